/*
 * Checks how the computer's level is settled from three sources: a number saved in the settings,
 * the static AiLevels.Override, and the --ai argument. The settings tests run real engines on a
 * temporary directory, while the argument tests call CommandLine.Parse or Program.Main directly.
 * Override outlives a test, so it is cleared before and after each one.
 */
using RagdollArena.App;
using RagdollArena.Game.Ai;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Ai;

/// <summary>The chosen level as stored, as read back, and as the command line overrides it.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class AiLevelTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each inline row gets its own directory.
    /// Only the name is made here; tests that need the directory create it, hence the check in
    /// Dispose.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ra-ailevel-" + Guid.NewGuid().ToString("N"));

    public AiLevelTests() => AiLevels.Override = null;

    public void Dispose()
    {
        AiLevels.Override = null;
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private Engine Open() => new(new EngineOptions { DataDirectory = _dir });

    [Theory]
    [InlineData(AiLevel.Classic)]
    [InlineData(AiLevel.Easy)]
    [InlineData(AiLevel.Hard)]
    public void A_stored_level_is_read_back_by_the_next_run(AiLevel level)
    {
        Directory.CreateDirectory(_dir);
        using (var first = Open())
        {
            Assert.Equal(AiLevel.Normal, AiLevels.Current(first));   // a new player meets NORMAL
            AiLevels.Store(first, level);
        }
        using var next = Open();
        Assert.Equal(level, AiLevels.Current(next));
        // The command line's level wins for one run and leaves the stored one alone.
        AiLevels.Override = AiLevel.Easy == level ? AiLevel.Hard : AiLevel.Easy;
        // The override is picked to differ from the stored level in each row: Easy gives Hard,
        // while Classic and Hard give Easy.
        Assert.NotEqual(level, AiLevels.Current(next));
        Assert.Equal((int)level, next.Settings.GetInt(AiLevels.SettingKey, -1));
    }

    [Theory]
    [InlineData(4)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void A_stored_level_the_game_cannot_use_gives_a_warning_and_normal(int stored)
    {
        Directory.CreateDirectory(_dir);
        using var engine = Open();
        engine.Settings.SetInt(AiLevels.SettingKey, stored);
        Assert.Equal(AiLevel.Normal, AiLevels.Current(engine));
        // Read twice on purpose: a warning per read would make two and fail the Single below.
        Assert.Equal(AiLevel.Normal, AiLevels.Current(engine));
        var warnings = engine.Log.Lines.Where(l => l.Level == LogLevel.Warning && l.Text.Contains("computer level")).ToList();
        Assert.Single(warnings);   // once, not every fight
        // Falling back to Normal leaves the bad number in the settings. The default 0 matches none
        // of the rows, so a lost key would fail here.
        Assert.Equal(stored, engine.Settings.GetInt(AiLevels.SettingKey, 0));
    }

    [Theory]
    [InlineData("classic", AiLevel.Classic)]
    [InlineData("HARD", AiLevel.Hard)]
    [InlineData("easy", AiLevel.Easy)]
    public void The_command_line_names_a_level_for_the_run(string text, AiLevel level)
    {
        var options = CommandLine.Parse(new[] { "--mode", "demo", "--ai", text }, out var error);
        Assert.Null(error);
        Assert.Equal(level, options!.Ai);
        Assert.Equal("demo", options.Mode);
    }

    [Theory]
    [InlineData("bogus")]
    [InlineData("")]
    [InlineData("--headless")]   // a flag where the level should be
    public void An_unknown_level_prints_the_usage_and_exits_2(string value)
    {
        // The empty row means --ai as the last argument with nothing after it.
        var args = value.Length == 0 ? new[] { "--ai" } : new[] { "--ai", value };
        var err = new StringWriter();
        var previous = Console.Error;
        Console.SetError(err);
        int code;
        try { code = Program.Main(args); }
        finally { Console.SetError(previous); }
        Assert.Equal(2, code);
        Assert.Contains("--ai must be one of classic, easy, normal, hard", err.ToString());
        Assert.Contains("--ai <classic|easy|normal|hard>", err.ToString());   // the usage text follows
    }
}
