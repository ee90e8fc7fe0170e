/*
 * Checks the shape that a filled Image produces by measuring its points instead of drawing it.
 * Each test places a 200 by 200 box centred on (300, 300), sets the fill properties and asks
 * GetFillShape for the outline, which is then judged by its area or by the position of its points.
 */
using System.Numerics;

namespace RagdollArena.Platform.Tests.UI;

public class ImageFillTests
{
    /// <summary>
    /// Splits the shape into triangles that share p[0] and adds their areas, so it holds for convex
    /// outlines listed in order. A 200 by 200 square gives 20000 + 20000 = 40000; fewer than three
    /// points give 0.
    /// </summary>
    private static float FanArea(List<Vector2> p)
    {
        float area = 0;
        for (int i = 1; i + 1 < p.Count; i++)
        {
            Vector2 a = p[i] - p[0], b = p[i + 1] - p[0];
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) / 2f;
        }
        return area;
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigins.Left, 0.3f)]
    [InlineData(FillMethod.Horizontal, FillOrigins.Right, 0.3f)]
    [InlineData(FillMethod.Vertical, FillOrigins.Top, 0.75f)]
    [InlineData(FillMethod.Radial90, FillOrigins.TopRight, 0.5f)]
    [InlineData(FillMethod.Radial180, FillOrigins.Radial180Bottom, 0.5f)]
    [InlineData(FillMethod.Radial360, FillOrigins.Radial360Top, 0.125f)]
    [InlineData(FillMethod.Radial360, FillOrigins.Radial360Bottom, 0.625f)]
    [InlineData(FillMethod.Radial360, FillOrigins.Radial360Left, 1f)]
    public void The_visible_part_covers_the_fill_amount_of_the_rectangle(FillMethod method, int origin, float amount)
    {
        using var ui = new UiScene();
        var image = ui.AddBox("bar", new Vector2(300, 300), 200);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        var points = new List<Vector2>();
        var uvs = new List<Vector2>();
        // Example: Radial360 at 0.125 sweeps 45 degrees from the top to a corner. That is a
        // triangle with two sides of 100, so its area is 5000, one eighth of 40000.
        image.GetFillShape(points, uvs);
        // Radial fills sweep an angle; the amounts above end on a diagonal or an axis, where the angle share is the area share.
        Assert.Equal(200f * 200f * amount, FanArea(points), 1f);
        // Each point needs its own texture coordinate.
        Assert.Equal(points.Count, uvs.Count);
    }

    [Fact]
    public void Fill_amount_is_kept_within_range_and_empty_fills_draw_nothing()
    {
        using var ui = new UiScene();
        var image = ui.AddBox("bar", new Vector2(300, 300), 200);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        // Out-of-range amounts are clamped when set, so reading the property back gives 1 or 0.
        image.FillAmount = 1.7f;
        Assert.Equal(1f, image.FillAmount);
        image.FillAmount = -2f;
        Assert.Equal(0f, image.FillAmount);
        Assert.Equal(0, image.GetFillShape(new(), new()));

        image.FillAmount = 0.5f;
        var points = new List<Vector2>();
        image.GetFillShape(points, new());
        Assert.Equal(200f, points.Min(p => p.X), 3);   // the left half of 200..400
        Assert.Equal(300f, points.Max(p => p.X), 3);
        image.FillOrigin = FillOrigins.Right;
        // The same list is passed again without clearing. A minimum of 300 shows that GetFillShape
        // drops the old points, which reached down to 200.
        image.GetFillShape(points, new());
        Assert.Equal(300f, points.Min(p => p.X), 3);
        image.Type = ImageType.Simple;
        // The amount is still 0.5, but a Simple image ignores it and covers the full square.
        image.GetFillShape(points, new());
        Assert.Equal(200f * 200f, FanArea(points), 1f);
    }

    [Fact]
    public void A_clockwise_radial_fill_from_the_top_grows_to_the_right()
    {
        using var ui = new UiScene();
        var image = ui.AddBox("dial", new Vector2(300, 300), 200);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = FillOrigins.Radial360Top;
        image.FillAmount = 0.25f;
        var points = new List<Vector2>();
        image.GetFillShape(points, new());
        // Y grows upwards, so the top-right quarter has both coordinates at 300 or more. The small
        // margin allows for rounding of points that lie on the centre lines.
        Assert.All(points, p => Assert.True(p.X >= 300f - 1e-3f && p.Y >= 300f - 1e-3f, $"{p} outside the top-right quarter"));
        image.FillClockwise = false;
        image.GetFillShape(points, new());
        // Turning the other way mirrors the quarter across the vertical centre line: X flips, Y
        // stays above the centre.
        Assert.All(points, p => Assert.True(p.X <= 300f + 1e-3f && p.Y >= 300f - 1e-3f, $"{p} outside the top-left quarter"));
    }
}
