using System.Diagnostics;
using RagdollArena.App;

namespace RagdollArena.Platform.Tests.Rendering;

/// <summary>The replay's throw-away data folder goes when the run ends, whichever way it ends.</summary>
public sealed class ReplayScratchTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("ra-scratch-root").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }

    private static int Run(string file, string args)
    {
        using var p = Process.Start(new ProcessStartInfo(file, args) { UseShellExecute = false })!;
        p.WaitForExit();
        return p.ExitCode;
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    /// <summary>Sends the signal at once (a `kill` process can take seconds to start on a busy machine, by when the check may be over).</summary>
    private static int Signal(int pid, string signal) => kill(pid, signal switch { "INT" => 2, "TERM" => 15, _ => throw new ArgumentException(signal) });

    private static int DeadPid()
    {
        using var p = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!;
        p.WaitForExit();
        return p.Id;
    }

    [Theory]
    [InlineData("TERM", 143)]
    [InlineData("INT", 130)]
    public void A_replay_ended_by_a_signal_removes_its_scratch_folder_and_still_ends_by_that_signal(string signal, int exitCode)
    {
        if (!OperatingSystem.IsLinux()) return;
        // A survival crowd held for a minute, recorded first: its check runs for a couple of seconds
        // with its folder made, time enough for the signal to reach it mid-check.
        string game = Path.Combine(AppContext.BaseDirectory, "RagdollArena");
        string recorded = Path.Combine(_root, "recorded");
        Assert.Equal(0, Run(game, $"--headless --steps 3000 --seed 3 --mode survival --crowd --data-dir {recorded}"));
        string replay = Assert.Single(Directory.GetFiles(Path.Combine(recorded, "replays"), "*.ragreplay"));
        var start = new ProcessStartInfo(game, $"--replay {replay} --headless --data-dir {Path.Combine(_root, "data")}") { UseShellExecute = false };
        start.Environment["TMPDIR"] = _root;
        using var child = Process.Start(start)!;
        try
        {
            var deadline = DateTime.UtcNow.AddSeconds(20);
            while (Directory.GetDirectories(_root, ReplayCommand.Scratch.Prefix + "*").Length == 0 && DateTime.UtcNow < deadline && !child.HasExited)
                Thread.Sleep(20);
            Assert.Single(Directory.GetDirectories(_root, ReplayCommand.Scratch.Prefix + "*"));

            Assert.False(child.HasExited, "the check was over before the signal could be sent");
            Assert.Equal(0, Signal(child.Id, signal));
            Assert.True(child.WaitForExit(20000), "the replay did not end on the signal");
            Assert.Equal(exitCode, child.ExitCode);
            Assert.Empty(Directory.GetDirectories(_root, ReplayCommand.Scratch.Prefix + "*"));
        }
        finally
        {
            if (!child.HasExited) child.Kill();
        }
    }

    [Fact]
    public void Starting_a_replay_removes_only_the_folders_of_runs_that_are_over()
    {
        if (!OperatingSystem.IsLinux()) return;
        var now = DateTime.UtcNow;
        int dead = DeadPid();
        string Make(string name, TimeSpan age)
        {
            string dir = Path.Combine(_root, name);
            Directory.CreateDirectory(dir);
            string log = Path.Combine(dir, "ragdoll-arena.log");
            File.WriteAllText(log, "run");
            File.SetLastWriteTimeUtc(log, now - age);
            Directory.SetLastWriteTimeUtc(dir, now - age);
            return dir;
        }
        var old = TimeSpan.FromHours(3);
        var cases = new (string Dir, bool Removed)[]
        {
            (Make($"{ReplayCommand.Scratch.Prefix}{dead}-aa", old), true),                         // its run is over
            (Make($"{ReplayCommand.Scratch.Prefix}{dead}-bb", TimeSpan.FromMinutes(5)), false),   // written lately: maybe a run we cannot see
            (Make($"{ReplayCommand.Scratch.Prefix}{Environment.ProcessId}-cc", old), false),      // this very process
            (Make($"{ReplayCommand.Scratch.Prefix}1-dd", old), false),                            // a running process
            (Make($"{ReplayCommand.Scratch.Prefix}x-ee", old), false),                            // not a name we give
            (Make("other-folder", old), false),
        };
        // A link with a stale name leads elsewhere: the link is left, and what it leads to is untouched.
        string elsewhere = Make("elsewhere", old);
        string link = Path.Combine(_root, $"{ReplayCommand.Scratch.Prefix}{dead}-ff");
        Directory.CreateSymbolicLink(link, elsewhere);
        Directory.SetLastWriteTimeUtc(elsewhere, now - old);

        Assert.Equal(1, ReplayCommand.Scratch.SweepStale(_root, now));
        foreach (var (dir, removed) in cases)
            Assert.True(Directory.Exists(dir) != removed, $"{Path.GetFileName(dir)} {(removed ? "was kept" : "was removed")}");
        Assert.True(File.Exists(Path.Combine(link, "ragdoll-arena.log")));
        Assert.True(File.Exists(Path.Combine(elsewhere, "ragdoll-arena.log")));

        // A new scratch folder sweeps the same way on its way in, and its own goes when it is done.
        Make($"{ReplayCommand.Scratch.Prefix}{dead}-gg", old);
        var scratch = ReplayCommand.Scratch.Of(Path.Combine(_root, "data"), _root);
        Assert.False(Directory.Exists(Path.Combine(_root, $"{ReplayCommand.Scratch.Prefix}{dead}-gg")));
        Assert.True(Directory.Exists(scratch.Path));
        scratch.Dispose();
        Assert.False(Directory.Exists(scratch.Path));
    }
}
