using System.Globalization;
using RagdollArena.Platform;

namespace RagdollArena.Game.Replay;

/// <summary>What became of reading or checking a replay: the exit code and the lines to show.</summary>
public sealed record ReplayOutcome(int ExitCode, IReadOnlyList<string> Lines, FightReplay? Replay = null, ReplayRun? Run = null);

/// <summary>
/// Reading a replay file and checking it headless. Exit codes: 0 every hash matched, 3 the fight
/// played differently (the first step that differs is given), 4 recorded by another version of the
/// game, 5 not a readable replay (damaged, truncated or another kind of file), 6 the file cannot be opened.
/// </summary>
public static class ReplayCheck
{
    public const int Matches = 0, Differs = 3, OtherVersion = 4, Damaged = 5, Unopenable = 6;

    /// <summary>
    /// Reads a replay file. Only a regular file no larger than any replay can be is read at all: a
    /// folder, a FIFO or a device (a link to /dev/zero) cannot be opened as a replay, and a bigger
    /// file is not one.
    /// </summary>
    public static ReplayOutcome Read(string path)
    {
        var file = DataFile.Read(path, FightReplay.MaxFileBytes);
        if (file.Problem == DataFileProblem.TooLarge)
            return new ReplayOutcome(Damaged, new[] { $"{path} is not a replay this game can play: {file.Message}." });
        if (!file.Ok)
            return new ReplayOutcome(Unopenable, new[] { $"cannot open the replay {path}: {file.Message}." });
        FightReplay replay;
        try { replay = FightReplay.FromBytes(file.Bytes); }
        catch (ReplayFormatException e)
        {
            return new ReplayOutcome(Damaged, new[] { $"{path} is not a replay this game can play: {e.Message}." });
        }
        if (replay.RecordedBy != FightReplay.GameVersion)
            return new ReplayOutcome(OtherVersion, new[]
            {
                $"{path} was recorded by {replay.RecordedBy}; this is {FightReplay.GameVersion}, which does not play that fight the same way.",
            });
        return new ReplayOutcome(Matches, Array.Empty<string>(), replay);
    }

    /// <summary>Plays the fight in <paramref name="engine"/> (scenes registered) at <paramref name="fps"/> frames per
    /// second, each frame varied by up to <paramref name="jitter"/> (a fraction) either way.</summary>
    public static ReplayOutcome Run(Engine engine, FightReplay replay, int fps = 50, float jitter = 0f)
    {
        var run = new ReplayRun(replay);
        if (run.Start(engine) is { } problem) return new ReplayOutcome(Damaged, new[] { $"the replay cannot be played: {problem}." }, replay, run);
        float frame = 1f / Math.Max(1, fps);
        var random = new GameRandom(unchecked(replay.Recipe.Seed * 7 + 1));
        var started = System.Diagnostics.Stopwatch.StartNew();
        run.PlayToEnd(engine, _ => jitter > 0f ? frame * random.Range(1f - jitter, 1f + jitter) : frame);
        started.Stop();
        FightReplays.Clear();

        var ci = CultureInfo.InvariantCulture;
        var r = replay.Recipe;
        int left = 0, right = 0, special = 0, revived = 0;
        foreach (var f in replay.DecodeInputs())
        {
            if (f.Has(StepInputFrame.LeftTouching)) left++;
            if (f.Has(StepInputFrame.RightTouching)) right++;
            if (f.Has(StepInputFrame.SpecialPressed)) special++;
            if (f.Has(StepInputFrame.Revived)) revived++;
        }
        var lines = new List<string>
        {
            $"replay: {r.ModeName}, weapons {r.WeaponLeft},{r.WeaponRight}, accessories {r.AccessoryLeft},{r.AccessoryRight}, arena {r.ArenaPlayed}, seed {r.Seed}",
            string.Format(ci, "steps: {0} of {1} ({2:0.00} s of game time in {3:0.00} s, {4} fps{5}, screen {6}x{7})",
                run.Steps, replay.Steps, replay.Steps * r.FixedStep, started.Elapsed.TotalSeconds, fps,
                jitter > 0f ? string.Format(ci, " ±{0:0}%", jitter * 100f) : "", engine.Screen.Width, engine.Screen.Height),
            $"inputs: left stick held {left} steps, right stick {right}, special button {special}, revivals {revived}; the fight {(replay.EndStep >= 0 ? $"ended at step {replay.EndStep}" : "was left before its end")}",
            $"hashes: {run.HashesChecked} checked; fingerprint {run.FinalFingerprint:x16} (recorded {replay.FinalFingerprint:x16})",
        };
        if (run.AllMatched)
        {
            lines.Add("result: the fight played exactly as recorded");
            return new ReplayOutcome(Matches, lines, replay, run);
        }
        lines.Add(!run.Done
            ? $"result: the replay stopped after step {run.Steps} of {replay.Steps}"
            : $"result: the fight differs from step {run.FirstDifferentStep} (the state was last equal at step {run.LastEqualStep})");
        // Only a file from another version of the game is taken to differ for that reason.
        if (replay.RecordedBy != FightReplay.GameVersion)
            lines.Add($"note: the file was recorded by {replay.RecordedBy}; this is {FightReplay.GameVersion}, which may play that fight differently");
        return new ReplayOutcome(Differs, lines, replay, run);
    }
}
