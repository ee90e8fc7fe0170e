/*
 * Draws each head accessory in its side's colour and keeps the result in a cache, so one sprite
 * serves every wearer of that kind and side. Paint asks the cache, which falls back on PaintNew;
 * that method lays shapes on a canvas, outlines them and makes the sprite. Shapes are given in
 * head coordinates, with the head's centre at (0, 0) and its radius 1. P turns such a point into a
 * canvas point, and X and Y turn one back for the fill tests.
 */
using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Art;

/// <summary>The six accessories, numbered as the fight set-up numbers them.</summary>
public enum AccessoryKind { HeadBand = 1, Hat = 2, Scarf = 3, Glasses = 4, CrestedHelmet = 5, HornedHelmet = 6 }

/// <summary>
/// Paints the accessories worn on a fighter's head. Each sprite is drawn around a head of radius 1
/// facing right (+x) at the sprite's pivot, so it is placed on the head's centre and sized to the head.
/// </summary>
public static class AccessoryArt
{
    /// <summary>Width and height of every accessory sheet, in head radii.</summary>
    public const float SheetSize = 3.2f;
    /// <summary>
    /// One head radius is 40 pixels, so the 3.2 wide sheet comes to 128 pixels a side.
    /// </summary>
    private const float Ppu = 40f;
    private static readonly Vector2 C = new(SheetSize / 2f, SheetSize / 2f);

    private static readonly Color Gold = Color.Hex(0xFFD23F);
    private static readonly Color Steel = Color.Hex(0xB8C4D6);
    private static readonly Color SteelDark = Color.Hex(0x7D8AA3);
    private static readonly Color Bronze = Color.Hex(0xD9963A);
    private static readonly Color Lens = Color.Hex(0x9FE3FF, 0.85f);

    /// <summary>The side colour: blues for the left fighter, reds for the right one.</summary>
    public static Color SideColor(bool rightSide) => rightSide ? Color.Hex(0xE8363B) : Color.Hex(0x2F7BFF);

    /// <summary>
    /// The key holds both inputs that change the picture. A new input that alters it must join the
    /// key, or differing accessories would share one sprite.
    /// </summary>
    public static Sprite Paint(AccessoryKind kind, bool rightSide) =>
        SpriteCache.Get($"accessory {kind} {rightSide}", () => PaintNew(kind, rightSide));

    private static Sprite PaintNew(AccessoryKind kind, bool rightSide)
    {
        var side = SideColor(rightSide);
        var c = new PropCanvas(SheetSize, SheetSize, Ppu);
        // Each case paints from back to front, as later shapes cover earlier ones. A number
        // outside the enum matches no case and leaves the sheet without shapes.
        switch (kind)
        {
            case AccessoryKind.HeadBand:
                c.Capsule(P(-0.85f, 0.42f), P(-1.45f, 0.05f), 0.11f, side);
                c.Capsule(P(-0.85f, 0.38f), P(-1.35f, -0.2f), 0.1f, side.Scaled(0.8f));
                // Radius 1.04 carries the band just past the head's edge, and it hides the roots
                // of both tails, which start inside it.
                c.Fill(p => InHead(p, 1.04f) && Y(p) > 0.22f && Y(p) < 0.55f, side);
                c.Circle(P(0.35f, 0.385f), 0.1f, Color.White);
                break;
            case AccessoryKind.Hat:
                c.Ellipse(P(0f, 0.78f), new Vector2(1.35f, 0.2f), side.Scaled(0.75f));
                c.Rect(P(-0.72f, 0.8f), P(0.72f, 1.5f), side);
                c.Rect(P(-0.72f, 0.82f), P(0.72f, 1.02f), Gold);
                break;
            case AccessoryKind.Scarf:
                c.Capsule(P(-0.55f, -1.0f), P(-0.9f, -1.45f), 0.17f, side.Scaled(0.8f));
                c.Ellipse(P(0f, -0.98f), new Vector2(0.85f, 0.24f), side);
                c.Fill(p => MathF.Abs(Y(p) + 0.98f) < 0.05f && MathF.Abs(X(p)) < 0.8f, Color.White.Scaled(0.95f));
                break;
            case AccessoryKind.Glasses:
                c.Capsule(P(-0.75f, 0.2f), P(0.05f, 0.2f), 0.05f, side);
                c.Capsule(P(0.3f, 0.2f), P(0.55f, 0.2f), 0.05f, side);
                c.Circle(P(0.17f, 0.15f), 0.26f, side);
                // The lens is 0.07 smaller than the disc beneath, which leaves a rim as the frame;
                // the other eye keeps the same 0.07.
                c.Circle(P(0.17f, 0.15f), 0.19f, Lens);
                c.Circle(P(0.74f, 0.15f), 0.23f, side);
                c.Circle(P(0.74f, 0.15f), 0.16f, Lens);
                c.Circle(P(0.1f, 0.22f), 0.05f, Color.White);
                break;
            case AccessoryKind.CrestedHelmet:
                // The crest rides over the dome from brow to nape.
                c.Fill(p => Ring(p, P(-0.1f, 0.55f), 0.78f, 1.18f) && Y(p) > 0.55f, side);
                c.Fill(p => InHead(p, 1.1f) && Y(p) > -0.05f, Bronze);
                // Brings the shell down to -0.6, but only behind x = -0.25, so the face stays
                // open.
                c.Fill(p => InHead(p, 1.1f) && Y(p) > -0.6f && X(p) < -0.25f, Bronze);
                c.Fill(p => InHead(p, 1.1f) && Y(p) > -0.05f && Y(p) < 0.12f && X(p) > 0.1f, ArtInk);   // eye slit
                c.Rect(P(0.28f, -0.55f), P(0.45f, 0.02f), Bronze);                                    // nose guard
                break;
            case AccessoryKind.HornedHelmet:
                c.Polygon(Color.White.Scaled(0.96f), P(-0.7f, 0.55f), P(-1.35f, 1.35f), P(-1.1f, 0.6f));
                c.Polygon(Color.White.Scaled(0.96f), P(0.7f, 0.55f), P(1.35f, 1.35f), P(1.1f, 0.6f));
                // Painted after the horns to cover their inner corners, which lie about 0.89 from
                // the centre, within the dome's 1.08.
                c.Fill(p => InHead(p, 1.08f) && Y(p) > 0.1f, Steel);
                c.Rect(P(-1.1f, 0.05f), P(1.1f, 0.25f), SteelDark);
                c.Circle(P(0f, 0.62f), 0.17f, side);
                c.Circle(P(0f, 0.62f), 0.08f, Gold);
                break;
        }
        c.Outline(2);
        // The middle pivot matches C, so the sprite's position is the head's centre.
        return c.ToSprite($"{kind}{(rightSide ? "Droite" : "Gauche")}", new Vector2(0.5f, 0.5f));
    }

    private static readonly Color ArtInk = PropCanvas.Ink;

    private static Vector2 P(float x, float y) => C + new Vector2(x, y);
    private static float X(Vector2 p) => p.X - C.X;
    private static float Y(Vector2 p) => p.Y - C.Y;
    private static bool InHead(Vector2 p, float r) => Vector2.DistanceSquared(p, C) <= r * r;
    private static bool Ring(Vector2 p, Vector2 centre, float inner, float outer)
    {
        float d = Vector2.Distance(p, centre);
        return d >= inner && d <= outer;
    }
}
