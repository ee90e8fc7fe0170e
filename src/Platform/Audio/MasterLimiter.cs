namespace RagdollArena.Platform;

/// <summary>
/// The last stage of the mix: a look-ahead peak limiter. Below its ceiling the sound passes untouched;
/// when overlapping voices would go over, the gain glides down just before the peak and back up over
/// a release time, so no sample leaves above the ceiling and nothing is clipped into a buzz.
/// </summary>
/// <remarks>
/// The gain needed by each incoming sample (ceiling / |x|, at most 1) is held as a minimum over the
/// look-ahead window, released upwards exponentially, then averaged over the same window. Every value
/// in the average ending at a peak is at most the gain that peak needs, so the output can never exceed
/// the ceiling, while the average turns the gain's steps into ramps of the window's length (no clicks).
/// The cost is a delay of one window (about 1.5 ms).
/// </remarks>
public sealed class MasterLimiter
{
    private readonly float _ceiling;
    private readonly int _window;
    private readonly float[] _delay;
    private readonly float[] _needed;
    private readonly float[] _held;
    private readonly float _release;
    private int _pos;
    private float _gain = 1f;
    private double _sum;

    /// <param name="ceiling">The highest level a sample may leave with (linear, below 1).</param>
    /// <param name="lookAhead">Look-ahead window, in samples.</param>
    /// <param name="releaseSeconds">Time for the gain to recover most of the way after a peak.</param>
    public MasterLimiter(float ceiling = 0.891f, int lookAhead = 64, float releaseSeconds = 0.08f, int rate = Mixer.OutputRate)
    {
        if (!(ceiling > 0f && ceiling <= 1f)) throw new ArgumentOutOfRangeException(nameof(ceiling));
        if (lookAhead < 1) throw new ArgumentOutOfRangeException(nameof(lookAhead));
        _ceiling = ceiling;
        _window = lookAhead;
        _delay = new float[lookAhead];
        _needed = new float[lookAhead];
        _held = new float[lookAhead];
        Array.Fill(_needed, 1f);
        Array.Fill(_held, 1f);
        _sum = lookAhead;
        _release = 1f - MathF.Exp(-1f / (releaseSeconds * rate));
    }

    public float Ceiling => _ceiling;

    /// <summary>Samples of delay the limiter adds.</summary>
    public int Latency => _window - 1;

    /// <summary>The gain applied to the last sample (1 = untouched).</summary>
    public float CurrentGain { get; private set; } = 1f;

    /// <summary>Samples so far whose gain was turned down by more than 1 dB: how much of the time the limiter is heard working.</summary>
    public long ReducedSamples { get; private set; }

    /// <summary>Limits <paramref name="buffer"/> in place (mono, one continuous stream across calls).</summary>
    public void Process(Span<float> buffer)
    {
        int w = _window;
        for (int n = 0; n < buffer.Length; n++)
        {
            float x = buffer[n];
            float a = MathF.Abs(x);
            float need = a > _ceiling ? _ceiling / a : 1f;

            // Oldest entries leave the ring at _pos; the sample leaving the delay line is w - 1 samples old.
            _needed[_pos] = need;
            float min = need;
            for (int i = 0; i < w; i++) if (_needed[i] < min) min = _needed[i];

            // Release towards 1, but never above what the window needs.
            float g = _gain + (1f - _gain) * _release;
            if (g > min) g = min;
            _gain = g;

            _sum += g - _held[_pos];
            _held[_pos] = g;

            int outPos = (_pos + 1) % w;   // the sample that entered w - 1 samples ago
            float delayed = w == 1 ? x : _delay[outPos];
            _delay[_pos] = x;
            _pos = outPos;

            float avg = (float)(_sum / w);
            if (avg > 1f) avg = 1f;
            CurrentGain = avg;
            if (avg < 0.891f) ReducedSamples++;
            float y = delayed * avg;
            // Rounding in the running sum could leave a hair over the ceiling; the ceiling holds exactly.
            if (y > _ceiling) y = _ceiling; else if (y < -_ceiling) y = -_ceiling;
            buffer[n] = y;
        }
    }

    /// <summary>Forgets everything in flight (silence in, silence out).</summary>
    public void Reset()
    {
        Array.Clear(_delay);
        Array.Fill(_needed, 1f);
        Array.Fill(_held, 1f);
        _sum = _window;
        _gain = 1f;
        _pos = 0;
        CurrentGain = 1f;
    }
}
