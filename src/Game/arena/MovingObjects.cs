using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Arena;

/// <summary>
/// A platform that travels to <see cref="WhereToMove"/> and back forever on an eased path: after
/// <see cref="StartDelay"/> and <see cref="LoopDelay"/> it goes out, rests twice
/// <see cref="LoopDelay"/> at the far end, comes back along the mirrored curve and sets off again.
/// </summary>
public sealed class MovingObjects : Behaviour
{
    public Vector2 WhereToMove;
    /// <summary>Seconds of one travel.</summary>
    public new float Time;
    public float StartDelay;
    public float LoopDelay;
    public Ease EaseType = Ease.InOutSine;

    // The travel is played on the physics step, not the frame: fighters ride the platform, so its
    // path must be the same at any frame rate.
    [NotCopied] private SteppedTweens? _tweens;
    [NotCopied] private float _waited;
    [NotCopied] private bool _built;
    [NotCopied] private Rigidbody? _body;
    [NotCopied] private Vector3 _at;

    protected override void OnStart()
    {
        _tweens = new SteppedTweens();
        _body = GetComponent<Rigidbody>();
        if (_body is not null && _body.BodyType == BodyType.Dynamic) _body = null;
        _at = Transform.Position;
    }

    protected override void OnPhysicsStep()
    {
        if (_tweens is null) return;
        float dt = base.Time.FixedDeltaTime;
        if (!_built)
        {
            _waited += dt;
            if (_waited + 1e-5f < StartDelay) return;
            Build();
            return;
        }
        _tweens.Advance(dt);
    }

    private void Build()
    {
        _built = true;
        var move = _tweens!.To(() => _at, Place, new Vector3(WhereToMove.X, WhereToMove.Y, 0f), Time).SetEase(EaseType);
        _tweens.Sequence()
            .Append(move)
            .AppendInterval(LoopDelay)
            .SetDelay(LoopDelay)
            .SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>A platform with a body moves through the physics step, so whoever stands on it is carried.</summary>
    private void Place(Vector3 p)
    {
        _at = p;
        if (_body is not null) _body.MovePosition(new Vector2(p.X, p.Y));
        else Transform.Position = p;
    }
}
