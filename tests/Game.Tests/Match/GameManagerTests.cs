/*
 * Tests the fight's hub, GameManager, and the scene directory in a small scene made by
 * MatchFixture. They cover what each mode shows, the survival score, the special button's
 * cooldown, the single static instance, the colours for computer fighters and the end effect. The
 * mode flags are static and are read while the scene loads, so tests that depend on them set them
 * before creating the fixture. Delayed effects are reached by running the engine for game seconds,
 * not by waiting.
 */
using RagdollArena.Game.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Match;

[Collection(GameStaticsCollection.Name)]
public sealed class GameManagerTests
{
    /// <summary>
    /// The first row shows that two players get no button even with the option on, and the last
    /// that survival shows it even with the option off.
    /// </summary>
    [Theory]
    // onePlayer, survival, useButton → button shown, indicator shown, right fighter made human, right stick shown
    [InlineData(false, false, true, false, false, true, true)]
    [InlineData(true, false, true, true, true, false, false)]
    [InlineData(true, false, false, false, true, false, false)]
    [InlineData(false, true, false, true, true, false, false)]
    public void The_mode_decides_the_button_the_indicator_and_who_steers_the_right_fighter(
        bool onePlayer, bool survival, bool useButton, bool buttonShown, bool indicatorShown, bool rightHuman, bool stickShown)
    {
        GameManager.OnePlayer = onePlayer;
        GameManager.Survival = survival;
        GameManager.UseEffectBtn = useButton;
        using var f = new MatchFixture();

        Assert.Same(f.Hub, GameManager.instance);
        Assert.Equal(buttonShown, f.Hub.SpecicalBtn.SceneObject.ActiveSelf);
        // A visible button still starts locked; it opens once a weapon has registered an action
        // through SetButtonEffect.
        Assert.False(f.Hub.SpecicalBtn.Interactable);
        Assert.Equal(indicatorShown, f.Indicator.ActiveSelf);
        Assert.Equal(!rightHuman, f.RightSteering.AiMaster);
        Assert.Equal(stickShown, f.RightStick.SceneObject.ActiveSelf);
        Assert.Equal(!survival, f.LeftBar.SurvivalModeOff);
        Assert.Equal(!survival, f.RightBar.SurvivalModeOff);
        Assert.True(f.Engine.Log.Contains("Survival" + (survival ? "True" : "False")));

        // Just over two seconds, after which the indicator is gone and, in survival,
        // StopInstatingAi has turned true.
        f.Engine.RunSeconds(2.1f);
        Assert.False(f.Indicator.ActiveSelf);
        Assert.Equal(survival, f.Hub.StopInstatingAi);
    }

    /// <summary>
    /// No kills and no record store nothing; 7 beats the old 5 and replaces it; 3 leaves the 5
    /// standing. In the last row the key exists because the test wrote it beforehand.
    /// </summary>
    [Theory]
    [InlineData(0, null, "SCORE : 0", "BEST SCORE : 0", false)]
    [InlineData(7, 5, "SCORE : 7", "BEST SCORE : 7", true)]
    [InlineData(3, 5, "SCORE : 3", "BEST SCORE : 5", true)]
    public void The_survival_result_shows_the_score_and_the_best_and_stops_time(int kills, int? best, string score, string bestLine, bool stored)
    {
        using var f = new MatchFixture();
        // The old record has to be in the settings before SurvivalComplete compares the score with
        // it.
        if (best is { } b) f.Engine.Settings.SetInt(GameManager.HighestKillKey, b);
        f.Engine.RunSteps(1);
        // Setting the count also refreshes the counter's text, which is checked before the result
        // panel is opened.
        f.Hub.EnemyKillCount = kills;
        Assert.Equal(kills.ToString(System.Globalization.CultureInfo.InvariantCulture), f.Hub.PlayerKilledAnimes!.Value);

        f.Hub.SurvivalComplete();
        Assert.Equal(score, f.Hub.CurrentKill!.Value);
        Assert.Equal(bestLine, f.Hub.BestKilles!.Value);
        Assert.Equal(stored, f.Engine.Settings.HasKey(GameManager.HighestKillKey));
        Assert.False(f.Hub.StopInstatingAi);
        // Survival's end freezes the game by itself, unlike GameComplete, which leaves the time
        // scale at 1.
        Assert.Equal(0f, f.Engine.Time.TimeScale);
        Assert.True(f.Hub.SurvivalCompletePanel!.ActiveSelf);
    }

    [Fact]
    public void The_special_button_runs_every_registered_action_in_order_and_then_rests_for_two_seconds()
    {
        var calls = new List<string>();
        var swordIcon = new Sprite("sword", 4, 4);
        var hammerIcon = new Sprite("hammer", 4, 4);
        GameManager.OnePlayer = true;
        GameManager.UseEffectBtn = true;
        using var f = new MatchFixture();
        f.Engine.RunSteps(1);
        // Registering adds to the actions already there, so both run on one press, but the icon is
        // replaced and the last one stays.
        f.Hub.SetButtonEffect(() => calls.Add("sword"), swordIcon);
        f.Hub.SetButtonEffect(() => calls.Add("hammer"), hammerIcon);
        var button = f.Hub.SpecicalBtn;
        Assert.True(button.Interactable);
        Assert.Same(hammerIcon, f.Hub.icon.Sprite);

        Click(button);
        Assert.Equal(new[] { "sword", "hammer" }, calls);
        Assert.False(button.Interactable);
        // The fill image is the cooldown's clock: 1 right after a press, about 0.5 after one
        // second and 0 after two.
        Assert.Equal(1f, f.Hub.EffectbtnFillImage.FillAmount);

        f.Engine.RunSeconds(1f);
        Click(button);                                   // still resting: nothing fires
        Assert.Equal(2, calls.Count);
        Assert.InRange(f.Hub.EffectbtnFillImage.FillAmount, 0.3f, 0.7f);

        // Together with the second above this makes 2.1 s, just past the rest period.
        f.Engine.RunSeconds(1.1f);
        Assert.True(button.Interactable);
        Assert.Equal(0f, f.Hub.EffectbtnFillImage.FillAmount, 3);
        Click(button);
        // Two accepted presses times two actions make 4; the press during the rest added none.
        Assert.Equal(4, calls.Count);
    }

