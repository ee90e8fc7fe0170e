using RagdollArena.Game.Ai;
using RagdollArena.Game.Match;
using RagdollArena.Game.Scenes;
using RagdollArena.Game.Scenes.Match;
using RagdollArena.Game.Tests.Replay;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Ai;

/// <summary>
/// The computer gets across arenas whose sides only moving ground joins: the moored boats of the
/// harbour and the bar over the rooftops' gap while it still stands. The player never moves, so the
/// computer has to come over to it.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class CrossingTests : IDisposable
{
    public void Dispose() => FightRun.ResetStatics();

    [Theory]
    // level, arena, seed, the x its feet must pass (on the player's side), steps it has
    [InlineData(AiLevel.Normal, 4, 4342, -8f, 1500)]   // harbour: from quay to quay over both boats
    [InlineData(AiLevel.Hard, 4, 4373, -8f, 1500)]
    [InlineData(AiLevel.Normal, 2, 2032, -3.5f, 1050)] // rooftops: over the bar before it starts turning
    [InlineData(AiLevel.Hard, 2, 2033, -3.5f, 1050)]
    public void It_crosses_to_an_idle_player_over_ground_that_floats_or_has_not_yet_moved(AiLevel level, int arena, int seed, float pastX, int steps)
    {
        FightRun.ResetStatics();
        AiLevels.Override = level;
        using var engine = new Engine(new EngineOptions { Seed = seed });
        string first = GameLauncher.Launch(engine, new GameLaunchOptions { Mode = "one-player", Weapons = (1, 1), Arena = arena })!;
        MatchPieces p = null!;
        engine.LoadNow(first, scene => p = GamePlayNewScene.Build(scene));
        float furthest = float.MaxValue;
        for (int i = 0; i < steps && !p.Hub.GameCompletePanel.ActiveSelf; i++)
        {
            engine.RunSteps(1);
            furthest = MathF.Min(furthest, FightSight.Feet(p.Right).X);
        }
        Assert.True(p.Right.Root.ActiveSelf && !p.RightBar.STOP, "it fell or lost on the way over");
        Assert.True(furthest < pastX, $"its feet got no further than x {furthest:0.00}");
    }
    [Theory]
    // both fighters' weapon, seed: pairs of shooters that used to stand on their own quays until the spikes rose
    [InlineData(3, 4116)]    // hooks: not fired across the water
    [InlineData(16, 4610)]   // portal guns: likewise
    [InlineData(15, 4572)]   // bombs: thrown from quay to quay into the water
    [InlineData(19, 4724)]   // boomerangs
    public void Two_normal_shooters_on_the_harbour_meet_and_land_blows(int weapon, int seed)
    {
        FightRun.ResetStatics();
        AiLevels.Override = AiLevel.Normal;
        using var engine = new Engine(new EngineOptions { Seed = seed });
        string first = GameLauncher.Launch(engine, new GameLaunchOptions { Mode = "one-player", Weapons = (weapon, weapon), Arena = 4 })!;
        MatchPieces p = null!;
        engine.LoadNow(first, scene => p = GamePlayNewScene.Build(scene));
        p.Input.LeftBrain = new LevelBrain(new FightSight(engine, p.Left, p.Right, p.LeftBar, p.RightBar), LevelTuning.Normal, seed * 7919 + 1);
        // Forty seconds: the arena closes in only after two minutes, so blows by then are the fighters' own.
        for (int i = 0; i < 2000 && !p.Hub.GameCompletePanel.ActiveSelf; i++) engine.RunSteps(1);
        var stats = FightStats.Current;
        Assert.True(stats.HitsBy(0) > 0 && stats.HitsBy(1) > 0, $"blows landed: left {stats.HitsBy(0)}, right {stats.HitsBy(1)}");
    }
    [Fact]
    public void Under_a_roof_with_the_other_fighter_on_top_it_goes_round_the_end_instead_of_waiting_for_the_train()
    {
        // The idle player ends up on the station's right-hand roof; the computer used to flip sides under it
        // until a train caught it (about 24 s in).
        FightRun.ResetStatics();
        AiLevels.Override = AiLevel.Hard;
        using var engine = new Engine(new EngineOptions { Seed = 5377 });
        string first = GameLauncher.Launch(engine, new GameLaunchOptions { Mode = "one-player", Weapons = (12, 12), Arena = 5 })!;
        MatchPieces p = null!;
        engine.LoadNow(first, scene => p = GamePlayNewScene.Build(scene));
        bool wentRound = false;
        for (int i = 0; i < 1600 && !p.Hub.GameCompletePanel.ActiveSelf; i++)
        {
            engine.RunSteps(1);
            if (p.Input.RightBrain is LevelBrain b && b.Intent.Contains("round the roof", StringComparison.Ordinal)) wentRound = true;
        }
        Assert.True(wentRound, "it never headed for the roof's end");
        Assert.True(p.Right.Root.ActiveSelf && !p.RightBar.STOP, "it was knocked out");
    }
}
