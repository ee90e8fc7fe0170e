/*
 * Logs plays, stops and volume changes in call order for a test to read back, without making any
 * sound. A VoiceTable hands out the voice numbers and decides by the clock's real time whether a
 * voice still runs. The logs grow until Clear.
 */
namespace RagdollArena.Platform;

/// <summary>One play heard by a <see cref="RecordingAudioBackend"/>.</summary>
public sealed record PlayedSound(int Voice, AudioClip Clip, float Volume, bool Loop, long Frame, long Step, double Time);

/// <summary>A backend for tests: records every play with its volume and when it happened.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly Clock? _clock;
    private readonly VoiceTable _voices;
    private readonly List<PlayedSound> _played = new();
    private readonly List<int> _stopped = new();
    private readonly List<(int, float)> _volumeChanges = new();

    public RecordingAudioBackend(Clock? clock = null)
    {
        _clock = clock;
        _voices = new VoiceTable(clock);
    }

    public IReadOnlyList<PlayedSound> Played => _played;
    public IReadOnlyList<int> Stopped => _stopped;

    public int Count(string clipName) => _played.Count(p => p.Clip.Name == clipName);

    public int Play(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int voice = _voices.Start(clip, loop);
        _played.Add(new PlayedSound(voice, clip, volume, loop, _clock?.FrameCount ?? 0, _clock?.StepCount ?? 0, _clock?.TimeSinceStart ?? 0));
        return voice;
    }

    public void Stop(int voice)
    {
        // A voice that has ended or was already stopped adds no entry. Without a clock a one-shot
        // never counts as playing, so stopping it goes unrecorded too.
        if (!_voices.IsPlaying(voice)) return;
        _voices.Stop(voice);
        _stopped.Add(voice);
    }

    /// <summary>Volume changes after the play (voice, new volume), in order.</summary>
    public IReadOnlyList<(int Voice, float Volume)> VolumeChanges => _volumeChanges;

    /// <summary>
    /// Logged even when the voice has already ended.
    /// </summary>
    public void SetVolume(int voice, float volume) => _volumeChanges.Add((voice, volume));

    public bool IsPlaying(int voice) => _voices.IsPlaying(voice);

    /// <summary>
    /// Empties only the logs: running voices play on and voice numbers keep counting up.
    /// </summary>
    public void Clear() { _played.Clear(); _stopped.Clear(); _volumeChanges.Clear(); }
}
