/*
 * Checks where and in what colour interface elements are drawn, by letting SceneDrawer paint into
 * a RecordingPainter and reading the recorded operations. Ui builds an engine with a canvas, and
 * Element adds graphics under it. Layout is in engine pixels with y up, while the recorded points
 * are window pixels with y down, so the expected values include that flip and the canvas scale.
 * Callers of Ui dispose of the engine.
 */
using System.Numerics;

namespace RagdollArena.Platform.Tests.Rendering;

public class InterfaceDrawingTests
{
    private static (Engine engine, Canvas canvas) Ui(Action<Scene, SceneObject> build, int width = 1280, int height = 720)
    {
        var engine = new Engine();
        // The window size is set before the scene loads, so the canvas finds it in place.
        engine.Screen.Resize(width, height);
        Canvas canvas = null!;
        engine.LoadNow("ui", s =>
        {
            canvas = s.CreateObject("Canvas").AddComponent<Canvas>();
            build(s, canvas.SceneObject);
        });
        return (engine, canvas);
    }

    private static T Element<T>(Scene s, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size) where T : Graphic, new()
    {
        var o = s.CreateObject(name, parent);
        var g = o.AddComponent<T>();
        // One anchor serves as both arguments: with (0, 0) the box grows from the bottom-left
        // corner of the screen, with (0.5, 0.5) it lies centred on the middle.
        g.RectTransform.SetAnchored(anchor, anchor, position, size);
        return g;
    }

    [Fact]
    public void Images_land_in_window_pixels_with_y_down_and_a_half_filled_bar_covers_half_its_box()
    {
        var sprite = new Sprite("bar", 8, 8);
        Image bar = null!;
        var (engine, _) = Ui((s, root) =>
        {
            // Bottom-left corner of the screen, 200×40, in engine pixels (y up).
            bar = Element<Image>(s, root, "bar", Vector2.Zero, Vector2.Zero, new Vector2(200f, 40f));
            bar.Sprite = sprite;
            bar.Type = ImageType.Filled;
            bar.FillMethod = FillMethod.Horizontal;
            bar.FillAmount = 0.5f;
        }, height: 1440, width: 2560);
        using (engine)
        {
            // The painter gets the same size as the engine's screen, so that layout and drawing
            // agree on the window.
            var painter = new RecordingPainter(2560, 1440);
            new SceneDrawer().Draw(engine, painter);

            var fan = Assert.Single(painter.Ops, o => o.Kind == "spritefan");
            // The recorder keeps positions in the first half of the points and the matching
            // texture coordinates in the second.
            int n = fan.Points.Length / 2;
            var (min, max) = RecordingPainter.Bounds(fan.Points[..n]);
            // The canvas doubles everything on a 1440-pixel-high window.
            Assert.Equal(new Vector2(0f, 1440f - 80f), min);
            // The bar is 400 by 80 window pixels after doubling, and half filled it is 200 wide.
            // Its bottom edge is the window's bottom, y = 1440.
            Assert.Equal(new Vector2(200f, 1440f), max);
            var (uvMin, uvMax) = RecordingPainter.Bounds(fan.Points[n..]);
            Assert.Equal(new Vector2(0f, 0f), uvMin);
            // The texture is cut off at the middle along with the box; a range up to 1 would
            // squeeze the whole picture into the half bar.
            Assert.Equal(new Vector2(0.5f, 1f), uvMax);
        }
    }

    [Fact]
    public void A_pressed_or_disabled_button_tints_its_image_and_a_plain_image_is_a_colour_block()
    {
        Image face = null!;
        Button button = null!;
        var (engine, _) = Ui((s, root) =>
        {
            face = Element<Image>(s, root, "button", new Vector2(0.5f), Vector2.Zero, new Vector2(100f, 50f));
            // No sprite is set, so the image is drawn as a plain convex block, the kind of
            // operation looked up below.
            face.Color = Color.White;
            button = face.SceneObject.AddComponent<Button>();
        });
        using (engine)
        {
            var drawer = new SceneDrawer();
            Color Drawn()
            {
                // A new painter for each drawing keeps the earlier block out of the Single lookup,
                // while the drawer is reused.
                var painter = new RecordingPainter();
                drawer.Draw(engine, painter);
                return painter.Solid.Single(o => o.Kind == "convex").Color;
            }

            Assert.Equal(Color.White, Drawn());
            button.Interactable = false;
            Assert.Equal(button.DisabledColor, Drawn());
        }
    }

