#pragma warning disable CS8981 // the designers' lower-case component name
using RagdollArena.Game.Arena;
using RagdollArena.Game.Fighter;
using RagdollArena.Platform;

namespace RagdollArena.Game.Weapons.Ranged;

/// <summary>
/// An electric trap: whatever enters it falls through the arena. Every collider of the entering
/// object's parent goes off and every body there stops turning; nothing turns them back on.
/// </summary>
public sealed class electricity : Behaviour
{
    /// <summary>Parent of the last collider that entered and had one.</summary>
    public SceneObject? ParentStick;
    [Required] public AudioSource source = null!;
    public AudioClip? PowerAbility1;

    private readonly List<Collider> _colliders = new(capacity: 64);
    private readonly List<Rigidbody> _bodies = new(capacity: 64);
    private readonly List<SceneObject> _dropped = new(4);

    /// <summary>Every object this trap has let fall, in order, each once.</summary>
    public IReadOnlyList<SceneObject> Dropped => _dropped;

    protected override void OnTriggerEnter(Collider other)
    {
        // Something of the scene's own (a loose crate, a shot at the root) has no parent to drop; it
        // must not wipe the name of the fighter already falling, or nothing would rescue that fall.
        var parent = other.SceneObject.Parent;
        if (parent is null) return;
        ParentStick = parent;
        if (!_dropped.Contains(parent)) _dropped.Add(parent);
        bool marked = other.SceneObject.GetComponent<teleportable>() is not null;
        Collect(ParentStick, _colliders);
        foreach (var c in _colliders)
        {
            if (!marked) c.Enabled = false;
            Log.Info("transparent");
        }
        Collect(ParentStick, _bodies);
        foreach (var body in _bodies)
        {
            if (body.SceneObject.GetComponent<teleportable>() is not null) continue;
            var foot = body.SceneObject.GetComponent<Pied>();
            if (foot is not null) foot.haut = false;
            body.Constraints = RigidbodyConstraints.FreezeRotation;
            if (PowerAbility1 is not null) source.PlayOneShot(PowerAbility1);
        }
    }

    private static void Collect<T>(SceneObject root, List<T> into) where T : Component => root.GetComponentsInChildren(into);
}
