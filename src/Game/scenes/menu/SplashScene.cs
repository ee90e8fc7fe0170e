using System.Numerics;
using RagdollArena.Game.Art;
using RagdollArena.Game.Menu;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes.Menu;

/// <summary>
/// The splash: the game's name over a dusk sky and a filling bar, shown while the music
/// and skins are prepared in the background, then the menu. A key, a click or a pad button skips it.
/// </summary>
public static class SplashScene
{
    public const string Name = SceneNames.Splash;
    /// <summary>Seconds the splash stays up.</summary>
    public const float Delay = 0.35f;

    public static void Register(Engine engine) => engine.Scenes.Register(Name, scene => Build(scene));

    public static void Build(Scene scene)
    {
        // The ad manager is made by the first scene and lives on (the menu may be the first in tests).
        Ads.AdManager.Ensure(scene);
        var camObject = scene.CreateObject("Main Camera");
        camObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = camObject.AddComponent<Camera>();
        camera.BackgroundColor = Color.Hex(0x1D2140);
        var fit = camObject.AddComponent<CameraFit>();
        fit.Area = new Vector2(10f, 7f);
        fit.LandscapeCentre = new Vector2(0f, 0.4f);
        fit.PortraitArea = new Vector2(6f, 7f);
        fit.PortraitCentre = new Vector2(0f, -0.4f);

        var sky = scene.CreateObject("Sky");
        var skyRenderer = sky.AddComponent<SpriteRenderer>();
        skyRenderer.Sprite = ArenaArt.Sky("menu-sky", Color.Hex(0x1D2140), Color.Hex(0x6B4E8C), Color.Hex(0xFF9E7A));
        skyRenderer.Size = new Vector2(60f, 34f);
        skyRenderer.SortingLayer = SortingLayers.Background;

        var canvas = MenuKit.Canvas(scene, "Splash Canvas").SceneObject;
        var title = MenuKit.Node(scene, "Title", canvas, MenuKit.C, new Vector2(900f, 130f), new Vector2(0f, 120f));
        MenuKit.ShadowLabel(scene, title.SceneObject, "Logo", MenuKit.C, new Vector2(900f, 120f), Vector2.Zero, "RAGDOLL ARENA", 92f, MenuKit.Title);
        MenuKit.Place(title, MenuKit.At(new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(900f, 130f)));
        var hint = MenuKit.Node(scene, "Hint", canvas, new Vector2(0.5f, 0f), new Vector2(600f, 40f), new Vector2(0f, 40f));
        MenuKit.Label(hint, "press any key", 24f, MenuKit.Muted, TextAnchor.MiddleCenter, bold: false);

        // A bar that fills while the menu is prepared.
        var bar = MenuKit.Node(scene, "Loading", canvas, new Vector2(0.5f, 0f), new Vector2(420f, 28f), new Vector2(0f, 100f));
        MenuKit.Image(bar, UiSprites.Panel(440, 48, UiSprites.Night, 14f), Color.White);
        var fill = MenuKit.Node(scene, "Fill", bar.SceneObject, MenuKit.C, new Vector2(400f, 12f), Vector2.Zero);
        var fillImage = MenuKit.Image(fill, null, UiSprites.Gold);
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.FillAmount = 0f;


        var go = scene.CreateObject("Switch_Scene");
        var sw = go.AddComponent<Switch_Scene>();
        sw.Delay = Delay;
        sw.Name = SceneNames.Menu;
        go.AddComponent<SplashSkip>().Switch = sw;
        var progress = go.AddComponent<SplashProgress>();
        progress.Fill = fillImage;
        progress.Seconds = Delay;
    }
}
