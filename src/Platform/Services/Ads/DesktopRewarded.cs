/*
 * Takes a rewarded ad from load to reward. A successful Load sets IsLoaded; Show spends it and
 * presents a DesktopFullScreenAd with two callbacks, OnRewardDue raising UserEarnedReward and the
 * close callback raising Closed. A refused Show raises FailedToShow, with code 4 when the ad is
 * destroyed or not loaded and 5 when another ad is on screen.
 */
namespace RagdollArena.Platform;

/// <summary>
/// A rewarded advertisement of the desktop stand-in: the reward is earned when its countdown ends;
/// closing it earlier earns nothing.
/// </summary>
public sealed class DesktopRewarded : IRewardedAd
{
    private readonly DesktopAds _sdk;
    private bool _destroyed;

    internal DesktopRewarded(DesktopAds sdk, string unitId) { _sdk = sdk; UnitId = unitId ?? ""; }

    public string UnitId { get; }
    public bool IsLoaded { get; private set; }

    public event Action? Loaded;
    public event Action<AdError>? FailedToLoad;
    public event Action? Opening;
    public event Action<AdError>? FailedToShow;
    public event Action<AdReward>? UserEarnedReward;
    public event Action? Closed;
    public event Action<AdValue>? Paid;

    public void Load(AdRequest request)
    {
        if (_destroyed) return;
        _sdk.StartLoad(AdFormat.Rewarded, UnitId,
            () => { if (_destroyed) return; IsLoaded = true; _sdk.Raise(Loaded); },
            e => { if (!_destroyed) _sdk.Raise(FailedToLoad, e); });
    }

    public void Show()
    {
        if (_destroyed || !IsLoaded) { _sdk.Raise(FailedToShow, new AdError(4, "The rewarded ad is not loaded.")); return; }
        if (_sdk.FullScreen is not null) { _sdk.Raise(FailedToShow, new AdError(5, "Another ad is on screen.")); return; }
        IsLoaded = false;
        // The close delay is 0 because CanClose is true for the rewarded format whatever the
        // delay. RewardedSeconds drives the countdown instead: with 30 configured and 12 elapsed,
        // RewardRemaining is 18.
        var ad = new DesktopFullScreenAd(AdFormat.Rewarded, UnitId, 0f, _sdk.Units.RewardedSeconds, () => _sdk.Raise(Closed))
        {
            OnRewardDue = () => _sdk.Raise(UserEarnedReward, new AdReward("reward", 1)),
        };
        _sdk.Present(ad);
        _sdk.Raise(Opening);
        _sdk.Raise(Paid, _sdk.PaidValue);
    }

    public void Destroy() { _destroyed = true; IsLoaded = false; }

    public override string ToString() => $"DesktopRewarded({UnitId})";
}
