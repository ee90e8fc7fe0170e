/*
 * Checks how a Pied answers contacts, by lifting the body in its rg field and opening the upward
 * window of a PlayerDirection. Build lays out the scene and returns a Rig; Land then runs the
 * engine up to the first contact, and Lifts measures the height gained on the steps after it. The
 * lifted body and the steering point stand 20 units to either side of the foot, so they meet it
 * only through the references Build sets. Tests that count steps from the landing must call Land
 * first, because the foot starts in the air.
 */
using System.Numerics;
using RagdollArena.Game.Fighter;
using RagdollArena.Game.Tests.Support;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Fighter;

/// <summary>A lone foot dropped on a block, lifting a weightless body elsewhere so the lift reads off exactly.</summary>
public sealed class FootTests
{
    private sealed record Rig(GameHarness H, Pied Foot, Rigidbody Lifted, PlayerDirection Steering, SceneObject Ground) : IDisposable
    {
        public void Dispose() => H.Dispose();

        /// <summary>
        /// Returns the height gained on each single step, not the total, so a test can see exactly
        /// on which step the lift begins or ends.
        /// </summary>
        public List<float> Lifts(int steps)
        {
            var lifts = new List<float>();
            for (int i = 0; i < steps; i++)
            {
                float y = Lifted.Position.Y;
                H.Run(1);
                lifts.Add(Lifted.Position.Y - y);
            }
            return lifts;
        }

        /// <summary>Steps until the foot's first contact has begun (the foot starts just above the block).</summary>
        public void Land()
        {
            // Build sets TimeControll to 500, so reading 0 means a contact has reset it. The cap
            // of 50 steps turns a foot that never lands into a clear failure instead of an endless
            // loop.
            for (int i = 0; i < 50; i++)
            {
                H.Run(1);
                if (Foot.TimeControll == 0) return;
            }
            throw new InvalidOperationException("the foot never landed");
        }
    }

    private static Rig Build(string groundTag, float power, bool lidOnFoot = false)
    {
        Pied foot = null!;
        Rigidbody lifted = null!;
        PlayerDirection steering = null!;
        SceneObject ground = null!;
        var h = GameHarness.Load(s =>
        {
            ground = s.CreateObject("Ground");
            ground.Tag = groundTag;
            // Half the height of 1 puts the top face at y = 0. The foot's underside is at 0.08 -
            // 0.07 = 0.01, so contact begins during the run and not at load.
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector2(10f, 1f);

            var f = s.CreateObject("Pied");
            f.Transform.Position = new Vector3(0f, 0.08f, 0f);
            f.AddComponent<BoxCollider>().Size = new Vector2(0.4f, 0.14f);
            f.AddComponent<Rigidbody>().Mass = 1f;
            foot = f.AddComponent<Pied>();
            foot.puissanceJump = power;
            foot.TimeControll = 500;

            if (lidOnFoot)
            {
                var lid = s.CreateObject("Pebble");
                // The pebble's underside is at 0.2 and the top of the foot at 0.15, so it drops a
                // short way onto the foot.
                lid.Transform.Position = new Vector3(0f, 0.3f, 0f);
                lid.AddComponent<BoxCollider>().Size = new Vector2(0.2f, 0.2f);
                lid.AddComponent<Rigidbody>().Mass = 0.1f;
            }

            var body = s.CreateObject("Lifted");
            body.Transform.Position = new Vector3(20f, 5f, 0f);
            lifted = body.AddComponent<Rigidbody>();
            // Without gravity, any change in height comes from the foot.
            lifted.GravityScale = 0f;
            foot.rg = lifted;

            var point = s.CreateObject("bout");
            point.Transform.Position = new Vector3(-20f, 5f, 0f);
            var pointBody = point.AddComponent<Rigidbody>();
            pointBody.GravityScale = 0f;
            steering = point.AddComponent<PlayerDirection>();
            steering.rb = pointBody;
            steering.Enabled = false;          // only its window is read here
            foot.DirectionJoueur = steering;
        });
        return new Rig(h, foot, lifted, steering, ground);
    }

    [Theory]
    [InlineData("sol", 0.5f, 6f)]
    [InlineData("sol", 2f, 7.5f)]
    [InlineData("rebond", 2f, 25f)]          // a bouncing surface lifts the same whatever the strength
    [InlineData("rebond", 0.5f, 25f)]
    public void Landing_on_the_ground_lifts_the_body_and_opens_the_upward_window(string tag, float power, float lift)
    {
        // A lift of 6 is a speed: over a step of 0.02 it raises the body by 0.12, and a lift of 25
        // raises it by 0.5.
        using var rig = Build(tag, power);
        rig.Land();
        Assert.True(rig.Foot.haut);
        Assert.Equal(lift, rig.Foot.jump.Y);
        Assert.Equal(PlayerDirection.UpwardWindowSteps, rig.Steering.ColTime);
        var lifts = rig.Lifts(10);
        Assert.All(lifts, d => Assert.Equal(lift * 0.02f, d, 4));
    }

    [Fact]
    public void Other_surfaces_neither_lift_nor_open_the_window()
    {
        using var rig = Build("mur", 2f);
        rig.H.Run(20);
        Assert.False(rig.Foot.haut);
        Assert.Equal(0, rig.Steering.ColTime);
        Assert.All(rig.Lifts(10), d => Assert.Equal(0f, d, 5));
    }

    [Fact]
    public void A_foot_that_stays_on_the_ground_lifts_for_101_steps()
    {
        // 130 steps outlast the lift, so the last 29 must show no movement at all, although the
        // foot has not left the block.
        using var rig = Build("sol", 0.5f);
        rig.Land();
        var lifts = rig.Lifts(130);
        Assert.Equal(101, lifts.Count(d => d > 1e-5f));
        Assert.All(lifts.Skip(101), d => Assert.Equal(0f, d, 5));
        Assert.False(rig.Foot.haut);
    }

    [Fact]
    public void Any_contact_of_the_foot_ending_stops_the_lift_though_it_still_stands()
    {
        using var rig = Build("sol", 0.5f, lidOnFoot: true);
        rig.H.Run(30);                                  // the pebble has settled on the foot
        // Sets the state of a foot that has just landed, with the window at zero, so that whatever
        // changes next is due to the pebble leaving.
        rig.Foot.haut = true;
        rig.Foot.TimeControll = 0;
        rig.Steering.ColTime = 0;
        var pebble = rig.H.Object("Pebble");
        // Still above the block but 4 units to the side, and high enough not to land again within
        // the two steps that follow.
        pebble.Transform.Position = new Vector3(-4f, 3f, 0f);   // it leaves the foot: that contact ends
        rig.H.Run(2);
        Assert.False(rig.Foot.haut);
        Assert.Equal(0, rig.Steering.ColTime);          // an untagged contact opens no window, and the ground one held
        // Rules out the other explanation, that the lift stopped because the foot had lost the
        // ground.
        Assert.True(rig.Foot.GetComponent<Collider>()!.IsTouching(rig.Ground.GetComponent<Collider>()!));
    }

    [Fact]
    public void Leaving_the_ground_opens_the_window_again()
    {
        using var rig = Build("sol", 0.5f);
        rig.Land();
        // A value other than the full window, so the last check can only pass if leaving the
        // ground sets it anew. The steering is disabled and does not count it down.
        rig.Steering.ColTime = 3;
        rig.Foot.GetComponent<Rigidbody>()!.Position = new Vector2(0f, 3f);
        rig.H.Run(2);
        Assert.False(rig.Foot.haut);
        Assert.Equal(PlayerDirection.UpwardWindowSteps, rig.Steering.ColTime);
    }
}
