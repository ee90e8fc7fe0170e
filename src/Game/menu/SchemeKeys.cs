using RagdollArena.Platform;

namespace RagdollArena.Game.Menu;

/// <summary>A help text that names player one's power key only while the power button is the stored choice, so the text follows a change of scheme at once.</summary>
public sealed class SchemeKeys : Behaviour
{
    [Required] public Text Label = null!;
    public string ButtonText = PlayerKeys.PlayerOneAnyMode;
    public string GestureText = PlayerKeys.PlayerOneByGesture;

    protected override void OnStart() => Refresh();

    protected override void OnLateFrame() => Refresh();

    private void Refresh()
    {
        string text = MainMenuController.ReadEffectValue(Engine) ? ButtonText : GestureText;
        if (Label.Value != text) Label.Value = text;
    }
}
