using RagdollArena.Game.Match;
using RagdollArena.Game.Scenes;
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
        FirstArena.Register(engine);

        // The mode is set before the fight scene loads: its fighters read it when they start.
        switch (options.Mode)
        {
            case "two-players":
                SetMode(onePlayer: false, survival: false);
                return FirstArena.SceneName;
            case "one-player":
                SetMode(onePlayer: true, survival: false);
                return FirstArena.SceneName;
            default:
                return null;
        }
    }

    private static void SetMode(bool onePlayer, bool survival)
    {
        GameManager.OnePlayer = onePlayer;
        GameManager.Survival = survival;
    }
}
