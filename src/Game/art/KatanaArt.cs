/*
 * Supplies the katana's fire colour ramp, button icon and ignition clip, which do not depend on
 * one another; the icon comes from the sprite cache, while each Ignite call synthesizes a new
 * clip.
 */
using RagdollArena.Platform;

namespace RagdollArena.Game.Art;

/// <summary>The katana's flames, its icon and the roar of the blade catching fire.</summary>
public static class KatanaArt
{
    /// <summary>
    /// Alpha falls to 0.9 at key 0.7 and to 0 at key 1, so a flame fades out instead of vanishing.
    /// </summary>
    public static readonly ColorGradient FlameColours = new(
        new GradientKey(0f, Color.Hex(0xFFD54F)), new GradientKey(0.3f, Color.Hex(0xFF8F00)),
        new GradientKey(0.7f, Color.Hex(0xE53935, 0.9f)), new GradientKey(1f, Color.Hex(0x5A1A10, 0f)));

    public static Sprite Icon() => MeleeArtKit.Icon("katana", (c, P) =>
    {
        // Painted first, so the blade and grip cover the flame where they overlap.
        c.Polygon(Color.Hex(0xFF8A1E), P(-0.2f, -0.1f), P(0.05f, 0.55f), P(0.2f, 0.1f), P(0.45f, 0.4f), P(0.4f, -0.2f));
        c.Polygon(Color.Hex(0xE4ECF7), P(-0.55f, -0.5f), P(0.45f, 0.45f), P(0.5f, 0.55f), P(0.4f, 0.5f), P(-0.6f, -0.45f));
        c.Capsule(P(-0.62f, -0.62f), P(-0.45f, -0.45f), 0.06f, Color.Hex(0x2B2D42));
    });

    /// <summary>A whoosh that catches into a crackling roar.</summary>
    public static AudioClip Ignite()
    {
        var pcm = SoundSynth.Buffer(0.7f);
        SoundSynth.AddNoise(pcm, 0f, 0.7f, 300f, 2600f, 1f, 3.5f, 601u, release: 0.2f);
        // Starts 0.05 s late and ends at 0.65 s, within the 0.7 s buffer.
        SoundSynth.AddNoise(pcm, 0.05f, 0.6f, 5000f, 4000f, 0.25f, 5f, 602u, release: 0.15f);
        SoundSynth.AddTone(pcm, 0f, 0.5f, 70f, 140f, 0.4f, 4f);
        return MeleeArtKit.Clip("KatanaFire", pcm);
    }
}
