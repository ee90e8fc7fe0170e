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
/// Between frames the window calls <see cref="Sample"/> while it waits, so a click or a key press
/// shorter than a frame is still written (the engine keeps a press and a release written within one
/// frame as both); keys pressed and let go between two reads come from raylib's queue of pressed keys.
/// </summary>
public sealed class RaylibInputSource : IInputSource, IDisposable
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

    private static readonly Key[] FromRaylib = BuildReverseMap();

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

    /// <summary>Reads the mouse and keys again (after the window has fetched new events), between two frames.</summary>
    public void Sample(InputState state)
    {
        PollMouse(state, Rl.GetScreenHeight());
        PollKeys(state);
    }

    private static Vector2 ToEngine(Vector2 p, float height) => new(p.X, height - p.Y);

    private readonly X11ButtonPresses? _presses = X11ButtonPresses.TryOpen();
    private readonly ShortClickFinder _shortClicks = new();

    private void PollMouse(InputState state, float height)
    {
        bool down = Rl.IsMouseButtonDown(MouseButton.Left);
        var mouse = Rl.GetMousePosition();
        var position = ToEngine(mouse, height);
        if (_presses is not null && _shortClicks.Read(down, _presses.TakeLeftPresses()))
        {
            // A click that went down and up between two reads: written down here, up just below.
            bool inWindow = mouse.X >= 0 && mouse.Y >= 0 && mouse.X < Rl.GetScreenWidth() && mouse.Y < height;
            if (inWindow) state.SetPointer(PointerIds.Mouse, position, true);
        }
        state.SetPointer(PointerIds.Mouse, position, down);
    }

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
        // A key pressed since the last fetch of events: if it is already up again, it is written down
        // and then up, so the press is not lost.
        for (int raylib = (int)Rl.GetKeyPressed(); raylib != 0; raylib = (int)Rl.GetKeyPressed())
        {
            if ((uint)raylib >= (uint)FromRaylib.Length || FromRaylib[raylib] == Key.None) continue;
            state.SetKey(FromRaylib[raylib], true);
        }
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
            // A pad plugged in (or there from the start) is named once, for the note that says it came.
            if (!_padWasConnected[pad]) state.SetGamepadName(pad, Rl.GetGamepadName_(pad));
            _padWasConnected[pad] = true;
            // Raylib's stick y grows downwards; the engine's grows upwards.
            var left = new Vector2(Rl.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Rl.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
            var right = new Vector2(Rl.GetGamepadAxisMovement(pad, GamepadAxis.RightX), -Rl.GetGamepadAxisMovement(pad, GamepadAxis.RightY));
            state.SetGamepadStick(pad, left, right);
            foreach (var (button, raylib) in PadMap) state.SetGamepadButton(pad, button, Rl.IsGamepadButtonDown(pad, raylib));
        }
    }

    public void Dispose() => _presses?.Dispose();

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

    private static Key[] BuildReverseMap()
    {
        int size = 0;
        foreach (var (_, raylib) in KeyMap) size = Math.Max(size, (int)raylib + 1);
        var map = new Key[size];
        foreach (var (key, raylib) in KeyMap) map[(int)raylib] = key;
        return map;
    }

    /// <summary>The keys this backend can read (every game key should be here).</summary>
    public static IReadOnlyList<Key> MappedKeys => Array.ConvertAll(KeyMap, static m => m.key);
}
