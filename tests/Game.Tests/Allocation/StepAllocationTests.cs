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
    public void A_fight_that_is_over_allocates_nothing_per_step()
    {
        using var run = FightRun.Start("one-player", seed: 5);
        // Nobody steers the player: the fight ends within a few hundred steps. Its last effects (the
        // knock-out's fade, a bomb still ticking) play out first.
        Assert.True(run.StepUntil(() => run.Hub.GameCompletePanel.ActiveSelf, limit: 5000), "the fight did not end");
        run.Steps(1300);
        // A countdown bomb set before the end still goes off; its blast's first show sets it up.
        Assert.True(run.StepUntil(() => run.Engine.FindObjectsOfType<RagdollArena.Game.Weapons.Ranged.TimeBomb>().All(b => b.Explosion.ActiveSelf), limit: 2000), "a bomb never went off");
        run.Steps(300);

        var bytes = run.Measure(600);

        Assert.True(run.Hub.GameCompletePanel.ActiveSelf);
        Assert.Equal(0, Report(bytes));
    }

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

    /// <summary>Every weapon, two by two, each pair in another arena.</summary>
    public static TheoryData<string, string, int> LiveFights => new()
    {
        { "sword", "hammer", 0 }, { "hook", "shooter", 1 }, { "wand", "yoyo", 2 }, { "bow", "knife", 3 },
        { "punches", "ice-cream", 4 }, { "shoes", "boots", 5 }, { "guitar", "katana", 6 },
        { "bomb", "portal-gun", 7 }, { "scythe", "lance", 8 }, { "boomerang", "fire-glove", 9 },
    };

    [Theory]
    [MemberData(nameof(LiveFights))]
    public void A_live_fight_allocates_nothing_per_step(string left, string right, int arena)
    {
        using var run = MeasuredFight("two-players", left, right, arena, out var bytes);

        Assert.True(run.Hits > 0, "no hit landed while it was measured");
        // Each weapon's special (a shot from its pool, an area switched on, a slice) happened while measured.
        Assert.True(run.PowerMoves[0] > 0, $"{left} fired no power move while it was measured");
        Assert.True(run.PowerMoves[1] > 0, $"{right} fired no power move while it was measured");
        Assert.Equal(0, Report(bytes));
    }

    /// <summary>Steps left out after a restart.</summary>
    private const int RestartSettle = 300;

    /// <summary>The computer decides every step of a fight against it: it wields the right-hand weapons of the table.</summary>
    [Theory]
    [MemberData(nameof(LiveFights))]
    public void A_fight_against_the_computer_allocates_nothing_per_step(string left, string right, int arena)
    {
        using var run = MeasuredFight("one-player", left, right, arena, out var bytes);

        Assert.True(run.Hits > 0, "no hit landed while it was measured");
        Assert.Equal(0, Report(bytes));
    }

    /// <summary>
    /// A scripted fight of the table, warmed up for 1,600 steps, then measured over 1,500 steps of
    /// fighting. A fight started again is left out for its first seconds (its set-up, and the first
    /// shows of pooled effects that the first fight's warm-up already measured), as the first fight's are.
    /// </summary>
    private FightRun MeasuredFight(string mode, string left, string right, int arena, out List<(long Step, long Bytes)> bytes)
    {
        var run = FightRun.Start(mode, seed: 3, weapons: (Number(left), Number(right)), arena: arena);
        try
        {
            run.PlaySticks = true;
            run.HoldBars = true;
            run.Steps(1600);
            bytes = run.MeasureFighting(1500, settle: RestartSettle);
        }
        catch
        {
            run.Dispose();
            throw;
        }
        _output.WriteLine($"{left}-{right}: measured {run.StepsMeasured}, hits {run.Hits}, power moves {run.PowerMoves[0]}/{run.PowerMoves[1]}, restarts {run.Restarts}");
        return run;
    }

    private static int Number(string weapon) => WeaponNames.NumberOf(weapon) is > 0 and var n ? n : throw new ArgumentException(weapon);

    /// <summary>Total bytes, with the steps that allocated printed for the one who reads a failure.</summary>
    private long Report(IReadOnlyList<(long Step, long Bytes)> allocating)
    {
        foreach (var (step, bytes) in allocating.Take(20)) _output.WriteLine($"step {step}: {bytes} B");
        return allocating.Sum(a => a.Bytes);
    }
}
