using System.Runtime.CompilerServices;
using RagdollArena.Platform;

namespace RagdollArena.Game.Menu;

/// <summary>
/// Both players' controls: each stick direction, player one's power move and each player's pause, with
/// the keys and pad buttons they start with. Player one plays with pad 1, player two with pad 2; the
/// pads steer with their left stick, which is not rebound. Player two's power move is always the stick
/// gesture (two players on one keyboard have no power button). The bindings are read from the settings
/// once per engine and stored again on every change.
/// </summary>
public static class ControlBindings
{
    public const string P1Up = "P1.Up", P1Down = "P1.Down", P1Left = "P1.Left", P1Right = "P1.Right", P1Power = "P1.Power", P1Pause = "P1.Pause";
    public const string P2Up = "P2.Up", P2Down = "P2.Down", P2Left = "P2.Left", P2Right = "P2.Right", P2Pause = "P2.Pause";

    /// <summary>The actions, player one's then player two's, in the order the controls panel lists them.</summary>
    public static readonly InputAction[] Actions =
    {
        new(P1Up, "PLAYER 1 UP", Key.W, 0),
        new(P1Down, "PLAYER 1 DOWN", Key.S, 0),
        new(P1Left, "PLAYER 1 LEFT", Key.A, 0),
        new(P1Right, "PLAYER 1 RIGHT", Key.D, 0),
        new(P1Power, "PLAYER 1 POWER", Key.Space, 0, GamepadButton.South),
        new(P1Pause, "PLAYER 1 PAUSE", Key.P, 0, GamepadButton.Start),
        new(P2Up, "PLAYER 2 UP", Key.Up, 1),
        new(P2Down, "PLAYER 2 DOWN", Key.Down, 1),
        new(P2Left, "PLAYER 2 LEFT", Key.Left, 1),
        new(P2Right, "PLAYER 2 RIGHT", Key.Right, 1),
        new(P2Pause, "PLAYER 2 PAUSE", Key.None, 1, GamepadButton.Start),
    };

    /// <summary>Keys that work the same everywhere, so a rebinding can never lock the player out of the menus.</summary>
    public static readonly IReadOnlyDictionary<Key, string> Reserved = new Dictionary<Key, string>
    {
        [Key.Escape] = "ESC is kept for going back and pausing.",
        [Key.Enter] = "ENTER is kept for pressing the menus' buttons.",
        [Key.KeypadEnter] = "ENTER is kept for pressing the menus' buttons.",
        [Key.Tab] = "TAB is kept for moving between the menus' buttons.",
        [Key.Backspace] = "BACKSPACE is kept for going back.",
        [Key.F11] = "F11 is kept for fullscreen.",
        [Key.Minus] = "- is kept for the volume.",
        [Key.Equal] = "= is kept for the volume.",
    };

    private static readonly ConditionalWeakTable<Engine, InputBindings> PerEngine = new();

    /// <summary>The bindings in force for this engine, read from its settings the first time.</summary>
    public static InputBindings For(Engine engine) => PerEngine.GetValue(engine, e =>
    {
        var bindings = New();
        bindings.Load(e.Settings, e.Log);
        return bindings;
    });

    /// <summary>Bindings at their defaults, not tied to any settings.</summary>
    public static InputBindings New() => new(Actions, Reserved, KeyName, PadName);

    /// <summary>Stores the bindings after a change, beside the other settings.</summary>
    public static void Store(Engine engine) => For(engine).Save(engine.Settings);

    /// <summary>A key as its cap reads.</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.None => "-",
        Key.Up => "UP",
        Key.Down => "DOWN",
        Key.Left => "LEFT",
        Key.Right => "RIGHT",
        Key.Space => "SPACE",
        Key.LeftShift => "L-SHIFT",
        Key.RightShift => "R-SHIFT",
        Key.LeftControl => "L-CTRL",
        Key.RightControl => "R-CTRL",
        Key.LeftAlt => "L-ALT",
        Key.RightAlt => "R-ALT",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Semicolon => ";",
        Key.Minus => "-",
        Key.Equal => "=",
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        >= Key.Keypad0 and <= Key.Keypad9 => "NUM " + (char)('0' + (key - Key.Keypad0)),
        _ => key.ToString().ToUpperInvariant(),
    };

    /// <summary>A pad button as the common pads label it (the bottom face button is A).</summary>
    public static string PadName(GamepadButton button) => button switch
    {
        GamepadButton.South => "(A)",
        GamepadButton.East => "(B)",
        GamepadButton.West => "(X)",
        GamepadButton.North => "(Y)",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.LeftTrigger => "LT",
        GamepadButton.RightTrigger => "RT",
        GamepadButton.Back => "BACK",
        GamepadButton.Start => "START",
        GamepadButton.Guide => "GUIDE",
        GamepadButton.DPadUp => "D-PAD UP",
        GamepadButton.DPadDown => "D-PAD DOWN",
        GamepadButton.DPadLeft => "D-PAD LEFT",
        GamepadButton.DPadRight => "D-PAD RIGHT",
        GamepadButton.LeftStick => "L-STICK PRESS",
        GamepadButton.RightStick => "R-STICK PRESS",
        _ => button.ToString().ToUpperInvariant(),
    };

    /// <summary>Points a virtual finger at a player's keys and pad.</summary>
    public static void Apply(InputBindings bindings, VirtualFinger finger, bool playerOne)
    {
        finger.UpKey = bindings.KeyOf(playerOne ? P1Up : P2Up);
        finger.DownKey = bindings.KeyOf(playerOne ? P1Down : P2Down);
        finger.LeftKey = bindings.KeyOf(playerOne ? P1Left : P2Left);
        finger.RightKey = bindings.KeyOf(playerOne ? P1Right : P2Right);
        finger.GamepadIndex = playerOne ? 0 : 1;
    }

    /// <summary>True when either player's pause key or pad button went down this frame (Esc pauses too, always).</summary>
    public static bool PausePressed(Engine engine)
    {
        var b = For(engine);
        return b.WasPressed(engine.Input, P1Pause) || b.WasPressed(engine.Input, P2Pause);
    }
}
