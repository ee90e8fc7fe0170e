using RagdollArena.Game.Replay;

namespace RagdollArena.Game.Online;

/// <summary>
/// One online fight in lockstep. Each side takes its own input <see cref="Delay"/> steps ahead of the
/// step it plays and sends it; a step runs only once both inputs for it are here, so the two games
/// play the same steps with the same inputs and never guess (Aether worlds cannot be rolled back).
/// <para>Inputs go unreliable: every packet repeats all of this side's inputs the other has not yet
/// acknowledged, with the acknowledgement of the other's, so a lost packet costs nothing as long as
/// a later one arrives. Every 50 steps each side sends the hash of its physics state; a mismatch
/// stops the fight on both sides at that step. The side that runs ahead of the other slows by 2 %
/// until they are level, so neither builds up a queue.</para>
/// <para>Times are seconds from any steady clock, handed in by the caller, so tests can drive them.</para>
/// </summary>
public sealed class LockstepSession
{
    /// <summary>Remote steps further ahead of ours than this cannot be honest: the peer cannot run past our inputs.</summary>
    public const int FutureWindow = 64;
    /// <summary>Repeats reaching further back than this are not an honest peer's either (its acknowledgements would have moved on).</summary>
    public const int PastWindow = 600;
    /// <summary>Without anything new to say, a packet still goes out this often (acknowledgements, and a sign of life).</summary>
    public const double KeepAliveSeconds = 0.03;
    /// <summary>The pace of the side that is ahead.</summary>
    public const float SlowPace = 0.98f;
    public const int StepsPerHash = FightReplay.StepsPerHash;

    private readonly ILink _link;
    private readonly MessageWriter _writer = new();
    private readonly OnlineCounters _counters;
    private SideInput[] _local = new SideInput[1024], _remote = new SideInput[1024];
    private ulong[] _localHashes = new ulong[64], _remoteHashes = new ulong[64];
    private bool[] _localHashKnown = new bool[64], _remoteHashKnown = new bool[64];
    private int _localKnown, _remoteKnown, _peerAck, _lastSentKnown = -1, _lastHeldStep = -1;
    private double _lastSend = double.NegativeInfinity;
    private uint _remoteTime;
    private double _remoteTimeAt = double.NaN;
    private int _remoteStep = -1;
    private double _remoteStepAt;
    private bool _slowing;
    private bool _desyncSent;

    public LockstepSession(ILink link, OnlineCounters counters, int fight, int delay, bool localIsLeft)
    {
        if (delay < InputDelay.Min || delay > InputDelay.Max) throw new ArgumentOutOfRangeException(nameof(delay));
        _link = link;
        _counters = counters;
        Fight = fight;
        Delay = delay;
        LocalIsLeft = localIsLeft;
        // The first steps, before any input could have been taken, are still on both sides.
        _localKnown = _remoteKnown = _peerAck = delay;
    }

    public int Fight { get; }
    public int Delay { get; }
    public bool LocalIsLeft { get; }
    /// <summary>The step that runs next (also the number of steps played).</summary>
    public int NextStep { get; private set; }
    /// <summary>This side's inputs taken so far (steps 0 .. LocalKnown − 1).</summary>
    public int LocalKnown => _localKnown;
    /// <summary>The other side's inputs held without a gap (steps 0 .. RemoteKnown − 1).</summary>
    public int RemoteKnown => _remoteKnown;
    /// <summary>How many of this side's inputs the other side has acknowledged.</summary>
    public int PeerAcknowledged => _peerAck;
    /// <summary>The last step the other side said it had reached (−1 before it said).</summary>
    public int RemoteReportedStep => _remoteStep;
    /// <summary>Smoothed round trip in milliseconds; NaN until measured.</summary>
    public double RoundTripMs { get; private set; } = double.NaN;
    /// <summary>The round trip's smoothed mean deviation in milliseconds (its jitter); NaN until measured.</summary>
    public double RoundTripVariationMs { get; private set; } = double.NaN;
    /// <summary>The step at which the two games' states were found to differ, or −1.</summary>
    public int DesyncStep { get; private set; } = -1;
    public bool Desynced => DesyncStep >= 0;
    /// <summary>Raised once, when a desync is found here or reported by the other side.</summary>
    public event Action<int>? DesyncFound;
    /// <summary>Hash exchanges that matched.</summary>
    public int HashesMatched { get; private set; }

    /// <summary>True when the next step may run: both inputs are here and the games agree so far.</summary>
    public bool CanRunNext => !Desynced && _remoteKnown > NextStep && _localKnown > NextStep;

    /// <summary>Asks for the next step; when it cannot run, it is counted once as held.</summary>
    public bool TryBeginStep()
    {
        if (CanRunNext) return true;
        if (_lastHeldStep != NextStep && !Desynced)
        {
            _lastHeldStep = NextStep;
            _counters.HeldSteps++;
        }
        return false;
    }

