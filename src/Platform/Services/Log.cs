namespace RagdollArena.Platform;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Text);

public interface ILog
{
    void Write(LogLevel level, string text);
    void Info(string text) => Write(LogLevel.Info, text);
    void Warning(string text) => Write(LogLevel.Warning, text);
    void Error(string text) => Write(LogLevel.Error, text);
}

/// <summary>
/// The engine log: every line goes to stderr (when asked) and to a log file (when one is set), and the
/// latest lines stay in memory so tests and the headless summary can read them back.
/// </summary>
public sealed class EngineLog : ILog, IDisposable
{
    private readonly object _gate = new();
    private readonly List<LogLine> _lines = new();
    private readonly int _keep;
    private StreamWriter? _file;

    public EngineLog(bool toStderr = false, string? filePath = null, int keepLines = 4000)
    {
        ToStderr = toStderr;
        _keep = keepLines;
        if (filePath is not null)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
                _file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"[warning] cannot write the log file {filePath}: {e.Message}");
            }
        }
    }

    public bool ToStderr { get; set; }

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        lock (_gate)
        {
            _lines.Add(new LogLine(level, text));
            if (_lines.Count > _keep) _lines.RemoveRange(0, _lines.Count - _keep);
            string line = level == LogLevel.Info ? text : $"[{level.ToString().ToLowerInvariant()}] {text}";
            if (ToStderr) Console.Error.WriteLine(line);
            _file?.WriteLine($"{DateTime.UtcNow:O} {line}");
        }
    }

    public IReadOnlyList<LogLine> Lines { get { lock (_gate) return _lines.ToArray(); } }

    public bool Contains(string text) { lock (_gate) return _lines.Exists(l => l.Text == text); }

    public int Count(string text) { lock (_gate) return _lines.FindAll(l => l.Text == text).Count; }

    public void Clear() { lock (_gate) _lines.Clear(); }

    public void Dispose() { lock (_gate) { _file?.Dispose(); _file = null; } }
}
