/*
 * Draws the knife's slash crescent and button icon, both kept in the sprite cache, and synthesizes
 * a new swish clip on each Slash call.
 */
using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Art;

/// <summary>The knife's teleporting slice, its icon and the swish of a slash.</summary>
public static class KnifeArt
{
    public static Sprite Slice() => MeleeArtKit.Prop("knife slice", 0.9f, 1.1f, new Vector2(0.3f, 0.55f), (c, P) =>
        c.Fill(p =>
        {
            // The crescent is a disc of radius 0.5 minus a disc of radius 0.45 set 0.18 to the
            // left: on the middle line it runs from x = -0.18 + 0.45 = 0.27 to 0.5.
            float outer = ((p - P(0f, 0f)) / new Vector2(0.5f, 0.5f)).Length();
            float inner = ((p - P(-0.18f, 0f)) / new Vector2(0.45f, 0.45f)).Length();
            return outer <= 1f && inner > 1f;
        }, Color.Hex(0xC9F6FF)));

    public static Sprite Icon() => MeleeArtKit.Icon("knife", (c, P) =>
    {
        c.Polygon(Color.Hex(0xE4ECF7), P(-0.2f, -0.2f), P(0.55f, 0.55f), P(0.05f, -0.35f));
        c.Capsule(P(-0.55f, -0.55f), P(-0.22f, -0.22f), 0.07f, Color.Hex(0x2B2D42));
        // Points are in canvas coordinates, so the cut that keeps the ring's upper part compares
        // with P(0, 0).Y, not zero.
        c.Fill(p => { float l = (p - P(-0.1f, 0.2f)).Length(); return l <= 0.55f && l >= 0.47f && p.Y > P(0f, 0f).Y; }, Color.Hex(0x7FDBFF));
    });

    /// <summary>A quick swish of bright noise.</summary>
    public static AudioClip Slash()
    {
        var pcm = SoundSynth.Buffer(0.25f);
        SoundSynth.AddNoise(pcm, 0f, 0.25f, 2000f, 9000f, 1f, 22f, 1201u, release: 0.12f);
        SoundSynth.AddTone(pcm, 0.02f, 0.2f, 3000f, 5000f, 0.15f, 22f, release: 0.08f);
        return MeleeArtKit.Clip("KnifeSlash", pcm);
    }
}
