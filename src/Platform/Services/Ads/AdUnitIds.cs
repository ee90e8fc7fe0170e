using System.Text.Json;

namespace RagdollArena.Platform;

/// <summary>
/// The unit identifiers of the five formats and the behaviour of the desktop stand-in, read from
/// "ads.json" in the data folder. Without that file the desktop test units below are used; real
/// identifiers are only ever supplied by that file.
/// </summary>
public sealed record AdUnitIds
{
    public const string FileName = "ads.json";

    public string Banner { get; init; } = "desktop-test-banner";
    public string BigBanner { get; init; } = "desktop-test-big-banner";
    public string Interstitial { get; init; } = "desktop-test-interstitial";
    public string Rewarded { get; init; } = "desktop-test-rewarded";
    public string AppOpen { get; init; } = "desktop-test-app-open";

    /// <summary>Network name reported with revenue events.</summary>
    public string Network { get; init; } = "desktop";

    /// <summary>Seconds a load takes in the stand-in.</summary>
    public float LoadDelaySeconds { get; init; } = 0.5f;
    /// <summary>Count load delays in real time (true) or scaled game time.</summary>
    public bool LoadDelayRealTime { get; init; } = true;
    /// <summary>Seconds a rewarded ad must be watched before the reward is earned.</summary>
    public float RewardedSeconds { get; init; } = 5f;
    /// <summary>Seconds before an interstitial or app-open ad can be closed.</summary>
    public float CloseDelaySeconds { get; init; } = 1f;
    /// <summary>Value reported by each paid event, in millionths of the currency.</summary>
    public long PaidValueMicros { get; init; } = 1200;
    public string Currency { get; init; } = "USD";
    /// <summary>Every load fails (no fill), to try the game's paths without ads.</summary>
    public bool FailLoads { get; init; }

    /// <summary>Seconds the game keeps between a full-screen ad's close and the next (the game keeps at least 180).</summary>
    public int GapSeconds { get; init; } = 180;
    /// <summary>Seconds between reloads of the small banner.</summary>
    public int BannerRefreshSeconds { get; init; } = 30;

    public static AdUnitIds Defaults { get; } = new();

    /// <summary>Five identifiers and a few numbers fit in far less; a bigger file is not one of these.</summary>
    public const int MaxBytes = 64 * 1024;

    /// <summary>Reads the configuration from <paramref name="dataDirectory"/>; a missing or broken file gives the defaults (a broken one is logged).</summary>
    public static AdUnitIds Load(string? dataDirectory, ILog log)
    {
        if (dataDirectory is null) return Defaults;
        string path = Path.Combine(dataDirectory, FileName);
        var file = DataFile.Read(path, MaxBytes);
        if (file.Problem == DataFileProblem.Missing) return Defaults;
        try
        {
            if (!file.Ok) throw new IOException(file.Message);
            var read = JsonSerializer.Deserialize<AdUnitIds>(file.Text, JsonOptions);
            if (read is null) throw new JsonException("the file holds null, not an object of unit identifiers");
            // A null in the file means "no unit": it is kept as empty text, which never loads.
            return read with
            {
                Banner = read.Banner ?? "", BigBanner = read.BigBanner ?? "", Interstitial = read.Interstitial ?? "",
                Rewarded = read.Rewarded ?? "", AppOpen = read.AppOpen ?? "", Network = read.Network ?? "desktop",
                Currency = read.Currency ?? "USD",
            };
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Error($"The ad configuration {path} could not be read ({e.Message}); the desktop test units are used.");
            return Defaults;
        }
    }

    internal static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };
}
