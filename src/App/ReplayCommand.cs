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

    /// <summary>A throw-away data folder for a replay run, holding a copy of the player's settings; removed afterwards.</summary>
    public sealed class Scratch : IDisposable
    {
        private Scratch(string path) => Path = path;

        public string Path { get; }

        public static Scratch Of(string dataDir)
        {
            string path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"ragdoll-arena-replay-{Environment.ProcessId}-{Guid.NewGuid():N}");
            Directory.CreateDirectory(path);
            string settings = System.IO.Path.Combine(dataDir, "settings.json");
            try { if (File.Exists(settings)) File.Copy(settings, System.IO.Path.Combine(path, "settings.json")); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            return new Scratch(path);
        }

        public void Dispose()
        {
            try { Directory.Delete(Path, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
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
