using System.Numerics;
using RagdollArena.Game.Fighter;
using RagdollArena.Game.Scenes.Arenas;
using RagdollArena.Game.Tests.Support;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Arenas;

/// <summary>What a long fight of random sticks left behind.</summary>
internal sealed record SoakResult(string Arena, bool OnePlayer, int EndedAt, string? Fault, IReadOnlyList<string> Errors, string Title);

/// <summary>
/// A fight in one arena with both sticks (or the player's alone, against the computer) pushed in
/// random directions and let go now and then, watching every moving body for NaN and for leaving
/// the arena's boundary until the fight ends.
/// </summary>
internal static class ArenaSoak
{
    public const float MinY = -14f;
    public const float Slop = 0.25f;

    public static SoakResult Run(int arena, bool onePlayer, int steps, int seed = 3)
    {
        using var fight = new FightArena(arena, onePlayer, seed);
        var e = fight.Engine;
        var sticks = e.FindObjectsOfType<JoyStick>();
        var random = new System.Random(seed * 31 + arena);
        var bodies = e.FindObjectsOfType<Rigidbody>(includeInactive: true);
        string? fault = null;
        int endedAt = -1;
        for (int step = 1; step <= steps; step++)
        {
            // Once the fight is over the fingers are off the sticks: a floating stick may have wandered
            // under the result panel's buttons, and a press there would start the next fight.
            if (step % 25 == 1 && endedAt < 0)
                for (int i = 0; i < sticks.Count; i++)
                {
                    if (sticks[i].IsDestroyed || !sticks[i].SceneObject.ActiveInHierarchy) continue;
                    int finger = PointerIds.FirstTouch + i;
                    if (random.Next(4) == 0) StickDriver.Release(e, finger);
                    else
                    {
                        float a = (float)(random.NextDouble() * Math.PI * 2);
                        StickDriver.Push(e, sticks[i], new Vector2(MathF.Cos(a), MathF.Sin(a)), finger);
                    }
                }
            e.RunSteps(1);
            if (endedAt >= 0)
            {
                if (step > endedAt + 300) break;   // a little past the end: the result stays put
                continue;
            }
            fault ??= Check(bodies, step);
            if (fight.Over)
            {
                endedAt = step;
                for (int i = 0; i < sticks.Count; i++) StickDriver.Release(e, PointerIds.FirstTouch + i);
            }
        }
        var errors = e.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        return new SoakResult(ArenaSet.Names[arena], onePlayer, endedAt, fault, errors,
            fight.Over ? fight.Hub.LevelCompleteText.Value : "");
    }

    /// <summary>A body with no collider on any more (a piece of track that gave way, a fighter an electric trap let fall) is out of play.</summary>
    private static bool Touches(Rigidbody b)
    {
        foreach (var c in b.SceneObject.GetComponents<Collider>()) if (c.Enabled) return true;
        return false;
    }

    /// <summary>Scenery driven along its track (a train running far down the line) is not thrown about.</summary>
    private static bool Driven(Rigidbody b) =>
        b.GetComponent<RagdollArena.Game.Arena.MovibleObject>() is not null || b.GetComponent<RagdollArena.Game.Arena.MovingObjects>() is not null;

    /// <summary>The first moving body that went NaN or left the boundary, if any.</summary>
    private static string? Check(List<Rigidbody> bodies, int step)
    {
        foreach (var b in bodies)
        {
            if (b.BodyType != BodyType.Dynamic || !b.SceneObject.ActiveInHierarchy || !Touches(b) || Driven(b)) continue;
            var p = b.Position;
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(b.Rotation))
                return $"step {step}: {b.SceneObject.Path} is NaN";
            // A part pressed against the boundary keeps the little overlap the solver allows.
            if (MathF.Abs(p.X) > ArenaCatalog.BoundaryHalfWidth + Slop || p.Y < MinY || p.Y > ArenaCatalog.BoundaryCeiling + Slop)
                return $"step {step}: {b.SceneObject.Path} left the arena at {p}";
        }
        return null;
    }
}
