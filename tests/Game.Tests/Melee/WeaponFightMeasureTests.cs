using System.Numerics;
using RagdollArena.Game.Match;
using RagdollArena.Platform;
using Xunit.Abstractions;

namespace RagdollArena.Game.Tests.Melee;

/// <summary>
/// Whole fights with each weapon in both hands: the computer uses its power move and the fight comes
/// to an end, and long runs of random sticks never break the physics or the log.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class WeaponFightMeasureTests(ITestOutputHelper output)
{
    private static void NoErrors(Engine engine)
    {
        foreach (var line in engine.Log.Lines)
            Assert.False(line.Level == LogLevel.Error, line.Text);
    }

    /// <summary>The player walks at the computer pushing, lets go for a moment, and pushes again.</summary>
    private static void Script(MeleeFight f, int step)
    {
        var p = f.P;
        if (step % 60 < 45)
        {
            float dx = p.Right.Corps.Position.X - p.Left.Corps.Position.X;
            f.Push(new Vector2(MathF.Sign(dx), MathF.Sin(step * 0.15f) * 0.6f));
        }
        else f.Centre(fingerStays: false);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(14)]
    [InlineData(17)]
    [InlineData(18)]
    public void The_computer_uses_its_power_move_and_most_fights_end_within_three_minutes(int weapon)
    {
        const int limit = 9000;
        int good = 0;
        var lines = new List<string>();
        for (int seed = 1; seed <= 10; seed++)
        {
            // Every arena in turn, hazards, edges and knock-out zones included.
            using var f = new MeleeFight(weapon, weapon, mode: "one-player", seed: seed, arena: (seed - 1) % 4);
            int step = 0;
            // The end: the result panel, or time held still for the knock-out replay that comes first.
            bool Ended() => f.P.Hub.GameCompletePanel.ActiveSelf || f.Engine.Time.TimeScale == 0f;
            while (step < limit && !Ended())
            {
                Script(f, step);
                f.Engine.RunSteps(1);
                step++;
            }
            bool ended = Ended();
            Assert.Equal(step, f.Engine.Time.StepCount);
            int fired = FightStats.Current.PowerMovesBy(1);
            if (ended && fired > 0) good++;
            lines.Add($"seed {seed}: {(ended ? $"ended at step {step}" : "no end")}, computer power moves {fired}, bars {f.P.LeftBar.Hp:0.00}/{f.P.RightBar.Hp:0.00}");
            NoErrors(f.Engine);
        }
        foreach (var line in lines) output.WriteLine(line);
        Assert.True(good >= 8, string.Join("\n", lines));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(14)]
    [InlineData(17)]
    [InlineData(18)]
    public void Twenty_thousand_steps_of_random_sticks_keep_every_body_sound_and_inside_the_arena(int weapon)
    {
        // The meadow: open edges, so the random fights also end off the ground and start again.
        using var f = new MeleeFight(weapon, weapon, seed: weapon, arena: 0);
        var rng = new System.Random(weapon);
        var engine = f.Engine;
        var ads = engine.Services.DesktopAds!;
        Vector2 a = default, b = default;
        bool ta = false, tb = false;
        int fights = 1;
        long first = engine.Time.StepCount;
        for (int frame = 0; engine.Time.StepCount - first < 20000 && frame < 40000; frame++)
        {
            // The interstitial between fights is closed as soon as it lets itself be, as a player does.
            if (ads.CoversScreen)
            {
                ads.CloseFullScreen();
                engine.RunSteps(1);
                continue;
            }
            long step = engine.Time.StepCount - first;
            if (step % 12 == 0)
            {
                ta = rng.NextDouble() < 0.7;
                tb = rng.NextDouble() < 0.7;
                a = ta ? new Vector2((float)rng.NextDouble() * 2f - 1f, (float)rng.NextDouble() * 2f - 1f).Normalized() * 0.25f : Vector2.Zero;
                b = tb ? new Vector2((float)rng.NextDouble() * 2f - 1f, (float)rng.NextDouble() * 2f - 1f).Normalized() * 0.25f : Vector2.Zero;
            }
            var hub = GameManager.instance!;
            var left = hub.Player.Joystick!;
            var right = hub.Enemy.Joystick!;
            left.Enabled = right.Enabled = false;
            left.inputVector = new Vector3(a, 0f);
            left.IsTouching = ta;
            right.inputVector = new Vector3(b, 0f);
            right.IsTouching = tb;
            engine.RunSteps(1);
            // A fight that ended (its result shown, or time halted for the knock-out replay) starts
            // again, as the result panel's button does.
            if (hub.GameCompletePanel.ActiveSelf || engine.Time.TimeScale == 0f)
            {
                fights++;
                engine.Time.TimeScale = 1f;
                engine.Scenes.Load(Scenes.GamePlayNewScene.Name);
                engine.Frame(0f);
                continue;
            }
            if (step % 10 != 0) continue;
            foreach (var body in engine.FindObjectsOfType<Rigidbody>())
            {
                var q = body.Position;
                Assert.False(float.IsNaN(q.X) || float.IsNaN(q.Y) || float.IsNaN(body.Rotation), $"step {step}: {body.SceneObject.Path} is NaN");
                // The knock-out zones end a fight before anything falls this far.
                Assert.True(MathF.Abs(q.X) < 60f && q.Y > -40f && q.Y < 80f, $"step {step}: {body.SceneObject.Path} at {q}");
            }
        }
        output.WriteLine($"weapon {weapon}: {fights} fights in 20000 steps");
        Assert.True(engine.Time.StepCount - first >= 20000, $"only {engine.Time.StepCount - first} physics steps ran");
        NoErrors(engine);
    }
}
