/*
 * Runs the real components and reads what they leave on the renderers. The first test drives a
 * whole MenuFixture: pressing a skin button must restyle the parts listed in
 * SelectionManager.PlayerSkin. The second builds a bare scene of two renderers, where CopieSprite
 * must carry the Enabled flag from the skin to its outline. SelectionManager.instance is static,
 * so the class joins the collection that does not run in parallel.
 */
using System.Numerics;
using RagdollArena.Game.Art;
using RagdollArena.Game.Fighter;
using RagdollArena.Game.Menu;
using RagdollArena.Game.Tests.Menu;
using RagdollArena.Game.Tests.Support;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Fighter;

/// <summary>The pieces that dress a figure: the skin on the selection screen and an outline that shows with its skin.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class SkinPieceTests
{
    [Fact]
    public void On_the_selection_screen_the_head_takes_the_menu_face_position_of_each_skin_shown()
    {
        using var game = new MenuFixture();
        game.Menu.SkinsOpener.Press();
        game.Frames(1);
        var catalog = SkinArt.Catalog;
        // Two skins in turn, so the second pass must replace what the first one left on the parts.
        foreach (int skin in new[] { 3, 1 })
        {
            game.Menu.PlayerPanel.Buttons[skin].GetComponent<Button>()!.Press();
            foreach (var part in SelectionManager.instance!.PlayerSkin)
            {
                Assert.Equal(skin, part.SelectedSkin);
                Assert.True(part.Outline.ActiveSelf);
                Assert.Same(catalog.playerOutfitsOutline[skin]._playerBodyparts[part.MyBodyPartType], part.Outline.GetComponent<SpriteRenderer>()!.Sprite);
                // Only the head is shifted by the skin; for skin 3 it sits at positons[3] while
                // the other parts stay at zero.
                var expected = part.MyBodyPartType == SkinPart.Head ? catalog.positons[skin] : Vector3.Zero;
                Assert.Equal(expected, part.MyspriteRenderer.Transform.LocalPosition);
            }
        }
        // The menu and the fight place the face differently, so the two arrays are really both read.
        Assert.NotEqual(catalog.positons[1], catalog._facePosGameplay[1]);
    }

    [Fact]
    public void An_outline_shows_exactly_when_its_skin_does()
    {
        SpriteRenderer skin = null!, outline = null!;
        using var h = GameHarness.Load(s =>
        {
            var o = s.CreateObject("Skin");
            skin = o.AddComponent<SpriteRenderer>();
            var child = s.CreateObject("Outline", o);
            outline = child.AddComponent<SpriteRenderer>();
            child.AddComponent<CopieSprite>().SpriteCopie = skin;
        });
        foreach (bool shown in new[] { false, true, false })
        {
            skin.Enabled = shown;
            // Starts the outline in the opposite state, so the assert holds only if the frame
            // rewrote it.
            outline.Enabled = !shown;
            h.Engine.Frame(0.02f);
            Assert.Equal(shown, outline.Enabled);
        }
    }
}
