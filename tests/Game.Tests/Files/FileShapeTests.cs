/*
 * Writes malformed files into a temporary folder, then starts the engine on that folder or hands
 * the file to the replay reader. xUnit builds a new instance for each case, so no case sees
 * another's files. The mode flags and `SceneLoad.MoreGamesLink` are process-wide, however, so the
 * class joins the statics collection and `Dispose` puts them back. One list of wrong shapes feeds
 * both theories.
 */
using RagdollArena.Game.Match;
using RagdollArena.Game.Menu;
using RagdollArena.Game.Replay;
using RagdollArena.Game.Scenes;
using RagdollArena.Game.Tests.Replay;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Files;

/// <summary>
/// Every file the game reads from its data folder, holding valid JSON of the wrong shape (a list, a
/// bare text, number, null or true where an object belongs): the game starts and plays, says which
/// file it passed over, and goes on as if the file were not there.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class FileShapeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ra-shapes-").FullName;

    /// <summary>
    /// Runs after the test method has returned, so its `using` engine is already disposed when the
    /// folder is deleted.
    /// </summary>
    public void Dispose()
    {
        FightRun.ResetStatics();
        SceneLoad.MoreGamesLink = "";
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// The last entry nests a proper object inside a list, behind a byte order mark:
    /// `File.WriteAllText` adds none itself, so the leading character puts one in the file.
    /// </summary>
    public static readonly string[] WrongShapes = { "[1, 2]", "[]", "\"https://example.org\"", "5", "null", "true", "\uFEFF[{\"moreGames\": \"https://example.org\"}]" };

    public static TheoryData<string, string> EveryFileAndShape()
    {
        var data = new TheoryData<string, string>();
        // Crosses 3 files with 7 shapes, giving 21 cases.
        foreach (var file in new[] { "settings.json", AdUnitIds.FileName, MoreGamesLink.FileName })
            foreach (var shape in WrongShapes) data.Add(file, shape);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryFileAndShape))]
    public void A_file_of_the_wrong_shape_is_named_in_the_log_and_the_game_starts_on_its_defaults(string file, string content)
    {
        string path = Path.Combine(_dir, file);
        File.WriteAllText(path, content);
        // A non-empty start value makes the later check for an empty link show that it was
        // cleared, not merely left unset.
        SceneLoad.MoreGamesLink = "stale";

        FightRun.ResetStatics();
        using var engine = new Engine(new EngineOptions { Seed = 3, DataDirectory = _dir });
        string first = GameLauncher.Launch(engine, new GameLaunchOptions { Mode = "one-player" })!;
        Assert.True(engine.Scenes.LoadNow(first));
        engine.RunSteps(20);
        Assert.Equal(20, engine.Time.StepCount);

        // Matching the full path ties the message to this very file, at any level above or below
        // Info.
        Assert.Contains(engine.Log.Lines, l => l.Level != LogLevel.Info && l.Text.Contains(path, StringComparison.Ordinal));
        Assert.DoesNotContain(engine.Log.Lines, l => l.Text.Contains("Exception", StringComparison.Ordinal));
        Assert.Equal("", SceneLoad.MoreGamesLink);                          // the button stays hidden
        Assert.Equal(AdUnitIds.Defaults, engine.Services.DesktopAds!.Units);  // the desktop test units
        Assert.False(engine.Settings.HasKey(MainMenuController.UseBtnKey));   // default settings
    }

    [Theory]
    [MemberData(nameof(WrongShapesData))]
    public void A_replay_that_holds_json_of_any_shape_is_refused_as_a_foreign_file(string content)
    {
        string path = Path.Combine(_dir, "fight" + ReplayStore.Extension);
        File.WriteAllText(path, content);
        var outcome = ReplayCheck.Read(path);
        Assert.Equal(ReplayCheck.Damaged, outcome.ExitCode);
        Assert.Null(outcome.Replay);
        Assert.Contains("not a replay", Assert.Single(outcome.Lines));
    }

    public static TheoryData<string> WrongShapesData()
    {
        var data = new TheoryData<string>();
        foreach (var s in WrongShapes) data.Add(s);
        // A proper object is refused as well, so being valid JSON of the right kind does not help
        // a replay.
        data.Add("{\"moreGames\": \"https://example.org\"}");
        return data;
    }

    [Fact]
    public void A_stored_skin_unlock_of_the_wrong_shape_leaves_that_skin_locked_and_keeps_every_other_value()
    {
        // Good and bad entries are interleaved, so a reader that stopped at the first bad one
        // would lose `SkinType3` and `HighestEnemyKill`.
        File.WriteAllText(Path.Combine(_dir, "settings.json"),
            "{\"ints\": {\"SkinType2\": [1], \"SkinType3\": 1, \"SkinType4\": \"yes\", \"SkinType5\": null, \"HighestEnemyKill\": 7}}");
        using var engine = new Engine(new EngineOptions { DataDirectory = _dir });
        Assert.Equal(1, engine.Settings.GetInt(buttonHandler.UnlockKey(3), 0));
        Assert.Equal(7, engine.Settings.GetInt(GameManager.HighestKillKey, 0));
        // `HasKey` tells a dropped entry from one stored as 0, which `GetInt` with a default of 0
        // could not.
        foreach (int skin in new[] { 2, 4, 5 }) Assert.False(engine.Settings.HasKey(buttonHandler.UnlockKey(skin)));
        Assert.Contains(engine.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("SkinType2", StringComparison.Ordinal));
    }
}
