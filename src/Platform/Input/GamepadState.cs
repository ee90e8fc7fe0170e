using System.Numerics;

namespace RagdollArena.Platform;

/// <summary>
/// One gamepad in the current frame. Sticks are in −1..1 with y up (pushing the stick forward gives
/// a positive y), whatever the pad reports.
/// </summary>
public sealed class GamepadState
{
    private static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;
    private readonly bool[] _down = new bool[ButtonCount];
    private readonly bool[] _pressed = new bool[ButtonCount];
    private readonly bool[] _released = new bool[ButtonCount];
    private bool _connected;

    internal GamepadState(int index) => Index = index;

    public int Index { get; }
    public bool Connected
    {
        get => _connected;
        internal set
        {
            if (value == _connected) return;
            _connected = value;
            if (value) WasConnected = true; else WasDisconnected = true;
        }
    }

    /// <summary>The pad's own name as the device gives it (plain printable characters, at most <see cref="InputState.MaxPadNameLength"/>), or empty.</summary>
    public string Name { get; internal set; } = "";

    /// <summary>The pad was plugged in (or first seen) this frame.</summary>
    public bool WasConnected { get; private set; }

    /// <summary>The pad was unplugged this frame.</summary>
    public bool WasDisconnected { get; private set; }
    public Vector2 LeftStick { get; internal set; }
    public Vector2 RightStick { get; internal set; }

    public bool IsButtonDown(GamepadButton b) => _down[(int)b];
    public bool WasButtonPressed(GamepadButton b) => _pressed[(int)b];
    public bool WasButtonReleased(GamepadButton b) => _released[(int)b];

    internal void SetButton(GamepadButton b, bool down)
    {
        int i = (int)b;
        if (down && !_down[i]) _pressed[i] = true;
        if (!down && _down[i]) _released[i] = true;
        _down[i] = down;
    }

    internal void EndFrame()
    {
        WasConnected = WasDisconnected = false;
        for (int i = 0; i < ButtonCount; i++)
        {
            _pressed[i] = false;
            _released[i] = false;
        }
    }
}
