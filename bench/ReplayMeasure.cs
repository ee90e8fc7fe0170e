/*
 * Checks that a recorded fight plays back to the same physics whatever the frame rate, frame
 * jitter, window size or engine seed. Record drives a fight with scripted keys and returns its
 * replay; Run and EveryWeapon then play the replay's bytes in fresh engines and count the matches.
 * Endless has to be added to the recording and to each playback alike, because it changes the
 * fight from outside the replay. The game keeps settings in statics, so Reset comes before each
 * new engine. KnockoutShow stands apart and times the end of a fight that is allowed to finish.
 */
using RagdollArena.Game;
using RagdollArena.Game.Match;
using RagdollArena.Game.Replay;
using RagdollArena.Game.Scenes;
using RagdollArena.Game.Scenes.Match;
using RagdollArena.Platform;

namespace RagdollArena.Bench;

/// <summary>
/// "replay": records a three-minute scripted two-player fight and a one-player fight against the
/// computer at a jittered 60 fps (both bars kept full and the knock-out zones asleep, so they last),
/// then checks each replay headless at 30, 50, 60 and 144 fps and with jittered frames, in windows of
/// other sizes, and plays the two-player script live at 50 and at 144 fps.
/// </summary>
public static class ReplayMeasure
{
    /// <summary>
    /// At 50 steps a second this is three minutes; it also limits how long KnockoutShow waits for a
    /// knock-out.
    /// </summary>
    private const int Steps = 9000;

    public static void Run()
    {
        foreach (var mode in new[] { "two-players", "one-player" })
        {
            var sw = System.Diagnostics.Stopwatch.StartNew();
            var replay = Record(mode, mode == "one-player" ? 4 : 11, 1f / 60f, 0.1f, out var hashes);
            Console.WriteLine($"{mode}: recorded {replay.Steps} steps at 60 fps ±10% in {sw.Elapsed.TotalSeconds:0.0} s; file {replay.ToBytes().Length} bytes, {replay.Hashes.Length} hashes");
            foreach (var (fps, jitter, w, h) in new[] { (30, 0f, 1600, 900), (50, 0f, 1024, 768), (60, 0f, 1920, 1080), (144, 0f, 1600, 900), (60, 0.1f, 800, 600), (144, 0.25f, 1280, 720) })
            {
                // Clears what the recording left in the statics, so the playback has to get mode,
                // weapons and arena from the replay itself.
                Reset();
                // The seed differs from the recording's 4 or 11, so a match cannot come from equal
                // engine seeds.
                using var engine = new Engine(new EngineOptions { Seed = 99 });
                engine.Screen.Resize(w, h);
                GameLauncher.Launch(engine, new GameLaunchOptions());
                // Going through bytes and back puts the file format under test along with the
                // playback.
                var run = new ReplayRun(FightReplay.FromBytes(replay.ToBytes()));
                // Start returns null when the replay can be played and otherwise the reason why
                // not.
                string? problem = run.Start(engine);
                if (problem is not null) { Console.WriteLine($"  cannot start: {problem}"); continue; }
                // The recording ran with full bars and sleeping zones; without the same here the
                // fight would take another course and the hashes would differ.
                engine.AddStepInput(new Endless());
                // The jitter has a fixed seed for each setting, so a difference that turns up can
                // be repeated.
                var random = new GameRandom(fps * 31 + w);
                sw.Restart();
                // At 144 fps ±25 % a frame lasts about 5.2 to 8.7 ms, so many frames hold no 20 ms
                // step, while at 30 fps a frame holds one or two. That is how the settings try
                // different splits of steps over frames.
                run.PlayToEnd(engine, _ => jitter > 0 ? 1f / fps * random.Range(1f - jitter, 1f + jitter) : 1f / fps);
                Console.WriteLine($"  {fps,3} fps{(jitter > 0 ? $" ±{jitter * 100:0}%" : "     ")} {w}x{h}: {(run.AllMatched ? "exact" : $"DIFFERS from step {run.FirstDifferentStep}")}, " +
                    $"{run.HashesChecked} hashes, fingerprint {(run.FinalMatches == true ? "equal" : "different")} ({sw.Elapsed.TotalSeconds:0.0} s)");
                FightReplays.Clear();
            }
        }
        // No replay is involved here: the same seed and script run live at two rates, which shows
        // whether the game itself is independent of the frame rate.
        var at50 = Record("two-players", 11, 1f / 50f, 0f, out var h50);
        var at144 = Record("two-players", 11, 1f / 144f, 0f, out var h144);
        // Counts equal hashes from the start and stops at the first difference, so it also tells
        // in which second the fights parted.
        int same = 0;
        while (same < h50.Count && same < h144.Count && h50[same] == h144[same]) same++;
        Console.WriteLine($"live two-player script at 50 and 144 fps: {same} of {h50.Count} per-second hashes equal; " +
            $"fingerprints {(at50.FinalFingerprint == at144.FinalFingerprint ? "equal" : "different")}");
        KnockoutShow();
        EveryWeapon();
    }

