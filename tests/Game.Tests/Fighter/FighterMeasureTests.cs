/*
 * Runs whole fighters for hundreds or thousands of physics steps of 0.02 s and judges the motion
 * by broad limits, not exact positions. Each test sets the static GameManager.OnePlayer before
 * building, since the build depends on it, then loads a scene through GameHarness and steps it
 * with a callback. The callback feeds an ArenaWatch, which keeps the first fault it sees, and
 * collects the worst or highest value; the assertions come after the run. Measured figures also go
 * to the test output, which helps when a limit has to be retuned.
 */
using System.Numerics;
using RagdollArena.Game.Fighter;
using RagdollArena.Game.Match;
using RagdollArena.Game.Scenes;
using RagdollArena.Game.Tests.Support;
using RagdollArena.Platform;
using Xunit.Abstractions;

namespace RagdollArena.Game.Tests.Fighter;

/// <summary>Long runs of whole fighters in the first arena with the real physics: standing, striding,
/// the upward window and the computer closing in.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class FighterMeasureTests(ITestOutputHelper output)
{
    /// <summary>
    /// The watch only records. A test must call Check on each step and assert that FirstFault is
    /// null at the end.
    /// </summary>
    private static ArenaWatch Watch(params FighterParts[] fighters)
    {
        // Body centres stay between the walls, under the lid and above the floor (a little sinking on a hard landing allowed).
        var w = new ArenaWatch(-FirstArena.HalfWidth, FirstArena.HalfWidth, -0.25f, FirstArena.Ceiling);
        foreach (var f in fighters) w.Add(f.Bodies);
        return w;
    }

    /// <summary>
    /// Lean from upright in degrees, without sign. Wrapping comes first, so a body that has turned
    /// through 350° counts as 10° off.
    /// </summary>
    private static float Tilt(Rigidbody b) => MathF.Abs(VectorEx.WrapAngle(b.Rotation));

    [Fact]
    public void Left_alone_for_a_minute_both_fighters_stand_upright_where_they_were_put()
    {
        GameManager.OnePlayer = false;
        FirstArenaScene a = null!;
        using var h = GameHarness.Load(s => a = FirstArena.Build(s));
        var watch = Watch(a.Left, a.Right);
        var fighters = new[] { a.Left, a.Right };
        // Taken before the first step, so drift counts from where the fighters were put, not from
        // where they settled.
        var startX = fighters.Select(f => f.Corps.Position.X).ToArray();
        float worstTilt = 0f, worstDrift = 0f;

        h.Run(3000, step =>
        {
            watch.Check(step);
            // The first 50 steps, one second, are for settling from the drop and do not count
            // towards tilt or drift; the arena limits hold from the start.
            if (step <= 50) return;
            for (int i = 0; i < 2; i++)
            {
                worstTilt = MathF.Max(worstTilt, MathF.Max(Tilt(fighters[i].Corps), Tilt(fighters[i].Corps2)));
                worstDrift = MathF.Max(worstDrift, MathF.Abs(fighters[i].Corps.Position.X - startX[i]));
            }
        });

        output.WriteLine($"worst torso tilt {worstTilt:F2}°, worst sideways drift {worstDrift:F3}");
        Assert.Null(watch.FirstFault);
        Assert.InRange(worstTilt, 0f, 15f);
        Assert.InRange(worstDrift, 0f, 1f);
    }

    [Theory]
    [InlineData(FighterSide.Left, -8f, 1f)]
    [InlineData(FighterSide.Right, 8f, -1f)]
    public void Stick_held_sideways_for_five_seconds_strides_at_most_of_the_steering_speed(FighterSide side, float startX, float sense)
    {
        GameManager.OnePlayer = false;
        FighterParts f = null!;
        JoyStick stick = null!;
        using var h = GameHarness.Load(s =>
        {
            var (_, canvas) = FirstArena.BuildArena(s);
            stick = JoystickBuilder.Build(s, canvas, side);
            f = FighterBuilder.Build(s, side, new Vector2(startX, 0f), stick);
        });
        var watch = Watch(f);
        h.Run(50);                                     // find its feet first
        float x0 = f.Steering.Transform.Position.X;
        // Counts changes seen from one step to the next on one leg, as a sign that the legs really
        // stride and the body is not just dragged along.
        int switches = 0, lastState = f.Leg1.state;

        StickDriver.Push(h.Engine, stick, new Vector2(sense, 0f));
        h.Run(250, step =>
        {
            watch.Check(step);
            if (f.Leg1.state != lastState) { switches++; lastState = f.Leg1.state; }
        });

        // Multiplying by sense makes forward movement positive for both sides, so one limit serves
        // both cases.
        float moved = (f.Steering.Transform.Position.X - x0) * sense;
        output.WriteLine($"moved {moved:F2} in 5 s (speed {f.Direction.speed}), leg phase switches {switches}");
        Assert.Null(watch.FirstFault);
        // 250 steps are 5 s, so the full distance would be speed * 5. The fighter must cover 70 %
        // of it, which leaves room for getting under way.
        Assert.True(moved >= 0.7f * f.Direction.speed * 5f, $"moved only {moved:F2}");
        Assert.True(switches >= 4, $"legs switched phase {switches} times");
    }

    [Fact]
    public void Upward_steering_needs_a_foot_that_recently_touched_the_ground()
    {
        GameManager.OnePlayer = false;
        FighterParts f = null!;
        JoyStick stick = null!;
        Scene scene = null!;
        using var h = GameHarness.Load(s =>
        {
            scene = s;
            var (_, canvas) = FirstArena.BuildArena(s);
            stick = JoystickBuilder.Build(s, canvas, FighterSide.Left);
            f = FighterBuilder.Build(s, FighterSide.Left, new Vector2(-4f, 2f), stick);
            s.Physics.Gravity = Vector2.Zero;          // it floats clear of the floor, feet touching nothing
        });
        var watch = Watch(f);
        h.Run(1);                                      // the stick takes presses once it is set up
        // The stick is never released, so the same push that does nothing in the air must lift the
        // fighter after it lands.
        StickDriver.Push(h.Engine, stick, Vector2.UnitY);
        float y0 = f.Steering.Transform.Position.Y, highest = y0;
        h.Run(150, step => { watch.Check(step); highest = MathF.Max(highest, f.Steering.Transform.Position.Y); });

        output.WriteLine($"in the air: rose {highest - y0:F4}, direction {f.Direction.direction}");
        // No foot has touched anything, so the contact count stays at 0 and the steering direction
        // is exactly zero although the stick is held up.
        Assert.Equal(0, f.Direction.ColTime);
        Assert.Equal(Vector2.Zero, f.Direction.direction);
        Assert.True(highest - y0 < 0.01f, $"rose {highest - y0:F4} with no foot contact");

        scene.Physics.Gravity = new Vector2(0f, -9.81f);
        int landed = -1;
        // Waits up to 8 s for the first foot contact and stops there, so that the rise is measured
        // from the moment of landing. The value -1 means not landed yet.
        for (int step = 1; step <= 400 && landed < 0; step++)
        {
            h.Run(1);
            watch.Check(step);
            if (f.Direction.ColTime > 0) landed = step;
        }
        output.WriteLine($"landed {landed} steps after gravity came back");
        Assert.True(landed > 0, "the fighter never landed");

        float yLanded = f.Steering.Transform.Position.Y, peak = yLanded;
        int upSteps = 0;
        float last = yLanded;
        h.Run(100, step =>
        {
            watch.Check(step);
            float y = f.Steering.Transform.Position.Y;
            // The small margin ignores jitter. The count is only reported, not asserted.
            if (y > last + 1e-4f) upSteps++;
            last = y;
            peak = MathF.Max(peak, y);
        });
        output.WriteLine($"after landing: rose {peak - yLanded:F2} within 100 steps, {upSteps} steps upward");
        Assert.Null(watch.FirstFault);
        Assert.True(peak - yLanded > 2f, $"rose only {peak - yLanded:F2} after a landing");
    }

    [Fact]
    public void Computer_fighter_closes_in_on_the_player_from_sixteen_units()
    {
        const int seeds = 10;
        int reached = 0;
        var times = new List<string>();
        GameManager.OnePlayer = true;
        try
        {
            // Behaviour varies with the seed, so ten runs are judged together and one may fail.
            // Each has its own harness, disposed before the next begins.
            for (int seed = 1; seed <= seeds; seed++)
            {
                FirstArenaScene a = null!;
                // Starting at 8 on either side of the middle puts the fighters 16 units apart.
                using var h = GameHarness.Load(s => a = FirstArena.Build(s, startX: 8f), seed);
                var watch = Watch(a.Left, a.Right);
                int at = -1;
                h.Run(750, step =>
                {
                    watch.Check(step);
                    // Keeps only the first step within 4 units; later ones do not overwrite it.
                    // Step 200 would be reported as 4.0s.
                    if (at < 0 && Vector2.Distance(a.Left.Corps.Position, a.Right.Corps.Position) < 4f) at = step;
                });
                Assert.True(a.Right.Direction.AI);
                Assert.False(a.Left.Direction.AI);
                Assert.Null(watch.FirstFault);
                // Arrival may fail once, but the checks above must hold for every seed.
                if (at > 0) reached++;
                times.Add(at > 0 ? $"{at * 0.02f:F1}s" : "never");
            }
        }
        finally { GameManager.OnePlayer = false; }

        output.WriteLine($"reached within 4 units in {reached}/{seeds} runs: {string.Join(", ", times)}");
        Assert.True(reached >= 9, $"only {reached} of {seeds}");
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(-60f)]
    public void A_fighter_knocked_over_gets_back_up_once_its_stun_has_faded(float push)
    {
        GameManager.OnePlayer = false;
        FighterParts f = null!;
        using var h = GameHarness.Load(s =>
        {
            var (_, canvas) = FirstArena.BuildArena(s);
            f = FighterBuilder.Build(s, FighterSide.Left, new Vector2(-2f, 0f), JoystickBuilder.Build(s, canvas, FighterSide.Left));
        });
        var watch = Watch(f);
        h.Run(50);
        // Stun switches the balance off, so the push can topple the body. BalanceTests measures 25
        // idle steps for a stun of 100 and 48 for 1000; 300 falls between them.
        foreach (var e in f.Balance) e.stun = 300f;      // three hard hits' worth
        f.Head.AddForce(new Vector2(push, 10f), ForceMode.Impulse);
        float worstFall = 0f;
        h.Run(40, step => { watch.Check(step); worstFall = MathF.Max(worstFall, Tilt(f.Corps)); });
        float worstLater = 0f;
        // The early steps are left out to give the fighter time to rise. From then on the worst
        // lean of either torso counts, so falling over again would fail as well.
        h.Run(200, step => { watch.Check(step); if (step > 100) worstLater = MathF.Max(worstLater, MathF.Max(Tilt(f.Corps), Tilt(f.Corps2))); });

        output.WriteLine($"fell to {worstFall:F0}°, then within {worstLater:F1}° of upright");
        Assert.Null(watch.FirstFault);
        // Without this, a push too weak to topple the fighter would let the recovery check pass
        // without testing anything.
        Assert.True(worstFall > 90f, "the push did not knock it over");
        Assert.InRange(worstLater, 0f, 25f);       // up and hopping again, not lying
    }
}
