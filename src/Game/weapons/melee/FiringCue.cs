using RagdollArena.Platform;

namespace RagdollArena.Game.Weapons.Melee;

/// <summary>
/// Shows a short cue (a puff, a flash) each time a force-steered weapon fires, for weapons whose
/// special has no object of its own to show. A look only: it watches the cooldown jump up.
/// </summary>
public sealed class FiringCue : Behaviour
{
    [Required] public ForceSteeredWeapon Weapon = null!;
    [Required] public SceneObject Cue = null!;

    [NotCopied] private int _last;

    protected override void OnPhysicsStep()
    {
        int now = Weapon.Cooldown;
        if (now > _last && Weapon.IsActiveAndEnabled)
        {
            Cue.SetActive(false);
            Cue.SetActive(true);
        }
        _last = now;
    }
}
