using RagdollArena.Game.Match;
using RagdollArena.Game.Weapons.Melee;
using RagdollArena.Platform;

namespace RagdollArena.Game.Weapons.Ranged;

/// <summary>
/// Makes sure a countdown blast that reaches a fighter finishes them. The blast's striker counts its
/// hits like any weapon: a touch on the fighter's own weapon (boots, shoes, a blade held low) starts
/// its pause between hits, so a limb met in the same step went unharmed — while the blast stopped on
/// that limb, froze both heads and left the fight standing for good. The first touch on the body
/// empties the bar if the striker left it standing.
/// </summary>
public sealed class BlastCatch : Behaviour
{
    /// <summary>The bar of the fighter this part of the blast finishes.</summary>
    [Required] public barre Bar = null!;
    /// <summary>What the striker takes from the bar on a limb; any touch on the body takes at least this.</summary>
    public float Damage = 1f;

    [NotCopied] private bool _done;

    protected override void OnEnabled() => _done = false;

    protected override void OnContactBegin(Contact contact)
    {
        if (_done) return;
        if (contact.Other.Tag is not (CollisionWeapon.LimbTag or CollisionWeapon.WeakPointTag or CollisionWeapon.HeadTag)) return;
        _done = true;
        // The striker on the same object has already had its say for this contact.
        if (Bar.Hp <= 0f) return;
        Bar.Hp -= Damage;
        FightStats.Hit(Bar);
    }
}
