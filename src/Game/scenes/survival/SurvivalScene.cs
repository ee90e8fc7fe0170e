using System.Numerics;
using RagdollArena.Game.Art;
using RagdollArena.Game.Match;
using RagdollArena.Game.Scenes.Arenas;
using RagdollArena.Game.Scenes.Match;
using RagdollArena.Game.Survival;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes.Survival;

/// <summary>What a survival fight adds to the fight scene.</summary>
public sealed record SurvivalPieces(SurvivalModeHandler Spawner, IReadOnlyList<SceneObject> Templates, SurvivalBrawlers Brawlers);

/// <summary>
/// Adds survival to a built fight scene: the spawner on the survival arena with its fighter
/// templates, the pooled brawlers that drop in now and then, the kill caption and the revival
/// button of the result panel.
/// </summary>
public static class SurvivalScene
{
    /// <summary>Seconds between waves.</summary>
    public const float WaveInterval = 6f;
    public static readonly Vector2 WaveSize = new(1f, 3f);

    public static SurvivalPieces Build(MatchPieces p, ArenaSet arenas)
    {
        var scene = p.Scene;
        var templates = SurvivalFighters.BuildTemplates(p);

        var spawner = arenas.SurvivalMap.AddComponent<SurvivalModeHandler>();
        spawner.sceneObjectsArray = templates.ToArray();
        spawner.intervalTime = WaveInterval;
        spawner.InstaiaionPos = arenas.SurvivalSpawns;
        spawner.MaxAndMinNumberOfObject = WaveSize;

        var brawlers = SurvivalFighters.BuildBrawlers(p, arenas.SurvivalSpawns);
        AddKillCaption(p);
        WireRevive(p);
        return new SurvivalPieces(spawner, templates, brawlers);
    }

    private static void AddKillCaption(MatchPieces p)
    {
        var counter = p.KillCounter.SceneObject;
        var rect = UiKit.Node(p.Scene, "Caption", counter, new Vector2(0.5f, 0f), new Vector2(200f, 26f), new Vector2(0f, -4f), new Vector2(0.5f, 1f));
        UiKit.Label(rect, "KILLS", 22f, Color.White);
    }

    private static void WireRevive(MatchPieces p)
    {
        if (p.Survival.Revive is not { } button) return;
        var hub = p.Hub;
        button.OnClick.AddListener(hub.Revive);
        var label = button.SceneObject.AddComponent<ReviveButton>();
        label.Label = p.Survival.ReviveLabel;
    }
}
