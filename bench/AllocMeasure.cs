using System.Diagnostics.Tracing;
using RagdollArena.Game;
using RagdollArena.Game.Match;
using RagdollArena.Game.Scenes;
using RagdollArena.Platform;

namespace RagdollArena.Bench;

/// <summary>
/// "allocs [STEPS]": bytes allocated per physics step of the game's and the engine's own code, with
/// Aether's own step taken out (it is measured around the world step, the game's contact callbacks
/// left in ours). Four runs, each warmed up first: a live scripted two-player fight, a one-player
/// fight after its end (the result panel up), survival as it plays, and survival held at its largest
/// crowd. The runtime's allocation samples (one about every 100 KB) name the types that were made.
/// </summary>
public static class AllocMeasure
{
    public static void Run(string[] args)
    {
        int steps = args.Length > 1 && int.TryParse(args[1], out int n) ? n : 20_000;
        Console.WriteLine($"{"run",-22} {"own B/step",10} {"Aether B/step",13}  types sampled (own and Aether's)");
        if (args.Contains("weapons"))
        {
            // Every weapon, two by two, each pair in its own arena.
            for (int i = 0; i < Pairs.Length; i++)
            {
                int arena = i % RagdollArena.Game.Scenes.Arenas.ArenaSet.Names.Length;
                Measure($"{Pairs[i]} @{arena}", steps, () => new ScriptedRun(new LiveFight(Pairs[i], arena: arena)));
            }
            return;
        }
        Measure("live two-player fight", steps, () => new ScriptedRun(new LiveFight("sword,hammer")));
        Measure("one-player, ended", steps, () => ScriptedRun.Mode("one-player", 5, endFirst: true));
        Measure("survival", steps, () => ScriptedRun.Mode("survival", 5, endFirst: false));
        Measure("survival crowd", steps, () => ScriptedRun.Mode("survival", 5, endFirst: false, crowd: true));
    }

    public static readonly string[] Pairs =
    {
        "sword,hammer", "hook,shooter", "wand,yoyo", "bow,knife", "punches,ice-cream",
        "shoes,boots", "guitar,katana", "bomb,portal-gun", "scythe,lance", "boomerang,fire-glove",
    };

    private static void Measure(string name, int steps, Func<ScriptedRun> make)
    {
        using var run = make();
        run.Steps(3000);
        run.ResetReloads();
        using var listener = new AllocationSampler();
#if ALLOC_PROBE
        AllocProbe.Bytes = new();
#endif
        long aether = PhysicsWorld.AetherBytes;
        long before = GC.GetAllocatedBytesForCurrentThread();
        run.Steps(steps);
        long all = GC.GetAllocatedBytesForCurrentThread() - before - run.ReloadBytes;
        long aetherBytes = PhysicsWorld.AetherBytes - aether - run.ReloadAetherBytes;
        Console.WriteLine($"{name,-22} {(all - aetherBytes) / (double)steps,10:0.0} {aetherBytes / (double)steps,13:0.0}  {listener.Top(8)}");
#if ALLOC_PROBE
        foreach (var kv in AllocProbe.Bytes.OrderByDescending(kv => kv.Value).Take(15)) Console.WriteLine($"     {kv.Key,-40} {kv.Value / (double)steps:0.0}");
        AllocProbe.Bytes = null;
#endif
    }

    /// <summary>A fight stepped one physics step a frame: the bench's scripted fight or a mode as the command line starts it.</summary>
    public sealed class ScriptedRun : IDisposable
    {
        private readonly LiveFight? _fight;
        private readonly Engine? _engine;

        public ScriptedRun(LiveFight fight) => _fight = fight;

        private ScriptedRun(Engine engine) => _engine = engine;

        public static ScriptedRun Mode(string mode, int seed, bool endFirst, bool crowd = false)
        {
            GameManager.instance = null;
            AllFindSceneObjects.instance = null;
            var engine = new Engine(new EngineOptions { Seed = seed });
            string first = GameLauncher.Launch(engine, new GameLaunchOptions { Mode = mode, Crowd = crowd })!;
            engine.Scenes.Load(first);
            engine.Frame(0f);
            var run = new ScriptedRun(engine);
            if (endFirst)
            {
                // The computer wins a fight nobody steers for; step until the result panel is up.
                for (int i = 0; i < 200_000 && GameManager.instance is { } hub && !hub.GameCompletePanel.ActiveSelf; i++) engine.RunSteps(1);
            }
            return run;
        }

