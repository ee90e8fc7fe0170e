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
}
