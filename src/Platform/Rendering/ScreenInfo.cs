namespace RagdollArena.Platform;

/// <summary>The size of the window's drawing area in pixels; interface layout and the joysticks read it.</summary>
public sealed class ScreenInfo
{
    public int Width { get; internal set; } = 1280;
    public int Height { get; internal set; } = 720;

    /// <summary>Sets the size (the window backend on resize; tests for other screens).</summary>
    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
