using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace RagdollArena.Platform.Raylib;

/// <summary>
/// The game's window and frame loop: a resizable window at 60 frames a second, F11 for fullscreen.
/// Esc belongs to the game (it pauses a fight and goes back in menus); the game closes through its
/// quit button (<see cref="Engine.RequestQuit"/>) or the window's close box (<see cref="CloseRequest"/>), both of
/// which end the loop after the frame, so the caller stores what a quit stores. Each frame it tells
/// the engine the window size and focus, then runs the engine's frame, which ends by drawing through
/// <see cref="RaylibRenderer"/>.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    private readonly Engine _engine;
    private readonly WindowOptions _options;
    private bool _everFocused;
    private bool _open;
    private readonly CloseRequest _close = new(() => Rl.WindowShouldClose());

    public DesktopWindow(Engine engine, WindowOptions options) : this(engine, options, attach: true) { }

    /// <summary>
    /// Opens the window and its renderer; <paramref name="attach"/> false leaves the engine untouched
    /// (no renderer, input, audio or screen size yet) until <see cref="Attach"/>, so the engine may be
    /// busy on another thread meanwhile.
    /// </summary>
    public DesktopWindow(Engine engine, WindowOptions options, bool attach)
    {
        _engine = engine;
        _options = options;
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Rl.InitWindow(options.Width, options.Height, options.Title);
        if (!Rl.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is a display available?).");
        _open = true;
        options.Opened?.Invoke();
        Rl.SetWindowMinSize(MinimumWidth, MinimumHeight);
        // The window keeps the frame rate itself (see WaitForNextFrame), reading input while it waits.
        Rl.SetTargetFPS(0);
        Rl.SetExitKey(KeyboardKey.Null);
        Renderer = new RaylibRenderer(engine.Log);
        if (options.Fullscreen) ToggleFullscreen();
        if (attach)
        {
            RaylibAudioBackend.Install(engine);
            Attach();
        }
    }

    /// <summary>
    /// Opens the window while <paramref name="meanwhile"/> runs on a worker thread (the first scene is
    /// built there: the window and the scene each take a good part of the start, and neither needs the
    /// other until the first frame). The sound device is set first, so the scene's sounds find it.
    /// An exception of <paramref name="meanwhile"/> comes out here, after the window was closed again.
    /// </summary>
    public static DesktopWindow Open(Engine engine, WindowOptions options, Action meanwhile)
    {
        RaylibAudioBackend.Install(engine);
        var work = Task.Run(meanwhile);
        DesktopWindow? window = null;
        try
        {
            window = new DesktopWindow(engine, options, attach: false);
            work.GetAwaiter().GetResult();
        }
        catch
        {
            window?.Dispose();
            // The engine must not be in use by the worker while the caller cleans up.
            try { work.Wait(); } catch (AggregateException) { }
            throw;
        }
        window.Attach();
        return window;
    }

    /// <summary>Puts the window's renderer, input and screen size on the engine.</summary>
    public void Attach()
    {
        _engine.Renderer = Renderer;
        _engine.InputSource ??= new RaylibInputSource();
        UpdateScreenSize();
    }

    public RaylibRenderer Renderer { get; }

    /// <summary>Stopwatch time at which the first frame was on screen; 0 before.</summary>
    public long FirstFrameShownAt { get; private set; }

    /// <summary>The smallest window the game lays out well: every screen fits from this size up.</summary>
    public const int MinimumWidth = 640, MinimumHeight = 360;

    /// <summary>Frames run so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Mean milliseconds per frame of simulation (input, physics, game code) and of drawing, after the first frames.</summary>
    public double MeanUpdateMilliseconds => Mean(_updateTicks);
    public double MeanDrawMilliseconds => Mean(_drawTicks);
    /// <summary>The slowest frame's simulation plus drawing, in milliseconds.</summary>
    public double WorstFrameMilliseconds => _worstTicks * 1000.0 / System.Diagnostics.Stopwatch.Frequency;

    private const int WarmUpFrames = 10;
    private long _updateTicks, _drawTicks, _worstTicks;
    private readonly List<long> _drawSamples = new(), _frameSamples = new();

    /// <summary>The <paramref name="percent"/> percentile of the drawing time per frame (after the first frames), in milliseconds.</summary>
    public double DrawPercentile(double percent) => Percentile(_drawSamples, percent);

    /// <summary>The <paramref name="percent"/> percentile of a frame's simulation plus drawing, in milliseconds.</summary>
    public double FramePercentile(double percent) => Percentile(_frameSamples, percent);

    private static double Percentile(List<long> samples, double percent)
    {
        if (samples.Count == 0) return 0;
        var sorted = samples.ToArray();
        Array.Sort(sorted);
        int i = Math.Clamp((int)Math.Ceiling(percent / 100.0 * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[i] * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
    }

    private double Mean(long ticks) =>
        FrameCount <= WarmUpFrames ? 0 : ticks * 1000.0 / System.Diagnostics.Stopwatch.Frequency / (FrameCount - WarmUpFrames);

    /// <summary>Set once the window's close box (or the window manager) asked the game to close.</summary>
    public bool CloseRequested => _close.Requested;

    /// <summary>Runs frames until the window closes or the frame budget is spent.</summary>
    public void Run()
    {
        while (!_close.AfterFetch())
        {
            if (_engine.Input.WasKeyPressed(Key.F11)) ToggleFullscreen();
            UpdateScreenSize();
            UpdateFocus();

            bool last = _options.Frames is { } max && FrameCount + 1 >= max;
            if (last && _options.ScreenshotPath is { } shot) Renderer.CaptureNextFrame(shot);

            float dt = _options.FixedFrameTime ?? Rl.GetFrameTime();
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            _engine.Frame(dt);
            long total = System.Diagnostics.Stopwatch.GetTimestamp() - start;
            // The first frames upload textures and warm the code up; they are not the game's pace.
            if (FrameCount >= WarmUpFrames)
            {
                long draw = Renderer.LastDrawTicks;
                long update = total - draw - Renderer.LastPresentTicks;
                _updateTicks += update;
                _drawTicks += draw;
                _worstTicks = Math.Max(_worstTicks, update + draw);
                _drawSamples.Add(draw);
                _frameSamples.Add(update + draw);
            }
            if (FrameCount == 0)
            {
                FirstFrameShownAt = System.Diagnostics.Stopwatch.GetTimestamp();
                if (_options.Icon is { } icon) SetIcon(icon());
                _options.FirstFrameShown?.Invoke();
            }
            FrameCount++;
            // The frame's drawing fetched the window's events too: a close seen there ends the loop now.
            if (last || _engine.QuitRequested || _close.AfterFetch()) break;
            WaitForNextFrame();
        }
    }

    private long _frameStartedAt;

    /// <summary>
    /// Waits out the rest of the frame (a frame lasts at least 1/60 s from its start, as raylib's own
    /// frame limit counts it), fetching the window's events about every millisecond and writing the
    /// mouse and keys each time: a click or key press that begins and ends between two frames (a quick
    /// tap, or a scripted click) reaches the game instead of being lost.
    /// </summary>
    private void WaitForNextFrame()
    {
        var input = _engine.InputSource as RaylibInputSource;
        input?.Sample(_engine.Input);
        var clock = System.Diagnostics.Stopwatch.Frequency;
        long next = _frameStartedAt + clock / Math.Max(1, _engine.Time.TargetFrameRate);
        long millisecond = clock / 1000;
        while (true)
        {
            long left = next - System.Diagnostics.Stopwatch.GetTimestamp();
            if (left <= 0) break;
            if (left > 2 * millisecond) Thread.Sleep(1);
            else Thread.Yield();
            Rl.PollInputEvents();
            if (_close.AfterFetch()) break;
            input?.Sample(_engine.Input);
        }
        _frameStartedAt = System.Diagnostics.Stopwatch.GetTimestamp();
    }

    private void UpdateScreenSize()
    {
        int w = Rl.GetScreenWidth(), h = Rl.GetScreenHeight();
        if (w != _engine.Screen.Width || h != _engine.Screen.Height) _engine.Screen.Resize(w, h);
    }

    /// <summary>Losing the focus pauses the app (as going to the background does on a phone).</summary>
    private void UpdateFocus()
    {
        bool focused = Rl.IsWindowFocused();
        // Without a window manager (a virtual display) a window may never get the focus; it is not paused then.
        if (focused) _everFocused = true;
        if (!_everFocused) return;
        _engine.SetAppPaused(!focused);
    }

    private static void ToggleFullscreen() => Rl.ToggleBorderlessWindowed();

    /// <summary>The sprite's pixels are RGBA rows from the top, as the window system wants them; it keeps its own copy.</summary>
    private static unsafe void SetIcon(Sprite icon)
    {
        fixed (uint* pixels = icon.Pixels)
        {
            var image = new Raylib_cs.Image { Data = pixels, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Rl.SetWindowIcon(image);
        }
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        if (_engine.Renderer == Renderer) _engine.Renderer = null;
        if (_engine.InputSource is RaylibInputSource input)
        {
            input.Dispose();
            _engine.InputSource = null;
        }
        Renderer.Dispose();
        (_engine.Audio as IDisposable)?.Dispose();
        Rl.CloseWindow();
    }
}
