/*
 * Checks VirtualFinger, which turns held keys or a gamepad stick into a pointer that presses and
 * drags an on-screen stick. Build sets up two sticks, each with a log and its own finger, and the
 * tests drive input, run fixed steps and compare the logged events or the finger's position. Both
 * logs write to one list, which Named splits by stick. The left finger has a set reach of 40
 * pixels, while the right one keeps the default.
 */
using System.Numerics;

namespace RagdollArena.Platform.Tests.UI;

public class VirtualFingerTests
{
    private sealed class Sticks
    {
        public readonly List<string> Events = new();
        public Image Left = null!, Right = null!;
        public VirtualFinger One = null!, Two = null!;
    }

    /// <summary>
    /// The callback runs while the scene is built, so the fields of Sticks are usable only after
    /// Build returns. The fingers have different keys and gamepad indexes, so one input moves only
    /// one of them.
    /// </summary>
    private static UiScene Build(Sticks s) => new(build: u =>
    {
        s.Left = u.AddBox("left", new Vector2(200, 200), 160);
        s.Right = u.AddBox("right", new Vector2(1080, 200), 160);
        s.Left.SceneObject.AddComponent<PointerLog>().Events = s.Events;
        s.Right.SceneObject.AddComponent<PointerLog>().Events = s.Events;
        var fingers = u.Scene.CreateObject("fingers");
        s.One = fingers.AddComponent<VirtualFinger>();
        s.One.Target = s.Left.RectTransform;
        s.One.Reach = 40;
        s.One.GamepadIndex = 0;
        s.Two = fingers.AddComponent<VirtualFinger>();
        s.Two.Target = s.Right.RectTransform;
        s.Two.UseArrowKeys();
        s.Two.GamepadIndex = 1;
        // A panel over the left stick: a virtual finger still reaches the stick below it.
        u.AddBox("cover", new Vector2(200, 200), 300);
    });

    /// <summary>
    /// Keeps one stick's events in order and cuts off the name and colon, so "right:up:0@1100,230
    /// d=0,0" becomes "up:0@1100,230 d=0,0".
    /// </summary>
    private static IEnumerable<string> Named(Sticks s, string name) => s.Events.Where(e => e.StartsWith(name + ":")).Select(e => e[(name.Length + 1)..]);

    [Fact]
    public void Held_keys_press_the_stick_centre_travel_out_and_lift_where_they_are()
    {
        var s = new Sticks();
        using var ui = Build(s);
        var input = ui.Engine.Input;
        int id = s.One.Id;
        Assert.True(id >= PointerIds.FirstVirtual);

        input.SetKey(Key.D, true);
        // The first step only presses at the centre, the next four move, and the sixth logs
        // nothing because the finger has arrived.
        ui.Engine.RunSteps(6);          // 40 px over 0.08 s: four frames of 10 px, then still
        input.SetKey(Key.W, true);      // now up-right
        ui.Engine.RunSteps(1);
        input.SetKey(Key.D, false);
        input.SetKey(Key.W, false);
        ui.Engine.RunSteps(2);
        // The whole list is compared, so it also shows that a lifted virtual finger sends no
        // click. The diagonal goal is 40 / √2 = 28.3 pixels out on each axis, which keeps the
        // reach the same in every direction.
        Assert.Equal(new[]
        {
            $"down:{id}@200,200 d=0,0",
            $"drag:{id}@210,200 d=10,0", $"drag:{id}@220,200 d=10,0", $"drag:{id}@230,200 d=10,0", $"drag:{id}@240,200 d=10,0",
            $"drag:{id}@236.2,209.2 d=-3.8,9.2",   // 10 px towards the new goal (228.3, 228.3)
            $"up:{id}@236.2,209.2 d=0,0",
        }, Named(s, "left"));
        Assert.Empty(Named(s, "right"));
        Assert.False(s.One.IsDown);
    }