        private long _reloadBytes, _reloadAether;

        /// <summary>Bytes of fights built again since <see cref="ResetReloads"/> (a scripted fight that ended starts over).</summary>
        public long ReloadBytes => (_fight?.ReloadBytes ?? 0) - _reloadBytes;
        public long ReloadAetherBytes => (_fight?.ReloadAetherBytes ?? 0) - _reloadAether;

        public void ResetReloads()
        {
            _reloadBytes = _fight?.ReloadBytes ?? 0;
            _reloadAether = _fight?.ReloadAetherBytes ?? 0;
        }

        public void Steps(int n)
        {
            if (_fight is not null) for (int i = 0; i < n; i++) _fight.Step();
            else _engine!.RunSteps(n);
        }

        public void Dispose()
        {
            _fight?.Dispose();
            if (_engine is not null)
            {
                _engine.Dispose();
                RagdollArena.Game.Scenes.Survival.SurvivalScene.HoldCrowd = false;
                GameManager.instance = null;
                AllFindSceneObjects.instance = null;
            }
        }
    }

    /// <summary>Counts the runtime's allocation samples by type name while it lives.</summary>
    private sealed class AllocationSampler : EventListener
    {
        private readonly Dictionary<string, long> _bytes = new();
        private bool _on = true;

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);   // GC keyword: AllocationTick
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (!_on || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick") || e.Payload is null) return;
            int nameAt = e.PayloadNames!.IndexOf("TypeName");
            int sizeAt = e.PayloadNames.IndexOf("AllocationAmount64");
            if (nameAt < 0) return;
            string type = e.Payload[nameAt] as string ?? "?";
            long size = sizeAt >= 0 ? Convert.ToInt64(e.Payload[sizeAt]) : 100_000;
            lock (_bytes) _bytes[type] = _bytes.GetValueOrDefault(type) + size;
        }

        public string Top(int count)
        {
            _on = false;
            lock (_bytes)
                return string.Join(", ", _bytes.OrderByDescending(kv => kv.Value).Take(count).Select(kv => $"{kv.Key} {kv.Value / 1024}K"));
        }
    }
}

/// <summary>
/// "allocsteps": the fights of the allocation tests, each step that allocated listed with its bytes
/// (with the engine's step loops instrumented and ALLOC_PROBE defined, also the bytes of each
/// component event; otherwise `dotnet-trace` with the runtime's GC events names the allocating code).
/// </summary>
public static class AllocSteps
{
    public static void Run()
    {
        using (var run = RagdollArena.Game.Tests.Allocation.FightRun.Start("one-player", seed: 5))
        {
            run.StepUntil(() => run.Hub.GameCompletePanel.ActiveSelf, 5000);
            run.Steps(100);
            Show("over", run, () => run.Measure(1, false));
        }
        using (var run = RagdollArena.Game.Tests.Allocation.FightRun.Start("survival", seed: 5, crowd: true))
        {
            run.Steps(1600);
            Show("crowd", run, () => run.Measure(1, skipWhenObjectsChange: true), 2000);
        }
        foreach (var pair in AllocMeasure.Pairs)
        {
            var w = LiveFight.ParseWeapons(pair);
            int arena = Array.IndexOf(AllocMeasure.Pairs, pair);
            using var run = RagdollArena.Game.Tests.Allocation.FightRun.Start("two-players", seed: 3, weapons: w, arena: arena);
            run.PlaySticks = true;
            run.HoldBars = true;
            run.Steps(1600);
            Show(pair, run, () => run.MeasureFighting(1, settle: 300), 1500);
        }
    }

    private static void Show(string name, RagdollArena.Game.Tests.Allocation.FightRun run, Func<List<(long Step, long Bytes)>> step, int steps = 600)
    {
        Console.WriteLine($"== {name}");
#if ALLOC_PROBE
        var probe = new Dictionary<string, long>();
        for (int i = 0; i < 64; i++) probe["warm" + i] = 0;
#endif
        for (int i = 0; i < steps; i++)
        {
#if ALLOC_PROBE
            probe.Clear();
            AllocProbe.Bytes = probe;
#endif
            var r = step();
            if (r.Count == 0) continue;
            string parts = "";
#if ALLOC_PROBE
            AllocProbe.Bytes = null;
            parts = string.Join(", ", probe.Select(kv => $"{kv.Key} {kv.Value}"));
#endif
            Console.WriteLine($"  step {r[0].Step}: {r[0].Bytes} B  {parts}");
        }
    }
}
