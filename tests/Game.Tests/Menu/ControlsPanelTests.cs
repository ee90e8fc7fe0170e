using System.Numerics;
using RagdollArena.Game.Match;
using RagdollArena.Game.Menu;
using RagdollArena.Game.Scenes;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Menu;

[Collection(GameStaticsCollection.Name)]
public sealed class ControlsPanelTests
{
    /// <summary>Opens the menu's settings, then their CONTROLS entry, as a player does with the mouse.</summary>
    private static ControlsPanel OpenFromSettings(MenuFixture game)
    {
        if (game.Menu.ControlPanel.Root.ActiveSelf) game.Menu.ControlPanel.Ok.Press();
        game.Click(game.Menu.Settings);
        var entry = game.Menu.SettingsPanel.Root.Transform.Find("Box")!.Find("ControlsBtn")!.SceneObject.GetComponent<Button>()!;
        game.Click(entry);
        var panel = game.Engine.FindObjectOfType<ControlsPanel>()!;
        Assert.True(panel.IsActiveAndEnabled);
        return panel;
    }

    private static ControlRow Row(ControlsPanel panel, string id) => panel.Rows.Single(r => r.Action.Id == id);

    private static string Card(MenuFixture game, string name) =>
        game.Engine.Find(name)!.GetComponentInChildren<Text>()!.Value;

    [Fact]
    public void A_picked_control_takes_the_next_key_swaps_a_taken_one_refuses_a_kept_one_and_the_cards_follow()
    {
        using var game = new MenuFixture();
        var panel = OpenFromSettings(game);
        var bindings = ControlBindings.For(game.Engine);

        game.Click(Row(panel, ControlBindings.P1Up).Button);
        Assert.Equal(ControlBindings.P1Up, panel.Waiting?.Id);
        game.Key(Key.I);
        Assert.Null(panel.Waiting);
        Assert.Equal(Key.I, bindings.KeyOf(ControlBindings.P1Up));
        Assert.Equal((int)Key.I, game.Engine.Settings.GetInt("Keys.P1.Up"));
        Assert.Contains("I   ·   pad 1 stick", Row(panel, ControlBindings.P1Up).Value.Value);
        game.Frames(1);
        Assert.Contains("I A S D  or  pad 1 stick", Card(game, "KeysPlayer1"));

        // Player two's UP is taken: the two swap.
        game.Click(Row(panel, ControlBindings.P1Up).Button);
        game.Key(Key.Up);
        Assert.Equal((Key.Up, Key.I), (bindings.KeyOf(ControlBindings.P1Up), bindings.KeyOf(ControlBindings.P2Up)));
        Assert.Contains("swapped", panel.Message.Value);
        game.Frames(1);
        Assert.Contains("I LEFT DOWN RIGHT  or  pad 2 stick", Card(game, "KeysPlayer2"));

        // The menus' own keys are refused with the reason, and Esc gives up waiting: nothing changes.
        game.Click(Row(panel, ControlBindings.P1Down).Button);
        game.Key(Key.Enter);
        Assert.Equal(ControlBindings.Reserved[Key.Enter], panel.Message.Value);
        game.Click(Row(panel, ControlBindings.P1Down).Button);
        game.Key(Key.Escape);
        Assert.Equal(Key.S, bindings.KeyOf(ControlBindings.P1Down));
        Assert.True(panel.IsActiveAndEnabled);

        // A second launch on the same folder plays with the stored keys.
        using (var again = new MenuFixture(game.DataDir, resetRun: false))
        {
            var stored = ControlBindings.For(again.Engine);
            Assert.Equal((Key.Up, Key.I), (stored.KeyOf(ControlBindings.P1Up), stored.KeyOf(ControlBindings.P2Up)));
        }

        var reset = panel.SceneObject.Transform.Find("Box")!.Find("Reset")!.SceneObject.GetComponent<Button>()!;
        game.Click(reset);
        Assert.True(bindings.IsDefault);
        Assert.False(game.Engine.Settings.HasKey("Keys.P1.Up"));
        game.Frames(1);
        Assert.Contains("W A S D", Card(game, "KeysPlayer1"));

        // Esc with nothing awaited closes the panel, back to the settings.
        game.Key(Key.Escape);
        Assert.False(panel.IsActiveAndEnabled);
        Assert.True(game.Menu.SettingsPanel.Root.ActiveSelf);
    }

