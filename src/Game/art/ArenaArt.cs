using RagdollArena.Platform;

namespace RagdollArena.Game.Art;

/// <summary>The kinds of skyline drawn behind an arena.</summary>
public enum SkylineKind { Hills, Mesas, City, Pines, Peaks }

/// <summary>
/// Painted backdrops of the arenas: a far sky in a vertical gradient and a skyline of silhouettes
/// with soft alpha edges. Sprites are made once and shared by every copy of an arena.
/// </summary>
public static class ArenaArt
{
    /// <summary>A vertical gradient from <paramref name="top"/> to <paramref name="bottom"/>, with a glow band near the horizon.</summary>
    public static Sprite Sky(string name, Color top, Color bottom, Color glow) =>
        SpriteCache.Get($"sky {top} {bottom} {glow}", () => PaintSky(name, top, bottom, glow));

    private static Sprite PaintSky(string name, Color top, Color bottom, Color glow)
    {
        var sprite = new Sprite(name, 8, 256, pixelsPerUnit: 8f);
        return sprite.Paint((_, v) =>
        {
            // v runs 0 at the top to 1 at the bottom; ease the blend so the top stays deep.
            float t = v * v * (3f - 2f * v);
            var c = Color.Lerp(top, bottom, t);
            float band = MathF.Exp(-MathF.Pow((v - 0.82f) / 0.09f, 2f));
            return Color.Lerp(c, glow, 0.55f * band).WithAlpha(1f);
        });
    }

    /// <summary>A skyline of one flat colour on a transparent sheet; <paramref name="seed"/> varies its shape.</summary>
    public static Sprite Skyline(string name, SkylineKind kind, Color color, int seed, int width = 1024, int height = 256) =>
        SpriteCache.Get($"skyline {kind} {color} {seed} {width} {height}", () => PaintSkyline(name, kind, color, seed, width, height));

    private static Sprite PaintSkyline(string name, SkylineKind kind, Color color, int seed, int width, int height)
    {
        var heights = Profile(kind, seed, width);
        var sprite = new Sprite(name, width, height, pixelsPerUnit: 32f, pivot: new System.Numerics.Vector2(0.5f, 0f));
        var clear = color.WithAlpha(0f);
        for (int y = 0; y < height; y++)
        {
            float fromBottom = (height - y - 0.5f) / height;
            for (int x = 0; x < width; x++)
            {
                float edge = heights[x] - fromBottom;                 // > 0 inside the silhouette
                float a = VectorEx.Clamp01(edge * height * 0.9f + 0.5f); // one pixel of soft edge
                var c = color;
                if (kind == SkylineKind.City && edge * height > 6f && Window(x, y, seed)) c = Color.Lerp(color, WindowLight, 0.7f);
                sprite.Pixels[y * width + x] = Sprite.Pack(a <= 0f ? clear : c.WithAlpha(color.A * a));
            }
        }
        sprite.MarkChanged();
        return sprite;
    }

    /// <summary>Columns of a vector skyline; with its two bottom corners it stays inside a drawn polygon's point budget.</summary>
    public const int OutlineColumns = 240;

    private static readonly Dictionary<string, System.Numerics.Vector2[]> Outlines = new();

    /// <summary>
    /// The same skyline as a closed polygon of <paramref name="width"/> × <paramref name="height"/> world
    /// units, bottom edge at 0 and centred on x = 0: drawn as a vector shape it stays crisp at any zoom.
    /// </summary>
    public static System.Numerics.Vector2[] SkylineOutline(SkylineKind kind, int seed, float width, float height)
    {
        string key = $"{kind} {seed} {width} {height}";
        lock (Outlines)
        {
            if (Outlines.TryGetValue(key, out var cached)) return cached;
            var h = Profile(kind, seed, OutlineColumns);
            var pts = new System.Numerics.Vector2[OutlineColumns + 2];
            pts[0] = new(-width / 2f, 0f);
            for (int i = 0; i < OutlineColumns; i++)
                pts[i + 1] = new(width * (i / (float)(OutlineColumns - 1) - 0.5f), MathF.Max(0.01f, h[i]) * height);
            pts[^1] = new(width / 2f, 0f);
            Outlines[key] = pts;
            return pts;
        }
    }

