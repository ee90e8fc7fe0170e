namespace RagdollArena.Game.Scenes;

/// <summary>The numbers of a fighter's body and gait. The defaults were tuned with the real physics so
/// that a fighter stands still when left alone, strides when steered sideways and hops on its feet.</summary>
public sealed record FighterTuning
{
    /// <summary>Steering speed of the steering point, units per second.</summary>
    public float Speed { get; init; } = 4f;
    /// <summary>
    /// Mass of the steering point. The point is moved to its own place every step even when the stick
    /// rests, so it holds the fighter like an anchor: heavier keeps a resting fighter still, lighter
    /// lets a fighter in the air come down sooner. Heavy trunk, light point is the balance of the two.
    /// </summary>
    public float SteeringMass { get; init; } = 0.7f;
    public float LegSwingSpeed { get; init; } = 200f;
    public float ArmSwingSpeed { get; init; } = 150f;
    /// <summary>Hip range either way; it must exceed the 45° stride mark.</summary>
    public float HipLimit { get; init; } = 55f;
    public float ShoulderLimit { get; init; } = 55f;
    /// <summary>Lift strength on ordinary ground (a foot lifts at this + 5.5 units per second).</summary>
    public float JumpPower { get; init; } = 0.5f;
    public float TorsoMass { get; init; } = 3f;
    public float PelvisMass { get; init; } = 2f;
    public float HeadMass { get; init; } = 1f;
    public float LegMass { get; init; } = 0.42f;
    public float ArmMass { get; init; } = 0.16f;
    public float FootMass { get; init; } = 0.1f;
    public float HandMass { get; init; } = 0.06f;
    public float FootFriction { get; init; } = 0.8f;

    public static FighterTuning Default { get; } = new();
}
