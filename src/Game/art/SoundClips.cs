using RagdollArena.Platform;

namespace RagdollArena.Game.Art;

/// <summary>The fight's sounds: three blade clashes, three body hits, the win and lose jingles and the thrust.</summary>
public static class SoundClips
{
    /// <summary>A metallic clash: bright inharmonic partials over a short scrape. Variants differ in pitch.</summary>
    public static AudioClip Clash(int variant)
    {
        float pitch = 1f + 0.12f * variant;
        var pcm = SoundSynth.Buffer(0.45f);
        SoundSynth.AddNoise(pcm, 0f, 0.08f, 6000f, 2500f, 0.9f, 40f, 11u + (uint)variant);
        SoundSynth.AddTone(pcm, 0f, 0.45f, 1870f * pitch, 1850f * pitch, 0.35f, 9f);
        SoundSynth.AddTone(pcm, 0f, 0.45f, 2630f * pitch, 2600f * pitch, 0.25f, 12f);
        SoundSynth.AddTone(pcm, 0f, 0.40f, 3950f * pitch, 3900f * pitch, 0.18f, 16f);
        SoundSynth.AddTone(pcm, 0f, 0.30f, 940f * pitch, 930f * pitch, 0.2f, 14f);
        return Make("CoupArme" + (variant == 0 ? "" : (variant + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)), pcm);
    }

    /// <summary>A dull body hit: a low thump that drops in pitch, with a soft slap on top.</summary>
    public static AudioClip BodyHit(int variant)
    {
        float pitch = 1f + 0.15f * variant;
        var pcm = SoundSynth.Buffer(0.28f);
        SoundSynth.AddTone(pcm, 0f, 0.28f, 160f * pitch, 55f * pitch, 1f, 14f);
        SoundSynth.AddNoise(pcm, 0f, 0.06f, 1800f, 500f, 0.7f, 45f, 101u + (uint)variant);
        SoundSynth.AddTone(pcm, 0.005f, 0.1f, 420f * pitch, 200f * pitch, 0.3f, 30f);
        return Make("CoupStickman" + (variant + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), pcm);
    }

    /// <summary>A rising major arpeggio with a held top note.</summary>
    public static AudioClip Win()
    {
        var pcm = SoundSynth.Buffer(1.3f);
        float[] notes = { 523.25f, 659.25f, 783.99f, 1046.5f };
        for (int i = 0; i < notes.Length; i++)
        {
            float start = i * 0.13f;
            float length = i == notes.Length - 1 ? 0.9f : 0.3f;
            SoundSynth.AddTone(pcm, start, length, notes[i], notes[i], 0.5f, i == notes.Length - 1 ? 2.5f : 6f);
            SoundSynth.AddTone(pcm, start, length, notes[i] * 2f, notes[i] * 2f, 0.12f, 8f);
        }
        return Make("YouWinSound", pcm);
    }

    /// <summary>A falling minor line that sags at the end.</summary>
    public static AudioClip Lose()
    {
        var pcm = SoundSynth.Buffer(1.4f);
        float[] notes = { 392f, 349.23f, 311.13f };
        for (int i = 0; i < notes.Length; i++)
            SoundSynth.AddTone(pcm, i * 0.28f, 0.32f, notes[i], notes[i], 0.5f, 4f);
        SoundSynth.AddTone(pcm, 0.84f, 0.56f, 261.63f, 220f, 0.55f, 2.5f);
        return Make("YouLoseSound", pcm);
    }

    /// <summary>A whoosh of rising noise with a jet's low rumble.</summary>
    public static AudioClip Thrust()
    {
        var pcm = SoundSynth.Buffer(0.6f);
        SoundSynth.AddNoise(pcm, 0f, 0.6f, 400f, 5000f, 1f, 3f, 7u);
        SoundSynth.AddTone(pcm, 0f, 0.6f, 90f, 180f, 0.35f, 4f);
        return Make("PowerAbility", pcm);
    }

    private static AudioClip Make(string name, float[] pcm) => new(name, SoundSynth.Finish(pcm), SoundSynth.SampleRate);
}
