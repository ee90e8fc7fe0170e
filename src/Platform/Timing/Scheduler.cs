namespace RagdollArena.Platform;

/// <summary>
/// Delayed and repeating calls of a scene. Calls in scaled time count physics steps (the delay and
/// period rounded up to whole steps) and fire at the end of a step, so a gameplay timer is exact and
/// frame-rate independent; calls in real time count frame seconds and fire after the frame's events.
/// </summary>
internal sealed class Scheduler
{
    private sealed class Entry
    {
        public Behaviour Owner = null!;
        public Action Action = null!;
        public bool RealTime;
        public bool Cancelled;
        // real time
        public double Remaining;
        public float Period;
        // game time, in physics steps
        public int StepsLeft;
        public int PeriodSteps;
    }

    private readonly Clock _clock;
    // Room made at once for a fight's timers, so a call added mid-fight grows no list.
    private readonly List<Entry> _entries = new(capacity: 256);
    private readonly List<Entry> _free = new(capacity: 256);

    public Scheduler(Clock clock)
    {
        _clock = clock;
        for (int i = 0; i < 32; i++) _free.Add(new Entry());
    }

    public void Add(Behaviour owner, Action action, float delay, float period, bool realTime)
    {
        ArgumentNullException.ThrowIfNull(action);
        var e = _free.Count > 0 ? Pop() : new Entry();
        e.Owner = owner;
        e.Action = action;
        e.RealTime = realTime;
        e.Cancelled = false;
        e.Remaining = Math.Max(0f, delay);
        e.Period = period;
        e.StepsLeft = _clock.StepsFor(delay);
        e.PeriodSteps = period > 0f ? Math.Max(1, _clock.StepsFor(period)) : 0;
        _entries.Add(e);
    }

    private Entry Pop()
    {
        var e = _free[^1];
        _free.RemoveAt(_free.Count - 1);
        return e;
    }

    public void Cancel(Behaviour owner, Action? action)
    {
        foreach (var e in _entries)
            if (e.Owner == owner && (action is null || e.Action.Equals(action))) e.Cancelled = true;
    }

    /// <summary>
    /// Gives the pending calls of <paramref name="action"/> to <paramref name="heir"/>, which makes
    /// <paramref name="replacement"/> in their stead, each keeping its place in the order and its
    /// count of steps. Returns how many were handed over.
    /// </summary>
    public int HandOver(Behaviour owner, Action action, Behaviour heir, Action replacement)
    {
        int n = 0;
        foreach (var e in _entries)
        {
            if (e.Cancelled || e.Owner != owner || !e.Action.Equals(action)) continue;
            e.Owner = heir;
            e.Action = replacement;
            n++;
        }
        return n;
    }

    public bool IsPending(Behaviour owner, Action? action)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && e.Owner == owner && (action is null || e.Action.Equals(action))) return true;
        return false;
    }

    /// <summary>The end of a physics step: game-time calls count it.</summary>
    public void Step()
    {
        int n = _entries.Count;   // calls added while advancing wait for the next step
        for (int i = 0; i < n; i++)
        {
            var e = _entries[i];
            if (e.Cancelled || e.RealTime) continue;
            if (e.Owner.Destroyed) { e.Cancelled = true; continue; }
            if (e.StepsLeft > 0) e.StepsLeft--;
            if (e.StepsLeft > 0) continue;
            if (e.PeriodSteps > 0) e.StepsLeft = e.PeriodSteps; else e.Cancelled = true;
            Call(e);
        }
        Sweep();
    }

    /// <summary>The end of a frame's events: real-time calls count its seconds.</summary>
    public void AdvanceFrame(float realDelta)
    {
        int n = _entries.Count;
        for (int i = 0; i < n; i++)
        {
            var e = _entries[i];
            if (e.Cancelled || !e.RealTime) continue;
            if (e.Owner.Destroyed) { e.Cancelled = true; continue; }
            e.Remaining -= realDelta;
            // A repeating call whose period is shorter than the frame fires several times, as the clock says.
            int guard = 0;
            while (e.Remaining <= 1e-7 && !e.Cancelled)
            {
                if (e.Period > 0f) e.Remaining += e.Period; else e.Cancelled = true;
                Call(e);
                if (e.Period <= 0f || ++guard > 1000) break;
            }
        }
        Sweep();
    }

    private static void Call(Entry e)
    {
        try { e.Action(); }
        catch (Exception ex) { e.Owner.Scene.Fault(e.Owner, ex); e.Cancelled = true; }
    }

    // Finished entries go back to the free list, so a repeating gameplay timer costs nothing per step.
    private void Sweep()
    {
        int w = 0;
        for (int r = 0; r < _entries.Count; r++)
        {
            var e = _entries[r];
            if (e.Cancelled) { e.Action = null!; e.Owner = null!; _free.Add(e); }
            else _entries[w++] = e;
        }
        if (w < _entries.Count) _entries.RemoveRange(w, _entries.Count - w);
    }
}
