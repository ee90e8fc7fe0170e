using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using LiteNetLib;

namespace RagdollArena.Game.Online;

/// <summary>Receives what the transport took from the peer (one message, and the channel it came on).</summary>
public delegate void MessageHandler(ReadOnlySpan<byte> data, bool reliable);

/// <summary>
/// The only place that knows LiteNetLib: one UDP socket, one peer at most. The host takes the first
/// joiner that knows the game's key and turns every other away; anything from an address that is
/// not the peer is ignored (and counted). Inputs go unreliable, control messages reliable and
/// ordered. The host also answers the local network's "who hosts a game?" broadcast while it waits.
/// Everything happens on the caller's thread, in <see cref="Poll"/>.
/// </summary>
public sealed class LiteNetTransport : ILink, IDisposable
{
    private readonly EventBasedNetListener _listener = new();
    private readonly NetManager _net;
    private NetPeer? _peer;
    private bool _accepting;
    private double _discoveryWindowStart;
    private int _discoveryAnswers;

    /// <summary>
    /// The library's own diagnostics would print a line on the console for every bad datagram: a
    /// stranger could flood the console that way. Drops are counted here instead.
    /// </summary>
    private sealed class QuietLog : INetLogger
    {
        public void WriteNet(NetLogLevel level, string str, params object[] args) { }
    }

    static LiteNetTransport() => NetDebug.Logger = new QuietLog();

    /// <summary>Makes sure the library's console diagnostics are off (the static constructor does it).</summary>
    internal static void Quiet() { }

    private LiteNetTransport(bool isHost)
    {
        IsHost = isHost;
        _net = new NetManager(_listener)
        {
            UnconnectedMessagesEnabled = isHost,
            BroadcastReceiveEnabled = isHost,
            // The game decides when a silent peer has left (after ten seconds, with a message); the
            // library only steps in a little later, should the game not.
            DisconnectTimeout = 12_000,
            PingInterval = 500,
            UpdateTime = 5,
            AutoRecycle = true,
            IPv6Enabled = false,
            // Messages are taken off the socket as they come, with their moment of arrival, and handled
            // in Poll: the round trip then leaves out however long the frame made them wait.
            UnsyncedReceiveEvent = true,
        };
        _listener.ConnectionRequestEvent += OnConnectionRequest;
        _listener.PeerConnectedEvent += OnPeerConnected;
        _listener.PeerDisconnectedEvent += OnPeerDisconnected;
        _listener.NetworkReceiveEvent += OnReceive;
        _listener.NetworkReceiveUnconnectedEvent += OnUnconnected;
    }

    public bool IsHost { get; }
    /// <summary>The local UDP port (the host's is the one joiners type).</summary>
    public int Port => _net.LocalPort;
    public bool Connected => _peer is { ConnectionState: ConnectionState.Connected };
    /// <summary>Counts what strangers sent (the session's counters, once there is one).</summary>
    public OnlineCounters Counters { get; set; } = new();
    /// <summary>The peer's address, once connected.</summary>
    public IPEndPoint? PeerAddress => _peer;

    public event Action? PeerConnected;
    /// <summary>The peer went (with the library's reason).</summary>
    public event Action<string>? PeerDisconnected;
    public MessageHandler? Received;

    /// <summary>While <see cref="Received"/> runs: how long ago that message arrived, in seconds.</summary>
    public double ArrivedSecondsAgo { get; private set; }

    private readonly ConcurrentQueue<(NetPeer Peer, byte[] Data, bool Reliable, long At)> _arrived = new();

    /// <summary>Listens for one joiner on <paramref name="port"/>; null and a reason when the port cannot be had.</summary>
    public static LiteNetTransport? Host(int port, out string? error)
    {
        var t = new LiteNetTransport(isHost: true);
        error = null;
        try
        {
            if (t._net.Start(IPAddress.Any, IPAddress.IPv6Any, port))
            {
                t._accepting = true;
                return t;
            }
        }
        catch (SocketException e) { error = e.Message; }
        error ??= $"port {port} is in use or not allowed";
        t.Dispose();
        return null;
    }

    /// <summary>Starts connecting to a host; null and a reason when the address is not one.</summary>
    public static LiteNetTransport? Join(string address, int port, out string? error)
    {
        error = null;
        if (!TryResolve(address, out var ip)) { error = $"'{address}' is not an address this machine can reach"; return null; }
        var t = new LiteNetTransport(isHost: false);
        try
        {
            if (!t._net.Start()) { error = "no UDP port could be opened"; t.Dispose(); return null; }
            t._net.Connect(new IPEndPoint(ip, port), OnlineProtocol.ConnectKey);
            return t;
        }
        catch (SocketException e)
        {
            error = e.Message;
            t.Dispose();
            return null;
        }
    }

