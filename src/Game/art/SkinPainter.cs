/*
 * Computes the colour of one sample point on a body part and keeps no state between calls, so
 * points can be painted in any order. Part picks the shape by type and gets a signed distance that
 * is negative inside. Pattern or a plain colour gives the fill, Shade darkens it across the part,
 * and Body turns the distance into an ink edge and soft coverage. Heads go through Head instead,
 * which layers rear gear, head, face and front gear from back to front. Coordinates are units
 * centred on the part, with y pointing up.
 */
using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Art;

/// <summary>
/// Paints one pixel of a skin's body part. Every part is a signed-distance shape (a capsule, a disc,
/// the head with its headgear) with a dark ink edge, shaded from a light left side to a darker right
/// one, and filled with the skin's pattern in the part's own units, so stripes keep one scale on
/// every limb.
/// </summary>
public static class SkinPainter
{
    private static readonly Color Ink = Color.Hex(0x1B1B28);
    private const float Px = 1f / SkinArt.PixelsPerUnit;
    private const float Edge = 0.022f;

    /// <summary>
    /// The type must be a valid index into SkinPart.Size. Head, Hand and Foot have their own
    /// shapes; other types are treated as upright limbs by the default branch.
    /// </summary>
    public static Color Part(SkinLook look, int type, Vector2 p)
    {
        var size = SkinPart.Size[type];
        switch (type)
        {
            // Subtracting the lift samples a lower point, which moves the drawing up: with Lift
            // 0.04 the head's centre appears at p.Y = 0.04.
            case SkinPart.Head: return Head(look, p - new Vector2(0f, look.Lift));
            case SkinPart.Hand:
            {
                float d = UiShapes.Circle(p, size.X / 2f - Px);
                return Body(d, Shade(look.Gloves, p.X / (size.X / 2f)));
            }
            case SkinPart.Foot:
            {
                float r = size.Y / 2f - Px;
                // The rounded ends stop one pixel before the sprite's border. The part must be at
                // least as wide as it is tall, or the two end centres change places.
                float d = UiShapes.Capsule(p, new Vector2(-size.X / 2f + r + Px, 0f), new Vector2(size.X / 2f - r - Px, 0f), r);
                var c = look.Boots;
                if (p.Y < -size.Y * 0.18f) c = c.Scaled(0.6f);   // the sole
                return Body(d, Shade(c, p.X / size.X));
            }
            default:
            {
                float r = size.X / 2f - Px;
                float half = size.Y / 2f - r - Px;
                float d = UiShapes.Capsule(p, new Vector2(0f, -half), new Vector2(0f, half), r);
                bool top = type is SkinPart.Torso or SkinPart.Arm;
                var c = top
                    ? Pattern(look.TopPattern, look.Top, look.TopSecond, type, p, d)
                    : Pattern(look.BottomPattern, look.Bottom, look.BottomSecond, type, p, d);
                return Body(d, Shade(c, p.X / r));
            }
        }
    }

    /// <summary>A filled shape with its ink edge and a soft outer rim.</summary>
    private static Color Body(float d, Color fill)
    {
        // Ink covers the whole shape first, then the fill covers the same shape shrunk by Edge,
        // because adding to a signed distance moves its outline inward. What stays uncovered is
        // the dark edge; swapping the two lines would hide the fill.
        var c = UiShapes.Over(Color.Clear, Ink, UiShapes.Cover(d, Px * 1.5f));
        return UiShapes.Over(c, fill, UiShapes.Cover(d + Edge, Px * 1.5f));
    }

    /// <summary>Light from the upper left: −1 is the lit edge, +1 the shaded one.</summary>
    private static Color Shade(Color c, float across)
    {
        // The factor falls from 1.06 at the left through 0.98 in the middle to 0.90 at the right;
        // height plays no part. The clamp holds points beyond the shape to those limits.
        float k = 1.06f - 0.16f * Math.Clamp((across + 1f) * 0.5f, 0f, 1f);
        return new Color(MathF.Min(1f, c.R * k), MathF.Min(1f, c.G * k), MathF.Min(1f, c.B * k), c.A);
    }

