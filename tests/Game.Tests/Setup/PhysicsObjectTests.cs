/*
 * Checks objects that react to contact, to being hidden or to a timer, with real bodies, colliders
 * and joints. Ground and Ball build the common pieces, and each test adds the behaviour it needs,
 * steps the engine and reads positions, speeds or joints. Starting heights are chosen so that
 * contact comes well within the steps run. Comparisons allow a tolerance, since the physics
 * results are not exact.
 */
using System.Numerics;
using RagdollArena.Game.Arena;
using RagdollArena.Game.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Setup;

/// <summary>Timed and marker objects that act through the real physics world.</summary>
public class PhysicsObjectTests
{
    /// <summary>
    /// The box is 1 high and centred half a unit below y, so its top surface lies exactly at y.
    /// </summary>
    private static SceneObject Ground(Scene s, float y = 0f)
    {
        var g = s.CreateObject("Sol");
        g.Tag = "sol";
        g.Transform.Position = new Vector3(0f, y - 0.5f, 0f);
        g.AddComponent<BoxCollider>().Size = new Vector2(40f, 1f);
        return g;
    }

    /// <summary>
    /// The position is set after parenting and before the body is added. The only parent used here
    /// sits at the origin, so the given point is also the world position.
    /// </summary>
    private static Rigidbody Ball(Scene s, string name, Vector2 at, float radius = 0.2f, SceneObject? parent = null)
    {
        var o = s.CreateObject(name, parent);
        o.Transform.Position = new Vector3(at, 0f);
        o.AddComponent<CircleCollider>().Radius = radius;
        return o.AddComponent<Rigidbody>();
    }

    [Fact]
    public void AppTimeOrCol_that_lands_makes_its_object_appear_at_once_where_it_touched()
    {
        appTimeOrCol shot = null!;
        SceneObject ice = null!;
        using var engine = SceneFixture.Build(s =>
        {
            Ground(s);
            ice = s.CreateObject("ice");
            // The ball's underside starts 0.2 above the ground. Falling that far at 9.81 takes
            // about 0.2 s, or ten steps.
            var ball = Ball(s, "shot", new Vector2(2f, 0.4f));
            shot = ball.SceneObject.AddComponent<appTimeOrCol>();
            shot.ObjectApparaitre = ice;
        });

        int steps = 0;
        while (shot.SceneObject.ActiveSelf && steps < 30) { engine.RunSteps(1); steps++; }
        // The upper limit of 20 separates a landing from the fuse, which would also hide the shot,
        // but only at step 30.
        Assert.InRange(steps, 1, 20);                 // well before its 30-step fuse
        Assert.Equal(0, shot.time);
        Assert.Equal(2f, ice.Transform.Position.X, 2);
        // The contact point must lie between the ground's surface and the height the ball started
        // from.
        Assert.InRange(ice.Transform.Position.Y, 0f, 0.4f);
    }

    [Fact]
    public void MontagneApp_raises_the_mountain_and_its_solid_part_where_the_shot_lands()
    {
        MontagneApp shot = null!;
        SceneObject mountain = null!, solid = null!;
        using var engine = SceneFixture.Build(s =>
        {
            Ground(s);
            mountain = s.CreateObject("Montagne");
            // Only the mountain is tilted. The solid part starts unturned, so finding 12 degrees
            // on it later proves the angle was passed on.
            mountain.Transform.RotationZ = 12f;
            mountain.SetActive(false);
            solid = s.CreateObject("MontagneCollision");
            solid.SetActive(false);
            shot = Ball(s, "ice shot", new Vector2(-3f, 1f)).SceneObject.AddComponent<MontagneApp>();
            shot.Montagne = mountain;
            shot.MontagneCollision = solid;
        });

        // A fall of 0.8 to the ground takes about 0.4 s, some 20 steps, so 60 leave ample room.
        engine.RunSteps(60);
        Assert.False(shot.SceneObject.ActiveSelf);
        Assert.True(mountain.ActiveSelf && solid.ActiveSelf);
        Assert.Equal(-3f, mountain.Transform.Position.X, 2);
        Assert.Equal(mountain.Transform.Position, solid.Transform.Position);
        Assert.Equal(12f, solid.Transform.RotationZ, 2);
    }

    [Fact]
    public void Teleport_carries_the_fighter_at_rest_with_its_torso_on_the_marker()
    {
        teleport marker = null!;
        SceneObject root = null!;
        Rigidbody torso = null!, hand = null!;
        using var engine = SceneFixture.Build(s =>
        {
            Ground(s);
            root = s.CreateObject("Perso");
            torso = Ball(s, "Corps", new Vector2(0f, 1.8f), 0.3f, root);
            hand = Ball(s, "Main1", new Vector2(0.5f, 1.2f), 0.1f, root);
            marker = s.CreateObject("Start").AddComponent<teleport>();
            marker.Transform.Position = new Vector3(10f, 5f, 3f);
            marker.Corps = torso.SceneObject;
            marker.PointToChange = root;
        });
        engine.RunSteps(3);
        // Both parts get clear speeds in different directions, so that the check for rest after
        // the move means something.
        torso.Velocity = new Vector2(4f, 4f);
        hand.Velocity = new Vector2(-4f, 2f);
        // No joint links the two bodies. The offset survives only if the whole fighter is moved by
        // one and the same shift.
        var offset = hand.Position - torso.Position;

        // Hiding the marker is what sets off the move.
        marker.SceneObject.SetActive(false);
        engine.RunSteps(1);

        Assert.Equal(new Vector2(10f, 5f), torso.Position - new Vector2(0f, 9.81f * 0.02f * 0.02f), new Vec2Tolerance(0.02f));
        Assert.Equal(offset, hand.Position - torso.Position, new Vec2Tolerance(0.02f));
        // One step of gravity adds 9.81 × 0.02 ≈ 0.2, so 0.3 allows for that but not for any of
        // the earlier speeds, which were above 4.
        Assert.True(torso.Velocity.Length() < 0.3f && hand.Velocity.Length() < 0.3f);
        // The marker stands at Z = 3, yet the fighter must stay in the plane of play.
        Assert.Equal(0f, root.Transform.Position.Z);
    }

