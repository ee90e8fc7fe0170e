/*
 * Checks which contact and trigger events objects hear, in what order and with what data.
 * ContactLog components record them as text such as "begin Box", naming the other object, and keep
 * details of each beginning in Begins. The tests drop or place a body, run enough steps for it to
 * touch, and compare the whole list, so a repeated or missing event fails as well. Several then
 * change the scene between steps, or from inside a handler, and check the events that follow.
 */
using System.Numerics;

namespace RagdollArena.Platform.Tests.Physics;

public class ContactEventTests
{
    [Fact]
    public void Landing_reports_points_normals_and_relative_velocity_to_both_sides()
    {
        using var engine = new Engine();
        ContactLog boxLog = null!, groundLog = null!;
        Rigidbody rb = null!;
        engine.LoadNow("t", scene =>
        {
            groundLog = PhysicsFixture.Ground(scene).AddComponent<ContactLog>();
            var box = PhysicsFixture.Box(scene, "Box", new Vector2(0f, 3f));
            rb = box.rb;
            boxLog = box.obj.AddComponent<ContactLog>();
        });
        // The box falls 2.5 units before it touches, which takes about 36 of these 60 steps and
        // brings it to roughly 7 units/s.
        engine.RunSteps(60);

        var hit = Assert.Single(boxLog.Begins);
        Assert.Equal("Ground", hit.other);
        // A box landing flat touches with the two corners of its lower side.
        Assert.Equal(2, hit.count);
        Assert.InRange(hit.point.Y, -0.1f, 0.05f);   // caught within one step of falling
        Assert.InRange(hit.point.X, -0.51f, 0.51f);
        Assert.True(hit.normal.Y > 0.99f, $"normal {hit.normal} should point from the ground up to the box");
        Assert.InRange(hit.separation, -0.2f, 0.05f);
        // The box came down at several units per second; seen from the box the ground comes up.
        Assert.True(hit.relative.Y > 3f, $"relative velocity {hit.relative}");

        // The ground hears of the same contact from its own side, so the normal and the relative
        // velocity change sign.
        var seen = Assert.Single(groundLog.Begins);
        Assert.Equal("Box", seen.other);
        Assert.True(seen.normal.Y < -0.99f);
        Assert.True(seen.relative.Y < -3f);
        Assert.InRange(rb.Position.Y, 0.45f, 0.55f);
    }

    /// <summary>
    /// A handler runs as part of the step and may set velocities and add impulses there. Both must
    /// take effect, and the contact it interrupts must still get its end event.
    /// </summary>
    [Fact]
    public void A_handler_may_change_bodies_and_the_end_of_the_contact_follows()
    {
        using var engine = new Engine();
        ContactLog log = null!;
        Rigidbody rb = null!;
        engine.LoadNow("t", scene =>
        {
            PhysicsFixture.Ground(scene);
            var box = PhysicsFixture.Box(scene, "Box", new Vector2(0f, 2f));
            rb = box.rb;
            log = box.obj.AddComponent<ContactLog>();
            log.BeginHandler = c =>
            {
                // The handler sits on the box's log and the checks below read the box, so this has
                // to be the box's own body.
                c.Rigidbody!.Velocity = new Vector2(0f, 8f);
                c.Rigidbody.AddForce(new Vector2(0f, 1f), ForceMode.Impulse);
            };
        });
        // Stops right after the step that reports the contact, so the velocity is read before more
        // gravity adds up.
        for (int i = 0; i < 60 && log.Events.Count == 0; i++) engine.RunSteps(1);
        Assert.Equal(new[] { "begin Ground" }, log.Events);
        // Set to 8 up, plus an impulse of 1 on a mass of 1, then one step of gravity.
        Assert.InRange(rb.Velocity.Y, 8.5f, 9.0f);
        float y = rb.Position.Y;
        engine.RunSteps(2);
        // At about 8.8 units/s, two steps of 0.02 s lift the box by roughly 0.35.
        Assert.True(rb.Position.Y > y + 0.2f, $"box at {rb.Position} should rise from {y}");
        Assert.Equal(new[] { "begin Ground", "end Ground" }, log.Events);
    }

