namespace RagdollArena.Platform.Raylib;

/// <summary>
/// A texture's mipmap levels, made on the processor: each level halves the one above (rounding down,
/// at least one pixel), every pixel the average of the 2×2 block it covers, as a graphics driver
/// makes them. The levels follow each other in one array, the full image first.
/// </summary>
public static class MipChain
{
    public static uint[] Build(uint[] pixels, int width, int height, out int levels)
    {
        levels = 1;
        long total = (long)width * height;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += (long)w * h;
        }
        var chain = new uint[total];
        Array.Copy(pixels, chain, pixels.Length);
        int from = 0, sw = width, sh = height, to = pixels.Length;
        for (int level = 1; level < levels; level++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            for (int y = 0; y < dh; y++)
            {
                int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
                for (int x = 0; x < dw; x++)
                {
                    int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1);
                    chain[to + y * dw + x] = Average(chain[from + y0 * sw + x0], chain[from + y0 * sw + x1],
                                                     chain[from + y1 * sw + x0], chain[from + y1 * sw + x1]);
                }
            }
            from = to;
            to += dw * dh;
            sw = dw;
            sh = dh;
        }
        return chain;
    }

    private static uint Average(uint a, uint b, uint c, uint d)
    {
        uint r = 0;
        for (int shift = 0; shift < 32; shift += 8)
        {
            uint sum = ((a >> shift) & 0xFF) + ((b >> shift) & 0xFF) + ((c >> shift) & 0xFF) + ((d >> shift) & 0xFF);
            r |= ((sum + 2) / 4) << shift;
        }
        return r;
    }

    /// <summary>
    /// Makes again, in a chain from <see cref="Build"/>, the part of every level that the rectangle
    /// [x0, x1) × [y0, y1) of the full image (copied into <paramref name="chain"/> from <paramref name="pixels"/>) covers.
    /// </summary>
    public static void Update(uint[] pixels, uint[] chain, int width, int height, int x0, int y0, int x1, int y1)
    {
        x0 = Math.Clamp(x0, 0, width); x1 = Math.Clamp(x1, 0, width);
        y0 = Math.Clamp(y0, 0, height); y1 = Math.Clamp(y1, 0, height);
        for (int y = y0; y < y1; y++) Array.Copy(pixels, y * width + x0, chain, y * width + x0, x1 - x0);
        int from = 0, sw = width, sh = height, to = width * height;
        while (sw > 1 || sh > 1)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            x0 /= 2; y0 /= 2;
            x1 = Math.Min(dw, (x1 + 1) / 2); y1 = Math.Min(dh, (y1 + 1) / 2);
            for (int y = y0; y < y1; y++)
            {
                int ya = Math.Min(2 * y, sh - 1), yb = Math.Min(2 * y + 1, sh - 1);
                for (int x = x0; x < x1; x++)
                {
                    int xa = Math.Min(2 * x, sw - 1), xb = Math.Min(2 * x + 1, sw - 1);
                    chain[to + y * dw + x] = Average(chain[from + ya * sw + xa], chain[from + ya * sw + xb],
                                                     chain[from + yb * sw + xa], chain[from + yb * sw + xb]);
                }
            }
            from = to;
            to += dw * dh;
            sw = dw;
            sh = dh;
        }
    }
}
