using System.Numerics;

namespace RagdollArena.Platform;

/// <summary>
/// The few drawing operations the window backend provides. Coordinates are window pixels with the
/// origin at the top-left and y pointing down; <see cref="ScreenSpace"/> turns the engine's screen
/// points (y up) into these.
/// </summary>
public interface IPainter
{
    int Width { get; }
    int Height { get; }

    void Clear(Color color);

    /// <summary>Fills a convex polygon (a fan from the first point).</summary>
    void FillConvex(ReadOnlySpan<Vector2> points, Color color);

    /// <summary>Fills triangles given as index triples into <paramref name="points"/>.</summary>
    void FillTriangles(ReadOnlySpan<Vector2> points, ReadOnlySpan<int> indices, Color color);

    /// <summary>Fills a quad with a colour per corner (a, b, c, d in order around it).</summary>
    void FillQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color ca, Color cb, Color cc, Color cd);

    /// <summary>
    /// Fills the closed band between two loops of the same length, <paramref name="inner"/>[i] facing
    /// <paramref name="outer"/>[i], shaded from <paramref name="innerColor"/> to <paramref name="outerColor"/>
    /// (the soft rims around shapes). A backend may send the whole band at once.
    /// </summary>
    void FillBand(ReadOnlySpan<Vector2> inner, ReadOnlySpan<Vector2> outer, Color innerColor, Color outerColor)
    {
        int n = inner.Length;
        for (int i = 0; i < n; i++)
        {
            int j = i + 1 == n ? 0 : i + 1;
            FillQuad(inner[i], inner[j], outer[j], outer[i], innerColor, innerColor, outerColor, outerColor);
        }
    }

    /// <summary>
    /// Draws a sprite onto a quad: corners at the sprite's top-left, bottom-left, bottom-right and
    /// top-right, with texture coordinates from (u0, v0) at the top-left to (u1, v1) at the bottom-right.
    /// </summary>
    void DrawSprite(Sprite sprite, Vector2 topLeft, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight,
        float u0, float v0, float u1, float v1, Color tint);

    /// <summary>
    /// Draws part of a sprite as a triangle fan around <paramref name="points"/>[0]; <paramref name="uvs"/>
    /// are texture coordinates with v = 0 at the sprite's top row.
    /// </summary>
    void DrawSpriteFan(Sprite sprite, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color tint);

    /// <summary>Draws text with its top-left corner at <paramref name="topLeft"/>; <paramref name="size"/> is the line height in pixels.</summary>
    void DrawText(string text, Vector2 topLeft, float size, Color color, bool bold);

    /// <summary>The size in pixels that <see cref="DrawText"/> would cover.</summary>
    Vector2 MeasureText(string text, float size, bool bold);

    /// <summary>Limits drawing to a rectangle until <see cref="PopClip"/>.</summary>
    void PushClip(float x, float y, float width, float height);
    void PopClip();
}
