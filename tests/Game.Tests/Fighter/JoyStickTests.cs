/*
 * Exercises JoyStick from pointer event to input direction, knob position, accent colours and
 * background position. The constructor builds a floating left stick and a fixed right one on one
 * canvas, and xUnit makes a new instance for each test case, so no touch carries over. Tests call
 * the pointer handlers directly with events made by At, then read the stick's state. What needs
 * time to pass, such as the glide home, the keys and a window resize, is advanced with Frames.
 */
using System.Numerics;
using RagdollArena.Game.Fighter;
using RagdollArena.Game.Scenes;
using RagdollArena.Game.Tests.Support;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Fighter;

/// <summary>The stick on a real canvas, fed pointer events the way the interface delivers them.</summary>
public sealed class JoyStickTests : IDisposable
{
    private const float Size = JoystickBuilder.BackgroundSize;
    private readonly GameHarness _h;
    private readonly JoyStick _floating;   // the left stick
    private readonly JoyStick _fixed;      // the right stick

    public JoyStickTests()
    {
        JoyStick l = null!, r = null!;
        _h = GameHarness.Load(s =>
        {
            var canvas = JoystickBuilder.CreateCanvas(s);
            l = JoystickBuilder.Build(s, canvas, FighterSide.Left);
            r = JoystickBuilder.Build(s, canvas, FighterSide.Right);
        });
        // One step lets the sticks start up before a test touches them.
        _h.Run(1);
        (_floating, _fixed) = (l, r);
    }

    public void Dispose() => _h.Dispose();

    private static Vector2 Centre(JoyStick s) => StickDriver.Centre(s);

    /// <summary>
    /// The offset is in screen pixels from the stick's present centre, so after the background has
    /// moved the same offset means another screen position. Delta is the finger's movement since
    /// the last event and is independent of the offset here, which lets a test vary the two
    /// separately.
    /// </summary>
    private static PointerEventData At(JoyStick s, Vector2 offset, Vector2 delta = default) =>
        new() { PointerId = PointerIds.Mouse, Position = Centre(s) + offset, Delta = delta };

    /// <summary>
    /// The anchored position is the knob's place in the layout, while KnobLocal reads its
    /// transform. Tests use both because a release and a glide have to leave the two in agreement.
    /// </summary>
    private static Vector2 Knob(JoyStick s) => s.joystickKnobImage!.RectTransform.AnchoredPosition;
    private static Vector3 KnobLocal(JoyStick s) => s.joystickKnobImage!.Transform.LocalPosition;
    private static Vector2 BackgroundCorner(JoyStick s) => s.bgImage.Transform.Position.XY();

    /// <summary>
    /// Advances whole engine frames of 0.02 seconds, so 50 of them make one second.
    /// </summary>
    private void Frames(int n) { for (int i = 0; i < n; i++) _h.Engine.Frame(0.02f); }

    /// <summary>
    /// Input is the offset in half-sizes, cut to a length of 0.25 with its direction kept. For
    /// (-2.7, 3.6) the length is 4.5, the direction (-0.6, 0.8), and a quarter of that is (-0.15,
    /// 0.2).
    /// </summary>
    public static TheoryData<float, float, float, float> Fingers => new()
    {
        // finger offset in half-sizes of the background → input
        { 0f, 0f, 0f, 0f },                                            // centre: no input, yet touching
        { 0.1f, 0f, 0.1f, 0f },                                        // a tenth of the way to the edge
        { 0f, -0.2f, 0f, -0.2f },
        { 1f, 1f, 0.25f * MathF.Sqrt(0.5f), 0.25f * MathF.Sqrt(0.5f) },     // a corner: length exactly 0.25
        { -1f, -1f, -0.25f * MathF.Sqrt(0.5f), -0.25f * MathF.Sqrt(0.5f) },
        { 4.5f, 0f, 0.25f, 0f },                                       // far off the background, still 0.25
        { -2.7f, 3.6f, -0.15f, 0.2f },
    };

    [Theory, MemberData(nameof(Fingers))]
    public void Input_follows_the_finger_and_is_limited_to_a_quarter(float ox, float oy, float ix, float iy)
    {
        // Turns half-sizes into pixels: an x of 1 lies exactly on the right edge of the
        // background.
        _fixed.OnPointerDown(At(_fixed, new Vector2(ox, oy) * Size / 2f));

        var input = _fixed.GetInputDirection();
        Assert.True(_fixed.IsTouching);
        Assert.Equal(ix, input.X, 4);
        Assert.Equal(iy, input.Y, 4);
        Assert.Equal(0f, input.Z);
        // The small margin allows for rounding when a long offset is shortened to the limit.
        Assert.True(input.Length() <= JoyStick.MaxInput + 1e-6f);
        // The knob shows the input: one handle unit per pixel of the background.
        Assert.Equal(ix * Size, Knob(_fixed).X, 3);
        // The knob moves twice as far as the finger until the limit: an offset of 0.1 half-sizes
        // is 0.05 of Size, and the knob stands at 0.1 of Size. It stops at a quarter of Size.
        Assert.Equal(iy * Size, Knob(_fixed).Y, 3);
    }

