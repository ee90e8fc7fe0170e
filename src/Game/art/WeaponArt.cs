/*
 * Gives each weapon piece a strike area and a matching sprite, both measured from the grip at the
 * origin. ShapeOf is the shared source: it returns the strike numbers, and PaintNew sizes its
 * canvas and several of its edges from them. Paint is the entry point; it asks SpriteCache for a
 * look and side and hands over PaintNew as the builder. PaintNew lays flat shapes on a PropCanvas,
 * outlines the result and sets the sprite's pivot at the grip, so art and strike area line up.
 */
using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Art;

/// <summary>The drawn look of each weapon piece.</summary>
public enum WeaponLook
{
    /// <summary>
    /// A member added here without its own arms in ShapeOf and PaintNew takes the PortalGun shape
    /// and drawing, because both switches end in a catch-all.
    /// </summary>
    Sword, Hammer, Mallet, HookGun, Claw, Shooter, Wand, Star, Yoyo, Bow, Boot, Glove,
    IceCream, Shoe, Knife, Guitar, Katana, Bomb, PortalGun,
}

/// <summary>
/// Where a weapon piece strikes: a capsule along the piece's +x axis from the grip (the origin, held
/// in the hand) out to <see cref="Reach"/>, <see cref="Thickness"/> across.
/// </summary>
public readonly record struct WeaponShape(float Reach, float Thickness, float Start = 0f)
{
    /// <summary>
    /// Midpoint of the striking stretch, not of the whole piece: the sword runs from 0.2 to 1.45,
    /// giving x = 0.825. A negative Start, as on the boot, puts part of the area behind the grip.
    /// </summary>
    public Vector2 Centre => new((Start + Reach) / 2f, 0f);
    public Vector2 Size => new(Reach - Start, Thickness);
}

/// <summary>
/// Paints every weapon piece as a bold outlined prop lying along +x from its grip. The grip or the
/// trim takes the side colour (blue left, red right) so a weapon on the floor still says whose it is.
/// </summary>
public static class WeaponArt
{
    private const float Ppu = 64f;
    /// <summary>
    /// Spare canvas past Reach, and on both long sides, so the outline has room.
    /// </summary>
    private const float Margin = 0.12f;

    private static readonly Color Blade = Color.Hex(0xE4ECF7);
    private static readonly Color BladeEdge = Color.Hex(0xA9B8CF);
    private static readonly Color Wood = Color.Hex(0xA0612F);
    private static readonly Color Iron = Color.Hex(0x59657E);
    private static readonly Color Gold = Color.Hex(0xFFD23F);
    private static readonly Color Dark = Color.Hex(0x2B2D42);

    /// <summary>
    /// The arguments are Reach, Thickness, Start. The hammer starts at 0.9, so only its head
    /// strikes and not the handle. Most coordinates in PaintNew are literals, so a change here
    /// needs the matching drawing changed too.
    /// </summary>
    public static WeaponShape ShapeOf(WeaponLook look) => look switch
    {
        WeaponLook.Sword => new(1.45f, 0.16f, 0.2f),
        WeaponLook.Hammer => new(1.35f, 0.5f, 0.9f),
        WeaponLook.Mallet => new(0.8f, 0.34f, 0.5f),
        WeaponLook.HookGun => new(0.7f, 0.3f, 0.1f),
        WeaponLook.Claw => new(0.55f, 0.36f, 0.15f),
        WeaponLook.Shooter => new(0.8f, 0.3f, 0.1f),
        WeaponLook.Wand => new(1.0f, 0.12f, 0.1f),
        WeaponLook.Star => new(0.5f, 0.4f, 0.1f),
        WeaponLook.Yoyo => new(0.55f, 0.45f, 0.1f),
        WeaponLook.Bow => new(0.45f, 1.3f, 0.05f),
        WeaponLook.Boot => new(0.45f, 0.3f, -0.1f),
        WeaponLook.Glove => new(0.3f, 0.3f, -0.08f),
        WeaponLook.IceCream => new(1.0f, 0.36f, 0.35f),
        WeaponLook.Shoe => new(0.42f, 0.24f, -0.1f),
        WeaponLook.Knife => new(0.8f, 0.14f, 0.15f),
        WeaponLook.Guitar => new(1.35f, 0.55f, 0.55f),
        WeaponLook.Katana => new(1.7f, 0.12f, 0.3f),
        WeaponLook.Bomb => new(0.75f, 0.5f, 0.3f),
        _ => new(0.85f, 0.34f, 0.1f),
    };

