using System.Numerics;
using RagdollArena.Game.Art;
using RagdollArena.Game.Menu;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes.Menu;

/// <summary>
/// Builds the controls panel (both players' keys and pad buttons, rebindable) and the CONTROLS buttons
/// that open it from the settings and the pause panel. The panel is built the first time it is opened,
/// so a scene that never shows it keeps exactly the objects it always had.
/// </summary>
public static class ControlsPanelBuilder
{
    public static readonly Vector2 Size = new(940f, 640f);
    private const float RowWidth = 420f, RowHeight = 50f, RowStep = 58f, ColumnX = 226f, FirstRowY = -150f;

    public static ControlsPanel Build(Scene scene, SceneObject canvas)
    {
        var dim = MenuKit.Dimmer(scene, "KeyBindingsPanel", canvas, 0.7f);
        var box = MenuKit.Box(scene, "Box", dim.SceneObject, Size, UiSprites.Night);
        MenuKit.Place(box, MenuKit.At(MenuKit.C, Vector2.Zero, Size));
        var title = MenuKit.Node(scene, "Title", box.SceneObject, new Vector2(0.5f, 1f), new Vector2(860f, 60f), new Vector2(0f, -22f), new Vector2(0.5f, 1f));
        MenuKit.Label(title, "CONTROLS", 40f, Color.White);

        var rowSprite = UiSprites.Panel((int)RowWidth + 20, (int)RowHeight + 20, Color.Hex(0x3A3D5C), 18f);
        var waitingSprite = UiSprites.Panel((int)RowWidth + 20, (int)RowHeight + 20, Color.Hex(0x8A6A10), 18f);
        var rows = new List<ControlRow>();
        for (int player = 0; player < 2; player++)
        {
            float x = player == 0 ? -ColumnX : ColumnX;
            var side = player == 0 ? UiSprites.LeftSideLight : UiSprites.RightSideLight;
            var head = MenuKit.Node(scene, player == 0 ? "Player1" : "Player2", box.SceneObject, new Vector2(0.5f, 1f), new Vector2(RowWidth, 40f), new Vector2(x, -92f), new Vector2(0.5f, 1f));
            MenuKit.Label(head, player == 0 ? "PLAYER 1  ·  pad 1" : "PLAYER 2  ·  pad 2", 26f, side);
            int line = 0;
            foreach (var action in ControlBindings.Actions)
            {
                if (action.Pad != player) continue;
                var position = new Vector2(x, FirstRowY - line * RowStep);
                rows.Add(Row(scene, box.SceneObject, action, position, side, rowSprite));
                line++;
                // Player two has no power button: between the stick and the pause, the panel says how
                // that player fires instead.
                if (player == 1 && action.Id == ControlBindings.P2Right)
                {
                    Fixed(scene, box.SceneObject, new Vector2(x, FirstRowY - line * RowStep), "POWER", "push the stick and let go", side);
                    line++;
                }
            }
        }

        var messageRect = MenuKit.Node(scene, "Message", box.SceneObject, new Vector2(0.5f, 1f), new Vector2(880f, 40f), new Vector2(0f, FirstRowY - 6 * RowStep - 6f), new Vector2(0.5f, 1f));
        var message = MenuKit.Label(messageRect, ControlsPanel.Hint, 22f, UiSprites.Gold, bold: false);

        var reset = MenuKit.TextButton(scene, "Reset", box.SceneObject, new Vector2(0.5f, 0f), new Vector2(340f, 66f), new Vector2(-150f, 52f), "RESET TO DEFAULTS", Color.Hex(0xE0782C), 26f);
        var done = MenuKit.TextButton(scene, "Done", box.SceneObject, new Vector2(0.5f, 0f), new Vector2(220f, 66f), new Vector2(170f, 52f), "DONE", UiSprites.Good, 30f);
        var layer = MenuKit.Layer(dim.SceneObject, done, rows[0].Button);

        // While a key is awaited: a clear cover over the whole screen that takes the clicks, and a
        // navigation layer of its own with no buttons, so no key moves or presses anything meanwhile.
        var cover = MenuKit.Stretch(scene, "Waiting", dim.SceneObject);
        MenuKit.Image(cover, null, Color.Clear, raycast: true);
        MenuKit.Layer(cover.SceneObject, null, null);
        cover.SceneObject.SetActive(false);

        // Made while hidden: the panel starts its work when it is first shown, with its parts in place.
        dim.SceneObject.SetActive(false);
        var panel = dim.SceneObject.AddComponent<ControlsPanel>();
        panel.Rows = rows.ToArray();
        panel.Message = message;
        panel.Cover = cover.SceneObject;
        panel.Layer = layer;
        panel.RowSprite = rowSprite;
        panel.WaitingSprite = waitingSprite;
        foreach (var row in rows) panel.Wire(row);
        reset.OnClick.AddListener(panel.ResetToDefaults);
        done.OnClick.AddListener(() => dim.SceneObject.SetActive(false));
        return panel;
    }

