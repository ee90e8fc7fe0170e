/*
 * Drives a survival fight through defeat and revival and checks what carries over. A test builds a
 * SurvivalFight, brings fighters in with its Wave method, empties the left bar, then comes back
 * through the button, the R key or a direct call to the hub. Order matters: a rewarded ad needs
 * time to load before a press can show it, a defeat sets the time scale to 0, and steps stay held
 * until the ad is closed. The best score passes between two fights through a shared data
 * directory.
 */
using System.Numerics;
using RagdollArena.Game.Ads;
using RagdollArena.Game.Match;
using RagdollArena.Game.Survival;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Survival;

/// <summary>
/// The game keeps its hub and mode flags in statics, so these tests share one xUnit collection and
/// do not run in parallel with its other tests.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class RevivalTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the fresh Guid keeps one test's
    /// stored best score from reaching another.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ra-survival-" + Guid.NewGuid().ToString("N"));

    public RevivalTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>Defeats <paramref name="count"/> fighters of the next waves, each worth one kill here.</summary>
    private static void Kill(SurvivalFight f, int count)
    {
        // The worth is set on the templates, so it reaches fighters copied after this call and not
        // those already standing.
        foreach (var t in f.Spawner.sceneObjectsArray) t.GetComponent<AiHandler>()!.KillValues = 1;
        while (count > 0)
        {
            // A wave may bring more fighters than are still wanted: with count at 1 and a wave of
            // two, one is defeated and the other stays listed and alive.
            foreach (var o in f.Wave())
            {
                if (count == 0) break;
                o.GetComponent<AiHandler>()!.BodyOff();
                count--;
            }
        }
    }

    private static void Defeat(SurvivalFight f)
    {
        // The bar is emptied directly, without a blow; the game notices it in the next step, which
        // opens the panel and freezes time.
        f.Pieces.LeftBar.Hp = 0f;
        f.Engine.RunSteps(1);
        Assert.True(f.Hub.SurvivalCompletePanel!.ActiveSelf);
        Assert.Equal(0f, f.Engine.Time.TimeScale);
    }

    /// <summary>Presses the revival button and watches the rewarded ad to its end.</summary>
    private static void WatchToRevive(SurvivalFight f)
    {
        Assert.True(AdManager.RewardedAdIsReady);
        Assert.True(f.Pieces.Survival.Revive!.Press());
        Assert.Equal(AdFormat.Rewarded, f.Ads.FullScreen!.Format);
        // The 0.1 s carries the ad past its full length. The reward falls due there, before the ad
        // is closed.
        f.Engine.RunSeconds(f.Ads.Units.RewardedSeconds + 0.1f);
        Assert.Equal(1f, f.Engine.Time.TimeScale);      // revived, but the game waits behind the ad
        long steps = f.Engine.Time.StepCount;
        f.Engine.RunSeconds(0.5f);
        Assert.Equal(steps, f.Engine.Time.StepCount);
        Assert.True(f.Ads.CloseFullScreen());
    }

    [Fact]
    public void A_revival_keeps_the_count_clears_the_listed_fighters_and_a_later_defeat_stores_the_higher_best()
    {
        using (var f = new SurvivalFight(seed: 4, dataDir: _dir))
        {
            f.Engine.RunSeconds(0.6f);                   // the first rewarded ad has loaded
            Kill(f, 4);
            // Waves are collected until at least six fighters stand. That stays below ten listed,
            // where the spawner holds waves back and this loop would not end.
            var listed = new List<SceneObject>();
            while (listed.Count < 6) listed.AddRange(f.Wave());
            Defeat(f);
            Assert.Equal("SCORE : 4", f.Pieces.Survival.Score.Value);
            Assert.Equal("BEST SCORE : 4", f.Pieces.Survival.Best.Value);
            Assert.Equal(ReviveButton.Ready, f.Pieces.Survival.ReviveLabel!.Value);
            Assert.Contains(f.Ads.Banners, b => b.Size == AdSize.MediumRectangle && b.IsOnScreen);   // the panel's banner
            float waveTimer = f.Spawner.time;

            WatchToRevive(f);
            Assert.False(f.Hub.SurvivalCompletePanel!.ActiveSelf);
            Assert.Equal(1f, f.Engine.Time.TimeScale);
            Assert.Equal(1f, f.Pieces.LeftBar.Hp);
            Assert.True(f.Hub.StopInstatingAi);
            // The revival empties the list at once, but the fighters themselves are destroyed a
            // little later, as the checks on both sides of the five steps show.
            Assert.Empty(f.Spawner.ActivePlayer);
            Assert.Equal(4, f.Hub.KillCounter);
            Assert.DoesNotContain(f.Ads.Banners, b => b.IsOnScreen);
            Assert.True(f.Spawner.time >= waveTimer);    // the wave timer goes on
            Assert.All(listed, o => Assert.False(o.IsDestroyed));
            f.Engine.RunSteps(5);                        // 0.1 s
            Assert.All(listed, o => Assert.True(o.IsDestroyed));

            // The count goes on from 4, so two more kills give 6, which also beats the stored best
            // of 4.
            Kill(f, 2);
            Defeat(f);
            Assert.Equal("SCORE : 6", f.Pieces.Survival.Score.Value);
            Assert.Equal("BEST SCORE : 6", f.Pieces.Survival.Best.Value);
            // The shown ad is not replaced until a press finds none; the panel says so.
            Assert.Equal(ReviveButton.NotReady, f.Pieces.Survival.ReviveLabel!.Value);
        }

        // The first fight is disposed by now, which matters because both use the same statics.
        // This one reads the best of 6 from the directory, and its two kills must not lower it.
        using (var again = new SurvivalFight(seed: 4, dataDir: _dir))
        {
            Assert.Equal(6, again.Hub.HighestKilledEnemy);
            Kill(again, 2);
            Defeat(again);
            Assert.Equal("BEST SCORE : 6", again.Pieces.Survival.Best.Value);
        }
    }

    [Fact]
    public void A_press_with_no_ad_loaded_leaves_the_panel_and_a_press_after_the_load_shows_the_ad()
    {
        using var f = new SurvivalFight();
        Defeat(f);                                       // the first load is still under way
        // The press itself is accepted although there is no ad to show, so its result says nothing
        // about a revival.
        Assert.True(f.Pieces.Survival.Revive!.Press());
        Assert.Null(f.Ads.FullScreen);
        Assert.True(f.Hub.SurvivalCompletePanel!.ActiveSelf);
        Assert.Equal(0f, f.Engine.Time.TimeScale);

        // Ad loading runs on while the time scale is 0, so the load can finish behind the panel.
        f.Engine.RunSeconds(0.6f);
        f.Engine.RunSteps(1);
        Assert.True(f.Pieces.Survival.Revive.Press());
        Assert.Equal(AdFormat.Rewarded, f.Ads.FullScreen!.Format);
        f.Engine.RunSeconds(1f);
        f.Ads.CloseFullScreen();                         // closed early: no revival
        // Waits out a full ad length after the early close, to show that no reward arrives late.
        f.Engine.RunSeconds(f.Ads.Units.RewardedSeconds);
        Assert.True(f.Hub.SurvivalCompletePanel.ActiveSelf);
        Assert.Equal(0f, f.Engine.Time.TimeScale);
    }

    [Fact]
    public void The_revival_key_works_and_with_failing_ads_nothing_waits()
    {
        using var f = new SurvivalFight(failAds: true);
        f.Engine.RunSeconds(0.6f);
        Defeat(f);
        // The key is held for one step and then released, so that the next press counts as a new
        // one.
        f.Engine.Input.SetKey(Key.R, true);
        f.Engine.RunSteps(1);
        f.Engine.Input.SetKey(Key.R, false);
        Assert.Null(f.Ads.FullScreen);
        Assert.True(f.Hub.SurvivalCompletePanel!.ActiveSelf);
        f.Engine.RunSeconds(0.6f);                       // that press's load fails too: the button says so
        Assert.Equal(ReviveButton.Failed, f.Pieces.Survival.ReviveLabel!.Value);

        f.Ads.FailLoads = false;
        // One press of R, then 0.6 s for a load started by it to finish, so that the following
        // press can find the ad.
        void PressR()
        {
            f.Engine.Input.SetKey(Key.R, true);
            f.Engine.RunSteps(1);
            f.Engine.Input.SetKey(Key.R, false);
            f.Engine.RunSeconds(0.6f);
        }
        PressR();                                        // the load that press asked for failed; this one asks again
        Assert.Null(f.Ads.FullScreen);
        PressR();
        Assert.Equal(AdFormat.Rewarded, f.Ads.FullScreen!.Format);
    }
    [Fact]
    public void A_revival_removes_only_the_listed_fighters_and_leaves_those_defeated_before()
    {
        using var f = new SurvivalFight();
        var wave = new List<SceneObject>();
        while (wave.Count < 3) wave.AddRange(f.Wave());
        // Holds further waves back, so the list keeps just the fighters collected above.
        f.Hub.StopInstatingAi = false;
        // A defeated fighter leaves the spawner's list, which is what spares it from the revival.
        wave[0].GetComponent<AiHandler>()!.BodyOff();
        Defeat(f);
        // Calls the revival directly, so no ad has to load or be watched.
        f.Hub.ReviveAddComplete();
        f.Engine.RunSteps(5);                            // 0.1 s
        Assert.False(wave[0].IsDestroyed);
        Assert.All(wave.Skip(1), o => Assert.True(o.IsDestroyed));
    }
}
