using System.Numerics;

namespace RagdollArena.Platform;

/// <summary>Start-up choices for an engine.</summary>
public sealed record EngineOptions
{
    public int Seed { get; init; } = 1;
    /// <summary>Folder for settings, analytics and the log file; null keeps everything in memory.</summary>
    public string? DataDirectory { get; init; }
    public bool LogToStderr { get; init; }
    /// <summary>With <see cref="LogToStderr"/>, the game's information lines are printed too (not only warnings and errors).</summary>
    public bool LogInfoToStderr { get; init; }
}

/// <summary>
/// The engine: clock, seeded random, log, services, the loaded scenes and the frame loop.
/// One frame runs in this order:
/// 1. input is polled and pointer events go to the interface elements under each pointer;
/// 2. physics steps: scaled frame time is accumulated and each 0.02 s runs starts, the virtual
///    fingers' move, the step inputs, every behaviour's step, the world step, the buffered contact
///    and trigger events, then game time's timers (delayed calls, sequence waits, tweens, delayed
///    destroys) and the destroys asked for during the step;
/// 3. starts, every behaviour's frame event, then real-time and frame-time timers, the services
///    (ad stand-in, work handed to the main thread) and the audio backend;
/// 4. late frame events, pending destroys and scene loads, then drawing.
/// A fight is thus a function of its seed and of what each physics step reads, whatever the frame rate.
/// </summary>
public sealed class Engine : IDisposable
{
    private readonly List<(SceneObject obj, int stepsLeft)> _delayedDestroys = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly List<IStepInput> _stepInputs = new();
    private readonly List<SceneObject> _persistQueue = new();
    private bool _inFrame;
    private double _accumulator;
    private int _singleSteps;
    private bool _paused, _windowPaused, _coveredByAd;

    public Engine(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        RunRandom = new GameRandom(Options.Seed);
        Random = new GameRandom(Options.Seed);
        CosmeticRandom = new GameRandom(unchecked(Options.Seed * 31 + 0x5EED));
        var logFile = Options.DataDirectory is null ? null : System.IO.Path.Combine(Options.DataDirectory, "ragdoll-arena.log");
        Log = new EngineLog(Options.LogToStderr, logFile, infoToStderr: Options.LogInfoToStderr);
        Scenes = new SceneManager(this);
        Persistent = new Scene(this, "(persistent)");
        Persistent.GoLive();
        Input = new InputState();
        Ui = new UiSystem(this);
        Tweens = new Tweens(this);
        Settings = new Settings(Options.DataDirectory is null ? null : System.IO.Path.Combine(Options.DataDirectory, "settings.json"), Log);
        Audio = new SilentAudioBackend(Log, Time);
        Services = new ServiceHub(this);
    }

    public EngineOptions Options { get; }
    public ScreenInfo Screen { get; } = new();
    public Clock Time { get; } = new();
    /// <summary>The gameplay random numbers: what changes a fight draws here, and only in step order.
    /// Each fight reseeds it with its own seed (<see cref="BeginFight"/>).</summary>
    public GameRandom Random { get; }

    /// <summary>Random numbers for looks and sounds only; drawing from it never changes a fight.</summary>
    public GameRandom CosmeticRandom { get; }

    /// <summary>The run's own sequence, seeded by the command line: it deals out each fight's seed.</summary>
    public GameRandom RunRandom { get; }

    /// <summary>Seed of the fight in progress (the one <see cref="Random"/> was last reseeded with).</summary>
    public int FightSeed { get; private set; }

    /// <summary>
    /// Starts a fight's gameplay randomness: the next seed drawn from the run (or <paramref name="seed"/>
    /// when a replay gives it) reseeds <see cref="Random"/>. Returns the fight's seed.
    /// </summary>
    public int BeginFight(int? seed = null)
    {
        FightSeed = seed ?? (int)RunRandom.NextUInt();
        Random.Reseed(FightSeed);
        return FightSeed;
    }
    public EngineLog Log { get; }
    public SceneManager Scenes { get; }
    public Settings Settings { get; }
    public InputState Input { get; }
    public UiSystem Ui { get; }
    public Tweens Tweens { get; }
    public ServiceHub Services { get; }

    /// <summary>Where the frame's input comes from (the window); null in headless runs, where tests write <see cref="Input"/>.</summary>
    public IInputSource? InputSource { get; set; }

    /// <summary>Holds steps until they may run (an online fight); null lets every step run.</summary>
    public IStepGate? StepGate { get; set; }

