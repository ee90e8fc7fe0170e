/*
 * Measures generated sample arrays directly: pitch by counting zero crossings, loudness by the
 * peak in a short window, and noise by comparing equal and different seeds.
 */
namespace RagdollArena.Platform.Tests.Audio;

public sealed class SynthTests
{
    [Fact]
    public void A_tone_has_its_pitch_length_and_stays_in_range()
    {
        var s = Synth.Tone(Waveform.Sine, 441f, 1f);
        Assert.Equal(44100, s.Length);
        int crossings = 0;
        for (int i = 1; i < s.Length; i++) if (s[i - 1] < 0f && s[i] >= 0f) crossings++;
        Assert.InRange(crossings, 440, 442);

        // Three equal sines can add up to about 3, so the clip has to be brought back into range
        // on the way.
        var loud = Synth.ToClip("loud", Synth.Mix(s, s, s));
        foreach (var x in loud.Samples) Assert.InRange(x, -1f, 1f);
        Assert.Equal(1f, loud.Length, 3);
    }

    [Fact]
    public void Envelopes_shape_the_level_and_noise_repeats_with_its_seed()
    {
        var s = Synth.Decay(Synth.Tone(Waveform.Square, 200f, 0.5f), halfLife: 0.1f);
        // The windows lie 0.1 s apart, one half-life, so the ratio should be near 0.5.
        float early = Peak(s, 0.01f, 0.02f), late = Peak(s, 0.11f, 0.12f);
        Assert.InRange(late / early, 0.4f, 0.6f);

        var a = Synth.Adsr(Synth.Tone(Waveform.Saw, 300f, 0.4f), 0.05f, 0.05f, 0.5f, 0.1f);
        Assert.True(MathF.Abs(a[0]) < 1e-6f && MathF.Abs(a[^1]) < 0.01f);
        // Attack and decay end at 0.1 s and the release starts at 0.3 s, so this window sees only
        // the sustain level.
        Assert.InRange(Peak(a, 0.15f, 0.25f), 0.45f, 0.55f);

        Assert.Equal(Synth.Noise(0.1f, seed: 5), Synth.Noise(0.1f, seed: 5));
        Assert.NotEqual(Synth.Noise(0.1f, seed: 5), Synth.Noise(0.1f, seed: 6));
    }

    private static float Peak(float[] s, float from, float to)
    {
        // The window must lie inside the array; an empty one gives 0.
        float m = 0f;
        for (int i = (int)(from * Synth.DefaultRate); i < (int)(to * Synth.DefaultRate); i++) m = Math.Max(m, MathF.Abs(s[i]));
        return m;
    }
}
