using System.Numerics;
using RagdollArena.Game.Fighter;
using RagdollArena.Game.Match;
using RagdollArena.Game.Weapons.Melee;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Match;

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
        public AudioClip Clip = MatchFixture.Clip("thrust");

        public static Rig Make(Scene scene, string name)
        {
            var r = new Rig();
            var root = scene.CreateObject(name + " fighter");
            var o = scene.CreateObject(name, root);
            o.Transform.Position = new Vector3(0f, 30f, 0f);
            o.AddComponent<BoxCollider>().Size = new Vector2(1f, 0.15f);
            r.Body = o.AddComponent<Rigidbody>();
            r.Body.GravityScale = 0f;
            var stick = scene.CreateObject("Stick", root);
            r.Stick = stick.AddComponent<JoyStick>();
            r.Stick.Enabled = false;
            var gauge = scene.CreateObject("Gauge", o);
            r.Gauge = gauge.AddComponent<LineRenderer>();
            r.Gauge.Positions = new[] { Vector3.Zero, Vector3.Zero };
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
        public void Centre(bool fingerStays) { Stick.inputVector = Vector3.Zero; Stick.IsTouching = fingerStays; }
    }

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

    private int Thrusts(MatchFixture f) => f.Played().FindAll(n => n == "thrust").Count;

    [Fact]
    public void A_push_and_release_with_a_full_gauge_fires_one_thrust_along_the_push()
    {
        var (f, rig, sword) = SwordFight();
        using var _ = f;
        f.Engine.RunSeconds(5f);                         // the gauge fills in 4.3 s
        Assert.True(sword.Propulsion <= -3.4f, $"gauge {sword.Propulsion}");
        Assert.Equal(-sword.Propulsion, -rig.Gauge.Positions[1].Y, 4);

        rig.Push(new Vector2(0.25f, 0f));
        f.Engine.RunSteps(3);
        Assert.Equal(new Vector2(0.5f, 0f), rig.Arm1.WeaponMoove);
        Assert.Equal(new Vector2(0.5f, 0f), rig.Arm2.WeaponMoove);

        rig.Centre(fingerStays: true);                   // a finger resting on the centred stick does not fire
        f.Engine.RunSteps(3);
        Assert.Equal(0, sword.RecupHit);

        rig.Centre(fingerStays: false);
        float startX = rig.Body.Position.X;
        f.Engine.RunSteps(1);
        Assert.Equal(100, sword.RecupHit);
        Assert.True(rig.Gas.ActiveSelf);
        Assert.True(rig.Gauge.StartColor.ApproximatelyEquals(Color.Black));
        Assert.Equal(1, Thrusts(f));

        float level = sword.Propulsion;
        f.Engine.RunSteps(20);
        Assert.True(sword.Propulsion > level, "the thrust empties the gauge");
        Assert.True(rig.Body.Position.X > startX + 1f, "the blade is driven along the last push");
        f.Engine.RunSteps(80);
        Assert.Equal(1, Thrusts(f));
        Assert.False(rig.Gas.ActiveSelf);
        Assert.True(sword.zeroAtteintGaz);
        Assert.Equal(Vector2.Zero, sword.Powerhit);    // the arm rests until the gauge has refilled
    }

    [Theory]
    [InlineData(40, 0)]       // inside the first 100 steps: nothing is armed
    [InlineData(150, 0)]      // after them but with the gauge still charging: the release is dropped
    public void A_release_too_early_fires_nothing_and_is_not_kept_for_later(int pushAt, int expected)
    {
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
        Assert.False(sword.PowerhitReady);
    }

    [Fact]
    public void The_computer_thrusts_when_its_direction_drops_to_zero_with_a_full_gauge()
    {
        var (f, rig, sword) = SwordFight();
        using var _ = f;
        sword.PlayerOneOrTwo = true;
        f.Engine.RunSteps(1);
        var steering = sword.DirPlayer!;
        Assert.Same(f.RightSteering, steering);
        steering.Enabled = false;                        // the test writes the computer's direction itself
        steering.AI = true;
        rig.Push(new Vector2(-0.25f, 0f));               // the stick is not read on this path

        f.Engine.RunSeconds(5f);
        steering.direction = new Vector2(1f, 0f);
        f.Engine.RunSteps(2);
        Assert.Equal(new Vector2(0.5f, 0f), sword.Powerhit);
        steering.direction = Vector2.Zero;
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
            hammer.speed2 = 2000f;
            hammer.maniment = 0f;
            hammer.joyStick = rig.Stick;
            hammer.Gaz = rig.Gas;
            hammer.SwordCharge = rig.Gauge;
            hammer.PowerAbility = rig.Clip;
            hammer.KnockBack = effector;
            hammer.KnockBackTaille = area;
        });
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

        f.Engine.RunSeconds(6f);
        Assert.False(hammer.zeroAtteintGaz);
        rig.Push(new Vector2(-0.25f, 0f));              // leftwards: the head is driven along its own +y
        f.Engine.RunSteps(2);
        rig.Centre(false);
        f.Engine.RunSteps(10);
        Assert.Equal(2, Thrusts(f));
        Assert.True(rig.Body.Velocity.Y > 1f, $"head speed {rig.Body.Velocity}");
    }

    [Theory]
    [InlineData(7.5f, 5)]
    [InlineData(60f, 40)]
    public void A_clash_pauses_the_double_blade_for_a_time_that_grows_with_the_clash_speed(float speed, int pause)
    {
        EpeDoublePlayer blade = null!;
        using var f = new MatchFixture((fx, scene) =>
        {
            var rig = Rig.Make(scene, "Epe");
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
        for (int i = 0; i < 60 && blade.choctime == 0; i++) f.Engine.RunSteps(1);
        Assert.Equal(pause, blade.choctime);
        Assert.Equal(speed > 15f, blade.collision.ActiveSelf);
        Assert.Equal(0f, blade.Propulsion);              // switched off: no charge
    }
}
