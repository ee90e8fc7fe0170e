/*
 * Checks the launch path from argument array to finished run. The parsing tests call
 * CommandLine.Parse directly, which yields either options or an error text, while the launch tests
 * call Program.Main in this process and read the replay and log it leaves behind. Those launches
 * share static state with each other, so the Launch helper resets the arena rotation before each
 * run. The data folder lookup is tested with a fake environment.
 */
using RagdollArena.App;

namespace RagdollArena.Platform.Tests.Rendering;

public class CommandLineTests
{
    /// <summary>
    /// Each line breaks one rule: an unknown flag, a missing, malformed or out-of-range value, a
    /// repeated flag, flags that do not go together, or a stray word. A following flag does not
    /// count as a value, as in "--data-dir --headless". Weapon 21 is one past the highest number
    /// accepted further down.
    /// </summary>
    [Theory]
    [InlineData("--frobnicate")]
    [InlineData("--steps 10")]                 // steps without --headless
    [InlineData("--headless --steps 0")]
    [InlineData("--headless --steps ten")]
    [InlineData("--headless --steps")]
    [InlineData("--frames -3")]
    [InlineData("--mode three-players")]
    [InlineData("--mode")]
    [InlineData("--weapons 3")]
    [InlineData("--weapons 1,21")]
    [InlineData("--weapons sword,spoon")]
    [InlineData("--weapons sword,")]
    [InlineData("--weapons 1,-2")]
    [InlineData("--weapons a,b")]
    [InlineData("--arena -1")]
    [InlineData("--seed 1.5")]
    [InlineData("--screenshot")]
    [InlineData("--data-dir --headless")]
    [InlineData("--seed 1 --seed 2")]
    [InlineData("--headless --screenshot a.png")]
    [InlineData("extra")]
    public void Mistakes_are_refused_with_a_reason(string line)
    {
        var options = CommandLine.Parse(line.Split(' '), out var error);
        Assert.Null(options);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_does_not_stop_the_game()
    {
        // A file where the folder should be: nothing can be stored, the game still runs, the file is left be.
        string file = Path.Combine(Path.GetTempPath(), "ra-datafile-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(file, "mine");
        try
        {
            // Exit code 0 shows that the run went through all its steps although its data path is
            // unusable.
            Assert.Equal(0, Program.Main(new[] { "--headless", "--steps", "5", "--data-dir", file }));
            Assert.Equal("mine", File.ReadAllText(file));
        }
        finally { File.Delete(file); }
    }

    /// <summary>A headless one-player launch in a fresh data folder: the fight's replay as written, and the log.</summary>
    private static (RagdollArena.Game.Replay.FightReplay Replay, string Log) Launch(params string[] extra)
    {
        string dir = Path.Combine(Path.GetTempPath(), "ra-seed-" + Guid.NewGuid().ToString("N"));
        // Each launch is a new process: the arena rotation starts from its beginning.
        RagdollArena.Game.Match.GameBegin.MapInt = 0;
        try
        {
            // The extra arguments go last, so a caller can add --seed but must not repeat a flag
            // given here, as Parse refuses duplicates.
            Assert.Equal(0, Program.Main(new[] { "--headless", "--steps", "150", "--mode", "one-player", "--data-dir", dir }.Concat(extra).ToArray()));
            string file = Assert.Single(Directory.GetFiles(Path.Combine(dir, "replays"), "*.ragreplay"));
            // Both files are read into memory before the finally block deletes the folder.
            return (RagdollArena.Game.Replay.FightReplay.FromBytes(File.ReadAllBytes(file)), File.ReadAllText(Path.Combine(dir, "ragdoll-arena.log")));
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void Each_launch_without_a_seed_plays_a_fresh_fight_whose_seed_is_logged_and_kept_and_a_given_seed_plays_the_same_again()
    {
        var a = Launch();
        var b = Launch();
        Assert.NotEqual(a.Replay.Recipe.Seed, b.Replay.Recipe.Seed);
        Assert.NotEqual(a.Replay.Hashes, b.Replay.Hashes);
        // The \1 makes the advised --seed value match the logged seed, and -? allows for a
        // negative one.
        var drawn = System.Text.RegularExpressions.Regex.Match(a.Log, @"Seed (-?\d+), drawn for this launch; --seed \1 plays the same run again");
        Assert.True(drawn.Success, a.Log);

        // The logged seed gives that launch's fight again, step for step.
        var again = Launch("--seed", drawn.Groups[1].Value);
        Assert.Equal(a.Replay.Recipe.Seed, again.Replay.Recipe.Seed);
        // Compares the whole file, so anything that varies between launches, such as a clock time,
        // would break this if written into a replay.
        Assert.Equal(a.Replay.ToBytes(), again.Replay.ToBytes());
    }

    /// <summary>
    /// 99999999999 is a whole number but does not fit an int, so it must get the range message too.
    /// Steps and frames start at 1, while a seed may be any int.
    /// </summary>
    [Theory]
    [InlineData("--headless --steps 99999999999", "--steps needs a whole number from 1 to 2147483647.")]
    [InlineData("--frames 0", "--frames needs a whole number from 1 to 2147483647.")]
    [InlineData("--seed 99999999999", "--seed needs a whole number from -2147483648 to 2147483647.")]
    [InlineData("--seed -99999999999", "--seed needs a whole number from -2147483648 to 2147483647.")]
    public void A_number_out_of_range_is_told_the_allowed_range(string line, string expected)
    {
        Assert.Null(CommandLine.Parse(line.Split(' '), out var error));
        Assert.Equal(expected, error);
    }

    [Fact]
    public void Every_flag_is_read()
    {
        // The -42 starts with a dash yet must be taken as the seed's value, not as a flag.
        var o = CommandLine.Parse(
            "--mode survival --weapons 0,16 --arena 3 --seed -42 --data-dir /tmp/x --frames 5 --screenshot s.png --fullscreen --verbose".Split(' '),
            out var error);
        Assert.Null(error);
        // Compares whole option sets, so a flag that also changed an unnamed option would fail
        // here.
        Assert.Equal(new AppOptions
        {
            Mode = "survival", Weapons = (0, 16), Arena = 3, Seed = -42, DataDir = "/tmp/x", Frames = 5, Screenshot = "s.png", Fullscreen = true, Verbose = true,
        }, o);

        // The --name=value form must give the same result as two separate arguments.
        var h = CommandLine.Parse(new[] { "--headless", "--steps=3000", "--mode=two-players" }, out _);
        Assert.Equal(new AppOptions { Headless = true, Steps = 3000, Mode = "two-players" }, h);
        Assert.Equal(new AppOptions(), CommandLine.Parse(Array.Empty<string>(), out _));
    }

    /// <summary>
    /// Case, spaces, underscores and hyphens make no difference, and one weapon can have two names:
    /// gun and shooter both give 4. Names and numbers can be mixed, and both sides may hold the
    /// same weapon.
    /// </summary>
    [Theory]
    [InlineData("sword,hammer", 1, 2)]
    [InlineData("Ice Cream,ice_cream", 10, 10)]
    [InlineData("gun,shooter", 4, 4)]
    [InlineData("scythe,20", 17, 20)]
    [InlineData("0,fire-glove", 0, 20)]
    public void Weapons_are_taken_by_number_or_name_rows_and_weapons_without_a_row_alike(string value, int left, int right)
    {
        // The value is passed as its own element because "Ice Cream" contains a space that
        // splitting would cut.
        var o = CommandLine.Parse(new[] { "--weapons", value }, out var error);
        Assert.Null(error);
        Assert.Equal((left, right), o!.Weapons);
    }

    [Fact]
    public void A_wrong_weapon_name_is_named_and_the_usage_lists_every_weapon()
    {
        Assert.Null(CommandLine.Parse(new[] { "--weapons", "lance,spoon" }, out var error));
        Assert.Contains("'spoon'", error);
        // Driven by the catalog, so a newly added weapon must show up in both the error and the
        // usage text.
        foreach (var w in RagdollArena.Game.Scenes.Catalog.WeaponNames.All)
        {
            Assert.Contains($"{w.Number} {w.Name}", error);
            Assert.Contains($"{w.Number} {w.Name}", CommandLine.Usage);
        }
    }

    /// <summary>
    /// Only an absolute XDG_DATA_HOME is used; unset, empty and relative values fall back to
    /// .local/share under HOME.
    /// </summary>
    [Theory]
    [InlineData("/data", "/home/p", "/data/ragdoll-arena")]
    [InlineData(null, "/home/p", "/home/p/.local/share/ragdoll-arena")]
    [InlineData("relative/dir", "/home/p", "/home/p/.local/share/ragdoll-arena")]
    [InlineData("", "/home/p", "/home/p/.local/share/ragdoll-arena")]
    public void The_data_folder_follows_the_xdg_rules(string? xdg, string home, string expected)
    {
        // Stands in for the process environment, so the result does not depend on the machine and
        // no variable has to be changed.
        string? Env(string name) => name == "XDG_DATA_HOME" ? xdg : name == "HOME" ? home : null;
        Assert.Equal(expected, DataFolder.Default(Env));
    }
}
