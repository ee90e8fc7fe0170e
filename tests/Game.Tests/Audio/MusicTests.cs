/*
 * Measures sound samples held in memory, with no engine or playback. TopShareDb cuts windowed
 * frames out of a buffer, runs each through the local Fft and gives the share of energy from 16
 * kHz up; Frames picks where those frames start, and Seam builds the short buffer that crosses a
 * loop's join. One test proves the measure on two deliberately bad signals, the next holds the
 * music tracks to a far stricter limit, and the last checks that the menu click has faded by its
 * end.
 */
using RagdollArena.Game.Art;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Audio;

public sealed class MusicTests
{
    /// <summary>
    /// Must be a power of two, because Fft halves it down to single samples.
    /// </summary>
    private const int Frame = 4096;
    private const float Top = 16000f;

    /// <summary>Energy above 16 kHz against all energy, in dB, over Hann-windowed frames starting at <paramref name="starts"/>.</summary>
    private static double TopShareDb(float[] s, IEnumerable<int> starts)
    {
        // Both sums run over all the frames before the ratio is taken, so loud frames weigh more
        // than quiet ones.
        double top = 0, all = 0;
        var re = new double[Frame];
        var im = new double[Frame];
        // Bin k stands for k * SampleRate / Frame Hz. The cast rounds down, so the first counted
        // bin lies at or just below 16 kHz and nothing above it is missed.
        int topBin = (int)(Top * Frame / SoundSynth.SampleRate);
        foreach (int start in starts)
        {
            for (int i = 0; i < Frame; i++)
            {
                // The window fades each frame to zero at its ends; without it the cut edges would
                // themselves spread energy into the top bins. The caller must leave a whole Frame
                // of samples after each start.
                re[i] = s[start + i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / Frame));
                im[i] = 0;
            }
            Fft(re, im);
            // Bin 0, the constant offset, is skipped, and so is the upper half, which mirrors the
            // lower for real input.
            for (int k = 1; k < Frame / 2; k++)
            {
                double p = re[k] * re[k] + im[k] * im[k];
                all += p;
                if (k >= topBin) top += p;
            }
        }
        // The floor keeps the logarithm finite when the top is empty. Silence, or no frames at
        // all, divides by zero and gives plus infinity, so it fails an upper limit instead of
        // passing it.
        return 10 * Math.Log10(Math.Max(top, 1e-30) / all);
    }

    /// <summary>
    /// Transforms both arrays in place; they must have the same power-of-two length.
    /// </summary>
    private static void Fft(double[] re, double[] im)
    {
        int n = re.Length;
        // Reorders the samples by reversed index bits, with j counting in mirrored binary. With n
        // = 8, i = 1 gives j = 4 and i = 3 gives j = 6; the test i < j swaps each pair once, not
        // back again.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) { (re[i], re[j]) = (re[j], re[i]); (im[i], im[j]) = (im[j], im[i]); }
        }
        // Joins neighbouring transforms of half the length into one, doubling until a single
        // transform covers the array.
        for (int len = 2; len <= n; len <<= 1)
        {
            double ang = -2 * Math.PI / len;
            for (int i = 0; i < n; i += len)
                for (int k = 0; k < len / 2; k++)
                {
                    double wr = Math.Cos(ang * k), wi = Math.Sin(ang * k);
                    int a = i + k, b = a + len / 2;
                    double xr = re[b] * wr - im[b] * wi, xi = re[b] * wi + im[b] * wr;
                    // The second half is written first because it still needs the old values of
                    // the first.
                    re[b] = re[a] - xr; im[b] = im[a] - xi;
                    re[a] += xr; im[a] += xi;
                }
        }
    }

    /// <summary>The last <paramref name="n"/> samples of the loop followed by its first <paramref name="n"/>: what the player hears at the join.</summary>
    private static float[] Seam(float[] s, int n) => s.AsSpan(s.Length - n).ToArray().Concat(s.AsSpan(0, n).ToArray()).ToArray();

    /// <summary>
    /// A tail shorter than a Frame is dropped, and a buffer shorter than a Frame yields nothing.
    /// </summary>
    private static IEnumerable<int> Frames(float[] s, int hop) { for (int i = 0; i + Frame <= s.Length; i += hop) yield return i; }

    [Fact]
    public void The_measures_see_a_raw_square_and_a_cut_loop()
    {
        // A square computed sample by sample: its folded overtones fill the top of the band.
        var square = new float[SoundSynth.SampleRate];
        for (int i = 0; i < square.Length; i++) square[i] = (i * 110.0 / SoundSynth.SampleRate) % 1 < 0.5 ? 0.3f : -0.3f;
        // The -40 dB and -60 dB marks here lie well above the -80 dB the tracks must stay under,
        // so a track with either flaw would be caught.
        Assert.True(TopShareDb(square, Frames(square, Frame)) > -40);
        // A smooth tone whose loop ends mid-cycle clicks at the join.
        var tone = new float[SoundSynth.SampleRate / 2 + 37];
        for (int i = 0; i < tone.Length; i++) tone[i] = 0.3f * MathF.Sin(2 * MathF.PI * 440f * i / SoundSynth.SampleRate);
        // Half a Frame from each side puts the join in the middle, where the window's weight is 1
        // and a jump shows most.
        Assert.True(TopShareDb(Seam(tone, Frame / 2), new[] { 0 }) > -60);
    }

    [Fact]
    public void Tracks_carry_nothing_above_16_kHz_and_loop_without_a_click()
    {
        foreach (var track in MusicTracks.All)
        {
            var s = track.Samples.ToArray();
            // A hop of four frames measures one stretch in four, which spares time on long tracks.
            double whole = TopShareDb(s, Frames(s, Frame * 4));
            Assert.True(whole < -80, $"{track.Name}: {whole:0.0} dB above 16 kHz");
            double seam = TopShareDb(Seam(s, Frame / 2), new[] { 0 });
            Assert.True(seam < -80, $"{track.Name}: the loop's join shows {seam:0.0} dB above 16 kHz");
        }
    }

    [Fact]
    public void The_menu_click_dies_away_to_silence()
    {
        var s = MenuSounds.Click.Samples;
        float peak = 0f, tail = 0f;
        foreach (var x in s) peak = MathF.Max(peak, MathF.Abs(x));
        // A twenty-fifth of a second is 40 ms. The tail must stay under 1 % of the peak, or -40
        // dB; the comparison is strict, so a click that is silent throughout fails too.
        for (int i = s.Length - SoundSynth.SampleRate / 25; i < s.Length; i++) tail = MathF.Max(tail, MathF.Abs(s[i]));
        Assert.True(tail < peak * 0.01f, $"last 40 ms at {20 * Math.Log10(tail / peak):0} dB under the peak");
    }
}
