using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace RagdollArena.Platform;

/// <summary>
/// A rigid body over an Aether body. The body follows its object's transform: after each world step
/// its pose is written to the transform, and a transform moved by game code since then teleports the
/// body before the next step. Colliders on this object and on children without their own body attach
/// to it. Angles are degrees here, radians inside Aether.
/// </summary>
public sealed class Rigidbody : Component
{
    private BodyType _bodyType = BodyType.Dynamic;
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private float _gravityScale = 1f;
    private bool _simulated = true;
    private bool _isBullet;
    private RigidbodyConstraints _constraints;
    // Velocities given before the body exists (while its scene is being built); the body starts with them.
    private Vector2? _pendingVelocity;
    private float? _pendingAngularVelocity;

    [NotCopied] internal Body? Body;
    [NotCopied] internal PhysicsWorld? World;
    [NotCopied] internal int SyncedVersion;
    [NotCopied] internal int Depth;
    [NotCopied] internal int EffectorStamp;
    [NotCopied] private Vector2 _frozenPosition;
    [NotCopied] private float _frozenAngle;
    [NotCopied] private AVec _lastWrittenPosition;
    [NotCopied] private float _lastWrittenAngle;
    [NotCopied] private bool _hasMoveTarget, _hasRotateTarget, _restoreLinear, _restoreAngular;
    [NotCopied] private Vector2 _moveTarget;
    [NotCopied] private float _rotateTarget;
    [NotCopied] private AVec _savedVelocity;
    [NotCopied] private float _savedAngularVelocity;

    /// <summary>World position of the body; setting it teleports the body.</summary>
    public Vector2 Position
    {
        get => Body is { } b ? b.Position.ToNumerics() : Transform.Position.XY();
        set
        {
            if (Body is not { } b) { var p = Transform.Position; Transform.Position = new Vector3(value.X, value.Y, p.Z); return; }
            using (PhysicsWorld.InAether())
            {
                b.SetTransform(value.ToAether(), b.Rotation);
                b.Awake = true;
            }
            _frozenPosition = value;
        }
    }

    /// <summary>World rotation in degrees (not wrapped: a body that spun twice reads 720).</summary>
    public float Rotation
    {
        get => Body is { } b ? b.Rotation * VectorEx.Rad2Deg : Transform.RotationZ;
        set
        {
            if (Body is not { } b) { Transform.RotationZ = value; return; }
            using (PhysicsWorld.InAether())
            {
                b.SetTransform(b.Position, value * VectorEx.Deg2Rad);
                b.Awake = true;
            }
            _frozenAngle = b.Rotation;
        }
    }

    public Vector2 Velocity
    {
        get => Body?.LinearVelocity.ToNumerics() ?? _pendingVelocity ?? Vector2.Zero;
        set
        {
            if (BodyNow() is not { } b) { _pendingVelocity = value; return; }
            if ((_constraints & RigidbodyConstraints.FreezePositionX) != 0) value.X = 0f;
            if ((_constraints & RigidbodyConstraints.FreezePositionY) != 0) value.Y = 0f;
            b.LinearVelocity = value.ToAether();
        }
    }

    /// <summary>Degrees per second, counter-clockwise positive.</summary>
    public float AngularVelocity
    {
        get => Body is { } body ? body.AngularVelocity * VectorEx.Rad2Deg : _pendingAngularVelocity ?? 0f;
        set
        {
            if (BodyNow() is not { } b) { _pendingAngularVelocity = value; return; }
            if ((_constraints & RigidbodyConstraints.FreezeRotation) != 0) return;
            b.AngularVelocity = value * VectorEx.Deg2Rad;
        }
    }

    /// <summary>The body's mass. Collider densities only shape how it is spread (centre and inertia).</summary>
    public float Mass
    {
        get => _mass;
        set { _mass = value > 0f ? value : 0.0001f; ApplyMass(); }
    }

