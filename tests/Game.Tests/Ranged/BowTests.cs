/*
 * Pins down the bow's timing step by step: warm-up, shot interval, draw sound, dash and the
 * arrow's end after a hit. Most tests start a RangedFight, steer with f.Aim, run a counted number
 * of steps and read the bow's counters, its arrow pool, the log and the sounds. The contact
 * countdown test builds a small scene of its own instead, with no bow in it. The step counts
 * depend on one another, so a changed run length shifts the checks that follow it.
 */
using System.Numerics;
using RagdollArena.Game.Match;
using RagdollArena.Game.Scenes;
using RagdollArena.Game.Weapons.Ranged;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Ranged;

/// <summary>
/// Weapon 7 on both sides gives each fighter an Arc. Weapon(false) is the left fighter's and
/// Weapon(true) the right one's.
/// </summary>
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
            // One step at a time, because Cooldown equals StringSnap only in the step of the shot,
            // and a longer stride would miss it.
            f.Engine.RunSteps(1);
            if (bow.Cooldown == Arc.StringSnap) shots.Add(bow.timeFirsAtt);
        }
        // The hundred warm-up steps put the first shot at 101, and fifty more lead to each next
        // one. The eighth would come at 451, after the loop has ended.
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
        // The arrows are pooled and inactive until shot, so the active one is the arrow that has
        // just left.
        var shot = Array.Find(bow.SuperBullet, a => a.ActiveSelf)!;
        var flight = shot.GetComponent<arrow>()!;
        var body = shot.GetComponent<Rigidbody>()!;
        // Rests the stick with the finger still down: no further shot is aimed, and no release
        // sets off a dash.
        f.Aim(Vector2.Zero, touching: true);

        // The condition also does the checking: each step before contact compares the nose with
        // the flight direction, and returning false lets the run go on.
        int touched = f.RunUntil(() =>
        {
            if (flight.HasTouch) return true;
            var v = body.Velocity;
            // The arrow points up at rotation 0, hence the 90 degrees: flight to the right has
            // angle 0 and needs rotation -90. WrapAngle keeps a full turn between the two from
            // counting as a difference.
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
        // Stays inside the hundred-step warm-up, so the release that follows finds no dash armed.
        f.Engine.RunSteps(50);
        f.Aim(Vector2.Zero, touching: false);                 // let go in the warm-up: nothing was armed
        f.Engine.RunSteps(1);
        Assert.False(bow.PowerhitReady);
        Assert.True(bow.CooldownUlt < 0);
        f.Aim(new Vector2(1f, 0f));
        // With the 51 steps already run this passes the warm-up, so the dash is armed and only the
        // resting finger holds it back.
        f.Engine.RunSteps(60);
        f.Aim(Vector2.Zero, touching: true);                  // centred, finger still down
        f.Engine.RunSteps(3);
        Assert.True(bow.CooldownUlt < 0);
        Assert.Equal(0, FightStats.Current.PowerMovesBy(0));

        f.Aim(new Vector2(1f, 0f));
        f.Engine.RunSteps(2);
        // Read just before the release, so the gain checked below comes from the dash step and not
        // from earlier movement.
        float before = f.P.Left.Corps.Velocity.X;
        f.Aim(Vector2.Zero, touching: false);
        f.Engine.RunSteps(1);
        Assert.Equal(Arc.DashCooldown - 0, bow.CooldownUlt);
        Assert.True(f.P.Left.Corps.Velocity.X > before + 3f, $"dashed: {before} -> {f.P.Left.Corps.Velocity.X}");
        Assert.Equal(1, FightStats.Current.PowerMovesBy(0));
        Assert.Equal(Color.Black, bow.gunsprite!.Color);

        // Forty steps after the dash the fighter's looks get their full alpha back, on its body layer.
        var look = f.P.Left.Corps.SceneObject.GetComponentInChildren<SpriteRenderer>()!;
        var faded = new Color(0.2f, 0.4f, 0.6f, 0.3f);
        // Faded and moved to another layer by hand, so that the restoring step has something
        // visible to undo.
        look.Color = faded;
        look.SceneObject.Layer = FighterLayers.Escape;
        f.Aim(Vector2.Zero, touching: true);
        // One step short of the forty: nothing may have changed yet.
        f.Engine.RunSteps(39);
        Assert.Equal(faded, look.Color);
        f.Engine.RunSteps(1);
        Assert.Equal(Arc.RestoreAt, bow.CooldownUlt);
        Assert.Equal(faded.WithAlpha(1f), look.Color);
        Assert.Equal(FighterLayers.Left, look.SceneObject.Layer);
    }


    [Fact]
    public void The_special_button_shoots_one_arrow_at_once_even_in_the_warm_up()
    {
        using var f = new RangedFight("two-players", 7, 7);
        var bow = f.Weapon<Arc>(false);
        f.Engine.RunSteps(5);
        // Called at step 5, far inside the warm-up, so an arrow can only come from the button.
        bow.PlayEffect();
        Assert.Single(bow.SuperBullet, a => a.ActiveSelf);
        Assert.Equal(1, f.Engine.Log.Count("fIRE"));
        Assert.Equal(RigidbodyConstraints.FreezeRotation, bow.rb.Constraints);
        f.Engine.RunSteps(1);
        Assert.Equal(RigidbodyConstraints.None, bow.rb.Constraints);  // the shot's freeze lasts one step
    }

    [Fact]
    public void The_shot_count_runs_on_while_the_stick_rests_and_the_draw_sounds_only_if_aimed_at_count_35()
    {
        using var f = new RangedFight("two-players", 7, 7);
        var bow = f.Weapon<Arc>(false);
        var up = new Vector2(0.1f, 1f);
        f.Aim(up);
        f.RunUntil(() => bow.Cooldown == Arc.StringSnap, 120);   // the first shot, right after the warm-up
        f.Aim(Vector2.Zero, touching: true);
        f.Engine.RunSteps(100);                                  // the count passes 35 with nothing aimed
        Assert.Equal(0, f.Audio.Count("BowDraw"));
        // The count restarted at the shot and has run to 100, twice the interval, because a shot
        // needs an aim as well as a full count.
        Assert.Equal(100, bow.CoolDownShoot);

        f.Aim(up);
        f.Engine.RunSteps(1);
        Assert.Equal(0, bow.CoolDownShoot);                      // the first aim after the pause shoots at once
        Assert.Equal(Arc.StringSnap, bow.Cooldown);
        f.Engine.RunSteps(Arc.DrawSoundAt);
        Assert.Equal(1, f.Audio.Count("BowDraw"));               // held through 35

        // Fills up the interval: 35 steps have gone since the last shot, and 15 more make 50.
        f.Engine.RunSteps(Arc.ShotInterval - Arc.DrawSoundAt);   // the next shot
        Assert.Equal(0, bow.CoolDownShoot);
        f.Aim(Vector2.Zero, touching: true);
        f.Engine.RunSteps(40);                                   // let go across 35
        f.Aim(up);
        f.Engine.RunSteps(10);
        // Forty resting steps and ten aimed ones make a full interval, so the shot comes on time.
        // Count 35 fell in the rest, so the draw sound stays at one.
        Assert.Equal(0, bow.CoolDownShoot);
        Assert.Equal(1, f.Audio.Count("BowDraw"));
    }

    [Fact]
    public void A_computer_archer_dashes_as_soon_as_its_aim_drops_to_zero_after_arming()
    {
        using var f = new RangedFight("one-player", 7, 7);
        var bow = f.Weapon<Arc>(true);
        f.Engine.RunSteps(5);
        var computer = bow.DirPlayer!;
        Assert.True(computer.AI);
        computer.Enabled = false;                                // the test steers the computer's aim
        computer.Aim = Vector2.Zero;
        // Runs out the warm-up with no aim, so that nothing is armed before the next line.
        f.Engine.RunSteps(100);
        computer.Aim = new Vector2(4f, 0f);               // a quarter of it is still a full aim
        f.Engine.RunSteps(2);
        Assert.True(bow.PowerhitReady);
        // A stick needs its finger lifted before a dash; the computer has none, so the zero aim
        // alone must set it off.
        Assert.False(bow.JoystickOnZero);                        // never copied from a stick
        computer.Aim = Vector2.Zero;
        f.Engine.RunSteps(1);
        Assert.Equal(Arc.DashCooldown, bow.CooldownUlt);
        // Side 1 is the right fighter, the computer in this mode; side 0 is the left one.
        Assert.Equal(1, FightStats.Current.PowerMovesBy(1));
    }

    [Fact]
    public void With_every_arrow_out_nothing_leaves_but_the_shot_count_starts_again()
    {
        using var f = new RangedFight("two-players", 7, 7);
        var bow = f.Weapon<Arc>(false);
        f.Engine.RunSteps(1);                                               // the bow has put its pool away
        var taken = f.Engine.ActiveScene!.CreateObject("arrow still out");   // the pool's only arrow, still flying
        // Replaces the pool after that first step. The only arrow in it is active, so the bow
        // finds none free to shoot.
        bow.SuperBullet = new[] { taken };
        f.Aim(new Vector2(0.1f, 1f));
        f.RunUntil(() => bow.timeFirsAtt == 101, 120);
        Assert.Equal(0, bow.CoolDownShoot);
        Assert.True(bow.Cooldown < 0);                                      // no string snap: nothing was shot
        Assert.DoesNotContain(f.Engine.Log.Lines, l => l.Text == "fIRE");

        bow.PlayEffect();
        Assert.Equal(-1, bow.Cooldown);
        // The one-step freeze belongs to a real shot, so a press that shoots nothing must leave
        // the body unfrozen.
        Assert.Equal(RigidbodyConstraints.None, bow.rb.Constraints);
        Assert.DoesNotContain(f.Engine.Log.Lines, l => l.Text == "fIRE");
    }

    [Fact]
    public void A_later_contact_does_not_restart_an_arrows_six_step_countdown()
    {
        arrow flight = null!;
        SceneObject impact = null!, weapon = null!;
        var engine = new Engine(new EngineOptions { Seed = 1 });
        engine.LoadNow("arrow", s =>
        {
            var floor = s.CreateObject("floor");
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            // One unit high and centred at -0.5, so its top lies at y 0. The arrow starts at 0.3
            // and falls onto it.
            floor.AddComponent<BoxCollider>().Size = new Vector2(4f, 1f);
            weapon = s.CreateObject("sword");
            weapon.Tag = "arme";
            weapon.Transform.Position = new Vector3(20f, 0f, 0f);
            weapon.AddComponent<BoxCollider>().Size = new Vector2(1f, 1f);
            impact = s.CreateObject("impact");
            impact.SetActive(false);
            var o = s.CreateObject("arrow");
            o.Transform.Position = new Vector3(0f, 0.3f, 0f);
            o.AddComponent<BoxCollider>().Size = new Vector2(0.4f, 0.08f);
            o.AddComponent<Rigidbody>();
            flight = o.AddComponent<arrow>();
            flight.shootExplosion = impact;
        });
        using var _e = engine;
        int touched = 0;
        for (int i = 1; i <= 40 && touched == 0; i++)
        {
            engine.RunSteps(1);
            if (flight.HasTouch) touched = i;
        }
        Assert.True(touched > 0);
        // The count starts at 7 on contact and drops by one a step. Two steps make 5, the step
        // into the weapon makes 4, and three more bring it to 1, when the arrow leaves.
        Assert.Equal(7, flight.TimeDestroy);
        engine.RunSteps(2);
        flight.rb!.Position = new Vector2(20f, 0f);              // into a weapon: a second, later contact
        engine.RunSteps(1);
        Assert.Contains(engine.Log.Lines, l => l.Text == "a fleche");
        // A restart on the second contact would show 7 here.
        Assert.Equal(4, flight.TimeDestroy);
        Assert.Equal(RigidbodyConstraints.FreezeRotation, flight.rb.Constraints);
        engine.RunSteps(2);
        Assert.True(flight.SceneObject.ActiveSelf);
        engine.RunSteps(1);                                      // the sixth step after the first contact
        Assert.False(flight.SceneObject.ActiveSelf);
        Assert.True(impact.ActiveSelf);
        // The freeze taken on at contact is lifted as the arrow leaves.
        Assert.Equal(RigidbodyConstraints.None, flight.rb.Constraints);
    }

    [Theory]
    [InlineData(false, 0f, 0.7f, 1f)]   // the left archer's dash is ready in light blue
    [InlineData(true, 1f, 0f, 0f)]      // the right archer's in red
    public void A_ready_dash_tints_the_bow_in_its_side_colour(bool right, float r, float g, float b)
    {
        using var f = new RangedFight("two-players", 7, 7);
        var bow = f.Weapon<Arc>(right);
        // No dash has been made yet, so it is ready from the start and one step is enough for the
        // bow to take its colour.
        f.Engine.RunSteps(1);
        Assert.Equal(new Color(r, g, b, 1f), bow.gunsprite!.Color);
    }
}
