using System.Runtime.InteropServices;

namespace RagdollArena.Platform;

/// <summary>
/// Tells a regular file from a FIFO, a device or a socket at the same path. .NET reports all of them
/// as plain files, and opening a FIFO to read waits for a writer that may never come, so the game asks
/// the runtime's own native helper (shipped with every .NET on Linux and macOS) for the file's type.
/// </summary>
internal static class FileKind
{
    private const int TypeMask = 0xF000, Regular = 0x8000, Directory = 0x4000;

    /// <summary>False when <paramref name="path"/> exists and is neither a regular file nor a folder.</summary>
    public static bool IsRegularOrAbsent(string path)
    {
        if (OperatingSystem.IsWindows()) return true;
        try
        {
            // The runtime's status record starts with two 32-bit fields: flags, then the mode; the rest
            // is room for whatever the record holds after them.
            Span<int> status = stackalloc int[64];
            if (Stat(path, ref MemoryMarshal.GetReference(status)) != 0) return true;   // missing or unreadable: the normal checks follow
            int type = status[1] & TypeMask;
            return type is Regular or Directory;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, ref int status);
}
