/*
 * Checks the chain of ever smaller images that MipChain packs into one array, full size first and
 * a single pixel last. Build makes the whole chain; Update repairs an existing one in place after
 * part of the image has changed. The tests check the sizes, the averaging, and that a repaired
 * chain equals a newly built one.
 */
using RagdollArena.Platform.Raylib;

namespace RagdollArena.Platform.Tests.Rendering;

public class MipChainTests
{
    /// <summary>
    /// The sides are halved separately: 5×3 gives 2×1 and then 1×1, so 15 + 2 + 1 = 18 pixels in 3
    /// levels.
    /// </summary>
    [Theory]
    [InlineData(8, 8, new[] { 64, 16, 4, 1 })]
    [InlineData(5, 3, new[] { 15, 2, 1 })]          // odd sizes round down, never below one pixel
    [InlineData(1, 6, new[] { 6, 3, 1 })]
    public void Each_level_halves_the_one_above(int width, int height, int[] levelSizes)
    {
        var chain = MipChain.Build(new uint[width * height], width, height, out int levels);
        Assert.Equal(levelSizes.Length, levels);
        Assert.Equal(levelSizes.Sum(), chain.Length);
    }

    [Fact]
    public void A_level_pixel_is_the_average_of_the_block_it_covers_channel_by_channel()
    {
        // 2×2: opaque red, opaque white, clear black, half-grey half-alpha (0xAABBGGRR).
        var pixels = new uint[] { 0xFF0000FF, 0xFFFFFFFF, 0x00000000, 0x80808080 };
        var chain = MipChain.Build(pixels, 2, 2, out int levels);
        Assert.Equal(2, levels);
        // The first level is the image itself, unchanged.
        Assert.Equal(pixels, chain[..4]);
        // Red (255+255+0+128)/4 = 159.5 → 160; green and blue (0+255+0+128)/4 = 95.75 → 96; alpha (255+255+0+128)/4 → 160.
        Assert.Equal(0xA06060A0u, chain[4]);
    }

    [Theory]
    [InlineData(64, 64, 10, 5, 23, 17)]
    [InlineData(37, 21, 0, 0, 37, 21)]
    [InlineData(37, 21, 35, 19, 37, 21)]     // a corner of an odd-sized image
    public void Making_a_changed_part_again_gives_the_chain_made_from_scratch(int w, int h, int x0, int y0, int x1, int y1)
    {
        var random = new Random(7);
        var pixels = new uint[w * h];
        // Next gives only 31 bits, so the top bit, part of alpha, is added separately. The fixed
        // seed makes each run use the same pixels.
        for (int i = 0; i < pixels.Length; i++) pixels[i] = (uint)random.Next() | ((uint)random.Next(2) << 31);
        var chain = MipChain.Build(pixels, w, h, out _);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++) pixels[y * w + x] = (uint)random.Next();

        // The pixels must be changed first, since Update reads the new values; x1 and y1 are
        // exclusive, as in the loops above.
        MipChain.Update(pixels, chain, w, h, x0, y0, x1, y1);

        // Comparing the whole chain catches stale pixels as well as damage outside the changed
        // part. In the corner case, 37 halves to 18, so column 36 maps to 18, one past the last
        // pixel of the next level.
        Assert.Equal(MipChain.Build(pixels, w, h, out _), chain);
    }
}
