using RagdollArena.Platform;

namespace RagdollArena.Game;

/// <summary>What the command line asked for.</summary>
public sealed record GameLaunchOptions
{
    /// <summary>"one-player", "two-players", "survival", or null for the normal start.</summary>
    public string? Mode { get; init; }
    /// <summary>Weapon numbers for the left and right fighters (0 = random), or null for the scene's own.</summary>
    public (int Left, int Right)? Weapons { get; init; }
    /// <summary>Arena index to play, or null for the rotation.</summary>
    public int? Arena { get; init; }
}

/// <summary>Registers the game's scenes with the engine and picks the first one.</summary>
public static class GameLauncher
{
    public static readonly string[] Modes = { "one-player", "two-players", "survival" };

    /// <summary>Registers every scene; returns the name of the scene to load first, or null when the game has none yet.</summary>
    public static string? Launch(Engine engine, GameLaunchOptions options)
    {
        return null;
    }
}
