using RagdollArena.Platform;

namespace RagdollArena.Game.Arena;

/// <summary>
/// The black overlay over the view: it fades out when a fight opens and fades back to black whenever
/// it is shown again.
/// </summary>
public sealed class TransisionScene : Behaviour
{
    public float Transparent;
    public float SpeedTrans;
    public bool Transition;

    [NotCopied] private SpriteRenderer? _renderer;

    protected override void OnEnabled() => Transition = true;

    // At the scene's start the overlay fades out from its opacity; one hidden then and shown later starts
    // only at that showing, which darkens like every other.
    protected override void OnStart()
    {
        if (Scene.PhysicsSteps == 0) Transition = false;
    }

    protected override void OnPhysicsStep()
    {
        Transparent = Transition ? MathF.Min(Transparent + SpeedTrans, 1f) : MathF.Max(Transparent - SpeedTrans, 0f);
        _renderer ??= GetComponent<SpriteRenderer>();
        if (_renderer is not null) _renderer.Color = new Color(0f, 0f, 0f, Transparent);
    }
}
