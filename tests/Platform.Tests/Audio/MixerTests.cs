/*
 * Checks the software mixer by its output. Play returns a handle and Render moves the voices on,
 * so time in these tests is counted in rendered samples, and a voice fades or ends only as samples
 * are drawn. The tests measure peaks and the steps between neighbouring samples, or attach a
 * WavWriter as Tap and read the bytes it wrote. What is heard lags by the limiter's latency, which
 * the sample positions allow for. The last test lets the engine's clock do the rendering.
 */
namespace RagdollArena.Platform.Tests.Audio;

public sealed class MixerTests
{
    /// <summary>
    /// Read from a limiter itself, so the expected positions follow if its latency changes.
    /// </summary>
    private static readonly int Latency = new MasterLimiter().Latency;

    /// <summary>A clip like the game's hits: a decaying 440 Hz tone peaking at 0.8, at the output rate.</summary>
    private static AudioClip Hit(float peak = 0.8f, float seconds = 0.3f, AudioBus bus = AudioBus.Effects) =>
        new("hit", Synth.Normalize(Synth.Decay(Synth.Tone(Waveform.Sine, 440f, seconds), 0.08f), peak)) { Bus = bus };

    /// <summary>
    /// Draws the next samples of the mix, so repeated calls continue where the last one ended.
    /// </summary>
    private static float[] Render(Mixer mixer, int samples)
    {
        var output = new float[samples];
        mixer.Render(output);
        return output;
    }

    /// <summary>
    /// The largest distance from zero on either side; an empty span gives 0.
    /// </summary>
    private static float Peak(ReadOnlySpan<float> s)
    {
        float p = 0f;
        foreach (var x in s) p = MathF.Max(p, MathF.Abs(x));
        return p;
    }

    [Fact]
    public void A_lone_clip_comes_out_as_made_only_delayed_by_the_limiter()
    {
        var clip = Hit();
        var mixer = new Mixer();
        mixer.Play(clip, 1f, false);
        var output = Render(mixer, clip.FrameCount + Latency + 100);

        // The clip is at the output rate, plays at full volume and peaks at 0.8, below the
        // limiter's ceiling, so neither resampling nor gain may alter it.
        for (int i = 0; i < clip.FrameCount; i++) Assert.Equal(clip.Samples[i], output[i + Latency], 5);
        Assert.Equal(0f, Peak(output.AsSpan(clip.FrameCount + Latency)));
        Assert.Equal(0.8f, mixer.Stats.Peak, 4);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(10)]
    [InlineData(60)]
    public void Any_number_of_loud_voices_stays_under_full_scale_without_hard_clipping(int voices)
    {
        var clip = Hit(peak: 1f);
        var mixer = new Mixer();
        for (int i = 0; i < voices; i++) mixer.Play(clip, 1f, false);
        var output = Render(mixer, clip.FrameCount + 1000);

        var stats = mixer.Stats;
        Assert.Equal(0, stats.OverFullScale);
        // The ceiling of about 0.891 lies 1 dB below full scale. The lower bound shows that the
        // limiter does not turn the mix down further than needed.
        Assert.InRange(stats.Peak, 0.85f, 0.8915f);
        // The limiter turns the gain down smoothly: the waveform keeps the shape of a sine (its steps
        // stay those of a 440 Hz tone at the ceiling), rather than the flat tops and jumps of a clip.
        float maxStep = 0f;
        for (int i = 1; i < output.Length; i++) maxStep = MathF.Max(maxStep, MathF.Abs(output[i] - output[i - 1]));
        // The steepest step of a sine is its peak × 2π × frequency / rate: here about 0.056, or
        // 0.061 with the 10 % margin.
        Assert.True(maxStep < 0.8915f * MathF.Tau * 440f / Mixer.OutputRate * 1.1f, $"largest step {maxStep}");
        Assert.True(mixer.ActiveVoices <= voices);
    }

