namespace RagdollArena.Platform;

/// <summary>
/// Plays clips from a scene object through the engine's audio backend. A source plays only while it
/// is enabled and its object is active; switching either off stops what it plays.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;
    private float _volume = 1f;
    public bool Loop;
    /// <summary>Start <see cref="Clip"/> each time the source becomes active and enabled (background music).</summary>
    public bool PlayOnEnable;

    [NotCopied] private IAudioBackend? _backend;
    [NotCopied] private int _voice;
    [NotCopied] private List<(IAudioBackend backend, int voice)>? _oneShots;

    /// <summary>0..1; a change reaches the clip that is playing.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == _volume) return;   // game code sets it every physics step
            _volume = v;
            if (_voice != 0) _backend?.SetVolume(_voice, _volume);
        }
    }

    public bool IsPlaying
    {
        get
        {
            if (_voice != 0 && _backend!.IsPlaying(_voice)) return true;
            if (_oneShots is null) return false;
            foreach (var (b, v) in _oneShots) if (b.IsPlaying(v)) return true;
            return false;
        }
    }

    /// <summary>Plays <see cref="Clip"/> from the start, replacing what <see cref="Play"/> started before.</summary>
    public void Play()
    {
        if (Clip is null || !CanPlay) return;
        StopMain();
        _backend = Engine.Audio;
        _voice = _backend.Play(Clip, _volume, Loop);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever else plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !CanPlay) return;
        var backend = Engine.Audio;
        _oneShots ??= new List<(IAudioBackend, int)>(64);
        _oneShots.RemoveAll(static s => !s.backend.IsPlaying(s.voice));
        float volume = Math.Clamp(_volume * (float.IsNaN(volumeScale) ? 0f : volumeScale), 0f, 1f);
        _oneShots.Add((backend, backend.Play(clip, volume, false)));
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        StopMain();
        if (_oneShots is null) return;
        foreach (var (b, v) in _oneShots) b.Stop(v);
        _oneShots.Clear();
    }

    /// <summary>The one-shot list is made with the scene, not at the first sound of a fight.</summary>
    internal override void EnginePrepare() => _oneShots ??= new List<(IAudioBackend, int)>(64);

    private bool CanPlay => !Destroyed && SceneObject is not null && IsActiveAndEnabled && SceneObject.Scene.IsLive;

    private void StopMain()
    {
        if (_voice != 0) _backend?.Stop(_voice);
        _voice = 0;
        _backend = null;
    }

    internal override void EngineEnabled()
    {
        if (PlayOnEnable) Play();
    }

    internal override void EngineDisabled() => Stop();
    internal override void EngineDestroyed() => Stop();
}
