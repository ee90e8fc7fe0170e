using RagdollArena.Game;
using RagdollArena.Game.Replay;
using RagdollArena.Platform;
using RagdollArena.Platform.Raylib;

namespace RagdollArena.App;

public static class Program
{
    public static int Main(string[] args)
    {
        StartupClock.Mark("runtime");
        var options = CommandLine.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"ragdoll-arena: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return CommandLine.UsageExitCode;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine(CommandLine.VersionText);
            return 0;
        }

        // Without a display the window library would bring the process down: the game asks first.
        if (!options.Headless && NoDisplay() is { } noDisplay)
        {
            Console.Error.WriteLine($"ragdoll-arena: {noDisplay}");
            return 1;
        }

        string dataDir = Path.GetFullPath(options.DataDir ?? DataFolder.Default());
        // A folder that cannot be made (a read-only home, a file of that name) does not stop the game:
        // it runs without storing anything, as it does in a folder that cannot be written.
        bool storing = true;
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"ragdoll-arena: cannot use the data folder {dataDir}: {e.Message} " +
                "The game runs without storing settings, records, replays or the log; --data-dir names another folder.");
            storing = false;
        }

        FightReplay? replay = null;
        using var replayFolder = options.Replay is null ? null : ReplayCommand.Scratch.Of(dataDir);
        if (options.Replay is not null)
        {
            replay = ReplayCommand.Read(options.Replay, out int code);
            if (replay is null) return code;
            // Watching or checking a fight is not playing one: it reads the player's settings but
            // stores nothing (no best score, analytics or new replay) in the data folder.
            dataDir = replayFolder!.Path;
            storing = true;
        }

        int seed = LaunchSeed.Of(options);
        using var engine = new Engine(new EngineOptions { Seed = seed, DataDirectory = storing ? dataDir : null, LogToStderr = true, LogInfoToStderr = options.Verbose });
        engine.Log.Info(LaunchSeed.Describe(seed, options));
        StartupClock.Mark("engine");
        if (options.AdsFail && engine.Services.DesktopAds is { } ads) ads.FailLoads = true;
        string first = StartScene(engine, options);
        StartupClock.Mark("scenes");
        if (replay is not null)
            return options.Headless ? ReplayCommand.CheckHeadless(engine, replay, options) : RunWindow(engine, first, options, replay);
        if (options.Online && options.Headless) return OnlineCommand.RunHeadless(engine, options);
        if (options.Online)
        {
            // In the window the menu opens at its ONLINE panel, hosting or joining.
            RagdollArena.Game.Online.OnlinePanel.StartWith = options.HostPort is int hostPort ? (true, "", hostPort) : (false, options.JoinAddress!, options.JoinPort);
            first = RagdollArena.Game.Scenes.Menu.MenuScene.Name;
        }
        return options.Headless ? RunHeadless(engine, first, options.Steps ?? 3000, options) : RunWindow(engine, first, options);
    }

    private static string? NoDisplay()
    {
        using var guard = new StartWatchdog(DisplayCheck.WindowTimeout, NoWindowInTime);
        return DisplayCheck.Problem();
    }

    /// <summary>A display that takes the connection and then never answers would hold the start for ever.</summary>
    private static void NoWindowInTime()
    {
        Console.Error.WriteLine($"ragdoll-arena: no window after {DisplayCheck.WindowTimeout.TotalSeconds:0} s: the display does not answer; set DISPLAY or use --headless.");
        Environment.Exit(1);
    }

    /// <summary>Starts <c>--record-audio</c> once the engine's sound backend is in place; false when the file cannot be made.</summary>
    private static bool StartRecording(Engine engine, AppOptions options, out AudioRecording? recording)
    {
        recording = options.RecordAudio is null ? null : AudioRecording.Start(engine, options.RecordAudio);
        // True when no recording was asked for, so callers must test this result: a null recording
        // alone does not mean failure.
        return options.RecordAudio is null || recording is not null;
    }

    private static void StopRecording(AudioRecording? recording)
    {
        if (recording is null) return;
        recording.Dispose();
        Console.WriteLine(recording.Summary());
    }

    /// <summary>Registers the scenes and names the first one: the game's own, or the sandbox while the game has none.</summary>
    private static string StartScene(Engine engine, AppOptions options)
    {
        SandboxScene.Register(engine);
        RagdollArena.Game.Ai.AiLevels.Override = options.Ai;
        var launch = new GameLaunchOptions { Mode = options.Mode, Weapons = options.Weapons, Arena = options.Arena, Crowd = options.Crowd };
        return GameLauncher.Launch(engine, launch) ?? SandboxScene.Name;
    }

    private static bool LoadFirst(Engine engine, string first)
    {
        engine.Scenes.Load(first);
        engine.Frame(0f);   // applies the load before anything is simulated
        if (engine.Scenes.ActiveName == first)
        {
            RagdollArena.Game.Audio.VolumeKeys.Install(engine);
            RagdollArena.Game.Menu.PadToasts.Install(engine);
            return true;
        }
        Console.Error.WriteLine($"ragdoll-arena: the scene '{first}' could not be loaded (see the log above).");
        return false;
    }

    private static int RunHeadless(Engine engine, string first, int steps, AppOptions options)
    {
        if (!StartRecording(engine, options, out var recording)) return 1;
        if (!LoadFirst(engine, first)) { recording?.Dispose(); return 1; }
        var report = new RagdollArena.Game.Match.FightReport();
        var started = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < steps; i++)
        {
            engine.RunSteps(1);
            report.Observe(engine.Time.StepCount);
        }
        started.Stop();
        StopRecording(recording);
        var scene = engine.ActiveScene!;
        int warnings = 0, errors = 0;
        foreach (var line in engine.Log.Lines)
        {
            if (line.Level == LogLevel.Warning) warnings++;
            else if (line.Level == LogLevel.Error) errors++;
        }
        Console.WriteLine($"scene: {scene.Name}");
        Console.WriteLine($"seed: {engine.Options.Seed}");
        Console.WriteLine($"steps: {engine.Time.StepCount} ({engine.Time.StepCount * engine.Time.FixedDeltaTime:0.00} s of game time in {started.Elapsed.TotalSeconds:0.00} s)");
        Console.WriteLine($"objects: {scene.Objects.Count}");
        foreach (var line in report.Lines(engine.Time.StepCount)) Console.WriteLine(line);
        Console.WriteLine($"fingerprint: {SceneFingerprint.Of(scene):x16}");
        Console.WriteLine($"log: {warnings} warnings, {errors} errors");
        return 0;
    }

    private static int RunWindow(Engine engine, string first, AppOptions options, FightReplay? replay = null)
    {
        using var windowGuard = new StartWatchdog(DisplayCheck.WindowTimeout, NoWindowInTime);
        var windowOptions = new WindowOptions
        {
            Fullscreen = options.Fullscreen,
            // The classic fighter's head, as on the first skin button.
            Icon = () => RagdollArena.Game.Art.SkinArt.Portrait(0),
            Width = options.Window?.Width ?? 1280,
            Height = options.Window?.Height ?? 720,
            Frames = options.Frames ?? (options.Screenshot is not null ? 60 : null),
            ScreenshotPath = options.Screenshot,
            // Scripted runs step the same way on every machine.
            FixedFrameTime = options.Frames is not null || options.Screenshot is not null ? 1f / 60f : null,
            Opened = () => windowGuard.Disarm(),
            // The physics step is compiled on a thread of its own while the splash and the menu show
            // (not sooner: beside the start itself it would delay the first frame).
            FirstFrameShown = PhysicsWarmUp.Start,
        };
        DesktopWindow window;
        bool loaded = false, recordingStarted = false;
        AudioRecording? recording = null;
        try
        {
            // The first scene is built while the window opens (after the sound device, so a recording
            // of it hears the scene's first sounds).
            window = DesktopWindow.Open(engine, windowOptions, () =>
            {
                recordingStarted = StartRecording(engine, options, out recording);
                if (recordingStarted && replay is null) loaded = engine.Scenes.LoadNow(first);
            });
            StartupClock.Mark("window and first scene");
        }
        catch (Exception e) when (e is not SceneLoadException)
        {
            Console.Error.WriteLine($"ragdoll-arena: {e.Message} Try --headless to run without a window.");
            return 1;
        }
        using (window)
        {
            if (!recordingStarted) return 1;
            if (replay is not null)
            {
                var viewer = ReplayViewer.Open(engine, replay, out string? problem);
                if (viewer is null)
                {
                    recording?.Dispose();
                    Console.Error.WriteLine($"ragdoll-arena: the replay cannot be played: {problem}.");
                    return ReplayCheck.Damaged;
                }
            }
            else if (!loaded)
            {
                recording?.Dispose();
                Console.Error.WriteLine($"ragdoll-arena: the scene '{first}' could not be loaded (see the log above).");
                return 1;
            }
            else
            {
                RagdollArena.Game.Audio.VolumeKeys.Install(engine);
                RagdollArena.Game.Menu.PadToasts.Install(engine);
            }
            window.Run();
            StopRecording(recording);
            string startup = StartupClock.Describe(window.FirstFrameShownAt);
            engine.Log.Info(startup);
            if (options.Frames is not null || options.Screenshot is not null)
                Console.WriteLine($"frames: {window.FrameCount}; per frame {window.MeanUpdateMilliseconds:0.00} ms simulating, " +
                    $"{window.MeanDrawMilliseconds:0.00} ms drawing (slowest {window.WorstFrameMilliseconds:0.00} ms); drawing p50 {window.DrawPercentile(50):0.00} ms, p99 {window.DrawPercentile(99):0.00} ms, max {window.DrawPercentile(100):0.00} ms; frame p50 {window.FramePercentile(50):0.00} ms, p99 {window.FramePercentile(99):0.00} ms; {startup}");
            if (options.Screenshot is not null)
            {
                if (window.Renderer.LastScreenshot is null) return 1;
                Console.WriteLine($"screenshot: {window.Renderer.LastScreenshot}");
            }
        }
        return 0;
    }
}