    /// <summary>
    /// Floor rather than truncation keeps the result between 0 and 1 for negative input as well,
    /// Frac(-0.25) = 0.75, so patterns repeat without a mirror seam at the part's centre.
    /// </summary>
    private static float Frac(float x) => x - MathF.Floor(x);

    /// <summary>
    /// Chooses the unshaded fill for one point. Periods are fixed lengths in part units, and d is
    /// used only by Plates, to follow the outline. Solid, like any value without a case, returns
    /// main.
    /// </summary>
    private static Color Pattern(SkinPattern pattern, Color main, Color second, int type, Vector2 p, float d)
    {
        switch (pattern)
        {
            case SkinPattern.Stripes:
                // Each 0.13 of height holds one band of each colour, 0.065 tall: p.Y = 0.03 gives
                // 0.23 and main, p.Y = 0.10 gives 0.77 and second.
                return Frac(p.Y / 0.13f) < 0.5f ? main : second;
            case SkinPattern.Sash:
                if (type == SkinPart.Torso) return MathF.Abs(p.Y + 0.55f * p.X - 0.02f) < 0.055f ? second : main;
                if (type == SkinPart.Pelvis) return p.Y > 0.13f ? second : main;
                if (type == SkinPart.Arm) return p.Y < -0.28f ? main.Scaled(1.5f) : main;   // wrapped wrists
                return p.Y < -0.38f ? main.Scaled(1.5f) : main;
            case SkinPattern.Plates:
            {
                // Distance is negative inside, so this takes the outer 0.035. Body later hides
                // 0.022 of it under ink, leaving about 0.013 of visible trim.
                if (d > -0.035f) return second;                       // gold trim along the edge
                float seam = Frac(p.Y / 0.17f);
                if (seam < 0.08f) return main.Scaled(0.7f);
                // Position inside a repeating cell of 0.1 by 0.17, with zero at its middle; adding
                // 0.5 before Frac puts a rivet column on x = 0. The radius 0.12 is in cell
                // fractions, so a rivet is about 0.024 wide and 0.041 tall.
                var rivet = new Vector2(Frac(p.X / 0.1f + 0.5f) - 0.5f, seam - 0.5f);
                return type == SkinPart.Torso && rivet.Length() < 0.12f ? second : main;
            }
            case SkinPattern.Bones:
            {
                // The torso joins a spine with ribs spaced 0.12 apart that stop at y = -0.25. The
                // pelvis is an oval, wider than tall because X is divided by 1.3. Other limbs get
                // a shaft and a crossbar 0.1 in from each end; the absolute value of p.Y serves
                // both ends with one test.
                bool bone = type switch
                {
                    SkinPart.Torso => MathF.Abs(p.X) < 0.03f || (MathF.Abs(Frac(p.Y / 0.12f) - 0.5f) < 0.18f && MathF.Abs(p.X) < 0.14f && p.Y > -0.25f),
                    SkinPart.Pelvis => new Vector2(p.X / 1.3f, p.Y - 0.02f).Length() < 0.1f,
                    _ => MathF.Abs(p.X) < 0.028f || MathF.Abs(MathF.Abs(p.Y) - (SkinPart.Size[type].Y / 2f - 0.1f)) < 0.035f,
                };
                return bone ? second : main;
            }
            case SkinPattern.Tiger:
                // Rows repeat every 2π/30, about 0.21 of height, and the inner sine bends them as
                // x changes. A sine exceeds 0.55 for roughly 31 percent of its cycle, which keeps
                // the stripes narrower than the gaps.
                return MathF.Sin(p.Y * 30f + MathF.Sin(p.X * 22f) * 1.3f) > 0.55f ? second : main;
            case SkinPattern.Circuit:
            {
                if (Frac(p.Y / 0.2f) < 0.05f) return main.Scaled(0.75f);
                var light = new Vector2(Frac(p.X / 0.12f + 0.5f) - 0.5f, Frac(p.Y / 0.2f) - 0.5f);
                return type == SkinPart.Torso && light.Length() < 0.16f ? second : main;
            }
            case SkinPattern.Dots:
            {
                float row = MathF.Floor(p.Y / 0.11f);
                var q = new Vector2(Frac(p.X / 0.11f + 0.5f * row + 0.5f) - 0.5f, Frac(p.Y / 0.11f) - 0.5f);
                return q.Length() < 0.26f ? second : main;
            }
            case SkinPattern.Cracks:
            {
                // The product is near zero wherever either sine crosses zero, so two families of
                // slanted lines form a net. The thresholds nest: below 0.05 is the bright core, up
                // to 0.14 the second colour around it, so the narrower test has to come first.
                float crack = MathF.Abs(MathF.Sin(p.X * 31f + p.Y * 11f) * MathF.Sin(p.Y * 23f - p.X * 7f + 1.3f));
                if (crack < 0.05f) return Color.Hex(0xFFE066);
                if (crack < 0.14f) return second;
                return main;
            }
            case SkinPattern.Frost:
            {
                // Runs from 0 at the part's top to 1 at its bottom, so the second colour grows
                // downwards to at most 70 percent.
                float t = Math.Clamp(0.5f - p.Y / SkinPart.Size[type].Y, 0f, 1f);
                var c = Color.Lerp(main, second, t * 0.7f);
                var q = new Vector2(Frac(p.X / 0.09f + 0.3f) - 0.5f, Frac(p.Y / 0.13f) - 0.5f);
                return q.Length() < 0.14f ? Color.White : c;
            }
            case SkinPattern.Checks:
                return ((int)MathF.Floor(p.X / 0.09f + 10f) + (int)MathF.Floor(p.Y / 0.09f + 10f)) % 2 == 0 ? main : second;
            case SkinPattern.Shine:
            {
                float band = p.X * 0.8f + p.Y;
                if (MathF.Abs(Frac(band / 0.35f) - 0.5f) < 0.08f) return second;
                return main;
            }
            default:
                return main;
        }
    }

