namespace RagdollArena.Platform;

/// <summary>
/// Work handed to the engine's loop from any thread; each action runs during the first frame that
/// begins after it was posted, so a callback posted inside a frame runs in the next one.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly object _gate = new();
    private readonly Clock _clock;
    private readonly ILog _log;
    private List<(long frame, Action action)> _pending = new();
    private List<(long frame, Action action)> _spare = new();

    public MainThreadQueue(Clock clock, ILog log) { _clock = clock; _log = log; }

    public int PendingCount { get { lock (_gate) return _pending.Count; } }

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        // Read without the gate on purpose: a frame number a little stale only delays the action by a frame.
        long frame = _clock.FrameCount;
        lock (_gate) _pending.Add((frame, action));
    }

    /// <summary>Runs what was posted before the current frame began.</summary>
    internal void RunDue()
    {
        long now = _clock.FrameCount;
        List<(long, Action)> due;
        lock (_gate)
        {
            due = _pending;
            _pending = _spare;
            _pending.Clear();
            foreach (var item in due) if (item.Item1 >= now) _pending.Add(item);
        }
        foreach (var (frame, action) in due)
        {
            if (frame >= now) continue;
            try { action(); }
            catch (Exception e) { _log.Error($"A main-thread callback failed: {e.GetType().Name}: {e.Message}"); }
        }
        due.Clear();
        lock (_gate) _spare = due;
    }
}
