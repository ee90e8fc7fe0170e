using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace RagdollArena.Platform;

/// <summary>
/// A collision shape. It rides on the rigid body of its object or of the nearest parent that has one,
/// in its own pose relative to that body; with no body above it, it is a static collider with a static
/// Aether body of its own that follows its transform. A trigger senses overlaps without colliding.
/// Its object's layer decides, through the scene's layer matrix, what it collides with.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private short _group;
    private Vector2 _offset;
    private float _friction = 0.4f;
    private float _bounciness;
    private float _density = 1f;

    [NotCopied] internal List<Fixture>? Fixtures;
    // The shapes of the last build, in the body's axes, and what they were built for.
    [NotCopied] private List<Shape>? _shapes;
    [NotCopied] private bool _shapesValid;
    [NotCopied] private Vector2 _shapesScale, _shapesOffset;
    [NotCopied] private float _shapesAngle, _shapesDensity;
    [NotCopied] internal Body? HostBody;
    [NotCopied] internal Rigidbody? HostRigidbody;
    [NotCopied] internal bool OwnsBody;
    [NotCopied] internal PhysicsWorld? World;
    [NotCopied] internal int Id;
    [NotCopied] internal int SyncedVersion;
    [NotCopied] internal int RegistrySlot;   // position in the world's list + 1; 0 when not listed (also in fresh copies)
    [NotCopied] internal int StaticSlot;
    // Pose of this collider in its host body's frame, while shapes are being built.
    [NotCopied] private Vector2 _buildOffset;
    [NotCopied] private float _buildAngle;
    [NotCopied] private Vector2 _buildScale;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            if (Fixtures is { } fs) foreach (var f in fs) f.IsSensor = value;
        }
    }

    /// <summary>
    /// Colliders of one negative group never touch each other, whatever their layers; 0 (the default)
    /// leaves it to the layers. One ragdoll among many on a layer that collides with itself uses it
    /// to keep its own parts apart.
    /// </summary>
    public short CollisionGroup
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group = value;
            if (Fixtures is { } fs) foreach (var f in fs) f.CollisionGroup = value;
        }
    }

    /// <summary>Shift of the shape in the object's own axes.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set { if (_offset == value) return; _offset = value; ShapeChanged(); }
    }

    public float Friction
    {
        get => _friction;
        set { _friction = value; if (Fixtures is { } fs) foreach (var f in fs) f.Friction = value; }
    }

    public float Bounciness
    {
        get => _bounciness;
        set { _bounciness = value; if (Fixtures is { } fs) foreach (var f in fs) f.Restitution = value; }
    }

    public float Density
    {
        get => _density;
        set
        {
            _density = MathF.Max(0f, value);
            if (Fixtures is not { Count: > 0 } fs) return;
            foreach (var f in fs) f.Shape.Density = _density;
            HostBody!.ResetMassData();
            HostRigidbody?.ApplyMass();
        }
    }

    /// <summary>The body this collider moves with: on its object or the nearest parent; null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => LiveEnabled ? HostRigidbody : FindRigidbody();

    public int Layer => SceneObject.Layer;

    /// <summary>True while this collider touches (or, for triggers, overlaps) <paramref name="other"/>.</summary>
    public bool IsTouching(Collider other)
    {
        if (HostBody is null || other.HostBody is null) return false;
        for (var e = HostBody.ContactList; e is not null; e = e.Next)
        {
            var c = e.Contact;
            if (!c.IsTouching || !c.Enabled) continue;
            var a = c.FixtureA.Tag; var b = c.FixtureB.Tag;
            if ((a == this && b == other) || (a == other && b == this)) return true;
        }
        return false;
    }

    /// <summary>True while this collider touches any collider on one of the layers in <paramref name="layerMask"/>.</summary>
    public bool IsTouchingLayers(int layerMask = -1)
    {
        if (HostBody is null) return false;
        for (var e = HostBody.ContactList; e is not null; e = e.Next)
        {
            var c = e.Contact;
            if (!c.IsTouching || !c.Enabled) continue;
            Collider? other = c.FixtureA.Tag == this ? c.FixtureB.Tag as Collider : c.FixtureB.Tag == this ? c.FixtureA.Tag as Collider : null;
            if (other is not null && (layerMask & (1 << other.SceneObject.Layer)) != 0) return true;
        }
        return false;
    }

    /// <summary>True when <paramref name="worldPoint"/> lies inside the shape.</summary>
    public bool OverlapPoint(Vector2 worldPoint)
    {
        if (Fixtures is null) return false;
        var p = worldPoint.ToAether();
        foreach (var f in Fixtures) if (f.TestPoint(ref p)) return true;
        return false;
    }

    // ---------------- lifecycle ----------------

    internal override void EngineEnabled() => Build();
    internal override void EngineDisabled() => Teardown();
    internal override void EngineDestroyed() => Teardown();
    internal override void EngineLayerChanged() => Refilter();
    internal override void EngineParentChanged() { if (LiveEnabled) Rebuild(); }

    internal Rigidbody? FindRigidbody()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<Rigidbody>();
            if (rb is not null) return rb;
        }
        return null;
    }

    internal void Rebuild()
    {
        Teardown();
        if (LiveEnabled && !Destroyed) Build();
    }

    /// <summary>Shape parameters changed: rebuild the fixtures if they exist.</summary>
    /// <summary>The shapes kept from the last build no longer match (a shape resized in place).</summary>
    private protected void ForgetShapes() => _shapesValid = false;

    protected void ShapeChanged()
    {
        _shapesValid = false;
        if (Fixtures is { Count: > 0 } || HostBody is not null) Rebuild();
    }

    private void Build()
    {
        if (HostBody is not null || Destroyed) return;
        var world = Scene.Physics;
        World = world;
        if (Id == 0) Id = world.NextColliderId();
        var t = Transform;
        var rb = FindRigidbody();
        TakeFrame(rb);
        if (rb is not null)
        {
            rb.EnsureBody();
            HostRigidbody = rb;
            HostBody = rb.Body!;
            OwnsBody = false;
        }
        else
        {
            var p = t.Position;
            HostRigidbody = null;
            using (PhysicsWorld.InAether())
                HostBody = world.World.CreateBody(new AVec(p.X, p.Y), t.RotationZ * VectorEx.Deg2Rad, nkast.Aether.Physics2D.Dynamics.BodyType.Static);
            HostBody.IgnoreCCD = !world.ContinuousAgainstStatic;
            OwnsBody = true;
            world.AddStaticCollider(this);
            SyncedVersion = t.Version;
        }
        Fixtures ??= new List<Fixture>(3);
        var kept = Keep(HostBody);
        // A collider switched off and on again (a shot from its pool, a weapon shown again) has the
        // same shapes as before: they are handed to Aether again rather than made again.
        if (ShapesFit())
        {
            for (int i = 0; i < _shapes!.Count; i++) Attach(_shapes[i]);
        }
        else MakeShapes();
        using (PhysicsWorld.InAether())
        {
            HostRigidbody?.ApplyMass();
            Restore(HostBody, kept);
        }
        world.RegisterCollider(this);
    }

    /// <summary>Where the shapes sit on the body: the object's scale, and its offset and turn from the body's object.</summary>
    private void TakeFrame(Rigidbody? rb)
    {
        var t = Transform;
        var scale = t.LossyScale;
        _buildScale = new Vector2(scale.X, scale.Y);
        if (rb is not null)
        {
            var bt = rb.Transform;
            float bodyAngle = bt.RotationZ * VectorEx.Deg2Rad;
            _buildOffset = AetherConvert.Rotate((t.Position - bt.Position).XY(), -bodyAngle);
            _buildAngle = (t.RotationZ - bt.RotationZ) * VectorEx.Deg2Rad;
        }
        else
        {
            _buildOffset = Vector2.Zero;
            _buildAngle = 0f;
        }
    }

    private bool ShapesFit() => _shapes is not null && _shapesValid && _shapesScale == _buildScale &&
                                _shapesOffset == _buildOffset && _shapesAngle == _buildAngle && _shapesDensity == _density;

    private void MakeShapes()
    {
        (_shapes ??= new List<Shape>(3)).Clear();
        _shapesScale = _buildScale;
        _shapesOffset = _buildOffset;
        _shapesAngle = _buildAngle;
        _shapesDensity = _density;
        _shapesValid = true;
        BuildShapes();
    }

    /// <summary>
    /// The shapes of a collider that is not built yet (a pooled shot, a hidden weapon) are made with
    /// its scene, as its first build would make them, so that build only hands them to Aether. One
    /// with a fault in its shape is left to its build, which reports it.
    /// </summary>
    internal override void EnginePrepare()
    {
        if (HostBody is not null || Destroyed || _shapesValid) return;
        Fixtures ??= new List<Fixture>(3);
        TakeFrame(FindRigidbody());
        _preparing = true;
        _prepareFailed = false;
        try { MakeShapes(); }
        finally { _preparing = false; }
        if (_prepareFailed) _shapesValid = false;
    }

    [NotCopied] private bool _preparing, _prepareFailed;

    internal void Teardown()
    {
        var body = HostBody;
        if (body is null) return;
        var world = World!;
        var kept = Keep(body);
        using (PhysicsWorld.InAether())
        {
            if (Fixtures is { } fs)
            {
                if (body.World is not null) foreach (var f in fs) body.Remove(f);
                fs.Clear();
            }
            if (OwnsBody)
            {
                if (body.World is not null) world.World.Remove(body);
                world.RemoveStaticCollider(this);
            }
            else
            {
                HostRigidbody?.ApplyMass();
                Restore(body, kept);
            }
        }
        world.UnregisterCollider(this);
        HostBody = null;
        HostRigidbody = null;
        OwnsBody = false;
    }

    /// <summary>
    /// The speeds of a switched-off body, which a change of its shapes must leave as they are: Aether
    /// moves a body's centre of mass with its shapes and corrects its speed for the shift, but a body
    /// out of the simulation keeps its state exactly until it comes back.
    /// </summary>
    private static (bool Frozen, AVec Linear, float Angular) Keep(Body? body) =>
        body is { Enabled: false } ? (true, body.LinearVelocity, body.AngularVelocity) : default;

    private static void Restore(Body? body, (bool Frozen, AVec Linear, float Angular) kept)
    {
        if (!kept.Frozen || body is null) return;
        body.LinearVelocity = kept.Linear;
        body.AngularVelocity = kept.Angular;
    }

    /// <summary>The host body of a destroyed rigid body is gone: forget the fixtures without touching it.</summary>
    internal void Orphan()
    {
        Fixtures?.Clear();
        World?.UnregisterCollider(this);
        HostBody = null;
        HostRigidbody = null;
    }

    internal void Refilter()
    {
        if (Fixtures is null || World is null) return;
        int layer = SceneObject.Layer;
        var category = (Category)(1 << layer);
        var mask = (Category)World.CollisionMask(layer);
        foreach (var f in Fixtures)
        {
            f.CollisionCategories = category;
            f.CollidesWith = mask;
        }
    }

    /// <summary>A static collider's object was moved by game code: move its body along.</summary>
    internal void FollowTransform()
    {
        var t = Transform;
        var p = t.Position;
        using (PhysicsWorld.InAether()) HostBody!.SetTransform(new AVec(p.X, p.Y), t.RotationZ * VectorEx.Deg2Rad);
        SyncedVersion = t.Version;
    }

    // ---------------- shape building, in the collider's own axes ----------------

    /// <summary>Adds this collider's shapes through the Add* helpers, in the object's local units.</summary>
    private protected abstract void BuildShapes();

    private AVec ToBody(Vector2 local)
    {
        var scaled = new Vector2(local.X * _buildScale.X, local.Y * _buildScale.Y);
        return (AetherConvert.Rotate(scaled, _buildAngle) + _buildOffset).ToAether();
    }

    private float ScaleLength(float length) => length * MathF.Max(MathF.Abs(_buildScale.X), MathF.Abs(_buildScale.Y));

    private protected void AddCircle(Vector2 center, float radius)
    {
        float r = ScaleLength(radius);
        if (!(r > 0f)) { Warn("a circle needs a radius above 0"); return; }
        CircleShape shape;
        using (PhysicsWorld.InAether()) shape = new CircleShape(r, _density) { Position = ToBody(center) };
        Attach(shape);
    }

    private protected void AddPolygon(ReadOnlySpan<Vector2> points)
    {
        if (points.Length < 3) { Warn("a polygon needs at least 3 points"); return; }
        // The points go through a kept list: Aether's polygon copies them.
        var verts = ScratchVertices;
        verts.Clear();
        foreach (var p in points) verts.Add(ToBody(p));
        if (MathF.Abs(verts.GetSignedArea()) < 1e-6f) { Warn("the shape has no area"); return; }
        verts.ForceCounterClockWise();
        if (verts.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && verts.IsConvex())
        {
            PolygonShape polygon;
            using (PhysicsWorld.InAether()) polygon = new PolygonShape(verts, _density);
            Attach(polygon);
            return;
        }
        verts = new Vertices(verts);
        var parts = nkast.Aether.Physics2D.Common.Decomposition.Triangulate.ConvexPartition(
            verts, nkast.Aether.Physics2D.Common.Decomposition.TriangulationAlgorithm.Earclip, true, 0.001f, false);
        foreach (var part in parts)
            if (part.Count >= 3 && MathF.Abs(part.GetSignedArea()) >= 1e-6f) Attach(new PolygonShape(part, _density));
    }

    private protected void AddEdges(ReadOnlySpan<Vector2> points)
    {
        if (points.Length < 2) { Warn("an edge needs at least 2 points"); return; }
        if (points.Length == 2) { Attach(new EdgeShape(ToBody(points[0]), ToBody(points[1]))); return; }
        var verts = new Vertices(points.Length);
        foreach (var p in points) verts.Add(ToBody(p));
        Attach(new ChainShape(verts, false));
    }

    private void Attach(Shape shape)
    {
        if (_shapes is not null && !_shapes.Contains(shape)) _shapes.Add(shape);
        if (_preparing) return;
        // Aether makes the fixture with its own copy of the shape, and notes each filter change.
        Fixture f;
        using (PhysicsWorld.InAether())
        {
            f = HostBody!.CreateFixture(shape);
            f.Tag = this;
            f.IsSensor = _isTrigger;
            f.CollisionGroup = _group;
            f.Friction = _friction;
            f.Restitution = _bounciness;
            int layer = SceneObject.Layer;
            f.CollisionCategories = (Category)(1 << layer);
            f.CollidesWith = (Category)World!.CollisionMask(layer);
        }
        Fixtures!.Add(f);
    }

    [ThreadStatic] private static Vertices? _scratchVertices;
    private static Vertices ScratchVertices => _scratchVertices ??= new Vertices(16);

    private void Warn(string what)
    {
        if (_preparing) { _prepareFailed = true; return; }
        Engine.Log.Warning($"{GetType().Name} on '{SceneObject.Path}' has no shape: {what}.");
    }
}
