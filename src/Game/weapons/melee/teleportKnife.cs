#pragma warning disable CS8981 // the game keeps its designers' lower-case component names
using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Weapons.Melee;

/// <summary>
/// The knife's teleporting slice: while it flies its fighter becomes intangible; at its 8th step the
/// fighter is carried beyond the slice by half the distance it stood from it (only to the slice when a
/// solid stopped it; upwards at most a hop over the floor beneath), and at its 15th step the fighter is solid
/// again and the slice is gone.
/// </summary>
public sealed class teleportKnife : Behaviour
{
    /// <summary>The torso of the fighter carried by the slice.</summary>
    [Required] public SceneObject Corps = null!;
    /// <summary>The root of that fighter's body parts.</summary>
    [Required] public SceneObject PointToChange = null!;
    public Vector3 DistanceToTeleport;
    public float xVeloce;
    public float yVeloce;
    public int time;

    /// <summary>The slice's own object keeps its collider while the fighter passes through everything.</summary>
    public const string SliceName = "Slice Teleportation";
    public const int CarryStep = 8;
    public const int LastStep = 15;

    // Room for a whole fighter's parts from the start: the lists are filled in the middle of a fight,
    // where growing them would allocate at the knife's first slice.
    [NotCopied] private readonly List<Collider> _colliders = new(PartsCapacity);
    [NotCopied] private readonly List<Rigidbody> _bodies = new(PartsCapacity);
    private const int PartsCapacity = 64;

    /// <summary>The slice has met a wall, the ground or the arena's edge on its way (a fighter it passes does not stop it).</summary>
    [NotCopied] private bool _stopped;

    protected override void OnEnabled()
    {
        time = 0;
        _stopped = false;
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (contact.OtherCollider.IsTrigger) return;
        if (contact.OtherRigidbody is not { BodyType: BodyType.Dynamic }) _stopped = true;
    }

    protected override void OnDisabled()
    {
        time = 0;
        // A slice taken away before its last step must not leave its fighter intangible.
        for (int i = 0; i < _colliders.Count; i++) _colliders[i].Enabled = true;
        _colliders.Clear();
    }

    protected override void OnPhysicsStep()
    {
        time++;
        if (time == 1)
        {
            Subtree.Collect(PointToChange, _colliders);
            for (int i = 0; i < _colliders.Count; i++)
                if (_colliders[i].SceneObject.Name != SliceName) _colliders[i].Enabled = false;
        }
        else if (time == CarryStep)
        {
            var slice = Transform.Position;
            var corps = Corps.Transform.Position;
            DistanceToTeleport = new Vector3(slice.X - corps.X, slice.Y - corps.Y, 0f);
            // Every part moves by the same shift, so the torso lands beyond the slice and the rest of
            // the fighter keeps its shape around it. The parts are set there at once: a move spread over
            // the next step could not carry them more than the physics' limit of 2 units a step.
            // A slice stopped by something solid carries the fighter to itself, not beyond into the solid.
            var beyond = _stopped ? Vector2.Zero : new Vector2(DistanceToTeleport.X, DistanceToTeleport.Y) * 0.5f;
            var target = new Vector2(slice.X, slice.Y) + beyond;
            var from = new Vector2(corps.X, corps.Y);
            var shift = WeaponSteering.LimitRise(Scene.Physics, from, target) - from;
            Subtree.Collect(PointToChange, _bodies);
            // A drag asked earlier in this step (the steering point's, a held weapon's) still aims at
            // the old place and would pull the fighter back; each part is asked to stay where it lands.
            for (int i = 0; i < _bodies.Count; i++)
            {
                if (_bodies[i].SceneObject == SceneObject) continue;
                _bodies[i].Position += shift;
                _bodies[i].MovePosition(_bodies[i].Position);
                // A foot carried off the ground lifts the body no more: the lift is for a foot that stands.
                if (_bodies[i].SceneObject.GetComponent<Fighter.Pied>() is { } foot) foot.haut = false;
            }
        }
        else if (time >= LastStep)
        {
            for (int i = 0; i < _colliders.Count; i++) _colliders[i].Enabled = true;
            _colliders.Clear();
            Subtree.Collect(PointToChange, _bodies);
            var v = new Vector2(xVeloce / 1.1f, yVeloce / 1.1f);
            for (int i = 0; i < _bodies.Count; i++) _bodies[i].Velocity = v;
            SceneObject.SetActive(false);
        }
    }
}
