namespace RagdollArena.Game.Replay;

/// <summary>Process-wide hand-over between a replay and the next fight scene it loads.</summary>
public static class FightReplays
{
    private static int? _seedOverride;

    /// <summary>The next fight scene takes this seed instead of drawing one from the run.</summary>
    public static void OverrideNextSeed(int seed) => _seedOverride = seed;

    /// <summary>The seed a replay asked for, once; null when the fight draws its own.</summary>
    public static int? TakeSeedOverride()
    {
        var s = _seedOverride;
        _seedOverride = null;
        return s;
    }
}
