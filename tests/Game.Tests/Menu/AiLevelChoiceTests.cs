/*
 * Clicks through the real menus with a MenuFixture and checks that the chosen computer level is
 * shown, stored under AiLevels.SettingKey and named on the right-hand bar of the fight that
 * follows. AiLevels.Override, when set, decides the level in place of the stored setting, so the
 * tests that rely on storage clear it first. Starting a fight takes a few frames, which are run
 * before the scene is searched.
 */
using RagdollArena.Game.Ai;
using RagdollArena.Game.Match;
using RagdollArena.Game.Scenes;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Menu;

/// <summary>The computer's level as the menus offer it and the fight's HUD names it.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class AiLevelChoiceTests
{
    private static string Caption(Button b) => b.GetComponentInChildren<Text>()!.Value;

    /// <summary>
    /// Each click moves one level on and wraps round: NORMAL, HARD, CLASSIC, EASY, then NORMAL
    /// again. The settings panel and the one-player panel share the stored value, so the second
    /// picks up at EASY where the first stopped.
    /// </summary>
    [Fact]
    public void The_settings_and_the_one_player_panel_step_through_the_levels_store_them_and_the_fight_names_the_level()
    {
        using var game = new MenuFixture();
        AiLevels.Override = null;
        var m = game.Menu;
        game.Click(m.ControlPanel.Ok);
        game.Click(m.Settings);
        var level = m.SettingsPanel.Level;
        Assert.Equal("NORMAL", Caption(level));        // nothing stored: NORMAL
        foreach (var (name, stored) in new[] { ("HARD", 3), ("CLASSIC", 0), ("EASY", 1) })
        {
            game.Click(level);
            Assert.Equal(name, Caption(level));
            // CLASSIC is stored as 0, so the fallback is -1: a level that was never written cannot
            // pass for it.
            Assert.Equal(stored, game.Engine.Settings.GetInt(AiLevels.SettingKey, -1));
        }
        game.Click(m.SettingsPanel.Close);

        // Only the one-player panel offers it, showing the level stored.
        var choice = m.PlayerPanel.Level!;
        foreach (var mode in new[] { m.Survival, m.TwoPlayers })
        {
            game.Click(mode);
            Assert.False(choice.SceneObject.ActiveSelf);
            game.Click(m.PlayerPanel.Back);
        }
        game.Click(m.OnePlayer);
        Assert.True(choice.SceneObject.ActiveInHierarchy);
        Assert.Equal("COMPUTER: EASY", Caption(choice));
        game.Click(choice);
        Assert.Equal("COMPUTER: NORMAL", Caption(choice));
        Assert.Equal((int)AiLevel.Normal, game.Engine.Settings.GetInt(AiLevels.SettingKey, -1));
        game.Click(m.PlayerPanel.Play);
        game.Frames(3);
        Assert.Equal(GamePlayNewScene.Name, game.Engine.Scenes.ActiveName);
        var label = game.Engine.Find("BarreDroite")!.Transform.Find("Level")!.SceneObject.GetComponent<TextMesh>()!;
        Assert.Equal("LEVEL: NORMAL", label.Text);
        // The level has to be written smaller than the fighter's name above which it must not
        // stand out.
        Assert.True(label.CharacterSize < game.Engine.Find("BarreDroite")!.Transform.Find("Name")!.SceneObject.GetComponent<TextMesh>()!.CharacterSize);
    }

    [Fact]
    public void A_demo_names_both_fighters_the_computer_with_its_level()
    {
        using var game = new MenuFixture();
        // Forces the level without touching the settings. It is static, as is Demo, so both are
        // put back in the finally block even when a check fails; otherwise later tests would
        // inherit them.
        AiLevels.Override = AiLevel.Hard;
        try
        {
            GameManager.OnePlayer = true;
            GameManager.Survival = false;
            GameManager.Demo = true;
            game.Engine.Scenes.Load(GamePlayNewScene.Name);
            game.Frames(3);
            foreach (var side in new[] { "BarreGauche", "BarreDroite" })
            {
                var bar = game.Engine.Find(side)!.Transform;
                Assert.Equal("CPU", bar.Find("Name")!.SceneObject.GetComponent<TextMesh>()!.Text);
                Assert.Equal("LEVEL: HARD", bar.Find("Level")!.SceneObject.GetComponent<TextMesh>()!.Text);
            }
        }
        finally
        {
            GameManager.Demo = false;
            AiLevels.Override = null;
        }
    }

    [Fact]
    public void A_two_player_fight_names_no_level_and_a_stored_level_the_game_cannot_use_shows_as_normal()
    {
        using var game = new MenuFixture();
        AiLevels.Override = null;
        // 9 matches none of the levels, so the menu has to fall back to NORMAL and not fail or
        // show an empty caption.
        game.Engine.Settings.SetInt(AiLevels.SettingKey, 9);
        game.Click(game.Menu.ControlPanel.Ok);
        game.Click(game.Menu.Settings);
        Assert.Equal("NORMAL", Caption(game.Menu.SettingsPanel.Level));
        game.Click(game.Menu.SettingsPanel.Close);
        game.Click(game.Menu.TwoPlayers);
        game.Click(game.Menu.PlayerPanel.Play);
        // A two-player game has a second panel, for the other fighter, before the fight starts.
        game.Click(game.Menu.EnemyPanel.Play);
        game.Frames(3);
        Assert.Equal(GamePlayNewScene.Name, game.Engine.Scenes.ActiveName);
        // The label must be absent altogether, not just empty.
        Assert.Null(game.Engine.Find("BarreDroite")!.Transform.Find("Level"));
    }
}
