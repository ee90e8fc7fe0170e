using RagdollArena.Platform;

namespace RagdollArena.Game.Art;

/// <summary>The shooter, bow, gun and hook: a ricochet ping, and a pop with a thump on a body.</summary>
public static class ShotSounds
{
    public static AudioClip Clash(int variant)
    {
        float p = 1f + 0.09f * variant;
        var pcm = SoundSynth.Buffer(0.55f);
        SoundSynth.AddBandNoise(pcm, 0f, 0.08f, 1500f, 9000f, 1.3f, 90f, 41u + (uint)variant);
        SoundSynth.AddTone(pcm, 0.005f, 0.55f, 3200f * p, 2100f * p, 0.45f, 9f);
        SoundSynth.AddTone(pcm, 0.005f, 0.45f, 4700f * p, 3100f * p, 0.2f, 12f);
        SoundSynth.AddTone(pcm, 0f, 0.25f, 900f * p, 820f * p, 0.2f, 25f);
        return HitSounds.Hit(HitSounds.Numbered("Shot", "Clash", variant), pcm);
    }

    public static AudioClip BodyHit(int variant)
    {
        float p = 1f + 0.12f * variant;
        var pcm = SoundSynth.Buffer(0.3f);
        SoundSynth.AddBandNoise(pcm, 0f, 0.14f, 700f, 5000f, 1.7f, 50f, 401u + (uint)variant);
        SoundSynth.AddTone(pcm, 0f, 0.3f, 170f * p, 70f * p, 0.8f, 18f);
        SoundSynth.AddTone(pcm, 0.002f, 0.14f, 800f * p, 500f * p, 0.4f, 45f);
        SoundSynth.Drive(pcm, BodyDrive);
        return HitSounds.Hit(HitSounds.Numbered("Shot", "Body", variant), pcm);
    }

    /// <summary>Saturation of the body hits: overtones of the thump carry it on small speakers.</summary>
    private const float BodyDrive = 3.5f;
}
