using RagdollArena.Platform;

namespace RagdollArena.Game.Menu;

/// <summary>
/// Keeps a small help text readable on a small window: the interface shrinks with the window's
/// height, and 18-point help lines came out 8 or 9 pixels tall at 640×360. The text grows back to
/// at least <see cref="MinPixels"/> on the screen, and a long line may give way to a shorter
/// <see cref="Compact"/> wording while it is grown.
/// </summary>
public sealed class ReadableText : Behaviour
{
    [Required] public Text Label = null!;
    public float MinPixels = 11f;
    /// <summary>The shorter wording for a grown line; null keeps the text as it is.</summary>
    public string? Compact;

    [NotCopied] private float _design = -1f;
    [NotCopied] private string? _full;
    [NotCopied] private string? _written;

    /// <summary>Adds the rule to <paramref name="label"/>.</summary>
    public static ReadableText On(Text label, string? compact = null)
    {
        var r = label.SceneObject.AddComponent<ReadableText>();
        r.Label = label;
        r.Compact = compact;
        return r;
    }

    protected override void OnStart() => Apply();

    protected override void OnLateFrame() => Apply();

    private void Apply()
    {
        if (_design < 0f) { _design = Label.FontSize; _full = Label.Value; }
        float scale = MathF.Abs(Transform.LossyScale.Y);
        if (scale <= 0f) return;
        float size = MathF.Max(_design, MinPixels / scale);
        if (Label.FontSize != size) Label.FontSize = size;
        if (Compact is not null)
        {
            // A text rewritten meanwhile (the keys in force changed) is the new full wording.
            if (_written is not null && Label.Value != _written) _full = Label.Value;
            string text = size > _design * 1.1f ? Compact : _full!;
            if (Label.Value != text) Label.Value = text;
            _written = text;
        }
    }
}
