using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Art;

/// <summary>The scythe (its handle rising along +y from the grip, the blade curling forwards at the top), its ghostly sweep and its wail.</summary>
public static class ScytheArt
{
    private static readonly Color Wood = Color.Hex(0x6B4226);
    private static readonly Color Steel = Color.Hex(0xCBD5E3);
    /// <summary>Reach of the handle above the grip.</summary>
    public const float Height = 1.55f;

    public static Sprite Scythe(bool rightSide) => MeleeArtKit.Prop($"scythe {rightSide}", 2.0f, 2.0f, new Vector2(1.0f, 0.25f), (c, P) =>
    {
        var side = AccessoryArt.SideColor(rightSide);
        c.Capsule(P(0f, -0.15f), P(0f, Height), 0.055f, Wood);
        c.Rect(P(-0.07f, -0.05f), P(0.07f, 0.15f), side);
        // The blade: a crescent from the top of the handle, curling forwards and down.
        c.Fill(p =>
        {
            var d = p - P(0.25f, Height - 0.45f);
            float outer = (d / new Vector2(0.65f, 0.5f)).Length();
            var e = p - P(0.25f, Height - 0.6f);
            float inner = (e / new Vector2(0.6f, 0.45f)).Length();
            return outer <= 1f && inner > 1f && p.Y > P(0f, Height - 0.5f).Y;
        }, Steel);
    });

    /// <summary>The sweep's effect: a pale crescent wave.</summary>
    public static Sprite Wave() => MeleeArtKit.Prop("scythe wave", 2.4f, 2.4f, new Vector2(1.2f, 1.2f), (c, P) =>
        c.Fill(p =>
        {
            float outer = ((p - P(0f, 0f)) / new Vector2(1.1f, 1.1f)).Length();
            float inner = ((p - P(-0.35f, 0f)) / new Vector2(1.0f, 1.0f)).Length();
            return outer <= 1f && inner > 1f;
        }, Color.Hex(0xB8F0FF, 0.85f)), outline: 0);

    public static Sprite Icon() => MeleeArtKit.Icon("scythe", (c, P) =>
    {
        c.Capsule(P(-0.4f, -0.6f), P(0.1f, 0.55f), 0.06f, Wood);
        c.Polygon(Steel, P(0.1f, 0.55f), P(0.6f, 0.25f), P(0.55f, 0.05f), P(0.35f, 0.3f), P(0.05f, 0.4f));
    });

    /// <summary>A hollow wail over a low rush of air.</summary>
    public static AudioClip Wail()
    {
        var pcm = SoundSynth.Buffer(0.8f);
        SoundSynth.AddTone(pcm, 0f, 0.8f, 220f, 150f, 0.45f, 3f, release: 0.22f);
        SoundSynth.AddTone(pcm, 0f, 0.8f, 227f, 152f, 0.45f, 3f, release: 0.22f);
        SoundSynth.AddTone(pcm, 0.05f, 0.7f, 440f, 330f, 0.2f, 3.5f, release: 0.2f);
        SoundSynth.AddNoise(pcm, 0f, 0.6f, 800f, 200f, 0.5f, 3.5f, 701u);
        return MeleeArtKit.Clip("ScytheSweep", pcm);
    }
}
