namespace RagdollArena.Platform;

/// <summary>Text drawn in the world at its object's position ("EndMessage", floating scores).</summary>
public sealed class TextMesh : Renderer
{
    public string Text = "";
    public Color Color = Color.White;
    /// <summary>Height of one line in world units (before the object's scale).</summary>
    public float CharacterSize = 0.5f;
    public TextAnchor Anchor = TextAnchor.MiddleCenter;
    public bool Bold = true;
    /// <summary>Dark rim around the letters, in pixels of a 720-pixel-high window; 0 for none.</summary>
    public float OutlineWidth;
    public Color OutlineColor = Color.Hex(0x1B1B28);
}
