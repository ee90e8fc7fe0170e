using System.Numerics;
using RagdollArena.Game.Art;
using RagdollArena.Game.Menu;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes.Menu;

public sealed record SkinPanelParts(SceneObject Root, Button Back, Button Play, List<SceneObject> Highlights, List<SceneObject> Names, List<buttonHandler> Buttons,
    Text Title, Text PlayLabel, Button? Level = null);

/// <summary>
/// A fighter's skin panel: its title, the chosen skin's name, a grid of skin buttons (picture,
/// highlight, ad mark for locked ones) and the back and play controls. The first fighter's panel sits
/// right of its figure, the second's on the left; on a portrait window both sit at the bottom.
/// </summary>
public static class SkinPanels
{
    private const int Columns = 4;
    private static readonly Vector2 Size = new(600f, 690f);
    /// <summary>The room the computer's level takes on the first fighter's panel; the panel is that much shorter without it.</summary>
    private const float LevelRowHeight = 70f;
    /// <summary>From a figure's place to the inner end of its platform, and a little room past it, in world units.</summary>
    private const float FigureHalfWidth = 1.7f;

    public static SkinPanelParts Build(Scene scene, SceneObject canvas, bool player)
    {
        var colour = player ? UiSprites.LeftSide : UiSprites.RightSide;
        // The second fighter's panel never holds the computer's level: it is built without that row.
        var size = player ? Size : Size - new Vector2(0f, LevelRowHeight);
        var root = MenuKit.Node(scene, player ? "SkinPlayerPanel" : "EnemySkinPanel", canvas, MenuKit.C, size, Vector2.Zero);
        MenuKit.Image(root, UiSprites.Panel((int)size.X + 20, (int)size.Y + 20, UiSprites.Night), Color.White, raycast: true);
        var layout = MenuKit.Place(root,
            player
                ? MenuKit.At(new Vector2(1f, 0.5f), new Vector2(-30f, 0f), size)
                : MenuKit.At(new Vector2(0f, 0.5f), new Vector2(30f, 0f), size),
            MenuKit.At(new Vector2(0.5f, 0f), new Vector2(0f, 12f), size));
        var room = root.SceneObject.AddComponent<ClearOfFigure>();
        room.Layout = layout;
        room.FigureEdge = player ? MenuScene.PlayerLeft + FigureHalfWidth : MenuScene.EnemyIn - FigureHalfWidth;
        room.PanelOnRight = player;

        var title = MenuKit.Node(scene, "Title", root.SceneObject, new Vector2(0.5f, 1f), new Vector2(540f, 56f), new Vector2(0f, -22f), new Vector2(0.5f, 1f));
        // The title also names the mode its play control leads to.
        var titleText = MenuKit.Label(title, player ? "PLAYER 1 SKIN" : "PLAYER 2 SKIN", 34f, player ? UiSprites.LeftSideLight : UiSprites.RightSideLight);

        // One name per skin; only the chosen one shows.
        var names = new List<SceneObject>();
        var nameHolder = MenuKit.Node(scene, "Names", root.SceneObject, new Vector2(0.5f, 1f), new Vector2(540f, 36f), new Vector2(0f, -78f), new Vector2(0.5f, 1f));
        for (int i = 0; i < SkinArt.Count; i++)
        {
            var n = MenuKit.Stretch(scene, SkinLooks.All[i].Name, nameHolder.SceneObject);
            MenuKit.Label(n, SkinLooks.All[i].Name, 26f, UiSprites.Gold);
            n.SceneObject.SetActive(!player || i == SelectionManager.SelectedPlayerSkin);
            names.Add(n.SceneObject);
        }
        // The second fighter's panel shows its name list through its own highlight handler.
        if (!player) names.ForEach(n => n.AddComponent<EnemyNameTag>());

        var grid = MenuKit.Node(scene, "Grid", root.SceneObject, new Vector2(0.5f, 1f), new Vector2(4 * 128f, 3 * 128f), new Vector2(0f, -124f), new Vector2(0.5f, 1f));
        var highlights = new List<SceneObject>();
        var buttons = new List<buttonHandler>();
        for (int i = 0; i < SkinArt.Count; i++)
        {
            int col = i % Columns, row = i / Columns;
            var cell = MenuKit.Node(scene, $"Skin{i}", grid.SceneObject, new Vector2(0f, 1f), new Vector2(116f, 116f), new Vector2(64f + col * 128f, -64f - row * 128f), MenuKit.C);
            var look = SkinLooks.All[i];
            MenuKit.Image(cell, UiSprites.Panel(136, 136, Color.Lerp(look.Top, UiSprites.Night, 0.35f), 20f), Color.White, raycast: true);
            var button = cell.SceneObject.AddComponent<Button>();
            var picture = MenuKit.Node(scene, "Picture", cell.SceneObject, MenuKit.C, new Vector2(104f, 104f), new Vector2(0f, 2f));
            var image = MenuKit.Image(picture, null, Color.White);
            var highlight = MenuKit.Node(scene, "Highlight", cell.SceneObject, MenuKit.C, new Vector2(128f, 128f), Vector2.Zero);
            MenuKit.Image(highlight, MenuArt.FocusRing(128, 128), colour.WithAlpha(1f));
            var check = MenuKit.Node(scene, "Check", highlight.SceneObject, new Vector2(0f, 1f), new Vector2(30f, 30f), new Vector2(-2f, 2f), new Vector2(0f, 1f));
            MenuKit.Image(check, UiSprites.RoundButton(colour), Color.White);
            // A locked skin is shaded, with a gold play mark: watch an ad to unlock it.
            var ad = MenuKit.Stretch(scene, "AdIcon", cell.SceneObject);
            MenuKit.Image(ad, UiSprites.Panel(136, 136, new Color(0.05f, 0.05f, 0.12f, 1f), 20f), new Color(1f, 1f, 1f, 0.45f));
            var mark = MenuKit.Node(scene, "Mark", ad.SceneObject, new Vector2(1f, 0f), new Vector2(46f, 46f), new Vector2(-4f, 4f), new Vector2(1f, 0f));
            MenuKit.Image(mark, MenuArt.AdMark(), Color.White);

            var handler = cell.SceneObject.AddComponent<buttonHandler>();
            handler.IsPlayer = player;
            handler.IsUnlockByDeafult = i < SkinLooks.FreeCount;
            handler.MainImage = image;
            handler.HighlightedImage = highlight.SceneObject;
            handler.AdIcon = ad.SceneObject;
            highlights.Add(highlight.SceneObject);
            buttons.Add(handler);
        }

        var back = MenuKit.TextButton(scene, "Back", root.SceneObject, new Vector2(0.5f, 0f), new Vector2(220f, 74f), new Vector2(-125f, 60f), "BACK", Color.Hex(0x5B5F7A));
        var play = MenuKit.TextButton(scene, "PlayBtn", root.SceneObject, new Vector2(0.5f, 0f), new Vector2(220f, 74f), new Vector2(125f, 60f), "PLAY", UiSprites.Good, 34f);
        var centre = back.SceneObject.AddComponent<CentreWhenAlone>();
        centre.Partner = play.SceneObject;
        centre.PairedX = -125f;
        // The first fighter's panel on its way to a one-player fight also sets the computer's level.
        Button? level = null;
        if (player)
        {
            level = MenuKit.TextButton(scene, "Level", root.SceneObject, new Vector2(0.5f, 0f), new Vector2(380f, 50f), new Vector2(0f, 140f), "COMPUTER: NORMAL", UiSprites.Night, 24f);
            var choice = level.SceneObject.AddComponent<AiLevelChoice>();
            choice.Label = level.GetComponentInChildren<Text>()!;
            choice.Prefix = "COMPUTER: ";
            level.SceneObject.SetActive(false);
            var taller = root.SceneObject.AddComponent<TallerWithRow>();
            taller.Layout = layout;
            taller.Row = level.SceneObject;
            taller.Extra = LevelRowHeight;
            taller.Background = root.SceneObject.GetComponent<Image>();
        }
        MenuKit.Layer(root.SceneObject, back, buttons.Count > 0 ? buttons[0].GetComponent<Button>() : play);
        root.SceneObject.AddComponent<FocusChosenSkin>().Player = player;
        return new SkinPanelParts(root.SceneObject, back, play, highlights, names, buttons, titleText, play.GetComponentInChildren<Text>()!, level);
    }
}