    /// <summary>Every weapon against another in every arena, one minute each, checked at 144 fps ±25 % and at 30 fps.</summary>
    private static void EveryWeapon()
    {
        // Each weapon number gets one recording in one arena, picked by remainder, so the arenas
        // take turns over the weapons.
        int arenas = RagdollArena.Game.Scenes.Arenas.ArenaSet.Names.Length;
        int highest = RagdollArena.Game.Scenes.Catalog.WeaponNames.Highest;
        int exact = 0, total = 0;
        for (int w = 1; w <= highest; w++)
        {
            // Even numbers fight with two players and odd ones against the computer, so both modes
            // are covered.
            string mode = w % 2 == 0 ? "two-players" : "one-player";
            // The opponent is counted from the other end: with a highest number of 15, weapon 1
            // meets 15 and weapon 8 meets itself.
            var replay = Record(mode, 40 + w, 1f / 60f, 0.1f, out _, (w, highest + 1 - w), w % arenas, steps: 3000);
            foreach (var (fps, jitter) in new[] { (144, 0.25f), (30, 0f) })
            {
                Reset();
                using var engine = new Engine(new EngineOptions { Seed = 5 });
                engine.Screen.Resize(1366, 768);
                GameLauncher.Launch(engine, new GameLaunchOptions());
                var run = new ReplayRun(FightReplay.FromBytes(replay.ToBytes()));
                // A replay that cannot start is printed but counted neither as exact nor in the
                // total.
                if (run.Start(engine) is { } problem) { Console.WriteLine($"  weapon {w}: {problem}"); continue; }
                engine.AddStepInput(new Endless());
                var random = new GameRandom(w);
                run.PlayToEnd(engine, _ => jitter > 0 ? 1f / fps * random.Range(1f - jitter, 1f + jitter) : 1f / fps);
                total++;
                if (run.AllMatched) exact++;
                else Console.WriteLine($"  {mode} weapons {w},{highest + 1 - w} arena {w % arenas} at {fps} fps: DIFFERS from step {run.FirstDifferentStep}");
                FightReplays.Clear();
            }
        }
        Console.WriteLine($"every weapon ({highest}) in {arenas} arenas, one minute each: {exact} of {total} replays exact at 144 fps ±25 % and 30 fps");
    }

