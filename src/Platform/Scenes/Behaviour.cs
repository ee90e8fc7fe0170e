using System.Collections;

namespace RagdollArena.Platform;

/// <summary>
/// A component with game logic. The engine calls its events in this order:
/// <list type="number">
/// <item><see cref="OnCreated"/> once, the first time its object is active in the hierarchy (a scene's
/// objects are all created before any is enabled, so references set by the scene are in place).</item>
/// <item><see cref="OnEnabled"/> each time it becomes active and enabled.</item>
/// <item><see cref="OnStart"/> once, before its first physics step or frame, whichever comes first.</item>
/// <item>Each frame: input events, then zero or more physics steps (<see cref="OnPhysicsStep"/> on
/// every behaviour in creation order, the world step, then <see cref="OnContactBegin"/>,
/// <see cref="OnContactEnd"/>, <see cref="OnTriggerEnter"/>, <see cref="OnTriggerExit"/>, then the
/// game-time delayed calls, sequence waits and tweens), then <see cref="OnFrame"/>, the real-time and
/// frame-time timers, then <see cref="OnLateFrame"/>.</item>
/// <item><see cref="OnDisabled"/> each time it stops being active and enabled.</item>
/// <item><see cref="OnDestroyed"/> once, when it or its object is destroyed or its scene unloads.</item>
/// </list>
/// <see cref="OnAppPause"/> is called when the window loses (true) or regains (false) focus.
/// A behaviour that is switched off (or whose object is inactive) gets no step, frame, contact or
/// trigger events; its delayed calls still run. An exception thrown from any event is logged with the
/// object's path and switches the behaviour off.
/// </summary>
public abstract class Behaviour : Component
{
    [NotCopied] internal bool Started;
    [NotCopied] internal BehaviourHooks Hooks;

    protected internal virtual void OnCreated() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnLateFrame() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnDestroyed() { }
    protected internal virtual void OnContactBegin(Contact contact) { }
    protected internal virtual void OnContactEnd(Contact contact) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnAppPause(bool paused) { }

    // ---- conveniences over the engine, so components read like game code ----

    protected Clock Time => Engine.Time;
    protected GameRandom Random => Engine.Random;
    protected ILog Log => Engine.Log;

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of game time, counted in
    /// physics steps (rounded up to a whole step) and run at the end of a step: the same step at any frame rate.</summary>
    public void Invoke(Action action, float delay) => Scene.Scheduler.Add(this, action, delay, -1f, realTime: false);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds, then every <paramref name="period"/> seconds, of game time (whole physics steps).</summary>
    public void InvokeRepeating(Action action, float delay, float period) =>
        Scene.Scheduler.Add(this, action, delay, period, realTime: false);

    /// <summary>Like <see cref="Invoke"/> but counted in real frame time, which goes on while the time scale is 0 (menus, pauses; never for what changes a fight).</summary>
    public void InvokeRealtime(Action action, float delay) => Scene.Scheduler.Add(this, action, delay, -1f, realTime: true);

    /// <summary>Cancels the pending calls of <paramref name="action"/> (all of this behaviour's when null).</summary>
    public void CancelInvoke(Action? action = null) => Scene.Scheduler.Cancel(this, action);

    public bool IsInvoking(Action? action = null) => Scene.Scheduler.IsPending(this, action);

    /// <summary>
    /// Hands this behaviour's pending calls of <paramref name="action"/> to <paramref name="heir"/>,
    /// which makes <paramref name="replacement"/> at the same steps and in the same order instead: an
    /// object about to be destroyed whose timers still matter to the fight (a random draw) leaves
    /// them to a survivor. Returns how many calls were handed over.
    /// </summary>
    public int HandOverInvoke(Action action, Behaviour heir, Action replacement) =>
        Scene.Scheduler.HandOver(this, action, heir, replacement);

    /// <summary>Starts a timed sequence; its first step runs at once, inside this call.</summary>
    public Sequence StartSequence(IEnumerator routine) => Scene.Sequences.Start(this, routine);

    public void StopSequence(Sequence? sequence) => sequence?.Stop();

    public void StopAllSequences() => Scene.Sequences.StopAll(this);

    public SceneObject? Find(string name) => Engine.Find(name);
    public SceneObject? FindWithTag(string tag) => Engine.FindWithTag(tag);
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : Component => Engine.FindObjectOfType<T>(includeInactive);
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : Component => Engine.FindObjectsOfType<T>(includeInactive);

    public SceneObject Instantiate(SceneObject template) => Engine.Instantiate(template);
    public SceneObject Instantiate(SceneObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) =>
        Engine.Instantiate(template, position, rotation);
    public void Destroy(SceneObject obj, float delay = 0f) => Engine.Destroy(obj, delay);
    public void Destroy(Component component) => Engine.Destroy(component);
}

/// <summary>Which per-step events a behaviour type overrides, found once per type so empty ones cost nothing.</summary>
[Flags]
internal enum BehaviourHooks
{
    None = 0,
    PhysicsStep = 1,
    Frame = 2,
    LateFrame = 4,
}