/// <summary>
/// A skin panel drawn for a wide window would cover its figure on a squarer one (beside it) and the
/// foot of its platform on a tall one (under it): it shrinks until it stays clear of the figure's
/// platform, so the player sees the skin being picked, whole.
/// </summary>
public sealed class ClearOfFigure : Behaviour
{
    [Required] public ScreenLayout Layout = null!;
    /// <summary>The world x that the panel's inner edge must stay clear of, beside the figure.</summary>
    public float FigureEdge;
    /// <summary>The world y that the panel's top must stay under, below the figure (its platform's foot).</summary>
    public float FigureFoot = MenuScene.PlatformY - 0.9f;
    /// <summary>True for a panel on the right of its figure (the first fighter's), false for one on the left.</summary>
    public bool PanelOnRight;

    protected override void OnLateFrame()
    {
        var camera = RagdollArena.Platform.Camera.Main(Engine);
        var screen = Engine.Screen;
        if (camera is null || screen.Width <= 0 || screen.Height <= 0) return;
        float k = screen.Height / 720f;
        if (Layout.IsPortrait && Layout.Portrait is { } portrait)
        {
            // Standing on the window's foot, the panel's top must stay under the platform.
            float foot = camera.WorldToScreenPoint(new Vector3(0f, FigureFoot, 0f)).Y;
            Set(ref Layout.PortraitMaxScale, Fit(foot - portrait.Position.Y * k, portrait.Size.Y * k));
        }
        else
        {
            float edge = camera.WorldToScreenPoint(new Vector3(FigureEdge, 0f, 0f)).X;
            float side = MathF.Abs(Layout.Landscape.Position.X) * k;
            Set(ref Layout.MaxScale, Fit(PanelOnRight ? screen.Width - side - edge : edge - side, Layout.Landscape.Size.X * k));
        }
    }

    private static float Fit(float room, float size) => size > 0f ? Math.Clamp(room / size, 0.5f, 1f) : 1f;

    private void Set(ref float limit, float scale)
    {
        if (MathF.Abs(limit - scale) < 0.001f) return;
        limit = scale;
        Layout.Apply(force: true);
    }

    private void Set(ref float? limit, float scale)
    {
        if (limit is { } l && MathF.Abs(l - scale) < 0.001f) return;
        limit = scale;
        Layout.Apply(force: true);
    }
}
