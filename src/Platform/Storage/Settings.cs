namespace RagdollArena.Platform;

public sealed class Settings
{
    public Settings(string? path, ILog log) { }
}
