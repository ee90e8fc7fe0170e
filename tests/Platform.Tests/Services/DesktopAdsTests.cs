/*
 * Runs the simulated ads against a real engine, moving time on with RunSeconds and collecting ad
 * events in a list whose order is then compared. An ad must be created, loaded and given its load
 * delay before it can be shown, so most tests wait 0.6 seconds after Load. The full-screen tests
 * then show, wait and close, because closing is refused at first and a reward depends on the time
 * watched. The last two tests cover work posted to the main thread and the file that holds the
 * unit identifiers.
 */
namespace RagdollArena.Platform.Tests.Services;

public sealed class DesktopAdsTests
{
    /// <summary>
    /// The caller owns the engine and must dispose it. A scene is loaded because some tests add
    /// objects to the active one.
    /// </summary>
    private static (Engine engine, DesktopAds ads) Setup()
    {
        var engine = new Engine();
        engine.LoadNow("test", _ => { });
        return (engine, engine.Services.DesktopAds!);
    }

    [Fact]
    public void Loads_succeed_after_the_delay_or_fail_when_told_and_bad_units_never_load()
    {
        var (engine, ads) = Setup();
        using var _ = engine;
        var events = new List<string>();
        var inter = ads.CreateInterstitial(ads.Units.Interstitial);
        inter.Loaded += () => events.Add("loaded");
        inter.FailedToLoad += e => events.Add("failed " + e.Code);
        inter.Load(AdRequest.Empty);
        // The load must still be pending after 0.4 seconds and done after 0.6 in total, so the
        // delay lies between the two.
        engine.RunSeconds(0.4f);
        Assert.Empty(events);
        Assert.False(inter.IsLoaded);
        engine.RunSeconds(0.2f);
        Assert.Equal(new[] { "loaded" }, events);
        Assert.True(inter.IsLoaded);

        ads.SetFailing(AdFormat.Interstitial, true);
        var second = ads.CreateInterstitial(ads.Units.Interstitial);
        second.FailedToLoad += e => events.Add("failed " + e.Code);
        second.Load(AdRequest.Empty);
        // The space makes this identifier invalid. It fails with code 1 although the whole format
        // is set to fail, while the valid unit before it gets code 3.
        var blank = ads.CreateInterstitial("two words");
        blank.FailedToLoad += e => events.Add("failed " + e.Code);
        blank.Load(AdRequest.Empty);
        engine.RunSeconds(0.6f);
        Assert.Equal(new[] { "loaded", "failed 3", "failed 1" }, events);
        Assert.False(second.IsLoaded);
    }

    [Fact]
    public void A_rewarded_ad_earns_its_reward_only_when_the_countdown_ends()
    {
        var (engine, ads) = Setup();
        using var _ = engine;
        var events = new List<string>();
        // Returns an ad that is loaded and ready to show. Both ads write to the same list, so the
        // final check covers the order across them.
        IRewardedAd Load()
        {
            var r = ads.CreateRewarded(ads.Units.Rewarded);
            r.UserEarnedReward += _ => events.Add("reward");
            r.Closed += () => events.Add("closed");
            r.Paid += v => events.Add($"paid {v.ValueMicros} {v.CurrencyCode}");
            r.FailedToShow += _ => events.Add("failed to show");
            r.Load(AdRequest.Empty);
            engine.RunSeconds(0.6f);
            return r;
        }

        var early = Load();
        early.Show();
        early.Show();                                   // already consumed
        engine.RunSeconds(2f);
        Assert.Equal(AdFormat.Rewarded, ads.FullScreen!.Format);
        // Two of the five seconds have passed, leaving about three; the margin allows for the
        // length of a frame.
        Assert.InRange(ads.FullScreen.RewardRemaining, 2.9f, 3.1f);
        // Closing before the countdown ends is allowed, but raises only the closed event and no
        // reward.
        Assert.True(ads.CloseFullScreen());
        Assert.Null(ads.FullScreen);

        var watched = Load();
        engine.Time.TimeScale = 0f;                     // the game is paused behind the ad; the countdown is real time
        watched.Show();
        // Just short of the five seconds; the next 0.2 brings the total to 5.1 and earns the
        // reward.
        engine.RunSeconds(4.9f);
        Assert.DoesNotContain("reward", events);
        engine.RunSeconds(0.2f);
        ads.CloseFullScreen();

        // Payment comes when an ad is shown, not when it is watched to the end, so the one closed
        // early is paid too. The refused second Show adds no payment.
        Assert.Equal(new[] { "paid 1200 USD", "failed to show", "closed", "paid 1200 USD", "reward", "closed" }, events);
    }

