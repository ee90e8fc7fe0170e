/*
 * Checks how bodies move when game code steers them: by move requests, by velocities, by
 * constraints and by changing transforms directly. The tests build a small scene inside LoadNow,
 * then alternate changes with RunSteps and compare the body with its transform. A step lasts 0.02
 * s, so 50 steps make one second. Two small behaviours, Nudger and Teleporter, act from inside the
 * physics step, where the order of their calls matters.
 */
using System.Numerics;

namespace RagdollArena.Platform.Tests.Physics;

public class BodyMotionTests
{
    /// <summary>
    /// A move request lasts for one step and only borrows the body's velocity. The dynamic rows run
    /// under normal gravity, and one has drag, yet the velocity must come back unchanged to three
    /// decimals, so neither may act on it during the moved step.
    /// </summary>
    [Theory]
    [InlineData(BodyType.Dynamic, 0f)]
    [InlineData(BodyType.Dynamic, 2.5f)]
    [InlineData(BodyType.Kinematic, 0f)]
    public void Move_position_reaches_its_target_in_one_step_and_the_own_velocity_comes_back(BodyType type, float drag)
    {
        using var engine = new Engine();
        Rigidbody rb = null!;
        engine.LoadNow("t", scene =>
        {
            rb = PhysicsFixture.Box(scene, "Box", new Vector2(0f, 5f)).rb;
            rb.BodyType = type;
            rb.Drag = drag;
        });
        engine.RunSteps(1);
        rb.Velocity = new Vector2(1f, 2f);
        rb.AngularVelocity = 45f;
        var ownVelocity = rb.Velocity;
        // Requests do not add up: only the last one before the step counts.
        rb.MovePosition(new Vector2(9f, 9f));          // replaced by the next request
        rb.MovePosition(new Vector2(0.7f, 4.5f));
        rb.MoveRotation(30f);
        engine.RunSteps(1);
        Assert.Equal(0.7f, rb.Position.X, 3);
        Assert.Equal(4.5f, rb.Position.Y, 3);
        Assert.Equal(30f, rb.Rotation, 1);
        Assert.Equal(30f, rb.Transform.RotationZ, 1);
        Assert.Equal(0.7f, rb.Transform.Position.X, 3);
        Assert.Equal(ownVelocity.X, rb.Velocity.X, 3);
        Assert.Equal(ownVelocity.Y, rb.Velocity.Y, 3);
        Assert.Equal(45f, rb.AngularVelocity, 1);
    }

    [Fact]
    public void Move_position_still_collides()
    {
        using var engine = new Engine();
        Rigidbody rb = null!;
        engine.LoadNow("t", scene =>
        {
            PhysicsFixture.Ground(scene);
            rb = PhysicsFixture.Box(scene, "Box", new Vector2(0f, 0.5f)).rb;
        });
        engine.RunSteps(5);
        // The request is made anew before each step because one request covers only one step. The
        // target lies 3 units below the ground's surface, so the box would sink at once if the
        // move skipped collisions.
        for (int i = 0; i < 5; i++) { rb.MovePosition(new Vector2(0f, -3f)); engine.RunSteps(1); }
        // A box resting on the ground has its centre near 0.5, so this allows it to sink by at
        // most 0.2.
        Assert.True(rb.Position.Y > 0.3f, $"box pushed into the ground to {rb.Position}");
    }

