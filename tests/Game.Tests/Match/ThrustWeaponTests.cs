/*
 * Checks how the sword, the hammer and the double blade charge their gauge, fire a thrust when a
 * push is let go, and recover afterwards, and how the double blade pushes what it strikes. Each
 * test builds a match through MatchFixture, whose callback calls Rig.Make and adds the weapon
 * under test, then advances the engine by fixed steps of 0.02 s and reads the weapon's public
 * state. Input is written straight into the disabled stick or steering, so it holds until the test
 * changes it. The gauge runs downwards: Propulsion is 0 when empty and about −3.4 or lower when
 * full, so a rising value means it is being spent.
 */
using System.Numerics;
using RagdollArena.Game.Fighter;
using RagdollArena.Game.Match;
using RagdollArena.Game.Tests.Melee;
using RagdollArena.Game.Weapons.Melee;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Match;

/// <summary>
/// The fights use static state such as FightStats.Current. Sharing one xUnit collection keeps these
/// tests from running in parallel with others that touch the same statics.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ThrustWeaponTests
{
    /// <summary>A blade with its gauge, gas and stick, and the two arm motors it drives (switched off: only their drive is read).</summary>
    private sealed class Rig
    {
        public Rigidbody Body = null!;
        public JoyStick Stick = null!;
        public LineRenderer Gauge = null!;
        public SceneObject Gas = null!;
        public Jambe Arm1 = null!, Arm2 = null!;
        /// <summary>
        /// The clip's name is what Thrusts looks for, so a thrust is counted only on a weapon whose
        /// PowerAbility was set to this clip.
        /// </summary>
        public AudioClip Clip = MatchFixture.Clip("thrust");

        /// <summary>
        /// Must run inside the fixture's scene callback, before the weapon is added. The weapon,
        /// stick and arms hang under one root. No test hands the arms to a weapon, yet its drive
        /// reaches them, so take care when changing their names or parent.
        /// </summary>
        public static Rig Make(Scene scene, string name)
        {
            var r = new Rig();
            var root = scene.CreateObject(name + " fighter");
            var o = scene.CreateObject(name, root);
            o.Transform.Position = new Vector3(0f, 30f, 0f);
            o.AddComponent<BoxCollider>().Size = new Vector2(1f, 0.15f);
            r.Body = o.AddComponent<Rigidbody>();
            // Without gravity an undriven blade stays where it is, so the position and velocity
            // checks measure only what the weapon does.
            r.Body.GravityScale = 0f;
            var stick = scene.CreateObject("Stick", root);
            r.Stick = stick.AddComponent<JoyStick>();
            // A disabled stick does not update itself, which leaves inputVector and IsTouching
            // exactly as Push and Centre wrote them.
            r.Stick.Enabled = false;
            var gauge = scene.CreateObject("Gauge", o);
            r.Gauge = gauge.AddComponent<LineRenderer>();
            // Two points are needed because the gauge's level is shown by, and read back from, the
            // Y of the second one.
            r.Gauge.Positions = new[] { Vector3.Zero, Vector3.Zero };
            // This is the gauge's own colour, which it must return to when full; the tests tell it
            // apart from the black shown after a thrust.
            r.Gauge.StartColor = Color.Blue;
            r.Gas = scene.CreateObject("Gaz", o);
            r.Gas.SetActive(false);
            r.Arm1 = Arm(scene, root, "Jambe1");
            r.Arm2 = Arm(scene, root, "Jambe2");
            return r;
        }

        private static Jambe Arm(Scene scene, SceneObject root, string name)
        {
            var j = scene.CreateObject(name, root).AddComponent<Jambe>();
            j.Enabled = false;
            return j;
        }

        public void Push(Vector2 input) { Stick.inputVector = new Vector3(input, 0f); Stick.IsTouching = true; }
        /// <summary>
        /// Centring and lifting the finger are separate inputs: the sword fires only when the
        /// finger has gone as well, while the double blade fires on centring alone.
        /// </summary>
        public void Centre(bool fingerStays) { Stick.inputVector = Vector3.Zero; Stick.IsTouching = fingerStays; }
    }

    /// <summary>
    /// The rig and sword are filled in by the callback, which has to run during the fixture's
    /// construction for the returned values to be set. The caller owns the fixture and disposes it.
    /// </summary>
    private static (MatchFixture, Rig, Sword) SwordFight()
    {
        Rig rig = null!;
        Sword sword = null!;
        var f = new MatchFixture((fx, scene) =>
        {
            rig = Rig.Make(scene, "Sword1");
            sword = rig.Body.SceneObject.AddComponent<Sword>();
            sword.rbSword = rig.Body;
            sword.speed2 = 10f;
            sword.joyStick = rig.Stick;
            sword.Gaz = rig.Gas;
            sword.SwordCharge = rig.Gauge;
            sword.PowerAbility = rig.Clip;
        });
        return (f, rig, sword);
    }

    /// <summary>
    /// Counts over the whole fight so far, so a second thrust reads as 2 and not as a fresh 1.
    /// </summary>
    private int Thrusts(MatchFixture f) => f.Played().FindAll(n => n == "thrust").Count;

    [Fact]
    public void A_push_and_release_with_a_full_gauge_fires_one_thrust_along_the_push()
    {
        var (f, rig, sword) = SwordFight();
        using var _ = f;
        f.Engine.RunSeconds(5f);                         // the gauge fills in 4.3 s
        Assert.True(sword.Propulsion <= -3.4f, $"gauge {sword.Propulsion}");
        // The drawn gauge follows the charge: the Y of its second point equals Propulsion to four
        // decimals.
        Assert.Equal(-sword.Propulsion, -rig.Gauge.Positions[1].Y, 4);

        rig.Push(new Vector2(0.25f, 0f));
        f.Engine.RunSteps(3);
        // A push of 0.25 gives a drive of 0.5, and both arms get the same one.
        Assert.Equal(new Vector2(0.5f, 0f), rig.Arm1.WeaponMoove);
        Assert.Equal(new Vector2(0.5f, 0f), rig.Arm2.WeaponMoove);

        rig.Centre(fingerStays: true);                   // a finger resting on the centred stick does not fire
        f.Engine.RunSteps(3);
        Assert.Equal(0, sword.RecupHit);

        rig.Centre(fingerStays: false);
        float startX = rig.Body.Position.X;
        f.Engine.RunSteps(1);
        // RecupHit is the thrust's countdown. It reads 100 on the step that fires and drops by one
        // on each step after it.
        Assert.Equal(100, sword.RecupHit);
        Assert.True(rig.Gas.ActiveSelf);
        Assert.True(rig.Gauge.StartColor.ApproximatelyEquals(Color.Black));
        Assert.Equal(1, Thrusts(f));

        float level = sword.Propulsion;
        f.Engine.RunSteps(20);
        Assert.True(sword.Propulsion > level, "the thrust empties the gauge");
        Assert.True(rig.Body.Position.X > startX + 1f, "the blade is driven along the last push");
        // With the 20 steps above this makes 100 steps since the firing one, so the countdown has
        // reached 0: the gas is off, and the count of 1 shows that the thrust did not repeat.
        f.Engine.RunSteps(80);
        Assert.Equal(1, Thrusts(f));
        Assert.False(rig.Gas.ActiveSelf);
        Assert.True(sword.zeroAtteintGaz);
        Assert.Equal(Vector2.Zero, sword.Powerhit);    // the arm rests until the gauge has refilled
    }

    [Fact]
    public void The_gauge_takes_its_first_charge_after_0_7_s_and_one_every_0_4_s_after_that()
    {
        var (f, _, sword) = SwordFight();
        using var _f = f;
        var charged = new List<int>();
        float last = sword.Propulsion;
        for (int step = 1; step <= 120; step++)
        {
            f.Engine.RunSteps(1);
            // A charge is noticed by the change in Propulsion, and the weapon's own counter is
            // recorded, not the loop's. 35 steps of 0.02 s are the 0.7 s wait and 20 steps the 0.4
            // s interval; the sixth charge, at 135, falls outside the 120 steps.
            if (sword.Propulsion != last) { charged.Add(sword.timeFirsAtt); last = sword.Propulsion; }
        }
        Assert.Equal(new[] { 35, 55, 75, 95, 115 }, charged);
    }

    [Theory]
    [InlineData(40, 0)]       // inside the first 100 steps: nothing is armed
    [InlineData(150, 0)]      // after them but with the gauge still charging: the release is dropped
    [InlineData(200, 0)]      // the gauge at −3.15, one charge short of full
    public void A_release_too_early_fires_nothing_and_is_not_kept_for_later(int pushAt, int expected)
    {
        // Each sword charge is worth 0.35. The release at 200 is over by step 204, after nine
        // charges (the ninth at 195) and before the tenth at 215, which would bring the gauge to
        // −3.5.
        var (f, rig, sword) = SwordFight();
        using var _ = f;
        f.Engine.RunSteps(pushAt);
        rig.Push(new Vector2(0f, 0.25f));
        f.Engine.RunSteps(2);
        rig.Centre(fingerStays: false);
        f.Engine.RunSteps(2);
        Assert.Equal(expected, sword.RecupHit);
        f.Engine.RunSeconds(5f);                         // the gauge fills; without a new push nothing fires
        Assert.Equal(0, Thrusts(f));
        // The ready flag must be down as well; left up, it would be a release stored for when the
        // gauge fills.
        Assert.False(sword.PowerhitReady);
    }

    [Fact]
    public void The_computer_thrusts_when_its_direction_drops_to_zero_with_a_full_gauge()
    {
        var (f, rig, sword) = SwordFight();
        using var _ = f;
        sword.PlayerOneOrTwo = true;
        // The weapon has its DirPlayer only after a step has run, and PlayerOneOrTwo must be set
        // before that step for it to be the right fighter's steering.
        f.Engine.RunSteps(1);
        var steering = sword.DirPlayer!;
        Assert.Same(f.RightSteering, steering);
        steering.Enabled = false;                        // the test writes the computer's aim itself
        steering.AI = true;
        rig.Push(new Vector2(-0.25f, 0f));               // the stick is not read on this path

        f.Engine.RunSeconds(5f);
        steering.Aim = new Vector2(1f, 0f);
        f.Engine.RunSteps(2);
        // The positive X proves the source, since the stick is held at −0.25. An aim of length 1
        // gives the same 0.5 drive as a stick push of 0.25.
        Assert.Equal(new Vector2(0.5f, 0f), sword.Powerhit);
        steering.Aim = Vector2.Zero;
        // The stick still reports a touch here, so it is the aim falling to zero that counts as
        // the release.
        f.Engine.RunSteps(1);
        Assert.Equal(100, sword.RecupHit);
    }

    [Fact]
    public void The_hammer_sets_its_knock_back_and_spins_its_head_on_a_thrust_only_when_pushed_sideways()
    {
        Rig rig = null!;
        Hammer hammer = null!;
        PointEffector effector = null!;
        CircleCollider area = null!;
        using var f = new MatchFixture((fx, scene) =>
        {
            rig = Rig.Make(scene, "Marteau1");
            var aura = scene.CreateObject("Marteau11", rig.Body.SceneObject);
            area = aura.AddComponent<CircleCollider>();
            area.IsTrigger = true;
            effector = aura.AddComponent<PointEffector>();
            hammer = rig.Body.SceneObject.AddComponent<Hammer>();
            hammer.rbSword = rig.Body;
            // With a strong speed2 and maniment at 0, the head speed seen below comes from the
            // thrust and not from following the stick. The test of the wait after a thrust uses
            // the opposite setting for the hammer.
            hammer.speed2 = 2000f;
            hammer.maniment = 0f;
            hammer.joyStick = rig.Stick;
            hammer.Gaz = rig.Gas;
            hammer.SwordCharge = rig.Gauge;
            hammer.PowerAbility = rig.Clip;
            hammer.KnockBack = effector;
            hammer.KnockBackTaille = area;
        });
        // The knock-back force, its radius and the gauge's sorting layer are set by the hammer
        // itself, so one step must pass before they can be read.
        f.Engine.RunSteps(1);
        Assert.Equal(1035f, effector.ForceMagnitude);
        Assert.Equal(1.1f, area.Radius);
        Assert.Equal("Foreground", rig.Gauge.SortingLayer);

        f.Engine.RunSeconds(5f);
        rig.Push(new Vector2(0f, 0.25f));               // straight up: a thrust with no spin
        f.Engine.RunSteps(2);
        rig.Centre(false);
        f.Engine.RunSteps(10);
        Assert.Equal(1, Thrusts(f));
        Assert.True(hammer.Propulsion > -3.4f, "the gauge is still consumed");
        Assert.Equal(0f, rig.Body.Velocity.Y, 3);

        // Six seconds are 300 steps, enough for the rest of the 100-step thrust and a complete
        // refill. The flag being down confirms that the next release can fire.
        f.Engine.RunSeconds(6f);
        Assert.False(hammer.zeroAtteintGaz);
        rig.Push(new Vector2(-0.25f, 0f));              // leftwards: the head is driven along its own +y
        f.Engine.RunSteps(2);
        rig.Centre(false);
        f.Engine.RunSteps(10);
        Assert.Equal(2, Thrusts(f));
        Assert.True(rig.Body.Velocity.Y > 1f, $"head speed {rig.Body.Velocity}");
    }

    /// <summary>
    /// The pause is the clash speed divided by 1.5: 7.5 gives 5 steps and 60 gives 40.
    /// </summary>
    [Theory]
    [InlineData(7.5f, 5)]
    [InlineData(60f, 40)]
    public void A_clash_pauses_the_double_blade_for_a_time_that_grows_with_the_clash_speed(float speed, int pause)
    {
        EpeDoublePlayer blade = null!;
        using var f = new MatchFixture((fx, scene) =>
        {
            var rig = Rig.Make(scene, "Epe");
            // A kinematic body is not slowed by what it hits, so the blade meets the other body at
            // exactly the speed set below.
            rig.Body.BodyType = BodyType.Kinematic;
            rig.Body.Transform.Position = new Vector3(-1.2f, 30f, 0f);
            blade = rig.Body.SceneObject.AddComponent<EpeDoublePlayer>();
            blade.JoyStick = rig.Stick;
            blade.SwordCharge = rig.Gauge;
            blade.Gaz = rig.Gas;
            blade.collision = scene.CreateObject("Spark");
            blade.collision.SetActive(false);
            blade.active = false;                        // it still pushes what it touches
            MatchFixture.Body(scene, null, "Other", "arme", new Vector2(0f, 30f), 11, 0.1f).Mass = 1000f;
        });
        f.Engine.RunSteps(1);
        blade.rb!.Velocity = new Vector2(speed, 0f);
        // Stops at the step where the clash registers, so the pause is read before later steps can
        // change it. The limit of 60 makes a missed contact fail the assertion instead of hanging
        // the test.
        for (int i = 0; i < 60 && blade.choctime == 0; i++) f.Engine.RunSteps(1);
        Assert.Equal(pause, blade.choctime);
        Assert.Equal(speed > 15f, blade.collision.ActiveSelf);
        Assert.Equal(0f, blade.Propulsion);              // switched off: no charge
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_a_thrust_the_stick_is_ignored_then_the_arm_waits_for_the_gauge_before_following_it(bool hammer)
    {
        Rig rig = null!;
        ChargeGaugeWeapon weapon = null!;
        using var f = new MatchFixture((fx, scene) =>
        {
            rig = Rig.Make(scene, hammer ? "Marteau1" : "Sword1");
            if (hammer)
            {
                var h = rig.Body.SceneObject.AddComponent<Hammer>();
                h.maniment = 400f;
                weapon = h;
            }
            else weapon = rig.Body.SceneObject.AddComponent<Sword>();
            weapon.rbSword = rig.Body;
            // The hammer gets no thrust force here, so an upward head speed can only come from
            // following the stick through maniment.
            weapon.speed2 = hammer ? 0f : 10f;
            weapon.joyStick = rig.Stick;
            weapon.Gaz = rig.Gas;
            weapon.SwordCharge = rig.Gauge;
        });
        f.Engine.RunSeconds(5f);
        rig.Push(new Vector2(0.25f, 0f));
        f.Engine.RunSteps(2);
        rig.Centre(fingerStays: false);
        f.Engine.RunSteps(1);
        Assert.Equal(100, weapon.RecupHit);

        rig.Push(new Vector2(0f, 0.25f));               // pushed up at once, and held there
        for (int i = 0; i < 71; i++)
        {
            f.Engine.RunSteps(1);
            Assert.Equal(0f, weapon.Powerhit.Y);         // the first 71 steps of a thrust do not read the stick
        }
        // 100 less the 71 steps just run. The stick was held up throughout, so the zero drive
        // above was not for want of input.
        Assert.Equal(29, weapon.RecupHit);

        while (weapon.RecupHit > 0) f.Engine.RunSteps(1);
        Assert.True(weapon.zeroAtteintGaz, "the thrust spent the gauge");
        // Where the refill starts depends on how the thrust's last steps fell; start it from empty.
        weapon.Propulsion = 0f;
        bool headFollowed = false;
        // Ends when the arm first takes an upward drive. From empty, the sword gets there on its
        // ninth charge, at −3.15, past −3.1 but short of −3.4. headFollowed notes whether the head
        // rose while the arm was still limp.
        for (int i = 0; i < 600 && weapon.Powerhit.Y <= 0f; i++)
        {
            f.Engine.RunSteps(1);
            if (weapon.Powerhit.Y <= 0f && rig.Body.Velocity.Y > 0.2f) headFollowed = true;
        }
        Assert.True(weapon.Powerhit.Y > 0f, "the arm follows the stick again in the end");
        if (hammer)
        {
            // The hammer's arm stays limp until the gauge is full, but its head follows the stick meanwhile.
            Assert.True(weapon.Propulsion <= -3.4f && !weapon.zeroAtteintGaz, $"gauge {weapon.Propulsion}");
            Assert.True(headFollowed, "the head is pushed along the stick while the arm is limp");
        }
        else
        {
            // The sword's arm follows as soon as the gauge is past −3.1, before it is full.
            Assert.True(weapon.Propulsion <= -3.1f && weapon.Propulsion > -3.4f && weapon.zeroAtteintGaz, $"gauge {weapon.Propulsion}");
            Assert.False(headFollowed);
        }
    }

    /// <summary>
    /// The defaults give a first-fighter blade that is switched on and obeys the stick.
    /// PowerAbility is left unset, unlike in SwordFight.
    /// </summary>
    private static (MatchFixture, Rig, EpeDoublePlayer) DoubleBlade(bool active = true, bool player = false, bool second = false)
    {
        Rig rig = null!;
        EpeDoublePlayer blade = null!;
        var f = new MatchFixture((fx, scene) =>
        {
            rig = Rig.Make(scene, "Epe");
            blade = rig.Body.SceneObject.AddComponent<EpeDoublePlayer>();
            blade.JoyStick = rig.Stick;
            blade.SwordCharge = rig.Gauge;
            blade.Gaz = rig.Gas;
            blade.collision = scene.CreateObject("Spark");
            blade.collision.SetActive(false);
            blade.active = active;
            blade.Player = player;
            blade.PlayerOneOrTwo = second;
            blade.speed = 5f;
            blade.speed2 = 10f;
            blade.chocpower = 2f;
        });
        return (f, rig, blade);
    }

    [Fact]
    public void The_double_blade_fires_from_minus_3_1_silently_on_any_release_but_shows_ready_only_when_full()
    {
        var (f, rig, blade) = DoubleBlade();
        using var _ = f;
        // The first charge comes at step 35 and the eleventh at 235; the twelfth would come at
        // 255. The push and release below end at step 243, while the gauge is still between −3.1
        // and −3.4.
        f.Engine.RunSteps(240);                          // eleven charges of 0.3
        Assert.Equal(-3.3f, blade.Propulsion, 3);
        rig.Push(new Vector2(0.25f, 0f));
        f.Engine.RunSteps(2);
        rig.Centre(fingerStays: true);                   // no touch test: a finger left on the stick still fires
        f.Engine.RunSteps(1);
        Assert.Equal(100, blade.RecupHit);
        Assert.True(rig.Gas.ActiveSelf);
        Assert.Empty(f.Played());
        Assert.Equal(1, FightStats.Current.PowerMovesBy(0));

        // The flag goes up only once the thrust has used up the charge, so the wait is bounded and
        // the assertion after it reports a gauge that never empties.
        for (int i = 0; i < 200 && !blade.zeroAtteintGaz; i++) f.Engine.RunSteps(1);
        Assert.True(blade.zeroAtteintGaz, "the thrust spends the gauge");
        // Taken before the upward push, so the climb measured below happens entirely while the
        // gauge is refilling.
        float y = rig.Body.Position.Y;
        rig.Push(new Vector2(0f, 0.25f));
        while (blade.Propulsion > -3.1f) f.Engine.RunSteps(1);
        f.Engine.RunSteps(1);                            // the charge comes between steps; the next step sees it
        Assert.True(rig.Body.Position.Y > y + 1f, "a spent gauge never holds the blade back");
        Assert.True(rig.Gauge.StartColor.ApproximatelyEquals(Color.Black), "ready to fire but not full: still black");
        while (blade.Propulsion > -3.4f) f.Engine.RunSteps(1);
        f.Engine.RunSteps(1);
        Assert.True(rig.Gauge.StartColor.ApproximatelyEquals(Color.Blue), "full again: the gauge's own colour");
        Assert.False(blade.zeroAtteintGaz);
    }

    [Theory]
    [InlineData(true, false, false, true)]
    [InlineData(false, false, false, false)]   // switched off: no move, no charge, no thrust
    [InlineData(true, true, false, false)]     // the Player flag on a first-fighter blade ignores the stick
    [InlineData(true, true, true, true)]       // ... but not on a second-fighter blade
    public void The_double_blade_follows_the_stick_only_when_on_and_not_held_by_its_Player_flag(bool active, bool player, bool second, bool follows)
    {
        var (f, rig, blade) = DoubleBlade(active, player, second);
        using var _ = f;
        f.Engine.RunSteps(300);
        // Charging depends on active alone: in the row where the Player flag blocks the stick, the
        // gauge still fills.
        Assert.Equal(active, blade.Propulsion < -3f);
        float x = rig.Body.Position.X;
        rig.Push(new Vector2(0.25f, 0f));
        f.Engine.RunSteps(10);
        rig.Centre(fingerStays: false);
        f.Engine.RunSteps(2);
        Assert.Equal(follows, rig.Body.Position.X > x + 0.5f);
        // Two steps follow the release: the first fires and sets 100, the second counts down to
        // 99.
        Assert.Equal(follows ? 99 : 0, blade.RecupHit);
    }

    /// <summary>
    /// For "arme" the pause is the speed divided by 1.5, rounded half to even and capped at 70: 150
    /// / 1.5 would be 100 but gives 70. The other tags cause no pause. Offsets are measured from
    /// the blade's centre, and each point's push runs along its offset.
    /// </summary>
    public static TheoryData<string, float, float[], int, float[], bool> DoubleBladeContacts => new()
    {
        // tag, relative speed, point offsets (x, y pairs), clash pause, force on the struck body, effect shown
        { "arme", 7.5f, new[] { 0f, 2f }, 5, new[] { 0f, 7.5f + 2f }, false },
        { "arme", 3.75f, new[] { 0f, 2f }, 2, new[] { 0f, 3.75f + 2f }, false },   // 2.5 rounds to the even 2
        { "arme", 5.25f, new[] { 0f, 2f }, 4, new[] { 0f, 5.25f + 2f }, false },   // 3.5 rounds to the even 4, not down
        { "arme", 105f, new[] { 0f, 2f }, 70, new[] { 0f, 105f + 2f }, true },
        { "arme", 150f, new[] { 0f, 2f }, 70, new[] { 0f, 150f + 2f }, true },
        { "pointfaible", 42f, new[] { 1f, 0f }, 0, new[] { 42f / 7f * 2f, 0f }, true },
        { "pointfaible", 35f, new[] { 1f, 0f }, 0, new[] { 35f / 7f * 2f, 0f }, false },
        // The second point, while the first one's spark shows, pushes half as hard.
        { "membre", 15f, new[] { 1f, 0f, 0f, 1f }, 0, new[] { 6.5f * 2f, 6.5f }, true },
        { "Allfaces", 10f, new[] { 1f, 0f, 0f, 1f }, 0, new[] { 7.5f * 2f, 7.5f }, true },
    };

    [Theory]
    [MemberData(nameof(DoubleBladeContacts))]
    public void The_double_blade_resolves_its_own_contacts_with_pushes_only(string tag, float speed, float[] offsets, int pause, float[] force, bool effect)
    {
        var (f, rig, blade) = DoubleBlade(active: false);   // switched off, it still pushes
        using var _ = f;
        // Forty units from the blade, so no real contact can add to the one delivered by hand. It
        // belongs to the right fighter, so damage would show on RightBar.
        var target = MatchFixture.Body(f.Scene, f.RightRoot, "Target", tag, new Vector2(40f, 30f), 11);
        f.Engine.RunSteps(1);
        var at = rig.Body.Position;
        var points = new Vector2[offsets.Length / 2];
        for (int i = 0; i < points.Length; i++) points[i] = at + new Vector2(offsets[2 * i], offsets[2 * i + 1]);

        FakeContact.Deliver(blade, target.GetComponent<Collider>()!, new Vector2(speed, 0f), points);
        Assert.Equal(pause, blade.choctime);
        Assert.Equal(effect, blade.collision.ActiveSelf);
        Assert.Same(target, blade.rbautre);
        f.Engine.RunSteps(1);
        // Works the force back from its effect, as velocity × mass / step time. This holds because
        // the target started at rest and exactly one step has run since the contact.
        var got = target.Velocity * target.Mass / f.Engine.Time.FixedDeltaTime;
        Assert.True(Vector2.Distance(new Vector2(force[0], force[1]), got) < 0.05f, $"force {got}");
        Assert.Equal(1f, f.RightBar.Hp);                 // no damage, no sound
        Assert.Empty(f.Played());
    }
}
