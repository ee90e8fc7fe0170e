/*
 * Builds the sweet-shop arena under the root it is given: the backdrop, a solid biscuit floor, two
 * lollipops, the jellies from a table, then the knock-out zone and start markers. Only the jellies
 * bounce; the biscuit keeps the default bounciness of 0.
 */
using System.Numerics;
using RagdollArena.Game.Arena;
using RagdollArena.Game.Art;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes.Arenas;

/// <summary>
/// A sweet-shop island of jelly blocks: every block bounces whoever lands on it and flashes green
/// when hit, so the fighters spring about and the whole island lights up as they fight.
/// </summary>
public static class CandyArena
{
    public static readonly Backdrop Look = new(Color.Hex(0x7A2E8E), Color.Hex(0xFFB3DE), Color.Hex(0xFFF5C2),
        SkylineKind.Hills, Color.Hex(0xE890C8), SkylineKind.Hills, Color.Hex(0xB0509A), 111);

    public const float JellyBounce = 0.75f;
    /// <summary>
    /// Centres and full sizes: the side jellies top out at -0.6 + 0.6 = 0 and begin 10 - 2.5 = 7.5
    /// from the middle, flush with the biscuit's top and edges.
    /// </summary>
    public static readonly (string Name, Vector2 Centre, Vector2 Size)[] Jellies =
    {
        ("Gelee Gauche", new Vector2(-10f, -0.6f), new Vector2(5f, 1.2f)),
        ("Gelee Droite", new Vector2(10f, -0.6f), new Vector2(5f, 1.2f)),
        ("Gelee Haute Gauche", new Vector2(-5f, 4.2f), new Vector2(3f, 0.8f)),
        ("Gelee Haute Droite", new Vector2(5f, 4.2f), new Vector2(3f, 0.8f)),
        ("Gelee Sommet", new Vector2(0f, 7.6f), new Vector2(2.4f, 0.8f)),
    };
    public static readonly Color JellyColour = Color.Hex(0xFF7FC8);

    public static void Build(ArenaBuild a)
    {
        var (scene, root, f) = (a.Scene, a.Root, a.Fighters);
        ArenaKit.AddBackdrop(a, Look, "Candy");
        ArenaKit.Ground(scene, root, "Biscuit", -7.5f, 7.5f, 0f, BlockStyle.Crate);
        ArenaKit.Prop(scene, root, PropKind.Lollipop, new Vector2(-6.4f, -0.05f));
        var spinner = ArenaKit.Prop(scene, root, PropKind.Lollipop, new Vector2(6.6f, -0.05f), 0.8f);
        // Props carry a sprite but no collider, so this one can turn without pushing a fighter.
        spinner.AddComponent<Rotate>();
        foreach (var (name, centre, size) in Jellies)
        {
            var jelly = ArenaKit.Platform(scene, root, name, "rebond", centre, size, BlockStyle.Jelly, friction: 0.4f, bounciness: JellyBounce);
            jelly.GetComponent<SpriteRenderer>()!.Color = JellyColour;
            jelly.AddComponent<blockrepul>();
        }
        ArenaKit.KnockOutZone(scene, root, f);
        // Both starts must stay on the biscuit, which ends at 7.5 on either side.
        a.Starts(-4.5f, 4.5f);
    }
}