    /// <summary>
    /// Puts three influences on the target at once: a hinge pulling throughout, a ball hitting it,
    /// and move requests at steps 20 and 25. A frozen axis must keep its starting value exactly,
    /// with no tolerance, after each step, and its velocity must read zero.
    /// </summary>
    [Theory]
    [InlineData(RigidbodyConstraints.FreezePositionX)]
    [InlineData(RigidbodyConstraints.FreezePositionY)]
    [InlineData(RigidbodyConstraints.FreezeRotation)]
    [InlineData(RigidbodyConstraints.FreezeAll)]
    public void Frozen_axes_hold_exactly_under_hits_joints_and_move_requests(RigidbodyConstraints frozen)
    {
        using var engine = new Engine();
        Rigidbody target = null!, hammer = null!;
        engine.LoadNow("t", scene =>
        {
            target = PhysicsFixture.Box(scene, "Target", new Vector2(0f, 3f)).rb;
            target.Constraints = frozen;
            // The ball flies 0.3 above the target's centre, so the hit also tries to turn it.
            // Without gravity it keeps that height on the way.
            hammer = PhysicsFixture.Ball(scene, "Hammer", new Vector2(-3f, 3.3f), 0.3f).rb;
            hammer.GravityScale = 0f;
            var pull = target.SceneObject.AddComponent<HingeJoint>();
            // With no connected body, the connected anchor is a fixed point in the world.
            pull.ConnectedBody = null;
            pull.Anchor = new Vector2(0.5f, 0.5f);
            pull.AutoConfigureConnectedAnchor = false;
            pull.ConnectedAnchor = new Vector2(2f, 5f);   // pulls the corner up and to the right
        });
        var start = target.Position;
        float startAngle = target.Rotation;
        engine.RunSteps(1);
        hammer.Velocity = new Vector2(20f, 0f);
        for (int i = 0; i < 40; i++)
        {
            if (i == 20) target.MovePosition(new Vector2(-2f, -2f));
            if (i == 25) target.MoveRotation(80f);
            engine.RunSteps(1);
            // FreezeAll contains the three single flags, so its row runs all of these checks.
            if ((frozen & RigidbodyConstraints.FreezePositionX) != 0) { Assert.Equal(start.X, target.Position.X); Assert.Equal(0f, target.Velocity.X); }
            if ((frozen & RigidbodyConstraints.FreezePositionY) != 0) { Assert.Equal(start.Y, target.Position.Y); Assert.Equal(0f, target.Velocity.Y); }
            if ((frozen & RigidbodyConstraints.FreezeRotation) != 0) { Assert.Equal(startAngle, target.Rotation); Assert.Equal(0f, target.AngularVelocity); }
        }
        // And the free axes did move.
        if ((frozen & RigidbodyConstraints.FreezePositionX) == 0) Assert.NotEqual(start.X, target.Position.X);
        // Shows that the influences were strong enough to move an axis that is not frozen; without
        // this, a body that never moves would pass.
        if ((frozen & RigidbodyConstraints.FreezeRotation) == 0) Assert.NotEqual(startAngle, target.Rotation);
    }

    /// <summary>
    /// The arm's object is a child of the torso's, yet each has its own body. Physics must write
    /// the arm's world pose despite its moving parent, while a move of the root by game code must
    /// carry both bodies along exactly once.
    /// </summary>
    [Fact]
    public void Game_code_moving_a_transform_teleports_nested_bodies_with_it()
    {
        using var engine = new Engine();
        SceneObject root = null!;
        Rigidbody torso = null!, arm = null!;
        engine.LoadNow("t", scene =>
        {
            scene.Physics.Gravity = Vector2.Zero;
            root = scene.CreateObject("Fighter");
            (var torsoObj, torso) = PhysicsFixture.Box(scene, "Torso", Vector2.Zero, 1f, root);
            (_, arm) = PhysicsFixture.Box(scene, "Arm", new Vector2(1f, 0f), 0.5f, torsoObj);   // a body under a body
            var hinge = arm.SceneObject.AddComponent<HingeJoint>();
            hinge.ConnectedBody = torso;
            hinge.Anchor = new Vector2(-0.5f, 0f);
            hinge.EnableCollision = false;
        });
        engine.RunSteps(2);
        torso.AddTorque(5f, ForceMode.Impulse);
        engine.RunSteps(10);
        // Each transform shows its own body, even though the arm's parent moved under it.
        Assert.True(Vector2.Distance(arm.Position, arm.Transform.Position.XY()) < 1e-4f);
        Assert.Equal(arm.Rotation, arm.Transform.RotationZ, 2);
        Assert.True(MathF.Abs(torso.Rotation) > 5f);

        // The bodies are stopped first so that the next step adds no motion of its own to the
        // measured shift.
        torso.Velocity = arm.Velocity = Vector2.Zero;
        torso.AngularVelocity = arm.AngularVelocity = 0f;
        var offset = arm.Position - torso.Position;
        var torsoBefore = torso.Position;
        // The root stood at the origin, so its new position is also the shift expected of both
        // bodies.
        root.Transform.Position = new Vector3(10f, 4f, 0f);
        engine.RunSteps(1);
        Assert.True(Vector2.Distance(torso.Position, torsoBefore + new Vector2(10f, 4f)) < 1e-3f, $"torso at {torso.Position}");
        // If the arm were shifted once for the root and again for the torso, this offset would
        // grow by (10, 4).
        Assert.True(Vector2.Distance(arm.Position - torso.Position, offset) < 1e-3f, $"arm at {arm.Position}");
    }

