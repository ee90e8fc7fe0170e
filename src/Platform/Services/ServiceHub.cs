namespace RagdollArena.Platform;

/// <summary>
/// The services a game reaches outside the engine: advertising, analytics and opening links.
/// On a desktop they are stand-ins that really run: <see cref="DesktopAds"/>, a JSON-lines analytics
/// file in the data folder and the desktop's link opener. Tests may swap any of them.
/// </summary>
public sealed class ServiceHub : IDisposable
{
    private readonly Engine _engine;

    internal ServiceHub(Engine engine)
    {
        _engine = engine;
        string? data = engine.Options.DataDirectory;
        MainThread = new MainThreadQueue(engine.Time, engine.Log);
        DesktopAds = new DesktopAds(engine.Time, engine.Log, AdUnitIds.Load(data, engine.Log), MainThread);
        DesktopAds.CoverChanged = engine.SetCoveredByAd;
        Ads = DesktopAds;
        Analytics = new JsonLinesAnalytics(data is null ? null : Path.Combine(data, JsonLinesAnalytics.FileName), engine.Log);
        Links = new DesktopLinkOpener(engine.Log);
    }

    public IAdsSdk Ads { get; set; }
    /// <summary>The desktop stand-in, whose panels the window draws; null when <see cref="Ads"/> was replaced by something else.</summary>
    public DesktopAds? DesktopAds { get; private set; }
    public IAnalytics Analytics { get; set; }
    public ILinkOpener Links { get; set; }
    /// <summary>Work posted from any thread that runs on the engine's loop at the next frame.</summary>
    public MainThreadQueue MainThread { get; }

    /// <summary>Called once per frame by the engine after tweens.</summary>
    internal void Advance(float scaledDelta, float realDelta)
    {
        if (DesktopAds is { } d && ReferenceEquals(Ads, d)) d.Advance(scaledDelta, realDelta);
        else MainThread.RunDue();
    }

    public void Dispose()
    {
        if (Analytics is IDisposable a) a.Dispose();
    }
}
