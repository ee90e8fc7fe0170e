/*
 * Tracks a banner's state while DesktopAds does the loading. Load and Show can come in either
 * order, since visibility and load state are kept apart and IsOnScreen combines them. Paid is
 * raised at most once per successful load, when the banner is first both loaded and visible.
 * Destroy is final: later Load and Show calls do nothing.
 */
namespace RagdollArena.Platform;

/// <summary>A banner strip of the desktop stand-in.</summary>
public sealed class DesktopBanner : IBannerView
{
    private readonly DesktopAds _sdk;
    private bool _paidForThisLoad;

    internal DesktopBanner(DesktopAds sdk, string unitId, AdSize size, AdPosition position)
    {
        _sdk = sdk;
        UnitId = unitId ?? "";
        Size = size;
        Position = position;
    }

    public string UnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; private set; }
    public bool IsLoaded { get; private set; }
    /// <summary>Asked to be visible (drawn once it is also loaded).</summary>
    public bool IsVisible { get; private set; } = true;
    public bool IsDestroyed { get; private set; }
    public bool IsOnScreen => IsVisible && IsLoaded && !IsDestroyed;

    public event Action? Loaded;
    public event Action<AdError>? FailedToLoad;
    public event Action? Closed;
    public event Action<AdValue>? Paid;

    public void Load(AdRequest request)
    {
        if (IsDestroyed) return;
        _sdk.StartLoad(AdFormat.Banner, UnitId, () =>
        {
            // The banner may have been destroyed between the Load call and this callback, so the
            // check is repeated here.
            if (IsDestroyed) return;
            IsLoaded = true;
            // Each successful load can pay again; without this reset a reloaded banner would never
            // raise Paid a second time.
            _paidForThisLoad = false;
            _sdk.Raise(Loaded);
            // A banner hidden at this point is not paid yet; the next Show pays for it.
            if (IsVisible) PayImpression();
        }, e => { if (!IsDestroyed) _sdk.Raise(FailedToLoad, e); });
    }

    public void Show()
    {
        if (IsDestroyed) return;
        IsVisible = true;
        if (IsLoaded) PayImpression();
    }

    public void Hide() => IsVisible = false;

    public void SetPosition(AdPosition position) => Position = position;

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        IsVisible = false;
        _sdk.Forget(this);
    }

    /// <summary>The banner's close control on the desktop: hides it and tells the game.</summary>
    public void Close()
    {
        if (!IsOnScreen) return;
        IsVisible = false;
        _sdk.Raise(Closed);
    }

    private void PayImpression()
    {
        if (_paidForThisLoad) return;
        _paidForThisLoad = true;
        _sdk.Raise(Paid, _sdk.PaidValue);
    }

    public override string ToString() => $"DesktopBanner({UnitId})";
}
