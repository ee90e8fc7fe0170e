using RagdollArena.Platform;

namespace RagdollArena.Game.Arena;

/// <summary>
/// A piece of track that gives way 2 s after a fighter steps on it, unless the fighter has stepped
/// off by then: the piece turns dynamic and drops through everything.
/// </summary>
public sealed class TrackPeices : Behaviour
{
    /// <summary>Steps from a fighter's touch to the check that drops the piece (2 s).</summary>
    public const int DownDelay = 100;

    public bool PlayerEnter;
    /// <summary>The tag whose touch arms the collapse.</summary>
    public string Collisonname = "membre";

    // Every touch books its own check; a later touch does not cancel an earlier one.
    [NotCopied] private Queue<int>? _due;
    [NotCopied] private int _step;

    protected override void OnPhysicsStep()
    {
        _step++;
        while (_due is { Count: > 0 } && _due.Peek() <= _step)
        {
            _due.Dequeue();
            DownObject();
        }
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (contact.Other.Tag != Collisonname) return;
        PlayerEnter = true;
        Log.Info("enterExit");
        (_due ??= new Queue<int>(32)).Enqueue(_step + DownDelay);
    }

    protected override void OnContactEnd(Contact contact)
    {
        if (contact.Other.Tag != "membre") return;
        PlayerEnter = false;
        Log.Info("EnemyExit");
    }

    public void DownObject()
    {
        if (!PlayerEnter) return;
        var body = GetComponent<Rigidbody>();
        if (body is not null) body.BodyType = BodyType.Dynamic;
        var collider = GetComponent<Collider>();
        if (collider is not null) collider.Enabled = false;
    }
}
