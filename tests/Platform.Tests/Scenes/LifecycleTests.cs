/*
 * Records the callbacks of small test behaviours in a shared list and checks their order as scenes
 * load, steps run, and objects are switched off, destroyed or carried into another scene. A load
 * through LoadNow is finished when the call returns, while destruction, a requested load and a
 * move out of the scene wait for the end of the frame. Most tests therefore act, run one step, and
 * only then look at the result.
 */
using RagdollArena.Platform;

namespace RagdollArena.Platform.Tests.Scenes;

public class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        public List<string> Events = null!;
        public string Id = "";
        /// <summary>
        /// Events has no list until the test assigns one, which it does after AddComponent returns.
        /// That works because the created callback is held back until the scene builder has
        /// finished.
        /// </summary>
        private void Add(string e) => Events.Add($"{Id}:{e}");
        protected internal override void OnCreated() => Add("created");
        protected internal override void OnEnabled() => Add("enabled");
        protected internal override void OnStart() => Add("start");
        protected internal override void OnPhysicsStep() => Add("step");
        protected internal override void OnFrame() => Add("frame");
        protected internal override void OnLateFrame() => Add("late");
        protected internal override void OnDisabled() => Add("disabled");
        protected internal override void OnDestroyed() => Add("destroyed");
    }

    private sealed class Thrower : Behaviour
    {
        public int Steps;
        protected internal override void OnPhysicsStep()
        {
            // Counted before the throw, so the number shows how often the method was called
            // although no call completes.
            Steps++;
            throw new InvalidOperationException("boom");
        }
    }

    private sealed class Needy : Behaviour
    {
        /// <summary>
        /// The null! only quiets the compiler. The field is still null when the scene is checked,
        /// which is what makes the load fail.
        /// </summary>
        [Required] public SceneObject Target = null!;
    }

    [Fact]
    public void A_scene_creates_everything_before_enabling_and_starts_before_the_first_step()
    {
        var events = new List<string>();
        using var engine = new Engine();
        engine.LoadNow("t", s =>
        {
            var a = s.CreateObject("a").AddComponent<Recorder>();
            a.Events = events; a.Id = "a";
            var b = s.CreateObject("b").AddComponent<Recorder>();
            b.Events = events; b.Id = "b";
        });
        Assert.Equal(new[] { "a:created", "b:created", "a:enabled", "b:enabled" }, events);

        events.Clear();
        engine.RunSteps(1);
        Assert.Equal(new[] { "a:start", "b:start", "a:step", "b:step", "a:frame", "b:frame", "a:late", "b:late" }, events);
    }

    [Fact]
    public void Deactivating_disables_and_destroying_runs_the_last_events_at_the_end_of_the_frame()
    {
        var events = new List<string>();
        using var engine = new Engine();
        Recorder r = null!;
        engine.LoadNow("t", s => { r = s.CreateObject("a").AddComponent<Recorder>(); r.Events = events; r.Id = "a"; });
        engine.RunSteps(1);
        events.Clear();

        // Disabling is reported at once, and the two steps that follow add no step or frame
        // events.
        r.SceneObject.SetActive(false);
        engine.RunSteps(2);
        Assert.Equal(new[] { "a:disabled" }, events);
        events.Clear();

        r.SceneObject.SetActive(true);
        // Destroy only marks the object here. It still gets the whole next frame, then the
        // disabled and destroyed events; there is no second start, since it started before.
        engine.Destroy(r.SceneObject);
        Assert.False(r.IsDestroyed);
        engine.RunSteps(1);
        Assert.Equal(new[] { "a:enabled", "a:step", "a:frame", "a:late", "a:disabled", "a:destroyed" }, events);
        Assert.True(r.IsDestroyed);
        Assert.Null(engine.Find("a"));
    }

    [Fact]
    public void An_inactive_object_is_created_only_when_first_activated()
    {
        var events = new List<string>();
        using var engine = new Engine();
        SceneObject o = null!;
        engine.LoadNow("t", s =>
        {
            o = s.CreateObject("hidden");
            // Switched off before the component is added, so not even the created event is raised
            // while the scene loads.
            o.SetActive(false);
            var r = o.AddComponent<Recorder>(); r.Events = events; r.Id = "h";
        });
        engine.RunSteps(3);
        Assert.Empty(events);
        // Activation outside a frame raises created and enabled inside this call, but start waits
        // for the next step.
        o.SetActive(true);
        Assert.Equal(new[] { "h:created", "h:enabled" }, events);
        engine.RunSteps(1);
        Assert.Equal("h:start", events[2]);
    }

    [Fact]
    public void A_throwing_behaviour_is_logged_with_its_path_and_switched_off()
    {
        using var engine = new Engine();
        Thrower t = null!;
        // The inner call runs first and makes the parent, which gives the path root/child expected
        // in the log.
        engine.LoadNow("t", s => t = s.CreateObject("child", s.CreateObject("root")).AddComponent<Thrower>());
        engine.RunSteps(5);
        // Five steps but one call: the first exception disables the behaviour.
        Assert.Equal(1, t.Steps);
        Assert.False(t.Enabled);
        Assert.Contains(engine.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("root/child") && l.Text.Contains("boom"));
    }

    [Fact]
    public void A_scene_missing_a_required_reference_does_not_load_and_names_the_field()
    {
        using var engine = new Engine();
        engine.LoadNow("first", s => s.CreateObject("keep"));
        // The failed load must leave the earlier scene active with its objects in place.
        var e = Assert.Throws<SceneLoadException>(() => engine.LoadNow("broken", s => s.CreateObject("hub").AddComponent<Needy>()));
        Assert.Contains("broken", e.Message);
        Assert.Contains("hub", e.Message);
        Assert.Contains("Needy.Target", e.Message);
        Assert.Equal("first", engine.ActiveScene!.Name);
        Assert.NotNull(engine.Find("keep"));
    }

    [Fact]
    public void Scene_loads_happen_at_the_end_of_the_frame_and_keep_surviving_objects()
    {
        using var engine = new Engine();
        engine.Scenes.Register("A", s => s.CreateObject("inA"));
        engine.Scenes.Register("B", s => s.CreateObject("inB"));
        engine.LoadNow("A", s => { s.CreateObject("inA"); });
        var keeper = engine.ActiveScene!.CreateObject("keeper");
        engine.DontDestroyOnLoad(keeper);

        // Only a request: the old scene's objects can still be found until the step has run.
        engine.Scenes.Load("B");
        Assert.NotNull(engine.Find("inA"));
        engine.RunSteps(1);
        Assert.Null(engine.Find("inA"));
        Assert.NotNull(engine.Find("inB"));
        Assert.NotNull(engine.Find("keeper"));

        // An unknown name is logged during the frame instead of thrown, and the current scene
        // stays.
        engine.Scenes.Load("nowhere");
        engine.RunSteps(1);
        Assert.Equal("B", engine.Scenes.ActiveName);
        Assert.Contains(engine.Log.Lines, l => l.Text.Contains("nowhere"));
    }

    private sealed class KeepOnStart : Behaviour
    {
        /// <summary>
        /// Runs while the engine is still starting the scene's behaviours, so removing the object
        /// at once would disturb that pass.
        /// </summary>
        protected internal override void OnStart() => Engine.DontDestroyOnLoad(SceneObject);
    }

    private sealed class Counter : Behaviour
    {
        public int Starts, Steps;
        protected internal override void OnStart() => Starts++;
        protected internal override void OnPhysicsStep() => Steps++;
    }

    [Fact]
    public void An_object_kept_from_its_own_start_moves_at_the_end_of_the_frame_and_holds_back_no_other_start()
    {
        using var engine = new Engine();
        Counter? after = null;
        engine.LoadNow("A", s =>
        {
            s.CreateObject("keeper").AddComponent<KeepOnStart>();
            after = s.CreateObject("next").AddComponent<Counter>();
        });
        engine.RunSteps(2);
        // One start and two steps in two frames: the object after the kept one lost neither its
        // start nor its first step.
        Assert.Equal((1, 2), (after!.Starts, after.Steps));
        Assert.DoesNotContain(engine.ActiveScene!.Objects, o => o.Name == "keeper");
        Assert.NotNull(engine.Find("keeper"));
    }
}
