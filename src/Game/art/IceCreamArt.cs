using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Art;

/// <summary>The ice cream's scoop, its ice shot, the mountain it raises, and the crystal chime of the throw.</summary>
public static class IceCreamArt
{
    private static readonly Color Ice = Color.Hex(0xCFF3FF);
    private static readonly Color IceDeep = Color.Hex(0x7FD3F5);

    public static Sprite Scoop() => MeleeArtKit.Prop("icecream scoop", 0.5f, 0.5f, new Vector2(0.25f, 0.25f), (c, P) =>
    {
        c.Circle(P(0f, 0f), 0.2f, Color.Hex(0xFF9BC8));
        c.Circle(P(0.06f, 0.16f), 0.06f, Color.Hex(0xE8363B));
    });

    public static Sprite Shot() => MeleeArtKit.Prop("icecream shot", 0.5f, 0.5f, new Vector2(0.25f, 0.25f), (c, P) =>
    {
        c.Polygon(Ice, MeleeArtKit.Star(P(0f, 0f), 0.22f, 0.12f, 6));
        c.Circle(P(0f, 0f), 0.08f, Color.White);
    });

    /// <summary>The mountain at size 1: one unit tall from its base, the origin at the base's middle.</summary>
    public static Sprite Mountain() => MeleeArtKit.Prop("icecream mountain", 1.1f, 1.1f, new Vector2(0.55f, 0.05f), (c, P) =>
    {
        c.Polygon(IceDeep, P(-0.5f, 0f), P(-0.2f, 0.6f), P(0f, 1f), P(0.25f, 0.55f), P(0.5f, 0f));
        c.Polygon(Ice, P(-0.3f, 0f), P(-0.1f, 0.5f), P(0f, 0.9f), P(0.1f, 0.45f), P(0.2f, 0f));
    }, outline: 1);

    public static Sprite Icon() => MeleeArtKit.Icon("icecream", (c, P) =>
    {
        c.Polygon(Color.Hex(0xE0A15A), P(-0.25f, 0.05f), P(0.25f, 0.05f), P(0f, -0.65f));
        c.Circle(P(0f, 0.22f), 0.3f, Color.Hex(0xFF9BC8));
        c.Polygon(Ice, P(0.25f, 0.35f), P(0.45f, 0.7f), P(0.6f, 0.3f));
    });

    /// <summary>The mountain breaking out of the ground: a crunching rumble.</summary>
    public static AudioClip Rise()
    {
        var pcm = SoundSynth.Buffer(0.5f);
        SoundSynth.AddNoise(pcm, 0f, 0.5f, 1500f, 300f, 1f, 7f, 902u, release: 0.12f);
        SoundSynth.AddTone(pcm, 0f, 0.4f, 90f, 50f, 0.6f, 6f);
        return MeleeArtKit.Clip("IceMountain", pcm);
    }

    /// <summary>A cold shimmer of high partials over a crunch.</summary>
    public static AudioClip Freeze()
    {
        var pcm = SoundSynth.Buffer(0.7f);
        SoundSynth.AddNoise(pcm, 0f, 0.12f, 6000f, 1500f, 0.7f, 25f, 901u);
        foreach (float f in new[] { 2093f, 2637f, 3136f, 4186f })
            SoundSynth.AddTone(pcm, 0.02f, 0.68f, f, f * 0.98f, 0.18f, 6f, release: 0.18f);
        SoundSynth.AddTone(pcm, 0f, 0.3f, 300f, 120f, 0.4f, 10f);
        return MeleeArtKit.Clip("IceCreamThrow", pcm);
    }
}
