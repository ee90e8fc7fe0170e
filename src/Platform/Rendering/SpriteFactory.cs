namespace RagdollArena.Platform;

/// <summary>
/// Sprites drawn by code for panels, buttons, rings and skies. Shapes are painted from signed
/// distances with one pixel of soft edge, so they stay smooth when filtered. Transparent pixels keep
/// the colour of the nearest painted area, which keeps dark fringes out of scaled edges.
/// </summary>
public static class SpriteFactory
{
    /// <summary>A filled box with rounded corners and an optional outline inside its edge.</summary>
    public static Sprite RoundedRect(int width, int height, float radius, Color fill, Color? outline = null,
        float outlineWidth = 0f, float pixelsPerUnit = 100f, string name = "rounded-rect")
    {
        var s = new Sprite(name, width, height, pixelsPerUnit);
        float r = Math.Clamp(radius, 0f, Math.Min(width, height) / 2f);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float d = RoundedBoxDistance(x + 0.5f - width / 2f, y + 0.5f - height / 2f, width / 2f, height / 2f, r);
                s.Pixels[y * width + x] = Sprite.Pack(Banded(d, fill, outline, outlineWidth));
            }
        s.MarkChanged();
        return s;
    }

    /// <summary>A disc of the given diameter with an optional outline.</summary>
    public static Sprite Circle(int diameter, Color fill, Color? outline = null, float outlineWidth = 0f,
        float pixelsPerUnit = 100f, string name = "circle")
    {
        var s = new Sprite(name, diameter, diameter, pixelsPerUnit);
        float r = diameter / 2f;
        for (int y = 0; y < diameter; y++)
            for (int x = 0; x < diameter; x++)
            {
                float dx = x + 0.5f - r, dy = y + 0.5f - r;
                float d = MathF.Sqrt(dx * dx + dy * dy) - r;
                s.Pixels[y * diameter + x] = Sprite.Pack(Banded(d, fill, outline, outlineWidth));
            }
        s.MarkChanged();
        return s;
    }

    /// <summary>A ring (an outlined circle with an empty middle), like the joystick's base.</summary>
    public static Sprite Ring(int diameter, float thickness, Color color, float pixelsPerUnit = 100f, string name = "ring")
    {
        var s = new Sprite(name, diameter, diameter, pixelsPerUnit);
        float r = diameter / 2f, mid = r - thickness / 2f;
        for (int y = 0; y < diameter; y++)
            for (int x = 0; x < diameter; x++)
            {
                float dx = x + 0.5f - r, dy = y + 0.5f - r;
                float d = MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - mid) - thickness / 2f;
                s.Pixels[y * diameter + x] = Sprite.Pack(color.WithAlpha(color.A * Coverage(d)));
            }
        s.MarkChanged();
        return s;
    }

    /// <summary>A top-to-bottom gradient (row 0 is <paramref name="top"/>).</summary>
    public static Sprite VerticalGradient(int width, int height, Color top, Color bottom, float pixelsPerUnit = 100f,
        string name = "gradient") => VerticalGradient(width, height, new ColorGradient(top, bottom), pixelsPerUnit, name);

    /// <summary>A gradient down the sprite: time 0 at the top row, 1 at the bottom row.</summary>
    public static Sprite VerticalGradient(int width, int height, ColorGradient gradient, float pixelsPerUnit = 100f,
        string name = "gradient")
    {
        var s = new Sprite(name, width, height, pixelsPerUnit);
        for (int y = 0; y < height; y++)
        {
            uint c = Sprite.Pack(gradient.Evaluate(height == 1 ? 0f : y / (float)(height - 1)));
            s.Pixels.AsSpan(y * width, width).Fill(c);
        }
        s.MarkChanged();
        return s;
    }

    /// <summary>
    /// The blurred shadow of a rounded box: the box of <paramref name="width"/>×<paramref name="height"/>
    /// sits in the middle and the shadow fades out over <paramref name="blur"/> pixels around it.
    /// </summary>
    public static Sprite SoftShadow(int width, int height, float radius, float blur, Color color,
        float pixelsPerUnit = 100f, string name = "shadow")
    {
        int pad = (int)MathF.Ceiling(blur);
        int w = width + 2 * pad, h = height + 2 * pad;
        var s = new Sprite(name, w, h, pixelsPerUnit);
        float r = Math.Clamp(radius, 0f, Math.Min(width, height) / 2f);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float d = RoundedBoxDistance(x + 0.5f - w / 2f, y + 0.5f - h / 2f, width / 2f, height / 2f, r);
                float t = blur <= 0f ? Coverage(d) : 1f - SmoothStep(-blur * 0.5f, blur, d);
                s.Pixels[y * w + x] = Sprite.Pack(color.WithAlpha(color.A * t));
            }
        s.MarkChanged();
        return s;
    }

    /// <summary>Distance from a point to the edge of a rounded box centred on the origin (negative inside).</summary>
    public static float RoundedBoxDistance(float px, float py, float halfW, float halfH, float radius)
    {
        float qx = MathF.Abs(px) - (halfW - radius);
        float qy = MathF.Abs(py) - (halfH - radius);
        float ox = MathF.Max(qx, 0f), oy = MathF.Max(qy, 0f);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }

    /// <summary>How much of a pixel a shape covers, from the signed distance of its centre.</summary>
    public static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    private static Color Banded(float d, Color fill, Color? outline, float outlineWidth)
    {
        float shape = Coverage(d);
        if (outline is not { } o || outlineWidth <= 0f) return fill.WithAlpha(fill.A * shape);
        // Inside the band the outline shows; inward of it the fill.
        float inner = Coverage(d + outlineWidth);
        var c = Color.Lerp(o, fill, inner);
        return c.WithAlpha(c.A * shape);
    }

    private static float SmoothStep(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>The sprite's pixel at (x, y), row 0 at the top.</summary>
    public static Color PixelAt(Sprite s, int x, int y)
    {
        uint p = s.Pixels[y * s.Width + x];
        return Color.FromBytes((byte)p, (byte)(p >> 8), (byte)(p >> 16), (byte)(p >> 24));
    }
}
