/*
 * Follows the gauntlet's special through its two counters, UltTime for the stages of the attack
 * and Cooldown for when it is available again. Both drop by one a step from the firing step, so a
 * RunSteps count is the difference between two counter values. The last test leaves the special
 * aside and checks when the second hand obeys the stick.
 */
using System.Numerics;
using RagdollArena.Game.Weapons.Melee;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Melee;

[Collection(GameStaticsCollection.Name)]
public sealed class GauntletTests
{
    /// <summary>
    /// The release fires, and its own step leaves 149 and 239. From there 29 steps lead to 120, one
    /// more launches the rockets at 119, and 84 more reach 35, where the gloves return.
    /// </summary>
    [Fact]
    public void The_rockets_leave_at_UltTime_119_along_the_last_push_while_the_gloves_vanish_until_35()
    {
        using var f = new MeleeFight(9, 1);
        f.Engine.RunSteps(120);
        var g = f.Left<Gauntlet>();
        // A fight starts with the rockets available: the other glove is black already.
        Assert.True(g.AutreGloves.GetComponent<SpriteRenderer>()!.Color.ApproximatelyEquals(Color.Black));
        f.PushAndRelease(new Vector2(0f, -1f));        // straight down
        Assert.Equal(149, g.UltTime);
        Assert.Equal(239, g.Cooldown);
        Assert.True(g.AutreGloves.GetComponent<SpriteRenderer>()!.Color.ApproximatelyEquals(Color.White));
        f.Engine.RunSteps(2);
        Assert.True(g.Propulse1.ActiveSelf && g.Propulse2.ActiveSelf);
        f.Engine.RunSteps(27);
        Assert.Equal(120, g.UltTime);
        Assert.False(g.PunchJet1.ActiveSelf);
        f.Engine.RunSteps(1);
        Assert.Equal(119, g.UltTime);
        foreach (var punch in new[] { g.PunchJet1, g.PunchJet2 })
        {
            Assert.True(punch.ActiveSelf);
            var v = punch.GetComponent<Rigidbody>()!.Velocity;
            // Impulse 25 along the push on a rocket of mass 1.
            Assert.True(v.Y < -20f && MathF.Abs(v.X) < 3f, $"rocket {v}");
        }
        Assert.False(g.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.False(g.GetComponent<Collider>()!.Enabled);
        Assert.False(g.AutreGloves.GetComponent<Collider>()!.Enabled);
        Assert.False(g.Propulse1.ActiveSelf);
        f.Engine.RunSteps(84);
        Assert.Equal(35, g.UltTime);
        Assert.True(g.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.True(g.AutreGloves.GetComponent<Collider>()!.Enabled);
        Assert.Equal(239 - 114, g.Cooldown);           // the cooldown runs alongside
        // 125 less 123 leaves 2, the last value with a white glove, so the next step catches the
        // exact change to black at 1.
        f.Engine.RunSteps(g.Cooldown - 2);
        Assert.True(g.AutreGloves.GetComponent<SpriteRenderer>()!.Color.ApproximatelyEquals(Color.White));
        f.Engine.RunSteps(1);
        Assert.Equal(1, g.Cooldown);                   // available again: the other glove turns black
        Assert.True(g.AutreGloves.GetComponent<SpriteRenderer>()!.Color.ApproximatelyEquals(Color.Black));
    }

    /// <summary>
    /// After 20 steps UltTime is 129, still short of the launch at 119. Firing again sets it back
    /// to 149, so the jets stay hidden while it runs down to 120.
    /// </summary>
    [Fact]
    public void A_tap_during_the_jets_starts_the_special_over_and_the_first_punches_never_leave()
    {
        using var f = new MeleeFight(9, 1);
        f.Engine.RunSteps(120);
        var g = f.Left<Gauntlet>();
        f.PushAndRelease(new Vector2(1f, 0f));
        f.Engine.RunSteps(20);
        Assert.True(g.UltTime > 121);
        g.PlayEffect();
        f.Engine.RunSteps(1);
        Assert.Equal(149, g.UltTime);
        Assert.Equal(2, f.LeftPowerMoves);
        for (int i = 0; i < 29; i++)
        {
            Assert.False(g.PunchJet1.ActiveSelf);
            Assert.False(g.PunchJet2.ActiveSelf);
            f.Engine.RunSteps(1);
        }
        f.Engine.RunSteps(1);
        Assert.True(g.PunchJet1.ActiveSelf);
    }

    /// <summary>
    /// ColTime on the fighter's steering decides: at 0 the upward push must not lift the hand, and
    /// at 50 it reaches the gauntlet's direction.
    /// </summary>
    [Fact]
    public void The_other_hand_follows_the_stick_only_while_the_fighter_may_steer_upwards()
    {
        using var f = new MeleeFight(9, 1);
        f.Engine.RunSteps(120);
        var g = f.Left<Gauntlet>();
        var steering = f.P.Left.Direction;
        var hand = f.P.Left.Hand2;
        f.Push(new Vector2(0f, 1f));
        f.Engine.RunSteps(2);
        steering.ColTime = 0;
        steering.Enabled = false;                      // holds ColTime at 0
        var before = hand.Position;
        // The limit comes to about 0.07 units for this single step.
        f.Engine.RunSteps(1);
        // Nothing drags the hand up on its own: it can only sag or swing.
        Assert.True(hand.Position.Y - before.Y < 6f * 0.02f / 1.7f, $"hand rose {hand.Position.Y - before.Y}");
        steering.ColTime = 50;
        f.Engine.RunSteps(1);
        Assert.True(g.direction.Y > 0.9f);
    }
}
