using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Art;

/// <summary>Shared strokes of the melee weapons' art: props painted on a canvas, button icons and clips.</summary>
internal static class MeleeArtKit
{
    public const float Ppu = 64f;
    /// <summary>Icons are painted at 96 pixels, like the sword's and hammer's.</summary>
    public const float IconSize = 1.5f;

    /// <summary>A prop of the given size in units, painted by <paramref name="paint"/> with the canvas origin at <paramref name="pivot"/> (in units from the bottom-left).</summary>
    public static Sprite Prop(string name, float width, float height, Vector2 pivot, Action<PropCanvas, Func<float, float, Vector2>> paint, int outline = 2) =>
        SpriteCache.Get("melee " + name, () =>
        {
            var c = new PropCanvas(width, height, Ppu);
            paint(c, (x, y) => pivot + new Vector2(x, y));
            if (outline > 0) c.Outline(outline);
            return c.ToSprite(name, new Vector2(pivot.X / width, pivot.Y / height));
        });

    /// <summary>A 96-pixel button icon, centred, drawn with the game's bold outline.</summary>
    public static Sprite Icon(string name, Action<PropCanvas, Func<float, float, Vector2>> paint) =>
        SpriteCache.Get("icon " + name, () =>
        {
            var c = new PropCanvas(IconSize, IconSize, Ppu);
            var mid = new Vector2(IconSize / 2f, IconSize / 2f);
            paint(c, (x, y) => mid + new Vector2(x, y));
            c.Outline(3);
            return c.ToSprite("icon-" + name, new Vector2(0.5f, 0.5f));
        });

    public static Vector2[] Star(Vector2 centre, float outer, float inner, int points = 5, float turn = 90f)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = (turn + i * 180f / points) * MathF.PI / 180f;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return pts;
    }

    /// <summary>How much a power move's pitch and level may change from play to play, so a move used again and again does not sound stamped.</summary>
    public const float PitchVariation = 0.03f, LevelVariation = 1f;
    /// <summary>Chords keep closer to their pitch: a wide swing would sound out of tune.</summary>
    public const float ChordPitchVariation = 0.012f;

    /// <summary>A clip of a power move: normalised, with the synth's attack, a tail that dies away, and a little variation per play.</summary>
    public static AudioClip Clip(string name, float[] pcm, float pitchVariation = PitchVariation) =>
        new(name, SoundSynth.Finish(pcm, 0.75f), SoundSynth.SampleRate) { PitchVariation = pitchVariation, LevelVariation = LevelVariation };
}
