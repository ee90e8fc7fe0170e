using System.Numerics;

namespace RagdollArena.Platform;

/// <summary>One point of a contact, in world space. The normal points from the other collider towards this one.</summary>
public readonly struct ContactPoint
{
    public ContactPoint(Vector2 point, Vector2 normal, float separation)
    {
        Point = point;
        Normal = normal;
        Separation = separation;
    }

    public Vector2 Point { get; }
    public Vector2 Normal { get; }
    public float Separation { get; }
}

/// <summary>
/// A contact as one collider sees it. The engine reuses these objects: read what you need during the
/// event call and do not keep the instance.
/// </summary>
public sealed class Contact
{
    private readonly ContactPoint[] _points = new ContactPoint[2];

    internal Contact() { }

    /// <summary>The collider of the behaviour being told.</summary>
    public Collider Collider { get; internal set; } = null!;
    public Collider OtherCollider { get; internal set; } = null!;
    public SceneObject Other => OtherCollider.SceneObject;
    public Rigidbody? Rigidbody { get; internal set; }
    public Rigidbody? OtherRigidbody { get; internal set; }

    /// <summary>The other body's velocity minus this body's velocity at the contact, when the contact began.</summary>
    public Vector2 RelativeVelocity { get; internal set; }

    public int ContactCount { get; internal set; }
    public ContactPoint GetContact(int index) =>
        (uint)index < (uint)ContactCount ? _points[index] : throw new ArgumentOutOfRangeException(nameof(index));
    public ReadOnlySpan<ContactPoint> Points => new(_points, 0, ContactCount);

    internal void SetPoint(int index, ContactPoint p) => _points[index] = p;
}
