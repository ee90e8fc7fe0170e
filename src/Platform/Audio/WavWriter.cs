namespace RagdollArena.Platform;

/// <summary>
/// Writes the mix to a 16-bit mono WAV file at 44.1 kHz as it is made. The header's sizes are filled
/// in when the writer is disposed, and brought up to date about every second on the way, so a run
/// stopped without closing (Ctrl+C, a kill) still leaves a file that plays up to its last second.
/// </summary>
public sealed class WavWriter : IMixTap, IDisposable
{
    private const int HeaderBytes = 44;
    private readonly Stream _stream;
    private readonly byte[] _buffer = new byte[4096];
    /// <summary>Sample frames between two updates of the header's sizes.</summary>
    public const int HeaderEvery = Mixer.OutputRate;
    private long _frames, _headerAt;
    private bool _closed;

    public WavWriter(string path) : this(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { }

    public WavWriter(Stream stream)
    {
        _stream = stream;
        WriteHeader(0);
    }

    /// <summary>Sample frames written so far.</summary>
    public long Frames => _frames;

    public void Write(ReadOnlySpan<float> mono)
    {
        if (_closed) return;
        while (mono.Length > 0)
        {
            int n = Math.Min(mono.Length, _buffer.Length / 2);
            for (int i = 0; i < n; i++)
            {
                short s = Mixer.ToPcm16(mono[i]);
                _buffer[2 * i] = (byte)s;
                _buffer[2 * i + 1] = (byte)(s >> 8);
            }
            _stream.Write(_buffer, 0, 2 * n);
            _frames += n;
            mono = mono[n..];
        }
        if (_frames - _headerAt >= HeaderEvery && _stream.CanSeek) UpdateHeader();
    }

    private void UpdateHeader()
    {
        _headerAt = _frames;
        long end = _stream.Position;
        _stream.Seek(0, SeekOrigin.Begin);
        WriteHeader(_frames);
        _stream.Seek(end, SeekOrigin.Begin);
        _stream.Flush();
    }

    private void WriteHeader(long frames)
    {
        long data = Math.Min(frames * 2, uint.MaxValue - HeaderBytes);
        Span<byte> h = stackalloc byte[HeaderBytes];
        "RIFF"u8.CopyTo(h);
        BitConverter.TryWriteBytes(h[4..], (uint)(data + HeaderBytes - 8));
        "WAVEfmt "u8.CopyTo(h[8..]);
        BitConverter.TryWriteBytes(h[16..], 16u);
        BitConverter.TryWriteBytes(h[20..], (ushort)1);                   // PCM
        BitConverter.TryWriteBytes(h[22..], (ushort)1);                   // mono
        BitConverter.TryWriteBytes(h[24..], (uint)Mixer.OutputRate);
        BitConverter.TryWriteBytes(h[28..], (uint)(Mixer.OutputRate * 2)); // bytes per second
        BitConverter.TryWriteBytes(h[32..], (ushort)2);                   // bytes per frame
        BitConverter.TryWriteBytes(h[34..], (ushort)16);
        "data"u8.CopyTo(h[36..]);
        BitConverter.TryWriteBytes(h[40..], (uint)data);
        _stream.Write(h);
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        if (_stream.CanSeek)
        {
            _stream.Seek(0, SeekOrigin.Begin);
            WriteHeader(_frames);
        }
        _stream.Dispose();
    }
}