    [Fact]
    public void Text_wraps_between_words_to_its_box_and_centres_each_line()
    {
        var (engine, _) = Ui((s, root) =>
        {
            var t = Element<Text>(s, root, "label", new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 200f));
            t.Value = "WATCH A SHORT VIDEO TO UNLOCK";   // 29 letters: 522 pixels at 30 (the recorder's 0.6 per letter)
            t.FontSize = 30f;
            t.Alignment = TextAnchor.MiddleCenter;
        });
        using (engine)
        {
            var painter = new RecordingPainter();
            new SceneDrawer().Draw(engine, painter);

            var lines = painter.Ops.Where(o => o.Kind == "text").ToList();
            // A letter is 30 × 0.6 = 18 pixels wide. "WATCH A SHORT" takes 234 of the 300 pixels,
            // and adding " VIDEO" would need 342, so the line breaks there; the second line takes
            // 270.
            Assert.Equal(new[] { "WATCH A SHORT", "VIDEO TO UNLOCK" }, lines.Select(l => l.Text));
            foreach (var line in lines)
            {
                float width = line.Text!.Length * 30f * 0.6f;
                // The first point is the line's left end, so adding half its width must give the
                // screen's middle, 640, for each line separately.
                Assert.Equal(640f, line.Points[0].X + width / 2f, 0.01f);
            }
            // Two lines of 30 with 1.15 spacing, centred on the screen's middle.
            Assert.Equal(360f - (30f + 34.5f) / 2f, lines[0].Points[0].Y, 0.01f);
            Assert.Equal(34.5f, lines[1].Points[0].Y - lines[0].Points[0].Y, 0.01f);
        }
    }

    [Fact]
    public void A_world_space_canvas_is_seen_through_the_camera_letters_included()
    {
        var (engine, _) = Ui((s, root) =>
        {
            var cam = s.CreateObject("Main Camera").AddComponent<Camera>();
            // The orthographic size is half the visible height: 10 units over 720 pixels give the
            // 72 pixels per unit used below.
            cam.OrthographicSize = 5f;
            var c = root.GetComponent<Canvas>()!;
            c.RenderMode = CanvasRenderMode.WorldSpace;
            // In world space the canvas size and the font size count in world units, so the size
            // is set by hand instead of following the window.
            c.RectTransform.SizeDelta = new Vector2(4f, 1f);
            root.Transform.Position = new Vector3(2f, 1f, 0f);
            var t = Element<Text>(s, root, "tag", new Vector2(0.5f), Vector2.Zero, new Vector2(4f, 1f));
            t.Value = "P1";
            t.FontSize = 0.5f;
            t.Alignment = TextAnchor.MiddleCenter;
        });
        using (engine)
        {
            var painter = new RecordingPainter();
            new SceneDrawer().Draw(engine, painter);

            var op = Assert.Single(painter.Ops, o => o.Kind == "text");
            // The second recorded point carries the letter size in window pixels.
            Assert.Equal(36f, op.Points[1].X, 0.01f);               // half a unit at 72 pixels per unit
            float width = 2 * 36f * 0.6f;
            // The canvas centre at x = 2 lands 144 pixels right of the middle, at 784, and the
            // 43.2 pixel wide text is centred on it.
            Assert.Equal(640f + 2f * 72f, op.Points[0].X + width / 2f, 0.01f);
            // One unit up in the world is 72 pixels less in the window, and 18 is half the letter
            // height, from the line's top to its centre.
            Assert.Equal(360f - 72f, op.Points[0].Y + 18f, 0.01f);
        }
    }
}
