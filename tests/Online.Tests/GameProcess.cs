using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace RagdollArena.Online.Tests;

/// <summary>One game started as its own process (the built App, run by dotnet), its output kept line by line.</summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly ConcurrentQueue<string> _lines = new();
    private readonly List<string> _all = new();

    public GameProcess(string dataDir, params string[] args)
    {
        DataDir = dataDir;
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(AppPath);
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(dataDir);
        foreach (var a in args) info.ArgumentList.Add(a);
        _process = Process.Start(info)!;
        _process.OutputDataReceived += (_, e) => { if (e.Data is not null) _lines.Enqueue(e.Data); };
        _process.ErrorDataReceived += (_, e) => { if (e.Data is not null) _lines.Enqueue("[stderr] " + e.Data); };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public string DataDir { get; }
    /// <summary>Another build of the App to start (the benchmarks start the Release build).</summary>
    public static string? AppOverride { get; set; }

    /// <summary>The App to start; by default the one built beside this test project (same configuration).</summary>
    public static string AppPath
    {
        get
        {
            if (AppOverride is not null) return AppOverride;
            var here = AppContext.BaseDirectory;   // tests/Online.Tests/bin/<config>/net10.0/
            var config = new DirectoryInfo(here).Parent!.Name;
            var root = Path.GetFullPath(Path.Combine(here, "../../../../.."));
            return Path.Combine(root, "src/App/bin", config, "net10.0/RagdollArena.dll");
        }
    }

    /// <summary>A UDP port free on loopback right now.</summary>
    public static int FreePort()
    {
        using var s = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        s.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)s.LocalEndPoint!).Port;
    }

    public static string TempDir()
    {
        var d = Path.Combine(Path.GetTempPath(), "ragdoll-online-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(d);
        return d;
    }

    private void Drain() { while (_lines.TryDequeue(out var l)) lock (_all) _all.Add(l); }

    public IReadOnlyList<string> Lines { get { Drain(); lock (_all) return _all.ToList(); } }
    public string Output => string.Join("\n", Lines);

    /// <summary>The first line starting with <paramref name="prefix"/> within the time, or null.</summary>
    public string? WaitFor(string prefix, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            foreach (var l in Lines) if (l.StartsWith(prefix, StringComparison.Ordinal)) return l;
            if (_process.HasExited) { Thread.Sleep(50); foreach (var l in Lines) if (l.StartsWith(prefix, StringComparison.Ordinal)) return l; return null; }
            Thread.Sleep(20);
        }
        return null;
    }

    public string? Line(string prefix) => Lines.FirstOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal));
    public IEnumerable<string> AllLines(string prefix) => Lines.Where(l => l.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>Waits for the exit; the exit code, or null when it did not end in time.</summary>
    public int? WaitExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit((int)timeout.TotalMilliseconds)) return null;
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public void Kill() { try { _process.Kill(entireProcessTree: true); } catch (InvalidOperationException) { } }

    public void Dispose()
    {
        if (!_process.HasExited) Kill();
        _process.Dispose();
    }
}
