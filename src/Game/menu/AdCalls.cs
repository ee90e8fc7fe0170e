using RagdollArena.Platform;

namespace RagdollArena.Game.Menu;

/// <summary>
/// The advertising the menus ask for: a rewarded ad that unlocks a skin, an interstitial between
/// screens and the menu's top banner. Callers rely on this: a rewarded caller hears false at once when
/// nothing is ready and true only for an earned reward; an interstitial caller hears true shortly
/// after the ad closes and nothing at all when none was shown.
/// </summary>
public static class AdCalls
{
    public static IMenuAds Current { get; set; } = new SdkMenuAds();

    public static void ShowRewardedAd(Engine engine, Action<bool> callback) => Current.ShowRewardedAd(engine, callback);
    public static void ShowInterstitial(Engine engine, Action<bool> callback) => Current.ShowInterstitial(engine, callback);
    public static void ShowBanner(Engine engine) => Current.ShowBanner(engine);
}

public interface IMenuAds
{
    void ShowRewardedAd(Engine engine, Action<bool> callback);
    void ShowInterstitial(Engine engine, Action<bool> callback);
    void ShowBanner(Engine engine);
}

/// <summary>
/// Straight over the ads interface, for a game without its advertising manager: rewarded ads play
/// (one is loaded ahead), interstitials and banners are skipped, which callers already accept.
/// </summary>
public sealed class SdkMenuAds : IMenuAds
{
    private IRewardedAd? _rewarded;
    private IAdsSdk? _sdk;
    private Action<bool>? _waiting;

    public void ShowRewardedAd(Engine engine, Action<bool> callback)
    {
        var sdk = engine.Services.Ads;
        if (_rewarded is null || _sdk != sdk || !_rewarded.IsLoaded)
        {
            callback(false);
            Request(sdk);
            return;
        }
        _waiting = callback;
        var shown = _rewarded;
        _rewarded = null;
        shown.Show();
    }

    public void ShowInterstitial(Engine engine, Action<bool> callback) { }

    public void ShowBanner(Engine engine)
    {
        // The first menu frame asks for the banner: a good moment to have a rewarded ad ready.
        if (_rewarded is null || _sdk != engine.Services.Ads) Request(engine.Services.Ads);
    }

    private void Request(IAdsSdk sdk)
    {
        _rewarded?.Destroy();
        _sdk = sdk;
        var ad = sdk.CreateRewarded(sdk.Units.Rewarded);
        ad.UserEarnedReward += _ =>
        {
            var cb = _waiting;
            _waiting = null;
            cb?.Invoke(true);
        };
        ad.Closed += () => { _waiting = null; if (_rewarded is null) Request(sdk); };
        ad.Load(new AdRequest());
        _rewarded = ad;
    }
}