    public float Drag
    {
        get => _drag;
        set { _drag = MathF.Max(0f, value); if (Body is { } b) b.LinearDamping = _drag; }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = MathF.Max(0f, value); if (Body is { } b) b.AngularDamping = _angularDrag; }
    }

    public float GravityScale
    {
        get => _gravityScale;
        set { _gravityScale = value; if (Body is { } b) b.IgnoreGravity = _gravityScale != 1f; }
    }

    public BodyType BodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value) return;
            _bodyType = value;
            if (Body is { } b)
            {
                using (PhysicsWorld.InAether())
                {
                    b.BodyType = Map(value);
                    b.IgnoreCCD = value == BodyType.Static && !World!.ContinuousAgainstStatic;
                    ApplyMass();
                    b.Awake = true;
                }
            }
        }
    }

    /// <summary>An unsimulated body takes no part in the world: no collisions, no gravity, no joints.</summary>
    public bool Simulated
    {
        get => _simulated;
        set { if (_simulated == value) return; _simulated = value; UpdateEnabled(); }
    }

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (Body is not { } b) return;
            _frozenPosition = b.Position.ToNumerics();
            _frozenAngle = b.Rotation;
            bool fixedRotation = (value & RigidbodyConstraints.FreezeRotation) != 0;
            if (b.FixedRotation != fixedRotation) { b.FixedRotation = fixedRotation; ApplyMass(); }
            ZeroFrozenVelocity(b);
        }
    }

    /// <summary>Continuous collision against other moving bodies, for fast thin things such as blades.</summary>
    public bool IsBullet
    {
        get => _isBullet;
        set { _isBullet = value; if (Body is { } b) b.IsBullet = value; }
    }

    public bool IsAwake => Body?.Awake ?? false;
    public void WakeUp() { if (Body is { } b) b.Awake = true; }
    public void Sleep() { if (Body is { } b) b.Awake = false; }

    public Vector2 WorldCenterOfMass => Body?.WorldCenter.ToNumerics() ?? Position;
    public float Inertia => Body?.Inertia ?? 0f;

    public void AddForce(Vector2 force, ForceMode mode = ForceMode.Force)
    {
        if (!CanPush(out var b)) return;
        if (mode == ForceMode.Force) b.ApplyForce(force.ToAether());
        else b.ApplyLinearImpulse(force.ToAether());
    }

    /// <summary>A force given in the body's own axes.</summary>
    public void AddRelativeForce(Vector2 force, ForceMode mode = ForceMode.Force)
    {
        if (!CanPush(out var b)) return;
        var world = b.GetWorldVector(force.ToAether());
        if (mode == ForceMode.Force) b.ApplyForce(world);
        else b.ApplyLinearImpulse(world);
    }

    public void AddForceAtPosition(Vector2 force, Vector2 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (!CanPush(out var b)) return;
        if (mode == ForceMode.Force) b.ApplyForce(force.ToAether(), worldPoint.ToAether());
        else b.ApplyLinearImpulse(force.ToAether(), worldPoint.ToAether());
    }

    public void AddTorque(float torque, ForceMode mode = ForceMode.Force)
    {
        if (!CanPush(out var b)) return;
        if (mode == ForceMode.Force) b.ApplyTorque(torque);
        else b.ApplyAngularImpulse(torque);
    }

    /// <summary>
    /// Moves the body to <paramref name="target"/> during the next step. A dynamic body gets the velocity
    /// that takes it there in one step, so it still collides and pulls its joints on the way; its own
    /// velocity comes back after the step. The last request before a step wins.
    /// </summary>
    public void MovePosition(Vector2 target)
    {
        if (Body is { } b && _bodyType == BodyType.Static) { Position = target; return; }
        _moveTarget = target;
        _hasMoveTarget = true;
    }

    /// <summary>Turns the body to <paramref name="degrees"/> during the next step, like <see cref="MovePosition"/>.</summary>
    public void MoveRotation(float degrees)
    {
        if (Body is { } && _bodyType == BodyType.Static) { Rotation = degrees; return; }
        _rotateTarget = degrees * VectorEx.Deg2Rad;
        _hasRotateTarget = true;
    }

    public Vector2 GetPointVelocity(Vector2 worldPoint) =>
        Body?.GetLinearVelocityFromWorldPoint(worldPoint.ToAether()).ToNumerics() ?? Vector2.Zero;

    public Vector2 GetRelativePoint(Vector2 localPoint) =>
        Body?.GetWorldPoint(localPoint.ToAether()).ToNumerics() ?? Transform.TransformPoint(localPoint.ToVector3()).XY();

    /// <summary>
    /// The body's simulated state (pose, velocities, what was asked of its next step), bit for bit,
    /// with whether its transform was in step with it. A show
    /// that brings a put-away object back for a moment (waking it teleports the body from its
    /// transform, which does not give back the very same angle) keeps this first and puts it back
    /// after, so the simulation goes on as if nothing had been shown.
    /// </summary>
    public readonly struct KeptPose
    {
        internal readonly AVec Position, LastWrittenPosition, LinearVelocity, SavedVelocity;
        internal readonly float Angle, LastWrittenAngle, FrozenAngle, AngularVelocity, SavedAngularVelocity, RotateTarget;
        internal readonly Vector2 FrozenPosition, MoveTarget;
        internal readonly bool InSync, Awake, Valid, HasMoveTarget, HasRotateTarget, RestoreLinear, RestoreAngular;

        internal KeptPose(Rigidbody rb, Body b)
        {
            Position = b.Position;
            Angle = b.Rotation;
            Awake = b.Awake;
            LastWrittenPosition = rb._lastWrittenPosition;
            LastWrittenAngle = rb._lastWrittenAngle;
            FrozenPosition = rb._frozenPosition;
            FrozenAngle = rb._frozenAngle;
            InSync = rb.Transform.Version == rb.SyncedVersion;
            LinearVelocity = b.LinearVelocity;
            AngularVelocity = b.AngularVelocity;
            // What game code asked of the body for its next step, so a request made during the show is forgotten.
            HasMoveTarget = rb._hasMoveTarget;
            HasRotateTarget = rb._hasRotateTarget;
            MoveTarget = rb._moveTarget;
            RotateTarget = rb._rotateTarget;
            RestoreLinear = rb._restoreLinear;
            RestoreAngular = rb._restoreAngular;
            SavedVelocity = rb._savedVelocity;
            SavedAngularVelocity = rb._savedAngularVelocity;
            Valid = true;
        }
    }

    public KeptPose KeepPose() => Body is { } b ? new KeptPose(this, b) : default;

    /// <summary>Puts back a pose kept by <see cref="KeepPose"/>; call once the transform is back where it was.</summary>
    public void PutBackPose(in KeptPose pose)
    {
        if (!pose.Valid || Body is not { } b || Destroyed) return;
        if (b.Position != pose.Position || b.Rotation != pose.Angle) b.SetTransform(pose.Position, pose.Angle);
        if (b.LinearVelocity != pose.LinearVelocity) b.LinearVelocity = pose.LinearVelocity;
        if (b.AngularVelocity != pose.AngularVelocity) b.AngularVelocity = pose.AngularVelocity;
        if (b.Awake != pose.Awake && b.Enabled) b.Awake = pose.Awake;
        _hasMoveTarget = pose.HasMoveTarget;
        _hasRotateTarget = pose.HasRotateTarget;
        _moveTarget = pose.MoveTarget;
        _rotateTarget = pose.RotateTarget;
        _restoreLinear = pose.RestoreLinear;
        _restoreAngular = pose.RestoreAngular;
        _savedVelocity = pose.SavedVelocity;
        _savedAngularVelocity = pose.SavedAngularVelocity;
        _lastWrittenPosition = pose.LastWrittenPosition;
        _lastWrittenAngle = pose.LastWrittenAngle;
        _frozenPosition = pose.FrozenPosition;
        _frozenAngle = pose.FrozenAngle;
        if (pose.InSync) SyncedVersion = Transform.Version;
    }

    // ---------------- lifecycle ----------------

    internal override void EngineEnabled()
    {
        bool created = EnsureBody();
        if (!created) TeleportFromTransform(Body!);
        UpdateEnabled();
        if (created) AdoptColliders();
    }

    internal override void EngineDisabled() => UpdateEnabled();

    internal override void EngineDestroyed()
    {
        if (World is { } w && Body is not null) w.RemoveRigidbody(this);
        Body = null;
    }

    internal override void EngineParentChanged() => World?.MarkOrderDirty();

    /// <summary>Makes the Aether body if there is none yet; true when it was made now.</summary>
    internal bool EnsureBody()
    {
        if (Body is not null || Destroyed) return false;
        var world = Scene.Physics;
        World = world;
        var t = Transform;
        var p = t.Position;
        // Aether's own: the body, and its books on the body's settings.
        Body b;
        using (PhysicsWorld.InAether())
        {
            b = world.World.CreateBody(new AVec(p.X, p.Y), t.RotationZ * VectorEx.Deg2Rad, Map(_bodyType));
            b.Tag = this;
            b.LinearDamping = _drag;
            b.AngularDamping = _angularDrag;
            b.IgnoreGravity = _gravityScale != 1f;
            b.IsBullet = _isBullet;
            b.IgnoreCCD = _bodyType == BodyType.Static && !world.ContinuousAgainstStatic;
            b.FixedRotation = (_constraints & RigidbodyConstraints.FreezeRotation) != 0;
            b.Enabled = LiveEnabled && _simulated;
        }
        Body = b;
        _frozenPosition = b.Position.ToNumerics();
        _frozenAngle = b.Rotation;
        _lastWrittenPosition = b.Position;
        _lastWrittenAngle = b.Rotation;
        ApplyMass();
        world.AddRigidbody(this);
        SyncedVersion = t.Version;
        if (_pendingVelocity is { } v) { _pendingVelocity = null; Velocity = v; }
        if (_pendingAngularVelocity is { } w) { _pendingAngularVelocity = null; AngularVelocity = w; }
        return true;
    }

    /// <summary>Colliders below that were built before this body existed move onto it.</summary>
    private void AdoptColliders()
    {
        // A body made mid-fight (a pooled shot's first show) walks its colliders in a kept list; a
        // rebuild below never makes another body, so the list is not needed twice at once.
        var list = AdoptList;
        SceneObject.GetComponentsInChildren(list);
        foreach (var c in list)
            if (c.LiveEnabled && c.HostRigidbody != this && c.FindRigidbody() == this) c.Rebuild();
        list.Clear();
    }

    [ThreadStatic] private static List<Collider>? _adoptList;
    private static List<Collider> AdoptList => _adoptList ??= new List<Collider>();

    internal void UpdateEnabled()
    {
        if (Body is not { } b) return;
        bool on = LiveEnabled && _simulated;
        // Aether's own: a body switched on makes its broad-phase entries.
        using (PhysicsWorld.InAether())
        {
            if (b.Enabled != on) b.Enabled = on;
            if (on) b.Awake = true;
        }
    }

    /// <summary>Aether recomputes mass from densities whenever fixtures change; put the chosen mass back, keeping the spread.</summary>
    internal void ApplyMass()
    {
        if (Body is not { } b || b.BodyType != ABodyType.Dynamic) return;
        float oldMass = b.Mass;
        float inertia = b.Inertia;
        b.Mass = _mass;
        if (!b.FixedRotation && oldMass > 0f && inertia > 0f) b.Inertia = inertia * _mass / oldMass;
    }

    /// <summary>
    /// The body, made now if this component was already created but not yet enabled (a behaviour set up
    /// earlier in the same scene start may push it before the engine reaches it).
    /// </summary>
    private Body? BodyNow()
    {
        if (Body is null && Awoken && !Destroyed && SceneObject.ActiveInHierarchy) EnsureBody();
        return Body;
    }

    private bool CanPush(out Body body)
    {
        body = BodyNow()!;
        return body is not null && _bodyType == BodyType.Dynamic && _simulated;
    }

    private static ABodyType Map(BodyType t) => t switch
    {
        BodyType.Kinematic => ABodyType.Kinematic,
        BodyType.Static => ABodyType.Static,
        _ => ABodyType.Dynamic,
    };

    // ---------------- the step (called by PhysicsWorld, in hierarchy order) ----------------

    internal void TeleportFromTransform(Body b)
    {
        var t = Transform;
        var p = t.Position;
        float angle = AetherConvert.NearestAngle(b.Rotation, t.RotationZ * VectorEx.Deg2Rad);
        var pos = new AVec(p.X, p.Y);
        // Aether's own: a moved body's broad-phase entries move with it.
        using (PhysicsWorld.InAether())
        {
            b.SetTransform(pos, angle);
            if (b.Enabled) b.Awake = true;
        }
        _frozenPosition = new Vector2(p.X, p.Y);
        _frozenAngle = angle;
        _lastWrittenPosition = pos;
        _lastWrittenAngle = angle;
        SyncedVersion = t.Version;
    }

    internal void BeforeStep(float dt, AVec gravity)
    {
        var b = Body!;
        if (Transform.Version != SyncedVersion)
        {
            // Moves asked for earlier in this step were meant from where the body stood ("a little
            // further on"): they travel with the teleport instead of dragging the body back.
            var from = b.Position;
            float fromAngle = b.Rotation;
            TeleportFromTransform(b);
            if (_hasMoveTarget) _moveTarget += (b.Position - from).ToNumerics();
            if (_hasRotateTarget) _rotateTarget += b.Rotation - fromAngle;
        }
        bool dynamic = _bodyType == BodyType.Dynamic;

        if (_hasMoveTarget)
        {
            _hasMoveTarget = false;
            var target = _moveTarget;
            if ((_constraints & RigidbodyConstraints.FreezePositionX) != 0) target.X = _frozenPosition.X;
            if ((_constraints & RigidbodyConstraints.FreezePositionY) != 0) target.Y = _frozenPosition.Y;
            _savedVelocity = b.LinearVelocity;
            _restoreLinear = true;
            var p = b.Position;
            var v = new AVec((target.X - p.X) / dt, (target.Y - p.Y) / dt);
            if (dynamic)
            {
                // Undo what the step adds before it moves the body: gravity, then drag (Aether scales by 1 - dt·drag).
                float k = DampingFactor(dt, _drag);
                v = new AVec(v.X / k - dt * gravity.X * _gravityScale, v.Y / k - dt * gravity.Y * _gravityScale);
            }
            b.LinearVelocity = v;
            b.Awake = true;
        }
        if (_hasRotateTarget)
        {
            _hasRotateTarget = false;
            if ((_constraints & RigidbodyConstraints.FreezeRotation) == 0)
            {
                _savedAngularVelocity = b.AngularVelocity;
                _restoreAngular = true;
                float w = (_rotateTarget - b.Rotation) / dt;
                if (dynamic) w /= DampingFactor(dt, _angularDrag);
                b.AngularVelocity = w;
                b.Awake = true;
            }
        }
        if (dynamic && _gravityScale != 1f && _gravityScale != 0f && b.Awake)
            b.ApplyForce(new AVec(gravity.X * _gravityScale * b.Mass, gravity.Y * _gravityScale * b.Mass));
        if (_constraints != RigidbodyConstraints.None) ZeroFrozenVelocity(b);
    }

    internal void AfterStep()
    {
        var b = Body!;
        if (_restoreLinear) { _restoreLinear = false; b.LinearVelocity = _savedVelocity; }
        if (_restoreAngular) { _restoreAngular = false; b.AngularVelocity = _savedAngularVelocity; }
        if (_constraints == RigidbodyConstraints.None) return;
        ZeroFrozenVelocity(b);
        var p = b.Position;
        float a = b.Rotation;
        bool moved = false;
        if ((_constraints & RigidbodyConstraints.FreezePositionX) != 0 && p.X != _frozenPosition.X) { p.X = _frozenPosition.X; moved = true; }
        if ((_constraints & RigidbodyConstraints.FreezePositionY) != 0 && p.Y != _frozenPosition.Y) { p.Y = _frozenPosition.Y; moved = true; }
        if ((_constraints & RigidbodyConstraints.FreezeRotation) != 0 && a != _frozenAngle) { a = _frozenAngle; moved = true; }
        if (moved)
        {
            using (PhysicsWorld.InAether()) b.SetTransform(p, a);
        }
    }

    /// <summary>Sets the body back on the edge it got past, without its speed out of the field (see <see cref="PlayfieldBounds"/>).</summary>
    internal void KeepInside(PlayfieldBounds edges)
    {
        if ((edges.Layers & (1 << SceneObject.Layer)) == 0) return;
        var b = Body!;
        var p = b.Position;
        if (p.Y < edges.Bottom) return;
        var v = b.LinearVelocity;
        bool moved = false;
        if (p.X < edges.Left) { p.X = edges.Left; if (v.X < 0f) v.X = 0f; moved = true; }
        else if (p.X > edges.Right) { p.X = edges.Right; if (v.X > 0f) v.X = 0f; moved = true; }
        if (p.Y > edges.Top) { p.Y = edges.Top; if (v.Y > 0f) v.Y = 0f; moved = true; }
        if (!moved) return;
        b.SetTransform(p, b.Rotation);
        b.LinearVelocity = v;
    }

    private static float DampingFactor(float dt, float drag) => MathF.Max(1f - dt * drag, 0.01f);

    private void ZeroFrozenVelocity(Body b)
    {
        var c = _constraints;
        if ((c & RigidbodyConstraints.FreezePosition) != 0)
        {
            var v = b.LinearVelocity;
            if ((c & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0f;
            if ((c & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0f;
            if (v != b.LinearVelocity) b.LinearVelocity = v;
        }
        if ((c & RigidbodyConstraints.FreezeRotation) != 0 && b.AngularVelocity != 0f) b.AngularVelocity = 0f;
    }

    /// <summary>Writes the body's pose to the transform when either changed since the last write.</summary>
    internal void WriteTransform()
    {
        var b = Body!;
        if (b.Position == _lastWrittenPosition && b.Rotation == _lastWrittenAngle && Transform.Version == SyncedVersion) return;
        ForceWriteTransform();
    }

    internal void ForceWriteTransform()
    {
        var b = Body!;
        var p = b.Position;
        float a = b.Rotation;
        var t = Transform;
        _lastWrittenPosition = p;
        _lastWrittenAngle = a;
        if (t.Parent is null)
        {
            t.LocalPosition = new Vector3(p.X, p.Y, t.LocalPosition.Z);
            t.LocalRotation = AetherConvert.RotationZRadians(a);
        }
        else
        {
            t.Position = new Vector3(p.X, p.Y, t.Position.Z);
            t.Rotation = AetherConvert.RotationZRadians(a);
        }
    }
}
