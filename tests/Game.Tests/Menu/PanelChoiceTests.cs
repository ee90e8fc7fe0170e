/*
 * Follows a skin choice from the menu panels into the fight and across launches. Each test builds
 * a MenuFixture, closes the first-launch panel with Dismiss, then clicks through the player panel
 * and, for two players, on to the enemy panel. Choices are read back from SelectionManager, the
 * panel highlights and the fighters' parts. GameManager and SelectionManager keep their state in
 * statics, so the class belongs to the shared statics collection. The launch test passes one data
 * folder through three fixtures, each disposed before the next starts.
 */
using RagdollArena.Game.Match;
using RagdollArena.Game.Menu;
using RagdollArena.Game.Scenes;
using RagdollArena.Game.Scenes.Menu;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Menu;

/// <summary>What the skin panels let the players choose, and that each choice is the one that holds.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class PanelChoiceTests
{
    /// <summary>
    /// Closes the first-launch panel by pressing OK directly, then runs a frame so that the press
    /// has taken effect before the next click.
    /// </summary>
    private static void Dismiss(MenuFixture game)
    {
        game.Menu.ControlPanel.Ok.Press();
        game.Frames(1);
    }

    private static void Pick(MenuFixture game, SkinPanelParts panel, int skin) => game.Click(panel.Buttons[skin]);

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(640, 360)]
    [InlineData(720, 1280)]
    public void A_skin_panel_opened_by_a_mode_hides_the_other_modes_and_its_play_control_starts_that_mode(int width, int height)
    {
        using var game = new MenuFixture(width: width, height: height);
        Dismiss(game);
        var m = game.Menu;
        // Taken before the panel opens, while the control is still on show; the pointer is later
        // sent to this spot by hand.
        var onePlayerAt = m.OnePlayer.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center;
        game.Click(m.Survival);
        game.Frames(30);
        Assert.True(m.PlayerPanel.Root.ActiveSelf);
        Assert.Equal("SURVIVAL · YOUR SKIN", m.PlayerPanel.Title.Value);
        Assert.Equal("PLAY", m.PlayerPanel.PlayLabel.Value);
        foreach (var mode in new[] { m.OnePlayer, m.TwoPlayers, m.Survival }) Assert.False(mode.SceneObject.ActiveInHierarchy, mode.SceneObject.Name);

        // A click where 1 PLAYER stood changes nothing.
        game.Engine.Input.SetPointer(PointerIds.Mouse, onePlayerAt, true);
        // Press and release fall in separate frames, so the input is seen as a full click and not
        // as one unchanged state.
        game.Frames(1);
        game.Engine.Input.SetPointer(PointerIds.Mouse, onePlayerAt, false);
        game.Frames(2);
        Assert.True(GameManager.Survival);
        Assert.False(GameManager.OnePlayer);

        game.Click(m.PlayerPanel.Play);
        game.Frames(2);
        Assert.Equal(GamePlayNewScene.Name, game.Engine.Scenes.ActiveName);
        Assert.True(GameManager.Survival);
    }

    [Fact]
    public void Two_players_each_pick_a_skin_before_the_fight_and_wear_them_there()
    {
        using var game = new MenuFixture();
        Dismiss(game);
        var m = game.Menu;
        game.Click(m.TwoPlayers);
        game.Frames(30);
        Assert.True(m.PlayerPanel.Root.ActiveSelf);
        Assert.False(m.EnemyPanel.Root.ActiveSelf);
        Assert.Equal("NEXT", m.PlayerPanel.PlayLabel.Value);
        Pick(game, m.PlayerPanel, 3);
        game.Click(m.PlayerPanel.Play);
        game.Frames(30);
        // The first PLAY control only moves on to the second player's panel; the fight must not
        // load until that panel's own control is clicked.
        Assert.Equal(MenuScene.Name, game.Engine.Scenes.ActiveName);
        Assert.True(m.EnemyPanel.Root.ActiveSelf);
        Assert.Equal("2 PLAYERS · PLAYER 2", m.EnemyPanel.Title.Value);
        Pick(game, m.EnemyPanel, 1);
        game.Click(m.EnemyPanel.Play);
        game.Frames(5);
        Assert.Equal(GamePlayNewScene.Name, game.Engine.Scenes.ActiveName);
        // Two-player mode has no flag of its own here: it is the state in which both of these are
        // false.
        Assert.False(GameManager.OnePlayer || GameManager.Survival);
        // IsAI marks the second fighter's parts even though a person plays it, so those must wear
        // player 2's pick, 1, and the others player 1's, 3.
        foreach (var part in game.Engine.FindObjectsOfType<RagdollArena.Game.Fighter.bodyPart>())
            Assert.Equal(part.IsAI ? 1 : 3, part.SelectedSkin);
    }

    [Fact]
    public void The_picked_skins_are_worn_again_at_the_next_launch_and_a_skin_unlocked_by_an_ad_is_picked_at_once()
    {
        string data;
        using (var game = new MenuFixture())
        {
            // Kept beyond the using block, so that the later fixtures start from what this one
            // stored.
            data = game.DataDir;
            Dismiss(game);
            var m = game.Menu;
            game.Click(m.SkinsOpener);
            game.Frames(30);
            Assert.True(m.PlayerPanel.Buttons[6].AdIcon!.ActiveSelf);
            Pick(game, m.PlayerPanel, 6);   // locked: the ad is watched to its end
            Assert.Equal(1, game.Ads.RewardedAsked);
            Assert.False(m.PlayerPanel.Buttons[6].AdIcon!.ActiveSelf);
            Assert.Equal(6, SelectionManager.SelectedPlayerSkin);
            Assert.True(m.PlayerPanel.Highlights[6].ActiveSelf);
            Assert.All(m.Player.Parts, p => Assert.Equal(6, p.SelectedSkin));
            // The enemy panel is reached through 2 PLAYERS and then NEXT, so the test walks that
            // way to store a second pick without starting a fight.
            game.Click(m.PlayerPanel.Back);
            game.Click(m.TwoPlayers);
            game.Frames(30);
            game.Click(m.PlayerPanel.Play);
            game.Frames(30);
            Pick(game, m.EnemyPanel, 2);
        }
        using (var again = new MenuFixture(data))
        {
            Assert.Equal(6, SelectionManager.SelectedPlayerSkin);
            Assert.Equal(2, SelectionManager.SelectedEnemySkin);
            Assert.All(again.Menu.Player.Parts, p => Assert.Equal(6, p.SelectedSkin));
            again.Menu.SkinsOpener.Press();
            again.Frames(1);
            Assert.True(again.Menu.PlayerPanel.Highlights[6].ActiveSelf);
            // Skin 0 is the fallback choice, so its highlight would betray a panel that ignored
            // the stored pick.
            Assert.False(again.Menu.PlayerPanel.Highlights[0].ActiveSelf);
            Assert.True(again.Menu.PlayerPanel.Names[6].ActiveSelf);
            // A stored pick that is not (or no longer) an unlocked skin of the game falls back to the first.
            again.Engine.Settings.SetInt(SelectionManager.PlayerChoiceKey, 7);
            // This folder only ever unlocked skin 6 by an ad, so 7 tries a locked skin and 9999 an
            // index outside the list. Both must come back as 0 at the next launch.
            again.Engine.Settings.SetInt(SelectionManager.EnemyChoiceKey, 9999);
            again.Engine.Settings.Save();
        }
        using (var third = new MenuFixture(data))
        {
            Assert.Equal(0, SelectionManager.SelectedPlayerSkin);
            Assert.Equal(0, SelectionManager.SelectedEnemySkin);
        }
    }
}
