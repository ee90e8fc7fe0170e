/*
 * Tests Jambe, the limb code: which way it swings by its phase, how it keeps out of step with its
 * partner, and how it sets the hinge range of its foot. Most tests take a complete fighter from
 * Build with the steering disabled, write a direction, phase or weapon drive into it, run some
 * steps and read the result. The last one makes two bare limbs instead, so that joints and gravity
 * do not blur the swing. A limb and its partner belong in opposite phases, 1 and 2.
 */
using System.Numerics;
using RagdollArena.Game.Fighter;
using RagdollArena.Game.Scenes;
using RagdollArena.Game.Tests.Support;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Fighter;

/// <summary>The limbs of a built fighter; its steering is switched off so a test can set the direction the limbs read.</summary>
public sealed class LimbTests
{
    /// <summary>
    /// Floating removes gravity and raises the fighter to y = 3, so contact with the ground does
    /// not disturb the limbs. The caller has to dispose the returned harness.
    /// </summary>
    private static (GameHarness, FighterParts) Build(bool floating)
    {
        FighterParts f = null!;
        var h = GameHarness.Load(s =>
        {
            FirstArena.BuildArena(s);
            if (floating) s.Physics.Gravity = Vector2.Zero;
            f = FighterBuilder.Build(s, FighterSide.Left, new Vector2(0f, floating ? 3f : 0f), null);
            f.Direction.Enabled = false;
        });
        return (h, f);
    }

    /// <summary>
    /// The hinge sits on the foot object and not on the limb, so its limits are those of the foot.
    /// </summary>
    private static HingeJoint FootHinge(Jambe limb) => limb.pied.GetComponent<HingeJoint>()!;

    /// <summary>
    /// The last case shows that steering and weapon drive are not simply added: 0.05 and -0.05
    /// would cancel to 0 and give the range for phase 2, 0 to 40, yet the limits stay as they were.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1, -40f, 0f)]          // straight up or at rest: a small range by phase
    [InlineData(0f, 0f, 2, 0f, 40f)]
    [InlineData(0.5f, 0f, 1, 0f, 90f)]         // steered right: the foot points right
    [InlineData(-0.5f, 0f, 2, -90f, 0f)]
    [InlineData(0f, 0.5f, 1, 0f, 90f)]         // a weapon's drive counts like the steering
    [InlineData(0f, -0.2f, 2, -90f, 0f)]
    [InlineData(0.05f, 0f, 1, -7f, 7f)]        // nearly straight: left as it was
    [InlineData(0.05f, -0.05f, 2, -7f, 7f)]
    public void The_foot_range_points_where_the_fighter_goes(float dx, float wx, int state, float min, float max)
    {
        var (h, f) = Build(floating: true);
        using var _ = h;
        h.Run(1);
        f.Leg1.state = state;
        // The partner gets the other phase, 3 - 1 = 2 or 3 - 2 = 1, so that splitting equal phases
        // does not change the state under test.
        f.Leg2.state = 3 - state;
        // A range that none of the other cases expects, which makes it visible when the limb
        // leaves the limits alone.
        FootHinge(f.Leg1).Limits = new JointAngleLimits(-7f, 7f);
        // The y part completes a vector of length 1, as real steering would give: an x of 0.5 goes
        // with about 0.866.
        f.Direction.direction = new Vector2(dx, MathF.Sqrt(MathF.Max(0f, 1f - dx * dx)));
        f.Leg1.WeaponMoove = new Vector2(wx, 0f);

        h.Run(1);
        var limits = FootHinge(f.Leg1).Limits;
        Assert.Equal(min, limits.Min);
        Assert.Equal(max, limits.Max);
    }

    [Fact]
    public void Two_limbs_in_the_same_phase_are_split_after_three_steps()
    {
        var (h, f) = Build(floating: true);
        using var _ = h;
        h.Run(1);
        f.Leg1.state = f.Leg2.state = 2;
        f.Leg1.time = f.Leg2.time = 0;
        h.Run(2);
        // After two steps nothing may have changed yet. On the third only the second leg gives way
        // and takes phase 1, with its direction turned to -1 to match, while the first keeps its
        // phase.
        Assert.Equal(2, f.Leg2.state);
        h.Run(1);
        Assert.Equal(2, f.Leg1.state);
        Assert.Equal(1, f.Leg2.state);
        Assert.Equal(-1f, f.Leg2.direction);
    }

