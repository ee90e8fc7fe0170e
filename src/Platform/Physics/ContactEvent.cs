using System.Numerics;

namespace RagdollArena.Platform;

internal enum ContactEventKind : byte { Begin, End }

/// <summary>A contact change seen during the world step, kept until the step is over.</summary>
internal struct ContactEvent
{
    public ContactEventKind Kind;
    public bool Trigger;
    public Collider A;
    public Collider B;
    public int PointCount;
    public Vector2 Point0, Point1;
    public float Separation0, Separation1;
    /// <summary>From A towards B.</summary>
    public Vector2 Normal;
    /// <summary>B's velocity minus A's at the contact.</summary>
    public Vector2 RelativeVelocity;
}
