namespace RagdollArena.Platform;

/// <summary>
/// Gamepad buttons by position, so any brand of pad maps the same way. Pad bindings are stored by
/// these numbers: a new button goes at the end.
/// </summary>
public enum GamepadButton
{
    South, East, West, North,
    LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    Back, Start, Guide,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    LeftStick, RightStick,
}
