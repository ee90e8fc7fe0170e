using RagdollArena.Game.Ads;
using RagdollArena.Platform;

namespace RagdollArena.Game.Menu;

/// <summary>
/// The advertising the menus ask for: a rewarded ad that unlocks a skin, an interstitial between
/// screens and the menu's top banner, through the game's ad manager. Callers rely on this: a rewarded
/// caller hears false at once when nothing is ready and true only for an earned reward; an
/// interstitial caller hears true shortly after the ad closes and nothing at all when none was shown.
/// Tests put their own answers in <see cref="Current"/>.
/// </summary>
public static class AdCalls
{
    public static IMenuAds Current { get; set; } = new AdManagerCalls();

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

/// <summary>Straight to the ad manager's operations.</summary>
public sealed class AdManagerCalls : IMenuAds
{
    public void ShowRewardedAd(Engine engine, Action<bool> callback) => AdManager.ShowRewardedAd(callback);
    public void ShowInterstitial(Engine engine, Action<bool> callback) => AdManager.ShowInterstitial(callback);
    public void ShowBanner(Engine engine) => AdManager.ShowBanner(AdBannerPosition.Top);
}
