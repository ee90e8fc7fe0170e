/*
 * Turns a prop kind into a finished sprite. Paint asks SpriteCache first, and only a miss runs
 * PaintNew, which takes the canvas size from SizeOf, lays flat shapes over each other, inks the
 * silhouette once and converts the result. Shapes are placed in world units around the middle of
 * the base, so the sizes in SizeOf and the coordinates in PaintNew must be changed together: the
 * canvas cuts off whatever falls outside it.
 */
using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Art;

/// <summary>Scenery that stands on the arenas behind the fighters.</summary>
public enum PropKind { Tree, Bush, Cactus, WaterTank, Antenna, Chimney, Lantern, Crane, Bollard, Lollipop, Cone, Signal }

/// <summary>
/// Paints the scenery props in the arenas' bold outlined style. Each prop stands on its pivot (the
/// middle of its base) and is drawn at one unit per world unit of its sheet.
/// </summary>
public static class ArenaProps
{
    /// <summary>
    /// Pixels per world unit: the 6 by 9 crane becomes a 240 by 360 pixel canvas, and 0.05 units
    /// are 2 pixels.
    /// </summary>
    private const float Ppu = 40f;

    /// <summary>
    /// World size of each kind's sheet. The last arm serves Lantern and also catches a kind with no
    /// arm of its own, just as the default case in PaintNew does, so a new kind needs an entry in
    /// both.
    /// </summary>
    public static Vector2 SizeOf(PropKind kind) => kind switch
    {
        PropKind.Tree => new(3.2f, 4.6f),
        PropKind.Bush => new(2.2f, 1.2f),
        PropKind.Cactus => new(1.6f, 2.6f),
        PropKind.WaterTank => new(2.4f, 3.6f),
        PropKind.Antenna => new(1.4f, 4.2f),
        PropKind.Chimney => new(1.4f, 4f),
        PropKind.Crane => new(6f, 9f),
        PropKind.Bollard => new(0.9f, 1.1f),
        PropKind.Lollipop => new(1.8f, 3.6f),
        PropKind.Cone => new(0.9f, 1.1f),
        PropKind.Signal => new(1.2f, 5.2f),
        _ => new(1f, 3.4f),
    };

    /// <summary>
    /// The key comes from the kind alone, for example "prop Tree", so callers share one sprite and
    /// a change to its pixels would show wherever it is used.
    /// </summary>
    public static Sprite Paint(PropKind kind) => SpriteCache.Get($"prop {kind}", () => PaintNew(kind));