    [Fact]
    public void The_keyboard_alone_and_the_pad_alone_reach_and_bind_a_control()
    {
        using var game = new MenuFixture();
        var panel = OpenFromSettings(game);
        var bindings = ControlBindings.For(game.Engine);

        // The focus starts on player one's UP: Enter picks it, the next key binds it.
        game.Key(Key.Enter);
        Assert.Equal(ControlBindings.P1Up, panel.Waiting?.Id);
        game.Key(Key.J);
        Assert.Equal(Key.J, bindings.KeyOf(ControlBindings.P1Up));

        // The pad's d-pad moves down to POWER, A picks it, and a button of pad 1 becomes the power button.
        void Pad(GamepadButton b)
        {
            game.Engine.Input.SetGamepadButton(0, b, true);
            game.Frames(1);
            game.Engine.Input.SetGamepadButton(0, b, false);
            game.Frames(1);
        }
        var power = Row(panel, ControlBindings.P1Power).Button;
        for (int i = 0; i < 8 && game.Menu.Navigator.Focused != power; i++) Pad(GamepadButton.DPadDown);
        Assert.Same(power, game.Menu.Navigator.Focused);
        Pad(GamepadButton.South);
        Assert.Equal(ControlBindings.P1Power, panel.Waiting?.Id);
        Pad(GamepadButton.West);
        Assert.Equal(GamepadButton.West, bindings.PadButtonOf(ControlBindings.P1Power));
        Assert.Equal((int)GamepadButton.West, game.Engine.Settings.GetInt("PadButtons.P1.Power"));
    }

    [Fact]
    public void A_fight_steers_and_pauses_with_the_keys_in_force_and_its_pause_panel_opens_the_controls()
    {
        using var game = new MenuFixture();
        var bindings = ControlBindings.For(game.Engine);
        bindings.BindKey(ControlBindings.P1Up, Key.I);
        bindings.BindKey(ControlBindings.P1Pause, Key.K);
        if (game.Menu.ControlPanel.Root.ActiveSelf) game.Menu.ControlPanel.Ok.Press();
        game.Menu.TwoPlayers.Press();
        game.Menu.PlayerPanel.Play.Press();   // NEXT: the second player's pick
        game.Menu.EnemyPanel.Play.Press();
        game.Frames(3);
        Assert.Equal(GamePlayNewScene.Name, game.Engine.Scenes.ActiveName);

        var fingers = game.Engine.FindObjectsOfType<VirtualFinger>();
        Assert.Contains(fingers, f => f.UpKey == Key.I && f.GamepadIndex == 0);
        Assert.Contains(fingers, f => f.UpKey == Key.Up && f.GamepadIndex == 1);

        var pause = game.Engine.FindObjectOfType<PauseMenu>()!;
        game.Key(Key.P);
        Assert.False(pause.IsPaused);
        game.Key(Key.K);
        Assert.True(pause.IsPaused);
        var keysLine = pause.Panel.Transform.Find("Box")!.Find("Keys")!.SceneObject.GetComponent<Text>()!;
        Assert.StartsWith("pause: ESC / K / pad START", keysLine.Value);

        // The pause panel's CONTROLS: a key bound there is not taken for the pause key meanwhile, and
        // the fight's stick follows the new key at once.
        var entry = pause.Panel.Transform.Find("Box")!.Find("ControlsBtn")!.SceneObject.GetComponent<Button>()!;
        game.Click(entry);
        var panel = game.Engine.FindObjectOfType<ControlsPanel>()!;
        game.Click(Row(panel, ControlBindings.P1Left).Button);
        game.Key(Key.K);
        Assert.True(pause.IsPaused);
        Assert.Equal(Key.K, bindings.KeyOf(ControlBindings.P1Left));
        Assert.Equal(Key.A, bindings.KeyOf(ControlBindings.P1Pause));   // swapped
        game.Frames(1);
        Assert.Contains(game.Engine.FindObjectsOfType<VirtualFinger>(), f => f.LeftKey == Key.K);
        Assert.StartsWith("pause: ESC / A / pad START", keysLine.Value);
        game.Key(Key.Escape);
        Assert.False(panel.IsActiveAndEnabled);
        Assert.True(pause.IsPaused);
        game.Key(Key.A);
        Assert.False(pause.IsPaused);
    }

