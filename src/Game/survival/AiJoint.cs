using RagdollArena.Game.Weapons.Melee;
using RagdollArena.Platform;

namespace RagdollArena.Game.Survival;

/// <summary>A weak joint of a computer fighter: one touch of any weapon's striker here defeats the fighter.</summary>
public sealed class AiJoint : Behaviour
{
    [NotCopied] private AiHandler? _handler;

    protected override void OnStart() => _handler = GetComponentInParent<AiHandler>();

    protected override void OnContactBegin(Contact contact)
    {
        if (CollisionWeapon.Of(contact.OtherCollider) is null) return;
        (_handler ??= GetComponentInParent<AiHandler>())?.BodyOff();
    }
}
