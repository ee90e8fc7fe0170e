namespace RagdollArena.App;

/// <summary>What the command line asked for.</summary>
public sealed record AppOptions
{
    public bool Headless { get; init; }
    public int? Steps { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public int Seed { get; init; } = 1;
    public string? DataDir { get; init; }
    public bool Fullscreen { get; init; }
    public string? Mode { get; init; }
    public (int Left, int Right)? Weapons { get; init; }
    public int? Arena { get; init; }
    public bool Help { get; init; }
    /// <summary>Every advertisement fails to load (to try the game without ads).</summary>
    public bool AdsFail { get; init; }
    public string? RecordAudio { get; init; }
    /// <summary>The game's own log lines go to the console too, not only to the log file.</summary>
    public bool Verbose { get; init; }
}
