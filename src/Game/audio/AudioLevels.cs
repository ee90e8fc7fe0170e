using RagdollArena.Platform;

namespace RagdollArena.Game.Audio;

/// <summary>
/// The player's sound levels, stored beside the game's other settings as floats from 0 to 1: the
/// master level over everything, and the effects and music levels under it. The "Sound" and "Music"
/// switches still turn their sources on and off; these levels only say how loud what plays is.
/// </summary>
public static class AudioLevels
{
    public const string MasterKey = "MasterVolume";
    public const string EffectsKey = "EffectsVolume";
    public const string MusicKey = "MusicVolume";

    /// <summary>One press of a volume key moves the master level by this much.</summary>
    public const float Step = 0.1f;

    public static float Master(Engine engine) => Read(engine, MasterKey);
    public static float Effects(Engine engine) => Read(engine, EffectsKey);
    public static float Music(Engine engine) => Read(engine, MusicKey);

    /// <summary>Stores a level (clamped to 0..1, on a 5 % grid so steps add up exactly) and applies it at once.</summary>
    public static float Set(Engine engine, string key, float value)
    {
        float v = float.IsFinite(value) ? MathF.Round(Math.Clamp(value, 0f, 1f) * 20f) / 20f : 1f;
        engine.Settings.SetFloat(key, v);
        Apply(engine);
        return v;
    }

    /// <summary>Hands the stored levels to the mixer of the engine's sound backend (none without one).</summary>
    public static void Apply(Engine engine)
    {
        if (engine.Audio is not IMixingBackend mixing) return;
        mixing.Mixer.MasterVolume = Master(engine);
        mixing.Mixer.EffectsVolume = Effects(engine);
        mixing.Mixer.MusicVolume = Music(engine);
    }

    /// <summary>A stored level, full when missing; a value out of range (an edited file) is said once and clamped.</summary>
    private static float Read(Engine engine, string key)
    {
        float v = engine.Settings.GetFloat(key, 1f);
        if (float.IsFinite(v) && v is >= 0f and <= 1f) return v;
        float fixedValue = float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
        engine.Log.Warning($"The stored sound level \"{key}\" was {v}; it is {fixedValue} now.");
        engine.Settings.SetFloat(key, fixedValue);
        return fixedValue;
    }
}
