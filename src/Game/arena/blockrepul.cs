#pragma warning disable CS8981 // the designers' lower-case component name
using RagdollArena.Platform;

namespace RagdollArena.Game.Arena;

/// <summary>
/// A bouncy block that flashes green when anything hits it and fades to a dark green in 18 steps.
/// The bounce itself is the block's physics material.
/// </summary>
public sealed class blockrepul : Behaviour
{
    public SpriteRenderer? Bloc;
    public float colorIntensity;

    protected override void OnStart() => Bloc = GetComponent<SpriteRenderer>();

    protected override void OnContactBegin(Contact contact)
    {
        colorIntensity = 1f;
        if (Bloc is not null) Bloc.Color = new Color(0f, 1f, 0f, 1f);
    }

    protected override void OnPhysicsStep()
    {
        if (colorIntensity <= 0.1f) return;
        colorIntensity -= 0.05f;
        if (Bloc is not null) Bloc.Color = new Color(0f, colorIntensity, 0f, 1f);
    }
}
