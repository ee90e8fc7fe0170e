using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Art;

/// <summary>The guitar's attacks — a laser down the neck, an upward blow, a burst of notes — and their chords.</summary>
public static class GuitarArt
{
    public const float LaserLength = 4.5f;

    public static Sprite Laser() => MeleeArtKit.Prop("guitar laser", LaserLength + 0.2f, 0.5f, new Vector2(0.1f, 0.25f), (c, P) =>
    {
        c.Capsule(P(0f, 0f), P(LaserLength, 0f), 0.16f, Color.Hex(0xFF2BD6, 0.55f));
        c.Capsule(P(0f, 0f), P(LaserLength, 0f), 0.07f, Color.Hex(0xFFE6FA));
    }, outline: 0);

    /// <summary>The upward blow: a swirl of rising wind.</summary>
    public static Sprite Blow() => MeleeArtKit.Prop("guitar blow", 2.4f, 3.2f, new Vector2(1.2f, 0.2f), (c, P) =>
    {
        for (int i = 0; i < 4; i++)
        {
            float y = 0.3f + i * 0.7f, w = 0.5f + i * 0.22f;
            c.Fill(p => { var d = (p - P(0f, y)) / new Vector2(w, 0.22f); float l = d.Length(); return l <= 1f && l >= 0.7f; }, Color.Hex(0xBFF4FF, 0.8f));
        }
    }, outline: 0);

    /// <summary>
    /// The power-move emblem on the guitar's lower bout: a lightning bolt over a star, painted in white
    /// and gold so that its renderer's tint decides how bright it shines (dim until the first riff).
    /// </summary>
    public static Sprite Symbol() => MeleeArtKit.Prop("guitar symbol", 0.44f, 0.44f, new Vector2(0.22f, 0.22f), (c, P) =>
    {
        c.Polygon(Color.Hex(0xFFF4C2), MeleeArtKit.Star(P(0f, 0f), 0.2f, 0.09f));
        c.Polygon(Color.Hex(0xFFD23F), P(0.03f, 0.17f), P(-0.09f, -0.01f), P(-0.01f, -0.01f), P(-0.04f, -0.17f), P(0.09f, 0.03f), P(0.01f, 0.03f));
    });

    /// <summary>The emblem's tint before the guitar has played its first power move.</summary>
    public static readonly Color SymbolUnlit = new(0.45f, 0.45f, 0.55f, 1f);

    public static Sprite Note() => MeleeArtKit.Prop("guitar note", 0.5f, 0.6f, new Vector2(0.2f, 0.15f), (c, P) =>
    {
        c.Ellipse(P(0f, 0f), new Vector2(0.12f, 0.09f), Color.Hex(0x2B2D42));
        c.Rect(P(0.08f, 0f), P(0.12f, 0.4f), Color.Hex(0x2B2D42));
        c.Polygon(Color.Hex(0x2B2D42), P(0.12f, 0.4f), P(0.26f, 0.28f), P(0.26f, 0.22f), P(0.12f, 0.32f));
        c.Ellipse(P(0f, 0f), new Vector2(0.07f, 0.05f), Color.Hex(0xFFD23F));
    });

    public static Sprite Icon() => MeleeArtKit.Icon("guitar", (c, P) =>
    {
        c.Capsule(P(-0.55f, 0.55f), P(0.05f, -0.05f), 0.06f, Color.Hex(0xA0612F));
        c.Circle(P(0.12f, -0.12f), 0.26f, Color.Hex(0xEB3B3B));
        c.Circle(P(0.35f, -0.35f), 0.22f, Color.Hex(0xEB3B3B));
        c.Circle(P(0.18f, -0.18f), 0.07f, Color.Hex(0x2B2D42));
    });

    private static void Chord(float[] pcm, float start, float length, float root, float gain, float decay, float release = SoundSynth.DefaultRelease)
    {
        foreach (float k in new[] { 1f, 1.4983f, 2f, 3f })
        {
            SoundSynth.AddTone(pcm, start, length, root * k, root * k, gain / k, decay, release: release);
            SoundSynth.AddTone(pcm, start, length, root * k * 1.004f, root * k * 1.004f, gain / (2f * k), decay, release: release);
        }
    }

    /// <summary>The upward blow: a power chord that climbs a fifth.</summary>
    public static AudioClip Rise()
    {
        var pcm = SoundSynth.Buffer(0.7f);
        Chord(pcm, 0f, 0.3f, 110f, 0.5f, 4f);
        Chord(pcm, 0.25f, 0.45f, 164.8f, 0.5f, 6f, 0.2f);
        return MeleeArtKit.Clip("PowerAbilityMONTE", pcm, MeleeArtKit.ChordPitchVariation);
    }

    /// <summary>The notes: a trembling chord held on one pitch, fading stroke by stroke; the last one rings out.</summary>
    public static AudioClip Hold()
    {
        var pcm = SoundSynth.Buffer(0.7f);
        for (int i = 0; i < 5; i++) Chord(pcm, i * 0.09f, 0.12f, 146.8f, 0.45f * (1f - i * 0.1f), 10f, 0.04f);
        Chord(pcm, 0.45f, 0.25f, 146.8f, 0.45f * 0.5f, 12f, 0.15f);
        return MeleeArtKit.Clip("PowerAbilitySTAGNE", pcm, MeleeArtKit.ChordPitchVariation);
    }

    /// <summary>The laser: a hard chord stab with a zap on top.</summary>
    public static AudioClip Blast()
    {
        var pcm = SoundSynth.Buffer(0.6f);
        Chord(pcm, 0f, 0.6f, 82.4f, 0.55f, 5f);
        SoundSynth.AddTone(pcm, 0f, 0.4f, 2400f, 600f, 0.3f, 6f);
        return MeleeArtKit.Clip("PowerAbilityATTACK", pcm, MeleeArtKit.ChordPitchVariation);
    }
}