    /// <summary>
    /// A contact can end without the bodies moving apart. Disabling the collider tells both sides,
    /// but destroying the object tells only the ground.
    /// </summary>
    [Fact]
    public void Disabling_a_collider_ends_its_contact_and_destroyed_objects_hear_nothing_more()
    {
        using var engine = new Engine();
        ContactLog boxLog = null!, groundLog = null!;
        SceneObject box = null!;
        engine.LoadNow("t", scene =>
        {
            groundLog = PhysicsFixture.Ground(scene).AddComponent<ContactLog>();
            box = PhysicsFixture.Box(scene, "Box", new Vector2(0f, 0.6f)).obj;
            boxLog = box.AddComponent<ContactLog>();
        });
        engine.RunSteps(10);
        Assert.Equal(new[] { "begin Box" }, groundLog.Events);

        box.GetComponent<BoxCollider>()!.Enabled = false;
        engine.RunSteps(1);
        Assert.Equal(new[] { "begin Box", "end Box" }, groundLog.Events);
        Assert.Equal(new[] { "begin Ground", "end Ground" }, boxLog.Events);

        box.GetComponent<BoxCollider>()!.Enabled = true;
        engine.RunSteps(3);
        // The box has hardly fallen during the step without a collider, so enabling it again
        // starts a new contact, the third event.
        Assert.Equal(3, groundLog.Events.Count);
        engine.Destroy(box);
        engine.RunSteps(3);
        Assert.Equal(new[] { "begin Box", "end Box", "begin Box", "end Box" }, groundLog.Events);
        // Still begin, end, begin: the destroyed box does not get the second end that the ground
        // hears.
        Assert.Equal(3, boxLog.Events.Count);
    }

    /// <summary>
    /// The collider sits on the child and the Rigidbody on its parent. Both objects must hear the
    /// contact, and each of them just once.
    /// </summary>
    [Fact]
    public void Events_reach_the_body_object_of_a_child_collider_too()
    {
        using var engine = new Engine();
        ContactLog rootLog = null!, childLog = null!;
        engine.LoadNow("t", scene =>
        {
            PhysicsFixture.Ground(scene);
            var root = scene.CreateObject("Root");
            root.Transform.Position = new Vector3(0f, 2f, 0f);
            root.AddComponent<Rigidbody>();
            rootLog = root.AddComponent<ContactLog>();
            var foot = scene.CreateObject("Foot", root);
            foot.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
            foot.AddComponent<CircleCollider>().Radius = 0.25f;
            childLog = foot.AddComponent<ContactLog>();
        });
        engine.RunSteps(60);
        Assert.Equal(new[] { "begin Ground" }, childLog.Events);
        Assert.Equal(new[] { "begin Ground" }, rootLog.Events);
        // The foot collider rides 0.5 below the body: the body rests at the foot's radius + 0.5.
        var rb = rootLog.SceneObject.GetComponent<Rigidbody>()!;
        Assert.InRange(rb.Position.Y, 0.70f, 0.80f);
    }

    /// <summary>
    /// Two logs share one ball and only one is disabled. The enabled one proves that the contact
    /// took place, so an empty list in the other is no accident.
    /// </summary>
    [Fact]
    public void A_switched_off_behaviour_hears_no_contacts_while_an_enabled_neighbour_does()
    {
        using var engine = new Engine();
        ContactLog off = null!, on = null!;
        engine.LoadNow("t", scene =>
        {
            PhysicsFixture.Ground(scene);
            var (ball, _) = PhysicsFixture.Ball(scene, "Ball", new Vector2(0f, 2f));
            off = ball.AddComponent<ContactLog>();
            on = ball.AddComponent<ContactLog>();
            off.Enabled = false;
        });
        engine.RunSteps(60);
        Assert.Empty(off.Events);
        Assert.Equal(new[] { "begin Ground" }, on.Events);
    }

    [Fact]
    public void Triggers_report_enter_and_exit_once_each()
    {
        using var engine = new Engine();
        ContactLog zoneLog = null!, ballLog = null!;
        engine.LoadNow("t", scene =>
        {
            var zone = scene.CreateObject("Zone");
            zone.Transform.Position = new Vector3(0f, 0f, 0f);
            var box = zone.AddComponent<BoxCollider>();
            // The zone covers heights from -0.5 to 0.5. The ball, radius 0.25, enters with its
            // centre near 0.75 and leaves near -0.75.
            box.Size = new Vector2(4f, 1f);
            box.IsTrigger = true;
            zoneLog = zone.AddComponent<ContactLog>();
            var ball = PhysicsFixture.Ball(scene, "Ball", new Vector2(0f, 3f), 0.25f);
            ballLog = ball.obj.AddComponent<ContactLog>();
        });
        // There is no ground, so the ball falls right through: in after about 34 steps, out after
        // about 44.
        engine.RunSteps(100);
        // The lists hold no "begin" entry, so the trigger is not reported as a solid contact as
        // well.
        Assert.Equal(new[] { "enter Ball", "exit Ball" }, zoneLog.Events);
        Assert.Equal(new[] { "enter Zone", "exit Zone" }, ballLog.Events);
    }
}
