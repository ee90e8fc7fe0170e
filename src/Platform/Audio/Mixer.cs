namespace RagdollArena.Platform;

/// <summary>How a <see cref="Mixer"/> is set up.</summary>
public sealed record MixerOptions
{
    /// <summary>Voices that may sound at once; a play beyond it makes the quietest voice give way.</summary>
    public int VoiceLimit { get; init; } = 32;
    /// <summary>Voices of one clip at once; a play beyond it makes that clip's oldest voice give way (a burst of one sound keeps room for the others).</summary>
    public int VoicesPerClip { get; init; } = 8;
    /// <summary>Seconds a stopped voice takes to fade out instead of being cut.</summary>
    public float StopFade { get; init; } = 0.02f;
    /// <summary>The master bus limiter; off only to measure what the sum would be without it.</summary>
    public bool Limiter { get; init; } = true;
    /// <summary>Whether clips get their per-play pitch and level variation.</summary>
    public bool Variation { get; init; } = true;
    /// <summary>Seed of the variation's own random numbers (never the fight's).</summary>
    public int Seed { get; init; } = 1;
}

/// <summary>What a mixer has put out so far, measured before the conversion to 16-bit.</summary>
public readonly record struct MixStats(long Samples, float Peak, long OverFullScale, double SumOfSquares)
{
    /// <summary>Samples the master limiter turned down by more than 1 dB.</summary>
    public long Limited { get; init; }

    public double Rms => Samples == 0 ? 0 : Math.Sqrt(SumOfSquares / Samples);
    public double PeakDbfs => Peak <= 0f ? double.NegativeInfinity : 20 * Math.Log10(Peak);
    public double RmsDbfs => Rms <= 0 ? double.NegativeInfinity : 20 * Math.Log10(Rms);
}

/// <summary>Receives each block of the finished mix (mono, 44.1 kHz, within [-1, 1]).</summary>
public interface IMixTap
{
    void Write(ReadOnlySpan<float> mono);
}

/// <summary>
/// The game's mix: a fixed pool of voices, each with its own gain, summed with the effects, music and
/// master levels into one mono stream at 44.1 kHz, then through the master limiter. Plays, stops and
/// level changes never allocate; a stopped voice fades out over <see cref="MixerOptions.StopFade"/>;
/// a level change glides over a few milliseconds. Not thread-safe by itself: a backend that renders on
/// another thread (a device's) takes <see cref="SyncRoot"/> around every call.
/// </summary>
public sealed class Mixer
{
    public const int OutputRate = 44100;
    private const int SlotBits = 8;
    private const int BlockSize = 512;
    // Level changes glide with a time constant of about 5 ms, so a new volume makes no zipper noise.
    private static readonly float GainGlide = 1f - MathF.Exp(-1f / (0.005f * OutputRate));

    private struct Voice
    {
        public AudioClip? Clip;
        public float[] Data;
        public int Channels;
        public int Frames;
        public double Position;
        public double Step;
        public float Volume;       // as asked by the game, times the play's level variation
        public float Gain;         // what is applied now (glides towards Volume × bus × master)
        public float Fade;         // 1 while playing; falls to 0 once stopped
        public float FadeStep;
        public AudioBus Bus;
        public bool Loop, Stopping, Active;
        public int Generation;
        public long Started;
    }

    private readonly Voice[] _voices;
    private readonly int _limit;
    private readonly int _perClip;
    private readonly float _fadeStep;
    private readonly MasterLimiter? _limiter;
    private readonly bool _variation;
    private readonly Random _random;
    private readonly float[] _block = new float[BlockSize];
    private long _plays;
    private long _samples;
    private float _peak;
    private long _over;
    private double _sumSquares;

    public Mixer(MixerOptions? options = null)
    {
        Options = options ?? new MixerOptions();
        _limit = Math.Clamp(Options.VoiceLimit, 1, 200);
        _perClip = Math.Max(1, Options.VoicesPerClip);
        // Room for voices that are still fading out after giving way.
        _voices = new Voice[Math.Min((1 << SlotBits) - 1, _limit + _limit / 2 + 4)];
        for (int i = 0; i < _voices.Length; i++) _voices[i].Data = Array.Empty<float>();
        _fadeStep = Options.StopFade > 0f ? 1f / (Options.StopFade * OutputRate) : 1f;
        _limiter = Options.Limiter ? new MasterLimiter() : null;
        _variation = Options.Variation;
        _random = new Random(Options.Seed);
    }

    public MixerOptions Options { get; }

    /// <summary>The lock of a mixer shared between the game's thread and a device's.</summary>
    public object SyncRoot { get; } = new();

    /// <summary>Levels from 0 to 1: master over everything, effects and music over their clips.</summary>
    public float MasterVolume { get; set; } = 1f;
    public float EffectsVolume { get; set; } = 1f;
    public float MusicVolume { get; set; } = 1f;