    [Fact]
    public void Beyond_the_voice_limit_the_quietest_voice_gives_way_and_fades()
    {
        var mixer = new Mixer(new MixerOptions { VoiceLimit = 2 });
        var clip = Hit(seconds: 1f);
        int loud = mixer.Play(clip, 1f, false);
        int quiet = mixer.Play(clip, 0.2f, false);
        Render(mixer, 1000);
        int third = mixer.Play(clip, 0.6f, false);

        Assert.True(mixer.IsPlaying(loud));
        // A voice that gives way stops counting as playing at once, while ActiveVoices may still
        // include it until its fade is over.
        Assert.False(mixer.IsPlaying(quiet));
        Assert.True(mixer.IsPlaying(third));
        Render(mixer, 2000);
        Assert.Equal(2, mixer.ActiveVoices);   // the one giving way has faded out by now

        // One clip started many times at once keeps to its own share: its oldest voices give way.
        var burst = new Mixer(new MixerOptions { VoicesPerClip = 3 });
        // A different clip, and a quieter one: it must survive the burst, because the share of
        // three applies to voices of the same clip.
        var other = Hit(peak: 0.3f, seconds: 1f);
        int kept = burst.Play(other, 1f, false);
        var handles = Enumerable.Range(0, 5).Select(_ => burst.Play(clip, 1f, false)).ToArray();
        Assert.True(burst.IsPlaying(kept));
        Assert.Equal(new[] { false, false, true, true, true }, handles.Select(burst.IsPlaying).ToArray());

        // With equal levels the oldest goes; a looping voice (music) goes only when all others are loops.
        var m = new Mixer(new MixerOptions { VoiceLimit = 2 });
        // The music is by far the quietest voice here, so only its loop saves it when the third
        // play needs room.
        int music = m.Play(clip, 0.1f, true);
        int first = m.Play(clip, 1f, false);
        int second = m.Play(clip, 1f, false);
        Assert.True(m.IsPlaying(music));
        Assert.False(m.IsPlaying(first));
        Assert.True(m.IsPlaying(second));
    }

    [Fact]
    public void Stopping_fades_over_twenty_milliseconds_and_an_old_handle_never_touches_a_new_voice()
    {
        var tone = new AudioClip("tone", Synth.Tone(Waveform.Sine, 200f, 1f, 0.8f));
        var mixer = new Mixer();
        int voice = mixer.Play(tone, 1f, true);
        Render(mixer, 5000);
        mixer.Stop(voice);
        Assert.False(mixer.IsPlaying(voice));
        var after = Render(mixer, 2000);

        // About 882 samples at 44100 per second.
        int fade = (int)(0.02f * Mixer.OutputRate);
        // The fade reaches the output after the latency. Half way the 0.8 tone can reach about
        // 0.4; the range is wide because 40 samples cover only part of a wave.
        Assert.True(Peak(after.AsSpan(Latency + fade / 2 - 20, 40)) is > 0.2f and < 0.6f);   // half way down
        Assert.Equal(0f, Peak(after.AsSpan(Latency + fade + 1)));
        float maxStep = 0f;
        for (int i = 1; i < after.Length; i++) maxStep = MathF.Max(maxStep, MathF.Abs(after[i] - after[i - 1]));
        // The tone's own steepest step is about 0.023, or 0.024 with the margin. Cutting it off
        // without a fade could jump by up to 0.8.
        Assert.True(maxStep <= 0.8f * MathF.Tau * 200f / Mixer.OutputRate * 1.05f, $"largest step {maxStep}");

        int next = mixer.Play(tone, 1f, false);   // takes the freed slot
        // The old handle must do nothing now, although its slot is in use again.
        mixer.Stop(voice);
        mixer.SetVolume(voice, 0f);
        Assert.True(mixer.IsPlaying(next));
        Assert.NotEqual(voice, next);
        // 0 does not name a voice, even while one is playing.
        Assert.False(mixer.IsPlaying(0));
    }

