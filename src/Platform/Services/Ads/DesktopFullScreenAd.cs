namespace RagdollArena.Platform;

/// <summary>The full-screen advertisement the desktop stand-in is showing, for the overlay to draw.</summary>
public sealed class DesktopFullScreenAd
{
    internal DesktopFullScreenAd(AdFormat format, string unitId, float closeDelay, float rewardSeconds, Action onClose)
    {
        Format = format;
        UnitId = unitId;
        CloseDelay = closeDelay;
        RewardSeconds = rewardSeconds;
        OnClose = onClose;
    }

    public AdFormat Format { get; }
    public string UnitId { get; }
    /// <summary>Real seconds since it appeared.</summary>
    public float Elapsed { get; internal set; }
    public float CloseDelay { get; }
    /// <summary>For a rewarded ad: seconds to watch before the reward is earned.</summary>
    public float RewardSeconds { get; }
    public bool RewardEarned { get; internal set; }
    internal Action OnClose { get; }
    internal Action? OnRewardDue { get; set; }

    /// <summary>Seconds left before the reward (0 when earned or not a rewarded ad).</summary>
    public float RewardRemaining => Format == AdFormat.Rewarded && !RewardEarned ? Math.Max(0f, RewardSeconds - Elapsed) : 0f;

    /// <summary>Whether the close control is offered (a rewarded ad can always be closed, forfeiting the reward early).</summary>
    public bool CanClose => Format == AdFormat.Rewarded || Elapsed >= CloseDelay;
}
