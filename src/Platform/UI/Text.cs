namespace RagdollArena.Platform;

/// <summary>A label drawn inside the element's rectangle, aligned by <see cref="Alignment"/>.</summary>
public sealed class Text : Graphic
{
    public string Value = "";
    /// <summary>Letter height in the canvas's reference units (see <see cref="ScreenFontSize"/>).</summary>
    public float FontSize = 24f;
    public TextAnchor Alignment = TextAnchor.UpperLeft;
    public bool Bold;

    public Text() => Color = new Color(0.196f, 0.196f, 0.196f, 1f);

    /// <summary>The font size in screen pixels, after the canvas's scaling.</summary>
    public float ScreenFontSize => FontSize * MathF.Abs(Transform.LossyScale.Y);
}
