using RagdollArena.Platform;

namespace RagdollArena.Game.Ads;

/// <summary>The five formats: requests, shows and the SDK's events.</summary>
public sealed partial class AdManager
{
    // ---------------- banners ----------------

    /// <summary>Shows the small banner at <paramref name="position"/>; a missing banner is requested (and stays hidden).</summary>
    public static void ShowBanner(AdBannerPosition position)
    {
        if (Instance is not { } m) return;
        _currentBannerPosition = position;
        if (m._bannerAd is null)
        {
            m.Log.Error("Banner is Null");
            // BannerIsVisible is left as it was, so the new banner stays hidden unless the flag
            // was already true; a later ShowBanner call shows it. The position recorded above is
            // used to create it.
            m.RequestBanner();
            return;
        }
        m._bannerAd.SetPosition(position.ToSdk());
        m._bannerAd.Show();
        BannerIsVisible = true;
    }

    public static void HideBanner()
    {
        if (Instance is not { } m) return;
        m._bannerAd?.Hide();
        BannerIsVisible = false;
    }

    /// <summary>Shows the big banner at <paramref name="position"/>; a missing one is requested and shown.</summary>
    public static void ShowBigBanner(AdBannerPosition position)
    {
        if (Instance is not { } m) return;
        if (position != _currentBigBannerPosition)
        {
            m._bigBannerAd?.SetPosition(position.ToSdk());
            _currentBigBannerPosition = position;
        }
        if (m._bigBannerAd is null)
        {
            m.Log.Error("Big Banner is Null");
            m.RequestBigBanner();
            // Still null when the ids have not been passed. This first showing keeps the position
            // asked for, which the request has just used, while later ones go to the bottom-left
            // corner below.
            m._bigBannerAd?.Show();
            return;
        }
        // A shown big banner always sits in the bottom-left corner, clear of the panels' centred buttons;
        // the position asked for is only recorded.
        m._bigBannerAd.SetPosition(AdBannerPosition.BottomLeft.ToSdk());
        m._bigBannerAd.Show();
        m.Log.Info("Big Banner is Calling" + _currentBigBannerPosition + "  " + position);
        BigBannerIsVisible = true;
    }

    public static void HideBigBanner()
    {
        Instance?._bigBannerAd?.Hide();
        BigBannerIsVisible = false;
    }

    private void RefreshBannerRequest()
    {
        Log.Info("Refreshing banner......");
        if (BannerIsVisible) _bannerAd?.Destroy();
        RequestBanner();
        _bannerAd?.SetPosition(_currentBannerPosition.ToSdk());
    }

    private void RequestBanner()
    {
        if (!_idsPassed) return;
        _bannerAd?.Destroy();
        var banner = Sdk.CreateBanner(bannerAdUnitId, bannerAdSize.ToSdk(), _currentBannerPosition.ToSdk());
        _bannerAd = banner;
        banner.Loaded += () => Log.Info("Banner view loaded an ad with response");
        banner.FailedToLoad += e => Log.Info("Banner view failed to load an ad with error : " + e);
        banner.Closed += () => Log.Info("Banner view closed.");
        banner.Paid += BannerView_OnPaidEvent;
        banner.Load(AdRequest.Empty);
        if (BannerIsVisible) banner.Show(); else banner.Hide();
        Log.Info("bannerloaded");
    }

    private void RequestBigBanner()
    {
        if (!_idsPassed) return;
        _bigBannerAd?.Destroy();
        var banner = Sdk.CreateBanner(bigbannerAdUnitId, AdSize.MediumRectangle, _currentBigBannerPosition.ToSdk());
        _bigBannerAd = banner;
        banner.Loaded += () => Log.Info("Big banner view loaded an ad with response");
        banner.FailedToLoad += e => Log.Info("Big banner view failed to load an ad with error : " + e);
        banner.Closed += () => Log.Info("Big banner view closed.");
        banner.Paid += BannerView_OnPaidEvent;
        banner.Load(AdRequest.Empty);
        if (BigBannerIsVisible) banner.Show(); else banner.Hide();
        Log.Info("bigbannerloaded");
    }

    // ---------------- interstitial ----------------

    /// <summary>
    /// Shows an interstitial when the gap is over and one is loaded; <paramref name="callback"/> gets
    /// true shortly after it closes, and is not called at all when the show was skipped.
    /// </summary>
    public static void ShowInterstitial(Action<bool> callback)
    {
        if (Instance is not { } m || !AdsGapOver) return;
        m.Intercallback = callback;
        if (m._interstitialAd is not { IsLoaded: true } ad)
        {
            m.requestInterstitial();
            m.Log.Error("WARNING: Interstitial was not loaded yet");
            return;
        }
        isOtherAdPresented = true;
        m._adsGapTimer = m.adsGapTime;
        ad.Show();
    }

    private void requestInterstitial()
    {
        if (!_idsPassed) return;
        Log.Info("Requesting Interstritial");
        _interstitialAd?.Destroy();
        var ad = Sdk.CreateInterstitial(interstitialAdUnitId);
        _interstitialAd = ad;
        ad.Loaded += () => Log.Info("Interstitial ad loaded with response");
        ad.FailedToLoad += e => Log.Info("Interstitial ad failed to load an ad with error : " + e);
        ad.Opening += () =>
        {
            FullScreenOpened();
            Log.Info("Opening Interstitial");
        };
        ad.Closed += OnInterstitialClosed;
        ad.Paid += Interstitial_OnPaidEvent;
        ad.Load(AdRequest.Empty);
        Log.Info(ad.IsLoaded ? "Interstitial loaded and ready" : "Interstitial loaded BUT NOT ready");
    }

