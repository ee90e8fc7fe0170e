/*
 * Builds the menu's key cards and its control-scheme, settings and quit panels out of MenuKit
 * pieces. The three panels follow one course: a full-screen dimmer holds a child named "Box", the
 * content goes into the box, a navigation layer is set, and the dimmer is hidden before a record
 * of its parts is returned. Opening a panel means activating that record's Root; apart from the
 * components added here, what the buttons do is left to the caller. The key cards differ: they
 * stay visible, nothing is returned for them, and MenuScene finds them again by object name.
 */
using System.Numerics;
using RagdollArena.Game.Art;
using RagdollArena.Game.Menu;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes.Menu;

/// <summary>
/// ButtonMark and JoystickMark are the two "CHOSEN" pills. Both are still active when the record is
/// returned, so whoever receives it has to show one and hide the other to match the stored scheme.
/// </summary>
public sealed record ControlPanelParts(SceneObject Root, Button UseButton, Button UseJoystick, SceneObject ButtonMark, SceneObject JoystickMark, Button Ok);

/// <summary>
/// Each tuple is handed on as MenuKit.Switch returned it. The animator and the selected object are
/// kept beside the button because MenuScene gives them to the components that display the setting.
/// </summary>
public sealed record SettingsPanelParts(SceneObject Root, Button Close,
    (Button button, Animator animator, SceneObject selected) Sound,
    (Button button, Animator animator, SceneObject selected) Music,
    (Button button, Animator animator, SceneObject selected) Effect,
    (Button button, Animator animator, SceneObject selected) Replay,
    Button Level);

public sealed record QuitPanelParts(SceneObject Root, Button Yes, Button No);

/// <summary>The menu's smaller panels: the keys of both players, the control scheme, settings, and quitting.</summary>
public static class MenuPanels
{
    /// <summary>Both players' keys along the bottom corners (above the mode buttons on a tall window).</summary>
    public static void BuildLegend(Scene scene, SceneObject canvas)
    {
        // Tall enough for player one's four lines (the power key, and the stick with two players).
        var left = MenuKit.Node(scene, "KeysPlayer1", canvas, new Vector2(0f, 0f), new Vector2(330f, 116f), new Vector2(20f, 150f));
        // The scheme stored (the button when none is) decides how player one fires power moves alone;
        // the card follows a change made on the control panel or in the settings.
        var leftText = Card(scene, left, MainMenuController.ReadEffectValue(scene.Engine) ? PlayerKeys.PlayerOneAnyMode : PlayerKeys.PlayerOneByGesture, UiSprites.LeftSide);
        left.SceneObject.AddComponent<SchemeKeys>().Label = leftText;
        // The second placement puts the cards side by side at the bottom centre. At the 0.6 scale
        // set below, a width of 330 becomes 198, so centres at -100 and 100 leave 2 units between
        // the cards; a larger scale would make them overlap.
        MenuKit.Place(left,
            MenuKit.At(new Vector2(0f, 0f), new Vector2(20f, 150f), new Vector2(330f, 116f)),
            MenuKit.At(new Vector2(0.5f, 0f), new Vector2(-100f, 290f), new Vector2(330f, 116f), new Vector2(0.5f, 0f)), fit: false);
        var right = MenuKit.Node(scene, "KeysPlayer2", canvas, new Vector2(1f, 0f), new Vector2(330f, 116f), new Vector2(-20f, 150f));
        // Card works the text out once, for the first display. KeyCard.Show is given the function
        // itself, not the finished string, so the text can be worked out again from the bindings.
        KeyCard.Show(Card(scene, right, PlayerKeys.PlayerTwo, UiSprites.RightSide), PlayerKeys.PlayerTwo);
        MenuKit.Place(right,
            MenuKit.At(new Vector2(1f, 0f), new Vector2(-20f, 150f), new Vector2(330f, 116f)),
            MenuKit.At(new Vector2(0.5f, 0f), new Vector2(100f, 290f), new Vector2(330f, 116f), new Vector2(0.5f, 0f)), fit: false);
        left.SceneObject.AddComponent<PortraitScale>().Scale = 0.6f;
        right.SceneObject.AddComponent<PortraitScale>().Scale = 0.6f;
    }