    [Fact]
    public void Master_effects_and_music_levels_scale_their_voices()
    {
        var effect = Hit(peak: 0.4f);
        var music = Hit(peak: 0.4f, bus: AudioBus.Music);
        // Both clips have the same waveform, so their peaks add: 0.4 + 0.4 gives 0.8, and a master
        // of 0.5 with the music off leaves 0.2. The sums stay below the limiter's ceiling, which
        // would distort the comparison.
        foreach (var (master, effects, musicLevel, expected) in new[] { (1f, 1f, 1f, 0.8f), (0.5f, 1f, 1f, 0.4f), (1f, 0f, 1f, 0.4f), (0.5f, 1f, 0f, 0.2f) })
        {
            var mixer = new Mixer { MasterVolume = master, EffectsVolume = effects, MusicVolume = musicLevel };
            mixer.Play(effect, 1f, false);
            mixer.Play(music, 1f, false);
            Render(mixer, effect.FrameCount + Latency);
            Assert.Equal(expected, mixer.Stats.Peak, 2);
        }
    }

    [Fact]
    public void Each_play_varies_its_pitch_and_level_within_the_clip_s_bounds_from_the_mixer_s_own_seed()
    {
        var varied = new AudioClip("v", Hit().Samples.ToArray()) { PitchVariation = 0.05f, LevelVariation = 2f };
        float[] Peaks(int seed, AudioClip clip)
        {
            var mixer = new Mixer(new MixerOptions { Seed = seed });
            var peaks = new float[8];
            for (int i = 0; i < peaks.Length; i++)
            {
                mixer.Play(clip, 1f, false);
                // Twice the clip's length lets even the slowest play end before the next one
                // starts, so the peaks do not mix.
                peaks[i] = Peak(Render(mixer, clip.FrameCount * 2));
            }
            return peaks;
        }

        var a = Peaks(3, varied);
        Assert.Equal(a, Peaks(3, varied));
        Assert.NotEqual(a, Peaks(4, varied));
        Assert.True(a.Distinct().Count() > 4);
        // The level varies downwards by up to 2 dB: 0.8 × 0.794 is about 0.635, less 0.01 of
        // tolerance.
        foreach (var p in a) Assert.InRange(p, 0.8f * MathF.Pow(10f, -2f / 20f) - 0.01f, 0.8001f);
        Assert.All(Peaks(3, Hit()), p => Assert.Equal(0.8f, p, 4));

        // Pitch: a 5 % faster play ends up to 5 % sooner.
        var mixer = new Mixer(new MixerOptions { Seed = 9 });
        var lengths = new List<int>();
        for (int i = 0; i < 8; i++)
        {
            int v = mixer.Play(varied, 1f, false);
            int n = 0;
            // Renders sample by sample to count the exact length. For 13230 frames the bounds
            // below are about 12598 and 13928.
            while (mixer.IsPlaying(v)) { Render(mixer, 1); n++; }
            lengths.Add(n);
        }
        Assert.All(lengths, n => Assert.InRange(n, varied.FrameCount / 1.05f - 2, varied.FrameCount / 0.95f + 2));
        Assert.True(lengths.Distinct().Count() > 4);
    }

    [Fact]
    public void Plays_stops_and_rendering_allocate_nothing()
    {
        // The third clip has half the output rate, so resampling is measured too.
        var clips = new[] { Hit(), Hit(peak: 0.5f), new AudioClip("slow", new float[22050], 22050) };
        var mixer = new Mixer(new MixerOptions { VoiceLimit = 8 });
        var block = new float[735];
        for (int i = 0; i < 30; i++) { mixer.Play(clips[i % 3], 1f, false); mixer.Render(block); }   // first use measures each clip once

        // The runtime may allocate once on this thread while it recompiles the hot code (more likely on a
        // busy machine); a mixer that allocated as it plays would show it in every window.
        long allocated = long.MaxValue;
        // Up to five windows are tried and the first without an allocation ends the loop, so one
        // clean window is enough to pass.
        for (int window = 0; window < 5 && allocated != 0; window++)
        {
            // Counts this thread alone, so tests running on other threads do not disturb the
            // result.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 2000; i++)
            {
                // The mix of loops, stops and plays beyond the limit of 8 makes voices give way
                // and slots get reused while the bytes are counted.
                int v = mixer.Play(clips[i % 3], 0.7f, i % 50 == 0);
                if (i % 7 == 0) mixer.Stop(v);
                mixer.SetVolume(v, 0.5f);
                _ = mixer.IsPlaying(v);
                mixer.Render(block);
            }
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, allocated);
        // Voices that are fading out may exceed the limit, so up to 16 are allowed.
        Assert.True(mixer.ActiveVoices <= 8 + 8 / 2 + 4);
    }

