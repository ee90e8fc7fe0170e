/*
 * Checks the bomb thrower inside a full two-player fight: the stick is pushed through the warm-up,
 * released, and the throw is read from the bomb pool, the cooldown, the sound log and the fight
 * statistics. The release step is the reference point from which the cooldown steps are counted.
 * FightStats.Current is static, so the class joins the shared collection, whose tests xUnit does
 * not run in parallel with each other.
 */
using System.Numerics;
using RagdollArena.Game.Match;
using RagdollArena.Game.Scenes.Weapons.Ranged;
using RagdollArena.Game.Weapons.Ranged;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Ranged;

[Collection(GameStaticsCollection.Name)]
public sealed class BombThrowerTests
{
    private static readonly Vector2 Aim = Vector2.Normalize(new Vector2(1f, 0.4f));

    /// <summary>Pushes the left stick through the warm-up, then lets go: the throw step has just run.</summary>
    private static bomb PushAndRelease(RangedFight f, int push = 105)
    {
        var thrower = f.Weapon<bomb>(false);
        f.Aim(Aim);
        f.Engine.RunSteps(push);
        // A zero aim with touching false is a release, which throws. The same zero aim with
        // touching true is a finger at rest, which does not.
        f.Aim(Vector2.Zero, touching: false);
        f.Engine.RunSteps(1);
        return thrower;
    }

    [Fact]
    public void Push_and_release_throws_one_spinning_bomb_along_the_aim_then_cools_down_white_for_seventy_steps()
    {
        using var f = new RangedFight("two-players", 15, 15);
        var thrower = PushAndRelease(f);
        Assert.Equal(bomb.ThrowCooldown, thrower.Cooldown);
        Assert.Equal(1, FightStats.Current.PowerMovesBy(0));
        Assert.Equal(1, f.Audio.Count(RangedClips.Shared.Throw.Name));
        var thrown = Array.FindAll(thrower.SuperBullet, b => b.ActiveSelf);
        Assert.Single(thrown);
        Assert.Same(thrower.SuperBullet[0], thrown[0]);                       // the first free one of the pool
        var body = thrown[0].GetComponent<Rigidbody>()!;
        // Both vectors have length 1, so the dot product is the cosine of the angle between them;
        // above 0.9 means within about 26 degrees.
        Assert.True(Vector2.Dot(Vector2.Normalize(body.Velocity), Aim) > 0.9f, $"thrown along the aim: {body.Velocity}");
        Assert.True(body.AngularVelocity > 0f, "spinning");

        // The throw step still showed it ready; then white while it cools down (rewritten every
        // step), black again once it is ready.
        var tint = thrower.gunsprite!;
        Assert.Equal(Color.Black, tint.Color);
        f.Engine.RunSteps(1);
        Assert.Equal(Color.White, tint.Color);
        tint.Color = Color.Black;
        f.Engine.RunSteps(1);
        Assert.Equal(Color.White, tint.Color);
        // With the two steps above, this makes ThrowCooldown - 1 steps since the throw, the last
        // one that is still white.
        f.Engine.RunSteps(bomb.ThrowCooldown - 3);
        Assert.Equal(Color.White, tint.Color);
        f.Engine.RunSteps(1);
        Assert.Equal(0, thrower.Cooldown);
        Assert.Equal(Color.Black, tint.Color);
        tint.Color = Color.White;
        f.Engine.RunSteps(1);
        Assert.Equal(Color.Black, tint.Color);

        // A finger left resting on the stick after a push never throws.
        f.Aim(Aim);
        f.Engine.RunSteps(3);
        f.Aim(Vector2.Zero, touching: true);
        f.Engine.RunSteps(3);
        Assert.Equal(1, FightStats.Current.PowerMovesBy(0));
    }

    [Fact]
    public void With_every_bomb_out_a_throw_still_cools_down_and_sounds_but_throws_nothing()
    {
        using var f = new RangedFight("two-players", 15, 15);
        var thrower = f.Weapon<bomb>(false);
        f.Aim(Aim);
        f.Engine.RunSteps(105);
        // The whole pool is switched on while the stick is still pushed, so the release finds no
        // free bomb.
        var spots = new Vector3[thrower.SuperBullet.Length];
        for (int i = 0; i < spots.Length; i++)
        {
            var b = thrower.SuperBullet[i];
            b.Transform.Position = spots[i] = new Vector3(-4f + i, 6f, 0f);
            b.SetActive(true);
        }
        f.Aim(Vector2.Zero, touching: false);
        f.Engine.RunSteps(1);
        Assert.Equal(bomb.ThrowCooldown, thrower.Cooldown);
        Assert.Equal(1, f.Audio.Count(RangedClips.Shared.Throw.Name));
        Assert.False(thrower.directionChosen);
        for (int i = 0; i < spots.Length; i++)
        {
            var b = thrower.SuperBullet[i];
            Assert.True(b.ActiveSelf);
            // The tolerance allows for the little a bomb drifts in one step, but not for being
            // moved to the thrower's hand.
            Assert.True(Vector3.Distance(b.Transform.Position, spots[i]) < 0.2f, $"bomb {i} left where it was: {b.Transform.Position}");
        }
    }
}
