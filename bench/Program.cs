using BenchmarkDotNet.Running;
using RagdollArena.Bench;

// "alloc" prints bytes allocated per engine step of the sandbox without the harness (quick check);
// "fight [weapons...]" times live two-player fights (per step, share in Aether, multiple of real time)
// in alternating rounds, so a busy machine shows as a spread;
// "world [weapons]" prints what the fight's physics world holds;
// "audio" measures the sound mix; "clips DIR" writes every clip to DIR as WAV;
// anything else goes to BenchmarkDotNet, e.g. --filter '*FightBench*'.
if (args.Length > 1 && args[0] == "clips")
{
    ClipDump.Run(args[1]);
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
if (args.Length > 0 && args[0] == "fight")
{
    FightMeasure.Run(args.Length > 1 ? args[1..] : new[] { "sword,hammer", "sword,sword", "hammer,hammer" });
    return;
}
if (args.Length > 0 && args[0] == "world")
{
    FightMeasure.DescribeWorld(args.Length > 1 ? args[1] : "sword,hammer");
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
