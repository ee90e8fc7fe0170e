/*
 * Holds a scene's objects, components and behaviours and runs the lifecycle events on them. While
 * the scene is being built, Register only lists components; GoLive then creates and enables them,
 * and from there RefreshLive carries changes of active or enabled state to a component at once.
 * Newly enabled behaviours wait for RunPendingStarts, and the step and frame loops skip those not
 * started or not live. Destroying runs the last events immediately but leaves entries in the
 * component and behaviour lists until Compact, which must run outside those loops. An event that
 * throws ends in Fault.
 */
namespace RagdollArena.Platform;

/// <summary>
/// One loaded scene: its objects in creation order, the behaviours the engine steps, its delayed
/// calls, sequences and physics world. A scene is built by a builder function and goes live when the
/// builder returns; from then on adding, enabling or activating anything runs its lifecycle at once.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _objects = new();
    private readonly List<Component> _components = new();
    private readonly List<Behaviour> _behaviours = new();
    // The behaviours that have each per-step or per-frame event, in creation order: the loops run over
    // these short lists instead of testing every behaviour of the scene several times a frame.
    private readonly List<Behaviour> _stepHooks = new(), _frameHooks = new(), _lateHooks = new();
    private readonly List<Behaviour> _pendingStart = new();
    private int _creationCounter;
    private bool _behavioursDirty;
    private PhysicsWorld? _physics;

    internal Scene(Engine engine, string name)
    {
        Engine = engine;
        Name = name;
        Scheduler = new Scheduler(engine.Time);
        Sequences = new SequenceRunner(this);
    }

    public string Name { get; }
    public Engine Engine { get; }
    public bool IsLive { get; private set; }
    public bool IsUnloaded { get; private set; }
    /// <summary>Physics steps this scene has run; 0 while it is starting.</summary>
    public int PhysicsSteps { get; private set; }
    public IReadOnlyList<SceneObject> Objects => _objects;
    internal Scheduler Scheduler { get; }
    internal SequenceRunner Sequences { get; }

    /// <summary>The scene's physics world, made on first use.</summary>
    public PhysicsWorld Physics => _physics ??= new PhysicsWorld(this);
    internal bool HasPhysics => _physics is not null;

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(this, name);
        _objects.Add(obj);
        if (parent is not null) obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return obj;
    }

    /// <summary>Moves an object (not its children) and its components here from another scene.</summary>
    internal void AdoptObject(SceneObject obj, bool fromScene)
    {
        var old = obj.Scene;
        if (fromScene && old != this)
        {
            old._objects.Remove(obj);
            old.ComponentsVersion++;
            foreach (var c in obj.Components)
            {
                old._components.Remove(c);
                if (c is Behaviour b) { old._behaviours.Remove(b); old.RemoveHooks(b); old._pendingStart.Remove(b); }
            }
        }
        obj.Scene = this;
        _objects.Add(obj);
        ComponentsVersion++;
        foreach (var c in obj.Components)
        {
            _components.Add(c);
            if (c is Behaviour b)
            {
                _behaviours.Add(b);
                AddHooks(b);
                // A move runs no lifecycle event, as the component's flags travel with it. A
                // behaviour still waiting for OnStart was taken off the old scene's queue, so it
                // has to join this one.
                if (!b.Started && b.LiveEnabled) _pendingStart.Add(b);
            }
        }
    }

    internal void Register(Component c)
    {
        c.CreationIndex = _creationCounter++;
        _components.Add(c);
        ComponentsVersion++;
        if (c is Behaviour b)
        {
            b.Hooks = HookCache.For(b.GetType());
            _behaviours.Add(b);
            AddHooks(b);
        }
        if (IsLive) RefreshLive(c);
    }

    /// <summary>Makes the scene live: every active component is created, then enabled.</summary>
    internal void GoLive()
    {
        IsLive = true;
        for (int i = 0; i < _components.Count; i++) Guard(_components[i], static x => x.EnginePrepare());
        // Creating and enabling are separate passes, so an OnEnabled in the second finds the
        // scene's other active components already created. Creation looks only at the object: a
        // disabled component on an active object is created here but not enabled.
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (!c.Awoken && !c.Destroyed && c.SceneObject.ActiveInHierarchy) Awake(c);
        }
        for (int i = 0; i < _components.Count; i++) RefreshLive(_components[i]);
    }

    /// <summary>
    /// Brings an object and its descendants up to date, for example after a copy joins a live
    /// scene. Each object's components are created and then enabled before its children are
    /// visited, unlike GoLive, which creates across the whole scene first.
    /// </summary>
    internal void RefreshSubtree(SceneObject root)
    {
        if (!IsLive) return;
        var comps = root.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Awoken && !c.Destroyed && root.ActiveInHierarchy) Awake(c);
        }
        for (int i = 0; i < comps.Count; i++) RefreshLive(comps[i]);
        var children = root.Transform.Children;
        for (int i = 0; i < children.Count; i++) RefreshSubtree(children[i].SceneObject);
    }

    /// <summary>
    /// Compares the state a component should have with LiveEnabled, the last state it was told, and
    /// runs enable or disable events only on a difference, so a repeated call does nothing.
    /// </summary>
    internal void RefreshLive(Component c)
    {
        if (!IsLive || c.Destroyed) return;
        if (!c.Awoken)
        {
            if (!c.SceneObject.ActiveInHierarchy) return;
            Awake(c);
        }
        bool live = c.IsActiveAndEnabled;
        if (live == c.LiveEnabled) return;
        // Stored before the events run. If OnEnabled sets Enabled to false, the nested call then
        // compares false with true and runs OnDisabled; with the old value still in place it would
        // see no change.
        c.LiveEnabled = live;
        if (live)
        {
            Guard(c, static x => x.EngineEnabled());
            if (c is Behaviour b)
            {
                Guard(b, static x => ((Behaviour)x).OnEnabled());
                // A behaviour switched off and on again before its start is still queued, so the
                // check keeps it from being added twice.
                if (!b.Started && !_pendingStart.Contains(b)) _pendingStart.Add(b);
            }
        }
        else
        {
            // The reverse of the enabling order, so OnDisabled runs while the engine side is still
            // enabled.
            if (c is Behaviour b) Guard(b, static x => ((Behaviour)x).OnDisabled());
            Guard(c, static x => x.EngineDisabled());
        }
    }

    private void Awake(Component c)
    {
        // Marked first, so that an OnCreated that toggles Enabled, and thereby re-enters
        // RefreshLive, does not run a second time.
        c.Awoken = true;
        Guard(c, static x => x.EngineCreated());
        if (c is Behaviour b) Guard(b, static x => ((Behaviour)x).OnCreated());
    }

    /// <summary>Runs OnStart for every behaviour that became live since the last call.</summary>
    internal void RunPendingStarts()
    {
        // A start may enable further behaviours; they start in this same pass.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var b = _pendingStart[i];
            // A behaviour that is inactive now is dropped with the list. Started stays false, so
            // RefreshLive queues it again when it next goes live.
            if (b.Started || b.Destroyed || !b.IsActiveAndEnabled) continue;
            b.Started = true;
            Guard(b, static x => ((Behaviour)x).OnStart());
        }
        _pendingStart.Clear();
    }

    private void AddHooks(Behaviour b)
    {
        if ((b.Hooks & BehaviourHooks.PhysicsStep) != 0) _stepHooks.Add(b);
        if ((b.Hooks & BehaviourHooks.Frame) != 0) _frameHooks.Add(b);
        if ((b.Hooks & BehaviourHooks.LateFrame) != 0) _lateHooks.Add(b);
    }

    private void RemoveHooks(Behaviour b)
    {
        if ((b.Hooks & BehaviourHooks.PhysicsStep) != 0) _stepHooks.Remove(b);
        if ((b.Hooks & BehaviourHooks.Frame) != 0) _frameHooks.Remove(b);
        if ((b.Hooks & BehaviourHooks.LateFrame) != 0) _lateHooks.Remove(b);
    }

    /// <summary>
    /// Steps the behaviours listed when the step began; one added meanwhile waits for the next
    /// step. Destroyed ones stay in the list with LiveEnabled false until Compact, so destroying
    /// during the loop does not shift the indexes.
    /// </summary>
    internal void RunPhysicsStep()
    {
        PhysicsSteps++;
        var list = _stepHooks;
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            if (!b.LiveEnabled || !b.Started) continue;
            try { b.OnPhysicsStep(); }
            catch (Exception e) { Fault(b, e); }
        }
    }

    internal void RunFrame()
    {
        var list = _frameHooks;
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            if (!b.LiveEnabled || !b.Started) continue;
            try { b.OnFrame(); }
            catch (Exception e) { Fault(b, e); }
        }
    }

    internal void RunLateFrame()
    {
        var list = _lateHooks;
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            if (!b.LiveEnabled || !b.Started) continue;
            try { b.OnLateFrame(); }
            catch (Exception e) { Fault(b, e); }
        }
    }

    /// <summary>
    /// OnAppPause has no hook list, so the full behaviour list is walked, and a live behaviour that
    /// has not started yet is told as well.
    /// </summary>
    internal void BroadcastAppPause(bool paused)
    {
        for (int i = 0; i < _behaviours.Count; i++)
        {
            var b = _behaviours[i];
            if (!b.LiveEnabled) continue;
            try { b.OnAppPause(paused); }
            catch (Exception e) { Fault(b, e); }
        }
    }

    /// <summary>Runs one event of a component; a throw is logged and the component switched off.</summary>
    internal void Guard(Component c, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { Fault(c, e); }
    }

    /// <summary>
    /// Switching off goes through the Enabled setter, so a live component gets its OnDisabled. If
    /// that throws too, the nested call finds Enabled already false and only logs, which ends the
    /// recursion.
    /// </summary>
    internal void Fault(Component c, Exception e)
    {
        Engine.Log.Error($"{c.GetType().Name} on '{c.SceneObject.Path}' failed and was switched off: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        if (c.Enabled) c.Enabled = false;
    }

    /// <summary>Removes an object and its descendants from the scene now, running their last events.</summary>
    internal void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        // Children go first. The arrays are needed because each destroyed child or component
        // leaves the list being walked.
        foreach (var child in obj.Transform.Children.ToArray()) DestroyNow(child.SceneObject);
        foreach (var c in obj.Components.ToArray()) DestroyComponentNow(c);
        obj.IsDestroyed = true;
        obj.Transform.DetachFromParentSilently();
        _objects.Remove(obj);
        _behavioursDirty = true;
    }

    internal void DestroyComponentNow(Component c)
    {
        if (c.Destroyed) return;
        if (c.LiveEnabled)
        {
            // Cleared before the events, so that a throw in OnDisabled, which switches the
            // component off, does not run OnDisabled again.
            c.LiveEnabled = false;
            if (c is Behaviour b) Guard(b, static x => ((Behaviour)x).OnDisabled());
            Guard(c, static x => x.EngineDisabled());
        }
        if (c.Awoken)
        {
            if (c is Behaviour b) Guard(b, static x => ((Behaviour)x).OnDestroyed());
            Guard(c, static x => x.EngineDestroyed());
        }
        c.Destroyed = true;
        // Comes after OnDestroyed, which can still pass pending calls to another behaviour with
        // HandOverInvoke; whatever remains on this one is dropped here.
        if (c is Behaviour bb) { Scheduler.Cancel(bb, null); Sequences.StopAll(bb); }
        c.SceneObject.RemoveComponent(c);
        _behavioursDirty = true;
    }

    /// <summary>Drops destroyed entries from the step lists; run between frames, never while iterating.</summary>
    internal void Compact()
    {
        if (!_behavioursDirty) return;
        _behavioursDirty = false;
        _behaviours.RemoveAll(static b => b.Destroyed);
        _stepHooks.RemoveAll(static b => b.Destroyed);
        _frameHooks.RemoveAll(static b => b.Destroyed);
        _lateHooks.RemoveAll(static b => b.Destroyed);
        _components.RemoveAll(static c => c.Destroyed);
        ComponentsVersion++;
    }

    internal void Unload()
    {
        foreach (var obj in _objects.ToArray())
            if (obj.Parent is null) DestroyNow(obj);
        Compact();
        // Uses the field and not the Physics property, so a scene that never needed a world does
        // not make one while unloading.
        _physics?.Dispose();
        IsUnloaded = true;
    }

    internal IReadOnlyList<Component> AllComponents => _components;

    /// <summary>Changes whenever a component joins or leaves <see cref="AllComponents"/>.</summary>
    internal int ComponentsVersion { get; private set; }
}

/// <summary>
/// Finds by reflection which per-step events a behaviour type overrides, once per type.
/// SandboxSpawner overrides only OnPhysicsStep and gets 1; a type with both step and late-frame
/// events gets 1 | 4 = 5.
/// </summary>
internal static class HookCache
{
    private static readonly Dictionary<Type, BehaviourHooks> Cache = new();

    public static BehaviourHooks For(Type t)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(t, out var h)) return h;
            h = BehaviourHooks.None;
            if (Overrides(t, nameof(Behaviour.OnPhysicsStep))) h |= BehaviourHooks.PhysicsStep;
            if (Overrides(t, nameof(Behaviour.OnFrame))) h |= BehaviourHooks.Frame;
            if (Overrides(t, nameof(Behaviour.OnLateFrame))) h |= BehaviourHooks.LateFrame;
            Cache[t] = h;
            return h;
        }
    }

    private static bool Overrides(Type t, string method)
    {
        // GetMethod returns the most derived override, so one inherited from a class between this
        // type and Behaviour counts too.
        var m = t.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic |
                                    System.Reflection.BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
