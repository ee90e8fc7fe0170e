/*
 * Checks that DataFile.Read returns the bytes of a regular file within a size limit and otherwise
 * reports a problem with a message. Make builds each odd path inside a temporary folder that
 * belongs to one test case and is deleted by Dispose.
 */
using RagdollArena.Platform;

namespace RagdollArena.Platform.Tests.Storage;

public sealed class DataFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ra-datafile-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>Makes the odd thing named by <paramref name="kind"/> in the folder and returns its path.</summary>
    private string Make(string kind)
    {
        // One fixed name is enough, since xUnit creates a new instance, and so a new folder, for
        // each case.
        string path = Path.Combine(_dir, "file");
        switch (kind)
        {
            case "missing": break;
            case "folder": Directory.CreateDirectory(path); break;
            case "link to a folder": File.CreateSymbolicLink(path, _dir); break;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "FIFO": File.Delete(path); Mkfifo(path); break;
            // One byte over the limit of 1000 that the test passes.
            case "too large": using (var f = File.Create(path)) f.SetLength(1001); break;
            case "broken link": File.CreateSymbolicLink(path, Path.Combine(_dir, "nowhere")); break;
            default: throw new ArgumentException(kind);
        }
        return path;
    }

    /// <summary>
    /// Runs the system's mkfifo tool and waits, so the pipe exists before it is read.
    /// </summary>
    private static void Mkfifo(string path)
    {
        using var p = System.Diagnostics.Process.Start("mkfifo", path);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    [Theory]
    [InlineData("missing", DataFileProblem.Missing)]
    [InlineData("broken link", DataFileProblem.Missing)]
    [InlineData("folder", DataFileProblem.NotAFile)]
    [InlineData("link to a folder", DataFileProblem.NotAFile)]
    [InlineData("link to /dev/zero", DataFileProblem.NotAFile)]
    [InlineData("FIFO", DataFileProblem.NotAFile)]
    [InlineData("too large", DataFileProblem.TooLarge)]
    public void Anything_but_a_regular_file_within_its_size_is_refused_at_once_without_reading(string kind, DataFileProblem problem)
    {
        if (OperatingSystem.IsWindows()) return;
        string path = Make(kind);
        var started = System.Diagnostics.Stopwatch.StartNew();
        var read = DataFile.Read(path, maxBytes: 1000);
        // Opening a FIFO without a writer normally blocks and /dev/zero has no end, so a quick
        // answer shows that the kind was checked first.
        Assert.True(started.Elapsed < TimeSpan.FromSeconds(2), $"{kind}: took {started.Elapsed}");
        Assert.Equal(problem, read.Problem);
        Assert.Null(read.Bytes);
        Assert.False(string.IsNullOrWhiteSpace(read.Message));
    }

    [Fact]
    public void A_regular_file_up_to_the_limit_is_read_whole_and_its_text_loses_a_leading_byte_order_mark()
    {
        string path = Path.Combine(_dir, "links.json");
        byte[] bytes = [0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}'];
        File.WriteAllBytes(path, bytes);
        // The limit equals the file's 5 bytes, so it is inclusive. Bytes keeps the 3-byte mark;
        // only Text drops it.
        var read = DataFile.Read(path, maxBytes: bytes.Length);
        Assert.True(read.Ok);
        Assert.Equal(bytes, read.Bytes);
        Assert.Equal("{}", read.Text);
        File.CreateSymbolicLink(path + ".link", path);
        // A link is judged by its target, so one to a regular file is read normally.
        Assert.Equal(bytes, DataFile.Read(path + ".link", bytes.Length).Bytes);
    }
}
