using System.Diagnostics;
using System.Text.Json;
using RagdollArena.Game;
using RagdollArena.Game.Ai;
using RagdollArena.Game.Match;
using RagdollArena.Game.Scenes;
using RagdollArena.Game.Scenes.Match;
using RagdollArena.Platform;

namespace RagdollArena.Bench;

/// <summary>
/// One fight to measure: who plays each side, the weapons, the arena and the seed. The right side is
/// the computer at <see cref="Level"/> when <see cref="Right"/> is "level"; the left side is a script,
/// or the computer too ("level" on both sides is the level against itself).
/// </summary>
public sealed record FightJob
{
    /// <summary>idle, charger, random, stickup, classic-stick, or a level's name.</summary>
    public string Left { get; init; } = "idle";
    /// <summary>"level" (the computer of <see cref="Level"/>, through the game's own wiring), random, or stickup.</summary>
    public string Right { get; init; } = "level";
    public string Level { get; init; } = "normal";
    public int WeaponLeft { get; init; }
    public int WeaponRight { get; init; }
    public int Arena { get; init; }
    public int Seed { get; init; }
    public int CapSteps { get; init; } = 9000;
    /// <summary>A tag to group results by (the pairing's name).</summary>
    public string Group { get; init; } = "";
}

/// <summary>How one fight went.</summary>
public sealed record FightOutcome
{
    public FightJob Job { get; init; } = new();
    public int Steps { get; init; }
    /// <summary>bar, zone, none (still going at the cap) or both (both fell together).</summary>
    public string End { get; init; } = "none";
    /// <summary>L, R or empty.</summary>
    public string Winner { get; init; } = "";
    /// <summary>The loser went into a zone with no hit from the other side in the two seconds before.</summary>
    public bool OwnFall { get; init; }
    public int HitsLeft { get; init; }
    public int HitsRight { get; init; }
    public int PowerLeft { get; init; }
    public int PowerRight { get; init; }
    /// <summary>Steps each fighter spent with both feet more than 8 units above the floor.</summary>
    public int HighLeft { get; init; }
    public int HighRight { get; init; }
    /// <summary>Steps with some body of a fighter outside the arena's boundary.</summary>
    public int Escapes { get; init; }
    /// <summary>Microseconds per step spent in the brains' decisions (both sides), and in the whole step.</summary>
    public double BrainMicros { get; init; }
    public double StepMicros { get; init; }
}

