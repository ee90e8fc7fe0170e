/*
 * Compares a fight's set-up before and after RESTART, then with the fight that follows the result
 * panel. The local Fight function reads arena, weapons and seed from the live scene, so it has to
 * be called anew after each load, once a few frames have run. RESTART must keep everything but the
 * seed, while the next fight must move to another arena and ask for no fixed weapon.
 */
using RagdollArena.Game.Match;
using RagdollArena.Game.Menu;
using RagdollArena.Game.Scenes;
using RagdollArena.Game.Scenes.Menu;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Menu;

/// <summary>RESTART on the pause panel plays the same fight set-up again.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class PauseRestartTests
{
    private static void Dismiss(MenuFixture game)
    {
        game.Menu.ControlPanel.Ok.Press();
        game.Frames(1);
    }

    [Fact]
    public void Restart_on_the_pause_panel_plays_the_same_arena_weapons_and_skins_again_and_the_next_fight_goes_on_with_the_rotation()
    {
        using var game = new MenuFixture();
        Dismiss(game);
        game.Menu.OnePlayer.Press();
        game.Menu.PlayerPanel.Buttons[2].GetComponent<Button>()!.Press();
        game.Menu.PlayerPanel.Play.Press();
        game.Frames(5);
        (int arena, int left, int right, int seed) Fight()
        {
            var chooser = game.Engine.FindObjectOfType<weaponChoose>()!;
            var hub = GameManager.instance!;
            // Brings both ways of naming a weapon to one number. A request of 0 means the weapon
            // was drawn, and draws count from 0 where requests count from 1: a draw of 4 gives 5,
            // the same as a request for 5.
            int Played(int asked, int drawn) => asked != 0 ? asked : drawn + 1;
            return (game.Engine.FindObjectOfType<GameBegin>()!.RandomMap, Played(hub.weaponB, chooser.Choose1), Played(hub.weaponR, chooser.Choose2), game.Engine.FightSeed);
        }
        var first = Fight();
        game.Engine.RunSeconds(2f);

        var pause = game.Engine.FindObjectOfType<PauseMenu>()!;
        pause.Pause();
        game.Engine.Find("PausePanel")!.Transform.Find("Box")!.Find("Restart")!.SceneObject.GetComponent<Button>()!.Press();
        game.Frames(5);
        var again = Fight();
        Assert.Equal((first.arena, first.left, first.right), (again.arena, again.left, again.right));
        // Only the set-up is repeated; the fight runs on a new seed and is no replay.
        Assert.NotEqual(first.seed, again.seed);
        Assert.True(GameManager.OnePlayer);
        Assert.All(game.Engine.FindObjectsOfType<RagdollArena.Game.Fighter.bodyPart>().Where(p => !p.IsAI), p => Assert.Equal(2, p.SelectedSkin));

        // The result panel's AGAIN is the next fight: the next arena of the rotation, weapons drawn afresh.
        GameManager.instance!.EnemyhealthBar.Hp = 0f;
        game.Frames(3);
        Assert.True(GameManager.instance.GameCompletePanel.ActiveSelf);
        game.Engine.RunSeconds(3f);
        game.Engine.FindObjectOfType<SceneLoad>()!.GameComplete();
        game.Frames(5);
        Assert.NotEqual(first.arena, Fight().arena);
        // Back to 0, so the weapon is drawn again and not carried over from the restarted fight.
        Assert.Equal(0, GameManager.instance!.weaponB);
    }
}
