using RagdollArena.Platform;

namespace RagdollArena.Game.Art;

/// <summary>The families of weapons that each have hit sounds of their own.</summary>
public enum SoundFamily { Blades, Blunt, Magic, Shots, Blasts }

/// <summary>
/// One family's hit sounds: three clashes (weapon on weapon) and three body hits, picked by the same
/// random draw as the match hub's own six clips.
/// </summary>
public sealed record HitSounds(SoundFamily Family, AudioClip[] Clashes, AudioClip[] BodyHits)
{
    private static readonly HitSounds?[] Made = new HitSounds?[5];

    /// <summary>The family's clips, synthesized once per process (clips are shared assets).</summary>
    public static HitSounds For(SoundFamily family)
    {
        int i = (int)family;
        if (i < 0 || i >= Made.Length) throw new ArgumentOutOfRangeException(nameof(family), family, "Unknown sound family.");
        lock (Made) return Made[i] ??= Make(family);
    }

    private static HitSounds Make(SoundFamily family)
    {
        var clashes = new AudioClip[3];
        var bodies = new AudioClip[3];
        for (int v = 0; v < 3; v++)
        {
            clashes[v] = family switch
            {
                SoundFamily.Blades => BladeSounds.Clash(v),
                SoundFamily.Blunt => BluntSounds.Clash(v),
                SoundFamily.Magic => MagicSounds.Clash(v),
                SoundFamily.Shots => ShotSounds.Clash(v),
                _ => BlastSounds.Clash(v),
            };
            bodies[v] = family switch
            {
                SoundFamily.Blades => BladeSounds.BodyHit(v),
                SoundFamily.Blunt => BluntSounds.BodyHit(v),
                SoundFamily.Magic => MagicSounds.BodyHit(v),
                SoundFamily.Shots => ShotSounds.BodyHit(v),
                _ => BlastSounds.BodyHit(v),
            };
        }
        return new HitSounds(family, clashes, bodies);
    }

    /// <summary>The clash of a random integer drawn in [0, 3).</summary>
    public AudioClip Clash(int pick) => Clashes[Math.Clamp(pick, 0, Clashes.Length - 1)];

    public AudioClip BodyHit(int pick) => BodyHits[Math.Clamp(pick, 0, BodyHits.Length - 1)];

    /// <summary>How much a hit's pitch and level may change from play to play.</summary>
    public const float PitchVariation = 0.04f, LevelVariation = 1.5f;

    /// <summary>Makes a hit clip: finished at the usual peak, with the per-play variation of hits.</summary>
    public static AudioClip Hit(string name, float[] pcm) =>
        new(name, SoundSynth.Finish(pcm), SoundSynth.SampleRate) { PitchVariation = PitchVariation, LevelVariation = LevelVariation };

    internal static string Numbered(string family, string kind, int variant) =>
        family + kind + (variant + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
