using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Art;

/// <summary>The wand's spells and their sounds: a red bolt, a green crate, a magenta orb and its landing ring.</summary>
public static class WandArt
{
    private static readonly Color Red = Color.Hex(0xFF3B3B);
    private static readonly Color Green = Color.Hex(0x41D96B);
    private static readonly Color Magenta = Color.Hex(0xE14BFF);

    /// <summary>A magic bolt pointing along +x.</summary>
    public static Sprite Bolt() => MeleeArtKit.Prop("wand bolt", 0.8f, 0.36f, new Vector2(0.4f, 0.18f), (c, P) =>
    {
        c.Polygon(Red, P(-0.35f, -0.08f), P(0.2f, -0.08f), P(0.36f, 0f), P(0.2f, 0.08f), P(-0.35f, 0.08f));
        c.Polygon(Color.Hex(0xFFD1D1), P(-0.2f, -0.03f), P(0.22f, -0.03f), P(0.3f, 0f), P(0.22f, 0.03f), P(-0.2f, 0.03f));
    });

    /// <summary>A crate of green magic, banded like a shield.</summary>
    public static Sprite Crate() => MeleeArtKit.Prop("wand crate", 0.66f, 0.66f, new Vector2(0.33f, 0.33f), (c, P) =>
    {
        c.Rect(P(-0.28f, -0.28f), P(0.28f, 0.28f), Color.Hex(0xB9854A));
        c.Rect(P(-0.28f, -0.06f), P(0.28f, 0.06f), Green);
        c.Rect(P(-0.06f, -0.28f), P(0.06f, 0.28f), Green);
        c.Polygon(Color.Hex(0x8A5E2E), P(-0.24f, -0.2f), P(-0.2f, -0.24f), P(0.24f, 0.2f), P(0.2f, 0.24f));
    });

    public static Sprite Orb() => MeleeArtKit.Prop("wand orb", 0.44f, 0.44f, new Vector2(0.22f, 0.22f), (c, P) =>
    {
        c.Circle(P(0f, 0f), 0.17f, Magenta);
        c.Circle(P(-0.05f, 0.05f), 0.06f, Color.Hex(0xFBD3FF));
    });

    /// <summary>The ring that opens where the teleport orb lands, just before the fighter arrives.</summary>
    public static Sprite Ring() => MeleeArtKit.Prop("wand ring", 1.4f, 2.2f, new Vector2(0.7f, 1.1f), (c, P) =>
        c.Fill(p => { var d = (p - P(0f, 0f)) / new Vector2(0.6f, 1f); float l = d.Length(); return l <= 1f && l >= 0.78f; }, Magenta));

    public static Sprite Icon() => MeleeArtKit.Icon("wand", (c, P) =>
    {
        c.Capsule(P(-0.5f, -0.5f), P(0.2f, 0.2f), 0.06f, Color.Hex(0x2B2D42));
        c.Polygon(Color.Hex(0xFFD23F), MeleeArtKit.Star(P(0.28f, 0.28f), 0.32f, 0.14f));
    });

    /// <summary>Spell 0: a bright zap that climbs.</summary>
    public static AudioClip Attack()
    {
        var pcm = SoundSynth.Buffer(0.35f);
        SoundSynth.AddTone(pcm, 0f, 0.35f, 600f, 1800f, 0.6f, 11f, release: 0.14f);
        SoundSynth.AddTone(pcm, 0f, 0.3f, 1210f, 3600f, 0.25f, 13f, release: 0.1f);
        SoundSynth.AddNoise(pcm, 0f, 0.1f, 7000f, 3000f, 0.3f, 30f, 501u);
        return MeleeArtKit.Clip("PowerAbilityAttack", pcm);
    }

    /// <summary>Spell 1: a wooden knock with a chime over it.</summary>
    public static AudioClip Shield()
    {
        var pcm = SoundSynth.Buffer(0.5f);
        SoundSynth.AddTone(pcm, 0f, 0.2f, 180f, 110f, 0.9f, 18f);
        SoundSynth.AddNoise(pcm, 0f, 0.05f, 2500f, 800f, 0.5f, 50f, 502u);
        SoundSynth.AddTone(pcm, 0.03f, 0.47f, 1318.5f, 1318.5f, 0.3f, 6f, release: 0.15f);
        SoundSynth.AddTone(pcm, 0.06f, 0.44f, 1975.5f, 1975.5f, 0.2f, 7f, release: 0.15f);
        return MeleeArtKit.Clip("PowerAbilityShield", pcm);
    }

    /// <summary>Spell 2: a warble that dives and comes back up.</summary>
    public static AudioClip Teleport()
    {
        var pcm = SoundSynth.Buffer(0.5f);
        SoundSynth.AddTone(pcm, 0f, 0.25f, 1400f, 300f, 0.5f, 3f);
        SoundSynth.AddTone(pcm, 0.22f, 0.27f, 300f, 1600f, 0.5f, 10f, release: 0.15f);
        SoundSynth.AddTone(pcm, 0f, 0.49f, 2100f, 2400f, 0.12f, 7f, release: 0.2f);
        return MeleeArtKit.Clip("PowerAbilityTeleport", pcm);
    }
}
