/*
 * Draws small scenes through SceneDrawer into a RecordingPainter and compares the recorded
 * colours, points and texts with values worked out by hand. RenderTestScene supplies the engine
 * and a main camera with a half height of 5, so a window 720 high shows 10 units at 72 pixels
 * each, with the origin at (640, 360) and y pointing down. Most expected numbers follow from that
 * scale. Shapes also produce soft rims, which Solid filters out so that each fill or outline
 * counts once.
 */
using System.Numerics;

namespace RagdollArena.Platform.Tests.Rendering;

public class SceneDrawerTests
{
    /// <summary>
    /// The colours serve as labels: each shape gets its own, so the order of recorded colours shows
    /// the order of drawing.
    /// </summary>
    private static readonly Color A = Color.Hex(0x110000), B = Color.Hex(0x220000), C = Color.Hex(0x330000),
        D = Color.Hex(0x440000), E = Color.Hex(0x550000), F = Color.Hex(0x660000), G = Color.Hex(0x770000);

    [Fact]
    public void Renderers_draw_by_layer_then_order_then_creation_and_hidden_ones_are_skipped()
    {
        using var engine = RenderTestScene.With(scene =>
        {
            RenderTestScene.Shape(scene, "d", ShapeKind.Circle, Vector3.Zero, D);
            RenderTestScene.Shape(scene, "a", ShapeKind.Circle, Vector3.Zero, A, SortingLayers.Foreground);
            RenderTestScene.Shape(scene, "b", ShapeKind.Circle, Vector3.Zero, B, SortingLayers.Background, 5);
            RenderTestScene.Shape(scene, "c", ShapeKind.Circle, Vector3.Zero, C, SortingLayers.Background, -1);
            RenderTestScene.Shape(scene, "e", ShapeKind.Circle, Vector3.Zero, E);
            RenderTestScene.Shape(scene, "f", ShapeKind.Circle, Vector3.Zero, F).Enabled = false;
            RenderTestScene.Shape(scene, "g", ShapeKind.Circle, Vector3.Zero, G).SceneObject.SetActive(false);
        });
        var painter = new RecordingPainter();
        var drawer = new SceneDrawer();

        drawer.Draw(engine, painter);

        // Background comes first, with order -1 (C) before 5 (B). D and E share the default layer
        // and order, so creation decides, and the foreground A is last. F has its component
        // disabled and G its object inactive.
        Assert.Equal(new[] { C, B, D, E, A }, painter.Solid.Select(o => o.Color));

        // Showing and hiding takes effect on the next frame.
        engine.Find("d")!.SetActive(false);
        foreach (var s in engine.FindObjectsOfType<ShapeRenderer>(includeInactive: true))
            if (s.FillColor == F) s.Enabled = true;
        // Ops grows from frame to frame, so it is emptied to leave only the second frame. F then
        // takes its place after E, by creation order.
        painter.Ops.Clear();
        drawer.Draw(engine, painter);
        Assert.Equal(new[] { C, B, E, F, A }, painter.Solid.Select(o => o.Color));
    }

    [Fact]
    public void A_renderer_that_cannot_be_drawn_is_reported_once_and_the_others_still_draw()
    {
        using var engine = RenderTestScene.With(scene =>
        {
            var bad = RenderTestScene.Shape(scene, "bad", ShapeKind.Polygon, Vector3.Zero, A);
            // One point over the limit makes this shape impossible to draw.
            bad.Points = new Vector2[ShapeGeometry.MaxPoints + 1];
            // The higher order puts this shape after the failing one, so its being drawn shows
            // that a failure does not end the pass.
            RenderTestScene.Shape(scene, "good", ShapeKind.Circle, Vector3.Zero, B, order: 1);
        });
        var painter = new RecordingPainter();
        var drawer = new SceneDrawer();

        drawer.Draw(engine, painter);
        drawer.Draw(engine, painter);

        // The good shape appears in both frames, while the error is logged only for the first.
        Assert.Equal(2, painter.Solid.Count(o => o.Color == B));
        Assert.Single(engine.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("bad"));
    }

