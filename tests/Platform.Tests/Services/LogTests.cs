/*
 * Tests the log's two outputs: a file that two logs write at the same time, and a console writer
 * that filters by level. The file test reads everything back after both logs are closed and sorts
 * the lines by run id.
 */
using System.Text.RegularExpressions;

namespace RagdollArena.Platform.Tests.Services;

public sealed class LogTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ra-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Two_runs_sharing_a_log_file_keep_every_line_whole_and_their_own()
    {
        string path = Path.Combine(_dir, "ragdoll-arena.log");
        const int perRun = 400;
        var a = new EngineLog(filePath: path);
        var b = new EngineLog(filePath: path);
        Assert.NotEqual(a.RunId, b.RunId);
        // A long line (bigger than any write buffer) must land whole too.
        string tail = new string('x', 9000);
        // Both logs write at once to provoke mixed lines; the A and B prefixes tell whose text
        // each line holds.
        Parallel.Invoke(
            () => { for (int i = 0; i < perRun; i++) a.Info($"A{i} {tail}"); },
            () => { for (int i = 0; i < perRun; i++) b.Warning($"B{i} {tail}"); });
        a.Dispose();
        b.Dispose();

        // Accepts a message or the line that opens a run, whose id must repeat the one in
        // brackets. Anything cut or merged fails to match.
        var line = new Regex(@"^\S+ \[(?<run>[0-9a-f]{8})\] (?:(?<text>(?:\[warning\] )?[AB]\d+ x{9000})|run \k<run> started \(process \d+\))$");
        var seen = new Dictionary<string, HashSet<string>> { [a.RunId] = new(), [b.RunId] = new() };
        foreach (var l in File.ReadAllLines(path))
        {
            var m = line.Match(l);
            Assert.True(m.Success, $"a broken line: {l[..Math.Min(l.Length, 80)]}...");
            // Add returns false for a text already seen, so a line written twice fails here.
            if (m.Groups["text"].Success) Assert.True(seen[m.Groups["run"].Value].Add(m.Groups["text"].Value));
        }
        Assert.Equal(perRun, seen[a.RunId].Count);
        Assert.Equal(perRun, seen[b.RunId].Count);
        Assert.All(seen[a.RunId], t => Assert.StartsWith("A", t));
        Assert.All(seen[b.RunId], t => Assert.StartsWith("[warning] B", t));
    }

    [Theory]
    [InlineData(false, "[warning] w\n[error] e\n")]
    [InlineData(true, "i\n[warning] w\n[error] e\n")]
    public void Information_lines_reach_the_console_only_when_asked(bool infoToo, string expected)
    {
        var console = new StringWriter { NewLine = "\n" };
        var log = new EngineLog(toStderr: true, infoToStderr: infoToo, console: console);
        log.Info("i");
        log.Warning("w");
        log.Error("e");
        Assert.Equal(expected, console.ToString());
        // The filter applies to the console only; all three lines stay in memory.
        Assert.Equal(3, log.Lines.Count);
    }
}
