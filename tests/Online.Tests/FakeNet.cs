using RagdollArena.Game.Online;

namespace RagdollArena.Online.Tests;

/// <summary>
/// Two ends of a pretend network, driven by hand: what one end sends arrives at the other after a
/// delay, unreliable messages lost when the drop rule says so, reliable ones always (late, in order).
/// </summary>
public sealed class FakeNet
{
    public sealed class End : ILink
    {
        internal readonly FakeNet Net;
        internal End? Other;
        internal OnlinePeer? Peer;
        public readonly List<byte[]> SentUnreliable = new();
        public readonly List<byte[]> SentReliable = new();

        internal End(FakeNet net) => Net = net;

        public void SendUnreliable(ReadOnlySpan<byte> message)
        {
            SentUnreliable.Add(message.ToArray());
            if (Net.DropUnreliable?.Invoke(this, SentUnreliable.Count - 1) == true) return;
            Net.Queue(Other!, message.ToArray(), reliable: false);
        }

        public void SendReliable(ReadOnlySpan<byte> message)
        {
            SentReliable.Add(message.ToArray());
            Net.Queue(Other!, message.ToArray(), reliable: true);
        }
    }

    private readonly List<(double At, End To, byte[] Data, bool Reliable)> _inFlight = new();

    public FakeNet()
    {
        A = new End(this);
        B = new End(this);
        A.Other = B;
        B.Other = A;
    }

    public End A { get; }
    public End B { get; }
    public double Now { get; set; }
    /// <summary>One-way delay of every message.</summary>
    public double Delay { get; set; }
    /// <summary>Says whether an end's n-th unreliable message is lost.</summary>
    public Func<End, int, bool>? DropUnreliable { get; set; }

    private void Queue(End to, byte[] data, bool reliable) => _inFlight.Add((Now + Delay, to, data, reliable));

    /// <summary>Delivers everything due by <see cref="Now"/>, in the order sent.</summary>
    public void Deliver()
    {
        for (int i = 0; i < _inFlight.Count; i++)
        {
            var m = _inFlight[i];
            if (m.At > Now + 1e-12) continue;
            _inFlight.RemoveAt(i--);
            m.To.Peer?.Receive(m.Data, m.Reliable, Now);
        }
    }

    public static SetupLimits Limits => new(HighestWeapon: 20, HighestAccessory: 8, Arenas: 10, Skins: 12);

    /// <summary>A host and a joiner on the two ends, past the handshake, fight 1 begun on both.</summary>
    public (OnlinePeer Host, OnlinePeer Joiner) Connect(int delay = 3)
    {
        var host = new OnlinePeer(A, isHost: true, Limits, Now);
        var joiner = new OnlinePeer(B, isHost: false, Limits, Now);
        A.Peer = host;
        B.Peer = joiner;
        host.Accepted += () => host.StartFight(Setup(1, delay));
        joiner.SendHello();
        Settle();
        return (host, joiner);
    }

    public static OnlineSetup Setup(int fight, int delay = 3) => new()
    {
        Fight = fight, Seed = 77, WeaponLeft = 1, WeaponRight = 5, Arena = 2, SkinLeft = 0, SkinRight = 3, Delay = delay,
    };

    /// <summary>Lets every message in flight arrive.</summary>
    public void Settle()
    {
        Now += Delay + 0.001;
        Deliver();
        Now += Delay + 0.001;
        Deliver();
    }
}