    private static Sprite PaintNew(PropKind kind)
    {
        var size = SizeOf(kind);
        var c = new PropCanvas(size.X, size.Y, Ppu);
        float mid = size.X / 2f;
        // Measures x from the middle of the sheet and y up from its base: on the 3.2 wide tree,
        // P(-0.75, 2.6) is canvas point (0.85, 2.6).
        Vector2 P(float x, float y) => new(mid + x, y);
        // Later shapes overwrite earlier ones, so the calls in each case run from back to front
        // and cannot be reordered freely.
        switch (kind)
        {
            // The trunk reaches up to 2.2 so that the crown circles, painted after it, hide its
            // top end.
            case PropKind.Tree:
                c.Rect(P(-0.22f, 0.05f), P(0.22f, 2.2f), Color.Hex(0x8A552E));
                c.Circle(P(-0.75f, 2.6f), 0.85f, Color.Hex(0x3FA34D));
                c.Circle(P(0.75f, 2.7f), 0.8f, Color.Hex(0x3FA34D));
                c.Circle(P(0f, 3.5f), 1.0f, Color.Hex(0x4DBF5A));
                c.Circle(P(-0.3f, 3.8f), 0.35f, Color.Hex(0x7ADB6E));
                break;
            // The two side circles touch y = 0, leaving no rows below for the outer edge; Outline
            // counts off-canvas pixels as empty, so the lowest painted pixels turn to ink instead.
            case PropKind.Bush:
                c.Circle(P(-0.55f, 0.45f), 0.45f, Color.Hex(0x3FA34D));
                c.Circle(P(0.55f, 0.45f), 0.45f, Color.Hex(0x3FA34D));
                c.Circle(P(0f, 0.6f), 0.55f, Color.Hex(0x4DBF5A));
                c.Circle(P(-0.2f, 0.85f), 0.12f, Color.Hex(0xFF6FB5));
                c.Circle(P(0.45f, 0.6f), 0.1f, Color.Hex(0xFFD23F));
                break;
            // The trunk's round lower end would reach y = -0.18, and the canvas cuts it to a flat
            // foot. The short rectangles join each arm to the trunk in the same colour, so no seam
            // shows.
            case PropKind.Cactus:
                c.Capsule(P(0f, 0.1f), P(0f, 2.2f), 0.28f, Color.Hex(0x3E9C4B));
                c.Capsule(P(-0.5f, 0.9f), P(-0.5f, 1.6f), 0.16f, Color.Hex(0x3E9C4B));
                c.Rect(P(-0.5f, 0.8f), P(0f, 1.0f), Color.Hex(0x3E9C4B));
                c.Capsule(P(0.5f, 1.2f), P(0.5f, 1.9f), 0.16f, Color.Hex(0x3E9C4B));
                c.Rect(P(0f, 1.1f), P(0.5f, 1.3f), Color.Hex(0x3E9C4B));
                c.Circle(P(0f, 2.45f), 0.1f, Color.Hex(0xFF6FB5));
                break;
            // Neighbouring parts overlap by 0.05 to 0.1 units, legs into tank and tank into roof,
            // which keeps gaps from opening and being inked.
            case PropKind.WaterTank:
                c.Rect(P(-0.8f, 0.05f), P(-0.65f, 1.6f), Color.Hex(0x5B6B8C));
                c.Rect(P(0.65f, 0.05f), P(0.8f, 1.6f), Color.Hex(0x5B6B8C));
                c.Rect(P(-0.95f, 1.5f), P(0.95f, 3.0f), Color.Hex(0xB86B34));
                c.Polygon(Color.Hex(0x7A4322), P(-1.05f, 2.95f), P(1.05f, 2.95f), P(0f, 3.55f));
                c.Rect(P(-0.95f, 2.0f), P(0.95f, 2.1f), Color.Hex(0x7A4322));
                c.Rect(P(-0.95f, 2.5f), P(0.95f, 2.6f), Color.Hex(0x7A4322));
                break;
            case PropKind.Antenna:
                c.Rect(P(-0.06f, 0.05f), P(0.06f, 3.9f), Color.Hex(0x9AA8C7));
                c.Rect(P(-0.5f, 2.6f), P(0.5f, 2.7f), Color.Hex(0x9AA8C7));
                c.Rect(P(-0.35f, 3.2f), P(0.35f, 3.3f), Color.Hex(0x9AA8C7));
                c.Circle(P(0f, 4f), 0.14f, Color.Hex(0xFF4F6D));
                break;
            case PropKind.Chimney:
                c.Rect(P(-0.45f, 0.05f), P(0.45f, 3.5f), Color.Hex(0x8D5A4A));
                c.Rect(P(-0.6f, 3.4f), P(0.6f, 3.8f), Color.Hex(0x6E4034));
                c.Rect(P(-0.45f, 1.0f), P(0.45f, 1.1f), Color.Hex(0x6E4034));
                c.Rect(P(-0.45f, 2.2f), P(0.45f, 2.3f), Color.Hex(0x6E4034));
                break;
            case PropKind.Crane:
                c.Rect(P(-0.3f, 0.05f), P(0.3f, 8.2f), Color.Hex(0xFFB020));
                c.Rect(P(-2.8f, 7.9f), P(2.8f, 8.4f), Color.Hex(0xFFB020));
                c.Rect(P(-0.7f, 8.4f), P(0.7f, 8.9f), Color.Hex(0x5B6B8C));
                // The cable is only about 2 pixels wide, so each of its pixels has an empty
                // neighbour and Outline turns it wholly to ink.
                c.Rect(P(2.3f, 5.2f), P(2.36f, 7.9f), Color.Hex(0x2B2D42));
                c.Rect(P(1.9f, 4.7f), P(2.8f, 5.2f), Color.Hex(0x5B6B8C));
                c.Rect(P(-2.7f, 7.1f), P(-1.7f, 7.9f), Color.Hex(0x7D88A3));
                // Eight stripes, one unit apart; the last spans 7.6 to 7.7 and so stays below the
                // beam at 7.9.
                for (int i = 0; i < 8; i++) c.Rect(P(-0.3f, 0.6f + i), P(0.3f, 0.7f + i), Color.Hex(0xC9801A));
                break;
            case PropKind.Bollard:
                c.Rect(P(-0.28f, 0.05f), P(0.28f, 0.8f), Color.Hex(0x2B2D42));
                c.Ellipse(P(0f, 0.85f), new Vector2(0.4f, 0.2f), Color.Hex(0x3A3D5C));
                c.Rect(P(-0.28f, 0.4f), P(0.28f, 0.5f), Color.Hex(0xFFD23F));
                break;
            // Concentric discs must go from largest to smallest, or the big one would cover the
            // rings.
            case PropKind.Lollipop:
                c.Rect(P(-0.08f, 0.05f), P(0.08f, 2.2f), Color.Hex(0xFFF4E0));
                c.Circle(P(0f, 2.7f), 0.85f, Color.Hex(0xFF5FA8));
                c.Circle(P(0f, 2.7f), 0.6f, Color.Hex(0xFFF06A));
                c.Circle(P(0f, 2.7f), 0.35f, Color.Hex(0x5FD3FF));
                break;
            case PropKind.Cone:
                c.Polygon(Color.Hex(0xFF7A1A), P(-0.35f, 0.15f), P(0.35f, 0.15f), P(0f, 1.05f));
                c.Rect(P(-0.42f, 0.05f), P(0.42f, 0.18f), Color.Hex(0xFF7A1A));
                c.Rect(P(-0.2f, 0.5f), P(0.2f, 0.62f), Color.Hex(0xFFFFFF));
                break;
            case PropKind.Signal:
                c.Rect(P(-0.08f, 0.05f), P(0.08f, 3.4f), Color.Hex(0x2B2D42));
                c.Rect(P(-0.5f, 3.2f), P(0.5f, 5.1f), Color.Hex(0x2B2D42));
                c.Circle(P(0f, 4.6f), 0.3f, Color.Hex(0x5A5E72));
                c.Circle(P(0f, 3.75f), 0.3f, Color.Hex(0x5A5E72));
                break;
            default: // Lantern
                c.Rect(P(-0.06f, 0.05f), P(0.06f, 2.6f), Color.Hex(0x2B2D42));
                c.Rect(P(-0.25f, 2.55f), P(0.25f, 3.1f), Color.Hex(0xFFD98A));
                c.Polygon(Color.Hex(0x2B2D42), P(-0.32f, 3.05f), P(0.32f, 3.05f), P(0f, 3.35f));
                break;
        }
        // Runs once, after the last shape, so ink follows the silhouette and not the seams between
        // parts. It adds 2 pixels outside and recolours the outermost painted pixel; a shape
        // filled later would cover that ink.
        c.Outline(2);
        // The pivot is the bottom centre, so placing the sprite at a ground point stands the prop
        // on it.
        return c.ToSprite($"Prop {kind}", new Vector2(0.5f, 0f));
    }
}