    /// <summary>
    /// Plays the next step: takes this side's live input for step <c>NextStep + Delay</c> and returns
    /// both inputs of <c>NextStep</c>. Call only when <see cref="CanRunNext"/>.
    /// </summary>
    public StepInputFrame TakeStep(SideInput live)
    {
        if (!CanRunNext) throw new InvalidOperationException("the step's inputs are not all here");
        if (!OnlineProtocol.ValidStick(live)) live = default;
        Put(ref _local, _localKnown++, live);
        var mine = _local[NextStep];
        var theirs = _remote[NextStep];
        NextStep++;
        return LocalIsLeft ? Compose(mine, theirs) : Compose(theirs, mine);
    }

    private static StepInputFrame Compose(SideInput left, SideInput right)
    {
        var f = new StepInputFrame { LeftX = left.X, LeftY = left.Y, RightX = right.X, RightY = right.Y };
        if (left.IsTouching) f.Flags |= StepInputFrame.LeftTouching;
        if (right.IsTouching) f.Flags |= StepInputFrame.RightTouching;
        return f;
    }

    /// <summary>This side's state hash after <paramref name="step"/> steps (a multiple of 50): sent, and compared once the other's is here.</summary>
    public void RecordHash(int step, ulong hash)
    {
        if (step <= 0 || step % StepsPerHash != 0) return;
        int k = step / StepsPerHash;
        Grow(ref _localHashes, ref _localHashKnown, k);
        _localHashes[k] = hash;
        _localHashKnown[k] = true;
        if (!Desynced) _link.SendReliable(OnlineMessages.Hash(_writer, Fight, step, hash));
        Compare(k);
    }

    private void Compare(int k)
    {
        if (k >= _localHashKnown.Length || k >= _remoteHashKnown.Length || !_localHashKnown[k] || !_remoteHashKnown[k]) return;
        if (_localHashes[k] == _remoteHashes[k]) { HashesMatched++; return; }
        MarkDesync(k * StepsPerHash, tell: true);
    }

    private void MarkDesync(int step, bool tell)
    {
        if (Desynced) return;
        DesyncStep = step;
        if (tell && !_desyncSent)
        {
            _desyncSent = true;
            _link.SendReliable(OnlineMessages.Desync(_writer, Fight, step));
        }
        DesyncFound?.Invoke(step);
    }

    // ---------------- receiving ----------------

    /// <summary>An inputs packet from the peer. Returns false when it was dropped (and counted).</summary>
    public bool ReceiveInputs(ReadOnlySpan<byte> data, double now)
    {
        var r = new MessageReader(data);
        r.U8();
        int fight = r.U16();
        int senderStep = r.I32();
        int ack = r.I32();
        uint sendTime = r.U32();
        uint echo = r.U32();
        int hold = r.U16();
        int first = r.I32();
        int count = r.U8();
        if (r.Failed || count > OnlineProtocol.MaxInputsPerPacket || r.Remaining != count * 5) { _counters.Malformed++; return false; }
        if (fight != Fight) { CountOtherFight(fight); return false; }
        // The peer cannot have run a step, nor acknowledged an input, that this side has not sent.
        if (senderStep < 0 || senderStep > _localKnown || ack < Delay || ack > _localKnown
            || first < 0 || first > _remoteKnown || first < _remoteKnown - PastWindow
            || first + count > senderStep + Delay || first + count > _remoteKnown + FutureWindow)
        {
            _counters.OutOfWindow++;
            return false;
        }
        Span<SideInput> inputs = stackalloc SideInput[count];
        for (int i = 0; i < count; i++)
        {
            inputs[i] = r.Input();
            if (!OnlineProtocol.ValidStick(inputs[i])) { _counters.Malformed++; return false; }
        }

        if (ack > _peerAck) _peerAck = ack;
        for (int i = 0; i < count; i++)
        {
            int step = first + i;
            if (step == _remoteKnown) Put(ref _remote, _remoteKnown++, inputs[i]);
        }
        double nowMs = now * 1000.0;
        if (echo != 0)
        {
            double sample = (uint)((uint)nowMs - echo) - (double)hold;
            if (sample >= 0 && sample < 10_000)
            {
                if (double.IsNaN(RoundTripMs)) { RoundTripMs = sample; RoundTripVariationMs = sample / 2; }
                else
                {
                    // As TCP smooths it: the variation first, against the old mean.
                    RoundTripVariationMs = RoundTripVariationMs * 0.75 + Math.Abs(sample - RoundTripMs) * 0.25;
                    RoundTripMs = RoundTripMs * 0.875 + sample * 0.125;
                }
            }
        }
        _remoteTime = sendTime;
        _remoteTimeAt = now;
        if (senderStep >= _remoteStep) { _remoteStep = senderStep; _remoteStepAt = now; }
        return true;
    }

