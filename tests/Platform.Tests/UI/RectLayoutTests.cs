/*
 * Checks how a RectTransform turns anchors, pivot, anchored position and size into pixels on a
 * live overlay canvas. Each test builds its own UiScene, sets a layout and reads it back through
 * the world corners, the transform position or a rectangle. On the default 1280 by 720 screen one
 * canvas unit equals one pixel, so the expected numbers can be worked out by hand; the last test
 * changes the screen size to separate the two. Near compares X and Y only, so depth is not
 * checked.
 */
using System.Numerics;

namespace RagdollArena.Platform.Tests.UI;

public class RectLayoutTests
{
    /// <summary>
    /// The corners come in the order bottom-left, top-left, top-right, bottom-right. The tests
    /// index by that order, so 0 and 2 are opposite corners and 3 is the bottom-right one.
    /// </summary>
    private static Vector3[] Corners(RectTransform rt)
    {
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        return c;
    }

    private static void Near(Vector2 expected, Vector3 actual) =>
        Assert.True(Vector2.Distance(expected, new Vector2(actual.X, actual.Y)) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Size is added to the span between the anchors, so a stretched element uses a negative size
    /// as a margin. In the fourth row the anchors span 1280 by 720, and -20 leaves 1260 by 700
    /// centred on the canvas: 10,10 to 1270,710.
    /// </summary>
    public static TheoryData<float[], float, float, float, float> Layouts => new()
    {
        // anchorMin.xy, anchorMax.xy, pivot.xy, anchored.xy, size.xy  →  bottom-left and top-right corner
        { new float[] { 0, 0, 0, 0, 0, 0, 10, 20, 200, 100 }, 10, 20, 210, 120 },
        { new float[] { 1, 1, 1, 1, 1, 1, -10, -10, 100, 50 }, 1170, 660, 1270, 710 },
        { new float[] { 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 100 }, 590, 310, 690, 410 },
        { new float[] { 0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -20, -20 }, 10, 10, 1270, 710 },
        { new float[] { 0, 0, 1, 0, 0.5f, 0, 0, 5, -40, 60 }, 20, 5, 1260, 65 },     // strip stretched along the bottom
        { new float[] { 1, 0, 1, 0, 1, 0, -30, 40, 300, 300 }, 950, 40, 1250, 340 },  // right-hand stick placed by its bottom-right corner
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void World_corners_follow_anchors_pivot_size_and_anchored_position(float[] l, float blx, float bly, float trx, float try_)
    {
        using var ui = new UiScene();
        var rt = ui.Scene.CreateObject("e", ui.Canvas.SceneObject).AddComponent<RectTransform>();
        // The array holds five x,y pairs in the argument order of SetLayout, so a new row must
        // keep all ten numbers in that order.
        rt.SetLayout(new(l[0], l[1]), new(l[2], l[3]), new(l[4], l[5]), new(l[6], l[7]), new(l[8], l[9]));
        var c = Corners(rt);
        Near(new(blx, bly), c[0]);
        Near(new(blx, try_), c[1]);
        Near(new(trx, try_), c[2]);
        Near(new(trx, bly), c[3]);
        // The transform's position is the pivot in screen pixels.
        var pivot = new Vector2(blx, bly) + (new Vector2(trx, try_) - new Vector2(blx, bly)) * new Vector2(l[4], l[5]);
        Near(pivot, rt.Transform.Position);
        Assert.Equal(new Vector2(l[6], l[7]), rt.AnchoredPosition);
        var screen = rt.ScreenRect;
        Near(new(blx, bly), new Vector3(screen.Min, 0));
        Near(new(trx, try_), new Vector3(screen.Max, 0));
    }

    /// <summary>
    /// Moves the pivot from the centre to the bottom-right corner, which on its own would shift the
    /// rectangle, and then restores the place by writing the position. The background covers 100,50
    /// to 400,350 throughout.
    /// </summary>
    [Fact]
    public void Re_pivoting_a_stick_onto_its_bottom_right_corner_keeps_it_and_its_children_in_place()
    {
        using var ui = new UiScene();
        var bg = ui.AddImage("bg", null, Vector2.Zero, new Vector2(0.5f), new Vector2(250, 200), new Vector2(300, 300));
        // A centred holder filling the background, and the knob anchored at its centre.
        var holder = ui.Scene.CreateObject("holder", bg.SceneObject).AddComponent<RectTransform>();
        holder.Stretch();
        var knob = ui.AddImage("knob", holder.SceneObject, new Vector2(0.5f), new Vector2(0.5f), new Vector2(12, -7), new Vector2(80, 80));
        // Both readings must be taken before the pivot changes, since they are the reference for
        // every later check.
        var before = Corners(bg.RectTransform);
        var knobBefore = knob.Transform.Position;

        var rt = bg.RectTransform;
        rt.Pivot = new Vector2(1, 0);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        // Written last because the pivot and anchor changes alter where the rectangle lies. The
        // pivot is now the bottom-right corner, so placing it at the old corner 3 (400,50) puts
        // the whole rectangle back.
        rt.Transform.Position = new Vector3(before[3].X, before[3].Y, 0);

        var after = Corners(rt);
        for (int i = 0; i < 4; i++) Near(new(before[i].X, before[i].Y), after[i]);
        Near(new(400, 50), rt.Transform.Position);
        Assert.Equal(new Vector2(300, 300), rt.SizeDelta);
        Near(new(knobBefore.X, knobBefore.Y), knob.Transform.Position);
        // The knob's anchored and local positions are the same offset from the stick's centre.
        Assert.Equal(knob.RectTransform.AnchoredPosition, new Vector2(knob.Transform.LocalPosition.X, knob.Transform.LocalPosition.Y));
        // Writing the local position must also update the anchored position. The stick's centre is
        // 250,200, so an offset of 30,40 puts the knob at 280,240.
        knob.Transform.LocalPosition = new Vector3(30, 40, 0);
        Assert.Equal(new Vector2(30, 40), knob.RectTransform.AnchoredPosition);
        Near(new(280, 240), knob.Transform.Position);
    }

    [Fact]
    public void Setting_only_the_pivot_keeps_the_pivot_point_and_moves_the_rectangle()
    {
        using var ui = new UiScene();
        var rt = ui.AddImage("e", null, Vector2.Zero, new Vector2(0.5f), new Vector2(200, 200), new Vector2(100, 50)).RectTransform;
        // The pivot point stays at 200,200 while the 100 by 50 rectangle slides left and up around
        // it, to 100,200 up to 200,250. Rect is measured from the pivot, hence its corner at
        // -100,0.
        rt.Pivot = new Vector2(1, 0);
        Near(new(200, 200), rt.Transform.Position);
        Near(new(100, 200), Corners(rt)[0]);
        Assert.Equal(new Rect(-100, 0, 100, 50), rt.Rect);
    }

    [Fact]
    public void The_canvas_scales_from_the_reference_height_and_follows_a_resized_screen()
    {
        using var ui = new UiScene(1920, 1080);
        // The scale is screen height over a reference height of 720: 1080 / 720 = 1.5. The box at
        // 100,100 with size 200 by 100 therefore covers 150,150 to 450,300 in pixels.
        Assert.Equal(1.5f, ui.Canvas.ScaleFactor, 5);
        var box = ui.AddImage("box", null, Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(200, 100)).RectTransform;
        var strip = ui.Scene.CreateObject("strip", ui.Canvas.SceneObject).AddComponent<RectTransform>();
        strip.SetLayout(new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new Vector2(0, 40));
        var c = Corners(box);
        Near(new(150, 150), c[0]);
        Near(new(450, 300), c[2]);
        Assert.Equal(new Vector2(1280, 720), ui.Canvas.RectTransform.SizeDelta);

        ui.Engine.Screen.Resize(1000, 360);   // half the reference height, a wider aspect
        ui.Engine.Frame(0.02f);
        // At scale 0.5 the canvas is 2000 units wide, so the strip still spans all 1000 pixels,
        // and its 40 units of height become the top 20 pixels, 340 to 360.
        Assert.Equal(0.5f, ui.Canvas.ScaleFactor, 5);
        var s = Corners(strip);
        Near(new(0, 340), s[0]);
        Near(new(1000, 360), s[2]);
        Near(new(50, 50), Corners(box)[0]);
    }
}
