/*
 * Plays the same scripted fight at different frame timings and compares fingerprints of the
 * physics state. FightRun.Live builds a fresh engine and fight scene, sets the keys for the
 * current step before each frame and goes on until the step count is reached. Hasher, hooked into
 * the step loop, adds a fingerprint at regular steps, and Live takes a last one at the end. The
 * game keeps its mode and overrides in statics, so Live clears them before and after a run.
 */
using RagdollArena.Game.Match;
using RagdollArena.Game.Scenes;
using RagdollArena.Game.Scenes.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Replay;

/// <summary>A fight is a function of its seed and of each step's input, whatever the frame rate.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class StepTimeTests : IDisposable
{
    /// <summary>
    /// Live clears the statics itself when it returns normally; this also covers a run that throws
    /// halfway.
    /// </summary>
    public void Dispose() => FightRun.ResetStatics();

    [Fact]
    public void Two_live_runs_of_the_same_keys_at_50_and_144_fps_give_the_same_fight()
    {
        var at50 = FightRun.Live("two-players", seed: 11, steps: 1500, frame: _ => 1f / 50f, FightRun.KeyScript);
        // Another window size too: the sticks' values are settled on the step grid, not in pixels.
        var at144 = FightRun.Live("two-players", seed: 11, steps: 1500, frame: _ => 1f / 144f, FightRun.KeyScript, screen: (1917, 1013));
        // 1500 steps at one hash per 50 give 30 hashes. Comparing the counts first tells a missing
        // hash apart from a differing one.
        Assert.Equal(at50.Hashes.Count, at144.Hashes.Count);
        Assert.Equal(at50.Hashes, at144.Hashes);
        Assert.Equal(at50.Final, at144.Final);
        // The script really fought: somebody lost life.
        Assert.True(at50.LifeLost > 0f, "the scripted fight landed no hit");
    }

    [Fact]
    public void A_computer_fight_is_the_same_at_50_fps_and_with_jittered_frames()
    {
        var even = FightRun.Live("one-player", seed: 4, steps: 1500, frame: _ => 1f / 50f, FightRun.KeyScript);
        var jitter = new GameRandom(99);
        // Frames last from 15 to about 18.3 ms, shorter than the 20 ms step, so the script can set
        // fresh keys before each step.
        var jittered = FightRun.Live("one-player", seed: 4, steps: 1500, frame: _ => 1f / 60f * jitter.Range(0.9f, 1.1f), FightRun.KeyScript);
        Assert.Equal(even.Hashes, jittered.Hashes);
        Assert.Equal(even.Final, jittered.Final);
    }
}

/// <summary>Plays a fight scene live with a keyboard script, one frame of chosen length at a time.</summary>
public sealed class FightRun
{
    public List<ulong> Hashes { get; } = new();
    public ulong Final { get; private set; }
    public float LifeLost { get; private set; }

    public static void ResetStatics()
    {
        GameManager.OnePlayer = false;
        GameManager.Survival = false;
        GameManager.UseEffectBtn = false;
        GameManager.Demo = false;
        RagdollArena.Game.Ai.AiLevels.Override = null;
        GamePlayNewScene.QuickWeapons = null;
        GameBegin.ArenaOverride = null;
        GameManager.instance = null;
        AllFindSceneObjects.instance = null;
    }

    /// <summary>Keys held in a step: both players push and release in changing directions, player one also fires the special button.</summary>
    public static void KeyScript(InputState input, long step)
    {
        // A direction lasts 37 steps. Both multipliers share no factor with 9, so each player goes
        // through all nine values in a different order: steps 37 to 73 have phase 1, giving a = 7
        // (up-left) and b = 5 (down-left).
        long phase = step / 37;
        int a = (int)(phase * 7 % 9), b = (int)(phase * 5 % 9);
        Hold(input, a, Key.W, Key.A, Key.S, Key.D);
        Hold(input, b, Key.Up, Key.Left, Key.Down, Key.Right);
        input.SetKey(Key.Space, step % 150 == 120);
    }

    // 0..7 one of eight directions, 8 nothing held.
    private static void Hold(InputState input, int d, Key up, Key left, Key down, Key right)
    {
        bool u = d is 0 or 1 or 7, r = d is 1 or 2 or 3, dn = d is 3 or 4 or 5, l = d is 5 or 6 or 7;
        if (d == 8) u = r = dn = l = false;
        // All four keys are written on each call, so those of the previous direction are released.
        input.SetKey(up, u); input.SetKey(right, r); input.SetKey(down, dn); input.SetKey(left, l);
    }

    private sealed class Hasher : IStepInput
    {
        public required Engine Engine;
        public required FightRun Run;
        public void BeforeStep() { }
        public void AfterStep()
        {
            // StepCount does not yet include the step just run, hence the + 1: the first hash is
            // taken when it reads 49.
            long done = Engine.Time.StepCount + 1;
            if (done % 50 == 0) Run.Hashes.Add(PhysicsStateHash.Of(Engine.ActiveScene!.Physics));
        }
    }

    public static FightRun Live(string mode, int seed, int steps, Func<int, float> frame, Action<InputState, long> script,
        (int, int)? screen = null)
    {
        ResetStatics();
        var run = new FightRun();
        using var engine = new Engine(new EngineOptions { Seed = seed });
        if (screen is { } s) engine.Screen.Resize(s.Item1, s.Item2);
        string first = GameLauncher.Launch(engine, new GameLaunchOptions { Mode = mode, Weapons = (1, 2), Arena = 0 })!;
        MatchPieces p = null!;
        // The build callback has filled p by the time LoadNow returns, so the bars can be read
        // below.
        engine.LoadNow(first, scene => p = GamePlayNewScene.Build(scene));
        engine.AddStepInput(new Hasher { Engine = engine, Run = run });
        float startLife = p.LeftBar.Hp + p.RightBar.Hp;
        int i = 0;
        while (engine.Time.StepCount < steps)
        {
            // The script is given the step, not the frame number: a frame too short to run a step
            // just sets the same keys again.
            script(engine.Input, engine.Time.StepCount);
            engine.Frame(frame(i++));
        }
        run.Final = PhysicsStateHash.Of(engine.ActiveScene!.Physics);
        // Both bars are summed, so a hit on either fighter counts.
        run.LifeLost = startLife - (p.LeftBar.Hp + p.RightBar.Hp);
        ResetStatics();
        return run;
    }
}
