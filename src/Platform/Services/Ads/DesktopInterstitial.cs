/*
 * Takes an interstitial through load, show and close: a successful Load sets IsLoaded, Show spends
 * it and hands DesktopAds a DesktopFullScreenAd, and that ad's close callback raises Closed.
 */
namespace RagdollArena.Platform;

/// <summary>A full-screen interstitial of the desktop stand-in; it can be shown once per load.</summary>
public sealed class DesktopInterstitial : IInterstitialAd
{
    private readonly DesktopAds _sdk;
    private bool _destroyed;

    internal DesktopInterstitial(DesktopAds sdk, string unitId) { _sdk = sdk; UnitId = unitId ?? ""; }

    public string UnitId { get; }
    public bool IsLoaded { get; private set; }

    public event Action? Loaded;
    public event Action<AdError>? FailedToLoad;
    public event Action? Opening;
    public event Action? Closed;
    public event Action<AdValue>? Paid;

    public void Load(AdRequest request)
    {
        if (_destroyed) return;
        _sdk.StartLoad(AdFormat.Interstitial, UnitId,
            () => { if (_destroyed) return; IsLoaded = true; _sdk.Raise(Loaded); },
            e => { if (!_destroyed) _sdk.Raise(FailedToLoad, e); });
    }

    public void Show()
    {
        // A refused Show is silent, as this ad type has no event for it. If another ad is on
        // screen, IsLoaded stays true and Show can be tried again.
        if (_destroyed || !IsLoaded || _sdk.FullScreen is not null) return;
        // Cleared before presenting, so another Show needs a new Load.
        IsLoaded = false;
        _sdk.Present(new DesktopFullScreenAd(AdFormat.Interstitial, UnitId, _sdk.Units.CloseDelaySeconds, 0f, () => _sdk.Raise(Closed)));
        _sdk.Raise(Opening);
        _sdk.Raise(Paid, _sdk.PaidValue);
    }

    public void Destroy() { _destroyed = true; IsLoaded = false; }

    public override string ToString() => $"DesktopInterstitial({UnitId})";
}
