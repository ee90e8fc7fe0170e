/*
 * Tests how pointer input finds its UI element and which events that element gets. Boxes carry a
 * PointerLog that writes lines such as "name:kind:id@x,y d=dx,dy" into a list shared by the test,
 * so both the receiver and the order can be compared. Input comes through the UiScene helper, or
 * is set on the engine's input directly when several changes must fall within one frame. The tests
 * cover capture, draw order, bubbling, several touches, lost touches, failing handlers and ads.
 */
using System.Numerics;

namespace RagdollArena.Platform.Tests.UI;

public class PointerRoutingTests
{
    [Fact]
    public void Down_drag_and_up_go_to_the_pressed_element_even_after_the_pointer_leaves_it()
    {
        var events = new List<string>();
        using var ui = new UiScene(build: u =>
        {
            u.AddBox("stick", new Vector2(200, 200)).SceneObject.AddComponent<PointerLog>().Events = events;
            u.AddBox("other", new Vector2(600, 200)).SceneObject.AddComponent<PointerLog>().Events = events;
        });
        ui.Pointer(0, 200, 200, true);
        ui.Pointer(0, 200, 200, true);   // held still: no drag
        ui.Pointer(0, 230, 190, true);
        // The pressed element keeps the pointer until release, so "other" gets nothing. The delta
        // counts from the previous position: 600 - 230 = 370 and 200 - 190 = 10.
        ui.Pointer(0, 600, 200, true);   // over the other element now
        // The release is not over the stick, so it gets an up but no click.
        ui.Pointer(0, 600, 200, false);
        Assert.Equal(new[]
        {
            "stick:down:0@200,200 d=0,0",
            "stick:drag:0@230,190 d=30,-10",
            "stick:drag:0@600,200 d=370,10",
            "stick:up:0@600,200 d=0,0",
        }, events);
    }

    [Fact]
    public void A_press_goes_to_the_topmost_target_and_bubbles_up_to_a_handling_parent()
    {
        var events = new List<string>();
        Image low = null!, high = null!;
        using var ui = new UiScene(build: u =>
        {
            // low spans 200 to 400 in X and high spans 250 to 450. A press at X 260 is therefore
            // over both, and one at 210 is over low alone.
            low = u.AddBox("low", new Vector2(300, 300), 200);
            high = u.AddBox("high", new Vector2(350, 300), 200);                 // later sibling: drawn above
            var glass = u.AddBox("glass", new Vector2(300, 300), 400);
            glass.RaycastTarget = false;                                          // lets presses through
            // Placed relative to its parent: high's low corner is (250, 200), and adding (50, 100)
            // gives (300, 300). With no handler here, the press must go up to high.
            u.AddBox("label", new Vector2(50, 100), 20, high.SceneObject);      // at (300, 300), no handler of its own
            // The popup's canvas has the higher sorting order, which must outweigh the later place
            // of "under" in the hierarchy.
            var topCanvas = u.Scene.CreateObject("Top").AddComponent<Canvas>();
            topCanvas.SortingOrder = 5;
            var popup = u.AddBox("popup", new Vector2(1000, 600), 100, topCanvas.SceneObject);
            var under = u.AddBox("under", new Vector2(1000, 600), 100);          // after it in hierarchy, lower canvas
            foreach (var g in new Graphic[] { low, high, under, popup })
                g.SceneObject.AddComponent<PointerLog>().Events = events;
        });

        ui.Pointer(0, 260, 300, true); ui.Pointer(0, 260, 300, false);   // low and high overlap here
        ui.Pointer(0, 210, 300, true); ui.Pointer(0, 210, 300, false);   // only low
        ui.Pointer(0, 300, 300, true); ui.Pointer(0, 300, 300, false);   // the label inside high
        ui.Pointer(0, 1000, 600, true); ui.Pointer(0, 1000, 600, false); // the higher canvas wins
        ui.Pointer(0, 900, 100, true); ui.Pointer(0, 900, 100, false);   // nothing there
        Assert.Equal(new[] { "high", "low", "high", "popup" },
            events.Where(e => e.Contains(":down:")).Select(e => e.Split(':')[0]).ToArray());
        // One click for each press that hit something. The press on the label counts as a click on
        // high, although the label was the element under the pointer.
        Assert.Equal(4, events.Count(e => e.Contains(":click:")));
    }

    [Fact]
    public void Click_needs_the_release_over_the_pressed_element()
    {
        var events = new List<string>();
        using var ui = new UiScene(build: u => u.AddBox("b", new Vector2(200, 200)).SceneObject.AddComponent<PointerLog>().Events = events);
        // Leaving the box and coming back before the release still makes a click; only the place
        // of the release matters.
        ui.Pointer(0, 200, 200, true); ui.Pointer(0, 400, 400, true); ui.Pointer(0, 220, 210, true); ui.Pointer(0, 220, 210, false);
        // Released outside: this adds an up but no click, which gives two ups and one click in
        // total.
        ui.Pointer(0, 200, 200, true); ui.Pointer(0, 400, 400, false);
        Assert.Equal(1, events.Count(e => e.Contains(":click:")));
        Assert.Equal(2, events.Count(e => e.Contains(":up:")));
    }

