using BenchmarkDotNet.Running;
using RagdollArena.Bench;

// "alloc" prints bytes allocated per engine step of the sandbox without the harness (quick check);
// anything else goes to BenchmarkDotNet, e.g. --filter '*PhysicsStepBench*' --job short --inProcess.
if (args.Length > 1 && args[0] == "clips")
{
    ClipDump.Run(args[1]);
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
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
