namespace RagdollArena.App;

/// <summary>Where settings, records and the log live: $XDG_DATA_HOME/ragdoll-arena, else ~/.local/share/ragdoll-arena.</summary>
public static class DataFolder
{
    public const string AppFolder = "ragdoll-arena";

    public static string Default(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        string? xdg = environment("XDG_DATA_HOME");
        // The XDG rules ignore a relative path here.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolder);
        string home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", AppFolder);
    }
}
