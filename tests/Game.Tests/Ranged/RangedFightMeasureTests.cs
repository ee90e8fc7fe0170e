using System.Numerics;
using RagdollArena.Game.Match;
using RagdollArena.Platform;
using Xunit.Abstractions;

namespace RagdollArena.Game.Tests.Ranged;

/// <summary>Whole fights with a ranged weapon on both sides, the computer against a scripted player.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class RangedFightMeasureTests(ITestOutputHelper output)
{
    /// <summary>
    /// The player keeps walking at the computer with the weapon aimed at it: pushes for 45 steps of 60,
    /// then lets go, so its power move fires whenever it is ready.
    /// </summary>
    internal static void Script(RangedFight f, int step)
    {
        var p = f.P;
        if (step % 60 < 45)
        {
            float dx = p.Right.Corps.Position.X - p.Left.Corps.Position.X;
            float dy = MathF.Sin(step * 0.15f) * 0.6f;
            f.Aim(Vector2.Normalize(new Vector2(MathF.Sign(dx), dy)));
        }
        else f.Aim(Vector2.Zero, touching: false);
    }

    /// <summary>Every object of both fighters and of their pools of shots: the pools are built once and never grow.</summary>
    private static int Pooled(RangedFight f)
    {
        int count = f.P.Left.Root.GetComponentsInChildren<Transform>(includeInactive: true).Count
            + f.P.Right.Root.GetComponentsInChildren<Transform>(includeInactive: true).Count;
        foreach (var pool in f.Engine.FindObjectsOfType<RagdollArena.Game.Weapons.Ranged.FollowsFighter>(includeInactive: true))
            count += pool.SceneObject.GetComponentsInChildren<Transform>(includeInactive: true).Count;
        return count;
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(7)]
    [InlineData(15)]
    [InlineData(16)]
    [InlineData(19)]
    [InlineData(20)]
    public void The_computer_fires_and_most_fights_end_within_three_minutes(int weapon)
    {
        const int limit = 9000;                       // 3 minutes of 0.02 s steps
        int ended = 0, fired = 0;
        var lines = new List<string>();
        for (int seed = 1; seed <= 10; seed++)
        {
            // The meadow carries no hazard of these weapons' own, so only the fight itself ends it.
            using var f = new RangedFight("one-player", weapon, weapon, seed, arena: 0);
            int objects = Pooled(f);
            int step = 0;
            while (step < limit && !f.Ended)
            {
                Script(f, step);
                f.Engine.RunSteps(1);
                step++;
            }
            if (f.Ended) ended++;
            int computerMoves = FightStats.Current.PowerMovesBy(1);
            if (computerMoves > 0) fired++;
            string how = f.P.RightBar.STOP || f.P.LeftBar.STOP ? "by a bar" : f.Ended ? "by a zone" : "not ended";
            lines.Add($"weapon {weapon} seed {seed}: {how} after {step} steps, bars {f.P.LeftBar.Hp:0.00}/{f.P.RightBar.Hp:0.00}, computer power moves {computerMoves}");
            Assert.Equal(objects, Pooled(f));
            Assert.DoesNotContain(f.Engine.Log.Lines, l => l.Level == LogLevel.Error);
        }
        foreach (var line in lines) output.WriteLine(line);
        Assert.True(ended >= 8, string.Join("\n", lines));
        Assert.True(fired >= 8, string.Join("\n", lines));
    }
}
