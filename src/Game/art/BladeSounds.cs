using RagdollArena.Platform;

namespace RagdollArena.Game.Art;

/// <summary>Swords, knives and katanas: a ringing steel clash, and a sharp slap with a thump on a body.</summary>
public static class BladeSounds
{
    /// <summary>Bright inharmonic partials over a short scrape; variants differ in pitch. Named as the hub's clash clips.</summary>
    public static AudioClip Clash(int variant)
    {
        float p = 1f + 0.09f * variant;
        var pcm = SoundSynth.Buffer(0.7f);
        SoundSynth.AddBandNoise(pcm, 0f, 0.06f, 800f, 4000f, 0.8f, 120f, 3u + (uint)variant);
        SoundSynth.AddBandNoise(pcm, 0f, 0.2f, 2500f, 9000f, 0.9f, 35f, 11u + (uint)variant);
        SoundSynth.AddTone(pcm, 0f, 0.7f, 1870f * p, 1850f * p, 0.35f, 8f);
        SoundSynth.AddTone(pcm, 0f, 0.7f, 2630f * p, 2600f * p, 0.25f, 11f);
        SoundSynth.AddTone(pcm, 0f, 0.6f, 3950f * p, 3900f * p, 0.18f, 15f);
        SoundSynth.AddTone(pcm, 0f, 0.5f, 5210f * p, 5160f * p, 0.08f, 20f);
        SoundSynth.AddTone(pcm, 0f, 0.5f, 940f * p, 930f * p, 0.2f, 14f);
        return HitSounds.Hit("CoupArme" + (variant == 0 ? "" : (variant + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)), pcm);
    }

    /// <summary>A low thump that drops in pitch, a wooden knock in the middle and a slap on top. Named as the hub's body clips.</summary>
    public static AudioClip BodyHit(int variant)
    {
        float p = 1f + 0.12f * variant;
        var pcm = SoundSynth.Buffer(0.34f);
        SoundSynth.AddTone(pcm, 0f, 0.34f, 150f * p, 60f * p, 0.8f, 16f);
        SoundSynth.AddTone(pcm, 0.002f, 0.16f, 640f * p, 430f * p, 0.5f, 36f);
        SoundSynth.AddBandNoise(pcm, 0f, 0.17f, 600f, 4500f, 1.6f, 40f, 101u + (uint)variant);
        SoundSynth.AddBandNoise(pcm, 0f, 0.12f, 3000f, 9000f, 0.4f, 60f, 131u + (uint)variant);
        SoundSynth.Drive(pcm, BodyDrive);
        return HitSounds.Hit("CoupStickman" + (variant + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), pcm);
    }

    /// <summary>Saturation of the body hits: overtones of the thump carry it on small speakers.</summary>
    private const float BodyDrive = 2.5f;
}
