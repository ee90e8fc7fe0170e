/*
 * Puts a recording backend in place of the renderer and feeds the engine a key press and a mouse
 * press by hand. Each Frame call draws once, so the list holds one entry per frame.
 */
using System.Numerics;

namespace RagdollArena.Platform.Tests.Services;

/// <summary>What the window's drawing sees of the frame's input: the ad overlay takes its clicks and keys there.</summary>
public sealed class FrameInputTests
{
    private sealed class Watcher : IRenderBackend
    {
        public readonly List<string> Seen = new();
        public void Render(Engine engine)
        {
            var input = engine.Input;
            // Asks for a press that began in this frame, not for a button held down.
            bool clicked = input.TryGetMouse(out var mouse) && mouse.WasPressed;
            Seen.Add($"{(input.WasKeyPressed(Key.Enter) ? "enter" : "-")} {(clicked ? "click" : "-")}");
        }
    }

    [Fact]
    public void The_drawing_sees_the_frames_presses_once()
    {
        var engine = new Engine();
        using var _ = engine;
        engine.LoadNow("test", _ => { });
        var watcher = new Watcher();
        engine.Renderer = watcher;

        engine.Input.SetKey(Key.Enter, true);
        engine.Input.SetPointer(PointerIds.Mouse, new Vector2(10f, 10f), true);
        // Input is set before the frame runs; the press must survive the game's own update to
        // reach the drawing.
        engine.Frame(0.02f);
        engine.Input.SetKey(Key.Enter, false);
        engine.Input.SetPointer(PointerIds.Mouse, new Vector2(10f, 10f), false);
        engine.Frame(0.02f);
        Assert.Equal(new[] { "enter click", "- -" }, watcher.Seen);
    }
}
