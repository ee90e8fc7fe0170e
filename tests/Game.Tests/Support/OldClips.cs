using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Support;

// The fight's sounds as they were before the mixer and the family clips (22,050 Hz, shared by every
// weapon), kept to measure the old mix of today's fights against the new one.


/// <summary>The fight's sounds: three blade clashes, three body hits, the win and lose jingles and the thrust.</summary>
public static class OldClips
{
    /// <summary>A metallic clash: bright inharmonic partials over a short scrape. Variants differ in pitch.</summary>
    public static AudioClip Clash(int variant)
    {
        float pitch = 1f + 0.12f * variant;
        var pcm = OldSynth.Buffer(0.45f);
        OldSynth.AddNoise(pcm, 0f, 0.08f, 6000f, 2500f, 0.9f, 40f, 11u + (uint)variant);
        OldSynth.AddTone(pcm, 0f, 0.45f, 1870f * pitch, 1850f * pitch, 0.35f, 9f);
        OldSynth.AddTone(pcm, 0f, 0.45f, 2630f * pitch, 2600f * pitch, 0.25f, 12f);
        OldSynth.AddTone(pcm, 0f, 0.40f, 3950f * pitch, 3900f * pitch, 0.18f, 16f);
        OldSynth.AddTone(pcm, 0f, 0.30f, 940f * pitch, 930f * pitch, 0.2f, 14f);
        return Make("CoupArme" + (variant == 0 ? "" : (variant + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)), pcm);
    }

    /// <summary>A dull body hit: a low thump that drops in pitch, with a soft slap on top.</summary>
    public static AudioClip BodyHit(int variant)
    {
        float pitch = 1f + 0.15f * variant;
        var pcm = OldSynth.Buffer(0.28f);
        OldSynth.AddTone(pcm, 0f, 0.28f, 160f * pitch, 55f * pitch, 1f, 14f);
        OldSynth.AddNoise(pcm, 0f, 0.06f, 1800f, 500f, 0.7f, 45f, 101u + (uint)variant);
        OldSynth.AddTone(pcm, 0.005f, 0.1f, 420f * pitch, 200f * pitch, 0.3f, 30f);
        return Make("CoupStickman" + (variant + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), pcm);
    }

    /// <summary>A rising major arpeggio with a held top note.</summary>
    public static AudioClip Win()
    {
        var pcm = OldSynth.Buffer(1.3f);
        float[] notes = { 523.25f, 659.25f, 783.99f, 1046.5f };
        for (int i = 0; i < notes.Length; i++)
        {
            float start = i * 0.13f;
            float length = i == notes.Length - 1 ? 0.9f : 0.3f;
            OldSynth.AddTone(pcm, start, length, notes[i], notes[i], 0.5f, i == notes.Length - 1 ? 2.5f : 6f);
            OldSynth.AddTone(pcm, start, length, notes[i] * 2f, notes[i] * 2f, 0.12f, 8f);
        }
        return Make("YouWinSound", pcm);
    }

    /// <summary>A falling minor line that sags at the end.</summary>
    public static AudioClip Lose()
    {
        var pcm = OldSynth.Buffer(1.4f);
        float[] notes = { 392f, 349.23f, 311.13f };
        for (int i = 0; i < notes.Length; i++)
            OldSynth.AddTone(pcm, i * 0.28f, 0.32f, notes[i], notes[i], 0.5f, 4f);
        OldSynth.AddTone(pcm, 0.84f, 0.56f, 261.63f, 220f, 0.55f, 2.5f);
        return Make("YouLoseSound", pcm);
    }

    /// <summary>A whoosh of rising noise with a jet's low rumble.</summary>
    public static AudioClip Thrust()
    {
        var pcm = OldSynth.Buffer(0.6f);
        OldSynth.AddNoise(pcm, 0f, 0.6f, 400f, 5000f, 1f, 3f, 7u);
        OldSynth.AddTone(pcm, 0f, 0.6f, 90f, 180f, 0.35f, 4f);
        return Make("PowerAbility", pcm);
    }

    private static AudioClip Make(string name, float[] pcm) => new(name, OldSynth.Finish(pcm), OldSynth.SampleRate);
}



/// <summary>
/// Small building blocks for the game's sounds: tones, noise and envelopes written into PCM buffers.
/// Everything is computed at start-up; the same call always gives the same samples.
/// </summary>
public static class OldSynth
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
