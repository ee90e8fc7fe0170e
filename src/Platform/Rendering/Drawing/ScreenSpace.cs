using System.Numerics;

namespace RagdollArena.Platform;

/// <summary>
/// The one place where the engine's screen points (origin bottom-left, y up, like the interface and
/// the cameras use) become window pixels (origin top-left, y down, as the backend draws).
/// </summary>
public static class ScreenSpace
{
    public static Vector2 ToWindow(Vector2 screen, float height) => new(screen.X, height - screen.Y);

    public static Vector2 ToScreen(Vector2 window, float height) => new(window.X, height - window.Y);
}
