using RagdollArena.Platform;

namespace RagdollArena.Game.Match;

/// <summary>
/// The caption under the power button: the key that fires it, or, when no weapon of the fight has a
/// power move on the button (the sword and the hammer fire theirs by pushing the stick and letting
/// go), how to fire it instead, so Space is not pressed in vain.
/// </summary>
public sealed class PowerKeyHint : Behaviour
{
    [Required] public Button Button = null!;
    [Required] public Text Label = null!;
    /// <summary>The key shortcut of the button, kept on player one's power key and pad button as they are rebound.</summary>
    public ButtonShortcut? Shortcut;
    public const string GestureCaption = "push + let go";
    /// <summary>Real seconds given to the weapons to register before the caption may change (they show a few steps in).</summary>
    public const float Settle = 0.5f;

    [NotCopied] private float _age;
    // The bindings' version the shortcut and caption were last set from: a key's name is worked out
    // again only when a binding changes, not every frame.
    [NotCopied] private int _bindingsSeen = -1;
    [NotCopied] private string _keyCaption = "";

    /// <summary>Player one's power key as its cap reads (SPACE unless rebound).</summary>
    public static string KeyCaption(Engine engine)
    {
        var bindings = RagdollArena.Game.Menu.ControlBindings.For(engine);
        return bindings.KeyName(bindings.KeyOf(RagdollArena.Game.Menu.ControlBindings.P1Power));
    }

    // A look only: it runs on frame time.
    protected override void OnFrame()
    {
        var bindings = RagdollArena.Game.Menu.ControlBindings.For(Engine);
        if (bindings.Version != _bindingsSeen)
        {
            _bindingsSeen = bindings.Version;
            _keyCaption = KeyCaption(Engine);
            if (Shortcut is not null)
            {
                Shortcut.Key = bindings.KeyOf(RagdollArena.Game.Menu.ControlBindings.P1Power);
                Shortcut.PadButton = bindings.PadButtonOf(RagdollArena.Game.Menu.ControlBindings.P1Power) ?? GamepadButton.South;
            }
        }
        if (_age < Settle)
        {
            _age += Time.UnscaledDeltaTime;
            return;
        }
        string wanted = Button.OnClick.ListenerCount > 0 ? _keyCaption : GestureCaption;
        if (Label.Value != wanted) Label.Value = wanted;
    }
}
