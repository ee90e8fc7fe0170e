using RagdollArena.Platform;

namespace RagdollArena.Game.Art;

/// <summary>
/// The sounds of the shooters, throwers and blasts, each a short clip with its own attack and a tail
/// that fades to silence: the bow's draw and twang, shots, the big shot, the throw, the blast, the
/// hook's launch, the two portal notes, the teleport, the boomerang's whirr and the electric shock.
/// </summary>
public static class RangedSounds
{
    /// <summary>The bowstring creaking back.</summary>
    public static AudioClip BowDraw()
    {
        var pcm = SoundSynth.Buffer(0.35f);
        SoundSynth.AddNoise(pcm, 0f, 0.35f, 900f, 2600f, 0.4f, 6f, 301u, release: 0.24f);
        SoundSynth.AddTone(pcm, 0f, 0.35f, 140f, 220f, 0.35f, 8f, release: 0.24f);
        return Varied("BowDraw", pcm);
    }

    /// <summary>A short electric crack over a low buzz.</summary>
    public static AudioClip Shock()
    {
        var pcm = SoundSynth.Buffer(0.4f);
        SoundSynth.AddNoise(pcm, 0f, 0.12f, 7000f, 3000f, 0.9f, 25f, 311u);
        SoundSynth.AddTone(pcm, 0f, 0.4f, 120f, 118f, 0.4f, 8f, release: 0.12f);
        SoundSynth.AddTone(pcm, 0f, 0.4f, 240f, 236f, 0.25f, 9f, release: 0.12f);
        SoundSynth.AddNoise(pcm, 0.14f, 0.1f, 6000f, 2000f, 0.5f, 30f, 313u);
        return Varied("Electricity", pcm);
    }

    /// <summary>A gunshot: a sharp crack and a short body.</summary>
    public static AudioClip Shot()
    {
        var pcm = SoundSynth.Buffer(0.25f);
        SoundSynth.AddNoise(pcm, 0f, 0.25f, 6000f, 800f, 1f, 28f, 321u);
        SoundSynth.AddTone(pcm, 0f, 0.15f, 300f, 90f, 0.6f, 30f);
        return Varied("GunShot", pcm);
    }

    /// <summary>The big shot: a deeper, longer boom.</summary>
    public static AudioClip BigShot()
    {
        var pcm = SoundSynth.Buffer(0.6f);
        SoundSynth.AddNoise(pcm, 0f, 0.6f, 4000f, 300f, 1f, 9f, 331u);
        SoundSynth.AddTone(pcm, 0f, 0.5f, 180f, 45f, 0.8f, 7f);
        return Varied("BigShot", pcm);
    }

    /// <summary>A whoosh of flame for the fire glove's punches.</summary>
    public static AudioClip FirePunch()
    {
        var pcm = SoundSynth.Buffer(0.3f);
        SoundSynth.AddNoise(pcm, 0f, 0.3f, 700f, 3500f, 0.9f, 13f, 341u, release: 0.16f);
        SoundSynth.AddTone(pcm, 0f, 0.3f, 110f, 160f, 0.3f, 12f, release: 0.16f);
        return Varied("FirePunch", pcm);
    }

    /// <summary>The swing of a throw.</summary>
    public static AudioClip Throw()
    {
        var pcm = SoundSynth.Buffer(0.3f);
        SoundSynth.AddNoise(pcm, 0f, 0.3f, 500f, 2500f, 0.7f, 12f, 351u, release: 0.18f);
        return Varied("Throw", pcm);
    }

    /// <summary>A blast: a bright crack, a rolling low boom and rumble.</summary>
    public static AudioClip Blast()
    {
        var pcm = SoundSynth.Buffer(1.1f);
        SoundSynth.AddNoise(pcm, 0f, 0.08f, 8000f, 3000f, 0.8f, 20f, 361u);
        SoundSynth.AddNoise(pcm, 0f, 1.1f, 1600f, 120f, 1f, 3.5f, 363u);
        SoundSynth.AddTone(pcm, 0f, 0.9f, 90f, 32f, 0.9f, 4f);
        return Varied("Explosion", pcm);
    }

    /// <summary>The hook firing: a clack and the rope running out.</summary>
    public static AudioClip HookLaunch()
    {
        var pcm = SoundSynth.Buffer(0.45f);
        SoundSynth.AddNoise(pcm, 0f, 0.05f, 5000f, 2000f, 0.8f, 40f, 371u);
        SoundSynth.AddNoise(pcm, 0.03f, 0.42f, 2500f, 900f, 0.35f, 7f, 373u, release: 0.14f);
        SoundSynth.AddTone(pcm, 0f, 0.08f, 900f, 600f, 0.4f, 35f);
        return Varied("HookLaunch", pcm);
    }

    /// <summary>A portal's shot: a rising sci-fi note, higher for the second portal.</summary>
    public static AudioClip PortalShot(int portal)
    {
        float f = portal == 1 ? 520f : 780f;
        var pcm = SoundSynth.Buffer(0.35f);
        SoundSynth.AddTone(pcm, 0f, 0.35f, f, f * 1.8f, 0.6f, 8f, release: 0.2f);
        SoundSynth.AddTone(pcm, 0f, 0.35f, f * 1.5f, f * 2.7f, 0.25f, 10f, release: 0.2f);
        // The two notes tell the portals apart, so they keep their pitch from play to play.
        return Make("Portal" + portal, pcm);
    }

    /// <summary>Going through a portal: a warbling sweep down.</summary>
    public static AudioClip Teleport()
    {
        var pcm = SoundSynth.Buffer(0.5f);
        SoundSynth.AddTone(pcm, 0f, 0.5f, 1400f, 300f, 0.5f, 5f, release: 0.18f);
        SoundSynth.AddTone(pcm, 0f, 0.5f, 1470f, 330f, 0.4f, 5f, release: 0.18f);
        SoundSynth.AddNoise(pcm, 0f, 0.3f, 3000f, 800f, 0.2f, 8f, 381u, release: 0.1f);
        return Varied("Teleport", pcm);
    }

    /// <summary>The boomerang's throw: a whirring wobble.</summary>
    public static AudioClip Whirr()
    {
        var pcm = SoundSynth.Buffer(0.5f);
        // Each pass of the blades is fainter than the last, so the whirr dies away as it flies off.
        for (int k = 0; k < 5; k++)
            SoundSynth.AddNoise(pcm, k * 0.09f, 0.12f, 1800f, 700f, 0.6f * MathF.Pow(0.55f, k), 14f, 391u + (uint)k, release: 0.05f);
        SoundSynth.AddTone(pcm, 0f, 0.5f, 200f, 260f, 0.25f, 6f, release: 0.18f);
        return Varied("Boomerang", pcm);
    }

    private static AudioClip Make(string name, float[] pcm) => new(name, SoundSynth.Finish(pcm), SoundSynth.SampleRate);

    /// <summary>A sound heard again and again in a fight: a little pitch and level change at each play, like the hits.</summary>
    private static AudioClip Varied(string name, float[] pcm) => HitSounds.Hit(name, pcm);
}
