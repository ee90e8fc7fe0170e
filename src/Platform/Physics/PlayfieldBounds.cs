namespace RagdollArena.Platform;

/// <summary>
/// The last guard of a playfield's edges: after every physics step, a moving body whose origin has got
/// past the left or right edge or above the top is set back on that edge, its speed out of the field
/// taken away. The walls and ceiling themselves stop what hits them; this holds what they cannot:
/// a body that was pushed into one by a joint or an effector, carried there while it had no collider,
/// or that reached one between two steps. The bottom is open: what falls below <see cref="Bottom"/>
/// has left play and is not held. Only bodies whose object is on one of <see cref="Layers"/> are held:
/// scenery that waits or travels beyond the edges (a train parked off the field) is left alone. While
/// several are enabled the last one enabled holds.
/// </summary>
public sealed class PlayfieldBounds : Component
{
    public float Left = float.NegativeInfinity;
    public float Right = float.PositiveInfinity;
    public float Top = float.PositiveInfinity;
    public float Bottom = float.NegativeInfinity;
    /// <summary>The layers held, as a bit mask (every layer by default).</summary>
    public int Layers = ~0;

    [NotCopied] internal PhysicsWorld? World;

    internal override void EngineEnabled() { World = Scene.Physics; World.AddBounds(this); }
    internal override void EngineDisabled() => World?.RemoveBounds(this);
    internal override void EngineDestroyed() => World?.RemoveBounds(this);
}
