using nkast.Aether.Physics2D.Collision.Shapes;

namespace RagdollArena.Platform;

/// <summary>A circle of <see cref="Radius"/> around the object (plus the offset).</summary>
public sealed class CircleCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Changing the radius of a live circle resizes its shape in place, so its contacts carry on.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            if (_radius == value) return;
            _radius = value;
            if (Fixtures is [{ Shape: CircleShape circle }] && value > 0f && HostBody is { } body)
            {
                var s = Transform.LossyScale;
                circle.Radius = value * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
                ForgetShapes();
                body.ResetMassData();
                HostRigidbody?.ApplyMass();
                body.Awake = true;
                return;
            }
            ShapeChanged();
        }
    }

    private protected override void BuildShapes() => AddCircle(Offset, _radius);
}
