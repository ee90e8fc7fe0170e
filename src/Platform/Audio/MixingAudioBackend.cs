namespace RagdollArena.Platform;

/// <summary>
/// Plays through a <see cref="Mixer"/> with no device behind it: each frame it mixes as many samples
/// as the engine's real time has advanced, for a recording of the run (<see cref="Mixer.Tap"/>).
/// Headless runs take a fixed frame time, so the same run makes the same recording.
/// </summary>
public sealed class MixingAudioBackend : IAudioBackend, IMixingBackend
{
    private readonly Clock _clock;
    private readonly float[] _chunk = new float[2048];
    private long _rendered;

    public MixingAudioBackend(Clock clock, MixerOptions? options = null)
    {
        _clock = clock;
        Mixer = new Mixer(options);
        _rendered = SampleAt(clock.RealTimeSinceStart);
    }

    public Mixer Mixer { get; }

    public int Play(AudioClip clip, float volume, bool loop) => Mixer.Play(clip, volume, loop);
    public void Stop(int voice) => Mixer.Stop(voice);
    public void SetVolume(int voice, float volume) => Mixer.SetVolume(voice, volume);
    public bool IsPlaying(int voice) => Mixer.IsPlaying(voice);

    public void Update()
    {
        long target = SampleAt(_clock.RealTimeSinceStart);
        while (_rendered < target)
        {
            int n = (int)Math.Min(_chunk.Length, target - _rendered);
            Mixer.Render(_chunk.AsSpan(0, n));
            _rendered += n;
        }
    }

    private static long SampleAt(double seconds) => (long)Math.Round(seconds * Mixer.OutputRate);
}

/// <summary>A backend whose sound goes through a <see cref="Platform.Mixer"/> (levels, recording).</summary>
public interface IMixingBackend
{
    Mixer Mixer { get; }
}
