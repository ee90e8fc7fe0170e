using System.Numerics;

namespace RagdollArena.Platform;

/// <summary>Splits a simple polygon (convex or not, either winding) into triangles by ear clipping.</summary>
public static class Triangulator
{
    /// <summary>Index triples into <paramref name="points"/>; empty for fewer than three points.</summary>
    public static int[] Triangulate(ReadOnlySpan<Vector2> points)
    {
        int n = points.Length;
        if (n < 3) return Array.Empty<int>();
        var idx = new List<int>(n);
        bool ccw = ShapeGeometry.SignedArea2(points) >= 0f;
        for (int i = 0; i < n; i++) idx.Add(ccw ? i : n - 1 - i);
        var result = new List<int>((n - 2) * 3);
        int guard = 0;
        while (idx.Count > 3 && guard++ < n * n)
        {
            bool clipped = false;
            for (int i = 0; i < idx.Count; i++)
            {
                int ia = idx[(i + idx.Count - 1) % idx.Count], ib = idx[i], ic = idx[(i + 1) % idx.Count];
                var a = points[ia]; var b = points[ib]; var c = points[ic];
                float cross = Cross(a, b, c);
                if (MathF.Abs(cross) <= 1e-9f * (1f + Vector2.DistanceSquared(a, c)))
                {
                    // A point on a straight edge adds no area; dropping it keeps the clipping going.
                    idx.RemoveAt(i);
                    clipped = true;
                    break;
                }
                if (cross < 0f) continue;                          // reflex corner
                bool inside = false;
                for (int j = 0; j < idx.Count && !inside; j++)
                {
                    int k = idx[j];
                    if (k == ia || k == ib || k == ic) continue;
                    inside = InTriangle(points[k], a, b, c);
                }
                if (inside) continue;
                result.Add(ia); result.Add(ib); result.Add(ic);
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) break;   // self-crossing input: keep what was found
        }
        if (idx.Count == 3 && Cross(points[idx[0]], points[idx[1]], points[idx[2]]) > 0f)
        {
            result.Add(idx[0]); result.Add(idx[1]); result.Add(idx[2]);
        }
        return result.ToArray();
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(a, b, p) >= 0f && Cross(b, c, p) >= 0f && Cross(c, a, p) >= 0f;
}