    /// <summary>
    /// Takes the text as a function of the bindings and evaluates it once here. The label is
    /// returned because keeping it up to date is the caller's part: SchemeKeys for player one,
    /// KeyCard.Show for player two.
    /// </summary>
    private static Text Card(Scene scene, RectTransform rect, Func<InputBindings, string> text, Color side)
    {
        // The picture is asked for 20 larger than the rectangle each way, so a card of 330 by 116
        // uses a picture of 350 by 136. Other panel pictures here keep the same margin.
        MenuKit.Image(rect, UiSprites.Panel((int)rect.SizeDelta.X + 20, (int)rect.SizeDelta.Y + 20, new Color(0.1f, 0.11f, 0.2f, 0.82f), 18f), Color.White);
        // The stripe covers 14 to 22 from the left edge and the text starts at 30, which leaves 8
        // between them. The text is 36 narrower than the card, so on a width of 330 it ends at
        // 324, inside the right edge.
        var stripe = MenuKit.Node(scene, "Side", rect.SceneObject, new Vector2(0f, 0.5f), new Vector2(8f, rect.SizeDelta.Y - 24f), new Vector2(14f, 0f), new Vector2(0f, 0.5f));
        MenuKit.Image(stripe, null, side);
        // Both cards' lines start at the same height, whatever their count.
        var label = MenuKit.Node(scene, "Text", rect.SceneObject, new Vector2(0f, 0.5f), rect.SizeDelta - new Vector2(36f, 20f), new Vector2(30f, 0f), new Vector2(0f, 0.5f));
        var t = MenuKit.Label(label, text(ControlBindings.For(scene.Engine)), 19f, MenuKit.Title, TextAnchor.UpperLeft, bold: false);
        ReadableText.On(t);
        return t;
    }

    /// <summary>The control-scheme panel's box.</summary>
    public static readonly Vector2 ControlsSize = new(780f, 540f);

    /// <summary>
    /// Neither mark is set to the stored scheme here, and the panel comes back hidden. Player one's
    /// key block is left to SchemeKeys, while the other key texts go through KeyCard.Show.
    /// </summary>
    public static ControlPanelParts BuildControls(Scene scene, SceneObject canvas)
    {
        var dim = MenuKit.Dimmer(scene, "ControllPanel", canvas);
        // The two cards sit close under the title: the box is as tall as what it holds.
        var box = MenuKit.Box(scene, "Box", dim.SceneObject, ControlsSize, UiSprites.PanelFill);
        MenuKit.Place(box, MenuKit.At(MenuKit.C, Vector2.Zero, ControlsSize));
        var title = MenuKit.Node(scene, "Title", box.SceneObject, new Vector2(0.5f, 1f), new Vector2(700f, 60f), new Vector2(0f, -26f), new Vector2(0.5f, 1f));
        MenuKit.Label(title, "HOW DO YOU FIRE POWER MOVES?", 34f, UiSprites.Outline);

        // The cards are 330 wide, so centres at -185 and 185 make them span -350 to -20 and 20 to
        // 350. That leaves 40 between them and 40 at each side of the 780-wide box.
        var useButton = Choice(scene, box.SceneObject, "UseButton", new Vector2(-185f, 66f), "POWER BUTTON", "tap the round button,\nor SPACE / pad (A)", out var buttonMark);
        // Replaces the fixed help text passed just above with one that names the power keys
        // actually bound. The label is found by the name "Help" that Choice gives it, so renaming
        // it there makes this lookup fail. The gesture card's help names no key and stays as
        // written.
        KeyCard.Show(useButton.Transform.Find("Help")!.SceneObject.GetComponent<Text>()!, b => "tap the round button,\nor " + PlayerKeys.PowerKeys(b));
        var useJoystick = Choice(scene, box.SceneObject, "UseJoystick", new Vector2(185f, 66f), "STICK GESTURE", "push the stick,\nthen let it go", out var joystickMark);

        // The blocks below are 350 and 330 wide, pinned to the left and right ends of this
        // 700-wide strip, so 20 is left between them.
        var keys = MenuKit.Node(scene, "Keys", box.SceneObject, new Vector2(0.5f, 0f), new Vector2(700f, 110f), new Vector2(0f, 118f), new Vector2(0.5f, 0f));
        // Both players' blocks start on one line, however many lines each has; player one's names the
        // power key only while the power button is chosen, and changes with the choice.
        var k1 = MenuKit.Node(scene, "Player1", keys.SceneObject, new Vector2(0f, 0.5f), new Vector2(350f, 110f), Vector2.Zero, new Vector2(0f, 0.5f));
        // Starts empty because the right lines depend on the chosen scheme; SchemeKeys on the next
        // line gets the label to fill.
        var k1Text = MenuKit.Label(k1, "", 19f, UiSprites.LeftSide, TextAnchor.UpperLeft, bold: false);
        k1.SceneObject.AddComponent<SchemeKeys>().Label = k1Text;
        ReadableText.On(k1Text);
        var k2 = MenuKit.Node(scene, "Player2", keys.SceneObject, new Vector2(1f, 0.5f), new Vector2(330f, 110f), Vector2.Zero, new Vector2(1f, 0.5f));
        ReadableText.On(KeyCard.Show(MenuKit.Label(k2, "", 19f, UiSprites.RightSide, TextAnchor.UpperLeft, bold: false), PlayerKeys.PlayerTwo));

        var more = MenuKit.Node(scene, "MoreKeys", box.SceneObject, new Vector2(0.5f, 0f), new Vector2(700f, 26f), new Vector2(0f, 104f), new Vector2(0.5f, 0f));
        ReadableText.On(KeyCard.Show(MenuKit.Label(more, "", 18f, UiSprites.Outline.WithAlpha(0.75f), TextAnchor.MiddleCenter, bold: false), PlayerKeys.MoreKeys), PlayerKeys.MoreKeysShort);
        var ok = MenuKit.TextButton(scene, "Ok", box.SceneObject, new Vector2(0.5f, 0f), new Vector2(220f, 70f), new Vector2(0f, 62f), "OK", UiSprites.Good, 32f);
        // Enter at once confirms the scheme shown as chosen; the arrows reach the two cards.
        MenuKit.Layer(dim.SceneObject, ok, ok);
        dim.SceneObject.SetActive(false);
        // The record takes its arguments by position, and the two buttons share a type, as do the
        // two marks. A swapped pair would still compile and would make each card save the other
        // scheme or show the other's mark.
        return new ControlPanelParts(dim.SceneObject, useButton, useJoystick, buttonMark, joystickMark, ok);
    }

