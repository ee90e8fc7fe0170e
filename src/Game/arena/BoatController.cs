using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Arena;

/// <summary>
/// Keeps a boat afloat: below <see cref="waterLevel"/> + <see cref="floatHeight"/> the water lifts it
/// at the middle of its keel, harder the deeper it sits and damped by its vertical speed, so it
/// settles and bobs when a fighter lands on it. A fighter standing on board does not stop the lift;
/// <see cref="playerAttach"/> suspends it while set.
/// </summary>
public sealed class BoatController : Behaviour
{
    public float waterLevel;
    public float floatHeight = 2f;
    public float bounceDamp = 0.05f;
    public float waterDensity = 0.125f;
    public float floatFactor = 0.5f;
    public float forceFactor;
    public Vector3 actionPoint;
    public Vector3 upLift;
    public bool playerAttach;

    [NotCopied] private Rigidbody? _body;
    [NotCopied] private SpriteRenderer? _sprite;

    protected override void OnPhysicsStep()
    {
        if (playerAttach) return;
        // Without a depth for the lift to grow over, the immersion would divide by zero and push the
        // boat to infinity: such a boat simply does not float.
        if (floatHeight <= 0f) return;
        _body ??= GetComponent<Rigidbody>();
        if (_body is null) return;
        var at = _body.Position;
        var p = new Vector3(at.X, at.Y, 0f);
        forceFactor = 1f - (p.Y - waterLevel) / floatHeight;
        if (forceFactor <= 0f) return;

        _sprite ??= GetComponent<SpriteRenderer>();
        float halfHeight = _sprite is null ? 0f : HalfHeightOf(_sprite);
        actionPoint = p - Transform.Up * halfHeight;
        var g = Scene.Physics.Gravity;
        float lift = (forceFactor - _body.Velocity.Y * bounceDamp) * waterDensity * floatFactor;
        upLift = new Vector3(-g.X * lift, -g.Y * lift, 0f);
        _body.AddForceAtPosition(new Vector2(upLift.X, upLift.Y), new Vector2(actionPoint.X, actionPoint.Y));
    }

    /// <summary>Half the height of the sprite's world bounds (its drawn box, turned with the boat).</summary>
    private float HalfHeightOf(SpriteRenderer sprite)
    {
        var size = sprite.DrawSize;
        var scale = Transform.LossyScale;
        float w = size.X * MathF.Abs(scale.X), h = size.Y * MathF.Abs(scale.Y);
        float a = Transform.RotationZ * VectorEx.Deg2Rad;
        return (MathF.Abs(w * MathF.Sin(a)) + MathF.Abs(h * MathF.Cos(a))) / 2f;
    }
}
