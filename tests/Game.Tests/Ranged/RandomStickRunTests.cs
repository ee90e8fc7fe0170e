using System.Numerics;
using RagdollArena.Game.Match;
using RagdollArena.Platform;
using Xunit.Abstractions;

namespace RagdollArena.Game.Tests.Ranged;

/// <summary>Long two-player runs with both sticks thrashed at random, a new fight whenever one ends.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class RandomStickRunTests(ITestOutputHelper output)
{
    private const int Steps = 20000;
    /// <summary>The lowest point of the ordinary arenas' boundary walls.</summary>
    private const float BoundaryFoot = -11f;

    [Theory]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    [InlineData(7, 1)]
    [InlineData(15, 3)]
    [InlineData(16, 2)]
    [InlineData(19, 2)]
    [InlineData(20, 3)]
    public void Twenty_thousand_random_steps_leave_no_NaN_no_escaped_body_and_no_error(int weapon, int arena)
    {
        var random = new Random(weapon);
        var f = new RangedFight("two-players", weapon, weapon, seed: weapon, arena: arena);
        int fights = 1, ended = 0, afterEnd = 0;
        string? fault = null;
        var held = new (Vector2 Aim, bool Down)[2];
        try
        {
            for (int step = 0; step < Steps && fault is null; step++)
            {
                if (step % 15 == 0)
                    for (int s = 0; s < 2; s++)
                        held[s] = random.Next(4) == 0
                            ? (Vector2.Zero, false)
                            : (new Vector2(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f), true);
                Hold(f.P.LeftStick, held[0]);
                Hold(f.P.RightStick, held[1]);
                f.Engine.RunSteps(1);
                if (step % 10 == 0) fault = Check(f, step);
                if (f.Ended && ++afterEnd > 100)
                {
                    // A hundred steps past the end (shots still flying land), then a fresh fight.
                    ended++;
                    foreach (var line in f.Engine.Log.Lines)
                        if (line.Level == LogLevel.Error) fault ??= $"step {step}: {line.Text}";
                    f.Dispose();
                    f = new RangedFight("two-players", weapon, weapon, seed: weapon * 100 + fights, arena: arena);
                    afterEnd = 0;
                    fights++;
                }
            }
            foreach (var line in f.Engine.Log.Lines)
                if (line.Level == LogLevel.Error) fault ??= line.Text;
        }
        finally { f.Dispose(); }
        output.WriteLine($"weapon {weapon}, arena {arena}: {Steps} steps, {fights} fights, {ended} ended");
        Assert.True(fault is null, fault);
    }

    private static void Hold(RagdollArena.Game.Fighter.JoyStick stick, (Vector2 Aim, bool Down) h)
    {
        stick.Enabled = false;
        stick.inputVector = new Vector3(h.Aim.ClampMagnitude(1f) * RagdollArena.Game.Fighter.JoyStick.MaxInput, 0f);
        stick.IsTouching = h.Down;
    }

    private static string? Check(RangedFight f, int step)
    {
        foreach (var body in f.Engine.FindObjectsOfType<Rigidbody>())
        {
            // The arena's own walls stand where they were built; only what moves can leave.
            if (body.BodyType != BodyType.Dynamic) continue;
            var p = body.Position;
            if (float.IsNaN(p.X) || float.IsNaN(p.Y) || float.IsNaN(body.Rotation)) return $"step {step}: {body.SceneObject.Path} is NaN";
            // Inside the boundary's walls and under its ceiling; below the walls' feet a body is out of
            // play, falling (a fighter there has ended its fight, a shot goes back to its pool in time).
            bool passedWall = p.Y > BoundaryFoot && MathF.Abs(p.X) > 35.5f;
            if (passedWall || p.Y > 22.5f) return $"step {step}: {body.SceneObject.Path} left the arena at {p}";
        }
        return null;
    }
}
