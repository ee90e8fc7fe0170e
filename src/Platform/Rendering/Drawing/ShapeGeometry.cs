using System.Numerics;

namespace RagdollArena.Platform;

/// <summary>
/// Outlines of the vector shapes as point loops, counter-clockwise in the shape's own (y up) units.
/// Each writes into a caller's buffer and returns how many points it wrote, so drawing allocates nothing.
/// </summary>
public static class ShapeGeometry
{
    /// <summary>Most points any shape here writes.</summary>
    public const int MaxPoints = 4 * (MaxSegments + 1);
    public const int MaxSegments = 64;

    /// <summary>Segments for a full circle of <paramref name="radiusPixels"/> on screen: smooth yet cheap.</summary>
    public static int SegmentsFor(float radiusPixels) => Math.Clamp((int)(radiusPixels * 0.8f), 12, MaxSegments);

    public static int Ellipse(Vector2 center, float rx, float ry, int segments, Span<Vector2> output)
    {
        segments = Math.Clamp(segments, 3, MaxSegments);
        for (int i = 0; i < segments; i++)
        {
            float a = i * (MathF.Tau / segments);
            output[i] = center + new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry);
        }
        return segments;
    }

    /// <summary>A capsule filling <paramref name="size"/>: a box with half-circle ends on its short sides.</summary>
    public static int Capsule(Vector2 center, Vector2 size, CapsuleDirection direction, int segments, Span<Vector2> output)
    {
        bool vertical = direction == CapsuleDirection.Vertical;
        float r = (vertical ? size.X : size.Y) / 2f;
        float half = MathF.Max(0f, (vertical ? size.Y : size.X) / 2f - r);
        int arc = Math.Clamp(segments / 2, 2, MaxSegments / 2);
        int n = 0;
        // Two half circles; their straight sides join the ends.
        float start = vertical ? 0f : -MathF.PI / 2f;
        Vector2 axis = vertical ? new Vector2(0f, half) : new Vector2(half, 0f);
        for (int i = 0; i <= arc; i++)
        {
            float a = start + i * (MathF.PI / arc);
            output[n++] = center + axis + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        for (int i = 0; i <= arc; i++)
        {
            float a = start + MathF.PI + i * (MathF.PI / arc);
            output[n++] = center - axis + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return n;
    }

    public static int RoundedBox(Vector2 center, Vector2 size, float cornerRadius, int segments, Span<Vector2> output)
    {
        float hw = MathF.Abs(size.X) / 2f, hh = MathF.Abs(size.Y) / 2f;
        float r = Math.Clamp(cornerRadius, 0f, MathF.Min(hw, hh));
        if (r <= 0f)
        {
            output[0] = center + new Vector2(hw, -hh);
            output[1] = center + new Vector2(hw, hh);
            output[2] = center + new Vector2(-hw, hh);
            output[3] = center + new Vector2(-hw, -hh);
            return 4;
        }
        int arc = Math.Clamp(segments / 4, 1, MaxSegments / 4);
        int n = 0;
        Span<Vector2> corners = stackalloc Vector2[4]
        {
            new(hw - r, hh - r), new(-hw + r, hh - r), new(-hw + r, -hh + r), new(hw - r, -hh + r),
        };
        for (int c = 0; c < 4; c++)
            for (int i = 0; i <= arc; i++)
            {
                float a = c * (MathF.PI / 2f) + i * (MathF.PI / 2f / arc);
                output[n++] = center + corners[c] + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
            }
        return n;
    }

    /// <summary>Twice the signed area: positive when the loop turns counter-clockwise in a y-up frame.</summary>
    public static float SignedArea2(ReadOnlySpan<Vector2> p)
    {
        float a = 0f;
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++) a += p[j].X * p[i].Y - p[i].X * p[j].Y;
        return a;
    }

    public static bool IsConvex(ReadOnlySpan<Vector2> p)
    {
        if (p.Length < 3) return false;
        int sign = 0;
        for (int i = 0; i < p.Length; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Length];
            var c = p[(i + 2) % p.Length];
            float cross = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
            if (MathF.Abs(cross) < 1e-9f) continue;
            int s = cross > 0 ? 1 : -1;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return sign != 0;
    }

    /// <summary>
    /// Pushes each edge of a convex loop outwards by <paramref name="distance"/> (either winding),
    /// with mitred corners capped at twice the distance.
    /// </summary>
    public static void OffsetConvex(ReadOnlySpan<Vector2> p, float distance, Span<Vector2> output)
    {
        int n = p.Length;
        float orient = SignedArea2(p) >= 0f ? 1f : -1f;
        for (int i = 0; i < n; i++)
        {
            var prev = p[(i + n - 1) % n];
            var cur = p[i];
            var next = p[(i + 1) % n];
            var n1 = OutwardNormal(prev, cur, orient);
            var n2 = OutwardNormal(cur, next, orient);
            var m = n1 + n2;
            float len = m.Length();
            if (len < 1e-6f) { output[i] = cur + n1 * distance; continue; }
            m /= len;
            float cos = MathF.Max(Vector2.Dot(m, n1), 0.5f);
            output[i] = cur + m * (distance / cos);
        }
    }

    private static Vector2 OutwardNormal(Vector2 a, Vector2 b, float orient)
    {
        var d = b - a;
        float len = d.Length();
        if (len < 1e-9f) return Vector2.Zero;
        // For a counter-clockwise loop the outside is to the right of each edge.
        return new Vector2(d.Y, -d.X) / len * orient;
    }
}
