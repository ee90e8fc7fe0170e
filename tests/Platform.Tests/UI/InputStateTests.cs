/*
 * Checks how input state changes from frame to frame for keys, pointers and gamepads. State set
 * between frames can be read at once, and Engine.Frame then ends the pressed and released marks
 * while held state stays. The tests therefore check before and after each Frame call, and that
 * order matters.
 */
using System.Numerics;

namespace RagdollArena.Platform.Tests.UI;

public class InputStateTests
{
    [Fact]
    public void Pressed_and_released_last_one_frame_and_held_state_persists()
    {
        using var engine = new Engine();
        var input = engine.Input;
        input.SetKey(Key.Space, true);
        input.SetPointer(5, new Vector2(10, 10), true);
        input.SetGamepadButton(1, GamepadButton.South, true);
        Assert.True(input.WasKeyPressed(Key.Space) && input.IsKeyDown(Key.Space) && input.AnyKeyPressed);
        Assert.True(input.TryGetPointer(5, out var p) && p.WasPressed && p.IsDown);
        Assert.True(input.Gamepad(1).WasButtonPressed(GamepadButton.South));
        engine.Frame(0.02f);

        Assert.False(input.WasKeyPressed(Key.Space));
        Assert.True(input.IsKeyDown(Key.Space));
        input.SetPointer(5, new Vector2(14, 7), true);
        // Delta is the move since the last frame's position: (14 - 10, 7 - 10) = (4, -3).
        Assert.True(input.TryGetPointer(5, out p) && !p.WasPressed && p.Delta == new Vector2(4, -3));
        Assert.True(input.Gamepad(1).IsButtonDown(GamepadButton.South) && !input.Gamepad(1).WasButtonPressed(GamepadButton.South));
        engine.Frame(0.02f);

        input.SetKey(Key.Space, false);
        input.SetPointer(5, new Vector2(14, 7), false);
        Assert.True(input.WasKeyReleased(Key.Space) && !input.IsKeyDown(Key.Space));
        // A lifted pointer can still be read until the next frame, so its release can be noticed
        // before it is dropped.
        Assert.True(input.TryGetPointer(5, out p) && p.WasReleased && !p.IsDown);
        engine.Frame(0.02f);
        Assert.False(input.TryGetPointer(5, out _));   // a lifted touch is forgotten
        Assert.False(input.WasKeyReleased(Key.Space));
    }

    [Fact]
    public void A_key_tapped_between_two_frames_reads_as_pressed_and_released()
    {
        using var engine = new Engine();
        engine.Input.SetKey(Key.Enter, true);
        engine.Input.SetKey(Key.Enter, false);
        // Press and release are each remembered as they happen. Comparing only the held state of
        // two frames would miss this tap, as the key is up in both.
        Assert.True(engine.Input.WasKeyPressed(Key.Enter) && engine.Input.WasKeyReleased(Key.Enter));
        Assert.False(engine.Input.IsKeyDown(Key.Enter));
    }
}
