namespace RagdollArena.Platform;

/// <summary>The five advertisement formats.</summary>
public enum AdFormat { Banner, BigBanner, Interstitial, Rewarded, AppOpen }

/// <summary>Where a banner sits on the screen.</summary>
public enum AdPosition { Top, Bottom, TopLeft, TopRight, BottomLeft, BottomRight, Center }

public enum AdOrientation { Portrait, LandscapeLeft }

/// <summary>How exact a reported ad value is.</summary>
public enum AdValuePrecision { Unknown, Estimated, PublisherProvided, Precise }

/// <summary>A banner size in density-independent pixels; <see cref="SmartBanner"/> takes the screen width.</summary>
public readonly record struct AdSize(int Width, int Height, bool FullWidth = false)
{
    public static readonly AdSize Banner = new(320, 50);
    public static readonly AdSize SmartBanner = new(0, 50, FullWidth: true);
    public static readonly AdSize Leaderboard = new(728, 90);
    public static readonly AdSize MediumRectangle = new(300, 250);
}

/// <summary>Money an advertisement earned: <see cref="ValueMicros"/> millionths of <see cref="CurrencyCode"/>.</summary>
public readonly record struct AdValue(long ValueMicros, string CurrencyCode, AdValuePrecision Precision);

public sealed record AdError(int Code, string Message)
{
    public override string ToString() => $"{Message} (code {Code})";
}

public sealed record AdReward(string Type, double Amount);

public sealed record AdInitStatus(string Description)
{
    public override string ToString() => Description;
}

/// <summary>Targeting for a load; the desktop has none, so the request is empty.</summary>
public sealed class AdRequest
{
    public static AdRequest Empty { get; } = new();
}