    private static bool TryResolve(string address, out IPAddress ip)
    {
        if (IPAddress.TryParse(address, out ip!)) return ip.AddressFamily == AddressFamily.InterNetwork;
        try
        {
            foreach (var a in Dns.GetHostAddresses(address))
                if (a.AddressFamily == AddressFamily.InterNetwork) { ip = a; return true; }
        }
        catch (Exception e) when (e is SocketException or ArgumentException) { }
        ip = IPAddress.None;
        return false;
    }

    /// <summary>Stops taking joiners (and answering the network's broadcast): the HOST panel closed or a fight began.</summary>
    public void StopListening() => _accepting = false;

    /// <summary>Hands every packet and event that arrived to the handlers, and flushes what was sent.</summary>
    public void Poll()
    {
        // What came before an event (a refusal or a goodbye before the connection closes) is handled before it.
        HandleArrived();
        _net.PollEvents();
        _net.TriggerUpdate();
    }

    private void HandleArrived()
    {
        while (_arrived.TryDequeue(out var m))
        {
            if (m.Peer != _peer) { Counters.Strangers++; continue; }
            ArrivedSecondsAgo = Math.Max(0, (Stopwatch.GetTimestamp() - m.At) / (double)Stopwatch.Frequency);
            Received?.Invoke(m.Data, m.Reliable);
        }
        ArrivedSecondsAgo = 0;
    }

    public void SendUnreliable(ReadOnlySpan<byte> message)
    {
        if (_peer is null) return;
        _peer.Send(message, DeliveryMethod.Unreliable);
        Counters.BytesOut += message.Length;
        Counters.PacketsOut++;
    }

    public void SendReliable(ReadOnlySpan<byte> message)
    {
        if (_peer is null) return;
        _peer.Send(message, DeliveryMethod.ReliableOrdered);
        Counters.BytesOut += message.Length;
        Counters.PacketsOut++;
    }

    /// <summary>The round trip the library measures with its own pings (ms; NaN before the first).</summary>
    public double LibraryRoundTripMs => _peer is null || _peer.RoundTripTime <= 0 ? double.NaN : _peer.RoundTripTime;

    private void OnConnectionRequest(ConnectionRequest request)
    {
        if (!IsHost || !_accepting || _peer is not null)
        {
            Counters.Strangers++;
            request.Reject();
            return;
        }
        var peer = request.AcceptIfKey(OnlineProtocol.ConnectKey);
        if (peer is null) { Counters.Strangers++; return; }
        _peer = peer;
        _accepting = false;
    }

    private void OnPeerConnected(NetPeer peer)
    {
        if (IsHost ? peer != _peer : _peer is not null) { peer.Disconnect(); return; }
        _peer = peer;
        PeerConnected?.Invoke();
    }

    private void OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
    {
        if (peer != _peer && _peer is not null) return;
        _peer = null;
        PeerDisconnected?.Invoke(info.Reason.ToString());
    }

    // On the library's receive thread: the message is copied (the library reuses its buffer) and kept
    // for Poll, on the game's thread, with the moment it came.
    private void OnReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod method) =>
        _arrived.Enqueue((peer, reader.RawData.AsSpan(reader.UserDataOffset, reader.UserDataSize).ToArray(), method != DeliveryMethod.Unreliable, Stopwatch.GetTimestamp()));

    private void OnUnconnected(IPEndPoint from, NetPacketReader reader, UnconnectedMessageType type)
    {
        var data = new ReadOnlySpan<byte>(reader.RawData, reader.UserDataOffset, reader.UserDataSize);
        if (!IsHost || !_accepting || !LanDiscovery.IsQuestion(data)) { Counters.Strangers++; return; }
        // A flood of questions gets a few answers a second, never more.
        double now = Environment.TickCount64 / 1000.0;
        if (now - _discoveryWindowStart > 1.0) { _discoveryWindowStart = now; _discoveryAnswers = 0; }
        if (++_discoveryAnswers > 10) { Counters.Strangers++; return; }
        _net.SendUnconnectedMessage(LanDiscovery.Answer(Port), from);
    }

    public void Dispose()
    {
        _accepting = false;
        if (_peer is not null)
        {
            // The library's goodbye drops whatever is still queued, and the last reliable message is
            // often the reason for it (a refusal naming both versions, a leave): give it a moment to be
            // acknowledged first.
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (_peer.ConnectionState == ConnectionState.Connected && _peer.GetPacketsCountInReliableQueue(0, ordered: true) > 0
                   && waited.ElapsedMilliseconds < 500)
            {
                _net.TriggerUpdate();
                Thread.Sleep(2);
            }
            _peer.Disconnect();
            _net.TriggerUpdate();
        }
        _peer = null;
        _net.Stop();
    }
}