    [Fact]
    public void Full_screen_ads_close_only_after_their_delay_and_one_shows_at_a_time()
    {
        var (engine, ads) = Setup();
        using var _ = engine;
        var events = new List<string>();
        var inter = ads.CreateInterstitial(ads.Units.Interstitial);
        inter.Opening += () => events.Add("opening");
        inter.Closed += () => events.Add("closed");
        inter.Load(AdRequest.Empty);
        IAppOpenAd? appOpen = null;
        ads.LoadAppOpen(ads.Units.AppOpen, AdOrientation.Portrait, AdRequest.Empty, (ad, err) => appOpen = ad);
        engine.RunSeconds(0.6f);
        Assert.NotNull(appOpen);
        appOpen!.FailedToPresent += _ => events.Add("app-open refused");

        inter.Show();
        // The interstitial already holds the screen, so this ad is refused through its event and
        // not queued: it never opens later.
        appOpen.Show();
        Assert.False(ads.CloseFullScreen());            // the close control is not offered yet
        engine.RunSeconds(1.1f);
        Assert.True(ads.CloseFullScreen());
        Assert.Equal(new[] { "opening", "app-open refused", "closed" }, events);
        // Showing uses the ad up, so it would have to be loaded again.
        Assert.False(inter.IsLoaded);
    }

    private sealed class PauseWatch : Behaviour
    {
        public readonly List<bool> Seen = new();
        protected internal override void OnAppPause(bool paused) => Seen.Add(paused);
    }

    [Fact]
    public void A_full_screen_ad_pauses_the_app_and_keeps_shortcut_keys_from_the_game_until_it_closes()
    {
        var (engine, ads) = Setup();
        using var _ = engine;
        var scene = engine.ActiveScene!;
        var watch = scene.CreateObject("Watch").AddComponent<PauseWatch>();
        var buttonObject = scene.CreateObject("Button");
        buttonObject.AddComponent<RectTransform>();
        var button = buttonObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // Ties Enter to the button, so a key press that reached the game would count as a click.
        buttonObject.AddComponent<ButtonShortcut>().Key = Key.Enter;
        var inter = ads.CreateInterstitial(ads.Units.Interstitial);
        inter.Load(AdRequest.Empty);
        engine.RunSeconds(0.6f);

        inter.Show();
        Assert.True(engine.IsPaused);
        // Read after Show, so any step or scaled time added behind the ad makes the later
        // comparison fail.
        long steps = engine.Time.StepCount;
        double scaled = engine.Time.TimeSinceStart;
        engine.Input.SetKey(Key.Enter, true);
        engine.RunSteps(1);
        // Released while the ad is still up, so that the press after closing counts as a new one.
        engine.Input.SetKey(Key.Enter, false);
        engine.RunSeconds(1.1f);
        Assert.Equal(0, clicks);
        Assert.Equal((steps, scaled), (engine.Time.StepCount, engine.Time.TimeSinceStart));   // the game stands still behind the ad
        Assert.True(ads.CloseFullScreen());
        Assert.False(engine.IsPaused);
        engine.Input.SetKey(Key.Enter, true);
        engine.RunSteps(1);
        Assert.Equal(1, clicks);
        // One pause and one resume, however many frames the ad stayed open.
        Assert.Equal(new[] { true, false }, watch.Seen);
    }

