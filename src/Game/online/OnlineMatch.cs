using System.Diagnostics;
using RagdollArena.Game.Replay;
using RagdollArena.Platform;

namespace RagdollArena.Game.Online;

/// <summary>Where an online game stands, for the panels and the headless runner.</summary>
public enum OnlineStage
{
    /// <summary>The host waits for a joiner; the joiner waits for the host's answer.</summary>
    Connecting,
    /// <summary>A set-up is agreed; the fight is about to load (after the panel's countdown).</summary>
    Starting,
    Fighting,
    /// <summary>The fight ended; the result panel shows (a rematch may be asked).</summary>
    Ended,
    /// <summary>The two games drifted apart; the fight was stopped.</summary>
    Desynced,
    /// <summary>Refused at the handshake, the opponent left, or the connection failed.</summary>
    Over,
}

/// <summary>
/// One online game between this process and one other (the game's statics make it one per
/// process): the transport, the checked peer, the agreed set-up and what the players asked for.
/// Both the window's panels and the headless runner drive it by calling <see cref="Poll"/> often.
/// </summary>
public sealed class OnlineMatch : IDisposable
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly Engine _engine;
    private bool _localRematch;
    private bool _disposed;

    private OnlineMatch(Engine engine, LiteNetTransport transport, bool isHost)
    {
        _engine = engine;
        Transport = transport;
        IsHost = isHost;
        Peer = new OnlinePeer(transport, isHost, OnlineSetups.Limits, Now, VersionOverride ?? FightReplay.GameVersion);
        transport.Counters = Peer.Counters;
        transport.Received = (data, reliable) => Peer.Receive(data, reliable, Now - transport.ArrivedSecondsAgo);
        transport.PeerConnected += OnConnected;
        transport.PeerDisconnected += reason =>
        {
            if (Stage == OnlineStage.Connecting && !IsHost) Fail($"could not reach the host ({reason})");
            else if (Stage != OnlineStage.Over) Peer.ConnectionLost();
        };
        Peer.Accepted += () => Log.Info("online: the joiner is in; the host sets the fight up");
        Peer.SetupReceived += s => { Setup = s; Stage = OnlineStage.Starting; SetupArrived?.Invoke(s); };
        Peer.Refused += message => Fail(message);
        Peer.Left += () =>
        {
            if (Stage is OnlineStage.Over) return;
            OpponentLeft = true;
            Message = "opponent left";
            Stage = Stage == OnlineStage.Desynced ? OnlineStage.Desynced : OnlineStage.Over;
        };
        Peer.RematchAsked += _ => TryRematch();
    }

    public static OnlineMatch? Current { get; private set; }

    /// <summary>Testing only: the game version this side claims at the handshake (to try a mismatch).</summary>
    public static string? VersionOverride { get; set; }

    /// <summary>Starts listening for one joiner. Null, with a reason, when the port cannot be had.</summary>
    public static OnlineMatch? Host(Engine engine, int port, out string? error)
    {
        Current?.Dispose();
        var t = LiteNetTransport.Host(port, out error);
        if (t is null) return null;
        Current = new OnlineMatch(engine, t, isHost: true);
        engine.Log.Info($"online: hosting on UDP port {t.Port}");
        return Current;
    }

    /// <summary>Starts joining a host. Null, with a reason, when the address is not usable.</summary>
    public static OnlineMatch? Join(Engine engine, string address, int port, out string? error)
    {
        Current?.Dispose();
        var t = LiteNetTransport.Join(address, port, out error);
        if (t is null) return null;
        Current = new OnlineMatch(engine, t, isHost: false);
        engine.Log.Info($"online: joining {address}:{port}");
        return Current;
    }

    public LiteNetTransport Transport { get; }
    public OnlinePeer Peer { get; }
    public bool IsHost { get; }
    public OnlineStage Stage { get; private set; } = OnlineStage.Connecting;
    /// <summary>The fight's set-up (the one about to load, playing, or just played).</summary>
    public OnlineSetup? Setup { get; private set; }
    public LockstepSession? Session => Peer.Session;
    /// <summary>What went wrong or what ended the game, for the panels.</summary>
    public string? Message { get; private set; }
    public bool OpponentLeft { get; private set; }
    public bool LocalAskedRematch => _localRematch;
    public bool PeerAskedRematch => Peer.RematchAskedAfter != 0 && Peer.RematchAskedAfter == Setup?.Fight;

    /// <summary>The host's choices for its fights (weapons, arena), from the command line or the menu.</summary>
    public (int Left, int Right)? Weapons { get; set; }
    public int? Arena { get; set; }
    /// <summary>A headless run goes from fight to fight by itself.</summary>
    public bool AutoRematch { get; set; }
    /// <summary>Headless: each fight's stick for this side comes from a seeded script (the fight's seed and the side).</summary>
    public bool Scripted { get; set; }
    /// <summary>Headless: steps run as fast as both inputs are known.</summary>
    public bool FreeRunning { get; set; }
    /// <summary>Testing only: this side alone nudges a body at this step of the first fight.</summary>
    public int NudgeAtStep { get; set; } = -1;
    /// <summary>No online step beyond this many in the whole run, the same on both sides; 0 for no limit.</summary>
    public long StepLimit { get; set; }
    /// <summary>Online fight steps played in this run, all fights together.</summary>
    public long StepsPlayed { get; internal set; }

    /// <summary>The host's first step of a fight waits for this moment (see <see cref="HostNextFight"/>).</summary>
    public double StartNotBefore { get; private set; }

    /// <summary>Raised on both sides when a fight's set-up is agreed (the panel counts down, headless loads at once).</summary>
    public event Action<OnlineSetup>? SetupArrived;

    public double Now => _clock.Elapsed.TotalSeconds;
    private ILog Log => _engine.Log;

    /// <summary>Handles what arrived and sends what is due.</summary>
    public void Poll()
    {
        if (_disposed) return;
        Transport.Poll();
        if (!double.IsNaN(_firstFightDue) && (Now >= _firstFightDue || !double.IsNaN(Transport.LibraryRoundTripMs)) && Stage == OnlineStage.Connecting)
        {
            _firstFightDue = double.NaN;
            HostNextFight();
        }
        Peer.Update(Now);
        if (Stage is OnlineStage.Fighting or OnlineStage.Ended or OnlineStage.Starting && Peer.Lost(Now) && !OpponentLeft)
        {
            OpponentLeft = true;
            Message = "opponent left";
            Stage = OnlineStage.Over;
            Log.Warning("online: nothing heard from the opponent for 10 s; the fight is not counted");
        }
        Transport.Poll();
    }

    private void OnConnected()
    {
        Log.Info($"online: connected to {Transport.PeerAddress}");
        if (!IsHost) Peer.SendHello();
        else Peer.Accepted += HostFirstFight;
    }

    private void HostFirstFight()
    {
        Peer.Accepted -= HostFirstFight;
        // The first fight's delay wants a measured round trip: the library's first ping comes within half a second.
        _firstFightDue = Now + FirstMeasureSeconds;
    }

    /// <summary>The longest the host waits for the library's first round trip before setting the first fight up.</summary>
    private const double FirstMeasureSeconds = 1.5;
    private double _firstFightDue = double.NaN;

    private void HostNextFight()
    {
        int fight = (Setup?.Fight ?? 0) + 1;
        double rtt = Session?.RoundTripMs ?? Transport.LibraryRoundTripMs;
        double variation = Session?.RoundTripVariationMs ?? 0;
        var setup = OnlineSetups.Next(_engine, fight, Weapons, Arena,
            Menu.SelectionManager.SelectedPlayerSkin, Menu.SelectionManager.SelectedEnemySkin, rtt, variation);
        // The joiner hears of the fight half a round trip from now: the host starts then too, so both
        // begin level instead of the host waiting on every step until the pace evens them out.
        StartNotBefore = Now + (double.IsNaN(rtt) ? 0 : rtt / 2000.0);
        Setup = setup;
        _localRematch = false;
        Peer.StartFight(setup);
        Stage = OnlineStage.Starting;
        SetupArrived?.Invoke(setup);
    }

    /// <summary>The fight scene is up and its session runs.</summary>
    public void FightBegan()
    {
        if (Stage == OnlineStage.Starting) Stage = OnlineStage.Fighting;
        _localRematch = false;
    }

    public void FightEnded()
    {
        if (Stage == OnlineStage.Fighting) Stage = OnlineStage.Ended;
        if (AutoRematch) AskRematch();
    }

    public void Desynced(int step)
    {
        Stage = OnlineStage.Desynced;
        Message = $"the two games drifted apart at step {step}";
    }

    /// <summary>This player wants another fight; the host sets it up once both want one.</summary>
    public void AskRematch()
    {
        if (_localRematch || Stage is OnlineStage.Over or OnlineStage.Desynced) return;
        _localRematch = true;
        Peer.AskRematch();
        TryRematch();
    }

    private void TryRematch()
    {
        if (IsHost && _localRematch && PeerAskedRematch && Stage is OnlineStage.Ended or OnlineStage.Fighting) HostNextFight();
    }

    private void Fail(string message)
    {
        Message = message;
        Stage = OnlineStage.Over;
        Log.Warning($"online: {message}");
    }

    /// <summary>Leaves cleanly: the other side is told, the socket closed.</summary>
    public void Leave()
    {
        if (_disposed) return;
        if (Transport.Connected && !OpponentLeft) Peer.SendLeave();
        Transport.Poll();
        Dispose();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Transport.Dispose();
        OnlineSetups.Restore();
        if (Current == this) Current = null;
    }
}
