/*
 * Brings up a complete fight for a test and clears it away afterwards. The constructor writes the
 * test's choices into static fields, loads the scene and runs it just far enough for GameBegin to
 * be found, after which the properties read the live scene. Those statics outlive the engine, so
 * each instance has to be disposed before the next is built, or its choices leak.
 */
using RagdollArena.Game.Match;
using RagdollArena.Game.Scenes;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Arenas;

/// <summary>The real fight scene in one chosen arena, loaded by name as the game loads it.</summary>
internal sealed class FightArena : IDisposable
{
    public FightArena(int arena, bool onePlayer, int seed = 7, (int, int)? weapons = null)
    {
        Engine = new Engine(new EngineOptions { Seed = seed });
        GamePlayNewScene.Register(Engine);
        // These statics are written before Load so that the scene already finds them when it
        // builds and takes its first step.
        GameBegin.MapInt = 0;
        GameBegin.ArenaOverride = arena;
        GameManager.OnePlayer = onePlayer;
        GameManager.Survival = false;
        GamePlayNewScene.QuickWeapons = weapons;
        Engine.Scenes.Load(GamePlayNewScene.Name);
        Engine.Frame(0f);
        Engine.RunSteps(1);
        Begin = Engine.FindObjectOfType<GameBegin>()!;
    }

    public Engine Engine { get; }
    public GameBegin Begin { get; }
    public SceneObject Arena => Begin.ArenaCopy!;
    public GameManager Hub => GameManager.instance!;
    public bool Over => Hub.GameCompletePanel.ActiveSelf;

    /// <summary>Every body of both fighters and what they hold.</summary>
    public List<Rigidbody> FighterBodies()
    {
        var list = new List<Rigidbody>();
        // Inactive bodies count too; a root missing from the scene fails here on the null.
        foreach (var root in new[] { "Perso", "Perso 2" })
            list.AddRange(Engine.Find(root)!.GetComponentsInChildren<Rigidbody>(includeInactive: true));
        return list;
    }

    public void Dispose()
    {
        Engine.Dispose();
        GamePlayNewScene.QuickWeapons = null;
        GameBegin.MapInt = 0;
        GameBegin.ArenaOverride = null;
        GameManager.OnePlayer = false;
        GameManager.Survival = false;
        GameManager.instance = null;
        AllFindSceneObjects.instance = null;
    }
}
