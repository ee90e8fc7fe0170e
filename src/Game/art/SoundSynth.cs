namespace RagdollArena.Game.Art;

/// <summary>
/// Small building blocks for the game's sounds: tones, noise and envelopes written into PCM buffers at
/// the device's 44.1 kHz. Everything is computed at start-up; the same call always gives the same samples.
/// Every tone and noise burst gets a short attack and a release at its end, so no layer starts or
/// stops with a click; give each layer a decay that brings it near silence within its length.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    /// <summary>Attack and release used when a layer names none, in seconds.</summary>
    public const float ToneAttack = 0.004f, NoiseAttack = 0.002f, DefaultRelease = 0.015f;

    public static float[] Buffer(float seconds) => new float[(int)(seconds * SampleRate)];

    /// <summary>
    /// Adds a sine whose frequency glides from <paramref name="from"/> to <paramref name="to"/> Hz, with an
    /// exponential decay (<paramref name="decay"/> per second), a short attack and a smooth release over
    /// its last <paramref name="release"/> seconds.
    /// </summary>
    public static void AddTone(float[] pcm, float start, float length, float from, float to, float gain, float decay,
        float attack = ToneAttack, float release = DefaultRelease)
    {
        int first = (int)(start * SampleRate);
        int count = Math.Min((int)(length * SampleRate), pcm.Length - first);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float f = from + (to - from) * (i / (float)count);
            phase += 2 * Math.PI * f / SampleRate;
            pcm[first + i] += (float)Math.Sin(phase) * gain * Envelope(i, count, attack, release) * MathF.Exp(-decay * t);
        }
    }

    /// <summary>
    /// Adds noise through a low-pass whose cut-off glides, with an exponential decay, attack and release.
    /// One pole by default (a hiss); more poles (up to 4) keep a rumble or a boom dark.
    /// </summary>
    public static void AddNoise(float[] pcm, float start, float length, float cutFrom, float cutTo, float gain, float decay, uint seed,
        float attack = NoiseAttack, float release = DefaultRelease, int poles = 1)
    {
        poles = Math.Clamp(poles, 1, 4);
        Span<float> stage = stackalloc float[4];
        int first = (int)(start * SampleRate);
        int count = Math.Min((int)(length * SampleRate), pcm.Length - first);
        uint state = seed | 1u;
        for (int i = 0; i < count; i++)
        {
            float white = White(ref state);
            float cut = cutFrom + (cutTo - cutFrom) * (i / (float)count);
            float a = 1f - MathF.Exp(-2f * MathF.PI * cut / SampleRate);
            float low = white;
            for (int k = 0; k < poles; k++) low = stage[k] += a * (low - stage[k]);
            float t = i / (float)SampleRate;
            pcm[first + i] += low * gain * Envelope(i, count, attack, release) * MathF.Exp(-decay * t);
        }
    }

    /// <summary>
    /// Adds noise kept between <paramref name="lowHz"/> and <paramref name="highHz"/> (two one-pole
    /// low-passes, one taken from the other): the knock and crack of a hit that small speakers carry.
    /// </summary>
    public static void AddBandNoise(float[] pcm, float start, float length, float lowHz, float highHz, float gain, float decay, uint seed,
        float attack = NoiseAttack, float release = DefaultRelease)
    {
        int first = (int)(start * SampleRate);
        int count = Math.Min((int)(length * SampleRate), pcm.Length - first);
        uint state = seed | 1u;
        float aHigh = 1f - MathF.Exp(-2f * MathF.PI * highHz / SampleRate);
        float aLow = 1f - MathF.Exp(-2f * MathF.PI * lowHz / SampleRate);
        // Two passes of each pole: steeper edges, so the band holds its energy where it is meant to be.
        float h1 = 0f, h2 = 0f, l1 = 0f, l2 = 0f;
        for (int i = 0; i < count; i++)
        {
            float white = White(ref state);
            h1 += aHigh * (white - h1); h2 += aHigh * (h1 - h2);
            l1 += aLow * (h2 - l1); l2 += aLow * (l1 - l2);
            float t = i / (float)SampleRate;
            pcm[first + i] += (h2 - l2) * gain * Envelope(i, count, attack, release) * MathF.Exp(-decay * t);
        }
    }

    /// <summary>
    /// Rises over <paramref name="attack"/>, holds, and falls over the last <paramref name="release"/>
    /// seconds of <paramref name="count"/> samples, both on a raised cosine (no corner to click on).
    /// </summary>
    public static float Envelope(int i, int count, float attack, float release)
    {
        float a = MathF.Max(1f, attack * SampleRate), r = MathF.Max(1f, release * SampleRate);
        float g = 1f;
        if (i < a) g = 0.5f - 0.5f * MathF.Cos(MathF.PI * i / a);
        int fromEnd = count - 1 - i;
        if (fromEnd < r) g *= 0.5f - 0.5f * MathF.Cos(MathF.PI * MathF.Max(0, fromEnd) / r);
        return g;
    }

    /// <summary>
    /// Saturates the buffer softly (tanh with <paramref name="drive"/> times the gain at its peak): a
    /// thump gains the overtones that let it punch through small speakers, and the level evens out.
    /// </summary>
    public static float[] Drive(float[] pcm, float drive)
    {
        float max = 0f;
        foreach (var s in pcm) max = Math.Max(max, Math.Abs(s));
        if (max <= 0f || drive <= 0f) return pcm;
        float k = drive / max;
        for (int i = 0; i < pcm.Length; i++) pcm[i] = MathF.Tanh(pcm[i] * k);
        return pcm;
    }

    /// <summary>
    /// Scales the buffer so its loudest sample reaches <paramref name="peak"/>, and fades out its end on a
    /// raised cosine: 20 ms when the sound has already died away, longer (up to a quarter of the clip,
    /// at most 150 ms) when it is still loud at its end, so that it dies away instead of stopping.
    /// </summary>
    public static float[] Finish(float[] pcm, float peak = 0.8f)
    {
        float max = 0f;
        foreach (var s in pcm) max = Math.Max(max, Math.Abs(s));
        float k = max > 0f ? peak / max : 0f;
        int shortFade = Math.Min(pcm.Length, SampleRate / 50);
        float end = 0f;
        for (int i = pcm.Length - shortFade; i < pcm.Length; i++) end = Math.Max(end, Math.Abs(pcm[i]));
        bool stillLoud = max > 0f && end > 0.03f * max;   // less than 30 dB down
        int fade = stillLoud ? Math.Clamp(pcm.Length / 4, shortFade, (int)(0.15f * SampleRate)) : shortFade;
        fade = Math.Min(fade, pcm.Length);
        for (int i = 0; i < pcm.Length; i++)
        {
            int fromEnd = pcm.Length - 1 - i;
            float tail = fromEnd < fade ? 0.5f - 0.5f * MathF.Cos(MathF.PI * fromEnd / fade) : 1f;
            pcm[i] = Math.Clamp(pcm[i] * k * tail, -1f, 1f);
        }
        return pcm;
    }

    private static float White(ref uint state)
    {
        state ^= state << 13; state ^= state >> 17; state ^= state << 5;
        return (state / (float)uint.MaxValue) * 2f - 1f;
    }
}
