/*
 * Checks that painted props can be told apart by eye and that the painters hand out cached
 * sprites. Both tests call the static painters directly, without an engine or a scene.
 */
using RagdollArena.Game.Art;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Setup;

public class ArtTests
{
    /// <summary>
    /// Samples the size and every seventh pixel to keep the strings short. Two sprites that differ
    /// only in pixels between the samples count as the same look.
    /// </summary>
    private static string Fingerprint(Sprite s) =>
        $"{s.Width}x{s.Height}:{string.Join(",", s.Pixels.Where((_, i) => i % 7 == 0))}";

    [Fact]
    public void Every_weapon_and_accessory_has_a_look_of_its_own_on_each_side()
    {
        var looks = new List<Sprite>();
        foreach (var side in new[] { false, true })
        {
            foreach (var w in Enum.GetValues<WeaponLook>()) looks.Add(WeaponArt.Paint(w, side));
            foreach (var a in Enum.GetValues<AccessoryKind>()) looks.Add(AccessoryArt.Paint(a, side));
        }
        Assert.Equal(looks.Count, looks.Select(Fingerprint).Distinct().Count());
        foreach (var s in looks)
        {
            // drawn, outlined props: some clear pixels around, some ink on the edge
            Assert.Contains(s.Pixels, p => p >> 24 == 0);
            Assert.Contains(s.Pixels, p => p == Sprite.Pack(Color.Hex(0x1B1A2E)));
        }
    }

    [Fact]
    public void Painted_sprites_are_shared_between_scene_loads()
    {
        Assert.Same(WeaponArt.Paint(WeaponLook.Katana, true), WeaponArt.Paint(WeaponLook.Katana, true));
        // The name takes no part in the sharing, while the style does. Holders get the same
        // object, so painting into one block's pixels would change the others too.
        Assert.Same(ArenaBlocks.Block("a", 3f, 1f, BlockStyle.Grass), ArenaBlocks.Block("b", 3f, 1f, BlockStyle.Grass));
        Assert.NotSame(ArenaBlocks.Block("a", 3f, 1f, BlockStyle.Grass), ArenaBlocks.Block("a", 3f, 1f, BlockStyle.Sand));
    }
}
