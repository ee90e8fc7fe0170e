using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using PadButton = Raylib_cs.GamepadButton;

namespace RagdollArena.Platform.Raylib;

/// <summary>
/// Reads the window's mouse, touch points, keyboard and gamepads into the engine's input each frame.
/// Raylib measures from the top-left with y down; the engine's screen has its origin at the
/// bottom-left with y up, so y becomes window height − y. The mouse is pointer 0 (left button);
/// touch points follow it. On desktops raylib echoes the mouse as touch point 0 while the button is
/// held, so a single touch at the mouse's place is taken for that echo and not reported twice.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly (Key key, KeyboardKey raylib)[] KeyMap = BuildKeyMap();

    private static readonly (GamepadButton button, PadButton raylib)[] PadMap =
    {
        (GamepadButton.South, PadButton.RightFaceDown), (GamepadButton.East, PadButton.RightFaceRight),
        (GamepadButton.West, PadButton.RightFaceLeft), (GamepadButton.North, PadButton.RightFaceUp),
        (GamepadButton.LeftShoulder, PadButton.LeftTrigger1), (GamepadButton.RightShoulder, PadButton.RightTrigger1),
        (GamepadButton.LeftTrigger, PadButton.LeftTrigger2), (GamepadButton.RightTrigger, PadButton.RightTrigger2),
        (GamepadButton.Back, PadButton.MiddleLeft), (GamepadButton.Start, PadButton.MiddleRight), (GamepadButton.Guide, PadButton.Middle),
        (GamepadButton.DPadUp, PadButton.LeftFaceUp), (GamepadButton.DPadDown, PadButton.LeftFaceDown),
        (GamepadButton.DPadLeft, PadButton.LeftFaceLeft), (GamepadButton.DPadRight, PadButton.LeftFaceRight),
        (GamepadButton.LeftStick, PadButton.LeftThumb), (GamepadButton.RightStick, PadButton.RightThumb),
    };

    private readonly List<int> _touchesDown = new();
    private readonly List<int> _touchesNow = new();
    private readonly bool[] _padWasConnected = new bool[InputState.MaxGamepads];

    public void Poll(InputState state)
    {
        float height = Rl.GetScreenHeight();
        PollMouse(state, height);
        PollTouches(state, height);
        PollKeys(state);
        PollGamepads(state);
    }

    private static Vector2 ToEngine(Vector2 p, float height) => new(p.X, height - p.Y);

    private static void PollMouse(InputState state, float height) =>
        state.SetPointer(PointerIds.Mouse, ToEngine(Rl.GetMousePosition(), height), Rl.IsMouseButtonDown(MouseButton.Left));

    private void PollTouches(InputState state, float height)
    {
        _touchesNow.Clear();
        int count = Rl.GetTouchPointCount();
        var mouse = Rl.GetMousePosition();
        bool echo = count == 1 && Vector2.DistanceSquared(Rl.GetTouchPosition(0), mouse) < 1f;
        if (!echo)
        {
            for (int i = 0; i < count; i++)
            {
                int id = PointerIds.Touch(Rl.GetTouchPointId(i));
                _touchesNow.Add(id);
                state.SetPointer(id, ToEngine(Rl.GetTouchPosition(i), height), true);
            }
        }
        // Touch points that are gone were lifted.
        foreach (int id in _touchesDown)
            if (!_touchesNow.Contains(id)) state.RemovePointer(id);
        _touchesDown.Clear();
        _touchesDown.AddRange(_touchesNow);
    }

    private static void PollKeys(InputState state)
    {
        foreach (var (key, raylib) in KeyMap) state.SetKey(key, Rl.IsKeyDown(raylib));
    }

    private void PollGamepads(InputState state)
    {
        for (int pad = 0; pad < InputState.MaxGamepads; pad++)
        {
            bool connected = Rl.IsGamepadAvailable(pad);
            if (!connected)
            {
                if (_padWasConnected[pad])
                {
                    foreach (var (button, _) in PadMap) state.SetGamepadButton(pad, button, false);
                    state.SetGamepadStick(pad, Vector2.Zero, Vector2.Zero);
                    state.SetGamepadConnected(pad, false);
                }
                _padWasConnected[pad] = false;
                continue;
            }
            _padWasConnected[pad] = true;
            // Raylib's stick y grows downwards; the engine's grows upwards.
            var left = new Vector2(Rl.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Rl.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
            var right = new Vector2(Rl.GetGamepadAxisMovement(pad, GamepadAxis.RightX), -Rl.GetGamepadAxisMovement(pad, GamepadAxis.RightY));
            state.SetGamepadStick(pad, left, right);
            foreach (var (button, raylib) in PadMap) state.SetGamepadButton(pad, button, Rl.IsGamepadButtonDown(pad, raylib));
        }
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        string[] digits = { "Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine" };
        var map = new List<(Key, KeyboardKey)>();
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None) continue;
            string name = key.ToString();
            if (name.StartsWith("Digit", StringComparison.Ordinal)) name = digits[name[^1] - '0'];
            else if (name == nameof(Key.KeypadEnter)) name = "KpEnter";
            else if (name.StartsWith("Keypad", StringComparison.Ordinal)) name = "Kp" + name[^1];
            if (Enum.TryParse<KeyboardKey>(name, out var raylib)) map.Add((key, raylib));
        }
        return map.ToArray();
    }

    /// <summary>The keys this backend can read (every game key should be here).</summary>
    public static IReadOnlyList<Key> MappedKeys => Array.ConvertAll(KeyMap, static m => m.key);
}
