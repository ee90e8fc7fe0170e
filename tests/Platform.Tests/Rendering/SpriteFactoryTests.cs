/*
 * Generates sprites in memory and samples single pixels with PixelAt, where row 0 is the top, to
 * check the colours and alpha of panels, gradients and shadows.
 */
namespace RagdollArena.Platform.Tests.Rendering;

public class SpriteFactoryTests
{
    [Fact]
    public void A_rounded_panel_has_clear_corners_an_outline_band_and_a_filled_middle()
    {
        var fill = Color.Hex(0x3366FF);
        var ink = Color.Hex(0x111111);
        var s = SpriteFactory.RoundedRect(64, 32, 10f, fill, ink, 3f);

        Assert.Equal(0f, SpriteFactory.PixelAt(s, 0, 0).A);
        Assert.Equal(0f, SpriteFactory.PixelAt(s, 63, 31).A);
        Assert.True(SpriteFactory.PixelAt(s, 32, 16).ApproximatelyEquals(fill));
        Assert.True(SpriteFactory.PixelAt(s, 32, 1).ApproximatelyEquals(ink));   // inside the top band
        Assert.Equal(1, s.Version);
        // Clear pixels keep the fill's colour so filtered edges do not darken.
        var corner = SpriteFactory.PixelAt(s, 0, 0);
        // Raising alpha to 1 exposes the colour stored under a fully clear pixel; either the
        // outline's or the fill's is accepted.
        Assert.True(corner.WithAlpha(1f).ApproximatelyEquals(ink) || corner.WithAlpha(1f).ApproximatelyEquals(fill));
    }

    [Fact]
    public void Gradients_run_from_the_top_row_to_the_bottom_row_and_shadows_fade_outwards()
    {
        var g = SpriteFactory.VerticalGradient(2, 11, Color.White, Color.Black);
        Assert.True(SpriteFactory.PixelAt(g, 1, 0).ApproximatelyEquals(Color.White));
        Assert.True(SpriteFactory.PixelAt(g, 1, 10).ApproximatelyEquals(Color.Black));
        // Row 5 of 11 is 5 / 10 of the way down, so white to black gives 0.5.
        Assert.Equal(0.5f, SpriteFactory.PixelAt(g, 0, 5).R, 0.01f);

        var shadow = SpriteFactory.SoftShadow(40, 20, 6f, 8f, Color.Black.WithAlpha(0.5f));
        // The blur of 8 is added on both sides: 40 + 2 * 8 = 56. Column 28 is therefore the
        // middle, and rows 18, 4 and 0 run from the centre outwards.
        Assert.Equal(56, shadow.Width);
        float centre = SpriteFactory.PixelAt(shadow, 28, 18).A;
        float edge = SpriteFactory.PixelAt(shadow, 28, 4).A;
        float outside = SpriteFactory.PixelAt(shadow, 28, 0).A;
        Assert.Equal(0.5f, centre, 0.01f);
        Assert.True(centre > edge && edge > outside, $"{centre} > {edge} > {outside}");
    }
}
