namespace RagdollArena.Platform.Raylib;

/// <summary>How the desktop window opens and when it closes by itself.</summary>
public sealed record WindowOptions
{
    public string Title { get; init; } = "Ragdoll Arena";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    /// <summary>
    /// The picture the desktop shows for the window (task bar, window switcher), asked for after the
    /// first frame so painting it costs the start nothing; none leaves the system's own.
    /// </summary>
    public Func<Sprite>? Icon { get; init; }
    /// <summary>Close after this many frames (scripted runs); null runs until the player quits.</summary>
    public int? Frames { get; init; }
    /// <summary>Save the last frame as a PNG here before closing.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>Seconds handed to each frame instead of the measured time: scripted runs look the same every time.</summary>
    public float? FixedFrameTime { get; init; }
    /// <summary>Called as soon as the window is there (before the first frame), from the thread that opened it.</summary>
    public Action? Opened { get; init; }
    /// <summary>Called once the first frame is on screen, from the window's thread.</summary>
    public Action? FirstFrameShown { get; init; }
}
