using System.Runtime.InteropServices;
using RagdollArena.Game.Replay;
using RagdollArena.Platform;

namespace RagdollArena.App;

/// <summary><c>--replay FILE</c>: reads a recorded fight and checks it headless (exit codes in <see cref="ReplayCheck"/>).</summary>
public static class ReplayCommand
{
    /// <summary>Reads the file; on failure prints why and gives the exit code.</summary>
    public static FightReplay? Read(string path, out int exitCode)
    {
        var outcome = ReplayCheck.Read(path);
        exitCode = outcome.ExitCode;
        foreach (var line in outcome.Lines) Console.Error.WriteLine($"ragdoll-arena: {line}");
        return outcome.Replay;
    }

    /// <summary>
    /// A throw-away data folder for a replay run, holding a copy of the player's settings; removed
    /// afterwards, also when the run is ended by a signal (Ctrl+C, a kill, the terminal closing),
    /// which ends the process without unwinding. Folders that earlier runs could not remove (killed
    /// outright, or crashed) go when a later replay starts, once their process is gone.
    /// </summary>
    public sealed class Scratch : IDisposable
    {
        public const string Prefix = "ragdoll-arena-replay-";
        /// <summary>A left folder is only taken for stale when nothing in it changed for this long as well.</summary>
        public static readonly TimeSpan StaleAfter = TimeSpan.FromHours(1);

        private readonly List<PosixSignalRegistration> _signals = new();
        private int _removed;

        private Scratch(string path) => Path = path;

        public string Path { get; }

        public static Scratch Of(string dataDir) => Of(dataDir, System.IO.Path.GetTempPath());

        public static Scratch Of(string dataDir, string root)
        {
            SweepStale(root, DateTime.UtcNow);
            string path = System.IO.Path.Combine(root, $"{Prefix}{Environment.ProcessId}-{Guid.NewGuid():N}");
            // The signals are taken before the folder exists, so no signal can find it made and not yet covered.
            var scratch = new Scratch(path);
            scratch.RemoveOnSignals();
            Directory.CreateDirectory(path);
            string settings = System.IO.Path.Combine(dataDir, "settings.json");
            try { if (File.Exists(settings)) File.Copy(settings, System.IO.Path.Combine(path, "settings.json")); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            return scratch;
        }

        /// <summary>
        /// On each signal that ends the process the folder goes first; the signal is not held back,
        /// so the process then ends as it would have.
        /// </summary>
        private void RemoveOnSignals()
        {
            foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGQUIT })
            {
                try { _signals.Add(PosixSignalRegistration.Create(signal, _ => RemoveWhileEnding())); }
                catch (PlatformNotSupportedException) { }
            }
        }

        /// <summary>
        /// A signal's removal runs beside the still-running game, which can make the folder again (a log
        /// or event file opened late): look again a few times, a moment apart, before the process ends.
        /// </summary>
        private void RemoveWhileEnding()
        {
            Remove();
            for (int look = 0; look < 10; look++)
            {
                Thread.Sleep(20);
                if (Directory.Exists(Path)) RemoveAgain();
            }
        }

        private void RemoveAgain()
        {
            Interlocked.Exchange(ref _removed, 0);
            Remove();
        }

        private void Remove()
        {
            if (Interlocked.Exchange(ref _removed, 1) == 1) return;
            // The running game may still be writing in there while a signal ends it (its log, a busy
            // machine's slow step): try again, a moment apart, if a file came meanwhile.
            for (int attempt = 0; attempt < 40 && Directory.Exists(Path); attempt++)
            {
                try { Directory.Delete(Path, recursive: true); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Thread.Sleep(5); }
            }
        }

        /// <summary>
        /// Removes the scratch folders under <paramref name="root"/> left by runs that are over: the
        /// process named in the folder's name is no longer running and nothing in the folder changed
        /// for <see cref="StaleAfter"/> (a process in another process namespace cannot be seen, but
        /// writes its log). Links are never followed. Returns how many went.
        /// </summary>
        public static int SweepStale(string root, DateTime nowUtc)
        {
            int removed = 0;
            IEnumerable<string> candidates;
            try { candidates = Directory.EnumerateDirectories(root, Prefix + "*").ToList(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 0; }
            foreach (var dir in candidates)
            {
                try
                {
                    var info = new DirectoryInfo(dir);
                    if (info.LinkTarget is not null) continue;
                    string rest = info.Name[Prefix.Length..];
                    int dash = rest.IndexOf('-');
                    if (dash <= 0 || !int.TryParse(rest.AsSpan(0, dash), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int pid)) continue;
                    if (pid == Environment.ProcessId || IsRunning(pid)) continue;
                    var changed = info.LastWriteTimeUtc;
                    foreach (var entry in info.EnumerateFileSystemInfos())
                        if (entry.LastWriteTimeUtc > changed) changed = entry.LastWriteTimeUtc;
                    if (nowUtc - changed < StaleAfter) continue;
                    info.Delete(recursive: true);
                    removed++;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
            return removed;
        }

        private static bool IsRunning(int pid)
        {
            try
            {
                using var process = System.Diagnostics.Process.GetProcessById(pid);
                return !process.HasExited;
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception) { return false; }
        }

        public void Dispose()
        {
            foreach (var s in _signals) s.Dispose();
            _signals.Clear();
            Remove();
        }
    }

    public static int CheckHeadless(Engine engine, FightReplay replay, AppOptions options)
    {
        if (options.ScreenSize is { } size) engine.Screen.Resize(size.Width, size.Height);
        var outcome = ReplayCheck.Run(engine, replay, options.Fps ?? 50, (options.Jitter ?? 0) / 100f);
        foreach (var line in outcome.Lines) Console.WriteLine(line);
        return outcome.ExitCode;
    }
}
