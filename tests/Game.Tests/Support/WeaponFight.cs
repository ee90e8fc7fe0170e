using RagdollArena.Game.Match;
using RagdollArena.Game.Scenes;
using RagdollArena.Game.Scenes.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Support;

/// <summary>
/// A real fight scene loaded as the game loads it, headless, with the weapons asked for and a
/// recording sound backend; disposing it puts the process-wide fight state back.
/// </summary>
internal abstract class WeaponFight : IDisposable
{
    public Engine Engine { get; }
    public MatchPieces P { get; }
    public RecordingAudioBackend Audio { get; } = new();

    /// <summary>The computer plays at <paramref name="level"/>; these fights were written for its original rule.</summary>
    protected WeaponFight(string mode, int left, int right, int seed, int? arena, RagdollArena.Game.Ai.AiLevel level = RagdollArena.Game.Ai.AiLevel.Classic)
    {
        RagdollArena.Game.Ai.AiLevels.Override = level;
        GameManager.instance = null;
        AllFindSceneObjects.instance = null;
        Engine = new Engine(new EngineOptions { Seed = seed });
        Engine.Audio = Audio;
        string first = GameLauncher.Launch(Engine, new GameLaunchOptions { Mode = mode, Weapons = (left, right), Arena = arena })!;
        MatchPieces built = null!;
        Engine.LoadNow(first, scene => built = GamePlayNewScene.Build(scene));
        P = built;
    }

    public void Dispose()
    {
        Engine.Dispose();
        GameManager.OnePlayer = false;
        GameManager.Survival = false;
        GameManager.UseEffectBtn = false;
        GameManager.Demo = false;
        RagdollArena.Game.Ai.AiLevels.Override = null;
        GamePlayNewScene.QuickWeapons = null;
        GameBegin.ArenaOverride = null;
        GameManager.instance = null;
        AllFindSceneObjects.instance = null;
    }
}
