/*
 * Paints arena slabs pixel by pixel, each colour worked out from the style, the slab's size and
 * the pixel's place alone, so equal requests give equal pictures. Block looks in the cache by size
 * and style, and PaintBlock fills a new sprite when none is there. For each pixel, Pixel sends
 * spikes to their own painter; for other styles it takes the distance from the rounded edge and
 * picks clear, outline, rim or body, with Detail deciding where the body's pattern goes. Rows
 * count from 0 at the top.
 */
using RagdollArena.Platform;

namespace RagdollArena.Game.Art;

/// <summary>The surface finishes of arena pieces.</summary>
public enum BlockStyle { Grass, Sand, Stone, Metal, Wood, Snow, Bouncer, Spikes, Crate, Rail, Hull, Train, Jelly, Girder, Concrete, Rock }

/// <summary>
/// Paints the solid pieces of the arenas as outlined, rounded slabs in saturated colours, at the
/// density they are drawn (32 pixels per unit) so the outline stays crisp.
/// </summary>
public static class ArenaBlocks
{
    public const float PixelsPerUnit = 32f;
    private const int Outline = 3;
    private const int Corner = 8;
    private static readonly Color Ink = Color.Hex(0x1B1A2E);

    /// <summary>
    /// Top colours the rim, or the teeth of spikes. The body runs from Body towards Deep, and
    /// Detail tints its pattern. TopDepth is the rim's share of the height.
    /// </summary>
    private readonly record struct Palette(Color Top, Color Body, Color Deep, Color Detail, float TopDepth);

    /// <summary>
    /// The last arm is the spikes' palette, and also catches a value with no arm of its own. Its
    /// TopDepth of 0 does no harm there, as spikes have no rim.
    /// </summary>
    private static Palette For(BlockStyle style) => style switch
    {
        BlockStyle.Grass => new(Color.Hex(0x5BD14B), Color.Hex(0xA8693A), Color.Hex(0x6E3F22), Color.Hex(0x8A552E), 0.3f),
        BlockStyle.Sand => new(Color.Hex(0xFFC25A), Color.Hex(0xE2793A), Color.Hex(0x9C3F26), Color.Hex(0xC85E30), 0.22f),
        BlockStyle.Stone => new(Color.Hex(0xB9C3D6), Color.Hex(0x7D88A3), Color.Hex(0x4A5270), Color.Hex(0x5E6886), 0.18f),
        BlockStyle.Metal => new(Color.Hex(0xFFD23F), Color.Hex(0x5B6B8C), Color.Hex(0x33405C), Color.Hex(0x9AA8C7), 0.2f),
        BlockStyle.Wood => new(Color.Hex(0xE8A45C), Color.Hex(0xB86B34), Color.Hex(0x7A4322), Color.Hex(0x91552B), 0.14f),
        BlockStyle.Snow => new(Color.Hex(0xF4FAFF), Color.Hex(0x7FB2E6), Color.Hex(0x3F6CB0), Color.Hex(0xA6CCF2), 0.32f),
        BlockStyle.Bouncer => new(Color.Hex(0xFFF06A), Color.Hex(0xFF4FA3), Color.Hex(0xB81E6E), Color.Hex(0xFF86C2), 0.2f),
        BlockStyle.Crate => new(Color.Hex(0xF2B55E), Color.Hex(0xC9823D), Color.Hex(0x8A4E22), Color.Hex(0x7A4322), 0.12f),
        BlockStyle.Rail => new(Color.Hex(0xC9D1DE), Color.Hex(0x7A5236), Color.Hex(0x4A2F1E), Color.Hex(0x3A2416), 0.2f),
        BlockStyle.Hull => new(Color.Hex(0xF4F1E8), Color.Hex(0xE0483E), Color.Hex(0x8C1E2A), Color.Hex(0xF4F1E8), 0.25f),
        BlockStyle.Train => new(Color.Hex(0xD7DEE8), Color.Hex(0x1FA37A), Color.Hex(0x0F5E4A), Color.Hex(0xFFF3B0), 0.14f),
        BlockStyle.Jelly => new(Color.Hex(0xFFFFFF), Color.Hex(0xE6F7FF), Color.Hex(0xB5D8F0), Color.Hex(0xFFFFFF), 0.2f),
        BlockStyle.Girder => new(Color.Hex(0xFFB020), Color.Hex(0xE86A1A), Color.Hex(0x9C3A12), Color.Hex(0x5E2410), 0.16f),
        BlockStyle.Concrete => new(Color.Hex(0xFFD84A), Color.Hex(0xA3A8B5), Color.Hex(0x5F6475), Color.Hex(0x8B90A0), 0.12f),
        BlockStyle.Rock => new(Color.Hex(0xE0B98A), Color.Hex(0xA0694A), Color.Hex(0x5C3526), Color.Hex(0x7E4E36), 0.16f),
        _ => new(Color.Hex(0xE9EEF5), Color.Hex(0xC73A3A), Color.Hex(0x6E1620), Color.Hex(0x9A2230), 0f),
    };

