/*
 * Tests tweens and sequences as they run inside an Engine: end values, loops, time scale,
 * ordering, killing and destroyed targets. Each test starts a tween on a local variable or on the
 * position of the object made by NewEngine, advances the engine and compares values at chosen
 * moments. Positions in time are cumulative within a test, since each RunSeconds call continues
 * from where the last one ended. Intermediate values are compared with a tolerance, while final
 * values are mostly compared exactly.
 */
using System.Numerics;

namespace RagdollArena.Platform.Tests.Tweening;

public sealed class TweenTests
{
    private static Engine NewEngine(out SceneObject obj)
    {
        var engine = new Engine();
        // A lambda can't capture an out parameter, so the object goes through this local first.
        SceneObject o = null!;
        engine.LoadNow("test", s => o = s.CreateObject("Thing"));
        obj = o;
        return engine;
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f, 5f)]
    [InlineData(Ease.InQuad, 0.5f, 2.5f)]
    [InlineData(Ease.OutQuad, 0.5f, 7.5f)]
    [InlineData(Ease.InOutCubic, 0.5f, 5f)]
    [InlineData(Ease.OutBack, 1f, 10f)]
    [InlineData(Ease.OutElastic, 1f, 10f)]
    public void A_float_reaches_its_curve_value_and_its_end_value_on_time(Ease ease, float checkAt, float expected)
    {
        using var engine = NewEngine(out _);
        float value = 0f;
        bool done = false;
        engine.Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(ease).OnComplete(() => done = true);
        engine.RunSeconds(checkAt);
        Assert.Equal(expected, value, 3);
        // Brings the total to 1.02 s, one physics step beyond the 1 s duration, so the tween has
        // surely finished. The end value is then compared exactly, which also holds for the back
        // and elastic curves that swing past the target.
        engine.RunSeconds(1.02f - checkAt);
        Assert.Equal(10f, value);
        Assert.True(done);
        Assert.Equal(0, engine.Tweens.ActiveCount);
    }

    [Fact]
    public void Overshooting_curves_pass_the_target_on_the_way()
    {
        using var engine = NewEngine(out var obj);
        // Keeps the largest X seen during the flight. A curve that never passes its target would
        // leave it at 10, below the 10.5 asked for, while the final position must still be the
        // exact target.
        float peak = 0f;
        obj.Transform.TweenPosition(new Vector3(10, 0, 0), 1f).SetEase(Ease.OutBack)
            .OnUpdate(() => peak = Math.Max(peak, obj.Transform.Position.X));
        engine.RunSeconds(1.1f);
        Assert.True(peak > 10.5f);
        Assert.Equal(new Vector3(10, 0, 0), obj.Transform.Position);
    }

    [Fact]
    public void A_yoyo_loop_goes_back_and_forth_and_counts_its_loops()
    {
        using var engine = NewEngine(out _);
        float value = 0f;
        int loops = 0;
        bool done = false;
        var tween = engine.Tweens.To(() => value, v => value = v, 1f, 0.5f).SetEase(Ease.Linear)
            .SetLoops(3, LoopType.Yoyo).OnStepComplete(() => loops++).OnComplete(() => done = true);
        engine.RunSeconds(0.5f);
        Assert.Equal(1f, value, 3);
        // Now at 0.8 s, which is 0.3 s into the second 0.5 s loop: 1 - 0.3 / 0.5 = 0.4.
        engine.RunSeconds(0.3f);
        Assert.Equal(0.4f, value, 3);   // on the way back
        engine.RunSeconds(0.2f);
        Assert.Equal(0f, value, 3);
        Assert.Equal(2, loops);
        // Three loops end at 1.5 s, and this runs to 1.6 s. OnStepComplete has fired for the last
        // loop too, so loops is 3.
        engine.RunSeconds(0.6f);
        Assert.Equal(1f, value);        // an odd count ends at the target
        Assert.Equal(3, loops);
        Assert.True(done && tween.IsComplete);

        float endless = 0f;
        engine.Tweens.To(() => endless, v => endless = v, 1f, 0.2f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        // 10.1 s is 50.5 loops of 0.2 s. After an even 50 the value is back at 0 and half of a
        // forward loop gives 0.5. The finished first tween no longer counts as active.
        engine.RunSeconds(10.1f);
        Assert.Equal(0.5f, endless, 3);
        Assert.Equal(1, engine.Tweens.ActiveCount);
    }

    [Fact]
    public void Time_scale_zero_halts_scaled_tweens_and_real_time_ones_go_on()
    {
        using var engine = NewEngine(out _);
        float scaled = 0f, real = 0f;
        engine.Tweens.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        engine.Tweens.To(() => real, v => real = v, 1f, 1f).SetEase(Ease.Linear).SetRealTime();
        engine.Time.TimeScale = 0f;
        for (int i = 0; i < 25; i++) engine.Frame(0.02f);
        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, real, 3);
        // Ten frames of 0.02 s at double speed give the scaled tween 0.4 s from its standstill,
        // while the real-time one gains only 0.2 s on its 0.5.
        engine.Time.TimeScale = 2f;
        for (int i = 0; i < 10; i++) engine.Frame(0.02f);
        Assert.Equal(0.4f, scaled, 3);
        Assert.Equal(0.7f, real, 3);
    }

    [Fact]
    public void A_sequence_runs_its_delay_steps_intervals_and_callbacks_in_order()
    {
        using var engine = NewEngine(out var obj);
        var order = new List<string>();
        float alpha = 1f;
        var seq = engine.Tweens.Sequence();
        // Join starts the fade together with the move before it, so the pair takes 0.5 s, not 1 s.
        seq.Append(obj.Transform.TweenPosition(new Vector3(0, 2, 0), 0.5f).SetEase(Ease.Linear))
           .Join(engine.Tweens.To(() => alpha, a => alpha = a, 0f, 0.5f).SetEase(Ease.Linear))
           .AppendInterval(0.5f)
           .AppendCallback(() => order.Add($"callback at {engine.Time.TimeSinceStart:0.00}"))
           .Append(obj.Transform.TweenPosition(new Vector3(4, 2, 0), 0.5f).SetEase(Ease.Linear).OnComplete(() => order.Add("moved")));
        seq.SetDelay(0.5f).OnComplete(() => order.Add("sequence done"));
        // 0.5 s for the joined pair, 0.5 s of interval and 0.5 s for the last move. The start
        // delay is not part of Duration.
        Assert.Equal(1.5f, seq.Duration, 4);

        engine.RunSeconds(0.5f);
        Assert.Equal(Vector3.Zero, obj.Transform.Position);
        // At 0.8 s the delay has used 0.5 s, so the pair is 0.3 / 0.5 = 60 % done: Y is 1.2 and
        // alpha is 0.4.
        engine.RunSeconds(0.3f);
        Assert.Equal(1.2f, obj.Transform.Position.Y, 3);
        Assert.Equal(0.4f, alpha, 3);
        engine.RunSeconds(0.7f);
        Assert.Equal(new Vector3(0, 2, 0), obj.Transform.Position);
        engine.RunSeconds(0.6f);
        Assert.Equal(new Vector3(4, 2, 0), obj.Transform.Position);
        // The callback comes at 0.5 s of delay plus 1.0 s into the sequence. The last step's own
        // OnComplete must run before that of the sequence.
        Assert.Equal(new[] { "callback at 1.50", "moved", "sequence done" }, order);
    }

    [Fact]
    public void An_endless_yoyo_sequence_plays_backwards_through_its_steps()
    {
        using var engine = NewEngine(out var obj);
        var seq = engine.Tweens.Sequence();
        // The second move has to start from where the first one ended, not from the position at
        // creation. Otherwise X would not be 1 throughout that step in the checks below.
        seq.Append(obj.Transform.TweenPosition(new Vector3(1, 0, 0), 0.5f).SetEase(Ease.Linear))
           .Append(obj.Transform.TweenPosition(new Vector3(1, 1, 0), 0.5f).SetEase(Ease.Linear));
        seq.SetLoops(-1, LoopType.Yoyo);
        // One pass lasts 1 s, so 1.3 s plays as 0.7 s forwards: 0.2 s into the second step, which
        // gives Y = 0.4.
        engine.RunSeconds(1.3f);                  // on the way back through the second step
        Near(new Vector3(1, 0.4f, 0), obj.Transform.Position);
        engine.RunSeconds(0.5f);
        Near(new Vector3(0.4f, 0, 0), obj.Transform.Position);
        engine.RunSeconds(0.2f);
        Near(Vector3.Zero, obj.Transform.Position);
        engine.RunSeconds(0.8f);                  // forwards again
        Near(new Vector3(1, 0.6f, 0), obj.Transform.Position);
    }

    /// <summary>
    /// Compares by distance, because positions built from many small float steps rarely match
    /// exactly.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Kill_stops_or_completes_and_a_destroyed_target_stops_silently()
    {
        using var engine = NewEngine(out var obj);
        float value = 0f;
        int completions = 0;
        var a = engine.Tweens.To(() => value, v => value = v, 1f, 1f).OnComplete(() => completions++);
        engine.RunSeconds(0.2f);
        // A plain Kill leaves the value where it is and does not run OnComplete.
        a.Kill();
        float held = value;
        engine.RunSeconds(1f);
        Assert.Equal(held, value);
        Assert.Equal(0, completions);

        engine.Tweens.To(() => value, v => value = v, 5f, 1f).SetTarget(obj).OnComplete(() => completions++);
        // Kill by target returns how many tweens it ended. With complete it first jumps to the end
        // value and runs OnComplete, all before it returns.
        Assert.Equal(1, engine.Tweens.Kill(obj, complete: true));
        Assert.Equal(5f, value);
        Assert.Equal(1, completions);

        obj.Transform.TweenPosition(new Vector3(9, 9, 0), 1f).OnComplete(() => completions++);
        engine.RunSeconds(0.2f);
        // Destroying the object halfway must drop its tween with no completion call and no log
        // line, so completions stays at 1.
        engine.Destroy(obj);
        engine.RunSeconds(1f);
        Assert.Equal(1, completions);
        Assert.Equal(0, engine.Tweens.ActiveCount);
        Assert.Empty(engine.Log.Lines);
    }
}