    // ---------------- the head ----------------

    private static Color Head(SkinLook look, Vector2 p)
    {
        const float R = SkinPart.HeadRadius;
        var c = Color.Clear;
        // Layers go from back to front: whatever GearBehind paints is covered where the head lies,
        // and GearFront then covers the face.
        c = GearBehind(look, p, c);

        // This one distance draws the outline, limits the face and lets front gear follow the
        // head, so all three stay in step when the head's shape changes.
        float head = look.Face == SkinFace.Robot
            ? UiShapes.RoundedBox(p, new Vector2(R - 0.01f, R - 0.03f), 0.09f)
            : UiShapes.Circle(p, R - Px);
        c = UiShapes.Over(c, Ink, UiShapes.Cover(head, Px * 1.5f));
        c = UiShapes.Over(c, Shade(look.Head, p.X / R * 0.6f), UiShapes.Cover(head + Edge, Px * 1.5f));
        // Features are painted only inside the ink edge, so strokes that run towards or past the
        // head's border, such as the patch's strap, are cut off there.
        if (head < -Edge) c = FaceFeatures(look, p, c);
        c = GearFront(look, p, c, head);
        return c;
    }

    private static Color Fill(Color under, Color colour, float d) => UiShapes.Over(under, colour, UiShapes.Cover(d, Px * 1.5f));

    /// <summary>A shape with its own ink edge.</summary>
    private static Color Inked(Color under, Color colour, float d)
    {
        // The rim is 0.8 of Edge, about 0.018, so gear outlines are finer than the body's 0.022.
        under = Fill(under, Ink, d);
        return Fill(under, colour, d + Edge * 0.8f);
    }

