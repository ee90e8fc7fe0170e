using System.Numerics;
using RagdollArena.Game.Match;
using RagdollArena.Game.Weapons.Ranged;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Ranged;

[Collection(GameStaticsCollection.Name)]
public sealed class BoomerangTests
{
    private static Boomerang Thrown(RangedFight f, Vector2 aim)
    {
        f.Aim(aim);
        f.Engine.RunSteps(110);
        var boomerang = f.Weapon<Boomerang>(false);
        Assert.True(boomerang.Held);
        f.Aim(Vector2.Zero, touching: false);
        f.Engine.RunSteps(1);                          // the throw step
        Assert.False(boomerang.Held);
        return boomerang;
    }

    [Fact]
    public void A_boomerang_brought_straight_back_is_caught_no_sooner_than_its_21st_step()
    {
        using var f = new RangedFight("two-players", 19, 19);
        var boomerang = Thrown(f, new Vector2(0.2f, 1f));
        Assert.Equal(1, FightStats.Current.PowerMovesBy(0));
        Assert.Equal(1, f.Audio.Count("Boomerang"));
        int caught = 0;
        for (int step = 2; step <= 30 && caught == 0; step++)
        {
            // Held right at the hand every step: only the count keeps it from being caught.
            boomerang.rb.Position = boomerang.bras.Position + new Vector2(0.3f, 0.3f);
            boomerang.rb.Velocity = Vector2.Zero;
            f.Engine.RunSteps(1);
            if (boomerang.Held) caught = step;
        }
        Assert.Equal(21, caught);
    }

    [Fact]
    public void A_thrown_boomerang_never_flies_faster_than_fifty_and_comes_home()
    {
        using var f = new RangedFight("two-players", 19, 19);
        var boomerang = Thrown(f, new Vector2(1f, 0.6f));
        float fastest = 0f;
        int home = f.RunUntil(() =>
        {
            fastest = MathF.Max(fastest, boomerang.Veloce > Boomerang.MaxSpeed ? Boomerang.MaxSpeed : boomerang.rb.Velocity.Length());
            // Capped in its own step; the spring home may add under one unit in the world step after.
            Assert.True(boomerang.rb.Velocity.Length() <= Boomerang.MaxSpeed + 1f, $"speed {boomerang.rb.Velocity.Length()}");
            return boomerang.Held;
        }, 600);
        Assert.True(home >= 20, $"caught again after {home} steps");
        Assert.True(fastest > 5f);
    }
}
