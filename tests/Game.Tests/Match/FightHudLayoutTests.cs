using System.Numerics;
using RagdollArena.Game.Fighter;
using RagdollArena.Game.Match;
using RagdollArena.Game.Scenes;
using RagdollArena.Game.Scenes.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Match;

/// <summary>The fight's screen furniture at every window shape: inside the window, nothing on top of anything else.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class FightHudLayoutTests : IDisposable
{
    /// <summary>
    /// The window is resized before the scene is built, so the first layout already sees the wanted
    /// shape. The build callback stores the pieces in a local first, because a lambda cannot assign
    /// an out parameter. Without a weapons pair both fighters get number 5.
    /// </summary>
    private static Engine Start(string mode, int width, int height, out MatchPieces pieces, (int, int)? weapons = null)
    {
        GameManager.instance = null;
        AllFindSceneObjects.instance = null;
        var engine = new Engine(new EngineOptions { Seed = 4 });
        engine.Audio = new RecordingAudioBackend();
        engine.Screen.Resize(width, height);
        string first = GameLauncher.Launch(engine, new GameLaunchOptions { Mode = mode, Weapons = weapons ?? (5, 5) })!;
        MatchPieces built = null!;
        engine.LoadNow(first, scene => built = GamePlayNewScene.Build(scene));
        pieces = built;
        return engine;
    }

    /// <summary>
    /// xUnit makes a new instance for each test case and disposes it afterwards, so a mode or
    /// weapon choice left in the statics does not leak into the next case.
    /// </summary>
    public void Dispose()
    {
        GameManager.OnePlayer = false;
        GameManager.Survival = false;
        GameManager.UseEffectBtn = false;
        GamePlayNewScene.QuickWeapons = null;
        GameManager.instance = null;
        AllFindSceneObjects.instance = null;
    }

    /// <summary>A life bar's frame with its label, in screen pixels.</summary>
    private static Rect BarRect(barre bar, Camera camera)
    {
        var holder = bar.SceneObject.Parent!.Transform;
        // The frame is 4.2 × 0.6 about the holder; the name hangs 0.5 below it.
        var a = camera.WorldToScreenPoint(holder.TransformPoint(new Vector3(-2.1f, 0.3f, 0f)));
        // The lower corner is at -0.7, not at the frame's own edge of -0.3, so the label is
        // measured too. Min and Max then give a valid rectangle whichever corner projects lower.
        var b = camera.WorldToScreenPoint(holder.TransformPoint(new Vector3(2.1f, -0.7f, 0f)));
        return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private static Rect UiRect(SceneObject o) => o.GetComponent<RectTransform>()!.ScreenRect;

    private static void Check(Engine engine, MatchPieces p, string mode, string where)
    {
        int w = engine.Screen.Width, h = engine.Screen.Height;
        var pieces = new List<(string Name, Rect Rect)>
        {
            ("left bar", BarRect(p.LeftBar, p.Camera)),
            ("pause", UiRect(p.Canvas.Transform.Find("PauseBtn")!.SceneObject)),
            ("left stick", UiRect(p.LeftStick.SceneObject)),
        };
        // Each mode ends up with six pieces, hence fifteen pairs below: survival has the kill
        // counter in place of the right bar, and two players have the second stick in place of the
        // power button.
        if (mode != "survival") pieces.Add(("right bar", BarRect(p.RightBar, p.Camera)));
        if (mode == "two-players") pieces.Add(("right stick", UiRect(p.RightStick.SceneObject)));
        else pieces.Add(("special", UiRect(p.Special.Button.SceneObject)));
        if (mode == "survival") pieces.Add(("kills", UiRect(p.KillCounter.SceneObject)));
        // The small ad banner the fight shows at the top centre (320 × 50 at 720 pixels of height).
        float k = h / 720f;
        // At 1280 × 720 this covers x 480 to 800 and y 670 to 720. At 720 × 1280 the scale is 1.78
        // and the banner takes x 76 to 644. Screen y grows upwards, so h is the top edge.
        pieces.Add(("banner", Rect.FromMinMax(new Vector2((w - 320f * k) / 2f, h - 50f * k), new Vector2((w + 320f * k) / 2f, h))));

        foreach (var (name, r) in pieces)
            Assert.True(r.XMin >= -1f && r.YMin >= -1f && r.XMax <= w + 1f && r.YMax <= h + 1f, $"{name} leaves the window ({where}): {r}");
        for (int i = 0; i < pieces.Count; i++)
            for (int j = i + 1; j < pieces.Count; j++)
            {
                var (a, b) = (pieces[i].Rect, pieces[j].Rect);
                // Strict comparisons let two pieces share an edge without counting as an overlap.
                bool overlap = a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;
                Assert.False(overlap, $"{pieces[i].Name} {a} overlaps {pieces[j].Name} {b} ({where})");
            }

        // Both fighters stay in view.
        foreach (var head in new[] { p.Left.Head, p.Right.Head })
        {
            // Heads get no tolerance, unlike the one pixel allowed to the pieces above.
            var s = p.Camera.WorldToScreenPoint(head.Transform.Position);
            Assert.True(s.X > 0f && s.X < w && s.Y > 0f && s.Y < h, $"a fighter's head is out of view at {s} ({where})");
        }
    }

    [Theory]
    [InlineData("two-players")]
    [InlineData("one-player")]
    [InlineData("survival")]
    public void The_hud_fits_every_window_shape_and_follows_a_resize(string mode)
    {
        foreach (var (w, h) in new[] { (640, 360), (1280, 720), (800, 600), (1024, 640), (900, 900), (1000, 800), (720, 1280), (640, 1000) })
        {
            using var engine = Start(mode, w, h, out var p);
            // The test sets the button's visibility itself, so it is laid out and showing in
            // exactly the modes where Check measures it.
            p.Special.Button.SceneObject.SetActive(mode != "two-players");
            engine.RunSteps(90);
            Check(engine, p, mode, $"{mode} at {w}x{h}");
        }

        // The second half keeps one engine alive and goes from wide to tall, back to wide and to
        // tall again, so a layout computed once at load would fail here.
        using var resized = Start(mode, 1280, 720, out var q);
        q.Special.Button.SceneObject.SetActive(mode != "two-players");
        resized.RunSteps(30);
        foreach (var (w, h) in new[] { (720, 1280), (640, 360), (640, 1000) })
        {
            resized.Screen.Resize(w, h);
            resized.RunSteps(90);
            Check(resized, q, mode, $"{mode} resized to {w}x{h}");
        }
    }

    [Theory]
    [InlineData(5, 5, "SPACE")]           // the wands' power moves are on the button
    [InlineData(1, 1, "push + let go")]   // swords fire by the stick only: Space would do nothing
    public void The_power_buttons_caption_says_how_power_moves_fire_in_this_fight(int left, int right, string caption)
    {
        GameManager.UseEffectBtn = true;   // the power button's scheme, as the menu stores it by default
        using var engine = Start("one-player", 1280, 720, out var p, (left, right));
        p.Special.Button.SceneObject.SetActive(true);
        engine.RunSteps(60);
        Assert.Equal(caption, p.Special.Button.SceneObject.GetComponent<PowerKeyHint>()!.Label.Value);
        // The pause panel's keys of player one agree.
        engine.FindObjectOfType<RagdollArena.Game.Menu.PauseMenu>()!.Pause();
        var keys = engine.Find("Player1")!.GetComponent<Text>()!.Value;
        // Both directions are checked: the pause panel must name SPACE for the wands and must not
        // name it for the swords.
        Assert.Equal(caption == "SPACE", keys.Contains("SPACE"));
    }

    [Fact]
    public void The_wide_window_keeps_its_drawn_layout()
    {
        using var engine = Start("two-players", 1280, 720, out var p);
        engine.RunSteps(30);
        Assert.Equal(new Vector2(150f, 118f), UiRect(p.LeftStick.SceneObject).Center);
        Assert.Equal(new Vector2(1130f, 118f), UiRect(p.RightStick.SceneObject).Center);
        var holder = p.RightBar.SceneObject.Parent!.Transform;
        // 5 × 16/9 is 8.889, so the holder is expected at x = 6.089; with the frame's half width
        // of 2.1 its right end lies 0.7 short of 8.889.
        Assert.Equal(new Vector3(5f * 16f / 9f - 2.8f, 4.45f, 0f).X, holder.LocalPosition.X, 4);
        Assert.Equal(4.45f, holder.LocalPosition.Y, 4);
        Assert.Equal(1f, holder.LocalScale.X);
    }

    [Theory]
    [InlineData(16f / 9f, 10f, 11.69f, 11.69f)]   // a wide window: the rule's size
    [InlineData(21f / 9f, 40f, 11.69f, 11.69f)]   // wider still: unchanged
    [InlineData(4f / 3f, 8.45f, 11.69f, 11.69f)]  // a squarer window: still the rule's size
    [InlineData(9f / 16f, 5f, 11.69f, 15.11f)]    // portrait: opens to keep both fighters in
    [InlineData(9f / 16f, 8.45f, 11.69f, 18.70f)] // but only so far, or the fighters shrink to specks
    [InlineData(9f / 16f, 60f, 11.69f, 18.70f)]
    [InlineData(1f, 60f, 11.69f, 18.70f)]
    [InlineData(1.5f, 60f, 11.69f, 13.85f)]       // never past the wide window's view
    [InlineData(9f / 16f, 0f, 11.69f, 14.22f)]    // fighters together: a view 16 units wide
    public void The_camera_opens_on_a_narrow_window_only_as_far_as_the_fighters_need(float aspect, float reach, float size, float expected)
    {
        // Sizes are half heights, so half the view's width is size × aspect. In the third row
        // 21.24 × 9/16 is 11.95, which is the reach of 8.45 plus 3.5. The fourth row is capped at
        // the half width of a 16:9 window: 11.69 × 16/9 = 20.78, and 20.78 ÷ 9/16 = 36.95. The
        // last row rests on the minimum half width of 8.
        Assert.Equal(expected, cameraDualJoystick.FitSize(size, aspect, reach), 2);
    }
}