    private static float Ellipse(Vector2 p, Vector2 centre, Vector2 half)
    {
        // Scaling by the half sizes puts the outline at length 1; multiplying by the smaller half
        // turns the rest into an approximate distance. With halves 0.04 and 0.068, a point at
        // twice the radius gives 0.04 in both directions, exact along x but short of the true
        // 0.068 along y. Both halves must be above zero.
        var q = (p - centre) / half;
        return (q.Length() - 1f) * MathF.Min(half.X, half.Y);
    }

    /// <summary>Distance to a convex polygon given counter-clockwise (an estimate outside, exact enough for edges).</summary>
    private static float Polygon(Vector2 p, ReadOnlySpan<Vector2> pts)
    {
        // Sums twice the signed area, whose sign tells the winding, so sense lets the points run
        // either way round. The skull's nose is listed clockwise and gives -0.0048, which flips
        // its normals outward.
        float area = 0f;
        for (int i = 0; i < pts.Length; i++)
        {
            var a0 = pts[i];
            var b0 = pts[(i + 1) % pts.Length];
            area += a0.X * b0.Y - b0.X * a0.Y;
        }
        float sense = area >= 0f ? 1f : -1f;
        float d = float.MinValue;
        for (int i = 0; i < pts.Length; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Length];
            var e = Vector2.Normalize(b - a);
            var n = new Vector2(e.Y, -e.X) * sense;
            // The largest edge distance is negative only when the point is behind each edge, which
            // describes convex shapes alone. Two equal neighbouring points would make Normalize
            // return NaN and spoil the result.
            d = MathF.Max(d, Vector2.Dot(p - a, n));
        }
        return d;
    }

    /// <summary>
    /// Both eyes sit right of centre and the left one is smaller, which turns the face to the
    /// right. An iris equal to Ink would vanish against the eye, so those fills are skipped; the
    /// white glint follows the iris so that it stays visible.
    /// </summary>
    private static Color Eyes(Vector2 p, Color c, Color iris, bool angry)
    {
        c = Fill(c, Ink, Ellipse(p, new Vector2(0.15f, 0.02f), new Vector2(0.04f, 0.068f)));
        c = Fill(c, Ink, Ellipse(p, new Vector2(0.01f, 0.02f), new Vector2(0.036f, 0.06f)));
        if (iris != Ink)
        {
            c = Fill(c, iris, Ellipse(p, new Vector2(0.155f, 0.015f), new Vector2(0.022f, 0.04f)));
            c = Fill(c, iris, Ellipse(p, new Vector2(0.015f, 0.015f), new Vector2(0.02f, 0.035f)));
        }
        c = Fill(c, Color.White, UiShapes.Circle(p - new Vector2(0.165f, 0.05f), 0.013f));
        if (angry)
            c = Fill(c, Ink, UiShapes.Capsule(p, new Vector2(-0.04f, 0.13f), new Vector2(0.22f, 0.09f), 0.02f));
        return c;
    }

    /// <summary>
    /// Order matters within a case, since a later fill covers earlier ones. A face without a case
    /// returns c unchanged.
    /// </summary>
    private static Color FaceFeatures(SkinLook look, Vector2 p, Color c)
    {
        switch (look.Face)
        {
            case SkinFace.Classic:
                c = Eyes(p, c, look.Name == "FROST" ? Color.Hex(0x3C86C8) : Ink, angry: true);
                return Fill(c, Ink, UiShapes.Capsule(p, new Vector2(0.06f, -0.14f), new Vector2(0.19f, -0.115f), 0.014f));
            case SkinFace.Mask:
            {
                c = Fill(c, Color.Hex(0xF2C9A0), UiShapes.RoundedBox(p - new Vector2(0.1f, 0.03f), new Vector2(0.2f, 0.065f), 0.05f));
                c = Fill(c, Ink, Ellipse(p, new Vector2(0.16f, 0.02f), new Vector2(0.03f, 0.035f)));
                c = Fill(c, Ink, Ellipse(p, new Vector2(0.03f, 0.02f), new Vector2(0.027f, 0.032f)));
                return Fill(c, Ink, UiShapes.Capsule(p, new Vector2(-0.02f, 0.08f), new Vector2(0.22f, 0.055f), 0.016f));
            }
            case SkinFace.Visor:
            {
                c = Fill(c, Ink, UiShapes.RoundedBox(p - new Vector2(0.1f, 0.035f), new Vector2(0.21f, 0.032f), 0.02f));
                c = Fill(c, Color.Hex(0xFF4D4D), UiShapes.RoundedBox(p - new Vector2(0.17f, 0.035f), new Vector2(0.05f, 0.012f), 0.01f));
                for (int i = 0; i < 3; i++)
                    c = Fill(c, Ink, UiShapes.Capsule(p, new Vector2(0.1f + i * 0.055f, -0.16f), new Vector2(0.1f + i * 0.055f, -0.08f), 0.011f));
                return Fill(c, look.Top.Scaled(0.7f), UiShapes.Capsule(p, new Vector2(-0.03f, 0.3f), new Vector2(-0.03f, -0.3f), 0.012f));
            }
            case SkinFace.Skull:
            {
                c = Fill(c, Ink, UiShapes.Circle(p - new Vector2(0.15f, 0.04f), 0.075f));
                c = Fill(c, Ink, UiShapes.Circle(p - new Vector2(-0.01f, 0.04f), 0.065f));
                c = Fill(c, Color.Hex(0xFF5A36), UiShapes.Circle(p - new Vector2(0.155f, 0.035f), 0.022f));
                Span<Vector2> nose = stackalloc Vector2[] { new(0.09f, -0.04f), new(0.13f, -0.1f), new(0.05f, -0.1f) };
                c = Fill(c, Ink, Polygon(p, nose));
                float teeth = UiShapes.RoundedBox(p - new Vector2(0.09f, -0.18f), new Vector2(0.12f, 0.04f), 0.015f);
                c = Fill(c, Ink, teeth);
                c = Fill(c, look.Head, teeth + 0.012f);
                // Dark gaps stand every 0.04, counted from the middle of the mouth. Positions
                // within 0.1 of a cell's border pass, so each gap is 0.2 × 0.04 = 0.008 wide;
                // teeth < 0 keeps them inside the mouth.
                if (teeth < 0f && MathF.Abs(Frac((p.X - 0.09f) / 0.04f) - 0.5f) > 0.4f) c = Ink;
                return c;
            }
            case SkinFace.Cat:
            {
                c = Fill(c, Color.Hex(0xFFF3E3), Ellipse(p, new Vector2(0.17f, -0.1f), new Vector2(0.13f, 0.09f)));
                c = Fill(c, Color.Hex(0x6BD66B), Ellipse(p, new Vector2(0.15f, 0.05f), new Vector2(0.045f, 0.06f)));
                c = Fill(c, Color.Hex(0x6BD66B), Ellipse(p, new Vector2(0.0f, 0.05f), new Vector2(0.04f, 0.055f)));
                c = Fill(c, Ink, Ellipse(p, new Vector2(0.155f, 0.05f), new Vector2(0.012f, 0.05f)));
                c = Fill(c, Ink, Ellipse(p, new Vector2(0.005f, 0.05f), new Vector2(0.011f, 0.045f)));
                c = Fill(c, Color.Hex(0xFF7AA2), Ellipse(p, new Vector2(0.26f, -0.05f), new Vector2(0.04f, 0.028f)));
                c = Fill(c, Ink, UiShapes.Capsule(p, new Vector2(0.12f, -0.13f), new Vector2(0.24f, -0.12f), 0.01f));
                c = Fill(c, Ink, UiShapes.Capsule(p, new Vector2(0.06f, -0.06f), new Vector2(-0.04f, -0.03f), 0.006f));
                return Fill(c, Ink, UiShapes.Capsule(p, new Vector2(0.06f, -0.09f), new Vector2(-0.04f, -0.1f), 0.006f));
            }
            case SkinFace.Robot:
            {
                c = Fill(c, Color.Hex(0x12202B), UiShapes.RoundedBox(p - new Vector2(0.08f, 0.02f), new Vector2(0.2f, 0.13f), 0.05f));
                c = Fill(c, look.TopSecond, UiShapes.RoundedBox(p - new Vector2(0.15f, 0.05f), new Vector2(0.035f, 0.03f), 0.01f));
                c = Fill(c, look.TopSecond, UiShapes.RoundedBox(p - new Vector2(0.03f, 0.05f), new Vector2(0.03f, 0.028f), 0.01f));
                for (int i = 0; i < 4; i++)
                    c = Fill(c, look.TopSecond, UiShapes.RoundedBox(p - new Vector2(0.02f + i * 0.05f, -0.06f), new Vector2(0.016f, 0.01f), 0.004f));
                return c;
            }
            case SkinFace.Patch:
            {
                c = Fill(c, Ink, UiShapes.Capsule(p, new Vector2(-0.3f, 0.14f), new Vector2(0.3f, -0.02f), 0.012f));
                c = Fill(c, Ink, Ellipse(p, new Vector2(0.155f, 0.025f), new Vector2(0.06f, 0.055f)));
                c = Fill(c, Ink, Ellipse(p, new Vector2(0.01f, 0.02f), new Vector2(0.036f, 0.06f)));
                c = Fill(c, Color.White, UiShapes.Circle(p - new Vector2(0.02f, 0.05f), 0.012f));
                c = Fill(c, Color.Hex(0x6B4A2B), UiShapes.Capsule(p, new Vector2(0.02f, -0.16f), new Vector2(0.2f, -0.13f), 0.03f));
                return Fill(c, Ink, UiShapes.Capsule(p, new Vector2(0.07f, -0.11f), new Vector2(0.2f, -0.1f), 0.012f));
            }
            case SkinFace.Alien:
            {
                c = Fill(c, Ink, Ellipse(p, new Vector2(0.15f, 0.03f), new Vector2(0.075f, 0.11f)));
                c = Fill(c, Ink, Ellipse(p, new Vector2(-0.02f, 0.03f), new Vector2(0.06f, 0.095f)));
                c = Fill(c, Color.White, UiShapes.Circle(p - new Vector2(0.17f, 0.08f), 0.018f));
                c = Fill(c, Color.White, UiShapes.Circle(p - new Vector2(0.0f, 0.075f), 0.014f));
                return Fill(c, Ink, UiShapes.Capsule(p, new Vector2(0.1f, -0.15f), new Vector2(0.16f, -0.15f), 0.01f));
            }
            case SkinFace.Ember:
            {
                c = Fill(c, Color.Hex(0xFF7A1A), Ellipse(p, new Vector2(0.15f, 0.03f), new Vector2(0.05f, 0.04f)));
                c = Fill(c, Color.Hex(0xFF7A1A), Ellipse(p, new Vector2(0.01f, 0.03f), new Vector2(0.045f, 0.036f)));
                c = Fill(c, Color.Hex(0xFFF2A8), Ellipse(p, new Vector2(0.155f, 0.03f), new Vector2(0.02f, 0.018f)));
                c = Fill(c, Ink, UiShapes.Capsule(p, new Vector2(-0.04f, 0.1f), new Vector2(0.22f, 0.07f), 0.022f));
                return Fill(c, Color.Hex(0xFF7A1A), UiShapes.Capsule(p, new Vector2(0.05f, -0.13f), new Vector2(0.2f, -0.1f), 0.016f));
            }
            case SkinFace.Clown:
            {
                // The diamond is painted before Eyes so that the right eye lies on top of it.
                c = Fill(c, Color.Hex(0x3D8BFF), Polygon(p, stackalloc Vector2[] { new(0.15f, -0.06f), new(0.2f, 0.03f), new(0.15f, 0.12f), new(0.1f, 0.03f) }));
                c = Eyes(p, c, Ink, angry: false);
                c = Fill(c, Color.Hex(0xE63946), UiShapes.Capsule(p, new Vector2(0.02f, -0.12f), new Vector2(0.22f, -0.14f), 0.028f));
                c = Fill(c, Color.Hex(0xE63946), UiShapes.Capsule(p, new Vector2(0.02f, -0.12f), new Vector2(-0.02f, -0.07f), 0.02f));
                return Fill(c, Color.Hex(0xFF3B3B), UiShapes.Circle(p - new Vector2(0.27f, -0.02f), 0.055f));
            }
        }
        return c;
    }

    /// <summary>
    /// Draws what the head will partly cover, so pieces may start inside its outline and still look
    /// attached. Headband is the one headgear handled both here and in GearFront: its tails belong
    /// behind the head, its band in front.
    /// </summary>
    private static Color GearBehind(SkinLook look, Vector2 p, Color c)
    {
        switch (look.Headgear)
        {
            case SkinHeadgear.Headband:
                c = Inked(c, look.GearSecond, UiShapes.Capsule(p, new Vector2(-0.28f, 0.19f), new Vector2(-0.45f, 0.27f), 0.03f));
                return Inked(c, look.Gear, UiShapes.Capsule(p, new Vector2(-0.28f, 0.16f), new Vector2(-0.43f, 0.05f), 0.03f));
            case SkinHeadgear.Ears:
            {
                Span<Vector2> near = stackalloc Vector2[] { new(0.06f, 0.2f), new(0.24f, 0.2f), new(0.18f, 0.43f) };
                Span<Vector2> far = stackalloc Vector2[] { new(-0.24f, 0.18f), new(-0.06f, 0.24f), new(-0.14f, 0.45f) };
                float dn = Polygon(p, near), df = Polygon(p, far);
                c = Inked(c, look.Gear, df);
                c = Inked(c, look.Gear, dn);
                return Fill(c, look.GearSecond, dn + 0.045f);
            }
            case SkinHeadgear.Plume:
                c = Inked(c, look.Gear, UiShapes.Capsule(p, new Vector2(-0.02f, 0.3f), new Vector2(-0.3f, 0.4f), 0.065f));
                return Fill(c, look.GearSecond, UiShapes.Capsule(p, new Vector2(-0.06f, 0.33f), new Vector2(-0.26f, 0.4f), 0.025f));
            case SkinHeadgear.Antenna:
                c = Fill(c, Ink, UiShapes.Capsule(p, new Vector2(0f, 0.25f), new Vector2(0.05f, 0.43f), 0.016f));
                return Inked(c, look.GearSecond, UiShapes.Circle(p - new Vector2(0.05f, 0.44f), 0.045f));
            case SkinHeadgear.Stalks:
                c = Fill(c, Ink, UiShapes.Capsule(p, new Vector2(0.08f, 0.25f), new Vector2(0.18f, 0.42f), 0.016f));
                c = Fill(c, Ink, UiShapes.Capsule(p, new Vector2(-0.06f, 0.26f), new Vector2(-0.14f, 0.42f), 0.016f));
                c = Inked(c, look.GearSecond, UiShapes.Circle(p - new Vector2(0.18f, 0.43f), 0.04f));
                return Inked(c, look.GearSecond, UiShapes.Circle(p - new Vector2(-0.14f, 0.43f), 0.04f));
            case SkinHeadgear.Flames:
            {
                float f1 = UiShapes.Capsule(p, new Vector2(0.02f, 0.2f), new Vector2(-0.1f, 0.38f), 0.08f);
                float f2 = UiShapes.Capsule(p, new Vector2(-0.14f, 0.16f), new Vector2(-0.36f, 0.36f), 0.07f);
                float f3 = UiShapes.Capsule(p, new Vector2(0.14f, 0.18f), new Vector2(0.1f, 0.4f), 0.055f);
                // Min joins the three tongues into one shape with a single outline. Inking each by
                // itself would leave dark lines where they overlap.
                float flames = MathF.Min(f1, MathF.Min(f2, f3));
                c = Inked(c, look.Gear, flames);
                return Fill(c, look.GearSecond, flames + 0.04f);
            }
            case SkinHeadgear.JesterHat:
            {
                float cone1 = UiShapes.Capsule(p, new Vector2(-0.06f, 0.22f), new Vector2(-0.36f, 0.36f), 0.075f);
                float cone2 = UiShapes.Capsule(p, new Vector2(0.08f, 0.24f), new Vector2(0.3f, 0.38f), 0.07f);
                // The cones are inked one by one, so the later one keeps its own outline where
                // they meet; each bell takes the other cone's colour.
                c = Inked(c, look.Gear, cone1);
                c = Inked(c, look.GearSecond, cone2);
                c = Inked(c, look.GearSecond, UiShapes.Circle(p - new Vector2(-0.41f, 0.37f), 0.05f));
                return Inked(c, look.Gear, UiShapes.Circle(p - new Vector2(0.35f, 0.4f), 0.05f));
            }
        }
        return c;
    }

    private static Color GearFront(SkinLook look, Vector2 p, Color c, float head)
    {
        switch (look.Headgear)
        {
            case SkinHeadgear.Headband:
            {
                // Max keeps only the part of the strip that lies on the head. Subtracting 0.012
                // grows the result, so the cloth stands out past the head's outline and spans
                // about 0.118 to 0.232 in y.
                float band = MathF.Max(head, MathF.Abs(p.Y - 0.175f) - 0.045f);
                return Inked(c, look.Gear, band - 0.012f);
            }
            case SkinHeadgear.Crown:
            {
                Span<Vector2> crown = stackalloc Vector2[] { new(-0.2f, 0.2f), new(0.2f, 0.2f), new(0.24f, 0.42f), new(-0.24f, 0.42f) };
                float body = Polygon(p, crown);
                // Three points cut out of the top edge.
                float notch = MathF.Abs(Frac((p.X + 0.24f) / 0.16f) - 0.5f) * 0.16f * 1.6f - (0.42f - p.Y) * 0.8f;
                // Below 0.32 the polygon alone counts, so the band that carries the jewel, whose
                // top is at 0.30, stays whole.
                float d = MathF.Max(body, p.Y > 0.32f ? -notch - 0.0f : body);
                c = Inked(c, look.Gear, d);
                return Fill(c, look.GearSecond, UiShapes.Circle(p - new Vector2(0f, 0.27f), 0.03f));
            }
            case SkinHeadgear.Bandana:
            {
                // Covers the head above a slightly tilted line, y = 0.1 + 0.03x, and reaches 0.012
                // beyond the head's outline.
                float cap = MathF.Max(head - 0.012f, 0.1f - p.Y + 0.03f * p.X);
                c = Inked(c, look.Gear, cap);
                var q = new Vector2(Frac(p.X / 0.09f) - 0.5f, Frac(p.Y / 0.09f) - 0.5f);
                // Dots start 0.02 inside, just past the 0.018 ink rim, so they don't break the
                // outline.
                if (cap < -0.02f && q.Length() < 0.18f) c = look.GearSecond;
                return Inked(c, look.Gear, UiShapes.Capsule(p, new Vector2(-0.3f, 0.12f), new Vector2(-0.42f, 0.02f), 0.035f));
            }
            case SkinHeadgear.IceSpikes:
            {
                // Allocated once outside the loop, since stackalloc memory is freed only when the
                // method returns; each pass rewrites all three points.
                Span<Vector2> spike = stackalloc Vector2[3];
                for (int i = 0; i < 4; i++)
                {
                    float x = -0.18f + i * 0.12f;
                    spike[0] = new(x - 0.05f, 0.22f);
                    spike[1] = new(x + 0.05f, 0.22f);
                    spike[2] = new(x, 0.4f + 0.04f * (i % 2));
                    c = Inked(c, look.Gear, Polygon(p, spike));
                }
                // Painted after the spikes because their bases at y = 0.22 lie in the middle of
                // this strip, which has to hide them.
                float rim = MathF.Max(head, MathF.Abs(p.Y - 0.22f) - 0.035f);
                return Inked(c, look.GearSecond, rim - 0.01f);
            }
        }
        return c;
    }
}
