namespace RagdollArena.Platform;

/// <summary>
/// A sound made by code: interleaved float PCM samples in [-1, 1] at a sample rate, with one or two
/// channels. Clips are immutable once made, so backends may cache what they upload from them.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    public AudioClip(string name, float[] samples, int sampleRate = Synth.DefaultRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), channels, "Clips have one or two channels.");
        if (samples.Length % channels != 0) throw new ArgumentException("The sample count must be a multiple of the channel count.", nameof(samples));
        Name = name;
        _samples = (float[])samples.Clone();
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>Which level of the mix the clip follows: effects (the default) or music.</summary>
    public AudioBus Bus { get; init; }

    /// <summary>
    /// Largest random pitch change per play, as a fraction (0.03 = up to 3 % higher or lower), so a
    /// sound heard many times in a fight does not repeat identically. 0 (the default) plays it as made.
    /// </summary>
    public float PitchVariation { get; init; }

    /// <summary>Largest random level drop per play, in decibels (never louder than made). 0 by default.</summary>
    public float LevelVariation { get; init; }

    /// <summary>The samples themselves, for the mixer (never written).</summary>
    internal float[] Data => _samples;

    private float[]? _blockPeaks;

    /// <summary>Loudest sample of each block of <see cref="PeakBlock"/> frames: how loud a voice still is at a point (made once, on first use).</summary>
    internal float[] BlockPeaks => _blockPeaks ??= MeasureBlockPeaks();

    internal const int PeakBlock = 1024;

    private float[] MeasureBlockPeaks()
    {
        int frames = FrameCount;
        var peaks = new float[Math.Max(1, (frames + PeakBlock - 1) / PeakBlock)];
        for (int i = 0; i < _samples.Length; i++)
        {
            int b = i / Channels / PeakBlock;
            float a = MathF.Abs(_samples[i]);
            if (a > peaks[b]) peaks[b] = a;
        }
        return peaks;
    }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int FrameCount => _samples.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => FrameCount / (float)SampleRate;

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
