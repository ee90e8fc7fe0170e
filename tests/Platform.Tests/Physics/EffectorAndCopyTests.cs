/*
 * Runs a real engine to check point effectors and objects copied with Instantiate. Each test
 * builds a scene in the LoadNow callback, which also fills the locals declared as null!, then
 * advances it with RunSteps and reads velocities, positions or joint state. A step lasts 0.02 s,
 * and the expected ranges are worked out from that. Gravity is switched off where a velocity must
 * come from an effector alone, and left on where falling shows that a body moves freely.
 */
using System.Numerics;

namespace RagdollArena.Platform.Tests.Physics;

public class EffectorAndCopyTests
{
    [Theory]
    [InlineData(20f, 1f)]     // pushes out
    [InlineData(-20f, -1f)]   // pulls in
    public void A_point_effector_pushes_dynamic_bodies_inside_away_from_its_centre(float magnitude, float direction)
    {
        // Disposal at the end of the test closes the engine, so the bodies captured below may be
        // read only inside this method.
        using var engine = new Engine();
        Rigidbody inside = null!, outside = null!, frozen = null!;
        engine.LoadNow("t", scene =>
        {
            // Without gravity, a velocity of exactly zero proves that no force reached the outside
            // and frozen bodies.
            scene.Physics.Gravity = Vector2.Zero;
            var zone = scene.CreateObject("Blast");
            var area = zone.AddComponent<CircleCollider>();
            area.Radius = 3f;
            area.IsTrigger = true;
            zone.AddComponent<PointEffector>().ForceMagnitude = magnitude;
            // The ball sits on the X axis through the zone's centre, so the push has no Y part,
            // and multiplying X by direction lets one positive range serve both signs.
            inside = PhysicsFixture.Ball(scene, "Inside", new Vector2(1.5f, 0f), 0.2f).rb;
            // A body with two colliders in the zone is pushed once, not twice.
            var extra = scene.CreateObject("Extra", inside.SceneObject);
            // The offset of 0.1 keeps the second circle well within the radius of 3; counted per
            // collider, the push would reach about 4 units/s and break the upper bound of 2.5.
            extra.Transform.LocalPosition = new Vector3(0.1f, 0f, 0f);
            extra.AddComponent<CircleCollider>().Radius = 0.2f;
            // At distance 6 with radius 0.2, this ball stays clear of the zone's edge at 3.
            outside = PhysicsFixture.Ball(scene, "Outside", new Vector2(0f, 6f), 0.2f).rb;
            frozen = PhysicsFixture.Ball(scene, "Frozen", new Vector2(0f, -1.5f), 0.2f).rb;
            // This ball overlaps the zone but is kinematic, so it checks that the effector moves
            // dynamic bodies only.
            frozen.BodyType = BodyType.Kinematic;
        });
        engine.RunSteps(6);
        Assert.Equal(Vector2.Zero, outside.Velocity);
        Assert.Equal(Vector2.Zero, frozen.Velocity);
        Assert.Equal(0f, inside.Velocity.Y, 3);
        // A force of 20 on a mass of 1 for 5 steps after the overlap is first seen: about 2 units/s.
        Assert.InRange(inside.Velocity.X * direction, 1.5f, 2.5f);
    }

