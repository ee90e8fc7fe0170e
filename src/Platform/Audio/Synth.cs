namespace RagdollArena.Platform;

/// <summary>
/// A small synthesizer for the game's sound effects, all mono float buffers at one sample rate:
/// tones with pitch sweeps, noise bursts, envelopes, filters and mixing. Noise is seeded, so the same
/// code makes the same clip on every machine.
/// </summary>
public static class Synth
{
    public const int DefaultRate = 44100;

    /// <summary>A tone gliding exponentially from <paramref name="startHz"/> to <paramref name="endHz"/> (a whoosh, a falling "lose" tone).</summary>
    public static float[] Sweep(Waveform wave, float startHz, float endHz, float seconds, float amplitude = 1f, int rate = DefaultRate, int seed = 1)
    {
        int n = SampleCount(seconds, rate);
        var s = new float[n];
        var rng = new Random(seed);
        startHz = Math.Max(1f, startHz);
        endHz = Math.Max(1f, endHz);
        double phase = 0, ratio = endHz / (double)startHz;
        float held = 0f;
        for (int i = 0; i < n; i++)
        {
            double t = n > 1 ? i / (double)(n - 1) : 0;
            double hz = startHz * Math.Pow(ratio, t);
            double before = phase;
            phase += hz / rate;
            phase -= Math.Floor(phase);
            float p = (float)phase;
            s[i] = amplitude * wave switch
            {
                Waveform.Sine => MathF.Sin(p * MathF.Tau),
                Waveform.Square => p < 0.5f ? 1f : -1f,
                Waveform.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
                Waveform.Saw => 2f * p - 1f,
                // Pitched noise: a new random value each period, so a sweep is heard in the hiss too.
                _ => phase < before || i == 0 ? held = (float)(rng.NextDouble() * 2 - 1) : held,
            };
        }
        return s;
    }

    /// <summary>A steady tone.</summary>
    public static float[] Tone(Waveform wave, float hz, float seconds, float amplitude = 1f, int rate = DefaultRate) =>
        Sweep(wave, hz, hz, seconds, amplitude, rate);

    /// <summary>White noise.</summary>
    public static float[] Noise(float seconds, float amplitude = 1f, int rate = DefaultRate, int seed = 1)
    {
        var s = new float[SampleCount(seconds, rate)];
        var rng = new Random(seed);
        for (int i = 0; i < s.Length; i++) s[i] = amplitude * (float)(rng.NextDouble() * 2 - 1);
        return s;
    }

    /// <summary>Silence, for gaps in a concatenation.</summary>
    public static float[] Silence(float seconds, int rate = DefaultRate) => new float[SampleCount(seconds, rate)];

    /// <summary>Attack, decay to a sustain level, release at the end; times in seconds, in place.</summary>
    public static float[] Adsr(float[] s, float attack, float decay, float sustain, float release, int rate = DefaultRate)
    {
        int a = SampleCount(attack, rate), d = SampleCount(decay, rate), r = SampleCount(release, rate);
        int n = s.Length;
        for (int i = 0; i < n; i++)
        {
            float g;
            if (i < a) g = i / (float)a;
            else if (i < a + d) g = 1f - (1f - sustain) * ((i - a) / (float)d);
            else g = sustain;
            int fromEnd = n - i;
            if (fromEnd <= r) g *= fromEnd / (float)r;
            s[i] *= g;
        }
        return s;
    }

    /// <summary>Exponential fade: the level halves every <paramref name="halfLife"/> seconds, after a short click-free attack.</summary>
    public static float[] Decay(float[] s, float halfLife, float attack = 0.002f, int rate = DefaultRate)
    {
        int a = Math.Max(1, SampleCount(attack, rate));
        double k = Math.Log(0.5) / Math.Max(1e-4, halfLife * rate);
        for (int i = 0; i < s.Length; i++)
            s[i] *= (float)Math.Exp(k * i) * (i < a ? i / (float)a : 1f);
        return s;
    }

    /// <summary>One-pole low-pass filter (softens noise into thuds and whooshes), in place.</summary>
    public static float[] LowPass(float[] s, float cutoffHz, int rate = DefaultRate)
    {
        float alpha = 1f - MathF.Exp(-MathF.Tau * cutoffHz / rate);
        float y = 0f;
        for (int i = 0; i < s.Length; i++) s[i] = y += alpha * (s[i] - y);
        return s;
    }

    /// <summary>One-pole high-pass filter (thins a sound into a click or a hiss), in place.</summary>
    public static float[] HighPass(float[] s, float cutoffHz, int rate = DefaultRate)
    {
        float alpha = 1f - MathF.Exp(-MathF.Tau * cutoffHz / rate);
        float low = 0f;
        for (int i = 0; i < s.Length; i++) { low += alpha * (s[i] - low); s[i] -= low; }
        return s;
    }

    /// <summary>Sums layers, each with its gain and start offset in seconds (at the default rate); the result is as long as the longest layer.</summary>
    public static float[] Mix(params (float[] samples, float gain, float offset)[] layers)
    {
        int n = 0;
        foreach (var (s, _, off) in layers) n = Math.Max(n, SampleCount(off, DefaultRate) + s.Length);
        var mix = new float[n];
        foreach (var (s, gain, off) in layers)
        {
            int o = SampleCount(off, DefaultRate);
            for (int i = 0; i < s.Length; i++) mix[o + i] += s[i] * gain;
        }
        return mix;
    }

    public static float[] Mix(params float[][] layers)
    {
        var withGain = new (float[], float, float)[layers.Length];
        for (int i = 0; i < layers.Length; i++) withGain[i] = (layers[i], 1f, 0f);
        return Mix(withGain);
    }

    public static float[] Concat(params float[][] parts)
    {
        var all = new float[parts.Sum(p => p.Length)];
        int o = 0;
        foreach (var p in parts) { p.CopyTo(all, o); o += p.Length; }
        return all;
    }

    /// <summary>Scales so the loudest sample reaches <paramref name="peak"/> (silence stays silent), in place.</summary>
    public static float[] Normalize(float[] s, float peak = 0.9f)
    {
        float max = 0f;
        foreach (var x in s) max = Math.Max(max, MathF.Abs(x));
        if (max < 1e-9f) return s;
        float k = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
        return s;
    }

    /// <summary>Soft saturation that keeps every sample inside [-1, 1], in place.</summary>
    public static float[] SoftClip(float[] s)
    {
        for (int i = 0; i < s.Length; i++) s[i] = MathF.Tanh(s[i]);
        return s;
    }

    /// <summary>Makes a mono clip; samples are clamped into [-1, 1].</summary>
    public static AudioClip ToClip(string name, float[] samples, int rate = DefaultRate)
    {
        var copy = new float[samples.Length];
        for (int i = 0; i < copy.Length; i++) copy[i] = float.IsNaN(samples[i]) ? 0f : Math.Clamp(samples[i], -1f, 1f);
        return new AudioClip(name, copy, rate);
    }

    private static int SampleCount(float seconds, int rate) =>
        float.IsNaN(seconds) || seconds <= 0f ? 0 : (int)Math.Round(seconds * rate);
}
