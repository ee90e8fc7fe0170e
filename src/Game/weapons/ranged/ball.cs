#pragma warning disable CS8981 // the designers' lower-case component name
using RagdollArena.Game.Weapons.Melee;
using RagdollArena.Platform;

namespace RagdollArena.Game.Weapons.Ranged;

/// <summary>
/// A pooled shot's short life after impact: it leaves four steps after its first contact (three after
/// a weapon, one with <see cref="InstantDestroy"/>) and, unless violet, shows its impact there.
/// </summary>
public sealed class ball : Behaviour
{
    public SceneObject? shootExplosion;
    public int TimeDestroy;
    public bool IsViolet;
    public bool InstantDestroy;

    protected override void OnEnabled() => TimeDestroy = 0;

    protected override void OnPhysicsStep()
    {
        TimeDestroy--;
        if (TimeDestroy != 1) return;
        SceneObject.SetActive(false);
        if (IsViolet || shootExplosion is null || shootExplosion.ActiveInHierarchy) return;
        shootExplosion.Transform.Position = Transform.Position;
        shootExplosion.SetActive(true);
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (TimeDestroy > 0) return;
        TimeDestroy = contact.Other.Tag == CollisionWeapon.WeaponTag ? 4 : 5;
        if (InstantDestroy) TimeDestroy = 2;
    }
}