    /// <summary>Where finished blocks go besides the device (a recording); null for none.</summary>
    public IMixTap? Tap { get; set; }

    public MixStats Stats => new(_samples, _peak, _over, _sumSquares) { Limited = _limiter?.ReducedSamples ?? 0 };

    /// <summary>Voices sounding now, fading ones included.</summary>
    public int ActiveVoices
    {
        get
        {
            int n = 0;
            foreach (ref readonly var v in _voices.AsSpan()) if (v.Active) n++;
            return n;
        }
    }

    public int VoiceLimit => _limit;

    /// <summary>Starts <paramref name="clip"/>; returns its voice handle (never 0), or 0 for an empty clip.</summary>
    public int Play(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (clip.FrameCount == 0) return 0;
        GiveWayWithin(clip);
        if (CountPlaying() >= _limit) GiveWay();
        int slot = FreeSlot();
        ref var v = ref _voices[slot];
        float pitch = 1f, level = 1f;
        if (_variation)
        {
            if (clip.PitchVariation > 0f) pitch = 1f + clip.PitchVariation * (float)(_random.NextDouble() * 2 - 1);
            if (clip.LevelVariation > 0f) level = MathF.Pow(10f, -clip.LevelVariation * (float)_random.NextDouble() / 20f);
        }
        v.Clip = clip;
        v.Data = clip.Data;
        v.Channels = clip.Channels;
        v.Frames = clip.FrameCount;
        v.Position = 0;
        v.Step = clip.SampleRate / (double)OutputRate * pitch;
        v.Volume = Clamp01(volume) * level;
        v.Bus = clip.Bus;
        v.Gain = v.Volume * BusGain(v.Bus);   // a new voice starts at its level: the clip's own attack shapes it
        v.Fade = 1f;
        v.FadeStep = 0f;
        v.Loop = loop;
        v.Stopping = false;
        v.Active = true;
        v.Generation = (v.Generation + 1) & ((1 << (31 - SlotBits)) - 1);
        if (v.Generation == 0) v.Generation = 1;
        v.Started = _plays++;
        return (v.Generation << SlotBits) | (slot + 1);
    }

    /// <summary>Fades the voice out; it stops sounding within the fade time.</summary>
    public void Stop(int voice)
    {
        if (!Find(voice, out int slot)) return;
        ref var v = ref _voices[slot];
        if (v.Stopping) return;
        v.Stopping = true;
        v.FadeStep = _fadeStep;
    }

    public void SetVolume(int voice, float volume)
    {
        if (Find(voice, out int slot)) _voices[slot].Volume = Clamp01(volume);
    }

    /// <summary>True until the voice ends, is stopped, or gives way to another.</summary>
    public bool IsPlaying(int voice) => Find(voice, out int slot) && !_voices[slot].Stopping;

    /// <summary>Stops every voice at once, without fading (closing the device).</summary>
    public void StopAll()
    {
        for (int i = 0; i < _voices.Length; i++) Release(ref _voices[i]);
        _limiter?.Reset();
    }

    /// <summary>Mixes the next <paramref name="output"/>.Length samples of the stream.</summary>
    public void Render(Span<float> output)
    {
        while (output.Length > 0)
        {
            int n = Math.Min(output.Length, BlockSize);
            var block = _block.AsSpan(0, n);
            block.Clear();
            for (int i = 0; i < _voices.Length; i++)
                if (_voices[i].Active) MixVoice(ref _voices[i], block);
            _limiter?.Process(block);
            Measure(block);
            for (int i = 0; i < n; i++) block[i] = Math.Clamp(block[i], -1f, 1f);
            Tap?.Write(block);
            block.CopyTo(output);
            output = output[n..];
        }
    }

    /// <summary>Mixes into 16-bit samples (a device's buffer).</summary>
    public void Render(Span<short> output)
    {
        Span<float> chunk = stackalloc float[BlockSize];
        while (output.Length > 0)
        {
            int n = Math.Min(output.Length, BlockSize);
            Render(chunk[..n]);
            for (int i = 0; i < n; i++) output[i] = ToPcm16(chunk[i]);
            output = output[n..];
        }
    }

    public static short ToPcm16(float x) => (short)MathF.Round(Math.Clamp(x, -1f, 1f) * short.MaxValue);

