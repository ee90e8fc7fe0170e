using System.Runtime.InteropServices;

namespace RagdollArena.Platform.Raylib;

/// <summary>
/// Finds out whether a window can be had before the window library is started: started without a
/// display, that library only warns and then brings the whole process down. On Linux the game draws
/// through X11 (XWayland on a Wayland desktop), so it needs a reachable X display.
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplay = "no display: set DISPLAY or use --headless";

    /// <summary>How long a start may take to get its window before it gives up.</summary>
    public static readonly TimeSpan WindowTimeout = TimeSpan.FromSeconds(10);

    /// <summary>What stands in the way of a window here, or null when a display answers.</summary>
    public static string? Problem() => Problem(Environment.GetEnvironmentVariable, CanConnect);

    /// <summary>
    /// The decision itself: <paramref name="connect"/> tries the named display and answers whether it
    /// could, or null when the system has no X11 library to try with.
    /// </summary>
    public static string? Problem(Func<string, string?> environment, Func<string, bool?> connect)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? display = environment("DISPLAY");
        if (string.IsNullOrWhiteSpace(display)) return NoDisplay;
        return connect(display) switch
        {
            true => null,
            false => $"no display: the display '{display}' does not answer; set DISPLAY or use --headless",
            null => "no display: this system has no X11 library (libX11.so.6) to open a window with; use --headless",
        };
    }

    private static bool? CanConnect(string display)
    {
        try
        {
            IntPtr d = XOpenDisplay(display);
            if (d == IntPtr.Zero) return false;
            XCloseDisplay(d);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}

/// <summary>
/// Gives up on a start that has no window after a while (a display that accepted the connection and
/// then stopped answering would otherwise hold the start for ever): once armed, unless it is
/// disarmed in time, it runs its action on a timer thread.
/// </summary>
public sealed class StartWatchdog : IDisposable
{
    private readonly Timer _timer;
    private int _state;   // 0 armed, 1 disarmed, 2 fired

    public StartWatchdog(TimeSpan timeout, Action onTimeout)
    {
        _timer = new Timer(_ =>
        {
            if (Interlocked.CompareExchange(ref _state, 2, 0) == 0) onTimeout();
        }, null, timeout, Timeout.InfiniteTimeSpan);
    }

    public bool Fired => Volatile.Read(ref _state) == 2;

    /// <summary>The window is there: the action will not run. False when it already has.</summary>
    public bool Disarm()
    {
        bool disarmed = Interlocked.CompareExchange(ref _state, 1, 0) == 0;
        _timer.Dispose();
        return disarmed || Volatile.Read(ref _state) == 1;
    }

    public void Dispose() => Disarm();
}
