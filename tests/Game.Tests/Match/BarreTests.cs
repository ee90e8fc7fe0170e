/*
 * Exercises the health bars of a running match through MatchFixture. A test writes Hp and then
 * steps the engine, because the bar reacts in its step: it corrects its value and scale, and on
 * reaching zero ends the fight. The outcome is read from the hub's text and panels, the clips
 * played, the fighters' roots and the log. The mode flags on GameManager are static and are set
 * before the fixture is built.
 */
using RagdollArena.Game.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Match;

[Collection(GameStaticsCollection.Name)]
public sealed class BarreTests
{
    /// <summary>
    /// Counts the results shown by the log line that a hub result leaves; the odd spelling has to
    /// match the logged text.
    /// </summary>
    private static int Completions(MatchFixture f) => f.Engine.Log.Count("Commplrete");

    [Fact]
    public void The_labels_show_for_100_steps_after_the_start_and_after_each_hit()
    {
        using var f = new MatchFixture();
        var red = f.RightBar.TexteRouge;
        // Hidden first, so the steps counted below are lit by the bar and not by the label's
        // starting colour.
        red.Color = red.Color.WithAlpha(0f);

        // Counts the steps after which the alpha is exactly 1; a half-faded label would not count.
        int VisibleSteps(int steps)
        {
            int visible = 0;
            for (int i = 0; i < steps; i++)
            {
                f.Engine.RunSteps(1);
                if (red.Color.A == 1f) visible++;
            }
            return visible;
        }

        // Of 130 steps 100 are lit and the last 30 are not, so the labels are dark again before
        // the hit.
        Assert.Equal(100, VisibleSteps(130));
        Assert.Equal(0f, f.RightBar.TexteVert.Color.A);
        f.RightBar.Hp = 0.8f;
        // All 100 steps must be lit, so the label returns in the very first step after the hit and
        // goes dark in the 101st.
        Assert.Equal(100, VisibleSteps(100));
        f.Engine.RunSteps(1);
        Assert.Equal(0f, red.Color.A);
        Assert.Equal(0.8f, f.RightBar.Transform.LocalScale.X, 5);
    }

    [Fact]
    public void An_overshooting_hit_empties_the_bar_and_ends_the_two_player_fight_once()
    {
        BoxCollider zone = null!;
        using var f = new MatchFixture((fx, scene) =>
        {
            var o = scene.CreateObject("Zone");
            // Far below the fighters, so the bar ends the fight and not a touch of the zone.
            o.Transform.Position = new System.Numerics.Vector3(0f, -50f, 0f);
            zone = o.AddComponent<BoxCollider>();
            var ko = o.AddComponent<endgame>();
            ko.rbjoueur1 = fx.LeftHead;
            ko.rbjoueur2 = fx.RightHead;
        });
        f.Engine.RunSteps(2);
        // Below zero on purpose: the next step must bring Hp back to 0, or the bar would be drawn
        // with a negative width.
        f.RightBar.Hp = -0.3f;
        f.Engine.RunSteps(1);

        Assert.Equal(0f, f.RightBar.Hp);
        Assert.Equal(0f, f.RightBar.Transform.LocalScale.X);
        Assert.True(f.RightBar.STOP);
        Assert.Equal(1, Completions(f));
        Assert.Equal(RigidbodyConstraints.FreezeAll, f.LeftHead.Constraints);
        Assert.Equal(RigidbodyConstraints.FreezeAll, f.RightHead.Constraints);
        Assert.Equal("PLAYER 1 WINS", f.Hub.LevelCompleteText.Value);
        Assert.True(f.Hub.LevelCompleteText.Color.ApproximatelyEquals(new Color(1f, 1f, 0f, 1f)));
        Assert.Equal(new[] { "win", "win" }, f.Played());
        Assert.False(f.RightRoot.ActiveSelf);
        Assert.True(f.Hub.GameCompletePanel.ActiveSelf);
        Assert.False(f.Hub.SpecicalBtn.SceneObject.ActiveSelf);
        Assert.False(zone.Enabled);                    // knock-out zones cannot end the fight again

        // The bar has already stopped, so emptying it further must not report a second result.
        f.RightBar.Hp -= 0.5f;
        f.Engine.RunSteps(5);
        Assert.Equal(1, Completions(f));
    }

