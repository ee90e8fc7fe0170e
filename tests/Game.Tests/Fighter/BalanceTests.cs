using System.Numerics;
using RagdollArena.Game.Fighter;
using RagdollArena.Game.Tests.Support;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Fighter;

/// <summary>The balance on one weightless capsule, where each step's turn can be read off exactly.</summary>
public sealed class BalanceTests
{
    private static (GameHarness, Equilibre) Build(float tilt, float revSpeed, float stun = 0f)
    {
        Equilibre e = null!;
        var h = GameHarness.Load(s =>
        {
            s.Physics.Gravity = Vector2.Zero;
            var o = s.CreateObject("Corps");
            o.Transform.RotationZ = tilt;
            o.AddComponent<CapsuleCollider>().Size = new Vector2(0.4f, 0.8f);
            o.AddComponent<Rigidbody>();
            e = o.AddComponent<Equilibre>();
            e.revSpeed = revSpeed;
            e.stun = stun;
        });
        return (h, e);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(10f, -435.79f)]        // a 10° tilt is answered with −8.7° in one step
    [InlineData(-30f, 1294.1f)]
    [InlineData(90f, -3535.5f)]
    [InlineData(120f, -4330.1f)]       // (the physics caps a turn at 90° per step, so no sharper case)
    public void Each_step_turns_the_body_back_by_the_correction_of_the_step_before(float tilt, float correction)
    {
        var (h, e) = Build(tilt, revSpeed: 0f);
        using var _ = h;
        h.Run(1);
        Assert.Equal(tilt, e.rb2D.Rotation, 3);          // nothing was due yet
        Assert.Equal(correction, e.revSpeed, 1);
        h.Run(1);
        Assert.Equal(tilt + correction * 0.02f, e.rb2D.Rotation, 2);
    }

    [Theory]
    [InlineData(350f, 435.79f)]        // a body that has spun round: -10° the long way
    [InlineData(-370f, 435.79f)]
    [InlineData(725f, -218.09f)]
    public void A_body_that_has_turned_right_round_is_brought_back_the_short_way(float rotation, float correction)
    {
        var (h, e) = Build(0f, revSpeed: 0f);
        using var _ = h;
        h.Run(1);
        e.rb2D.Rotation = rotation;
        h.Run(2);                                         // the drawing catches up with the body, then the tilt is read
        Assert.Equal(correction, e.revSpeed, 1);
        h.Run(1);
        Assert.Equal(rotation + correction * 0.02f, e.rb2D.Rotation, 2);
    }

    [Fact]
    public void The_very_first_step_turns_by_the_starting_speed()
    {
        var (h, e) = Build(0f, revSpeed: 50f);
        using var _ = h;
        h.Run(1);
        Assert.Equal(1f, e.rb2D.Rotation, 3);
    }

    [Theory]
    [InlineData(0.99f, 0)]
    [InlineData(1f, 1)]
    [InlineData(10f, 7)]
    [InlineData(100f, 25)]
    [InlineData(1000f, 48)]
    public void A_stunned_body_is_left_alone_until_the_stun_has_decayed(float stun, int stunnedSteps)
    {
        var (h, e) = Build(20f, revSpeed: -100f, stun);
        using var _ = h;
        int off = 0;
        while (true)
        {
            float before = e.stun;
            h.Run(1);
            if (MathF.Abs(e.rb2D.Rotation - 20f) > 1e-3f) break;   // turned: the balance is back
            Assert.True(before >= 1f, "left alone with a stun below 1");
            off++;
            Assert.True(off < 100);
        }
        Assert.Equal(stunnedSteps, off);
        Assert.True(e.stun < 1f);
    }
}
