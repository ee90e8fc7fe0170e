using RagdollArena.Platform;

namespace RagdollArena.Game.Weapons.Melee;

/// <summary>
/// Opens the hammer's knock-back area only while its thrust runs: the spinning head then blasts the
/// opponent away. Left on all the time, the area would keep every opponent out of the head's reach
/// and the hammer could never land a blow.
/// </summary>
public sealed class KnockBackWindow : Behaviour
{
    [Required] public Hammer Weapon = null!;
    [Required] public Collider Area = null!;

    protected override void OnPhysicsStep()
    {
        bool open = Weapon.RecupHit > 0;
        if (Area.Enabled != open) Area.Enabled = open;
    }
}
