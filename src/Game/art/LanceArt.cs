using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Art;

/// <summary>The lance (a long shaft with a steel point along +x), the puff of its lunge and the lunge's thud.</summary>
public static class LanceArt
{
    public const float Reach = 2.1f;

    public static Sprite Lance(bool rightSide) => MeleeArtKit.Prop($"lance {rightSide}", 2.6f, 0.6f, new Vector2(0.35f, 0.3f), (c, P) =>
    {
        var side = AccessoryArt.SideColor(rightSide);
        c.Capsule(P(-0.25f, 0f), P(1.6f, 0f), 0.05f, Color.Hex(0xC89B5A));
        c.Polygon(side, P(0.15f, -0.2f), P(0.35f, 0f), P(0.15f, 0.2f), P(0.05f, 0f));
        c.Polygon(Color.Hex(0xDCE3EE), P(1.5f, -0.09f), P(Reach, 0f), P(1.5f, 0.09f));
    });

    public static Sprite Icon() => MeleeArtKit.Icon("lance", (c, P) =>
    {
        c.Capsule(P(-0.6f, -0.6f), P(0.25f, 0.25f), 0.05f, Color.Hex(0xC89B5A));
        c.Polygon(Color.Hex(0xDCE3EE), P(0.15f, 0.3f), P(0.6f, 0.6f), P(0.3f, 0.15f));
        c.Polygon(Color.Hex(0xFFC93C), P(-0.35f, -0.15f), P(-0.15f, -0.35f), P(-0.4f, -0.45f), P(-0.45f, -0.4f));
    });

    /// <summary>A short heavy thud with a rush behind it.</summary>
    public static AudioClip Lunge()
    {
        var pcm = SoundSynth.Buffer(0.3f);
        SoundSynth.AddTone(pcm, 0f, 0.25f, 140f, 60f, 1f, 14f);
        SoundSynth.AddNoise(pcm, 0f, 0.2f, 3000f, 600f, 0.6f, 16f, 801u);
        return MeleeArtKit.Clip("LanceLunge", pcm);
    }
}
