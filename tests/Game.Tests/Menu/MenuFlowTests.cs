/*
 * Plays the headless menu through MenuFixture and checks what a player would find: stored
 * settings, open panels, picked skins, unlocks, time scale and the scene that follows. Buttons are
 * mostly pressed directly rather than clicked with a pointer, so a handler's own effects can be
 * checked right after Press, while scene changes and refreshed panels are read after a few frames.
 * What must survive a restart is checked by opening a second fixture on the first one's data
 * folder. What must survive a fight is checked by leaving through the pause panel and looking up
 * the rebuilt menu's objects again.
 */
using RagdollArena.Game.Art;
using RagdollArena.Game.Fighter;
using RagdollArena.Game.Match;
using RagdollArena.Game.Menu;
using RagdollArena.Game.Scenes;
using RagdollArena.Game.Scenes.Menu;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Menu;

/// <summary>
/// The game keeps its mode flags, picked skins and ad calls in static members. xUnit runs the tests
/// of one collection one after another, so a class that touches these statics must stay in this
/// collection or two fixtures would overwrite each other's state.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class MenuFlowTests
{
    /// <summary>
    /// The stored number stands for the scheme: 0 is the special button, 10 the joystick. The first
    /// launch writes 0 and shows the question. Choosing the joystick writes 10, and the next launch
    /// finds a value and does not ask again.
    /// </summary>
    [Fact]
    public void The_first_launch_stores_the_button_scheme_and_asks_once_and_the_joystick_scheme_hides_the_special_button()
    {
        // Declared outside the first using block because the folder has to outlive that fixture.
        // Disposing a fixture resets the statics but leaves the folder in place, which is what
        // makes the second launch possible.
        string data;
        using (var game = new MenuFixture())
        {
            data = game.DataDir;
            Assert.Equal(SplashScene.Name, game.First);
            Assert.True(game.Menu.ControlPanel.Root.ActiveSelf);
            // The fallback of -1 tells a stored 0 from a key that was not written; with a fallback
            // of 0 the check would pass even if nothing had been stored.
            Assert.Equal(0, game.Engine.Settings.GetInt(MainMenuController.UseBtnKey, -1));
            Assert.True(GameManager.UseEffectBtn);
            game.Menu.ControlPanel.UseJoystick.Press();
            Assert.Equal(10, game.Engine.Settings.GetInt(MainMenuController.UseBtnKey, -1));
            Assert.False(MainMenuController.EffectValue);
            Assert.True(game.Menu.ControlPanel.JoystickMark.ActiveSelf);
            Assert.False(game.Menu.ControlPanel.ButtonMark.ActiveSelf);
        }
        // The same folder with the default resetRun: the static picks and modes are cleared, so
        // what carries over from the first launch comes from the stored settings.
        using (var again = new MenuFixture(data))
        {
            Assert.False(again.Menu.ControlPanel.Root.ActiveSelf);
            Assert.Equal(10, again.Engine.Settings.GetInt(MainMenuController.UseBtnKey, -1));
            Assert.False(GameManager.UseEffectBtn);
            // A one-player fight then has no special button.
            again.Menu.OnePlayer.Press();
            again.Frames(1);
            again.Menu.PlayerPanel.Buttons[1].GetComponent<Button>()!.Press();
            again.Menu.PlayerPanel.Play.Press();
            again.Frames(2);
            Assert.Equal(GamePlayNewScene.Name, again.Engine.Scenes.ActiveName);
            Assert.False(GameManager.instance!.SpecicalBtn.SceneObject.ActiveSelf);
        }
    }

    /// <summary>
    /// A launch straight into a mode goes past the menu, so the launcher itself has to turn the
    /// stored number into the flag: 0 gives true, 10 gives false.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(10, false)]
    public void A_fight_started_from_the_command_line_fires_power_moves_the_way_the_menu_stored(int stored, bool button)
    {
        // Starts from the opposite of the expected value, so the check can pass only if Launch
        // sets the flag. For stored 0 it goes from false to true, for stored 10 from true to
        // false.
        GameManager.UseEffectBtn = !button;
        try
        {
            using var engine = new Engine();
            engine.Settings.SetInt(MainMenuController.UseBtnKey, stored);
            GameLauncher.Launch(engine, new GameLaunchOptions { Mode = "one-player" });
            Assert.Equal(button, GameManager.UseEffectBtn);
        }
        finally
        {
            // No MenuFixture is used here to clean up, so the static flags are put back by hand,
            // also when the assertion fails. Otherwise the next test would inherit a one-player
            // game.
            GameManager.UseEffectBtn = false;
            GameManager.OnePlayer = false;
        }
    }

    /// <summary>
    /// Skin zero is worn without counting as a pick, so a mode button still opens the skin panel
    /// first. The unlock loop runs one index past the free skins on purpose: indexes below
    /// FreeCount must have a stored key, and the index equal to FreeCount, the first locked skin,
    /// must have none.
    /// </summary>
    [Fact]
    public void The_first_visit_of_a_run_dresses_both_figures_in_skin_zero_with_no_panel_open_and_the_highlights_on_button_zero()
    {
        using var game = new MenuFixture();
        var s = game.Menu.Selection;
        Assert.All(s.PlayerSkin, p => Assert.Equal(0, p.SelectedSkin));
        Assert.All(s.EnemySkin, p => { Assert.Equal(0, p.SelectedSkin); Assert.True(p.IsAI); });
        Assert.False(s.SkinPlayerPanel.ActiveSelf);
        Assert.False(s.EnemySkinPanel.ActiveSelf);
        Assert.False(s.EnemyPlayer.ActiveSelf);
        Assert.True(SelectionManager.SkinChanged);
        Assert.True(s.NotForStart);
        Assert.False(s.IsSelected);                       // dressing the figures at start-up is not a pick
        Assert.Contains(game.Engine.Log.Lines, l => l.Text == "SkinChangedTrue");

        // The free skins have stored their unlocks before any panel was opened.
        for (int i = 0; i <= SkinLooks.FreeCount; i++)
            Assert.Equal(i < SkinLooks.FreeCount, game.Engine.Settings.HasKey(buttonHandler.UnlockKey(i)));

        // Collects the index of each lit button, so comparing with a one-element array proves both
        // that button zero is lit and that no other button is.
        static int[] Lit(SkinPanelParts panel) => panel.Buttons.Where(b => b.HighlightedImage!.ActiveSelf).Select(b => b.Index).ToArray();
        s.OpenPlayerSkinPanel(false);
        game.Frames(1);
        Assert.Equal(new[] { 0 }, Lit(game.Menu.PlayerPanel));
        s.OpenEnemySkinPanel();
        game.Frames(1);
        Assert.Equal(new[] { 0 }, Lit(game.Menu.EnemyPanel));
    }

    /// <summary>
    /// The checks bracket each start: still at 4.84 s and moving at 5.14 s for the move at 5, then
    /// still at 10.84 s and moving at 11.14 s for the one at 5 + 6 = 11. The still check at 10.84 s
    /// also requires the first move to have ended by then.
    /// </summary>
    [Fact]
    public void The_menu_figure_plays_a_move_five_seconds_in_and_every_six_seconds_after()
    {
        using var game = new MenuFixture();
        var figure = game.Menu.Selection.PlayerAnim!;
        // Times from the menu's start (the fixture ran two frames).
        foreach (var (until, moving) in new[] { (4.84f, false), (5.14f, true), (10.84f, false), (11.14f, true) })
        {
            // The listed times are absolute, so the time already elapsed is taken off: the second
            // step runs about 5.14 - 4.84 = 0.3 s. The list must stay in rising order, or a step
            // would be negative.
            game.Engine.RunSeconds(until - (float)game.Engine.Time.TimeSinceStart);
            Assert.True(moving == figure.CurrentState!.StartsWith("Anim", StringComparison.Ordinal), $"{figure.CurrentState} at {until} s");
        }
    }

    [Fact]
    public void The_panel_buttons_halt_and_resume_time_load_scenes_and_an_interstitial_halts_the_game_only_once_one_was_shown()
    {
        using var game = new MenuFixture();
        // The fixture's FakeAds counts an interstitial but does not call back, so the halt could
        // not be seen with it. The real calls go in after the fixture is built, because its
        // constructor installs the fake.
        AdCalls.Current = new AdManagerCalls();
        var load = game.Engine.FindObjectOfType<SceneLoad>()!;
        var ads = game.Engine.Services.DesktopAds!;
        var time = game.Engine.Time;

        load.StopGameplay();
        Assert.Equal(0f, time.TimeScale);
        load.play();
        Assert.Equal(1f, time.TimeScale);

        // The first gap is not over: no ad, and the game goes on.
        load.playInterstital();
        game.Frames(3);
        Assert.Null(ads.FullScreen);
        Assert.Equal(1f, time.TimeScale);

        // Lets the whole first gap pass, so the same call that was refused a moment ago now shows
        // an ad.
        game.Engine.RunSeconds(RagdollArena.Game.Ads.AdManager.FirstGapSeconds);
        load.playInterstital();
        Assert.Equal(AdFormat.Interstitial, ads.FullScreen!.Format);
        // Waits 0.1 s beyond the unit's close delay, so that the close request is accepted and
        // returns true.
        game.Engine.RunSeconds(ads.Units.CloseDelaySeconds + 0.1f);
        Assert.True(ads.CloseFullScreen());
        game.Frames(3);
        // Time stands still once the ad has been shown and closed, whereas the refused request
        // above left the scale at 1. The zero is also the starting point for the scene load that
        // follows.
        Assert.Equal(0f, time.TimeScale);
        Assert.Contains(game.Engine.Log.Lines, l => l.Text == "StopPaly");

        // A scene load sets time going again; Stop starts a new fight a second later.
        load.LoadScene(MenuScene.Name);
        // Read before a frame has run: the call itself sets time going, without waiting for the
        // new scene.
        Assert.Equal(1f, time.TimeScale);
        game.Frames(2);
        // The scene was loaded anew, so its SceneLoad is looked up again instead of using the one
        // from the scene that was left.
        load = game.Engine.FindObjectOfType<SceneLoad>()!;
        load.Stop();
        // Brackets the one-second delay: at 0.9 s the menu is still active, at 0.9 + 0.2 = 1.1 s
        // the fight is.
        game.Engine.RunSeconds(0.9f);
        Assert.Equal(MenuScene.Name, game.Engine.Scenes.ActiveName);
        game.Engine.RunSeconds(0.2f);
        Assert.Equal(GamePlayNewScene.Name, game.Engine.Scenes.ActiveName);
    }

    /// <summary>
    /// The same button does two things depending on IsSelected: while it is false the press opens
    /// the skin panel, and once a skin is picked the press starts the fight. Both mode flags are
    /// checked at the end, so a mode that also left the other flag set would fail.
    /// </summary>
    [Theory]
    [InlineData("one", true, false)]
    [InlineData("survival", false, true)]
    public void A_mode_button_opens_the_skin_panel_with_its_play_control_until_a_skin_is_picked_then_starts_the_fight(string mode, bool onePlayer, bool survival)
    {
        using var game = new MenuFixture();
        var button = mode == "one" ? game.Menu.OnePlayer : game.Menu.Survival;
        button.Press();
        game.Frames(2);
        Assert.Equal(MenuScene.Name, game.Engine.Scenes.ActiveName);
        Assert.True(game.Menu.PlayerPanel.Root.ActiveSelf);
        Assert.True(game.Menu.PlayerPanel.Play.SceneObject.ActiveSelf);
        Assert.False(game.Menu.SkinsOpener.SceneObject.ActiveSelf);

        game.Menu.PlayerPanel.Buttons[2].GetComponent<Button>()!.Press();
        Assert.True(game.Menu.Selection.IsSelected);
        // Back on the menu, the mode buttons show again and start the fight at once.
        game.Menu.PlayerPanel.Back.Press();
        // Gives the menu a frame after the panel closes, before its mode button is pressed again.
        game.Frames(1);
        button.Press();
        game.Frames(2);
        Assert.Equal(GamePlayNewScene.Name, game.Engine.Scenes.ActiveName);
        Assert.Equal(onePlayer, GameManager.OnePlayer);
        Assert.Equal(survival, GameManager.Survival);
    }

    /// <summary>
    /// The panel has two ways in: the opener shows it for dressing, without the play control, and a
    /// mode button shows it as a step towards a fight. IsSelected belongs to the first fighter, so
    /// a pick in the second panel changes SelectedEnemySkin and leaves it false.
    /// </summary>
    [Fact]
    public void The_skins_opener_shows_the_panel_without_the_play_control_and_a_second_fighter_pick_does_not_count_as_the_first_s()
    {
        using var game = new MenuFixture();
        game.Menu.SkinsOpener.Press();
        Assert.True(game.Menu.PlayerPanel.Root.ActiveSelf);
        Assert.False(game.Menu.PlayerPanel.Play.SceneObject.ActiveSelf);
        game.Menu.PlayerPanel.Back.Press();
        Assert.False(game.Menu.PlayerPanel.Root.ActiveSelf);
        Assert.True(game.Menu.SkinsOpener.SceneObject.ActiveSelf);

        game.Menu.TwoPlayers.Press();
        game.Menu.PlayerPanel.Play.Press();   // NEXT: the second player's pick
        Assert.True(game.Menu.EnemyPanel.Root.ActiveSelf);
        Assert.True(game.Menu.Enemy.Root.ActiveInHierarchy);
        game.Menu.EnemyPanel.Buttons[3].GetComponent<Button>()!.Press();
        Assert.Equal(3, SelectionManager.SelectedEnemySkin);
        Assert.False(game.Menu.Selection.IsSelected);
        game.Menu.EnemyPanel.Play.Press();
        game.Frames(2);
        Assert.Equal(GamePlayNewScene.Name, game.Engine.Scenes.ActiveName);
        // Two players has no flag of its own; it is the state in which both other modes are off.
        Assert.False(GameManager.OnePlayer || GameManager.Survival);
    }

    /// <summary>
    /// Both panels' buttons for skin five share one stored key, so an unlock earned in the second
    /// panel has to appear in the first. The first panel is opened and closed before the unlock so
    /// that it has already shown the ad mark and must refresh it on its next opening.
    /// </summary>
    [Fact]
    public void An_unlock_in_one_panel_unlocks_the_skin_in_both_and_survives_a_restart_and_a_missed_ad_leaves_it_locked()
    {
        string data;
        using (var game = new MenuFixture())
        {
            data = game.DataDir;
            var enemyFive = game.Menu.EnemyPanel.Buttons[5];
            var playerFive = game.Menu.PlayerPanel.Buttons[5];
            game.Menu.SkinsOpener.Press();
            game.Frames(1);
            Assert.True(playerFive.AdIcon!.ActiveSelf);
            game.Menu.PlayerPanel.Back.Press();
            game.Frames(1);
            game.Menu.TwoPlayers.Press();
            game.Menu.PlayerPanel.Play.Press();   // NEXT: the second player's pick
            game.Frames(1);
            // Free skins store their unlock at start; locked ones show the ad mark.
            Assert.Equal(1, game.Engine.Settings.GetInt(buttonHandler.UnlockKey(0)));
            Assert.False(game.Engine.Settings.HasKey(buttonHandler.UnlockKey(5)));
            Assert.True(enemyFive.AdIcon!.ActiveSelf);

            // FakeAds calls back within Press, so the result can be checked without running a
            // frame. An ad that was not earned must neither write the key nor hide the mark.
            game.Ads.Earn = false;
            enemyFive.GetComponent<Button>()!.Press();
            Assert.True(enemyFive.AdIcon.ActiveSelf);
            Assert.False(game.Engine.Settings.HasKey(buttonHandler.UnlockKey(5)));

            game.Ads.Earn = true;
            enemyFive.GetComponent<Button>()!.Press();
            Assert.False(enemyFive.AdIcon.ActiveSelf);
            Assert.Equal(1, game.Engine.Settings.GetInt(buttonHandler.UnlockKey(5)));
            // The unlock picks the skin paid for.
            Assert.Equal(5, SelectionManager.SelectedEnemySkin);
            Assert.True(playerFive.GetCharacterUnlocked);
            // One request for the missed ad and one for the earned one; a missed ad does not stop
            // the player from asking again.
            Assert.Equal(2, game.Ads.RewardedAsked);
            // The first fighter's panel, opened before the unlock, shows it when it opens again.
            game.Menu.EnemyPanel.Back.Press();
            game.Menu.SkinsOpener.Press();
            game.Frames(1);
            Assert.False(playerFive.AdIcon!.ActiveSelf);
        }
        // The fixture resets the picked skins and brings its own FakeAds with its count at zero.
        // The 5 below therefore comes from the press, and the zero requests show that the stored
        // unlock is enough to pick the skin.
        using (var again = new MenuFixture(data))
        {
            again.Menu.SkinsOpener.Press();
            again.Frames(1);
            Assert.False(again.Menu.PlayerPanel.Buttons[5].AdIcon!.ActiveSelf);
            again.Menu.PlayerPanel.Buttons[5].GetComponent<Button>()!.Press();
            Assert.Equal(5, SelectionManager.SelectedPlayerSkin);
            Assert.Equal(0, again.Ads.RewardedAsked);
        }
    }

    [Fact]
    public void Chosen_skins_are_worn_in_the_fight_and_highlighted_when_the_menu_comes_back()
    {
        using var game = new MenuFixture();
        // Writes the unlock straight into the settings before a panel opens, so skin six can be
        // picked later without an ad.
        game.Engine.Settings.SetInt(buttonHandler.UnlockKey(6), 1);
        game.Menu.TwoPlayers.Press();
        game.Menu.PlayerPanel.Play.Press();   // NEXT: the second player's pick
        game.Frames(1);
        game.Menu.EnemyPanel.Buttons[2].GetComponent<Button>()!.Press();
        game.Menu.EnemyPanel.Back.Press();
        game.Menu.SkinsOpener.Press();
        game.Frames(1);
        game.Menu.PlayerPanel.Buttons[6].GetComponent<Button>()!.Press();
        Assert.True(game.Menu.Player.Parts.All(p => p.SelectedSkin == 6));
        game.Menu.PlayerPanel.Back.Press();
        game.Frames(1);
        game.Menu.TwoPlayers.Press();
        game.Menu.PlayerPanel.Play.Press();   // NEXT: the second player's pick
        game.Menu.EnemyPanel.Play.Press();
        game.Frames(5);

        Assert.Equal(GamePlayNewScene.Name, game.Engine.Scenes.ActiveName);
        var parts = game.Engine.FindObjectsOfType<bodyPart>();
        Assert.Equal(22, parts.Count);
        var catalog = SkinArt.Catalog;
        foreach (var part in parts)
        {
            // IsAI marks the second fighter's parts even though a person plays them in this mode,
            // so those wear the enemy pick, 2, and the others the player pick, 6.
            int skin = part.IsAI ? 2 : 6;
            Assert.Equal(skin, part.SelectedSkin);
            // Compares by reference: the part must show the catalog's own sprite for its skin and
            // body part type, not merely some sprite.
            Assert.Same(catalog.playerOutfits[skin]._playerBodyparts[part.MyBodyPartType], part.MyspriteRenderer.Sprite);
            Assert.True(part.Outline.ActiveSelf);
            // The shape under the outfit must be fully transparent, or its plain fill would show
            // together with the skin.
            Assert.Equal(0f, ((ShapeRenderer)part.MainSprite!).FillColor.A);
        }

        // Leave through the pause panel.
        var pause = game.Engine.FindObjectOfType<PauseMenu>()!;
        pause.Pause();
        game.Engine.Find("PausePanel")!.Transform.Find("Box")!.Find("Menu")!.SceneObject.GetComponent<Button>()!.Press();
        game.Frames(3);
        Assert.Equal(MenuScene.Name, game.Engine.Scenes.ActiveName);
        // The menu was reached from a paused fight, so this checks that time runs again after
        // leaving.
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        // Inactive objects are included because the skin panels are closed when the menu comes
        // back. The list holds both panels' buttons, which IsPlayer tells apart in the two loops
        // below.
        var menu = game.Engine.FindObjectsOfType<buttonHandler>(includeInactive: true);
        game.Engine.FindObjectOfType<SelectionManager>()!.OpenPlayerSkinPanel(false);
        game.Frames(1);
        foreach (var b in menu)
        {
            if (!b.IsPlayer) continue;
            // Checks both directions: button six must be lit, and each other button of this panel
            // must be dark.
            Assert.Equal(b.Index == 6, b.HighlightedImage!.ActiveSelf);
        }
        Assert.Equal(6, SelectionManager.SelectedPlayerSkin);
        Assert.Equal(2, SelectionManager.SelectedEnemySkin);
        Assert.All(SelectionManager.instance!.PlayerSkin, p => Assert.Equal(6, p.SelectedSkin));
        Assert.All(SelectionManager.instance!.EnemySkin, p => Assert.Equal(2, p.SelectedSkin));
        SelectionManager.instance.OpenEnemySkinPanel();
        game.Frames(1);
        foreach (var b in menu)
            if (!b.IsPlayer) Assert.Equal(b.Index == 2, b.HighlightedImage!.ActiveSelf);
    }

    /// <summary>
    /// No skin button is pressed, so the default has to reach the fight. The head's sprite is
    /// shifted by the catalog's gameplay face position for skin zero, while the sprites of the
    /// other parts sit at their part's origin.
    /// </summary>
    [Fact]
    public void A_fight_without_a_choice_dresses_both_fighters_in_skin_zero_with_the_head_at_its_fight_face_position()
    {
        using var game = new MenuFixture();
        game.Menu.TwoPlayers.Press();
        game.Menu.PlayerPanel.Play.Press();   // NEXT: the second player's pick
        game.Frames(1);
        game.Menu.EnemyPanel.Play.Press();
        game.Frames(4);
        foreach (var part in game.Engine.FindObjectsOfType<bodyPart>())
        {
            Assert.Equal(0, part.SelectedSkin);
            var expected = part.MyBodyPartType == SkinPart.Head ? SkinArt.Catalog._facePosGameplay[0] : System.Numerics.Vector3.Zero;
            Assert.Equal(expected, part.MyspriteRenderer.Transform.LocalPosition);
        }
    }
    [Fact]
    public void The_skin_panels_open_and_close_with_the_figures_and_controls_they_name()
    {
        using var game = new MenuFixture();
        var s = game.Menu.Selection;
        // Time is stopped first so that the scale of 1 read below can only come from opening the
        // panel.
        game.Engine.Time.TimeScale = 0f;
        s.OpenEnemySkinPanel();
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        Assert.True(s.EnemySkinPanel.ActiveSelf && s.EnemyPlayer.ActiveSelf);
        Assert.False(s.SkinPlayerPanel.ActiveSelf || s.PlayerHand!.ActiveSelf || s.PlayerSknOpenner!.ActiveSelf);
        s.CloseEnemySkinpanel();
        Assert.False(s.EnemySkinPanel.ActiveSelf || s.EnemyPlayer.ActiveSelf);
        Assert.True(s.PlayerHand.ActiveSelf && s.PlayerSknOpenner.ActiveSelf);

        // The figures: the first opens its panel without the play control, the second its own panel.
        var figures = game.Engine.FindObjectsOfType<SkinBtn>(includeInactive: true);
        // Inactive objects are included because the second figure is hidden while its panel is
        // closed. Single also fails if there is not exactly one figure for each side.
        figures.Single(b => b.IsPlayer).Tap();
        Assert.True(s.SkinPlayerPanel.ActiveSelf);
        Assert.False(s.PlayBtn!.ActiveSelf);
        s.OffSkinPanel();
        Assert.False(s.SkinPlayerPanel.ActiveSelf || s.EnemySkinPanel.ActiveSelf || s.EnemyPlayer.ActiveSelf);
        Assert.True(s.PlayerHand.ActiveSelf && s.PlayerSknOpenner.ActiveSelf);
        figures.Single(b => !b.IsPlayer).Tap();
        Assert.True(s.EnemySkinPanel.ActiveSelf);

        // After a pick the first panel no longer opens, but the time scale is still set going.
        s.IsSelected = true;
        // Closes the second panel opened by the tap above, so the checks below start with both
        // panels shut.
        s.OffSkinPanel();
        game.Engine.Time.TimeScale = 0f;
        // A false result means the panel was not opened. The scale is still set to 1 in that case,
        // so a caller that goes straight on to the fight does not start it halted.
        Assert.False(s.OpenPlayerSkinPanel(true));
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        Assert.False(s.SkinPlayerPanel.ActiveSelf);
    }

    [Fact]
    public void The_two_player_button_clears_both_mode_flags_and_opens_the_second_panel_once_the_first_picked_and_an_unlock_stores_5()
    {
        using var game = new MenuFixture();
        // Both flags are set beforehand, a state that the mode buttons do not produce, so finding
        // them false proves that the two-player call clears each of them.
        GameManager.OnePlayer = true;
        GameManager.Survival = true;
        game.Menu.Controller.PlayMultiplayer();
        Assert.False(GameManager.OnePlayer || GameManager.Survival);
        Assert.True(game.Menu.Selection.SkinPlayerPanel.ActiveSelf);
        // Stands in for a pick in the first panel; the second call then skips that panel, opens
        // the second fighter's and stays in the menu scene.
        game.Menu.Selection.IsSelected = true;
        game.Menu.Controller.PlayMultiplayer();
        Assert.True(game.Menu.Selection.EnemySkinPanel.ActiveSelf);
        Assert.Equal(MenuScene.Name, game.Engine.Scenes.ActiveName);

        var controller = game.Menu.Controller;
        controller.AdWatched();
        Assert.Equal(5, game.Engine.Settings.GetInt(MainMenuController.MultiplayerKey, 0));
        // The label is optional, so its colour is checked only when the menu has one.
        if (controller.MutltiplayerText is { } label) Assert.Equal(controller.Unlockcolor, label.Color);
    }

    /// <summary>
    /// The stored switches read 0 for on and 1 for off. With sound at 1 and music at 0 the panel
    /// must come up with val false and the Off trigger for sound, and MusicVal true and the On
    /// trigger for music.
    /// </summary>
    [Fact]
    public void The_settings_panel_shows_the_stored_switches_when_it_opens_and_the_plain_sound_switch_flips_the_setting()
    {
        using var game = new MenuFixture();
        game.Engine.Settings.SetInt(SoundMusic.SoundKey, 1);
        game.Engine.Settings.SetInt(SoundMusic.MusicKey, 0);
        var o = game.Engine.ActiveScene!.CreateObject("Settings Panel");
        // The object is kept inactive while the panel is added and its two animators are assigned.
        // The panel then reads the settings and sets the triggers on activation, when both
        // animators are there.
        o.SetActive(false);
        var panel = o.AddComponent<SettingPanel>();
        panel.SoundImage = game.Engine.ActiveScene.CreateObject("Sound Switch").AddComponent<Animator>();
        panel.MusicImage = game.Engine.ActiveScene.CreateObject("Music Switch").AddComponent<Animator>();
        o.SetActive(true);
        Assert.False(panel.val);
        Assert.True(panel.MusicVal);
        Assert.True(panel.SoundImage.IsTriggerSet("Off"));
        Assert.True(panel.MusicImage.IsTriggerSet("On"));

        var sound = game.Menu.Sound;
        // Sounds applies val and then flips it for the next call: from true, the first call
        // enables the audio and stores 0, and the second disables it and stores 1.
        sound.val = true;
        sound.Sounds();
        Assert.True(sound._audio.Enabled);
        Assert.Equal(0, game.Engine.Settings.GetInt(SoundMusic.SoundKey, -1));
        sound.Sounds();
        Assert.False(sound._audio.Enabled);
        Assert.Equal(1, game.Engine.Settings.GetInt(SoundMusic.SoundKey, -1));
    }

    /// <summary>
    /// More than one track is required, as a choice from a single one would say nothing. The clip
    /// must also turn up in the recording backend, which shows that it was really played and not
    /// just assigned to the source.
    /// </summary>
    [Fact]
    public void The_menu_music_is_one_of_its_tracks()
    {
        using var game = new MenuFixture();
        var music = game.Engine.FindObjectOfType<RandomSoundChanger>()!;
        Assert.True(music.BgSounds.Length > 1);
        Assert.Contains(music.Source.Clip!, music.BgSounds);
        Assert.Contains(game.Audio.Played, p => p.Clip == music.Source.Clip);
    }
}
