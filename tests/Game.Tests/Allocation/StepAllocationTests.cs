using RagdollArena.Game.Scenes.Catalog;
using RagdollArena.Platform;
using Xunit.Abstractions;

namespace RagdollArena.Game.Tests.Allocation;

/// <summary>
/// The steps of a fight allocate nothing of the game's or the engine's own on the managed heap, so a
/// long fight never pauses for the collector: the thread's allocation count is read around the
/// steps, less what Aether allocated inside its own calls (<see cref="PhysicsWorld.AetherAllocatedBytes"/>).
/// Each fight is warmed up first: a fight's first steps set it up, and a pooled effect's first show
/// sizes its buffers.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class StepAllocationTests
{
    private readonly ITestOutputHelper _output;

    public StepAllocationTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void Survival_allocates_nothing_per_step_while_no_fighter_arrives_or_leaves()
    {
        using var run = FightRun.Start("survival", seed: 5, crowd: true);
        run.Steps(1600);

        // A fighter's arrival is a copy of its template, which allocates by nature; every other
        // step of the crowd, with its fights, falls and knock-outs, allocates nothing.
        var bytes = run.Measure(2000, skipWhenObjectsChange: true);

        Assert.True(run.StepsMeasured > 1000, $"only {run.StepsMeasured} steps had no arrival");
        Assert.Equal(0, Report(bytes));
    }

    /// <summary>Total bytes, with the steps that allocated printed for the one who reads a failure.</summary>
    private long Report(IReadOnlyList<(long Step, long Bytes)> allocating)
    {
        foreach (var (step, bytes) in allocating.Take(20)) _output.WriteLine($"step {step}: {bytes} B");
        return allocating.Sum(a => a.Bytes);
    }
}
