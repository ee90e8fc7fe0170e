using RagdollArena.Game.Ads;
using RagdollArena.Platform;

namespace RagdollArena.Game.Match;

/// <summary>The revival of a defeated survival player, paid for by watching a rewarded advertisement.</summary>
public partial class GameManager
{
    /// <summary>The revival button: asks for a rewarded ad and revives only when the reward was earned.</summary>
    public void Revive() => AdManager.ShowRewardedAd(earned =>
    {
        if (!earned) return;
        ReviveAddComplete();
        // Noted for the fight's replay, which revives at the same point between two steps.
        FindObjectOfType<Replay.FightInput>()?.NoteRevive();
    });

    /// <summary>The revival itself: the run goes on with its kill count and a full bar, without the fighters that were on it.</summary>
    public void ReviveAddComplete()
    {
        Time.TimeScale = 1f;
        SurvivalCompletePanel?.SetActive(false);
        PlayerHeathBar.RevivePlayer();
        SurvivalModeHandler?.PlayerRevive();
        StopInstatingAi = true;
    }
}
