using RagdollArena.Game.Replay;

namespace RagdollArena.Game.Online;

/// <summary>
/// This game's side of a connection: it checks every message from the peer, keeps the handshake
/// (protocol and game version; the host's set-up), hands the fight's messages to the current
/// <see cref="LockstepSession"/> and tells its owner about the rest through events. Anything
/// malformed, oversized, of the wrong channel or about the wrong fight is dropped and counted,
/// never thrown on.
/// </summary>
public sealed class OnlinePeer
{
    /// <summary>Silence after which the fight shows "waiting for opponent".</summary>
    public const double WaitingAfter = 0.5;
    /// <summary>Silence after which the opponent is taken to have left.</summary>
    public const double LostAfter = 10.0;

    private readonly ILink _link;
    private readonly MessageWriter _writer = new();
    private readonly SetupLimits _limits;
    private int _lastFight;

    public OnlinePeer(ILink link, bool isHost, SetupLimits limits, double now, string gameVersion = FightReplay.GameVersion)
    {
        _link = link;
        IsHost = isHost;
        _limits = limits;
        GameVersion = gameVersion;
        LastHeard = now;
    }

    public bool IsHost { get; }
    /// <summary>The host plays the left fighter, the joiner the right.</summary>
    public bool LocalIsLeft => IsHost;
    public string GameVersion { get; }
    public OnlineCounters Counters { get; } = new();
    /// <summary>When the last good message from the peer arrived.</summary>
    public double LastHeard { get; private set; }
    /// <summary>True once the handshake is done (the host took the joiner's hello; the joiner got a set-up).</summary>
    public bool Agreed { get; private set; }
    /// <summary>Set when either side refused the other: says why, naming both versions.</summary>
    public string? Refusal { get; private set; }
    public bool PeerLeft { get; private set; }
    public LockstepSession? Session { get; private set; }
    /// <summary>The last set-up agreed (sent by the host, or received by the joiner).</summary>
    public OnlineSetup? Setup { get; private set; }
    /// <summary>The peer asked for another fight after the fight with this number (0: none asked).</summary>
    public int RematchAskedAfter { get; private set; }

    public event Action? Accepted;
    public event Action<OnlineSetup>? SetupReceived;
    public event Action<string>? Refused;
    public event Action<int>? RematchAsked;
    public event Action? Left;

    public double SilentFor(double now) => now - LastHeard;
    public bool Waiting(double now) => SilentFor(now) > WaitingAfter;
    public bool Lost(double now) => PeerLeft || SilentFor(now) > LostAfter;

    /// <summary>The joiner's first word, once connected.</summary>
    public void SendHello() => _link.SendReliable(OnlineMessages.Hello(_writer, GameVersion));

    /// <summary>The host settles a fight: sends its set-up and starts its session.</summary>
    public LockstepSession StartFight(OnlineSetup setup)
    {
        if (!IsHost) throw new InvalidOperationException("only the host sets a fight up");
        if (!_limits.Allows(setup)) throw new ArgumentException("the set-up names something this game does not have", nameof(setup));
        Setup = setup;
        _link.SendReliable(OnlineMessages.Setup(_writer, setup));
        return Begin(setup);
    }

    private LockstepSession Begin(OnlineSetup setup)
    {
        _lastFight = setup.Fight;
        RematchAskedAfter = 0;
        Session = new LockstepSession(_link, Counters, setup.Fight, setup.Delay, LocalIsLeft);
        return Session;
    }

    /// <summary>Asks the other side for another fight after the current one.</summary>
    public void AskRematch() => _link.SendReliable(OnlineMessages.Rematch(_writer, _lastFight));

    /// <summary>Tells the other side this one is going.</summary>
    public void SendLeave() => _link.SendReliable(OnlineMessages.Leave(_writer));

    /// <summary>The connection itself went away (the transport saw it close).</summary>
    public void ConnectionLost()
    {
        if (PeerLeft) return;
        PeerLeft = true;
        Left?.Invoke();
    }

    /// <summary>Per frame: the session's sends.</summary>
    public void Update(double now) => Session?.Update(now);