    private void OnInterstitialClosed()
    {
        Log.Info("INterstitial Closed");
        FullScreenClosed();
        requestInterstitial();
        // Counted in real time: the game behind the ad may be halted.
        InvokeRealtime(InterCallback, 0.02f);
    }

    private void InterCallback() => Intercallback?.Invoke(true);

    // ---------------- rewarded ----------------

    /// <summary>
    /// Shows a rewarded advertisement. <paramref name="callback"/> gets false at once when none is
    /// ready (a new one is requested), true when the player earned the reward, and nothing when the
    /// player closed it early.
    /// </summary>
    public static void ShowRewardedAd(Action<bool> callback)
    {
        if (Instance is not { } m)
        {
            // Without an ad manager nothing can be watched; the caller hears so at once rather than waiting.
            callback(false);
            return;
        }
        m.ShowRewarded(callback);
    }

    public void ShowRewarded(Action<bool> callback)
    {
        if (_rewardAd is not { IsLoaded: true } ad)
        {
            RewardedCallBack = null;
            callback(false);
            RequestAndLoadRewardAd();
            return;
        }
        isOtherAdPresented = true;
        RewardedCallBack = callback;
        _adsGapTimer = adsGapTime;
        ad.Show();
    }

    private void RequestAndLoadRewardAd()
    {
        if (!_idsPassed) return;
        _rewardAd?.Destroy();
        var ad = Sdk.CreateRewarded(rewardedAdUnitId);
        _rewardAd = ad;
        _rewardLoadFailed = false;
        ad.Loaded += () => Log.Info("Rewarded ad loaded with response");
        ad.FailedToLoad += e =>
        {
            if (_rewardAd == ad) _rewardLoadFailed = true;
            Log.Info("Rewarded ad failed to load an ad with error : " + e);
        };
        ad.Opening += () =>
        {
            FullScreenOpened();
            Log.Info("Rewarded ad full screen content opened.");
        };
        ad.FailedToShow += e => Log.Info("Rewarded ad failed to open full screen content with error : " + e);
        ad.UserEarnedReward += OnUserEarnedReward;
        ad.Closed += () =>
        {
            FullScreenClosed();
            Log.Info("Rewarded ad full screen content closed.");
        };
        ad.Paid += Reward_OnPaidEvent;
        ad.Load(AdRequest.Empty);
        Log.Info("rewardloaded");
    }

    /// <summary>
    /// The field is emptied before the call, so one show pays at most once, and a callback that
    /// starts another rewarded ad can store its own without having it wiped here.
    /// </summary>
    private void OnUserEarnedReward(AdReward reward)
    {
        Log.Info($"Rewarded ad rewarded the user. Type: {reward.Type}, amount: {reward.Amount}.");
        var callback = RewardedCallBack;
        RewardedCallBack = null;
        callback?.Invoke(true);
    }

    // ---------------- app open ----------------

    private void RequestAppOpenAd()
    {
        if (!_idsPassed) return;
        Sdk.LoadAppOpen(appOpenAdUnitId, appOpenAdOrientation.ToSdk(), AdRequest.Empty, OnAppOpenLoaded);
        Log.Info("appopenloaded");
    }

    /// <summary>
    /// A failure leaves the held ad as it is and does not ask again; ShowAppOpenAd does so when it
    /// finds none.
    /// </summary>
    private void OnAppOpenLoaded(IAppOpenAd? ad, AdError? error)
    {
        if (error is not null || ad is null)
        {
            Log.Info($"Failed to load the ad. (reason: {error?.Message})");
            return;
        }
        _appOpenAd = ad;
        _appOpenSubscribed = false;
        Log.Info("End Request  ");
    }

    [NotCopied] private bool _appOpenSubscribed;

    private void ShowAppOpenAd()
    {
        if (_isShowingAd)
        {
            Log.Info("ISShowingAd");
            return;
        }
        if (_appOpenAd is not { } ad)
        {
            Log.Info("App Open is null, requesting app open ...");
            RequestAppOpenAd();
            return;
        }
        // Once per advertisement: handlers added on every resume would repeat the clean-up and the requests.
        if (!_appOpenSubscribed)
        {
            _appOpenSubscribed = true;
            ad.Dismissed += () =>
            {
                _isShowingAd = false;
                Sdk.RunOnMainThread(() =>
                {
                    Log.Info("AppOpenAd dismissed.");
                    ForgetAppOpen(ad);
                    RequestAppOpenAd();
                });
            };
            ad.FailedToPresent += _ =>
            {
                _isShowingAd = false;
                isOtherAdPresented = false;
                Sdk.RunOnMainThread(() => ForgetAppOpen(ad));
            };
            ad.Presented += () =>
            {
                _isShowingAd = true;
                Sdk.RunOnMainThread(() => Log.Info("AppOpenAd presented."));
            };
            ad.Impression += () => Sdk.RunOnMainThread(() =>
            {
                Log.Info("AppOpenAd recorded an impression.");
                RequestAppOpenAd();
            });
        }
        if (_showingAppOpen)
        {
            // Its own closing brings the game back too: that return must not show another one.
            isOtherAdPresented = true;
            ad.Show();
            _showingAppOpen = false;
            InvokeRealtime(AppOpenShown, 1f);
        }
    }

    /// <summary>
    /// Destroys the ad passed in, but empties the field only when it still holds that ad; a
    /// successor loaded meanwhile is kept.
    /// </summary>
    private void ForgetAppOpen(IAppOpenAd ad)
    {
        ad.Destroy();
        if (_appOpenAd == ad) _appOpenAd = null;
    }

    private void AppOpenShown() => _showingAppOpen = true;
}
