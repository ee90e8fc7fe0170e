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
    /// <remarks>
    /// The shader must be a plain function of the point (no state of its own): large sprites are
    /// painted a band of rows per processor, which takes a good part off the game's start.
    /// </remarks>
    public Sprite Paint(Func<float, float, Color> shader)
    {
        const int RowsPerBand = 16;
        if (Width * Height < ParallelPixels) PaintRows(shader, 0, Height);
        else Parallel.For(0, (Height + RowsPerBand - 1) / RowsPerBand,
            band => PaintRows(shader, band * RowsPerBand, Math.Min(Height, (band + 1) * RowsPerBand)));
        MarkChanged();
        return this;
    }

    private const int ParallelPixels = 32 * 1024;

    private void PaintRows(Func<float, float, Color> shader, int from, int to)
    {
        for (int y = from; y < to; y++)
            for (int x = 0; x < Width; x++)
                Pixels[y * Width + x] = Pack(shader((x + 0.5f) / Width, (y + 0.5f) / Height));
    }
}
