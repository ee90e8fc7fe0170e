using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Weapons.Melee;

/// <summary>The charge gauge of the thrust weapons: a line whose second point stands at the level.</summary>
internal static class GaugeLine
{
    /// <summary>Level of a full gauge (the line grows downwards as it fills).</summary>
    public const float Full = -3.4f;

    public static void Draw(LineRenderer line, float level)
    {
        var points = line.Positions;
        if (points.Length < 2) return;
        points[1] = new Vector3(0f, level, 0f);
        line.Positions = points;
    }
}
