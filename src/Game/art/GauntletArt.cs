/*
 * Supplies the rocket fist's images, jet gradient and ignition sound, with both images painted
 * back to front through MeleeArtKit in offsets from a centre point, and the sound mixed layer by
 * layer into one buffer.
 */
using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Art;

/// <summary>The rocket punch (a fist pointing along +x with a burning tail), the jets' colours, the icon and the ignition roar.</summary>
public static class GauntletArt
{
    /// <summary>
    /// Runs from opaque white at 0 to fully transparent grey at 1, so the jet fades out instead of
    /// ending abruptly.
    /// </summary>
    public static readonly ColorGradient JetColours = new(
        new GradientKey(0f, Color.Hex(0xFFFFFF)), new GradientKey(0.3f, Color.Hex(0xFFE066)),
        new GradientKey(0.7f, Color.Hex(0xFF7A1A, 0.7f)), new GradientKey(1f, Color.Hex(0x444444, 0f)));

    /// <summary>
    /// The side is part of the name because it decides the fist's colour, so the two sprites need
    /// different names.
    /// </summary>
    public static Sprite Rocket(bool rightSide) => MeleeArtKit.Prop($"rocket fist {rightSide}", 1.0f, 0.6f, new Vector2(0.55f, 0.3f), (c, P) =>
    {
        var side = AccessoryArt.SideColor(rightSide);
        c.Polygon(Color.Hex(0xFF7A1A), P(-0.5f, 0f), P(-0.2f, 0.14f), P(-0.2f, -0.14f));
        // Overlaps the flame's end by 0.02 and runs under the fist, leaving no gaps.
        c.Rect(P(-0.22f, -0.12f), P(0f, 0.12f), Color.Hex(0x8E9AAF));
        c.Circle(P(0.15f, 0f), 0.2f, side);
        c.Ellipse(P(0.22f, 0.12f), new Vector2(0.12f, 0.07f), side.Scaled(1.2f));
    });

    public static Sprite Icon() => MeleeArtKit.Icon("gauntlet", (c, P) =>
    {
        c.Polygon(Color.Hex(0xFF7A1A), P(-0.65f, -0.1f), P(-0.2f, 0.15f), P(-0.2f, -0.35f));
        c.Rect(P(-0.25f, -0.25f), P(0f, 0.1f), Color.Hex(0x8E9AAF));
        c.Circle(P(0.25f, -0.05f), 0.33f, Color.Hex(0xEB3B3B));
    });

    /// <summary>Ignition: a rising roar with a crackle.</summary>
    public static AudioClip Ignition()
    {
        var pcm = SoundSynth.Buffer(0.8f);
        SoundSynth.AddNoise(pcm, 0f, 0.8f, 200f, 1800f, 1f, 3.5f, 1301u, release: 0.3f);
        SoundSynth.AddTone(pcm, 0f, 0.75f, 60f, 220f, 0.5f, 3.5f, release: 0.3f);
        // The crackle starts at 0.5 and lasts 0.28, ending at 0.78, just inside the 0.8 second
        // buffer.
        SoundSynth.AddNoise(pcm, 0.5f, 0.28f, 6000f, 2500f, 0.4f, 16f, 1302u, release: 0.12f);
        return MeleeArtKit.Clip("GauntletRockets", pcm);
    }
}
