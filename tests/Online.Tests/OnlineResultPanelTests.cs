using RagdollArena.Game;
using RagdollArena.Game.Match;
using RagdollArena.Game.Menu;
using RagdollArena.Game.Online;
using RagdollArena.Game.Replay;
using RagdollArena.Game.Scenes;
using RagdollArena.Platform;

namespace RagdollArena.Online.Tests;

/// <summary>
/// The end of an online fight as the window shows it: the knock-out replay, the titles, AGAIN and
/// MENU on the result panel, and the count before a rematch. This test process is one side (the
/// host, or the joiner) with a scripted stick, so its fights end; a headless game process is the
/// other; both step as fast as the inputs come.
/// </summary>
[Collection("two processes")]
public class OnlineResultPanelTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(40);

    private sealed class WindowSide : IDisposable
    {
        public readonly Engine Engine;
        public readonly OnlineMatch Match;
        public readonly GameProcess Other;
        public readonly int Port;

        /// <param name="otherSteps">The other game's run, in steps.</param>
        /// <param name="host">This side hosts (the other joins), or joins a headless host.</param>
        public WindowSide(int otherSteps, bool host = true)
        {
            int port = Port = GameProcess.FreePort();
            Engine = new Engine(new EngineOptions { Seed = 4, DataDirectory = GameProcess.TempDir() });
            Engine.Screen.Resize(1280, 720);
            GameLauncher.Launch(Engine, new GameLaunchOptions());
            string? error;
            if (host)
            {
                Match = OnlineMatch.Host(Engine, port, out error) ?? throw new Xunit.Sdk.XunitException(error);
                Other = new GameProcess(GameProcess.TempDir(), "--headless", "--join", $"127.0.0.1:{port}", "--steps", otherSteps.ToString());
            }
            else
            {
                Other = new GameProcess(GameProcess.TempDir(), "--headless", "--host", port.ToString(), "--steps", otherSteps.ToString());
                Assert.NotNull(Other.WaitFor("online: hosting", Patience));
                Match = OnlineMatch.Join(Engine, "127.0.0.1", port, out error) ?? throw new Xunit.Sdk.XunitException(error);
            }
            Match.Scripted = true;
            Match.FreeRunning = true;
            Until(() => Match.Stage != OnlineStage.Connecting, "the joiner never connected");
            Assert.Equal(OnlineStage.Starting, Match.Stage);
            OnlineSetups.Apply(Match.Setup!);
            Engine.Scenes.Load(GamePlayNewScene.Name);
            Frame();
        }

        public OnlineFight? Fight => Engine.FindObjectOfType<OnlineFight>();
        public GameManager Hub => Engine.FindObjectOfType<GameManager>()!;

        public void Frame()
        {
            Match.Poll();
            Engine.Frame(1f / 60f);
            Thread.Sleep(1);
        }

        public void Until(Func<bool> done, string what)
        {
            var deadline = DateTime.UtcNow + Patience;
            while (!done())
            {
                if (DateTime.UtcNow > deadline) throw new Xunit.Sdk.XunitException($"{what}\nother game:\n{Other.Output}");
                Frame();
            }
        }

        public void Frames(int n) { for (int i = 0; i < n; i++) Frame(); }

        /// <summary>A mouse click at the middle of the button, through the interface's pointer routing.</summary>
        public void Click(Button button)
        {
            Assert.True(button.SceneObject.ActiveInHierarchy, $"{button.SceneObject.Name} is not on screen");
            var at = button.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center;
            foreach (bool down in new[] { false, true, false })
            {
                Engine.Input.SetPointer(PointerIds.Mouse, at, down);
                Frame();
            }
        }

        /// <summary>Plays the first fight to its end, with the knock-out shown again here (headless, as the window would).</summary>
        public OnlineFight PlayFirstFight()
        {
            Until(() => Fight is not null, "the fight scene did not come up");
            var fight = Fight!;
            var knockout = Engine.FindObjectOfType<KnockoutReplay>()!;
            knockout.OnlyWithWindow = false;
            Until(() => fight.EndStep >= 0, "the first fight did not end");
            Assert.Equal(1, knockout.ShowsStarted);
            Until(() => !knockout.IsShowing, "the knock-out replay did not end");
            return fight;
        }

        public void Dispose()
        {
            Other.Dispose();
            Engine.Dispose();
            Match.Dispose();
        }
    }

    [Fact]
    public void After_the_knock_out_replay_again_rematches_only_when_both_ask_and_counts_down_first()
    {
        using var side = new WindowSide(otherSteps: 100_000);
        var fight = side.PlayFirstFight();
        var hub = side.Hub;

        // The knock-out was shown here only (the joiner draws nothing): the games are still in step after it.
        int matchedAtEnd = fight.Session.HashesMatched;
        side.Until(() => fight.Session.HashesMatched > matchedAtEnd || fight.Session.Desynced, "no hash was exchanged after the knock-out replay");
        Assert.False(fight.Session.Desynced, side.Match.Message);
        Assert.True(hub.GameCompletePanel.ActiveSelf);
        // The title says it from this player's side.
        bool hostWon = !AllFindSceneObjects.instance!.Enemy.ActiveSelf;
        Assert.Equal(hostWon ? "YOU WIN" : "YOU LOSE", fight.ResultTitle!.Value);
        Assert.Equal(hostWon ? new Color(1f, 1f, 0f, 1f) : new Color(1f, 0f, 0f, 1f), fight.ResultTitle.Color);
        // The pause stays off online after the knock-out replay put the fight's pause back.
        Assert.All(side.Engine.FindObjectsOfType<PauseMenu>(includeInactive: true), p => Assert.False(p.Enabled));

        // The joiner asks first (its run asks a fixed number of steps after the end): no rematch until this side agrees.
        side.Until(() => side.Match.PeerAskedRematch, "the joiner never asked for a rematch");
        Assert.Equal("REMATCH!", fight.AgainCaption!.Value);
        side.Frames(20);
        Assert.Equal(OnlineStage.Ended, side.Match.Stage);
        Assert.Equal(1, side.Match.Setup!.Fight);

        side.Click(fight.Again!);
        // Both see the set-up and a count before the rematch, as before the first fight.
        side.Until(() => fight.NextPanel!.ActiveSelf, "the rematch's set-up was not shown");
        Assert.Equal(2, side.Match.Setup!.Fight);
        Assert.Equal("YOU ARE LEFT (BLUE)", fight.NextSide!.Value);
        Assert.Equal(OnlineSetups.Describe(side.Match.Setup!), fight.NextSetup!.Value);
        Assert.Equal("3", fight.NextCountdown!.Value);
        Assert.False(hub.GameCompletePanel.ActiveSelf);
        Assert.NotNull(side.Other.WaitFor("online fight 2:", Patience));
        side.Frames(10);
        Assert.Same(fight, side.Fight);
        side.Until(() => side.Fight is { } f && f != fight, "the rematch did not load");
        var second = side.Fight!;
        Assert.Equal(2, second.Session.Fight);
        side.Until(() => second.Session.NextStep > 60, "the rematch did not play");
        Assert.False(second.Session.Desynced);
    }

    [Fact]
    public void The_joiner_asks_again_too_and_sees_the_count_before_the_hosts_rematch()
    {
        using var side = new WindowSide(otherSteps: 100_000, host: false);
        var fight = side.PlayFirstFight();
        side.Until(() => side.Match.PeerAskedRematch, "the host never asked for a rematch");
        side.Frames(10);
        Assert.Equal(1, side.Match.Setup!.Fight);
        side.Click(fight.Again!);
        side.Until(() => fight.NextPanel!.ActiveSelf, "the rematch's set-up was not shown");
        Assert.Equal("YOU ARE RIGHT (RED)", fight.NextSide!.Value);
        Assert.Equal(OnlineSetups.Describe(side.Match.Setup!), fight.NextSetup!.Value);
        side.Until(() => side.Fight is { } f && f != fight, "the rematch did not load");
        side.Until(() => side.Fight!.Session.NextStep > 60, "the rematch did not play");
        Assert.Equal(2, side.Fight!.Session.Fight);
        Assert.False(side.Fight.Session.Desynced);
    }

    [Fact]
    public void Menu_after_a_fight_leaves_cleanly_and_the_other_side_hears_of_it_at_once()
    {
        using var side = new WindowSide(otherSteps: 100_000);
        var fight = side.PlayFirstFight();
        side.Click(fight.Leave!);
        side.Frames(2);
        Assert.Equal(SceneNames.Menu, side.Engine.Scenes.ActiveName);
        Assert.Null(OnlineMatch.Current);
        // Told by a message, not by ten seconds of silence.
        Assert.Equal(8, side.Other.WaitExit(TimeSpan.FromSeconds(5)));
        Assert.Contains("result: opponent left", side.Other.Output);
        // The menu is usable: the ONLINE panel hosts again on the same port.
        var panel = side.Engine.FindObjectOfType<OnlinePanel>()!;
        panel.Open();
        panel.Host(side.Port);
        Assert.NotNull(OnlineMatch.Current);
        Assert.True(panel.HostPage.ActiveSelf, panel.Status.Value);
        panel.Cancel();
    }

    [Fact]
    public void An_opponent_who_leaves_shows_opponent_left_and_menu_takes_this_side_back()
    {
        // The joiner's run stops after 300 steps and says goodbye.
        using var side = new WindowSide(otherSteps: 300);
        side.Until(() => side.Fight is not null, "the fight scene did not come up");
        var fight = side.Fight!;
        side.Until(() => side.Match.Stage == OnlineStage.Over, "the opponent's going was not noticed");
        side.Frames(2);
        Assert.True(side.Hub.GameCompletePanel.ActiveSelf);
        Assert.Equal("OPPONENT LEFT", fight.ResultTitle!.Value);
        Assert.False(fight.Again!.SceneObject.ActiveSelf);
        side.Click(fight.Leave!);
        side.Frames(2);
        Assert.Equal(SceneNames.Menu, side.Engine.Scenes.ActiveName);
        Assert.Null(OnlineMatch.Current);
    }
}
