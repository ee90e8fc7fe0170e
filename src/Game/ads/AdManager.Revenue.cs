/*
 * Each paid-event handler picks a unit identifier and a format label and hands them, with the paid
 * value, to SendImpression, which logs one event per call and keeps no state.
 */
using RagdollArena.Platform;

namespace RagdollArena.Game.Ads;

/// <summary>Revenue: every paid event of an ad becomes an "ad_impression" event for analytics.</summary>
public sealed partial class AdManager
{
    public const string ImpressionEvent = "ad_impression";
    public const string InterstitialFormat = "interstitialAD";

    private void Reward_OnPaidEvent(AdValue value) => SendImpression(rewardedAdUnitId ?? "", InterstitialFormat, value);

    /// <summary>
    /// A null unit is reported as empty text, so the event still goes out.
    /// </summary>
    private void Interstitial_OnPaidEvent(AdValue value) => SendImpression(interstitialAdUnitId ?? "", InterstitialFormat, value);

    // Both banners report under the big banner's unit and view.
    private void BannerView_OnPaidEvent(AdValue value) =>
        SendImpression(bigbannerAdUnitId, (_bigBannerAd?.ToString() ?? "") + "_1", value);

    /// <summary>
    /// The format is free text: the banner handler passes its view's text plus "_1", which leaves
    /// just "_1" when no big banner exists.
    /// </summary>
    private void SendImpression(string unit, string format, AdValue value)
    {
        // Read from the SDK's units at each call; the one name fills both ad_platform and
        // ad_source.
        string network = Sdk.Units.Network;
        Analytics.LogEvent(ImpressionEvent,
            new AnalyticsParameter("ad_platform", network),
            new AnalyticsParameter("ad_source", network),
            new AnalyticsParameter("ad_unit_name", unit),
            new AnalyticsParameter("ad_format", format),
            new AnalyticsParameter("value", value.ValueMicros),
            new AnalyticsParameter("currency", "USD"));
    }
}
