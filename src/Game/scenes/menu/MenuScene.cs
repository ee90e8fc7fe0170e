/*
 * Builds the whole main menu in code and connects its controls. One MenuPieces object is passed
 * through three stages, for the world, the interface and the components, and each stage fills in
 * references that the next ones read. Wire comes last and attaches the click actions, once the
 * panels, the selection manager, the sound and the scene loader exist. Register makes the menu
 * loadable by name, and PaintAhead can be run beforehand to fill the sprite caches from a worker
 * thread.
 */
using System.Numerics;
using RagdollArena.Game.Art;
using RagdollArena.Game.Menu;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes.Menu;

/// <summary>References into the built menu, for tests and the pieces wired after it.</summary>
public sealed class MenuPieces
{
    /// <summary>
    /// The fields start as null and are filled stage by stage: BuildWorld sets the two figures,
    /// BuildInterface the canvas, buttons, panels, notice and navigator, and BuildComponents the
    /// selection, controller and sound. The null! hides this from the compiler, so reading a field
    /// before its stage has run fails only at run time.
    /// </summary>
    public Scene Scene = null!;
    public Canvas Canvas = null!;
    public SelectionManager Selection = null!;
    public MainMenuController Controller = null!;
    public SoundMusic Sound = null!;
    public MenuNavigator Navigator = null!;
    public MenuFigureParts Player = null!, Enemy = null!;
    public SkinPanelParts PlayerPanel = null!, EnemyPanel = null!;
    public Button OnePlayer = null!, TwoPlayers = null!, Survival = null!, Online = null!;
    public Button SkinsOpener = null!, Settings = null!, Controls = null!, Quit = null!;
    /// <summary>
    /// BuildInterface does set this, and merely hides the object when the link is not a web link.
    /// Not being null therefore does not mean that the button can be seen.
    /// </summary>
    public Button? MoreGames;
    public ControlPanelParts ControlPanel = null!;
    public SettingsPanelParts SettingsPanel = null!;
    public QuitPanelParts QuitPanel = null!;
    public Notice Notice = null!;
}

/// <summary>
/// The main menu: the first fighter on a floating platform, the mode buttons, the skin panels of
/// both fighters, the control-scheme, settings and quit panels, the keys of both players, and music.
/// </summary>
public static class MenuScene
{
    public const string Name = SceneNames.Menu;

    // Where the platforms slide: the first fighter stands centre stage, steps left for its skin panel and
    // off to the left for the second fighter's, who comes in from the right.
    public const float PlayerHome = 0f, PlayerLeft = -3.2f, PlayerAway = -9.5f;
    /// <summary>
    /// The second fighter waits off stage: the landscape area given to the camera is 13 wide and
    /// ends at x = 6.5, while a 3-wide slab centred on 9.5 starts at 8. EnemyIn mirrors PlayerLeft.
    /// </summary>
    public const float EnemyHome = 9.5f, EnemyIn = 3.2f;
    public const float PlatformY = -1.3f;

    /// <summary>
    /// The MenuPieces that Build returns are dropped on this path; only code that calls Build
    /// directly gets them.
    /// </summary>
    public static void Register(Engine engine) => engine.Scenes.Register(Name, scene => Build(scene));

    /// <summary>
    /// Paints the menu's largest pictures on a worker thread while the splash shows, so building the
    /// menu finds them ready (the sprite caches are shared and locked).
    /// </summary>
    public static Task PaintAhead() => Task.Run(() =>
    {
        // The returned sprites are dropped, since filling the caches is the whole effect. A
        // picture helps only if the scene later asks for it with the same arguments: ControlsSize
        // plus 20, for example, gives 800 by 560. Invoke waits for all its actions, and the rest
        // then runs in turn on the same worker.
        Parallel.Invoke(
            () => UiSprites.Panel(620, 640, UiSprites.Night),
            () => UiSprites.Panel((int)MenuPanels.ControlsSize.X + 20, (int)MenuPanels.ControlsSize.Y + 20, UiSprites.PanelFill),
            () => UiSprites.Panel(580, 480, UiSprites.PanelFill),
            () => UiSprites.Panel(540, 300, UiSprites.Night),
            () => UiSprites.Panel(350, 220, UiSprites.Night, 22f));
        // The mode buttons are 260 by 96, and 20 more each way gives 280 by 116. The three fills
        // are the colours of 1 PLAYER, 2 PLAYERS and SURVIVAL, so a new colour there belongs in
        // this list too.
        foreach (var fill in new[] { UiSprites.LeftSide, UiSprites.RightSide, Color.Hex(0xE0782C) }) UiSprites.Panel(280, 116, fill, 24f);
        // One picture for each look, in its top colour blended 35 percent of the way to the panel
        // colour.
        foreach (var look in SkinLooks.All) UiSprites.Panel(136, 136, Color.Lerp(look.Top, UiSprites.Night, 0.35f), 20f);
        UiSprites.Panel(136, 136, new Color(0.05f, 0.05f, 0.12f, 1f), 20f);
        // BuildWorld repeats these arguments for its skyline. Keep the two calls the same, or the
        // scene asks for a picture other than the one prepared here.
        ArenaArt.Skyline("menu-skyline", SkylineKind.Peaks, Color.Hex(0x2E2A55), 3, 512, 128);
        MenuArt.Platform(UiSprites.LeftSideLight);
        MenuArt.Platform(UiSprites.RightSideLight);
    });

