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
        var clips = new AudioClip[Tunes.Length];
        for (int i = 0; i < Tunes.Length; i++) clips[i] = Make(Tunes[i], (uint)(i * 7919 + 13));
        return clips;
    }

    private static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    private static AudioClip Make(Tune tune, uint seed)
    {
        float beat = 60f / tune.Bpm;
        const int Bars = 8;
        int length = (int)(Bars * 4 * beat * Rate);
        var pcm = new float[length];
        bool minor = tune.Chords[1] == 8 || tune.Chords[1] == 3;
        int third = minor ? 3 : 4;
        for (int bar = 0; bar < Bars; bar++)
        {
            int chord = tune.Root + tune.Chords[bar % tune.Chords.Length];
            float barStart = bar * 4 * beat;
            for (int eighth = 0; eighth < 8; eighth++)
            {
                float t = barStart + eighth * beat / 2f + (eighth % 2 == 1 ? tune.Swing * beat : 0f);
                // Bass: root on the beat, the octave on the off-beat.
                Note(pcm, t, beat * 0.45f, Hz(chord - 12 + (eighth % 2 == 1 ? 12 : 0)), 0.34f, Wave.Square, 6f);
                // Arpeggio: root, third, fifth, octave climbing each eighth.
                int[] arp = { 0, third, 7, 12 };
                Note(pcm, t, beat * 0.4f, Hz(chord + 12 + arp[eighth % 4]), 0.1f, Wave.Triangle, 9f);
                int lead = tune.Lead[(bar % 2) * 8 + eighth];
                if (lead >= 0 && bar >= 2) Note(pcm, t, beat * 0.48f, Hz(tune.Root + 12 + lead), 0.16f, Wave.Pulse, 4f);
            }
            for (int b = 0; b < 4; b++)
            {
                float t = barStart + b * beat;
                if (b % 2 == 0) Kick(pcm, t);
                else Snare(pcm, t, seed + (uint)(bar * 4 + b));
                Hat(pcm, t + beat / 2f, seed + 991u + (uint)(bar * 4 + b));
            }
        }
        // A short cross-fade of the end into the start makes the loop seamless.
        int fade = Rate / 50;
        for (int i = 0; i < fade; i++)
        {
            float k = i / (float)fade;
            pcm[i] = pcm[i] * k + pcm[length - fade + i] * (1f - k);
        }
        Array.Resize(ref pcm, length - fade);
        float max = 0f;
        foreach (var s in pcm) max = MathF.Max(max, MathF.Abs(s));
        float gain = max > 0f ? 0.7f / max : 0f;
        for (int i = 0; i < pcm.Length; i++) pcm[i] *= gain;
        return new AudioClip(tune.Name, pcm, Rate) { Bus = AudioBus.Music };
    }

    private enum Wave { Square, Triangle, Pulse }

    private static void Note(float[] pcm, float start, float length, float hz, float gain, Wave wave, float decay)
    {
        int first = (int)(start * Rate);
        int count = Math.Min((int)(length * Rate), pcm.Length - first);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            phase += hz / Rate;
            float p = (float)(phase - Math.Floor(phase));
            float v = wave switch
            {
                Wave.Square => p < 0.5f ? 1f : -1f,
                Wave.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
                _ => p < 0.25f ? 1f : -0.35f,
            };
            float t = i / (float)Rate;
            float env = MathF.Min(1f, i / (0.005f * Rate)) * MathF.Exp(-decay * t) * MathF.Min(1f, (count - i) / (0.01f * Rate));
            pcm[first + i] += v * gain * env;
        }
    }

    private static void Kick(float[] pcm, float start) => SoundSynth.AddTone(pcm, start, 0.18f, 140f, 45f, 0.6f, 18f);

    private static void Snare(float[] pcm, float start, uint seed)
    {
        SoundSynth.AddNoise(pcm, start, 0.15f, 5000f, 2000f, 0.35f, 25f, seed);
        SoundSynth.AddTone(pcm, start, 0.08f, 220f, 180f, 0.2f, 30f);
    }

    private static void Hat(float[] pcm, float start, uint seed) => SoundSynth.AddNoise(pcm, start, 0.04f, 9000f, 8000f, 0.12f, 80f, seed);
}

/// <summary>The menus' click: a short bright tick.</summary>
public static class MenuSounds
{
    private static readonly Lazy<AudioClip> ClickClip = new(() =>
    {
        var pcm = SoundSynth.Buffer(0.09f);
        SoundSynth.AddTone(pcm, 0f, 0.09f, 1400f, 900f, 0.6f, 45f);
        SoundSynth.AddNoise(pcm, 0f, 0.02f, 6000f, 3000f, 0.3f, 120f, 5u);
        return new AudioClip("Click", SoundSynth.Finish(pcm, 0.6f), SoundSynth.SampleRate);
    });

    public static AudioClip Click => ClickClip.Value;
}
