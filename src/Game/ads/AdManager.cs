using RagdollArena.Platform;

namespace RagdollArena.Game.Ads;

/// <summary>
/// The one place the game loads, shows, hides and paces advertisements. It lives on an object of the
/// first scene, survives every scene load and is reached through its static operations, so callers
/// never hold a reference to it. The unit identifiers come from the ad configuration ("ads.json" in
/// the data folder) through the SDK, never from code. The formats and their handlers are in the
/// other halves of this class.
/// </summary>
public sealed partial class AdManager : Behaviour
{
    public const string ObjectName = "AdManager";
    public const string SameIdsWarning = "CRITICAL WARNING: Check for Same IDs";

    [NotCopied] private IBannerView? _bannerAd;
    [NotCopied] private IBannerView? _bigBannerAd;
    [NotCopied] private IInterstitialAd? _interstitialAd;
    [NotCopied] private IRewardedAd? _rewardAd;
    [NotCopied] private IAppOpenAd? _appOpenAd;
    /// <summary>The caller of the rewarded advertisement on screen; cleared when the reward is paid.</summary>
    public Action<bool>? RewardedCallBack { get; private set; }
    private bool _showingAppOpen = true;
    private bool _isShowingAd;
    private readonly List<string> _ids = new();
    /// <summary>Seconds that must pass after a full-screen advertisement closes before the next may open.</summary>
    public int adsGapTime = MinimumGapSeconds;
    /// <summary>Seconds of play before the first full-screen advertisement (or the gap, when that is shorter).</summary>
    public int firstAdsGapTime = FirstGapSeconds;
    /// <summary>
    /// A player who pauses often must not meet an ad at every pause: at most one full-screen ad every
    /// three minutes, and none in the first two minutes of play, whatever the ad configuration asks.
    /// </summary>
    public const int MinimumGapSeconds = 180, FirstGapSeconds = 120;
    /// <summary>Seconds between reloads of the small banner; at least 5.</summary>
    public int bannerRefreshTime = 30;
    private float _adsGapTimer;
    /// <summary>An interstitial or rewarded ad is on screen: the gap waits for its close to start.</summary>
    [NotCopied] private bool _fullScreenOpen;
    private float _bannerRefreshTimer;
    // Placeholders until the ad configuration supplies the real units.
    public string bannerAdUnitId = "YOUR_BANNER_AD_UNIT_ID";
    public string interstitialAdUnitId = "YOUR_INTERSTITIAL_AD_UNIT_ID";
    public string rewardedAdUnitId = "YOUR_REWARDED_AD_UNIT_ID";
    public string appOpenAdUnitId = "YOUR_APPOPEN_AD_UNIT_ID";
    public string bigbannerAdUnitId = "YOUR_BIGBANNER_AD_UNIT_ID";
    public AdsScreenOrientation appOpenAdOrientation = AdsScreenOrientation.Portrait;
    public BannerSize bannerAdSize = BannerSize.Banner;
    public AdBannerPosition startingBannerPosition = AdBannerPosition.Top;
    public AdBannerPosition startingBigBannerPosition = AdBannerPosition.BottomLeft;
    /// <summary>The caller of the interstitial last shown; called with true shortly after it closes.</summary>
    public Action<bool>? Intercallback;

    public static bool BannerIsVisible;
    public static bool BigBannerIsVisible;
    private static AdManager? _instance;
    private static AdBannerPosition _currentBannerPosition;
    private static AdBannerPosition _currentBigBannerPosition;
    /// <summary>A full-screen interstitial or rewarded ad was started, so the next resume of the app is its doing.</summary>
    public static bool isOtherAdPresented;

    public static AdBannerPosition CurrentBannerPosition { get => _currentBannerPosition; set => _currentBannerPosition = value; }
    public static AdBannerPosition CurrentBigBannerPosition { get => _currentBigBannerPosition; set => _currentBigBannerPosition = value; }

    /// <summary>The live manager, or null when none was created (or its engine is gone).</summary>
    public static AdManager? Instance => IsLive(_instance) ? _instance : null;

    private IAdsSdk Sdk => Engine.Services.Ads;
    private IAnalytics Analytics => Engine.Services.Analytics;

    private static bool IsLive(AdManager? m) => m is not null && !m.IsDestroyed && !m.Scene.IsUnloaded;

    /// <summary>
    /// Makes sure the game has its ad manager: the first scene (the splash, or the fight while it is
    /// the first) calls this while it is built. Calling it again, from any scene, changes nothing.
    /// The pacing comes from the ad configuration.
    /// </summary>
    public static AdManager? Ensure(Scene scene)
    {
        if (Instance is { } live && live.Engine == scene.Engine) return live;
        var units = scene.Engine.Services.Ads.Units;
        var obj = scene.CreateObject(ObjectName);
        var manager = obj.AddComponent<AdManager>();
        manager.adsGapTime = Math.Max(units.GapSeconds, MinimumGapSeconds);
        manager.bannerRefreshTime = units.BannerRefreshSeconds;
        manager.bannerAdUnitId = units.Banner;
        manager.interstitialAdUnitId = units.Interstitial;
        manager.rewardedAdUnitId = units.Rewarded;
        manager.appOpenAdUnitId = units.AppOpen;
        manager.bigbannerAdUnitId = units.BigBanner;
        return manager;
    }

