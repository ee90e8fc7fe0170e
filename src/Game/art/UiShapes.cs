using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Art;

/// <summary>Signed-distance shapes for the interface sprites, with soft (anti-aliased) edges.</summary>
public static class UiShapes
{
    /// <summary>Distance to a rounded rectangle centred at the origin (negative inside).</summary>
    public static float RoundedBox(Vector2 p, Vector2 half, float radius)
    {
        var q = new Vector2(MathF.Abs(p.X), MathF.Abs(p.Y)) - half + new Vector2(radius);
        var outside = Vector2.Max(q, Vector2.Zero).Length();
        return outside + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    public static float Circle(Vector2 p, float radius) => p.Length() - radius;

    /// <summary>Distance to a segment from a to b, thickened by <paramref name="radius"/>.</summary>
    public static float Capsule(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - radius;
    }

    /// <summary>Coverage of a shape at distance d for a pixel of size <paramref name="pixel"/>: 1 inside, 0 outside.</summary>
    public static float Cover(float d, float pixel) => Math.Clamp(0.5f - d / pixel, 0f, 1f);

    /// <summary>Paints <paramref name="top"/> over <paramref name="under"/> with the given coverage.</summary>
    public static Color Over(Color under, Color top, float coverage)
    {
        float a = top.A * coverage;
        float outA = a + under.A * (1f - a);
        if (outA <= 0f) return Color.Clear;
        return new Color(
            (top.R * a + under.R * under.A * (1f - a)) / outA,
            (top.G * a + under.G * under.A * (1f - a)) / outA,
            (top.B * a + under.B * under.A * (1f - a)) / outA,
            outA);
    }
}
