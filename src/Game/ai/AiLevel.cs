using RagdollArena.Platform;

namespace RagdollArena.Game.Ai;

/// <summary>How well the computer fights. CLASSIC is the original steering rule, kept unchanged;
/// the other three are built on it. Stored as the integer setting "AiLevel".</summary>
public enum AiLevel
{
    Classic = 0,
    Easy = 1,
    Normal = 2,
    Hard = 3,
}

/// <summary>Reads and stores the chosen level, and names it for the HUD, the menus and the command line.</summary>
public static class AiLevels
{
    public const string SettingKey = "AiLevel";
    public const AiLevel Default = AiLevel.Normal;

    /// <summary>The level for one run when the command line names one; null uses the stored setting.</summary>
    public static AiLevel? Override { get; set; }

    public static readonly AiLevel[] All = { AiLevel.Classic, AiLevel.Easy, AiLevel.Normal, AiLevel.Hard };

    /// <summary>The name shown in the menus and on the HUD, and taken by <c>--ai</c> (lower case there).</summary>
    public static string Name(AiLevel level) => level switch
    {
        AiLevel.Classic => "CLASSIC",
        AiLevel.Easy => "EASY",
        AiLevel.Normal => "NORMAL",
        AiLevel.Hard => "HARD",
        _ => "NORMAL",
    };

    /// <summary>Parses a level's name, any case; false for anything else.</summary>
    public static bool TryParse(string? text, out AiLevel level)
    {
        foreach (var l in All)
        {
            if (string.Equals(Name(l), text?.Trim(), StringComparison.OrdinalIgnoreCase)) { level = l; return true; }
        }
        level = Default;
        return false;
    }

    /// <summary>The level in force: the command line's for this run, else the stored one. A stored value
    /// outside the four levels is reported once per run and read as NORMAL (the setting itself is left alone).</summary>
    public static AiLevel Current(Engine engine)
    {
        if (Override is { } forced) return forced;
        if (!engine.Settings.HasKey(SettingKey)) return Default;
        int stored = engine.Settings.GetInt(SettingKey, (int)Default);
        if (stored is >= 0 and <= 3) return (AiLevel)stored;
        if (_warnedFor != engine)
        {
            _warnedFor = engine;
            engine.Log.Warning($"The stored computer level {stored} is not one of 0-3; playing at NORMAL.");
        }
        return Default;
    }

    /// <summary>Stores the level chosen in a menu.</summary>
    public static void Store(Engine engine, AiLevel level)
    {
        engine.Settings.SetInt(SettingKey, (int)level);
        engine.Settings.Save();
    }

    private static Engine? _warnedFor;
}
