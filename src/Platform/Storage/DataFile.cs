namespace RagdollArena.Platform;

/// <summary>Why a data file was not read.</summary>
public enum DataFileProblem
{
    None,
    /// <summary>Nothing is at the path.</summary>
    Missing,
    /// <summary>A folder, a FIFO, a device or a socket: reading one could wait for ever or never end.</summary>
    NotAFile,
    /// <summary>Larger than any file of its kind can be.</summary>
    TooLarge,
    /// <summary>The system refused to open or read it.</summary>
    Unreadable,
}

/// <summary>What reading a data file gave: its bytes, or why there are none and a sentence that says so.</summary>
public readonly record struct DataFileRead(byte[]? Bytes, DataFileProblem Problem, string Message)
{
    public bool Ok => Problem == DataFileProblem.None;

    /// <summary>The bytes as UTF-8 text, without the byte-order mark some editors put first.</summary>
    public string Text
    {
        get
        {
            var b = Bytes ?? Array.Empty<byte>();
            int skip = b.Length >= 3 && b[0] == 0xEF && b[1] == 0xBB && b[2] == 0xBF ? 3 : 0;
            return System.Text.Encoding.UTF8.GetString(b, skip, b.Length - skip);
        }
    }
}

/// <summary>
/// Reads the small files the game takes from outside (its configuration, replays): only a regular
/// file (a link is followed to what it names), and only up to a size the kind of file can have, so
/// that a link to a device, a FIFO or a huge file gives a clear refusal instead of a hang or running
/// out of memory. Nothing is read before both are known.
/// </summary>
public static class DataFile
{
    public static DataFileRead Read(string path, long maxBytes)
    {
        try
        {
            if (Directory.Exists(path)) return Refused(DataFileProblem.NotAFile, "it is a folder, not a file");
            if (!File.Exists(path)) return Refused(DataFileProblem.Missing, "there is no such file");
            if (!FileKind.IsRegularOrAbsent(path)) return Refused(DataFileProblem.NotAFile, "it is a device, a FIFO or a socket, not a regular file");
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
            long length = stream.Length;
            if (length > maxBytes) return Refused(DataFileProblem.TooLarge, $"it holds {length} bytes, more than the {maxBytes} such a file can have");
            // What the file held when it was opened: a file that grows meanwhile is not followed.
            var bytes = new byte[length];
            int read = 0;
            while (read < bytes.Length)
            {
                int n = stream.Read(bytes, read, bytes.Length - read);
                if (n == 0) break;
                read += n;
            }
            if (read < bytes.Length) Array.Resize(ref bytes, read);
            return new DataFileRead(bytes, DataFileProblem.None, "");
        }
        catch (FileNotFoundException) { return Refused(DataFileProblem.Missing, "there is no such file"); }
        catch (DirectoryNotFoundException) { return Refused(DataFileProblem.Missing, "there is no such file"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Refused(DataFileProblem.Unreadable, e.Message);
        }
    }

    private static DataFileRead Refused(DataFileProblem problem, string message) => new(null, problem, message);
}
