/*
 * Checks that a replay survives being written and read back, that bad files are refused, and that
 * the store prunes old fights. DraggedFinger makes repeatable stick input and Sample wraps it in a
 * FightReplay. The tests then pass its bytes to FightReplay.FromBytes, ReplayCheck.Read or
 * ReplayStore. Tests that need the disk work under one temporary folder, which Dispose removes.
 */
using RagdollArena.Game.Replay;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Replay;

public sealed class ReplayFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so the Guid gives each its own folder. Only the
    /// path is made here.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "replay-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The in-memory tests never create the folder, and deleting a missing one throws.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// The recipe mixes negative, zero and differing values, so a lost sign or two swapped fields
    /// would show on reading back. Integer division gives one hash for each full StepsPerHash
    /// steps; a remainder gets none.
    /// </summary>
    private static FightReplay Sample(StepInputFrame[] frames, string version = FightReplay.GameVersion)
    {
        var runs = new InputRuns();
        foreach (var f in frames) runs.Append(f);
        return new FightReplay
        {
            Recipe = new FightRecipe { Seed = -123456, OnePlayer = true, UseEffectBtn = true, HoldCrowd = true, WeaponLeft = 3, WeaponRight = 0, AccessoryLeft = 2, ArenaOverride = -1, RotationPosition = 2, ArenaPlayed = 1, Skins = new[] { 4, 7 } },
            RecordedBy = version,
            Steps = frames.Length,
            EndStep = frames.Length,
            Hashes = Enumerable.Range(1, frames.Length / FightReplay.StepsPerHash).Select(i => (ulong)i * 0x9E3779B97F4A7C15UL).ToArray(),
            FinalFingerprint = 0xDEADBEEFCAFEF00DUL,
            Inputs = runs.ToArray(),
        };
    }

    /// <summary>A finger dragged on a stick for three minutes: the value changes on every step, a worst case for the runs.</summary>
    private static StepInputFrame[] DraggedFinger(int steps)
    {
        // The fixed seed yields the same frames on each call, so sizes and results repeat.
        var random = new GameRandom(3);
        var frames = new StepInputFrame[steps];
        float x = 0, y = 0, rx = 0, ry = 0;
        for (int i = 0; i < steps; i++)
        {
            // The walk stays a float and is cut to a short only when stored: 12.7 is written as
            // 12, but the next step starts from 12.7. The clamp keeps the cast in range.
            x = Math.Clamp(x + random.Range(-30f, 30f), -1024f, 1024f);
            y = Math.Clamp(y + random.Range(-30f, 30f), -1024f, 1024f);
            rx = Math.Clamp(rx + random.Range(-30f, 30f), -1024f, 1024f);
            ry = Math.Clamp(ry + random.Range(-30f, 30f), -1024f, 1024f);
            frames[i] = new StepInputFrame
            {
                LeftX = (short)x, LeftY = (short)y, RightX = (short)rx, RightY = (short)ry,
                Flags = (byte)(StepInputFrame.LeftTouching | StepInputFrame.RightTouching | (i % 100 == 7 ? StepInputFrame.SpecialPressed : 0)),
            };
        }
        return frames;
    }

    [Fact]
    public void A_replay_reads_back_as_written_and_three_minutes_of_dragging_both_sticks_fit_in_64_KB()
    {
        // 9000 steps of 0.02 s are three minutes. Stored plainly as four shorts and a flags byte
        // they would take 81,000 bytes, over the limit of 65,536, so the encoding has to save
        // space.
        var frames = DraggedFinger(9000);
        var replay = Sample(frames);
        var bytes = replay.ToBytes();
        Assert.InRange(bytes.Length, 1, 64 * 1024);

        var back = FightReplay.FromBytes(bytes);
        // Record equality compares arrays by reference, so Skins is borrowed from the copy here
        // and its elements are checked separately.
        Assert.Equal(replay.Recipe with { Skins = back.Recipe.Skins }, back.Recipe);
        Assert.Equal(new[] { 4, 7 }, back.Recipe.Skins);
        Assert.Equal(replay.Hashes, back.Hashes);
        Assert.Equal(replay.FinalFingerprint, back.FinalFingerprint);
        Assert.Equal(9000, back.EndStep);
        Assert.Equal(frames, back.DecodeInputs());
    }

    [Fact]
    public void Appending_a_step_allocates_nothing_once_the_buffer_has_grown()
    {
        var frames = DraggedFinger(4000);
        var runs = new InputRuns(64 * 1024);
        foreach (var f in frames) runs.Append(f);
        // The counter covers this thread only, so tests running elsewhere can't disturb it. The
        // second pass appends to the same runs.
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var f in frames) runs.Append(f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    public static TheoryData<string, int> Damaged => new()
    {
        { "truncated", ReplayCheck.Damaged },
        { "one byte changed", ReplayCheck.Damaged },
        { "not a replay", ReplayCheck.Damaged },
        { "empty", ReplayCheck.Damaged },
        { "another game version", ReplayCheck.OtherVersion },
        { "missing", ReplayCheck.Unopenable },
        { "a folder", ReplayCheck.Unopenable },
        { "a link to /dev/zero", ReplayCheck.Unopenable },
        { "a FIFO", ReplayCheck.Unopenable },
        { "larger than any replay", ReplayCheck.Damaged },
        { "more steps than any replay", ReplayCheck.Damaged },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_bad_file_gets_its_own_exit_code_and_a_message_never_an_exception(string damage, int exitCode)
    {
        Directory.CreateDirectory(_dir);
        var good = Sample(DraggedFinger(300)).ToBytes();
        string path = Path.Combine(_dir, "x.ragreplay");
        switch (damage)
        {
            case "truncated": File.WriteAllBytes(path, good[..(good.Length / 2)]); break;
            // XOR flips one bit, so the byte differs whatever it held.
            case "one byte changed": good[good.Length / 3] ^= 0x40; File.WriteAllBytes(path, good); break;
            case "not a replay": File.WriteAllText(path, "{\"settings\": true}"); break;
            case "empty": File.WriteAllBytes(path, Array.Empty<byte>()); break;
            case "another game version": File.WriteAllBytes(path, Sample(DraggedFinger(300), "ragdoll-arena 0.1").ToBytes()); break;
            case "missing": break;
            case "a folder": Directory.CreateDirectory(path); break;
            // This source never ends, and opening a FIFO for reading normally waits for a writer,
            // so neither may be read like a plain file.
            case "a link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "a FIFO": using (var p = System.Diagnostics.Process.Start("mkfifo", path)) p.WaitForExit(); break;
            // A valid replay comes first and SetLength pads it to one byte over the limit, leaving
            // size as the fault.
            case "larger than any replay": using (var f = File.Create(path)) { f.Write(good); f.SetLength(FightReplay.MaxFileBytes + 1); } break;
            case "more steps than any replay":
                // The hash count rises with the step count, one per 50 steps including the extra
                // 50.
                var endless = new FightReplay { Recipe = new FightRecipe(), Steps = FightReplay.MaxSteps + 50, Hashes = new ulong[FightReplay.MaxSteps / 50 + 1], Inputs = Array.Empty<byte>() };
                File.WriteAllBytes(path, endless.ToBytes());
                break;
        }
        var started = System.Diagnostics.Stopwatch.StartNew();
        var outcome = ReplayCheck.Read(path);
        Assert.True(started.Elapsed < TimeSpan.FromSeconds(5), $"{damage}: the refusal took {started.Elapsed}");
        Assert.Equal(exitCode, outcome.ExitCode);
        Assert.Null(outcome.Replay);
        // Single also demands that exactly one line is reported.
        Assert.Contains(path, Assert.Single(outcome.Lines));
    }

    [Fact]
    public void Every_truncation_of_a_file_is_refused_cleanly()
    {
        var good = Sample(DraggedFinger(120)).ToBytes();
        // Throws accepts only this exact exception type, so an index error from a short buffer
        // would fail the test.
        for (int n = 0; n < good.Length; n++)
            Assert.Throws<ReplayFormatException>(() => FightReplay.FromBytes(good.AsSpan(0, n)));
    }

    [Fact]
    public void The_folder_keeps_the_newest_twenty_fights_and_every_kept_one()
    {
        var store = new ReplayStore(_dir);
        var replay = Sample(DraggedFinger(60));
        var start = new DateTime(2026, 12, 24, 1, 0, 0);
        // The kept fight has the earliest time, so pruning by age alone would remove it first.
        string kept = store.KeepForever(store.Save(replay, start));
        for (int i = 1; i <= 25; i++) store.Save(replay, start.AddMinutes(i));

        var recent = Directory.GetFiles(store.Folder, "*" + ReplayStore.Extension).Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(ReplayStore.Keep, recent.Length);
        // Saves run from 01:01 to 01:25; keeping twenty leaves 01:06 as the oldest. Names put the
        // year first, so sorting by name sorts by time.
        Assert.StartsWith("fight-20261224-010600", recent[0]);     // the five oldest went
        Assert.True(File.Exists(kept));
        Assert.Equal(replay.ToBytes(), File.ReadAllBytes(kept));
        Assert.Empty(Directory.GetFiles(store.Folder, "*.tmp"));
    }
}
