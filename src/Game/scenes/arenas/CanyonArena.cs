/*
 * Lays the canyon's pieces under the given root, all standing on one floor 26 wide with its top at
 * height 0, above a knock-out zone for whoever is thrown over the walls.
 */
using System.Numerics;
using RagdollArena.Game.Art;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes.Arenas;

/// <summary>A canyon floor between two low walls, with a bouncing block in the middle.</summary>
public static class CanyonArena
{
    public static readonly Backdrop Look = new(Color.Hex(0x3B1C6B), Color.Hex(0xFF9A5A), Color.Hex(0xFFD27F),
        SkylineKind.Mesas, Color.Hex(0xB2566B), SkylineKind.Mesas, Color.Hex(0x6B2D4F), 21);

    public static void Build(ArenaBuild a)
    {
        var (scene, root) = (a.Scene, a.Root);
        ArenaKit.AddBackdrop(a, Look, "Canyon");
        // Drawn 3 deep, but Floor stretches the collider to 8, from 0 down to -8, exactly where
        // the knock-out zone's top lies (-9 + 1).
        ArenaKit.Floor(scene, root, "Sol", "sol", new Vector2(0f, -1.5f), new Vector2(26f, 3f), BlockStyle.Sand);
        // A height of 2.2 centred at 1.1 rests the wall on the floor; its outer face, -12.5 - 0.5
        // = -13, meets the floor's end.
        ArenaKit.Platform(scene, root, "Mur Gauche", "mur", new Vector2(-12.5f, 1.1f), new Vector2(1f, 2.2f), BlockStyle.Stone);
        ArenaKit.Platform(scene, root, "Mur Droite", "mur", new Vector2(12.5f, 1.1f), new Vector2(1f, 2.2f), BlockStyle.Stone);
        ArenaKit.Prop(scene, root, PropKind.Cactus, new Vector2(-9.5f, -0.1f));
        ArenaKit.Prop(scene, root, PropKind.Cactus, new Vector2(9f, -0.1f), 0.75f);
        ArenaKit.Platform(scene, root, "Rebond", "rebond", new Vector2(0f, 0.6f), new Vector2(2.4f, 1.2f), BlockStyle.Bouncer,
            friction: 0.3f, bounciness: 0.9f);
        ArenaKit.KnockOutZone(scene, root, a.Fighters);
        a.Starts(-6.5f, 6.5f);
    }
}
