namespace RagdollArena.Game.Ai;

/// <summary>
/// What sets one level apart from the next. Times are physics steps (0.02 s each): how late the
/// computer sees what the other fighter does, how often it stands and thinks, how far its aim strays,
/// and which of the arena's tricks it knows.
/// </summary>
public sealed record LevelTuning
{
    /// <summary>The other fighter is seen this many steps late (its reaction time), drawn per decision.</summary>
    public int ReactionMin { get; init; }
    public int ReactionMax { get; init; }
    /// <summary>Share of decisions after which it stands still for a while.</summary>
    public float Hesitation { get; init; }
    public int HesitationSteps { get; init; }
    /// <summary>Its swing in range: how fast the sweep goes (radians of its wave a step) and how high it reaches.</summary>
    public float SwingSpeed { get; init; } = 0.3f;
    public float SwingHeight { get; init; } = 1.2f;
    /// <summary>Largest error of its aim, in radians.</summary>
    public float AimError { get; init; }
    /// <summary>Keeps off pieces that give way and out of the path of trains and rocks.</summary>
    public bool ReadsHazards { get; init; } = true;
    /// <summary>Fights so that its blows drive the other fighter towards a drop.</summary>
    public bool DrivesToDrops { get; init; }
    /// <summary>Backs away while its bar is below this and the other fighter's is higher.</summary>
    public float LowBar { get; init; } = 0.3f;
    /// <summary>Keeps out of reach while the other weapon's power move is ready and its own is not.</summary>
    public bool WaitsOutPower { get; init; } = true;
    /// <summary>Steers its head and trunk away from the other weapon's working end.</summary>
    public bool DodgesBlade { get; init; } = true;
    /// <summary>With the longer weapon, strikes from the end of its reach instead of pressing in.</summary>
    public bool KeepsSpacing { get; init; }
    /// <summary>Fires the power move only when the other fighter is this close to the weapon's range (1 = exactly in range).</summary>
    public float PowerRangeSlack { get; init; } = 1f;
    /// <summary>Waits at least this long between two power moves of a shooter or thrower.</summary>
    public int ShotSpacing { get; init; } = 60;
    /// <summary>Seconds on a countdown bomb's face from which it makes sure the other fighter is the nearer one.</summary>
    public int CountdownWary { get; init; } = 6;
    /// <summary>Once the arena closes in, climbs to the highest ground it can reach and keeps to it.</summary>
    public bool ClimbsFromSpikes { get; init; } = true;
    /// <summary>Knows its shooter or thrower: keeps count of its rhythm, lets a swinging barrel's big shot go only on target, lobs bombs, swings a hook or boomerang close, keeps a boomerang's range and shoots on when losing.</summary>
    public bool KeepsShotRange { get; init; }
    /// <summary>How far off the target, in radians, it lets a swinging barrel's power shot go.</summary>
    public float BarrelTolerance { get; init; } = 0.15f;
    /// <summary>Knows what each melee weapon's power move does and fires it only where it pays.</summary>
    public bool KnowsWeapons { get; init; }
    /// <summary>In reach, how far (radians) its blows swing either side of the line to the other's chest; 0 sweeps the whole height in front instead.</summary>
    public float AimedSwing { get; init; }

    /// <summary>Against a fighter that does not move, keeps every part of its body off the still blade and strikes from the end of its reach.</summary>
    public bool MindsStillBlade { get; init; }

    public static LevelTuning For(AiLevel level) => level switch
    {
        AiLevel.Easy => Easy,
        AiLevel.Hard => Hard,
        _ => Normal,
    };

    // A new player should win often: slow to react (0.4-0.6 s), lost in thought now and then, a wide aim.
    public static readonly LevelTuning Easy = new()
    {
        ReactionMin = 20, ReactionMax = 30, Hesitation = 0.25f, HesitationSteps = 30, AimError = 0.6f, SwingSpeed = 0.1f, SwingHeight = 0.5f,
        ReadsHazards = true, LowBar = 0f, WaitsOutPower = false, DodgesBlade = false, PowerRangeSlack = 0.7f, ShotSpacing = 150, CountdownWary = 3, ClimbsFromSpikes = false,
    };

    public static readonly LevelTuning Normal = new()
    {
        ReactionMin = 12, ReactionMax = 16, Hesitation = 0.05f, HesitationSteps = 20, AimError = 0.15f,
        ReadsHazards = true, LowBar = 0.3f, PowerRangeSlack = 1f, ShotSpacing = 70, KeepsShotRange = true, BarrelTolerance = 0.15f, KnowsWeapons = true, AimedSwing = 0.6f, MindsStillBlade = true,
    };

    // Sees within 0.1-0.2 s, never dawdles, aims true and uses the arena.
    public static readonly LevelTuning Hard = new()
    {
        ReactionMin = 5, ReactionMax = 10, Hesitation = 0f, HesitationSteps = 0, AimError = 0.04f,
        ReadsHazards = true, DrivesToDrops = true, KeepsSpacing = true, LowBar = 0.25f, PowerRangeSlack = 1.2f, ShotSpacing = 50, CountdownWary = 8, KeepsShotRange = true, BarrelTolerance = 0.1f, KnowsWeapons = true, AimedSwing = 0.6f,
    };
}
