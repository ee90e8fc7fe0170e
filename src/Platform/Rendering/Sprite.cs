using System.Numerics;

namespace RagdollArena.Platform;

/// <summary>
/// An image made by code: RGBA pixels, a pivot (0..1 from the bottom-left) and a pixel density.
/// Sprites are assets: copies of objects share them. A backend uploads the pixels once per
/// <see cref="Version"/>; call <see cref="MarkChanged"/> after editing <see cref="Pixels"/>.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, float pixelsPerUnit = 100f, Vector2? pivot = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A sprite needs a positive size.");
        Name = name;
        Width = width;
        Height = height;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Pixels = new uint[width * height];
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public float PixelsPerUnit { get; }

    /// <summary>The point the sprite is placed by, as a fraction of its size from the bottom-left corner.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Pixels as 0xAABBGGRR (RGBA bytes in memory order), row 0 at the top.</summary>
    public uint[] Pixels { get; }

    public int Version { get; private set; }

    /// <summary>The sprite's size in world units.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    public void MarkChanged() => Version++;

    public static uint Pack(Color c)
    {
        static uint B(float v) => (uint)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return B(c.R) | (B(c.G) << 8) | (B(c.B) << 16) | (B(c.A) << 24);
    }

    public void SetPixel(int x, int y, Color c) => Pixels[y * Width + x] = Pack(c);

    /// <summary>Fills every pixel from a function of the pixel centre in 0..1 coordinates (y down); handy for shapes.</summary>
    public Sprite Paint(Func<float, float, Color> shader)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                Pixels[y * Width + x] = Pack(shader((x + 0.5f) / Width, (y + 0.5f) / Height));
        MarkChanged();
        return this;
    }
}