    // The left stick's bottom-right corner at rest.
    private static readonly Vector2 Corner = JoystickBuilder.CornerOffset + new Vector2(Size / 2f, -Size / 2f);

    /// <summary>
    /// Expected corners on a screen of 1280 by 720. As the corner is the bottom right one, its x
    /// runs from Size to 640 and its y from 0 to 720 - Size. Each axis is limited by itself, so the
    /// large moves leave the other coordinate alone.
    /// </summary>
    public static TheoryData<float, float, float, float> Slides => new()
    {
        // delta → bottom-right corner of the background
        { 50f, 30f, Corner.X + 50f, Corner.Y + 30f },
        { -1000f, 0f, Size, Corner.Y },              // never left of its own width
        { 1000f, 0f, 640f, Corner.Y },               // never right of half the screen
        { 0f, -1000f, Corner.X, 0f },                // never below the screen
        { 0f, 1000f, Corner.X, 720f - Size },        // never above it
    };

    [Theory, MemberData(nameof(Slides))]
    public void A_floating_stick_follows_a_finger_past_its_edge_within_the_left_half(float dx, float dy, float x, float y)
    {
        Assert.Equal(Corner, BackgroundCorner(_floating));
        _floating.OnPointerDown(At(_floating, Vector2.Zero));
        // The finger is 200 pixels from the centre, past the edge, which is what allows the
        // background to move. The distance it moves comes from the delta, not from the offset.
        _floating.OnDrag(At(_floating, new Vector2(200f, 0f), new Vector2(dx, dy)));
        Assert.Equal(new Vector2(x, y), BackgroundCorner(_floating));
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    [InlineData(1281, 720)]
    public void On_any_window_a_floating_stick_slides_up_to_the_screen_edges_and_the_middle_but_never_past(int width, int height)
    {
        // The canvas scales with the window, so the limits must hold in screen pixels and not just
        // in canvas units.
        _h.Engine.Screen.Resize(width, height);
        Frames(2);
        _floating.OnPointerDown(At(_floating, Vector2.Zero));
        // Larger than any of the tested windows in both directions, so the limits decide where the
        // background ends up.
        var far = new Vector2(5000f, 5000f);
        _floating.OnDrag(At(_floating, -far, -far));
        var low = _floating.bgImage.RectTransform.ScreenRect;
        Assert.Equal(0f, low.X, 2);
        Assert.Equal(0f, low.Y, 2);
        _floating.OnDrag(At(_floating, far, far));
        var high = _floating.bgImage.RectTransform.ScreenRect;
        // This is an integer division: a window 1281 wide has its middle at 640, not at 640.5, and
        // the stick has to stop there.
        Assert.Equal(width / 2, high.X + high.Width, 2);
        Assert.Equal(height, high.Y + high.Height, 2);
    }

    [Fact]
    public void A_finger_within_reach_or_a_fixed_stick_leaves_the_background_in_place()
    {
        var fixedCorner = BackgroundCorner(_fixed);
        // The delta would move the background if it were applied. Here 20 pixels is still inside
        // the floating stick, and the other stick is past its edge but does not float.
        _floating.OnDrag(At(_floating, new Vector2(20f, 0f), new Vector2(50f, 50f)));
        _fixed.OnDrag(At(_fixed, new Vector2(200f, 0f), new Vector2(50f, 50f)));
        Assert.Equal(Corner, BackgroundCorner(_floating));
        Assert.Equal(fixedCorner, BackgroundCorner(_fixed));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(60f)]
    [InlineData(-5f)]
    [InlineData(75f)]
    public void Outside_the_gliding_range_the_knob_snaps_home_and_the_accents_go_out(float gravity)
    {
        // Set before the touch, since the release reads it to choose between snapping and gliding.
        // The cases include 0 and 60 themselves, and both snap.
        _fixed.gravity = gravity;
        _fixed.OnPointerDown(At(_fixed, new Vector2(100f, 0f)));
        // Shows that the accent was lit, so finding it dark after the release means something.
        Assert.Equal(_fixed.tensionColorFull, _fixed.TensionRight!.Color);

        _fixed.OnPointerUp(At(_fixed, new Vector2(100f, 0f)));

        Assert.Equal(Vector3.Zero, KnobLocal(_fixed));
        Assert.Equal(_fixed.tensionColorNone, _fixed.TensionRight.Color);
        Assert.False(_fixed.IsTouching);
        Assert.Equal(Vector3.Zero, _fixed.GetInputDirection());
    }

    [Fact]
    public void With_gravity_50_the_knob_glides_home_while_the_input_is_already_zero()
    {
        _fixed.OnPointerDown(At(_fixed, new Vector2(100f, 0f)));
        // The finger is beyond the limit, so the knob stands at its greatest distance, from which
        // the glide has the longest way to go.
        Assert.Equal(Size / 4f, _fixed.GetDistance(), 3);
        _fixed.OnPointerUp(At(_fixed, new Vector2(100f, 0f)));
        Assert.Equal(Vector2.Zero, Knob(_fixed));            // at the centre for the rest of the release frame

        // 50 px at 2 × 50 per second: about half a second of glide.
        var seen = new List<float>();
        // 40 frames are 0.8 seconds, enough for a glide of half a second to finish within the
        // loop.
        for (int i = 0; i < 40; i++)
        {
            Frames(1);
            seen.Add(KnobLocal(_fixed).X);
            Assert.False(_fixed.IsTouching);
            Assert.Equal(Vector3.Zero, _fixed.GetInputDirection());
        }
        // The knob was at the centre a moment ago, so a first value this high shows that the glide
        // uses a remembered release point. One frame takes off 2 of 50 pixels, which leaves 0.96
        // of the way.
        Assert.InRange(seen[0], 0.8f * Size / 4f, Size / 4f);   // it starts from the release point
        // Index 12 is the 13th frame, 0.26 seconds in: 26 of 50 pixels are gone and 0.48 of the
        // way is left. The wide range leaves room for the timing of the first frame.
        Assert.InRange(seen[12], 0.2f * Size / 4f, 0.7f * Size / 4f);   // is about halfway a quarter second later
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] <= seen[i - 1]);
        // Compared without tolerance, because the glide has to end exactly at the centre and not
        // just close to it.
        Assert.Equal(0f, seen[^1]);
        Assert.False(_fixed.gravityActive);
        Assert.Equal(_fixed.tensionColorNone, _fixed.TensionRight!.Color);
    }

    [Fact]
    public void A_touch_during_the_glide_stops_it_and_the_knob_follows_the_new_finger()
    {
        _fixed.OnPointerDown(At(_fixed, new Vector2(100f, 0f)));
        _fixed.OnPointerUp(At(_fixed, new Vector2(100f, 0f)));
        // Five frames are 0.1 seconds, so the glide is still under way when the new finger
        // arrives.
        Frames(5);
        _fixed.OnPointerDown(At(_fixed, new Vector2(-0.1f * Size / 2f, 0f)));
        // Longer than a whole glide. One that had not been stopped would have carried the knob
        // back to the centre by now.
        Frames(30);
        Assert.Equal(-0.1f * Size, Knob(_fixed).X, 3);
        Assert.Equal(-0.1f * Size, KnobLocal(_fixed).X, 3);
        Assert.True(_fixed.IsTouching);
        Assert.Equal(-0.1f, _fixed.GetInputDirection().X, 4);
    }

    [Fact]
    public void A_release_at_the_centre_ends_the_glide_on_the_next_frame()
    {
        _fixed.OnPointerDown(At(_fixed, Vector2.Zero));
        _fixed.OnPointerUp(At(_fixed, Vector2.Zero));
        // The release starts a glide even with no distance to cover, and the next frame finds it
        // finished and clears the flag.
        Assert.True(_fixed.gravityActive);
        Frames(1);
        Assert.False(_fixed.gravityActive);
        Assert.Equal(Vector3.Zero, KnobLocal(_fixed));
    }

    [Fact]
    public void A_finger_that_cannot_be_placed_on_the_background_keeps_the_last_input_but_counts_as_touching()
    {
        // A small offset upwards gives an input that is not zero, which the last check confirms.
        // Otherwise a kept input and a cleared one would look the same.
        _fixed.OnPointerDown(At(_fixed, new Vector2(0f, 10f)));
        var before = _fixed.GetInputDirection();
        // A background squashed flat has no inside to place a finger in.
        _fixed.bgImage.Transform.LocalScale = new Vector3(0f, 1f, 1f);
        // Cleared by hand, so that only the drag that follows can set it again.
        _fixed.IsTouching = false;
        _fixed.OnDrag(At(_fixed, new Vector2(-40f, -40f)));
        Assert.True(_fixed.IsTouching);
        Assert.Equal(before, _fixed.GetInputDirection());
        Assert.NotEqual(Vector3.Zero, before);
    }

    [Fact]
    public void An_accent_lights_in_the_last_pixel_of_travel_and_the_opposite_one_goes_out()
    {
        var none = _fixed.tensionColorNone;
        var full = _fixed.tensionColorFull;
        _fixed.OnPointerDown(At(_fixed, new Vector2(-100f, 0f)));
        Assert.Equal(full, _fixed.TensionLeft!.Color);

        // 15.5 px to the right: half-way between the 15 and 16 unit marks.
        _fixed.OnDrag(At(_fixed, new Vector2(15.5f / 2f, 0f)));
        var half = none + (full - none) * 0.5f;
        Assert.True(half.ApproximatelyEquals(_fixed.TensionRight!.Color), $"{_fixed.TensionRight.Color}");
        Assert.Equal(none, _fixed.TensionLeft.Color);
        Assert.Equal(none, _fixed.TensionUp!.Color);
    }

    [Fact]
    public void Accent_colours_change_only_while_tension_is_shown()
    {
        var red = new Color(1f, 0f, 0f, 1f);
        _fixed.showTension = false;
        // With showTension off the call must leave the stored colours as they were, and the same
        // call with it on must replace them.
        _fixed.UpdateTensionColors(red, red);
        Assert.NotEqual(red, _fixed.tensionColorNone);
        _fixed.showTension = true;
        _fixed.UpdateTensionColors(red, red);
        Assert.Equal(red, _fixed.tensionColorFull);
    }

    [Theory]
    [InlineData(false, true, JoyStick.NoBackgroundError)]
    [InlineData(true, false, JoyStick.NoHandleError)]
    public void A_stick_without_its_images_says_so_and_ignores_touches(bool background, bool handle, string error)
    {
        JoyStick stick = null!;
        using var h = GameHarness.Load(s =>
        {
            var canvas = JoystickBuilder.CreateCanvas(s);
            var o = s.CreateObject("Broken stick", canvas.SceneObject);
            // A bare RectTransform keeps the object laid out on the canvas while the Image the
            // stick looks for is missing. Each case lacks one of the two images and expects the
            // error for that one.
            if (background) o.AddComponent<Image>();
            else o.AddComponent<RectTransform>();
            var child = s.CreateObject("Knob", o);
            if (handle) child.AddComponent<Image>();
            else child.AddComponent<RectTransform>();
            stick = o.AddComponent<JoyStick>();
        });
        h.Run(1);

        Assert.Contains(h.Engine.Log.Lines, l => l.Level == LogLevel.Error && l.Text == error);
        // The middle of the screen. The call must return without throwing and leave the stick
        // untouched, although it has no complete set of images.
        stick.OnPointerDown(new PointerEventData { Position = new Vector2(640f, 360f) });
        Assert.False(stick.IsTouching);
        Assert.Equal(Vector3.Zero, stick.GetInputDirection());
    }

    [Fact]
    public void Keys_drive_the_stick_through_a_virtual_finger_push_then_release()
    {
        // D pushes the left stick and Up the right one. The push plays out over frames, so the
        // tests wait ten before reading the input.
        _h.Engine.Input.SetKey(Key.D, true);
        Frames(10);
        Assert.True(_floating.IsTouching);
        // A key push stops just inside full deflection, well past what weapons need to arm.
        Assert.InRange(_floating.GetInputDirection().X, 0.24f, 0.25f);
        Assert.Equal(Vector3.Zero, _fixed.GetInputDirection());

        // Releasing one key and pressing the other before the same frames shows that the two
        // sticks are driven independently of each other.
        _h.Engine.Input.SetKey(Key.D, false);
        _h.Engine.Input.SetKey(Key.Up, true);
        Frames(10);
        Assert.False(_floating.IsTouching);
        Assert.Equal(Vector3.Zero, _floating.GetInputDirection());
        Assert.InRange(_fixed.GetInputDirection().Y, 0.24f, 0.25f);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void After_a_resize_both_sticks_are_back_in_their_corners(int width, int height)
    {
        _h.Engine.Screen.Resize(width, height);
        Frames(2);
        // Only the height sets the scale: 1080 gives 1.5 for both a width of 1920 and one of 2560.
        // The right stick is therefore measured from the right edge and not in proportion to the
        // width.
        float scale = height / 720f;
        var left = _floating.bgImage.RectTransform.ScreenRect;
        var right = _fixed.bgImage.RectTransform.ScreenRect;
        Assert.Equal(JoystickBuilder.CornerOffset.X * scale, left.Center.X, 1);
        Assert.Equal(JoystickBuilder.CornerOffset.Y * scale, left.Center.Y, 1);
        Assert.Equal(width - JoystickBuilder.CornerOffset.X * scale, right.Center.X, 1);
        Assert.Equal(JoystickBuilder.CornerOffset.Y * scale, right.Center.Y, 1);
        Assert.Equal(Size * scale, right.Width, 1);

        // And it still reads a finger there.
        _fixed.OnPointerDown(new PointerEventData { Position = right.Center + new Vector2(Size * scale, 0f) });
        Assert.Equal(0.25f, _fixed.GetInputDirection().X, 4);
    }
}
