using System.Numerics;
using RagdollArena.Game.Weapons.Ranged;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Ranged;

/// <summary>The explosive and electric hazards where they stand in the rotation's arenas.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ArenaHazardTests
{
    [Fact]
    public void A_fighter_walked_into_a_foundry_electric_trap_drops_through_the_floor_and_loses_in_the_knock_out_zone()
    {
        using var f = new RangedFight("two-players", 1, 1, arena: 3);
        f.Engine.RunSteps(60);
        var trap = Live(f.Engine.FindObjectsOfType<electricity>().Find(e => e.Transform.Position.X < 0f)!);
        var shift = new Vector2(trap.Transform.Position.X - f.P.Left.Corps.Position.X, 0f);
        foreach (var body in f.P.Left.Bodies) body.Position += shift;
        int ended = f.RunUntil(() => f.Ended, 400);
        Assert.True(ended > 0, "the fall ended the fight");
        Assert.Same(f.P.Left.Root, trap.ParentStick);
        Assert.Equal("PLAYER 2 WINS", f.P.Result.Title.Value);
        Assert.Equal(1f, f.P.LeftBar.Hp);                    // by the zone, not by a bar
    }

    /// <summary>
    /// While the first fighter falls from a foundry trap, something else touches the same trap: a loose
    /// crate with no parent, or the other fighter. The first fighter must still land in the knock-out zone
    /// and lose.
    /// </summary>
    [Theory]
    [InlineData("loose")]
    [InlineData("other")]
    public void A_second_thing_touching_a_foundry_trap_during_a_fall_still_lets_the_first_fighter_land_and_lose(string what)
    {
        using var f = new RangedFight("two-players", 1, 1, arena: 3);
        f.Engine.RunSteps(60);
        var trap = Live(f.Engine.FindObjectsOfType<electricity>().Find(e => e.Transform.Position.X < 0f)!);
        var shift = new Vector2(trap.Transform.Position.X - f.P.Left.Corps.Position.X, 0f);
        foreach (var body in f.P.Left.Bodies) body.Position += shift;
        Assert.True(f.RunUntil(() => trap.ParentStick is not null, 100) > 0, "the left fighter met the trap");
        f.Engine.RunSteps(5);
        var at = trap.Transform.Position.XY();
        if (what == "loose")
        {
            var crate = f.Engine.ActiveScene!.CreateObject("Crate");
            crate.Transform.Position = new Vector3(at + new Vector2(0f, 0.2f), 0f);
            crate.AddComponent<Rigidbody>();
            crate.AddComponent<BoxCollider>().Size = new Vector2(0.3f, 0.3f);
        }
        else
        {
            // Walked in the same way as the first, so the first is well ahead in the fall.
            var s2 = new Vector2(at.X - f.P.Right.Corps.Position.X, 0f);
            foreach (var body in f.P.Right.Bodies) body.Position += s2;
        }
        int ended = f.RunUntil(() => f.Ended, 1500);
        Assert.True(ended > 0, $"the fall ended the fight (left torso at y {f.P.Left.Corps.Position.Y:0.0})");
        Assert.Equal("PLAYER 2 WINS", f.P.Result.Title.Value);
        Assert.Equal(1f, f.P.LeftBar.Hp);
        if (what == "loose") Assert.Same(f.P.Left.Root, trap.ParentStick);   // a parentless thing leaves the victim named
    }

    /// <summary>The trap switched on for good, off its on-and-off cycle: what it does when live.</summary>
    private static electricity Live(electricity trap)
    {
        var cycle = trap.GetComponent<RagdollArena.Game.Arena.TrapCycle>()!;
        cycle.Enabled = false;
        foreach (var c in cycle.Colliders) c.Enabled = true;
        return trap;
    }

    [Fact]
    public void The_rooftops_countdown_bomb_goes_off_when_its_drawn_count_runs_out_and_its_blast_finishes_the_fighter_it_reaches_first()
    {
        using var f = new RangedFight("two-players", 1, 1, arena: 2);
        f.Engine.RunSteps(2);
        var bomb = f.Engine.FindObjectOfType<TimeBomb>()!;
        int seconds = bomb.timeToActivate;
        Assert.InRange(seconds, RagdollArena.Game.Scenes.Arenas.RooftopsArena.CountdownMin, RagdollArena.Game.Scenes.Arenas.RooftopsArena.CountdownMax - 1);
        // The right fighter waits beside the bomb, the left one far off on its roof.
        foreach (var body in f.P.Right.Bodies) body.Position += new Vector2(-3f, 0f);
        int blast = f.RunUntil(() => bomb.Explosion.ActiveSelf, 2400);
        Assert.InRange(blast + 2, (seconds - 1) * 50, seconds * 50 + 2);
        f.RunUntil(() => f.Ended, 100);
        Assert.True(f.Ended);
        Assert.True(f.P.RightBar.STOP, "the nearer fighter was caught");
        Assert.False(f.P.LeftBar.STOP);
        Assert.True(bomb.Explosion.GetComponent<explosion>()!.STOP);
    }
}
