using System.Globalization;
using System.Numerics;
using RagdollArena.Game.Art;
using RagdollArena.Game.Fighter;
using RagdollArena.Game.Scenes;
using RagdollArena.Game.Scenes.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Replay;

/// <summary>
/// Watching a recorded fight in the window: Space holds and resumes it, 1, 2 and 3 play it at a
/// quarter, normal and double speed, "." (or the right-hand Shift) moves one physics step while it is
/// held, Esc closes it. What each player pressed in the step shows at the bottom; the top line says
/// where the replay is and, at its end, whether it played exactly as recorded.
/// </summary>
public sealed class ReplayViewer : Behaviour
{
    public Text? Status;
    public Text? LeftKeys;
    public Text? RightKeys;
    [NotCopied] public ReplayRun Run = null!;

    [NotCopied] private float _speed = 1f;
    [NotCopied] private bool _held;
    [NotCopied] private int _shownStep = -1;
    [NotCopied] private float _shownSpeed = -1f;
    [NotCopied] private bool _shownHeld;

    /// <summary>Loads the recorded fight into the engine and puts the viewer over it; null with the reason when it cannot.</summary>
    public static ReplayViewer? Open(Engine engine, FightReplay replay, out string? problem)
    {
        var run = new ReplayRun(replay);
        problem = run.Start(engine);
        if (problem is not null) return null;
        var scene = engine.ActiveScene!;
        var canvas = JoystickBuilder.CreateCanvas(scene, "Replay Canvas");
        canvas.SortingOrder = 40;
        var root = canvas.SceneObject;
        var viewer = root.AddComponent<ReplayViewer>();
        viewer.Run = run;

        // Watching is not playing: the fight's pause is off (its restart and menu would lead into live
        // fights that the replay's throw-away data folder forgets), and Esc closes the replay instead.
        if (engine.FindObjectOfType<Menu.PauseMenu>() is { } pause)
        {
            pause.Enabled = false;
            pause.PauseButton?.SceneObject.SetActive(false);
        }
        // The result panel still says who won; its buttons and their keys (again, menu, keep) are a
        // live fight's, so they are put away.
        if (Match.GameManager.instance is { } hub)
            foreach (var panel in new[] { hub.GameCompletePanel, hub.SurvivalCompletePanel })
                if (panel is not null) HideButtons(panel.Transform);

        var band = UiKit.Node(scene, "Replay Band", root, new Vector2(0.5f, 1f), new Vector2(760f, 64f), new Vector2(0f, -96f));
        UiKit.Image(band, UiSprites.Panel(780, 84, UiSprites.Night, 20f), new Color(1f, 1f, 1f, 0.85f));
        var status = UiKit.Stretch(scene, "Replay Status", band.SceneObject);
        viewer.Status = UiKit.Label(status, "REPLAY", 24f, Color.White);

        // Every line of the viewer sits on a dark pill: the arenas' skies run from night to pale day.
        var hint = UiKit.Node(scene, "Replay Keys", root, new Vector2(0.5f, 1f), new Vector2(720f, 36f), new Vector2(0f, -158f));
        UiKit.Image(hint, UiSprites.Panel(740, 56, UiSprites.Night, 16f), new Color(1f, 1f, 1f, 0.8f));
        var hintText = UiKit.Stretch(scene, "Text", hint.SceneObject);
        Menu.ReadableText.On(UiKit.Label(hintText, "SPACE hold   1 quarter   2 normal   3 double   . one step   ESC close", 18f, Color.White),
            "SPACE hold  1/2/3 speed  . step  ESC close");

        viewer.LeftKeys = KeysLabel(scene, root, left: true);
        viewer.RightKeys = KeysLabel(scene, root, left: false);
        // The knock-out replay's caption goes under the viewer's lines rather than over them.
        if (engine.FindObjectOfType<KnockoutReplay>() is { Caption: { } caption } && caption.GetComponent<RectTransform>() is { } at)
            at.AnchoredPosition = new Vector2(0f, -216f);
        return viewer;
    }

    private static void HideButtons(Transform t)
    {
        foreach (var child in t.Children)
        {
            if (child.SceneObject.GetComponent<Button>() is not null || child.SceneObject.Name == "Keys") child.SceneObject.SetActive(false);
            else HideButtons(child);
        }
    }

