/*
 * Checks how frame time is cut into physics steps of 0.02 s, and which calls, sequences and tweens
 * follow game time, frame time or real time. The timing tests build their own engine, load a scene
 * whose callback attaches a small recording behaviour, schedule work on it, then move time by hand
 * with Frame or RunSteps and compare what was recorded. Expected numbers come from dividing a
 * delay by the step, so 0.5 s is 25 steps. Random ranges and the handing over of a repeating call
 * to another behaviour are covered as well.
 */
using System.Collections;
using RagdollArena.Platform;

namespace RagdollArena.Platform.Tests.Timing;

public class TimingTests
{
    /// <summary>
    /// Keeps a separate tally for each way the engine calls back, so a test can tell which clock
    /// moved and which stood still.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int Steps, Frames, Delayed, Repeats, Real;
        public List<long> SequenceFrames = new();
        protected internal override void OnPhysicsStep() => Steps++;
        protected internal override void OnFrame() => Frames++;
        public void Once() => Delayed++;
        public void Again() => Repeats++;
        public void RealTick() => Real++;

        /// <summary>
        /// Has no end of its own: it adds one entry at the start and one per resume, until it is
        /// stopped or its object is hidden.
        /// </summary>
        public IEnumerator Walk()
        {
            while (true)
            {
                SequenceFrames.Add(Engine.Time.FrameCount);
                yield return null;
            }
        }

