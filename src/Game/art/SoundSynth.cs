namespace RagdollArena.Game.Art;

/// <summary>
/// Small building blocks for the game's sounds: tones, noise and envelopes written into PCM buffers.
/// Everything is computed at start-up; the same call always gives the same samples.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;

    public static float[] Buffer(float seconds) => new float[(int)(seconds * SampleRate)];

    /// <summary>Adds a sine whose frequency glides from <paramref name="from"/> to <paramref name="to"/> Hz, with an exponential decay.</summary>
    public static void AddTone(float[] pcm, float start, float length, float from, float to, float gain, float decay)
    {
        int first = (int)(start * SampleRate);
        int count = Math.Min((int)(length * SampleRate), pcm.Length - first);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float f = from + (to - from) * (i / (float)count);
            phase += 2 * Math.PI * f / SampleRate;
            float attack = Math.Min(1f, i / (0.004f * SampleRate));
            pcm[first + i] += (float)Math.Sin(phase) * gain * attack * MathF.Exp(-decay * t);
        }
    }

    /// <summary>Adds noise through a one-pole low-pass whose cut-off glides, with an exponential decay.</summary>
    public static void AddNoise(float[] pcm, float start, float length, float cutFrom, float cutTo, float gain, float decay, uint seed)
    {
        int first = (int)(start * SampleRate);
        int count = Math.Min((int)(length * SampleRate), pcm.Length - first);
        uint state = seed | 1u;
        float low = 0f;
        for (int i = 0; i < count; i++)
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            float white = (state / (float)uint.MaxValue) * 2f - 1f;
            float cut = cutFrom + (cutTo - cutFrom) * (i / (float)count);
            float a = 1f - MathF.Exp(-2f * MathF.PI * cut / SampleRate);
            low += a * (white - low);
            float t = i / (float)SampleRate;
            float attack = Math.Min(1f, i / (0.002f * SampleRate));
            pcm[first + i] += low * gain * attack * MathF.Exp(-decay * t);
        }
    }

    /// <summary>Scales the buffer so its loudest sample reaches <paramref name="peak"/>, and fades out its last milliseconds.</summary>
    public static float[] Finish(float[] pcm, float peak = 0.8f)
    {
        float max = 0f;
        foreach (var s in pcm) max = Math.Max(max, Math.Abs(s));
        float k = max > 0f ? peak / max : 0f;
        int fade = Math.Min(pcm.Length, SampleRate / 100);
        for (int i = 0; i < pcm.Length; i++)
        {
            float tail = i >= pcm.Length - fade ? (pcm.Length - i) / (float)fade : 1f;
            pcm[i] = Math.Clamp(pcm[i] * k * tail, -1f, 1f);
        }
        return pcm;
    }
}
