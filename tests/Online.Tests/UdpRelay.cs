using System.Net;
using System.Net.Sockets;

namespace RagdollArena.Online.Tests;

/// <summary>
/// A loopback UDP relay for testing two games over a bad network: the joiner talks to the relay's
/// front port, the relay talks to the host from a port of its own, and each way it adds a latency,
/// a jitter and a loss of its own (seeded). It only ever binds and sends on 127.0.0.0/8, stops by
/// itself after its lifetime, and counts what it carried each way. <see cref="InjectToHost"/> sends
/// a datagram to the host as if it came from the joiner.
/// </summary>
public sealed class UdpRelay : IDisposable
{
    public sealed record Leg(double LatencyMs = 0, double JitterMs = 0, double Loss = 0);

    private readonly Socket _front, _back;
    private readonly IPEndPoint _host;
    private IPEndPoint? _joiner;
    private readonly Random _random;
    private readonly object _lock = new();
    private readonly PriorityQueue<(Socket Via, IPEndPoint To, byte[] Data), double> _queue = new();
    private readonly CancellationTokenSource _stop;
    private readonly System.Diagnostics.Stopwatch _clock = System.Diagnostics.Stopwatch.StartNew();
    private readonly Thread[] _threads;

    public UdpRelay(int hostPort, Leg toHost, Leg toJoiner, TimeSpan lifetime, int seed = 1, IPAddress? address = null)
    {
        var ip = address ?? IPAddress.Loopback;
        if (!IPAddress.IsLoopback(ip) || ip.AddressFamily != AddressFamily.InterNetwork)
            throw new ArgumentException("the relay runs on 127.0.0.0/8 only", nameof(address));
        ToHost = toHost;
        ToJoiner = toJoiner;
        _random = new Random(seed);
        _host = new IPEndPoint(ip, hostPort);
        _front = Bind(ip);
        _back = Bind(ip);
        _stop = new CancellationTokenSource(lifetime);
        _threads = new[]
        {
            new Thread(() => Pump(_front, fromJoiner: true)) { IsBackground = true, Name = "relay front" },
            new Thread(() => Pump(_back, fromJoiner: false)) { IsBackground = true, Name = "relay back" },
            new Thread(Deliver) { IsBackground = true, Name = "relay deliver" },
        };
        foreach (var t in _threads) t.Start();
    }

    private static Socket Bind(IPAddress ip)
    {
        var s = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        s.Bind(new IPEndPoint(ip, 0));
        s.ReceiveTimeout = 100;
        return s;
    }

    public Leg ToHost { get; set; }
    public Leg ToJoiner { get; set; }
    /// <summary>The port the joiner connects to.</summary>
    public int Port => ((IPEndPoint)_front.LocalEndPoint!).Port;
    public long BytesToHost, BytesToJoiner, PacketsToHost, PacketsToJoiner, Dropped;
    /// <summary>The first byte of the last unreliable packet from the joiner (LiteNetLib's header for this connection).</summary>
    public byte? UnreliableHeader { get; private set; }
    public double Seconds => _clock.Elapsed.TotalSeconds;

    private void Pump(Socket socket, bool fromJoiner)
    {
        var buffer = new byte[65536];
        EndPoint from = new IPEndPoint(IPAddress.Any, 0);
        while (!_stop.IsCancellationRequested)
        {
            int n;
            try { n = socket.ReceiveFrom(buffer, ref from); }
            catch (SocketException) { continue; }
            catch (ObjectDisposedException) { return; }
            var data = buffer.AsSpan(0, n).ToArray();
            var sender = (IPEndPoint)from;
            Leg leg;
            Socket via;
            IPEndPoint to;
            lock (_lock)
            {
                if (fromJoiner)
                {
                    _joiner ??= sender;
                    if (!sender.Equals(_joiner)) continue;
                    if (n > 0 && (data[0] & 0x1F) == 0) UnreliableHeader = data[0];
                    leg = ToHost; via = _back; to = _host;
                    BytesToHost += n; PacketsToHost++;
                }
                else
                {
                    if (!sender.Equals(_host) || _joiner is null) continue;
                    leg = ToJoiner; via = _front; to = _joiner;
                    BytesToJoiner += n; PacketsToJoiner++;
                }
                if (_random.NextDouble() < leg.Loss) { Dropped++; continue; }
                double delay = leg.LatencyMs + (leg.JitterMs > 0 ? (_random.NextDouble() * 2 - 1) * leg.JitterMs : 0);
                _queue.Enqueue((via, to, data), _clock.Elapsed.TotalMilliseconds + Math.Max(0, delay));
            }
        }
    }

    private void Deliver()
    {
        while (!_stop.IsCancellationRequested)
        {
            (Socket Via, IPEndPoint To, byte[] Data) item = default;
            bool due = false;
            lock (_lock)
            {
                if (_queue.TryPeek(out item, out double at) && at <= _clock.Elapsed.TotalMilliseconds)
                {
                    _queue.Dequeue();
                    due = true;
                }
            }
            if (!due) { Thread.Sleep(1); continue; }
            try { item.Via.SendTo(item.Data, item.To); }
            catch (SocketException) { }
            catch (ObjectDisposedException) { return; }
        }
    }

    /// <summary>Sends a datagram to the host from the joiner's side of the relay (the host takes it for the joiner's).</summary>
    public void InjectToHost(byte[] data)
    {
        try { _back.SendTo(data, _host); } catch (SocketException) { }
    }

    public void Dispose()
    {
        _stop.Cancel();
        foreach (var t in _threads) t.Join(500);
        _front.Dispose();
        _back.Dispose();
    }
}