    /// <summary>Pads that come and go between frames, as the window's backend finds them.</summary>
    private sealed class FakePads : IInputSource
    {
        public readonly bool[] Plugged = new bool[InputState.MaxGamepads];

        public void Poll(InputState state)
        {
            for (int pad = 0; pad < Plugged.Length; pad++)
            {
                if (Plugged[pad])
                {
                    state.SetGamepadStick(pad, Vector2.Zero);
                    state.SetGamepadName(pad, "Test\tPad");
                }
                else state.SetGamepadConnected(pad, false);
            }
        }
    }

    [Theory]
    [InlineData(true, 1, true)]     // two players: pad 2 is player two's
    [InlineData(true, 0, true)]
    [InlineData(false, 1, false)]   // one player: pad 2 steers nobody
    [InlineData(false, 0, true)]
    [InlineData(true, 2, false)]
    public void A_pad_plugged_in_or_out_is_told_and_one_lost_by_a_player_pauses_the_fight(bool twoPlayers, int pad, bool pauses)
    {
        using var game = new MenuFixture();
        var pads = new FakePads();
        game.Engine.InputSource = pads;
        var toasts = PadToasts.Install(game.Engine);
        if (game.Menu.ControlPanel.Root.ActiveSelf) game.Menu.ControlPanel.Ok.Press();
        (twoPlayers ? game.Menu.TwoPlayers : game.Menu.OnePlayer).Press();
        if (twoPlayers)
        {
            game.Menu.PlayerPanel.Play.Press();   // NEXT: the second player's pick
            game.Menu.EnemyPanel.Play.Press();
        }
        else
        {
            game.Frames(1);
            game.Menu.PlayerPanel.Play.Press();
        }
        game.Frames(3);
        Assert.Equal(GamePlayNewScene.Name, game.Engine.Scenes.ActiveName);
        var pause = game.Engine.FindObjectOfType<PauseMenu>()!;

        pads.Plugged[pad] = true;
        game.Frames(1);
        Assert.Equal($"pad {pad + 1} connected: Test Pad", toasts.LastToast);
        Assert.True(toasts.Showing);
        Assert.False(pause.IsPaused);

        pads.Plugged[pad] = false;
        game.Frames(1);
        Assert.Equal(pauses, pause.IsPaused);
        Assert.Equal($"pad {pad + 1} disconnected" + (pauses ? ": the fight is paused" : ""), toasts.LastToast);
        // A fight stopped by a lost pad says why on its own pause panel, with no toast lying over the panel.
        var reason = game.Engine.FindObjectsOfType<Text>(includeInactive: true).SingleOrDefault(t => t.SceneObject.Name == "Reason");
        Assert.Equal(pauses, reason is { IsActiveAndEnabled: true });
        Assert.Equal(!pauses, toasts.Showing);
        if (reason is not null)
        {
            Assert.Equal(toasts.LastToast, reason.Value);
            pause.Resume();
            pause.Pause();
            Assert.False(reason.IsActiveAndEnabled);   // the player's own pause needs no reason
        }

        // The toast goes by itself, also while the fight stands still.
        game.Frames((int)(PadToasts.ShowSeconds / game.Engine.Time.FixedDeltaTime) + 2);
        Assert.False(toasts.Showing);
    }
}