    private static readonly Color WindowLight = Color.Hex(0xFFD98A);

    /// <summary>Lit windows in a loose grid; about one in three is lit.</summary>
    private static bool Window(int x, int y, int seed)
    {
        if (x % 14 < 6 || y % 18 < 9) return false;
        uint h = (uint)((x / 14) * 73856093 ^ (y / 18) * 19349663 ^ seed * 83492791);
        h ^= h >> 13; h *= 0x5bd1e995; h ^= h >> 15;
        return h % 3 == 0;
    }

    /// <summary>The skyline's height at each column, as a fraction of the sheet's height.</summary>
    private static float[] Profile(SkylineKind kind, int seed, int width)
    {
        var rng = new GameRandom(seed);
        var h = new float[width];
        switch (kind)
        {
            case SkylineKind.Hills:
            {
                float p1 = rng.Range(0f, 6.28f), p2 = rng.Range(0f, 6.28f);
                for (int x = 0; x < width; x++)
                {
                    float u = x / (float)width * MathF.Tau;
                    h[x] = 0.38f + 0.14f * MathF.Sin(u * 2f + p1) + 0.08f * MathF.Sin(u * 5f + p2);
                }
                break;
            }
            case SkylineKind.Peaks:
            {
                int x = 0;
                while (x < width)
                {
                    int span = rng.Range(width / 10, width / 4);
                    float top = rng.Range(0.45f, 0.9f);
                    for (int i = 0; i < span && x + i < width; i++)
                    {
                        float u = i / (float)span;
                        h[x + i] = MathF.Max(h[x + i], 0.15f + (top - 0.15f) * (1f - MathF.Abs(2f * u - 1f)));
                    }
                    x += span * 2 / 3;
                }
                break;
            }
            case SkylineKind.Mesas:
            {
                int x = 0;
                while (x < width)
                {
                    int span = rng.Range(width / 12, width / 5);
                    float top = rng.Range(0.25f, 0.6f);
                    int slope = span / 6;
                    for (int i = 0; i < span && x + i < width; i++)
                    {
                        float k = i < slope ? i / (float)slope : i > span - slope ? (span - i) / (float)slope : 1f;
                        h[x + i] = MathF.Max(0.12f, top * k);
                    }
                    x += span + rng.Range(0, width / 20);
                }
                for (int i = 0; i < width; i++) h[i] = MathF.Max(h[i], 0.12f);
                break;
            }
            case SkylineKind.City:
            {
                int x = 0;
                while (x < width)
                {
                    int span = rng.Range(width / 40, width / 14);
                    float top = rng.Range(0.2f, 0.85f);
                    bool spire = rng.Range(0, 5) == 0;
                    for (int i = 0; i < span && x + i < width; i++)
                    {
                        float c = MathF.Abs(i - span / 2f) / (span / 2f);
                        h[x + i] = top + (spire && c < 0.15f ? 0.12f : 0f);
                    }
                    x += span + rng.Range(1, 4);
                }
                break;
            }
            case SkylineKind.Pines:
            {
                for (int i = 0; i < width; i++) h[i] = 0.18f;
                int x = 0;
                while (x < width)
                {
                    int span = rng.Range(width / 48, width / 20);
                    float top = rng.Range(0.35f, 0.75f);
                    for (int i = 0; i < span && x + i < width; i++)
                    {
                        float u = MathF.Abs(2f * i / span - 1f);
                        float jag = (i % 6 < 3 ? 0.02f : 0f);
                        h[x + i] = MathF.Max(h[x + i], 0.18f + (top - 0.18f) * (1f - u) - jag);
                    }
                    x += span * 3 / 4;
                }
                break;
            }
        }
        return h;
    }
}
