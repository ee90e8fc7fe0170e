/*
 * Checks hinge joints and collision filtering by stepping a real physics world and reading where
 * bodies end up. The hinge tests compare joint angles and positions before and after a change of
 * limits or of Enabled. The filter tests let a box move towards another one and use its final
 * height to tell a landing from a pass-through, since filtering itself cannot be seen. Layer and
 * matrix changes are made both before the first step and in the middle of a run, because existing
 * contacts must follow them too.
 */
using System.Numerics;

namespace RagdollArena.Platform.Tests.Physics;

public class JointAndLayerTests
{
    [Fact]
    public void Hinge_limits_hold_and_new_limits_apply_at_once()
    {
        using var engine = new Engine();
        HingeJoint hinge = null!;
        Rigidbody arm = null!, anchor = null!;
        engine.LoadNow("t", scene =>
        {
            scene.Physics.Gravity = Vector2.Zero;
            var a = PhysicsFixture.Box(scene, "Anchor", new Vector2(0f, 0f), 0.5f);
            anchor = a.rb;
            anchor.BodyType = BodyType.Static;
            var b = scene.CreateObject("Arm");
            b.Transform.Position = new Vector3(1f, 0f, 0f);
            b.Transform.RotationZ = 30f;
            arm = b.AddComponent<Rigidbody>();
            b.AddComponent<BoxCollider>().Size = new Vector2(2f, 0.2f);
            hinge = b.AddComponent<HingeJoint>();
            hinge.ConnectedBody = anchor;
            // The anchor is in the arm's own space: the left end of its 2-unit length. With the
            // arm turned by 30 degrees, the pivot lies at about (0.13, -0.5) in the world.
            hinge.Anchor = new Vector2(-1f, 0f);
            hinge.UseLimits = true;
            hinge.Limits = new JointAngleLimits(-20f, 20f);
        });
        engine.RunSteps(1);
        // The reference is the anchor's rotation minus the arm's at the time of joining, 0 - 30 =
        // -30, so the joint angle starts at 0 although the arm is tilted.
        Assert.Equal(-30f, hinge.ReferenceAngle, 3);
        Assert.Equal(0f, hinge.JointAngle, 1);
        var pivot = arm.GetRelativePoint(new Vector2(-1f, 0f));

        float maxAngle = 0f, minAngle = 0f;
        for (int i = 0; i < 100; i++)
        {
            // The joint angle falls as the arm's rotation rises, so the negative torque of the
            // first 50 steps drives it to the upper limit: with the arm at 10 degrees, 0 - 10 + 30
            // = 20. The second half drives it to the lower one.
            arm.AddTorque(i < 50 ? -30f : 30f);
            engine.RunSteps(1);
            maxAngle = MathF.Max(maxAngle, hinge.JointAngle);
            minAngle = MathF.Min(minAngle, hinge.JointAngle);
            if (i == 49) Assert.InRange(hinge.JointAngle, 19.5f, 22.1f);   // pressed against the limit, within Aether's 2° slop
            if (i == 99) Assert.InRange(hinge.JointAngle, -22.1f, -19.5f);
            // Checks the sign and the reference on every step, not only when the arm rests against
            // a limit.
            Assert.Equal(anchor.Rotation - arm.Rotation - hinge.ReferenceAngle, hinge.JointAngle, 2);
        }
        // Swinging into a limit overshoots briefly, then the solver pushes back.
        Assert.InRange(maxAngle, 19.5f, 25f);
        Assert.InRange(minAngle, -25f, -19.5f);

        float before = hinge.JointAngle;
        // The arm is near -20 here, far outside the new range, so the solver must swing it up by
        // about 60 degrees without any torque from the test.
        hinge.Limits = new JointAngleLimits(40f, 50f);
        engine.RunSteps(1);
        Assert.True(hinge.JointAngle > before + 4f, $"the new limits did not act at once: {before} -> {hinge.JointAngle}");
        engine.RunSteps(20);
        // The lower bound is 40 less the 2 degree slop and a small margin.
        Assert.InRange(hinge.JointAngle, 37.9f, 50.5f);
        // The pivot stays where it was made.
        var end = arm.GetRelativePoint(new Vector2(-1f, 0f));
        // A large correction of the angle must turn the arm about its pivot and not drag it away.
        Assert.True(Vector2.Distance(end, pivot) < 0.05f, $"pivot drifted from {pivot} to {end}");
    }

