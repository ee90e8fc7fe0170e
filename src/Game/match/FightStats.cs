namespace RagdollArena.Game.Match;

/// <summary>
/// What happened in the current fight, per side: hits landed and power moves fired. The headless
/// summary and the result screens read it; it never changes how the fight plays.
/// Side index 0 is the left fighter (player one), 1 the right one (player two or the computer).
/// </summary>
public sealed class FightStats
{
    private readonly int[] _hits = new int[2];
    private readonly int[] _powerMoves = new int[2];

    /// <summary>The tally of the fight being played; replaced when a fight scene's hub is created.</summary>
    public static FightStats Current { get; private set; } = new();

    /// <summary>Starts a fresh tally for a new fight.</summary>
    public static void BeginFight() => Current = new FightStats();

    public int HitsBy(int side) => _hits[side];
    public int PowerMovesBy(int side) => _powerMoves[side];

    /// <summary>A weapon contact lowered <paramref name="struck"/>: the hit counts for the other side.</summary>
    public static void Hit(barre struck) => Current._hits[struck.playerOne ? 0 : 1]++;

    /// <summary>A power move fired; <paramref name="rightSide"/> is the weapon's <c>PlayerOneOrTwo</c>.</summary>
    public static void PowerMove(bool rightSide) => Current._powerMoves[rightSide ? 1 : 0]++;
}
