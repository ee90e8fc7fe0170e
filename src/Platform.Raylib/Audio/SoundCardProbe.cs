namespace RagdollArena.Platform.Raylib;

/// <summary>
/// Whether this machine could have a sound device at all. On Linux without any sound card and without
/// a sound server, opening the device only fills the console with the sound libraries' complaints, so
/// the game does not try. Anywhere else, and whenever in doubt, the answer is yes.
/// </summary>
public static class SoundCardProbe
{
    public static bool MayHaveSound(Func<string, string?>? environment = null, Func<string, bool>? pathExists = null)
    {
        if (!OperatingSystem.IsLinux()) return true;
        environment ??= Environment.GetEnvironmentVariable;
        pathExists ??= p => File.Exists(p) || Directory.Exists(p);
        // A sound server (PulseAudio, PipeWire) may play over the network or a socket without a local card.
        if (!string.IsNullOrEmpty(environment("PULSE_SERVER"))) return true;
        if (environment("XDG_RUNTIME_DIR") is { Length: > 0 } run &&
            (pathExists(Path.Combine(run, "pulse", "native")) || pathExists(Path.Combine(run, "pipewire-0")))) return true;
        if (!pathExists("/dev/snd")) return false;
        try { return Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return true; }
    }
}
