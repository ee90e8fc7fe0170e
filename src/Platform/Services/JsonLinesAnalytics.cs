using System.Text;
using System.Text.Json;

namespace RagdollArena.Platform;

/// <summary>
/// The desktop analytics sink: each event becomes one JSON line appended to a file
/// ({"time":..., "event":..., "params":{...}} with the parameters in the order given), and the latest
/// events stay in memory. A null path keeps them in memory only. A file that cannot be written is
/// reported once; the game goes on.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalytics, IDisposable
{
    public const string FileName = "analytics.jsonl";
    private const int Keep = 1000;

    private readonly object _gate = new();
    private readonly ILog _log;
    private readonly List<AnalyticsEvent> _events = new();
    private StreamWriter? _writer;
    private bool _failed;

    public JsonLinesAnalytics(string? path, ILog log)
    {
        _log = log;
        FilePath = path is null ? null : Path.GetFullPath(path);
    }

    public string? FilePath { get; }

    public IReadOnlyList<AnalyticsEvent> Events { get { lock (_gate) return _events.ToArray(); } }

    public void LogEvent(string name) => LogEvent(name, Array.Empty<AnalyticsParameter>());

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            _log.Warning("An analytics event without a name was dropped.");
            return;
        }
        var copy = parameters is null ? Array.Empty<AnalyticsParameter>() : (AnalyticsParameter[])parameters.Clone();
        var e = new AnalyticsEvent(name, copy, DateTime.UtcNow);
        lock (_gate)
        {
            _events.Add(e);
            if (_events.Count > Keep) _events.RemoveRange(0, _events.Count - Keep);
            Append(e);
        }
    }

    /// <summary>The JSON line written for <paramref name="e"/>.</summary>
    public static string ToJsonLine(AnalyticsEvent e)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", e.TimeUtc.ToString("O"));
            w.WriteString("event", e.Name);
            w.WriteStartObject("params");
            foreach (var p in e.Parameters)
            {
                if (p.IsNumber) w.WriteNumber(p.Name, p.Number);
                else w.WriteString(p.Name, p.Text);
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private void Append(AnalyticsEvent e)
    {
        if (FilePath is null || _failed) return;
        try
        {
            if (_writer is null)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
                _writer = new StreamWriter(new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read), new UTF8Encoding(false)) { AutoFlush = true };
            }
            _writer.WriteLine(ToJsonLine(e));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _failed = true;
            _log.Error($"Analytics events cannot be written to {FilePath} ({ex.Message}); they are kept in memory only.");
        }
    }

    public void Dispose()
    {
        lock (_gate) { _writer?.Dispose(); _writer = null; }
    }
}
