namespace RagdollArena.App;

/// <summary>What the command line asked for.</summary>
public sealed record AppOptions
{
    public bool Headless { get; init; }
    public int? Steps { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>The seed asked for with --seed; null draws a fresh one for each launch (<see cref="LaunchSeed"/>).</summary>
    public int? Seed { get; init; }
    public string? DataDir { get; init; }
    public bool Fullscreen { get; init; }
    /// <summary>Window size in pixels, or null for 1280×720.</summary>
    public (int Width, int Height)? Window { get; init; }
    public string? Mode { get; init; }
    public (int Left, int Right)? Weapons { get; init; }
    public int? Arena { get; init; }
    public bool Help { get; init; }
    /// <summary>Print the game's version and exit.</summary>
    public bool Version { get; init; }
    /// <summary>A replay file to play (in the window) or check (with --headless).</summary>
    public string? Replay { get; init; }
    /// <summary>Frames per second a headless replay check plays at (default 50, one step per frame).</summary>
    public int? Fps { get; init; }
    /// <summary>Frame-time jitter of a headless replay check, in percent either way.</summary>
    public int? Jitter { get; init; }
    /// <summary>Screen size of a headless replay check.</summary>
    public (int Width, int Height)? ScreenSize { get; init; }
    /// <summary>Every advertisement fails to load (to try the game without ads).</summary>
    public bool AdsFail { get; init; }
    /// <summary>Survival held at its largest crowd, the player kept standing (to time the game).</summary>
    public bool Crowd { get; init; }
    public string? RecordAudio { get; init; }
    /// <summary>The game's own log lines go to the console too, not only to the log file.</summary>
    public bool Verbose { get; init; }
    /// <summary>The computer's level for this run (<c>--ai</c>), or null for the stored one.</summary>
    public RagdollArena.Game.Ai.AiLevel? Ai { get; init; }

    // Online play (a block of its own, to port onto the new parser as one piece).
    /// <summary>Host an online fight on this UDP port.</summary>
    public int? HostPort { get; init; }
    /// <summary>Join the online fight hosted at this address.</summary>
    public string? JoinAddress { get; init; }
    public int JoinPort { get; init; } = 7770;
    /// <summary>A headless online side steps at the fight's pace (50 a second) instead of as fast as the inputs come.</summary>
    public bool Realtime { get; init; }
    /// <summary>Testing only: this side alone nudges a body at this step of the first online fight.</summary>
    public int? OnlineNudge { get; init; }
    /// <summary>Testing only: the game version this side claims at the handshake.</summary>
    public string? OnlineVersion { get; init; }
    public bool Online => HostPort is not null || JoinAddress is not null;
}
