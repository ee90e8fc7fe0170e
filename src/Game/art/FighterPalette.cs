using RagdollArena.Platform;

namespace RagdollArena.Game.Art;

/// <summary>The colours of one fighter: a bright body, a deeper shade for the far limbs, and the face.</summary>
public sealed record FighterPalette(Color Body, Color Far, Color Head, Color Accent, Color Outline)
{
    public static readonly Color Ink = Color.Hex(0x1B1B28);

    public static FighterPalette Blue { get; } = new(Color.Hex(0x3E8BFF), Color.Hex(0x2A5FC2), Color.Hex(0xF3F6FF), Color.Hex(0x9FD0FF), Ink);
    public static FighterPalette Red { get; } = new(Color.Hex(0xF0493E), Color.Hex(0xB32E27), Color.Hex(0xFFF4F2), Color.Hex(0xFFB0A0), Ink);

    /// <summary>A palette painted in one colour (computer fighters take theirs from the match's list).</summary>
    public static FighterPalette From(Color body) =>
        new(body, body.Scaled(0.72f), Color.Hex(0xFBFBFB), Color.Lerp(body, Color.White, 0.5f), Ink);
}
