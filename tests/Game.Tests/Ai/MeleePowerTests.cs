using RagdollArena.Game.Ai;
using RagdollArena.Game.Match;
using RagdollArena.Game.Scenes;
using RagdollArena.Game.Scenes.Match;
using RagdollArena.Game.Tests.Replay;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Ai;

/// <summary>
/// The computer fires a melee weapon's power move where that move pays: a knock-back, or a sweep that
/// passes through bodies, only to drive the other fighter over a drop close behind it. The player never moves.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class MeleePowerTests : IDisposable
{
    public void Dispose() => FightRun.ResetStatics();

    private sealed record Fired(int InOpenGround, int ReadySteps);

    private static Fired Fight(AiLevel level, int weapon, int arena, int seed, int steps)
    {
        FightRun.ResetStatics();
        AiLevels.Override = level;
        using var engine = new Engine(new EngineOptions { Seed = seed });
        string first = GameLauncher.Launch(engine, new GameLaunchOptions { Mode = "one-player", Weapons = (weapon, weapon), Arena = arena })!;
        MatchPieces p = null!;
        engine.LoadNow(first, scene => p = GamePlayNewScene.Build(scene));
        var brain = Assert.IsType<LevelBrain>(p.Input.RightBrain);
        int open = 0, ready = 0;
        for (int i = 0; i < steps && !p.Hub.GameCompletePanel.ActiveSelf; i++)
        {
            engine.RunSteps(1);
            if (brain.Sight.OwnWeapon.PowerReady) ready++;
            if (brain.Intent != "power move") continue;
            // Ground all the way to a good way beyond the other fighter: nothing there to push it over.
            var foe = p.Left.Corps.Position;
            float side = MathF.Sign(foe.X - p.Right.Corps.Position.X);
            bool drop = false;
            for (float d = 0.5f; d <= 5f && !drop; d += 0.5f)
                drop = !brain.Sight.Arena.SafeFooting(foe.X + side * d, foe.Y, avoidCrumbling: false);
            if (!drop) open++;
        }
        return new Fired(open, ready);
    }

    [Theory]
    [InlineData(AiLevel.Normal, 2, 101)]   // hammer on the meadow
    [InlineData(AiLevel.Hard, 2, 102)]
    [InlineData(AiLevel.Hard, 17, 103)]    // scythe
    public void A_knock_back_or_a_sweep_that_passes_through_is_kept_for_a_drop(AiLevel level, int weapon, int seed)
    {
        var fired = Fight(level, weapon, 0, seed, 1500);
        Assert.True(fired.ReadySteps > 100, $"its power move was ready only {fired.ReadySteps} steps");
        Assert.Equal(0, fired.InOpenGround);
    }
}
