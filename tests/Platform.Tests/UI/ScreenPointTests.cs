/*
 * Checks the conversion of screen pixels into an element's local coordinates, and the hit test
 * built on the same geometry. The overlay tests use UiScene and pass no camera, covering scaling,
 * edges, rotation and degenerate shapes. The last test builds its own engine with a world-space
 * canvas, where the camera takes part in both the conversion and the pointer event.
 */
using System.Numerics;

namespace RagdollArena.Platform.Tests.UI;

public class ScreenPointTests
{
    /// <summary>
    /// The element's pivot is its bottom-right corner, so points inside it have negative x and
    /// positive y. In the last row the scale is 1.5 and the pivot lies at pixel 600,75, giving (375
    /// - 600) / 1.5 = -150 and (300 - 75) / 1.5 = 150.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 400, 50, 0, 0)]        // the pivot itself
    [InlineData(1280, 720, 100, 350, -300, 300)]  // the top-left corner
    [InlineData(1280, 720, 250, 200, -150, 150)]  // the centre
    [InlineData(1920, 1080, 375, 300, -150, 150)] // the centre on a bigger screen, in reference units
    public void A_screen_point_becomes_a_point_around_the_pivot_in_local_units(int w, int h, float sx, float sy, float lx, float ly)
    {
        using var ui = new UiScene(w, h);
        var rt = ui.AddImage("bg", null, Vector2.Zero, new Vector2(1, 0), new Vector2(400, 50), new Vector2(300, 300)).RectTransform;
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, new Vector2(sx, sy), null, out var local));
        Assert.True(Vector2.Distance(new Vector2(lx, ly), local) < 1e-3f, $"got {local}");
    }

    /// <summary>
    /// The rectangle covers 100 to 400 across and 50 to 350 up. The two failing rows lie just one
    /// pixel outside, at the left and at the top.
    /// </summary>
    [Theory]
    [InlineData(250, 200, true)]
    [InlineData(100, 50, true)]    // a corner counts
    [InlineData(99, 200, false)]
    [InlineData(250, 351, false)]
    public void Contains_screen_point_uses_the_rectangle_with_its_edges(float x, float y, bool inside)
    {
        using var ui = new UiScene();
        var rt = ui.AddImage("bg", null, Vector2.Zero, new Vector2(1, 0), new Vector2(400, 50), new Vector2(300, 300)).RectTransform;
        Assert.Equal(inside, RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(x, y)));
    }

    [Fact]
    public void Conversion_fails_for_an_edge_on_or_flattened_element()
    {
        using var ui = new UiScene();
        var rt = ui.AddBox("e", new Vector2(300, 300)).RectTransform;
        // A quarter turn about Y puts the element's plane along the viewing direction, so a screen
        // point has no single matching point on it.
        rt.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        Assert.False(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, new Vector2(300, 300), null, out _));
        // The rotation is undone first so that the next failure comes from the zero width alone.
        rt.Transform.LocalRotation = Quaternion.Identity;
        rt.Transform.LocalScale = new Vector3(0, 1, 1);
        Assert.False(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, new Vector2(300, 300), null, out _));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(300, 300)));
    }

    [Fact]
    public void A_rotated_element_converts_in_its_own_axes()
    {
        using var ui = new UiScene();
        var rt = ui.AddBox("e", new Vector2(300, 300), 100).RectTransform;
        rt.Transform.LocalRotation = VectorEx.RotationZ(90);
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, new Vector2(300, 340), null, out var local));
        // After a quarter turn the element's own x axis points up the screen, so 40 pixels above
        // the centre reads as 40,0.
        Assert.True(Vector2.Distance(new Vector2(40, 0), local) < 1e-3f, $"got {local}");
    }

    [Fact]
    public void A_world_space_canvas_is_hit_and_converted_through_its_camera()
    {
        var events = new List<string>();
        // Both variables are filled inside the scene callback, so they can be used only once
        // LoadNow has run it.
        Camera camera = null!;
        Image sign = null!;
        using var engine = new Engine();
        engine.LoadNow("w", s =>
        {
            var camObj = s.CreateObject("Main Camera");
            camObj.Transform.Position = new Vector3(1, 0, -10);
            camera = camObj.AddComponent<Camera>();
            camera.OrthographicSize = 5;                    // 72 pixels per unit on a 720-pixel screen
            var canvas = s.CreateObject("World Canvas").AddComponent<Canvas>();
            canvas.RenderMode = CanvasRenderMode.WorldSpace;
            canvas.WorldCamera = camera;
            canvas.RectTransform.SizeDelta = new Vector2(20, 10);
            var o = s.CreateObject("sign", canvas.SceneObject);
            sign = o.AddComponent<Image>();
            sign.RectTransform.SetAnchored(new Vector2(0.5f), new Vector2(0.5f), new Vector2(2, 1), new Vector2(2, 1));
            o.AddComponent<PointerLog>().Events = events;
        });
        // World (2, 1) is one unit right of the camera and one up: screen (712, 432).
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(sign.RectTransform, new Vector2(748, 432), camera, out var local));
        Assert.True(Vector2.Distance(new Vector2(0.5f, 0), local) < 1e-3f, $"got {local}");
        var screen = sign.RectTransform.ScreenRect;
        // The sign is 2 units wide, so 144 pixels, and its left edge is 712 - 72 = 640.
        Assert.Equal(640f, screen.X, 2);
        Assert.Equal(144f, screen.Width, 2);
        // The point 700,440 lies inside the sign, and a single pressed frame must log one event
        // only, the press.
        engine.Input.SetPointer(0, new Vector2(700, 440), true);
        engine.Frame(0.02f);
        Assert.Single(events);
        Assert.Same(camera, sign.GetComponent<PointerLog>()!.Last!.PressEventCamera);
    }
}
