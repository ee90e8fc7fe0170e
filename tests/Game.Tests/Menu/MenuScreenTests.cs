/*
 * Plays the menu, the fight's pause panel and the result panels through a MenuFixture, then reads
 * back scenes, stored settings, focus, sounds and screen rectangles. A test builds its own
 * fixture, gives input, lets frames run and asserts. Input comes in two kinds: Press on a button
 * acts on it even while another panel is open, whereas Key, Click and the pad depend on what has
 * the focus or lies on top, so those tests close the first-launch control panel first. Where a
 * setting must outlive a launch, a second fixture is built on the first one's data directory.
 * Fight state is read through the static GameManager.instance, which is read again after a scene
 * load.
 */
using System.Numerics;
using RagdollArena.Game.Fighter;
using RagdollArena.Game.Match;
using RagdollArena.Game.Menu;
using RagdollArena.Game.Scenes;
using RagdollArena.Game.Scenes.Menu;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Menu;

/// <summary>
/// Tests of one xUnit collection do not run in parallel. These read and change statics such as
/// GameManager.instance, GameManager.OnePlayer and SelectionManager.SelectedPlayerSkin, so a test
/// running beside them in the same process could change the values between a press and its
/// assertion.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class MenuScreenTests
{
    /// <summary>
    /// Closes the control panel that a launch on fresh settings opens. Tests that click or use keys
    /// call it before anything else, because that panel otherwise takes the input; the frame lets
    /// the menu settle without it.
    /// </summary>
    private static void Dismiss(MenuFixture game)
    {
        game.Menu.ControlPanel.Ok.Press();
        game.Frames(1);
    }

    /// <summary>
    /// The sound and music keys are stored the other way round from what their names suggest: 0 is
    /// on and 1 is off. One press of a switch that shows "On" therefore stores 1 and disables its
    /// source.
    /// </summary>
    [Fact]
    public void With_no_stored_keys_sound_and_music_start_on_the_switches_store_their_state_and_music_off_silences_the_fight()
    {
        using var game = new MenuFixture();
        Assert.True(game.Menu.Sound._audio.Enabled);
        Assert.True(game.Menu.Sound._BgSource.Enabled);
        Assert.True(game.Menu.Sound._BgSource.IsPlaying);
        // The start-up leaves the control scheme as it was stored.
        Assert.Equal(0, game.Engine.Settings.GetInt(MainMenuController.UseBtnKey, -1));

        game.Menu.Settings.Press();
        game.Frames(2);
        Assert.Equal("On", game.Menu.SettingsPanel.Sound.animator.CurrentState);
        game.Menu.SettingsPanel.Sound.button.Press();
        Assert.Equal(1, game.Engine.Settings.GetInt(SoundMusic.SoundKey));
        Assert.False(game.Menu.Sound._audio.Enabled);
        game.Menu.SettingsPanel.Music.button.Press();
        game.Frames(2);
        Assert.Equal(1, game.Engine.Settings.GetInt(SoundMusic.MusicKey));
        Assert.False(game.Menu.Sound._BgSource.Enabled);
        Assert.Equal("Off", game.Menu.SettingsPanel.Music.animator.CurrentState);
        Assert.False(game.Menu.SettingsPanel.Music.selected.ActiveSelf);
        Assert.False(game.Menu.Sound._BgSource.IsPlaying);
        game.Menu.SettingsPanel.Music.button.Press();
        // No frame runs between the press and this check, so the music has to start again inside
        // the press itself and not at the next update.
        Assert.True(game.Menu.Sound._BgSource.IsPlaying);
        // The third press leaves music off again (off, on, off), with sound still off from the
        // earlier press. Both stored values are now 1, which is the state the fight below has to
        // pick up.
        game.Menu.SettingsPanel.Music.button.Press();

        game.Menu.TwoPlayers.Press();

        game.Menu.PlayerPanel.Play.Press();   // NEXT: the second player's pick
        game.Menu.EnemyPanel.Play.Press();
        game.Frames(3);
        // Inactive objects are searched too, so the lookup does not depend on whether the fight's
        // sound object is active while everything is silenced.
        var fight = game.Engine.FindObjectOfType<RagdollArena.Game.Menu.Sound>(includeInactive: true)!;
        // BgSource follows the music setting; source and the GameManager's own source follow the
        // sound setting. All three must be off here because both settings were stored as off
        // before the fight loaded.
        Assert.False(fight.BgSource!.Enabled);
        Assert.False(fight.source!.Enabled);
        Assert.False(GameManager.instance!.source.Enabled);
    }

    /// <summary>
    /// Counts clicks over two launches. The order inside the sound switch matters: turning off must
    /// silence the source before a click could play, and turning on must enable it first, so that
    /// the same press is heard.
    /// </summary>
    [Fact]
    public void With_sound_off_the_switches_make_no_click_and_turning_sound_on_clicks_at_once()
    {
        string data;
        using (var game = new MenuFixture())
        {
            // Kept outside the block so that the second fixture can start from the settings this
            // one stored.
            data = game.DataDir;
            Assert.Equal(1, game.Audio.Count("Click"));   // the start-up applies the music switch, which clicks
            game.Menu.Settings.Press();
            game.Frames(1);
            Assert.Equal(2, game.Audio.Count("Click"));
            // Sound goes off with this press, so the count stays at 2: one click from the start-up
            // and one from opening the settings.
            game.Menu.SettingsPanel.Sound.button.Press();
            Assert.Equal(2, game.Audio.Count("Click"));
        }
        using var again = new MenuFixture(data);
        Assert.False(again.Menu.Sound._audio.Enabled);
        again.Menu.Settings.Press();
        again.Frames(1);
        again.Menu.SettingsPanel.Music.button.Press();
        again.Menu.SettingsPanel.Effect.button.Press();
        again.Menu.SettingsPanel.Music.button.Press();
        // Covers the start-up's music switch, the opening of the settings and three switch
        // presses. In the first launch the first two of these alone gave 2 clicks; with sound
        // stored as off they give none.
        Assert.Equal(0, again.Audio.Count("Click"));
        again.Menu.SettingsPanel.Sound.button.Press();
        Assert.True(again.Menu.Sound._audio.Enabled);
        Assert.Equal(1, again.Audio.Count("Click"));
    }

    /// <summary>
    /// This setting reads the opposite way from the sound and music keys: 1 allows the replay and 0
    /// forbids it. The first launch turns it off by mouse, and the second checks that both the
    /// panel and the fight read the stored 0.
    /// </summary>
    [Fact]
    public void The_knockout_replay_switch_stores_its_setting_shows_it_on_every_opening_and_the_fight_obeys_it()
    {
        var dir = Directory.CreateTempSubdirectory("menu-test").FullName;
        using (var game = new MenuFixture(dir))
        {
            Dismiss(game);
            game.Click(game.Menu.Settings);
            var replay = game.Menu.SettingsPanel.Replay;
            Assert.Equal("On", replay.animator.CurrentState);
            Assert.True(replay.selected.ActiveSelf);
            game.Click(replay.button);
            // A fallback of -1 is needed because the expected value is 0: a switch that stored
            // nothing would return -1 and fail here.
            Assert.Equal(0, game.Engine.Settings.GetInt(RagdollArena.Game.Replay.KnockoutReplay.SettingKey, -1));
            Assert.Equal("Off", replay.animator.CurrentState);
            Assert.False(replay.selected.ActiveSelf);
        }
        using (var game = new MenuFixture(dir))
        {
            game.Menu.Settings.Press();
            game.Frames(2);
            Assert.Equal("Off", game.Menu.SettingsPanel.Replay.animator.CurrentState);
            game.Menu.SettingsPanel.Close.Press();
            game.Menu.TwoPlayers.Press();
            game.Menu.PlayerPanel.Play.Press();   // NEXT: the second player's pick
            game.Menu.EnemyPanel.Play.Press();
            game.Frames(3);
            var knockout = game.Engine.FindObjectOfType<RagdollArena.Game.Replay.KnockoutReplay>()!;
            // Takes the window condition out of the answer, so that Allowed depends on the setting
            // in the next lines: 0 gives false and 1 gives true. The second value is read with no
            // frame in between, so Allowed has to look at the settings when asked and cannot keep
            // a copy from the scene's start.
            knockout.OnlyWithWindow = false;
            Assert.False(knockout.Allowed);
            game.Engine.Settings.SetInt(RagdollArena.Game.Replay.KnockoutReplay.SettingKey, 1);
            Assert.True(knockout.Allowed);
        }
    }

    /// <summary>
    /// Follows the two settings through the whole loop: changed in the pause panel, applied to the
    /// running fight, shown again at the next pause, and picked up by the menu after the fight. It
    /// ends with sound on (0) and music off (1), so a mix-up of the two keys would show.
    /// </summary>
    [Fact]
    public void The_pause_panels_sound_and_music_switches_store_the_menus_settings_and_apply_them_to_the_fight_at_once()
    {
        using var game = new MenuFixture();
        Dismiss(game);
        game.Menu.TwoPlayers.Press();
        game.Menu.PlayerPanel.Play.Press();   // NEXT: the second player's pick
        game.Menu.EnemyPanel.Play.Press();
        game.Frames(3);
        var pause = game.Engine.FindObjectOfType<PauseMenu>()!;
        var sound = game.Engine.FindObjectOfType<RagdollArena.Game.Menu.Sound>()!;
        // The GameManager plays through a source of its own, apart from the Sound component's. The
        // sound switch has to reach both, or some effects would go on after it is turned off.
        var hub = GameManager.instance!.source;
        Assert.True(hub.Enabled);

        game.Key(Key.Escape);
        var parts = MatchSwitches(pause);
        Assert.Equal("On", parts.sound.animator.CurrentState);
        game.Click(parts.sound.button);
        Assert.Equal(1, game.Engine.Settings.GetInt(SoundMusic.SoundKey));
        Assert.False(sound.source!.Enabled);
        Assert.False(hub.Enabled);
        // Music has its own switch, so turning sound off must leave the background source enabled.
        Assert.True(sound.BgSource!.Enabled);
        game.Click(parts.music.button);
        Assert.Equal(1, game.Engine.Settings.GetInt(SoundMusic.MusicKey));
        Assert.False(sound.BgSource.Enabled);
        Assert.Equal("Off", parts.music.animator.CurrentState);
        // Clicking the switches must not resume the fight underneath the panel.
        Assert.True(pause.IsPaused);

        // Back on: the sources it silenced come back, and the next opening shows the stored state.
        game.Click(parts.sound.button);
        Assert.Equal(0, game.Engine.Settings.GetInt(SoundMusic.SoundKey));
        Assert.True(sound.source.Enabled);
        Assert.True(hub.Enabled);
        // Closes and reopens the panel, this time with P, to check that an opening shows the
        // stored values: sound 0 gives "On" and music 1 gives "Off".
        pause.Resume();
        game.Frames(1);
        game.Key(Key.P);
        Assert.Equal("On", parts.sound.animator.CurrentState);
        Assert.Equal("Off", parts.music.animator.CurrentState);

        // The menu reads the same settings.
        pause.Resume();
        // Emptying a health bar by hand ends the match without playing it. After a few frames the
        // result panel is up, and there Esc leaves for the menu where it would otherwise pause.
        GameManager.instance!.EnemyhealthBar.Hp = 0f;
        game.Frames(3);
        game.Key(Key.Escape);
        game.Frames(2);
        Assert.Equal(MenuScene.Name, game.Engine.Scenes.ActiveName);
        // Looked up afresh because the menu scene has been loaded again; the SoundMusic of the
        // fixture's first menu belongs to the scene that was left.
        var menuSound = game.Engine.FindObjectOfType<SoundMusic>()!;
        Assert.False(menuSound._BgSource.Enabled);
        Assert.True(menuSound._audio.Enabled);
    }

    /// <summary>
    /// Fetches the button, animator and selection mark of both pause panel rows by object path:
    /// Box, then the row's name, then Switch and Selected. Renaming or moving any of these objects
    /// breaks the lookup with a null and not with a readable assertion. The parts stay usable after
    /// Resume, as the panel is hidden and shown again within the same scene.
    /// </summary>
    private static ((Button button, Animator animator, SceneObject selected) sound, (Button button, Animator animator, SceneObject selected) music) MatchSwitches(PauseMenu pause)
    {
        (Button, Animator, SceneObject) Find(string name)
        {
            var row = pause.Panel.Transform.Find("Box")!.Find(name)!;
            var sw = row.Find("Switch")!.SceneObject;
            return (sw.GetComponent<Button>()!, sw.GetComponent<Animator>()!, row.Find("Selected")!.SceneObject);
        }
        return (Find("SoundSwitch"), Find("MusicSwitch"));
    }

    /// <summary>
    /// On the result panel the navigator starts with nothing focused, and Enter in that state plays
    /// again. The test checks that steering keys leave that state alone while Tab does bring up a
    /// focus.
    /// </summary>
    [Fact]
    public void Steering_keys_still_hammered_when_the_result_panel_shows_do_not_move_its_focus()
    {
        using var game = new MenuFixture();
        Dismiss(game);
        game.Menu.TwoPlayers.Press();
        game.Menu.PlayerPanel.Play.Press();   // NEXT: the second player's pick
        game.Menu.EnemyPanel.Play.Press();
        game.Frames(3);
        GameManager.instance!.EnemyhealthBar.Hp = 0f;
        game.Frames(3);
        Assert.True(GameManager.instance.GameCompletePanel.ActiveSelf);
        var navigator = game.Engine.FindObjectOfType<MenuNavigator>()!;

        // These come a few frames after the knockout, when the players may still be tapping their
        // steering keys.
        game.Key(Key.D);
        game.Key(Key.Right);
        Assert.Null(navigator.Focused);
        // However late, a steering key never moves it: the panel says Enter plays again, and a tap
        // meant for the fighter must not leave Enter on KEEP FIGHT or MENU.
        game.Frames(40);
        game.Key(Key.W);
        game.Key(Key.Up);
        game.Key(Key.Right);
        Assert.Null(navigator.Focused);
        // Tab is not a steering key, so it may show the focus. It lands on the default of the
        // panel's own NavigationLayer, which Enter then presses to start the fight again.
        game.Key(Key.Tab);
        Assert.Same(GameManager.instance.GameCompletePanel.GetComponentInChildren<NavigationLayer>()!.Default, navigator.Focused);
        game.Key(Key.Enter);
        game.Frames(2);
        Assert.Equal(GamePlayNewScene.Name, game.Engine.Scenes.ActiveName);
        // The instance is read again after the reload, because the panel to check belongs to the
        // new fight and not to the one just finished.
        Assert.False(GameManager.instance!.GameCompletePanel.ActiveSelf);
    }

    /// <summary>
    /// Esc means different things by state: it pauses a running fight, resumes a paused one, and
    /// leaves for the menu once the result panel is up. The three are run in that order in one
    /// fight.
    /// </summary>
    [Fact]
    public void Esc_pauses_a_fight_and_resumes_it_the_pause_button_and_p_do_too_and_leave_on_the_result_panel_goes_to_the_menu()
    {
        using var game = new MenuFixture();
        game.Menu.TwoPlayers.Press();
        game.Menu.PlayerPanel.Play.Press();   // NEXT: the second player's pick
        game.Menu.EnemyPanel.Play.Press();
        game.Frames(3);
        var pause = game.Engine.FindObjectOfType<PauseMenu>()!;

        game.Key(Key.Escape);
        Assert.True(pause.IsPaused);
        Assert.Equal(0f, game.Engine.Time.TimeScale);
        // Opening the pause asks for one interstitial. Checking the count right after the first
        // pause keeps the later pauses of this test out of it.
        Assert.Equal(1, game.Ads.InterstitialsAsked);
        // Rendering frames go on during a pause, but with a time scale of 0 they must add no
        // simulation steps; ten frames leave StepCount where it was.
        long steps = game.Engine.Time.StepCount;
        game.Frames(10);
        Assert.Equal(steps, game.Engine.Time.StepCount);
        game.Key(Key.Escape);
        Assert.False(pause.IsPaused);
        Assert.Equal(1f, game.Engine.Time.TimeScale);

        game.Click(pause.PauseButton!);
        Assert.True(pause.IsPaused);
        // Pausing by the button and resuming by a key shows that the two share one paused state.
        game.Key(Key.P);
        Assert.False(pause.IsPaused);
        Assert.Equal(GamePlayNewScene.Name, game.Engine.Scenes.ActiveName);

        GameManager.instance!.EnemyhealthBar.Hp = 0f;
        game.Frames(3);
        Assert.True(GameManager.instance.GameCompletePanel.ActiveSelf);
        game.Key(Key.Escape);
        game.Frames(2);
        Assert.Equal(MenuScene.Name, game.Engine.Scenes.ActiveName);
    }

    /// <summary>
    /// Nothing is chosen before Enter, so the scheme the panel shows must be stored as if it had
    /// been picked. The -1 fallback makes a confirmation that stores nothing fail.
    /// </summary>
    [Fact]
    public void Enter_on_the_first_launch_panel_confirms_the_scheme_shown_as_chosen()
    {
        using var game = new MenuFixture();
        Assert.True(game.Menu.ControlPanel.Root.ActiveSelf);
        game.Key(Key.Enter);
        Assert.False(game.Menu.ControlPanel.Root.ActiveSelf);
        Assert.Equal(MainMenuController.ButtonScheme, game.Engine.Settings.GetInt(MainMenuController.UseBtnKey, -1));
    }

    /// <summary>
    /// Walks from the first launch to quitting by key presses; code touches the health bars just to
    /// end the matches. The steps build on each other: a changed focus order in one panel shifts
    /// the presses that follow, so edit the key sequence together with the layout it walks.
    /// </summary>
    [Fact]
    public void The_whole_way_round_works_with_the_keyboard_alone()
    {
        using var game = new MenuFixture();
        game.Key(Key.Escape);                 // the control panel's back is its OK
        Assert.False(game.Menu.ControlPanel.Root.ActiveSelf);
        game.Key(Key.Enter);                  // the focus starts on 1 PLAYER: it opens the skin panel with PLAY
        Assert.True(game.Menu.PlayerPanel.Root.ActiveSelf);
        // A hidden focus already has a place, and the first arrow reveals it without moving. Two
        // presses of Right therefore move one step, from Buttons[0] to Buttons[1].
        game.Key(Key.Right);                  // the first arrow shows the focus, on the skin worn
        game.Key(Key.Right);
        Assert.Same(game.Menu.PlayerPanel.Buttons[1].GetComponent<Button>(), game.Menu.Navigator.Focused);
        game.Key(Key.Enter);                  // pick the ninja
        Assert.Equal(1, SelectionManager.SelectedPlayerSkin);
        // The skin in the first row is three steps above the level control; a change to the number
        // of grid rows changes this count.
        game.Key(Key.Down); game.Key(Key.Down); game.Key(Key.Down);
        Assert.Same(game.Menu.PlayerPanel.Level, game.Menu.Navigator.Focused);   // the computer's level
        // Down may land on BACK or on PLAY, which sit side by side; Right then ends on PLAY in
        // either case.
        game.Key(Key.Down);
        game.Key(Key.Right);
        Assert.Same(game.Menu.PlayerPanel.Play, game.Menu.Navigator.Focused);
        game.Key(Key.Enter);
        game.Frames(2);
        Assert.Equal(GamePlayNewScene.Name, game.Engine.Scenes.ActiveName);
        Assert.True(GameManager.OnePlayer);

        game.Key(Key.Escape);                 // pause
        game.Key(Key.Down);                   // focus shows on RESUME
        game.Key(Key.Down);                   // then RESTART
        game.Key(Key.Enter);
        game.Frames(2);
        Assert.Equal(GamePlayNewScene.Name, game.Engine.Scenes.ActiveName);
        // A restart from the pause must also put the time scale back to 1, or the new fight would
        // stand still.
        Assert.Equal(1f, game.Engine.Time.TimeScale);

        GameManager.instance!.PlayerHeathBar.Hp = 0f;
        game.Frames(3);
        // No arrow is pressed first: Enter plays again while the result panel shows no focus.
        game.Key(Key.Enter);                  // AGAIN
        game.Frames(2);
        Assert.False(GameManager.instance!.GameCompletePanel.ActiveSelf);
        // A second defeat is needed because the way out is tested from a result panel, and the
        // first one was used up by playing again. The instance is the new fight's, read after the
        // reload.
        GameManager.instance.PlayerHeathBar.Hp = 0f;
        game.Frames(3);
        game.Key(Key.Escape);                 // leave
        game.Frames(2);
        Assert.Equal(MenuScene.Name, game.Engine.Scenes.ActiveName);

        // Esc on the bare menu asks to quit; Esc again stays, Enter on QUIT quits.
        game.Key(Key.Escape);
        var quit = game.Engine.Find("QuitPanel")!;
        Assert.True(quit.ActiveSelf);
        game.Key(Key.Escape);
        Assert.False(quit.ActiveSelf);
        game.Key(Key.Escape);
        // The first Right reveals the focus and the second moves it to QUIT. Enter without them
        // would not prove that the quit button can be reached from the keyboard.
        game.Key(Key.Right); game.Key(Key.Right);
        game.Key(Key.Enter);
        Assert.True(game.Engine.QuitRequested);
    }

    /// <summary>
    /// P, Esc and the pad's Start would each resume a paused fight. While an ad covers the screen
    /// they must not reach the pause menu, or the fight would run on unseen behind it.
    /// </summary>
    [Fact]
    public void A_paused_fight_under_a_desktop_ad_stays_paused_whatever_key_is_pressed()
    {
        using var game = new MenuFixture();
        Dismiss(game);
        game.Engine.Input.SetGamepadConnected(0, true);
        // Loads the fight scene directly, since the mode and skin choices have no bearing here.
        game.Engine.Scenes.Load(GamePlayNewScene.Name);
        game.Frames(2);
        Assert.Equal(GamePlayNewScene.Name, game.Engine.Scenes.ActiveName);
        var pause = game.Engine.FindObjectOfType<PauseMenu>()!;
        game.Key(Key.P);
        Assert.True(pause.IsPaused);
        var ads = game.Engine.Services.DesktopAds!;
        // The ad takes some frames to become ready. The limit of 200 keeps a missing ad from
        // hanging the run; the check of CoversScreen below then fails instead.
        for (int i = 0; i < 200 && !RagdollArena.Game.Ads.AdManager.RewardedAdIsReady; i++) game.Frames(1);
        RagdollArena.Game.Ads.AdManager.ShowRewardedAd(_ => { });
        Assert.True(ads.CoversScreen);

        game.Key(Key.P);
        game.Key(Key.Escape);
        // The button is held for one frame and released for the next, so that the press is there
        // when the engine reads its input.
        game.Engine.Input.SetGamepadButton(0, GamepadButton.Start, true);
        game.Frames(1);
        game.Engine.Input.SetGamepadButton(0, GamepadButton.Start, false);
        game.Frames(1);
        Assert.True(pause.IsPaused);
    }

    /// <summary>
    /// Checks three things in turn: keys do not pass through the ad, the pad's South button closes
    /// it, and that same closing press does not also press the menu button that has the focus.
    /// </summary>
    [Fact]
    public void While_a_desktop_ad_covers_the_screen_the_keys_press_nothing_under_it_and_a_pad_closes_it()
    {
        using var game = new MenuFixture();
        Dismiss(game);
        game.Engine.Input.SetGamepadConnected(0, true);
        var ads = game.Engine.Services.DesktopAds!;
        for (int i = 0; i < 200 && !RagdollArena.Game.Ads.AdManager.RewardedAdIsReady; i++) game.Frames(1);
        // A nullable flag keeps apart three outcomes: callback not called (null), called without a
        // reward (false) and called with one (true). Closing the ad this early must leave it null.
        bool? earned = null;
        RagdollArena.Game.Ads.AdManager.ShowRewardedAd(e => earned = e);
        Assert.True(ads.CoversScreen);

        game.Key(Key.Enter);
        game.Key(Key.Enter);
        Assert.False(game.Menu.PlayerPanel.Root.ActiveSelf);
        game.Engine.Input.SetGamepadButton(0, GamepadButton.South, true);
        game.Frames(1);
        game.Engine.Input.SetGamepadButton(0, GamepadButton.South, false);
        game.Frames(1);
        Assert.False(ads.CoversScreen);
        Assert.Null(earned);
        Assert.False(game.Menu.PlayerPanel.Root.ActiveSelf);
        // The same key that did nothing under the ad now opens 1 PLAYER's panel, which proves the
        // earlier presses were held back by the ad and not by a lost focus.
        game.Key(Key.Enter);
        Assert.True(game.Menu.PlayerPanel.Root.ActiveSelf);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(640, 360)]
    [InlineData(720, 1280)]
    public void A_click_at_the_middle_of_each_menu_button_reaches_that_button(int width, int height)
    {
        using var game = new MenuFixture(width: width, height: height);
        Dismiss(game);
        game.Frames(2);
        var m = game.Menu;
        foreach (var b in new[] { m.OnePlayer, m.TwoPlayers, m.Survival, m.SkinsOpener, m.Settings, m.Controls, m.Quit })
        {
            // The topmost thing hit may be a label or picture inside the button, so a child of the
            // button counts as a hit. A null result, or a hit on something laid over the button,
            // fails and names the culprit.
            var hit = game.Engine.Ui.Raycast(b.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center);
            Assert.True(hit is not null && hit.Transform.IsChildOf(b.Transform), $"{b.SceneObject.Name} at {width}x{height} is covered by {hit?.SceneObject.Path}");
        }
    }

    /// <summary>
    /// The banner is not drawn here; its rectangle is worked out from the window's height and
    /// compared with the three icon buttons.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1280, 1024)]
    [InlineData(720, 1280)]
    public void The_menus_icon_buttons_stay_clear_of_the_ad_banner(int width, int height)
    {
        using var game = new MenuFixture(width: width, height: height);
        Dismiss(game);
        game.Frames(2);
        // The small banner at the top centre: 320 × 50 at 720 pixels of height.
        float k = height / 720f;
        // Screen y grows upwards, so the top edge is at height. At 1280x720 k is 1 and the banner
        // spans x 480 to 800 and y 670 to 720; at 720x1280 k is about 1.78 and it spans about 76
        // to 644, most of the width, which makes portrait the tight case.
        var banner = Rect.FromMinMax(new Vector2((width - 320f * k) / 2f, height - 50f * k), new Vector2((width + 320f * k) / 2f, height));
        foreach (var b in new[] { game.Menu.Settings, game.Menu.Controls, game.Menu.Quit })
        {
            var r = b.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
            // Strict comparisons: rectangles that merely share an edge do not count as
            // overlapping.
            bool overlap = r.XMin < banner.XMax && banner.XMin < r.XMax && r.YMin < banner.YMax && banner.YMin < r.YMax;
            Assert.False(overlap, $"{b.SceneObject.Name} {r} is under the banner {banner} at {width}x{height}");
        }
    }

    /// <summary>
    /// Navigation from a wide grid to a single control and on to two side by side can easily leave
    /// a column stranded. Each of the four columns is therefore walked down to the level, to BACK
    /// and PLAY, and up again from both.
    /// </summary>
    [Fact]
    public void The_computers_level_is_reached_by_the_arrows_from_every_skin_column_and_from_back_and_play()
    {
        using var game = new MenuFixture();
        game.Key(Key.Escape);                 // closes the first-launch panel
        var panel = game.Menu.PlayerPanel;
        for (int column = 0; column < 4; column++)
        {
            // Works in every round because closing the panel puts the focus back on 1 PLAYER. No
            // skin is picked on the way, so the worn one stays the first and each round starts
            // from the same place.
            game.Key(Key.Enter);              // 1 PLAYER: the skin panel
            Assert.True(panel.Root.ActiveSelf);
            game.Key(Key.Right);              // the focus shows on the worn skin, the first
            // The Right before the loop just revealed the focus, so column more presses reach that
            // column: for column 2 that is three presses in all, ending on the third skin.
            for (int i = 0; i < column; i++) game.Key(Key.Right);
            game.Key(Key.Down); game.Key(Key.Down); game.Key(Key.Down);
            Assert.Same(panel.Level, game.Menu.Navigator.Focused);
            game.Key(Key.Down);               // BACK and PLAY sit side by side under it
            Assert.Contains(game.Menu.Navigator.Focused, new[] { panel.Back, panel.Play });
            // Which of the two lies under the level is left open, so the test steps sideways if
            // needed and checks the way up from BACK first, then from PLAY.
            if (game.Menu.Navigator.Focused == panel.Play) game.Key(Key.Left);
            Assert.Same(panel.Back, game.Menu.Navigator.Focused);
            game.Key(Key.Up);
            Assert.Same(panel.Level, game.Menu.Navigator.Focused);
            game.Key(Key.Down);
            if (game.Menu.Navigator.Focused == panel.Back) game.Key(Key.Right);
            Assert.Same(panel.Play, game.Menu.Navigator.Focused);
            game.Key(Key.Up);
            Assert.Same(panel.Level, game.Menu.Navigator.Focused);
            game.Key(Key.Escape);             // back to the main menu, focus on 1 PLAYER again
            Assert.False(panel.Root.ActiveSelf);
        }
    }

    /// <summary>
    /// Runs the menu's focus rules from the pad: East goes back, South presses, Start pauses and
    /// resumes. It also pins down that a mode asks for a skin until one has been picked.
    /// </summary>
    [Fact]
    public void A_pad_alone_moves_presses_goes_back_and_pauses()
    {
        using var game = new MenuFixture();
        // Presses for one frame and releases for another. Without the release, a second Pad call
        // with the same button would look like one long hold and not like a new press.
        void Pad(GamepadButton b)
        {
            game.Engine.Input.SetGamepadButton(0, b, true);
            game.Frames(1);
            game.Engine.Input.SetGamepadButton(0, b, false);
            game.Frames(1);
        }
        Pad(GamepadButton.East);                 // back: closes the control panel
        Assert.False(game.Menu.ControlPanel.Root.ActiveSelf);
        Pad(GamepadButton.DPadRight);            // shows the focus on 1 PLAYER
        Pad(GamepadButton.DPadRight);
        Assert.Same(game.Menu.TwoPlayers, game.Menu.Navigator.Focused);
        Pad(GamepadButton.South);                // the first player's pick comes first
        Assert.True(game.Menu.PlayerPanel.Root.ActiveSelf);
        Pad(GamepadButton.East);
        Assert.False(game.Menu.PlayerPanel.Root.ActiveSelf);
        // Although 2 PLAYERS opened the panel before, the focus does not return there after going
        // back, so the later South presses act on 1 PLAYER.
        Pad(GamepadButton.South);                // the focus starts again on 1 PLAYER
        Assert.True(game.Menu.PlayerPanel.Root.ActiveSelf);
        // Pressing the skin already worn still counts as a pick. That is why South on 1 PLAYER
        // below goes to the fight and does not open the panel again.
        Pad(GamepadButton.South);                // keep the worn skin: a pick
        Pad(GamepadButton.East);
        Pad(GamepadButton.South);                // 1 PLAYER now starts the fight
        game.Frames(2);
        Assert.Equal(GamePlayNewScene.Name, game.Engine.Scenes.ActiveName);
        Pad(GamepadButton.Start);
        Assert.True(game.Engine.FindObjectOfType<PauseMenu>()!.IsPaused);
        Pad(GamepadButton.Start);
        Assert.False(game.Engine.FindObjectOfType<PauseMenu>()!.IsPaused);
    }

    [Fact]
    public void The_whole_way_round_works_with_the_mouse_alone()
    {
        using var game = new MenuFixture();
        game.Click(game.Menu.ControlPanel.UseButton);
        game.Click(game.Menu.ControlPanel.Ok);
        // A tap on the figure opens its skin panel, without the play control.
        game.Click(game.Menu.Canvas.Transform.Find("PlayerFigureButton")!.SceneObject.GetComponent<SkinBtn>()!);
        Assert.True(game.Menu.PlayerPanel.Root.ActiveSelf);
        // Opened from the figure, the panel just changes the skin; there is no mode to start, so
        // PLAY is hidden. Opened from SURVIVAL below, the same panel has it.
        Assert.False(game.Menu.PlayerPanel.Play.SceneObject.ActiveSelf);
        game.Click(game.Menu.PlayerPanel.Back);
        game.Click(game.Menu.Survival);
        game.Click(game.Menu.PlayerPanel.Buttons[3]);
        game.Click(game.Menu.PlayerPanel.Play);
        Assert.Equal(GamePlayNewScene.Name, game.Engine.Scenes.ActiveName);
        Assert.True(GameManager.Survival);
        // The modes exclude each other: survival must leave OnePlayer false, even though a single
        // person plays.
        Assert.False(GameManager.OnePlayer);
        GameManager.instance!.PlayerHeathBar.Hp = 0f;
        game.Frames(3);
        // Survival ends on a result panel of its own, not on GameCompletePanel, so its leave
        // button is looked up there.
        Assert.True(GameManager.instance.SurvivalCompletePanel!.ActiveSelf);
        var leave = GameManager.instance.SurvivalCompletePanel.Transform.Find("Box")!.Find("Leave")!.SceneObject;
        game.Click(leave.GetComponent<Button>()!);
        Assert.Equal(MenuScene.Name, game.Engine.Scenes.ActiveName);
        Assert.Equal(1f, game.Engine.Time.TimeScale);

        // A new visit to the menu asks for the skin again before a mode starts, and keeps the pick.
        var selection = game.Engine.FindObjectOfType<SelectionManager>()!;
        // The flag that a skin was picked belongs to the SelectionManager of this visit and starts
        // out false, while the chosen skin is static and survives the fight: Buttons[3] gave skin
        // 3.
        Assert.False(selection.IsSelected);
        Assert.Equal(3, SelectionManager.SelectedPlayerSkin);
    }

    [Fact]
    public void Every_panel_fits_inside_the_window_at_the_smallest_landscape_and_a_portrait_shape()
    {
        foreach (var (w, h) in new[] { (640, 360), (1280, 720), (720, 1280), (640, 1000) })
        {
            using var game = new MenuFixture(width: w, height: h);
            Dismiss(game);
            var panels = new SceneObject[] { game.Menu.PlayerPanel.Root, game.Menu.EnemyPanel.Root, game.Menu.SettingsPanel.Root, game.Menu.ControlPanel.Root, game.Menu.QuitPanel.Root };
            foreach (var panel in panels)
            {
                // The panels are switched on directly and one at a time, without the buttons that
                // normally open them. The two frames let the layout settle before rectangles are
                // read, and the panel is hidden again so that it does not remain during the next
                // check.
                panel.SetActive(true);
                game.Frames(2);
                foreach (var b in panel.GetComponentsInChildren<Button>())
                    Inside(b, w, h, $"{panel.Name} at {w}x{h}");
                panel.SetActive(false);
            }
            foreach (var b in new[] { game.Menu.OnePlayer, game.Menu.TwoPlayers, game.Menu.Survival, game.Menu.Settings, game.Menu.Quit, game.Menu.SkinsOpener })
                Inside(b, w, h, $"menu at {w}x{h}");
        }

        static void Inside(Button b, int w, int h, string where)
        {
            var r = b.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
            // One pixel of slack on each side absorbs rounding in the scaled layout.
            Assert.True(r.XMin >= -1f && r.YMin >= -1f && r.XMax <= w + 1f && r.YMax <= h + 1f, $"{b.SceneObject.Path} leaves the window ({where}): {r}");
        }
    }

    /// <summary>
    /// The first player's panel serves both modes, with the level control shown in one-player only.
    /// Its gap in a two-player fight is the measure for the other two cases.
    /// </summary>
    [Fact]
    public void Both_skin_panels_of_a_two_player_fight_close_up_under_their_grid_and_the_first_one_makes_room_for_the_level_only_in_one_player()
    {
        using var game = new MenuFixture();
        Dismiss(game);
        // From the grid's last row down to BACK, on the screen.
        float Gap(SkinPanelParts panel)
        {
            var grid = panel.Root.Transform.Find("Grid")!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
            var back = panel.Back.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
            // With the grid above BACK this is the grid's bottom minus the button's top: a grid
            // from 300 to 600 and a button from 200 to 250 give 50. The result is negative when
            // the two overlap, and it does not matter which one is higher.
            return MathF.Max(grid.YMin, back.YMin) - MathF.Min(grid.YMax, back.YMax);
        }
        game.Menu.TwoPlayers.Press();
        game.Frames(2);
        float first = Gap(game.Menu.PlayerPanel);
        game.Menu.PlayerPanel.Play.Press();      // NEXT: the second player's pick
        game.Frames(2);
        Assert.True(game.Menu.EnemyPanel.Root.ActiveSelf);
        // The last argument is a tolerance: the two gaps may differ by up to one pixel.
        Assert.Equal(first, Gap(game.Menu.EnemyPanel), 1f);
        game.Menu.EnemyPanel.Back.Press();
        game.Frames(2);
        game.Menu.PlayerPanel.Back.Press();
        game.Frames(2);

        game.Menu.OnePlayer.Press();
        game.Frames(2);
        Assert.True(game.Menu.PlayerPanel.Level!.SceneObject.ActiveInHierarchy);
        // Merely being larger would pass on a rounding difference; 40 pixels more than the
        // two-player gap means the layout really opened up.
        Assert.True(Gap(game.Menu.PlayerPanel) > first + 40f, "the one-player panel has room for the computer's level");
    }

    [Fact]
    public void The_join_pages_message_stands_clear_of_the_keypad_and_every_other_button_and_goes_with_back()
    {
        foreach (var (w, h) in new[] { (1280, 720), (640, 360), (720, 1280) })
        {
            using var game = new MenuFixture(width: w, height: h);
            Dismiss(game);
            var panel = game.Engine.FindObjectOfType<RagdollArena.Game.Online.OnlinePanel>()!;
            // The order matters: Open shows the panel, OpenJoin turns to the page with the keypad,
            // and Join with nothing typed produces the message whose place is measured.
            panel.Open();
            panel.OpenJoin();
            panel.Join();                         // nothing typed: the page says what to type
            game.Frames(2);
            Assert.StartsWith("TYPE AN ADDRESS", panel.Status.Value);
            var status = panel.Status.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
            foreach (var b in panel.JoinPage.GetComponentsInChildren<Button>())
            {
                var r = b.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
                bool overlap = status.XMin < r.XMax && r.XMin < status.XMax && status.YMin < r.YMax && r.YMin < status.YMax;
                Assert.False(overlap, $"the message {status} runs under {b.SceneObject.Name} {r} at {w}x{h}");
            }
            // BACK leaves it behind with its page.
            panel.Cancel();
            Assert.True(panel.ChoosePage.ActiveSelf);
            Assert.Equal("", panel.Status.Value);
        }
    }

    /// <summary>
    /// Collects the screen rectangles of nine pieces and checks that each is inside the window and
    /// that no two overlap, for landscape and portrait windows. Interface pieces have a rectangle
    /// of their own; the figure is made of sprites in the world, so its rectangle is computed from
    /// the camera.
    /// </summary>
    [Fact]
    public void On_every_window_shape_the_main_menus_buttons_figure_and_key_cards_stand_clear_of_each_other()
    {
        foreach (var (w, h) in new[] { (640, 360), (1280, 720), (1280, 800), (720, 1280), (640, 1000) })
        {
            using var game = new MenuFixture(width: w, height: h);
            Dismiss(game);
            game.Frames(2);
            var canvas = game.Menu.Canvas.Transform;
            var pieces = new (string name, Rect rect)[]
            {
                ("ONLINE", RectOf(game.Menu.Online.SceneObject)),
                ("SKINS", RectOf(game.Menu.SkinsOpener.SceneObject)),
                ("1 PLAYER", RectOf(game.Menu.OnePlayer.SceneObject)),
                ("2 PLAYERS", RectOf(game.Menu.TwoPlayers.SceneObject)),
                ("SURVIVAL", RectOf(game.Menu.Survival.SceneObject)),
                ("settings", RectOf(game.Menu.Settings.SceneObject)),
                ("the figure", Drawn(game, game.Menu.Player.Root)),
                ("player 1's keys", RectOf(canvas.Find("KeysPlayer1")!.SceneObject)),
                ("player 2's keys", RectOf(canvas.Find("KeysPlayer2")!.SceneObject)),
            };
            for (int i = 0; i < pieces.Length; i++)
            {
                var r = pieces[i].rect;
                Assert.True(r.XMin >= -1f && r.YMin >= -1f && r.XMax <= w + 1f && r.YMax <= h + 1f, $"{pieces[i].name} leaves the window at {w}x{h}: {r}");
                // Starting at i + 1 compares each pair once and no piece with itself: nine pieces
                // make 36 pairs.
                for (int j = i + 1; j < pieces.Length; j++)
                    Assert.False(Overlap(r, pieces[j].rect), $"{pieces[i].name} {r} overlaps {pieces[j].name} {pieces[j].rect} at {w}x{h}");
            }
            // The mode buttons may hide the foot of the figure's platform; the buttons beside the figure stay off it.
            var platform = Drawn(game, game.Menu.Player.Root.Parent!.Transform.Find("Slab")!.SceneObject);
            // Takes the first two entries, ONLINE and SKINS, by position. They have to stay at the
            // front of the array, or this check would silently test other pieces.
            foreach (var (name, rect) in pieces[..2])
                Assert.False(Overlap(rect, platform), $"{name} {rect} overlaps the figure's platform {platform} at {w}x{h}");
        }

        static Rect RectOf(SceneObject o) => o.GetComponent<RectTransform>()!.ScreenRect;
        // Where a figure or its platform is drawn (the glow aside), on the screen.
        static Rect Drawn(MenuFixture game, SceneObject figure)
        {
            var cam = Camera.Main(game.Engine)!;
            // Starts with the extremes swapped, so the first corner sets both. The figure needs at
            // least one enabled sprite besides the glow for the result to mean anything.
            Vector2 min = new(float.MaxValue), max = new(float.MinValue);
            foreach (var r in figure.GetComponentsInChildren<SpriteRenderer>())
            {
                if (r.SceneObject.Name == "Glow" || !r.Enabled) continue;
                var scale = r.Transform.LossyScale;
                for (int i = 0; i < 4; i++)
                {
                    // Bit 0 of i picks left or right and bit 1 bottom or top: i = 2 is the left
                    // top corner. All four are needed because a rotated sprite's screen box can be
                    // set by any of its corners.
                    var local = new Vector3(((i & 1) == 0 ? -0.5f : 0.5f) * r.DrawSize.X * scale.X, ((i & 2) == 0 ? -0.5f : 0.5f) * r.DrawSize.Y * scale.Y, 0f);
                    var p = cam.WorldToScreenPoint(r.Transform.Position + Vector3.Transform(local, r.Transform.Rotation));
                    min = Vector2.Min(min, p);
                    max = Vector2.Max(max, p);
                }
            }
            return new Rect(min, max - min);
        }
        // The buttons' pictures and the figure's parts leave a clear margin round what they draw.
        static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax - 12f && b.XMin < a.XMax - 12f && a.YMin < b.YMax - 12f && b.YMin < a.YMax - 12f;
    }

    /// <summary>
    /// The picture is mirrored when orientation and the steering's x have opposite signs: 1 with
    /// -0.5 and -1 with 0.5 mirror, 1 with 0.5 does not. An x of zero gives no side, so the last
    /// facing must stay.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, false)]
    [InlineData(1f, -0.5f, true)]
    [InlineData(-1f, 0.5f, true)]
    public void The_skin_faces_the_steering_and_keeps_its_facing_when_the_stick_points_straight_down_or_is_let_go(float orientation, float x, bool mirrored)
    {
        using var game = new MenuFixture();
        var o = game.Engine.ActiveScene!.CreateObject("Skin test");
        var dirObject = game.Engine.ActiveScene.CreateObject("Steering");
        var dir = dirObject.AddComponent<PlayerDirection>();
        // The test sets the direction by hand, so the component is switched off to keep its own
        // updates out of the way.
        dir.Enabled = false;
        var renderer = o.AddComponent<SpriteRenderer>();
        var s = o.AddComponent<SkinOrientation>();
        s.dir = dir;
        s.orientation = orientation;
        game.Frames(1);

        dir.direction = new Vector2(x, 0.3f);
        // Called directly with no frame in between, so each assertion sees the effect of this one
        // call and the direction set just before it.
        s.inclineTime();
        Assert.Equal(mirrored, renderer.FlipX);
        dir.direction = new Vector2(0f, -1f);
        s.inclineTime();
        Assert.Equal(mirrored, renderer.FlipX);
        dir.direction = Vector2.Zero;
        s.inclineTime();
        Assert.Equal(mirrored, renderer.FlipX);
    }

    [Fact]
    public void The_splash_hands_over_to_the_menu_and_a_command_line_mode_goes_straight_to_the_fight()
    {
        using var game = new MenuFixture();
        game.Engine.Scenes.Load(SplashScene.Name);
        game.Frames(2);
        Assert.Equal(SplashScene.Name, game.Engine.Scenes.ActiveName);
        // Runs a little past the delay, since stopping exactly on it could fall on either side of
        // the change. The check after two frames above shows that the splash does not hand over
        // early.
        game.Engine.RunSeconds(SplashScene.Delay + 0.2f);
        Assert.Equal(MenuScene.Name, game.Engine.Scenes.ActiveName);

        // A separate engine, because the launch options decide the first scene of a fresh start.
        // Skipping the menu on the way in must not change the way out: leaving this fight still
        // goes to the menu.
        using var engine = new Engine();
        Assert.Equal(GamePlayNewScene.Name, GameLauncher.Launch(engine, new GameLaunchOptions { Mode = "survival" }));
        Assert.Equal(SceneNames.Menu, GamePlayNewScene.LeaveScene);
    }

    /// <summary>
    /// Four cases: no file at all, a web link, a link of another scheme and text that is not JSON.
    /// A bad file must hide the button and not stop the menu from starting.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("{\"moreGames\": \"https://example.org/games\"}", true)]
    [InlineData("{\"moreGames\": \"file:///etc/passwd\"}", false)]
    [InlineData("not json", false)]
    public void The_more_games_button_shows_only_for_a_configured_web_link_and_opens_it_through_the_link_opener(string? file, bool shown)
    {
        var data = Directory.CreateTempSubdirectory("menu-links").FullName;
        // Written before the fixture is built, because the button's visibility is checked straight
        // after the start.
        if (file is not null) File.WriteAllText(Path.Combine(data, MoreGamesLink.FileName), file);
        using var game = new MenuFixture(data);
        var links = new RecordingLinks();
        // Swapped in after the menu has started, so the button has to fetch the opener when it is
        // clicked. It also keeps the test from opening a real browser.
        game.Engine.Services.Links = links;
        Assert.Equal(shown, game.Menu.MoreGames!.SceneObject.ActiveSelf);
        if (!shown) return;
        Dismiss(game);
        game.Click(game.Menu.MoreGames);
        Assert.Equal(new[] { "https://example.org/games" }, links.Opened);
    }

    /// <summary>
    /// Notes each address in order and reports success, so a test can check both that a link was
    /// opened and that it was opened once.
    /// </summary>
    private sealed class RecordingLinks : ILinkOpener
    {
        public List<string> Opened { get; } = new();
        public bool Open(string url) { Opened.Add(url); return true; }
    }
    /// <summary>
    /// Here 0 stands for the power button in use and 10 for not in use. The start applies the
    /// stored value to the switch, and that must not flip or overwrite it.
    /// </summary>
    [Theory]
    [InlineData(0, "On", true)]
    [InlineData(10, "Off", false)]
    public void The_menu_start_leaves_the_power_button_switch_on_the_stored_choice_and_a_tap_flips_it(int stored, string state, bool on)
    {
        string data;
        // This launch just provides a data directory holding the wanted value. It has to be saved
        // before the block ends, as the next fixture reads it from there.
        using (var earlier = new MenuFixture())
        {
            data = earlier.DataDir;
            earlier.Engine.Settings.SetInt(MainMenuController.UseBtnKey, stored);
            earlier.Engine.Settings.Save();
        }
        using var game = new MenuFixture(data);
        Assert.Equal(stored, game.Engine.Settings.GetInt(MainMenuController.UseBtnKey, -1));
        Assert.Equal(on, GameManager.UseEffectBtn);
        var effect = game.Menu.SettingsPanel.Effect;
        game.Menu.Settings.Press();
        game.Frames(2);
        Assert.Equal(state, effect.animator.CurrentState);
        Assert.Equal(on, effect.selected.ActiveSelf);

        // The call flips the stored choice whatever it was, although the argument is false in both
        // rows: 0 becomes 10 and 10 becomes 0. The setting, the GameManager's flag and the
        // switch's look must all change together.
        game.Menu.Sound.SetEffectBtn(false);
        game.Frames(2);
        Assert.Equal(on ? 10 : 0, game.Engine.Settings.GetInt(MainMenuController.UseBtnKey, -1));
        Assert.Equal(!on, GameManager.UseEffectBtn);
        Assert.Equal(on ? "Off" : "On", effect.animator.CurrentState);
        Assert.Equal(!on, effect.selected.ActiveSelf);
    }

    /// <summary>
    /// Opens each player's skin panel in turn and checks that the figure is wholly visible, that no
    /// other menu graphic touches the panel, and that closing restores exactly what was drawn
    /// before.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(900, 900)]
    [InlineData(800, 600)]
    [InlineData(720, 1280)]
    public void An_open_skin_panel_leaves_its_figure_whole_in_view_and_nothing_of_the_menu_half_showing_and_all_comes_back_when_it_closes(int width, int height)
    {
        using var game = new MenuFixture(width: width, height: height);
        Dismiss(game);
        game.Frames(2);
        var m = game.Menu;
        // ToList takes the snapshot now. Drawn is a lazy iterator, and without it the menu would
        // be looked at later, after panels had opened and closed.
        var before = Drawn(game, null).ToList();
        // The second player's panel comes after the first's NEXT.
        var toFirst = new[] { m.SkinsOpener };
        var toSecond = new[] { m.TwoPlayers, m.PlayerPanel.Play };
        // Pairs the clicks that open a panel with the panel, its BACK button and the figure it
        // dresses. The second round needs the first to have ended on the bare menu, because it
        // starts by clicking 2 PLAYERS.
        foreach (var (open, panel, back, figure) in new[] { (toFirst, m.PlayerPanel.Root, m.PlayerPanel.Back, m.Player.Root), (toSecond, m.EnemyPanel.Root, m.EnemyPanel.Back, m.Enemy.Root) })
        {
            foreach (var press in open) game.Click(press);
            game.Frames(30);   // the platforms have slid to their places
            Assert.True(panel.ActiveSelf);
            var p = panel.GetComponent<RectTransform>()!.ScreenRect;
            // The figure whose skin is picked stands whole in the window, beside or above its panel:
            // its platform (3 wide) and its body (some 2.6 tall above the platform).
            var camera = Camera.Main(game.Engine)!;
            var at = figure.Transform.Position;
            var a = camera.WorldToScreenPoint(at + new Vector3(-1.5f, -0.8f, 0f));
            var b = camera.WorldToScreenPoint(at + new Vector3(1.5f, 2.6f, 0f));
            // Sorts the two projected points into lower left and upper right, so the rectangle is
            // valid however the camera maps them.
            var f = Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
            Assert.True(f.XMin >= 0f && f.YMin >= 0f && f.XMax <= width && f.YMax <= height, $"{figure.Name} {f} leaves the {width}x{height} window");
            bool hidden = f.XMin < p.XMax && p.XMin < f.XMax && f.YMin < p.YMax && p.YMin < f.YMax;
            Assert.False(hidden, $"{figure.Name} {f} is under {panel.Name} {p} at {width}x{height}");
            foreach (var g in Drawn(game, panel))
            {
                var r = g.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
                bool overlap = r.XMin < p.XMax && p.XMin < r.XMax && r.YMin < p.YMax && p.YMin < r.YMax;
                Assert.False(overlap, $"{g.SceneObject.Path} {r} shows at the edge of {panel.Name} {p} at {width}x{height}");
            }
            game.Click(back);
            game.Frames(3);
            // Compares the same graphics in the same order. For the second player this also means
            // that BACK leads to the bare menu and not to the first player's panel.
            Assert.Equal(before, Drawn(game, null).ToList());
        }

        // What the menu draws outside the panel (anything with some colour that shows).
        static IEnumerable<Graphic> Drawn(MenuFixture game, SceneObject? panel)
        {
            foreach (var g in game.Menu.Canvas.SceneObject.GetComponentsInChildren<Graphic>())
            {
                // A graphic that is switched off or fully transparent cannot be seen, so the menu
                // may hide its pieces either way. With a panel given, the panel's own graphics are
                // left out too; with null the whole canvas is listed.
                if (!g.IsActiveAndEnabled || g.Color.A <= 0f) continue;
                if (panel is not null && g.Transform.IsChildOf(panel.Transform)) continue;
                yield return g;
            }
        }
    }
}