    /// <summary>A slab of <paramref name="width"/> × <paramref name="height"/> world units.</summary>
    public static Sprite Block(string name, float width, float height, BlockStyle style) =>
        SpriteCache.Get($"block {width} {height} {style}", () => PaintBlock(name, width, height, style));

    private static Sprite PaintBlock(string name, float width, float height, BlockStyle style)
    {
        // At least 8 pixels a side, so a very thin piece still has room for its outline: 0.1 units
        // would round to 3 pixels and becomes 8, which is drawn a quarter of a unit wide.
        int w = Math.Max(8, (int)MathF.Round(width * PixelsPerUnit));
        int h = Math.Max(8, (int)MathF.Round(height * PixelsPerUnit));
        var sprite = new Sprite(name, w, h, PixelsPerUnit);
        var pal = For(style);
        // The height counts only up to 64 pixels, so tall slabs don't get an ever deeper rim.
        // Grass 64 or 200 pixels high gets 19 rows (64 × 0.3, cut down); at 16 pixels it gets 4.
        int topBand = Math.Max(4, (int)(Math.Min(h, 64) * pal.TopDepth));
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                sprite.Pixels[y * w + x] = Sprite.Pack(Pixel(style, pal, x, y, w, h, topBand));
        sprite.MarkChanged();
        return sprite;
    }

    private static Color Pixel(BlockStyle style, Palette pal, int x, int y, int w, int h, int topBand)
    {
        if (style == BlockStyle.Spikes) return Spike(pal, x, y, w, h);
        float d = InsideDistance(x, y, w, h, Corner);
        if (d < 0f) return Color.Clear;
        // Pixel centres on a straight side lie 0.5 inside, which gives full alpha, so only the
        // rounded corners are softened.
        float aa = VectorEx.Clamp01(d + 0.5f);                 // soft outer edge
        if (d < Outline) return Ink.WithAlpha(aa);

        Color c;
        if (y < topBand + Outline)
        {
            // A rim that catches the light, with a small scalloped lip where it meets the body.
            int lip = (x / 10) % 2 == 0 ? 2 : 0;
            c = y < topBand + Outline - lip ? pal.Top : pal.Top.Scaled(0.78f);
            // The outline takes the first three rows, so the highlight falls on rows 3 to 5.
            if (y < Outline + 3) c = Color.Lerp(c, Color.White, 0.35f);
        }
        else
        {
            float t = (y - topBand) / (float)Math.Max(1, h - topBand);
            // The 0.8 stops the blend short of Deep, even at the bottom row.
            c = Color.Lerp(pal.Body, pal.Deep, t * 0.8f);
            // The pattern's rows count from the rim's depth, so it keeps its place under the rim;
            // the first row to reach Detail is 3, because the outline's width is added to the rim.
            if (Detail(style, x, y - topBand, w)) c = Color.Lerp(c, pal.Detail, 0.85f);
        }
        return c.WithAlpha(aa);
    }