    private static Text KeysLabel(Scene scene, SceneObject root, bool left)
    {
        var anchor = left ? new Vector2(0f, 0f) : new Vector2(1f, 0f);
        var rect = UiKit.Node(scene, left ? "Replay Keys P1" : "Replay Keys P2", root, anchor, new Vector2(300f, 44f),
            new Vector2(left ? 300f : -300f, 250f), new Vector2(0.5f, 0.5f));
        UiKit.Image(rect, UiSprites.Panel(320, 64, UiSprites.Night, 18f), new Color(1f, 1f, 1f, 0.8f));
        var text = UiKit.Stretch(scene, "Text", rect.SceneObject);
        return UiKit.Label(text, "", 26f, left ? FighterPalette.Blue.Body : FighterPalette.Red.Body);
    }

    protected override void OnFrame()
    {
        var input = Engine.Input;
        if (input.WasKeyPressed(Key.Escape))
        {
            Engine.RequestQuit();
            return;
        }
        if (input.WasKeyPressed(Key.Space)) _held = !_held;
        if (input.WasKeyPressed(Key.Digit1) || input.WasKeyPressed(Key.Keypad1)) { _speed = 0.25f; _held = false; }
        if (input.WasKeyPressed(Key.Digit2) || input.WasKeyPressed(Key.Keypad2)) { _speed = 1f; _held = false; }
        if (input.WasKeyPressed(Key.Digit3) || input.WasKeyPressed(Key.Keypad3)) { _speed = 2f; _held = false; }
        bool step = input.WasKeyPressed(Key.Period) || input.WasKeyPressed(Key.RightShift);
        if (step) _held = true;
        // At its end the replay holds on the last step rather than running on without players.
        bool over = Run.Done;
        Time.PlaybackRate = _held || over ? 0f : _speed;
        if (step && !over) Engine.RequestSingleStep();
        Show();
    }

    protected override void OnDestroyed() => Time.PlaybackRate = 1f;

    private void Show()
    {
        if (Status is null) return;
        if (Run.Steps == _shownStep && _speed == _shownSpeed && _held == _shownHeld) return;
        _shownStep = Run.Steps;
        _shownSpeed = _speed;
        _shownHeld = _held;
        var ci = CultureInfo.InvariantCulture;
        var r = Run.Replay;
        string where = string.Format(ci, "{0:0.00} / {1:0.00} s", Run.Steps * r.Recipe.FixedStep, r.Steps * r.Recipe.FixedStep);
        string state;
        if (Run.Done)
            state = Run.AllMatched ? "END: played exactly as recorded" : $"END: differs from step {Run.FirstDifferentStep}";
        else if (Run.FirstDifferentStep >= 0) state = $"differs from step {Run.FirstDifferentStep}";
        else state = _held ? "HELD" : _speed == 1f ? "x1" : _speed < 1f ? "x1/4" : "x2";
        Status.Value = $"REPLAY  {where}  {state}";

        var f = Run.CurrentInput;
        if (LeftKeys is not null) LeftKeys.Value = Describe("P1", f.LeftX, f.LeftY, f.Has(StepInputFrame.LeftTouching), f.Has(StepInputFrame.SpecialPressed));
        if (RightKeys is not null) RightKeys.Value = r.Recipe.OnePlayer || r.Recipe.Survival
            ? "CPU"
            : Describe("P2", f.RightX, f.RightY, f.Has(StepInputFrame.RightTouching), false);
    }

    /// <summary>"P1  UP-RIGHT 98%": the stick's direction and how far it is pushed ("-" when no finger is on it).</summary>
    internal static string Describe(string who, short x, short y, bool touching, bool special)
    {
        string s = who + "  ";
        if (!touching) s += "-";
        else
        {
            var v = new Vector2(x, y) / JoyStick.StepGrid;
            float push = v.Length() / JoyStick.MaxInput;
            s += push < 0.05f ? "HELD" : Direction(v) + " " + MathF.Round(MathF.Min(push, 1f) * 100f).ToString(CultureInfo.InvariantCulture) + "%";
        }
        return special ? s + "  SPECIAL" : s;
    }

    // Words rather than arrows: the interface font has no arrow glyphs.
    private static string Direction(Vector2 v)
    {
        float a = MathF.Atan2(v.Y, v.X) * 180f / MathF.PI;
        int octant = (int)MathF.Round(a / 45f);
        return (((octant % 8) + 8) % 8) switch
        {
            0 => "RIGHT", 1 => "UP-RIGHT", 2 => "UP", 3 => "UP-LEFT", 4 => "LEFT", 5 => "DOWN-LEFT", 6 => "DOWN", _ => "DOWN-RIGHT",
        };
    }
}