    /// <summary>
    /// Returns with everything built and connected, while the control-scheme, settings and quit
    /// panels are still hidden.
    /// </summary>
    public static MenuPieces Build(Scene scene)
    {
        var p = new MenuPieces { Scene = scene };
        // The ad manager is made by the first scene and lives on (the menu may be the first in tests).
        Ads.AdManager.Ensure(scene);
        // The order of the three stages matters. BuildInterface ties buttons to the figures and
        // their platforms, and BuildComponents reads the panels and buttons; moved earlier, either
        // would meet fields that are still null.
        BuildWorld(p);
        BuildInterface(p);
        BuildComponents(p);
        return p;
    }

    private static void BuildWorld(MenuPieces p)
    {
        var scene = p.Scene;
        var camObject = scene.CreateObject("Main Camera");
        camObject.Transform.Position = new Vector3(0f, 0.6f, -10f);
        var camera = camObject.AddComponent<Camera>();
        camera.BackgroundColor = Color.Hex(0x1D2140);
        // Both views show the same platform at y = -1.3 but place it differently. The landscape
        // centre of 0.6 puts it 1.9 below the middle; the portrait centre of -2.5 puts it 1.2
        // above, which frees the lower part of a tall window for the mode buttons and key cards.
        var fit = camObject.AddComponent<CameraFit>();
        fit.Area = new Vector2(13f, 7.6f);
        fit.LandscapeCentre = new Vector2(0f, 0.6f);
        fit.PortraitArea = new Vector2(9.8f, 8f);
        fit.PortraitCentre = new Vector2(0f, -2.5f);

        var sky = scene.CreateObject("Sky");
        sky.Transform.Position = new Vector3(0f, 0f, 0f);
        var skyRenderer = sky.AddComponent<SpriteRenderer>();
        skyRenderer.Sprite = ArenaArt.Sky("menu-sky", Color.Hex(0x1D2140), Color.Hex(0x6B4E8C), Color.Hex(0xFF9E7A));
        skyRenderer.Size = new Vector2(60f, 34f);
        skyRenderer.SortingLayer = SortingLayers.Background;

        var hills = scene.CreateObject("Skyline");
        hills.Transform.Position = new Vector3(0f, -4.6f, 0f);
        var hillRenderer = hills.AddComponent<SpriteRenderer>();
        hillRenderer.Sprite = ArenaArt.Skyline("menu-skyline", SkylineKind.Peaks, Color.Hex(0x2E2A55), 3, 512, 128);
        hillRenderer.Size = new Vector2(40f, 6f);
        hillRenderer.SortingLayer = SortingLayers.Background;
        // Within the Background layer, the skyline and the ground share order 2 and the platform
        // glow has 5, so the glow is drawn over both of them.
        hillRenderer.SortingOrder = 2;
        // The skyline's colour goes on below it, down past the bottom of a tall window.
        var ground = scene.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, -19.6f, 0f);
        // Half of 30.02 is 15.01, so around -19.6 the top edge comes to -4.59, just above the
        // skyline's y of -4.6. The small overlap keeps a gap from showing between the two, and
        // both use the same colour.
        var groundRenderer = ground.AddComponent<SpriteRenderer>();
        // One flat colour needs no detail, so a picture of 2 by 2 pixels is stretched over the
        // whole area.
        groundRenderer.Sprite = new Sprite("menu-ground", 2, 2).Paint((_, _) => Color.Hex(0x2E2A55));
        groundRenderer.Size = new Vector2(60f, 30.02f);
        groundRenderer.SortingLayer = SortingLayers.Background;
        groundRenderer.SortingOrder = 2;

