using RagdollArena.Platform;

namespace RagdollArena.Game.Arena;

/// <summary>Hides its object once it has fallen below <see cref="depth"/>: a piece of scenery that dropped out of the arena stops falling for ever.</summary>
public sealed class HideBelow : Behaviour
{
    public float depth = -30f;

    protected override void OnPhysicsStep()
    {
        if (Transform.Position.Y < depth) SceneObject.SetActive(false);
    }
}
