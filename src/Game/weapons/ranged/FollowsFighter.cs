using RagdollArena.Platform;

namespace RagdollArena.Game.Weapons.Ranged;

/// <summary>Puts its object (a fighter's pool of shots) away as soon as that fighter is put away.</summary>
public sealed class FollowsFighter : Behaviour
{
    [Required] public SceneObject Fighter = null!;

    protected override void OnPhysicsStep()
    {
        if (!Fighter.ActiveInHierarchy) SceneObject.SetActive(false);
    }
}