    /// <summary>Asks every step for a move a little further on, as steering and balance code do.</summary>
    private sealed class Nudger : Behaviour
    {
        public Rigidbody Body = null!;
        public Vector2 Step;
        public float Turn;
        protected internal override void OnPhysicsStep()
        {
            // The target is absolute but worked out from the pose at the time of the call, so a
            // teleport later in the same step leaves it pointing at the old place.
            Body.MovePosition(Body.Position + Step);
            Body.MoveRotation(Body.Rotation + Turn);
        }
    }

    /// <summary>Moves (and turns) an object once, later in the same step, as a teleport marker does.</summary>
    private sealed class Teleporter : Behaviour
    {
        public SceneObject Target = null!;
        public Vector3 Shift;
        public float TurnBy;
        public int AtStep;
        private int _steps;
        protected internal override void OnPhysicsStep()
        {
            // Counts its own steps from 1 and acts only when the count equals AtStep, so it fires
            // once.
            if (++_steps != AtStep) return;
            Target.Transform.Position += Shift;
            Target.Transform.RotationZ += TurnBy;
        }
    }

    /// <summary>
    /// In the first row the body is at 0.02 after two steps and asks for 0.03 in the third. The
    /// teleport then puts it at 10.02, and the step must end at 10.03 rather than pull it back. Two
    /// more nudges give 10.05.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 0f)]       // far beyond what one step may travel back
    [InlineData(0.6f, -1.5f, 0f)]
    [InlineData(0f, 0f, 30f)]
    public void A_move_asked_before_a_teleport_in_the_same_step_goes_on_from_the_new_place(float dx, float dy, float turn)
    {
        using var engine = new Engine();
        Rigidbody body = null!;
        engine.LoadNow("t", scene =>
        {
            scene.Physics.Gravity = Vector2.Zero;
            (var steering, body) = PhysicsFixture.Box(scene, "Steering", Vector2.Zero, 1f, scene.CreateObject("Fighter"));
            // The Nudger is created before the Teleporter because the case needs its request to
            // come first within the step.
            var nudger = scene.CreateObject("Steer").AddComponent<Nudger>();
            nudger.Body = body;
            nudger.Step = new Vector2(0.01f, 0f);
            nudger.Turn = 0.5f;
            var teleporter = scene.CreateObject("Marker").AddComponent<Teleporter>();
            teleporter.Target = steering;
            teleporter.Shift = new Vector3(dx, dy, 0f);
            teleporter.TurnBy = turn;
            teleporter.AtStep = 3;
        });
        engine.RunSteps(5);

        // Five nudges, wherever the teleport put the body, and it is at rest between them.
        var expected = new Vector2(0.05f + dx, dy);
        Assert.True(Vector2.Distance(body.Position, expected) < 1e-3f, $"at {body.Position}, expected {expected}");
        Assert.Equal(2.5f + turn, body.Rotation, 2);
        // The moves must leave no velocity behind, neither from the nudges nor from the jump.
        Assert.Equal(Vector2.Zero, body.Velocity);
    }

    /// <summary>
    /// The velocity is read before any step has run, so it must be in place as soon as loading
    /// ends. Freezing an axis afterwards clears only that axis: with Y frozen, (3, -1) becomes (3,
    /// 0) and the spin of 90 stays.
    /// </summary>
    [Theory]
    [InlineData(RigidbodyConstraints.None, 3f, -1f, 90f)]
    [InlineData(RigidbodyConstraints.FreezePositionY, 3f, 0f, 90f)]
    [InlineData(RigidbodyConstraints.FreezeRotation, 3f, -1f, 0f)]
    public void A_velocity_given_while_the_scene_is_built_is_the_body_s_first_velocity(RigidbodyConstraints frozen, float vx, float vy, float spin)
    {
        using var engine = new Engine();
        Rigidbody body = null!;
        engine.LoadNow("t", scene =>
        {
            scene.Physics.Gravity = Vector2.Zero;
            body = PhysicsFixture.Box(scene, "Thrown", Vector2.Zero).rb;
            body.Velocity = new Vector2(3f, -1f);
            body.AngularVelocity = 90f;
            body.Constraints = frozen;      // set after the velocity: it still holds
        });
        Assert.Equal(vx, body.Velocity.X, 3);
        Assert.Equal(vy, body.Velocity.Y, 3);
        Assert.Equal(spin, body.AngularVelocity, 2);
        // Fifty steps are one second, so the distance travelled from the origin equals the
        // velocity in number.
        engine.RunSteps(50);
        Assert.Equal(vx, body.Position.X, 2);
        Assert.Equal(vy, body.Position.Y, 2);
    }
}