        public IEnumerator WaitThenMark()
        {
            yield return new WaitSeconds(0.5f);
            Delayed += 10;
        }
    }

    /// <summary>
    /// The scene callback must have run by the time LoadNow returns, since the tests use c at once.
    /// The engine belongs to the caller, which disposes it through its using variable.
    /// </summary>
    private static (Engine, Counter) Make()
    {
        var engine = new Engine();
        Counter c = null!;
        engine.LoadNow("t", s => c = s.CreateObject("c").AddComponent<Counter>());
        return (engine, c);
    }

    [Theory]
    [InlineData(1f / 60f, 1f, 60, 50)]     // one second at 60 fps: 50 steps
    [InlineData(1f / 30f, 1f, 30, 50)]
    [InlineData(1f / 60f, 0.5f, 60, 25)]   // half speed: half the steps
    [InlineData(1f / 60f, 0f, 60, 0)]      // paused
    public void Physics_steps_follow_frame_time_and_time_scale(float frame, float scale, int frames, int expectedSteps)
    {
        var (engine, c) = Make();
        using var _ = engine;
        engine.Time.TimeScale = scale;
        for (int i = 0; i < frames; i++) engine.Frame(frame);
        // One step of slack either way, because adding 1f / 60f sixty times in floats may land
        // just short of or past a full second.
        Assert.InRange(c.Steps, expectedSteps - 1, expectedSteps + 1);
        // Frame callbacks ignore the time scale: at scale 0 all 60 still come.
        Assert.Equal(frames, c.Frames);
    }

    private sealed class Stopper : Behaviour
    {
        public int StopAt, Steps;
        protected internal override void OnPhysicsStep()
        {
            // Equality, not "at least", makes the stop happen once: after time is set running
            // again, step 8 leaves the scale alone.
            if (++Steps == StopAt) Time.TimeScale = 0f;
        }
    }

    // A step that stops time (a defeat, a pause) is the last one, however many steps its frame held.
    [Theory]
    [InlineData(1f / 50f)]
    [InlineData(1f / 24f)]
    [InlineData(0.1f)]
    public void A_step_that_stops_time_is_the_last_of_its_frame_and_the_next_step_waits_for_time_to_run_again(float frame)
    {
        using var engine = new Engine();
        Stopper s = null!;
        engine.LoadNow("t", scene => s = scene.CreateObject("s").AddComponent<Stopper>());
        s.StopAt = 7;
        // With 0.1 s frames, each holds five steps, so step 7 is the second of frame 2 and the
        // three left in that frame must not run.
        for (int i = 0; i < 40; i++) engine.Frame(frame);
        Assert.Equal(7, s.Steps);
        engine.Time.TimeScale = 1f;
        // Exactly one step's worth of time. A count above 8 would mean that steps cut off by the
        // stop had been saved up and run now.
        engine.Frame(0.02f);
        Assert.Equal(8, s.Steps);
    }

    [Fact]
    public void Delayed_and_repeating_calls_count_scaled_time_and_real_time_calls_go_on_when_paused()
    {
        var (engine, c) = Make();
        using var _ = engine;
        c.Invoke(c.Once, 0.5f);
        c.InvokeRepeating(c.Again, 0.5f, 0.5f);
        c.InvokeRealtime(c.RealTick, 0.5f);

        engine.RunSteps(24);                 // 0.48 s
        Assert.Equal(0, c.Delayed);
        engine.RunSteps(1);                  // 0.50 s
        Assert.Equal(1, c.Delayed);
        Assert.Equal(1, c.Repeats);
        Assert.Equal(1, c.Real);
        engine.RunSteps(50);                 // 1.5 s
        Assert.Equal(1, c.Delayed);
        // The repeats fell at 0.5, 1.0 and 1.5 s, which are steps 25, 50 and 75.
        Assert.Equal(3, c.Repeats);

        engine.Time.TimeScale = 0f;
        c.InvokeRealtime(c.RealTick, 0.2f);
        // At scale 0 these steps still pass real time, so the 0.2 s real-time call fires while the
        // repeating one stays at 3.
        engine.RunSteps(100);
        Assert.Equal(3, c.Repeats);
        Assert.Equal(2, c.Real);

        engine.Time.TimeScale = 1f;
        c.CancelInvoke(c.Again);
        engine.RunSteps(100);
        Assert.Equal(3, c.Repeats);
        // The two single calls and both real-time calls have already fired, so cancelling the
        // repeating one leaves nothing waiting.
        Assert.False(c.IsInvoking());
    }

    [Fact]
    public void A_sequence_runs_its_first_step_at_once_and_stops_when_asked_or_when_its_object_hides()
    {
        var (engine, c) = Make();
        using var _ = engine;
        var seq = c.StartSequence(c.Walk());
        Assert.Single(c.SequenceFrames);
        engine.RunSteps(3);
        // One entry from the start plus one for each of the three steps.
        Assert.Equal(4, c.SequenceFrames.Count);
        seq.Stop();
        engine.RunSteps(3);
        Assert.Equal(4, c.SequenceFrames.Count);
        Assert.False(seq.IsRunning);

        var second = c.StartSequence(c.Walk());
        c.SceneObject.SetActive(false);
        engine.RunSteps(2);
        Assert.False(second.IsRunning);
    }

    [Fact]
    public void A_waiting_sequence_resumes_after_its_scaled_time()
    {
        var (engine, c) = Make();
        using var _ = engine;
        c.StartSequence(c.WaitThenMark());
        engine.RunSteps(24);
        Assert.Equal(0, c.Delayed);
        // Two steps, to 0.52 s, so the check does not hang on the exact step at which the wait
        // ends.
        engine.RunSteps(2);
        Assert.Equal(10, c.Delayed);
    }

    [Fact]
    public void Random_ranges_follow_the_game_conventions()
    {
        var r = new GameRandom(42);
        var ints = new HashSet<int>();
        for (int i = 0; i < 20000; i++)
        {
            int n = r.Range(0, 4);
            Assert.InRange(n, 0, 3);
            ints.Add(n);
            float f = r.Range(-0.7f, 0.7f);
            Assert.InRange(f, -0.7f, 0.7f);
        }
        // With the range check above, four distinct values mean that 0, 1, 2 and 3 all came up:
        // the upper end of an integer range is left out.
        Assert.Equal(4, ints.Count);
        // Both ends of a float range are reachable.
        Assert.Equal(0f, GameRandom.ToUnit(0u));
        Assert.Equal(1f, GameRandom.ToUnit(uint.MaxValue));
        Assert.Equal(new GameRandom(5).NextUInt(), new GameRandom(5).NextUInt());
    }
}

public class GameTimeTests
{
    private sealed class Marks : Behaviour
    {
        public readonly List<long> Calls = new();
        /// <summary>
        /// During a step StepCount does not yet include it, so 1 is added: a call inside step 25
        /// reads 24 and records 25, the same as a call made just after that step.
        /// </summary>
        public void Mark() => Calls.Add(Engine.Time.StepCount + (Engine.Time.InPhysicsStep ? 1 : 0));
        public IEnumerator Waits()
        {
            // 0.05 s is two and a half steps, so the wait ends on step 3. The next wait counts
            // from there: 3 + 25 = 28.
            yield return new WaitSeconds(0.05f);
            Mark();
            yield return new WaitSeconds(0.5f);
            Mark();
        }
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 50f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void Scaled_timers_fire_on_the_same_physics_step_at_any_frame_rate(float frame)
    {
        using var engine = new Engine();
        Marks m = null!;
        engine.LoadNow("t", s => m = s.CreateObject("m").AddComponent<Marks>());
        m.Invoke(m.Mark, 0.5f);                  // 25 steps
        m.InvokeRepeating(m.Mark, 0.7f, 0.4f);   // 35, then every 20
        m.StartSequence(m.Waits());              // 3, then 25 more
        float fill = 1f;
        engine.Tweens.To(() => fill, v => fill = v, 0f, 2f).SetEase(Ease.Linear).OnComplete(m.Mark);   // 100 steps
        while (engine.Time.StepCount < 120) engine.Frame(frame);
        // Steps counted from 1: the call runs at the end of that step.
        Assert.Equal(new long[] { 3, 25, 28, 35, 55, 75, 95, 100, 115 }, m.Calls.Where(c => c <= 120).OrderBy(c => c).ToArray());
    }

