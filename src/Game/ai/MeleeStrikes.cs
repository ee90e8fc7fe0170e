namespace RagdollArena.Game.Ai;

/// <summary>When a melee weapon's power move is worth firing, by what it does.</summary>
public enum PowerUse
{
    /// <summary>When the other fighter is within the move's reach and the push points at it (a thrust, a kick, a burning blade).</summary>
    InReach,
    /// <summary>As soon as it is ready: a shot that flies to the other fighter or a pair of rockets.</summary>
    WhenReady,
    /// <summary>Only to drive the other fighter over a drop close behind it: anywhere else the move costs
    /// more than it brings (a knock-back that pushes the other out of reach, a weapon frozen in mid-air,
    /// a sweep that passes through what it meets).</summary>
    ToDrop,
}

/// <summary>How a melee weapon's blows go when the other fighter is in reach.</summary>
public enum Swing
{
    /// <summary>Swung about the line from the hand to the other's chest.</summary>
    Aimed,
    /// <summary>Swept up and down through the whole height in front (kicks of the feet, the cone's scoop).</summary>
    Sweep,
}

/// <summary>What the computer knows of how each melee weapon is best used, by catalogue number.</summary>
public static class MeleeStrikes
{
    private static readonly PowerUse[] Uses = Table(
        (1, PowerUse.InReach),    // sword: a thrust along the last push
        (2, PowerUse.ToDrop),     // hammer: the spinning head knocks the other away
        (5, PowerUse.InReach),    // wand: arrows, a crate or a teleport shot
        (6, PowerUse.ToDrop),     // yoyo: the burst freezes the yoyo in mid-air
        (8, PowerUse.InReach),    // boots: the kick upwards and the blast on the next touch
        (9, PowerUse.WhenReady),  // punches: rockets along the last push
        (10, PowerUse.WhenReady), // ice cream: the ice shot raises a mountain where it lands
        (11, PowerUse.InReach),   // shoes
        (12, PowerUse.InReach),   // knife: the thrown slice
        (13, PowerUse.InReach),   // guitar
        (14, PowerUse.InReach),   // katana: the burning blade swings ten times as hard
        (17, PowerUse.ToDrop),    // scythe: the ghostly sweep passes through bodies
        (18, PowerUse.InReach));  // lance: the lunge

    /// <summary>Weapons whose blows land better swept through the whole height than aimed at the chest.</summary>
    private static readonly HashSet<int> Sweeps = new() { 8, 10 };

    /// <summary>
    /// Whether the power move of weapon <paramref name="number"/> carries its own fighter along: the boots'
    /// and shoes' kick and the blast that follows it, the punches' lunge, the knife's slice that takes its
    /// fighter with it.
    /// </summary>
    public static bool CarriesItsFighter(int number) => number is 8 or 9 or 11 or 12;

    /// <summary>How weapon <paramref name="number"/> is best swung in reach.</summary>
    public static Swing SwingOf(int number) => Sweeps.Contains(number) ? Swing.Sweep : Swing.Aimed;

    /// <summary>How the power move of weapon <paramref name="number"/> is best used (in reach for one it does not know).</summary>
    public static PowerUse PowerOf(int number) => number >= 0 && number < Uses.Length ? Uses[number] : PowerUse.InReach;

    private static PowerUse[] Table(params (int Number, PowerUse Use)[] rows)
    {
        var uses = new PowerUse[rows.Max(r => r.Number) + 1];
        foreach (var (number, use) in rows) uses[number] = use;
        return uses;
    }
}