    [Fact]
    public void Copies_made_by_instantiate_get_their_own_bodies_and_joints()
    {
        using var engine = new Engine();
        SceneObject template = null!;
        engine.LoadNow("t", scene =>
        {
            // The ground lies far below, so the copy that falls for 0.4 s does not land during the
            // test.
            PhysicsFixture.Ground(scene, top: -10f);
            template = scene.CreateObject("Limb");
            var upper = template.AddComponent<Rigidbody>();
            template.AddComponent<CapsuleCollider>().Size = new Vector2(0.3f, 1f);
            var lower = scene.CreateObject("Lower", template);
            lower.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
            lower.AddComponent<Rigidbody>();
            lower.AddComponent<CapsuleCollider>().Size = new Vector2(0.3f, 1f);
            var knee = lower.AddComponent<HingeJoint>();
            knee.ConnectedBody = upper;
            // Half a unit up from the lower leg's centre at y = -1 puts the knee at y = -0.5, the
            // bottom end of the upper capsule, which is 1 long. The two centres are therefore 1
            // apart, which the 1.1 check below relies on.
            knee.Anchor = new Vector2(0f, 0.5f);
            knee.UseLimits = true;
            knee.Limits = new JointAngleLimits(-5f, 5f);
            upper.BodyType = BodyType.Static;   // the template hangs still
        });
        var a = engine.Instantiate(template, new Vector3(-5f, 0f, 0f), Quaternion.Identity);
        var b = engine.Instantiate(template, new Vector3(5f, 0f, 0f), Quaternion.Identity);
        var aUpper = a.GetComponent<Rigidbody>()!;
        var bUpper = b.GetComponent<Rigidbody>()!;
        // Copies take over the template's static body type, so both must be made dynamic before an
        // impulse or gravity can move them.
        aUpper.BodyType = BodyType.Dynamic;
        bUpper.BodyType = BodyType.Dynamic;
        var aLower = a.Transform.Find("Lower")!.SceneObject.GetComponent<Rigidbody>()!;
        var bKnee = b.Transform.Find("Lower")!.SceneObject.GetComponent<HingeJoint>()!;
        // The reference must point at the upper body inside the same copy; if it still named the
        // template's body, the knee would hang from the template.
        Assert.Same(bUpper, bKnee.ConnectedBody);

        engine.RunSteps(1);
        aUpper.AddForce(new Vector2(0f, 500f), ForceMode.Impulse);
        engine.RunSteps(20);

        Assert.Equal(0f, template.Transform.Position.X, 3);
        Assert.Equal(0f, template.Transform.Position.Y, 3);
        Assert.True(aUpper.Position.Y > 20f, $"pushed copy at {aUpper.Position}");
        Assert.True(bUpper.Position.Y < 0f, $"the other copy falls on its own: {bUpper.Position}");
        // The copy's knee holds its own lower leg: it flew up with the upper one.
        Assert.True(Vector2.Distance(aLower.Position, aUpper.Position) < 1.1f, $"{aLower.Position} vs {aUpper.Position}");
        Assert.True(bKnee.IsConnected);
        // The limits are 5 degrees either way; the extra 2.5 leaves room for the solver's
        // tolerance.
        Assert.InRange(bKnee.JointAngle, -7.5f, 7.5f);
        // Three objects with two bodies each, the ground and the world anchor body at most.
        Assert.InRange(engine.ActiveScene!.Physics.BodyCount, 7, 8);
    }

    [Fact]
    public void Copies_of_static_colliders_and_effectors_work_on_their_own()
    {
        using var engine = new Engine();
        SceneObject template = null!;
        Rigidbody ball = null!;
        engine.LoadNow("t", scene =>
        {
            scene.Physics.Gravity = Vector2.Zero;
            template = scene.CreateObject("Fan");
            var area = template.AddComponent<BoxCollider>();
            area.Size = new Vector2(2f, 2f);
            area.IsTrigger = true;
            template.AddComponent<PointEffector>().ForceMagnitude = 10f;
            // The ball is out of reach of both the template at x = 0 and the copy at x = -20, so
            // the first three steps must leave it at rest.
            ball = PhysicsFixture.Ball(scene, "Ball", new Vector2(20.5f, 0f), 0.2f).rb;
        });
        var copy = engine.Instantiate(template, new Vector3(-20f, 0f, 0f), Quaternion.Identity);
        engine.RunSteps(3);
        Assert.Equal(Vector2.Zero, ball.Velocity);
        // The 2 by 2 area now spans x from 19 to 21, with the ball 0.5 right of its centre, so the
        // push goes towards +X.
        copy.Transform.Position = new Vector3(20f, 0f, 0f);   // the copy's static body follows its transform
        engine.RunSteps(5);
        Assert.True(ball.Velocity.X > 0.5f, $"ball velocity {ball.Velocity}");
        engine.ActiveScene!.Physics.SetLayerCollision(0, 0, false);   // and the copy is refiltered with the rest
        var v = ball.Velocity;
        engine.RunSteps(5);
        // At about 1 unit/s the ball covers only some 0.1 units in five steps and is still inside
        // the area, so a constant speed shows that the filter stopped the push, not that the ball
        // left.
        Assert.Equal(v.X, ball.Velocity.X, 3);
    }
}
