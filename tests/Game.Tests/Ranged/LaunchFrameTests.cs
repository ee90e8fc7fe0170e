/*
 * Checks the direction and size of the impulse that the bow, gun, portal gun, hook and boomerang
 * give their shots. Build loads a scene holding a single weapon, and Body, Shot and Stick supply
 * its parts with gravity off. A test fires by calling PlayEffect, by holding the aim or by
 * releasing it, then steps the engine and recovers the impulse as velocity times mass. The
 * boomerang is the exception to the turned frame: its aim is already a world direction.
 */
using System.Numerics;
using RagdollArena.Game.Fighter;
using RagdollArena.Game.Weapons.Ranged;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Ranged;

/// <summary>
/// Each shot leaves in the frame of the weapon that fires it: the weapons here are turned a quarter
/// turn, so an impulse read in the world frame instead would send the shot the wrong way.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class LaunchFrameTests
{
    /// <summary>
    /// A quarter turn anticlockwise maps a local (x, y) to the world's (-y, x), so (1, 0) becomes
    /// (0, 1). The expected values below follow from this.
    /// </summary>
    private static readonly Quaternion QuarterTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

    private static Engine Build(Action<Scene> build)
    {
        var engine = new Engine(new EngineOptions { Seed = 1 });
        engine.LoadNow("launch", build);
        return engine;
    }

    /// <summary>A stick that nothing but the test moves.</summary>
    private static JoyStick Stick(Scene s)
    {
        var stick = s.CreateObject("stick").AddComponent<JoyStick>();
        stick.Enabled = false;
        return stick;
    }

    /// <summary>
    /// Writes the stick state directly at full deflection. Passing a zero aim with touching false
    /// acts as letting go, which is what fires the portal gun and the boomerang.
    /// </summary>
    private static void Aim(JoyStick stick, Vector2 aim, bool touching = true)
    {
        stick.inputVector = new Vector3(aim * JoyStick.MaxInput, 0f);
        stick.IsTouching = touching;
    }

    private static Rigidbody Body(Scene s, string name, Vector3 at = default, SceneObject? parent = null, bool turned = false)
    {
        var o = s.CreateObject(name, parent);
        o.Transform.Position = at;
        if (turned) o.Transform.Rotation = QuarterTurn;
        var rb = o.AddComponent<Rigidbody>();
        // Gravity would add to the velocity in each step and spoil the impulse read back from it.
        rb.GravityScale = 0f;
        return rb;
    }

    /// <summary>An inactive shot with a small trigger, so it touches nothing.</summary>
    private static SceneObject Shot(Scene s, string name)
    {
        var body = Body(s, name);
        body.SceneObject.AddComponent<CircleCollider>().IsTrigger = true;
        // Switched off last, once its components are in place; the weapon turns the shot on when
        // it fires.
        body.SceneObject.SetActive(false);
        return body.SceneObject;
    }

    /// <summary>
    /// Velocity times mass equals the launch impulse only if the shot started at rest and nothing
    /// else has acted on it, so read it in the step that launches the shot, before anything can
    /// slow it.
    /// </summary>
    private static Vector2 Impulse(SceneObject shot)
    {
        var body = shot.GetComponent<Rigidbody>()!;
        return body.Velocity * body.Mass;
    }

    [Fact]
    public void An_arrow_leaves_half_a_unit_up_the_bow_with_its_impulse_in_its_own_frame()
    {
        Arc bow = null!;
        using var engine = Build(s =>
        {
            var root = s.CreateObject("Perso");
            var rb = Body(s, "bow", new Vector3(1f, 1f, 0f), turned: true);
            bow = rb.SceneObject.AddComponent<Arc>();
            bow.rb = rb;
            bow.Speed = 2f;
            bow.BulletSpeed = new Vector2(1f, 0f);
            bow.AttachFil1 = s.CreateObject("fil1", rb.SceneObject);
            bow.AttachFil2 = s.CreateObject("fil2", rb.SceneObject);
            bow.ArcFil = rb.SceneObject.AddComponent<LineRenderer>();
            bow.PlayerParent = root;
            bow.Corps = Body(s, "Corps", new Vector3(50f, 0f, 0f), root);
            bow.SuperBullet = new[] { Shot(s, "arrow") };
        });
        engine.RunSteps(1);
        bow.PlayEffect();
        var arrow = bow.SuperBullet[0];
        // The arrow is placed during PlayEffect itself, before another step runs: half a unit
        // along the bow's up takes it from (1, 1) to (0.5, 1).
        Assert.Equal(0.5f, arrow.Transform.Position.X, 3);   // the bow's up is the world's -x
        Assert.Equal(1f, arrow.Transform.Position.Y, 3);
        engine.RunSteps(1);
        var impulse = Impulse(arrow);
        // In the bow's frame the impulse is (1, 2) times 1.23: BulletSpeed gives the x and Speed
        // the y. Turned a quarter it becomes (-2.46, 1.23); read in the world frame it would have
        // been (1.23, 2.46).
        Assert.Equal(-2f * 1.23f, impulse.X, 2);
        Assert.Equal(1f * 1.23f, impulse.Y, 2);
    }

    [Fact]
    public void A_regular_gun_shot_takes_its_impulse_with_the_speed_as_its_own_y()
    {
        Gun gun = null!;
        JoyStick stick = null!;
        using var engine = Build(s =>
        {
            stick = Stick(s);
            var rb = Body(s, "gun", turned: true);
            // Forces and torques don't move a kinematic body, so the gun keeps its quarter turn
            // while the stick is held.
            rb.BodyType = BodyType.Kinematic;
            gun = rb.SceneObject.AddComponent<Gun>();
            gun.rb = rb;
            gun.joyStick = stick;
            gun.Speed = 3f;
            gun.BulletSpeed = new Vector2(1f, 0f);
            gun.arrow = new[] { Shot(s, "bullet") };
            gun.SuperBullet = Shot(s, "big");
            gun.SuperBullet1 = Shot(s, "big1");
            gun.SuperBullet2 = Shot(s, "big2");
        });
        Aim(stick, Vector2.UnitX);
        // Holding the aim is enough here: the regular shot leaves without a release, and the
        // impulse is read at the end of the same run of steps.
        engine.RunSteps(101);
        Assert.True(gun.arrow[0].ActiveSelf);
        var impulse = Impulse(gun.arrow[0]);
        Assert.Equal(-3f, impulse.X, 2);   // (1, 3) turned a quarter
        Assert.Equal(1f, impulse.Y, 2);
    }

    [Fact]
    public void A_portal_leaves_along_the_guns_negative_x()
    {
        PortalGun gun = null!;
        JoyStick stick = null!;
        using var engine = Build(s =>
        {
            stick = Stick(s);
            var rb = Body(s, "portal gun", turned: true);
            rb.BodyType = BodyType.Kinematic;
            gun = rb.SceneObject.AddComponent<PortalGun>();
            gun.rb = rb;
            gun.joyStick = stick;
            gun.Speed = 2f;
            gun.BulletSpeed = new Vector2(0f, 0.5f);
            gun.SuperBullet1 = Shot(s, "portal1");
            gun.SuperBullet2 = Shot(s, "portal2");
        });
        Aim(stick, Vector2.UnitX);
        engine.RunSteps(101);
        // Letting go of the stick is the trigger, so the portal leaves in the step after the
        // release.
        Aim(stick, Vector2.Zero, touching: false);
        engine.RunSteps(1);
        // Firing overwrites the x of BulletSpeed with minus Speed, so the value set in the scene
        // doesn't survive; the y of 0.5 is kept.
        Assert.Equal(-2f, gun.BulletSpeed.X);
        var impulse = Impulse(gun.SuperBullet2);
        Assert.Equal(-0.5f, impulse.X, 2);   // (-2, 0.5) turned a quarter
        Assert.Equal(-2f, impulse.Y, 2);
    }

    [Fact]
    public void A_launched_hook_head_flies_along_its_own_y_with_no_drag()
    {
        grappin hook = null!;
        using var engine = Build(s =>
        {
            SceneObject Part(string name)
            {
                var part = Body(s, name, turned: true).SceneObject;
                part.AddComponent<CircleCollider>().IsTrigger = true;
                return part;
            }
            var head = Body(s, "head", turned: true);
            // Starts with the drag of a held head, so that the later check for 0 proves the launch
            // cleared it.
            head.Drag = 100f;
            head.SceneObject.AddComponent<CircleCollider>().IsTrigger = true;
            hook = head.SceneObject.AddComponent<grappin>();
            hook.rb = head;
            hook.bras = Body(s, "arm", new Vector3(30f, 0f, 0f));
            hook.GrabStatic = Part("held");
            hook.GrabShoot = Part("out");
            hook.filDuGrappin = s.CreateObject("rope").AddComponent<LineRenderer>();
            hook.shoot = 2f;
        });
        engine.RunSteps(2);
        hook.PlayEffect();
        engine.RunSteps(1);
        Assert.Equal(0f, hook.rb.Drag);
        Assert.Equal(1f, hook.rb.AngularDrag);
        var impulse = hook.rb.Velocity * hook.rb.Mass;
        // The local impulse is (0, 2 times 1.08), which the quarter turn makes (-2.16, 0). A
        // launch along the head's x would show up in the y component instead.
        Assert.Equal(-2f * 1.08f, impulse.X, 2);
        Assert.Equal(0f, impulse.Y, 2);
    }

    [Fact]
    public void A_thrown_boomerang_leaves_along_the_aim_in_the_world_frame_and_spins()
    {
        Boomerang boomerang = null!;
        JoyStick stick = null!;
        using var engine = Build(s =>
        {
            stick = Stick(s);
            var hand = Body(s, "hand");
            hand.BodyType = BodyType.Kinematic;
            var rb = Body(s, "boomerang", turned: true);
            rb.SceneObject.AddComponent<CircleCollider>().IsTrigger = true;
            boomerang = rb.SceneObject.AddComponent<Boomerang>();
            boomerang.rb = rb;
            boomerang.bras = hand;
            boomerang.joyStick = stick;
            boomerang.speed = 4f;
            // The hinge keeps the boomerang in the hand while the aim is held. The throw has to
            // disable it, or the hand would hold the boomerang back.
            var joint = rb.SceneObject.AddComponent<HingeJoint>();
            joint.ConnectedBody = hand;
            boomerang.BoomGrab = joint;
        });
        Aim(stick, new Vector2(0.6f, 0.8f));
        engine.RunSteps(101);
        // The aim has length 1, so it is stored unchanged. It must be kept in power, because the
        // stick already reads zero in the step that throws.
        Assert.Equal(new Vector2(0.6f, 0.8f), boomerang.power);
        Aim(stick, Vector2.Zero, touching: false);
        engine.RunSteps(1);
        Assert.False(boomerang.BoomGrab.Enabled);
        var impulse = boomerang.rb.Velocity * boomerang.rb.Mass;
        // The body is turned, yet the impulse stays (2.4, 3.2). Taken in the boomerang's own frame
        // it would have come out as (-3.2, 2.4).
        Assert.Equal(4f * 0.6f, impulse.X, 2);
        Assert.Equal(4f * 0.8f, impulse.Y, 2);
        Assert.True(boomerang.rb.AngularVelocity > 0f, "spins anticlockwise");
    }
}
