using System.Numerics;
using RagdollArena.Game.Art;
using RagdollArena.Game.Match;
using RagdollArena.Game.Menu;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes.Match;

/// <summary>The special-effect button with its cool-down fill and weapon icon.</summary>
public sealed record SpecialButtonParts(Button Button, Image Fill, Image Icon);

/// <summary>The result panel of the two-player and one-player modes.</summary>
public sealed record ResultPanelParts(SceneObject Panel, Text Title, Button Again, Button Leave);

/// <summary>The pause panel and the on-screen button that opens it.</summary>
public sealed record PausePanelParts(SceneObject Panel, Button Resume, Button Restart, Button Menu, Button PauseButton);

/// <summary>The survival result panel; the revival button is there only in a survival fight.</summary>
public sealed record SurvivalPanelParts(SceneObject Panel, Text Score, Text Best, Button Again, Button Leave, Button? Revive = null, Text? ReviveLabel = null);

/// <summary>The interface pieces of a fight on its canvas.</summary>
public static class MatchPanels
{
    public static SpecialButtonParts BuildSpecialButton(Scene scene, SceneObject canvas)
    {
        // Bottom right, where the second stick sits in the two-player mode (the button is hidden there).
        var rect = UiKit.Node(scene, "SpecicalBtn", canvas, new Vector2(1f, 0f), new Vector2(150f, 150f), new Vector2(-150f, 130f), new Vector2(0.5f, 0.5f));
        rect.SceneObject.AddComponent<HudCorner>().Offset = rect.AnchoredPosition;
        UiKit.Image(rect, UiSprites.RoundButton(UiSprites.Gold), Color.White, raycast: true);
        var button = rect.SceneObject.AddComponent<Button>();

        var iconRect = UiKit.Node(scene, "Icon", rect.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(90f, 90f), Vector2.Zero);
        var icon = UiKit.Image(iconRect, UiSprites.PowerIcon(), Color.White);

        // Drawn over the icon: a dark disc that drains as the button recovers.
        var fillRect = UiKit.Node(scene, "Fill", rect.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(136f, 136f), Vector2.Zero);
        var fill = UiKit.Image(fillRect, UiSprites.Disc(), new Color(0.05f, 0.05f, 0.1f, 0.6f));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillAmount = 0f;

        var keyHint = UiKit.Node(scene, "Key", rect.SceneObject, new Vector2(0.5f, 0f), new Vector2(160f, 30f), new Vector2(0f, -18f));
        var hint = rect.SceneObject.AddComponent<RagdollArena.Game.Match.PowerKeyHint>();
        hint.Button = button;
        hint.Label = UiKit.Label(keyHint, RagdollArena.Game.Match.PowerKeyHint.KeyCaption(scene.Engine), 20f, Color.White);
        ReadableText.On(hint.Label);
        // Player one's power key (Space), or pad 1's power button (A), fires it too.
        var keys = rect.SceneObject.AddComponent<ButtonShortcut>();
        keys.Target = button;
        var bindings = RagdollArena.Game.Menu.ControlBindings.For(scene.Engine);
        keys.Key = bindings.KeyOf(RagdollArena.Game.Menu.ControlBindings.P1Power);
        keys.GamepadIndex = 0;
        keys.PadButton = bindings.PadButtonOf(RagdollArena.Game.Menu.ControlBindings.P1Power) ?? GamepadButton.South;
        hint.Shortcut = keys;
        return new SpecialButtonParts(button, fill, icon);
    }

