using System.Diagnostics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace RagdollArena.Platform.Raylib;

/// <summary>
/// The window's renderer: each frame draws the scenes through <see cref="SceneDrawer"/> onto the
/// back buffer and presents it. A screenshot asked for is read back just before presenting.
/// </summary>
public sealed class RaylibRenderer : IRenderBackend, IDisposable
{
    private readonly RaylibPainter _painter;
    private string? _capturePath;

    public RaylibRenderer(ILog log)
    {
        _painter = new RaylibPainter(log);
        // Shapes are built in either winding; none of them may be culled.
        Rlgl.DisableBackfaceCulling();
    }

    public SceneDrawer Drawer { get; } = new();
    public bool UsesSystemFont => _painter.UsesSystemFont;
    public int TextureCount => _painter.Textures.Count;

    /// <summary>The file the last screenshot went to, once it was written.</summary>
    public string? LastScreenshot { get; private set; }

    /// <summary>Saves the next frame as a PNG.</summary>
    public void CaptureNextFrame(string path) => _capturePath = path;

    /// <summary>Ticks of the last frame spent drawing (building and sending the batches), and presenting (swap and the wait for the frame rate).</summary>
    public long LastDrawTicks { get; private set; }
    public long LastPresentTicks { get; private set; }

    public void Render(Engine engine)
    {
        long start = Stopwatch.GetTimestamp();
        _painter.Width = Rl.GetScreenWidth();
        _painter.Height = Rl.GetScreenHeight();
        _painter.BeginFrame();
        Rl.BeginDrawing();
        Drawer.Draw(engine, _painter);
        // Ad panels cover everything, the interface included, and take their own clicks.
        AdOverlay.HandleInput(engine);
        AdOverlay.Draw(engine, _painter);
        _painter.EndFrame();
        Rlgl.DrawRenderBatchActive();
        if (_capturePath is { } path)
        {
            _capturePath = null;
            Capture(path, engine.Log);
        }
        long drawn = Stopwatch.GetTimestamp();
        Rl.EndDrawing();
        LastDrawTicks = drawn - start;
        LastPresentTicks = Stopwatch.GetTimestamp() - drawn;
    }

    private void Capture(string path, ILog log)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Rl.LoadImageFromScreen();
        try
        {
            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (Rl.ExportImage(image, full)) LastScreenshot = full;
            else log.Error($"Could not write the screenshot {full}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not write the screenshot {path}: {e.Message}");
        }
        finally { Rl.UnloadImage(image); }
    }

    public void Dispose() => _painter.Dispose();
}
