using Xunit.Abstractions;
using RagdollArena.Game.Scenes.Arenas;

namespace RagdollArena.Game.Tests.Arenas;

/// <summary>Every arena survives a long fight of random sticks in both ordinary modes, and the fight ends.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ArenaSoakTests(ITestOutputHelper output)
{
    public const int Steps = 20_000;

    public static TheoryData<int, bool> Fights()
    {
        var data = new TheoryData<int, bool>();
        for (int arena = 0; arena < ArenaSet.Names.Length; arena++)
        {
            data.Add(arena, false);
            data.Add(arena, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Fights))]
    public void A_fight_of_random_sticks_stays_in_the_arena_and_ends(int arena, bool onePlayer)
    {
        var r = ArenaSoak.Run(arena, onePlayer, Steps);
        output.WriteLine($"{r.Arena} {(onePlayer ? "one player" : "two players")}: ended at step {r.EndedAt}, \"{r.Title}\"");
        Assert.True(r.Fault is null, r.Fault);
        Assert.True(r.Errors.Count == 0, string.Join(" | ", r.Errors));
        Assert.True(r.EndedAt > 0, $"{r.Arena} ({(onePlayer ? "one player" : "two players")}) did not end in {Steps} steps");
        // The result panel is still up a while after the end, with the winner's title.
        Assert.Contains(r.Title, onePlayer ? new[] { "You Win", "You Lose" } : new[] { "PLAYER 1 WINS", "PLAYER 2 WINS" });
    }
}
