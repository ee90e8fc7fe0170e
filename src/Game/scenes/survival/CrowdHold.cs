using RagdollArena.Game.Match;
using RagdollArena.Game.Survival;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes.Survival;

/// <summary>
/// A measuring aid (the command line's --crowd): keeps the survival fight at the largest crowd the
/// spawner allows (a wave whenever the list is down to its limit, both brawlers out) and the player
/// standing, so the game's speed can be timed at its heaviest.
/// </summary>
public sealed class CrowdHold : Behaviour
{
    [Required] public barre Player = null!;
    public SurvivalBrawlers? Brawlers;

    protected override void OnPhysicsStep()
    {
        // A bar that has "already ended" the fight never ends it; refilled, it stays on screen.
        Player.STOP = true;
        Player.Hp = 1f;
        if (GameManager.instance?.SurvivalModeHandler is { } spawner && spawner.ActivePlayer.Count <= SurvivalModeHandler.ListLimit)
            spawner.time = spawner.intervalTime + 1f;
        if (Brawlers is not null) Brawlers.Steps = Math.Max(Brawlers.Steps, Brawlers.FirstSteps);
    }
}
