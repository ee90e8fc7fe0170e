using RagdollArena.Platform;

namespace RagdollArena.Game.Menu;

/// <summary>Shows the stored sound and music state on the settings panel each time it opens.</summary>
public sealed class SettingPanel : Behaviour
{
    public bool val = true;
    public bool MusicVal = true;
    public Animator? SoundImage, MusicImage;
    /// <summary>The power-button switch: it shows the stored scheme, which the first-launch panel may have changed since the menu opened.</summary>
    public Animator? EffectImage;
    public SceneObject? SelectedEffectImage;

    protected override void OnEnabled()
    {
        val = SoundMusic.SoundOn(Engine);
        MusicVal = SoundMusic.MusicOn(Engine);
        SoundImage?.Trip(on: val);
        MusicImage?.Trip(on: MusicVal);
        bool button = MainMenuController.ReadEffectValue(Engine);
        EffectImage?.Trip(on: button);
        SelectedEffectImage?.SetActive(button);
    }
}
