using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Audio;

/// <summary>Measures of a clip as a listener would judge it: level in the band small speakers play, clicks.</summary>
public static class ClipMeasure
{
    /// <summary>The band that laptop and phone speakers reproduce.</summary>
    public const float BandLow = 300f, BandHigh = 8000f;

    /// <summary>The clip through a 300 Hz–8 kHz band-pass (two second-order high-passes, two low-passes).</summary>
    public static float[] Band(AudioClip clip)
    {
        var s = clip.Samples.ToArray();
        for (int k = 0; k < 2; k++)
        {
            Biquad(s, clip.SampleRate, BandLow, highPass: true);
            Biquad(s, clip.SampleRate, BandHigh, highPass: false);
        }
        return s;
    }

    /// <summary>The clip through a fourth-order Butterworth-like high-pass at <paramref name="hz"/>.</summary>
    public static float[] HighPassed(AudioClip clip, float hz)
    {
        var s = clip.Samples.ToArray();
        Biquad(s, clip.SampleRate, hz, highPass: true);
        Biquad(s, clip.SampleRate, hz, highPass: true);
        return s;
    }

    /// <summary>Band level over the whole clip, in dB of full scale (as <c>sox FILE -n sinc 300-8000 stat</c> reports it).</summary>
    public static double BandRmsDb(AudioClip clip) => Db(Rms(Band(clip), 0, clip.FrameCount));

    /// <summary>Band level of the loudest 100 ms of the clip: how loud the hit itself sounds, whatever its tail.</summary>
    public static double LoudestBandDb(AudioClip clip)
    {
        var band = Band(clip);
        int window = clip.SampleRate / 10, hop = clip.SampleRate / 100;
        double best = 0;
        for (int start = 0; start + window <= band.Length || start == 0; start += hop)
            best = Math.Max(best, Rms(band, start, Math.Min(window, band.Length - start)));
        return Db(best);
    }

    /// <summary>The largest sample-to-sample step within [from, to) seconds.</summary>
    public static float LargestStep(AudioClip clip, float from, float to)
    {
        var s = clip.Samples;
        int a = Math.Max(1, (int)(from * clip.SampleRate)), b = Math.Min(s.Length, (int)(to * clip.SampleRate));
        float step = 0f;
        for (int i = a; i < b; i++) step = MathF.Max(step, MathF.Abs(s[i] - s[i - 1]));
        return step;
    }

    private static double Rms(float[] s, int start, int count)
    {
        double sum = 0;
        for (int i = start; i < start + count; i++) sum += (double)s[i] * s[i];
        return count == 0 ? 0 : Math.Sqrt(sum / count);
    }

    private static double Db(double x) => 20 * Math.Log10(Math.Max(x, 1e-12));

    /// <summary>A second-order Butterworth section (audio-cookbook form), in place.</summary>
    private static void Biquad(float[] s, int rate, float hz, bool highPass)
    {
        double w = 2 * Math.PI * hz / rate, cos = Math.Cos(w), alpha = Math.Sin(w) / (2 * Math.Sqrt(0.5));
        double b0 = highPass ? (1 + cos) / 2 : (1 - cos) / 2, b1 = highPass ? -(1 + cos) : 1 - cos, b2 = b0;
        double a0 = 1 + alpha, a1 = -2 * cos, a2 = 1 - alpha;
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double x = s[i];
            double y = (b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2) / a0;
            x2 = x1; x1 = x; y2 = y1; y1 = y;
            s[i] = (float)y;
        }
    }
}
