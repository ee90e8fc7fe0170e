using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Art;

/// <summary>The yoyo's burst, its ready light and the whirr of its special.</summary>
public static class YoyoArt
{
    /// <summary>The burst around the frozen yoyo: a spiky starburst.</summary>
    public static Sprite Burst(bool rightSide) => MeleeArtKit.Prop($"yoyo burst {rightSide}", 2.2f, 2.2f, new Vector2(1.1f, 1.1f), (c, P) =>
    {
        c.Polygon(rightSide ? Color.Hex(0xFFD23F, 0.9f) : Color.Hex(0x5CE1FF, 0.9f), MeleeArtKit.Star(P(0f, 0f), 1f, 0.45f, 9));
        c.Polygon(Color.Hex(0xFFFFFF, 0.9f), MeleeArtKit.Star(P(0f, 0f), 0.55f, 0.25f, 9, 110f));
    });

    /// <summary>The yoyo itself: a disc in the side's colour with a white hub.</summary>
    public static Sprite Yoyo(bool rightSide) => MeleeArtKit.Prop($"yoyo {rightSide}", 0.6f, 0.6f, new Vector2(0.3f, 0.3f), (c, P) =>
    {
        c.Circle(P(0f, 0f), 0.24f, AccessoryArt.SideColor(rightSide));
        c.Rect(P(-0.24f, -0.03f), P(0.24f, 0.03f), AccessoryArt.SideColor(rightSide).Scaled(0.7f));
    });

    /// <summary>The ready light: a round lamp painted white so its colour shows the state.</summary>
    public static Sprite Lamp() => MeleeArtKit.Prop("yoyo lamp", 0.4f, 0.4f, new Vector2(0.2f, 0.2f), (c, P) =>
    {
        c.Circle(P(0f, 0f), 0.15f, Color.White);
    });

    /// <summary>A spin-up whirr: a fast wobbling tone rising, then a snap.</summary>
    public static AudioClip Whirr()
    {
        var pcm = SoundSynth.Buffer(0.5f);
        for (int i = 0; i < 8; i++) SoundSynth.AddTone(pcm, i * 0.045f, 0.06f, 300f + i * 80f, 340f + i * 80f, 0.5f * (1f - i * 0.07f), 20f);
        SoundSynth.AddNoise(pcm, 0.33f, 0.17f, 5000f, 1500f, 0.8f, 32f, 1001u, release: 0.08f);
        return MeleeArtKit.Clip("YoyoSpin", pcm);
    }
}
