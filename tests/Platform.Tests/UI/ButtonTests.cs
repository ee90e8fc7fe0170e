/*
 * Tests a Button from pointer press to listener call in a small UiScene. The build callback
 * creates the button, the test adds listeners, and clicks arrive as a pointer press and release, a
 * direct Press call, or a shortcut key. Results are read from counters, the drawn colour and the
 * engine log. The tests also fix how listeners behave when one throws and when a button is copied.
 */
using System.Numerics;

namespace RagdollArena.Platform.Tests.UI;

public class ButtonTests
{
    private static Button MakeButton(UiScene u, Vector2 at)
    {
        // The box is centred on the given point and is 120 wide, so a button at 300 spans 240 to
        // 360 and a click at (310, 290) still hits it.
        var obj = u.AddBox("Button", at, 120).SceneObject;
        return obj.AddComponent<Button>();
    }

    /// <summary>
    /// Press and release at the same point; a button needs both for a click.
    /// </summary>
    private static void Click(UiScene ui, float x, float y)
    {
        ui.Pointer(0, x, y, true);
        ui.Pointer(0, x, y, false);
    }

    [Fact]
    public void A_click_runs_every_listener_in_the_order_added_and_removed_ones_no_more()
    {
        var calls = new List<string>();
        Button button = null!;
        using var ui = new UiScene(build: u => button = MakeButton(u, new Vector2(300, 300)));
        // Kept in variables so that RemoveListener can be given the same delegate that was added.
        Action a = () => calls.Add("a"), b = () => calls.Add("b"), c = () => calls.Add("c");
        button.OnClick.AddListener(a);
        button.OnClick.AddListener(b);
        button.OnClick.AddListener(c);
        Click(ui, 300, 300);
        button.OnClick.RemoveListener(b);
        Click(ui, 310, 290);
        button.OnClick.RemoveAllListeners();
        Click(ui, 300, 300);
        // The three clicks give a, b, c, then a, c, then nothing.
        Assert.Equal(new[] { "a", "b", "c", "a", "c" }, calls);
    }

    [Fact]
    public void A_button_that_is_not_interactable_or_inactive_ignores_clicks_and_dims()
    {
        int clicks = 0;
        Button button = null!;
        using var ui = new UiScene(build: u => button = MakeButton(u, new Vector2(300, 300)));
        button.OnClick.AddListener(() => clicks++);
        var image = button.GetComponent<Image>()!;
        button.Interactable = false;
        Click(ui, 300, 300);
        // Press reports whether the click was accepted, so code can't get round Interactable by
        // calling it directly.
        Assert.False(button.Press());
        Assert.Equal(button.DisabledColor, image.DrawColor);
        button.Interactable = true;
        button.Enabled = false;
        Click(ui, 300, 300);
        button.Enabled = true;
        // Covers all three refused attempts: the click and the Press call while not interactable,
        // and the click while disabled.
        Assert.Equal(0, clicks);
        // Only the press is sent here, so the held state and its colour can be checked before the
        // release makes the click.
        ui.Pointer(0, 300, 300, true);
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedColor, image.DrawColor);
        ui.Pointer(0, 300, 300, false);
        Assert.Equal(1, clicks);
        Assert.Equal(Color.White, image.DrawColor);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_others_still_run()
    {
        var calls = new List<string>();
        Button button = null!;
        using var ui = new UiScene(build: u => button = MakeButton(u, new Vector2(300, 300)));
        button.OnClick.AddListener(() => calls.Add("first"));
        button.OnClick.AddListener(() => throw new InvalidOperationException("listener broke"));
        button.OnClick.AddListener(() => calls.Add("last"));
        Click(ui, 300, 300);
        Click(ui, 300, 300);
        Assert.Equal(new[] { "first", "last", "first", "last" }, calls);
        // An exception in a listener must not switch the button off, and the second click shows
        // that the full list still runs. A component that throws in its own pointer handler is
        // treated differently: it gets disabled.
        Assert.True(button.Enabled);
        Assert.Contains(ui.Engine.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("listener broke"));
    }

    private sealed class Counter : Behaviour
    {
        public int Count;
        public void Hit() => Count++;
    }

    [Fact]
    public void A_copied_button_calls_the_copied_listener_target()
    {
        Button template = null!;
        Counter counter = null!;
        using var ui = new UiScene(build: u =>
        {
            template = MakeButton(u, new Vector2(300, 300));
            counter = template.SceneObject.AddComponent<Counter>();
            // Passing the method itself makes the counter component the delegate's target, which
            // lets the copy be bound to its own Counter. A lambda would have a closure object as
            // target instead.
            template.OnClick.AddListener(counter.Hit);
        });
        var copy = ui.Engine.Instantiate(template.SceneObject, ui.Canvas.SceneObject);
        copy.GetComponent<Button>()!.Press();
        // Added to the copy only, to prove that the two buttons do not share a listener list: the
        // template still has one.
        copy.GetComponent<Button>()!.OnClick.AddListener(() => { });
        Assert.Equal(0, counter.Count);
        Assert.Equal(1, copy.GetComponent<Counter>()!.Count);
        Assert.Equal(1, template.OnClick.ListenerCount);
    }

    [Fact]
    public void A_shortcut_key_or_pad_button_clicks_only_an_interactable_button()
    {
        int clicks = 0;
        Button button = null!;
        using var ui = new UiScene(build: u =>
        {
            button = MakeButton(u, new Vector2(300, 300));
            var shortcut = button.SceneObject.AddComponent<ButtonShortcut>();
            // Must match the pad index used below. No key or pad button is set here, so the test
            // relies on Space and South being the defaults.
            shortcut.GamepadIndex = 1;
        });
        button.OnClick.AddListener(() => clicks++);
        var input = ui.Engine.Input;
        input.SetKey(Key.Space, true);
        ui.Engine.RunSteps(3);                              // held: one click only
        // Released so that setting the key again further down counts as a new press, which must
        // then be refused only because the button is not interactable.
        input.SetKey(Key.Space, false);
        input.SetGamepadButton(1, GamepadButton.South, true);
        ui.Engine.RunSteps(1);
        input.SetGamepadButton(1, GamepadButton.South, false);
        button.Interactable = false;
        input.SetKey(Key.Space, true);
        ui.Engine.RunSteps(1);
        // One click from the held key and one from the pad.
        Assert.Equal(2, clicks);
    }
}
