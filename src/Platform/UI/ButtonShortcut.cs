namespace RagdollArena.Platform;

/// <summary>
/// Clicks a button from a key or a gamepad button, with the button's own checks (interactable,
/// active). It acts at the start of the frame, with the pointer clicks.
/// </summary>
public sealed class ButtonShortcut : Component
{
    /// <summary>The button to click; null means the button on this object.</summary>
    public Button? Target;
    public Key Key = Key.Space;
    /// <summary>Gamepad 0..3 whose <see cref="PadButton"/> also clicks; −1 for none.</summary>
    public int GamepadIndex = -1;
    public GamepadButton PadButton = GamepadButton.South;

    internal void Poll(InputState input)
    {
        bool hit = (Key != Key.None && input.WasKeyPressed(Key)) ||
                   (GamepadIndex >= 0 && GamepadIndex < InputState.MaxGamepads && input.Gamepad(GamepadIndex).WasButtonPressed(PadButton));
        if (!hit) return;
        var button = Target ?? GetComponent<Button>();
        button?.Press();
    }

    internal override void EngineEnabled() => Engine.Ui.Register(this);
    internal override void EngineDisabled() => Engine.Ui.Unregister(this);
}