    public static ResultPanelParts BuildResultPanel(Scene scene, SceneObject canvas)
    {
        var panel = Dimmer(scene, canvas, "GameCompletePanel");
        var box = UiKit.Node(scene, "Box", panel, new Vector2(0.5f, 0.5f), new Vector2(620f, 330f), new Vector2(0f, 10f), new Vector2(0.5f, 0.5f));
        // A dark panel, so the gold of a win and the red of a loss both stand out.
        UiKit.Image(box, UiSprites.Panel(640, 350, UiSprites.Night), Color.White);
        FitToScreen(box, new Vector2(620f, 400f));
        // The hub writes the title here; it is shown through the panel's one title style below.
        var sourceRect = UiKit.Node(scene, "LevelCompleteText", box.SceneObject, new Vector2(0.5f, 1f), new Vector2(580f, 90f), new Vector2(0f, -30f), new Vector2(0.5f, 1f));
        var title = UiKit.Label(sourceRect, "", 60f, Color.Yellow);
        title.Enabled = false;
        var (display, shadow) = TitleStyle(scene, box.SceneObject, new Vector2(0f, -30f));
        var shown = box.SceneObject.AddComponent<RagdollArena.Game.Menu.ResultTitle>();
        shown.Source = title;
        shown.Display = display;
        shown.Shadow = shadow;

        var statsRect = UiKit.Node(scene, "Stats", box.SceneObject, new Vector2(0.5f, 1f), new Vector2(580f, 40f), new Vector2(0f, -128f), new Vector2(0.5f, 1f));
        var stats = UiKit.Label(statsRect, "", 26f, new Color(0.85f, 0.87f, 0.95f, 1f));
        stats.Bold = false;
        box.SceneObject.AddComponent<RagdollArena.Game.Menu.FightTally>().Line = stats;

        var again = UiKit.TextButton(scene, "Again", box.SceneObject, new Vector2(0.5f, 0f), new Vector2(240f, 80f), new Vector2(-135f, 70f), "AGAIN", UiSprites.Good);
        var leave = UiKit.TextButton(scene, "Leave", box.SceneObject, new Vector2(0.5f, 0f), new Vector2(240f, 80f), new Vector2(135f, 70f), "MENU", UiSprites.LeftSide);
        // The pad's Start plays again (Enter and Esc are the panel's navigation keys).
        var start = again.SceneObject.AddComponent<ButtonShortcut>();
        start.Target = again;
        start.Key = Key.None;
        start.GamepadIndex = 0;
        start.PadButton = GamepadButton.Start;
        KeysLine(scene, box.SceneObject, "ENTER  again   ·   ESC  menu");
        Replay.KeepFight.AddTo(scene, box.SceneObject);
        panel.SetActive(false);
        return new ResultPanelParts(panel, title, again, leave);
    }

    /// <summary>The panels' one title style: bold capitals with a soft shadow.</summary>
    private static (Text display, Text shadow) TitleStyle(Scene scene, SceneObject box, Vector2 position)
    {
        var shadowRect = UiKit.Node(scene, "TitleShadow", box, new Vector2(0.5f, 1f), new Vector2(580f, 90f), position + new Vector2(3f, -4f), new Vector2(0.5f, 1f));
        var shadow = UiKit.Label(shadowRect, "", 60f, new Color(0f, 0f, 0f, 0.5f));
        var displayRect = UiKit.Node(scene, "Title", box, new Vector2(0.5f, 1f), new Vector2(580f, 90f), position, new Vector2(0.5f, 1f));
        var display = UiKit.Label(displayRect, "", 60f, Color.White);
        return (display, shadow);
    }

    /// <summary>A small line under a panel's buttons naming the keys that work there.</summary>
    private static Text KeysLine(Scene scene, SceneObject box, string text, float width = 580f, string? compact = null)
    {
        var rect = UiKit.Node(scene, "Keys", box, new Vector2(0.5f, 0f), new Vector2(width, 26f), new Vector2(0f, 14f), new Vector2(0.5f, 0f));
        var label = UiKit.Label(rect, text, 18f, new Color(1f, 1f, 1f, 0.7f));
        label.Bold = false;
        ReadableText.On(label, compact);
        return label;
    }