    [Fact]
    public void Both_bars_emptying_in_one_step_call_the_hub_once_each_in_stepping_order()
    {
        using var f = new MatchFixture();
        f.Engine.RunSteps(2);
        // Both values are written before the same step, so neither bar has seen the other's result
        // when the step begins.
        f.LeftBar.Hp = 0f;
        f.RightBar.Hp = -0.1f;
        f.Engine.RunSteps(1);

        Assert.Equal(2, Completions(f));
        // The left bar steps first ("PLAYER 2 WINS": win then lose), then the right one (win, win).
        Assert.Equal(new[] { "win", "lose", "win", "win" }, f.Played());
        // The second call overwrites the first one's text, so the bar that steps last decides what
        // is read.
        Assert.Equal("PLAYER 1 WINS", f.Hub.LevelCompleteText.Value);
        Assert.False(f.LeftRoot.ActiveSelf);
        Assert.False(f.RightRoot.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]     // the fight ended by the other bar
    [InlineData(false)]    // the fight ended by a knock-out zone
    public void A_bar_emptied_after_the_result_shows_does_not_turn_the_result(bool byBar)
    {
        GameManager.OnePlayer = true;
        using var f = new MatchFixture();
        f.Engine.RunSteps(2);
        if (byBar) f.RightBar.Hp = 0f;
        else f.Hub.GameComplete("You Win", true);     // what a zone under the computer fighter calls
        // This step separates the result from the later emptying; bars emptied within one step
        // would both report.
        f.Engine.RunSteps(1);
        Assert.Equal(1, Completions(f));

        // A blast still counting down (or a shot in flight) empties the winner's bar afterwards.
        f.LeftBar.Hp = -0.5f;
        // The late bar still stops and is drawn empty, but it leaves the hub, the clips and its
        // fighter alone.
        f.Engine.RunSteps(3);

        Assert.Equal(1, Completions(f));
        Assert.Equal("You Win", f.Hub.LevelCompleteText.Value);
        Assert.Equal(new[] { "win" }, f.Played());
        Assert.True(f.LeftRoot.ActiveSelf);
        Assert.True(f.LeftBar.STOP);
        Assert.Equal(0f, f.LeftBar.Transform.LocalScale.X);
    }

    [Fact]
    public void A_one_player_defeat_reads_you_lose_in_red_with_the_lose_clip_alone()
    {
        GameManager.OnePlayer = true;
        using var f = new MatchFixture();
        f.Engine.RunSteps(2);
        f.LeftBar.Hp = 0f;
        f.Engine.RunSteps(1);

        Assert.Equal("You Lose", f.Hub.LevelCompleteText.Value);
        Assert.True(f.Hub.LevelCompleteText.Color.ApproximatelyEquals(new Color(1f, 0f, 0f, 1f)));
        // One clip here, whereas the same left-bar defeat between two players plays win and then
        // lose.
        Assert.Equal(new[] { "lose" }, f.Played());
        Assert.False(f.LeftRoot.ActiveSelf);
        Assert.True(f.RightRoot.ActiveSelf);
    }

    /// <summary>
    /// A run of 12 leaves the stored 15 in place, while a run of 16 replaces it.
    /// </summary>
    [Theory]
    [InlineData(12f, 15f, 15f)]
    [InlineData(16f, 15f, 16f)]
    public void A_survival_defeat_halts_time_and_keeps_the_best_hit_record(float record, float stored, float expected)
    {
        GameManager.Survival = true;
        using var f = new MatchFixture();
        f.Engine.Settings.SetFloat(barre.HighScoreKey, stored);
        f.Engine.RunSteps(2);
        Assert.False(f.RightBar.SceneObject.Parent!.ActiveSelf);   // the survival player fights with the left bar alone

        f.LeftBar.TimeRecord = record;
        f.LeftBar.Hp = 0f;
        f.Engine.RunSteps(1);
        Assert.Equal(0f, f.Engine.Time.TimeScale);
        Assert.True(f.Hub.SurvivalCompletePanel!.ActiveSelf);
        Assert.Equal(expected, f.Engine.Settings.GetFloat(barre.HighScoreKey, 0f));
        Assert.Equal(RigidbodyConstraints.FreezeAll, f.LeftHead.Constraints);
        // A survival defeat opens its own panel and does not go through the hub's usual result.
        Assert.Equal(0, Completions(f));

        // A revival refills the bar; the next defeat of the run ends it again.
        f.Engine.Time.TimeScale = 1f;
        // Time and panel are reset by hand, so the last two asserts pass only if the second defeat
        // sets both again.
        f.Hub.SurvivalCompletePanel!.SetActive(false);
        // The head is released within the call itself, before any step runs.
        f.LeftBar.RevivePlayer();
        Assert.Equal(RigidbodyConstraints.None, f.LeftHead.Constraints);
        f.Engine.RunSteps(3);
        Assert.False(f.LeftBar.STOP);
        f.LeftBar.Hp = -1f;
        f.Engine.RunSteps(1);
        Assert.Equal(0f, f.Engine.Time.TimeScale);
        Assert.True(f.Hub.SurvivalCompletePanel!.ActiveSelf);
    }

    [Fact]
    public void A_bar_filled_past_full_is_drawn_wider_than_its_frame()
    {
        GameManager.OnePlayer = true;
        using var f = new MatchFixture();
        // A height of 0.5 and a depth of 1 show which axes the bar writes: X follows Hp, Y is kept
        // and Z becomes 0.
        f.RightBar.Transform.LocalScale = new System.Numerics.Vector3(1f, 0.5f, 1f);
        f.Engine.RunSteps(1);
        f.RightBar.Hp = 1.5f;
        f.Engine.RunSteps(1);
        Assert.Equal(new System.Numerics.Vector3(1.5f, 0.5f, 0f), f.RightBar.Transform.LocalScale);
        // Hp is held at zero from below but has no upper limit at 1.
        Assert.Equal(1.5f, f.RightBar.Hp);
    }
}
