using BenchmarkDotNet.Running;
using RagdollArena.Bench;

// "alloc" prints bytes allocated per engine step of the sandbox without the harness (quick check);
// "allocs [steps]" prints the game's own bytes per step (Aether's apart) in a live fight, after a
// fight's end and in survival, with the types the runtime's samples name;
// "crowd [steps] [names]" holds survival at its largest crowd and prints objects, heap and step
// cost every 10,000 steps;
// "fight [weapons...] [all] [arena=N]" times live two-player fights (per step, share in Aether, multiple of real time)
// in alternating rounds, so a busy machine shows as a spread;
// "warmup [weapons] [direct]" compares the first 10,000 steps of a fresh process with its steady pace;
// "world [weapons]" prints what the fight's physics world holds;
// "arenas [weapons] [sweep-all]" times a live fight step in every arena, against the first arena;
// "audio" measures the sound mix; "clips DIR" writes every clip to DIR as WAV;
// "online [table|soak] [steps]" plays two game processes through a loopback relay with latency, jitter
// and loss: held steps, traffic, hash exchanges and replays checked, per network;
// "replay" records three-minute fights and checks their replays at other frame rates and window sizes;
// "weapons lift|soak|trace|duel-trace ..." measures the weapons: lift with the stick held up, bodies
// outside the boundary under random sticks, and traces of one lift run or one NORMAL duel;
// "scenedump FILE" writes every object and component of the fight scene for each weapon, to compare builds;
// "ai [options]" measures the computer's levels and "balance [options]" the fights themselves, over
// worker processes ("fight-worker" is one of them; run either with --help for the options);
// anything else goes to BenchmarkDotNet, e.g. --filter '*FightBench*'.
// The game starts the physics step's warm-up with its first frame, the splash; a fight can only begin
// after the splash and the menu. Started here at once, the warm-up runs beside the building of the
// first fight: if anything a harder start than the game's. "warmup ... direct" measures a start
// straight into a fight (--mode), whose scene is built before the first frame, the warm-up after it.
bool direct = args.Length > 0 && args[0] == "warmup" && args.Contains("direct");
if (direct) args = args.Where(a => a != "direct").ToArray();
else RagdollArena.Platform.PhysicsWarmUp.Start();
if (args.Contains("shared-statics")) { LiveFight.KeepOwnStatics = false; args = args.Where(a => a != "shared-statics").ToArray(); }
if (args.Length > 0 && args[0] == "weapons")
{
    WeaponMeasure.Run(args);
    return;
}
if (args.Length > 0 && args[0] == "online")
{
    OnlineMeasure.Run(args);
    return;
}
if (args.Length > 4 && args[0] == "ai-trace")
{
    AiTrace.Run(args);
    return;
}
if (args.Length > 0 && args[0] == "fight-worker")
{
    FightJobs.Worker();
    return;
}
if (args.Length > 0 && args[0] is "ai" or "balance")
{
    if (args.Contains("--help")) { Console.WriteLine(AiMeasure.Usage); return; }
    if (args[0] == "ai") AiMeasure.RunAi(args);
    else AiMeasure.RunBalance(args);
    return;
}
if (args.Length > 0 && args[0] == "replay")
{
    ReplayMeasure.Run();
    return;
}
if (args.Length > 1 && args[0] == "scenedump")
{
    SceneDump.Run(args[1]);
    return;
}
if (args.Length > 1 && args[0] == "clips")
{
    ClipDump.Run(args[1]);
    return;
}
if (args.Length > 0 && args[0] == "allclips")
{
    AllClips.Run(args.Length > 1 ? args[1] : null);
    return;
}
if (args.Length > 3 && args[0] == "plays")
{
    PlayLog.Run(int.Parse(args[1]), int.Parse(args[2]), int.Parse(args[3]), args.Length > 4 ? int.Parse(args[4]) : 5);
    return;
}
if (args.Length > 0 && args[0] == "fights30")
{
    ThirtyFights.Run(new ThirtyFights.Args(args.Contains("verbose")));
    return;
}
if (args.Length > 0 && args[0] == "mixcost")
{
    MixCost.Run();
    return;
}
if (args.Length > 0 && args[0] == "audio")
{
    AudioMeasure.Run(args);
    return;
}
if (args.Length > 0 && args[0] == "arenas")
{
    ArenaMeasure.Run(args);
    return;
}
if (args.Length > 0 && args[0] == "alloc")
{
    foreach (var (continuous, chains) in new[] { (false, Sandbox.Chains), (true, Sandbox.Chains), (false, 6), (true, 6) })
    {
        using var engine = Sandbox.BuildEngine(continuous, chains);
        engine.RunSteps(3000);
        const int steps = 2000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        engine.RunSteps(steps);
        long after = GC.GetAllocatedBytesForCurrentThread();
        Console.WriteLine($"{chains * Sandbox.Links} bodies, continuous={continuous}: {(after - before) / (double)steps:F1} bytes per engine step");
    }
    return;
}
if (args.Length > 0 && args[0] == "hidden")
{
    CrowdMeasure.Hidden(args);
    return;
}
if (args.Length > 0 && args[0] == "crowd")
{
    CrowdMeasure.Run(args);
    return;
}
if (args.Length > 0 && args[0] == "sweep")
{
    SweepMeasure.Run(args[1..]);
    return;
}
if (args.Length > 0 && args[0] == "allocsteps")
{
    AllocSteps.Run();
    return;
}
if (args.Length > 0 && args[0] == "allocs")
{
    AllocMeasure.Run(args);
    return;
}
if (args.Length > 0 && args[0] == "fight")
{
    FightMeasure.Run(args[1..]);
    return;
}
if (args.Length > 0 && args[0] == "warmup")
{
    FightMeasure.WarmUp(args.Length > 1 ? args[1] : "sword,hammer", direct);
    return;
}
if (args.Length > 0 && args[0] == "world")
{
    FightMeasure.DescribeWorld(args.Length > 1 ? args[1] : "sword,hammer");
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
