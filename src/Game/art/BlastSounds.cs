using RagdollArena.Platform;

namespace RagdollArena.Game.Art;

/// <summary>Bombs: a boom with a clang when it meets a weapon, a muffled boom with crackle on a body.</summary>
public static class BlastSounds
{
    public static AudioClip Clash(int variant)
    {
        float p = 1f + 0.1f * variant;
        var pcm = SoundSynth.Buffer(0.7f);
        SoundSynth.AddNoise(pcm, 0f, 0.7f, 900f, 200f, 1f, 9f, 51u + (uint)variant, poles: 3);
        SoundSynth.AddTone(pcm, 0f, 0.7f, 70f * p, 40f * p, 0.6f, 7f);
        SoundSynth.AddBandNoise(pcm, 0f, 0.25f, 1000f, 6000f, 2.2f, 28f, 61u + (uint)variant);
        SoundSynth.AddTone(pcm, 0f, 0.5f, 1400f * p, 1380f * p, 0.3f, 12f);
        return HitSounds.Hit(HitSounds.Numbered("Blast", "Clash", variant), pcm);
    }

    public static AudioClip BodyHit(int variant)
    {
        float p = 1f + 0.12f * variant;
        var pcm = SoundSynth.Buffer(0.5f);
        SoundSynth.AddTone(pcm, 0f, 0.5f, 95f * p, 40f * p, 0.9f, 10f);
        SoundSynth.AddNoise(pcm, 0f, 0.45f, 1500f, 300f, 0.9f, 14f, 501u + (uint)variant, poles: 3);
        SoundSynth.AddBandNoise(pcm, 0f, 0.25f, 800f, 4000f, 1.5f, 28f, 511u + (uint)variant);
        SoundSynth.Drive(pcm, BodyDrive);
        return HitSounds.Hit(HitSounds.Numbered("Blast", "Body", variant), pcm);
    }

    /// <summary>Saturation of the body hits: overtones of the thump carry it on small speakers.</summary>
    private const float BodyDrive = 1.5f;
}
