/*
 * Plays seeded fights without a window of real time and checks who steers the computer at each
 * level: its own rule, or a brain that works a stick. Record plays a scripted fight and hands back
 * its replay, its pieces and a fingerprint of its end state; the replay tests run that replay
 * again at other frame rates or compare the fingerprint with a second fight. The other tests load
 * a scene, step it and inspect the fighters. Level, statistics and replays live in statics, so
 * each fight starts with a reset and sets its level after it.
 */
using RagdollArena.Game.Ai;
using RagdollArena.Game.Match;
using RagdollArena.Game.Replay;
using RagdollArena.Game.Scenes;
using RagdollArena.Game.Scenes.Match;
using RagdollArena.Game.Tests.Replay;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Ai;

/// <summary>The computer's levels in whole fights: replays, the original rule, the power button.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ComputerFightTests : IDisposable
{
    public void Dispose()
    {
        FightReplays.Clear();
        FightRun.ResetStatics();
    }

    /// <summary>A one-player fight with player one on the key script, at a jittered 60 fps.</summary>
    private static FightReplay Record(AiLevel level, int seed, int steps, (int, int) weapons, int arena, out MatchPieces pieces, out ulong fingerprint)
    {
        FightRun.ResetStatics();
        AiLevels.Override = level;
        using var engine = new Engine(new EngineOptions { Seed = seed });
        string first = GameLauncher.Launch(engine, new GameLaunchOptions { Mode = "one-player", Weapons = weapons, Arena = arena })!;
        MatchPieces p = null!;
        engine.Scenes.Register(first, scene => p = GamePlayNewScene.Build(scene));
        engine.Scenes.Load(first);
        engine.Frame(0f);
        // The frame jitter has its own seeded generator, so the same seed gives the same frame
        // lengths again; the Classic test below relies on that.
        var jitter = new GameRandom(seed + 1000);
        // The limit counts physics steps, not frames. At fifty steps a second a step lasts 20 ms
        // and a frame 15 to 18.3 ms, so some frames add no step and the key script is handed the
        // same count twice.
        while (!p.Recorder!.Finished && engine.Time.StepCount < steps)
        {
            FightRun.KeyScript(engine.Input, engine.Time.StepCount);
            engine.Frame(1f / 60f * jitter.Range(0.9f, 1.1f));
        }
        // Fingerprint and pieces are taken before the reload below, which runs the registered
        // builder again and points p at the new scene's pieces.
        fingerprint = FightFingerprint.Of(p.Scene.Physics, p.LeftBar.Hp, p.RightBar.Hp, p.Recorder.Steps);
        pieces = p;
        // Loading the scene again ends the fight just played, and its replay is then picked up
        // from FightRecorder.Last.
        engine.Scenes.Load(first);
        engine.Frame(0f);
        return FightRecorder.Last!;
    }

    [Theory]
    [InlineData(AiLevel.Normal, 21, 1, 7)]      // sword against a bow, on the meadow
    [InlineData(AiLevel.Hard, 23, 14, 1)]       // katana against a wand, in the walled canyon
    public void A_fight_against_a_level_replays_exactly_at_30_60_and_144_fps(AiLevel level, int seed, int weapon, int arena)
    {
        var replay = Record(level, seed, 1500, (weapon, 5), arena, out _, out _);
        Assert.Equal(level, replay.Recipe.AiLevel);
        var frames = replay.DecodeInputs();
        // The computer played through its stick, pushes and let-goes both.
        Assert.Contains(frames, f => f.RightX != 0 || f.RightY != 0);
        Assert.True(frames.Length > 300, $"the fight lasted {frames.Length} steps");
        // The first 150 steps, three seconds, are skipped so that a stick not yet touched at the
        // start does not pass for a let-go.
        Assert.Contains(frames.Skip(150), f => !f.Has(StepInputFrame.RightTouching));
        foreach (int fps in new[] { 30, 60, 144 })
        {
            // The recording had uneven frames, the replay has even ones. At 30 fps a 33 ms frame
            // holds one or two steps, at 144 fps a 7 ms frame mostly none, so a match shows that
            // the result hangs on the steps alone.
            var run = ReplayTests.Check(replay, _ => 1f / fps);
            Assert.True(run.AllMatched, $"{fps} fps: differs from step {run.FirstDifferentStep}");
        }
    }

    [Fact]
    public void Classic_keeps_the_original_rule_and_reads_the_stored_zero()
    {
        // The level from the command line and the same level stored as 0 give one and the same fight.
        var forced = Record(AiLevel.Classic, 31, 1200, (1, 2), 1, out var p, out ulong byFlag);
        Assert.True(p.Right.Direction.AI);
        Assert.Null(p.Input.RightBrain);
        Assert.All(forced.DecodeInputs(), f => Assert.True(f.RightX == 0 && f.RightY == 0));   // the rule steers, not a stick

        string dir = Path.Combine(Path.GetTempPath(), "ra-classic-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // Record left the override at Classic, and an override beats the stored level, so the
            // statics are reset before this fight reads its level from the settings.
            FightRun.ResetStatics();
            using var engine = new Engine(new EngineOptions { Seed = 31, DataDirectory = dir });
            engine.Settings.SetInt(AiLevels.SettingKey, 0);
            string first = GameLauncher.Launch(engine, new GameLaunchOptions { Mode = "one-player", Weapons = (1, 2), Arena = 1 })!;
            MatchPieces q = null!;
            engine.Scenes.Register(first, scene => q = GamePlayNewScene.Build(scene));
            engine.Scenes.Load(first);
            engine.Frame(0f);
            var jitter = new GameRandom(31 + 1000);
            // This loop has to stay the same as the one in Record: seed, jitter, key script and
            // step limit. Any difference would change the fingerprint for a reason that has
            // nothing to do with where the level came from.
            while (!q.Recorder!.Finished && engine.Time.StepCount < 1200)
            {
                FightRun.KeyScript(engine.Input, engine.Time.StepCount);
                engine.Frame(1f / 60f * jitter.Range(0.9f, 1.1f));
            }
            Assert.Equal(byFlag, FightFingerprint.Of(q.Scene.Physics, q.LeftBar.Hp, q.RightBar.Hp, q.Recorder.Steps));
        }
        finally { Directory.Delete(dir, recursive: true); }

        var run = ReplayTests.Check(forced, _ => 1f / 144f);
        Assert.True(run.AllMatched, $"differs from step {run.FirstDifferentStep}");
    }

    [Theory]
    [InlineData(AiLevel.Normal)]
    [InlineData(AiLevel.Hard)]
    public void At_a_level_the_power_button_still_carries_only_the_players_weapon(AiLevel level)
    {
        FightRun.ResetStatics();
        AiLevels.Override = level;
        GameManager.UseEffectBtn = true;
        using var engine = new Engine(new EngineOptions { Seed = 9 });
        string first = GameLauncher.Launch(engine, new GameLaunchOptions { Mode = "one-player", Weapons = (10, 10), Arena = 1 })!;
        MatchPieces p = null!;
        engine.LoadNow(first, scene => p = GamePlayNewScene.Build(scene));
        engine.RunSteps(120);
        Assert.False(p.Right.Direction.AI);                       // steered through its stick
        Assert.Equal(2, p.Hub.SpecicalBtn.OnClick.ListenerCount);  // the player's ice cream and the button's cool-down
        // Either side may have made power moves in the 120 steps before, so the checks compare
        // with these counts instead of with zero.
        int computer = FightStats.Current.PowerMovesBy(1), player = FightStats.Current.PowerMovesBy(0);
        Assert.True(p.Hub.SpecicalBtn.Press());
        engine.RunSteps(1);
        Assert.Equal(player + 1, FightStats.Current.PowerMovesBy(0));
        Assert.True(FightStats.Current.PowerMovesBy(1) - computer <= 1);   // at most its own let-go in that step
    }

    [Theory]
    [InlineData(AiLevel.Classic, false)]
    [InlineData(AiLevel.Easy, false)]
    [InlineData(AiLevel.Normal, true)]
    [InlineData(AiLevel.Hard, true)]
    public void Survival_fighters_keep_their_rule_and_from_normal_up_see_the_hazards(AiLevel level, bool sense)
    {
        FightRun.ResetStatics();
        AiLevels.Override = level;
        using var engine = new Engine(new EngineOptions { Seed = 4 });
        string first = GameLauncher.Launch(engine, new GameLaunchOptions { Mode = "survival", Weapons = (1, 0) })!;
        MatchPieces p = null!;
        engine.LoadNow(first, scene => p = GamePlayNewScene.Build(scene));
        engine.RunSteps(400);   // the first waves are in
        // The pattern also drops objects without a PlayerDirection, for which GetComponent gives
        // null.
        var computers = p.Scene.Objects.Select(o => o.GetComponent<RagdollArena.Game.Fighter.PlayerDirection>()).Where(d => d is { AiMaster: true }).ToList();
        Assert.Contains(computers, d => d!.SceneObject.ActiveInHierarchy);   // copies of the templates among them
        // Assert.All passes on an empty list, so the Contains above is what makes this check mean
        // something. Inactive fighters are excused from the AI check but not from the hazard one.
        Assert.All(computers, d =>
        {
            if (d!.SceneObject.ActiveInHierarchy) Assert.True(d.AI);     // steered by their own rule, no stick
            Assert.Equal(sense, d.HazardSense is not null);
        });
        Assert.Null(p.Input.RightBrain);
    }
}
