using RagdollArena.Platform;

namespace RagdollArena.Game.Art;

/// <summary>
/// The background music: a few short looping tunes synthesized from a bass line, an arpeggio, a lead
/// and a drum pattern. They are composed on a worker thread when the game starts (<see cref="Prepare"/>),
/// so neither the splash nor the menu waits for them.
/// </summary>
public static class MusicTracks
{
    private const int Rate = SoundSynth.SampleRate;
    private static Task<AudioClip[]>? _tracks;
    private static readonly object Gate = new();

    /// <summary>Starts composing the tracks in the background (once).</summary>
    public static void Prepare()
    {
        lock (Gate) _tracks ??= Task.Run(Compose);
    }

    /// <summary>The tracks; waits for them if they are still being composed.</summary>
    public static AudioClip[] All
    {
        get
        {
            Prepare();
            return _tracks!.GetAwaiter().GetResult();
        }
    }

    private sealed record Tune(string Name, float Bpm, int[] Chords, int[] Lead, int Root, float Swing);

    // Chords are scale degrees of a minor or major progression (semitones above the root); the lead is
    // eighth notes in semitones, −1 for a rest.
    private static readonly Tune[] Tunes =
    {
        new("Arena Rush", 138f, new[] { 0, 8, 3, 10 }, new[] { 12, -1, 15, 12, 19, -1, 17, 15, 12, -1, 15, 17, 15, 12, 10, -1 }, 45, 0f),
        new("Rooftop Run", 124f, new[] { 0, 5, 7, 5 }, new[] { 7, 9, 12, -1, 12, 14, 16, 14, 12, -1, 9, 7, 9, -1, 4, -1 }, 48, 0.08f),
        new("Iron Dojo", 110f, new[] { 0, 3, 5, 7 }, new[] { 12, -1, -1, 10, 12, -1, 15, -1, 17, 15, 12, -1, 10, -1, 7, -1 }, 43, 0.04f),
    };

    private static AudioClip[] Compose()
    {
        // The tunes share nothing, so each is composed on its own worker.
        var clips = new AudioClip[Tunes.Length];
        Parallel.For(0, Tunes.Length, i => clips[i] = Make(Tunes[i], (uint)(i * 7919 + 13)));
        return clips;
    }

    private static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    private static AudioClip Make(Tune tune, uint seed)
    {
        float beat = 60f / tune.Bpm;
        const int Bars = 8;
        // Exactly eight bars: every note that rings past the end carries on at the start, so the loop
        // joins on the beat with nothing to cross-fade.
        int length = (int)(Bars * 4 * beat * Rate);
        var pcm = new float[length];
        var tables = new Dictionary<int, float[]>();
        var drums = new DrumScratch();
        bool minor = tune.Chords[1] == 8 || tune.Chords[1] == 3;
        int third = minor ? 3 : 4;
        int[] arp = { 0, third, 7, 12 };
        for (int bar = 0; bar < Bars; bar++)
        {
            int chord = tune.Root + tune.Chords[bar % tune.Chords.Length];
            float barStart = bar * 4 * beat;
            for (int eighth = 0; eighth < 8; eighth++)
            {
                float t = barStart + eighth * beat / 2f + (eighth % 2 == 1 ? tune.Swing * beat : 0f);
                // Bass: root on the beat, the octave on the off-beat.
                Note(pcm, tables, t, beat * 0.45f, chord - 12 + (eighth % 2 == 1 ? 12 : 0), 0.34f, Wave.Square, 6f);
                // Arpeggio: root, third, fifth, octave climbing each eighth.
                Note(pcm, tables, t, beat * 0.4f, chord + 12 + arp[eighth % 4], 0.1f, Wave.Triangle, 9f);
                int lead = tune.Lead[(bar % 2) * 8 + eighth];
                if (lead >= 0 && bar >= 2) Note(pcm, tables, t, beat * 0.48f, tune.Root + 12 + lead, 0.16f, Wave.Pulse, 4f);
            }
            for (int b = 0; b < 4; b++)
            {
                float t = barStart + b * beat;
                if (b % 2 == 0) Kick(pcm, t);
                else Snare(pcm, t, seed + (uint)(bar * 4 + b), drums);
                Hat(pcm, t + beat / 2f, seed + 991u + (uint)(bar * 4 + b), drums);
            }
        }
        float max = 0f;
        foreach (var s in pcm) max = MathF.Max(max, MathF.Abs(s));
        float gain = max > 0f ? 0.7f / max : 0f;
        for (int i = 0; i < pcm.Length; i++) pcm[i] *= gain;
        return new AudioClip(tune.Name, pcm, Rate) { Bus = AudioBus.Music };
    }