    [Fact]
    public void A_sideways_weapon_drive_makes_the_arms_stride_although_the_fighter_is_not_steered()
    {
        var (h, f) = Build(floating: false);
        using var _ = h;
        // Lets the fighter settle on the ground before the drive begins, so the fall is not
        // counted as striding.
        h.Run(50);
        f.Arm1.WeaponMoove = f.Arm2.WeaponMoove = new Vector2(0.5f, 0f);
        int switches = 0, last = f.Arm1.state;
        float widest = 0f;
        h.Run(150, _ =>
        {
            // Looks at the state after each step, since comparing only the start and the end would
            // miss an even number of switches.
            if (f.Arm1.state != last) { switches++; last = f.Arm1.state; }
            widest = MathF.Max(widest, MathF.Abs(f.Arm1.anglejambe));
        });
        Assert.True(switches >= 2, $"{switches} switches");
        Assert.True(widest > Jambe.StrideAngle);
        Assert.Equal(new JointAngleLimits(0f, 90f), FootHinge(f.Arm1).Limits);
        Assert.NotEqual(f.Arm1.state, f.Arm2.state);
    }

    [Fact]
    public void Without_sideways_steering_the_legs_hold_their_phases_against_the_hip_limits()
    {
        var (h, f) = Build(floating: false);
        using var _ = h;
        // A long run, so that a slow drift or a late change of phase would show. The legs must end
        // spread to opposite sides, each in the phase it holds.
        h.Run(200);
        Assert.Equal(1, f.Leg1.state);
        Assert.Equal(2, f.Leg2.state);
        Assert.InRange(f.Leg1.anglejambe, 45f, 62f);
        Assert.InRange(f.Leg2.anglejambe, -62f, -45f);
    }

    [Theory]
    [InlineData(1, 2, -1f, 1f)]    // phase 1 swings back, its partner in phase 2 forward
    [InlineData(3, 0, 0f, 0f)]     // any other phase never swings
    public void A_limb_swings_at_its_speed_in_the_sense_of_its_phase(int stateA, int stateB, float senseA, float senseB)
    {
        Jambe a = null!, b = null!;
        using var h = GameHarness.Load(s =>
        {
            s.Physics.Gravity = Vector2.Zero;
            var steering = s.CreateObject("bout");
            var point = steering.AddComponent<Rigidbody>();
            // Kinematic, so the point the limbs refer to is not moved by forces during the run.
            point.BodyType = BodyType.Kinematic;
            var dir = steering.AddComponent<PlayerDirection>();
            dir.rb = point;
            dir.Enabled = false;
            Jambe Limb(string name, float x)
            {
                // A free limb with its end on its own centre, so nothing but the swing turns it.
                var o = s.CreateObject(name);
                o.Transform.Position = new Vector3(x, 0f, 0f);
                o.AddComponent<CircleCollider>().Radius = 0.2f;
                var rb = o.AddComponent<Rigidbody>();
                o.AddComponent<HingeJoint>();
                var end = s.CreateObject(name + " end");
                end.Transform.Position = o.Transform.Position;
                end.AddComponent<CircleCollider>().Radius = 0.1f;
                end.AddComponent<Rigidbody>();
                end.AddComponent<HingeJoint>().ConnectedBody = rb;
                var limb = o.AddComponent<Jambe>();
                limb.rb = rb;
                limb.pied = end;
                limb.revSpeed = 100f;
                limb.DirectionBras = steering;
                return limb;
            }
            a = Limb("A", -10f);
            b = Limb("B", 10f);
            // The limbs name each other as partners. Their phases are set before the first step
            // and differ in both cases, so no splitting takes place.
            a.jambe2 = b.SceneObject;
            b.jambe2 = a.SceneObject;
            a.state = stateA;
            b.state = stateB;
        });
        // The first step is left out of the measurement, which starts from the rotations reached
        // after it.
        h.Run(1);
        float startA = a.rb.Rotation, startB = b.rb.Rotation;
        h.Run(5);
        // Swing is speed times time: with a step of 0.02, 100 * 0.02 * 5 turns a limb by 10,
        // negative in phase 1 and positive in phase 2.
        Assert.Equal(startA + senseA * 100f * h.Step * 5, a.rb.Rotation, 1);
        Assert.Equal(startB + senseB * 100f * h.Step * 5, b.rb.Rotation, 1);
    }
}
