/*
 * Plays scripted fights live, records them, and replays each recording in a new engine at other
 * frame rates and window sizes to prove the physics comes out the same. Record drives the fight
 * and returns FightRecorder.Last; Check sends that replay through its byte form, starts a
 * ReplayRun and plays it to the end; AssertExact judges the run. Helpers that act on a fight from
 * outside, such as Healer and GiveSpecial, are not in the recording, so Check must add them again
 * just as Record did. The game keeps its state in statics, which have to be reset before each
 * fight.
 */
using RagdollArena.Game.Fighter;
using RagdollArena.Game.Match;
using RagdollArena.Game.Replay;
using RagdollArena.Game.Scenes;
using RagdollArena.Game.Scenes.Match;
using RagdollArena.Game.Scenes.Arenas;
using RagdollArena.Platform;
using Xunit.Abstractions;

namespace RagdollArena.Game.Tests.Replay;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel, which matters because the fights
/// share static state.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ReplayTests : IDisposable
{
    private readonly ITestOutputHelper _output;
    public ReplayTests(ITestOutputHelper output) => _output = output;

    /// <summary>
    /// xUnit calls this after a failed assertion as well, so a broken test does not leave its
    /// replay or statics to the next one.
    /// </summary>
    public void Dispose()
    {
        FightReplays.Clear();
        FightRun.ResetStatics();
    }

    /// <summary>Keeps both bars full and the knock-out zones asleep before every step, so a scripted fight lasts as long as asked.</summary>
    private sealed class Healer : IStepInput
    {
        /// <summary>
        /// The hub and zones are looked up again before each step instead of being held, so a newly
        /// loaded scene or a zone added later is covered. Without a hub there is no fight to keep
        /// alive and nothing is done.
        /// </summary>
        public void BeforeStep()
        {
            var hub = GameManager.instance;
            if (hub is null) return;
            hub.PlayerHeathBar.Hp = 1f;
            hub.EnemyhealthBar.Hp = 1f;
            foreach (var zone in hub.Engine.FindObjectsOfType<endgame>()) zone.STOP = true;
        }
        public void AfterStep() { }
    }

    /// <summary>Plays a live fight with the key script at jittered 60 fps until it ends or <paramref name="steps"/> have run.</summary>
    internal static FightReplay Record(string mode, int seed, int steps, bool special = false, bool endless = false) =>
        Record(mode, seed, steps, out _, special, endless);

    /// <summary>
    /// Stops at the end of the fight or at the step limit, whichever comes first. An endless fight
    /// defaults to arena 1 and others to arena 0. The hits let a caller check that the fighters
    /// really met.
    /// </summary>
    internal static FightReplay Record(string mode, int seed, int steps, out int hits, bool special = false, bool endless = false,
        (int, int)? weapons = null, int? arena = null)
    {
        FightRun.ResetStatics();
        using var engine = new Engine(new EngineOptions { Seed = seed });
        string first = GameLauncher.Launch(engine, new GameLaunchOptions { Mode = mode, Weapons = weapons ?? (1, 2), Arena = arena ?? (endless ? 1 : 0) })!;
        // Set before the scene is built. The flag comes back in the replay's recipe, where Check
        // reads it to decide whether to call GiveSpecial.
        GameManager.UseEffectBtn = special;
        MatchPieces p = null!;
        // The builder is registered, not used once, because the same scene is loaded again at the
        // end to leave the fight.
        engine.Scenes.Register(first, scene => p = GamePlayNewScene.Build(scene));
        engine.Scenes.Load(first);
        // A frame of zero length lets the load happen without adding time for a step. The pieces
        // in p exist only after it.
        engine.Frame(0f);
        if (endless) engine.AddStepInput(new Healer());
        if (special) GiveSpecial();
        // Seeded from the fight's seed, so the frame lengths are uneven but repeat from run to
        // run.
        var jitter = new GameRandom(seed + 1000);
        while (!p.Recorder!.Finished && engine.Time.StepCount < steps)
        {
            // The script follows the step count, not the frame count. Frames last about 15 to 18
            // ms and a step 20 ms, so some frames run no step and must not move the script on.
            FightRun.KeyScript(engine.Input, engine.Time.StepCount);
            engine.Frame(1f / 60f * jitter.Range(0.9f, 1.1f));
        }
        // Read before the scene is loaded again, while the counts still belong to this fight.
        hits = FightStats.Current.HitsBy(0) + FightStats.Current.HitsBy(1);
        engine.Scenes.Load(first);   // leaving writes an unfinished fight
        engine.Frame(0f);
        return FightRecorder.Last!;
    }

    /// <summary>
    /// Replays in an engine whose seed, 777, is none of the recorded ones, so a match shows that
    /// the seed came from the recipe. The function gives the length of each frame. The endless
    /// argument must be the same as in Record, or the healing is missing and the fight drifts
    /// apart.
    /// </summary>
    internal static ReplayRun Check(FightReplay replay, Func<int, float> frame, (int, int)? screen = null, bool endless = false)
    {
        FightRun.ResetStatics();
        using var engine = new Engine(new EngineOptions { Seed = 777 });
        if (screen is { } s) engine.Screen.Resize(s.Item1, s.Item2);
        GameLauncher.Launch(engine, new GameLaunchOptions());
        // Going through bytes makes each replay test cover the file format as well.
        var run = new ReplayRun(FightReplay.FromBytes(replay.ToBytes()));
        // Start returns null when it succeeds, otherwise the problem. It also has to come before
        // the helpers below, since GiveSpecial needs the hub of the started scene.
        Assert.Null(run.Start(engine));
        if (endless) engine.AddStepInput(new Healer());
        if (replay.Recipe.UseEffectBtn) GiveSpecial();
        run.PlayToEnd(engine, frame);
        FightReplays.Clear();
        return run;
    }

    /// <summary>The special button throws the player's torso up: a power move that lands on the step it was pressed for.</summary>
    private static void GiveSpecial()
    {
        // The effect holds the torso of the current scene, so this must be called again after each
        // scene is built. The recording stores only the button press, not what the press does.
        var hub = GameManager.instance!;
        var torso = hub.Player.rb;
        hub.SetButtonEffect(() => torso.AddForce(new System.Numerics.Vector2(40f, 120f), ForceMode.Impulse), null);
    }

    private static void AssertExact(ReplayRun run, string what)
    {
        // Checked first because an unfinished run would make the later checks misleading.
        Assert.True(run.Done, $"{what}: stopped after {run.Steps} of {run.Replay.Steps} steps");
        Assert.True(run.FirstDifferentStep < 0, $"{what}: differs from step {run.FirstDifferentStep}");
        // Without this count, a run that compared no hashes at all would pass as having no
        // difference.
        Assert.Equal(run.Replay.Hashes.Length, run.HashesChecked);
        // Covers the steps after the last hash. With a hash each 50 steps, a fight of 1030 steps
        // has 30 that only this fingerprint sees.
        Assert.True(run.FinalMatches, $"{what}: the end fingerprint differs");
    }

    /// <summary>
    /// Fifty steps a second for 180 seconds.
    /// </summary>
    private const int ThreeMinutes = 9000;

    [Fact]
    public void A_three_minute_two_player_fight_recorded_at_jittered_60_fps_replays_exactly_at_30_and_144_fps_in_other_windows()
    {
        var replay = Record("two-players", 11, ThreeMinutes, out int hits, endless: true);
        Assert.Equal(ThreeMinutes, replay.Steps);
        Assert.Equal(ThreeMinutes / 50, replay.Hashes.Length);
        Assert.InRange(replay.ToBytes().Length, 1, 64 * 1024);
        // Fighters that never touch would replay alike too easily, so the test insists on some
        // contact.
        Assert.True(hits > 5, $"the scripted fight hardly touched ({hits} hits)");

        // A frame of 1/30 s holds one and two-thirds steps, so frames run one or two. At 144 fps a
        // step takes about three frames and many run none. Both must give the same fight.
        AssertExact(Check(replay, _ => 1f / 30f, (1600, 900), endless: true), "30 fps, 1600x900");
        var jitter = new GameRandom(5);
        AssertExact(Check(replay, _ => 1f / 144f * jitter.Range(0.9f, 1.1f), (1024, 768), endless: true), "144 fps ±10%, 1024x768");
    }

    [Fact]
    public void A_three_minute_computer_fight_with_the_special_button_replays_exactly_at_50_and_jittered_60_fps()
    {
        var replay = Record("one-player", 4, ThreeMinutes, special: true, endless: true);
        Assert.Equal(ThreeMinutes, replay.Steps);
        // Makes sure the script did press the button; otherwise the replay would say nothing about
        // the special move.
        Assert.Contains(replay.DecodeInputs(), f => f.Has(StepInputFrame.SpecialPressed));

        AssertExact(Check(replay, _ => 1f / 50f, endless: true), "50 fps");
        var jitter = new GameRandom(6);
        AssertExact(Check(replay, _ => 1f / 60f * jitter.Range(0.9f, 1.1f), (1920, 1080), endless: true), "60 fps ±10%, 1920x1080");
    }

    [Fact]
    public void A_fight_that_ends_in_a_knock_out_is_recorded_to_its_end_and_a_changed_recording_is_caught_at_its_first_differing_step()
    {
        var replay = Record("two-players", 11, ThreeMinutes);
        // No Healer here, so the bars can empty and the recording stops on the step of the
        // knock-out.
        Assert.True(replay.EndStep > 0 && replay.EndStep == replay.Steps, "the scripted fight should end in a knock-out");
        AssertExact(Check(replay, _ => 1f / 50f), "50 fps");

        // A hash that does not match is reported at its step.
        var hashes = (ulong[])replay.Hashes.Clone();
        // Entry i belongs to step (i + 1) * StepsPerHash. Spoiling entry 3 shows up at step 200,
        // and step 150 is the last that agrees. The array is a clone because the untouched hashes
        // are needed again below.
        hashes[3] ^= 1;
        var wrongHash = new FightReplay { Recipe = replay.Recipe, Steps = replay.Steps, EndStep = replay.EndStep, Hashes = hashes, FinalFingerprint = replay.FinalFingerprint, Inputs = replay.Inputs };
        var run = Check(wrongHash, _ => 1f / 50f);
        Assert.Equal(4 * FightReplay.StepsPerHash, run.FirstDifferentStep);
        Assert.Equal(3 * FightReplay.StepsPerHash, run.LastEqualStep);

        // Other inputs make another fight, found within a second of the change.
        var frames = replay.DecodeInputs();
        // Frame 200 is the input of step 201, so the hash at step 200 still agrees. The change can
        // first be seen at step 250 and must be seen by step 300.
        for (int i = 200; i < 260; i++) frames[i].LeftX = (short)(JoyStick.StepGrid / 4);
        var runs = new InputRuns();
        foreach (var f in frames) runs.Append(f);
        var otherInputs = new FightReplay { Recipe = replay.Recipe, Steps = replay.Steps, EndStep = replay.EndStep, Hashes = replay.Hashes, FinalFingerprint = replay.FinalFingerprint, Inputs = runs.ToArray() };
        var other = Check(otherInputs, _ => 1f / 50f);
        Assert.InRange(other.FirstDifferentStep, 201, 300);
    }

    [Fact]
    public void Recording_a_step_allocates_nothing()
    {
        FightRun.ResetStatics();
        using var engine = new Engine(new EngineOptions { Seed = 3 });
        string first = GameLauncher.Launch(engine, new GameLaunchOptions { Mode = "two-players", Weapons = (1, 2) })!;
        MatchPieces p = null!;
        engine.LoadNow(first, scene => p = GamePlayNewScene.Build(scene));
        engine.RunSteps(120);
        IStepInputSink sink = p.Recorder!;
        var frame = new StepInputFrame { LeftX = 100, Flags = StepInputFrame.LeftTouching };
        // A warm-up, so that one-time allocations and compiling are over before the count begins.
        // The sink is called directly, which keeps the cost of the physics step out of the
        // measurement.
        for (int i = 0; i < 100; i++) { sink.Record(frame); sink.StepDone(); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Two thousand steps pass 40 hash intervals, so the steps on which a hash falls due are
        // measured too.
        for (int i = 0; i < 2000; i++)
        {
            frame.LeftY = (short)(i % 300);   // a new run every step
            sink.Record(frame);
            sink.StepDone();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    public static TheoryData<string, int, int, int> EveryWeapon()
    {
        var data = new TheoryData<string, int, int, int>();
        // Weapons go in pairs: 1 and 2, 3 and 4, and so on. If the highest number is odd, the last
        // pair holds that weapon twice. The mode alternates, with one-player at 1, 5, 9 and
        // two-players at 3, 7, 11. The arena moves on by one with each pair and wraps round:
        // weapon 1 gets arena 0, weapon 3 arena 1, weapon 5 arena 2.
        int arenas = RagdollArena.Game.Scenes.Arenas.ArenaSet.Names.Length;
        int highest = RagdollArena.Game.Scenes.Catalog.WeaponNames.Highest;
        for (int w = 1; w <= highest; w += 2)
            data.Add(w % 4 == 1 ? "one-player" : "two-players", w, Math.Min(w + 1, highest), (w / 2) % arenas);
        data.Add("survival", 7, 0, 0);   // waves of computer fighters copied in during the fight
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryWeapon))]
    public void A_fight_with_any_weapon_in_any_arena_replays_exactly_at_another_frame_rate(string mode, int left, int right, int arena)
    {
        // Each row has its own seed, and 1500 steps are 30 seconds of fighting. The special button
        // is given only in one-player rows.
        var replay = Record(mode, 20 + left, 1500, out _, special: mode == "one-player", endless: true, weapons: (left, right), arena: arena);
        AssertExact(Check(replay, _ => 1f / 30f, (1366, 768), endless: true), $"{mode}, weapons {left},{right}, arena {arena}, 30 fps");
    }

    [Fact]
    public void A_finished_fight_is_written_to_the_data_folder_and_the_result_panel_keeps_it_for_good()
    {
        FightRun.ResetStatics();
        string dir = Path.Combine(Path.GetTempPath(), "replay-keep-" + Guid.NewGuid().ToString("N"));
        try
        {
            // A data folder of its own lets the test count the written files exactly.
            using var engine = new Engine(new EngineOptions { Seed = 11, DataDirectory = dir });
            string first = GameLauncher.Launch(engine, new GameLaunchOptions { Mode = "two-players", Weapons = (1, 2), Arena = 0 })!;
            MatchPieces p = null!;
            engine.LoadNow(first, scene => p = GamePlayNewScene.Build(scene));
            while (!p.Recorder!.Finished && engine.Time.StepCount < 9000)
            {
                FightRun.KeyScript(engine.Input, engine.Time.StepCount);
                engine.Frame(1f / 60f);
            }
            // The slow-motion show is not switched on here, so the panel is up as soon as the loop
            // ends.
            Assert.True(p.Result.Panel.ActiveSelf);
            // Only the top folder is searched, so a fight in the kept subfolder would not count.
            string written = Assert.Single(Directory.GetFiles(Path.Combine(dir, ReplayStore.FolderName), "*" + ReplayStore.Extension));
            Assert.Equal(written, FightRecorder.LastPath);
            Assert.Equal(FightRecorder.Last!.ToBytes(), File.ReadAllBytes(written));

            var keep = p.Result.Panel.GetComponentInChildren<KeepFight>()!;
            // The panel has only just appeared; a frame passes before the button is expected to be
            // usable.
            engine.Frame(1f / 60f);
            Assert.True(keep.Button.Interactable);
            Assert.True(keep.Button.Press());
            engine.Frame(1f / 60f);
            Assert.Equal(KeepFight.KeptCaption, keep.Label.Value);
            Assert.False(keep.Button.Interactable);
            // The first file is still there to be read, so keeping a fight copies it and does not
            // move it.
            Assert.Equal(File.ReadAllBytes(written), File.ReadAllBytes(keep.KeptPath!));
            Assert.StartsWith(Path.Combine(dir, ReplayStore.FolderName, ReplayStore.KeptFolderName), keep.KeptPath);
        }
        finally
        {
            // The engine is declared inside the try block, so it is disposed before this runs and
            // before its data folder is deleted.
            FightRun.ResetStatics();
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_survival_run_goes_on_being_recorded_after_a_revival_and_replays_through_it()
    {
        FightRun.ResetStatics();
        FightReplay replay;
        int defeatStep;
        using (var engine = new Engine(new EngineOptions { Seed = 8 }))
        {
            string first = GameLauncher.Launch(engine, new GameLaunchOptions { Mode = "survival", Weapons = (1, 0) })!;
            MatchPieces p = null!;
            engine.Scenes.Register(first, scene => p = GamePlayNewScene.Build(scene));
            engine.Scenes.Load(first);
            engine.Frame(0f);
            // Waits for the defeat panel, since a defeat in survival does not have to be the end
            // of the run.
            while (!p.Survival.Panel.ActiveSelf && engine.Time.StepCount < 9000)
            {
                FightRun.KeyScript(engine.Input, engine.Time.StepCount);
                engine.Frame(1f / 60f);
            }
            Assert.True(p.Survival.Panel.ActiveSelf, "the survival player should be beaten");
            defeatStep = (int)engine.Time.StepCount;
            Assert.Equal(defeatStep, FightRecorder.Last!.EndStep);   // written at the defeat
            for (int i = 0; i < 45; i++) engine.Frame(1f / 60f);    // the panel shows; time is held
            Assert.Equal(defeatStep, engine.Time.StepCount);
            // Two calls are needed: the first revives the fighter, the second puts the Revived
            // flag into the recorded input. Without the flag, the replay would have no sign of
            // where the fight went on.
            p.Hub.ReviveAddComplete();                              // what an earned revival does
            p.Input.NoteRevive();
            for (int i = 0; i < 600; i++)
            {
                FightRun.KeyScript(engine.Input, engine.Time.StepCount);
                engine.Frame(1f / 60f);
            }
            // 600 frames of 1/60 s are ten seconds, or about 500 steps. The limit of 400 leaves
            // some slack.
            Assert.True(engine.Time.StepCount > defeatStep + 400, "the run should go on after the revival");
            // Leaving the scene writes the whole run, which replaces the shorter recording made at
            // the defeat.
            engine.Scenes.Load(first);
            engine.Frame(0f);
            replay = FightRecorder.Last!;
        }
        // Proves that Last is now the longer recording, not the one that stopped at the defeat.
        Assert.True(replay.Steps > defeatStep + 400);
        Assert.Contains(replay.DecodeInputs(), f => f.Has(StepInputFrame.Revived));
        AssertExact(Check(replay, _ => 1f / 144f, (1600, 900)), "survival with a revival, 144 fps");
    }

    [Fact]
    public void A_file_with_a_recipe_out_of_every_range_plays_without_a_fault_and_is_reported_as_different()
    {
        var runs = new InputRuns();
        for (int i = 0; i < 120; i++) runs.Append(new StepInputFrame { LeftX = short.MaxValue, LeftY = short.MinValue, Flags = 0xFF });
        var hostile = new FightReplay
        {
            Recipe = new FightRecipe { Seed = 5, WeaponLeft = 999, WeaponRight = -7, AccessoryLeft = 300, ArenaOverride = 77, RotationPosition = -5, Skins = new[] { 999, -3 } },
            Steps = 120,
            Hashes = new ulong[] { 1, 2 },
            FinalFingerprint = 3,
            Inputs = runs.ToArray(),
        };
        FightRun.ResetStatics();
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        GameLauncher.Launch(engine, new GameLaunchOptions());
        var outcome = ReplayCheck.Run(engine, FightReplay.FromBytes(hostile.ToBytes()));
        Assert.Equal(ReplayCheck.Differs, outcome.ExitCode);
        Assert.Equal(120, outcome.Run!.Steps);
        // A fault caught and logged inside the engine would not reach the test as an exception, so
        // the log is searched as well.
        Assert.DoesNotContain(engine.Log.Lines, l => l.Text.Contains("Exception", StringComparison.Ordinal) || l.Text.Contains("failed", StringComparison.Ordinal));
        // The skin choice is static, so it is put back to 0 to keep the recipe's odd numbers out
        // of later tests.
        RagdollArena.Game.Menu.SelectionManager.SelectedPlayerSkin = 0;
        RagdollArena.Game.Menu.SelectionManager.SelectedEnemySkin = 0;
    }
}