    [Fact]
    public void Two_pointers_drive_two_elements_at_once()
    {
        var events = new List<string>();
        using var ui = new UiScene(build: u =>
        {
            u.AddBox("left", new Vector2(200, 200)).SceneObject.AddComponent<PointerLog>().Events = events;
            u.AddBox("right", new Vector2(1080, 200)).SceneObject.AddComponent<PointerLog>().Events = events;
        });
        var input = ui.Engine.Input;
        // Touch(0) and Touch(1) appear as pointer ids 1 and 2 in the expected lines. Both are set
        // before one Frame call, so that single frame has to handle two pointers.
        input.SetPointer(PointerIds.Touch(0), new(200, 200), true);
        input.SetPointer(PointerIds.Touch(1), new(1080, 200), true);
        ui.Engine.Frame(0.02f);
        input.SetPointer(PointerIds.Touch(0), new(180, 220), true);
        input.SetPointer(PointerIds.Touch(1), new(1100, 190), true);
        ui.Engine.Frame(0.02f);
        // Lifts the right touch while the left one is still held. The left one has not moved, so
        // it logs nothing in this frame.
        input.SetPointer(PointerIds.Touch(1), new(1100, 190), false);
        ui.Engine.Frame(0.02f);
        input.SetPointer(PointerIds.Touch(0), new(180, 220), false);
        ui.Engine.Frame(0.02f);
        Assert.Equal(new[]
        {
            "left:down:1@200,200 d=0,0", "right:down:2@1080,200 d=0,0",
            "left:drag:1@180,220 d=-20,20", "right:drag:2@1100,190 d=20,-10",
            "right:up:2@1100,190 d=0,0", "right:click:2@1100,190 d=0,0",
            "left:up:1@180,220 d=0,0", "left:click:1@180,220 d=0,0",
        }, events);
    }

    [Fact]
    public void A_tap_inside_one_frame_and_a_vanished_touch_both_end_with_up()
    {
        var events = new List<string>();
        using var ui = new UiScene(build: u => u.AddBox("b", new Vector2(200, 200)).SceneObject.AddComponent<PointerLog>().Events = events);
        var input = ui.Engine.Input;
        input.SetPointer(3, new(200, 200), true);
        // Down and up arrive before any frame runs. The frame must still deliver down, up and
        // click in that order instead of seeing only the final state.
        input.SetPointer(3, new(200, 200), false);
        ui.Engine.Frame(0.02f);
        Assert.Equal(new[] { "b:down:3@200,200 d=0,0", "b:up:3@200,200 d=0,0", "b:click:3@200,200 d=0,0" }, events);

        events.Clear();
        input.SetPointer(4, new(190, 190), true);
        ui.Engine.Frame(0.02f);
        // The touch vanishes without a release. The element still gets its up, at the last known
        // position, so it is not left pressed; as that position is over the box, a click follows.
        input.RemovePointer(4);
        ui.Engine.Frame(0.02f);
        Assert.Equal(new[] { "b:down:4@190,190 d=0,0", "b:up:4@190,190 d=0,0", "b:click:4@190,190 d=0,0" }, events);
    }

    private sealed class Faulty : Behaviour, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData e) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_switched_off_while_others_still_get_events()
    {
        var events = new List<string>();
        Faulty faulty = null!;
        using var ui = new UiScene(build: u =>
        {
            var o = u.AddBox("b", new Vector2(200, 200)).SceneObject;
            // Added before the log, on the same object, so the test shows that an exception in one
            // handler does not keep the event from another one beside it.
            faulty = o.AddComponent<Faulty>();
            o.AddComponent<PointerLog>().Events = events;
        });
        ui.Pointer(0, 200, 200, true);
        ui.Pointer(0, 200, 200, false);
        // The failing component is disabled, not its object: the log on the same object still
        // receives the later up.
        Assert.False(faulty.Enabled);
        // The error line must hold the exception text and the object's path, so the faulty element
        // can be found from the log.
        Assert.Contains(ui.Engine.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("boom") && l.Text.Contains("Canvas/b"));
        Assert.Contains("b:down:0@200,200 d=0,0", events);
        Assert.Contains("b:up:0@200,200 d=0,0", events);
    }

    [Fact]
    public void A_full_screen_ad_takes_the_pointers_and_lifts_a_held_one()
    {
        var events = new List<string>();
        using var ui = new UiScene(build: u =>
            u.AddBox("stick", new Vector2(200, 200)).SceneObject.AddComponent<PointerLog>().Events = events);
        var ads = ui.Engine.Services.DesktopAds!;
        var inter = ads.CreateInterstitial(ads.Units.Interstitial);
        inter.Load(RagdollArena.Platform.AdRequest.Empty);
        // Gives the ad time to finish loading; it is shown only after that.
        ui.Engine.RunSeconds(1f);
        ui.Pointer(0, 200, 200, true);
        // Shown while the stick is held. The stick must get its up now that the ad takes the
        // pointers, or it would stay pressed.
        inter.Show();
        ui.Pointer(0, 210, 200, true);
        ui.Pointer(0, 210, 200, false);
        ui.Pointer(0, 200, 200, true);
        // The up carries (200, 200), the last position before the ad, and no click follows. The
        // move to 210 and the new press under the ad leave no trace.
        Assert.Equal(new[] { "stick:down:0@200,200 d=0,0", "stick:up:0@200,200 d=0,0" }, events);
    }
}
