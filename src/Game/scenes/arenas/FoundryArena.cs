using System.Numerics;
using RagdollArena.Game.Art;
using RagdollArena.Game.Match;
using RagdollArena.Game.Scenes.Weapons.Ranged;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes.Arenas;

/// <summary>Two stone floors around a spiked pit that tears a falling fighter apart.</summary>
public static class FoundryArena
{
    public static readonly Backdrop Look = new(Color.Hex(0x12343B), Color.Hex(0x4FB3A0), Color.Hex(0xFFE08A),
        SkylineKind.Pines, Color.Hex(0x2C6E66), SkylineKind.Pines, Color.Hex(0x0E3B3A), 41);

    public const int TrapSpeed = 900;

    public static void Build(ArenaBuild a)
    {
        var (scene, root, f) = (a.Scene, a.Root, a.Fighters);
        ArenaKit.AddBackdrop(a, Look, "Foundry");
        ArenaKit.Floor(scene, root, "Sol Gauche", "sol", new Vector2(-8f, -1.5f), new Vector2(12f, 3f), BlockStyle.Stone);
        ArenaKit.Floor(scene, root, "Sol Droite", "sol", new Vector2(8f, -1.5f), new Vector2(12f, 3f), BlockStyle.Stone);
        ArenaKit.Prop(scene, root, PropKind.Chimney, new Vector2(-11.5f, -0.05f));
        ArenaKit.Prop(scene, root, PropKind.Lantern, new Vector2(-2.6f, -0.05f));
        ArenaKit.Prop(scene, root, PropKind.Lantern, new Vector2(2.6f, -0.05f));

        var spikes = scene.CreateObject("Pieges", root);
        spikes.Transform.Position = new Vector3(0f, -3.2f, 0f);
        ArenaKit.Paint(spikes, ArenaBlocks.Block("Pieges", 4f, 0.9f, BlockStyle.Spikes), new Vector2(4f, 0.9f), SortingLayers.Default);
        Trap(scene, root, "Piege Gauche", TrapLayers.LeftTrap, f.Left);
        Trap(scene, root, "Piege Droite", TrapLayers.RightTrap, f.Right);
        HazardBuilder.Foundry(scene, root, f);

        ArenaKit.KnockOutZone(scene, root, f);
        a.Starts(-6.5f, 6.5f);
    }

    /// <summary>
    /// The spikes' grip on one fighter. The trap leans back out of the play plane, so the torn-off
    /// parts are flung up out of the pit before they fall to the knock-out zone.
    /// </summary>
    private static void Trap(Scene scene, SceneObject root, string name, int layer, ArenaFighter fighter)
    {
        var o = scene.CreateObject(name, root);
        o.Layer = layer;
        o.Transform.Position = new Vector3(0f, -3.1f, 0f);
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -20f * VectorEx.Deg2Rad);
        o.AddComponent<BoxCollider>().Size = new Vector2(4f, 0.5f);
        var trap = o.AddComponent<DestroyPlayer>();
        trap.AllObjects = fighter.Joints.ToArray();
        trap.face = fighter.Head;
        trap.speed = TrapSpeed;
    }
}
