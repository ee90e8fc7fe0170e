/*
 * Puts together the online panel as one tree of scene objects and hands its parts to an
 * OnlinePanel, which the buttons call when clicked. BuildButton comes first, since Build takes
 * that button and adds the listener that opens the panel. Build lays a box on a dimmer, fills it
 * with four pages that start hidden, and stores the pages and the changing labels in the
 * OnlinePanel's fields. An OnlineBack on the dimmer looks each frame for the page that is active
 * and points the navigation layer at that page's buttons.
 */
using System.Numerics;
using RagdollArena.Game.Art;
using RagdollArena.Game.Scenes.Menu;
using RagdollArena.Platform;

namespace RagdollArena.Game.Online;

/// <summary>Builds the main menu's ONLINE button and panel (hidden until the button is pressed).</summary>
public static class OnlinePanelBuilder
{
    /// <summary>The ONLINE button over the mode row (above the column on a tall window); built with the menu's
    /// own buttons, so the menu's panels draw over it.</summary>
    public static Button BuildButton(Scene scene, SceneObject canvas)
    {
        var button = MenuKit.TextButton(scene, "OnlineBtn", canvas, new Vector2(0.5f, 0f), new Vector2(230f, 64f), new Vector2(0f, 168f), "ONLINE", UiSprites.Good, 30f);
        MenuKit.Place(button.SceneObject.GetComponent<RectTransform>()!,
            MenuKit.At(new Vector2(0.5f, 0f), new Vector2(0f, 168f), new Vector2(230f, 64f)),
            MenuKit.At(new Vector2(0.5f, 0f), new Vector2(0f, 390f), new Vector2(230f, 64f)));
        return button;
    }

