using RagdollArena.Platform;

namespace RagdollArena.Game.Weapons.Ranged;

/// <summary>Shows its effect every time its object is shown.</summary>
public sealed class BombEffector : Behaviour
{
    public SceneObject? Effet;

    protected override void OnEnabled() => Effet?.SetActive(true);
}
