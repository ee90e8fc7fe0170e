using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Arena;

/// <summary>
/// A piece of track that gives way 2 s after a fighter steps on it, unless the fighter has stepped
/// off by then: the piece turns dynamic and drops through everything. From the first touch until it
/// holds again or falls, its <see cref="Signal"/> warns (the piece creaks and glows). Given
/// <see cref="rebuildSteps"/>, a fallen piece is put back in its place that long after it fell, so a
/// gorge is never left open for good.
/// </summary>
public sealed class TrackPeices : Behaviour
{
    /// <summary>Steps from a fighter's touch to the check that drops the piece (2 s).</summary>
    public const int DownDelay = 100;

    public bool PlayerEnter;
    /// <summary>The tag whose touch arms the collapse.</summary>
    public string Collisonname = "membre";
    public HazardSignal? Signal;
    /// <summary>Steps after its fall at which the piece is back in its place; 0 leaves it fallen.</summary>
    public int rebuildSteps;

    // Every touch books its own check; a later touch does not cancel an earlier one.
    [NotCopied] private Queue<int>? _due;
    [NotCopied] private int _step;
    [NotCopied] private int _fellAt = -1;
    [NotCopied] private Vector2 _home;
    [NotCopied] private float _homeRotation;

    public bool Fallen => _fellAt >= 0;

    protected override void OnStart()
    {
        var body = GetComponent<Rigidbody>();
        _home = body?.Position ?? Transform.Position.XY();
        _homeRotation = body?.Rotation ?? 0f;
        // Made with the track, with room for a scramble of feet: a touch in a fight grows nothing.
        _due ??= new Queue<int>(256);
    }

    protected override void OnPhysicsStep()
    {
        _step++;
        while (_due is { Count: > 0 } && _due.Peek() <= _step)
        {
            _due.Dequeue();
            DownObject();
        }
        if (Fallen && rebuildSteps > 0 && _step - _fellAt >= rebuildSteps) Rebuild();
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (contact.Other.Tag != Collisonname || Fallen) return;
        PlayerEnter = true;
        Log.Info("enterExit");
        (_due ??= new Queue<int>(256)).Enqueue(_step + DownDelay);
        // Announced from the first touch: the check that may drop the piece is the one that touch booked.
        Signal?.Announce(Area(), Danger());
    }

    protected override void OnContactEnd(Contact contact)
    {
        if (contact.Other.Tag != "membre") return;
        PlayerEnter = false;
        Log.Info("EnemyExit");
    }

    public void DownObject()
    {
        if (Fallen) return;
        if (!PlayerEnter)
        {
            // Holding again once no check is left that could still drop it.
            if (_due is not { Count: > 0 }) Signal?.Calm();
            return;
        }
        var body = GetComponent<Rigidbody>();
        if (body is not null) body.BodyType = BodyType.Dynamic;
        var collider = GetComponent<Collider>();
        if (collider is not null) collider.Enabled = false;
        _fellAt = _step;
        Signal?.Strike(Area(), Danger());
    }

    /// <summary>Back in its place, fixed, holding whoever steps on it.</summary>
    private void Rebuild()
    {
        _fellAt = -1;
        _due?.Clear();
        PlayerEnter = false;
        var body = GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.BodyType = BodyType.Kinematic;
            body.Velocity = Vector2.Zero;
            body.AngularVelocity = 0f;
            body.Position = _home;
            body.Rotation = _homeRotation;
        }
        Transform.Position = new Vector3(_home, Transform.Position.Z);
        var collider = GetComponent<Collider>();
        if (collider is not null) collider.Enabled = true;
        Signal?.Calm();
    }

    private Vector2 Area() => new(_home.X, _home.Y + 1f);

    /// <summary>The piece and the room above it where a fighter stands.</summary>
    private Vector2 Danger()
    {
        var box = GetComponent<BoxCollider>();
        return new Vector2(box?.Size.X ?? 3f, 3f);
    }
}
