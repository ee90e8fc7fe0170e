/*
 * Checks the easing curves as pure functions from time 0..1 to progress, and then a tween clock
 * that runs without an engine. The curve tests combine known points, end values and symmetry, so a
 * wrong formula is caught even where no exact value is listed. The last test moves a yoyo sequence
 * through SteppedTweens, where time passes only when Advance is called.
 */
using System.Numerics;

namespace RagdollArena.Platform.Tests.Tweening;

public sealed class EasingCurveTests
{
    /// <summary>
    /// The values follow from the formulas: 0.5^4 = 0.0625, 0.5^5 = 0.03125, 2^(10 * 0.5 - 10) =
    /// 0.03125 and 1 - sqrt(1 - 0.6^2) = 0.2. The bounce points lie where the curve first touches
    /// its target.
    /// </summary>
    public static TheoryData<Ease, float, float> KnownPoints => new()
    {
        { Ease.InQuart, 0.5f, 0.0625f },
        { Ease.OutQuart, 0.5f, 0.9375f },
        { Ease.InQuint, 0.5f, 0.03125f },
        { Ease.OutQuint, 0.5f, 0.96875f },
        { Ease.InExpo, 0.5f, 0.03125f },
        { Ease.OutExpo, 0.5f, 0.96875f },
        { Ease.InCirc, 0.6f, 0.2f },
        { Ease.OutCirc, 0.4f, 0.8f },
        { Ease.OutBounce, 1f / 2.75f, 1f },
        { Ease.InBounce, 1f - 1f / 2.75f, 0f },
    };

    [Theory]
    [MemberData(nameof(KnownPoints))]
    public void Each_new_curve_passes_its_known_point(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 1e-4f);

    [Fact]
    public void Every_curve_starts_at_0_ends_at_1_and_stays_finite()
    {
        // Walks the enum itself, so a newly added Ease value is tested without touching this
        // method.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            // Exact comparison on purpose: 2^(10t - 10) alone gives about 0.001 at t = 0 and would
            // fail here.
            Assert.Equal(0f, Easing.Evaluate(ease, 0f));
            Assert.Equal(1f, Easing.Evaluate(ease, 1f));
            // Near the ends the curves must join their end values, not jump to them.
            Assert.InRange(Easing.Evaluate(ease, 0.001f), -0.05f, 0.05f);
            Assert.InRange(Easing.Evaluate(ease, 0.999f), 0.95f, 1.05f);
            for (int i = 1; i < 100; i++) Assert.True(float.IsFinite(Easing.Evaluate(ease, i / 100f)), $"{ease} at {i}%");
        }
    }

    [Theory]
    [InlineData(Ease.InQuart, Ease.OutQuart)]
    [InlineData(Ease.InQuint, Ease.OutQuint)]
    [InlineData(Ease.InExpo, Ease.OutExpo)]
    [InlineData(Ease.InCirc, Ease.OutCirc)]
    [InlineData(Ease.InElastic, Ease.OutElastic)]
    [InlineData(Ease.InBounce, Ease.OutBounce)]
    [InlineData(Ease.InQuad, Ease.OutQuad)]
    public void An_in_curve_is_its_out_curve_turned_half_round(Ease inCurve, Ease outCurve)
    {
        for (int i = 0; i <= 20; i++)
        {
            float t = i / 20f;
            // Example with the quad pair at t = 0.25: OutQuad(0.75) = 0.9375, and 1 - 0.9375 =
            // 0.0625 = InQuad(0.25).
            Assert.Equal(1f - Easing.Evaluate(outCurve, 1f - t), Easing.Evaluate(inCurve, t), 1e-4f);
        }
    }

    [Theory]
    [InlineData(Ease.InOutQuart)]
    [InlineData(Ease.InOutQuint)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InOutCirc)]
    [InlineData(Ease.InOutElastic)]
    [InlineData(Ease.InOutBounce)]
    public void An_in_out_curve_is_half_way_at_half_time_and_symmetric(Ease ease)
    {
        Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), 4);
        for (int i = 0; i <= 20; i++)
        {
            // Covers 0 to 0.5 only; the 1 - t on the other side of the comparison reaches the
            // upper half.
            float t = i / 40f;
            Assert.Equal(1f - Easing.Evaluate(ease, 1f - t), Easing.Evaluate(ease, t), 1e-4f);
        }
    }

    [Fact]
    public void A_stepped_yoyo_sequence_moves_only_when_its_owner_advances_it()
    {
        var clock = new SteppedTweens();
        var at = Vector3.Zero;
        var move = clock.To(() => at, p => at = p, new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear);
        // One pass lasts 1.5 s: 1 s of movement and 0.5 s of rest. The way back plays the rest
        // first, so two rests meet at the far end, from 1.5 to 2.5 s. The delay counts once,
        // before the first pass.
        clock.Sequence().Append(move).AppendInterval(0.5f).SetDelay(0.5f).SetLoops(-1, LoopType.Yoyo);

        // Rounds before the cast, since a float quotient just under 25 would otherwise be cut to
        // 24 steps.
        void Run(float seconds) { for (int i = 0; i < (int)MathF.Round(seconds / 0.02f); i++) clock.Advance(0.02f); }
        Run(0.5f);
        Assert.Equal(0f, at.X, 3);              // the first delay
        Run(0.5f);
        Assert.Equal(5f, at.X, 3);
        Run(0.5f + 1f);
        Assert.Equal(10f, at.X, 3);             // rests out there twice the interval
        Run(0.5f);
        Assert.Equal(5f, at.X, 3);              // on the way back
        Run(0.5f);
        Assert.Equal(0f, at.X, 3);
        Run(0.5f);
        Assert.Equal(5f, at.X, 3);              // out again without resting at the start
        // The appended move belongs to the sequence and is not counted as an active tween of its
        // own.
        Assert.Equal(1, clock.ActiveCount);
    }
}
