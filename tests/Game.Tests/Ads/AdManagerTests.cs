/*
 * Drives the ad manager inside a real engine with simulated desktop ads and checks what players,
 * the log and analytics would see. Start builds the engine, loads a scene that makes the manager,
 * lets a test adjust it and runs its first step; the tests then advance engine time to let loads,
 * countdowns and gaps pass. Shows go through the manager's static methods, while the desktop ads
 * object reveals what is on screen and closes it. Each test disposes its own engine.
 */
using RagdollArena.Game.Ads;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Ads;

/// <summary>
/// The manager is reached through static members such as Instance and isOtherAdPresented. Test
/// classes in the same collection don't run in parallel with each other, so they can't disturb that
/// shared state.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class AdManagerTests
{
    /// <summary>An engine whose first scene made the ad manager; <paramref name="tune"/> runs before its start.</summary>
    private static (Engine engine, AdManager manager, DesktopAds ads) Start(Action<AdManager>? tune = null, bool failLoads = false,
        Action<AdManager>? inScene = null)
    {
        var engine = new Engine();
        // Set before the scene exists, so even the manager's first requests meet the chosen
        // outcome.
        engine.Services.DesktopAds!.FailLoads = failLoads;
        AdManager? made = null;
        engine.Scenes.Register("First", scene =>
        {
            made = AdManager.Ensure(scene);
            // Runs while the scene is being built, earlier than tune, for settings that must be in
            // place from the beginning.
            inScene?.Invoke(made!);
        });
        engine.Scenes.Register("Second", scene => scene.CreateObject("Another ad manager").AddComponent<AdManager>());
        engine.Scenes.Load("First");
        // A frame of zero length carries out the scene load, which assigns made; tune would
        // otherwise receive null.
        engine.Frame(0f);
        tune?.Invoke(made!);
        // The first step starts the manager with the tuned values, so the ad requests are already
        // under way when the test gets control.
        engine.RunSteps(1);
        return (engine, made!, engine.Services.DesktopAds!);
    }

    /// <summary>
    /// Copies the events, so a list taken by a test doesn't grow while it is being examined.
    /// </summary>
    private static List<AnalyticsEvent> Events(Engine engine) => ((JsonLinesAnalytics)engine.Services.Analytics).Events.ToList();

    private static bool Logged(Engine engine, string text) => engine.Log.Lines.Any(l => l.Text.Contains(text, StringComparison.Ordinal));

    [Fact]
    public void One_manager_survives_scene_loads_requests_every_format_and_says_the_game_started()
    {
        var (engine, manager, ads) = Start();
        using var _ = engine;
        Assert.Same(manager, AdManager.Ensure(engine.ActiveScene!));
        engine.Scenes.Load("Second");
        engine.RunSteps(2);
        // A manager placed in a later scene gives way: its object goes, and the game does not start again.
        Assert.Null(engine.Find("Another ad manager"));
        Assert.Same(manager, AdManager.Instance);
        engine.Scenes.Load("First");    // the first scene again: no second manager
        engine.RunSteps(2);
        Assert.Same(manager, AdManager.Instance);
        Assert.False(manager.IsDestroyed);
        // Inactive objects are included so that a duplicate merely switched off would still be
        // counted.
        Assert.Single(engine.FindObjectsOfType<AdManager>(includeInactive: true));

        Assert.Equal(2, ads.Banners.Count);              // small and big banner
        // The whole list is compared: three scene loads must leave a single start event and
        // nothing else.
        Assert.Equal(new[] { "GameStart" }, Events(engine).Select(e => e.Name));
        Assert.Empty(Events(engine)[0].Parameters);
        Assert.Equal(60, engine.Time.TargetFrameRate);
    }

    [Fact]
    public void A_rewarded_ad_answers_false_at_once_when_none_is_loaded_true_when_watched_and_nothing_when_closed_early()
    {
        var (engine, _, ads) = Start();
        using var __ = engine;
        var answers = new List<bool>();
        AdManager.ShowRewardedAd(answers.Add);            // the first load is still under way
        Assert.Equal(new[] { false }, answers);
        Assert.Null(ads.FullScreen);

        // Long enough for a simulated load to finish; other tests here wait the same 0.6 s before
        // expecting an ad.
        engine.RunSeconds(0.6f);
        Assert.True(AdManager.RewardedAdIsReady);
        AdManager.ShowRewardedAd(answers.Add);
        Assert.Equal(AdFormat.Rewarded, ads.FullScreen!.Format);
        // The reward is answered when the countdown ends, with the ad still on screen; the close
        // comes only after the check.
        engine.RunSeconds(ads.Units.RewardedSeconds + 0.1f);
        Assert.Equal(new[] { false, true }, answers);
        ads.CloseFullScreen();

        // A shown ad is not replaced until a show finds none: that show answers false and reloads.
        AdManager.ShowRewardedAd(answers.Add);
        Assert.Equal(new[] { false, true, false }, answers);
        engine.RunSeconds(0.6f);
        AdManager.ShowRewardedAd(answers.Add);
        // One second is less than the countdown, so this close earns no reward.
        engine.RunSeconds(1f);
        Assert.True(ads.CloseFullScreen());              // closed before the countdown ran out
        // Runs on for a full countdown to show that no answer arrives late: the list keeps its
        // three entries.
        engine.RunSeconds(ads.Units.RewardedSeconds);
        Assert.Equal(new[] { false, true, false }, answers);
    }

    [Fact]
    public void Two_interstitials_within_the_gap_show_once_and_only_the_shown_one_calls_back_after_its_close()
    {
        // The gap counts as over in its last second.
        var (engine, _, ads) = Start(m => m.adsGapTime = 3);
        using var __ = engine;
        var calls = new List<string>();
        // About 0.6 s of the 3 s gap has passed, so some 2.4 s remain and the show is refused
        // without a call back.
        engine.RunSeconds(0.6f);
        AdManager.ShowInterstitial(ok => calls.Add("early " + ok));   // the first gap is not over
        Assert.Null(ads.FullScreen);

        // Now about 2.1 s have passed and 0.9 s remain, which is within the last second, so the
        // show is allowed.
        engine.RunSeconds(1.5f);
        AdManager.ShowInterstitial(ok => calls.Add("first " + ok));
        Assert.Equal(AdFormat.Interstitial, ads.FullScreen!.Format);
        engine.RunSeconds(ads.Units.CloseDelaySeconds + 0.1f);
        Assert.True(ads.CloseFullScreen());
        AdManager.ShowInterstitial(ok => calls.Add("second " + ok));  // inside the new gap
        Assert.Empty(calls);                                          // the call back waits 0.02 s
        // Outlasts the call back's delay. Only "first True" may be listed, since the refused shows
        // never report anything.
        engine.RunSeconds(0.1f);
        Assert.Null(ads.FullScreen);
        Assert.Equal(new[] { "first True" }, calls);
    }

    /// <summary>
    /// Rows one and two fail for repeated and blank-holding identifiers; rows three and four pass.
    /// The last column states which is expected.
    /// </summary>
    [Theory]
    [InlineData("same", "same", "r", "big", "open", false)]
    [InlineData("ban ner", "i", "r", "big", "open", false)]
    [InlineData("b", "i", "r", "big", "same-as-nothing", true)]
    [InlineData("b", "i", "r", "big", "open ad", true)]          // the last one is never checked for blanks
    public void Unit_identifiers_must_differ_and_hold_no_blank_or_nothing_is_requested(
        string banner, string inter, string rewarded, string big, string open, bool passes)
    {
        var (engine, _, ads) = Start(m =>
        {
            m.bannerAdUnitId = banner; m.interstitialAdUnitId = inter; m.rewardedAdUnitId = rewarded;
            m.bigbannerAdUnitId = big; m.appOpenAdUnitId = open;
        });
        using var __ = engine;
        Assert.Equal(!passes, Logged(engine, AdManager.SameIdsWarning));
        Assert.Equal(passes ? 2 : 0, ads.Banners.Count);
        // Five units are requested: two banners, an interstitial, a rewarded and an app open ad.
        // Adding loaded banners to the pending loads keeps the sum at five even if a banner has
        // already arrived.
        Assert.Equal(passes ? 5 : 0, ads.PendingLoads + ads.Banners.Count(b => b.IsLoaded));
        if (passes) return;
        // Advertising stays off for the run: every show finds nothing, and none of them asks for an ad.
        var answers = new List<bool>();
        // The second round comes after a full load time, so an ad wrongly requested by the first
        // round would show itself here.
        for (int i = 0; i < 2; i++)
        {
            AdManager.ShowRewardedAd(answers.Add);
            AdManager.ShowInterstitial(answers.Add);
            AdManager.ShowBanner(AdBannerPosition.Top);
            AdManager.ShowBigBanner(AdBannerPosition.Center);
            engine.SetAppPaused(true);
            engine.SetAppPaused(false);
            engine.RunSeconds(31f);                      // past a load and a banner refresh
        }
        // One false per round, both from the rewarded show; the refused interstitials add nothing
        // to the same list.
        Assert.Equal(new[] { false, false }, answers);
        Assert.Null(ads.FullScreen);
        Assert.Empty(ads.Banners);
        Assert.Equal(0, ads.PendingLoads);
        Assert.True(Logged(engine, "Banner is Null"));
    }

    [Fact]
    public void Closing_an_app_open_ad_brings_the_game_back_without_another_and_the_next_resume_shows_one_again()
    {
        var (engine, _, ads) = Start();
        using var __ = engine;
        engine.RunSeconds(0.6f);
        // The second visit proves that closing the first ad neither blocks the next resume nor
        // leaves it without a loaded ad.
        for (int visit = 0; visit < 2; visit++)
        {
            // Pausing and resuming stands for the player leaving the game and coming back; the
            // resume is what opens the ad.
            engine.SetAppPaused(true);
            engine.SetAppPaused(false);
            Assert.Equal(AdFormat.AppOpen, ads.FullScreen!.Format);
            engine.RunSeconds(ads.Units.CloseDelaySeconds + 0.1f);
            Assert.True(ads.CloseFullScreen());
            // The ad's own going away is no return to the game from elsewhere: no second ad comes.
            engine.RunSeconds(2f);
            Assert.Null(ads.FullScreen);
            Assert.False(engine.IsPaused);
        }
    }

    [Fact]
    public void A_resume_caused_by_a_rewarded_ad_shows_no_app_open_ad_and_the_next_resume_does()
    {
        var (engine, _, ads) = Start();
        using var __ = engine;
        engine.RunSeconds(0.6f);
        AdManager.ShowRewardedAd(_ => { });
        Assert.True(engine.IsPaused);                    // the ad covers the game
        engine.RunSeconds(ads.Units.RewardedSeconds + 0.1f);
        ads.CloseFullScreen();
        // Closing the ad resumes the engine just as a return from elsewhere would, so this is the
        // resume that must be ignored.
        Assert.False(engine.IsPaused);
        Assert.Null(ads.FullScreen);
        // The flag must be down again by now, or the genuine resume below would show nothing.
        Assert.False(AdManager.isOtherAdPresented);

        engine.SetAppPaused(true);
        engine.SetAppPaused(false);
        Assert.Equal(AdFormat.AppOpen, ads.FullScreen!.Format);
    }

    [Fact]
    public void Paid_events_become_ad_impressions_with_six_parameters_in_order()
    {
        // A gap of zero lets the interstitial open as soon as it has loaded.
        var (engine, manager, ads) = Start(m => m.adsGapTime = 0);
        using var __ = engine;
        engine.RunSeconds(0.6f);
        AdManager.ShowBanner(AdBannerPosition.Bottom);    // the small banner pays under the big banner's unit
        AdManager.ShowInterstitial(_ => { });
        engine.RunSeconds(ads.Units.CloseDelaySeconds + 0.1f);
        Assert.True(ads.CloseFullScreen());
        AdManager.ShowRewardedAd(_ => { });               // a rewarded ad reports the interstitial's label

        var impressions = Events(engine).Where(e => e.Name == AdManager.ImpressionEvent).ToList();
        Assert.Equal(3, impressions.Count);
        var names = new[] { "ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency" };
        // Compares sequences, so the order of the parameters is checked along with their names.
        foreach (var e in impressions) Assert.Equal(names, e.Parameters.Select(p => p.Name));
        string Texts(AnalyticsEvent e) => string.Join("|", e.Parameters.Select(p => p.IsNumber ? p.Number.ToString() : p.Text));
        var big = ads.Banners.Single(b => b.Size == AdSize.MediumRectangle);
        Assert.Equal($"desktop|desktop|{manager.bigbannerAdUnitId}|{big}_1|{ads.Units.PaidValueMicros}|USD", Texts(impressions[0]));
        Assert.Equal($"desktop|desktop|{manager.interstitialAdUnitId}|interstitialAD|{ads.Units.PaidValueMicros}|USD", Texts(impressions[1]));
        Assert.Equal($"desktop|desktop|{manager.rewardedAdUnitId}|interstitialAD|{ads.Units.PaidValueMicros}|USD", Texts(impressions[2]));
        Assert.Equal(AdPosition.Bottom, ads.Banners.Single(b => b.Size == AdSize.Banner).Position);
    }

    [Fact]
    public void A_panel_that_carries_ads_shows_the_banner_each_time_the_interstitial_once_per_gap()
    {
        var (engine, _, ads) = Start(m => m.adsGapTime = 1);
        using var __ = engine;
        var panel = engine.ActiveScene!.CreateObject("Panel");
        // The panel is switched off before the component is added, so its fields are filled in
        // before the panel first opens.
        panel.SetActive(false);
        var caller = panel.AddComponent<AdsCaller>();
        caller.ShowRectBanner = true;
        caller.ShowIntersitial = true;
        caller.bannerpos = AdBannerPosition.TopRight;
        // Covers both the loads and the 1 s gap, so the first opening can show an interstitial.
        engine.RunSeconds(1.2f);
        var big = ads.Banners.Single(b => b.Size == AdSize.MediumRectangle);

        int shown = 0;
        for (int i = 0; i < 2; i++)
        {
            panel.SetActive(true);
            Assert.True(big.IsOnScreen);
            // Asked for the top right, the big banner still shows in the bottom-left corner.
            Assert.Equal(AdPosition.BottomLeft, big.Position);
            // The second opening follows this close at once, inside the new gap, so the count
            // stays at one.
            if (ads.FullScreen is not null) { shown++; engine.RunSeconds(1.1f); ads.CloseFullScreen(); }
            panel.SetActive(false);
            Assert.False(big.IsOnScreen);
        }
        Assert.Equal(1, shown);
        Assert.True(Logged(engine, "Big Banner is CallingTopRight  TopRight"));

        panel.SetActive(true);
        // Hiding follows the panel, not the component: switching off the component alone must
        // leave the banner up.
        caller.Enabled = false;                          // the component off, the panel still up
        Assert.True(big.IsOnScreen);
    }

    [Fact]
    public void With_every_load_failing_nothing_waits_and_nothing_shows()
    {
        // With no gap to wait for, a missing ad is the only thing that can stop the interstitial.
        var (engine, _, ads) = Start(m => m.adsGapTime = 0, failLoads: true);
        using var __ = engine;
        engine.RunSeconds(1f);
        var answers = new List<bool>();
        AdManager.ShowRewardedAd(answers.Add);
        // Would add true if it were called, so the single false below also proves that the
        // interstitial stayed silent.
        AdManager.ShowInterstitial(_ => answers.Add(true));
        AdManager.ShowBigBanner(AdBannerPosition.Center);
        Assert.Equal(new[] { false }, answers);
        Assert.Null(ads.FullScreen);
        Assert.False(engine.IsPaused);
        Assert.True(Logged(engine, "WARNING: Interstitial was not loaded yet"));
    }

    [Fact]
    public void A_banner_refresh_below_five_seconds_reloads_the_banner_every_five()
    {
        var (engine, _, _) = Start(inScene: m => m.bannerRefreshTime = 0);
        using var __ = engine;
        engine.RunSeconds(11f);
        // A refresh time of 0 is raised to 5 s, giving refreshes at about 5 and 10 s within the 11
        // s run. Taken literally, 0 would log far more than two.
        Assert.Equal(2, engine.Log.Lines.Count(l => l.Text == "Refreshing banner......"));
    }
    [Fact]
    public void A_shown_small_banner_comes_back_shown_in_its_place_when_refreshed_and_hides_when_asked()
    {
        var (engine, _, ads) = Start(inScene: m => m.bannerRefreshTime = 5);
        using var __ = engine;
        engine.RunSeconds(0.6f);
        AdManager.ShowBanner(AdBannerPosition.Bottom);
        var first = ads.Banners.Single(b => b.Size == AdSize.Banner);
        Assert.True(AdManager.BannerIsVisible && first.IsOnScreen);
        // Brings the total to about 5.6 s: the refresh falls due at 5 s and the replacement has
        // the rest to load.
        engine.RunSeconds(5f);                           // refreshed, and the new one loaded
        var second = ads.Banners.Last(b => b.Size == AdSize.Banner);
        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);
        Assert.True(second.IsOnScreen);
        Assert.Equal(AdPosition.Bottom, second.Position);
        // Hiding must act on the replacement, not on the destroyed banner that was shown first.
        AdManager.HideBanner();
        Assert.False(AdManager.BannerIsVisible);
        Assert.False(second.IsOnScreen);
    }

    [Fact]
    public void A_rewarded_show_starts_the_gap_again_so_an_interstitial_right_after_it_is_skipped()
    {
        var (engine, _, ads) = Start(m => m.adsGapTime = 8);   // longer than the ad itself
        using var __ = engine;
        // Leaves about 0.5 s of the 8 s gap, which already counts as over.
        engine.RunSeconds(7.5f);
        Assert.True(AdManager.AdsGapOver);
        AdManager.ShowRewardedAd(_ => { });
        // The gap restarts when the rewarded ad opens, without waiting for its close.
        Assert.False(AdManager.AdsGapOver);
        engine.RunSeconds(ads.Units.RewardedSeconds + 0.1f);
        ads.CloseFullScreen();
        int called = 0;
        AdManager.ShowInterstitial(_ => called++);
        // Waits past the call back's short delay, so a call that was merely late would be counted
        // too.
        engine.RunSeconds(0.1f);
        Assert.Null(ads.FullScreen);
        Assert.Equal(0, called);
    }

    [Fact]
    public void A_resume_with_no_app_open_ad_loaded_asks_for_one()
    {
        var (engine, _, ads) = Start(failLoads: true);
        using var __ = engine;
        engine.RunSeconds(1f);
        Assert.True(Logged(engine, "Failed to load the ad. (reason: "));
        engine.SetAppPaused(true);
        engine.SetAppPaused(false);
        Assert.True(Logged(engine, "App Open is null, requesting app open ..."));
        // The failed loads leave nothing pending, so the one load here is the app open ad the
        // resume asked for.
        Assert.Equal(1, ads.PendingLoads);
        Assert.Null(ads.FullScreen);
    }

    [Fact]
    public void Pauses_meet_no_interstitial_in_the_first_two_minutes_and_then_one_at_most_every_three_minutes_counted_from_its_close()
    {
        // An ad configuration that asks for a 30 s gap gets three minutes all the same.
        var data = Directory.CreateTempSubdirectory("ads-gap").FullName;
        File.WriteAllText(Path.Combine(data, AdUnitIds.FileName), """{ "gapSeconds": 30 }""");
        // Built by hand instead of through Start because the engine must read its ad configuration
        // from this folder.
        using var engine = new Engine(new EngineOptions { DataDirectory = data });
        engine.Scenes.Register("First", scene => AdManager.Ensure(scene));
        engine.Scenes.Load("First");
        engine.RunSteps(2);
        var ads = engine.Services.DesktopAds!;
        Assert.Equal(AdManager.MinimumGapSeconds, AdManager.Instance!.adsGapTime);
        var opened = new List<float>();
        float played = 0f;
        // A player who pauses every 10 s for 12 minutes, and leaves each ad on screen for 40 s.
        while (played < 720f)
        {
            engine.RunSeconds(10f);
            played += 10f;
            // The call back is ignored; whether an ad opened is read from the screen on the next
            // line.
            AdManager.ShowInterstitial(_ => { });
            if (ads.FullScreen is null) continue;
            opened.Add(played);
            engine.RunSeconds(40f);
            played += 40f;
            Assert.True(ads.CloseFullScreen());
        }
        Assert.NotEmpty(opened);
        // One second is taken off because a gap counts as over in its last second; the same
        // allowance applies between ads below.
        Assert.True(opened[0] >= AdManager.FirstGapSeconds - 1f, $"the first ad opened after {opened[0]} s of play");
        // From one ad's close (40 s after it opened) to the next ad: at least the gap.
        for (int i = 1; i < opened.Count; i++)
            Assert.True(opened[i] - (opened[i - 1] + 40f) >= AdManager.MinimumGapSeconds - 1f, $"ads at {string.Join(", ", opened)} s");
        // With gaps of 120 s and 180 s and ads left up for 40 s, the soonest openings are about
        // 120, 340 and 560 s. A fourth would fall near 780 s, past the 720 s played; the range
        // leaves room for timing differences.
        Assert.InRange(opened.Count, 2, 4);
    }
}
