namespace RagdollArena.Platform;

/// <summary>
/// The advertising SDK on a desktop: ads "load" after a short delay, full-screen ads stay on screen
/// until their close control is used (a rewarded one earns its reward when its countdown ends),
/// banners keep their place, and every impression fires a paid event. The overlay of the window
/// backend draws <see cref="Banners"/> and <see cref="FullScreen"/> and works their close controls.
/// Tests can make loads fail with <see cref="FailLoads"/> or <see cref="SetFailing"/>.
/// </summary>
public sealed class DesktopAds : IAdsSdk
{
    private readonly Clock _clock;
    private readonly ILog _log;
    private readonly MainThreadQueue _mainThread;
    private readonly List<PendingLoad> _loads = new();
    private readonly List<DesktopBanner> _banners = new();
    private readonly HashSet<AdFormat> _failing = new();

    private sealed class PendingLoad
    {
        public double Remaining;
        public bool RealTime;
        public Action Complete = null!;
    }

    public DesktopAds(Clock clock, ILog log, AdUnitIds? units = null, MainThreadQueue? mainThread = null)
    {
        _clock = clock;
        _log = log;
        Units = units ?? AdUnitIds.Defaults;
        _mainThread = mainThread ?? new MainThreadQueue(clock, log);
        FailLoads = Units.FailLoads;
    }

    /// <summary>Told true when a full-screen ad comes up and false when it goes: on a phone the game is paused behind it.</summary>
    public Action<bool>? CoverChanged { get; set; }

    public AdUnitIds Units { get; }
    public bool IsInitialized { get; private set; }

    /// <summary>Every load of every format fails while set.</summary>
    public bool FailLoads { get; set; }

    /// <summary>Loads of one format fail while set.</summary>
    public void SetFailing(AdFormat format, bool fail)
    {
        if (fail) _failing.Add(format); else _failing.Remove(format);
    }

    /// <summary>The banners that exist (shown or hidden); draw those with <see cref="DesktopBanner.IsOnScreen"/>.</summary>
    public IReadOnlyList<DesktopBanner> Banners => _banners;

    public DesktopFullScreenAd? FullScreen { get; private set; }

    /// <summary>A full-screen ad is up: pointer input should go to its close control, not to the game under it.</summary>
    public bool CoversScreen => FullScreen is not null;

    public int PendingLoads => _loads.Count;

    internal AdValue PaidValue => new(Units.PaidValueMicros, Units.Currency, AdValuePrecision.Estimated);

    public void Initialize(Action<AdInitStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        RunOnMainThread(() =>
        {
            IsInitialized = true;
            onComplete(new AdInitStatus("desktop stand-in ready"));
        });
    }

    public IBannerView CreateBanner(string unitId, AdSize size, AdPosition position)
    {
        var b = new DesktopBanner(this, unitId, size, position);
        _banners.Add(b);
        return b;
    }

    public IInterstitialAd CreateInterstitial(string unitId) => new DesktopInterstitial(this, unitId);

    public IRewardedAd CreateRewarded(string unitId) => new DesktopRewarded(this, unitId);

    public void LoadAppOpen(string unitId, AdOrientation orientation, AdRequest request, Action<IAppOpenAd?, AdError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        StartLoad(AdFormat.AppOpen, unitId,
            () => Guard(() => onLoaded(new DesktopAppOpen(this, unitId), null)),
            e => Guard(() => onLoaded(null, e)));
    }

    public void RunOnMainThread(Action action) => _mainThread.Post(action);

    /// <summary>The close control of the full-screen ad; ignored while it may not be closed yet.</summary>
    public bool CloseFullScreen()
    {
        var ad = FullScreen;
        if (ad is null || !ad.CanClose) return false;
        FullScreen = null;
        ad.OnClose();
        Guard(() => CoverChanged?.Invoke(false));
        return true;
    }

    /// <summary>Moves loads and the full-screen countdown on, then runs the main-thread work that is due.</summary>
    internal void Advance(float scaledDelta, float realDelta)
    {
        int n = _loads.Count;
        for (int i = 0; i < n; i++)
        {
            var l = _loads[i];
            l.Remaining -= l.RealTime ? realDelta : scaledDelta;
        }
        for (int i = 0; i < _loads.Count; i++)
        {
            var l = _loads[i];
            if (l.Remaining > 1e-7) continue;
            _loads.RemoveAt(i--);
            l.Complete();
        }

        if (FullScreen is { } ad)
        {
            ad.Elapsed += realDelta;
            if (ad.Format == AdFormat.Rewarded && !ad.RewardEarned && ad.Elapsed + 1e-5f >= ad.RewardSeconds)
            {
                ad.RewardEarned = true;
                ad.OnRewardDue?.Invoke();
            }
        }
        _mainThread.RunDue();
    }

    internal void StartLoad(AdFormat format, string? unitId, Action onLoaded, Action<AdError> onFailed)
    {
        AdError? error = null;
        if (string.IsNullOrWhiteSpace(unitId) || unitId.Any(char.IsWhiteSpace))
            error = new AdError(1, $"Invalid ad unit identifier \"{unitId}\".");
        else if (FailLoads || _failing.Contains(format))
            error = new AdError(3, "No fill: the desktop stand-in was told to fail loads.");
        var result = error is null ? onLoaded : () => onFailed(error);
        _loads.Add(new PendingLoad { Remaining = Math.Max(0f, Units.LoadDelaySeconds), RealTime = Units.LoadDelayRealTime, Complete = result });
    }

    internal void Present(DesktopFullScreenAd ad)
    {
        FullScreen = ad;
        Guard(() => CoverChanged?.Invoke(true));
    }

    internal void Forget(DesktopBanner banner) => _banners.Remove(banner);

    internal void Raise(Action? handler) => Guard(() => handler?.Invoke());

    internal void Raise<T>(Action<T>? handler, T value) => Guard(() => handler?.Invoke(value));

    // A fault in the game's ad handler is logged; it must not stop the frame or the other handlers' ads.
    private void Guard(Action action)
    {
        try { action(); }
        catch (Exception e) { _log.Error($"An ad event handler failed: {e.GetType().Name}: {e.Message}"); }
    }
}
