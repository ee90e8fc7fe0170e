namespace RagdollArena.Platform;

/// <summary>
/// The engine's time. Physics runs in fixed steps of <see cref="FixedDeltaTime"/> seconds of scaled
/// time; a time scale of 0 halts the steps and every scaled timer while real-time timers go on.
/// Inside a physics step <see cref="DeltaTime"/> is the fixed step, as step code expects.
/// </summary>
public sealed class Clock
{
    private float _frameDelta;
    private bool _inStep;

    public float FixedDeltaTime { get; set; } = 0.02f;
    public float TimeScale { get; set; } = 1f;

    /// <summary>Frames per second the desktop loop aims for.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>The most scaled time one frame may hand to physics; a stall slows the game instead of spiralling.</summary>
    public float MaximumFrameStep { get; set; } = 0.1f;

    /// <summary>Scaled seconds of the current frame (the fixed step inside a physics step).</summary>
    public float DeltaTime => _inStep ? FixedDeltaTime : Halted ? 0f : _frameDelta * TimeScale;

    /// <summary>The game is held behind a full-screen ad: no physics step and no scaled time, whatever the time scale.</summary>
    public bool Halted { get; internal set; }

    public float UnscaledDeltaTime => _frameDelta;

    /// <summary>Scaled seconds since the engine started.</summary>
    public double TimeSinceStart { get; private set; }

    /// <summary>Real seconds since the engine started.</summary>
    public double RealTimeSinceStart { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>Physics steps run since the engine started.</summary>
    public long StepCount { get; private set; }

    internal bool InPhysicsStep => _inStep;

    internal void BeginFrame(float unscaledDelta)
    {
        _frameDelta = unscaledDelta < 0f || float.IsNaN(unscaledDelta) ? 0f : unscaledDelta;
        FrameCount++;
        RealTimeSinceStart += _frameDelta;
        if (!Halted) TimeSinceStart += _frameDelta * TimeScale;
    }

    internal void BeginStep() { _inStep = true; }
    internal void EndStep() { _inStep = false; StepCount++; }
}