    /// <summary>Draws the scenes after each frame; null in headless runs.</summary>
    public IRenderBackend? Renderer { get; set; }

    /// <summary>Plays sounds; silent unless a device backend is set.</summary>
    public IAudioBackend Audio { get; set; }

    /// <summary>The scene of the game; null before the first load.</summary>
    public Scene? ActiveScene { get; private set; }

    /// <summary>Holds the objects that survive scene loads.</summary>
    internal Scene Persistent { get; }

    public bool IsPaused => _paused;

    /// <summary>Set once the game asked to close (a quit button); the window ends its loop at the end of the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to close the game after this frame. Headless runs ignore it.</summary>
    public void RequestQuit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Log.Info("Quit requested.");
    }

    // ---------------- the frame ----------------

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> real seconds.</summary>
    public void Frame(float deltaSeconds)
    {
        // While a full-screen ad covers the game it stands still, as a phone's app does behind one.
        Time.Halted = _coveredByAd;
        Time.BeginFrame(deltaSeconds);
        _inFrame = true;

        // 1. input
        InputSource?.Poll(Input);
        Ui.DispatchInput();

        // 2. physics steps
        // Held behind a full-screen ad, the game takes no step whatever the time scale.
        float rate = Time.Halted ? 0f : Time.TimeScale * Math.Max(0f, Time.PlaybackRate);
        var gate = StepGate;
        if (gate is not null) rate *= Math.Clamp(gate.Pace, 0f, 1f);
        _accumulator += Math.Min(Time.UnscaledDeltaTime * rate, Time.MaximumFrameStep);
        double step = Time.FixedDeltaTime;
        while (_accumulator >= step - 1e-9 && rate > 0f)
        {
            // A step held back waits for a later frame; the time owed is kept to one step, so a game
            // that waited does not race through a burst of steps once it may go on.
            if (gate is not null && !gate.MayStep())
            {
                _accumulator = Math.Min(_accumulator, step);
                break;
            }
            _accumulator -= step;
            PhysicsStep();
            // A step that stops time (a defeat, a pause) is the last one: the frame's other steps are
            // dropped, not run in a world meant to stand still, so a fight takes the same steps
            // whether its frames hold one step or several.
            if (Time.TimeScale <= 0f) rate = 0f;
        }
        if (rate <= 0f) _accumulator = 0;
        // A replay held still moves on one step at a time when asked.
        if (_singleSteps > 0 && Time.TimeScale > 0f && !Time.Halted)
        {
            _singleSteps--;
            PhysicsStep();
        }

        // 3. frame events, timers
        float scaled = Time.DeltaTime, real = Time.UnscaledDeltaTime;
        ForEachScene(static s => s.RunPendingStarts());
        ForEachScene(static s => s.RunFrame());
        // Timers take this frame's times; called directly, since a capturing lambda allocates every frame.
        AdvanceTimers(Persistent, real);
        if (ActiveScene is not null) AdvanceTimers(ActiveScene, real);
        Tweens.AdvanceFrame(scaled, real);
        Services.Advance(scaled, real);
        Audio.Update();

        // 4. late frame, destroys, loads, drawing
        ForEachScene(static s => s.RunLateFrame());
        _inFrame = false;
        FlushPersistMoves();
        FlushDestroys();
        Scenes.ApplyPendingLoad();
        ForEachScene(static s => s.Compact());
        // The window's drawing reads this frame's input too (a desktop ad's close button takes its
        // own clicks and keys there), so the presses of the frame are let go only after it.
        Renderer?.Render(this);
        Input.EndFrame();
    }

    /// <summary>Headless convenience: runs <paramref name="steps"/> frames of exactly one physics step each.</summary>
    public void RunSteps(int steps)
    {
        for (int i = 0; i < steps; i++) Frame(Time.FixedDeltaTime);
    }

    /// <summary>Headless convenience: runs frames of one physics step until <paramref name="seconds"/> of real time passed.</summary>
    public void RunSeconds(float seconds) => RunSteps((int)MathF.Round(seconds / Time.FixedDeltaTime));

    private void PhysicsStep()
    {
        Time.BeginStep();
        float step = Time.FixedDeltaTime;
        // Destroys asked for before the step keep to the end of the frame; those of the step end with it.
        int objectsQueued = _destroyQueue.Count, componentsQueued = _componentDestroyQueue.Count;
        ForEachScene(static s => s.RunPendingStarts());
        // What this step reads: the keyboard and pad fingers move by one step, then the step inputs
        // (the fight's sticks and buttons, live or replayed) settle their values.
        Ui.AdvanceFingers(step);
        for (int i = 0; i < _stepInputs.Count; i++)
        {
            try { _stepInputs[i].BeforeStep(); }
            catch (Exception e) { Log.Error($"A step input failed: {e.GetType().Name}: {e.Message}"); }
        }
        ForEachScene(static s => s.RunPhysicsStep());
        var scene = ActiveScene;
        if (scene is not null && scene.HasPhysics)
        {
            scene.Physics.Step(step);
            scene.Physics.DispatchEvents();
        }
        // Game time: timers count this step.
        ForEachScene(static s => s.Sequences.AfterPhysicsStep());
        ForEachScene(static s => s.Scheduler.Step());
        Tweens.AdvanceStep(step);
        AdvanceDelayedDestroys();
        FlushDestroys(objectsQueued, componentsQueued);
        for (int i = 0; i < _stepInputs.Count; i++)
        {
            try { _stepInputs[i].AfterStep(); }
            catch (Exception e) { Log.Error($"A step input failed: {e.GetType().Name}: {e.Message}"); }
        }
        Time.EndStep();
    }

    /// <summary>Runs one more physics step in the next frame, whatever the playback rate (a replay's step-by-step key).</summary>
    public void RequestSingleStep() => _singleSteps++;

    /// <summary>Registers something that sets or records what each physics step reads (before any behaviour's step).</summary>
    public void AddStepInput(IStepInput input)
    {
        if (!_stepInputs.Contains(input)) _stepInputs.Add(input);
    }

    public void RemoveStepInput(IStepInput input) => _stepInputs.Remove(input);

    private static void AdvanceTimers(Scene scene, float real)
    {
        scene.Scheduler.AdvanceFrame(real);
        scene.Sequences.AdvanceFrame(real);
    }

    private void ForEachScene(Action<Scene> action)
    {
        action(Persistent);
        if (ActiveScene is not null) action(ActiveScene);
    }

    /// <summary>Tells every behaviour that the app lost (true) or regained (false) the foreground.</summary>
    public void SetAppPaused(bool paused)
    {
        _windowPaused = paused;
        ApplyAppPause();
    }

    /// <summary>A full-screen ad covers the game (true) or went away (false); the app counts as paused meanwhile, as on a phone.</summary>
    internal void SetCoveredByAd(bool covered)
    {
        _coveredByAd = covered;
        ApplyAppPause();
    }

    private void ApplyAppPause()
    {
        bool paused = _windowPaused || _coveredByAd;
        if (_paused == paused) return;
        _paused = paused;
        ForEachScene(s => s.BroadcastAppPause(paused));
    }

    // ---------------- scenes ----------------

    internal void ReplaceActiveScene(Scene? next)
    {
        var old = ActiveScene;
        ActiveScene = null;
        old?.Unload();
        ActiveScene = next;
    }

    /// <summary>Builds a scene from a builder and makes it the active scene now (tests and the first load).</summary>
    public Scene LoadNow(string name, Action<Scene> build) => Scenes.BuildAndActivate(name, build);

    /// <summary>
    /// Moves a root object into the scene that survives loads. Asked for inside a frame (from a start,
    /// a step or a frame event) the move waits for the end of the frame, before destroys and loads:
    /// moving it at once would pull its behaviours out of the lists the frame is walking.
    /// </summary>
    public void DontDestroyOnLoad(SceneObject obj)
    {
        if (_inFrame)
        {
            if (!_persistQueue.Contains(obj)) _persistQueue.Add(obj);
            return;
        }
        MoveToPersistent(obj);
    }

    private void MoveToPersistent(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        if (obj.Parent is not null) obj.Transform.SetParent(null);
        if (obj.Scene == Persistent) return;
        obj.Walk(o => MoveToScene(o, Persistent));
    }

    private void FlushPersistMoves()
    {
        for (int i = 0; i < _persistQueue.Count; i++) MoveToPersistent(_persistQueue[i]);
        _persistQueue.Clear();
    }

    private static void MoveToScene(SceneObject o, Scene target) => target.AdoptObject(o, fromScene: true);

    // ---------------- objects ----------------

    /// <summary>Copies <paramref name="template"/> and its subtree into the active scene (see <see cref="Cloner"/>).</summary>
    public SceneObject Instantiate(SceneObject template, SceneObject? parent = null) =>
        Cloner.Clone(template, parent?.Scene ?? ActiveScene ?? template.Scene, parent, null, null);

    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent = null) =>
        Cloner.Clone(template, parent?.Scene ?? ActiveScene ?? template.Scene, parent, position, rotation);

    /// <summary>Destroys an object with its subtree at the end of this physics step or frame, or after
    /// <paramref name="delay"/> seconds of game time (whole physics steps).</summary>
    public void Destroy(SceneObject obj, float delay = 0f)
    {
        if (obj.IsDestroyed) return;
        if (delay > 0f) _delayedDestroys.Add((obj, Math.Max(1, Time.StepsFor(delay))));
        else if (!_destroyQueue.Contains(obj)) _destroyQueue.Add(obj);
    }

    public void Destroy(Component component)
    {
        if (!component.Destroyed && !_componentDestroyQueue.Contains(component)) _componentDestroyQueue.Add(component);
    }

    private void AdvanceDelayedDestroys()
    {
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, left) = _delayedDestroys[i];
            left--;
            if (left <= 0) { _delayedDestroys.RemoveAt(i); Destroy(obj); }
            else _delayedDestroys[i] = (obj, left);
        }
    }

    private void FlushDestroys(int objectsFrom = 0, int componentsFrom = 0)
    {
        for (int i = componentsFrom; i < _componentDestroyQueue.Count; i++)
        {
            var c = _componentDestroyQueue[i];
            if (!c.Destroyed) c.SceneObject.Scene.DestroyComponentNow(c);
        }
        if (componentsFrom < _componentDestroyQueue.Count) _componentDestroyQueue.RemoveRange(componentsFrom, _componentDestroyQueue.Count - componentsFrom);
        for (int i = objectsFrom; i < _destroyQueue.Count; i++)
        {
            var o = _destroyQueue[i];
            if (!o.IsDestroyed) o.Scene.DestroyNow(o);
        }
        if (objectsFrom < _destroyQueue.Count) _destroyQueue.RemoveRange(objectsFrom, _destroyQueue.Count - objectsFrom);
    }

    // ---------------- finding ----------------

    /// <summary>The first active object with this name, in creation order (the surviving scene first).</summary>
    public SceneObject? Find(string name) => FindFirst(name, byTag: false);

    /// <summary>The first active object with this tag.</summary>
    public SceneObject? FindWithTag(string tag) => FindFirst(tag, byTag: true);

    // Plain loops, no closure: some components look objects up by name in a fight.
    private SceneObject? FindFirst(string key, bool byTag) =>
        FindIn(Persistent, key, byTag) ?? (ActiveScene is null ? null : FindIn(ActiveScene, key, byTag));

    private static SceneObject? FindIn(Scene scene, string key, bool byTag)
    {
        var objects = scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if ((byTag ? o.Tag == key : o.Name == key) && o.ActiveInHierarchy) return o;
        }
        return null;
    }

    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        ForEachObject(o => { if (o.Tag == tag && o.ActiveInHierarchy) list.Add(o); });
        return list;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : Component
    {
        var matches = _componentIndex.Of<T>(Persistent, ActiveScene);
        for (int i = 0; i < matches.Count; i++)
        {
            var c = matches[i];
            if (!c.Destroyed && (includeInactive || c.IsActiveAndEnabled)) return (T)c;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : Component
    {
        var list = new List<T>();
        FindObjectsOfType(list, includeInactive);
        return list;
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) with what <see cref="FindObjectsOfType{T}(bool)"/> returns, without a new list.</summary>
    public void FindObjectsOfType<T>(List<T> into, bool includeInactive = false) where T : Component
    {
        into.Clear();
        var matches = _componentIndex.Of<T>(Persistent, ActiveScene);
        for (int i = 0; i < matches.Count; i++)
        {
            var c = matches[i];
            if (!c.Destroyed && (includeInactive || c.IsActiveAndEnabled)) into.Add((T)c);
        }
    }

    private readonly ComponentIndex _componentIndex = new();

    private void ForEachObject(Action<SceneObject> visit)
    {
        foreach (var o in Persistent.Objects) visit(o);
        if (ActiveScene is not null) foreach (var o in ActiveScene.Objects) visit(o);
    }

    public void Dispose()
    {
        ReplaceActiveScene(null);
        Persistent.Unload();
        Services.Dispose();
        Log.Dispose();
    }
}
