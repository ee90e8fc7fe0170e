using System.Numerics;
using RagdollArena.Game.Art;
using RagdollArena.Game.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes.Match;

/// <summary>The special-effect button with its cool-down fill and weapon icon.</summary>
public sealed record SpecialButtonParts(Button Button, Image Fill, Image Icon);

/// <summary>The result panel of the two-player and one-player modes.</summary>
public sealed record ResultPanelParts(SceneObject Panel, Text Title, Button Again, Button Leave);

/// <summary>The survival result panel.</summary>
public sealed record SurvivalPanelParts(SceneObject Panel, Text Score, Text Best, Button Again, Button Leave);

/// <summary>The interface pieces of a fight on its canvas.</summary>
public static class MatchPanels
{
    public static SpecialButtonParts BuildSpecialButton(Scene scene, SceneObject canvas)
    {
        // Bottom right, where the second stick sits in the two-player mode (the button is hidden there).
        var rect = UiKit.Node(scene, "SpecicalBtn", canvas, new Vector2(1f, 0f), new Vector2(150f, 150f), new Vector2(-150f, 130f), new Vector2(0.5f, 0.5f));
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
        UiKit.Label(keyHint, "SPACE", 20f, Color.White);
        // Space, or the first pad's bottom face button, fires it too.
        var keys = rect.SceneObject.AddComponent<ButtonShortcut>();
        keys.Target = button;
        keys.Key = Key.Space;
        keys.GamepadIndex = 0;
        keys.PadButton = GamepadButton.South;
        return new SpecialButtonParts(button, fill, icon);
    }

    public static ResultPanelParts BuildResultPanel(Scene scene, SceneObject canvas)
    {
        var panel = Dimmer(scene, canvas, "GameCompletePanel");
        var box = UiKit.Node(scene, "Box", panel, new Vector2(0.5f, 0.5f), new Vector2(620f, 360f), new Vector2(0f, 20f), new Vector2(0.5f, 0.5f));
        // A dark panel, so the yellow of a win and the red of a loss both stand out.
        UiKit.Image(box, UiSprites.Panel(640, 380, UiSprites.Night), Color.White);
        var titleRect = UiKit.Node(scene, "LevelCompleteText", box.SceneObject, new Vector2(0.5f, 1f), new Vector2(580f, 110f), new Vector2(0f, -40f), new Vector2(0.5f, 1f));
        var title = UiKit.Label(titleRect, "", 64f, Color.Yellow);
        var again = UiKit.TextButton(scene, "Again", box.SceneObject, new Vector2(0.5f, 0f), new Vector2(240f, 80f), new Vector2(-135f, 80f), "AGAIN", UiSprites.Good);
        var leave = UiKit.TextButton(scene, "Leave", box.SceneObject, new Vector2(0.5f, 0f), new Vector2(240f, 80f), new Vector2(135f, 80f), "LEAVE", UiSprites.LeftSide);
        AddKey(again, Key.Enter, GamepadButton.Start);
        AddKey(leave, Key.Backspace, GamepadButton.Back);
        Replay.KeepFight.AddTo(scene, box.SceneObject);
        panel.SetActive(false);
        return new ResultPanelParts(panel, title, again, leave);
    }

    public static SurvivalPanelParts BuildSurvivalPanel(Scene scene, SceneObject canvas)
    {
        var panel = Dimmer(scene, canvas, "SurvivalCompletePanel");
        var box = UiKit.Node(scene, "Box", panel, new Vector2(0.5f, 0.5f), new Vector2(620f, 400f), new Vector2(0f, 20f), new Vector2(0.5f, 0.5f));
        UiKit.Image(box, UiSprites.Panel(640, 420, UiSprites.PanelFill), Color.White);
        var scoreRect = UiKit.Node(scene, "CurrentKill", box.SceneObject, new Vector2(0.5f, 1f), new Vector2(580f, 80f), new Vector2(0f, -50f), new Vector2(0.5f, 1f));
        var score = UiKit.Label(scoreRect, "SCORE : 0", 52f, UiSprites.Outline);
        var bestRect = UiKit.Node(scene, "BestKilles", box.SceneObject, new Vector2(0.5f, 1f), new Vector2(580f, 60f), new Vector2(0f, -140f), new Vector2(0.5f, 1f));
        var best = UiKit.Label(bestRect, "BEST SCORE : 0", 36f, UiSprites.RightSide);
        var again = UiKit.TextButton(scene, "Again", box.SceneObject, new Vector2(0.5f, 0f), new Vector2(240f, 80f), new Vector2(-135f, 80f), "AGAIN", UiSprites.Good);
        var leave = UiKit.TextButton(scene, "Leave", box.SceneObject, new Vector2(0.5f, 0f), new Vector2(240f, 80f), new Vector2(135f, 80f), "LEAVE", UiSprites.LeftSide);
        AddKey(again, Key.Enter, GamepadButton.Start);
        AddKey(leave, Key.Backspace, GamepadButton.Back);
        Replay.KeepFight.AddTo(scene, box.SceneObject);
        panel.SetActive(false);
        return new SurvivalPanelParts(panel, score, best, again, leave);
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
        var text = UiKit.Label(rect, "0", 56f, UiSprites.Gold);
        rect.SceneObject.SetActive(visible);
        return text;
    }

    private static SceneObject Dimmer(Scene scene, SceneObject canvas, string name)
    {
        var rect = UiKit.Stretch(scene, name, canvas);
        // Catches clicks, so nothing behind the panel reacts while it shows.
        UiKit.Image(rect, null, new Color(0f, 0f, 0f, 0.45f), raycast: true);
        return rect.SceneObject;
    }

    /// <summary>Lets a key or the first pad's button press the button (Esc is the window's own), with the key's name under it.</summary>
    private static void AddKey(Button button, Key key, GamepadButton pad)
    {
        var press = button.SceneObject.AddComponent<ButtonShortcut>();
        press.Target = button;
        press.Key = key;
        press.GamepadIndex = 0;
        press.PadButton = pad;
        var hint = UiKit.Node(button.Scene, "Key", button.SceneObject, new Vector2(0.5f, 0f), new Vector2(240f, 26f), new Vector2(0f, -16f));
        UiKit.Label(hint, key.ToString().ToUpperInvariant(), 18f, new Color(1f, 1f, 1f, 0.8f));
    }
}
