using System.Numerics;
using RagdollArena.Game.Fighter;
using RagdollArena.Platform;

namespace RagdollArena.Game.Art;

/// <summary>The body-part types of a skin: each skin holds one sprite (and one outline) per type.</summary>
public static class SkinPart
{
    public const int Head = 0, Torso = 1, Pelvis = 2, Arm = 3, Leg = 4, Hand = 5, Foot = 6;
    public const int Count = 7;

    /// <summary>The drawn size of each type in world units (the head's box leaves room for headgear).</summary>
    public static readonly Vector2[] Size =
    {
        new(1.0f, 1.0f), new(0.38f, 0.7f), new(0.34f, 0.5f), new(0.14f, 0.75f), new(0.18f, 1.05f), new(0.23f, 0.23f), new(0.36f, 0.13f),
    };

    public const float HeadRadius = 0.32f;

    /// <summary>How far an outline reaches beyond its part, in world units.</summary>
    public const float OutlineWidth = 0.05f;

    public static Vector2 OutlineSize(int type) => Size[type] + new Vector2(2f * OutlineWidth);
}

/// <summary>
/// The skin catalogue, painted from <see cref="SkinLooks"/>: for every skin a sprite and a white
/// outline silhouette per body-part type, and the face positions. Sprites are painted the first time
/// a skin is worn (or shown on a button); <see cref="WarmUp"/> paints them all in the background.
/// </summary>
public static class SkinArt
{
    public const float PixelsPerUnit = 160f;

    private static readonly Lazy<Sprite>[] Heads = MakeHeads();
    private static readonly Lazy<PlaySkin> Shared = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    public static PlaySkin Catalog => Shared.Value;

    public static int Count => SkinLooks.All.Length;

    /// <summary>The picture of a skin's button: its head with headgear.</summary>
    public static Sprite Portrait(int skin) => Heads[skin].Value;

    /// <summary>
    /// Paints every skin on worker threads, so neither the menu nor a skin panel waits: the heads
    /// first (the buttons' pictures), then the skins in order.
    /// </summary>
    public static Task WarmUp() => Task.Run(() =>
    {
        Parallel.For(0, Heads.Length, i => _ = Heads[i].Value);
        var c = Catalog;
        Parallel.For(0, c.Count, i =>
        {
            _ = c.playerOutfits[i]._playerBodyparts;
            _ = c.playerOutfitsOutline[i]._playerBodyparts;
        });
    });

    private static PlaySkin Build()
    {
        int n = SkinLooks.All.Length;
        var skin = new PlaySkin
        {
            playerOutfits = new PlayerOutfits[n],
            playerOutfitsOutline = new PlayerOutfits[n],
            positons = new Vector3[n],
            _facePosGameplay = new Vector3[n],
        };
        for (int i = 0; i < n; i++)
        {
            var look = SkinLooks.All[i];
            int index = i;
            var parts = new Lazy<Sprite[]>(() => PaintParts(look, index), LazyThreadSafetyMode.ExecutionAndPublication);
            skin.playerOutfits[i] = new PlayerOutfits(() => parts.Value);
            skin.playerOutfitsOutline[i] = new PlayerOutfits(() => OutlineParts(parts.Value, look.Name));
            // The head drawing is lifted inside its sprite for tall headgear; the face position puts it back.
            skin._facePosGameplay[i] = new Vector3(0f, look.Lift, 0f);
            // The menu figure stands a touch prouder: its head sits a little higher on the neck.
            skin.positons[i] = new Vector3(0f, look.Lift + 0.03f, 0f);
        }
        return skin;
    }

    /// <summary>Each skin's head is painted on its own: it is also the picture of the skin's button.</summary>
    private static Lazy<Sprite>[] MakeHeads()
    {
        var result = new Lazy<Sprite>[SkinLooks.All.Length];
        for (int i = 0; i < result.Length; i++)
        {
            var look = SkinLooks.All[i];
            result[i] = new Lazy<Sprite>(() => PaintPart(look, SkinPart.Head), LazyThreadSafetyMode.ExecutionAndPublication);
        }
        return result;
    }

    private static Sprite[] PaintParts(SkinLook look, int skin)
    {
        var sprites = new Sprite[SkinPart.Count];
        sprites[SkinPart.Head] = Heads[skin].Value;
        for (int type = 1; type < SkinPart.Count; type++) sprites[type] = PaintPart(look, type);
        return sprites;
    }

    private static Sprite PaintPart(SkinLook look, int type)
    {
        var size = SkinPart.Size[type];
        int w = Math.Max(4, (int)MathF.Round(size.X * PixelsPerUnit));
        int h = Math.Max(4, (int)MathF.Round(size.Y * PixelsPerUnit));
        var s = new Sprite($"{look.Name.ToLowerInvariant()}-{type}", w, h, PixelsPerUnit);
        return s.Paint((u, v) => SkinPainter.Part(look, type, new Vector2((u - 0.5f) * size.X, (0.5f - v) * size.Y)));
    }

    private static Sprite[] OutlineParts(Sprite[] parts, string name)
    {
        var outlines = new Sprite[parts.Length];
        int margin = (int)MathF.Round(SkinPart.OutlineWidth * PixelsPerUnit);
        for (int i = 0; i < parts.Length; i++) outlines[i] = Dilate(parts[i], margin, $"{name.ToLowerInvariant()}-{i}-outline");
        return outlines;
    }

    /// <summary>
    /// A white silhouette of <paramref name="source"/> grown by <paramref name="margin"/> pixels on every
    /// side (a two-pass chamfer distance), with a soft edge: the outline of any shape, headgear included.
    /// </summary>
    public static Sprite Dilate(Sprite source, int margin, string name)
    {
        int w = source.Width + 2 * margin, h = source.Height + 2 * margin;
        var dist = new float[w * h];
        const float Far = 1e6f;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int sx = x - margin, sy = y - margin;
                bool solid = sx >= 0 && sy >= 0 && sx < source.Width && sy < source.Height && (source.Pixels[sy * source.Width + sx] >> 24) > 127;
                dist[y * w + x] = solid ? 0f : Far;
            }
        const float D = 1f, Diag = 1.4142f;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float d = dist[y * w + x];
                if (x > 0) d = MathF.Min(d, dist[y * w + x - 1] + D);
                if (y > 0)
                {
                    d = MathF.Min(d, dist[(y - 1) * w + x] + D);
                    if (x > 0) d = MathF.Min(d, dist[(y - 1) * w + x - 1] + Diag);
                    if (x < w - 1) d = MathF.Min(d, dist[(y - 1) * w + x + 1] + Diag);
                }
                dist[y * w + x] = d;
            }
        for (int y = h - 1; y >= 0; y--)
            for (int x = w - 1; x >= 0; x--)
            {
                float d = dist[y * w + x];
                if (x < w - 1) d = MathF.Min(d, dist[y * w + x + 1] + D);
                if (y < h - 1)
                {
                    d = MathF.Min(d, dist[(y + 1) * w + x] + D);
                    if (x < w - 1) d = MathF.Min(d, dist[(y + 1) * w + x + 1] + Diag);
                    if (x > 0) d = MathF.Min(d, dist[(y + 1) * w + x - 1] + Diag);
                }
                dist[y * w + x] = d;
            }
        var outline = new Sprite(name, w, h, source.PixelsPerUnit);
        for (int i = 0; i < dist.Length; i++)
        {
            float a = Math.Clamp(margin + 0.5f - dist[i], 0f, 1f);
            outline.Pixels[i] = Sprite.Pack(new Color(1f, 1f, 1f, a));
        }
        outline.MarkChanged();
        return outline;
    }
}