    /// <summary>
    /// Makes one scheme card that is a button over its whole area: the raycast image on the root
    /// takes the clicks, and caption, help and mark are its children. The names "Help" and "Chosen"
    /// are fixed, so both cards have the same structure.
    /// </summary>
    private static Button Choice(Scene scene, SceneObject box, string name, Vector2 position, string caption, string help, out SceneObject mark)
    {
        var rect = MenuKit.Node(scene, name, box, new Vector2(0.5f, 0.5f), new Vector2(330f, 200f), position, MenuKit.C);
        // These are the card's 330 by 200 plus 20 each way. MenuScene.PaintAhead asks for a
        // picture with the same four arguments, so change both together or the one painted early
        // goes unused.
        MenuKit.Image(rect, UiSprites.Panel(350, 220, UiSprites.Night, 22f), Color.White, raycast: true);
        var button = rect.SceneObject.AddComponent<Button>();
        var title = MenuKit.Node(scene, "Caption", rect.SceneObject, new Vector2(0.5f, 1f), new Vector2(300f, 50f), new Vector2(0f, -24f), new Vector2(0.5f, 1f));
        MenuKit.Label(title, caption, 28f, Color.White);
        var text = MenuKit.Node(scene, "Help", rect.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(300f, 70f), new Vector2(0f, -14f));
        ReadableText.On(MenuKit.Label(text, help, 20f, MenuKit.Muted, TextAnchor.MiddleCenter, bold: false));
        var markRect = MenuKit.Node(scene, "Chosen", rect.SceneObject, new Vector2(0.5f, 0f), new Vector2(200f, 36f), new Vector2(0f, 24f), new Vector2(0.5f, 0f));
        MenuKit.Image(markRect, UiSprites.Panel(220, 56, UiSprites.Good, 16f), Color.White);
        var markText = MenuKit.Stretch(scene, "Text", markRect.SceneObject);
        ReadableText.On(MenuKit.Label(markText, "CHOSEN", 20f, Color.White));
        // Handed out while still active; this method does not know which scheme is stored.
        mark = markRect.SceneObject;
        return button;
    }