/// <summary>Plays fight jobs in this process (a worker) or spreads them over worker processes.</summary>
public static class FightJobs
{
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = false };

    /// <summary>The worker's loop: jobs as JSON lines on standard input, outcomes as JSON lines on standard output.</summary>
    public static void Worker()
    {
        string? line;
        while ((line = Console.In.ReadLine()) is not null)
        {
            if (line.Length == 0) continue;
            var job = JsonSerializer.Deserialize<FightJob>(line, Json)!;
            FightOutcome outcome;
            try { outcome = Play(job); }
            catch (Exception e) { Console.Error.WriteLine($"job {line} failed: {e}"); outcome = new FightOutcome { Job = job, End = "error" }; }
            Console.Out.WriteLine("R " + JsonSerializer.Serialize(outcome, Json));
            Console.Out.Flush();
        }
    }

    /// <summary>Plays every job on <paramref name="workers"/> worker processes; prints progress to stderr.</summary>
    public static List<FightOutcome> RunAll(IReadOnlyList<FightJob> jobs, int workers)
    {
        workers = Math.Max(1, Math.Min(workers, jobs.Count));
        var results = new List<FightOutcome>(jobs.Count);
        var sw = Stopwatch.StartNew();
        var processes = new List<Process>();
        var readers = new List<Task>();
        int done = 0;
        object gate = new();
        for (int w = 0; w < workers; w++)
        {
            var psi = new ProcessStartInfo
            {
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                RedirectStandardError = false,
                UseShellExecute = false,
            };
            string self = Environment.ProcessPath!;
            psi.FileName = self;
            if (Path.GetFileNameWithoutExtension(self) == "dotnet") psi.ArgumentList.Add(typeof(FightJobs).Assembly.Location);
            psi.ArgumentList.Add("fight-worker");
            var p = Process.Start(psi)!;
            processes.Add(p);
            // Interleaved slices, so every worker gets long and short fights alike.
            var slice = new List<FightJob>();
            for (int i = w; i < jobs.Count; i += workers) slice.Add(jobs[i]);
            readers.Add(Task.Run(() =>
            {
                string? l;
                while ((l = p.StandardOutput.ReadLine()) is not null)
                {
                    if (!l.StartsWith("R ", StringComparison.Ordinal)) continue;
                    var o = JsonSerializer.Deserialize<FightOutcome>(l[2..], Json)!;
                    lock (gate)
                    {
                        results.Add(o);
                        done++;
                        if (done % 50 == 0 || done == jobs.Count)
                            Console.Error.Write($"\r  {done}/{jobs.Count} fights, {sw.Elapsed.TotalSeconds:0} s   ");
                    }
                }
            }));
            var writer = p.StandardInput;
            Task.Run(() =>
            {
                foreach (var j in slice) writer.WriteLine(JsonSerializer.Serialize(j, Json));
                writer.Close();
            });
        }
        Task.WaitAll(readers.ToArray());
        foreach (var p in processes) { p.WaitForExit(); p.Dispose(); }
        Console.Error.WriteLine();
        return results;
    }

    private static void Reset()
    {
        GameManager.OnePlayer = false;
        GameManager.Survival = false;
        GameManager.Demo = false;
        GameManager.UseEffectBtn = false;
        GamePlayNewScene.QuickWeapons = null;
        GameBegin.ArenaOverride = null;
        GameManager.instance = null;
        AllFindSceneObjects.instance = null;
        AiLevels.Override = null;
    }

    /// <summary>Plays one fight headless, to its end or the cap.</summary>
    public static FightOutcome Play(FightJob job)
    {
        Reset();
        bool computerRight = job.Right == "level";
        if (!AiLevels.TryParse(job.Level, out var level)) throw new ArgumentException($"no level '{job.Level}'");
        AiLevels.Override = level;
        using var engine = new Engine(new EngineOptions { Seed = job.Seed });
        string first = GameLauncher.Launch(engine, new GameLaunchOptions
        {
            Mode = computerRight ? "one-player" : "two-players",
            Weapons = (job.WeaponLeft, job.WeaponRight),
            Arena = job.Arena,
        })!;
        MatchPieces p = null!;
        engine.LoadNow(first, scene => p = GamePlayNewScene.Build(scene));
        var leftSight = new FightSight(engine, p.Left, p.Right, p.LeftBar, p.RightBar);
        var rightSight = new FightSight(engine, p.Right, p.Left, p.RightBar, p.LeftBar);
        p.Input.LeftBrain = Side(job.Left, leftSight, job.Seed * 7919 + 1);
        if (!computerRight) p.Input.RightBrain = Side(job.Right, rightSight, job.Seed * 7919 + 2);
        // Time spent deciding is measured on the brains themselves.
        var timedLeft = p.Input.LeftBrain is null ? null : new TimedBrain(p.Input.LeftBrain);
        var timedRight = p.Input.RightBrain is null ? null : new TimedBrain(p.Input.RightBrain);
        p.Input.LeftBrain = timedLeft;
        p.Input.RightBrain = timedRight;

        var hub = p.Hub;
        int steps = 0, highL = 0, highR = 0, escapes = 0;
        int lastHitOnLeft = -1000, lastHitOnRight = -1000;
        int hitsByLeft = 0, hitsByRight = 0;
        long start = Stopwatch.GetTimestamp();
        while (steps < job.CapSteps && !hub.GameCompletePanel.ActiveSelf)
        {
            engine.RunSteps(1);
            steps++;
            var stats = FightStats.Current;
            if (stats.HitsBy(0) != hitsByLeft) { hitsByLeft = stats.HitsBy(0); lastHitOnRight = steps; }
            if (stats.HitsBy(1) != hitsByRight) { hitsByRight = stats.HitsBy(1); lastHitOnLeft = steps; }
            if (FightSight.Feet(p.Left).Y > 8f) highL++;
            if (FightSight.Feet(p.Right).Y > 8f) highR++;
            if (Outside(p.Left) || Outside(p.Right)) escapes++;
        }
        double micros = Stopwatch.GetElapsedTime(start).TotalMilliseconds * 1000.0 / Math.Max(1, steps);

        string end = "none", winner = "";
        bool ownFall = false;
        if (hub.GameCompletePanel.ActiveSelf)
        {
            var dir = AllFindSceneObjects.instance;
            bool rightLost = hub.EnemyhealthBar.STOP || dir is { Enemy.ActiveSelf: false };
            bool leftLost = hub.PlayerHeathBar.STOP || dir is { Player.ActiveSelf: false };
            if (rightLost && leftLost) end = "both";
            else
            {
                bool byBar = rightLost ? hub.EnemyhealthBar.STOP : hub.PlayerHeathBar.STOP;
                end = byBar ? "bar" : "zone";
                winner = rightLost ? "L" : "R";
                int lastHit = rightLost ? lastHitOnRight : lastHitOnLeft;
                ownFall = !byBar && steps - lastHit > 100;
            }
        }
        var stats2 = FightStats.Current;
        return new FightOutcome
        {
            Job = job, Steps = steps, End = end, Winner = winner, OwnFall = ownFall,
            HitsLeft = stats2.HitsBy(0), HitsRight = stats2.HitsBy(1),
            PowerLeft = stats2.PowerMovesBy(0), PowerRight = stats2.PowerMovesBy(1),
            HighLeft = highL, HighRight = highR, Escapes = escapes,
            BrainMicros = ((timedLeft?.Micros ?? 0) + (timedRight?.Micros ?? 0)) / Math.Max(1, steps),
            StepMicros = micros,
        };
    }

    private static bool Outside(FighterParts f)
    {
        foreach (var b in f.Bodies)
        {
            var at = b.Position;
            if (at.Y > RagdollArena.Game.Scenes.Arenas.ArenaCatalog.BoundaryCeiling || MathF.Abs(at.X) > RagdollArena.Game.Scenes.Arenas.ArenaCatalog.BoundaryHalfWidth)
                return true;
        }
        return false;
    }

    private static IStickBrain? Side(string who, FightSight sight, int seed) => who switch
    {
        "idle" => new IdleSide(),
        "stickup" => new StickUpSide(),
        "random" => new RandomSide(seed),
        "charger" => new ChargerSide(sight),
        "classic-stick" => new ClassicStick(sight, seed),
        _ when AiLevels.TryParse(who, out var l) && l != AiLevel.Classic => new LevelBrain(sight, LevelTuning.For(l), seed),
        _ when AiLevels.TryParse(who, out _) => new ClassicStick(sight, seed),
        _ => throw new ArgumentException($"no side called '{who}'"),
    };

    private sealed class TimedBrain(IStickBrain inner) : IStickBrain
    {
        private long _ticks;
        public double Micros => _ticks * 1e6 / Stopwatch.Frequency;

        public StickOutput Decide()
        {
            long t = Stopwatch.GetTimestamp();
            var o = inner.Decide();
            _ticks += Stopwatch.GetTimestamp() - t;
            return o;
        }
    }
}