    /// <summary>
    /// The key carries both inputs because the painted result depends on both; dropping the side
    /// would let one colour stand in for the other.
    /// </summary>
    public static Sprite Paint(WeaponLook look, bool rightSide) =>
        SpriteCache.Get($"weapon {look} {rightSide}", () => PaintNew(look, rightSide));

    private static Sprite PaintNew(WeaponLook look, bool rightSide)
    {
        var side = AccessoryArt.SideColor(rightSide);
        var shape = ShapeOf(look);
        // The sword's pommel reaches furthest back, to -0.24 - 0.07 = -0.31, which leaves 0.04
        // free.
        float back = 0.35f;                                   // room behind the grip for pommels and heels
        float width = back + shape.Reach + Margin;
        // Thin pieces are treated as at least 0.3 thick, since guards and grips stand out wider
        // than the blade. The sword gets 0.3 + 0.24 + 0.2 = 0.74 rather than 0.60.
        float height = MathF.Max(shape.Thickness, 0.3f) + 2f * Margin + 0.2f;
        var c = new PropCanvas(width, height, Ppu);
        var o = new Vector2(back, height / 2f);                // the grip on the canvas
        // Turns grip-relative coordinates into canvas ones: the sword's tip P(1.45, 0) lands at
        // (1.80, 0.37).
        Vector2 P(float x, float y) => o + new Vector2(x, y);
        // Half the strike thickness; edges drawn at -t and t follow ShapeOf when the thickness
        // changes.
        float t = shape.Thickness / 2f;

        // Order matters within each arm: later shapes cover earlier ones, which hides joints and
        // leaves trims visible.
        switch (look)
        {
            case WeaponLook.Sword:
                c.Polygon(Blade, P(0.2f, -t), P(1.3f, -t), P(1.45f, 0f), P(1.3f, t), P(0.2f, t));
                c.Rect(P(0.2f, -0.02f), P(1.3f, 0.02f), BladeEdge);
                // The guard overlaps the blade's first 0.02, so no gap shows between them.
                c.Rect(P(0.12f, -0.22f), P(0.22f, 0.22f), Gold);
                c.Capsule(P(-0.2f, 0f), P(0.12f, 0f), 0.06f, side);
                c.Circle(P(-0.24f, 0f), 0.07f, Gold);
                break;
            case WeaponLook.Hammer:
                c.Capsule(P(-0.15f, 0f), P(1.0f, 0f), 0.06f, Wood);
                c.Rect(P(0.9f, -t), P(1.35f, t), Iron);
                c.Rect(P(0.95f, -t), P(1.0f, t), side);
                break;
            case WeaponLook.Mallet:
                c.Capsule(P(-0.1f, 0f), P(0.6f, 0f), 0.05f, Wood);
                c.Rect(P(0.5f, -t), P(0.8f, t), side);
                break;
            case WeaponLook.HookGun:
                c.Rect(P(-0.05f, -0.05f), P(0.7f, 0.12f), Iron);
                c.Rect(P(-0.05f, -0.18f), P(0.12f, 0.05f), side);
                c.Polygon(Gold, P(0.7f, 0.15f), P(0.85f, 0.03f), P(0.7f, -0.09f));
                break;
            case WeaponLook.Claw:
                c.Capsule(P(0f, 0f), P(0.3f, 0f), 0.05f, Iron);
                c.Capsule(P(0.3f, 0f), P(0.55f, 0.16f), 0.04f, Iron);
                c.Capsule(P(0.3f, 0f), P(0.55f, -0.16f), 0.04f, Iron);
                // Covers the point where the shaft and both prongs meet.
                c.Circle(P(0.3f, 0f), 0.08f, side);
                break;
            case WeaponLook.Shooter:
                c.Rect(P(-0.05f, -0.02f), P(0.8f, 0.13f), side);
                c.Rect(P(0.55f, 0.0f), P(0.85f, 0.1f), Dark);
                c.Rect(P(-0.05f, -0.2f), P(0.1f, 0.0f), Dark);
                c.Circle(P(0.3f, 0.06f), 0.05f, Gold);
                break;
            case WeaponLook.Wand:
                c.Capsule(P(-0.15f, 0f), P(0.9f, 0f), 0.045f, Dark);
                // Slightly thicker than the shaft (0.055 against 0.045), so the sleeve hides it
                // completely along the grip.
                c.Capsule(P(-0.15f, 0f), P(0.15f, 0f), 0.055f, side);
                c.Circle(P(0.95f, 0f), 0.07f, Gold);
                break;
            case WeaponLook.Star:
                c.Polygon(Gold, StarPoints(P(0.3f, 0f), 0.22f, 0.1f));
                c.Capsule(P(-0.1f, 0f), P(0.12f, 0f), 0.04f, side);
                break;
            case WeaponLook.Yoyo:
                c.Capsule(P(0f, 0f), P(0.3f, 0f), 0.015f, Dark);
                c.Circle(P(0.35f, 0f), 0.2f, side);
                c.Circle(P(0.35f, 0f), 0.08f, Color.White);
                break;
            case WeaponLook.Bow:
                // The circle is centred 0.35 behind the grip, so its 0.7 radius crosses the axis
                // at x = 0.35. Keeping only points ahead of the grip cuts it at about y = ±0.61,
                // where the string's ends at ±0.62 meet it.
                c.Fill(p => Arc(p, P(-0.35f, 0f), 0.7f, 0.05f) && p.X > o.X, Wood);
                c.Rect(P(0.0f, -0.62f), P(0.02f, 0.62f), Color.White);
                c.Rect(P(0.3f, -0.1f), P(0.4f, 0.1f), side);
                break;
            case WeaponLook.Boot:
                c.Rect(P(-0.1f, -0.05f), P(0.12f, 0.15f), side);
                c.Polygon(side.Scaled(0.8f), P(-0.12f, -0.15f), P(0.42f, -0.15f), P(0.45f, -0.03f), P(0.12f, 0.0f), P(-0.12f, 0.0f));
                c.Rect(P(-0.12f, -0.19f), P(0.45f, -0.14f), Dark);
                break;
            case WeaponLook.Glove:
                c.Circle(P(0.12f, 0f), 0.16f, side);
                c.Ellipse(P(0.18f, 0.1f), new Vector2(0.1f, 0.06f), side.Scaled(1.2f));
                c.Rect(P(-0.1f, -0.09f), P(0.0f, 0.09f), Color.White);
                break;
            case WeaponLook.IceCream:
                c.Polygon(Color.Hex(0xE0A15A), P(-0.1f, 0f), P(0.4f, 0.17f), P(0.4f, -0.17f));
                c.Polygon(side, P(0.05f, 0.05f), P(0.2f, 0.1f), P(0.2f, -0.1f), P(0.05f, -0.05f));
                // This scoop begins at x = 0.35, the Start in ShapeOf, and covers the cone's open
                // end at 0.4.
                c.Circle(P(0.55f, 0f), 0.2f, Color.Hex(0xFF9BC8));
                c.Circle(P(0.82f, 0f), 0.17f, Color.Hex(0xFFF4D6));
                c.Circle(P(0.98f, 0.02f), 0.06f, Color.Hex(0xE8363B));
                break;
            case WeaponLook.Shoe:
                c.Polygon(Color.White, P(-0.12f, -0.1f), P(0.38f, -0.1f), P(0.42f, 0.0f), P(0.1f, 0.08f), P(-0.12f, 0.08f));
                c.Rect(P(-0.12f, -0.14f), P(0.42f, -0.09f), side);
                c.Rect(P(0.05f, 0.0f), P(0.2f, 0.05f), side);
                break;
            case WeaponLook.Knife:
                c.Polygon(Blade, P(0.15f, -t), P(0.8f, -0.01f), P(0.7f, t), P(0.15f, t));
                c.Capsule(P(-0.15f, 0f), P(0.15f, 0f), 0.055f, side);
                break;
            case WeaponLook.Guitar:
                c.Rect(P(-0.2f, -0.05f), P(0.6f, 0.05f), Wood);
                c.Rect(P(-0.3f, -0.08f), P(-0.15f, 0.08f), Dark);
                // Two overlapping discs form the body, from 0.53 to 1.32, close to the strike
                // stretch of 0.55 to 1.35.
                c.Circle(P(0.8f, 0f), 0.27f, side);
                c.Circle(P(1.08f, 0f), 0.24f, side);
                c.Circle(P(0.87f, 0f), 0.07f, Dark);
                break;
            case WeaponLook.Katana:
                // The -t side tapers towards the tip while the t side stays straight, so the point
                // sits off the centre line.
                c.Polygon(Blade, P(0.3f, -t), P(1.6f, -t * 0.6f), P(1.7f, t), P(0.3f, t));
                c.Rect(P(0.3f, t - 0.02f), P(1.6f, t), BladeEdge);
                c.Ellipse(P(0.28f, 0f), new Vector2(0.04f, 0.14f), Gold);
                c.Capsule(P(-0.2f, 0f), P(0.25f, 0f), 0.05f, side);
                break;
            case WeaponLook.Bomb:
                c.Capsule(P(-0.1f, 0f), P(0.3f, 0f), 0.05f, Wood);
                c.Circle(P(0.52f, 0f), 0.24f, Dark);
                c.Circle(P(0.45f, 0.08f), 0.06f, Color.Hex(0x6C7391));
                c.Capsule(P(0.72f, 0.1f), P(0.8f, 0.22f), 0.025f, Gold);
                c.Rect(P(0.3f, -0.06f), P(0.34f, 0.06f), side);
                break;
            default: // PortalGun
                c.Rect(P(-0.05f, -0.04f), P(0.6f, 0.14f), Color.Hex(0xEDEFF5));
                c.Rect(P(-0.05f, -0.2f), P(0.12f, 0.0f), Dark);
                c.Circle(P(0.72f, 0.05f), 0.13f, side);
                // The smaller disc leaves a ring of side colour 0.07 wide.
                c.Circle(P(0.72f, 0.05f), 0.06f, Color.Hex(0x9FE3FF));
                break;
        }
        // Runs after the switch so that it goes round the finished silhouette.
        c.Outline(2);
        // The pivot is a fraction of the canvas: for the sword 0.35 / 1.92, about 0.18, across and
        // 0.5 up.
        return c.ToSprite($"{look}{(rightSide ? "R" : "B")}", new Vector2(o.X / width, o.Y / height));
    }

    /// <summary>
    /// Returns ten corners of a five-pointed star, alternating outer and inner radius every 36
    /// degrees from straight along +y. The first corner is not repeated at the end.
    /// </summary>
    private static Vector2[] StarPoints(Vector2 centre, float outer, float inner)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return pts;
    }

    /// <summary>
    /// True within halfWidth on either side of the circle, so the band is twice that wide: 0.7 and
    /// 0.05 accept distances from 0.65 to 0.75.
    /// </summary>
    private static bool Arc(Vector2 p, Vector2 centre, float radius, float halfWidth) =>
        MathF.Abs(Vector2.Distance(p, centre) - radius) <= halfWidth;
}
