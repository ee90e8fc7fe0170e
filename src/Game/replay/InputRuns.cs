namespace RagdollArena.Game.Replay;

/// <summary>
/// The per-step inputs of a fight as runs: each run is a step count followed by the frame that held
/// for those steps, its stick values written as zig-zag varint differences from the previous run's
/// (a dragged finger moves a little each step, so most differences take one byte). Appending costs
/// no allocation once the buffer has grown to the fight's size.
/// </summary>
public sealed class InputRuns
{
    private byte[] _bytes;
    private int _length;
    private StepInputFrame _run, _previousRun;
    private int _runSteps;

    public InputRuns(int capacity = 16 * 1024) => _bytes = new byte[Math.Max(64, capacity)];

    /// <summary>Steps appended so far.</summary>
    public int StepCount { get; private set; }

    public void Append(in StepInputFrame frame)
    {
        StepCount++;
        if (_runSteps > 0 && frame == _run) { _runSteps++; return; }
        if (_runSteps > 0) WriteRun();
        _run = frame;
        _runSteps = 1;
    }

    /// <summary>The encoded runs, including the run still open.</summary>
    public byte[] ToArray()
    {
        int keepLength = _length;
        var keepPrevious = _previousRun;
        if (_runSteps > 0) WriteRun();
        var result = _bytes.AsSpan(0, _length).ToArray();
        _length = keepLength;
        _previousRun = keepPrevious;
        return result;
    }

    private void WriteRun()
    {
        Ensure(1 + 5 + 4 * 3 + 1);
        WriteVarint((uint)_runSteps);
        WriteVarint(ZigZag(_run.LeftX - _previousRun.LeftX));
        WriteVarint(ZigZag(_run.LeftY - _previousRun.LeftY));
        WriteVarint(ZigZag(_run.RightX - _previousRun.RightX));
        WriteVarint(ZigZag(_run.RightY - _previousRun.RightY));
        _bytes[_length++] = _run.Flags;
        _previousRun = _run;
    }

    private void Ensure(int more)
    {
        if (_length + more <= _bytes.Length) return;
        Array.Resize(ref _bytes, Math.Max(_bytes.Length * 2, _length + more));
    }

    private void WriteVarint(uint v)
    {
        while (v >= 0x80) { _bytes[_length++] = (byte)(v | 0x80); v >>= 7; }
        _bytes[_length++] = (byte)v;
    }

    private static uint ZigZag(int v) => (uint)((v << 1) ^ (v >> 31));
    private static int UnZigZag(uint v) => (int)(v >> 1) ^ -(int)(v & 1);

    /// <summary>Unpacks encoded runs into one frame per step; throws <see cref="ReplayFormatException"/> on a damaged stream.</summary>
    public static StepInputFrame[] Decode(ReadOnlySpan<byte> data, int expectedSteps)
    {
        if (expectedSteps < 0) throw new ReplayFormatException("the step count is negative");
        var frames = new StepInputFrame[expectedSteps];
        int pos = 0, step = 0;
        var previous = default(StepInputFrame);
        while (pos < data.Length)
        {
            uint steps = ReadVarint(data, ref pos);
            var f = new StepInputFrame
            {
                LeftX = ToShort(previous.LeftX + UnZigZag(ReadVarint(data, ref pos))),
                LeftY = ToShort(previous.LeftY + UnZigZag(ReadVarint(data, ref pos))),
                RightX = ToShort(previous.RightX + UnZigZag(ReadVarint(data, ref pos))),
                RightY = ToShort(previous.RightY + UnZigZag(ReadVarint(data, ref pos))),
            };
            if (pos >= data.Length) throw new ReplayFormatException("the inputs end in the middle of a step");
            f.Flags = data[pos++];
            if (steps == 0 || steps > (uint)(expectedSteps - step)) throw new ReplayFormatException("the inputs hold more steps than the header says");
            for (int i = 0; i < steps; i++) frames[step++] = f;
            previous = f;
        }
        if (step != expectedSteps) throw new ReplayFormatException($"the inputs hold {step} steps, the header says {expectedSteps}");
        return frames;
    }

    private static short ToShort(int v) =>
        v is < short.MinValue or > short.MaxValue ? throw new ReplayFormatException("a stick value is out of range") : (short)v;

    private static uint ReadVarint(ReadOnlySpan<byte> data, ref int pos)
    {
        uint v = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            if (pos >= data.Length) throw new ReplayFormatException("the inputs end in the middle of a step");
            byte b = data[pos++];
            v |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) return v;
        }
        throw new ReplayFormatException("a number in the inputs is too long");
    }
}

/// <summary>A replay file that cannot be read: truncated, damaged, or not a replay at all.</summary>
public sealed class ReplayFormatException : Exception
{
    public ReplayFormatException(string message) : base(message) { }
}