    /// <summary>A hash message from the peer. Returns false when it was dropped (and counted).</summary>
    public bool ReceiveHash(ReadOnlySpan<byte> data)
    {
        if (!OnlineMessages.TryReadHash(data, out int fight, out int step, out ulong hash)) { _counters.Malformed++; return false; }
        if (fight != Fight) { CountOtherFight(fight); return false; }
        if (step <= 0 || step % StepsPerHash != 0 || step > NextStep + FutureWindow || step < NextStep - PastWindow)
        {
            _counters.OutOfWindow++;
            return false;
        }
        int k = step / StepsPerHash;
        Grow(ref _remoteHashes, ref _remoteHashKnown, k);
        if (_remoteHashKnown[k]) return true;   // a repeat changes nothing
        _remoteHashes[k] = hash;
        _remoteHashKnown[k] = true;
        Compare(k);
        return true;
    }

    /// <summary>The peer found the games apart. Returns false when the report was dropped (and counted).</summary>
    public bool ReceiveDesync(ReadOnlySpan<byte> data)
    {
        if (!OnlineMessages.TryReadDesync(data, out int fight, out int step)) { _counters.Malformed++; return false; }
        if (fight != Fight) { CountOtherFight(fight); return false; }
        if (step <= 0 || step % StepsPerHash != 0 || step > NextStep + FutureWindow || step < NextStep - PastWindow)
        {
            _counters.OutOfWindow++;
            return false;
        }
        _desyncSent = true;
        MarkDesync(step, tell: false);
        return true;
    }

    private void CountOtherFight(int fight)
    {
        if (fight < Fight) _counters.Stale++;
        else _counters.OutOfWindow++;
    }

    // ---------------- sending ----------------

    /// <summary>Sends this side's unacknowledged inputs when there is something new, or as a keep-alive.</summary>
    public void Update(double now)
    {
        if (Desynced) return;
        bool fresh = _localKnown != _lastSentKnown;
        if (!fresh && now - _lastSend < KeepAliveSeconds) return;
        _lastSend = now;
        _lastSentKnown = _localKnown;
        int first = _peerAck;
        int count = Math.Min(OnlineProtocol.MaxInputsPerPacket, _localKnown - first);
        uint nowMs = (uint)(now * 1000.0);
        // 0 means "nothing to echo", so a real clock reading of 0 is sent as 1.
        uint stamp = nowMs == 0 ? 1u : nowMs;
        uint echo = 0;
        int hold = 0;
        if (!double.IsNaN(_remoteTimeAt))
        {
            echo = _remoteTime;
            hold = (int)Math.Clamp((now - _remoteTimeAt) * 1000.0, 0, ushort.MaxValue);
        }
        var w = _writer.Begin(OnlineProtocol.KindInputs).U16(Fight).I32(NextStep).I32(_remoteKnown)
            .U32(stamp).U32(echo).U16(hold).I32(first).U8((byte)count);
        for (int i = 0; i < count; i++) w.Input(_local[first + i]);
        _link.SendUnreliable(w.Written);
        _counters.PacketsOut++;
        _counters.BytesOut += w.Length;
    }

    // ---------------- pace ----------------

    /// <summary>
    /// How fast this side should step (1, or <see cref="SlowPace"/> while it is ahead): the other
    /// side's last reported step, moved on by the time since and by half a round trip, against ours.
    /// </summary>
    public float Pace(double now, double stepSeconds = 0.02)
    {
        if (_remoteStep < 0 || Desynced) return 1f;
        double rtt = double.IsNaN(RoundTripMs) ? 0 : RoundTripMs;
        double remote = _remoteStep + (now - _remoteStepAt + rtt / 2000.0) / stepSeconds;
        double ahead = NextStep - remote;
        // A little hysteresis, so the pace does not flicker at the edge.
        if (ahead > 1.0) _slowing = true;
        else if (ahead < 0.25) _slowing = false;
        return _slowing ? SlowPace : 1f;
    }

    // ---------------- buffers ----------------

    private static void Put(ref SideInput[] buffer, int index, SideInput value)
    {
        if (index >= buffer.Length) Array.Resize(ref buffer, Math.Max(buffer.Length * 2, index + 1));
        buffer[index] = value;
    }

    private static void Grow(ref ulong[] hashes, ref bool[] known, int k)
    {
        if (k < hashes.Length) return;
        int n = Math.Max(hashes.Length * 2, k + 1);
        Array.Resize(ref hashes, n);
        Array.Resize(ref known, n);
    }
}
