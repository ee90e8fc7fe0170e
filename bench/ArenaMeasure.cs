using System.Diagnostics;
using System.Numerics;
using RagdollArena.Game;
using RagdollArena.Game.Fighter;
using RagdollArena.Game.Match;
using RagdollArena.Game.Scenes.Arenas;
using RagdollArena.Platform;

namespace RagdollArena.Bench;

/// <summary>
/// "arenas [STEPS] [sweep-all]": the cost of a live fight step in every arena, two players pushing their sticks
/// at random, timed over STEPS steps of fighting per arena (fights that end are started again with
/// the next seed), with the bytes allocated per step and the ratio to the first arena.
/// </summary>
public static class ArenaMeasure
{
    public static void Run(string[] args)
    {
        int wanted = args.Length > 1 && int.TryParse(args[1], out int n) ? n : 6000;
        // "sweep-all" times the other way of keeping parts out of walls: every body swept against every static piece.
        _sweepAll = args.Contains("sweep-all");
        var names = ArenaSet.Names;
        double first = 0;
        // A full pass first, so that the timed pass runs on warm, fully optimised code.
        for (int arena = 0; arena < names.Length; arena++) Measure(arena, wanted);
        Console.WriteLine($"{"arena",-10} {"µs/step",8} {"ratio",6} {"B/step",8} {"bodies",7} {"moving",7}");
        for (int arena = 0; arena < names.Length; arena++)
        {
            var (us, bytes, bodies, moving) = Measure(arena, wanted);
            if (arena == 0) first = us;
            Console.WriteLine($"{names[arena],-10} {us,8:0.0} {us / first,6:0.00} {bytes,8:0} {bodies,7} {moving,7}");
        }
    }

    private static bool _sweepAll;

    private static (double Us, double Bytes, int Bodies, int Moving) Measure(int arena, int wanted)
    {
        long ticks = 0, bytes = 0;
        int steps = 0, bodies = 0, moving = 0;
        for (int seed = 1; steps < wanted && seed < 200; seed++)
        {
            using var engine = new Engine(new EngineOptions { Seed = seed, DataDirectory = Path.Combine(Path.GetTempPath(), "ragdoll-bench") });
            GameBegin.MapInt = 0;
            var first = GameLauncher.Launch(engine, new GameLaunchOptions { Mode = "two-players", Arena = arena })!;
            engine.Scenes.Load(first);
            engine.Frame(0f);
            if (_sweepAll) engine.ActiveScene!.Physics.ContinuousAgainstStatic = true;
            engine.RunSteps(60);                       // set-up and release
            var hub = GameManager.instance!;
            var sticks = engine.FindObjectsOfType<JoyStick>();
            var random = new Random(seed);
            var all = engine.FindObjectsOfType<Rigidbody>();
            bodies = all.Count;
            moving = 0;
            foreach (var b in all) if (b.BodyType != BodyType.Static && b.SceneObject.Path.StartsWith("Arena")) moving++;
            for (int i = 0; i < 3000 && steps < wanted && !hub.GameCompletePanel.ActiveSelf; i++)
            {
                if (i % 25 == 0)
                    for (int k = 0; k < sticks.Count; k++)
                    {
                        var rect = sticks[k].SceneObject.GetComponent<RectTransform>()!.ScreenRect;
                        float a = (float)(random.NextDouble() * Math.PI * 2);
                        var at = rect.Center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rect.Width / 6f;
                        engine.Input.SetPointer(PointerIds.FirstTouch + k, at, down: random.Next(4) != 0);
                    }
                long before = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                engine.RunSteps(1);
                ticks += Stopwatch.GetTimestamp() - t0;
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                steps++;
            }
        }
        return (ticks * 1e6 / Stopwatch.Frequency / steps, bytes / (double)steps, bodies, moving);
    }
}