    [Fact]
    public void The_recording_is_a_16_bit_mono_wav_of_the_mix()
    {
        var stream = new MemoryStream();
        var writer = new WavWriter(stream);
        var mixer = new Mixer { Tap = writer };
        mixer.Play(Hit(), 1f, false);
        Render(mixer, 20000);
        writer.Dispose();   // patches the header's sizes
        var bytes = stream.ToArray();

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(bytes, 8, 8));
        // The WAV header holds the channel count at byte 22, the sample rate at 24, the bits per
        // sample at 34 and the data size at 40.
        Assert.Equal(1, BitConverter.ToInt16(bytes, 22));
        Assert.Equal(44100, BitConverter.ToInt32(bytes, 24));
        Assert.Equal(16, BitConverter.ToInt16(bytes, 34));
        // 20000 samples of two bytes each.
        Assert.Equal(40000, BitConverter.ToInt32(bytes, 40));
        Assert.Equal(bytes.Length - 8, BitConverter.ToInt32(bytes, 4));
        short peak = 0;
        // The samples start after the 44 header bytes, two bytes apart.
        for (int i = 44; i < bytes.Length; i += 2) peak = Math.Max(peak, Math.Abs(BitConverter.ToInt16(bytes, i)));
        // 0.8 × 32767 is about 26214; the 2 either way allows for rounding.
        Assert.InRange(peak, (short)(0.8f * 32767 - 2), (short)(0.8f * 32767 + 2));
    }

    [Fact]
    public void A_recording_never_closed_still_tells_its_length_up_to_its_last_second()
    {
        var stream = new MemoryStream();
        var writer = new WavWriter(stream);
        var mixer = new Mixer { Tap = writer };
        Render(mixer, WavWriter.HeaderEvery / 2);
        // Half an interval is too early for the header to be rewritten, so it still tells a data
        // size of 0.
        Assert.Equal(0, BitConverter.ToInt32(stream.ToArray(), 40));
        // One and a half intervals are written by now, so the header must have been brought up to
        // date at least once.
        Render(mixer, WavWriter.HeaderEvery);
        var bytes = stream.ToArray();   // the process is gone: no dispose
        long frames = writer.Frames;
        int data = BitConverter.ToInt32(bytes, 40);
        // The header lags the samples by less than a second, and tells a whole number of frames.
        Assert.InRange(data / 2, Math.Max(WavWriter.HeaderEvery, frames - WavWriter.HeaderEvery), frames);
        Assert.Equal(0, data % 2);
        // The RIFF size leaves out its own first 8 bytes, so of the 44 header bytes 36 are
        // counted.
        Assert.Equal(data + 36, BitConverter.ToInt32(bytes, 4));
        Assert.Equal(44 + frames * 2, bytes.Length);   // the samples went on after the header, none overwritten
    }

    [Fact]
    public void A_backend_without_a_device_mixes_as_much_as_the_clock_advanced()
    {
        using var engine = new Engine();
        var backend = new MixingAudioBackend(engine.Time);
        var stream = new MemoryStream();
        var writer = new WavWriter(stream);
        // Attached before the first step, so that the writer counts the samples from the start.
        backend.Mixer.Tap = writer;
        engine.Audio = backend;
        int voice = backend.Play(Hit(), 1f, false);
        engine.RunSteps(10);
        // A step of 0.02 s is 882 samples at 44100 per second. Ten steps make 0.2 s, so the 0.3 s
        // clip is still playing.
        Assert.Equal(10 * 882, writer.Frames);
        Assert.True(backend.IsPlaying(voice));
        engine.RunSteps(10);
        Assert.False(backend.IsPlaying(voice));   // 0.3 s clip, 0.4 s later
        writer.Dispose();
    }
}
