using System.Diagnostics;
using RagdollArena.Game;
using RagdollArena.Game.Match;
using RagdollArena.Game.Scenes;
using RagdollArena.Platform;

namespace RagdollArena.Bench;

/// <summary>
/// "crowd [STEPS] [names]": survival held at its largest crowd (the command line's --mode survival
/// --crowd) for STEPS physics steps (50,000 unless told), printing every 10,000 steps the scene's
/// objects, the physics bodies, the managed heap after a full collection and the mean step of the
/// last chunk; then the growth from step 10,000 to the end. "names" also prints the object names
/// whose count grew the most.
/// </summary>
public static class CrowdMeasure
{
    public static void Run(string[] args)
    {
        int steps = args.Length > 1 && int.TryParse(args[1], out int n) ? n : 50_000;
        bool names = args.Contains("names");
        int every = Array.IndexOf(args, "every") is int e and > 0 && e + 1 < args.Length ? int.Parse(args[e + 1]) : 10_000;
        int chunk = every;
        GameManager.instance = null;
        AllFindSceneObjects.instance = null;
        using var engine = new Engine(new EngineOptions { Seed = 5 });
        string first = GameLauncher.Launch(engine, new GameLaunchOptions { Mode = "survival", Crowd = true })!;
        engine.Scenes.Load(first);
        engine.Frame(0f);
        Console.WriteLine($"{"steps",8} {"objects",8} {"bodies",7} {"heap MB",8} {"us/step",8}  fight (bodies in play)");
        (int Objects, long Heap)? at10k = null;
        Dictionary<string, int>? namesAt10k = null;
        int objects = 0;
        long heap = 0;
        for (int done = 0; done < steps; done += chunk)
        {
            long start = Stopwatch.GetTimestamp();
            engine.RunSteps(chunk);
            double us = (Stopwatch.GetTimestamp() - start) * 1e6 / Stopwatch.Frequency / chunk;
            var scene = engine.ActiveScene!;
            objects = scene.Objects.Count;
            heap = GC.GetTotalMemory(forceFullCollection: true);
            Console.WriteLine($"{done + chunk,8} {objects,8} {scene.Physics.BodyCount,7} {heap / 1e6,8:0.0} {us,8:0.0}  {InPlay(scene):x16}");
            if (done + chunk == 10_000)
            {
                at10k = (objects, heap);
                if (names) namesAt10k = CountNames(scene);
            }
        }
        if (at10k is { } a && steps > 10_000)
            Console.WriteLine($"from {10_000:N0} to {steps:N0} steps: objects {Percent(a.Objects, objects)}, heap {Percent(a.Heap, heap)}");
        if (namesAt10k is not null)
        {
            var now = CountNames(engine.ActiveScene!);
            foreach (var (name, count) in now.Select(kv => (kv.Key, kv.Value - namesAt10k.GetValueOrDefault(kv.Key))).OrderByDescending(x => x.Item2).Take(12))
                Console.WriteLine($"  {name,-30} +{count}");
        }
        RagdollArena.Game.Scenes.Survival.SurvivalScene.HoldCrowd = false;
        GameManager.instance = null;
        AllFindSceneObjects.instance = null;
    }

    /// <summary>"hidden [mode] [steps]": the survival fighters hidden by their defeat at the end of a plain run (as the fingerprint run plays).</summary>
    public static void Hidden(string[] args)
    {
        int steps = args.Length > 1 ? int.Parse(args[1]) : 3000;
        GameManager.instance = null;
        AllFindSceneObjects.instance = null;
        using var engine = new Engine(new EngineOptions { Seed = 5 });
        string first = GameLauncher.Launch(engine, new GameLaunchOptions { Mode = "survival" })!;
        engine.Scenes.Load(first);
        engine.Frame(0f);
        for (int i = 0; i < steps; i++)
        {
            engine.RunSteps(1);
            foreach (var h in engine.FindObjectsOfType<RagdollArena.Game.Survival.AiHandler>(includeInactive: true))
                if (h.StepsSinceDefeat == RagdollArena.Game.Survival.AiHandler.HideSteps && h.IsFail) Console.WriteLine($"step {engine.Time.StepCount}: {h.SceneObject.Name} hidden");
        }
        Console.WriteLine($"steps run {engine.Time.StepCount}");
        GameManager.instance = null;
        AllFindSceneObjects.instance = null;
    }

    /// <summary>A digest of the bodies in play (active in the hierarchy): where they are, bit for bit.
    /// Objects put away for good do not count, so runs that drop them can be compared with runs that keep them.</summary>
    private static ulong InPlay(Scene scene)
    {
        ulong h = 14695981039346656037UL;
        foreach (var o in scene.Objects)
        {
            if (!o.ActiveInHierarchy || o.GetComponent<Rigidbody>() is null) continue;
            var p = o.Transform.Position;
            var q = o.Transform.Rotation;
            foreach (uint v in new[] { BitConverter.SingleToUInt32Bits(p.X), BitConverter.SingleToUInt32Bits(p.Y), BitConverter.SingleToUInt32Bits(q.Z), BitConverter.SingleToUInt32Bits(q.W) })
                h = (h ^ v) * 1099511628211UL;
        }
        return h;
    }

    private static string Percent(double from, double to) => $"{(to - from) / from * 100:+0.0;-0.0}%";

    private static Dictionary<string, int> CountNames(Scene scene)
    {
        var d = new Dictionary<string, int>();
        foreach (var o in scene.Objects)
        {
            string key = (o.ActiveInHierarchy ? "" : "(hidden) ") + o.Transform.Root.SceneObject.Name;
            d[key] = d.GetValueOrDefault(key) + 1;
        }
        return d;
    }
}