    /// <summary>
    /// For the last row, the point lies one unit left of the camera, so x = 640 - 72 = 568. In the
    /// second, 2.5 units up gives y = 360 - 180 = 180.
    /// </summary>
    [Theory]
    // camera x, camera y, world x, world y, expected window x, expected window y (72 pixels per unit)
    [InlineData(0f, 0f, 0f, 0f, 640f, 360f)]
    [InlineData(0f, 0f, 0f, 2.5f, 640f, 180f)]
    [InlineData(0f, 0f, -5f, -5f, 280f, 720f)]
    [InlineData(1f, 2f, 1f, 2f, 640f, 360f)]
    [InlineData(1f, 0f, 0f, 0f, 568f, 360f)]
    public void World_points_reach_the_window_through_the_main_camera_with_y_pointing_down(
        float cx, float cy, float wx, float wy, float sx, float sy)
    {
        using var engine = RenderTestScene.With(scene =>
        {
            // The camera is the first object, because With creates it before calling this
            // callback.
            scene.Objects[0].Transform.Position = new Vector3(cx, cy, -10f);
            RenderTestScene.Shape(scene, "dot", ShapeKind.Circle, new Vector3(wx, wy, 0f), A).Radius = 0.25f;
        });
        var painter = new RecordingPainter();
        new SceneDrawer().Draw(engine, painter);

        // Single also checks that the dot made exactly one solid operation. The centre of its
        // bounds is the projected point, and a radius of 0.25 gives a width of 0.5 * 72 = 36
        // pixels.
        var (min, max) = RecordingPainter.Bounds(painter.Solid.Single().Points);
        Assert.Equal(sx, (min.X + max.X) / 2f, 0.5f);
        Assert.Equal(sy, (min.Y + max.Y) / 2f, 0.5f);
        Assert.Equal(36f, max.X - min.X, 0.5f);
    }

    /// <summary>
    /// The outline width is given for a window 720 high and scales with the height: 3 * 1440 / 720
    /// = 6.
    /// </summary>
    [Theory]
    [InlineData(720, 3f)]
    [InlineData(1440, 6f)]
    public void Outlines_ring_the_fill_with_a_pixel_width_that_follows_the_window_height(int height, float expected)
    {
        using var engine = RenderTestScene.With(scene =>
        {
            var limb = RenderTestScene.Shape(scene, "limb", ShapeKind.Capsule, Vector3.Zero, A);
            limb.Size = new Vector2(0.3f, 1.2f);
            limb.OutlineWidth = 3f;
            limb.OutlineColor = B;
            limb.Transform.RotationZ = 35f;
        });
        var painter = new RecordingPainter(height * 16 / 9, height);
        new SceneDrawer().Draw(engine, painter);

        // The outline is a larger shape drawn first, and the fill covers its middle.
        Assert.Equal(new[] { B, A }, painter.Solid.Select(o => o.Color));
        var solid = painter.Solid.ToList();
        var (omin, omax) = RecordingPainter.Bounds(solid[0].Points);
        var (fmin, fmax) = RecordingPainter.Bounds(solid[1].Points);
        // A capsule's round ends grow equally in every direction, so the gap between the two
        // bounding boxes is the outline width even though the limb is rotated.
        Assert.Equal(expected, fmin.X - omin.X, 0.3f);
        Assert.Equal(expected, omax.Y - fmax.Y, 0.3f);
        // Both edges get a soft rim, one band per edge, so they look smooth without multisampling.
        Assert.Equal(solid[0].Points.Length + solid[1].Points.Length, painter.Ops.Count(o => o.Kind == "rim"));
    }

    [Fact]
    public void Sprites_stretch_around_their_pivot_to_their_size_and_flip_through_texture_coordinates()
    {
        // 100 by 50 pixels at 100 pixels per unit is 1 by 0.5 units. The pivot sits at the middle
        // of the left edge.
        var sprite = new Sprite("bar", 100, 50, 100f, new Vector2(0f, 0.5f));
        using var engine = RenderTestScene.With(scene =>
        {
            var o = scene.CreateObject("bar");
            var sr = o.AddComponent<SpriteRenderer>();
            sr.Sprite = sprite;
            sr.FlipX = true;
            var o2 = scene.CreateObject("stretched");
            o2.Transform.Position = new Vector3(0f, 2f, 0f);
            var sr2 = o2.AddComponent<SpriteRenderer>();
            sr2.Sprite = sprite;
            sr2.Size = new Vector2(2f, 1f);
        });
        var painter = new RecordingPainter();
        new SceneDrawer().Draw(engine, painter);

        var p = painter.Ops[0].Points;   // top-left, bottom-left, bottom-right, top-right, (u0, v0), (u1, v1)
        // On screen the sprite is 72 by 36 pixels, running right from x = 640 and centred on y =
        // 360, hence (640, 342) to (712, 378).
        Assert.Equal(new Vector2(640f, 342f), p[0]);
        Assert.Equal(new Vector2(712f, 378f), p[2]);
        // Flipping swaps u0 and u1 and leaves the corners where they were.
        Assert.Equal(new Vector2(1f, 0f), p[4]);
        Assert.Equal(new Vector2(0f, 1f), p[5]);
        var q = painter.Ops[1].Points;
        // Size replaces the natural size of the sprite: 2 by 1 units become 144 by 72 pixels.
        Assert.Equal(144f, q[2].X - q[0].X, 0.01f);
        Assert.Equal(72f, q[2].Y - q[0].Y, 0.01f);
    }

