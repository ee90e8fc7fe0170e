using RagdollArena.Platform;

namespace RagdollArena.Game.Arena;

/// <summary>
/// A coloured flash over the view: each showing fades it in to just under 0.9 and out again, or,
/// with <see cref="OneTime"/>, fades it in to full and keeps it there.
/// </summary>
public sealed class transitionInScene : Behaviour
{
    private const float FlashPeak = 0.9f;

    public float Transparent;
    public float SpeedTrans;
    public bool Transition;
    public bool OneTime;

    [NotCopied] private SpriteRenderer? _renderer;

    protected override void OnEnabled() => Transition = true;

    // At the scene's start a flash waits to be shown (a one-time overlay fades in at once); one that
    // was hidden then and is shown later starts only now, and that first showing flashes like the rest.
    protected override void OnStart()
    {
        if (Scene.PhysicsSteps == 0) Transition = OneTime;
    }

    protected override void OnPhysicsStep()
    {
        if (Transition)
        {
            float t = Transparent + SpeedTrans;
            if (t >= 1f) Transparent = 1f;
            else
            {
                Transparent = t;
                if (t + SpeedTrans > FlashPeak && !OneTime) Transition = false;
            }
        }
        else Transparent = MathF.Max(Transparent - SpeedTrans, 0f);

        _renderer ??= GetComponent<SpriteRenderer>();
        if (_renderer is not null) _renderer.Color = _renderer.Color.WithAlpha(Transparent);
    }
}
