/*
 * Represents one app-open ad that can be presented a single time: Show either raises
 * FailedToPresent or hands a DesktopFullScreenAd to the shared DesktopAds, and that ad's close
 * callback raises Dismissed.
 */
namespace RagdollArena.Platform;

/// <summary>A loaded app-open advertisement of the desktop stand-in.</summary>
public sealed class DesktopAppOpen : IAppOpenAd
{
    private readonly DesktopAds _sdk;
    private bool _destroyed, _shown;

    internal DesktopAppOpen(DesktopAds sdk, string unitId) { _sdk = sdk; UnitId = unitId; }

    public string UnitId { get; }

    public event Action? Dismissed;
    public event Action<AdError>? FailedToPresent;
    public event Action? Presented;
    public event Action? Impression;
    public event Action<AdValue>? Paid;

    public void Show()
    {
        if (_destroyed || _shown) { _sdk.Raise(FailedToPresent, new AdError(4, "The app-open ad was already used.")); return; }
        if (_sdk.FullScreen is not null) { _sdk.Raise(FailedToPresent, new AdError(5, "Another ad is on screen.")); return; }
        // Set only after both checks, so a Show refused with code 5 because another ad is on
        // screen leaves this ad usable for a later attempt.
        _shown = true;
        _sdk.Present(new DesktopFullScreenAd(AdFormat.AppOpen, UnitId, _sdk.Units.CloseDelaySeconds, 0f, () => _sdk.Raise(Dismissed)));
        _sdk.Raise(Presented);
        _sdk.Raise(Impression);
        _sdk.Raise(Paid, _sdk.PaidValue);
    }

    public void Destroy() => _destroyed = true;

    public override string ToString() => $"DesktopAppOpen({UnitId})";
}
