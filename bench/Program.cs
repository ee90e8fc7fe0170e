using BenchmarkDotNet.Running;
using RagdollArena.Bench;

// "alloc" prints bytes allocated per engine step of the sandbox without the harness (quick check);
// anything else goes to BenchmarkDotNet, e.g. --filter '*PhysicsStepBench*' --job short --inProcess.
if (args.Length > 0 && args[0] == "alloc")
{
    foreach (bool continuous in new[] { false, true })
    {
        using var engine = Sandbox.BuildEngine(continuous);
        engine.RunSteps(600);
        const int steps = 2000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        engine.RunSteps(steps);
        long after = GC.GetAllocatedBytesForCurrentThread();
        Console.WriteLine($"continuous={continuous}: {(after - before) / (double)steps:F1} bytes per engine step");
    }
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
