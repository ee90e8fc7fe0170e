/*
 * Turns the program's arguments into one checked AppOptions, or into null and a sentence about the
 * first mistake found. Parse lets System.CommandLine split the words, then hands the options
 * found, in typed order, to their rows in Flags, where a row returns a changed copy of the record
 * or a refusal. Combination then judges the finished record as a whole. The command, parser
 * settings and usage text are static fields filled in textual order: Flags has to stand above
 * Root, and Root and Configuration above Usage. Below Parse come the spelling suggestions, the
 * wrapped lists for the help text and the value readers the rows call.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using RagdollArena.Game.Scenes.Catalog;

namespace RagdollArena.App;

/// <summary>
/// Reads the command line; any mistake gives a message for the usage text and exit code 2.
/// Every option is one row of <see cref="Flags"/>: its name, the value it takes, its help line and how
/// it sets <see cref="AppOptions"/>. The parser and the help text are both made from that table, so an
/// option added there is parsed, checked and listed at once.
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// Kept apart from the codes the --join help gives for an online run: 0, 1, 7, 8 and 9.
    /// </summary>
    public const int UsageExitCode = 2;
    /// <summary>The catalogue's rows run to 16; the weapons without a row follow them.</summary>
    public static int HighestWeapon => WeaponNames.Highest;

    /// <summary>
    /// Matched exactly, capitals included. The --mode row spells the names out again in its value
    /// hint, and Combination compares with the literal "survival", so a renamed mode has to change
    /// in those places too.
    /// </summary>
    public static readonly string[] Modes = { "one-player", "two-players", "survival", "demo" };

    /// <summary>
    /// A name's index is the arena's number: with N names, --arena takes 0 to N - 1.
    /// </summary>
    private static string[] ArenaNames => RagdollArena.Game.Scenes.Arenas.ArenaSet.Names;

    /// <summary>The options, in the order the help lists them.</summary>
    public static readonly IReadOnlyList<Flag> Flags = new[]
    {
        Flag.Value("--mode", "one-player|two-players|survival|demo", "go straight into a fight (demo: two computers fight; any key goes back to the menu)",
            (v, o) => v is not null && Array.IndexOf(Modes, v) >= 0 ? o with { Mode = v } : Flag.Refuse($"--mode must be one of {string.Join(", ", Modes)}.")),
        Flag.Value("--ai", "classic|easy|normal|hard", "the computer's level for this run (default: the stored one)",
            (v, o) => RagdollArena.Game.Ai.AiLevels.TryParse(v, out var level) ? o with { Ai = level } : Flag.Refuse("--ai must be one of classic, easy, normal, hard.")),
        Flag.Value("--weapons", "L,R", $"weapons of the left and right fighters, by number or name (0 = random):\n{WrapWeapons()}",
            ReadWeapons),
        Flag.Value("--arena", "N", $"play only this arena, one of the {ArenaNames.Length}:\n{ArenaList()}",
            (v, o) => int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int arena) && arena < ArenaNames.Length
                ? o with { Arena = arena }
                : Flag.Refuse($"--arena needs a number from 0 to {ArenaNames.Length - 1} ({string.Join(", ", ArenaNames)}).")),
        Flag.Value("--seed", "N", "seed of the random numbers, to play a run again (default: a fresh one each launch, written to the log)",
            (v, o) => int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed)
                ? o with { Seed = seed }
                : Flag.Refuse($"--seed needs a whole number from {int.MinValue} to {int.MaxValue}.")),
        Flag.Value("--data-dir", "DIR", "folder for settings, records and the log",
            (v, o) => !string.IsNullOrWhiteSpace(v) ? o with { DataDir = v } : Flag.Refuse("--data-dir needs a folder.")),
        Flag.Switch("--fullscreen", "start in fullscreen (F11 toggles)", o => o with { Fullscreen = true }),
        Flag.Value("--window", "WxH", "window size in pixels, at least 640x360 (default 1280x720)",
            (v, o) => ParseWindowSize(v, out var window) ? o with { Window = window } : Flag.Refuse("--window needs a size of at least 640x360, like 1280x720.")),
        Flag.Switch("--headless", "simulate without a window (needs no display)", o => o with { Headless = true }),
        Flag.Value("--steps", "N", "physics steps to simulate with --headless (default 3000)",
            (v, o) => PositiveInt(v, out int steps) ? o with { Steps = steps } : Flag.Refuse($"--steps needs a whole number from 1 to {int.MaxValue}.")),
        Flag.Value("--frames", "N", "draw N frames, then exit",
            (v, o) => PositiveInt(v, out int frames) ? o with { Frames = frames } : Flag.Refuse($"--frames needs a whole number from 1 to {int.MaxValue}.")),
        Flag.Value("--screenshot", "FILE", "save the last frame as a PNG (with --frames; 60 frames by default)",
            (v, o) => !string.IsNullOrWhiteSpace(v) ? o with { Screenshot = v } : Flag.Refuse("--screenshot needs a file name.")),
        Flag.Switch("--ads-fail", "make every advertisement fail to load", o => o with { AdsFail = true }),
        Flag.Switch("--crowd", "with --mode survival: hold the largest crowd, the player kept standing (timing)", o => o with { Crowd = true }),
        Flag.Value("--record-audio", "FILE", "write the run's sound mix to a WAV file (16-bit, 44.1 kHz)",
            (v, o) => !string.IsNullOrWhiteSpace(v) ? o with { RecordAudio = v } : Flag.Refuse("--record-audio needs a file name.")),
        Flag.Switch("--verbose", "also print the game's own log lines on the console", o => o with { Verbose = true }),
        Flag.Value("--replay", "FILE", "play a recorded fight (Space pause, 1/2/3 quarter/normal/double speed, . step, Esc close)\n" +
                                       "with --headless: check it, exit 0 when it plays exactly as recorded",
            (v, o) => !string.IsNullOrWhiteSpace(v) ? o with { Replay = v } : Flag.Refuse("--replay needs a replay file.")),
        Flag.Value("--fps", "N", "frames per second of a headless replay check (default 50)",
            (v, o) => PositiveInt(v, out int fps) && fps <= 1000 ? o with { Fps = fps } : Flag.Refuse("--fps needs a whole number from 1 to 1000.")),
        Flag.Value("--jitter", "P", "vary those frames' lengths by up to P percent either way",
            (v, o) => int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int jitter) && jitter <= 90
                ? o with { Jitter = jitter }
                : Flag.Refuse("--jitter needs a percentage from 0 to 90.")),
        Flag.Value("--size", "WxH", "screen size of a headless replay check",
            (v, o) => ParseSize(v, out var size) ? o with { ScreenSize = size } : Flag.Refuse("--size needs a screen size like 1600x900.")),
        Flag.Value("--host", "PORT", "host an online fight on UDP port PORT (the port may be left out: 7770) and wait for a friend to join",
            (v, o) => v is null ? o with { HostPort = 7770 }
                : ParsePort(v, out int port) ? o with { HostPort = port } : Flag.Refuse("--host takes a UDP port from 1 to 65535 (default 7770).")),
        Flag.Value("--join", "ADDRESS[:PORT]", "join the online fight hosted at ADDRESS (port 7770 unless given).\n" +
                                              "With --headless --steps N the two sides fight N steps without windows, each side's stick " +
                                              "played by a script seeded by the fight's seed and the side (held 10-40 steps in a drawn " +
                                              "direction, released 5-20), fights following one another; exit 0 done, 7 the games " +
                                              "drifted apart, 8 opponent left, 9 refused (another version), 1 no connection",
            (v, o) => ParseAddress(v, out string host, out int port) ? o with { JoinAddress = host, JoinPort = port }
                : Flag.Refuse("--join needs the host's address, like 192.168.1.20 or 192.168.1.20:7770.")),
        Flag.Switch("--realtime", "with --headless and --host/--join: step at 50 a second, as in the window", o => o with { Realtime = true }),
        Flag.Value("--online-nudge", "STEP", "testing: push one body on this side only at STEP (the games must drift apart)",
            (v, o) => PositiveInt(v, out int nudge) ? o with { OnlineNudge = nudge } : Flag.Refuse("--online-nudge needs a step number from 1.")),
        Flag.Value("--online-version", "V", "testing: claim game version V at the handshake (the other side must refuse it)",
            (v, o) => !string.IsNullOrWhiteSpace(v) && v.Length <= 64 && v.All(ch => ch >= ' ' && ch <= '~')
                ? o with { OnlineVersion = v } : Flag.Refuse("--online-version needs a short version text.")),
        Flag.Switch("--version", "show the game's version", o => o with { Version = true }),
        Flag.Help("--help", "show this text", o => o with { Help = true }, "-h"),
    };

    /// <summary>Options that only make sense together; checked once every flag has been read.</summary>
    private static string? Combination(AppOptions o)
    {
        // A missing --mode is null, which also differs from "survival", so --crowd alone is
        // refused.
        if (o.Crowd && o.Mode != "survival") return "--crowd only goes with --mode survival.";
        if (o.Steps is not null && !o.Headless) return "--steps only goes with --headless.";
        // Null means "not given", so a zero still counts as given: --jitter 0 without a headless
        // replay is refused like any other jitter.
        if ((o.Fps is not null || o.Jitter is not null || o.ScreenSize is not null) && (o.Replay is null || !o.Headless))
            return "--fps, --jitter and --size go with --replay FILE --headless.";
        // --steps is refused here even with --headless, which the check above lets through. --seed
        // is not among the refused options and passes.
        if (o.Replay is not null && (o.Mode is not null || o.Weapons is not null || o.Arena is not null || o.Steps is not null || o.Ai is not null))
            return "--replay plays the fight as recorded: leave out --mode, --weapons, --arena, --steps and --ai.";
        // A headless replay may still give --size, which goes into ScreenSize and not into Window.
        if (o.Headless && (o.Frames is not null || o.Screenshot is not null || o.Fullscreen || o.Window is not null))
            return "--headless draws nothing: leave out --frames, --screenshot, --fullscreen and --window.";
        // Stands before the general online check, so that giving both sides gets this more exact
        // message even when --mode is on the line as well.
        if (o.HostPort is not null && o.JoinAddress is not null) return "--host and --join cannot go together: one side hosts, the other joins.";
        if (o.Online && (o.Mode is not null || o.Replay is not null))
            return "an online fight is set up by the host: leave out --mode and --replay with --host or --join.";
        // Online is true once a host port or a join address is set. As --replay has been refused
        // with either of them above, these three cannot end up on a replay run.
        if ((o.Realtime || o.OnlineNudge is not null || o.OnlineVersion is not null) && !o.Online)
            return "--realtime, --online-nudge and --online-version go with --host or --join.";
        // Reached with --realtime only when --host or --join is there too, so what is left to ask
        // for is --headless.
        if (o.Realtime && !o.Headless) return "--realtime goes with --headless (the window always steps in real time).";
        // Null tells Parse that the options agree, and Parse then returns the record.
        return null;
    }

    /// <summary>
    /// Built once and used both for parsing and for the usage text. Its initializer reads Flags,
    /// which would still be null if this field were moved above the table.
    /// </summary>
    private static readonly Command Root = BuildRoot();

    /// <summary>
    /// A plain Command, unlike RootCommand, brings no help or version option of its own, so --help
    /// and --version are the rows in Flags.
    /// </summary>
    private static Command BuildRoot()
    {
        var root = new Command("RagdollArena",
            $"A 2D physics fighting game: two ragdolls, {WeaponNames.All.Length} weapons, {ArenaNames.Length} arenas.")
        {
            // A stray word is a mistake to point out, not something to ignore.
            TreatUnmatchedTokensAsErrors = true,
        };
        // The very Option objects of the table are added, not copies: FlagOf finds a parsed
        // option's row again by reference.
        foreach (var flag in Flags) root.Options.Add(flag.Option);
        return root;
    }

    // "@file" arguments are not expanded: a screenshot or replay name may well start with '@'.
    private static readonly ParserConfiguration Configuration = new() { ResponseFileTokenReplacer = null };

    /// <summary>The usage text, made from the options' own descriptions.</summary>
    public static readonly string Usage = WriteUsage();

    /// <summary>
    /// Gets the text by running the help action on a made-up "--help" command line, with the output
    /// caught in a string instead of going to the console. It runs while the class is being
    /// initialized, so an exception here would make the whole class unusable, Parse included.
    /// </summary>
    private static string WriteUsage()
    {
        var text = new StringWriter();
        // Relies on the --help row carrying a HelpAction; another kind of action would fail at
        // this cast.
        var help = (HelpAction)FlagOf("--help").Option.Action!;
        // Has to be set before the invocation below, which does the wrapping. A fixed width keeps
        // the text the same whatever the console's width.
        help.MaxWidth = 110;
        Root.Parse(new[] { "--help" }, Configuration).Invoke(new InvocationConfiguration { Output = text });
        return text.ToString().TrimEnd();
    }

    /// <summary>What <c>--version</c> prints: the game's name and the version its replays carry.</summary>
    public static string VersionText => RagdollArena.Game.Replay.FightReplay.GameVersion;

    /// <summary>Parses <paramref name="args"/>; on failure returns null and a one-line reason.</summary>
    public static AppOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        // The parser collects its complaints in the result instead of throwing. They are looked at
        // in a chosen order below: stray words, directives, the rows' own refusals, the parser's
        // remaining errors, then combinations.
        var result = Root.Parse(args, Configuration);
        // Looked at before the parser's own errors so that a misspelt flag gets a suggestion. In
        // "--mdoe demo" both words are left over, and the first, the flag, is the one reported.
        if (result.UnmatchedTokens.Count > 0)
        {
            error = Unknown(result.UnmatchedTokens[0]);
            return null;
        }
        // The game has no "[name]" directives: such a word is a mistake like any other stray word.
        foreach (var token in result.Tokens)
            if (token.Type == TokenType.Directive) { error = Unknown(token.Value); return null; }

        // Starts from the record's defaults. A row answers with a changed copy, so the settings
        // read so far are carried from one option to the next.
        var o = new AppOptions();
        // The options as they come on the line, so the first mistake is the one reported.
        foreach (var child in result.RootCommandResult.Children)
        {
            // Implicit results stand for options nobody typed; skipping them leaves the defaults
            // of AppOptions alone.
            if (child is not OptionResult given || given.Implicit) continue;
            var flag = FlagOf(given.Option);
            // Counts how often the flag itself was written, so "--seed 1 --seed 2" is refused
            // instead of one value quietly winning. The message uses the row's name even when an
            // alias was typed: "-h -h" is reported as --help.
            if (given.IdentifierTokenCount > 1) { error = $"{flag.Name} is given twice."; return null; }
            // Null when the flag stands without a value. Rows have to expect that: --host takes it
            // as port 7770, while --seed refuses it.
            string? value = given.Tokens.Count > 0 ? given.Tokens[0].Value : null;
            var read = flag.Read(value, o);
            if (read.Options is null) { error = read.Problem; return null; }
            o = read.Options;
        }
        // Comes after the loop so that a row's own wording wins: a --seed without its number is
        // answered by the row's "needs a whole number" and not by the parser's general message.
        if (result.Errors.Count > 0)
        {
            error = result.Errors[0].Message;
            return null;
        }
        // The returned record and the error exclude each other here: a refused combination gives
        // null and its message, an accepted one gives the record and a null error.
        error = Combination(o);
        return error is null ? o : null;
    }

    /// <summary>
    /// For names written in this class. The match is exact and does not look at aliases; a miss is
    /// a programming mistake and not the user's, hence the exception.
    /// </summary>
    private static Flag FlagOf(string name)
    {
        foreach (var flag in Flags)
            if (flag.Name == name) return flag;
        throw new InvalidOperationException($"{name} has no row in the option table.");
    }

    /// <summary>
    /// Compares references, which works because BuildRoot put these same Option objects into the
    /// command that Parse uses.
    /// </summary>
    private static Flag FlagOf(Option option)
    {
        foreach (var flag in Flags)
            if (ReferenceEquals(flag.Option, option)) return flag;
        throw new InvalidOperationException($"{option.Name} has no row in the option table.");
    }

    /// <summary>"Unknown option '--mdoe'. Did you mean --mode?" when a flag is close enough to be the one meant.</summary>
    private static string Unknown(string token)
    {
        // Several flags may be equally near; all of them are offered, joined by "or".
        var close = Suggest(token);
        return close.Count == 0
            ? $"Unknown option '{token}'. --help lists the options."
            : $"Unknown option '{token}'. Did you mean {string.Join(" or ", close)}?";
    }

    /// <summary>The flags nearest to <paramref name="token"/> in edits, if they are near enough to be a slip of the keys.</summary>
    public static IReadOnlyList<string> Suggest(string token)
    {
        // Drops a value attached with "=", so "--mdoe=demo" is compared as "--mdoe" and the
        // value's letters do not count as edits.
        string word = token.Split('=', 2)[0];
        var best = new List<string>();
        int bestDistance = int.MaxValue;
        foreach (var flag in Flags)
        {
            string name = flag.Name;
            // A flag typed without its dashes, or with one, is plainly meant.
            int d = name.TrimStart('-') == word.TrimStart('-') ? 0 : Edits(word, name);
            // The limit is two edits, or a quarter of the name's length if that is more: 2 for
            // --mode (6 / 4 = 1), 3 for --record-audio (14 / 4 = 3). Swapped letters cost two, so
            // "--mdoe" still reaches --mode.
            if (d > Math.Max(2, name.Length / 4) || d > bestDistance) continue;
            // A strictly nearer flag throws out those gathered so far, while an equal one joins
            // them, so ties come out in table order.
            if (d < bestDistance) { best.Clear(); bestDistance = d; }
            best.Add(name);
        }
        return best;
    }

    /// <summary>
    /// Levenshtein distance: the fewest single-character insertions, deletions and replacements
    /// that turn one text into the other, case-sensitive. One row of the usual table is enough,
    /// because a cell needs just its left, upper and upper-left neighbours.
    /// </summary>
    private static int Edits(string a, string b)
    {
        var row = new int[b.Length + 1];
        // Before any character of a is used, reaching the first j characters of b takes j
        // insertions.
        for (int j = 0; j <= b.Length; j++) row[j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            // Holds the upper-left neighbour, which the single row is about to overwrite.
            int diagonal = row[0];
            row[0] = i;
            for (int j = 1; j <= b.Length; j++)
            {
                int above = row[j];
                // The cheapest of deleting a's character, inserting b's, or going on from the
                // diagonal, free when the two match. For "--mdoe" and "--mode", d against o and o
                // against d cost one each, giving 2.
                row[j] = Math.Min(Math.Min(row[j] + 1, row[j - 1] + 1), diagonal + (a[i - 1] == b[j - 1] ? 0 : 1));
                diagonal = above;
            }
        }
        return row[b.Length];
    }

    /// <summary>The weapon names, a few to a line.</summary>
    private static string WrapWeapons()
    {
        // Called from the initializer of Flags, so this must not read Flags, Root or Usage, which
        // are still null at that moment.
        var lines = new List<string>();
        var line = new System.Text.StringBuilder();
        foreach (var w in WeaponNames.All)
        {
            string entry = $"{w.Number} {w.Name}";
            // The 2 is the ", " before the entry. A line of 50 takes an entry of 8 (exactly 60),
            // while one of 9 starts a new line; the closing comma then comes on top of the 60. The
            // check for an empty line keeps an overlong entry from leaving a blank line before it.
            if (line.Length > 0 && line.Length + entry.Length + 2 > 60) { lines.Add(line.ToString() + ","); line.Clear(); }
            if (line.Length > 0) line.Append(", ");
            line.Append(entry);
        }
        // The last line is still in the builder when the loop ends, and gets no comma.
        lines.Add(line.ToString());
        return string.Join("\n", lines);
    }

    /// <summary>"0 Meadow, 1 Canyon, ...", a few to a line.</summary>
    private static string ArenaList()
    {
        // Like WrapWeapons, this runs while Flags is being built and must not use it.
        var lines = new List<string>();
        var line = new System.Text.StringBuilder();
        for (int i = 0; i < ArenaNames.Length; i++)
        {
            string item = $"{i} {ArenaNames[i]}" + (i < ArenaNames.Length - 1 ? "," : "");
            // Here the comma is already part of the item and counts towards the 48, but the
            // joining space does not: a line of 40 and an item of 8 still go together and make 49.
            if (line.Length > 0 && line.Length + item.Length > 48) { lines.Add(line.ToString()); line.Clear(); }
            if (line.Length > 0) line.Append(' ');
            line.Append(item);
        }
        lines.Add(line.ToString());
        return string.Join("\n", lines);
    }

    /// <summary>
    /// Tells two kinds of mistake apart by the part handed back: "1" has the wrong shape and gets
    /// the general hint, while in "1,swrod" the text "swrod" is quoted and the weapons are listed.
    /// </summary>
    private static Flag.Outcome ReadWeapons(string? value, AppOptions o)
    {
        if (ParseWeapons(value, out var weapons, out var wrong)) return o with { Weapons = weapons };
        return Flag.Refuse(wrong is null
            ? $"--weapons needs two weapons, numbers from 0 to {HighestWeapon} or names, like 1,5 or sword,wand."
            : $"--weapons: '{wrong}' is not a weapon; the weapons are {WeaponNames.Listing()}.");
    }

    /// <summary>
    /// Accepts 1 to 65535; 0 already fails in PositiveInt.
    /// </summary>
    private static bool ParsePort(string? s, out int port) => PositiveInt(s, out port) && port <= 65535;

    /// <summary>"host" or "host:port", read as the JOIN panel reads it.</summary>
    private static bool ParseAddress(string? s, out string host, out int port) => RagdollArena.Game.Online.OnlineAddress.TryParse(s, out host, out port);

    /// <summary>
    /// NumberStyles.None allows digits alone, so "+5", "-5", " 5" and "1,000" fail, as does a
    /// number too large for an int. Zero parses but is turned down by the comparison.
    /// </summary>
    private static bool PositiveInt(string? s, out int value) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0;

    /// <summary>
    /// "1600x900" gives (1600, 900), with a small or a capital X. A null, a missing side or a third
    /// part gives false and leaves the size at (0, 0); a side may be 16384 at most.
    /// </summary>
    private static bool ParseSize(string? s, out (int, int) size)
    {
        size = default;
        var parts = s?.Split('x', 'X');
        if (parts is not { Length: 2 }) return false;
        // Both sides are known to be positive before the upper limit is tested, and the size is
        // set after that, so a caller sees no half-read value.
        if (!PositiveInt(parts[0], out int w) || !PositiveInt(parts[1], out int h) || w > 16384 || h > 16384) return false;
        size = (w, h);
        return true;
    }

    /// <summary>"WxH" with each side no smaller than the window's minimum (640 by 360).</summary>
    private static bool ParseWindowSize(string? s, out (int, int) size)
    {
        size = default;
        var parts = s?.Split('x', 'X');
        if (parts is not { Length: 2 }) return false;
        if (!PositiveInt(parts[0], out int w) || !PositiveInt(parts[1], out int h)) return false;
        // Both limits are inclusive: 640x360 passes and 639x360 does not. The upper limit of
        // ParseSize, 16384 a side, holds here as well.
        if (w < 640 || h < 360 || w > 16384 || h > 16384) return false;
        size = (w, h);
        return true;
    }

    /// <summary>Two weapons, each a number (0 = random) or a name; <paramref name="wrong"/> is the part that named no weapon.</summary>
    private static bool ParseWeapons(string? s, out (int, int) weapons, out string? wrong)
    {
        weapons = default;
        wrong = null;
        if (s is null) return false;
        var parts = s.Split(',');
        // Leaves the wrong part null, which ReadWeapons takes to mean that the shape was at fault
        // and not a weapon.
        if (parts.Length != 2) return false;
        // The left weapon is read first and a failure there skips the right one, so with two bad
        // names the left one is reported.
        if (!Weapon(parts[0], out int l, ref wrong) || !Weapon(parts[1], out int r, ref wrong)) return false;
        weapons = (l, r);
        return true;
    }

    /// <summary>
    /// Reads one side of the pair, spaces around it ignored. The wrong part is written on failure
    /// alone, and the number counts just when the result is true: after a refusal it may hold one
    /// that is too high.
    /// </summary>
    private static bool Weapon(string part, out int number, ref string? wrong)
    {
        string p = part.Trim();
        // Digits are tried before names, and this is how 0 for a random weapon gets in. A signed
        // number such as "-1" does not parse here and goes on to the name lookup.
        if (int.TryParse(p, NumberStyles.None, CultureInfo.InvariantCulture, out number))
        {
            if (number <= HighestWeapon) return true;
            wrong = p;
            return false;
        }
        number = WeaponNames.NumberOf(p);
        // The lookup has to give a number above zero to count as a weapon; anything else makes the
        // text the wrong part.
        if (number > 0) return true;
        wrong = p;
        return false;
    }
}