    [Fact]
    public void A_disabled_hinge_releases_its_body()
    {
        using var engine = new Engine();
        HingeJoint hinge = null!;
        Rigidbody ball = null!;
        engine.LoadNow("t", scene =>
        {
            var b = PhysicsFixture.Ball(scene, "Ball", new Vector2(0f, 5f), 0.2f);
            ball = b.rb;
            // With no ConnectedBody the hinge holds the ball to a fixed point in the world, so
            // gravity cannot pull it down.
            hinge = b.obj.AddComponent<HingeJoint>();   // to the world, at the ball's centre
        });
        engine.RunSteps(20);
        Assert.InRange(ball.Position.Y, 4.98f, 5.02f);
        Assert.True(hinge.IsConnected);
        hinge.Enabled = false;
        // The ball must start to fall without a push from the test, so a body that had come to
        // rest on the joint has to be active again.
        engine.RunSteps(20);
        Assert.True(ball.Position.Y < 4.5f, $"released ball at {ball.Position}");
        Assert.False(hinge.IsConnected);
    }

    [Theory]
    [InlineData(8, 11, true, true)]
    [InlineData(8, 11, false, false)]
    [InlineData(8, 8, false, false)]
    [InlineData(8, 20, false, true)]   // only the 8–11 pair is switched off
    public void The_layer_matrix_decides_what_collides(int fallingLayer, int groundLayer, bool matrix811, bool lands)
    {
        using var engine = new Engine();
        Rigidbody box = null!;
        engine.LoadNow("t", scene =>
        {
            scene.Physics.SetLayerCollision(8, 11, matrix811);
            // The row with equal layers needs its own switch, because the 8–11 setting has no
            // effect on two objects that are both on layer 8.
            if (fallingLayer == groundLayer) scene.Physics.SetLayerCollision(8, 8, false);
            PhysicsFixture.Ground(scene).Layer = groundLayer;
            var b = PhysicsFixture.Box(scene, "Box", new Vector2(0f, 2f));
            b.obj.Layer = fallingLayer;
            box = b.rb;
        });
        engine.RunSteps(60);
        // A box that lands rests with its centre at 0.5, half its size above the ground's top at
        // 0; one that passes through is well below 0 after 60 steps.
        Assert.Equal(lands, box.Position.Y > 0f);
        // Reading the pair in reverse order shows that the matrix is symmetric.
        Assert.Equal(matrix811, engine.ActiveScene!.Physics.GetLayerCollision(11, 8));
    }

    [Fact]
    public void Changing_a_layer_or_the_matrix_refilters_at_once()
    {
        using var engine = new Engine();
        Rigidbody box = null!;
        SceneObject boxObj = null!;
        engine.LoadNow("t", scene =>
        {
            // Only the pair 0–20 is off, so the box on layer 0 first rests on the ground and loses
            // its support when its layer changes.
            scene.Physics.SetLayerCollision(0, 20, false);
            PhysicsFixture.Ground(scene);
            (boxObj, box) = PhysicsFixture.Box(scene, "Box", new Vector2(0f, 0.6f));
        });
        engine.RunSteps(20);
        Assert.InRange(box.Position.Y, 0.45f, 0.55f);
        boxObj.Layer = 20;   // now ignores the ground's layer 0
        engine.RunSteps(20);
        Assert.True(box.Position.Y < 0.2f, $"box at {box.Position}");

        engine.ActiveScene!.Physics.SetLayerCollision(0, 20, true);
        // By now the box has sunk into the ground, so it is lifted clear and stopped; it then has
        // to land from rest at 0.5.
        box.Position = new Vector2(0f, 1f);
        box.Velocity = Vector2.Zero;
        engine.RunSteps(30);
        Assert.InRange(box.Position.Y, 0.45f, 0.55f);
    }

    [Theory]
    [InlineData((short)-1, (short)-1, false)]   // one negative group keeps its members apart
    [InlineData((short)-1, (short)-2, true)]
    [InlineData((short)0, (short)0, true)]
    public void A_negative_collision_group_keeps_its_members_apart_on_a_layer_that_meets_itself(short a, short b, bool touch)
    {
        using var engine = new Engine();
        Rigidbody top = null!;
        engine.LoadNow("t", scene =>
        {
            scene.Physics.Gravity = Vector2.Zero;
            // The layer is set to meet itself, so that only the groups can keep the boxes apart;
            // different or zero groups leave the decision to the layers.
            scene.Physics.SetLayerCollision(11, 11, true);
            var low = PhysicsFixture.Box(scene, "Low", new Vector2(0f, 0f));
            low.rb.BodyType = BodyType.Static;
            var high = PhysicsFixture.Box(scene, "High", new Vector2(0f, 3f));
            low.obj.Layer = high.obj.Layer = 11;
            low.obj.GetComponent<Collider>()!.CollisionGroup = a;
            high.obj.GetComponent<Collider>()!.CollisionGroup = b;
            top = high.rb;
        });
        engine.RunSteps(1);
        top.Velocity = new Vector2(0f, -5f);
        engine.RunSteps(40);
        // At 5 units/s the top box travels 4 units in 40 steps, from 3 to -1 if nothing stops it.
        // Contact holds its centre at about 1, the sum of the two half sizes.
        Assert.Equal(touch, top.Position.Y > 0.9f);
    }
}
