using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Art;

/// <summary>The boots' and shoes' kick and explosion: a fiery blast, a dust ring, and their sounds.</summary>
public static class BootArt
{
    public static Sprite Blast() => MeleeArtKit.Prop("boot blast", 3.4f, 3.4f, new Vector2(1.7f, 1.7f), (c, P) =>
    {
        c.Polygon(Color.Hex(0xE8451E, 0.9f), MeleeArtKit.Star(P(0f, 0f), 1.6f, 0.95f, 11));
        c.Polygon(Color.Hex(0xFFA726), MeleeArtKit.Star(P(0f, 0f), 1.1f, 0.7f, 11, 100f));
        c.Circle(P(0f, 0f), 0.55f, Color.Hex(0xFFF3B0));
    });

    /// <summary>The shoes' stomp: a flat ring of dust.</summary>
    public static Sprite Stomp() => MeleeArtKit.Prop("shoe stomp", 3.4f, 1.6f, new Vector2(1.7f, 0.8f), (c, P) =>
    {
        c.Fill(p => { var d = (p - P(0f, 0f)) / new Vector2(1.6f, 0.7f); float l = d.Length(); return l <= 1f && l >= 0.62f; }, Color.Hex(0xE9D8B4, 0.9f));
        c.Fill(p => { var d = (p - P(0f, 0f)) / new Vector2(1.0f, 0.42f); float l = d.Length(); return l <= 1f && l >= 0.7f; }, Color.Hex(0xFFFFFF, 0.8f));
    });

    /// <summary>The kick: a springy boing with a whoosh.</summary>
    public static AudioClip Kick(bool shoe)
    {
        var pcm = SoundSynth.Buffer(0.45f);
        float f = shoe ? 1.35f : 1f;
        SoundSynth.AddTone(pcm, 0f, 0.45f, 180f * f, 520f * f, 0.7f, 9f, release: 0.15f);
        SoundSynth.AddNoise(pcm, 0f, 0.3f, 600f, 4000f, 0.5f, 8f, shoe ? 1102u : 1101u);
        return MeleeArtKit.Clip(shoe ? "ShoeKick" : "BootKick", pcm);
    }

    /// <summary>The explosion: a low boom under a burst of noise.</summary>
    public static AudioClip Boom(bool shoe)
    {
        var pcm = SoundSynth.Buffer(0.8f);
        SoundSynth.AddNoise(pcm, 0f, 0.8f, shoe ? 2500f : 4000f, 200f, 1f, 5f, shoe ? 1104u : 1103u);
        SoundSynth.AddTone(pcm, 0f, 0.6f, shoe ? 120f : 80f, 35f, 0.9f, 5f);
        return MeleeArtKit.Clip(shoe ? "ShoeStomp" : "BootExplosion", pcm);
    }
}
