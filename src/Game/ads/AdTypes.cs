using RagdollArena.Platform;

namespace RagdollArena.Game.Ads;

/// <summary>Size of the small banner; any other value means <see cref="Banner"/>.</summary>
public enum BannerSize { Banner, SmartBanner, Leaderboard }

/// <summary>Orientation asked for when an app-open advertisement loads.</summary>
public enum AdsScreenOrientation { Portrait, Landscape }

/// <summary>Where a banner sits; a value outside the list means the bottom-left corner.</summary>
public enum AdBannerPosition { Bottom, Top, TopLeft, TopRight, BottomRight, BottomLeft, Center }

/// <summary>Translations from the game's ad settings to the SDK's own values.</summary>
public static class AdMapping
{
    public static AdPosition ToSdk(this AdBannerPosition position) => position switch
    {
        AdBannerPosition.Bottom => AdPosition.Bottom,
        AdBannerPosition.Top => AdPosition.Top,
        AdBannerPosition.TopLeft => AdPosition.TopLeft,
        AdBannerPosition.TopRight => AdPosition.TopRight,
        AdBannerPosition.BottomRight => AdPosition.BottomRight,
        AdBannerPosition.Center => AdPosition.Center,
        _ => AdPosition.BottomLeft,
    };

    public static AdSize ToSdk(this BannerSize size) => size switch
    {
        BannerSize.SmartBanner => AdSize.SmartBanner,
        BannerSize.Leaderboard => AdSize.Leaderboard,
        _ => AdSize.Banner,
    };

    public static AdOrientation ToSdk(this AdsScreenOrientation orientation) =>
        orientation == AdsScreenOrientation.Landscape ? AdOrientation.LandscapeLeft : AdOrientation.Portrait;
}
