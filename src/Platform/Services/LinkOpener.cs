using System.ComponentModel;
using System.Diagnostics;

namespace RagdollArena.Platform;

public interface ILinkOpener
{
    /// <summary>Opens a web link outside the game; false (and a log line) when it was refused or nothing can open it.</summary>
    bool Open(string url);
}

/// <summary>
/// Opens http and https links with the desktop's own opener (xdg-open on Linux, open on macOS, the
/// shell's URL handler on Windows). The link is passed as one argument to the program, never through
/// a shell, and anything that is not a plain web address is refused.
/// </summary>
public sealed class DesktopLinkOpener : ILinkOpener
{
    private readonly ILog _log;
    private readonly Func<ProcessStartInfo, bool> _start;
    private readonly Func<string, string?> _findProgram;

    public DesktopLinkOpener(ILog log, Func<ProcessStartInfo, bool>? start = null, Func<string, string?>? findProgram = null)
    {
        _log = log;
        _start = start ?? StartProcess;
        _findProgram = findProgram ?? FindOnPath;
    }

    /// <summary>Whether <paramref name="url"/> is an absolute http or https address without control characters.</summary>
    public static bool IsWebLink(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url) || url.Any(char.IsControl) || url.Any(char.IsWhiteSpace)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var u)) return false;
        if (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(u.Host)) return false;
        uri = u;
        return true;
    }

    public bool Open(string url)
    {
        if (!IsWebLink(url, out var uri))
        {
            _log.Warning($"Refused to open \"{url}\": only http and https links are opened.");
            return false;
        }
        string link = uri!.AbsoluteUri;
        ProcessStartInfo psi;
        if (OperatingSystem.IsWindows())
            psi = new ProcessStartInfo(link) { UseShellExecute = true };
        else
        {
            string? program = _findProgram(OperatingSystem.IsMacOS() ? "open" : "xdg-open");
            if (program is null)
            {
                _log.Warning($"No program to open links was found; the link is {link}");
                return false;
            }
            psi = new ProcessStartInfo(program) { UseShellExecute = false };
            psi.ArgumentList.Add(link);
        }
        psi.RedirectStandardOutput = false;
        psi.CreateNoWindow = true;
        try
        {
            if (_start(psi)) { _log.Info($"Opened {link}"); return true; }
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            _log.Warning($"Could not open {link}: {e.Message}");
            return false;
        }
        _log.Warning($"Could not open {link}.");
        return false;
    }

    private static bool StartProcess(ProcessStartInfo psi)
    {
        using var p = Process.Start(psi);
        return p is not null;
    }

    private static string? FindOnPath(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path)) return null;
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
