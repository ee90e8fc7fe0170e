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
/// The engine log: warnings and errors go to stderr (when asked), the game's own information lines
/// too only when <see cref="InfoToStderr"/> is on; every line goes to a log file (when one is set),
/// and the latest lines stay in memory so tests and the headless summary can read them back.
/// </summary>
/// <remarks>
/// Several copies of the game may share one data folder and so one log file. Each line is written
/// whole, in one write at the file's current end, under a lock on the file that the other copies
/// respect, so no line is cut or written over; each line carries this run's id, so the copies' lines
/// can be told apart.
/// </remarks>
public sealed class EngineLog : ILog, IDisposable
{
    // Record locks belong to the process, so two logs of one process on the same file also take this.
    private static readonly object FileGate = new();
    private const int LockAttempts = 200;

    private readonly object _gate = new();
    private readonly List<LogLine> _lines = new();
    private readonly int _keep;
    private readonly TextWriter? _console;
    private FileStream? _file;

    /// <param name="console">Where the printed lines go; stderr unless a test gives its own writer.</param>
    public EngineLog(bool toStderr = false, string? filePath = null, int keepLines = 4000, bool infoToStderr = false, TextWriter? console = null)
    {
        _console = console;
        ToStderr = toStderr;
        InfoToStderr = infoToStderr;
        _keep = keepLines;
        // The kept lines' room is made at once: a busy fight's lines then cost no growth.
        _lines.Capacity = Math.Clamp(keepLines + 1, 1, 8192);
        RunId = Guid.NewGuid().ToString("N")[..8];
        if (filePath is not null)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
                _file = new FileStream(filePath, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
                AppendToFile($"run {RunId} started (process {Environment.ProcessId})");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"[warning] cannot write the log file {filePath}: {e.Message}");
                _file = null;
            }
        }
    }

    /// <summary>Warnings and errors are printed on stderr.</summary>
    public bool ToStderr { get; set; }

    /// <summary>Information lines are printed on stderr too (with <see cref="ToStderr"/>); otherwise they only reach the file.</summary>
    public bool InfoToStderr { get; set; }

    /// <summary>Marks this run's lines in a log file that several runs share.</summary>
    public string RunId { get; }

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
            if (ToStderr && (level != LogLevel.Info || InfoToStderr)) (_console ?? Console.Error).WriteLine(line);
            if (_file is not null) AppendToFile(line);
        }
    }

    /// <summary>Appends one whole line at the end of the file, however many other writers share it.</summary>
    private void AppendToFile(string line)
    {
        var file = _file!;
        // The line is put together in kept buffers: a game logs during its fights, which allocate nothing.
        var bytes = Encode(line);
        lock (FileGate)
        {
            bool locked = false;
            try
            {
                // Another copy holds the lock only for one line's write; wait a little, then write regardless.
                // (macOS has no record locks here: one write per line is all it gets.)
                for (int i = 0; i < LockAttempts && !locked && !OperatingSystem.IsMacOS(); i++)
                {
                    try { file.Lock(0, long.MaxValue); locked = true; }
                    catch (IOException) { Thread.Sleep(1); }
                }
                file.Seek(0, SeekOrigin.End);
                file.Write(bytes);
                file.Flush();
            }
            catch (IOException) { }
            finally
            {
                if (locked && !OperatingSystem.IsMacOS()) try { file.Unlock(0, long.MaxValue); } catch (IOException) { }
            }
        }
    }

    private char[] _chars = new char[256];
    private byte[] _bytes = new byte[768];

    /// <summary>"time [run] line" and a newline, line breaks in the text shown as " | ", in UTF-8.</summary>
    private ReadOnlySpan<byte> Encode(string line)
    {
        // A line with breaks is rare (a fault's text): it may make its one-line copy.
        line = line.ReplaceLineEndings(" | ");
        int need = 40 + RunId.Length + line.Length;
        if (_chars.Length < need) _chars = new char[need * 2];
        var c = _chars.AsSpan();
        DateTime.UtcNow.TryFormat(c, out int n, "O");
        c[n++] = ' ';
        c[n++] = '[';
        RunId.CopyTo(c[n..]);
        n += RunId.Length;
        c[n++] = ']';
        c[n++] = ' ';
        line.CopyTo(c[n..]);
        n += line.Length;
        c[n++] = '\n';
        var chars = c[..n];
        int size = System.Text.Encoding.UTF8.GetByteCount(chars);
        if (_bytes.Length < size) _bytes = new byte[size * 2];
        int written = System.Text.Encoding.UTF8.GetBytes(chars, _bytes);
        return _bytes.AsSpan(0, written);
    }

    public IReadOnlyList<LogLine> Lines { get { lock (_gate) return _lines.ToArray(); } }

    public bool Contains(string text) { lock (_gate) return _lines.Exists(l => l.Text == text); }

    public int Count(string text) { lock (_gate) return _lines.FindAll(l => l.Text == text).Count; }

    public void Clear() { lock (_gate) _lines.Clear(); }

    public void Dispose() { lock (_gate) { _file?.Dispose(); _file = null; } }
}