    [Fact]
    public void Real_time_and_frame_time_move_in_frames_without_a_step_while_game_time_waits_for_steps()
    {
        using var engine = new Engine();
        Marks m = null!;
        engine.LoadNow("t", s => m = s.CreateObject("m").AddComponent<Marks>());
        float game = 0f, looks = 0f;
        engine.Tweens.To(() => game, v => game = v, 1f, 1f).SetEase(Ease.Linear);
        // Same length as the tween above but on frame time, so the two differ as soon as a frame
        // passes without a step.
        engine.Tweens.To(() => looks, v => looks = v, 1f, 1f).SetEase(Ease.Linear).SetFrameTime();
        m.InvokeRealtime(m.Mark, 0.01f);
        engine.Frame(0.015f);                    // less than a step: no physics step runs
        Assert.Equal(0, engine.Time.StepCount);
        Assert.Equal(0f, game);
        Assert.InRange(looks, 0.014f, 0.016f);
        Assert.Single(m.Calls);
        // The 0.015 s left from the last frame counts: 0.03 s in all gives one step and leaves
        // 0.01 s. The game tween moves by the whole step, 0.02 of its 1 s.
        engine.Frame(0.015f);                    // one step now
        Assert.Equal(1, engine.Time.StepCount);
        Assert.InRange(game, 0.0199f, 0.0201f);

        engine.Time.TimeScale = 0f;              // paused: neither game nor frame time moves
        float g = game, l = looks;
        engine.Frame(0.1f);
        Assert.Equal(g, game);
        Assert.Equal(l, looks);
    }
}

public class HandOverTests
{
    private sealed class Caller : Behaviour
    {
        /// <summary>
        /// Set by the test right after the component is added, before any call is scheduled. All
        /// callers share one list, so it shows the order between them.
        /// </summary>
        public List<string>? Calls;
        public void Tick() => Calls!.Add(SceneObject.Name);
        public void Heir() => Calls!.Add("heir for " + SceneObject.Name);
    }

    [Fact]
    public void A_handed_over_call_keeps_its_steps_and_its_place_after_its_owner_is_gone()
    {
        using var engine = new Engine();
        var log = new List<string>();
        Caller a = null!, b = null!, c = null!, keeper = null!;
        engine.LoadNow("t", s =>
        {
            Caller Make(string name) { var x = s.CreateObject(name).AddComponent<Caller>(); x.Calls = log; return x; }
            a = Make("a"); b = Make("b"); c = Make("c"); keeper = Make("keeper");
        });
        // The calls are due on the same step, so the order of these lines is the order expected in
        // the log.
        a.InvokeRepeating(a.Tick, 0.1f, 0.1f);
        b.InvokeRepeating(b.Tick, 0.1f, 0.1f);
        b.Invoke(b.Heir, 0.1f);                  // another call of b: not handed over, gone with b
        c.InvokeRepeating(c.Tick, 0.1f, 0.1f);
        engine.RunSteps(5);                      // one round: a, b, heir for b, c

        // Only the repeating Tick is moved, hence 1. From now on Heir runs in its place, and as
        // the delegate still points at b, it logs b's name although keeper holds the call.
        Assert.Equal(1, b.HandOverInvoke(b.Tick, keeper, b.Heir));
        engine.Destroy(b.SceneObject);
        // Rounds at 0.2 and 0.3 s. A hand-over that restarted the delay or joined the end of the
        // queue would put the heir after c.
        engine.RunSteps(10);                     // two more rounds, b's place taken by the keeper

        Assert.Equal(new[] { "a", "b", "heir for b", "c", "a", "heir for b", "c", "a", "heir for b", "c" }, log);
    }
}
