/*
 * Keeps the audio sources, the switch graphics and the stored settings in step for the menu.
 * OnStart loads the stored states and runs them through the same setters the taps use, which apply
 * a state and then flip the field for the next tap. The special button works differently: its
 * state is read back through MainMenuController on each tap and copied to
 * GameManager.UseEffectBtn. The static readers and keys also serve the fight's Sound component and
 * the settings panel.
 */
using RagdollArena.Game.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Menu;

/// <summary>
/// The menu's three switches: sound effects, music and the special button. Sound and music are stored
/// ("Sound", "Music": 0 on, 1 off) and applied in every scene; each switch holds the state its next tap sets.
/// </summary>
public sealed class SoundMusic : Behaviour
{
    [Required] public AudioSource _audio = null!;
    [Required] public AudioSource _BgSource = null!;
    /// <summary>The state the next tap of the sound switch sets (true = on).</summary>
    public bool val = true;
    public bool MusicVal = true;
    public Animator? SoundImage, MusicImage, EffectImage;
    public SceneObject? SelectedSoundImage, SelectedMusicImage, SelectedEffectImage;

    public const string SoundKey = "Sound";
    public const string MusicKey = "Music";

    /// <summary>
    /// A missing key reads as 0, so sound is on until it is switched off.
    /// </summary>
    public static bool SoundOn(Engine engine) => engine.Settings.GetInt(SoundKey, 0) == 0;
    public static bool MusicOn(Engine engine) => engine.Settings.GetInt(MusicKey, 0) == 0;

    protected override void OnStart()
    {
        // Loads the current state as the one to set, so the setter below re-applies it. With
        // "Sound" stored as 1, val is false, the source is disabled, 1 is stored again and val
        // ends true, ready to switch on.
        val = SoundOn(Engine);
        MusicVal = MusicOn(Engine);
        SetSoundSetting(false);
        SetMusicSetting();
        // Each call flips the stored value, so the pair restores it while bringing the graphic and
        // GameManager.UseEffectBtn up to date: on goes to off, then back to on. Removing one would
        // change the setting at every menu start.
        SetEffectBtn(false);
        SetEffectBtn(false);
        AdCalls.ShowBanner(Engine);
    }

    public void SetSoundSetting(bool InMeni)
    {
        if (val)
        {
            _audio.Enabled = true;
            Store(SoundKey, 0);
            val = false;
            SoundImage?.Trip(on: true);
            SelectedSoundImage?.SetActive(true);
        }
        else
        {
            _audio.Enabled = false;
            Store(SoundKey, 1);
            SoundImage?.Trip(on: false);
            val = true;
            SelectedSoundImage?.SetActive(false);
        }
        if (InMeni) PlayButtonSound();
    }

    public void SetMusicSetting()
    {
        if (MusicVal)
        {
            _BgSource.Enabled = true;
            Store(MusicKey, 0);
            MusicVal = false;
            MusicImage?.Trip(on: true);
            SelectedMusicImage?.SetActive(true);
        }
        else
        {
            _BgSource.Enabled = false;
            Store(MusicKey, 1);
            MusicImage?.Trip(on: false);
            MusicVal = true;
            SelectedMusicImage?.SetActive(false);
        }
        PlayButtonSound();
    }

    public void SetEffectBtn(bool PlaySound)
    {
        bool current = MainMenuController.ReadEffectValue(Engine);
        EffectImage?.Trip(on: !current);
        bool next = !current;
        MainMenuController.WriteEffectValue(Engine, next);
        GameManager.UseEffectBtn = next;
        SelectedEffectImage?.SetActive(next);
        if (PlaySound) PlayButtonSound();
    }

    /// <summary>
    /// Applies and flips val as SetSoundSetting does, but leaves the graphics alone and plays no
    /// click.
    /// </summary>
    public void Sounds()
    {
        _audio.Enabled = val;
        Store(SoundKey, val ? 0 : 1);
        val = !val;
    }

    public void PlayButtonSound()
    {
        // Asks the stored setting, not val, which already holds the opposite state after a tap.
        if (SoundOn(Engine)) _audio.Play();
    }

    private void Store(string key, int value)
    {
        Engine.Settings.SetInt(key, value);
        Engine.Settings.Save();
    }
}