        var playerPlatform = Platform(scene, "PlayerPlatform", PlayerHome, UiSprites.LeftSideLight);
        var enemyPlatform = Platform(scene, "EnemyPlatform", EnemyHome, UiSprites.RightSideLight);
        // Each figure is built on its platform, and later steps reach the platform through
        // Root.Parent. Putting another object between the two would make those steps follow or
        // animate the wrong one.
        p.Player = MenuFigure.Build(scene, "PlayerFigure", playerPlatform, new Vector2(0f, 0.02f), second: false, FighterSkins.LeftRim, 0);
        p.Enemy = MenuFigure.Build(scene, "EnemyFigure", enemyPlatform, new Vector2(0f, 0.02f), second: true, FighterSkins.RightRim, 0);
        // The three positions match step by step. The first fighter goes 0, -3.2, -9.5 while the
        // second goes 9.5, 9.5, 3.2, so the second stays off stage during the first one's skin
        // panel and comes in only when the first has left.
        PlatformSlides.Add(playerPlatform, PlayerHome, PlayerLeft, PlayerAway);
        PlatformSlides.Add(enemyPlatform, EnemyHome, EnemyHome, EnemyIn);
    }

    /// <summary>
    /// The root carries only the position; the glow, the slab and the figure are its children, so
    /// sliding the root moves them together. The offsets below are relative to it and need no
    /// change if PlatformY does.
    /// </summary>
    private static SceneObject Platform(Scene scene, string name, float x, Color top)
    {
        var root = scene.CreateObject(name);
        root.Transform.Position = new Vector3(x, PlatformY, 0f);
        var glow = scene.CreateObject("Glow", root);
        glow.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        var g = glow.AddComponent<SpriteRenderer>();
        g.Sprite = MenuArt.Glow(top);
        g.Size = new Vector2(4.2f, 4.2f);
        g.SortingLayer = SortingLayers.Background;
        g.SortingOrder = 5;
        var slab = scene.CreateObject("Slab", root);
        slab.Transform.LocalPosition = new Vector3(0f, -0.35f, 0f);
        var s = slab.AddComponent<SpriteRenderer>();
        s.Sprite = MenuArt.Platform(top);
        s.Size = new Vector2(3f, 0.9f);
        s.SortingLayer = SortingLayers.Default;
        return root;
    }

    /// <summary>
    /// The order within this method counts too. The settings panel must exist before CONTROLS is
    /// added to it, the key cards before they are looked up by name, and both skin panels before
    /// the guards that watch them and before the enemy's tap area moves under its panel.
    /// </summary>
    private static void BuildInterface(MenuPieces p)
    {
        var scene = p.Scene;
        p.Canvas = MenuKit.Canvas(scene, "Menu Canvas");
        var canvas = p.Canvas.SceneObject;

        var title = MenuKit.Node(scene, "Title", canvas, new Vector2(0f, 1f), new Vector2(560f, 120f), new Vector2(36f, -18f));
        MenuKit.ShadowLabel(scene, title.SceneObject, "Logo", new Vector2(0.5f, 0.65f), new Vector2(560f, 70f), Vector2.Zero, "RAGDOLL ARENA", 58f, MenuKit.Title, TextAnchor.MiddleLeft);
        var tag = MenuKit.Node(scene, "Tagline", title.SceneObject, new Vector2(0.5f, 0.15f), new Vector2(560f, 30f), Vector2.Zero);
        MenuKit.Label(tag, "stick fighters, real physics", 22f, MenuKit.Muted, TextAnchor.MiddleLeft, bold: false);
        // Below 16:10 the top centre belongs to the ad banner: the title moves under it, the icons below.
        const float bannerClear = 1.5f;
        // The title and the icon row share this limit, so they change places together. A 1024 by
        // 768 window has a ratio of 1.33 and falls below it, while 1280 by 720 has 1.78 and keeps
        // the wide placement.
        MenuKit.Place(title,
            MenuKit.At(new Vector2(0f, 1f), new Vector2(36f, -18f), new Vector2(560f, 120f)),
            MenuKit.At(new Vector2(0.5f, 1f), new Vector2(0f, -44f), new Vector2(560f, 120f))).PortraitBelowAspect = bannerClear;

        // The icon row: settings, controls, more games, quit.
        var icons = MenuKit.Node(scene, "Icons", canvas, new Vector2(1f, 1f), new Vector2(360f, 90f), new Vector2(-20f, -20f));
        // The four icons stand at 45, 135, 225 and 315, the centres of four 90-wide cells in the
        // 360-wide row. A fifth needs a wider row in both placements below.
        p.Settings = MenuKit.IconButton(scene, "SettingsBtn", icons.SceneObject, new Vector2(0f, 0.5f), new Vector2(45f, 0f), MenuArt.Gear(), UiSprites.Night);
        p.Controls = MenuKit.TextButton(scene, "ControlsBtn", icons.SceneObject, new Vector2(0f, 0.5f), new Vector2(76f, 76f), new Vector2(135f, 0f), "?", UiSprites.Night, 40f);
        p.MoreGames = MenuKit.IconButton(scene, "MoreGamesBtn", icons.SceneObject, new Vector2(0f, 0.5f), new Vector2(225f, 0f), MenuArt.Games(), UiSprites.Good);
        // Its name under it: a mark alone did not say where it leads.
        var moreCaption = MenuKit.Node(scene, "Caption", p.MoreGames.SceneObject, new Vector2(0.5f, 0f), new Vector2(130f, 24f), new Vector2(0f, -14f));
        ReadableText.On(MenuKit.Label(moreCaption, "MORE GAMES", 17f, MenuKit.Title));
        p.Quit = MenuKit.IconButton(scene, "QuitBtn", icons.SceneObject, new Vector2(0f, 0.5f), new Vector2(315f, 0f), MenuArt.Cross(), UiSprites.RightSide);
        var iconLayout = MenuKit.Place(icons,
            MenuKit.At(new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(360f, 90f)),
            MenuKit.At(new Vector2(1f, 1f), new Vector2(-12f, -112f), new Vector2(360f, 90f)));
        iconLayout.PortraitMaxScale = 0.55f;
        iconLayout.PortraitBelowAspect = bannerClear;
        // The button is hidden, not removed, so later code can still refer to it. The positions
        // are fixed, so the other icons do not close up and its cell stays empty.
        if (!DesktopLinkOpener.IsWebLink(SceneLoad.MoreGamesLink, out _)) p.MoreGames.SceneObject.SetActive(false);

        // The three modes.
        var modes = MenuKit.Node(scene, "Modes", canvas, new Vector2(0.5f, 0f), new Vector2(860f, 110f), new Vector2(0f, 22f));
        // Widths of 260 at -290, 0 and 290 leave 30 between the buttons and fill 840 of the row's
        // 860.
        p.OnePlayer = MenuKit.TextButton(scene, "OnePlayerBtn", modes.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(260f, 96f), new Vector2(-290f, 0f), "1 PLAYER", UiSprites.LeftSide, 34f);
        p.TwoPlayers = MenuKit.TextButton(scene, "TwoPlayersBtn", modes.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(260f, 96f), new Vector2(0f, 0f), "2 PLAYERS", UiSprites.RightSide, 34f);
        p.Survival = MenuKit.TextButton(scene, "SurvivalBtn", modes.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(260f, 96f), new Vector2(290f, 0f), "SURVIVAL", Color.Hex(0xE0782C), 34f);
        // The second placement is 300 by 330, which is room for three buttons of 96 stacked in
        // steps of 110. The buttons themselves are built as a row, so ModeColumn is given this
        // layout to arrange them by.
        var modesLayout = MenuKit.Place(modes,
            MenuKit.At(new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(860f, 110f)),
            MenuKit.At(new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(300f, 330f)));
        modesLayout.PortraitMaxScale = 0.8f;
        modes.SceneObject.AddComponent<ModeColumn>().Layout = modesLayout;
        // Only the button is made here. Its place is changed further down, and Wire builds the
        // online panel for it once the click sound exists.
        p.Online = Online.OnlinePanelBuilder.BuildButton(scene, canvas);

        // The first fighter's skins: a button beside the figure, a hand pointing at it, and the figure itself.
        var opener = MenuKit.TextButton(scene, "PlayerSknOpenner", canvas, MenuKit.C, new Vector2(170f, 64f), Vector2.Zero, "SKINS", UiSprites.Gold, 30f);
        opener.SceneObject.GetComponentInChildren<Text>()!.Color = UiSprites.Outline;
        // The target is the platform, not the figure, so the button slides along with it. The
        // offset is in world units from the platform's centre, unlike the canvas sizes around it.
        Follow(opener.SceneObject, p.Player.Root.Parent!.Transform, new Vector3(2.05f, 1.35f, 0f));
        p.SkinsOpener = opener;
        opener.SceneObject.AddComponent<PortraitScale>().Scale = 0.7f;
        // ONLINE stands across the figure from SKINS: above the mode buttons it would cover the figure's
        // legs and platform, on every window shape.
        var online = p.Online.SceneObject;
        // The button comes with a placement of its own for each window shape. Left enabled, it
        // could move the button back to its old place; the anchors are then set to the centre, as
        // for the other elements that follow the world, and only the size is kept.
        if (online.GetComponent<ScreenLayout>() is { } onlineLayout) onlineLayout.Enabled = false;
        var onlineRect = online.GetComponent<RectTransform>()!;
        onlineRect.SetAnchored(MenuKit.C, MenuKit.C, Vector2.Zero, onlineRect.SizeDelta);
        // It is wider than SKINS, so it stands a little further out to leave the same gap.
        Follow(online, p.Player.Root.Parent!.Transform, new Vector3(-2.5f, 1.35f, 0f));
        online.AddComponent<PortraitScale>().Scale = 0.7f;
        var hand = MenuKit.Node(scene, "PlayerHand", canvas, MenuKit.C, new Vector2(56f, 70f), Vector2.Zero);
        MenuKit.Image(hand, MenuArt.Hand(), Color.White);
        // The same x as SKINS and 0.9 higher, so the hand stays above that button. Move the two
        // offsets together.
        Follow(hand.SceneObject, p.Player.Root.Parent!.Transform, new Vector3(2.05f, 2.25f, 0f));
        AddBob(hand.SceneObject);
        hand.SceneObject.AddComponent<PortraitScale>().Scale = 0.7f;
        var figureHit = MenuKit.Node(scene, "PlayerFigureButton", canvas, MenuKit.C, new Vector2(140f, 300f), Vector2.Zero, new Vector2(0.5f, 0f));
        // An invisible picture whose only job is to take clicks. Its pivot is at the bottom centre
        // and it follows the figure's root, so the area rises from that point over the figure.
        MenuKit.Image(figureHit, null, Color.Clear, raycast: true);
        // Wire adds no listener for the two tap areas; SkinBtn is what answers them, and IsPlayer
        // tells it which fighter was tapped.
        figureHit.SceneObject.AddComponent<SkinBtn>().IsPlayer = true;
        Follow(figureHit.SceneObject, p.Player.Root.Transform, Vector3.Zero);
        var enemyHit = MenuKit.Node(scene, "EnemyFigureButton", canvas, MenuKit.C, new Vector2(140f, 300f), Vector2.Zero, new Vector2(0.5f, 0f));
        MenuKit.Image(enemyHit, null, Color.Clear, raycast: true);
        enemyHit.SceneObject.AddComponent<SkinBtn>().IsPlayer = false;
        Follow(enemyHit.SceneObject, p.Enemy.Root.Transform, Vector3.Zero);
        // The figures stand smaller on a tall window; so do their tap areas, which would otherwise reach
        // up over the settings and controls buttons.
        foreach (var hit in new[] { figureHit, enemyHit })
        {
            // The wide size is read from the rectangle, so it stays equal to the 140 by 300 given
            // above. On a tall window the area shrinks to 100 by 130.
            var size = hit.SceneObject.AddComponent<PortraitSize>();
            size.Landscape = hit.SizeDelta;
            size.Portrait = new Vector2(100f, 130f);
        }

        MenuPanels.BuildLegend(scene, canvas);
        p.PlayerPanel = SkinPanels.Build(scene, canvas, player: true);
        p.EnemyPanel = SkinPanels.Build(scene, canvas, player: false);
        p.SettingsPanel = MenuPanels.BuildSettings(scene, canvas);
        // Has to come after BuildSettings, because it looks up the panel's "Box" and moves its
        // close button aside. The controls panel itself is not built here but on the first click.
        ControlsPanelBuilder.AddToSettings(p.SettingsPanel, canvas);
        p.ControlPanel = MenuPanels.BuildControls(scene, canvas);
        p.QuitPanel = MenuPanels.BuildQuit(scene, canvas);
        // The key cards step aside while a skin panel and its figure take the stage.
        var skinPanels = new[] { p.PlayerPanel.Root, p.EnemyPanel.Root };
        foreach (var name in new[] { "KeysPlayer1", "KeysPlayer2" })
        {
            // The names are the ones MenuPanels.BuildLegend gives the cards, which returns no
            // references. The lookup has no fallback, so renaming a card there alone stops the
            // menu from building.
            var card = canvas.Transform.Find(name)!.SceneObject;
            // The guard sits on an object of its own, so hiding the card does not switch off the
            // component that has to bring it back.
            var hide = card.Scene.CreateObject(name + " guard").AddComponent<HideWhileOpen>();
            hide.Panels = skinPanels;
            hide.Target = card;
        }
        // Whatever a skin panel covers goes while it is open: the icons, the title, the mode buttons
        // (the panels are too tall to stand clear of them, and a half-hidden button reads as a fault).
        var under = canvas.AddComponent<HideUnderPanels>();
        under.Panels = skinPanels;
        var covered = new List<SceneObject> { title.SceneObject, p.Settings.SceneObject, p.Controls.SceneObject, p.Quit.SceneObject, p.Online.SceneObject };
        if (p.MoreGames is { } moreGames) covered.Add(moreGames.SceneObject);
        under.Targets = covered.ToArray();
        // The mode buttons go altogether while a skin panel is open, on every window shape: the panel's
        // own play control starts the mode that opened it, and another mode's button beside it would
        // change the mode under the player's hands.
        var modesGuard = scene.CreateObject("Modes guard").AddComponent<HideWhileOpen>();
        modesGuard.Panels = skinPanels;
        modesGuard.Target = modes.SceneObject;
        // ONLINE goes with them: it follows the figure, which slides aside for the panel.
        var onlineGuard = scene.CreateObject("Online guard").AddComponent<HideWhileOpen>();
        onlineGuard.Panels = skinPanels;
        onlineGuard.Target = online;
        // The enemy figure's button shows only with the second fighter's panel.
        enemyHit.SceneObject.Transform.SetParent(p.EnemyPanel.Root.Transform);

        p.Notice = BuildNotice(scene, canvas);

        p.Navigator = canvas.AddComponent<MenuNavigator>();
        // Gives the navigator its starting button for when no panel is open. Its back action opens
        // the quit panel and is set at the end of Wire.
        p.Navigator.BaseDefault = p.OnePlayer;
    }

    /// <summary>A message pill over everything near the foot of the window.</summary>
    private static Notice BuildNotice(Scene scene, SceneObject canvas)
    {
        // The component lives on the stretched holder and is given the pill as a separate object.
        // The pill can then be hidden between messages while the component stays active.
        var holder = MenuKit.Stretch(scene, "Notice", canvas);
        var pill = MenuKit.Node(scene, "Pill", holder.SceneObject, new Vector2(0.5f, 0f), new Vector2(560f, 60f), new Vector2(0f, 140f), new Vector2(0.5f, 0f));
        MenuKit.Image(pill, UiSprites.Panel(580, 80, UiSprites.Night, 24f), Color.White);
        var text = MenuKit.Stretch(scene, "Text", pill.SceneObject);
        var label = MenuKit.Label(text, "", 26f, UiSprites.Gold);
        var notice = holder.SceneObject.AddComponent<Notice>();
        notice.Label = label;
        notice.Panel = pill.SceneObject;
        return notice;
    }

    /// <summary>
    /// Adds a new WorldAnchor on each call, so call it once for an element; a second call would
    /// leave two components setting the same position.
    /// </summary>
    private static void Follow(SceneObject ui, Transform target, Vector3 offset)
    {
        var a = ui.AddComponent<WorldAnchor>();
        a.Target = target;
        a.Offset = offset;
    }

    /// <summary>The hint hand bobs over the button it points at.</summary>
    private static void AddBob(SceneObject o)
    {
        // The hand's own position is set by its WorldAnchor, so the bobbing needs a child to move;
        // animating the hand itself would set the two against each other. The hand must already
        // have its Image when this runs.
        var holder = o.Scene.CreateObject("Bob", o);
        var rect = holder.AddComponent<RectTransform>();
        rect.Stretch();
        var image = o.GetComponent<Image>()!;
        var moved = holder.AddComponent<Image>();
        moved.Sprite = image.Sprite;
        // The copy lets clicks through. The original picture is switched off on the next line, as
        // the hand would otherwise be drawn twice, once still and once moving.
        moved.RaycastTarget = false;
        image.Enabled = false;
        var a = holder.AddComponent<Animator>();
        // The child rises 12 units by 0.4 seconds and is back at 0 by 0.8, the length of the
        // state. Starting and ending at the same height lets the loop repeat without a jump.
        a.States.Add(new AnimatorState("Bob", 0.8f, new[]
        {
            new AnimationTrack("", AnimatedProperty.PositionY, new[] { new Keyframe(0f, 0f), new Keyframe(0.4f, 12f), new Keyframe(0.8f, 0f) }),
        }) { Loop = true });
    }

    /// <summary>
    /// Creates the objects that run the menu and hands them the pieces built before. References are
    /// passed in here so that the components need not search the scene for them, and Wire follows
    /// once they are all in place.
    /// </summary>
    private static void BuildComponents(MenuPieces p)
    {
        var scene = p.Scene;
        var engine = scene.Engine;

        var flow = scene.CreateObject("SceneLoad");
        var load = flow.AddComponent<SceneLoad>();

        var selectionObject = scene.CreateObject("SelectionManager");
        var s = selectionObject.AddComponent<SelectionManager>();
        s.PlayerSkin = p.Player.Parts;
        s.EnemySkin = p.Enemy.Parts;
        s.SkinData = SkinArt.Catalog;
        // The animators that slide the stage are on the platforms, while PlayerAnim and EnemyAnim
        // below belong to the figures. Swapping the two kinds compiles, but would start the wrong
        // movement.
        s.PlayerPlatformAnim = p.Player.Root.Parent!.GetComponent<Animator>();
        s.EnemyPlatformAnim = p.Enemy.Root.Parent!.GetComponent<Animator>();
        s.PlayerAnim = p.Player.Animator;
        s.EnemyAnim = p.Enemy.Animator;
        s.SkinPlayerPanel = p.PlayerPanel.Root;
        s.EnemySkinPanel = p.EnemyPanel.Root;
        // This too is the platform, so the second fighter is handled together with the slab and
        // the glow beneath it.
        s.EnemyPlayer = p.Enemy.Root.Parent!;
        s.PlayerSknOpenner = p.SkinsOpener.SceneObject;
        s.PlayerHand = p.Canvas.SceneObject.Transform.Find("PlayerHand")?.SceneObject;
        s.PlayBtn = p.PlayerPanel.Play.SceneObject;
        s.PlayerSkinBtnHighlight = p.PlayerPanel.Highlights;
        s.EnemySkinBtnHighlight = p.EnemyPanel.Highlights;
        s.PlyerEnemySkin = p.PlayerPanel.Names;
        // The position in this array is the skin's number, so it has to keep the order of
        // SkinArt.Portrait and be SkinArt.Count long.
        var pictures = new Sprite[SkinArt.Count];
        for (int i = 0; i < pictures.Length; i++) pictures[i] = SkinArt.Portrait(i);
        s.BtnSprites = pictures;
        s.PlayerPanelTitle = p.PlayerPanel.Title;
        s.EnemyPanelTitle = p.EnemyPanel.Title;
        s.PlayLabel = p.PlayerPanel.PlayLabel;
        // The level choice may be missing from the panel, in which case this stays null.
        s.LevelChoice = p.PlayerPanel.Level?.SceneObject;
        // Handed over as an action, so the selection manager can start the fight without holding a
        // reference to the scene loader.
        s.StartFight = () => load.LoadScene(SceneNames.Fight);
        p.Selection = s;

        var menuObject = scene.CreateObject("MainMenu");
        var m = menuObject.AddComponent<MainMenuController>();
        m.ControllPanel = p.ControlPanel.Root;
        // The two marks go into separate arrays, one for each scheme, so the controller can show
        // one set and hide the other.
        m.JoystickActive = new[] { p.ControlPanel.JoystickMark };
        m.AttackActive = new[] { p.ControlPanel.ButtonMark };
        m.MutliplayerBtn = p.TwoPlayers.GetComponent<Image>();
        m.MutltiplayerText = p.TwoPlayers.GetComponentInChildren<Text>();
        p.Controller = m;

        var soundObject = scene.CreateObject("Sound");
        var click = soundObject.AddComponent<AudioSource>();
        click.Clip = MenuSounds.Click;
        click.Volume = 0.6f;
        var musicObject = scene.CreateObject("Music");
        var music = musicObject.AddComponent<AudioSource>();
        music.Loop = true;
        // Switched back on, the music takes up its track again.
        music.PlayOnEnable = true;
        music.Volume = 0.35f;
        var changer = musicObject.AddComponent<RandomSoundChanger>();
        // The music source gets no clip here. The changer is given the source together with the
        // list of tracks and has to supply one.
        changer.Source = music;
        changer.BgSounds = MusicTracks.All;
        // Shares its object with the click sound, while the music source has its own, so the music
        // can be switched off without silencing the clicks.
        var sm = soundObject.AddComponent<SoundMusic>();
        sm._audio = click;
        sm._BgSource = music;
        sm.SoundImage = p.SettingsPanel.Sound.animator;
        sm.MusicImage = p.SettingsPanel.Music.animator;
        sm.EffectImage = p.SettingsPanel.Effect.animator;
        sm.SelectedSoundImage = p.SettingsPanel.Sound.selected;
        sm.SelectedMusicImage = p.SettingsPanel.Music.selected;
        sm.SelectedEffectImage = p.SettingsPanel.Effect.selected;
        p.Sound = sm;
        // The replay switch is kept apart from SoundMusic: it has a component of its own that
        // needs only the setting's key and the parts that show its state. Wire fetches that
        // component again to connect the button.
        var replay = p.SettingsPanel.Replay.button.SceneObject.AddComponent<SettingSwitch>();
        replay.Key = RagdollArena.Game.Replay.KnockoutReplay.SettingKey;
        replay.Image = p.SettingsPanel.Replay.animator;
        replay.Selected = p.SettingsPanel.Replay.selected;
        // The panel is already hidden at this point, so its references are set before it is first
        // shown. They are the same objects SoundMusic holds, which keeps both working on the same
        // switches.
        var panel = p.SettingsPanel.Root.AddComponent<SettingPanel>();
        panel.SoundImage = sm.SoundImage;
        panel.MusicImage = sm.MusicImage;
        panel.EffectImage = sm.EffectImage;
        panel.SelectedEffectImage = sm.SelectedEffectImage;

        Wire(p, s, m, sm, load, engine);
    }

    /// <summary>What each control does.</summary>
    private static void Wire(MenuPieces p, SelectionManager s, MainMenuController m, SoundMusic sound, SceneLoad load, Engine engine)
    {
        // The action runs first and the click sound follows, so an action that throws leaves the
        // click silent. Controls connected directly with AddListener below do not get this sound
        // from here.
        void Click(Button b, Action a) => b.OnClick.AddListener(() => { a(); if (b != p.SettingsPanel.Sound.button && b != p.SettingsPanel.Music.button) sound.PlayButtonSound(); });

        Click(p.OnePlayer, m.PlaySingleMode);
        Click(p.TwoPlayers, m.PlayMultiplayer);
        Click(p.Survival, m.PlaySurvivalMode);
        Click(p.SkinsOpener, () => s.OpenPlayerSkinPanel(false));
        Click(p.PlayerPanel.Back, s.OffSkinPanel);
        Click(p.PlayerPanel.Play, s.PlayFromPlayerPanel);
        Click(p.EnemyPanel.Back, s.CloseEnemySkinpanel);
        // The second fighter's panel is the last step before the fight, so this loads it directly.
        // The first panel's play button goes through the selection manager instead.
        Click(p.EnemyPanel.Play, () => load.LoadScene(SceneNames.Fight));
        Click(p.Settings, () => p.SettingsPanel.Root.SetActive(true));
        Click(p.SettingsPanel.Close, () => p.SettingsPanel.Root.SetActive(false));
        // The sound, music and power-button switches skip Click, so whether a change is heard is
        // left to the SoundMusic methods they call.
        p.SettingsPanel.Sound.button.OnClick.AddListener(() => sound.SetSoundSetting(true));
        p.SettingsPanel.Music.button.OnClick.AddListener(sound.SetMusicSetting);
        // Relies on BuildComponents having added this component already; fetched earlier it would
        // be null, and the next line would fail.
        var replay = p.SettingsPanel.Replay.button.SceneObject.GetComponent<SettingSwitch>()!;
        Click(p.SettingsPanel.Replay.button, replay.Toggle);
        p.SettingsPanel.Effect.button.OnClick.AddListener(() =>
        {
            // The setting has to change before it is read back below, or the marks would show the
            // scheme just left. Exactly one mark ends up active, because the second gets the
            // opposite of the first.
            sound.SetEffectBtn(true);
            // The control panel's marks follow the switch.
            bool button = MainMenuController.ReadEffectValue(engine);
            p.ControlPanel.ButtonMark.SetActive(button);
            p.ControlPanel.JoystickMark.SetActive(!button);
        });
        Click(p.Controls, () => p.ControlPanel.Root.SetActive(true));
        // Choosing a card saves the scheme but does not close the panel from here; that is left to
        // OK, so the player can compare both cards first.
        Click(p.ControlPanel.UseButton, () => m.SaveControlles(true));
        Click(p.ControlPanel.UseJoystick, () => m.SaveControlles(false));
        Click(p.ControlPanel.Ok, () => p.ControlPanel.Root.SetActive(false));
        Click(p.Quit, () => p.QuitPanel.Root.SetActive(true));
        Click(p.QuitPanel.No, () => p.QuitPanel.Root.SetActive(false));
        // Quits without a click sound. The request goes straight to the engine, with no further
        // question after this panel.
        p.QuitPanel.Yes.OnClick.AddListener(engine.RequestQuit);
        if (p.MoreGames is { } more)
        {
            // The loader gets the button's rectangle before the click is connected, so it is there
            // for the first press.
            load.MoreGamesButton = more.SceneObject.GetComponent<RectTransform>();
            Click(more, load.MoreGames);
        }
        // Comes late because it needs both the button made in BuildInterface and the click sound
        // made in BuildComponents.
        Online.OnlinePanelBuilder.Build(p.Scene, p.Canvas.SceneObject, p.Online, sound.PlayButtonSound);
        // Going back with no panel open asks about quitting and does not quit at once. It opens
        // the same panel as the quit icon, but without the click sound.
        p.Navigator.BaseBack = () => p.QuitPanel.Root.SetActive(true);
    }
}
