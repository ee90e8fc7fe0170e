using RagdollArena.Platform;

namespace RagdollArena.Game.Art;

/// <summary>The joystick's images, painted in code: a translucent ring, an inner well, a glossy knob
/// in the side's colour and a chevron for the tension accents.</summary>
public static class FighterJoystickArt
{
    private const int Size = 128;

    public static Sprite Ring() => Disc("joystick ring", (r, _) =>
        r > 0.98f ? Color.Clear :
        r > 0.9f ? new Color(0.1f, 0.1f, 0.16f, 0.55f) :
        r > 0.8f ? new Color(1f, 1f, 1f, 0.55f) :
        new Color(1f, 1f, 1f, 0.16f));

    public static Sprite Well() => Disc("joystick well", (r, _) =>
        r > 0.98f ? Color.Clear :
        r > 0.9f ? new Color(1f, 1f, 1f, 0.35f) :
        new Color(0.08f, 0.1f, 0.18f, 0.22f));

    public static Sprite Knob(Color colour) => Disc("joystick knob", (r, v) =>
    {
        if (r > 0.98f) return Color.Clear;
        if (r > 0.86f) return new Color(0.1f, 0.1f, 0.16f, 1f);
        // A soft highlight in the upper part makes the knob read as something to grab.
        float shine = VectorEx.Clamp01(1f - (r * r + (v - 0.35f) * (v - 0.35f) * 3f)) * 0.45f;
        return Color.Lerp(colour, Color.White, shine).WithAlpha(0.95f);
    });

    /// <summary>A chevron pointing up; accents for other directions are the same image turned.</summary>
    public static Sprite Chevron() => new Sprite("joystick accent", 64, 32).Paint((u, v) =>
    {
        float x = MathF.Abs(u - 0.5f) * 2f;        // 0 at the middle, 1 at the sides
        float y = 1f - v;                           // 0 at the bottom, 1 at the top
        float edge = 1f - x * 0.75f;                // the chevron's upper edge
        bool inside = y < edge && y > edge - 0.45f && x < 0.95f;
        return inside ? Color.White : Color.Clear;
    });

    private static Sprite Disc(string name, Func<float, float, Color> shade) => new Sprite(name, Size, Size).Paint((u, v) =>
    {
        float dx = u * 2f - 1f, dy = v * 2f - 1f;
        return shade(MathF.Sqrt(dx * dx + dy * dy), dy);
    });
}
