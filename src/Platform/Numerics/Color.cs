/*
 * Holds a colour as four floats with componentwise arithmetic; nothing here clamps, so results can
 * leave the 0 to 1 range.
 */
namespace RagdollArena.Platform;

/// <summary>An RGBA colour with components from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Black = new(0, 0, 0, 1);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0, 1);
    public static readonly Color Yellow = new(1, 1, 0, 1);
    public static readonly Color Green = new(0, 1, 0, 1);
    public static readonly Color Blue = new(0, 0, 1, 1);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>
    /// Red comes from bits 16–23, green from 8–15, blue from 0–7; the top byte is ignored, so
    /// 0xFF8000 gives about (1, 0.502, 0).
    /// </summary>
    public static Color Hex(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    public Color WithAlpha(float a) => new(R, G, B, a);

    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
    public static Color operator -(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);
    /// <summary>
    /// Alpha is scaled too, which Lerp relies on to blend all four components.
    /// </summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// t is not limited: 2 overshoots to 2b − a.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) => a + (b - a) * t;

    /// <summary>Colours compare as equal when their squared component differences sum below 1e-10.</summary>
    public bool ApproximatelyEquals(Color other)
    {
        // The limit is a distance of 1e-5, so colours one byte step apart (1/255) differ; the
        // record's own == compares exactly.
        float dr = R - other.R, dg = G - other.G, db = B - other.B, da = A - other.A;
        return dr * dr + dg * dg + db * db + da * da < 1e-10f;
    }

    /// <summary>
    /// Keeps alpha, so 0.5 darkens without halving the opacity as * would.
    /// </summary>
    public Color Scaled(float k) => new(R * k, G * k, B * k, A);
}
