/*
 * Turns a fill method, origin, direction and amount into points written to the caller's span,
 * returning how many were written. Point 0 is the fan's centre and the rest follow the outline in
 * order. Build picks a Box for straight fills or a Wedge for radial ones, and Wedge finds its two
 * end points with RayToEdge.
 */
using System.Numerics;

namespace RagdollArena.Platform;

/// <summary>The visible part of a filled image, as a triangle fan in the unit square (0..1, y up).</summary>
internal static class FillGeometry
{
    /// <summary>
    /// Wedge needs at most 7: the hub, two ray ends and four corners.
    /// </summary>
    public const int MaxPoints = 8;

    public static int Full(Span<Vector2> p)
    {
        p[0] = new(0.5f, 0.5f);
        p[1] = new(0f, 0f); p[2] = new(0f, 1f); p[3] = new(1f, 1f); p[4] = new(1f, 0f); p[5] = new(0f, 0f);
        return 6;
    }

    public static int Build(FillMethod method, int origin, bool clockwise, float amount, Span<Vector2> p)
    {
        // Zero points means nothing to draw. Amount is not capped here, so callers keep it at 1 or
        // below.
        if (amount <= 0f) return 0;
        switch (method)
        {
            case FillMethod.Horizontal:
            {
                // From the right with amount 0.25, the box spans x 0.75 to 1.
                float a = origin == FillOrigins.Right ? 1f - amount : 0f, b = a + amount;
                return Box(p, new(a, 0f), new(b, 1f));
            }
            case FillMethod.Vertical:
            {
                float a = origin == FillOrigins.Top ? 1f - amount : 0f, b = a + amount;
                return Box(p, new(0f, a), new(1f, b));
            }
            case FillMethod.Radial90:
            {
                // Hub at the corner; the inward diagonal of each corner.
                (Vector2 hub, float diag) = (origin & 3) switch
                {
                    FillOrigins.TopLeft => (new Vector2(0f, 1f), -45f),
                    FillOrigins.TopRight => (new Vector2(1f, 1f), -135f),
                    FillOrigins.BottomRight => (new Vector2(1f, 0f), 135f),
                    _ => (new Vector2(0f, 0f), 45f),
                };
                // Starts on one edge and sweeps across the diagonal: top right, clockwise, runs
                // from -90 (down) towards -180 (left).
                return Wedge(p, hub, clockwise ? diag + 45f : diag - 45f, (clockwise ? -90f : 90f) * amount);
            }
            case FillMethod.Radial180:
            {
                // Hub at the edge's midpoint; the inward normal of each edge.
                (Vector2 hub, float normal) = (origin & 3) switch
                {
                    FillOrigins.Radial180Left => (new Vector2(0f, 0.5f), 0f),
                    FillOrigins.Radial180Top => (new Vector2(0.5f, 1f), -90f),
                    FillOrigins.Radial180Right => (new Vector2(1f, 0.5f), 180f),
                    _ => (new Vector2(0.5f, 0f), 90f),
                };
                return Wedge(p, hub, clockwise ? normal + 90f : normal - 90f, (clockwise ? -180f : 180f) * amount);
            }
            default:
            {
                float start = (origin & 3) switch
                {
                    FillOrigins.Radial360Right => 0f,
                    FillOrigins.Radial360Top => 90f,
                    FillOrigins.Radial360Left => 180f,
                    _ => -90f,
                };
                // From the top, clockwise, amount 0.25 sweeps 90 to 0 degrees and gives centre,
                // (0.5, 1), (1, 1), (1, 0.5).
                return Wedge(p, new(0.5f, 0.5f), start, (clockwise ? -360f : 360f) * amount);
            }
        }
    }

    private static int Box(Span<Vector2> p, Vector2 min, Vector2 max)
    {
        p[0] = (min + max) * 0.5f;
        // The first corner is repeated to close the outline.
        p[1] = min; p[2] = new(min.X, max.Y); p[3] = max; p[4] = new(max.X, min.Y); p[5] = min;
        return 6;
    }

    /// <summary>A fan from <paramref name="hub"/> sweeping <paramref name="sweep"/> degrees from <paramref name="start"/>, clipped to the square.</summary>
    private static int Wedge(Span<Vector2> p, Vector2 hub, float start, float sweep)
    {
        float span = MathF.Abs(sweep);
        // Measuring along the sweep's sign makes angles grow from 0 in both directions; the
        // points' winding therefore flips with the direction.
        float dir = MathF.Sign(sweep);
        int n = 0;
        p[n++] = hub;
        p[n++] = RayToEdge(hub, start);
        // Corners strictly inside the sweep, in sweep order.
        Span<float> at = stackalloc float[4];
        Span<Vector2> corner = stackalloc Vector2[4];
        int k = 0;
        for (int i = 0; i < 4; i++)
        {
            var c = new Vector2(i == 1 || i == 2 ? 1f : 0f, i >= 2 ? 1f : 0f);
            var d = c - hub;
            // A corner that is the hub itself has no angle.
            if (d.LengthSquared() < 1e-12f) continue;
            float a = MathF.Atan2(d.Y, d.X) * VectorEx.Rad2Deg;
            float rel = (a - start) * dir;
            rel %= 360f;
            // The remainder keeps its sign, so -45 becomes 315.
            if (rel < 0f) rel += 360f;
            // Corners on either end ray are already supplied by RayToEdge and would be duplicated.
            if (rel <= 1e-4f || rel >= span - 1e-4f) continue;
            int j = k++;
            // Insertion sort by angle, moving both spans together.
            while (j > 0 && at[j - 1] > rel) { at[j] = at[j - 1]; corner[j] = corner[j - 1]; j--; }
            at[j] = rel; corner[j] = c;
        }
        for (int i = 0; i < k; i++) p[n++] = corner[i];
        p[n++] = RayToEdge(hub, start + sweep);
        return n;
    }

    /// <summary>Where a ray from a point inside the unit square leaves it.</summary>
    private static Vector2 RayToEdge(Vector2 from, float degrees)
    {
        float rad = degrees * VectorEx.Deg2Rad;
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        float t = float.MaxValue;
        // The nearest border wins. Tiny components are ignored: at 90 degrees from (0, 0) the
        // cosine rounds to just off zero, and dividing by it could give distance 0 and collapse
        // the ray onto the hub.
        if (d.X > 1e-6f) t = MathF.Min(t, (1f - from.X) / d.X);
        else if (d.X < -1e-6f) t = MathF.Min(t, -from.X / d.X);
        if (d.Y > 1e-6f) t = MathF.Min(t, (1f - from.Y) / d.Y);
        else if (d.Y < -1e-6f) t = MathF.Min(t, -from.Y / d.Y);
        var hit = from + d * t;
        return Vector2.Clamp(hit, Vector2.Zero, Vector2.One);
    }
}
