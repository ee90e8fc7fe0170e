using RagdollArena.Platform;

namespace RagdollArena.Game.Art;

/// <summary>
/// The fight's shared sounds: the hub's three clashes and three body hits (the blades' set), the win
/// and lose jingles and the thrust. Weapons of other families play their own set (<see cref="HitSounds"/>).
/// </summary>
public static class SoundClips
{
    /// <summary>One note of a jingle: when it starts, how long it lasts (release included), its pitch and level.</summary>
    public readonly record struct Note(float Start, float Length, float Hz, float EndHz, float Gain, float Decay, float Release);

    /// <summary>A rising major arpeggio with a held top note; each note is let go with a release, the last rings out.</summary>
    public static readonly Note[] WinNotes =
    {
        new(0.00f, 0.30f, 523.25f, 523.25f, 0.5f, 6f, 0.05f),
        new(0.13f, 0.30f, 659.25f, 659.25f, 0.5f, 6f, 0.05f),
        new(0.26f, 0.30f, 783.99f, 783.99f, 0.5f, 6f, 0.05f),
        new(0.39f, 1.05f, 1046.5f, 1046.5f, 0.5f, 3.6f, 0.25f),
    };

    /// <summary>A falling minor line that sags at the end and dies away.</summary>
    public static readonly Note[] LoseNotes =
    {
        new(0.00f, 0.32f, 392f, 392f, 0.5f, 4f, 0.06f),
        new(0.28f, 0.32f, 349.23f, 349.23f, 0.5f, 4f, 0.06f),
        new(0.56f, 0.32f, 311.13f, 311.13f, 0.5f, 4f, 0.06f),
        new(0.84f, 0.90f, 261.63f, 220f, 0.55f, 3.5f, 0.3f),
    };

    public static AudioClip Clash(int variant) => BladeSounds.Clash(variant);

    public static AudioClip BodyHit(int variant) => BladeSounds.BodyHit(variant);

    public static AudioClip Win() => Jingle("YouWinSound", WinNotes, harmonic: 0.24f);

    public static AudioClip Lose() => Jingle("YouLoseSound", LoseNotes, harmonic: 0.1f);

    /// <summary>A whoosh of rising noise with a jet's low rumble that swells and dies away.</summary>
    public static AudioClip Thrust()
    {
        var pcm = SoundSynth.Buffer(0.7f);
        SoundSynth.AddNoise(pcm, 0f, 0.7f, 400f, 5000f, 1f, 2.5f, 7u, attack: 0.08f, release: 0.3f);
        SoundSynth.AddBandNoise(pcm, 0.05f, 0.55f, 1500f, 6000f, 0.35f, 3f, 9u, attack: 0.1f, release: 0.25f);
        SoundSynth.AddTone(pcm, 0f, 0.7f, 90f, 180f, 0.35f, 3f, attack: 0.05f, release: 0.3f);
        return new AudioClip("PowerAbility", SoundSynth.Finish(pcm), SoundSynth.SampleRate) { PitchVariation = 0.03f, LevelVariation = 1f };
    }

    /// <summary>Lays the notes out, each a sine with its octave, attack and release; the clip lasts until the last note is gone.</summary>
    public static AudioClip Jingle(string name, Note[] notes, float harmonic)
    {
        float end = 0f;
        foreach (var n in notes) end = MathF.Max(end, n.Start + n.Length);
        var pcm = SoundSynth.Buffer(end + 0.02f);
        foreach (var n in notes)
        {
            SoundSynth.AddTone(pcm, n.Start, n.Length, n.Hz, n.EndHz, n.Gain, n.Decay, release: n.Release);
            SoundSynth.AddTone(pcm, n.Start, n.Length, n.Hz * 2f, n.EndHz * 2f, n.Gain * harmonic, n.Decay * 1.5f, release: n.Release);
        }
        return new AudioClip(name, SoundSynth.Finish(pcm), SoundSynth.SampleRate);
    }
}
