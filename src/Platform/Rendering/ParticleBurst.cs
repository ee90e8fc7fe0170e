namespace RagdollArena.Platform;

/// <summary>A number of particles released at once, <see cref="Time"/> seconds into each cycle of a particle system.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>Where new particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>Along the object's up direction, spread by <see cref="ParticleSystem.ShapeAngle"/> to each side.</summary>
    Cone,
    /// <summary>Outwards in every direction from a disc of <see cref="ParticleSystem.ShapeRadius"/>.</summary>
    Circle,
}

/// <summary>One live particle of a pool.</summary>
public struct Particle
{
    public System.Numerics.Vector2 Position;
    public System.Numerics.Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public float Rotation;
    public float AngularVelocity;
}