    [Fact]
    public void A_line_draws_one_band_per_segment_with_its_width_in_world_units_and_closes_when_looped()
    {
        LineRenderer line = null!;
        using var engine = RenderTestScene.With(scene =>
        {
            line = scene.CreateObject("rope").AddComponent<LineRenderer>();
            line.SetPositions(new[] { new Vector3(0, 0, 0), new Vector3(2, 0, 0), new Vector3(2, 2, 0) });
            line.StartWidth = line.EndWidth = 0.5f;
            line.StartColor = line.EndColor = A;
        });
        var painter = new RecordingPainter();
        var drawer = new SceneDrawer();
        drawer.Draw(engine, painter);

        var bands = painter.Ops.Where(o => o.Kind == "quad").ToList();
        Assert.Equal(2, bands.Count);
        var (min, max) = RecordingPainter.Bounds(bands[0].Points);
        // The first segment is 2 units long and 0.5 wide, so its band measures 144 by 36 pixels.
        Assert.Equal(36f, max.Y - min.Y, 0.01f);
        Assert.Equal(144f, max.X - min.X, 0.01f);

        // Looping adds a third band, from the last point back to the first.
        line.Loop = true;
        painter.Ops.Clear();
        drawer.Draw(engine, painter);
        Assert.Equal(3, painter.Ops.Count(o => o.Kind == "quad"));

        // A copy (a rope of a copied weapon) moves its own points only.
        var copy = engine.Instantiate(line.SceneObject).GetComponent<LineRenderer>()!;
        copy.SetPosition(0, new Vector3(-3, -3, 0));
        Assert.Equal(Vector3.Zero, line.GetPosition(0));
    }

    [Fact]
    public void World_text_is_placed_by_its_anchor_line_by_line()
    {
        TextMesh t = null!;
        using var engine = RenderTestScene.With(scene =>
        {
            t = scene.CreateObject("label").AddComponent<TextMesh>();
            t.Text = "WIN";
            t.CharacterSize = 1f;
            t.Anchor = TextAnchor.LowerLeft;
        });
        var painter = new RecordingPainter();
        var drawer = new SceneDrawer();
        drawer.Draw(engine, painter);

        var op = Assert.Single(painter.Ops);
        Assert.Equal("WIN", op.Text);
        // The painter takes the top-left corner of a text. With a lower-left anchor the text
        // stands on the point, so its top is one text height, 72 pixels, above it.
        Assert.Equal(new Vector2(640f, 360f - 72f), op.Points[0]);
        Assert.Equal(72f, op.Points[1].X);

        // Two lines centred on the point: each line centred on its own, the block centred as a whole.
        t.Text = "PLAYER 1\nWINS";
        t.Anchor = TextAnchor.MiddleCenter;
        painter.Ops.Clear();
        drawer.Draw(engine, painter);
        Assert.Equal(new[] { "PLAYER 1", "WINS" }, painter.Ops.Select(o => o.Text));
        // Each left edge plus half the line's own width must give 640. "PLAYER 1" is 8 * 72 * 0.6
        // = 345.6 wide, so it starts at 467.2.
        foreach (var line in painter.Ops)
            Assert.Equal(640f, line.Points[0].X + line.Text!.Length * 72f * 0.6f / 2f, 0.01f);
        // The second line starts 1.15 text heights below the first, so the block is 72 + 82.8 =
        // 154.8 high and its top lies at 282.6.
        Assert.Equal(360f - (72f + 72f * 1.15f) / 2f, painter.Ops[0].Points[0].Y, 0.01f);
    }

    [Fact]
    public void A_parallax_layer_follows_its_share_of_the_camera_travel()
    {
        ParallaxLayer far = null!;
        using var engine = RenderTestScene.With(scene =>
        {
            far = scene.CreateObject("far hills").AddComponent<ParallaxLayer>();
            far.Transform.Position = new Vector3(1f, 2f, 5f);
            far.Factor = new Vector2(0.75f, 0f);
        });
        // One step runs with the camera still at the origin, so the travel that follows is
        // measured from there.
        engine.RunSteps(1);
        engine.Find("Main Camera")!.Transform.Position = new Vector3(4f, 3f, -10f);
        engine.RunSteps(1);
        // The camera moved 4 in x and 3 in y; factors of 0.75 and 0 turn that into 3 and 0. The
        // layer's depth does not change.
        Assert.Equal(new Vector3(1f + 3f, 2f, 5f), far.Transform.Position);
    }
}