    /// <summary>One message from the peer. Returns false when it was dropped (and counted).</summary>
    public bool Receive(ReadOnlySpan<byte> data, bool reliable, double now)
    {
        Counters.PacketsIn++;
        Counters.BytesIn += data.Length;
        if (data.Length == 0 || data.Length > OnlineProtocol.MaxMessageBytes) { Counters.Malformed++; return false; }
        bool ok = data[0] switch
        {
            OnlineProtocol.KindInputs when !reliable => Session is { } s ? s.ReceiveInputs(data, now) : NoFight(),
            OnlineProtocol.KindHash when reliable => Session is { } s ? s.ReceiveHash(data) : NoFight(),
            OnlineProtocol.KindDesync when reliable => Session is { } s ? s.ReceiveDesync(data) : NoFight(),
            OnlineProtocol.KindHello when reliable => OnHello(data),
            OnlineProtocol.KindRefuse when reliable => OnRefuse(data),
            OnlineProtocol.KindSetup when reliable => OnSetup(data),
            OnlineProtocol.KindRematch when reliable => OnRematch(data),
            OnlineProtocol.KindLeave when reliable => OnLeave(data),
            _ => Malformed(),
        };
        if (ok) LastHeard = now;
        return ok;
    }

    private bool Malformed() { Counters.Malformed++; return false; }

    // Fight messages before any fight began (or the joiner still building it) are a moment early or late.
    private bool NoFight() { Counters.Stale++; return false; }

    private bool OnHello(ReadOnlySpan<byte> data)
    {
        if (!IsHost || Agreed || !OnlineMessages.TryReadHello(data, out int protocol, out string version)) return Malformed();
        if (protocol != OnlineProtocol.ProtocolVersion || version != GameVersion)
        {
            _link.SendReliable(OnlineMessages.Refuse(_writer, OnlineProtocol.RefuseVersion, GameVersion));
            Refuse(VersionMessage(theirs: version, theirProtocol: protocol, joinerSide: false));
            return true;
        }
        Agreed = true;
        Accepted?.Invoke();
        return true;
    }

    private bool OnRefuse(ReadOnlySpan<byte> data)
    {
        if (IsHost || !OnlineMessages.TryReadRefuse(data, out byte reason, out int protocol, out string version)) return Malformed();
        Refuse(reason == OnlineProtocol.RefuseBusy
            ? "the host is already playing someone else"
            : VersionMessage(theirs: version, theirProtocol: protocol, joinerSide: true));
        return true;
    }

    /// <summary>The text both sides show for games that cannot play together; built here from numbers, never taken from the peer.</summary>
    private string VersionMessage(string theirs, int theirProtocol, bool joinerSide)
    {
        string them = theirProtocol == OnlineProtocol.ProtocolVersion ? theirs : $"{theirs} (online protocol {theirProtocol})";
        string us = theirProtocol == OnlineProtocol.ProtocolVersion ? GameVersion : $"{GameVersion} (online protocol {OnlineProtocol.ProtocolVersion})";
        return joinerSide
            ? $"the host runs {them}; this game is {us}: both players need the same version"
            : $"a player with {them} tried to join; this game is {us}: both players need the same version";
    }

    private void Refuse(string message)
    {
        Refusal = message;
        Refused?.Invoke(message);
    }

    private bool OnSetup(ReadOnlySpan<byte> data)
    {
        if (IsHost || Refusal is not null || !OnlineMessages.TryReadSetup(data, _limits, out var setup)) return Malformed();
        if (setup.Fight <= _lastFight) { Counters.OutOfWindow++; return false; }
        Agreed = true;
        Setup = setup;
        Begin(setup);
        SetupReceived?.Invoke(setup);
        return true;
    }

    private bool OnRematch(ReadOnlySpan<byte> data)
    {
        if (!Agreed || !OnlineMessages.TryReadRematch(data, out int fight)) return Malformed();
        if (fight != _lastFight) { Counters.Stale++; return false; }
        RematchAskedAfter = fight;
        RematchAsked?.Invoke(fight);
        return true;
    }

    private bool OnLeave(ReadOnlySpan<byte> data)
    {
        if (!OnlineMessages.TryReadLeave(data)) return Malformed();
        PeerLeft = true;
        Left?.Invoke();
        return true;
    }
}