    /// <summary>
    /// Patterns repeat by remainder, while scattered marks hash a whole cell, so its pixels agree:
    /// grass marks about one 6 × 6 square in 23. Stone shifts every other 22-row course by 24, half
    /// its 48-pixel joint spacing. Only the hull needs the width, to keep its windows off both
    /// ends.
    /// </summary>
    private static bool Detail(BlockStyle style, int x, int y, int w) => style switch
    {
        BlockStyle.Grass or BlockStyle.Sand => Hash(x / 6, y / 6) % 23 == 0,
        BlockStyle.Stone => y % 22 < 2 || ((x + (y / 22 % 2) * 24) % 48) < 2,
        BlockStyle.Metal => (y % 24 == 8 && x % 40 < 4 && x % 40 >= 1) || ((x + y) % 28 < 10 && y < 6),
        BlockStyle.Wood => y % 16 < 2 || Hash(x / 30, y / 16) % 7 == 0 && x % 30 < 2,
        BlockStyle.Snow => Hash(x / 5, y / 5) % 17 == 0,
        BlockStyle.Bouncer => (x + y) % 24 < 8 && y > 4,
        BlockStyle.Crate => x % 32 < 3 || Math.Abs((x % 32) - (y % 32)) < 2 || y % 32 < 2,
        BlockStyle.Rail => x % 20 < 8 && y > 2,
        BlockStyle.Hull => y > 4 && y < 9 || (x % 26 < 10 && y > 14 && y < 22 && x > 12 && x < w - 12),
        BlockStyle.Train => (x % 34 > 8 && x % 34 < 28 && y > 6 && y < 30) || (y > 40 && y < 44),
        BlockStyle.Jelly => Hash(x / 7, y / 7) % 9 == 0,
        BlockStyle.Girder => (x % 28 > 9 && x % 28 < 19 && y > 6 && (y - 6) % 20 < 10) || y % 30 < 2,
        BlockStyle.Concrete => y < 2 || ((x / 16 + y / 16) % 2 == 0 && Hash(x / 16, y / 16) % 3 == 0),
        BlockStyle.Rock => Hash(x / 9, y / 9) % 11 == 0 || (x + 2 * y) % 40 < 2,
        _ => false,
    };

    private static Color Spike(Palette pal, int x, int y, int w, int h)
    {
        // A row of steel teeth on a red base.
        const int tooth = 24;
        int baseTop = h / 2;
        if (y >= baseTop)
        {
            bool edge = x < Outline || x >= w - Outline || y >= h - Outline || y < baseTop + 2;
            return edge ? Ink : Color.Lerp(pal.Body, pal.Deep, (y - baseTop) / (float)Math.Max(1, h - baseTop));
        }
        float u = Math.Abs((x % tooth) - tooth / 2f) / (tooth / 2f);   // 0 at a tooth's tip line
        // First row of the tooth in this column. With h = 32 the base starts at row 16; a column 6
        // pixels into a tooth has u = 0.5, so rows 0 to 7 are clear, 8 and 9 are ink and 10 to 15
        // are steel.
        float tipY = baseTop * u;
        if (y < tipY) return Color.Clear;
        return y < tipY + 2 ? Ink : Color.Lerp(pal.Top, pal.Top.Scaled(0.7f), u);
    }

    /// <summary>Distance in pixels from the rounded rectangle's edge, negative outside.</summary>
    private static float InsideDistance(int x, int y, int w, int h, int r)
    {
        // The radius may not pass half the shorter side, or the clamps below would get a minimum
        // above their maximum and throw.
        r = Math.Min(r, Math.Min(w, h) / 2);
        float px = x + 0.5f, py = y + 0.5f;
        float cx = Math.Clamp(px, r, w - r), cy = Math.Clamp(py, r, h - r);
        float dx = px - cx, dy = py - cy;
        // Inside the inner rectangle the nearest side gives the distance. Elsewhere it is the
        // radius less the distance to that rectangle: pixel (0, 0) with r = 8 gives 8 - 10.6,
        // outside.
        if (dx == 0f && dy == 0f) return Math.Min(Math.Min(px, w - px), Math.Min(py, h - py));
        return r - MathF.Sqrt(dx * dx + dy * dy);
    }

    private static int Hash(int a, int b)
    {
        unchecked
        {
            // The products are meant to wrap. Cell (0, 0) hashes to 0, so it passes every "% n ==
            // 0" test.
            uint h = (uint)(a * 73856093) ^ (uint)(b * 19349663);
            h ^= h >> 13; h *= 0x5bd1e995; h ^= h >> 15;
            // Dropping the top bit keeps the result from going negative, so remainders taken from
            // it are never negative either.
            return (int)(h & 0x7FFFFFFF);
        }
    }
}
