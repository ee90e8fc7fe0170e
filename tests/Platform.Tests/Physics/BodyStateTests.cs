/*
 * Runs a real engine headlessly through fixed steps and checks how a Rigidbody's state follows its
 * mass, its flags and its scene object. Each test builds its scene in the LoadNow callback,
 * carries the bodies out through captured locals, then alternates changes with RunSteps, since the
 * physics world takes them up as it steps. The expected numbers rest on a step of 0.02 s, so 25
 * steps are half a second.
 */
using System.Numerics;

namespace RagdollArena.Platform.Tests.Physics;

public class BodyStateTests
{
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 0.25f)]
    [InlineData(0f, 4f)]
    public void Impulses_follow_the_mass_and_gravity_its_scale(float gravityScale, float mass)
    {
        using var engine = new Engine();
        Rigidbody rb = null!;
        engine.LoadNow("t", scene =>
        {
            rb = PhysicsFixture.Box(scene, "Box", new Vector2(0f, 50f), 0.3f).rb;
            rb.Mass = mass;
            rb.GravityScale = gravityScale;
            rb.AngularDrag = 0f;
        });
        // This step comes before v0 is read, so the fall measured below covers exactly the 25
        // later steps.
        engine.RunSteps(1);
        var v0 = rb.Velocity;
        rb.AddForce(new Vector2(2f, 0f), ForceMode.Impulse);
        rb.AddTorque(0.01f, ForceMode.Impulse);
        engine.RunSteps(25);
        // An impulse changes speed by impulse / mass: 2 for mass 1, 8 for mass 0.25, 0.5 for mass
        // 4.
        Assert.Equal(2f / mass, rb.Velocity.X, 3);
        Assert.Equal(v0.Y - 9.81f * gravityScale * 0.5f, rb.Velocity.Y, 2);
        // Inertia scales with the chosen mass, so the same angular impulse spins a heavier box less.
        float boxInertia = mass * (0.09f + 0.09f) / 12f;
        // For mass 1 the inertia is 0.18 / 12 = 0.015, giving 0.667 rad/s or about 38 degrees per
        // second; mass 4 gives about 9.5. AngularVelocity is in degrees, hence the conversion.
        Assert.Equal(0.01f / boxInertia * VectorEx.Rad2Deg, rb.AngularVelocity, 0);
    }

    [Fact]
    public void Inactive_or_unsimulated_bodies_leave_the_world_and_come_back_where_their_transform_is()
    {
        using var engine = new Engine();
        Rigidbody rb = null!;
        ContactLog groundLog = null!;
        engine.LoadNow("t", scene =>
        {
            groundLog = PhysicsFixture.Ground(scene).AddComponent<ContactLog>();
            rb = PhysicsFixture.Box(scene, "Box", new Vector2(0f, 0.5f)).rb;
        });
        engine.RunSteps(5);
        Assert.Equal(new[] { "begin Box" }, groundLog.Events);

        rb.SceneObject.SetActive(false);
        engine.RunSteps(1);
        Assert.Equal(new[] { "begin Box", "end Box" }, groundLog.Events);
        // Moved while inactive: the ten steps must neither pull it down nor write the old body
        // pose over the transform.
        rb.Transform.Position = new Vector3(3f, 4f, 0f);
        engine.RunSteps(10);
        Assert.Equal(new Vector2(3f, 4f), rb.Transform.Position.XY());
        rb.SceneObject.SetActive(true);
        engine.RunSteps(1);
        // The tolerance leaves room for the one step already simulated since waking.
        Assert.True(Vector2.Distance(rb.Position, new Vector2(3f, 4f)) < 0.05f, $"body at {rb.Position}");

        rb.Simulated = false;
        var held = rb.Position;
        engine.RunSteps(20);
        Assert.Equal(held, rb.Position);
        rb.Simulated = true;
        engine.RunSteps(30);
        // 30 steps are 0.6 s, a free fall of about 1.77 units from a height near 4, so the ground
        // is not reached.
        Assert.True(rb.Position.Y < held.Y - 1f);
    }

    [Fact]
    public void A_kept_pose_put_back_after_a_wake_leaves_a_put_away_body_bit_for_bit_as_it_was()
    {
        using var engine = new Engine();
        var rbs = new List<Rigidbody>();
        engine.LoadNow("t", scene =>
        {
            PhysicsFixture.Ground(scene);
            // Tumbling boxes, so the angles are any floats (the degree round trip misses some by a bit).
            for (int i = 0; i < 12; i++)
            {
                var rb = PhysicsFixture.Box(scene, "Box" + i, new Vector2(i * 1.5f - 8f, 2f + i * 0.3f), 0.4f).rb;
                rb.AngularVelocity = 97f + 31f * i;
                rbs.Add(rb);
            }
        });
        engine.RunSteps(23);
        foreach (var rb in rbs) rb.SceneObject.SetActive(false);
        engine.RunSteps(1);
        // Raw body floats, compared exactly; going through the degree-based properties could hide
        // or add a rounding difference.
        var before = rbs.Select(r => (r.Body!.Position, r.Body.Rotation, r.Body.LinearVelocity, r.Body.AngularVelocity)).ToList();

        // What a show does: wake the objects unsimulated for a while, then put them away again.
        void Show(bool putBack)
        {
            // The pose has to be kept before the wake, because waking is what alters the body.
            var kept = rbs.Select(r => r.KeepPose()).ToList();
            foreach (var rb in rbs) { rb.Simulated = false; rb.SceneObject.SetActive(true); }
            engine.Frame(0.016f);
            // Deactivated before Simulated returns to true, so the body is at no point both active
            // and simulated. Poses go back last, after both switches have had their effect.
            foreach (var rb in rbs) { rb.SceneObject.SetActive(false); rb.Simulated = true; }
            if (putBack) for (int i = 0; i < rbs.Count; i++) rbs[i].PutBackPose(kept[i]);
        }
        Show(putBack: false);
        Assert.NotEqual(before, rbs.Select(r => (r.Body!.Position, r.Body.Rotation, r.Body.LinearVelocity, r.Body.AngularVelocity)).ToList());   // the fault it mends
        // Written straight to the bodies so the second show starts from the same values as the
        // first.
        for (int i = 0; i < rbs.Count; i++) { rbs[i].Body!.SetTransform(before[i].Position, before[i].Rotation); rbs[i].Body!.LinearVelocity = before[i].LinearVelocity; rbs[i].Body!.AngularVelocity = before[i].AngularVelocity; }
        Show(putBack: true);
        Assert.Equal(before, rbs.Select(r => (r.Body!.Position, r.Body.Rotation, r.Body.LinearVelocity, r.Body.AngularVelocity)).ToList());
    }

    [Fact]
    public void A_removed_body_leaves_its_colliders_as_static_ones()
    {
        using var engine = new Engine();
        Rigidbody rb = null!, ball = null!;
        engine.LoadNow("t", scene =>
        {
            rb = PhysicsFixture.Box(scene, "Shelf", new Vector2(0f, 0f), 1f).rb;
            rb.GravityScale = 0f;
            ball = PhysicsFixture.Ball(scene, "Ball", new Vector2(0f, 3f), 0.25f).rb;
        });
        engine.RunSteps(1);
        engine.Destroy(rb);
        engine.RunSteps(80);
        // Shelf half height 0.5 plus ball radius 0.25 puts the resting centre at 0.75; 80 steps
        // (1.6 s) are ample for the drop.
        Assert.InRange(ball.Position.Y, 0.7f, 0.8f);   // resting on the shelf, which stayed put
        Assert.Null(rb.SceneObject.GetComponent<BoxCollider>()!.AttachedRigidbody);
    }

    private sealed class Launcher : Behaviour
    {
        public Rigidbody? Body;
        /// <summary>
        /// Body must be set by the time this runs; the load callback assigns it after both
        /// components are added.
        /// </summary>
        protected internal override void OnEnabled() => Body!.Velocity = new Vector2(4f, 0f);
    }

    [Fact]
    public void A_body_pushed_before_the_engine_enabled_it_keeps_the_push()
    {
        using var engine = new Engine();
        Rigidbody rb = null!;
        engine.LoadNow("t", scene =>
        {
            scene.Physics.Gravity = Vector2.Zero;
            var o = scene.CreateObject("Shot");
            var launcher = o.AddComponent<Launcher>();   // enabled before the body below
            rb = o.AddComponent<Rigidbody>();
            o.AddComponent<CircleCollider>();
            launcher.Body = rb;
        });
        engine.RunSteps(10);
        Assert.Equal(4f, rb.Velocity.X, 3);
        // 10 steps of 0.02 s at speed 4 cover 0.8 units, so the push counted from the start.
        Assert.InRange(rb.Position.X, 0.7f, 0.9f);
    }
}