    /// <summary>
    /// The five rows hang from the top of the box 72 apart, from -100 to -388. The level row is 70
    /// high and so ends at -458, just above the volume keys at -464. A further row needs a taller
    /// box and a new place for those keys.
    /// </summary>
    public static SettingsPanelParts BuildSettings(Scene scene, SceneObject canvas)
    {
        // Five rows and the keys, still clear of the ad banner at the top of a 720-pixel window.
        var size = new Vector2(560f, 600f);
        var dim = MenuKit.Dimmer(scene, "SettingsPanel", canvas);
        var box = MenuKit.Box(scene, "Box", dim.SceneObject, size, UiSprites.PanelFill);
        MenuKit.Place(box, MenuKit.At(MenuKit.C, Vector2.Zero, size));
        var title = MenuKit.Node(scene, "Title", box.SceneObject, new Vector2(0.5f, 1f), new Vector2(500f, 60f), new Vector2(0f, -26f), new Vector2(0.5f, 1f));
        MenuKit.Label(title, "SETTINGS", 40f, UiSprites.Outline);
        var sound = MenuKit.Switch(scene, box.SceneObject, "SoundSwitch", new Vector2(0f, -100f), "SOUND");
        var music = MenuKit.Switch(scene, box.SceneObject, "MusicSwitch", new Vector2(0f, -172f), "MUSIC");
        var effect = MenuKit.Switch(scene, box.SceneObject, "EffectSwitch", new Vector2(0f, -244f), "POWER BUTTON");
        var replay = MenuKit.Switch(scene, box.SceneObject, "ReplaySwitch", new Vector2(0f, -316f), "KO REPLAY");
        var level = LevelRow(scene, box.SceneObject, new Vector2(0f, -388f));
        var keys = MenuKit.Node(scene, "VolumeKeys", box.SceneObject, new Vector2(0.5f, 1f), new Vector2(500f, 36f), new Vector2(0f, -464f), new Vector2(0.5f, 1f));
        ReadableText.On(MenuKit.Label(keys, PlayerKeys.Volume, 21f, UiSprites.Outline.WithAlpha(0.75f), TextAnchor.MiddleCenter, bold: false));
        // ControlsPanelBuilder.AddToSettings later shifts this button 125 to the right and puts
        // CONTROLS at -125 in the same size. Two widths of 220 then leave 30 between them, so a
        // wider button here would close that gap.
        var close = MenuKit.TextButton(scene, "Close", box.SceneObject, new Vector2(0.5f, 0f), new Vector2(220f, 70f), new Vector2(0f, 50f), "DONE", UiSprites.Good, 32f);
        MenuKit.Layer(dim.SceneObject, close, sound.button);
        dim.SceneObject.SetActive(false);
        return new SettingsPanelParts(dim.SceneObject, close, sound, music, effect, replay, level);
    }

    /// <summary>The computer's level: its caption, and a button naming the level that steps to the next.</summary>
    private static Button LevelRow(Scene scene, SceneObject box, Vector2 position)
    {
        // The caption gets 470 - 210 = 260 from the left; the 210 kept free on the right holds the
        // 190-wide button.
        const float width = 470f;
        var row = MenuKit.Node(scene, "LevelRow", box, new Vector2(0.5f, 1f), new Vector2(width, 70f), position, new Vector2(0.5f, 1f));
        var label = MenuKit.Node(scene, "Label", row.SceneObject, new Vector2(0f, 0.5f), new Vector2(width - 210f, 60f), Vector2.Zero, new Vector2(0f, 0.5f));
        MenuKit.Label(label, "COMPUTER", 27f, UiSprites.Outline, TextAnchor.MiddleLeft);
        var button = MenuKit.TextButton(scene, "Level", row.SceneObject, new Vector2(1f, 0.5f), new Vector2(190f, 56f), new Vector2(-105f, 0f), "NORMAL", UiSprites.Night, 24f);
        // Nothing here or in MenuScene.Wire adds a click listener to this button, so stepping
        // through the levels rests on AiLevelChoice. It gets the button's own Text, and "NORMAL"
        // is only the first wording.
        button.SceneObject.AddComponent<AiLevelChoice>().Label = button.GetComponentInChildren<Text>()!;
        return button;
    }

    public static QuitPanelParts BuildQuit(Scene scene, SceneObject canvas)
    {
        var dim = MenuKit.Dimmer(scene, "QuitPanel", canvas);
        var box = MenuKit.Box(scene, "Box", dim.SceneObject, new Vector2(520f, 280f), UiSprites.Night);
        MenuKit.Place(box, MenuKit.At(MenuKit.C, Vector2.Zero, new Vector2(520f, 280f)));
        var title = MenuKit.Node(scene, "Title", box.SceneObject, new Vector2(0.5f, 1f), new Vector2(480f, 70f), new Vector2(0f, -34f), new Vector2(0.5f, 1f));
        MenuKit.Label(title, "QUIT THE GAME?", 40f, Color.White);
        var no = MenuKit.TextButton(scene, "No", box.SceneObject, new Vector2(0.5f, 0f), new Vector2(200f, 74f), new Vector2(-115f, 66f), "STAY", UiSprites.Good, 32f);
        var yes = MenuKit.TextButton(scene, "Yes", box.SceneObject, new Vector2(0.5f, 0f), new Vector2(200f, 74f), new Vector2(115f, 66f), "QUIT", UiSprites.RightSide, 32f);
        // STAY fills both button places of the layer, so the panel does not open with QUIT picked
        // out for the Enter key.
        MenuKit.Layer(dim.SceneObject, no, no);
        dim.SceneObject.SetActive(false);
        // Yes comes before No in the record, though STAY is built first. Both are plain Buttons,
        // so the compiler would not notice a swap that made STAY quit.
        return new QuitPanelParts(dim.SceneObject, yes, no);
    }
}
