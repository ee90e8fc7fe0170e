namespace RagdollArena.Platform;

/// <summary>Delayed and repeating calls of a scene, advanced once per frame after the behaviours' frame events.</summary>
internal sealed class Scheduler
{
    private sealed class Entry
    {
        public Behaviour Owner = null!;
        public Action Action = null!;
        public double Remaining;
        public float Period;
        public bool RealTime;
        public bool Cancelled;
    }

    private readonly List<Entry> _entries = new();

    public void Add(Behaviour owner, Action action, float delay, float period, bool realTime)
    {
        ArgumentNullException.ThrowIfNull(action);
        _entries.Add(new Entry { Owner = owner, Action = action, Remaining = Math.Max(0f, delay), Period = period, RealTime = realTime });
    }

    public void Cancel(Behaviour owner, Action? action)
    {
        foreach (var e in _entries)
            if (e.Owner == owner && (action is null || e.Action.Equals(action))) e.Cancelled = true;
    }

    public bool IsPending(Behaviour owner, Action? action)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && e.Owner == owner && (action is null || e.Action.Equals(action))) return true;
        return false;
    }

    public void Advance(float scaledDelta, float realDelta)
    {
        int n = _entries.Count;   // calls added while advancing wait for the next frame
        for (int i = 0; i < n; i++)
        {
            var e = _entries[i];
            if (e.Cancelled) continue;
            if (e.Owner.Destroyed) { e.Cancelled = true; continue; }
            e.Remaining -= e.RealTime ? realDelta : scaledDelta;
            // A repeating call whose period is shorter than the frame fires several times, as the clock says.
            int guard = 0;
            while (e.Remaining <= 1e-7 && !e.Cancelled)
            {
                if (e.Period > 0f) e.Remaining += e.Period; else e.Cancelled = true;
                try { e.Action(); }
                catch (Exception ex) { e.Owner.Scene.Fault(e.Owner, ex); e.Cancelled = true; }
                if (e.Period <= 0f || ++guard > 1000) break;
            }
        }
        _entries.RemoveAll(static x => x.Cancelled);
    }
}
