using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Art;

/// <summary>
/// A small raster canvas for props: flat shapes are filled in paint order, then one dark outline is
/// grown around everything painted, which gives the bold cartoon edge of the game's look.
/// Coordinates are in canvas units from the bottom-left (y up), scaled by <see cref="Scale"/> pixels.
/// </summary>
internal sealed class PropCanvas
{
    public static readonly Color Ink = Color.Hex(0x1B1A2E);

    private readonly Color[] _px;

    public PropCanvas(float width, float height, float pixelsPerUnit)
    {
        Scale = pixelsPerUnit;
        W = Math.Max(4, (int)MathF.Ceiling(width * pixelsPerUnit));
        H = Math.Max(4, (int)MathF.Ceiling(height * pixelsPerUnit));
        _px = new Color[W * H];
    }

    public int W { get; }
    public int H { get; }
    public float Scale { get; }

    /// <summary>Fills every pixel whose centre (in canvas units) satisfies <paramref name="inside"/>.</summary>
    public PropCanvas Fill(Func<Vector2, bool> inside, Color color)
    {
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                var p = new Vector2((x + 0.5f) / Scale, (H - y - 0.5f) / Scale);
                if (inside(p)) _px[y * W + x] = color;
            }
        return this;
    }

    public PropCanvas Circle(Vector2 c, float r, Color color) => Fill(p => Vector2.DistanceSquared(p, c) <= r * r, color);

    public PropCanvas Ellipse(Vector2 c, Vector2 radii, Color color) =>
        Fill(p => Sq((p.X - c.X) / radii.X) + Sq((p.Y - c.Y) / radii.Y) <= 1f, color);

    public PropCanvas Rect(Vector2 min, Vector2 max, Color color) =>
        Fill(p => p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y, color);

    /// <summary>A stroke of round ends from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public PropCanvas Capsule(Vector2 a, Vector2 b, float r, Color color) => Fill(p => SegmentDistance(p, a, b) <= r, color);

    public PropCanvas Polygon(Color color, params Vector2[] pts) => Fill(p => InPolygon(p, pts), color);

    /// <summary>Grows a dark edge of <paramref name="pixels"/> around everything painted so far.</summary>
    public PropCanvas Outline(int pixels = 2)
    {
        var solid = new bool[_px.Length];
        for (int i = 0; i < _px.Length; i++) solid[i] = _px[i].A > 0.01f;
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                int i = y * W + x;
                if (solid[i]) { if (Near(solid, x, y, 1, false)) _px[i] = Ink; continue; }
                if (Near(solid, x, y, pixels, true)) _px[i] = Ink;
            }
        return this;
    }

    /// <summary>True when a pixel within <paramref name="r"/> has the given solidity (or lies off the canvas, for empty).</summary>
    private bool Near(bool[] solid, int x, int y, int r, bool wantSolid)
    {
        for (int dy = -r; dy <= r; dy++)
            for (int dx = -r; dx <= r; dx++)
            {
                if (dx * dx + dy * dy > r * r) continue;
                int nx = x + dx, ny = y + dy;
                bool s = nx >= 0 && ny >= 0 && nx < W && ny < H && solid[ny * W + nx];
                if (s == wantSolid) return true;
            }
        return false;
    }

    public Sprite ToSprite(string name, Vector2 pivot)
    {
        var s = new Sprite(name, W, H, Scale, pivot);
        for (int i = 0; i < _px.Length; i++) s.Pixels[i] = Sprite.Pack(_px[i]);
        s.MarkChanged();
        return s;
    }

    private static float Sq(float v) => v * v;

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = ab.LengthSquared() < 1e-8f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static bool InPolygon(Vector2 p, Vector2[] pts)
    {
        bool inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            var a = pts[i]; var b = pts[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }
}
