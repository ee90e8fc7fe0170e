using RagdollArena.Platform;

namespace RagdollArena.Game.Menu;

/// <summary>
/// Applies the stored sound and music switches to a fight: the effects source and the music source
/// are switched on or off when the scene starts. The scene's other effect sources (hits, weapons, the
/// result jingles) follow the effects switch too, so "sound off" silences the whole fight but its music.
/// </summary>
public sealed class Sound : Behaviour
{
    public AudioSource? source;
    public AudioSource? BgSource;
    public bool val = true;
    public bool MusicVal = true;
    /// <summary>Apply the effects switch to every other source of the scene as well.</summary>
    public bool AllEffectSources = true;

    protected override void OnStart()
    {
        val = SoundMusic.SoundOn(Engine);
        MusicVal = SoundMusic.MusicOn(Engine);
        if (source is not null) source.Enabled = val;
        if (BgSource is not null) BgSource.Enabled = MusicVal;
        if (!AllEffectSources || val) return;
        foreach (var s in FindObjectsOfType<AudioSource>(includeInactive: true))
            if (s != BgSource && s.Scene == Scene) s.Enabled = false;
    }
}
