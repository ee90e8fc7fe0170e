/*
 * Checks the command line from both ends: Run starts the whole program through its entry point and
 * captures what it prints, while the parsing and suggestion tests call CommandLine directly. The
 * README tests find the file by climbing from the test binaries and compare its text with the
 * flags and key bindings defined in code, so a new flag or binding also needs its README entry.
 * Run replaces the console writers of the whole process, so no other test may write to the console
 * meanwhile.
 */
using RagdollArena.Game.Replay;

namespace RagdollArena.App.Tests;

public class CommandLineTableTests
{
    /// <summary>Runs the program as a player would start it and gives its exit code and everything it printed.</summary>
    private static (int Code, string Output) Run(string line)
    {
        var oldOut = Console.Out;
        var oldErr = Console.Error;
        var text = new StringWriter();
        Console.SetOut(text);
        // Both streams share one writer, so a test passes whichever of the two a message goes to.
        Console.SetError(text);
        try
        {
            // Splitting an empty string would give one empty argument, not none, hence the
            // separate case. Each single space separates arguments, so a line here can't hold a
            // quoted value with spaces.
            string[] args = line.Length == 0 ? Array.Empty<string>() : line.Split(' ');
            // Tuple elements are evaluated left to right, so the text is read only after Main has
            // returned; the other order would give an empty string.
            return (Program.Main(args), text.ToString());
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
        }
    }

    /// <summary>
    /// The last value is a fragment the output must contain. An empty one matches anything, so the
    /// missing replay row checks only exit code 6.
    /// </summary>
    [Theory]
    [InlineData("--help", 0, "--record-audio <FILE>")]
    [InlineData("-h", 0, "-h, --help")]
    [InlineData("--mdoe survival", 2, "Unknown option '--mdoe'. Did you mean --mode?")]
    [InlineData("--screen-shot a.png", 2, "Did you mean --screenshot?")]
    [InlineData("headless", 2, "Did you mean --headless?")]
    [InlineData("--xyzzy", 2, "Unknown option '--xyzzy'. --help lists the options.")]
    [InlineData("--weapons 1,99", 2, "--weapons: '99' is not a weapon")]
    [InlineData("--arena 10", 2, "--arena needs a number from 0 to 9")]
    [InlineData("--window 320x200", 2, "--window needs a size of at least 640x360")]
    [InlineData("--fps 30", 2, "--fps, --jitter and --size go with --replay FILE --headless.")]
    [InlineData("--replay r.ragreplay --mode survival", 2, "--replay plays the fight as recorded")]
    [InlineData("--crowd", 2, "--crowd only goes with --mode survival.")]
    [InlineData("--headless --headless", 2, "--headless is given twice.")]
    [InlineData("[diagram] --headless", 2, "Unknown option '[diagram]'")]
    [InlineData("--replay /no/such/dir/fight.ragreplay --headless", 6, "")]
    public void The_program_answers_each_line_with_its_exit_code_and_a_reason(string line, int code, string said)
    {
        var (exit, output) = Run(line);
        Assert.Equal(code, exit);
        Assert.Contains(said, output);
        // A refused line is followed by the usage, so the player sees what would have been right.
        if (code == CommandLine.UsageExitCode) Assert.Contains("Options:", output);
    }

    [Fact]
    public void The_version_is_the_one_replays_carry()
    {
        var (exit, output) = Run("--version");
        Assert.Equal(0, exit);
        Assert.Equal(FightReplay.GameVersion, output.Trim());
    }

    /// <summary>
    /// Each expected object names only the options its line sets, so an option that strays from its
    /// default fails the comparison too. The rows cover both "--mode survival" and
    /// "--mode=survival", and a negative seed that must not be taken for a flag.
    /// </summary>
    public static TheoryData<string, AppOptions> Readings => new()
    {
        { "--window 1920x1080 --ads-fail", new AppOptions { Window = (1920, 1080), AdsFail = true } },
        { "--mode=survival --crowd --record-audio=mix.wav", new AppOptions { Mode = "survival", Crowd = true, RecordAudio = "mix.wav" } },
        { "--replay fight.ragreplay --headless --fps 30 --jitter 10 --size 1600x900",
            new AppOptions { Replay = "fight.ragreplay", Headless = true, Fps = 30, Jitter = 10, ScreenSize = (1600, 900) } },
        { "--seed -7 --arena 0 --weapons 0,0", new AppOptions { Seed = -7, Arena = 0, Weapons = (0, 0) } },
        { "--screenshot @shot.png", new AppOptions { Screenshot = "@shot.png" } },
        { "--help --version", new AppOptions { Help = true, Version = true } },
    };

