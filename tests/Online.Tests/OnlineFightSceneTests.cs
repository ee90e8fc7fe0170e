using RagdollArena.Game;
using RagdollArena.Game.Menu;
using RagdollArena.Game.Online;
using RagdollArena.Game.Scenes;
using RagdollArena.Platform;

namespace RagdollArena.Online.Tests;

/// <summary>
/// The fight scene of an online game as the window shows it: this test process is the host (the
/// game's statics allow one online game per process), a headless game process joins it.
/// </summary>
[Collection("two processes")]
public class OnlineFightSceneTests
{
    [Fact]
    public void The_fight_holds_for_a_quiet_opponent_offers_no_pause_and_ends_when_the_opponent_is_gone()
    {
        int port = GameProcess.FreePort();
        var data = GameProcess.TempDir();
        using var engine = new Engine(new EngineOptions { Seed = 4, DataDirectory = data });
        GameLauncher.Launch(engine, new GameLaunchOptions());
        var match = OnlineMatch.Host(engine, port, out string? error);
        Assert.True(match is not null, error);
        using var _ = match;
        using var joiner = new GameProcess(GameProcess.TempDir(), "--headless", "--realtime", "--join", $"127.0.0.1:{port}", "--steps", "100000");

        void Frames(double seconds)
        {
            var until = DateTime.UtcNow.AddSeconds(seconds);
            while (DateTime.UtcNow < until)
            {
                match.Poll();
                engine.Frame(1f / 60f);
                Thread.Sleep(15);
            }
        }

        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (match.Stage == OnlineStage.Connecting && DateTime.UtcNow < deadline) { match.Poll(); Thread.Sleep(5); }
        Assert.Equal(OnlineStage.Starting, match.Stage);
        OnlineSetups.Apply(match.Setup!);
        engine.Scenes.Load(GamePlayNewScene.Name);
        Frames(1.5);

        var fight = engine.FindObjectOfType<OnlineFight>();
        Assert.NotNull(fight);
        Assert.Equal(OnlineStage.Fighting, match.Stage);
        // About as many steps as real time allows, never more: the fight keeps to its pace.
        Assert.InRange(fight.Session.NextStep, 5, 80);
        Assert.Matches(@"^RTT \d+ ms · DELAY \d$", fight.CornerLabel!.Value);
        Assert.False(fight.WaitingOverlay!.ActiveSelf);
        // Both key sets and both pads steer this player's fighter (the host's, on the left); the other stick follows the network.
        var fingers = engine.FindObjectsOfType<VirtualFinger>(includeInactive: true);
        Assert.Equal(2, fingers.Count);
        Assert.All(fingers, f => Assert.Same(fight.LeftStick.bgImage.RectTransform, f.Target));
        Assert.True(fight.RightStick.ReplayDriven);
        Assert.False(fight.LeftStick.ReplayDriven);
        // The arrow keys (the second player's offline) push this player's stick, and the step reads it Delay steps later.
        engine.Input.SetKey(Key.Right, true);
        Frames(0.4);
        var pushed = fight.Input.Current;
        engine.Input.SetKey(Key.Right, false);
        Assert.True(pushed.Has(Game.Replay.StepInputFrame.LeftTouching));
        Assert.True(pushed.LeftX > 0);

        // The pause key only says there is no pause; the fight goes on.
        engine.Input.SetKey(Key.Escape, true);
        engine.Frame(1f / 60f);
        engine.Input.SetKey(Key.Escape, false);
        int before = fight.Session.NextStep;
        Frames(0.5);
        Assert.True(fight.NoPauseLabel!.SceneObject.ActiveSelf);
        Assert.False(engine.FindObjectOfType<PauseMenu>(includeInactive: true)!.IsPaused);
        Assert.True(fight.Session.NextStep > before + 10);

        // Away from the window and back: no welcome-back ad covers the fight, which goes on.
        engine.SetAppPaused(true);
        engine.Frame(1f / 60f);
        engine.SetAppPaused(false);
        before = fight.Session.NextStep;
        Frames(0.5);
        Assert.Null(engine.Services.DesktopAds!.FullScreen);
        Assert.True(fight.Session.NextStep > before + 10);

        // The opponent goes quiet: the fight holds and says it waits.
        joiner.Kill();
        Frames(1.0);
        int held = fight.Session.NextStep;
        Frames(0.5);
        Assert.Equal(held, fight.Session.NextStep);
        Assert.True(fight.WaitingOverlay.ActiveSelf);
        Assert.Equal("WAITING FOR OPPONENT", fight.WaitingText!.Value);
        var hub = engine.FindObjectOfType<Game.Match.GameManager>()!;
        Assert.False(hub.GameCompletePanel.ActiveSelf);

        // Ten seconds without a word: the opponent has left, the result panel offers only the way out.
        Frames(9.0);
        Assert.Equal(OnlineStage.Over, match.Stage);
        Assert.True(hub.GameCompletePanel.ActiveSelf);
        Assert.Equal("OPPONENT LEFT", fight.ResultTitle!.Value);
        Assert.False(fight.Again!.SceneObject.ActiveSelf);
        Assert.True(fight.Leave!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_game_that_closes_mid_fight_tells_the_other_side_at_once()
    {
        int port = GameProcess.FreePort();
        var engine = new Engine(new EngineOptions { Seed = 4, DataDirectory = GameProcess.TempDir() });
        GameLauncher.Launch(engine, new GameLaunchOptions());
        var match = OnlineMatch.Host(engine, port, out string? error);
        Assert.True(match is not null, error);
        using var joiner = new GameProcess(GameProcess.TempDir(), "--headless", "--realtime", "--join", $"127.0.0.1:{port}", "--steps", "100000");
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (match.Stage == OnlineStage.Connecting && DateTime.UtcNow < deadline) { match.Poll(); Thread.Sleep(5); }
        OnlineSetups.Apply(match.Setup!);
        engine.Scenes.Load(GamePlayNewScene.Name);
        for (int i = 0; i < 60; i++) { engine.Frame(1f / 60f); Thread.Sleep(15); }
        Assert.True(engine.FindObjectOfType<OnlineFight>()!.Session.NextStep > 0);

        var closed = System.Diagnostics.Stopwatch.StartNew();
        engine.Dispose();
        Assert.Equal(8, joiner.WaitExit(TimeSpan.FromSeconds(8)));
        Assert.True(closed.Elapsed.TotalSeconds < 5, $"the joiner took {closed.Elapsed.TotalSeconds:0.0} s to hear of it");
        Assert.Null(OnlineMatch.Current);
    }
}
