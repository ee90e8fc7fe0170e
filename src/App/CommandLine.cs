using System.Globalization;
using RagdollArena.Game.Scenes.Catalog;

namespace RagdollArena.App;

/// <summary>Reads the command line; any mistake gives a message for the usage text and exit code 2.</summary>
public static class CommandLine
{
    public const int UsageExitCode = 2;
    /// <summary>The catalogue's rows run to 16; the weapons without a row follow them.</summary>
    public static int HighestWeapon => WeaponNames.Highest;

    public static readonly string[] Modes = { "one-player", "two-players", "survival" };

    public static readonly string Usage =
        """
        Usage: RagdollArena [options]
          --mode one-player|two-players|survival   go straight into a fight
          --weapons L,R        weapons of the left and right fighters, by number or name (0 = random):
                               {{WeaponList}}
          --arena N            play only this arena, one of the {{ArenaCount}}:
                               {{ArenaList}}
          --seed N             seed of the random numbers (default 1)
          --data-dir DIR       folder for settings, records and the log
          --fullscreen         start in fullscreen (F11 toggles)
          --window WxH         window size in pixels, at least 640x360 (default 1280x720)
          --headless           simulate without a window (needs no display)
          --steps N            physics steps to simulate with --headless (default 3000)
          --frames N           draw N frames, then exit
          --screenshot FILE    save the last frame as a PNG (with --frames; 60 frames by default)
          --ads-fail           make every advertisement fail to load
          --crowd              with --mode survival: hold the largest crowd, the player kept standing (timing)
          --record-audio FILE  write the run's sound mix to a WAV file (16-bit, 44.1 kHz)
          --verbose            also print the game's own log lines on the console
          --replay FILE        play a recorded fight (Space pause, 1/2/3 quarter/normal/double speed, . step, Esc close)
                               with --headless: check it, exit 0 when it plays exactly as recorded
          --fps N              frames per second of a headless replay check (default 50)
          --jitter P           vary those frames' lengths by up to P percent either way
          --size WxH           screen size of a headless replay check
          --host [PORT]        host an online fight on UDP port PORT (default 7770) and wait for a friend to join
          --join ADDRESS[:PORT] join the online fight hosted at ADDRESS (port 7770 unless given)
                               with --headless --steps N: the two sides fight N steps without windows, each
                               side's stick played by a script seeded by the fight's seed and the side
                               (held 10-40 steps in a drawn direction, released 5-20), fights following
                               one another; exit 0 done, 7 the games drifted apart, 8 opponent left,
                               9 refused (another version), 1 no connection
          --realtime           with --headless and --host/--join: step at 50 a second, as in the window
          --online-nudge STEP  testing: push one body on this side only at STEP (the games must drift apart)
          --online-version V   testing: claim game version V at the handshake (the other side must refuse it)
          --help               show this text
        """.Replace("{{WeaponList}}", WrapWeapons())
           .Replace("{{ArenaCount}}", ArenaNames.Length.ToString(CultureInfo.InvariantCulture))
           .Replace("{{ArenaList}}", ArenaList());

    /// <summary>The weapon names, a few to a line, aligned under the --weapons description.</summary>
    private static string WrapWeapons()
    {
        var lines = new List<string>();
        var line = new System.Text.StringBuilder();
        foreach (var w in WeaponNames.All)
        {
            string entry = $"{w.Number} {w.Name}";
            if (line.Length > 0 && line.Length + entry.Length + 2 > 60) { lines.Add(line.ToString() + ","); line.Clear(); }
            if (line.Length > 0) line.Append(", ");
            line.Append(entry);
        }
        lines.Add(line.ToString());
        return string.Join("\n" + new string(' ', 23), lines);
    }

    private static string[] ArenaNames => RagdollArena.Game.Scenes.Arenas.ArenaSet.Names;

    /// <summary>"0 Meadow, 1 Canyon, ...", wrapped to the usage's width.</summary>
    private static string ArenaList()
    {
        var lines = new List<string>();
        var line = new System.Text.StringBuilder();
        for (int i = 0; i < ArenaNames.Length; i++)
        {
            string item = $"{i} {ArenaNames[i]}" + (i < ArenaNames.Length - 1 ? "," : "");
            if (line.Length > 0 && line.Length + item.Length > 48) { lines.Add(line.ToString()); line.Clear(); }
            if (line.Length > 0) line.Append(' ');
            line.Append(item);
        }
        lines.Add(line.ToString());
        return string.Join("\n                       ", lines);
    }

