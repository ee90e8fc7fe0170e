/*
 * Feeds hand-made packets to an OnlinePeer and checks its answer, state and counters. Inputs
 * builds a packet the host takes as it stands; Bad spoils it in many ways and adds packets of
 * other kinds, and a theory gives each one to a freshly connected host. A rejected packet lands in
 * one of two counters: Malformed for a wrong shape, value, kind or channel, OutOfWindow for a
 * readable packet whose fight, step or acknowledgement does not fit the session. The other tests
 * cover a refused version, a set-up with values out of range and an unreadable hello.
 */
using RagdollArena.Game.Online;

namespace RagdollArena.Online.Tests;

/// <summary>A peer is untrusted: whatever it sends that is wrong is dropped and counted, and changes nothing.</summary>
public class MessageCheckTests
{
    /// <summary>An honest inputs packet from the joiner, for the host's fight 1, that the test then spoils.</summary>
    private static byte[] Inputs(int fight = 1, int senderStep = 3, int ack = 3, int first = 3, int count = 3, short x = 100, short y = -200, byte flags = 1)
    {
        // The count lands at byte 25: kind 1, fight 2, the two steps 4 each, two U32 of 4 each, a
        // U16 of 2 and first 4. The truncated row, cut to 20 bytes, therefore ends before its
        // count.
        var w = new MessageWriter().Begin(OnlineProtocol.KindInputs).U16(fight).I32(senderStep).I32(ack).U32(5).U32(0).U16(0).I32(first).U8((byte)count);
        // Writes exactly as many inputs as the count claims, so rows that change the count are
        // refused for the number or the steps, not for a wrong length.
        for (int i = 0; i < count; i++) w.Input(new SideInput { X = x, Y = y, Flags = flags });
        return w.Written.ToArray();
    }

    /// <summary>
    /// Each row holds a label for the failure message, the bytes, whether they arrive on the
    /// reliable channel, and the counter expected to rise. The row over the cap also claims inputs
    /// 3 to 123 from a sender at step 0, yet expects malformed: the shape has to be judged before
    /// the window.
    /// </summary>
    public static TheoryData<string, byte[], bool, string> Bad => new()
    {
        { "empty", Array.Empty<byte>(), false, "malformed" },
        { "unknown kind", new byte[] { 99, 1, 2 }, false, "malformed" },
        { "truncated", Inputs()[..20], false, "malformed" },
        { "one byte short", Inputs()[..^1], false, "malformed" },
        { "trailing bytes", Inputs().Concat(new byte[] { 0 }).ToArray(), false, "malformed" },
        { "oversized", Inputs().Concat(new byte[2000]).ToArray(), false, "malformed" },
        { "count over the cap", Inputs(count: 121, first: 3, senderStep: 0), false, "malformed" },
        { "stick beyond its reach", Inputs(x: 1024, y: 1024), false, "malformed" },
        { "stick off the scale", Inputs(x: short.MaxValue, y: 0), false, "malformed" },
        { "unknown flags", Inputs(flags: 0x80), false, "malformed" },
        { "inputs on the reliable channel", Inputs(), true, "malformed" },
        { "steps far in the future", Inputs(first: 3, senderStep: 1_000_000), false, "window" },
        { "inputs beyond the sender's own step", Inputs(first: 3, count: 5, senderStep: 0), false, "window" },
        { "a gap before the first input", Inputs(first: 9, count: 1, senderStep: 7), false, "window" },
        { "steps far in the past", Inputs(first: -5000, count: 1), false, "window" },
        { "acknowledging inputs never sent", Inputs(ack: 500), false, "window" },
        { "another fight, later", Inputs(fight: 9), false, "window" },
        { "hash off the fifty-step grid", OnlineMessages.Hash(new MessageWriter(), 1, 49, 1).ToArray(), true, "window" },
        { "hash far ahead", OnlineMessages.Hash(new MessageWriter(), 1, 50_000, 1).ToArray(), true, "window" },
        { "hash on the unreliable channel", OnlineMessages.Hash(new MessageWriter(), 1, 50, 1).ToArray(), false, "malformed" },
        { "desync far ahead", OnlineMessages.Desync(new MessageWriter(), 1, 50_000).ToArray(), true, "window" },
        { "a second hello", OnlineMessages.Hello(new MessageWriter(), "x").ToArray(), true, "malformed" },
        { "a set-up sent to the host", OnlineMessages.Setup(new MessageWriter(), FakeNet.Setup(2)).ToArray(), true, "malformed" },
        { "leave with a tail", new byte[] { OnlineProtocol.KindLeave, 0 }, true, "malformed" },
    };