    private static ControlRow Row(Scene scene, SceneObject box, InputAction action, Vector2 position, Color side, Sprite sprite)
    {
        var rect = MenuKit.Node(scene, action.Id, box, new Vector2(0.5f, 1f), new Vector2(RowWidth, RowHeight), position, new Vector2(0.5f, 1f));
        var back = MenuKit.Image(rect, sprite, Color.White, raycast: true);
        var button = rect.SceneObject.AddComponent<Button>();
        var caption = MenuKit.Node(scene, "Caption", rect.SceneObject, new Vector2(0f, 0.5f), new Vector2(130f, RowHeight), new Vector2(18f, 0f), new Vector2(0f, 0.5f));
        // "PLAYER 1 UP" is the action's full name in messages; the row sits under its player's heading.
        MenuKit.Label(caption, action.Caption[(action.Caption.LastIndexOf(' ') + 1)..], 22f, side, TextAnchor.MiddleLeft);
        var value = MenuKit.Node(scene, "Keys", rect.SceneObject, new Vector2(1f, 0.5f), new Vector2(RowWidth - 160f, RowHeight), new Vector2(-16f, 0f), new Vector2(1f, 0.5f));
        var text = MenuKit.Label(value, "", 22f, Color.White, TextAnchor.MiddleRight);
        return new ControlRow(action, button, back, text);
    }

    /// <summary>A row that names how an action is done but cannot be rebound.</summary>
    private static void Fixed(Scene scene, SceneObject box, Vector2 position, string caption, string how, Color side)
    {
        var rect = MenuKit.Node(scene, "Fixed " + caption, box, new Vector2(0.5f, 1f), new Vector2(RowWidth, RowHeight), position, new Vector2(0.5f, 1f));
        var c = MenuKit.Node(scene, "Caption", rect.SceneObject, new Vector2(0f, 0.5f), new Vector2(130f, RowHeight), new Vector2(18f, 0f), new Vector2(0f, 0.5f));
        MenuKit.Label(c, caption, 22f, side.WithAlpha(0.7f), TextAnchor.MiddleLeft);
        var v = MenuKit.Node(scene, "How", rect.SceneObject, new Vector2(1f, 0.5f), new Vector2(RowWidth - 160f, RowHeight), new Vector2(-16f, 0f), new Vector2(1f, 0.5f));
        MenuKit.Label(v, how, 20f, MenuKit.Muted, TextAnchor.MiddleRight, bold: false);
    }

    /// <summary>
    /// A CONTROLS button on <paramref name="box"/> that opens the controls panel over everything on
    /// <paramref name="canvas"/>, building it the first time.
    /// </summary>
    public static Button Entry(Scene scene, SceneObject box, SceneObject canvas, Vector2 anchor, Vector2 position, Vector2 size, Color fill)
    {
        var button = MenuKit.TextButton(scene, "ControlsBtn", box, anchor, size, position, "CONTROLS", fill, 28f);
        ControlsPanel? panel = null;
        button.OnClick.AddListener(() =>
        {
            panel ??= Build(scene, canvas);
            panel.SceneObject.SetActive(true);
        });
        return button;
    }

    /// <summary>The settings panel's CONTROLS entry: beside DONE on the bottom row, which steps aside for it.</summary>
    public static Button AddToSettings(SettingsPanelParts settings, SceneObject canvas)
    {
        var box = settings.Root.Transform.Find("Box")!.SceneObject;
        var close = settings.Close.SceneObject.GetComponent<RectTransform>()!;
        close.AnchoredPosition += new Vector2(125f, 0f);
        return Entry(box.Scene, box, canvas, close.AnchorMin, close.AnchoredPosition - new Vector2(250f, 0f), close.SizeDelta, UiSprites.LeftSide);
    }

    /// <summary>The pause panel's CONTROLS entry, under its sound switches (added when the panel first opens).</summary>
    public static Button AddToPause(SceneObject pausePanel, SceneObject canvas)
    {
        var box = pausePanel.Transform.Find("Box")!.SceneObject;
        // Low enough under RESUME that the arrows still go from RESUME to RESTART and MENU first.
        Grow(box, 130f, UiSprites.Night);
        // The sound switches come down a little, between the buttons above and the entry below.
        foreach (var name in new[] { "SoundSwitch", "MusicSwitch" })
            if (box.Transform.Find(name)?.SceneObject.GetComponent<RectTransform>() is { } row) row.AnchoredPosition += new Vector2(0f, -30f);
        return Entry(box.Scene, box, canvas, new Vector2(0.5f, 1f), new Vector2(0f, -510f), new Vector2(280f, 60f), UiSprites.LeftSide);
    }

    /// <summary>Makes a panel's box taller (its sprite and its place on small windows too); what is anchored at its bottom moves down with it.</summary>
    private static void Grow(SceneObject box, float by, Color fill)
    {
        var rect = box.GetComponent<RectTransform>()!;
        var size = rect.SizeDelta + new Vector2(0f, by);
        rect.SizeDelta = size;
        if (box.GetComponent<Image>() is { } image)
            image.Sprite = UiSprites.Panel((int)size.X + 20, (int)size.Y + 20, fill);
        if (box.GetComponent<ScreenLayout>() is { } layout)
        {
            layout.Landscape = new Placement(layout.Landscape.Anchor, layout.Landscape.Pivot, layout.Landscape.Position, size);
            layout.Apply(force: true);
        }
    }
}
