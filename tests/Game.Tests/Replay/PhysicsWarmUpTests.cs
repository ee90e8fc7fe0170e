using RagdollArena.Game.Ai;
using RagdollArena.Game.Replay;
using RagdollArena.Game.Scenes;
using RagdollArena.Game.Scenes.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Replay;

/// <summary>The start-up warm-up of the physics step plays its own world and leaves every fight as it was.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class PhysicsWarmUpTests : IDisposable
{
    public void Dispose()
    {
        FightReplays.Clear();
        FightRun.ResetStatics();
    }

    private static ulong Fight(int seed, int steps)
    {
        FightRun.ResetStatics();
        AiLevels.Override = AiLevel.Hard;
        using var engine = new Engine(new EngineOptions { Seed = seed });
        // A wand (bullets, spells) against a katana in the walled canyon.
        string first = GameLauncher.Launch(engine, new GameLaunchOptions { Mode = "one-player", Weapons = (5, 14), Arena = 1 })!;
        MatchPieces p = null!;
        engine.Scenes.Register(first, scene => p = GamePlayNewScene.Build(scene));
        engine.Scenes.Load(first);
        engine.Frame(0f);
        while (!p.Recorder!.Finished && engine.Time.StepCount < steps)
        {
            FightRun.KeyScript(engine.Input, engine.Time.StepCount);
            engine.Frame(1f / 60f);
        }
        return FightFingerprint.Of(p.Scene.Physics, p.LeftBar.Hp, p.RightBar.Hp, p.Recorder.Steps);
    }

    [Fact]
    public void A_fight_stepped_while_the_warm_up_world_steps_on_another_thread_plays_exactly_as_alone()
    {
        ulong alone = Fight(seed: 31, steps: 1500);

        // The warm-up world steps over and over for the whole fight, not only at its start.
        using var stop = new CancellationTokenSource();
        int contacts = 0;
        var warm = new Thread(() =>
        {
            while (!stop.IsCancellationRequested) contacts += PhysicsWarmUp.Run(60);
        });
        warm.Start();
        ulong beside;
        try { beside = Fight(seed: 31, steps: 1500); }
        finally { stop.Cancel(); }
        warm.Join();

        Assert.True(contacts > 0, "the warm-up world never made a contact");
        Assert.Equal(alone, beside);
    }
}
