namespace RagdollArena.Platform;

/// <summary>
/// An advertising SDK. Its events may arrive on another thread on real platforms; game code hands
/// follow-up work to <see cref="RunOnMainThread"/>, which runs it on the engine's loop at the next frame.
/// </summary>
public interface IAdsSdk
{
    /// <summary>The unit identifiers from configuration.</summary>
    AdUnitIds Units { get; }

    void Initialize(Action<AdInitStatus> onComplete);
    IBannerView CreateBanner(string unitId, AdSize size, AdPosition position);
    IInterstitialAd CreateInterstitial(string unitId);
    IRewardedAd CreateRewarded(string unitId);
    /// <summary>Loads an app-open ad; the callback gets the ad, or null and the error.</summary>
    void LoadAppOpen(string unitId, AdOrientation orientation, AdRequest request, Action<IAppOpenAd?, AdError?> onLoaded);
    void RunOnMainThread(Action action);
}

public interface IBannerView
{
    string UnitId { get; }
    AdSize Size { get; }
    AdPosition Position { get; }
    bool IsLoaded { get; }
    bool IsVisible { get; }
    bool IsDestroyed { get; }
    event Action? Loaded;
    event Action<AdError>? FailedToLoad;
    event Action? Closed;
    event Action<AdValue>? Paid;
    void Load(AdRequest request);
    void Show();
    void Hide();
    void SetPosition(AdPosition position);
    void Destroy();
}

public interface IInterstitialAd
{
    string UnitId { get; }
    bool IsLoaded { get; }
    event Action? Loaded;
    event Action<AdError>? FailedToLoad;
    event Action? Opening;
    event Action? Closed;
    event Action<AdValue>? Paid;
    void Load(AdRequest request);
    void Show();
    void Destroy();
}

public interface IRewardedAd
{
    string UnitId { get; }
    bool IsLoaded { get; }
    event Action? Loaded;
    event Action<AdError>? FailedToLoad;
    event Action? Opening;
    event Action<AdError>? FailedToShow;
    event Action<AdReward>? UserEarnedReward;
    event Action? Closed;
    event Action<AdValue>? Paid;
    void Load(AdRequest request);
    void Show();
    void Destroy();
}

public interface IAppOpenAd
{
    string UnitId { get; }
    event Action? Dismissed;
    event Action<AdError>? FailedToPresent;
    event Action? Presented;
    event Action? Impression;
    event Action<AdValue>? Paid;
    void Show();
    void Destroy();
}
