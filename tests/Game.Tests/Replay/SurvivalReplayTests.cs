using RagdollArena.Game.Ads;
using RagdollArena.Game.Match;
using RagdollArena.Game.Menu;
using RagdollArena.Game.Replay;
using RagdollArena.Game.Scenes;
using RagdollArena.Game.Scenes.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Replay;

/// <summary>
/// Survival runs that stop and go on: a defeat halts time, a rewarded ad covers the game and the
/// revival starts it again; a skin unlocked by an ad in the middle of the run halts it too. Their
/// replays must check exact whatever the frame rate of the recording and of the check.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class SurvivalReplayTests : IDisposable
{
    public void Dispose()
    {
        FightReplays.Clear();
        FightRun.ResetStatics();
        SelectionManager.SelectedPlayerSkin = 0;
        SelectionManager.SelectedEnemySkin = 0;
    }

    private sealed record Recorded(FightReplay Replay, int Revivals, int FirstDefeat, bool SkinUnlocked);

    /// <summary>
    /// Plays a survival run with the key script at <paramref name="fps"/>: at about step 300 the player
    /// unlocks skin 3 by watching a rewarded ad; every defeat is revived through the revival button
    /// and its ad, until <paramref name="revivals"/> revivals or <paramref name="steps"/> steps.
    /// </summary>
    private static Recorded Record(int seed, int fps, int revivals, int steps)
    {
        FightRun.ResetStatics();
        using var engine = new Engine(new EngineOptions { Seed = seed });
        GameLauncher.Launch(engine, new GameLaunchOptions { Mode = "survival", Weapons = (1, 0) });
        MatchPieces p = null!;
        engine.LoadNow(GamePlayNewScene.Name, scene =>
        {
            AdManager.Ensure(scene);
            p = GamePlayNewScene.Build(scene);
        });
        var ads = engine.Services.DesktopAds!;
        float frame = 1f / fps;
        int revived = 0, firstDefeat = -1;
        bool unlockAsked = false, unlocked = false;
        void Play() { FightRun.KeyScript(engine.Input, engine.Time.StepCount); engine.Frame(frame); }
        void WatchAd()
        {
            // The game stands still behind the ad; the ad counts real time.
            for (float t = 0f; t < ads.Units.RewardedSeconds + 0.2f; t += frame) engine.Frame(frame);
            Assert.True(ads.CloseFullScreen());
            engine.Frame(frame);
        }
        int frames = 0;
        while (engine.Time.StepCount < steps && revived <= revivals)
        {
            Assert.True(++frames < 20 * steps, $"the run stood still at step {engine.Time.StepCount} (time scale {engine.Time.TimeScale}, halted {engine.Time.Halted}, ad {ads.FullScreen?.Format})");
            if (!unlockAsked && engine.Time.StepCount >= 300 && AdManager.RewardedAdIsReady)
            {
                unlockAsked = true;
                // What a locked skin's button does: the earned reward stores the unlock and dresses the fighter.
                AdManager.ShowRewardedAd(earned =>
                {
                    if (!earned) return;
                    engine.Settings.SetInt(buttonHandler.UnlockKeyPrefix + "3", 1);
                    SelectionManager.SelectedPlayerSkin = 3;
                    unlocked = true;
                });
                WatchAd();
                // The ad paused the fight, as leaving the game does; the player resumes it.
                var pause = engine.FindObjectOfType<PauseMenu>()!;
                Assert.True(pause.IsPaused);
                pause.Resume();
            }
            if (p.Survival.Panel.ActiveSelf)
            {
                if (firstDefeat < 0) firstDefeat = (int)engine.Time.StepCount;
                if (revived == revivals) break;
                // The panel shows a while; then the revival button (a press with no ad ready loads
                // one), and its ad.
                for (int i = 0; i < 20; i++) engine.Frame(frame);
                for (int i = 0; !AdManager.RewardedAdIsReady; i++)
                {
                    Assert.True(i < 10 * fps, "the rewarded ad should load");
                    if (i % fps == 0) Assert.True(p.Survival.Revive!.Press());
                    engine.Frame(frame);
                }
                Assert.True(p.Survival.Revive!.Press());
                WatchAd();
                Assert.False(p.Survival.Panel.ActiveSelf);
                revived++;
                continue;
            }
            Play();
        }
        engine.Scenes.Load(GamePlayNewScene.Name);   // leaving writes the run as far as it went
        engine.Frame(0f);
        return new Recorded(FightRecorder.Last!, revived, firstDefeat, unlocked);
    }

    private static readonly Dictionary<int, Recorded> Recordings = new();

    private static Recorded RecordedAt(int fps)
    {
        if (!Recordings.TryGetValue(fps, out var r)) Recordings[fps] = r = Record(seed: 8, fps, revivals: 2, steps: 6000);
        return r;
    }

    // Recorded at 60 fps (a step in most frames, none in some) and at 24 fps (two or three steps in a
    // frame, so a defeat falls in the middle of one); checked below, at and above one step a frame.
    public static TheoryData<int, int> Rates => new()
    {
        { 60, 1 }, { 60, 24 }, { 60, 25 }, { 60, 30 }, { 60, 40 }, { 60, 45 }, { 60, 49 }, { 60, 50 }, { 60, 144 },
        { 24, 1 }, { 24, 30 }, { 24, 60 }, { 24, 144 },
    };

    [Theory]
    [MemberData(nameof(Rates))]
    public void A_run_with_revivals_and_a_skin_unlocked_midway_checks_exact_at_any_frame_rate(int recordedFps, int checkFps)
    {
        var r = RecordedAt(recordedFps);
        Assert.Equal(2, r.Revivals);
        Assert.True(r.SkinUnlocked, "the skin's ad should have been watched");
        Assert.True(r.Replay.Steps > r.FirstDefeat + 100, "the run should go on after the revival");
        Assert.Equal(2, r.Replay.DecodeInputs().Count(f => f.Has(StepInputFrame.Revived)));
        var outcome = CheckHeadless(r.Replay, checkFps);
        Assert.True(outcome.ExitCode == ReplayCheck.Matches, string.Join("\n", outcome.Lines));
    }

    [Fact]
    public void A_fight_that_differs_is_blamed_on_another_version_only_when_the_file_names_one()
    {
        var r = RecordedAt(60);
        var hashes = (ulong[])r.Replay.Hashes.Clone();
        hashes[2] ^= 1;
        FightReplay Changed(string by) => new()
        {
            Recipe = r.Replay.Recipe, RecordedBy = by, Steps = r.Replay.Steps, EndStep = r.Replay.EndStep,
            Hashes = hashes, FinalFingerprint = r.Replay.FinalFingerprint, Inputs = r.Replay.Inputs,
        };

        var same = CheckHeadless(Changed(FightReplay.GameVersion), 50);
        Assert.Equal(ReplayCheck.Differs, same.ExitCode);
        Assert.Contains(same.Lines, l => l.Contains($"differs from step {3 * FightReplay.StepsPerHash}", StringComparison.Ordinal));
        Assert.DoesNotContain(same.Lines, l => l.Contains("version", StringComparison.Ordinal) || l.Contains("build", StringComparison.Ordinal));

        var other = CheckHeadless(Changed("ragdoll-arena 0.9"), 50);
        Assert.Contains(other.Lines, l => l.Contains("ragdoll-arena 0.9", StringComparison.Ordinal) && l.Contains(FightReplay.GameVersion, StringComparison.Ordinal));
    }

    private static ReplayOutcome CheckHeadless(FightReplay replay, int fps)
    {
        FightRun.ResetStatics();
        using var engine = new Engine(new EngineOptions { Seed = 777 });
        GameLauncher.Launch(engine, new GameLaunchOptions());
        return ReplayCheck.Run(engine, FightReplay.FromBytes(replay.ToBytes()), fps);
    }
}
