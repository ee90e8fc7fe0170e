/*
 * Checks the text summary of a fight and the tally on its result panel by staging fights with
 * fixed events at fixed steps. Run calls the test's callback, advances the engine one step and
 * lets a FightReport observe it, so a change made for step 30 is reported as step 30. Tests keep
 * changing bars and counters after the end to prove that the result was frozen when the fight
 * ended. The counts in FightStats and the mode flags are static, so one engine is used at a time.
 */
using RagdollArena.Game.Match;
using RagdollArena.Game.Scenes;
using RagdollArena.Game.Scenes.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Match;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel, which matters here because each
/// fight writes the same static fields.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class FightReportTests : IDisposable
{
    public void Dispose()
    {
        GameManager.OnePlayer = false;
        GameManager.Survival = false;
        GamePlayNewScene.QuickWeapons = null;
        GameManager.instance = null;
        AllFindSceneObjects.instance = null;
    }

    /// <summary>
    /// Clears the old instances before building, since the new scene registers its own. The fixed
    /// seed keeps random draws the same from run to run.
    /// </summary>
    private static Engine Start(string mode, out MatchPieces pieces)
    {
        GameManager.instance = null;
        AllFindSceneObjects.instance = null;
        var engine = new Engine(new EngineOptions { Seed = 4 });
        engine.Audio = new RecordingAudioBackend();
        string first = GameLauncher.Launch(engine, new GameLaunchOptions { Mode = mode, Weapons = (1, 2) })!;
        MatchPieces built = null!;
        engine.LoadNow(first, scene => built = GamePlayNewScene.Build(scene));
        pieces = built;
        return engine;
    }

    /// <summary>
    /// Steps count from 1, and the callback runs before its step. The report goes on observing
    /// after the fight has ended, so it must hold on to the first ending by itself.
    /// </summary>
    private static FightReport Run(Engine engine, int steps, Action<int>? before = null)
    {
        var report = new FightReport();
        for (int i = 1; i <= steps; i++)
        {
            before?.Invoke(i);
            engine.RunSteps(1);
            report.Observe(engine.Time.StepCount);
        }
        return report;
    }

    [Theory]
    [InlineData("two-players", "right bar", "outcome: player 1 won by the life bar at step 30", "life left: player 1 60 %, player 2 0 %",
        "hits landed: player 1 0, player 2 1", "power moves: player 1 0, player 2 1")]
    [InlineData("one-player", "left bar", "outcome: computer won by the life bar at step 30", "life left: player 0 %, computer 100 %",
        "hits landed: player 0, computer 1", "power moves: player 0, computer 1")]
    [InlineData("one-player", "zone", "outcome: player won by a knock-out zone at step 30", "life left: player 60 %, computer 100 %",
        "hits landed: player 0, computer 1", "power moves: player 0, computer 1")]
    public void The_summary_tells_who_won_how_and_when(string mode, string end, string outcome, string life, string hits, string moves)
    {
        using var engine = Start(mode, out var p);
        var report = Run(engine, 40, step =>
        {
            // A hit is given by the bar that was struck and credited to the other side, so
            // striking the left bar yields "player 1 0, player 2 1".
            if (step == 10) { p.LeftBar.Hp = 0.6f; FightStats.Hit(p.LeftBar); FightStats.PowerMove(rightSide: true); }
            // A report that read live values would show 10 % for the surviving bar and a hit for
            // each side.
            if (step == 35) { FightStats.Hit(p.RightBar); (end == "left bar" ? p.RightBar : p.LeftBar).Hp = 0.1f; }   // after the end: not part of the fight
            if (step != 30) return;
            // IsLose speaks of the right fighter. No bar is empty on this path, which is how the
            // summary can tell a zone from a life bar: 60 % and 100 % remain.
            if (end == "zone") p.Hub.GameComplete("You Win", IsLose: true);   // what a zone does when the right fighter falls in
            else (end == "left bar" ? p.LeftBar : p.RightBar).Hp = 0f;
        });

        // The current step passed in is 40, yet the outcome must still say step 30.
        Assert.Equal(new[] { outcome, life, hits, moves }, report.Lines(engine.Time.StepCount));
    }

    [Fact]
    public void The_result_panel_shows_the_tally_as_the_fight_ended()
    {
        using var engine = Start("one-player", out var p);
        Run(engine, 40, step =>
        {
            if (step == 10) { FightStats.Hit(p.RightBar); FightStats.PowerMove(rightSide: false); }
            if (step == 30) p.LeftBar.Hp = 0f;
            // Behind the panel the world goes on: the computer's power key, a shot still flying.
            if (step > 32) { FightStats.PowerMove(rightSide: true); FightStats.Hit(p.LeftBar); }
        });
        var panel = p.Hub.GameCompletePanel;
        var tally = panel.GetComponentInChildren<RagdollArena.Game.Menu.FightTally>()!;
        // The panel gets a few frames on screen first, so that hiding and showing it again is
        // tested as a second appearance.
        for (int i = 0; i < 3; i++) engine.Frame(0.02f);
        // The knock-out replay hides the panel and shows it again when it is done.
        panel.SetActive(false);
        FightStats.PowerMove(rightSide: true);
        panel.SetActive(true);
        engine.Frame(0.02f);
        Assert.Equal("HITS  1 : 0      POWER MOVES  1 : 0", tally.Line.Value);
    }

    [Fact]
    public void A_fight_not_over_is_still_going_and_survival_counts_kills()
    {
        // The block disposes this engine before the survival fight starts, so the two never share
        // the static instances.
        using (var engine = Start("two-players", out _))
            Assert.Equal("outcome: still going after 20 steps", Run(engine, 20).Lines(20)[0]);

        using (var engine = Start("survival", out var p))
        {
            // The bar empties at step 12 and eight more steps follow, so the outcome must keep the
            // step of the ending and not the last one observed.
            var report = Run(engine, 20, step => { if (step == 5) p.Hub.EnemyKillCount = 3; if (step == 12) p.LeftBar.Hp = 0f; });
            var lines = report.Lines(engine.Time.StepCount);
            Assert.Equal("outcome: survival over at step 12, the player's bar ran out", lines[0]);
            Assert.Equal("kills: 3", lines[1]);
        }
    }
}