    private void MixVoice(ref Voice v, Span<float> block)
    {
        float target = v.Volume * BusGain(v.Bus);
        float gain = v.Gain, fade = v.Fade;
        var data = v.Data;
        int ch = v.Channels, frames = v.Frames;
        double pos = v.Position, step = v.Step;
        int n = 0;
        // Most of the time a voice is mono, playing, at its level and away from its end: that stretch
        // needs no glide, fade or end test per sample.
        if (ch == 1 && !v.Stopping && MathF.Abs(target - gain) < 1e-6f)
        {
            double last = frames - 1 - 1e-9;
            float g = target * fade;
            for (; n < block.Length && pos < last; n++)
            {
                int i = (int)pos;
                float a = data[i];
                block[n] += (a + (data[i + 1] - a) * (float)(pos - i)) * g;
                pos += step;
            }
            gain = target;
        }
        for (; n < block.Length; n++)
        {
            int i = (int)pos;
            if (i >= frames)
            {
                if (!v.Loop) { Release(ref v); return; }
                pos -= frames;
                i = (int)pos;
            }
            float frac = (float)(pos - i);
            int j = i + 1;
            float a = Read(data, ch, i);
            float b = j < frames ? Read(data, ch, j) : v.Loop ? Read(data, ch, 0) : 0f;
            gain += (target - gain) * GainGlide;
            block[n] += (a + (b - a) * frac) * gain * fade;
            if (v.Stopping)
            {
                fade -= v.FadeStep;
                if (fade <= 0f) { Release(ref v); return; }
            }
            pos += step;
        }
        v.Position = pos;
        v.Gain = gain;
        v.Fade = fade;
    }

    private static float Read(float[] data, int channels, int frame) =>
        channels == 1 ? data[frame] : 0.5f * (data[2 * frame] + data[2 * frame + 1]);

    private void Measure(Span<float> block)
    {
        double sum = 0;
        foreach (float x in block)
        {
            float a = MathF.Abs(x);
            if (a > _peak) _peak = a;
            if (a > 1f) _over++;
            sum += (double)x * x;
        }
        _sumSquares += sum;
        _samples += block.Length;
    }

    private float BusGain(AudioBus bus) =>
        Clamp01(MasterVolume) * (bus == AudioBus.Music ? Clamp01(MusicVolume) : Clamp01(EffectsVolume));

    private static float Clamp01(float x) => float.IsNaN(x) ? 0f : Math.Clamp(x, 0f, 1f);

    private int CountPlaying()
    {
        int n = 0;
        foreach (ref readonly var v in _voices.AsSpan()) if (v.Active && !v.Stopping) n++;
        return n;
    }

    /// <summary>The playing voice that is quietest now (the oldest among equals) starts fading out; looping voices last.</summary>
    private void GiveWay()
    {
        int pick = -1, pickLoop = 0;
        float quietest = float.MaxValue;
        long oldest = long.MaxValue;
        for (int i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (!v.Active || v.Stopping) continue;
            int loop = v.Loop ? 1 : 0;
            float loud = Loudness(ref v);
            bool better = pick < 0 || loop < pickLoop
                || loop == pickLoop && (loud < quietest || loud == quietest && v.Started < oldest);
            if (better) { pick = i; pickLoop = loop; quietest = loud; oldest = v.Started; }
        }
        if (pick >= 0) { _voices[pick].Stopping = true; _voices[pick].FadeStep = _fadeStep; }
    }

    /// <summary>When the clip already sounds its allowed number of times, its oldest voice starts fading out.</summary>
    private void GiveWayWithin(AudioClip clip)
    {
        int count = 0, oldest = -1;
        for (int i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (!v.Active || v.Stopping || !ReferenceEquals(v.Clip, clip)) continue;
            count++;
            if (oldest < 0 || v.Started < _voices[oldest].Started) oldest = i;
        }
        if (count >= _perClip && oldest >= 0) { _voices[oldest].Stopping = true; _voices[oldest].FadeStep = _fadeStep; }
    }

    private static float Loudness(ref Voice v)
    {
        var peaks = v.Clip!.BlockPeaks;
        int b = Math.Min(peaks.Length - 1, (int)(v.Position / AudioClip.PeakBlock));
        return peaks[b] * v.Gain * v.Fade;
    }

    /// <summary>A free slot; when every slot is busy (all fading), the faintest fading voice is cut.</summary>
    private int FreeSlot()
    {
        int faint = -1;
        float level = float.MaxValue;
        for (int i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (!v.Active) return i;
            float loud = Loudness(ref v);
            if (v.Stopping && loud < level) { faint = i; level = loud; }
        }
        if (faint < 0) faint = 0;
        Release(ref _voices[faint]);
        return faint;
    }

    private bool Find(int voice, out int slot)
    {
        slot = (voice & ((1 << SlotBits) - 1)) - 1;
        if (voice <= 0 || slot < 0 || slot >= _voices.Length) return false;
        ref var v = ref _voices[slot];
        return v.Active && v.Generation == voice >> SlotBits;
    }

    private static void Release(ref Voice v)
    {
        v.Active = false;
        v.Stopping = false;
        v.Clip = null;
        v.Data = Array.Empty<float>();
    }
}
