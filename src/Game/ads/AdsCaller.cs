#pragma warning disable CS8981 // the game keeps its designers' lower-case component names
using RagdollArena.Platform;

namespace RagdollArena.Game.Ads;

/// <summary>
/// Put on a panel that should carry advertising: while the panel shows, the big banner is up (when
/// <see cref="ShowRectBanner"/>), and its appearance asks for an interstitial (when
/// <see cref="ShowIntersitial"/>; the ad manager's gap keeps these apart).
/// </summary>
public sealed class AdsCaller : Behaviour
{
    public bool ShowRectBanner;
    public bool ShowIntersitial;
    public AdBannerPosition bannerpos = AdBannerPosition.BottomRight;

    protected override void OnEnabled()
    {
        if (ShowRectBanner) AdManager.ShowBigBanner(bannerpos);
        if (ShowIntersitial) AdManager.ShowInterstitial(static _ => { });
    }

    protected override void OnDisabled()
    {
        // Only when the panel itself went away: switching this component off leaves the banner up.
        if (ShowRectBanner && Enabled) AdManager.HideBigBanner();
    }
}

/// <summary>Marks a panel whose appearance is an ad placement; it has no behaviour of its own.</summary>
public sealed class adOnEnable : Component { }

/// <summary>Marks an object that calls the ad manager from the scene; it has no behaviour of its own.</summary>
public sealed class callingAdsFun : Component { }
