using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Art;

/// <summary>
/// The looks of the shooters' and throwers' own pieces: arrows, bullets, fireballs, bombs, blasts,
/// portals, the boomerang, the fire glove, the hook's claw and the arena's bombs and electric traps.
/// Shots are outlined vector shapes in the shooter's side colour, so whose shot it is reads at a glance.
/// </summary>
public static class RangedArt
{
    private const float Ppu = 64f;
    public static readonly Color Ink = Color.Hex(0x1B1B28);
    public static readonly Color Wood = Color.Hex(0xA0612F);
    public static readonly Color Steel = Color.Hex(0xC9D3E3);
    public static readonly Color Fire = Color.Hex(0xFF8A1F);
    public static readonly Color FireCore = Color.Hex(0xFFE45C);
    public static readonly Color BombBody = Color.Hex(0x2B2D42);
    public static readonly Color Spark = Color.Hex(0xFFD23F);
    public static readonly Color Volt = Color.Hex(0x7FF3FF);

    /// <summary>The two portals of a side: one warm, one cool, never alike.</summary>
    public static Color PortalColor(bool rightSide, int portal) => (rightSide, portal) switch
    {
        (false, 1) => Color.Hex(0xFF9F1C),
        (false, _) => Color.Hex(0x2EC4FF),
        (true, 1) => Color.Hex(0xFFE14D),
        _ => Color.Hex(0xC04DFF),
    };

    /// <summary>An arrow lying along +y, nose at the top: shaft, steel head and side-coloured fletching.</summary>
    public static Vector2[] ArrowOutline() => new[]
    {
        new Vector2(0f, 0.5f), new Vector2(0.09f, 0.32f), new Vector2(0.025f, 0.32f), new Vector2(0.025f, -0.3f),
        new Vector2(0.1f, -0.42f), new Vector2(0.1f, -0.52f), new Vector2(0f, -0.42f), new Vector2(-0.1f, -0.52f),
        new Vector2(-0.1f, -0.42f), new Vector2(-0.025f, -0.3f), new Vector2(-0.025f, 0.32f), new Vector2(-0.09f, 0.32f),
    };

    /// <summary>A shape on <paramref name="o"/> in the shots' drawing layer.</summary>
    public static ShapeRenderer Shape(SceneObject o, ShapeKind kind, Color fill, int order = 0)
    {
        var s = o.AddComponent<ShapeRenderer>();
        s.Shape = kind;
        s.FillColor = fill;
        s.OutlineColor = Ink;
        s.OutlineWidth = 2.5f;
        s.SortingLayer = SortingLayers.Weapons;
        s.SortingOrder = order;
        return s;
    }

    /// <summary>
    /// The bow's limbs without a string (the string is drawn as a line), bulging along +x with its tips
    /// at (0, ±0.62). Pale, so the readiness tint reads on it.
    /// </summary>
    public static Sprite Bow() => SpriteCache.Get("ranged bow", () =>
    {
        var c = new PropCanvas(0.6f, 1.5f, Ppu);
        var o = new Vector2(0.1f, 0.75f);
        var centre = o + new Vector2(-0.35f, 0f);
        c.Fill(p => MathF.Abs(Vector2.Distance(p, centre) - 0.7f) <= 0.055f && p.X > o.X - 0.01f, Color.Hex(0xF2E6D0));
        c.Rect(o + new Vector2(0.28f, -0.12f), o + new Vector2(0.4f, 0.12f), Color.Hex(0xB9A27E));
        c.Outline(2);
        return c.ToSprite("Bow", new Vector2(o.X / 0.6f, 0.5f));
    });

    /// <summary>A boomerang: a bent wooden blade with side-coloured tips, centred on its spin point.</summary>
    public static Sprite Boomerang(bool rightSide) => SpriteCache.Get($"boomerang {rightSide}", () =>
    {
        var side = AccessoryArt.SideColor(rightSide);
        var c = new PropCanvas(1.1f, 1.1f, Ppu);
        var o = new Vector2(0.55f, 0.55f);
        Vector2 P(float x, float y) => o + new Vector2(x, y);
        c.Capsule(P(-0.05f, 0.05f), P(0.4f, -0.22f), 0.09f, Wood);
        c.Capsule(P(-0.05f, 0.05f), P(-0.3f, 0.38f), 0.09f, Wood);
        c.Circle(P(0.4f, -0.22f), 0.09f, side);
        c.Circle(P(-0.3f, 0.38f), 0.09f, side);
        c.Capsule(P(0f, 0.02f), P(0.3f, -0.16f), 0.02f, Color.Hex(0xD98C4A));
        c.Outline(2);
        return c.ToSprite("Boomerang" + (rightSide ? "R" : "B"), new Vector2(0.5f, 0.5f));
    });

