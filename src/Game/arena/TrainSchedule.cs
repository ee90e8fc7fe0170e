using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Arena;

/// <summary>
/// Beside a train's shuttle: draws how long the train waits at the end of its line before each run,
/// the first wait long enough that no train reaches the platform in a fight's first 20 s, and tells
/// the train's hazard signal when it is coming (from a second before it leaves, and all the way while
/// it runs towards the platform) and when it is on the platform.
/// </summary>
public sealed class TrainSchedule : Behaviour
{
    [Required] public MovibleObject Shuttle = null!;
    public HazardSignal? Signal;
    /// <summary>The first wait and every later one, drawn in physics steps from [min, max).</summary>
    public int FirstPauseMin = 850, FirstPauseMax = 1500;
    public int PauseMin = 300, PauseMax = 700;
    /// <summary>How long before it leaves the train is announced.</summary>
    public int LeadSteps = 50;
    /// <summary>Half the width of the platform it sweeps, the train's half length and its track's height.</summary>
    public float PlatformHalf = 13f;
    public float HalfLength = 8f;
    public float TrackY;
    public float TrackHeight = 2.4f;
    /// <summary>Where the sign stands: this far in from the platform's end, this high over the track.</summary>
    public float SignInset = 2.7f, SignRise = 2.4f;

    [NotCopied] private int _lastState;

    protected override void OnStart()
    {
        Shuttle.timePauseActual = Random.Range(FirstPauseMin, FirstPauseMax);
        _lastState = Shuttle.state;
    }

    protected override void OnPhysicsStep()
    {
        // A pause has just begun: this one lasts a fresh draw.
        if (Shuttle.state == 3 && _lastState != 3) Shuttle.timePauseActual = Random.Range(PauseMin, PauseMax);
        _lastState = Shuttle.state;
        if (Signal is null) return;

        float x = Transform.Position.X;
        var band = new Vector2(0f, TrackY);
        var size = new Vector2(2f * PlatformHalf, TrackHeight);
        if (MathF.Abs(x) - HalfLength <= PlatformHalf + 1f) { Signal.Strike(band, size); return; }
        var velocity = Shuttle.state switch { 1 => Shuttle.Moove1.X, 2 => Shuttle.Moove2.X, _ => 0f };
        bool leaving = Shuttle.state == 3 && Shuttle.timePauseActual <= LeadSteps;
        bool coming = velocity != 0f && MathF.Sign(velocity) != MathF.Sign(x);
        if (leaving || coming)
        {
            // The marker stands at the platform's end the train comes from.
            Signal.Announce(band, size);
            if (Signal.Marker is { } m) m.Transform.Position = new Vector3(MathF.Sign(x) * (PlatformHalf - SignInset), TrackY + SignRise, m.Transform.Position.Z);
        }
        else Signal.Calm();
    }
}