    /// <summary>The knock-out show's own cost per frame (poses and framing; drawing not included).</summary>
    private static void KnockoutShow()
    {
        Reset();
        using var engine = new Engine(new EngineOptions { Seed = 11 });
        string first = GameLauncher.Launch(engine, new GameLaunchOptions { Mode = "two-players", Weapons = (1, 2), Arena = 0 })!;
        MatchPieces p = null!;
        engine.LoadNow(first, scene => p = GamePlayNewScene.Build(scene));
        // The engine runs without a window here, so this is cleared before the loop below waits
        // for the show.
        p.Knockout.OnlyWithWindow = false;
        long koFrame = -1, frame = 0;
        // Endless is not added, so bars can empty and the fight can end; the step limit stops the
        // wait if it does not.
        while (!p.Knockout.IsShowing && engine.Time.StepCount < Steps)
        {
            Script(engine.Input, engine.Time.StepCount);
            engine.Frame(1f / 60f);
            frame++;
        }
        if (!p.Knockout.IsShowing) { Console.WriteLine("knock-out show: the scripted fight did not end"); return; }
        koFrame = frame;
        // The script is not called again, so the keys it last held down are let go before the show
        // is timed.
        for (int k = 0; k < 200; k++) engine.Input.SetKey((Key)k, false);
        var sw = System.Diagnostics.Stopwatch.StartNew();
        int frames = 0;
        double worst = 0;
        while (p.Knockout.IsShowing)
        {
            // Each frame is timed alone for the slowest one, while the outer stopwatch gives the
            // mean. Whole engine frames are timed, not the show's code by itself.
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            engine.Frame(1f / 60f);
            worst = Math.Max(worst, System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            frames++;
        }
        Console.WriteLine($"knock-out show: started in the knock-out's own frame ({koFrame}), {frames} frames at 60 fps ({frames / 60.0:0.00} s), " +
            $"{sw.Elapsed.TotalMilliseconds / frames:0.000} ms per frame without drawing (slowest {worst:0.000} ms), then the result panel: {p.Result.Panel.ActiveSelf}");
    }

    /// <summary>
    /// These statics outlive an engine's disposal, so this must run before the next launch, which
    /// may then set them anew.
    /// </summary>
    private static void Reset()
    {
        GameManager.OnePlayer = false;
        GameManager.Survival = false;
        GameManager.UseEffectBtn = false;
        GamePlayNewScene.QuickWeapons = null;
        GameBegin.ArenaOverride = null;
        GameManager.instance = null;
        AllFindSceneObjects.instance = null;
    }

    /// <summary>
    /// Plays the script for the given steps and returns the finished replay, with a physics hash
    /// per 50 steps in hashes. The frame lengths come from their own seeded random, so a recording
    /// can be repeated exactly.
    /// </summary>
    private static FightReplay Record(string mode, int seed, float frame, float jitter, out List<ulong> hashes,
        (int, int)? weapons = null, int arena = 1, int steps = Steps)
    {
        Reset();
        using var engine = new Engine(new EngineOptions { Seed = seed });
        string first = GameLauncher.Launch(engine, new GameLaunchOptions { Mode = mode, Weapons = weapons ?? (1, 2), Arena = arena })!;
        // Set after Reset, which clears it, and before the scene is built.
        GameManager.UseEffectBtn = mode == "one-player";
        MatchPieces p = null!;
        engine.LoadNow(first, scene => p = GamePlayNewScene.Build(scene));
        engine.AddStepInput(new Endless());
        var seen = new List<ulong>();
        engine.AddStepInput(new Hashes(engine, seen));
        var random = new GameRandom(seed + 1000);
        while (engine.Time.StepCount < steps)
        {
            // Keys depend on the step count and not on time or frames, so the same step gets the
            // same keys at any frame rate.
            Script(engine.Input, engine.Time.StepCount);
            engine.Frame(jitter > 0 ? frame * random.Range(1f - jitter, 1f + jitter) : frame);
        }
        // The fight has no winner, so loading the scene again is what ends it; the recorder's last
        // replay is read only after that and an empty frame.
        engine.Scenes.Load(first);
        engine.Frame(0f);
        hashes = seen;
        return FightRecorder.Last!;
    }

    /// <summary>Both players push and let go in changing directions; Space every three seconds.</summary>
    private static void Script(InputState input, long step)
    {
        // The direction changes every 37 steps, or 0.74 s.
        long phase = step / 37;
        // Neither 7 nor 5 shares a factor with 9, so each player goes through all nine values in
        // nine phases, but in different orders: 0, 7, 5, 3 and so on against 0, 5, 1, 6.
        Hold(input, (int)(phase * 7 % 9), Key.W, Key.A, Key.S, Key.D);
        Hold(input, (int)(phase * 5 % 9), Key.Up, Key.Left, Key.Down, Key.Right);
        input.SetKey(Key.Space, step % 150 == 120);
    }

    /// <summary>
    /// Directions 0 to 7 go clockwise from up in eighths of a turn, so 1 is up and right and 4 is
    /// down; 8 lets go. All four keys are set on each call, which releases those of the direction
    /// before.
    /// </summary>
    private static void Hold(InputState input, int d, Key up, Key left, Key down, Key right)
    {
        bool u = d is 0 or 1 or 7, r = d is 1 or 2 or 3, dn = d is 3 or 4 or 5, l = d is 5 or 6 or 7;
        if (d == 8) u = r = dn = l = false;
        input.SetKey(up, u); input.SetKey(right, r); input.SetKey(down, dn); input.SetKey(left, l);
    }

    private sealed class Endless : IStepInput
    {
        /// <summary>
        /// The bars are refilled before each step, so damage never adds up over steps. The hub and
        /// zones are looked up each time, so a newly loaded scene is covered, and without a hub
        /// nothing is done.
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

    private sealed class Hashes(Engine engine, List<ulong> into) : IStepInput
    {
        public void BeforeStep() { }
        public void AfterStep()
        {
            // The step count read here is still that of the step just made, counted from 0, so the
            // first hash falls at 49, after 50 steps or one second.
            if ((engine.Time.StepCount + 1) % 50 == 0) into.Add(PhysicsStateHash.Of(engine.ActiveScene!.Physics));
        }
    }
}
