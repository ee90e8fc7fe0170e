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

    public static int CheckHeadless(Engine engine, FightReplay replay, AppOptions options)
    {
        if (options.ScreenSize is { } size) engine.Screen.Resize(size.Width, size.Height);
        var outcome = ReplayCheck.Run(engine, replay, options.Fps ?? 50, (options.Jitter ?? 0) / 100f);
        foreach (var line in outcome.Lines) Console.WriteLine(line);
        return outcome.ExitCode;
    }
}
