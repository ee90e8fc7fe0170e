/*
 * Stands in for a window by turning each fill, sprite and text call into an Op, kept in call
 * order, so tests can check what was drawn, where and in which order. Clear only sets Cleared, and
 * clipping leaves no trace. Tests that draw more than once empty Ops between frames when they want
 * one frame alone.
 */
using System.Numerics;

namespace RagdollArena.Platform.Tests.Rendering;

/// <summary>A painter that writes down what it was asked to draw, for checks without a window.</summary>
internal sealed class RecordingPainter : IPainter
{
    /// <summary>
    /// What Points holds depends on Kind: corners for shapes, corners followed by texture
    /// coordinates for sprites, and position followed by size for text.
    /// </summary>
    public sealed record Op(string Kind, Color Color, Vector2[] Points, string? Text = null, Sprite? Sprite = null);

    public RecordingPainter(int width = 1280, int height = 720) { Width = width; Height = height; }

    public int Width { get; }
    public int Height { get; }
    public List<Op> Ops { get; } = new();
    /// <summary>Everything but the soft rims around edges.</summary>
    public IEnumerable<Op> Solid => Ops.Where(o => o.Kind != "rim");
    public Color? Cleared { get; private set; }

    public void Clear(Color color) => Cleared = color;
    /// <summary>
    /// The points are copied because a span is valid only during the call.
    /// </summary>
    public void FillConvex(ReadOnlySpan<Vector2> points, Color color) => Ops.Add(new("convex", color, points.ToArray()));

    public void FillTriangles(ReadOnlySpan<Vector2> points, ReadOnlySpan<int> indices, Color color)
    {
        // Indices are resolved here, so each three entries form one triangle and shared corners
        // repeat.
        var tri = new Vector2[indices.Length];
        for (int i = 0; i < indices.Length; i++) tri[i] = points[indices[i]];
        Ops.Add(new("triangles", color, tri));
    }

    public void FillQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color ca, Color cb, Color cc, Color cd) =>
        // The soft rims that smooth edges fade to clear; they are told apart from solid bands.
        Ops.Add(new(cc.A == 0f && ca.A > 0f ? "rim" : "quad", ca, new[] { a, b, c, d }));

    public void DrawSprite(Sprite sprite, Vector2 topLeft, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight,
        float u0, float v0, float u1, float v1, Color tint) =>
        Ops.Add(new("sprite", tint, new[] { topLeft, bottomLeft, bottomRight, topRight, new Vector2(u0, v0), new Vector2(u1, v1) }, Sprite: sprite));

    public void DrawSpriteFan(Sprite sprite, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color tint) =>
        Ops.Add(new("spritefan", tint, points.ToArray().Concat(uvs.ToArray()).ToArray(), Sprite: sprite));

    public void DrawText(string text, Vector2 topLeft, float size, Color color, bool bold) =>
        Ops.Add(new("text", color, new[] { topLeft, new Vector2(size, size) }, text));

    /// <summary>
    /// A fixed advance of 0.6 of the size per character makes layouts predictable: "WIN" at size 72
    /// is 129.6 wide.
    /// </summary>
    public Vector2 MeasureText(string text, float size, bool bold) => new(text.Length * size * 0.6f, size);
    public void PushClip(float x, float y, float width, float height) { }
    public void PopClip() { }

    /// <summary>
    /// For an empty array the result is inverted, with min above max, so callers need at least one
    /// point.
    /// </summary>
    public static (Vector2 min, Vector2 max) Bounds(Vector2[] pts)
    {
        var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
        foreach (var p in pts) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        return (min, max);
    }
}
