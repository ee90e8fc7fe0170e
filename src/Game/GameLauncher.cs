using RagdollArena.Game.Art;
using RagdollArena.Game.Match;
using RagdollArena.Game.Menu;
using RagdollArena.Game.Scenes;
using RagdollArena.Game.Scenes.Menu;
using RagdollArena.Platform;

namespace RagdollArena.Game;

/// <summary>What the command line asked for.</summary>
public sealed record GameLaunchOptions
{
    /// <summary>"one-player", "two-players", "survival", "demo" (two computers), or null for the normal start.</summary>
    public string? Mode { get; init; }
    /// <summary>Weapon numbers for the left and right fighters (0 = random), or null for the scene's own.</summary>
    public (int Left, int Right)? Weapons { get; init; }
    /// <summary>Arena index to play, or null for the rotation.</summary>
    public int? Arena { get; init; }
    /// <summary>Survival held at its largest crowd with the player kept standing (for timing).</summary>
    public bool Crowd { get; init; }
}

/// <summary>Registers the game's scenes with the engine and picks the first one.</summary>
public static class GameLauncher
{
    public static readonly string[] Modes = { "one-player", "two-players", "survival", "demo" };

    /// <summary>Registers every scene; returns the name of the scene to load first, or null when the game has none yet.</summary>
    public static string? Launch(Engine engine, GameLaunchOptions options)
    {
        FirstArena.Register(engine);
        GamePlayNewScene.Register(engine);
        SplashScene.Register(engine);
        MenuScene.Register(engine);
        GamePlayNewScene.QuickWeapons = options.Weapons;
        GameBegin.ArenaOverride = options.Arena;
        MainMenuController.SettingsEngine = engine;
        SceneLoad.MoreGamesLink = MoreGamesLink.Load(engine);
        // Leaving a fight goes back to the menu, also after a fight started from the command line.
        GamePlayNewScene.LeaveScene = SceneNames.Menu;
        Scenes.Survival.SurvivalScene.HoldCrowd = options.Crowd;

        // The mode is set before the fight scene loads: its fighters read it when they start. A fight
        // started from the command line fires power moves the way the player chose in the menu, if they did.
        if (options.Mode is not null && engine.Settings.HasKey(MainMenuController.UseBtnKey))
            GameManager.UseEffectBtn = MainMenuController.ReadEffectValue(engine);
        switch (options.Mode)
        {
            case "two-players": SetMode(onePlayer: false, survival: false); return GamePlayNewScene.Name;
            case "one-player": SetMode(onePlayer: true, survival: false); return GamePlayNewScene.Name;
            case "survival": SetMode(onePlayer: false, survival: true); return GamePlayNewScene.Name;
            case "demo": SetMode(onePlayer: true, survival: false, demo: true); return GamePlayNewScene.Name;
        }

        // The skins picked at the last launch are worn again.
        SelectionManager.RestoreStoredChoice(engine, SkinArt.Count);
        // The menu's music, skins and panels are prepared while the splash shows.
        MusicTracks.Prepare();
        _ = SkinArt.WarmUp();
        _ = MenuScene.PaintAhead();
        return SplashScene.Name;
    }

    private static void SetMode(bool onePlayer, bool survival, bool demo = false)
    {
        GameManager.OnePlayer = onePlayer;
        GameManager.Survival = survival;
        GameManager.Demo = demo;
    }
}
