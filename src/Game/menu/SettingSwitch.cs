using RagdollArena.Platform;

namespace RagdollArena.Game.Menu;

/// <summary>
/// An on/off switch for one stored integer setting (the knock-out replay: 1 on, 0 off). The switch
/// graphic shows the stored state each time its panel opens, and a tap flips and stores it at once.
/// </summary>
public sealed class SettingSwitch : Behaviour
{
    public string Key = "";
    public int OnValue = 1, OffValue = 0;
    /// <summary>What a missing key reads as.</summary>
    public int Default = 1;
    public Animator? Image;
    /// <summary>Shown while the setting is on.</summary>
    public SceneObject? Selected;

    public bool IsOn => Engine.Settings.GetInt(Key, Default) != OffValue;

    protected override void OnEnabled() => Show(IsOn);

    public void Toggle()
    {
        bool on = !IsOn;
        Engine.Settings.SetInt(Key, on ? OnValue : OffValue);
        Engine.Settings.Save();
        Show(on);
    }

    private void Show(bool on)
    {
        Image?.Trip(on);
        Selected?.SetActive(on);
    }
}
