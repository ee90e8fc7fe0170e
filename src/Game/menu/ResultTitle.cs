using RagdollArena.Platform;

namespace RagdollArena.Game.Menu;

/// <summary>
/// Shows a result title in the panels' one style: capitals, bold, with a shadow, and in colours that
/// read on the dark panel (the win's yellow becomes gold, the loss's pure red a lighter red). The hub
/// writes the plain title text; this copies it for display each frame.
/// </summary>
public sealed class ResultTitle : Behaviour
{
    [Required] public Text Source = null!;
    [Required] public Text Display = null!;
    public Text? Shadow;

    public static readonly Color Gold = Color.Hex(0xFFC93C);
    public static readonly Color Red = Color.Hex(0xFF6B6B);

    [NotCopied] private string? _copied, _upper;

    protected override void OnLateFrame()
    {
        // The title changes once a fight; its capitals are made only then, not every frame.
        if (!ReferenceEquals(Source.Value, _copied)) { _copied = Source.Value; _upper = _copied.ToUpperInvariant(); }
        string value = _upper!;
        Display.Value = value;
        Display.Color = Readable(Source.Color);
        if (Shadow is not null) Shadow.Value = value;
    }

    public static Color Readable(Color c)
    {
        if (c.R > 0.9f && c.G > 0.9f && c.B < 0.2f) return Gold;
        if (c.R > 0.9f && c.G < 0.2f && c.B < 0.2f) return Red;
        return c;
    }
}