    [Theory]
    [MemberData(nameof(Readings))]
    public void Each_value_lands_in_its_option(string line, AppOptions expected)
    {
        var options = CommandLine.Parse(line.Split(' '), out var error);
        Assert.Null(error);
        Assert.Equal(expected, options);
    }

    [Theory]
    [InlineData("--sed", "--seed")]
    [InlineData("--frame", "--frames")]
    [InlineData("-verbose", "--verbose")]
    [InlineData("--data-dri", "--data-dir")]
    [InlineData("--weapon=1,2", "--weapons")]
    public void A_slip_of_the_keys_is_answered_with_the_flag_meant(string typed, string meant)
    {
        // Compares the whole sequence, so a second suggestion beside the right one fails as well.
        Assert.Equal(new[] { meant }, CommandLine.Suggest(typed));
    }

    [Fact]
    public void The_readme_names_exactly_the_flags_the_game_takes()
    {
        var named = ReadmeFlags();
        // Without this, a renamed heading or reshaped table would give an empty set and the loop
        // below would pass unchecked.
        Assert.NotEmpty(named);
        foreach (var flag in named)
        {
            // A flag on its own may lack its value or its companion flag; those errors are
            // accepted, and only an unknown option fails.
            CommandLine.Parse(new[] { flag }, out var error);
            Assert.False(error?.StartsWith("Unknown option", StringComparison.Ordinal) ?? false, $"the README names {flag}, which the game refuses: {error}");
        }
        // The loop caught README flags the parser doesn't know; this catches defined flags the
        // README leaves out.
        var defined = CommandLine.Flags.Select(f => f.Name).ToHashSet();
        Assert.Empty(defined.Except(named));
    }

    [Fact]
    public void The_readme_names_every_stored_key_binding()
    {
        string readme = File.ReadAllText(Readme());
        foreach (var action in RagdollArena.Game.Menu.ControlBindings.Actions)
        {
            Assert.Contains($"`{RagdollArena.Platform.InputBindings.KeyPrefix}{action.Id}`", readme);
            if (action.DefaultPadButton is not null) Assert.Contains($"`{RagdollArena.Platform.InputBindings.PadPrefix}{action.Id}`", readme);
        }
    }

    private static string Readme()
    {
        // Climbs to the nearest parent folder holding README.md; past the root, dir becomes null
        // and the assertion reports it.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "README.md"))) dir = dir.Parent;
        Assert.NotNull(dir);
        return Path.Combine(dir.FullName, "README.md");
    }

    /// <summary>The flags in the first column of the README's command-line table.</summary>
    private static HashSet<string> ReadmeFlags()
    {
        var flags = new HashSet<string>();
        bool inTable = false;
        foreach (var line in File.ReadLines(Readme()))
        {
            // A "### " heading doesn't match, so subsections stay within the command-line section.
            if (line.StartsWith("## ", StringComparison.Ordinal)) inTable = line == "## Command line";
            if (!inTable || !line.StartsWith("| `-", StringComparison.Ordinal)) continue;
            // Keeps only the first cell, so flags mentioned in a description don't count as
            // documented.
            string cell = line.Split(" | ")[0];
            // The lookbehind stops a hyphen inside a word from starting a match. A cell with "-h,
            // --help" yields both spellings.
            foreach (System.Text.RegularExpressions.Match m in System.Text.RegularExpressions.Regex.Matches(cell, @"(?<![\w-])--?[a-z][a-z-]*"))
                flags.Add(m.Value);
        }
        return flags;
    }
}