    private enum Wave { Square, Triangle, Pulse }

    // The tones are read from one-cycle tables built from their harmonics, full up to BrightTo and
    // fading out by HarmonicsEnd: a square or pulse computed sample by sample has edges sharper than
    // the sample rate can carry, and their overtones fold back as a hiss of off-key tones.
    private const int TableSize = 8192;
    private const float BrightTo = 11000f, HarmonicsEnd = 14500f;
    private static readonly double[] Cos = Cycle(0.25), Sin = Cycle(0);

    private static double[] Cycle(double offset)
    {
        var c = new double[TableSize];
        for (int n = 0; n < TableSize; n++) c[n] = Math.Sin(2 * Math.PI * (n / (double)TableSize + offset));
        return c;
    }

    private static float[] Table(Wave wave, float hz)
    {
        // The harmonics' spectrum, k-th bin = a − i·b, turned into one cycle by an inverse FFT:
        // sum of a·cos + b·sin over the harmonics at every point of the table.
        var re = new double[TableSize];
        var im = new double[TableSize];
        for (int k = 1; k * hz < HarmonicsEnd; k++)
        {
            double a, b;   // cosine and sine parts of the k-th harmonic
            switch (wave)
            {
                case Wave.Square:
                    if (k % 2 == 0) continue;
                    a = 0; b = 4 / (Math.PI * k);
                    break;
                case Wave.Triangle:
                    if (k % 2 == 0) continue;
                    a = -8 / (Math.PI * Math.PI * k * k); b = 0;
                    break;
                default:
                    // A quarter of the cycle at 1, the rest at −0.35: the lead's reedy pulse.
                    const double Duty = 0.25, Rise = 1.35;
                    a = Rise * Math.Sin(2 * Math.PI * k * Duty) / (Math.PI * k);
                    b = Rise * (1 - Math.Cos(2 * Math.PI * k * Duty)) / (Math.PI * k);
                    break;
            }
            double f = k * hz;
            double w = f <= BrightTo ? 1 : 0.5 + 0.5 * Math.Cos(Math.PI * (f - BrightTo) / (HarmonicsEnd - BrightTo));
            re[k] = a * w;
            im[k] = -b * w;
        }
        InverseFft(re, im);
        var table = new float[TableSize];
        for (int n = 0; n < TableSize; n++) table[n] = (float)re[n];
        return table;
    }

