using System.Numerics;
using RagdollArena.Game.Ai;
using RagdollArena.Game.Match;
using RagdollArena.Game.Scenes;
using RagdollArena.Game.Scenes.Match;
using RagdollArena.Game.Tests.Replay;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Ai;

/// <summary>
/// How the computer handles a shooter that hangs from its hand: the big shot leaves along the barrel,
/// whatever the stick says, so it is let go only with the barrel on the other fighter.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ShooterTests : IDisposable
{
    public void Dispose() => FightRun.ResetStatics();

    [Theory]
    [InlineData(AiLevel.Normal)]
    [InlineData(AiLevel.Hard)]
    public void Its_big_shot_leaves_only_with_the_barrel_on_the_other_fighter(AiLevel level)
    {
        int shots = 0;
        float worst = 0f;
        // The gun and the fire glove against an idle player on open ground, a few fights each.
        foreach (int weapon in new[] { 4, 20 })
            for (int seed = 1; seed <= 4; seed++)
                BigShotsFromAfar(level, weapon, 1, seed, ref shots, ref worst);
        Assert.True(shots >= 6, $"it let only {shots} big shots go from a distance");
        // On target within its aim's tolerance and error, and a step's swing of the barrel.
        Assert.True(worst < 0.6f, $"a big shot left {worst:0.00} rad off the other fighter");
    }

    private static void BigShotsFromAfar(AiLevel level, int weapon, int arena, int seed, ref int shots, ref float worst)
    {
        FightRun.ResetStatics();
        AiLevels.Override = level;
        using var engine = new Engine(new EngineOptions { Seed = seed });
        string first = GameLauncher.Launch(engine, new GameLaunchOptions { Mode = "one-player", Weapons = (weapon, weapon), Arena = arena })!;
        MatchPieces p = null!;
        engine.LoadNow(first, scene => p = GamePlayNewScene.Build(scene));
        var brain = Assert.IsType<LevelBrain>(p.Input.RightBrain);
        for (int i = 0; i < 3000 && !p.Hub.GameCompletePanel.ActiveSelf; i++)
        {
            // The barrel as it stands when the step that may fire begins.
            var pointing = brain.Sight.OwnWeapon.Pointing;
            var from = brain.Sight.OwnWeapon.BarrelAt(p.Right.Hand1.Position);
            var to = p.Left.Corps.Position;
            var head = p.Left.Head.Position;
            int before = FightStats.Current.PowerMovesBy(1);
            engine.RunSteps(1);
            // Body to body any way of the barrel lands; from a distance only the aim does.
            if (FightStats.Current.PowerMovesBy(1) == before || pointing == Vector2.Zero || Vector2.Distance(from, to) < 2f) continue;
            shots++;
            // On the fighter: towards its trunk or its head, whichever the barrel is nearer (the aim leads and lifts).
            worst = MathF.Max(worst, MathF.Min(Off(pointing, to - from), Off(pointing, head - from)));
        }
    }

    private static float Off(Vector2 pointing, Vector2 towards)
    {
        float off = MathF.Abs(MathF.Atan2(pointing.Y, pointing.X) - MathF.Atan2(towards.Y, towards.X));
        return MathF.Min(off, 2f * MathF.PI - off);
    }
}
