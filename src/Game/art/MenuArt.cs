using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Art;

/// <summary>The menus' own pictures: focus ring, switches, icons, platforms, painted once and shared.</summary>
public static class MenuArt
{
    private static readonly Dictionary<string, Sprite> Cache = new();
    private static readonly Color Ink = UiSprites.Outline;

    private static Sprite Cached(string key, Func<Sprite> make)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(key, out var s)) return s;
        }
        // Painted outside the lock, so sprites painted ahead on worker threads never queue behind each other;
        // if two threads paint the same one, the first stored wins and both use it.
        var made = make();
        lock (Cache)
        {
            if (Cache.TryGetValue(key, out var s)) return s;
            Cache[key] = made;
            return made;
        }
    }

    private static Vector2 P(float u, float v, int w, int h) => new((u - 0.5f) * w, (0.5f - v) * h);

    /// <summary>A rounded ring drawn around a focused button, white (tinted by the image colour).</summary>
    public static Sprite FocusRing(int width, int height)
    {
        width = Math.Clamp(width / 4 * 4, 8, 2048);
        height = Math.Clamp(height / 4 * 4, 8, 2048);
        return Cached($"ring{width}x{height}", () => new Sprite("focus-ring", width, height).Paint((u, v) =>
        {
            var p = P(u, v, width, height);
            // A slim line just outside the button's edge: a wide glow reached over the text beside it.
            float d = UiShapes.RoundedBox(p, new Vector2(width / 2f - 1f, height / 2f - 1f), MathF.Min(30f, height / 2f - 1f));
            float ring = MathF.Abs(d + 2f) - 2f;
            return Color.White.WithAlpha(UiShapes.Cover(ring, 1.5f));
        }));
    }

    /// <summary>A pill-shaped switch: green with the knob right when on, grey with the knob left when off.</summary>
    public static Sprite Switch(bool on) => Cached($"switch{on}", () => new Sprite("switch", 120, 60).Paint((u, v) =>
    {
        var p = P(u, v, 120, 60);
        float track = UiShapes.RoundedBox(p, new Vector2(56f, 26f), 26f);
        var c = UiShapes.Over(Color.Clear, Ink, UiShapes.Cover(track, 1.5f));
        c = UiShapes.Over(c, on ? UiSprites.Good : Color.Hex(0x8A8FA3), UiShapes.Cover(track + 4f, 1.5f));
        var knob = p - new Vector2(on ? 28f : -28f, 0f);
        c = UiShapes.Over(c, Ink, UiShapes.Cover(UiShapes.Circle(knob, 21f), 1.5f));
        return UiShapes.Over(c, Color.White, UiShapes.Cover(UiShapes.Circle(knob, 17f), 1.5f));
    }));

    /// <summary>The padlock and "AD" tag on a locked skin.</summary>
    public static Sprite AdMark() => Cached("admark", () => new Sprite("ad-mark", 64, 64).Paint((u, v) =>
    {
        var p = P(u, v, 64, 64);
        float disc = UiShapes.Circle(p, 30f);
        var c = UiShapes.Over(Color.Clear, Ink, UiShapes.Cover(disc, 1.5f));
        c = UiShapes.Over(c, UiSprites.Gold, UiShapes.Cover(disc + 3f, 1.5f));
        // A play triangle: watch to unlock.
        float tri = MathF.Max(MathF.Max(-p.X - 9f, p.X * 0.87f + MathF.Abs(p.Y) * 1.0f - 12f), MathF.Abs(p.Y) - 13f);
        return UiShapes.Over(c, Ink, UiShapes.Cover(tri, 1.5f));
    }));

    /// <summary>A gear wheel for the settings button.</summary>
    public static Sprite Gear() => Cached("gear", () => new Sprite("gear", 64, 64).Paint((u, v) =>
    {
        var p = P(u, v, 64, 64);
        float a = MathF.Atan2(p.Y, p.X);
        float teeth = 22f + 5f * MathF.Max(0f, MathF.Sign(MathF.Cos(a * 8f)));
        float d = MathF.Max(p.Length() - teeth, 9f - p.Length());
        return Color.White.WithAlpha(UiShapes.Cover(d, 1.5f));
    }));

    /// <summary>Two bars: the pause button.</summary>
    public static Sprite PauseBars() => Cached("pause", () => new Sprite("pause", 64, 64).Paint((u, v) =>
    {
        var p = P(u, v, 64, 64);
        float d = MathF.Min(UiShapes.RoundedBox(p - new Vector2(-10f, 0f), new Vector2(6f, 20f), 3f),
                            UiShapes.RoundedBox(p - new Vector2(10f, 0f), new Vector2(6f, 20f), 3f));
        return Color.White.WithAlpha(UiShapes.Cover(d, 1.5f));
    }));

    /// <summary>A cross: close and quit buttons.</summary>
    public static Sprite Cross() => Cached("cross", () => new Sprite("cross", 64, 64).Paint((u, v) =>
    {
        var p = P(u, v, 64, 64);
        float d = MathF.Min(UiShapes.Capsule(p, new Vector2(-16f, -16f), new Vector2(16f, 16f), 5f),
                            UiShapes.Capsule(p, new Vector2(-16f, 16f), new Vector2(16f, -16f), 5f));
        return Color.White.WithAlpha(UiShapes.Cover(d, 1.5f));
    }));

    /// <summary>The more-games mark: four rounded tiles, the sign of a shelf of games.</summary>
    public static Sprite Games() => Cached("games", () => new Sprite("games", 64, 64).Paint((u, v) =>
    {
        var p = P(u, v, 64, 64);
        float d = float.MaxValue;
        foreach (var x in new[] { -12f, 12f })
            foreach (var y in new[] { -12f, 12f })
                d = MathF.Min(d, UiShapes.RoundedBox(p - new Vector2(x, y), new Vector2(9f, 9f), 3.5f));
        return Color.White.WithAlpha(UiShapes.Cover(d, 1.5f));
    }));

    /// <summary>A pointing hand, drawn pointing down.</summary>
    public static Sprite Hand() => Cached("hand", () => new Sprite("hand", 80, 100).Paint((u, v) =>
    {
        var p = P(u, v, 80, 100);
        float palm = UiShapes.RoundedBox(p - new Vector2(0f, 14f), new Vector2(24f, 22f), 12f);
        float finger = UiShapes.Capsule(p, new Vector2(-6f, 0f), new Vector2(-6f, -38f), 8f);
        float thumb = UiShapes.Capsule(p, new Vector2(20f, 10f), new Vector2(28f, -6f), 7f);
        float d = MathF.Min(palm, MathF.Min(finger, thumb));
        var c = UiShapes.Over(Color.Clear, Ink, UiShapes.Cover(d, 1.5f));
        return UiShapes.Over(c, Color.White, UiShapes.Cover(d + 4f, 1.5f));
    }));

    /// <summary>A floating stone platform the menu figures stand on (world sprite, 3 × 0.9 units).</summary>
    public static Sprite Platform(Color top) => Cached($"platform{top}", () => new Sprite("platform", 300, 90, 100f).Paint((u, v) =>
    {
        var p = P(u, v, 300, 90);
        float slab = UiShapes.RoundedBox(p - new Vector2(0f, 18f), new Vector2(146f, 22f), 14f);
        float rock = MathF.Max(UiShapes.RoundedBox(p - new Vector2(0f, 4f), new Vector2(120f, 40f), 30f), p.Y - 10f);
        float d = MathF.Min(slab, rock);
        var c = UiShapes.Over(Color.Clear, Ink, UiShapes.Cover(d, 1.5f));
        c = UiShapes.Over(c, Color.Hex(0x5B5F7A), UiShapes.Cover(rock + 4f, 1.5f));
        c = UiShapes.Over(c, top, UiShapes.Cover(slab + 4f, 1.5f));
        if (slab < -4f && p.Y > 30f) c = Color.Lerp(c, Color.White, 0.3f);
        return c;
    }));

    /// <summary>A soft round glow behind a figure on its platform.</summary>
    public static Sprite Glow(Color colour) => Cached($"glow{colour}", () => new Sprite("glow", 128, 128, 40f).Paint((u, v) =>
    {
        var p = P(u, v, 128, 128);
        float k = Math.Clamp(1f - p.Length() / 64f, 0f, 1f);
        return colour.WithAlpha(k * k * 0.55f);
    }));
}