    [Fact]
    public void Banners_keep_their_state_and_pay_once_per_load_when_seen()
    {
        var (engine, ads) = Setup();
        using var _ = engine;
        int paid = 0;
        var banner = ads.CreateBanner(ads.Units.Banner, AdSize.Banner, AdPosition.Top);
        banner.Paid += _ => paid++;
        // Hidden before loading, so the load completes without the banner being seen, and nothing
        // is paid yet.
        banner.Hide();
        banner.Load(AdRequest.Empty);
        engine.RunSeconds(0.6f);
        Assert.False(((DesktopBanner)banner).IsOnScreen);
        Assert.Equal(0, paid);
        // Set while hidden; the position must still hold once the banner is shown.
        banner.SetPosition(AdPosition.BottomLeft);
        banner.Show();
        banner.Hide();
        // Shown a second time for the same load, which must not pay again.
        banner.Show();
        Assert.True(((DesktopBanner)banner).IsOnScreen);
        Assert.Equal(AdPosition.BottomLeft, banner.Position);
        Assert.Equal(1, paid);
        banner.Destroy();
        Assert.Empty(ads.Banners);
    }

    [Fact]
    public async Task Main_thread_work_runs_at_the_next_frame_even_when_posted_from_another_thread()
    {
        var (engine, ads) = Setup();
        using var _ = engine;
        var ran = new List<long>();
        int seenOn = -1;
        // Two frames have run, so work posted from here on is expected in frame 3.
        engine.RunSteps(2);
        ads.RunOnMainThread(() => ran.Add(engine.Time.FrameCount));
        // Awaited so that the work is queued before the checks below. The thread id is read inside
        // the posted action and so tells where it ran, not where it was posted.
        await Task.Run(() => ads.RunOnMainThread(() => { seenOn = Environment.CurrentManagedThreadId; ran.Add(engine.Time.FrameCount); }));
        ads.RunOnMainThread(() => throw new InvalidOperationException("boom"));
        Assert.Empty(ran);
        // Read after the await, since the test may continue on a different thread from the one it
        // began on.
        int mainThread = Environment.CurrentManagedThreadId;   // the thread that runs the frames
        engine.RunSteps(1);
        Assert.Equal(new long[] { 3, 3 }, ran);
        Assert.Equal(mainThread, seenOn);
        Assert.Contains(engine.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("boom"));

        AdInitStatus? status = null;
        // The callback is not called inside Initialize either; it waits for the next frame.
        ads.Initialize(s => status = s);
        Assert.Null(status);
        engine.RunSteps(1);
        Assert.NotNull(status);
    }

    [Fact]
    public void Unit_identifiers_come_from_the_data_folder_and_a_broken_file_gives_the_test_units()
    {
        string dir = Path.Combine(Path.GetTempPath(), "ra-ads-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var log = new EngineLog();
            File.WriteAllText(Path.Combine(dir, AdUnitIds.FileName), "{ \"banner\": \"unit-b\", \"rewardedSeconds\": 2, \"appOpen\": null }");
            var read = AdUnitIds.Load(dir, log);
            // A key set to null gives an empty identifier, while a missing key, here the
            // interstitial, keeps its default.
            Assert.Equal(("unit-b", 2f, "", "desktop-test-interstitial"), (read.Banner, read.RewardedSeconds, read.AppOpen, read.Interstitial));
            Assert.False(read.FailLoads);

            File.WriteAllText(Path.Combine(dir, AdUnitIds.FileName), "{ \"failLoads\": true, \"gapSeconds\": 12 }");
            // The engine reads the same file from its data folder, so the values show up in its
            // services.
            using (var engine = new Engine(new EngineOptions { DataDirectory = dir }))
            {
                Assert.True(engine.Services.DesktopAds!.FailLoads);
                Assert.Equal(12, engine.Services.Ads.Units.GapSeconds);
            }

            File.WriteAllText(Path.Combine(dir, AdUnitIds.FileName), "{ banner");
            Assert.Equal(AdUnitIds.Defaults, AdUnitIds.Load(dir, log));
            // The same log served the first, valid read, so the single error comes from the broken
            // file.
            Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        }
        finally { Directory.Delete(dir, true); }
    }
}