    [Fact]
    public void DestroyPlayer_breaks_every_listed_joint_when_the_object_named_Player_touches_it()
    {
        DestroyPlayer trap = null!;
        HingeJoint neck = null!, shoulder = null!;
        Rigidbody head = null!;
        Engine engine = null!;
        engine = SceneFixture.Build(s =>
        {
            var spikes = s.CreateObject("Spikes");
            spikes.AddComponent<BoxCollider>().Size = new Vector2(10f, 0.5f);
            trap = spikes.AddComponent<DestroyPlayer>();

            // The object's name matters, since the trap reacts to the one called Player. It starts
            // 0.65 above the spikes and lands after roughly 18 steps.
            var body = Ball(s, "Player", new Vector2(0f, 1.2f), 0.3f);
            head = Ball(s, "Head", new Vector2(0f, 1.7f), 0.2f);
            var arm = Ball(s, "Arm", new Vector2(0.5f, 1.2f), 0.1f);
            neck = head.SceneObject.AddComponent<HingeJoint>();
            neck.ConnectedBody = body;
            shoulder = arm.SceneObject.AddComponent<HingeJoint>();
            shoulder.ConnectedBody = body;
            // Both joints are listed, and both must be broken by the one contact of the body,
            // though neither the head nor the arm is named Player.
            trap.AllObjects = new[] { neck, shoulder };
            trap.face = head;
            trap.speed = 50;
        });
        using var _ = engine;

        engine.RunSteps(60);
        Assert.True(engine.Log.Contains("Enter"));
        Assert.False(neck.Enabled);
        Assert.False(shoulder.Enabled);
    }

    [Fact]
    public void A_trap_tilted_out_of_the_plane_throws_the_pieces_along_the_tilt()
    {
        DestroyPlayer trap = null!;
        Rigidbody arm = null!;
        using var engine = SceneFixture.Build(s =>
        {
            var spikes = s.CreateObject("Spikes");
            // This turn gives the trap's Z axis an upward part of 0.5 and no sideways part. That
            // matches a push of 0.5 × 40 = 20 straight up, or 20 × 0.02 = 0.4 of speed.
            spikes.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -30f * VectorEx.Deg2Rad);
            spikes.AddComponent<BoxCollider>().Size = new Vector2(10f, 0.5f);
            trap = spikes.AddComponent<DestroyPlayer>();
            var body = Ball(s, "Player", new Vector2(0f, 0.6f), 0.3f);
            arm = Ball(s, "Arm", new Vector2(2f, 3f), 0.1f);
            // Without gravity the arm keeps the speed it was thrown with until the check at the
            // end of the 40 steps.
            arm.GravityScale = 0f;
            var joint = arm.SceneObject.AddComponent<HingeJoint>();
            joint.ConnectedBody = body;
            trap.AllObjects = new[] { joint };
            trap.speed = 40;
        });
        engine.RunSteps(40);
        // one step of (0, sin 30° x 40) on a body of mass 1
        Assert.Equal(0.4f, arm.Velocity.Y, 1);
        Assert.Equal(0f, arm.Velocity.X, 1);
    }

    [Fact]
    public void RoundGo_with_a_kinematic_body_turns_the_body_and_carries_what_rests_on_it()
    {
        roundGo bar = null!;
        Rigidbody body = null!, box = null!;
        using var engine = SceneFixture.Build(s =>
        {
            var o = s.CreateObject("Barre");
            o.AddComponent<BoxCollider>().Size = new Vector2(6f, 0.3f);
            body = o.AddComponent<Rigidbody>();
            body.BodyType = BodyType.Kinematic;
            bar = o.AddComponent<roundGo>();
            bar.turnSpeed = 1f;
            var b = s.CreateObject("crate");
            // The bar's top is at 0.15 and the crate's half height is 0.25, so at 0.4 it starts
            // just resting on the bar, to the right of the pivot.
            b.Transform.Position = new Vector3(2f, 0.4f, 0f);
            b.AddComponent<BoxCollider>().Size = new Vector2(0.5f, 0.5f);
            box = b.AddComponent<Rigidbody>();
        }, seed: 3);
        engine.RunSteps(170);
        // The direction is drawn at random, so the test reads sens instead of relying on what the
        // seed gives: 1 or more turns clockwise, anything lower anticlockwise.
        float sign = bar.sens >= 1 ? -1f : 1f;
        // The first 150 steps are a wait, so 170 steps give 20 turns of 1 degree.
        Assert.Equal(sign * 20f, body.Rotation, 1);
        Assert.Equal(sign * 20f, bar.Transform.RotationZ, 1);
        // At X = 2 an anticlockwise turn lifts the crate and a clockwise one lowers it, so its
        // vertical speed has the sign of the turn.
        Assert.True(sign * box.Velocity.Y > 0f, "the crate rides the turning bar");
    }

    /// <summary>
    /// Treats two vectors as equal when they lie within the given distance. Nearby values can count
    /// as equal, so the hash is one constant, which keeps equal vectors from having different
    /// hashes.
    /// </summary>
    private sealed class Vec2Tolerance(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector2 v) => 0;
    }
}
