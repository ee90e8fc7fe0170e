using RagdollArena.Platform;

namespace RagdollArena.Game.Art;

/// <summary>The wand and the portal gun: a glassy chime, and a falling zap on a body.</summary>
public static class MagicSounds
{
    public static AudioClip Clash(int variant)
    {
        float p = 1f + 0.08f * variant;
        var pcm = SoundSynth.Buffer(0.8f);
        SoundSynth.AddBandNoise(pcm, 0f, 0.3f, 5000f, 12000f, 0.5f, 22f, 31u + (uint)variant);
        SoundSynth.AddTone(pcm, 0f, 0.8f, 1320f * p, 1345f * p, 0.35f, 7f);
        SoundSynth.AddTone(pcm, 0f, 0.8f, 1980f * p, 2010f * p, 0.25f, 8f);
        SoundSynth.AddTone(pcm, 0.03f, 0.7f, 2640f * p, 2690f * p, 0.18f, 10f);
        SoundSynth.AddTone(pcm, 0.06f, 0.6f, 3960f * p, 4040f * p, 0.12f, 12f);
        return HitSounds.Hit(HitSounds.Numbered("Magic", "Clash", variant), pcm);
    }

    public static AudioClip BodyHit(int variant)
    {
        float p = 1f + 0.1f * variant;
        var pcm = SoundSynth.Buffer(0.32f);
        SoundSynth.AddTone(pcm, 0f, 0.3f, 1800f * p, 300f * p, 0.55f, 16f);
        SoundSynth.AddTone(pcm, 0f, 0.32f, 130f * p, 60f * p, 0.6f, 16f);
        SoundSynth.AddBandNoise(pcm, 0f, 0.22f, 1000f, 6000f, 1.6f, 30f, 301u + (uint)variant);
        SoundSynth.Drive(pcm, BodyDrive);
        return HitSounds.Hit(HitSounds.Numbered("Magic", "Body", variant), pcm);
    }

    /// <summary>Saturation of the body hits: overtones of the thump carry it on small speakers.</summary>
    private const float BodyDrive = 1.6f;
}
