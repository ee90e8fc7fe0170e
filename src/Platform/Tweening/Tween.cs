namespace RagdollArena.Platform;

/// <summary>
/// Something that changes over time: a value going to a target, or a <see cref="TweenSequence"/>.
/// Set it up with the chained setters right after making it; it starts at the next frame.
/// The start value is taken when the tween begins (after its delay), so tweens queued one after
/// another continue from where the previous one left off.
/// A tween linked to a scene object or component stops silently once that target is destroyed.
/// </summary>
public abstract class Tween
{
    internal const double TimeEpsilon = 1e-5;
    private double _elapsed;      // time since the delay ended
    private double _delayLeft;
    private bool _begun;
    private Action? _onComplete, _onStepComplete, _onUpdate;
    private int _lastLoop;

    private protected Tween(float duration) => Duration = float.IsNaN(duration) ? 0f : Math.Max(0f, duration);

    /// <summary>Length of one loop in seconds.</summary>
    public float Duration { get; private protected set; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.OutQuad;
    /// <summary>Number of loops; -1 loops forever.</summary>
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; }
    /// <summary>Counted in real time (goes on while the time scale is 0) instead of scaled time.</summary>
    public bool UsesRealTime { get; private set; }
    /// <summary>
    /// Counted in scaled time but moved every frame rather than every physics step: smooth, for
    /// looks only. A tween that changes the fight (a moving platform, a cool-down) stays on the
    /// default game time, which advances by whole physics steps.
    /// </summary>
    public bool UsesFrameTime { get; private set; }

    /// <summary>Moved by the frame (real or frame time) rather than by the physics steps.</summary>
    internal bool RunsOnFrames => UsesRealTime || UsesFrameTime;
    public object? Target { get; private set; }

    /// <summary>Playing or waiting for its delay; false once complete or killed.</summary>
    public bool IsActive { get; private set; } = true;
    public bool IsComplete { get; private set; }

    /// <summary>Loops finished so far.</summary>
    public int CompletedLoops { get; private set; }

    internal bool InSequence { get; set; }

    // The chained setters are extension methods (TweenSetup) so they keep the tween's own type.
    internal void ApplyEase(Ease ease) => Ease = ease;
    internal void ApplyDelay(float seconds) { Delay = float.IsNaN(seconds) ? 0f : Math.Max(0f, seconds); _delayLeft = Delay; }
    internal void ApplyLoops(int loops, LoopType type)
    {
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = type;
    }
    internal void ApplyRealTime(bool realTime) => UsesRealTime = realTime;
    internal void ApplyFrameTime(bool frameTime) => UsesFrameTime = frameTime;
    internal void ApplyTarget(object? target) => Target = target;
    internal void ApplyOnComplete(Action? action) => _onComplete = action;
    internal void ApplyOnStepComplete(Action? action) => _onStepComplete = action;
    internal void ApplyOnUpdate(Action? action) => _onUpdate = action;

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to its end and calls its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete && Loops >= 0)
        {
            EnsureBegun();
            Render(LoopCountEndsForward() ? Duration : 0f);
            Finish();
            return;
        }
        IsActive = false;
    }

    /// <summary>Seconds from the end of the delay to the end of the last loop; infinite when looping forever.</summary>
    public double TotalDuration => Loops < 0 ? double.PositiveInfinity : (double)Duration * Loops;

    internal bool TargetGone => Target switch
    {
        SceneObject o => o.IsDestroyed,
        Component c => c.IsDestroyed,
        _ => false,
    };

    /// <summary>Moves time on; returns false once the tween is no longer active.</summary>
    internal bool Advance(float scaledDelta, float realDelta)
    {
        if (!IsActive) return false;
        if (TargetGone) { IsActive = false; return false; }
        double dt = UsesRealTime ? realDelta : scaledDelta;
        if (dt <= 0 && (_begun || _delayLeft > 0)) return true;
        if (_delayLeft > 0)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0) return true;
            dt = -_delayLeft;
            _delayLeft = 0;
        }
        EnsureBegun();
        _elapsed += dt;
        GotoElapsed(_elapsed);
        return IsActive;
    }

    /// <summary>Shows the tween at <paramref name="elapsed"/> seconds after its delay (loops included).</summary>
    internal void GotoElapsed(double elapsed)
    {
        EnsureBegun();
        // Frame times add up with rounding errors; a hair short of a boundary counts as on it.
        elapsed += TimeEpsilon;
        if (Loops >= 0 && elapsed >= TotalDuration)
        {
            Render(LoopCountEndsForward() ? Duration : 0f);
            if (IsComplete) return;
            for (; CompletedLoops < Loops - 1; CompletedLoops++) _onStepComplete?.Invoke();
            Finish();
            return;
        }
        int loop = Duration > 0 ? (int)(elapsed / Duration) : 0;
        double local = Duration > 0 ? Math.Clamp(elapsed - (double)loop * Duration - TimeEpsilon, 0, Duration) : 0;
        while (_lastLoop < loop)
        {
            // The loop that just ended is shown at its end before the next one begins.
            _lastLoop++;
            CompletedLoops++;
            _onStepComplete?.Invoke();
            if (LoopType == LoopType.Restart) OnLoopRestart();
        }
        bool backward = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        Render((float)(backward ? Duration - local : local));
        _onUpdate?.Invoke();
    }

    /// <summary>Shows the tween at <paramref name="local"/> seconds after its start inside a sequence (its own delay included).</summary>
    internal void SeekInSequence(double local)
    {
        double t = local - Delay;
        if (t + TimeEpsilon < 0) { if (_begun) Render(0f); return; }
        GotoElapsed(Math.Max(0, t));
    }

    internal bool HasBegun => _begun;

    /// <summary>Shows the start values again (a step of a sequence that playback went back before).</summary>
    internal void ShowStart() { if (_begun) Render(0f); }

    /// <summary>Makes a finished child of a restarting sequence playable again.</summary>
    internal void ResetForLoop()
    {
        IsComplete = false;
        IsActive = true;
        CompletedLoops = 0;
        _lastLoop = 0;
        _elapsed = 0;
    }

    /// <summary>Length inside a sequence: delay plus all loops (a tween looping forever counts once).</summary>
    internal double SpanInSequence => Delay + (Loops < 0 ? Duration : TotalDuration);

    private bool LoopCountEndsForward() => LoopType == LoopType.Restart || (Loops & 1) == 1;

    private void Finish()
    {
        IsActive = false;
        IsComplete = true;
        CompletedLoops = Math.Max(CompletedLoops, Loops);
        _onUpdate?.Invoke();
        _onStepComplete?.Invoke();
        _onComplete?.Invoke();
    }

    private void EnsureBegun()
    {
        if (_begun) return;
        _begun = true;
        Begin();
    }

    /// <summary>Takes the start values.</summary>
    private protected abstract void Begin();

    /// <summary>Shows the state at <paramref name="time"/> seconds into one loop (0..Duration).</summary>
    private protected abstract void Render(float time);

    private protected virtual void OnLoopRestart() { }

    internal float EasedFraction(float time) => Duration <= 0f ? 1f : Easing.Evaluate(Ease, time / Duration);
}
