using RagdollArena.Platform;

namespace RagdollArena.Game.Menu;

/// <summary>
/// Applies the stored sound and music switches to a fight: the effects source and the music source
/// are switched on or off when the scene starts. The scene's other effect sources (hits, weapons, the
/// result jingles) follow the effects switch too, so "sound off" silences the whole fight but its music.
/// The pause panel's two switches go through here as well: they store the same "Sound" and "Music"
/// settings as the menu's and apply them to the fight at once.
/// </summary>
public sealed class Sound : Behaviour
{
    public AudioSource? source;
    public AudioSource? BgSource;
    public bool val = true;
    public bool MusicVal = true;
    /// <summary>Apply the effects switch to every other source of the scene as well.</summary>
    public bool AllEffectSources = true;
    /// <summary>The pause panel's switch graphics (triggers "On" and "Off"), and what shows while each is on.</summary>
    public Animator? SoundImage, MusicImage;
    public SceneObject? SelectedSoundImage, SelectedMusicImage;

    /// <summary>The other sources this switched off, and only those, come back on with the sound.</summary>
    [NotCopied] private readonly List<AudioSource> _silenced = new();

    protected override void OnStart()
    {
        val = SoundMusic.SoundOn(Engine);
        MusicVal = SoundMusic.MusicOn(Engine);
        if (source is not null) source.Enabled = val;
        if (BgSource is not null) BgSource.Enabled = MusicVal;
        if (!val) SilenceOthers();
    }

    /// <summary>The pause panel's sound switch: flips the stored effects setting and applies it.</summary>
    public void SetSoundSetting()
    {
        val = !SoundMusic.SoundOn(Engine);
        Store(SoundMusic.SoundKey, val ? 0 : 1);
        if (source is not null) source.Enabled = val;
        if (val)
        {
            foreach (var s in _silenced) if (!s.IsDestroyed) s.Enabled = true;
            _silenced.Clear();
        }
        else SilenceOthers();
        ShowSwitches();
    }

    /// <summary>The pause panel's music switch: flips the stored music setting and applies it.</summary>
    public void SetMusicSetting()
    {
        MusicVal = !SoundMusic.MusicOn(Engine);
        Store(SoundMusic.MusicKey, MusicVal ? 0 : 1);
        if (BgSource is not null) BgSource.Enabled = MusicVal;
        ShowSwitches();
    }

    /// <summary>Puts the switch graphics on the stored state (the pause panel calls it when it opens).</summary>
    public void ShowSwitches()
    {
        SoundImage?.Trip(on: SoundMusic.SoundOn(Engine));
        MusicImage?.Trip(on: SoundMusic.MusicOn(Engine));
        SelectedSoundImage?.SetActive(SoundMusic.SoundOn(Engine));
        SelectedMusicImage?.SetActive(SoundMusic.MusicOn(Engine));
    }

    private void SilenceOthers()
    {
        if (!AllEffectSources) return;
        foreach (var s in FindObjectsOfType<AudioSource>(includeInactive: true))
        {
            if (s == BgSource || s == source || s.Scene != Scene || !s.Enabled) continue;
            s.Enabled = false;
            _silenced.Add(s);
        }
    }

    private void Store(string key, int value)
    {
        Engine.Settings.SetInt(key, value);
        Engine.Settings.Save();
    }
}

/// <summary>Each time the pause panel opens, its switches show the stored sound and music state.</summary>
public sealed class ShowSwitchesOnOpen : Behaviour
{
    [Required] public Sound Sound = null!;

    protected override void OnEnabled() => Sound.ShowSwitches();
}