    [Theory]
    [MemberData(nameof(Bad))]
    public void A_bad_message_is_dropped_counted_and_changes_nothing(string what, byte[] data, bool reliable, string counter)
    {
        var net = new FakeNet();
        var (host, _) = net.Connect();
        var s = host.Session!;
        // The tuple compares by value, so one assertion after the call covers all five.
        var before = (s.RemoteKnown, s.PeerAcknowledged, s.DesyncStep, host.PeerLeft, host.Refusal);
        long heard = (long)(host.LastHeard * 1000);
        // Moves the clock a full second on, so that a refreshed LastHeard would differ by 1000 in
        // the comparison below.
        net.Now += 1;

        Assert.False(host.Receive(data, reliable, net.Now), what);

        Assert.Equal(before, (s.RemoteKnown, s.PeerAcknowledged, s.DesyncStep, host.PeerLeft, host.Refusal));
        Assert.Equal(heard, (long)(host.LastHeard * 1000));   // a bad packet is no sign of life
        // With the next line this pins the exact reason: the expected counter stands at 1 and the
        // other stays at 0.
        Assert.Equal(counter == "malformed" ? 1 : 0, host.Counters.Malformed);
        Assert.Equal(counter == "window" ? 1 : 0, host.Counters.OutOfWindow);
    }

    [Fact]
    public void The_honest_packet_the_bad_ones_are_made_from_is_taken()
    {
        var net = new FakeNet();
        var (host, _) = net.Connect();
        Assert.True(host.Receive(Inputs(), false, net.Now));
        // Inputs 3, 4 and 5 arrived, so the next one needed is 3 + 3 = 6.
        Assert.Equal(6, host.Session!.RemoteKnown);
        // Its repeat changes nothing and is no fault.
        Assert.True(host.Receive(Inputs(), false, net.Now));
        Assert.Equal(6, host.Session.RemoteKnown);
        Assert.Equal(0, host.Counters.Dropped);
    }

    [Fact]
    public void A_joiner_of_another_version_is_refused_and_both_sides_name_both_versions()
    {
        var net = new FakeNet();
        var host = new OnlinePeer(net.A, isHost: true, FakeNet.Limits, 0, gameVersion: "ragdoll-arena 15.0");
        var joiner = new OnlinePeer(net.B, isHost: false, FakeNet.Limits, 0, gameVersion: "ragdoll-arena 14.2");
        net.A.Peer = host;
        net.B.Peer = joiner;
        bool accepted = false;
        // Subscribed before the hello goes out, or an acceptance during Settle would be missed.
        host.Accepted += () => accepted = true;
        joiner.SendHello();
        net.Settle();
        Assert.False(accepted);
        foreach (var text in new[] { host.Refusal, joiner.Refusal })
        {
            Assert.NotNull(text);
            Assert.Contains("ragdoll-arena 15.0", text);
            Assert.Contains("ragdoll-arena 14.2", text);
        }
        Assert.Null(joiner.Session);
    }

    [Theory]
    [InlineData("weapon 0", 0, 5, 2, 3)]
    [InlineData("weapon beyond the list", 1, 21, 2, 3)]
    [InlineData("arena beyond the list", 1, 5, 10, 3)]
    [InlineData("delay too short", 1, 5, 2, 1)]
    [InlineData("delay too long", 1, 5, 2, 9)]
    public void A_set_up_naming_what_this_game_does_not_have_is_refused(string what, int weaponLeft, int weaponRight, int arena, int delay)
    {
        var net = new FakeNet();
        var joiner = new OnlinePeer(net.B, isHost: false, FakeNet.Limits, 0);
        // Each row puts one value out of range and keeps the others acceptable, so a refusal
        // points to that value. Delays 1 and 9 lie just outside the two to eight that InputDelay
        // gives.
        var setup = FakeNet.Setup(1) with { WeaponLeft = weaponLeft, WeaponRight = weaponRight, Arena = arena, Delay = delay };
        Assert.False(joiner.Receive(OnlineMessages.Setup(new MessageWriter(), setup), true, 0), what);
        Assert.Null(joiner.Session);
        Assert.Equal(1, joiner.Counters.Malformed);
    }

    [Fact]
    public void A_version_string_with_control_characters_is_not_read()
    {
        var data = OnlineMessages.Hello(new MessageWriter(), "ragdoll-arena 15.0").ToArray();
        // Overwrites a byte in place, so the length stays right and only the character can cause
        // the refusal.
        data[5] = 0x1B;   // an escape inside the text
        Assert.False(OnlineMessages.TryReadHello(data, out _, out _));
    }
}
