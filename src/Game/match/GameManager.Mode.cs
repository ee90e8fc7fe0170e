using RagdollArena.Platform;

namespace RagdollArena.Game.Match;

/// <summary>The game mode. The menu (or the command line) sets these before the fight scene loads; they
/// outlive scene loads, so a reloaded fight replays the same mode.</summary>
public partial class GameManager : Behaviour
{
    /// <summary>One player against the computer: the right fighter is computer-steered.</summary>
    public static bool OnePlayer;

    /// <summary>Survival: one player against waves of computer fighters.</summary>
    public static bool Survival;

    /// <summary>The player fires power moves with the on-screen special button instead of the stick gesture.</summary>
    public static bool UseEffectBtn;

    /// <summary>Two computers fight each other (the one-player fight with the player's side steered too); nobody plays.</summary>
    public static bool Demo;

    /// <summary>
    /// Whether a person steers this fighter in the current mode, so its weapon's power move belongs on
    /// the special button: not a survival opponent, not the computer of the one-player mode, nobody in a demo.
    /// </summary>
    public static bool IsHumanSteered(Fighter.PlayerDirection? fighter) =>
        fighter is not null && !fighter.AiMaster && !Demo && !(OnePlayer && fighter.PlayerOneOrTwo);
}
