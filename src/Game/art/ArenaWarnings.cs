using RagdollArena.Platform;

namespace RagdollArena.Game.Art;

/// <summary>
/// The looks and sounds that announce an arena's dangers: a warning sign, a beam that marks where a
/// rock will come down, the rising spikes of a fight's last minute and their glowing tide, an alarm
/// for hazards and a klaxon for the closing-in.
/// </summary>
public static class ArenaWarnings
{
    public static readonly Color Amber = Color.Hex(0xFFC21A);
    public static readonly Color Danger = Color.Hex(0xE8253A);
    public static readonly Color Ink = Color.Hex(0x1B1A2E);

    /// <summary>A yellow triangle with a dark rim and an exclamation mark.</summary>
    public static Sprite Sign() => SpriteCache.Get("warning sign", () => new Sprite("Warning Sign", 64, 64).Paint(static (u, v) =>
    {
        // Triangle pointing up, v running down from the top.
        float y = v;
        float half = 0.5f * (y - 0.08f) / 0.84f;
        float dx = MathF.Abs(u - 0.5f);
        if (y < 0.08f || y > 0.92f || dx > half) return Color.Clear;
        float edge = MathF.Min(MathF.Min(half - dx, y - 0.08f), 0.92f - y);
        if (edge < 0.07f) return Ink;
        bool bar = dx < 0.045f && y > 0.34f && y < 0.68f;
        bool dot = dx < 0.05f && y > 0.74f && y < 0.83f;
        return bar || dot ? Ink : Amber;
    }));

    /// <summary>A vertical beam, strong in its middle and fading at its sides and its top.</summary>
    public static Sprite Beam() => SpriteCache.Get("warning beam", () => new Sprite("Warning Beam", 16, 64).Paint(static (u, v) =>
    {
        float across = 1f - MathF.Abs(u - 0.5f) * 2f;
        return Danger.WithAlpha(0.55f * across * across * (0.25f + 0.75f * v));
    }));

    /// <summary>A row of steel spikes along the top of a strip, lit red from below.</summary>
    public static Sprite Spikes() => SpriteCache.Get("rising spikes", () => new Sprite("Rising Spikes", 1024, 32).Paint(static (u, v) =>
    {
        const int Teeth = 48;
        float t = u * Teeth - MathF.Floor(u * Teeth);
        float tip = MathF.Abs(t - 0.5f) * 2f;          // 0 at a tooth's point, 1 between teeth
        if (v < tip) return Color.Clear;
        float shade = 0.55f + 0.45f * (1f - MathF.Abs(t - 0.5f) * 2f);
        if (v - tip < 0.06f) return Ink;
        return Color.Lerp(Color.Lerp(Color.Hex(0x6E7890), Color.Hex(0xE4EAF5), shade), Danger, v * 0.5f).WithAlpha(1f);
    }));

    /// <summary>The glowing tide under the spikes: hot at its top, darker below.</summary>
    public static Sprite Tide() => SpriteCache.Get("rising tide", () => new Sprite("Rising Tide", 4, 128).Paint(static (_, v) =>
        Color.Lerp(Color.Hex(0xFF5A2A), Color.Hex(0x4A0B1E), MathF.Sqrt(v)).WithAlpha(0.92f)));

    /// <summary>Two quick high beeps.</summary>
    public static AudioClip Alarm()
    {
        var pcm = SoundSynth.Buffer(0.42f);
        SoundSynth.AddTone(pcm, 0f, 0.16f, 1320f, 1320f, 0.5f, 4f);
        SoundSynth.AddTone(pcm, 0.22f, 0.16f, 1320f, 1320f, 0.5f, 4f);
        return new AudioClip("HazardAlarm", SoundSynth.Finish(pcm, 0.6f), SoundSynth.SampleRate);
    }

    /// <summary>A low two-tone klaxon that rises: the arena closes in.</summary>
    public static AudioClip Klaxon()
    {
        var pcm = SoundSynth.Buffer(1.3f);
        SoundSynth.AddTone(pcm, 0f, 0.6f, 220f, 330f, 0.55f, 1f, release: 0.08f);
        SoundSynth.AddTone(pcm, 0f, 0.6f, 440f, 660f, 0.2f, 1.5f, release: 0.08f);
        SoundSynth.AddTone(pcm, 0.65f, 0.6f, 220f, 330f, 0.55f, 1f, release: 0.08f);
        SoundSynth.AddTone(pcm, 0.65f, 0.6f, 440f, 660f, 0.2f, 1.5f, release: 0.08f);
        return new AudioClip("ClosingInKlaxon", SoundSynth.Finish(pcm, 0.7f), SoundSynth.SampleRate);
    }

    /// <summary>A dry creak of wood about to give.</summary>
    public static AudioClip Creak()
    {
        var pcm = SoundSynth.Buffer(0.5f);
        SoundSynth.AddTone(pcm, 0f, 0.45f, 160f, 95f, 0.4f, 3f, release: 0.1f);
        SoundSynth.AddBandNoise(pcm, 0f, 0.4f, 300f, 1400f, 0.3f, 5f, 31u);
        return new AudioClip("Creak", SoundSynth.Finish(pcm, 0.55f), SoundSynth.SampleRate);
    }

    public static readonly Lazy<AudioClip> SharedAlarm = new(Alarm);
    public static readonly Lazy<AudioClip> SharedKlaxon = new(Klaxon);
    public static readonly Lazy<AudioClip> SharedCreak = new(Creak);
}
