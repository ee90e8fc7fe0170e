using System.Collections;

namespace RagdollArena.Platform;

/// <summary>Pauses a sequence for seconds of game time, counted in physics steps (rounded up to whole steps).</summary>
public sealed record WaitSeconds(float Seconds);

/// <summary>Pauses a sequence for seconds of real time (goes on while the time scale is 0).</summary>
public sealed record WaitRealSeconds(float Seconds);

/// <summary>Resumes a sequence right after the next physics step.</summary>
public sealed class WaitPhysicsStep
{
    public static readonly WaitPhysicsStep Instance = new();
    private WaitPhysicsStep() { }
}

/// <summary>
/// A running timed sequence: a C# iterator that yields null (next frame), a <see cref="WaitSeconds"/>,
/// a <see cref="WaitRealSeconds"/>, <see cref="WaitPhysicsStep.Instance"/>, another iterator (run to its
/// end first) or another <see cref="Sequence"/> (waited for). It stops when stopped, when it ends, or
/// when its behaviour's object is deactivated or destroyed.
/// </summary>
public sealed class Sequence
{
    private readonly Stack<IEnumerator> _stack = new();
    internal double WaitRemaining;   // real seconds
    internal int WaitSteps;          // physics steps
    internal bool WaitIsRealTime;
    internal bool WaitIsGameTime;
    internal bool WaitForStep;
    internal Sequence? WaitFor;

    internal Sequence(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        _stack.Push(routine);
    }

    public Behaviour Owner { get; }
    public bool IsRunning { get; private set; } = true;

    public void Stop() => IsRunning = false;

    /// <summary>Runs the iterator until its next pause.</summary>
    internal void Resume()
    {
        WaitRemaining = 0; WaitSteps = 0; WaitIsGameTime = false; WaitForStep = false; WaitFor = null;
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e) { IsRunning = false; Owner.Scene.Fault(Owner, e); return; }
            if (!IsRunning) return;
            if (!more) { _stack.Pop(); continue; }
            switch (top.Current)
            {
                case null: return;
                case WaitSeconds w: WaitSteps = Owner.Engine.Time.StepsFor(w.Seconds); WaitIsGameTime = true; WaitIsRealTime = false; return;
                case WaitRealSeconds w: WaitRemaining = w.Seconds; WaitIsRealTime = true; return;
                case WaitPhysicsStep: WaitForStep = true; return;
                case IEnumerator nested: _stack.Push(nested); continue;
                case Sequence other: WaitFor = other; return;
                default: return;
            }
        }
        IsRunning = false;
    }
}

internal sealed class SequenceRunner
{
    private readonly Scene _scene;
    private readonly List<Sequence> _running = new();

    public SequenceRunner(Scene scene) => _scene = scene;

    public Sequence Start(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var s = new Sequence(owner, routine);
        _running.Add(s);
        s.Resume();
        return s;
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var s in _running) if (s.Owner == owner) s.Stop();
    }

    private bool OwnerGone(Sequence s) => s.Owner.Destroyed || !s.Owner.SceneObject.ActiveInHierarchy;

    /// <summary>After the frame's events: sequences waiting a frame, real seconds or another sequence go on.</summary>
    public void AdvanceFrame(float realDelta)
    {
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var s = _running[i];
            if (!s.IsRunning) continue;
            if (OwnerGone(s)) { s.Stop(); continue; }
            if (s.WaitForStep || s.WaitIsGameTime) continue;
            if (s.WaitFor is not null) { if (s.WaitFor.IsRunning) continue; s.Resume(); continue; }
            if (s.WaitRemaining > 0)
            {
                s.WaitRemaining -= realDelta;
                if (s.WaitRemaining > 1e-7) continue;
            }
            s.Resume();
        }
        RemoveStopped();
    }

    /// <summary>After each physics step: sequences waiting for a step or counting game time go on.</summary>
    public void AfterPhysicsStep()
    {
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var s = _running[i];
            if (!s.IsRunning) continue;
            if (s.WaitIsGameTime)
            {
                if (OwnerGone(s)) { s.Stop(); continue; }
                if (s.WaitSteps > 0) s.WaitSteps--;
                if (s.WaitSteps > 0) continue;
                s.Resume();
                continue;
            }
            if (!s.WaitForStep) continue;
            if (OwnerGone(s)) { s.Stop(); continue; }
            s.Resume();
        }
        RemoveStopped();
    }

    private void RemoveStopped()
    {
        int w = 0;
        for (int r = 0; r < _running.Count; r++) if (_running[r].IsRunning) _running[w++] = _running[r];
        if (w < _running.Count) _running.RemoveRange(w, _running.Count - w);
    }
}
