/*
 * Builds the meadow through ArenaKit in a single pass: backdrop, floor, ledges and props, then the
 * knock-out zone and the fighters' starting places.
 */
using System.Numerics;
using RagdollArena.Game.Art;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes.Arenas;

/// <summary>Open ground under a bright sky, with two ledges to jump to.</summary>
public static class MeadowArena
{
    public static readonly Backdrop Look = new(Color.Hex(0x2E6BD9), Color.Hex(0xA8E0FF), Color.Hex(0xFFF2C4),
        SkylineKind.Peaks, Color.Hex(0x9CC2E8), SkylineKind.Hills, Color.Hex(0x4F93C9), 11);

    public static void Build(ArenaBuild a)
    {
        var (scene, root) = (a.Scene, a.Root);
        ArenaKit.AddBackdrop(a, Look, "Meadow");
        // Centred at -1.5 and 3 deep, the floor has its surface at y = 0 and runs from x = -14 to
        // 14.
        ArenaKit.Floor(scene, root, "Sol", "sol", new Vector2(0f, -1.5f), new Vector2(28f, 3f), BlockStyle.Grass);
        ArenaKit.Platform(scene, root, "Ledge Gauche", "sol", new Vector2(-8.5f, 3.6f), new Vector2(4f, 0.6f), BlockStyle.Wood);
        ArenaKit.Platform(scene, root, "Ledge Droite", "sol", new Vector2(8.5f, 3.6f), new Vector2(4f, 0.6f), BlockStyle.Wood);
        ArenaKit.Prop(scene, root, PropKind.Tree, new Vector2(-11.5f, -0.1f));
        ArenaKit.Prop(scene, root, PropKind.Bush, new Vector2(-2.5f, -0.1f));
        ArenaKit.Prop(scene, root, PropKind.Tree, new Vector2(11f, -0.1f), 0.8f);
        ArenaKit.KnockOutZone(scene, root, a.Fighters);
        // Six units out leaves both fighters just inside the ledges, whose inner ends are at 6.5.
        a.Starts(-6f, 6f);
    }
}
