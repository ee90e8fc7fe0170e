using System.Numerics;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace RagdollArena.Platform;

/// <summary>
/// A scene's physics world over an Aether world. Each physics step it teleports bodies whose transform
/// game code moved, applies move requests, constraints and effectors, steps Aether, writes the bodies'
/// poses back to their transforms (parents before children), and then delivers the contact and
/// trigger changes that Aether reported during the step, when bodies may be changed freely.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    /// <summary>
    /// Continuous collision (time of impact): every dynamic body against static and kinematic ones, and
    /// bodies marked <see cref="Rigidbody.IsBullet"/> against all. On by default: a blade swung at full
    /// speed crosses a limb's width in one step and would pass through it without this.
    /// </summary>
    public bool ContinuousCollision { get; set; } = true;

    /// <summary>
    /// Whether ordinary (non-bullet) dynamic bodies also sweep against static colliders. Off by default:
    /// Aether then runs time of impact for every resting contact with the ground each step, which costs
    /// time and allocates (about 15 KB a step for a pile of 200 bodies), while the arenas' grounds and
    /// walls are thick enough that no limb crosses one in a step. Bullets still sweep against everything.
    /// </summary>
    public bool ContinuousAgainstStatic
    {
        get => _continuousAgainstStatic;
        set
        {
            if (_continuousAgainstStatic == value) return;
            _continuousAgainstStatic = value;
            foreach (var b in World.BodyList)
                if (b.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Static) b.IgnoreCCD = !value;
        }
    }

    private bool _continuousAgainstStatic;

    // Room for a crowded fight from the start: a body, collider or effector shown mid-fight grows no list.
    private readonly List<Rigidbody> _bodies = new(capacity: 512);
    private readonly List<Collider> _staticColliders = new(capacity: 256);
    private readonly List<Collider> _colliders = new(capacity: 1024);
    private readonly List<HingeJoint> _pendingJoints = new(capacity: 64);
    private readonly List<PointEffector> _effectors = new(capacity: 32);
    private readonly List<PlayfieldBounds> _bounds = new(capacity: 8);
    private readonly uint[] _masks = new uint[32];
    // Room for a crowded fight's touching pairs from the start, so no contact grows the table mid-fight.
    private readonly Dictionary<long, int> _touchingPairs = new(capacity: 4096);
    // A pile of falling rocks begins and ends hundreds of contacts in one step.
    private ContactEvent[] _events = new ContactEvent[1024];
    private int _eventCount;
    private readonly Contact _contact = new();
    private bool _orderDirty;
    private int _colliderIds;
    private int _effectorStamp;
    private Body? _ground;
    private bool _disposed;

    internal PhysicsWorld(Scene scene)
    {
        Scene = scene;
        World = new World(new AVec(0f, -9.81f));
        World.ContactManager.BeginContact = OnBeginContact;
        World.ContactManager.EndContact = OnEndContact;
        Array.Fill(_masks, uint.MaxValue);
        _rayReport = RayReport;
    }

    public Scene Scene { get; }
    internal World World { get; }

    public Vector2 Gravity
    {
        get => World.Gravity.ToNumerics();
        set => World.Gravity = value.ToAether();
    }

    /// <summary>Stopwatch ticks spent inside Aether's own step so far, for the speed measures.</summary>
    internal static long AetherTicks;

    /// <summary>
    /// Bytes allocated on this thread inside Aether's own steps so far, the game's contact callbacks
    /// left out: what the allocation measures subtract from the thread's count to see the game's and
    /// the engine's own. Counted per thread, as the runtime counts allocations.
    /// </summary>
    public static long AetherAllocatedBytes => AetherBytes;

    [ThreadStatic] internal static long AetherBytes;

    /// <summary>
    /// Brackets a call into Aether whose allocations are Aether's own (bodies, fixtures with Aether's
    /// copy of their shape, joints, their removal, the world's step): <c>using (PhysicsWorld.InAether())</c>.
    /// The thread's count is read into a field when the bracket opens, never kept in a local: the
    /// compiler may leave such a local on the evaluation stack and the JIT then makes the object that
    /// follows before it reads the count, so a shape made right after went uncounted. Brackets nest
    /// (only the outermost counts), and what the engine's own contact callbacks allocate inside one
    /// stays the engine's.
    /// </summary>
    internal static AetherBracket InAether()
    {
        if (_aetherDepth++ == 0)
        {
            _aetherSince = GC.GetAllocatedBytesForCurrentThread();
            _ownSince = _ownInsideAether;
        }
        return default;
    }

    internal readonly ref struct AetherBracket
    {
        public void Dispose()
        {
            if (--_aetherDepth != 0) return;
            AetherBytes += GC.GetAllocatedBytesForCurrentThread() - _aetherSince - (_ownInsideAether - _ownSince);
        }
    }

    [ThreadStatic] private static int _aetherDepth;
    [ThreadStatic] private static long _aetherSince, _ownSince;
    // What the engine's contact callbacks allocated, on this thread, while Aether called them.
    [ThreadStatic] private static long _ownInsideAether;

    /// <summary>Number of live Aether bodies, for diagnostics.</summary>
    public int BodyCount => World.BodyList.Count;

    /// <summary>Sets whether colliders on layers <paramref name="a"/> and <paramref name="b"/> collide; applies at once.</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        CheckLayer(a); CheckLayer(b);
        if (collide) { _masks[a] |= 1u << b; _masks[b] |= 1u << a; }
        else { _masks[a] &= ~(1u << b); _masks[b] &= ~(1u << a); }
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            int layer = c.SceneObject.Layer;
            if (layer == a || layer == b) c.Refilter();
        }
    }

    public bool GetLayerCollision(int a, int b)
    {
        CheckLayer(a); CheckLayer(b);
        return (_masks[a] & (1u << b)) != 0;
    }

    /// <summary>The layers that <paramref name="layer"/> collides with, as a bit mask.</summary>
    public int GetLayerCollisionMask(int layer) { CheckLayer(layer); return (int)_masks[layer]; }

    private static void CheckLayer(int layer)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0..31.");
    }

    internal uint CollisionMask(int layer) => _masks[layer];

    /// <summary>The collider whose shape contains <paramref name="point"/>, if any.</summary>
    public Collider? OverlapPoint(Vector2 point) => World.TestPoint(point.ToAether())?.Tag as Collider;

    /// <summary>
    /// The nearest collider on the segment from <paramref name="from"/> to <paramref name="to"/> that
    /// <paramref name="accept"/> takes (every one when null), and where the segment meets it; null
    /// when none does. A collider that contains the start is not met.
    /// </summary>
    public Collider? Raycast(Vector2 from, Vector2 to, Func<Collider, bool>? accept, out Vector2 point)
    {
        if (from == to) { point = from; return null; }
        if (_rayBusy) return RaycastNested(from, to, accept, out point);
        // The ray's state lives here and its report is made once: a weapon casts rays every step.
        _rayBusy = true;
        _rayAccept = accept;
        _rayNearest = null;
        _rayAt = from;
        try { World.RayCast(_rayReport, from.ToAether(), to.ToAether()); }
        finally { _rayBusy = false; }
        point = _rayAt;
        var nearest = _rayNearest;
        _rayAccept = null;
        _rayNearest = null;
        return nearest;
    }

    private bool _rayBusy;
    private Func<Collider, bool>? _rayAccept;
    private Collider? _rayNearest;
    private Vector2 _rayAt;
    // Made with the world: a first ray cast in the middle of a fight allocates nothing.
    private readonly RayCastReportFixtureDelegate _rayReport;

    private float RayReport(Fixture fixture, AVec p, AVec normal, float fraction)
    {
        if (fixture.Tag is not Collider c || (_rayAccept is not null && !_rayAccept(c))) return -1f;
        _rayNearest = c;
        _rayAt = p.ToNumerics();
        return fraction;
    }

    /// <summary>A ray cast from inside another's filter: its own state, as before.</summary>
    private Collider? RaycastNested(Vector2 from, Vector2 to, Func<Collider, bool>? accept, out Vector2 point)
    {
        Collider? nearest = null;
        var at = from;
        World.RayCast((fixture, p, _, fraction) =>
        {
            if (fixture.Tag is not Collider c || (accept is not null && !accept(c))) return -1f;
            nearest = c;
            at = p.ToNumerics();
            return fraction;
        }, from.ToAether(), to.ToAether());
        point = at;
        return nearest;
    }

    // ---------------- registries ----------------

    internal int NextColliderId() => ++_colliderIds;

    internal Body Ground => _ground ??= MakeGround();

    private Body MakeGround()
    {
        using (InAether()) return World.CreateBody(AVec.Zero, 0f, nkast.Aether.Physics2D.Dynamics.BodyType.Static);
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        _bodies.Add(rb);
        _orderDirty = true;
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        var body = rb.Body!;
        _bodies.Remove(rb);
        // Aether drops the joints and fixtures with the body; the components forget their handles.
        for (var je = body.JointList; je is not null; je = je.Next)
            if (je.Joint.Tag is HingeJoint hj) hj.Orphan();
        for (int i = _colliders.Count - 1; i >= 0; i--)
        {
            var c = _colliders[i];
            if (c.HostBody != body) continue;
            c.Orphan();
            if (c.LiveEnabled && !c.Destroyed) _rebuild.Add(c);
        }
        using (InAether())
            if (!_disposed && body.World is not null) World.Remove(body);
    }

    private readonly List<Collider> _rebuild = new(capacity: 32);

    internal void MarkOrderDirty() => _orderDirty = true;

    internal void RegisterCollider(Collider c) => SlotAdd(_colliders, c, ref c.RegistrySlot);

    internal void UnregisterCollider(Collider c) => SwapRemove(_colliders, c, ref c.RegistrySlot, static (x, slot) => x.RegistrySlot = slot);

    internal void AddStaticCollider(Collider c) => SlotAdd(_staticColliders, c, ref c.StaticSlot);

    internal void RemoveStaticCollider(Collider c) => SwapRemove(_staticColliders, c, ref c.StaticSlot, static (x, slot) => x.StaticSlot = slot);

    internal void AddPendingJoint(HingeJoint j) => SlotAdd(_pendingJoints, j, ref j.PendingSlot);

    internal void RemovePendingJoint(HingeJoint j) => SwapRemove(_pendingJoints, j, ref j.PendingSlot, static (x, slot) => x.PendingSlot = slot);

    internal void AddBounds(PlayfieldBounds b) { _bounds.Remove(b); _bounds.Add(b); }
    internal void RemoveBounds(PlayfieldBounds b) => _bounds.Remove(b);

    internal void AddEffector(PointEffector e) => SlotAdd(_effectors, e, ref e.ListSlot);

    internal void RemoveEffector(PointEffector e) => SwapRemove(_effectors, e, ref e.ListSlot, static (x, slot) => x.ListSlot = slot);

    /// <summary>Removes in O(1) by moving the last entry into the hole; slots are index + 1, 0 meaning not listed.</summary>
    /// <summary>Lists an item once; its slot becomes index + 1.</summary>
    private static void SlotAdd<T>(List<T> list, T item, ref int slot)
    {
        if (slot != 0) return;
        list.Add(item);
        slot = list.Count;
    }

    private static void SwapRemove<T>(List<T> list, T item, ref int slot, Action<T, int> setSlot)
    {
        int i = slot - 1;
        slot = 0;
        if (i < 0 || i >= list.Count || !ReferenceEquals(list[i], item)) return;
        int last = list.Count - 1;
        if (i != last) { var moved = list[last]; list[i] = moved; setSlot(moved, i + 1); }
        list.RemoveAt(last);
    }

    // ---------------- the step ----------------

    internal void Step(float dt)
    {
        if (_disposed) return;
        if (_rebuild.Count > 0)
        {
            for (int i = 0; i < _rebuild.Count; i++)
            {
                var c = _rebuild[i];
                if (c.LiveEnabled && !c.Destroyed && c.HostBody is null) c.Rebuild();
            }
            _rebuild.Clear();
        }
        if (_orderDirty) SortBodies();
        for (int i = _pendingJoints.Count - 1; i >= 0; i--)
        {
            var j = _pendingJoints[i];
            if (j.TryCreate()) RemovePendingJoint(j);
        }
        for (int i = 0; i < _staticColliders.Count; i++)
        {
            var c = _staticColliders[i];
            if (c.Transform.Version != c.SyncedVersion) c.FollowTransform();
        }

        var gravity = World.Gravity;
        var bodies = CollectionsMarshal.AsSpan(_bodies);
        for (int i = 0; i < bodies.Length; i++)
            if (bodies[i].Body is { Enabled: true }) bodies[i].BeforeStep(dt, gravity);
        for (int i = 0; i < _effectors.Count; i++) _effectors[i].Apply(++_effectorStamp);

        // Aether keeps this switch process-wide; each world sets its own before it steps.
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = ContinuousCollision;
        long aetherStart = System.Diagnostics.Stopwatch.GetTimestamp();
        using (InAether()) World.Step(dt);
        AetherTicks += System.Diagnostics.Stopwatch.GetTimestamp() - aetherStart;

        bodies = CollectionsMarshal.AsSpan(_bodies);
        for (int i = 0; i < bodies.Length; i++)
            if (bodies[i].Body is { Enabled: true }) bodies[i].AfterStep();
        HoldInside();
        for (int i = 0; i < bodies.Length; i++)
            if (bodies[i].Body is { Enabled: true }) bodies[i].WriteTransform();
        // Writing a parent bumps its children's versions; take them all once every write is done.
        for (int i = 0; i < bodies.Length; i++) bodies[i].SyncedVersion = bodies[i].Transform.Version;
    }

    /// <summary>
    /// Sets every moving body that got past the playfield's edges back on them (see
    /// <see cref="PlayfieldBounds"/>): after the step, and again after its events, whose handlers may
    /// have carried a body anywhere.
    /// </summary>
    private void HoldInside()
    {
        if (_bounds.Count == 0) return;
        var edges = _bounds[^1];
        var bodies = CollectionsMarshal.AsSpan(_bodies);
        for (int i = 0; i < bodies.Length; i++)
            if (bodies[i].Body is { Enabled: true, BodyType: nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic }) bodies[i].KeepInside(edges);
    }

    /// <summary>True while the body's transform shows exactly where the physics has it (no move of the transform is waiting for the next step).</summary>
    public bool IsInSync(Rigidbody rb) => rb.Body is not null && rb.Transform.Version == rb.SyncedVersion;

    /// <summary>
    /// Puts the transforms of <paramref name="bodies"/> (parents first) back where the physics has
    /// them, bit for bit as a step writes them, and marks them in sync: a show that moved them for a
    /// while (a knock-out replay's poses) leaves the simulation as it was.
    /// </summary>
    public void RewriteTransforms(IReadOnlyList<Rigidbody> bodies)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.Body is not { Enabled: true } || rb.Destroyed) continue;
            rb.ForceWriteTransform();
        }
        for (int i = 0; i < bodies.Count; i++)
            if (!bodies[i].Destroyed) bodies[i].SyncedVersion = bodies[i].Transform.Version;
    }

    /// <summary>Parents before children, so a child's world pose is written after its parent moved.</summary>
    private void SortBodies()
    {
        _orderDirty = false;
        for (int i = 0; i < _bodies.Count; i++)
        {
            int depth = 0;
            for (var t = _bodies[i].Transform.Parent; t is not null; t = t.Parent) depth++;
            _bodies[i].Depth = depth;
        }
        // Insertion sort: stable, keeps creation order within a depth, and lists are short.
        for (int i = 1; i < _bodies.Count; i++)
        {
            var x = _bodies[i];
            int j = i - 1;
            while (j >= 0 && _bodies[j].Depth > x.Depth) { _bodies[j + 1] = _bodies[j]; j--; }
            _bodies[j + 1] = x;
        }
    }

    // ---------------- contacts ----------------

    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private bool OnBeginContact(AContact contact)
    {
        if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b) return true;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        ref int count = ref CollectionsMarshal.GetValueRefOrAddDefault(_touchingPairs, PairKey(a.Id, b.Id), out _);
        count++;
        if (count == 1) Record(ContactEventKind.Begin, contact, a, b);
        _ownInsideAether += GC.GetAllocatedBytesForCurrentThread() - bytes;
        return true;
    }

    private void OnEndContact(AContact contact)
    {
        if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b) return;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long key = PairKey(a.Id, b.Id);
        ref int count = ref CollectionsMarshal.GetValueRefOrNullRef(_touchingPairs, key);
        if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref count)) return;
        if (--count > 0) return;
        _touchingPairs.Remove(key);
        if (!_disposed) Record(ContactEventKind.End, contact, a, b);
        _ownInsideAether += GC.GetAllocatedBytesForCurrentThread() - bytes;
    }

    private void Record(ContactEventKind kind, AContact contact, Collider a, Collider b)
    {
        if (_eventCount == _events.Length) Array.Resize(ref _events, _events.Length * 2);
        ref var e = ref _events[_eventCount++];
        e.Kind = kind;
        e.A = a;
        e.B = b;
        e.Trigger = contact.FixtureA.IsSensor || contact.FixtureB.IsSensor;
        e.PointCount = 0;
        var bodyA = contact.FixtureA.Body;
        var bodyB = contact.FixtureB.Body;
        Vector2 at;
        if (!e.Trigger && kind == ContactEventKind.Begin && contact.Manifold.PointCount > 0)
        {
            ContactGeometry.Compute(contact, ref e);
            at = e.PointCount == 2 ? (e.Point0 + e.Point1) * 0.5f : e.Point0;
        }
        else
        {
            e.Normal = Vector2.Zero;
            at = (bodyA.WorldCenter.ToNumerics() + bodyB.WorldCenter.ToNumerics()) * 0.5f;
        }
        var p = at.ToAether();
        e.RelativeVelocity = bodyB.GetLinearVelocityFromWorldPoint(ref p).ToNumerics() -
                             bodyA.GetLinearVelocityFromWorldPoint(ref p).ToNumerics();
    }

    /// <summary>Delivers the contact changes of the last step; handlers may change anything, and changes they cause are delivered too.</summary>
    internal void DispatchEvents()
    {
        for (int i = 0; i < _eventCount; i++)
        {
            var e = _events[i];
            _events[i] = default;   // drop references as we go
            Deliver(in e, e.A, e.B, false);
            Deliver(in e, e.B, e.A, true);
        }
        _eventCount = 0;
        HoldInside();
    }

    private void Deliver(in ContactEvent e, Collider own, Collider other, bool ownIsB)
    {
        var obj = own.SceneObject;
        if (own.Destroyed || obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        var rb = own.HostRigidbody ?? (own.LiveEnabled ? null : own.FindRigidbody());
        if (!e.Trigger)
        {
            var c = _contact;
            c.Collider = own;
            c.OtherCollider = other;
            c.Rigidbody = rb;
            c.OtherRigidbody = other.HostRigidbody;
            c.RelativeVelocity = ownIsB ? -e.RelativeVelocity : e.RelativeVelocity;
            c.ContactCount = e.PointCount;
            // Normals point from the other collider towards the one being told.
            var n = ownIsB ? e.Normal : -e.Normal;
            if (e.PointCount > 0) c.SetPoint(0, new ContactPoint(e.Point0, n, e.Separation0));
            if (e.PointCount > 1) c.SetPoint(1, new ContactPoint(e.Point1, n, e.Separation1));
        }
        Tell(obj, in e, own, other);
        if (rb is not null && rb.SceneObject != obj && !rb.SceneObject.IsDestroyed && rb.SceneObject.ActiveInHierarchy)
            Tell(rb.SceneObject, in e, own, other);
    }

    private void Tell(SceneObject obj, in ContactEvent e, Collider own, Collider other)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            // A switched-off behaviour does nothing, contacts included: limp fighters and components
            // switched off after a fault must not react to hits.
            if (comps[i] is not Behaviour b || b.Destroyed || !b.Awoken || !b.Enabled) continue;
            if (!obj.ActiveInHierarchy) return;
            try
            {
                if (e.Trigger)
                {
                    if (e.Kind == ContactEventKind.Begin) b.OnTriggerEnter(other);
                    else b.OnTriggerExit(other);
                }
                else
                {
                    if (e.Kind == ContactEventKind.Begin) b.OnContactBegin(_contact);
                    else b.OnContactEnd(_contact);
                }
            }
            catch (Exception ex) { obj.Scene.Fault(b, ex); }
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        World.ContactManager.BeginContact = null;
        World.ContactManager.EndContact = null;
        World.Clear();
        _bodies.Clear();
        _colliders.Clear();
        _staticColliders.Clear();
        _pendingJoints.Clear();
        _effectors.Clear();
        _bounds.Clear();
        _touchingPairs.Clear();
        _eventCount = 0;
    }
}
