using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace RagdollArena.Platform;

/// <summary>Angle limits of a hinge, in degrees, on its joint angle.</summary>
public struct JointAngleLimits
{
    public float Min;
    public float Max;

    public JointAngleLimits(float min, float max) { Min = min; Max = max; }
}

/// <summary>
/// A hinge between this object's rigid body and <see cref="ConnectedBody"/> (or a fixed point of the
/// world when there is none), over an Aether revolute joint. Its angle is the connected body's
/// rotation minus this body's rotation minus the reference angle taken when the joint was first made.
/// A disabled joint lets go of both bodies; enabling it again joins them where they are.
/// </summary>
public sealed class HingeJoint : Component
{
    public Rigidbody? ConnectedBody;

    /// <summary>The pivot in this object's local units.</summary>
    public Vector2 Anchor;

    /// <summary>The pivot in the connected body's local units (world units when joined to the world).</summary>
    public Vector2 ConnectedAnchor;

    /// <summary>Places the connected anchor on this body's anchor when the joint is made.</summary>
    public bool AutoConfigureConnectedAnchor = true;

    private bool _useLimits;
    private JointAngleLimits _limits;
    private bool _enableCollision;

    [NotCopied] internal RevoluteJoint? Joint;
    [NotCopied] internal Rigidbody? OwnBody;
    [NotCopied] internal PhysicsWorld? World;
    [NotCopied] internal int PendingSlot;   // position in the world's list + 1; 0 when not listed (also in fresh copies)
    [NotCopied] private bool _hasReference;
    [NotCopied] private float _referenceAngle;

    public bool UseLimits
    {
        get => _useLimits;
        set { _useLimits = value; ApplyLimits(); }
    }

    /// <summary>Takes effect at once, from the next step.</summary>
    public JointAngleLimits Limits
    {
        get => _limits;
        set { _limits = value; ApplyLimits(); }
    }

    /// <summary>Whether the two joined bodies still collide with each other.</summary>
    public bool EnableCollision
    {
        get => _enableCollision;
        set { _enableCollision = value; if (Joint is { } j) j.CollideConnected = value; }
    }

    /// <summary>Degrees, taken as the connected body's rotation minus this body's when the joint was first made.</summary>
    public float ReferenceAngle => _referenceAngle * VectorEx.Rad2Deg;

    /// <summary>Connected body's rotation − this body's rotation − reference angle, in degrees.</summary>
    public float JointAngle
    {
        get
        {
            if (Joint is { } j) return j.JointAngle * VectorEx.Rad2Deg;
            var own = OwnBody ?? GetComponent<Rigidbody>();
            float a = ConnectedBody?.Rotation ?? 0f;
            return a - (own?.Rotation ?? 0f) - ReferenceAngle;
        }
    }

    /// <summary>Degrees per second.</summary>
    public float JointSpeed => (Joint?.JointSpeed ?? 0f) * VectorEx.Rad2Deg;

    public bool IsConnected => Joint is not null;

    internal override void EngineEnabled()
    {
        World = Scene.Physics;
        if (!TryCreate()) World.AddPendingJoint(this);
    }

    internal override void EngineDisabled() => Release();
    internal override void EngineDestroyed() => Release();

    private void Release()
    {
        World?.RemovePendingJoint(this);
        using (PhysicsWorld.InAether()) if (Joint is { } j && j.World is not null) World!.World.Remove(j);
        Joint = null;
        OwnBody = null;
    }

    /// <summary>Makes the Aether joint once both bodies exist; false while one is missing.</summary>
    internal bool TryCreate()
    {
        if (Joint is not null) return true;
        var world = World!;
        var own = GetComponent<Rigidbody>();
        if (own is null || own.Destroyed) return false;
        own.EnsureBody();
        var connected = ConnectedBody;
        if (connected == own)
        {
            Engine.Log.Warning($"HingeJoint on '{SceneObject.Path}' is connected to its own body; it joins nothing.");
            return true;   // nothing to make, and nothing to wait for
        }
        if (connected is not null)
        {
            if (connected.Destroyed) return false;
            connected.EnsureBody();
            if (connected.Body is null) return false;
        }
        var bodyA = own.Body;
        if (bodyA is null) return false;
        var bodyB = connected?.Body ?? world.Ground;

        var ownScale = Transform.LossyScale;
        var anchorA = new AVec(Anchor.X * ownScale.X, Anchor.Y * ownScale.Y);
        AVec anchorB;
        if (AutoConfigureConnectedAnchor)
        {
            anchorB = bodyB.GetLocalPoint(bodyA.GetWorldPoint(anchorA));
            if (connected is null) ConnectedAnchor = anchorB.ToNumerics();
            else
            {
                var s = connected.Transform.LossyScale;
                ConnectedAnchor = new Vector2(Div(anchorB.X, s.X), Div(anchorB.Y, s.Y));
            }
        }
        else if (connected is null) anchorB = ConnectedAnchor.ToAether();
        else
        {
            var s = connected.Transform.LossyScale;
            anchorB = new AVec(ConnectedAnchor.X * s.X, ConnectedAnchor.Y * s.Y);
        }

        // Aether's own: the joint and its books on the joint and the bodies it wakes.
        using (PhysicsWorld.InAether())
        {
            var joint = new RevoluteJoint(bodyA, bodyB, anchorA, anchorB, false);
            if (_hasReference) joint.ReferenceAngle = _referenceAngle;
            else { _referenceAngle = bodyB.Rotation - bodyA.Rotation; joint.ReferenceAngle = _referenceAngle; _hasReference = true; }
            joint.CollideConnected = _enableCollision;
            joint.Tag = this;
            world.World.Add(joint);
            Joint = joint;
            OwnBody = own;
            ApplyLimits();
            bodyA.Awake = true;
            bodyB.Awake = true;
        }
        return true;

        static float Div(float a, float b) => b == 0f ? a : a / b;
    }

    /// <summary>One of the bodies went away with its Aether body; wait for it to come back, if it can.</summary>
    internal void Orphan()
    {
        Joint = null;
        OwnBody = null;
        if (LiveEnabled && !Destroyed) World?.AddPendingJoint(this);
    }

    private void ApplyLimits()
    {
        if (Joint is not { } j) return;
        float lo = MathF.Min(_limits.Min, _limits.Max) * VectorEx.Deg2Rad;
        float hi = MathF.Max(_limits.Min, _limits.Max) * VectorEx.Deg2Rad;
        j.SetLimits(lo, hi);
        j.LimitEnabled = _useLimits;
        j.BodyA.Awake = true;
        j.BodyB.Awake = true;
    }
}
