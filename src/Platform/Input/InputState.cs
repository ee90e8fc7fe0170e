using System.Numerics;

namespace RagdollArena.Platform;

/// <summary>
/// The input of the current frame: pointers (mouse = pointer 0, touch points), keys and up to four
/// gamepads. A device backend writes it at the start of each frame; tests and headless runs write it
/// through the same setters. State persists between frames: a key or pointer set down stays down
/// until it is set up, and the "pressed" / "released" flags last for the frame in which the change
/// was written. Positions are screen pixels, origin bottom-left, y up.
/// </summary>
public sealed class InputState
{
    public const int MaxGamepads = 4;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] _keyDown = new bool[KeyCount];
    private readonly bool[] _keyPressed = new bool[KeyCount];
    private readonly bool[] _keyReleased = new bool[KeyCount];
    private readonly List<Pointer> _pointers = new();
    private readonly GamepadState[] _pads;
    private int _keysPressedThisFrame;

    public InputState()
    {
        _pads = new GamepadState[MaxGamepads];
        for (int i = 0; i < MaxGamepads; i++) _pads[i] = new GamepadState(i);
    }

    // ---------------- keys ----------------

    public bool IsKeyDown(Key key) => _keyDown[(int)key];
    public bool WasKeyPressed(Key key) => _keyPressed[(int)key];
    public bool WasKeyReleased(Key key) => _keyReleased[(int)key];

    /// <summary>True when any key went down this frame.</summary>
    public bool AnyKeyPressed => _keysPressedThisFrame > 0;

    public void SetKey(Key key, bool down)
    {
        int i = (int)key;
        if (key == Key.None || (uint)i >= (uint)KeyCount) return;
        if (down && !_keyDown[i]) { _keyPressed[i] = true; _keysPressedThisFrame++; }
        if (!down && _keyDown[i]) _keyReleased[i] = true;
        _keyDown[i] = down;
    }

    // ---------------- pointers ----------------

    /// <summary>The pointers known this frame: those held down, the mouse, and those released this frame.</summary>
    public int PointerCount => _pointers.Count;

    public PointerState GetPointer(int index) => _pointers[index].ToState();

    public bool TryGetPointer(int id, out PointerState state)
    {
        int i = IndexOf(id);
        state = i < 0 ? default : _pointers[i].ToState();
        return i >= 0;
    }

    /// <summary>The mouse (pointer 0), when the backend reports one.</summary>
    public bool TryGetMouse(out PointerState state) => TryGetPointer(PointerIds.Mouse, out state);

    /// <summary>
    /// Writes a pointer's position and button state. A pointer set down that was up (or unknown)
    /// is pressed this frame; one set up that was down is released this frame. Pressing and
    /// releasing within one frame keeps both flags, so a quick tap between two polls is not lost.
    /// </summary>
    public void SetPointer(int id, Vector2 position, bool down)
    {
        int i = IndexOf(id);
        if (i < 0)
        {
            _pointers.Add(new Pointer { Id = id, Position = position, PositionAtFrameStart = position });
            i = _pointers.Count - 1;
        }
        var p = _pointers[i];
        if (down && !p.Down) p.Pressed = true;
        if (!down && p.Down) p.Released = true;
        p.Down = down;
        p.Position = position;
        _pointers[i] = p;
    }

    /// <summary>Forgets a pointer now; one that was down counts as released at its last position this frame.</summary>
    public void RemovePointer(int id)
    {
        int i = IndexOf(id);
        if (i < 0) return;
        var p = _pointers[i];
        if (p.Down) { SetPointer(id, p.Position, false); return; }
        if (!p.Released) _pointers.RemoveAt(i);
    }

    // ---------------- gamepads ----------------

    public GamepadState Gamepad(int index) => _pads[Math.Clamp(index, 0, MaxGamepads - 1)];

    public void SetGamepadConnected(int pad, bool connected) => Gamepad(pad).Connected = connected;

    public const int MaxPadNameLength = 32;

    /// <summary>
    /// Writes the name a pad gives itself. It comes from the device, so only plain printable characters
    /// are kept (the interface's font draws those), runs of spaces become one, and a long name is cut.
    /// </summary>
    public void SetGamepadName(int pad, string? name)
    {
        var kept = new System.Text.StringBuilder();
        foreach (char c in name ?? "")
        {
            char k = c is >= ' ' and <= '~' ? c : ' ';
            if (k == ' ' && (kept.Length == 0 || kept[^1] == ' ')) continue;
            kept.Append(k);
        }
        string clean = kept.ToString().TrimEnd();
        if (clean.Length > MaxPadNameLength) clean = clean[..(MaxPadNameLength - 3)].TrimEnd() + "...";
        Gamepad(pad).Name = clean;
    }

    /// <summary>Writes a pad's sticks (y up, each component clamped to −1..1) and marks it connected.</summary>
    public void SetGamepadStick(int pad, Vector2 left, Vector2 right = default)
    {
        var g = Gamepad(pad);
        g.Connected = true;
        g.LeftStick = Vector2.Clamp(left, -Vector2.One, Vector2.One);
        g.RightStick = Vector2.Clamp(right, -Vector2.One, Vector2.One);
    }

    public void SetGamepadButton(int pad, GamepadButton button, bool down)
    {
        var g = Gamepad(pad);
        g.Connected = true;
        g.SetButton(button, down);
    }

    // ---------------- frame ----------------

    /// <summary>Ends the frame: clears the pressed/released flags and drops lifted touch points (the mouse stays known).</summary>
    internal void EndFrame()
    {
        Array.Clear(_keyPressed);
        Array.Clear(_keyReleased);
        _keysPressedThisFrame = 0;
        for (int i = _pointers.Count - 1; i >= 0; i--)
        {
            var p = _pointers[i];
            if (!p.Down && p.Id != PointerIds.Mouse) { _pointers.RemoveAt(i); continue; }
            p.Pressed = p.Released = false;
            p.PositionAtFrameStart = p.Position;
            _pointers[i] = p;
        }
        foreach (var g in _pads) g.EndFrame();
    }

    private int IndexOf(int id)
    {
        for (int i = 0; i < _pointers.Count; i++) if (_pointers[i].Id == id) return i;
        return -1;
    }

    private struct Pointer
    {
        public int Id;
        public Vector2 Position, PositionAtFrameStart;
        public bool Down, Pressed, Released;
        public readonly PointerState ToState() => new(Id, Position, Position - PositionAtFrameStart, Down, Pressed, Released);
    }
}
