using RagdollArena.Game.Replay;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Replay;

[Collection(GameStaticsCollection.Name)]
public sealed class ReplayViewerTests : IDisposable
{
    public void Dispose()
    {
        FightReplays.Clear();
        FightRun.ResetStatics();
    }

    private static void Tap(Engine engine, Key key)
    {
        engine.Input.SetKey(key, true);
        engine.Frame(1f / 50f);
        engine.Input.SetKey(key, false);
    }

    [Fact]
    public void The_keys_hold_the_replay_step_it_one_step_at_a_time_and_play_it_at_a_quarter_or_double_speed()
    {
        var replay = ReplayTests.Record("two-players", 11, 2000);
        FightRun.ResetStatics();
        using var engine = new Engine(new EngineOptions { Seed = 2 });
        GameLauncher.Launch(engine, new GameLaunchOptions());
        var viewer = ReplayViewer.Open(engine, replay, out var problem);
        Assert.Null(problem);
        Assert.NotNull(viewer);
        // Watching is not playing: P opens no pause panel (whose buttons lead into live fights), the
        // pause button is away, and Esc (at the end) closes the replay.
        var pause = engine.FindObjectOfType<RagdollArena.Game.Menu.PauseMenu>(includeInactive: true)!;
        Tap(engine, Key.P);
        Assert.False(pause.IsPaused);
        Assert.False(pause.PauseButton!.SceneObject.ActiveSelf);
        // The result panel will say who won, without a live fight's again, menu and keep buttons.
        var result = RagdollArena.Game.Match.GameManager.instance!.GameCompletePanel.GetComponentsInChildren<Button>(includeInactive: true);
        Assert.NotEmpty(result);
        Assert.All(result, b => Assert.False(b.SceneObject.ActiveSelf));

        long Steps(int frames) { long s = engine.Time.StepCount; for (int i = 0; i < frames; i++) engine.Frame(1f / 50f); return engine.Time.StepCount - s; }

        Assert.Equal(20, Steps(20));                 // normal speed: a step per frame of 1/50 s
        Tap(engine, Key.Space);
        Assert.Equal(0, Steps(20));                  // held
        for (int press = 0; press < 3; press++)
        {
            Tap(engine, Key.Period);
            Assert.Equal(1, Steps(10));              // one step per press, then held again
        }
        Tap(engine, Key.Digit1);
        Assert.InRange(Steps(40), 9, 11);            // a quarter of the speed
        Tap(engine, Key.Digit3);
        Assert.InRange(Steps(20), 39, 41);           // double
        Assert.Contains("x2", viewer.Status!.Value);

        // To the end: it holds on the last step and says how the replay went.
        for (int i = 0; i < 3000 && !viewer.Run.Done; i++) engine.Frame(1f / 50f);
        Assert.Equal(0, Steps(20));
        Assert.Contains("played exactly as recorded", viewer.Status.Value);
        Tap(engine, Key.Escape);
        Assert.True(engine.QuitRequested);
    }

    [Theory]
    [InlineData(1024, 0, true, false, "P1  RIGHT 100%")]
    [InlineData(0, 1024, true, true, "P1  UP 100%  SPECIAL")]
    [InlineData(-362, -362, true, false, "P1  DOWN-LEFT 50%")]
    [InlineData(0, 0, true, false, "P1  HELD")]
    [InlineData(500, 0, false, false, "P1  -")]
    public void The_keys_shown_say_the_stick_s_direction_and_push(short x, short y, bool touching, bool special, string shown) =>
        Assert.Equal(shown, ReplayViewer.Describe("P1", x, y, touching, special));
}