    /// <summary>
    /// Drops the result of Press, so a refused press is noticed through the recorded calls.
    /// </summary>
    private static void Click(Button button) => button.Press();

    [Fact]
    public void A_second_manager_in_the_scene_removes_itself_and_a_reloaded_scene_brings_its_own()
    {
        // The callback adds the second manager while the scene is being built, and gives it the
        // first one's references so that it is fully wired when it wakes.
        using var f = new MatchFixture((fx, scene) =>
        {
            var extra = scene.CreateObject("Second hub");
            var second = extra.AddComponent<GameManager>();
            second.source = fx.Hub.source;
            second.PlayerHeathBar = fx.LeftBar;
            second.EnemyhealthBar = fx.RightBar;
            second.GameCompletePanel = fx.Hub.GameCompletePanel;
            second.EndEffect = fx.Hub.EndEffect;
            second.LevelCompleteText = fx.Hub.LevelCompleteText;
            second.SpecicalBtn = fx.Hub.SpecicalBtn;
            second.EffectbtnFillImage = fx.Hub.EffectbtnFillImage;
            second.icon = fx.Hub.icon;
            second.Enemy = fx.RightSteering;
            second.Player = fx.LeftSteering;
        });
        // Kept now because f.Hub refers to a new manager after the reload below.
        var first = f.Hub;
        f.Engine.RunSteps(1);
        Assert.Same(first, GameManager.instance);
        Assert.Null(f.Engine.Find("Second hub"));

        // The static instance must not make the reloaded scene's manager remove itself as a
        // duplicate: the new one has to take over.
        f.Load();
        Assert.NotSame(first, GameManager.instance);
        Assert.Same(f.Hub, GameManager.instance);
    }

    [Fact]
    public void The_directory_finds_the_hub_and_shows_one_candidate_of_each_side_after_a_moment()
    {
        using var f = new MatchFixture();
        Assert.Same(f.Directory, AllFindSceneObjects.instance);
        Assert.Same(f.Hub.SceneObject, f.Directory.GameManager);
        // The candidates start hidden and one per side is shown shortly after. Assert.Single with
        // a condition fails on none as well as on two.
        Assert.All(f.LeftGuns, g => Assert.False(g.ActiveSelf));

        f.Engine.RunSeconds(0.1f);
        Assert.Single(f.LeftGuns, g => g.ActiveSelf);
        Assert.Single(f.RightGuns, g => g.ActiveSelf);
    }

    [Fact]
    public void Writing_the_colour_index_draws_a_palette_entry_for_the_next_computer_fighter()
    {
        using var f = new MatchFixture();
        var seen = new HashSet<int>();
        for (int i = 0; i < 60; i++)
        {
            // The written number is ignored: the setter draws an index, so 99 must come back as 0,
            // 1 or 2.
            f.Hub.AiColorIndex = 99;
            Assert.InRange(f.Hub.AiColorIndex, 0, 2);
            Assert.Equal(f.Hub.BodyColor[f.Hub.AiColorIndex], f.Hub.GetBodyColor());
            seen.Add(f.Hub.AiColorIndex);
        }
        // With even draws, the chance of missing one of three colours in 60 tries is below one in
        // a billion.
        Assert.Equal(3, seen.Count);

        // An empty palette must not make the draw or the lookup fail; white is the fallback.
        f.Hub.BodyColor.Clear();
        f.Hub.AiColorIndex = 0;
        Assert.Equal(Color.White, f.Hub.GetBodyColor());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_end_effect_starts_at_the_losers_head_and_the_result_leaves_time_running(bool rightFighterLost)
    {
        GameManager.OnePlayer = true;
        using var f = new MatchFixture();
        f.Engine.RunSteps(1);
        // The heads are put at clearly different places, so an effect at the wrong fighter cannot
        // pass by chance.
        f.RightHead.SceneObject.Transform.Position = new System.Numerics.Vector3(3f, 4f, 0f);
        f.LeftHead.SceneObject.Transform.Position = new System.Numerics.Vector3(-6f, 2f, 0f);
        f.Hub.GameComplete(rightFighterLost ? "You Win" : "You Lose", rightFighterLost);

        var shown = new List<ParticleSystem>();
        // The template is left out of the search, so the one system found must be the copy made
        // for this ending.
        foreach (var p in f.Engine.FindObjectsOfType<ParticleSystem>())
            if (p != f.Hub.EndEffect && p.SceneObject.ActiveInHierarchy) shown.Add(p);
        var copy = Assert.Single(shown);
        var loser = rightFighterLost ? f.RightHead : f.LeftHead;
        Assert.Equal(loser.SceneObject.Transform.Position, copy.Transform.Position);
        Assert.True(copy.IsPlaying);
        Assert.False(f.Hub.EndEffect.SceneObject.ActiveSelf);   // the template stays hidden
        Assert.Equal(1f, f.Engine.Time.TimeScale);              // freezing and halting are the callers' business
    }
}
