using RagdollArena.Game.Online;
using RagdollArena.Game.Replay;

namespace RagdollArena.Online.Tests;

/// <summary>The lockstep session between two games over a hand-driven fake network.</summary>
public class SessionTests
{
    /// <summary>Where an inputs packet keeps its count of inputs.</summary>
    private const int CountAt = 25;

    /// <summary>Drives both sides at 50 steps a second in ticks of 5 ms; each side's "state" is a hash of the inputs it played.</summary>
    private sealed class Duel
    {
        public readonly FakeNet Net = new();
        public readonly OnlinePeer Host, Joiner;
        public readonly List<StepInputFrame> HostFrames = new(), JoinerFrames = new();
        private double _hostDue, _joinerDue;
        private ulong _hostState = 17, _joinerState = 17;
        /// <summary>A step after which the joiner's state is nudged (a one-sided change); −1 for none.</summary>
        public int NudgeJoinerAt = -1;

        public Duel(double oneWay = 0, Func<FakeNet.End, int, bool>? drop = null)
        {
            Net.Delay = oneWay;
            (Host, Joiner) = Net.Connect();
            Net.DropUnreliable = drop;
        }

        public static SideInput Stick(bool host, int step) =>
            new((short)((host ? 7 : -9) * (step % 100)), (short)(step % 37 * (host ? 3 : -5)), step % 5 != 0);

        public void Run(double seconds)
        {
            double end = Net.Now + seconds;
            while (Net.Now < end)
            {
                Net.Now += 0.005;
                Net.Deliver();
                Side(Host, HostFrames, ref _hostDue, ref _hostState, host: true);
                Side(Joiner, JoinerFrames, ref _joinerDue, ref _joinerState, host: false);
            }
        }

        private void Side(OnlinePeer peer, List<StepInputFrame> frames, ref double due, ref ulong state, bool host)
        {
            var s = peer.Session!;
            while (due <= Net.Now && s.TryBeginStep())
            {
                var f = s.TakeStep(Stick(host, s.LocalKnown));
                frames.Add(f);
                state = state * 1099511628211UL ^ (ulong)f.GetHashCode();
                if (!host && s.NextStep == NudgeJoinerAt) state ^= 1;
                if (s.NextStep % 50 == 0) s.RecordHash(s.NextStep, state);
                due += 0.02;
            }
            if (due < Net.Now - 0.1) due = Net.Now;   // a side held for long does not rush afterwards
            peer.Update(Net.Now);
        }
    }

    [Theory]
    [InlineData(0.0, 0)]
    [InlineData(0.05, 0)]
    [InlineData(0.05, 5)]
    [InlineData(0.02, 20)]
    public void Both_sides_play_the_same_inputs_through_delay_and_loss(double oneWay, int lossPercent)
    {
        var random = new Random(4);
        var duel = new Duel(oneWay, (_, _) => random.Next(100) < lossPercent);
        duel.Run(6.0);
        int steps = Math.Min(duel.HostFrames.Count, duel.JoinerFrames.Count);
        Assert.True(steps > 200, $"only {steps} steps in 6 s");
        Assert.Equal(duel.HostFrames.Take(steps), duel.JoinerFrames.Take(steps));
        // Each side's own stick lands on its own fighter, Delay steps after it was taken.
        var f = duel.HostFrames[101];
        var left = Duel.Stick(host: true, 101);
        var right = Duel.Stick(host: false, 101);
        Assert.Equal((left.X, left.Y, right.X, right.Y), (f.LeftX, f.LeftY, f.RightX, f.RightY));
        Assert.Equal(StepInputFrame.RightTouching | StepInputFrame.LeftTouching, f.Flags);
        Assert.Equal(default, duel.HostFrames[0]);   // before any input could be taken
        Assert.False(duel.Host.Session!.Desynced);
        Assert.InRange(Math.Min(duel.Host.Session.HashesMatched, duel.Joiner.Session!.HashesMatched), steps / 50 - 1, steps / 50);
        Assert.Equal(0, duel.Host.Counters.Dropped + duel.Joiner.Counters.Dropped);
    }

    [Fact]
    public void A_lost_packet_does_not_stall_the_fight_the_next_one_repeats_it()
    {
        // Every other inputs packet of the host is lost: the joiner never waits for a resend.
        var duel = new Duel(0.01, (end, n) => end.Peer!.IsHost && n % 2 == 1);
        duel.Run(4.0);
        Assert.InRange(duel.JoinerFrames.Count, 190, 202);
        Assert.Equal(duel.HostFrames.Take(150), duel.JoinerFrames.Take(150));
    }

