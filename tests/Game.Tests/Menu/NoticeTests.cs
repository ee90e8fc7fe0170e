/*
 * Drives one menu session through two presses that cannot succeed and checks the notice that each
 * raises. The set-up makes both fail on demand: ads earn nothing, so a locked skin stays locked,
 * and the link opener is swapped for NoBrowser, which refuses every address. The first notice has
 * to run out before the second press, so each text is tied to its own cause.
 */
using RagdollArena.Game.Match;
using RagdollArena.Game.Menu;
using RagdollArena.Game.Scenes;
using RagdollArena.Game.Scenes.Menu;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Menu;

/// <summary>A press that could not do what it says tells the player why.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class NoticeTests
{
    private static void Dismiss(MenuFixture game)
    {
        game.Menu.ControlPanel.Ok.Press();
        game.Frames(1);
    }

    private static void Pick(MenuFixture game, SkinPanelParts panel, int skin) => game.Click(panel.Buttons[skin]);

    [Fact]
    public void A_locked_skin_with_no_ad_to_watch_says_so_and_more_games_with_no_browser_says_so()
    {
        var data = Directory.CreateTempSubdirectory("menu-notice").FullName;
        // Written before the fixture starts on this folder, because the last step needs the menu's
        // optional MoreGames control to exist.
        File.WriteAllText(Path.Combine(data, MoreGamesLink.FileName), "{\"moreGames\": \"https://example.org/games\"}");
        using var game = new MenuFixture(data);
        Dismiss(game);
        var m = game.Menu;
        Assert.Null(m.Notice.Showing);
        game.Ads.Earn = false;
        game.Click(m.SkinsOpener);
        game.Frames(30);
        Pick(game, m.PlayerPanel, 5);
        Assert.Equal(RagdollArena.Game.Survival.ReviveButton.NotReady, m.Notice.Showing);
        // Beside the skin pressed, inside the window, not over it.
        game.Frames(1);
        var pill = m.Notice.Panel.GetComponent<RectTransform>()!.ScreenRect;
        var cell = m.PlayerPanel.Buttons[5].GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(pill.XMin >= 0f && pill.YMin >= 0f && pill.XMax <= 1280f && pill.YMax <= 720f, $"the notice {pill} leaves the window");
        // Two boxes overlap only when their spans cross on both axes, so one gap is enough to
        // pass: a cell ending at x 200 and a pill starting at 210 make the second comparison
        // false.
        Assert.False(pill.XMin < cell.XMax && cell.XMin < pill.XMax && pill.YMin < cell.YMax && cell.YMin < pill.YMax, $"the notice {pill} covers the skin {cell}");
        Assert.True(MathF.Abs(pill.Center.Y - cell.Center.Y) < 120f, $"the notice {pill} is far from the skin {cell}");
        Assert.True(m.PlayerPanel.Buttons[5].AdIcon!.ActiveSelf);
        Assert.Equal(0, SelectionManager.SelectedPlayerSkin);
        // Runs just past the notice's own display time, whatever that is set to.
        game.Engine.RunSeconds(m.Notice.Seconds + 0.1f);
        Assert.Null(m.Notice.Showing);
        game.Click(m.PlayerPanel.Back);

        game.Engine.Services.Links = new NoBrowser();
        game.Click(m.MoreGames!);
        Assert.Equal(SceneLoad.NoLinkProgram, m.Notice.Showing);
    }

    private sealed class NoBrowser : ILinkOpener
    {
        public bool Open(string url) => false;
    }
}
