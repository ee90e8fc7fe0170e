using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace RagdollArena.Platform;

/// <summary>
/// Pushes every dynamic body whose collider is inside this object's collider (normally a trigger)
/// away from this object's position with <see cref="ForceMagnitude"/>; a negative magnitude pulls.
/// Each body is pushed once per step, at its centre of mass, however many of its colliders are inside.
/// </summary>
public sealed class PointEffector : Component
{
    public float ForceMagnitude;

    /// <summary>Random change of the magnitude, up to this much either way, drawn each step.</summary>
    public float ForceVariation;

    /// <summary>Scales distances before the falloff of <see cref="ForceMode"/> uses them.</summary>
    public float DistanceScale = 1f;

    public EffectorForceMode ForceMode = EffectorForceMode.Constant;

    /// <summary>Linear and angular drag on the bodies inside.</summary>
    public float Drag;
    public float AngularDrag;

    [NotCopied] internal PhysicsWorld? World;
    [NotCopied] internal int ListSlot;   // position in the world's list + 1; 0 when not listed (also in fresh copies)

    internal override void EngineEnabled() { World = Scene.Physics; World.AddEffector(this); }
    internal override void EngineDisabled() => World?.RemoveEffector(this);
    internal override void EngineDestroyed() => World?.RemoveEffector(this);

    internal void Apply(int stamp)
    {
        var comps = SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider { HostBody: { } host } col && col.LiveEnabled) ApplyFrom(col, host, stamp);
    }

    private void ApplyFrom(Collider source, Body host, int stamp)
    {
        var p = Transform.Position;
        var centre = new AVec(p.X, p.Y);
        for (var e = host.ContactList; e is not null; e = e.Next)
        {
            var c = e.Contact;
            if (!c.IsTouching) continue;
            Fixture mine, other;
            if (c.FixtureA.Tag == source) { mine = c.FixtureA; other = c.FixtureB; }
            else if (c.FixtureB.Tag == source) { mine = c.FixtureB; other = c.FixtureA; }
            else continue;
            if (other.IsSensor) continue;
            // A contact refiltered since the last step (layer or matrix change) is still listed until the next collide.
            if ((mine.CollidesWith & other.CollisionCategories) == 0 || (other.CollidesWith & mine.CollisionCategories) == 0) continue;
            var body = other.Body;
            if (body.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic || !body.Enabled) continue;
            if (body.Tag is Rigidbody rb)
            {
                if (rb.EffectorStamp == stamp) continue;
                rb.EffectorStamp = stamp;
            }
            Push(body, centre);
        }
    }

    private void Push(Body body, AVec centre)
    {
        var target = body.WorldCenter;
        var d = new AVec(target.X - centre.X, target.Y - centre.Y);
        float dist = d.Length();
        float magnitude = ForceMagnitude;
        if (ForceVariation != 0f) magnitude += Engine.Random.Range(-ForceVariation, ForceVariation);
        float scaled = MathF.Max(dist * DistanceScale, 0.001f);
        if (ForceMode == EffectorForceMode.InverseLinear) magnitude /= scaled;
        else if (ForceMode == EffectorForceMode.InverseSquared) magnitude /= scaled * scaled;
        if (dist > VectorEx.NormalizeEpsilon)
            body.ApplyForce(new AVec(d.X / dist * magnitude, d.Y / dist * magnitude), target);
        if (Drag > 0f)
        {
            var v = body.LinearVelocity;
            body.ApplyForce(new AVec(-v.X * Drag * body.Mass, -v.Y * Drag * body.Mass));
        }
        if (AngularDrag > 0f) body.ApplyTorque(-body.AngularVelocity * AngularDrag * body.Inertia);
    }
}
