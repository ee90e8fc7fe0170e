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

    // Room for a whole fighter, so carrying one grows no list.
    private readonly List<Rigidbody> _bodies = new(capacity: 64);

    protected override void OnDisabled()
    {
        PointToChange.GetComponentsInChildren(_bodies, includeInactive: true);
        foreach (var body in _bodies) body.Velocity = Vector2.Zero;
        var here = Transform.Position;
        var torso = Corps.Transform.Position;
        DistanceToTeleport = new Vector2(here.X - torso.X, here.Y - torso.Y);
        var root = PointToChange.Transform.Position;
        PointToChange.Transform.Position = new Vector3(root.X + DistanceToTeleport.X, root.Y + DistanceToTeleport.Y, 0f);
    }
}
