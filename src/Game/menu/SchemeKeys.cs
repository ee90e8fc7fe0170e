using RagdollArena.Platform;

namespace RagdollArena.Game.Menu;

/// <summary>
/// A help text that names player one's power key only while the power button is the stored choice, so
/// the text follows a change of scheme at once; it follows a change of the keys on the controls panel too.
/// </summary>
public sealed class SchemeKeys : Behaviour
{
    [Required] public Text Label = null!;
    public Func<InputBindings, string> ButtonText = PlayerKeys.PlayerOneAnyMode;
    public Func<InputBindings, string> GestureText = PlayerKeys.PlayerOneByGesture;

    [NotCopied] private bool? _button;
    [NotCopied] private int _keys = -1;

    protected override void OnStart() => Refresh();

    protected override void OnLateFrame() => Refresh();

    private void Refresh()
    {
        bool button = MainMenuController.ReadEffectValue(Engine);
        var bindings = ControlBindings.For(Engine);
        // Written only when the scheme or the keys change: the text is built anew then, not every frame.
        if (_button == button && _keys == bindings.Version) return;
        _button = button;
        _keys = bindings.Version;
        Label.Value = (button ? ButtonText : GestureText)(bindings);
    }
}