    /// <summary>
    /// Adds a listener to a button that already exists, so a second call with the same button would
    /// make one press open two panels. The returned panel has its fields filled and its root
    /// hidden.
    /// </summary>
    public static OnlinePanel Build(Scene scene, SceneObject canvas, Button button, Action click)
    {
        var dim = MenuKit.Dimmer(scene, "OnlinePanel", canvas);
        var box = MenuKit.Box(scene, "Box", dim.SceneObject, new Vector2(760f, 580f), UiSprites.Night);
        MenuKit.Place(box, MenuKit.At(MenuKit.C, Vector2.Zero, new Vector2(760f, 580f)));
        var title = MenuKit.Node(scene, "Title", box.SceneObject, new Vector2(0.5f, 1f), new Vector2(700f, 70f), new Vector2(0f, -26f), new Vector2(0.5f, 1f));
        MenuKit.Label(title, "PLAY ONLINE", 44f, Color.White);
        // Low in the box, between the join page's DEL key and the BACK and CANCEL buttons.
        var statusRect = MenuKit.Node(scene, "Status", box.SceneObject, new Vector2(0.5f, 0f), new Vector2(720f, 26f), new Vector2(0f, 117f));
        var status = MenuKit.Label(statusRect, "", 18f, UiSprites.Gold, TextAnchor.MiddleCenter, bold: false);

        // On an object of its own that stays active: it also opens the panel from the command line.
        var panel = scene.CreateObject("OnlinePlay").AddComponent<OnlinePanel>();
        // The root is the dimmer, parent of the box and so of every page and the status line;
        // switching it hides or shows them together.
        panel.Root = dim.SceneObject;
        panel.Status = status;

        // Choose: host or join.
        var choose = Page(scene, box, "Choose");
        var host = MenuKit.TextButton(scene, "Host", choose, MenuKit.C, new Vector2(280f, 110f), new Vector2(-160f, 40f), "HOST", UiSprites.LeftSide, 40f);
        var join = MenuKit.TextButton(scene, "Join", choose, MenuKit.C, new Vector2(280f, 110f), new Vector2(160f, 40f), "JOIN", UiSprites.RightSide, 40f);
        Line(scene, choose, "Hint", new Vector2(0f, -70f), "HOST WAITS FOR A FRIEND  ·  JOIN TYPES THE HOST'S ADDRESS", 18f);
        var chooseBack = MenuKit.TextButton(scene, "Back", choose, new Vector2(0.5f, 0f), new Vector2(200f, 64f), new Vector2(0f, 50f), "BACK", UiSprites.Night, 28f);
        panel.ChoosePage = choose;

        // Host: the address to give the friend.
        var hostPage = Page(scene, box, "HostPage");
        Line(scene, hostPage, "Label", new Vector2(0f, 110f), "YOUR FRIEND JOINS", 24f);
        panel.HostAddress = Line(scene, hostPage, "Address", new Vector2(0f, 55f), "", 46f);
        Line(scene, hostPage, "Wait", new Vector2(0f, 0f), "WAITING FOR A FRIEND TO JOIN...", 24f);
        panel.Firewall = Line(scene, hostPage, "Firewall", new Vector2(0f, -45f), "", 17f);
        var hostCancel = MenuKit.TextButton(scene, "Cancel", hostPage, new Vector2(0.5f, 0f), new Vector2(200f, 64f), new Vector2(0f, 50f), "CANCEL", UiSprites.RightSide, 28f);
        panel.HostPage = hostPage;

        // Join: an address typed with the keys or the keypad, or a game found on the network.
        var joinPage = Page(scene, box, "JoinPage");
        var field = MenuKit.Node(scene, "Field", joinPage, MenuKit.C, new Vector2(440f, 60f), new Vector2(-120f, 150f));
        MenuKit.Image(field, UiSprites.Panel(460, 80, UiSprites.Outline, 16f), Color.White);
        var fieldText = MenuKit.Stretch(scene, "Text", field.SceneObject);
        panel.Address = MenuKit.Label(fieldText, "_", 30f, Color.White);
        var keypad = new List<Button>();
        string keys = "123456789.0:";
        for (int i = 0; i < keys.Length; i++)
        {
            // Each pass has its own c for the listener to capture. Reading keys[i] inside the
            // lambda would use the loop's shared i, which is 12 by the time a key is pressed, past
            // the end of the string.
            char c = keys[i];
            // Three keys to a row: i % 3 picks the column, 72 apart, and i / 3 the row, 52 apart.
            // The 5 is at index 4, so column 1, row 1, at (-168, 36); the 0 is at index 10, so
            // column 1, row 3, at (-168, -68).
            var k = MenuKit.TextButton(scene, "Key" + c, joinPage, MenuKit.C, new Vector2(64f, 46f), new Vector2(-240f + i % 3 * 72f, 88f - i / 3 * 52f), c.ToString(), UiSprites.Night, 28f);
            k.OnClick.AddListener(() => panel.Type(c));
            keypad.Add(k);
        }
        // Takes the place of a fifth keypad row: y is 88 - 4 * 52 = -120, x is the middle column,
        // and the width of 208 spans three 64-wide keys and the two 8-wide gaps between them.
        // Change it along with the key grid.
        var erase = MenuKit.TextButton(scene, "Erase", joinPage, MenuKit.C, new Vector2(208f, 46f), new Vector2(-168f, -120f), "DEL", UiSprites.Night, 24f);
        erase.OnClick.AddListener(panel.Erase);
        var joinGo = MenuKit.TextButton(scene, "JoinGo", joinPage, MenuKit.C, new Vector2(200f, 60f), new Vector2(230f, 150f), "JOIN", UiSprites.Good, 30f);
        // Slots stand at y 30, -32 and -94. A fourth would come at -156, down where the status
        // line runs: 117 above the bottom of a 580-high box is -173 from its centre.
        var lan = new Button[3];
        for (int i = 0; i < lan.Length; i++)
        {
            // A copy for the listener, because the loop's i is shared and ends at 3: without it
            // all the slots would ask for game 3, one past the last index.
            int index = i;
            lan[i] = MenuKit.TextButton(scene, "Lan" + i, joinPage, MenuKit.C, new Vector2(380f, 52f), new Vector2(130f, 30f - i * 62f), "LAN", UiSprites.LeftSide, 22f);
            lan[i].OnClick.AddListener(() => panel.JoinFound(index));
            // Hidden at first. The panel receives this same array as LanGames, and a slot's place
            // in it is the number JoinFound is given, so the order must stay the same on both
            // sides.
            lan[i].SceneObject.SetActive(false);
        }
        Line(scene, joinPage, "LanHint", new Vector2(130f, 78f), "GAMES ON THIS NETWORK", 17f);
        // Sits at x 130 rather than in the middle, in line with the column of found games.
        var joinBack = MenuKit.TextButton(scene, "Back", joinPage, new Vector2(0.5f, 0f), new Vector2(200f, 64f), new Vector2(130f, 50f), "BACK", UiSprites.Night, 28f);
        panel.JoinPage = joinPage;
        panel.LanGames = lan;
        panel.JoinButton = joinGo;

        // Versus: who is who, the set-up, the countdown.
        var versus = Page(scene, box, "Versus");
        panel.Side = Line(scene, versus, "Side", new Vector2(0f, 120f), "", 34f);
        panel.Setup = Line(scene, versus, "Setup", new Vector2(0f, 60f), "", 28f);
        panel.Countdown = Line(scene, versus, "Countdown", new Vector2(0f, -20f), "", 72f);
        var versusCancel = MenuKit.TextButton(scene, "Cancel", versus, new Vector2(0.5f, 0f), new Vector2(200f, 64f), new Vector2(0f, 50f), "CANCEL", UiSprites.RightSide, 28f);
        panel.VersusPage = versus;

        // The caller's click action runs before the panel opens; if it throws, Open is not
        // reached.
        button.OnClick.AddListener(() => { click(); panel.Open(); });
        host.OnClick.AddListener(panel.Host);
        join.OnClick.AddListener(panel.OpenJoin);
        joinGo.OnClick.AddListener(panel.Join);
        chooseBack.OnClick.AddListener(panel.Close);
        hostCancel.OnClick.AddListener(panel.Cancel);
        joinBack.OnClick.AddListener(panel.Cancel);
        versusCancel.OnClick.AddListener(panel.Cancel);
        // Esc goes back a page; the navigator presses whichever back button shows.
        var back = dim.SceneObject.AddComponent<OnlineBack>();
        back.Panel = panel;
        back.Layer = MenuKit.Layer(dim.SceneObject, null, host);
        // Each row gives a page, the button Esc presses and the button focused first. Pages whose
        // only button is CANCEL name it twice. A new page needs a row here, or the layer keeps the
        // buttons of the page shown before it.
        back.Backs = new[] { (choose, chooseBack, host), (hostPage, hostCancel, hostCancel), (joinPage, joinBack, joinGo), (versus, versusCancel, versusCancel) };
        dim.SceneObject.SetActive(false);
        return panel;
    }

