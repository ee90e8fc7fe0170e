/*
 * Checks the triangulator and the shape outlines through properties that hold for any correct
 * result, without fixing which triangles or points come out. Both tests lean on SignedArea2, which
 * gives twice the enclosed area and is positive for counter-clockwise order. A wrong sign there
 * would therefore upset both.
 */
using System.Numerics;

namespace RagdollArena.Platform.Tests.Rendering;

public class GeometryTests
{
    /// <summary>
    /// The set mixes both windings, inward corners (the L, arrow and comb) and points lying on
    /// straight edges, where a triangle could come out flat.
    /// </summary>
    public static TheoryData<string, Vector2[]> Polygons => new()
    {
        { "square", new Vector2[] { new(0, 0), new(2, 0), new(2, 2), new(0, 2) } },
        { "L counter-clockwise", new Vector2[] { new(0, 0), new(3, 0), new(3, 1), new(1, 1), new(1, 3), new(0, 3) } },
        { "L clockwise", new Vector2[] { new(0, 3), new(1, 3), new(1, 1), new(3, 1), new(3, 0), new(0, 0) } },
        { "arrow", new Vector2[] { new(0, 0), new(2, 1), new(4, 0), new(2, 4) } },
        { "box with points along its edges", new Vector2[] { new(0, 0), new(1, 0), new(2, 0), new(2, 1), new(2, 2), new(1, 2), new(0, 2), new(0, 1) } },
        { "comb", new Vector2[] { new(0, 0), new(5, 0), new(5, 3), new(4, 3), new(4, 1), new(3, 1), new(3, 3), new(2, 3), new(2, 1), new(1, 1), new(1, 3), new(0, 3) } },
    };

    [Theory]
    [MemberData(nameof(Polygons))]
    public void Triangulation_covers_the_polygon_exactly(string name, Vector2[] polygon)
    {
        var tri = Triangulator.Triangulate(polygon);

        // A simple polygon of n points splits into n - 2 triangles, with three indices each. Fewer
        // are allowed, since points along a straight edge can be left out: the box with 8 points
        // may give up to 6 triangles but needs only 2.
        Assert.True(tri.Length > 0 && tri.Length <= (polygon.Length - 2) * 3, name);
        float area = 0f;
        for (int i = 0; i < tri.Length; i += 3)
        {
            float a2 = ShapeGeometry.SignedArea2(new[] { polygon[tri[i]], polygon[tri[i + 1]], polygon[tri[i + 2]] });
            // Triangles must be counter-clockwise even when the polygon is given clockwise, so the
            // triangulator has to normalise the winding.
            Assert.True(a2 > 0f, $"{name}: triangle {i / 3} is flipped or flat");
            area += a2;
        }
        // A gap would lower the sum and an overlap raise it. Both sides are doubled areas, so each
        // L, with an area of 5, compares 10 with 10; Abs takes care of clockwise input.
        Assert.Equal(MathF.Abs(ShapeGeometry.SignedArea2(polygon)), area, 0.001f);
    }

    [Fact]
    public void Shape_outlines_are_counter_clockwise_and_fit_their_size()
    {
        Span<Vector2> buf = stackalloc Vector2[ShapeGeometry.MaxPoints];
        // Each case writes its outline into the array, returns the number of points, and names the
        // half extents expected around the origin.
        var cases = new (string name, Func<Vector2[], int> make, Vector2 half)[]
        {
            ("vertical capsule", b => ShapeGeometry.Capsule(Vector2.Zero, new Vector2(0.4f, 2f), CapsuleDirection.Vertical, 24, b), new Vector2(0.2f, 1f)),
            ("horizontal capsule", b => ShapeGeometry.Capsule(Vector2.Zero, new Vector2(2f, 0.4f), CapsuleDirection.Horizontal, 24, b), new Vector2(1f, 0.2f)),
            ("rounded box", b => ShapeGeometry.RoundedBox(Vector2.Zero, new Vector2(3f, 1f), 0.3f, 24, b), new Vector2(1.5f, 0.5f)),
            ("sharp box", b => ShapeGeometry.RoundedBox(Vector2.Zero, new Vector2(3f, 1f), 0f, 24, b), new Vector2(1.5f, 0.5f)),
            ("ellipse", b => ShapeGeometry.Ellipse(Vector2.Zero, 1f, 0.5f, 32, b), new Vector2(1f, 0.5f)),
        };
        foreach (var (name, make, half) in cases)
        {
            var arr = new Vector2[ShapeGeometry.MaxPoints];
            int n = make(arr);
            // Only the first n entries belong to the outline; the rest are still (0, 0), a point
            // inside the shape that would spoil the convexity check.
            var pts = arr[..n];
            Assert.True(ShapeGeometry.SignedArea2(pts) > 0f, name);
            Assert.True(ShapeGeometry.IsConvex(pts), name);
            var (min, max) = RecordingPainter.Bounds(pts);
            // A 0.4 by 2 capsule, for example, must reach 0.2 to each side and 1 up and down,
            // round ends included.
            Assert.Equal(half.X, max.X, 0.01f);
            Assert.Equal(-half.X, min.X, 0.01f);
            Assert.Equal(half.Y, max.Y, 0.01f);
            Assert.Equal(-half.Y, min.Y, 0.01f);
        }
    }
}
