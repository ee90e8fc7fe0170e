namespace RagdollArena.Platform;

/// <summary>
/// The engine's time. Physics runs in fixed steps of <see cref="FixedDeltaTime"/> seconds of scaled
/// time; a time scale of 0 halts the steps and every scaled timer while real-time timers go on.
/// Inside a physics step <see cref="DeltaTime"/> is the fixed step, as step code expects.
/// <para>Two clocks drive timers. Game time is counted in physics steps: scaled delayed and repeating
/// calls, sequence waits in seconds, scaled tweens and delayed destroys advance by the fixed step at
/// the end of each physics step, so they fire on the same step whatever the frame rate, and stop with
/// the steps at time scale 0. Frame time drives what only shows: real-time timers (they go on while
/// paused, for menus and pause screens), tweens marked to run on frame time (smooth cosmetic fades
/// inside a fight) and sequences that yield a frame.</para>
/// </summary>
public sealed class Clock
{
    private float _frameDelta;
    private bool _inStep;

    public float FixedDeltaTime { get; set; } = 0.02f;
    public float TimeScale { get; set; } = 1f;

    /// <summary>
    /// How fast a replay plays (1 normal, 0.25 quarter speed, 0 held): multiplies the time the frame
    /// hands to physics and to scaled frame timers, on top of <see cref="TimeScale"/>, which stays the
    /// game's own to set. Never part of a fight: only a replay viewer changes it.
    /// </summary>
    public float PlaybackRate { get; set; } = 1f;

    /// <summary>Frames per second the desktop loop aims for.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>The most scaled time one frame may hand to physics; a stall slows the game instead of spiralling.</summary>
    public float MaximumFrameStep { get; set; } = 0.1f;

    /// <summary>Scaled seconds of the current frame (the fixed step inside a physics step).</summary>
    public float DeltaTime => _inStep ? FixedDeltaTime : Halted ? 0f : _frameDelta * TimeScale * PlaybackRate;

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

    /// <summary>
    /// Physics steps in <paramref name="seconds"/> of game time: the first step boundary at or after it
    /// (0.5 s is 25 steps of 0.02 s, 0.05 s is 3). Gameplay timers count these, so "after t seconds"
    /// lands on the same step at every frame rate.
    /// </summary>
    public int StepsFor(float seconds) => StepsFor(seconds, FixedDeltaTime);

    internal static int StepsFor(float seconds, float step)
    {
        if (!(seconds > 0f) || !(step > 0f)) return 0;
        double n = Math.Ceiling(seconds / (double)step - 1e-3);
        return n >= int.MaxValue ? int.MaxValue : (int)n;
    }

    internal void BeginFrame(float unscaledDelta)
    {
        _frameDelta = unscaledDelta < 0f || float.IsNaN(unscaledDelta) ? 0f : unscaledDelta;
        FrameCount++;
        RealTimeSinceStart += _frameDelta;
        if (!Halted) TimeSinceStart += _frameDelta * TimeScale * PlaybackRate;
    }

    internal void BeginStep() { _inStep = true; }
    internal void EndStep() { _inStep = false; StepCount++; }
}
