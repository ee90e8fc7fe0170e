namespace RagdollArena.Platform.Raylib;

/// <summary>How the desktop window opens and when it closes by itself.</summary>
public sealed record WindowOptions
{
    public string Title { get; init; } = "Ragdoll Arena";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    /// <summary>Close after this many frames (scripted runs); null runs until the player quits.</summary>
    public int? Frames { get; init; }
    /// <summary>Save the last frame as a PNG here before closing.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>Seconds handed to each frame instead of the measured time: scripted runs look the same every time.</summary>
    public float? FixedFrameTime { get; init; }
}