    /// <summary>In-place radix-2 transform with e^{+i·2πkn/N}, not scaled.</summary>
    private static void InverseFft(double[] re, double[] im)
    {
        int n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) { (re[i], re[j]) = (re[j], re[i]); (im[i], im[j]) = (im[j], im[i]); }
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            int stride = n / len, half = len / 2;
            for (int i = 0; i < n; i += len)
                for (int k = 0; k < half; k++)
                {
                    double wr = Cos[k * stride], wi = Sin[k * stride];
                    int a = i + k, b = a + half;
                    double xr = re[b] * wr - im[b] * wi, xi = re[b] * wi + im[b] * wr;
                    re[b] = re[a] - xr; im[b] = im[a] - xi;
                    re[a] += xr; im[a] += xi;
                }
        }
    }

    private static void Note(float[] pcm, Dictionary<int, float[]> tables, float start, float length, int midi, float gain, Wave wave, float decay)
    {
        float hz = Hz(midi);
        int key = (int)wave * 1000 + midi;
        if (!tables.TryGetValue(key, out var table)) tables[key] = table = Table(wave, hz);
        int first = (int)(start * Rate) % pcm.Length;
        int count = Math.Min((int)(length * Rate), pcm.Length);
        double phase = 0, step = hz * (double)TableSize / Rate, env = gain, fall = Math.Exp(-decay / (double)Rate);
        int at = first, rise = (int)(0.005f * Rate), release = (int)(0.01f * Rate);
        for (int i = 0; i < count; i++)
        {
            phase += step;
            if (phase >= TableSize) phase -= TableSize;
            int k = (int)phase;
            float x = (float)(phase - k), v0 = table[k], v1 = table[(k + 1) & (TableSize - 1)];
            float shape = i <= rise || i >= count - release - 1 ? SoundSynth.Envelope(i, count, 0.005f, 0.01f) : 1f;
            pcm[at] += (v0 + (v1 - v0) * x) * (float)env * shape;
            env *= fall;
            if (++at == pcm.Length) at = 0;
        }
    }

    private static void Kick(float[] pcm, float start) => SoundSynth.AddTone(pcm, start, 0.18f, 140f, 45f, 0.6f, 18f);

    private static void Snare(float[] pcm, float start, uint seed, DrumScratch scratch)
    {
        var noise = scratch.Hit(0.15f);
        SoundSynth.AddNoise(noise, 0f, 0.15f, 5000f, 2000f, 0.35f, 25f, seed);
        scratch.AddSmoothed(pcm, start, noise);
        SoundSynth.AddTone(pcm, start, 0.08f, 220f, 180f, 0.2f, 30f);
    }

    private static void Hat(float[] pcm, float start, uint seed, DrumScratch scratch)
    {
        var noise = scratch.Hit(0.04f);
        SoundSynth.AddNoise(noise, 0f, 0.04f, 9000f, 8000f, 0.12f, 80f, seed);
        scratch.AddSmoothed(pcm, start, noise);
    }

    /// <summary>
    /// The drums' noise goes through a steep low-pass (a windowed-sinc filter) before it joins the mix:
    /// plain white noise reaches the top of the band, where it would hiss over the band-limited tones.
    /// </summary>
    private sealed class DrumScratch
    {
        private const int Half = 47, Taps = 2 * Half + 1;
        private static readonly float[] Kernel = LowPass(13500f);
        private float[] _hit = Array.Empty<float>(), _padded = Array.Empty<float>(), _out = Array.Empty<float>();

        private static float[] LowPass(float cut)
        {
            var h = new float[Taps];
            double x = 2.0 * cut / Rate, total = 0;
            for (int j = 0; j < Taps; j++)
            {
                int m = j - Half;
                double sinc = m == 0 ? x : Math.Sin(Math.PI * x * m) / (Math.PI * m);
                double u = 2 * Math.PI * j / (Taps - 1);
                double window = 0.35875 - 0.48829 * Math.Cos(u) + 0.14128 * Math.Cos(2 * u) - 0.01168 * Math.Cos(3 * u);
                h[j] = (float)(sinc * window);
                total += h[j];
            }
            for (int j = 0; j < Taps; j++) h[j] = (float)(h[j] / total);
            return h;
        }

        /// <summary>A cleared buffer for one hit of <paramref name="seconds"/> (the same length the layer asks for).</summary>
        public float[] Hit(float seconds)
        {
            int n = (int)(seconds * Rate);
            if (_hit.Length != n) _hit = new float[n];
            else Array.Clear(_hit);
            return _hit;
        }

        /// <summary>Filters the hit and adds it to the loop at <paramref name="start"/>, wrapping at the end.</summary>
        public void AddSmoothed(float[] pcm, float start, float[] hit)
        {
            int outLength = hit.Length + 2 * Half;
            int vec = System.Numerics.Vector<float>.Count;
            int rounded = (outLength + vec - 1) / vec * vec;
            if (_padded.Length < rounded + Taps) _padded = new float[rounded + Taps];
            if (_out.Length < rounded) _out = new float[rounded];
            Array.Clear(_padded);
            Array.Clear(_out);
            Array.Copy(hit, 0, _padded, 2 * Half, hit.Length);
            // out[m] = sum over taps of h[j] * padded[m + j] (the kernel is symmetric), a vector at a time.
            for (int j = 0; j < Taps; j++)
            {
                var h = new System.Numerics.Vector<float>(Kernel[j]);
                for (int m = 0; m < rounded; m += vec)
                    (new System.Numerics.Vector<float>(_out, m) + h * new System.Numerics.Vector<float>(_padded, m + j)).CopyTo(_out, m);
            }
            int at = ((int)(start * Rate) - Half) % pcm.Length;
            if (at < 0) at += pcm.Length;
            for (int m = 0; m < outLength; m++)
            {
                pcm[at] += _out[m];
                if (++at == pcm.Length) at = 0;
            }
        }
    }
}

/// <summary>The menus' click: a short bright tick.</summary>
public static class MenuSounds
{
    private static readonly Lazy<AudioClip> ClickClip = new(() =>
    {
        // The tick rings on past its 90 ms glide until it has died away (about 45 dB down), so it ends
        // in silence rather than being faded out while still audible.
        var pcm = SoundSynth.Buffer(0.15f);
        SoundSynth.AddTone(pcm, 0f, 0.15f, 1400f, 1400f - 500f * 0.15f / 0.09f, 0.6f, 45f);
        SoundSynth.AddNoise(pcm, 0f, 0.02f, 6000f, 3000f, 0.3f, 120f, 5u);
        return new AudioClip("Click", SoundSynth.Finish(pcm, 0.6f), SoundSynth.SampleRate);
    });

    public static AudioClip Click => ClickClip.Value;
}
