#pragma warning disable CS8981 // the designers' lower-case component name
using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Arena;

/// <summary>
/// A teleport marker: when it is switched off, the whole fighter is carried over at rest so that its
/// torso lands exactly on the marker and every other part keeps its place around it.
/// </summary>
public sealed class teleport : Behaviour
{
    [Required] public SceneObject Corps = null!;
    [Required] public SceneObject PointToChange = null!;
    public Vector2 DistanceToTeleport;
    /// <summary>A weapon's marker that carries its own fighter: upwards only a hop over the floor beneath.</summary>
    public bool WeaponCarry;

    // Room for a whole fighter, so carrying one grows no list.
    private readonly List<Rigidbody> _bodies = new(capacity: 64);

    protected override void OnDisabled()
    {
        PointToChange.GetComponentsInChildren(_bodies, includeInactive: true);
        foreach (var body in _bodies)
        {
            body.Velocity = Vector2.Zero;
            // A foot carried off the ground lifts the body no more: the lift is for a foot that stands.
            if (body.GetComponent<Fighter.Pied>() is { } foot) foot.haut = false;
        }
        var here = Transform.Position;
        var torso = Corps.Transform.Position;
        var to = new Vector2(here.X, here.Y);
        if (WeaponCarry) to = Weapons.Melee.WeaponSteering.LimitRise(Scene.Physics, torso.XY(), to);
        DistanceToTeleport = new Vector2(to.X - torso.X, to.Y - torso.Y);
        var root = PointToChange.Transform.Position;
        PointToChange.Transform.Position = new Vector3(root.X + DistanceToTeleport.X, root.Y + DistanceToTeleport.Y, 0f);
    }
}
