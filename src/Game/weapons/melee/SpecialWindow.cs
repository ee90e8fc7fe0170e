using RagdollArena.Platform;

namespace RagdollArena.Game.Weapons.Melee;

/// <summary>
/// Opens a weapon's knock-back area only while one of its power-move objects shows (the knife's slash,
/// the gauntlets' jets). Left open all the time, the area would keep every opponent out of reach.
/// </summary>
public sealed class SpecialWindow : Behaviour
{
    [Required] public Collider Area = null!;
    [Required] public SceneObject Phase = null!;

    protected override void OnPhysicsStep()
    {
        bool open = Phase.ActiveInHierarchy;
        if (Area.Enabled != open) Area.Enabled = open;
    }
}