    protected override void OnCreated()
    {
        Time.TargetFrameRate = 60;
        if (bannerRefreshTime < 5) bannerRefreshTime = 5;
        _bannerRefreshTimer = bannerRefreshTime;
        // One manager per run; a manager left by an engine that is gone does not count.
        if (IsLive(_instance) && _instance != this && _instance!.Engine == Engine)
        {
            Destroy(SceneObject);
            return;
        }
        _instance = this;
        DebugPromin("Awaking");
    }

    protected override void OnStart()
    {
        if (_instance != this) return;
        Sdk.Initialize(status => DebugPromin("Mobile ads INITIALIZED :" + status));
        _adsGapTimer = Math.Min(firstAdsGapTime, adsGapTime);
        _currentBannerPosition = startingBannerPosition;
        _currentBigBannerPosition = startingBigBannerPosition;
        Engine.DontDestroyOnLoad(SceneObject);
        _idsPassed = IdsAreDifferent();
        if (_idsPassed) InitializeAds();
        DebugPromin("START");
        Analytics.LogEvent("GameStart");
    }

    protected override void OnDestroyed()
    {
        if (_instance != this) return;
        _instance = null;
        BannerIsVisible = false;
        BigBannerIsVisible = false;
        isOtherAdPresented = false;
    }

    // Ad pacing is the player's time, not the fight's: it runs on while the game is halted behind a panel.
    protected override void OnFrame()
    {
        if (_instance != this) return;
        float dt = Time.UnscaledDeltaTime;
        if (_adsGapTimer > 0f && !_fullScreenOpen) _adsGapTimer -= dt;
        if (_bannerRefreshTimer <= 0f)
        {
            _bannerRefreshTimer = bannerRefreshTime;
            RefreshBannerRequest();
        }
        else _bannerRefreshTimer -= dt;
    }

    protected override void OnAppPause(bool paused)
    {
        if (_instance != this || paused) return;
        if (isOtherAdPresented) isOtherAdPresented = false;
        else ShowAppOpenAd();
    }

    /// <summary>
    /// Whether the unit identifiers passed their check. Misconfigured units (one id for two formats, a
    /// stray blank) would serve ads under the wrong unit, so advertising then stays off for the whole
    /// run: no request is ever made, also not by a show that finds its format missing.
    /// </summary>
    [NotCopied] private bool _idsPassed;

    /// <summary>Appends the five identifiers and checks that none repeats and none (but the last) holds a blank.</summary>
    private bool IdsAreDifferent()
    {
        _ids.Add(bannerAdUnitId);
        _ids.Add(interstitialAdUnitId);
        _ids.Add(rewardedAdUnitId);
        _ids.Add(bigbannerAdUnitId);
        _ids.Add(appOpenAdUnitId);
        for (int i = 0; i < _ids.Count; i++)
            for (int j = i + 1; j < _ids.Count; j++)
            {
                if (_ids[i] == _ids[j] || HasBlank(_ids[i]))
                {
                    Log.Error(SameIdsWarning);
                    return false;
                }
            }
        return true;
    }

    private static bool HasBlank(string id)
    {
        foreach (char c in id) if (char.IsWhiteSpace(c)) return true;
        return false;
    }

    private void InitializeAds()
    {
        Log.Info("initializing ads");
        RequestBanner();
        RequestBigBanner();
        requestInterstitial();
        RequestAndLoadRewardAd();
        RequestAppOpenAd();
    }

    // ---------------- static operations ----------------

    /// <summary>Whether a rewarded advertisement is loaded and can be shown now.</summary>
    public static bool RewardedAdIsReady => Instance?._rewardAd?.IsLoaded == true;

    /// <summary>Whether the last request for a rewarded advertisement came back without one (no fill, no network).</summary>
    public static bool RewardedAdLoadFailed => Instance?._rewardLoadFailed == true;

    [NotCopied] private bool _rewardLoadFailed;

    /// <summary>Whether the gap since the last full-screen advertisement is over.</summary>
    public static bool AdsGapOver => Instance is { } m && !m._fullScreenOpen && m._adsGapTimer < 1f;

    /// <summary>A full-screen ad opened: no gap runs while it shows.</summary>
    private void FullScreenOpened()
    {
        _fullScreenOpen = true;
        _adsGapTimer = adsGapTime;
    }

    /// <summary>A full-screen ad closed (or could not show): the gap starts from now.</summary>
    private void FullScreenClosed()
    {
        _fullScreenOpen = false;
        _adsGapTimer = adsGapTime;
    }

    public static void DebugPromin(string message) =>
        Instance?.Log.Info("*****************************=>--" + message);

    public static void TestDestroyBanner() => Instance?.Log.Info("Destroying Banner ");
}