    /// <summary>Parses <paramref name="args"/>; on failure returns null and a one-line reason.</summary>
    public static AppOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var o = new AppOptions();
        var seen = new HashSet<string>();
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            string? inlineValue = null;
            int eq = flag.IndexOf('=');
            if (flag.StartsWith("--", StringComparison.Ordinal) && eq > 2) { inlineValue = flag[(eq + 1)..]; flag = flag[..eq]; }
            if (!seen.Add(flag)) return Fail($"{flag} is given twice.", out error);

            string? Value()
            {
                if (inlineValue is not null) return inlineValue;
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }

            switch (flag)
            {
                case "--help": case "-h": o = o with { Help = true }; break;
                case "--headless": o = o with { Headless = true }; break;
                case "--fullscreen": o = o with { Fullscreen = true }; break;
                case "--window":
                    if (!ParseWindowSize(Value(), out var window))
                        return Fail("--window needs a size of at least 640x360, like 1280x720.", out error);
                    o = o with { Window = window };
                    break;
                case "--ads-fail": o = o with { AdsFail = true }; break;
                case "--crowd": o = o with { Crowd = true }; break;
                case "--verbose": o = o with { Verbose = true }; break;
                case "--steps":
                    if (!PositiveInt(Value(), out int steps)) return Fail($"--steps needs a whole number from 1 to {int.MaxValue}.", out error);
                    o = o with { Steps = steps };
                    break;
                case "--frames":
                    if (!PositiveInt(Value(), out int frames)) return Fail($"--frames needs a whole number from 1 to {int.MaxValue}.", out error);
                    o = o with { Frames = frames };
                    break;
                case "--screenshot":
                    var file = Value();
                    if (string.IsNullOrWhiteSpace(file)) return Fail("--screenshot needs a file name.", out error);
                    o = o with { Screenshot = file };
                    break;
                case "--seed":
                    if (!int.TryParse(Value(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                        return Fail($"--seed needs a whole number from {int.MinValue} to {int.MaxValue}.", out error);
                    o = o with { Seed = seed };
                    break;
                case "--data-dir":
                    var dir = Value();
                    if (string.IsNullOrWhiteSpace(dir)) return Fail("--data-dir needs a folder.", out error);
                    o = o with { DataDir = dir };
                    break;
                case "--mode":
                    var mode = Value();
                    if (mode is null || Array.IndexOf(Modes, mode) < 0)
                        return Fail($"--mode must be one of {string.Join(", ", Modes)}.", out error);
                    o = o with { Mode = mode };
                    break;
                case "--weapons":
                    if (!ParseWeapons(Value(), out var weapons, out var wrong))
                        return Fail(wrong is null
                            ? $"--weapons needs two weapons, numbers from 0 to {HighestWeapon} or names, like 1,5 or sword,wand."
                            : $"--weapons: '{wrong}' is not a weapon; the weapons are {WeaponNames.Listing()}.", out error);
                    o = o with { Weapons = weapons };
                    break;
                case "--arena":
                    int arenas = RagdollArena.Game.Scenes.Arenas.ArenaSet.Names.Length;
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int arena) || arena >= arenas)
                        return Fail($"--arena needs a number from 0 to {arenas - 1} ({string.Join(", ", RagdollArena.Game.Scenes.Arenas.ArenaSet.Names)}).", out error);
                    o = o with { Arena = arena };
                    break;
                case "--replay":
                    var replay = Value();
                    if (string.IsNullOrWhiteSpace(replay)) return Fail("--replay needs a replay file.", out error);
                    o = o with { Replay = replay };
                    break;
                case "--fps":
                    if (!PositiveInt(Value(), out int fps) || fps > 1000) return Fail("--fps needs a whole number from 1 to 1000.", out error);
                    o = o with { Fps = fps };
                    break;
                case "--jitter":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int jitter) || jitter > 90)
                        return Fail("--jitter needs a percentage from 0 to 90.", out error);
                    o = o with { Jitter = jitter };
                    break;
                case "--size":
                    if (!ParseSize(Value(), out var size)) return Fail("--size needs a screen size like 1600x900.", out error);
                    o = o with { ScreenSize = size };
                    break;
                case "--record-audio":
                    var wav = Value();
                    if (string.IsNullOrWhiteSpace(wav)) return Fail("--record-audio needs a file name.", out error);
                    o = o with { RecordAudio = wav };
                    break;
                // Online play.
                case "--host":
                    int hostPort = 7770;
                    if (inlineValue is not null || (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)))
                    {
                        if (!ParsePort(Value(), out hostPort)) return Fail("--host takes a UDP port from 1 to 65535 (default 7770).", out error);
                    }
                    o = o with { HostPort = hostPort };
                    break;
                case "--join":
                    if (!ParseAddress(Value(), out string joinHost, out int joinPort))
                        return Fail("--join needs the host's address, like 192.168.1.20 or 192.168.1.20:7770.", out error);
                    o = o with { JoinAddress = joinHost, JoinPort = joinPort };
                    break;
                case "--realtime": o = o with { Realtime = true }; break;
                case "--online-nudge":
                    if (!PositiveInt(Value(), out int nudge)) return Fail("--online-nudge needs a step number from 1.", out error);
                    o = o with { OnlineNudge = nudge };
                    break;
                case "--online-version":
                    var claimed = Value();
                    if (string.IsNullOrWhiteSpace(claimed) || claimed.Length > 64 || claimed.Any(ch => ch < ' ' || ch > '~'))
                        return Fail("--online-version needs a short version text.", out error);
                    o = o with { OnlineVersion = claimed };
                    break;
                default:
                    return Fail($"Unknown option '{args[i]}'.", out error);
            }
        }
        if (o.Crowd && o.Mode != "survival") return Fail("--crowd only goes with --mode survival.", out error);
        if (o.Steps is not null && !o.Headless) return Fail("--steps only goes with --headless.", out error);
        if ((o.Fps is not null || o.Jitter is not null || o.ScreenSize is not null) && (o.Replay is null || !o.Headless))
            return Fail("--fps, --jitter and --size go with --replay FILE --headless.", out error);
        if (o.Replay is not null && (o.Mode is not null || o.Weapons is not null || o.Arena is not null || o.Steps is not null))
            return Fail("--replay plays the fight as recorded: leave out --mode, --weapons, --arena and --steps.", out error);
        if (o.HostPort is not null && o.JoinAddress is not null) return Fail("--host and --join cannot go together: one side hosts, the other joins.", out error);
        if (o.Online && (o.Mode is not null || o.Replay is not null))
            return Fail("an online fight is set up by the host: leave out --mode and --replay with --host or --join.", out error);
        if ((o.Realtime || o.OnlineNudge is not null || o.OnlineVersion is not null) && !o.Online)
            return Fail("--realtime, --online-nudge and --online-version go with --host or --join.", out error);
        if (o.Realtime && !o.Headless) return Fail("--realtime goes with --headless (the window always steps in real time).", out error);
        if (o.Headless && (o.Frames is not null || o.Screenshot is not null || o.Fullscreen || o.Window is not null))
            return Fail("--headless draws nothing: leave out --frames, --screenshot, --fullscreen and --window.", out error);
        return o;
    }

    private static bool ParsePort(string? s, out int port) => PositiveInt(s, out port) && port <= 65535;

    /// <summary>"host" or "host:port"; the host is a name or an IPv4 address made of plain characters.</summary>
    private static bool ParseAddress(string? s, out string host, out int port)
    {
        host = "";
        port = 7770;
        if (string.IsNullOrWhiteSpace(s)) return false;
        int colon = s.LastIndexOf(':');
        string h = colon >= 0 ? s[..colon] : s;
        if (colon >= 0 && !ParsePort(s[(colon + 1)..], out port)) return false;
        if (h.Length == 0 || h.Length > 253) return false;
        foreach (char c in h) if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '-')) return false;
        host = h;
        return true;
    }

    private static AppOptions? Fail(string message, out string? error)
    {
        error = message;
        return null;
    }

    private static bool PositiveInt(string? s, out int value) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0;

    private static bool ParseSize(string? s, out (int, int) size)
    {
        size = default;
        var parts = s?.Split('x', 'X');
        if (parts is not { Length: 2 }) return false;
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
        if (parts.Length != 2) return false;
        if (!Weapon(parts[0], out int l, ref wrong) || !Weapon(parts[1], out int r, ref wrong)) return false;
        weapons = (l, r);
        return true;
    }

    private static bool Weapon(string part, out int number, ref string? wrong)
    {
        string p = part.Trim();
        if (int.TryParse(p, NumberStyles.None, CultureInfo.InvariantCulture, out number))
        {
            if (number <= HighestWeapon) return true;
            wrong = p;
            return false;
        }
        number = WeaponNames.NumberOf(p);
        if (number > 0) return true;
        wrong = p;
        return false;
    }
}
