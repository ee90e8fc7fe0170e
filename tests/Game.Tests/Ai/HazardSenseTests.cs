/*
 * Tests whether the computer notices pits, rising spikes, traps and trains. Fight launches a
 * one-player match, switches off the arena's own ground and lets the test's callback build a
 * replacement; the test then steps the engine and tracks an extreme value, such as the nearest x
 * or the top speed, because the end state alone would hide a brief mistake. RightLost tells a lost
 * fight from one that merely ended. The fight's level is static, so Fight resets the statics first
 * and Dispose resets them afterwards.
 */
using System.Numerics;
using RagdollArena.Game.Ai;
using RagdollArena.Game.Arena;
using RagdollArena.Game.Match;
using RagdollArena.Game.Scenes;
using RagdollArena.Game.Scenes.Arenas;
using RagdollArena.Game.Scenes.Match;
using RagdollArena.Game.Scenes.Weapons.Ranged;
using RagdollArena.Game.Tests.Replay;
using RagdollArena.Game.Weapons.Ranged;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Ai;

/// <summary>
/// The computer in the real fight scene, its arena's ground swapped for a small scene of the test's
/// own: a pit between it and the player, a trap in its way, a train on its way. The player never moves.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class HazardSenseTests : IDisposable
{
    public void Dispose() => FightRun.ResetStatics();

    /// <summary>
    /// The engine is handed over still running, so the caller has to dispose it; each test does so
    /// with a using block. The build callback has finished by the time this returns, so variables
    /// it assigns, such as trap and train, are set.
    /// </summary>
    private static (Engine Engine, MatchPieces P) Fight(int seed, AiLevel level, Action<Scene, SceneObject, MatchPieces> build)
    {
        FightRun.ResetStatics();
        AiLevels.Override = level;
        var engine = new Engine(new EngineOptions { Seed = seed });
        string first = GameLauncher.Launch(engine, new GameLaunchOptions { Mode = "one-player", Weapons = (1, 1), Arena = 0 })!;
        MatchPieces p = null!;
        engine.LoadNow(first, scene => p = GamePlayNewScene.Build(scene));
        engine.Frame(0f);   // the set-up copies the arena in
        var copy = engine.FindObjectOfType<GameBegin>()!.ArenaCopy!;
        // Only ground tagged "sol" goes; the rest of the arena copy stays, including the rising
        // spikes that one test looks up. The test's own floors carry the same tag, so they must be
        // built after this loop.
        foreach (var c in copy.GetComponentsInChildren<Collider>())
            if (c.SceneObject.Tag == "sol") c.SceneObject.SetActive(false);
        var root = p.Scene.CreateObject("Test Ground");
        build(p.Scene, root, p);
        return (engine, p);
    }

    /// <summary>
    /// Turns two edges into a centre and a width: -14 and -4.5 give centre -9.25 and width 9.5. The
    /// slab is 3 high around y -1.5, so its top is at y 0 and heights in the tests count from
    /// there.
    /// </summary>
    private static void Floor(Scene s, SceneObject root, float left, float right) =>
        ArenaKit.Floor(s, root, "Sol " + left, "sol", new Vector2((left + right) / 2f, -1.5f), new Vector2(right - left, 3f), Art.BlockStyle.Grass);

    /// <summary>
    /// The panel also comes up when the player loses, so the computer's own bar or body has to show
    /// the defeat as well.
    /// </summary>
    private static bool RightLost(MatchPieces p) =>
        p.Hub.GameCompletePanel.ActiveSelf && (p.RightBar.STOP || !p.Right.Root.ActiveSelf);

    [Theory]
    [InlineData(AiLevel.Easy, 1)]
    [InlineData(AiLevel.Normal, 2)]
    [InlineData(AiLevel.Hard, 3)]
    public void It_never_walks_into_a_pit_between_it_and_the_player(AiLevel level, int seed)
    {
        // Nine units across: too wide to hop, so it has to stay on its side of the pit.
        var (engine, p) = Fight(seed, level, (s, root, p) =>
        {
            Floor(s, root, -14f, -4.5f);
            Floor(s, root, 4.5f, 14f);
            ArenaKit.Zone(s, root, "Pit", ArenaFighters.From(p.Left, p.Right), new Vector2(0f, -4f), new Vector2(9f, 1f));
        });
        using (engine)
        {
            float nearest = float.MaxValue;
            for (int i = 0; i < 1500 && !p.Hub.GameCompletePanel.ActiveSelf; i++)
            {
                engine.RunSteps(1);
                // The computer starts on the right, so the smallest x is the closest it came to
                // the player.
                nearest = MathF.Min(nearest, FightSight.Feet(p.Right).X);
            }
            Assert.False(RightLost(p));
            // The pit's edge is at 4.5; the limit of 4.2 lets the feet reach 0.3 over it.
            Assert.True(nearest > 4.2f, $"its feet came to x {nearest:0.00}, over the pit");
            // It did try to reach the player: it walked up to the edge.
            Assert.True(nearest < 6.2f, $"it kept to x {nearest:0.00}");
        }
    }

    [Theory]
    [InlineData(AiLevel.Normal, 21)]
    [InlineData(AiLevel.Hard, 22)]
    public void When_the_spikes_rise_it_climbs_to_higher_ground_and_outlasts_the_player(AiLevel level, int seed)
    {
        // The player across a pit it cannot hop, a ledge on the computer's side: standing on the floor,
        // both would be drained together.
        var (engine, p) = Fight(seed, level, (s, root, p) =>
        {
            Floor(s, root, -14f, -4.5f);
            Floor(s, root, 4.5f, 14f);
            ArenaKit.Zone(s, root, "Pit", ArenaFighters.From(p.Left, p.Right), new Vector2(0f, -4f), new Vector2(9f, 1f));
            ArenaKit.Platform(s, root, "Corniche", "sol", new Vector2(10f, 2f), new Vector2(4f, 0.4f), Art.BlockStyle.Metal);
        });
        using (engine)
        {
            engine.RunSteps(50);
            var spikes = engine.FindObjectOfType<GameBegin>()!.ArenaCopy!.GetComponentInChildren<RisingSpikes>()!;
            // One short of StartStep, so the component reaches its start by its own counting.
            spikes.Steps = spikes.StartStep - 1;   // two minutes on: the arena closes in now
            float highest = float.MinValue;
            for (int i = 0; i < 2000 && !p.Hub.GameCompletePanel.ActiveSelf; i++)
            {
                engine.RunSteps(1);
                highest = MathF.Max(highest, FightSight.Feet(p.Right).Y);
            }
            // The ledge is centred at y 2 and 0.4 thick, so its top is at 2.2; feet that stay on
            // the floor are near 0.
            Assert.True(highest > 2f, $"its feet rose no higher than {highest:0.00}");
            Assert.True(p.Hub.GameCompletePanel.ActiveSelf && p.LeftBar.STOP && !RightLost(p), $"bars left {p.LeftBar.Hp:0.00}, right {p.RightBar.Hp:0.00}");
        }
    }

    [Theory]
    [InlineData(AiLevel.Normal, 4)]
    [InlineData(AiLevel.Hard, 5)]
    public void It_does_not_touch_a_trap_in_its_way(AiLevel level, int seed)
    {
        electricity trap = null!;
        var (engine, p) = Fight(seed, level, (s, root, p) =>
        {
            Floor(s, root, -14f, 14f);
            trap = HazardBuilder.ElectricTrap(s, root, "Trap", new Vector2(2f, 0.4f), new Vector2(1.1f, 0.8f)).GetComponent<electricity>()!;
        });
        using (engine)
        {
            for (int i = 0; i < 1500 && !p.Hub.GameCompletePanel.ActiveSelf; i++) engine.RunSteps(1);
            Assert.DoesNotContain(p.Right.Root, trap.Dropped);
            Assert.False(RightLost(p));
            // A computer that had dropped through the floor would also have missed the trap, so
            // its height is checked too.
            Assert.True(p.Right.Corps.Position.Y > 0.5f, "it fell through the floor");
        }
    }

    [Theory]
    [InlineData(AiLevel.Normal, 6)]
    [InlineData(AiLevel.Hard, 7)]
    public void It_gets_out_of_the_way_of_a_train(AiLevel level, int seed)
    {
        Rigidbody train = null!;
        var (engine, p) = Fight(seed, level, (s, root, p) =>
        {
            Floor(s, root, -14f, 14f);
            // A shelter to climb: it spans x 6 to 11 with its underside at y 3.5, while the
            // train's top is at 2.5, so the train passes one unit below it.
            ArenaKit.Platform(s, root, "Abri", "sol", new Vector2(8.5f, 3.7f), new Vector2(5f, 0.4f), Art.BlockStyle.Metal);
            // Like the station's: a heavy body on its own layer, running at 30 units a second after a 3 s wait.
            var o = ArenaKit.Slab(s, root, "Train", "mur", new Vector2(70f, 1.3f), new Vector2(16f, 2.4f), Art.BlockStyle.Train);
            o.Layer = StationArena.TrainLayer;
            train = o.AddComponent<Rigidbody>();
            train.Mass = StationArena.TrainMass;
            train.GravityScale = 0f;
            // With height and rotation frozen and no gravity, the train can only slide along x,
            // and hitting a fighter cannot lift or tip it.
            train.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
            var run = o.AddComponent<MovibleObject>();
            run.Moove1 = new Vector2(-StationArena.TrainSpeed, 0f);
            run.Moove2 = -run.Moove1;
            run.time1Max = 433;
            run.time2Max = 433;
            run.timePauseMax = 150;
        });
        using (engine)
        {
            float fastest = 0f;
            // At 30 units a second the train covers 0.6 a step. From x 70 to -20 is 90 units, or
            // 150 steps after the 150-step wait, so it is past at about step 300 of the 500.
            for (int i = 0; i < 500 && !p.Hub.GameCompletePanel.ActiveSelf; i++)
            {
                engine.RunSteps(1);
                fastest = MathF.Max(fastest, p.Right.Corps.Velocity.Length());
            }
            // Without this, a train that never came would let the speed check pass for nothing.
            Assert.True(train.Position.X < -20f, "the train went by");
            Assert.False(RightLost(p));
            // The train runs at 30, so a fighter it struck squarely would be expected to go well
            // above 12.
            Assert.True(fastest < 12f, $"it was thrown at {fastest:0.0} units a second");
        }
    }
}
