/*
 * Walks one session at 640x360 through the first-launch panel, menu, settings, one-player panel,
 * pause panel and result panel, and measures the text at each stop. AllReadable looks only at what
 * is showing at that moment, so each panel has to be open before its call.
 */
using RagdollArena.Game.Menu;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Menu;

/// <summary>Text on the smallest window stays big enough to read.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ReadableTextTests
{
    private static void AllReadable(Engine engine, string where)
    {
        foreach (var text in engine.FindObjectsOfType<Text>())
        {
            // Text nobody can see is left out: switched off, almost fully transparent, or blank.
            if (!text.IsActiveAndEnabled || text.Color.A <= 0.05f || string.IsNullOrWhiteSpace(text.Value)) continue;
            // The limit sits a little under 11, so that a text meant to be 11 pixels tall does not
            // fail on float rounding.
            Assert.True(text.ScreenFontSize >= 10.9f, $"\"{text.Value}\" ({text.SceneObject.Path}) is {text.ScreenFontSize:0.0} px tall on {where}");
        }
    }

    [Fact]
    public void Every_text_of_the_menu_its_panels_and_the_pause_panel_is_at_least_11_pixels_tall_at_640x360()
    {
        var data = Directory.CreateTempSubdirectory("menu-small").FullName;
        File.WriteAllText(Path.Combine(data, MoreGamesLink.FileName), "{\"moreGames\": \"https://example.org/games\"}");
        using var game = new MenuFixture(data, width: 640, height: 360);
        game.Frames(2);
        AllReadable(game.Engine, "the first-launch panel");
        game.Click(game.Menu.ControlPanel.Ok);
        AllReadable(game.Engine, "the menu");
        game.Click(game.Menu.Settings);
        AllReadable(game.Engine, "the settings");
        game.Click(game.Menu.SettingsPanel.Close);
        game.Click(game.Menu.OnePlayer);
        AllReadable(game.Engine, "the one-player panel");
        game.Click(game.Menu.PlayerPanel.Play);
        game.Frames(3);
        game.Engine.FindObjectOfType<PauseMenu>()!.Pause();
        game.Frames(2);
        AllReadable(game.Engine, "the pause panel");
        game.Engine.FindObjectOfType<PauseMenu>()!.Resume();
        RagdollArena.Game.Match.GameManager.instance!.EnemyhealthBar.Hp = 0f;
        game.Frames(5);
        // Checked first, because AllReadable skips hidden text and would pass without having
        // measured this panel.
        Assert.True(RagdollArena.Game.Match.GameManager.instance.GameCompletePanel.ActiveSelf);
        AllReadable(game.Engine, "the result panel");
    }
}
