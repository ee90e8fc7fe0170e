using System.Numerics;
using RagdollArena.Game.Match;
using RagdollArena.Game.Weapons.Ranged;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Ranged;

[Collection(GameStaticsCollection.Name)]
public sealed class BowTests
{
    [Fact]
    public void While_aimed_the_bow_shoots_every_fifty_steps_and_never_in_its_first_hundred()
    {
        using var f = new RangedFight("two-players", 7, 7);
        var bow = f.Weapon<Arc>(false);
        f.Aim(new Vector2(0.1f, 1f));   // straight up: the archer stays where it is
        var shots = new List<int>();
        for (int i = 0; i < 420; i++)
        {
            f.Engine.RunSteps(1);
            if (bow.Cooldown == Arc.StringSnap) shots.Add(bow.timeFirsAtt);
        }
        Assert.Equal(new[] { 101, 151, 201, 251, 301, 351, 401 }, shots);
        // The drawing sound comes 35 steps into each wait after the warm-up: none before the first shot.
        Assert.Equal(6, f.Audio.Count("BowDraw"));
    }

    [Fact]
    public void An_arrow_flies_nose_first_and_leaves_six_steps_after_its_first_contact_showing_its_impact()
    {
        using var f = new RangedFight("two-players", 7, 7);
        var bow = f.Weapon<Arc>(false);
        f.Aim(new Vector2(1f, 0.6f));
        f.RunUntil(() => bow.Cooldown == Arc.StringSnap, 200);
        var shot = Array.Find(bow.SuperBullet, a => a.ActiveSelf)!;
        var flight = shot.GetComponent<arrow>()!;
        var body = shot.GetComponent<Rigidbody>()!;
        f.Aim(Vector2.Zero, touching: true);

        int touched = f.RunUntil(() =>
        {
            if (flight.HasTouch) return true;
            var v = body.Velocity;
            float nose = MathF.Atan2(v.Y, v.X) * VectorEx.Rad2Deg - 90f;
            Assert.True(MathF.Abs(VectorEx.WrapAngle(body.Rotation - nose)) < 12f, $"nose {body.Rotation} against flight {nose}");
            return false;
        }, 300);
        Assert.True(touched > 0, "the arrow met something");
        float angle = body.Rotation;
        f.Engine.RunSteps(5);
        Assert.True(shot.ActiveSelf);
        Assert.Equal(angle, body.Rotation, 1f);                 // its angle is frozen after the hit
        f.Engine.RunSteps(1);
        Assert.False(shot.ActiveSelf);
        Assert.True(flight.shootExplosion!.ActiveSelf);
        Assert.Equal(shot.Transform.Position.X, flight.shootExplosion.Transform.Position.X, 3);
    }

    [Fact]
    public void Push_and_release_dashes_the_torso_along_the_last_aim_but_a_resting_finger_does_not()
    {
        using var f = new RangedFight("two-players", 7, 7);
        var bow = f.Weapon<Arc>(false);
        f.Aim(new Vector2(1f, 0f));
        f.Engine.RunSteps(110);
        f.Aim(Vector2.Zero, touching: true);                  // centred, finger still down
        f.Engine.RunSteps(3);
        Assert.True(bow.CooldownUlt < 0);
        Assert.Equal(0, FightStats.Current.PowerMovesBy(0));

        f.Aim(new Vector2(1f, 0f));
        f.Engine.RunSteps(2);
        float before = f.P.Left.Corps.Velocity.X;
        f.Aim(Vector2.Zero, touching: false);
        f.Engine.RunSteps(1);
        Assert.Equal(Arc.DashCooldown - 0, bow.CooldownUlt);
        Assert.True(f.P.Left.Corps.Velocity.X > before + 3f, $"dashed: {before} -> {f.P.Left.Corps.Velocity.X}");
        Assert.Equal(1, FightStats.Current.PowerMovesBy(0));
        Assert.Equal(Color.Black, bow.gunsprite!.Color);
    }

    [Fact]
    public void The_special_button_shoots_one_arrow_at_once_even_in_the_warm_up()
    {
        using var f = new RangedFight("two-players", 7, 7);
        var bow = f.Weapon<Arc>(false);
        f.Engine.RunSteps(5);
        bow.PlayEffect();
        Assert.Single(bow.SuperBullet, a => a.ActiveSelf);
        Assert.Equal(RigidbodyConstraints.FreezeRotation, bow.rb.Constraints);
        f.Engine.RunSteps(1);
        Assert.Equal(RigidbodyConstraints.None, bow.rb.Constraints);  // the shot's freeze lasts one step
    }
}
