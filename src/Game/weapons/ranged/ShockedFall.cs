using RagdollArena.Platform;

namespace RagdollArena.Game.Weapons.Ranged;

/// <summary>
/// Beside an electric trap: a fighter it dropped through the floor falls with every collider off, so
/// nothing below would ever see it. Once its torso has fallen past <see cref="FallLine"/>, just above
/// the arena's knock-out zone, the torso alone is solid again and lands in the zone, which ends the
/// fight the usual way. Every fighter the trap dropped is watched, not only the latest.
/// </summary>
public sealed class ShockedFall : Behaviour
{
    [Required] public electricity Trap = null!;
    /// <summary>Height under the arena below which the fallen torso is made solid.</summary>
    public float FallLine = -7.5f;
    /// <summary>Tag of the body part that lands: the torso.</summary>
    public string TorsoTag = "pointfaible";

    // One entry per object the trap dropped, so a second fighter falling after the first never hides
    // the first one's fall. Filled only when the trap drops something new.
    private readonly List<Rigidbody?> _torsos = new(4);
    private readonly List<bool> _landed = new(4);
    private readonly List<Rigidbody> _bodies = new(capacity: 64);
    private readonly List<Collider> _colliders = new(capacity: 8);

    protected override void OnPhysicsStep()
    {
        var dropped = Trap.Dropped;
        while (_torsos.Count < dropped.Count)
        {
            Rigidbody? torso = null;
            dropped[_torsos.Count].GetComponentsInChildren(_bodies);
            foreach (var body in _bodies)
                if (body.SceneObject.Tag == TorsoTag) { torso = body; break; }
            _bodies.Clear();
            _torsos.Add(torso);
            _landed.Add(false);
        }
        for (int i = 0; i < _torsos.Count; i++)
        {
            var torso = _torsos[i];
            if (_landed[i] || torso is null || torso.Position.Y > FallLine) continue;
            _landed[i] = true;
            torso.SceneObject.GetComponents(_colliders);
            foreach (var c in _colliders) c.Enabled = true;
            _colliders.Clear();
        }
    }
}
