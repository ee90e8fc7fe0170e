using System.Numerics;
using RagdollArena.Game.Art;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes.Arenas;

/// <summary>A long snowfield closed by tall walls: survival waves come from the sides and nothing falls off.</summary>
public static class SurvivalArena
{
    public static readonly Backdrop Look = new(Color.Hex(0x4A7BD0), Color.Hex(0xDDEBFF), Color.Hex(0xFFFFFF),
        SkylineKind.Peaks, Color.Hex(0xB9CDEB), SkylineKind.Pines, Color.Hex(0x4E6E9A), 51);

    /// <summary>Waves drop in from above both ends, clear of the player's start.</summary>
    public static readonly float[] SpawnXs = { -16f, -10f, 10f, 16f };
    public const float SpawnHeight = 6f;

    public static void Build(ArenaBuild a)
    {
        var (scene, root) = (a.Scene, a.Root);
        ArenaKit.AddBackdrop(a, Look, "Survival");
        ArenaKit.Ground(scene, root, "Sol", -20f, 20f, 0f, BlockStyle.Snow);
        ArenaKit.Wall(scene, root, "Mur Gauche", -20f, -2f, 12f, BlockStyle.Stone);
        ArenaKit.Prop(scene, root, PropKind.Tree, new Vector2(-14f, -0.1f), 0.9f);
        ArenaKit.Prop(scene, root, PropKind.Tree, new Vector2(13f, -0.1f));
        ArenaKit.Wall(scene, root, "Mur Droite", 20f, -2f, 12f, BlockStyle.Stone);
        ArenaKit.StartMarker(scene, root, "Start Gauche", new Vector2(0f, 0f), a.Fighters.Left);

        var spawns = scene.CreateObject(ArenaCatalog.SpawnsName, root);
        for (int i = 0; i < SpawnXs.Length; i++)
            scene.CreateObject("Spawn " + (i + 1), spawns).Transform.Position = new Vector3(SpawnXs[i], SpawnHeight, 0f);
    }
}