    [Fact]
    public void Acknowledged_inputs_are_not_repeated_and_unacknowledged_ones_are_up_to_the_cap()
    {
        var duel = new Duel(0.02);
        duel.Run(2.0);
        // Steady state at 40 ms round trip: only the inputs in flight are repeated.
        var last = duel.Net.A.SentUnreliable[^1];
        int count = last[CountAt];
        Assert.InRange(count, 1, 8);

        // The joiner goes deaf: the host keeps repeating everything since the last acknowledgement, never more than the cap.
        duel.Net.DropUnreliable = (end, _) => end == duel.Net.B;
        duel.Net.B.Peer = null;
        var host = duel.Host.Session!;
        for (int i = 0; i < 200; i++)
        {
            duel.Net.Now += 0.02;
            if (host.TryBeginStep()) host.TakeStep(default);
            duel.Host.Update(duel.Net.Now);
        }
        Assert.InRange((int)duel.Net.A.SentUnreliable[^1][CountAt], 1, OnlineProtocol.MaxInputsPerPacket);
        Assert.Equal(host.LocalKnown - host.PeerAcknowledged, duel.Net.A.SentUnreliable[^1][CountAt]);
    }

    [Fact]
    public void A_step_waits_for_the_other_sides_input_and_is_counted_held_once()
    {
        var net = new FakeNet();
        var (host, _) = net.Connect(delay: 3);
        var s = host.Session!;
        for (int i = 0; i < 3; i++) { Assert.True(s.TryBeginStep()); s.TakeStep(default); }
        Assert.False(s.TryBeginStep());
        Assert.False(s.TryBeginStep());
        Assert.Equal(3, s.NextStep);
        Assert.Equal(1, host.Counters.HeldSteps);
    }

    [Fact]
    public void A_one_sided_change_is_found_by_both_sides_at_the_same_step()
    {
        var duel = new Duel(0.03) { NudgeJoinerAt = 120 };
        duel.Run(5.0);
        Assert.Equal(150, duel.Host.Session!.DesyncStep);
        Assert.Equal(150, duel.Joiner.Session!.DesyncStep);
        Assert.Equal(2, duel.Host.Session.HashesMatched);
        // Neither plays on: both stop within a few steps of the report.
        Assert.InRange(duel.HostFrames.Count, 150, 150 + 2 * 3 + 10);
        Assert.InRange(duel.JoinerFrames.Count, 150, 150 + 2 * 3 + 10);
        Assert.False(duel.Host.Session.CanRunNext);
    }

    [Fact]
    public void The_side_ahead_slows_by_two_percent_until_level()
    {
        var net = new FakeNet();
        var (host, joiner) = net.Connect(delay: 8);
        var h = host.Session!;
        var j = joiner.Session!;
        // The host has played 6 steps, the joiner none: the joiner's report reaches the host.
        for (int i = 0; i < 6; i++) h.TakeStep(default);
        joiner.Update(net.Now);
        net.Settle();
        Assert.Equal(LockstepSession.SlowPace, h.Pace(net.Now));
        Assert.Equal(1f, j.Pace(net.Now));
        for (int i = 0; i < 6; i++) j.TakeStep(default);
        joiner.Update(net.Now);
        net.Settle();
        Assert.Equal(1f, h.Pace(net.Now));
    }

    [Fact]
    public void The_round_trip_is_measured_from_echoed_times()
    {
        var duel = new Duel(0.04);
        duel.Run(2.0);
        Assert.InRange(duel.Host.Session!.RoundTripMs, 75, 95);
        Assert.InRange(duel.Joiner.Session!.RoundTripMs, 75, 95);
    }

    [Theory]
    [InlineData(double.NaN, 3)]
    [InlineData(0, 2)]
    [InlineData(20, 2)]
    [InlineData(60, 3)]
    [InlineData(100, 4)]
    [InlineData(200, 6)]
    [InlineData(1000, 8)]
    public void The_input_delay_follows_the_round_trip_within_two_to_eight(double rtt, int delay) =>
        Assert.Equal(delay, InputDelay.For(rtt));

    [Theory]
    [InlineData(100, 15, 5)]
    [InlineData(50, 10, 4)]
    [InlineData(200, 300, 8)]
    public void A_jittery_round_trip_takes_a_longer_delay(double rtt, double variation, int delay) =>
        Assert.Equal(delay, InputDelay.For(rtt, variation));

    [Fact]
    public void Silence_shows_waiting_after_half_a_second_and_the_opponent_is_gone_after_ten()
    {
        var net = new FakeNet();
        var (host, _) = net.Connect();
        double t = host.LastHeard;
        Assert.False(host.Waiting(t + 0.4));
        Assert.True(host.Waiting(t + 0.6));
        Assert.False(host.Lost(t + 9.9));
        Assert.True(host.Lost(t + 10.1));
    }
}
