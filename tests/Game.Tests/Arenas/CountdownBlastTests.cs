using RagdollArena.Game.Match;
using RagdollArena.Game.Scenes.Arenas;
using RagdollArena.Game.Weapons.Ranged;

namespace RagdollArena.Game.Tests.Arenas;

/// <summary>The Rooftops countdown bomb: once its blast has caught a fighter, the fight is decided.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class CountdownBlastTests
{
    // Boots and shoes sit at the feet, where the blast swelling up from the gap meets a fighter first:
    // a touch on them came before the limb in the same step and used to leave the caught fighter standing.
    [Theory]
    [InlineData(8, 8, 1)]
    [InlineData(8, 8, 2)]
    [InlineData(8, 8, 3)]
    [InlineData(11, 11, 1)]
    [InlineData(11, 11, 2)]
    [InlineData(1, 2, 1)]
    public void A_caught_fighter_loses_the_fight(int left, int right, int seed)
    {
        using var fight = new FightArena(ArenaSet.Names.ToList().IndexOf("Rooftops"), onePlayer: false, seed, (left, right));
        // The arena's copy of the bomb (its template waits, hidden, with the other arenas).
        var blasts = fight.Engine.FindObjectsOfType<explosion>(includeInactive: true);
        bool Caught() => blasts.Exists(b => b.STOP);
        for (int i = 0; i < 60 && !Caught(); i++) fight.Engine.RunSteps(50);
        Assert.True(Caught(), "the blast caught nobody in 3000 steps");
        fight.Engine.RunSteps(5);
        Assert.True(fight.Over, "the blast caught a fighter, froze both heads and the fight went on");
        var bars = fight.Engine.FindObjectsOfType<barre>();
        Assert.Contains(bars, b => b.Hp <= 0f);
    }
}
