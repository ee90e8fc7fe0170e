namespace RagdollArena.Game.Online;

/// <summary>
/// The connection to the other game as the session sees it: two ways to send and a measure of the
/// round trip. The transport (LiteNetLib) implements it; tests use a fake that delivers by hand.
/// What arrives is handed to <see cref="OnlinePeer.Receive"/> by whoever polls the transport.
/// </summary>
public interface ILink
{
    /// <summary>Sent once, may be lost or come out of order (the inputs).</summary>
    void SendUnreliable(ReadOnlySpan<byte> message);
    /// <summary>Arrives once and in order with the other reliable messages (control messages).</summary>
    void SendReliable(ReadOnlySpan<byte> message);
}

/// <summary>What a peer's messages did to this side: how many were taken and how many were dropped, and why.</summary>
public sealed class OnlineCounters
{
    public long PacketsIn, PacketsOut, BytesIn, BytesOut;
    /// <summary>Too short, too long, of an unknown kind, or holding a value out of range.</summary>
    public long Malformed;
    /// <summary>Well formed, but about steps outside the window around the current one.</summary>
    public long OutOfWindow;
    /// <summary>Meant for an earlier fight (normal for a moment after a rematch).</summary>
    public long Stale;
    /// <summary>From an address that is not the peer (the transport counts these).</summary>
    public long Strangers;
    /// <summary>Steps whose time had come but whose input had not.</summary>
    public long HeldSteps;

    public long Dropped => Malformed + OutOfWindow + Strangers;

    public override string ToString() =>
        $"packets in {PacketsIn} ({BytesIn} B), out {PacketsOut} ({BytesOut} B); dropped {Dropped} " +
        $"(malformed {Malformed}, out of window {OutOfWindow}, strangers {Strangers}); stale {Stale}; held steps {HeldSteps}";
}
