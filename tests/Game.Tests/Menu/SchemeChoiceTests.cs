/*
 * Checks that one stored choice, joystick or power button, shows alike on the first-launch panel,
 * the menu's key card and the settings switch. The test goes to the joystick scheme on the first
 * panel, then back to the button in the settings, and reads the texts after each change.
 */
using RagdollArena.Game.Match;
using RagdollArena.Game.Menu;
using RagdollArena.Game.Scenes;
using RagdollArena.Game.Scenes.Menu;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Menu;

/// <summary>The power-button scheme as every panel shows it.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class SchemeChoiceTests
{
    private static void Dismiss(MenuFixture game)
    {
        game.Menu.ControlPanel.Ok.Press();
        game.Frames(1);
    }

    [Fact]
    public void The_power_button_switch_and_the_key_texts_follow_the_scheme_chosen_on_the_first_launch_panel()
    {
        using var game = new MenuFixture();
        var m = game.Menu;
        var card = game.Engine.Find("KeysPlayer1")!.GetComponentInChildren<Text>()!;
        var panelText = m.ControlPanel.Root.Transform.Find("Box")!.Find("Keys")!.Find("Player1")!.SceneObject.GetComponent<Text>()!;
        Assert.Contains("SPACE", card.Value);
        game.Click(m.ControlPanel.UseJoystick);
        // The expected text is built from the current bindings, so the test does not depend on
        // which keys are bound.
        Assert.Equal(PlayerKeys.PlayerOneByGesture(ControlBindings.For(game.Engine)), panelText.Value);
        game.Click(m.ControlPanel.Ok);
        Assert.Equal(PlayerKeys.PlayerOneByGesture(ControlBindings.For(game.Engine)), card.Value);

        game.Click(m.Settings);
        var effect = m.SettingsPanel.Effect;
        Assert.Equal("Off", effect.animator.CurrentState);
        Assert.False(effect.selected.ActiveSelf);
        // The first press turns the power button on, and shows it.
        game.Click(effect.button);
        // A missing key would read as -1, so this also proves that the choice was stored.
        Assert.Equal(MainMenuController.ButtonScheme, game.Engine.Settings.GetInt(MainMenuController.UseBtnKey, -1));
        Assert.Equal("On", effect.animator.CurrentState);
        Assert.True(effect.selected.ActiveSelf);
        Assert.Contains("SPACE", card.Value);
    }
}
