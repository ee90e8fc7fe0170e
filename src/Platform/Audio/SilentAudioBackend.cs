namespace RagdollArena.Platform;

/// <summary>
/// The backend when there is no sound device: nothing is heard, voices still run for their clip's
/// length, and the log says once why the game is silent.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly ILog _log;
    private readonly string _reason;
    private readonly VoiceTable _voices;
    private bool _warned;

    /// <param name="warnNow">Warn at once (a device was expected) instead of at the first sound played.</param>
    public SilentAudioBackend(ILog log, Clock? clock = null, string reason = "no audio device", bool warnNow = false)
    {
        _log = log;
        _reason = reason;
        _voices = new VoiceTable(clock);
        if (warnNow) Warn();
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Warn();
        return _voices.Start(clip, loop);
    }

    public void Stop(int voice) => _voices.Stop(voice);
    public void SetVolume(int voice, float volume) { }
    public bool IsPlaying(int voice) => _voices.IsPlaying(voice);

    private void Warn()
    {
        if (_warned) return;
        _warned = true;
        _log.Warning($"Sound is off: {_reason}.");
    }
}