    /// <summary>The fire glove: a big mitt with flames licking from its knuckles, punching along +x.</summary>
    public static Sprite FireGlove(bool rightSide) => SpriteCache.Get($"fireglove {rightSide}", () =>
    {
        var side = AccessoryArt.SideColor(rightSide);
        var c = new PropCanvas(0.9f, 0.7f, Ppu);
        var o = new Vector2(0.2f, 0.35f);
        Vector2 P(float x, float y) => o + new Vector2(x, y);
        c.Polygon(Fire, P(0.35f, 0.2f), P(0.62f, 0.3f), P(0.5f, 0.12f), P(0.68f, 0.05f), P(0.5f, -0.02f), P(0.6f, -0.2f), P(0.35f, -0.15f));
        c.Polygon(FireCore, P(0.38f, 0.1f), P(0.55f, 0.14f), P(0.47f, 0.04f), P(0.55f, -0.08f), P(0.38f, -0.06f));
        c.Circle(P(0.22f, 0f), 0.2f, side);
        c.Ellipse(P(0.26f, 0.14f), new Vector2(0.12f, 0.07f), side.Scaled(1.25f));
        c.Rect(P(-0.14f, -0.12f), P(0.04f, 0.12f), Color.White);
        c.Outline(2);
        return c.ToSprite("FireGlove" + (rightSide ? "R" : "B"), new Vector2(o.X / 0.9f, 0.5f));
    });

    /// <summary>The hook's claw, flying nose first along +y.</summary>
    public static Sprite HookClaw(bool rightSide) => SpriteCache.Get($"hookclaw {rightSide}", () =>
    {
        var side = AccessoryArt.SideColor(rightSide);
        var c = new PropCanvas(0.7f, 0.8f, Ppu);
        var o = new Vector2(0.35f, 0.3f);
        Vector2 P(float x, float y) => o + new Vector2(x, y);
        var iron = Color.Hex(0x59657E);
        c.Capsule(P(0f, -0.18f), P(0f, 0.22f), 0.05f, iron);
        c.Capsule(P(0f, 0.22f), P(0.2f, 0.38f), 0.045f, iron);
        c.Capsule(P(0f, 0.22f), P(-0.2f, 0.38f), 0.045f, iron);
        c.Capsule(P(0.2f, 0.38f), P(0.24f, 0.26f), 0.035f, iron);
        c.Capsule(P(-0.2f, 0.38f), P(-0.24f, 0.26f), 0.035f, iron);
        c.Circle(P(0f, -0.18f), 0.08f, side);
        c.Outline(2);
        return c.ToSprite("HookClaw" + (rightSide ? "R" : "B"), new Vector2(0.5f, o.Y / 0.8f));
    });

    /// <summary>A round bomb with a brass cap and a short fuse, centred.</summary>
    public static Sprite Bomb(string key, Color body, Color band) => SpriteCache.Get($"bomb {key}", () =>
    {
        var c = new PropCanvas(0.8f, 0.8f, Ppu);
        var o = new Vector2(0.38f, 0.36f);
        Vector2 P(float x, float y) => o + new Vector2(x, y);
        c.Circle(P(0f, 0f), 0.26f, body);
        c.Circle(P(-0.08f, 0.09f), 0.07f, Color.Hex(0x6C7391));
        c.Rect(P(-0.08f, 0.22f), P(0.08f, 0.3f), Color.Hex(0xC9A227));
        c.Capsule(P(0.02f, 0.3f), P(0.12f, 0.4f), 0.025f, Wood);
        c.Rect(P(-0.26f, -0.04f), P(0.26f, 0.02f), band);
        c.Outline(2);
        return c.ToSprite("Bomb " + key, new Vector2(o.X / 0.8f, o.Y / 0.8f));
    });

    /// <summary>A soft round glow for blasts, portals' swirl and muzzle flashes (white, tinted by the renderer).</summary>
    public static Sprite Glow() => SpriteCache.Get("ranged glow", () => new Sprite("glow", 64, 64, 64f).Paint((u, v) =>
    {
        float d = new Vector2(u - 0.5f, v - 0.5f).Length() * 2f;
        float a = Math.Clamp(1f - d, 0f, 1f);
        return new Color(1f, 1f, 1f, MathF.Sqrt(a));
    }));

    /// <summary>A ring, for portals and the rim of a blast (white, tinted by the renderer).</summary>
    public static Sprite Ring() => SpriteCache.Get("ranged ring", () => new Sprite("ring", 96, 96, 96f).Paint((u, v) =>
    {
        float d = new Vector2(u - 0.5f, v - 0.5f).Length() * 2f;
        float edge = MathF.Abs(d - 0.82f);
        float a = Math.Clamp(1f - edge / 0.16f, 0f, 1f);
        float ink = Math.Clamp(1f - MathF.Abs(d - 0.98f) / 0.04f, 0f, 1f);
        var fill = new Color(1f, 1f, 1f, a);
        return ink > a ? new Color(0.1f, 0.1f, 0.16f, ink) : fill;
    }));

    /// <summary>A zigzag bolt from one side of a box to the other, in local coordinates.</summary>
    public static Vector2[] Bolt(float width, float height, int seed)
    {
        var pts = new List<Vector2>();
        int n = 6;
        uint s = (uint)seed * 2654435761u | 1u;
        for (int i = 0; i <= n; i++)
        {
            s ^= s << 13; s ^= s >> 17; s ^= s << 5;
            float jitter = (s / (float)uint.MaxValue - 0.5f) * height * 0.8f;
            pts.Add(new Vector2(-width / 2f + width * i / n, i == 0 || i == n ? 0f : jitter));
        }
        // Thicken the line into a closed strip.
        var strip = new Vector2[pts.Count * 2];
        for (int i = 0; i < pts.Count; i++)
        {
            strip[i] = pts[i] + new Vector2(0f, 0.035f);
            strip[strip.Length - 1 - i] = pts[i] - new Vector2(0f, 0.035f);
        }
        return strip;
    }
}
