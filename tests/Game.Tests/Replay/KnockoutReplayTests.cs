using RagdollArena.Game.Match;
using RagdollArena.Game.Replay;
using RagdollArena.Game.Scenes;
using RagdollArena.Game.Scenes.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Replay;

/// <summary>The knock-out shown again: when it starts, how long it holds the result panel, what it leaves behind.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class KnockoutReplayTests : IDisposable
{
    public void Dispose() => FightRun.ResetStatics();

    private const float Frame = 1f / 60f;

    /// <summary>A two-player fight played with the key script at 60 fps up to the frame of its knock-out.</summary>
    private static (Engine engine, MatchPieces p) FightToKnockout(int? setting = null) => FightToKnockout(setting, out _);

    /// <summary>Also gives the physics state at the end of the knock-out's step, before anything was shown.</summary>
    private static (Engine engine, MatchPieces p) FightToKnockout(int? setting, out ulong atKnockout)
    {
        ulong state = 0;
        FightRun.ResetStatics();
        var engine = new Engine(new EngineOptions { Seed = 11 });
        if (setting is { } s) engine.Settings.SetInt(KnockoutReplay.SettingKey, s);
        string first = GameLauncher.Launch(engine, new GameLaunchOptions { Mode = "two-players", Weapons = (1, 2), Arena = 0 })!;
        MatchPieces p = null!;
        engine.LoadNow(first, scene => p = GamePlayNewScene.Build(scene));
        p.Knockout.OnlyWithWindow = false;
        p.Recorder!.Completed += _ => state = PhysicsStateHash.Of(p.Scene.Physics);
        while (!p.Recorder!.Finished && engine.Time.StepCount < 9000)
        {
            FightRun.KeyScript(engine.Input, engine.Time.StepCount);
            engine.Frame(Frame);
        }
        Assert.True(p.Recorder.Finished, "the scripted fight should end in a knock-out");
        for (int k = 0; k < 200; k++) engine.Input.SetKey((Key)k, false);
        atKnockout = state;
        return (engine, p);
    }

    private static ulong BodyPoses(MatchPieces p)
    {
        ulong h = 17;
        foreach (var rb in p.Scene.Engine.FindObjectsOfType<Rigidbody>(includeInactive: true))
        {
            var t = rb.Transform;
            h = h * 31 + (ulong)BitConverter.SingleToUInt32Bits(t.Position.X);
            h = h * 31 + (ulong)BitConverter.SingleToUInt32Bits(t.Position.Y);
            h = h * 31 + (ulong)BitConverter.SingleToUInt32Bits(t.Rotation.Z);
            h = h * 31 + (ulong)BitConverter.SingleToUInt32Bits(t.Rotation.W);
        }
        return h;
    }

    [Fact]
    public void The_last_three_seconds_play_at_quarter_speed_in_the_frame_of_the_knock_out_then_the_panel_shows_and_nothing_has_moved()
    {
        var (engine, p) = FightToKnockout(null, out ulong physics);
        using var _ = engine;
        // It started in the very frame of the knock-out, with the result panel held back.
        Assert.True(p.Knockout.IsShowing);
        Assert.False(p.Result.Panel.ActiveSelf);
        long steps = engine.Time.StepCount;
        int hits = FightStats.Current.HitsBy(0) + FightStats.Current.HitsBy(1);
        string settings = engine.Settings.GetInt(KnockoutReplay.SettingKey, 1).ToString();

        // Three seconds at a quarter of the speed: twelve seconds of frames, one pose each, moving the bodies.
        var seen = new HashSet<ulong>();
        int frames = 0;
        while (p.Knockout.IsShowing && frames < 2000)
        {
            engine.Frame(Frame);
            frames++;
            if (frames % 30 == 0) seen.Add(BodyPoses(p));
        }
        Assert.InRange(frames * Frame, 11.9f, 12.1f);     // never longer than its own length
        Assert.Equal(frames + 1, p.Knockout.FramesShown);  // a pose every frame
        Assert.True(seen.Count > 10, "the show did not move the fighters");
        Assert.Equal(steps, engine.Time.StepCount);        // the fight was held, not stepped

        // Then the result panel, and the fight exactly as it was.
        Assert.True(p.Result.Panel.ActiveSelf);
        Assert.Equal(1f, engine.Time.TimeScale);
        Assert.Equal(physics, PhysicsStateHash.Of(p.Scene.Physics));
        Assert.Equal(hits, FightStats.Current.HitsBy(0) + FightStats.Current.HitsBy(1));
        Assert.Equal(settings, engine.Settings.GetInt(KnockoutReplay.SettingKey, 1).ToString());
        Assert.Equal(1, p.Knockout.ShowsStarted);
    }

    [Fact]
    public void The_body_transforms_after_the_show_are_those_of_the_knock_out()
    {
        var (engine, p) = FightToKnockout();
        using var _ = engine;
        // The show's first frame already moved the bodies to the oldest pose; stop it at once and
        // compare with a fight that never showed: its knock-out frame is the same fight.
        p.Knockout.End();
        ulong afterShow = BodyPoses(p);

        var (plain, q) = FightToKnockout(setting: 0);
        using var __ = plain;
        Assert.False(q.Knockout.IsShowing);
        Assert.True(q.Result.Panel.ActiveSelf);          // switched off: straight to the panel
        Assert.Equal(BodyPoses(q), afterShow);
        Assert.Equal(PhysicsStateHash.Of(q.Scene.Physics), PhysicsStateHash.Of(p.Scene.Physics));
        // And both fights go on the same way afterwards.
        plain.RunSteps(100);
        engine.RunSteps(100);
        Assert.Equal(PhysicsStateHash.Of(q.Scene.Physics), PhysicsStateHash.Of(p.Scene.Physics));
    }

    [Theory]
    [InlineData("key")]
    [InlineData("click")]
    [InlineData("pad")]
    [InlineData("escape")]   // the pause key: it skips the show, and there is no fight left to pause
    public void A_key_a_click_or_a_pad_button_skips_to_the_result_panel(string how)
    {
        var (engine, p) = FightToKnockout();
        using var _ = engine;
        for (int i = 0; i < 30; i++) engine.Frame(Frame);   // past the guard against a key struck with the blow
        Assert.True(p.Knockout.IsShowing);
        switch (how)
        {
            case "key": engine.Input.SetKey(Key.X, true); break;
            case "click": engine.Input.SetPointer(PointerIds.Mouse, new System.Numerics.Vector2(640, 360), true); break;
            case "pad": engine.Input.SetGamepadButton(1, GamepadButton.East, true); break;
            case "escape": engine.Input.SetKey(Key.Escape, true); break;
        }
        engine.Frame(Frame);
        Assert.False(p.Knockout.IsShowing);
        Assert.True(p.Result.Panel.ActiveSelf);
        Assert.Equal(1f, engine.Time.TimeScale);
        Assert.All(engine.FindObjectsOfType<RagdollArena.Game.Menu.PauseMenu>(), m => Assert.False(m.IsPaused));
    }

    [Fact]
    public void Time_set_going_during_the_show_ends_it_before_the_next_step_so_the_fight_goes_on_from_the_physics()
    {
        var (engine, p) = FightToKnockout(null, out ulong _);
        using var shown = engine;
        var (plain, q) = FightToKnockout(setting: 0);
        using var notShown = plain;
        for (int i = 0; i < 100; i++) engine.Frame(Frame);    // well into the show, poses on screen
        engine.Time.TimeScale = 1f;                           // a pause menu's resume, say
        engine.RunSteps(60);
        plain.RunSteps(60);
        Assert.False(p.Knockout.IsShowing);
        Assert.Equal(PhysicsStateHash.Of(q.Scene.Physics), PhysicsStateHash.Of(p.Scene.Physics));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void The_show_keeps_the_beaten_fighter_whole_in_view_and_clear_of_its_caption(int width, int height)
    {
        var (engine, p) = FightToKnockout();
        using var _ = engine;
        engine.Screen.Resize(width, height);
        var loser = p.LeftBar.Hp <= p.RightBar.Hp ? p.Left : p.Right;
        var caption = p.Knockout.Caption!.GetComponent<RectTransform>()!;
        int frames = 0;
        while (p.Knockout.IsShowing && frames < 2000)
        {
            engine.Frame(Frame);
            frames++;
            if (frames % 20 != 0 || !p.Knockout.IsShowing) continue;
            var box = caption.ScreenRect;
            // A body's middle stays a limb's breadth inside the window, so its whole outline shows.
            float m = 0.05f * MathF.Min(width, height);
            foreach (var body in loser.Bodies)
            {
                if (!body.SceneObject.ActiveInHierarchy) continue;
                var at = p.Camera.WorldToScreenPoint(body.Transform.Position);
                Assert.True(at.X > m && at.X < width - m && at.Y > m && at.Y < height - m, $"{body.SceneObject.Name} leaves the {width}x{height} window at {at} (frame {frames})");
                Assert.False(box.Contains(at), $"{body.SceneObject.Name} at {at} is under the caption {box} (frame {frames})");
            }
        }
    }

    [Fact]
    public void A_fighter_that_fell_into_a_knock_out_zone_at_full_life_is_the_one_the_show_closes_in_on()
    {
        FightRun.ResetStatics();
        using var engine = new Engine(new EngineOptions { Seed = 11 });
        string first = GameLauncher.Launch(engine, new GameLaunchOptions { Mode = "two-players", Weapons = (1, 2), Arena = 0 })!;
        MatchPieces p = null!;
        engine.LoadNow(first, scene => p = GamePlayNewScene.Build(scene));
        p.Knockout.OnlyWithWindow = false;
        while (engine.Time.StepCount < 200) engine.Frame(Frame);
        // What a knock-out zone does when the right fighter's foot lands in it: the fight ends, that fighter is put away.
        p.Hub.GameComplete("You Win", IsLose: true);
        for (int i = 0; i < 300 && !p.Knockout.IsShowing; i++) engine.Frame(Frame);
        Assert.True(p.Knockout.IsShowing);
        Assert.Equal((1f, 1f), (p.LeftBar.Hp, p.RightBar.Hp));
        while (p.Knockout.IsShowing && p.Knockout.ShowPosition < KnockoutReplay.Steps * 0.9) engine.Frame(Frame);
        var centre = p.Camera.Transform.Position;
        float toLoser = Math.Abs(centre.X - p.Right.Head.Transform.Position.X);
        float toWinner = Math.Abs(centre.X - p.Left.Head.Transform.Position.X);
        Assert.True(toLoser < toWinner, $"the view is at {centre.X}, the beaten fighter at {p.Right.Head.Transform.Position.X}, the winner at {p.Left.Head.Transform.Position.X}");
    }
}