    /// <summary>Shrinks a panel on a small or narrow window so it always shows whole.</summary>
    private static void FitToScreen(RectTransform box, Vector2 size)
    {
        var layout = box.SceneObject.AddComponent<RagdollArena.Game.Menu.ScreenLayout>();
        layout.Landscape = new RagdollArena.Game.Menu.Placement(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), box.AnchoredPosition, box.SizeDelta);
        // Fit by the size the panel needs with its key line.
        layout.Margin = (size - box.SizeDelta) * 0.5f + new Vector2(16f);
        layout.Apply(force: true);
    }

    /// <summary>The pause panel: resume, restart and leave, with both players' keys.</summary>
    public static PausePanelParts BuildPausePanel(Scene scene, SceneObject canvas)
    {
        var panel = Dimmer(scene, canvas, "PausePanel");
        var box = UiKit.Node(scene, "Box", panel, new Vector2(0.5f, 0.5f), new Vector2(720f, 470f), Vector2.Zero, new Vector2(0.5f, 0.5f));
        UiKit.Image(box, UiSprites.Panel(740, 490, UiSprites.Night), Color.White);
        FitToScreen(box, new Vector2(720f, 470f));
        var (display, shadow) = TitleStyle(scene, box.SceneObject, new Vector2(0f, -24f));
        display.Value = "PAUSED";
        shadow.Value = "PAUSED";
        var resume = UiKit.TextButton(scene, "Resume", box.SceneObject, new Vector2(0.5f, 1f), new Vector2(300f, 74f), new Vector2(0f, -160f), "RESUME", UiSprites.Good);
        var restart = UiKit.TextButton(scene, "Restart", box.SceneObject, new Vector2(0.5f, 1f), new Vector2(220f, 68f), new Vector2(-120f, -250f), "RESTART", Color.Hex(0xE0782C));
        var menu = UiKit.TextButton(scene, "Menu", box.SceneObject, new Vector2(0.5f, 1f), new Vector2(220f, 68f), new Vector2(120f, -250f), "MENU", UiSprites.LeftSide);
        var keys = UiKit.Node(scene, "Controls", box.SceneObject, new Vector2(0.5f, 0f), new Vector2(660f, 90f), new Vector2(0f, 44f), new Vector2(0.5f, 0f));
        var k1 = UiKit.Node(scene, "Player1", keys.SceneObject, new Vector2(0f, 0.5f), new Vector2(320f, 90f), new Vector2(10f, 0f), new Vector2(0f, 0.5f));
        // The keys of this fight: the power button only where it shows, player two only when a person steers it.
        bool powerButton = GameManager.Survival || (GameManager.UseEffectBtn && GameManager.OnePlayer);
        var k1Text = RagdollArena.Game.Menu.KeyCard.Show(UiKit.Label(k1, "", 18f, UiSprites.LeftSideLight, TextAnchor.UpperLeft), b => RagdollArena.Game.Menu.PlayerKeys.PlayerOneFor(b, powerButton));
        k1Text.Bold = false;
        ReadableText.On(k1Text);
        var k2 = UiKit.Node(scene, "Player2", keys.SceneObject, new Vector2(1f, 0.5f), new Vector2(320f, 90f), new Vector2(-10f, 0f), new Vector2(1f, 0.5f));
        var k2Text = RagdollArena.Game.Menu.KeyCard.Show(UiKit.Label(k2, "", 18f, UiSprites.RightSideLight, TextAnchor.UpperLeft), RagdollArena.Game.Menu.PlayerKeys.PlayerTwo);
        k2Text.Bold = false;
        ReadableText.On(k2Text);
        k2.SceneObject.SetActive(!GameManager.OnePlayer && !GameManager.Survival);
        RagdollArena.Game.Menu.KeyCard.Show(KeysLine(scene, box.SceneObject, "", 690f, PlayerKeys.MoreKeysShort), PlayerKeys.MoreKeys);
        panel.SetActive(false);

        // The on-screen pause button, top centre between the bars (under the kill count in survival).
        var buttonRect = UiKit.Node(scene, "PauseBtn", canvas, new Vector2(0.5f, 1f), new Vector2(64f, 64f), new Vector2(0f, GameManager.Survival ? -96f : -62f), new Vector2(0.5f, 1f));
        // On a portrait window the survival count moves under the player's bar, and the button with it.
        TopCentre(buttonRect, GameManager.Survival ? -96f - PortraitDrop : -62f);
        UiKit.Image(buttonRect, UiSprites.RoundButton(UiSprites.Night), Color.White, raycast: true);
        var pause = buttonRect.SceneObject.AddComponent<Button>();
        var icon = UiKit.Node(scene, "Icon", buttonRect.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(34f, 34f), Vector2.Zero);
        UiKit.Image(icon, RagdollArena.Game.Art.MenuArt.PauseBars(), Color.White);
        return new PausePanelParts(panel, resume, restart, menu, pause);
    }

    /// <summary>
    /// The pause panel's sound and music switches, the same as the menu's settings, so a fight can be
    /// hushed without leaving it. They are added the first time the panel opens: a fight that is never
    /// paused keeps exactly the objects it always had.
    /// </summary>
    public static ((Button button, Animator animator, SceneObject selected) sound, (Button button, Animator animator, SceneObject selected) music) AddSoundSwitches(PausePanelParts parts)
    {
        var box = parts.Panel.Transform.Find("Box")!.SceneObject;
        var scene = box.Scene;
        var rect = box.GetComponent<RectTransform>()!;
        var size = new Vector2(720f, 560f);
        rect.SizeDelta = size;
        box.GetComponent<Image>()!.Sprite = UiSprites.Panel(740, 580, UiSprites.Night);
        if (box.GetComponent<RagdollArena.Game.Menu.ScreenLayout>() is { } layout)
        {
            layout.Landscape = new RagdollArena.Game.Menu.Placement(layout.Landscape.Anchor, layout.Landscape.Pivot, layout.Landscape.Position, size);
            layout.Apply(force: true);
        }
        var sound = RagdollArena.Game.Scenes.Menu.MenuKit.Switch(scene, box, "SoundSwitch", new Vector2(-170f, -336f), "SOUND", 320f, Color.White);
        var music = RagdollArena.Game.Scenes.Menu.MenuKit.Switch(scene, box, "MusicSwitch", new Vector2(170f, -336f), "MUSIC", 320f, Color.White);
        return (sound, music);
    }

    /// <summary>
    /// The line that says why the fight stopped when the player did not choose to (a lost pad). It sits
    /// under RESTART and MENU, in the band the panel keeps free above its sound switches, so nothing has
    /// to cover the panel to say it. Added with the switches, the first time the panel opens.
    /// </summary>
    public static Text AddReason(PausePanelParts parts)
    {
        var box = parts.Panel.Transform.Find("Box")!.SceneObject;
        var rect = UiKit.Node(box.Scene, "Reason", box, new Vector2(0.5f, 1f), new Vector2(660f, 30f), new Vector2(0f, -332f), new Vector2(0.5f, 0.5f));
        var reason = UiKit.Label(rect, "", 22f, Color.Hex(0xFFD54A));
        rect.SceneObject.SetActive(false);
        return reason;
    }

    /// <summary>
    /// The end of a survival run, in the fight result panel's design: the score as its title, the best
    /// score as its tally line, AGAIN and MENU in the same places, the keys on one line at the foot;
    /// with revivals, the revive button above them.
    /// </summary>
    public static SurvivalPanelParts BuildSurvivalPanel(Scene scene, SceneObject canvas, bool withRevive = false)
    {
        var panel = Dimmer(scene, canvas, "SurvivalCompletePanel");
        float height = withRevive ? 430f : 330f;
        var box = UiKit.Node(scene, "Box", panel, new Vector2(0.5f, 0.5f), new Vector2(620f, height), new Vector2(0f, 10f), new Vector2(0.5f, 0.5f));
        UiKit.Image(box, UiSprites.Panel(640, (int)height + 20, UiSprites.Night), Color.White);
        FitToScreen(box, new Vector2(620f, height + 70f));
        // The run writes the score here; it is shown through the panel's one title style.
        var scoreRect = UiKit.Node(scene, "CurrentKill", box.SceneObject, new Vector2(0.5f, 1f), new Vector2(580f, 90f), new Vector2(0f, -30f), new Vector2(0.5f, 1f));
        var score = UiKit.Label(scoreRect, "SCORE : 0", 60f, ResultTitle.Gold);
        score.Enabled = false;
        var (display, shadow) = TitleStyle(scene, box.SceneObject, new Vector2(0f, -30f));
        var shown = box.SceneObject.AddComponent<ResultTitle>();
        shown.Source = score;
        shown.Display = display;
        shown.Shadow = shadow;
        var bestRect = UiKit.Node(scene, "BestKilles", box.SceneObject, new Vector2(0.5f, 1f), new Vector2(580f, 40f), new Vector2(0f, -128f), new Vector2(0.5f, 1f));
        var best = UiKit.Label(bestRect, "BEST SCORE : 0", 26f, new Color(0.85f, 0.87f, 0.95f, 1f));
        best.Bold = false;

        var again = UiKit.TextButton(scene, "Again", box.SceneObject, new Vector2(0.5f, 0f), new Vector2(240f, 80f), new Vector2(-135f, 70f), "AGAIN", UiSprites.Good);
        var leave = UiKit.TextButton(scene, "Leave", box.SceneObject, new Vector2(0.5f, 0f), new Vector2(240f, 80f), new Vector2(135f, 70f), "MENU", UiSprites.LeftSide);
        AddKey(again, Key.Enter, GamepadButton.Start);
        // Esc leaves too (the panel's way back, as on every other panel).
        AddKey(leave, Key.Backspace, GamepadButton.Back);
        Button? revive = null;
        Text? reviveLabel = null;
        string keys = "ENTER  again   ·   ESC  menu";
        if (withRevive)
        {
            revive = UiKit.TextButton(scene, "Revive", box.SceneObject, new Vector2(0.5f, 0f), new Vector2(510f, 80f), new Vector2(0f, 172f), "REVIVE", UiSprites.Gold);
            reviveLabel = revive.SceneObject.GetComponentInChildren<Text>();
            // Dark on the gold button: white on yellow could hardly be read.
            if (reviveLabel is not null) reviveLabel.Color = UiSprites.Outline;
            AddKey(revive, Key.R, GamepadButton.North);
            keys += "   ·   R  revive";
        }
        KeysLine(scene, box.SceneObject, keys);
        Replay.KeepFight.AddTo(scene, box.SceneObject);
        panel.SetActive(false);
        return new SurvivalPanelParts(panel, score, best, again, leave, revive, reviveLabel);
    }

    /// <summary>The marker of a one-player or survival fight: who the player is, for the first seconds.</summary>
    public static SceneObject BuildIndicator(Scene scene, SceneObject canvas)
    {
        var rect = UiKit.Node(scene, "indicator", canvas, new Vector2(0f, 1f), new Vector2(250f, 56f), new Vector2(40f, -100f), new Vector2(0f, 1f));
        UiKit.Image(rect, UiSprites.Panel(270, 76, UiSprites.LeftSide, 24f), Color.White);
        var label = UiKit.Stretch(scene, "Text", rect.SceneObject);
        UiKit.Label(label, "YOU ARE BLUE", 28f, Color.White);
        rect.SceneObject.SetActive(false);
        return rect.SceneObject;
    }

    /// <summary>The survival kill count under the player's bar.</summary>
    public static Text BuildKillCounter(Scene scene, SceneObject canvas, bool visible)
    {
        var rect = UiKit.Node(scene, "PlayerKilledAnimes", canvas, new Vector2(0.5f, 1f), new Vector2(200f, 70f), new Vector2(0f, -20f), new Vector2(0.5f, 1f));
        TopCentre(rect, -20f - PortraitDrop);
        var text = UiKit.Label(rect, "0", 56f, UiSprites.Gold);
        rect.SceneObject.SetActive(visible);
        return text;
    }

    /// <summary>How far the top-centre pieces of a survival fight move down on a portrait window, clear of the bar (which sits under the banner there).</summary>
    private const float PortraitDrop = 80f;

    /// <summary>Keeps a top-centre piece at its place, at another height on a portrait window.</summary>
    private static void TopCentre(RectTransform rect, float portraitY)
    {
        var layout = rect.SceneObject.AddComponent<RagdollArena.Game.Menu.ScreenLayout>();
        layout.Landscape = new RagdollArena.Game.Menu.Placement(rect.AnchorMin, rect.Pivot, rect.AnchoredPosition, rect.SizeDelta);
        layout.Portrait = layout.Landscape with { Position = new Vector2(rect.AnchoredPosition.X, portraitY) };
    }

    private static SceneObject Dimmer(Scene scene, SceneObject canvas, string name)
    {
        var rect = UiKit.Stretch(scene, name, canvas);
        // Catches clicks, so nothing behind the panel reacts while it shows.
        UiKit.Image(rect, null, new Color(0f, 0f, 0f, 0.45f), raycast: true);
        return rect.SceneObject;
    }

    /// <summary>Lets a key or the first pad's button press the button (Esc is the window's own); the panel's key line names it.</summary>
    private static void AddKey(Button button, Key key, GamepadButton pad)
    {
        var press = button.SceneObject.AddComponent<ButtonShortcut>();
        press.Target = button;
        press.Key = key;
        press.GamepadIndex = 0;
        press.PadButton = pad;
    }
}
