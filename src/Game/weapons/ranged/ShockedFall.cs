using RagdollArena.Platform;

namespace RagdollArena.Game.Weapons.Ranged;

/// <summary>
/// Beside an electric trap: a fighter it dropped through the floor falls with every collider off, so
/// nothing below would ever see it. Once its torso has fallen past <see cref="FallLine"/>, just above
/// the arena's knock-out zone, the torso alone is solid again and lands in the zone, which ends the
/// fight the usual way.
/// </summary>
public sealed class ShockedFall : Behaviour
{
    [Required] public electricity Trap = null!;
    /// <summary>Height under the arena below which the fallen torso is made solid.</summary>
    public float FallLine = -7.5f;
    /// <summary>Tag of the body part that lands: the torso.</summary>
    public string TorsoTag = "pointfaible";

    private SceneObject? _fighter;
    private Rigidbody? _torso;
    private bool _landed;

    protected override void OnPhysicsStep()
    {
        var fighter = Trap.ParentStick;
        if (fighter is null) return;
        if (fighter != _fighter)
        {
            _fighter = fighter;
            _torso = null;
            _landed = false;
            foreach (var body in fighter.GetComponentsInChildren<Rigidbody>())
                if (body.SceneObject.Tag == TorsoTag) { _torso = body; break; }
        }
        if (_landed || _torso is null || _torso.Position.Y > FallLine) return;
        _landed = true;
        foreach (var c in _torso.SceneObject.GetComponents<Collider>()) c.Enabled = true;
    }
}