    [Fact]
    public void Two_keyboard_fingers_and_the_mouse_play_at_once_without_sharing_ids()
    {
        var s = new Sticks();
        using var ui = Build(s);
        var input = ui.Engine.Input;
        input.SetKey(Key.A, true);
        input.SetKey(Key.Up, true);
        ui.Engine.RunSteps(1);
        Assert.NotEqual(s.One.Id, s.Two.Id);
        Assert.True(s.One.IsDown && s.Two.IsDown);
        input.SetKey(Key.Up, false);
        // The right finger has to lift before the mouse presses, so that the events of the two
        // pointers do not mix in the log.
        ui.Engine.RunSteps(1);
        // The mouse takes over the right stick while the left finger is still pushed.
        ui.Pointer(PointerIds.Mouse, 1080, 200, true);
        ui.Pointer(PointerIds.Mouse, 1100, 230, true);
        ui.Pointer(PointerIds.Mouse, 1100, 230, false);
        var right = Named(s, "right").ToArray();
        Assert.Equal($"down:{s.Two.Id}@1080,200 d=0,0", right[0]);
        Assert.Equal($"up:{s.Two.Id}@1080,200 d=0,0", right[1]);
        // The mouse keeps its own id 0, and unlike the virtual finger it does get a click, even
        // after a drag, as it is released over the same stick.
        Assert.Equal(new[] { "down:0@1080,200 d=0,0", "drag:0@1100,230 d=20,30", "up:0@1100,230 d=0,0", "click:0@1100,230 d=0,0" }, right[2..]);
        Assert.True(s.One.IsDown);
        Assert.DoesNotContain(Named(s, "left"), e => e.StartsWith("up"));
    }

    [Fact]
    public void A_gamepad_stick_pushes_the_finger_by_how_far_it_is_tilted()
    {
        var s = new Sticks();
        using var ui = Build(s);
        var input = ui.Engine.Input;
        input.SetGamepadStick(0, new Vector2(0, 0.2f));      // inside the dead zone
        ui.Engine.RunSteps(1);
        Assert.False(s.One.IsDown);
        input.SetGamepadStick(0, new Vector2(0, 1f));
        // Ten steps are more than enough: one to press and four to cover 40 pixels at 10 per step.
        ui.Engine.RunSteps(10);
        Assert.Equal(new Vector2(200, 240), s.One.Position);
        input.SetGamepadStick(0, new Vector2(-0.625f, 0f));  // half way past the dead zone
        ui.Engine.RunSteps(10);
        // The expected values fit a dead zone of 0.25 with the rest rescaled to 0..1: (0.625 -
        // 0.25) / 0.75 = 0.5, so half of the 40 pixel reach, to the left.
        Assert.True(Vector2.Distance(new Vector2(180, 200), s.One.Position) < 1e-3f, $"{s.One.Position}");
        input.SetGamepadStick(0, Vector2.Zero);
        ui.Engine.RunSteps(1);
        Assert.False(s.One.IsDown);
        Assert.Empty(Named(s, "right"));
        // A single lift shows that changing the tilt moved the finger without releasing it.
        Assert.Single(Named(s, "left"), e => e.StartsWith("up"));
    }

    [Fact]
    public void Switching_a_held_finger_off_lifts_it()
    {
        var s = new Sticks();
        using var ui = Build(s);
        ui.Engine.Input.SetKey(Key.S, true);
        ui.Engine.RunSteps(2);
        // The key stays down, so the lift can only come from switching the component off. Two
        // steps had pressed at 200,200 and moved 10 pixels down, and the finger lifts there.
        s.One.Enabled = false;
        ui.Engine.RunSteps(1);
        Assert.Equal($"up:{s.One.Id}@200,190 d=0,0", Named(s, "left").Last());
        Assert.False(ui.Engine.Ui.IsPointerPressed(s.One.Id));
    }

    /// <summary>
    /// Covers one key alone and two diagonals, since a diagonal must not reach further than a
    /// straight push. Key.None in the first row means no second key.
    /// </summary>
    [Theory]
    [InlineData(Key.Right, Key.None)]
    [InlineData(Key.Up, Key.Left)]
    [InlineData(Key.Down, Key.Right)]
    public void The_default_reach_stays_just_inside_a_full_push(Key a, Key b)
    {
        var s = new Sticks();
        using var ui = Build(s);
        ui.Engine.Input.SetKey(a, true);
        ui.Engine.Input.SetKey(b, true);
        ui.Engine.RunSteps(10);
        // The right stick is 160 px wide: a full push is 20 px from its centre.
        float reach = Vector2.Distance(new Vector2(1080, 200), s.Two.Position);
        // The upper bound is below 20 so that the default never counts as a full push, and the
        // lower one keeps it close to that.
        Assert.InRange(reach, 19.5f, 19.999f);
    }
}
