using RagdollArena.Platform;

namespace RagdollArena.Game.Art;

/// <summary>Hammers, guitars, boots, gloves and shoes: a dull clonk, and a heavy thud on a body.</summary>
public static class BluntSounds
{
    public static AudioClip Clash(int variant)
    {
        float p = 1f + 0.1f * variant;
        var pcm = SoundSynth.Buffer(0.5f);
        SoundSynth.AddBandNoise(pcm, 0f, 0.1f, 400f, 5000f, 1.2f, 70f, 21u + (uint)variant);
        SoundSynth.AddTone(pcm, 0f, 0.5f, 480f * p, 470f * p, 0.5f, 16f);
        SoundSynth.AddTone(pcm, 0f, 0.45f, 1130f * p, 1110f * p, 0.35f, 22f);
        SoundSynth.AddTone(pcm, 0f, 0.35f, 1690f * p, 1660f * p, 0.25f, 28f);
        SoundSynth.AddTone(pcm, 0f, 0.25f, 2870f * p, 2820f * p, 0.12f, 40f);
        return HitSounds.Hit(HitSounds.Numbered("Blunt", "Clash", variant), pcm);
    }

    public static AudioClip BodyHit(int variant)
    {
        float p = 1f + 0.12f * variant;
        var pcm = SoundSynth.Buffer(0.4f);
        SoundSynth.AddTone(pcm, 0f, 0.4f, 110f * p, 45f * p, 1f, 12f);
        SoundSynth.AddTone(pcm, 0.002f, 0.2f, 480f * p, 300f * p, 0.55f, 28f);
        SoundSynth.AddBandNoise(pcm, 0f, 0.2f, 300f, 3000f, 1.9f, 34f, 201u + (uint)variant);
        SoundSynth.Drive(pcm, BodyDrive);
        return HitSounds.Hit(HitSounds.Numbered("Blunt", "Body", variant), pcm);
    }

    /// <summary>Saturation of the body hits: overtones of the thump carry it on small speakers.</summary>
    private const float BodyDrive = 2.5f;
}