    private static SceneObject Page(Scene scene, RectTransform box, string name)
    {
        // Stretched over the whole box, so positions on a page are measured from the box's own
        // edges and centre. It starts inactive, so showing the panel takes both the root and one
        // page switched on.
        var page = MenuKit.Stretch(scene, name, box.SceneObject).SceneObject;
        page.SetActive(false);
        return page;
    }

    private static Text Line(Scene scene, SceneObject parent, string name, Vector2 position, string text, float size)
    {
        // The height follows the text size with 16 to spare: the 72-point countdown gets 88. The
        // width of 720 leaves 20 on either side of the 760-wide box.
        var rect = MenuKit.Node(scene, name, parent, MenuKit.C, new Vector2(720f, size + 16f), position);
        return MenuKit.Label(rect, text, size, Color.White);
    }
}

/// <summary>Keeps the panel's Esc and first focus on the page that shows.</summary>
public sealed class OnlineBack : Behaviour
{
    [Required] public OnlinePanel Panel = null!;
    [Required] public Menu.NavigationLayer Layer = null!;
    public (SceneObject Page, Button Back, Button First)[] Backs = Array.Empty<(SceneObject, Button, Button)>();

    protected override void OnFrame()
    {
        foreach (var (page, back, first) in Backs)
        {
            // The first active page in the array wins, so only one should be active at a time.
            // With none active the loop runs out and the layer keeps its last Back and Default.
            if (!page.ActiveSelf) continue;
            Layer.Back = back;
            Layer.Default = first;
            return;
        }
    }
}
