using RagdollArena.Platform;

namespace RagdollArena.Game.Menu;

/// <summary>
/// Keeps a label naming keys up to date with the bindings in force: it is written when shown and again
/// whenever a binding changes (the controls panel can be opened over it).
/// </summary>
public sealed class KeyCard : Behaviour
{
    [Required] public Text Label = null!;
    public Func<InputBindings, string> Describe = PlayerKeys.Pause;

    [NotCopied] private int _shown = -1;

    /// <summary>Writes <paramref name="describe"/> into <paramref name="label"/> now and on every change of the bindings.</summary>
    public static Text Show(Text label, Func<InputBindings, string> describe)
    {
        var card = label.SceneObject.AddComponent<KeyCard>();
        card.Label = label;
        card.Describe = describe;
        card.Refresh();
        return label;
    }

    /// <summary>Writes the label now, whatever was shown before.</summary>
    public void Refresh()
    {
        var bindings = ControlBindings.For(Engine);
        Label.Value = Describe(bindings);
        _shown = bindings.Version;
    }

    protected override void OnFrame()
    {
        if (ControlBindings.For(Engine).Version != _shown) Refresh();
    }
}
