/*
 * Plays one seeded one-player fight in this process and prints a line of state at a fixed step
 * interval, followed by the result and the computer's view of the arena. Run sets the level
 * override and clears the game's static instances, builds the scene, puts a brain on the left
 * stick and then steps the engine itself. The order matters, since the sight and the left brain
 * need the pieces that the scene build returns.
 */
using RagdollArena.Game;
using RagdollArena.Game.Ai;
using RagdollArena.Game.Match;
using RagdollArena.Game.Scenes;
using RagdollArena.Game.Scenes.Match;
using RagdollArena.Platform;

namespace RagdollArena.Bench;

/// <summary>"ai-trace LEVEL WEAPON ARENA SEED [LEFT] [EVERY]": one fight of the level against a side, the computer's intent and body every few steps.</summary>
public static class AiTrace
{
    /// <summary>
    /// Needs the command word and four arguments; LEFT defaults to "idle" and EVERY to 10.
    /// </summary>
    public static void Run(string[] args)
    {
        AiLevels.TryParse(args[1], out var level);
        int weapon = int.Parse(args[2]), arena = int.Parse(args[3]), seed = int.Parse(args[4]);
        string left = args.Length > 5 ? args[5] : "idle";
        int every = args.Length > 6 ? int.Parse(args[6]) : 10;
        AiLevels.Override = level;
        GameManager.instance = null;
        AllFindSceneObjects.instance = null;
        using var engine = new Engine(new EngineOptions { Seed = seed });
        string first = GameLauncher.Launch(engine, new GameLaunchOptions { Mode = "one-player", Weapons = (weapon, weapon), Arena = arena })!;
        MatchPieces p = null!;
        engine.LoadNow(first, scene => p = GamePlayNewScene.Build(scene));
        var sight = new FightSight(engine, p.Left, p.Right, p.LeftBar, p.RightBar);
        // "classic" is excluded from the level case and so falls through to the idle side, as does
        // any name that is not recognised.
        p.Input.LeftBrain = left switch
        {
            "charger" => new ChargerSide(sight),
            "random" => new RandomSide(seed),
            _ when AiLevels.TryParse(left, out var l) && l != AiLevel.Classic => new LevelBrain(sight, LevelTuning.For(l), seed * 7919 + 1),
            _ => new IdleSide(),
        };
        var leftBrain = p.Input.LeftBrain as LevelBrain;
        // Null when the right side is not steered by a LevelBrain; the intent, support and weapon
        // fields then print empty or "none", and the closing dump is skipped.
        var brain = p.Input.RightBrain as LevelBrain;
        // Stops when the result panel appears or after 9000 steps, which is 180 s at 0.02 s a
        // step.
        for (int s = 1; s <= 9000 && !p.Hub.GameCompletePanel.ActiveSelf; s++)
        {
            engine.RunSteps(1);
            // Every step is played but only multiples of EVERY are printed, so the final step may
            // have no line.
            if (s % every != 0) continue;
            var feet = FightSight.Feet(p.Right);
            var stick = p.Input.Current;
            float? support = brain?.Sight.Arena.SupportUnder(feet.X, feet.Y + 0.3f);
            Console.WriteLine($"{s,5} {brain?.Intent,-22} torso ({p.Right.Corps.Position.X,6:0.00},{p.Right.Corps.Position.Y,6:0.00}) feet ({feet.X,6:0.00},{feet.Y,6:0.00}) " +
                $"support {(support is { } v ? v.ToString("0.00") : "none"),5} stick ({stick.RightX,5},{stick.RightY,5}) {(stick.Has(2) ? "T" : "-")} " +
                $"foe ({p.Left.Corps.Position.X,6:0.00},{p.Left.Corps.Position.Y,6:0.00}) hp {p.LeftBar.Hp:0.00}/{p.RightBar.Hp:0.00} weapon {brain?.Sight.OwnWeapon.Number} ready {brain?.Sight.OwnWeapon.PowerReady} {leftBrain?.Intent}" +
                (brain is null ? "" : $" tip {brain.Sight.OtherWeapon.WorkingEnd(p.Left.Hand1.Position):0.00} own tip {brain.Sight.OwnWeapon.WorkingEnd(p.Right.Hand1.Position):0.00}"));
        }
        Console.WriteLine(p.Hub.GameCompletePanel.ActiveSelf ? $"ended: {p.Hub.LevelCompleteText.Value}" : "still going");
        // Lists ground and dangers as the brain's sight holds them after the last step, not as
        // they were at the start.
        if (brain is not null)
        {
            foreach (var g in brain.Sight.Arena.Ground) Console.WriteLine($"ground {g.Min} {g.Max} carried {g.Carried} drifts {g.Drifts}");
            foreach (var d in brain.Sight.Arena.Dangers) Console.WriteLine($"danger {d.Kind} {d.Box.Min} {d.Box.Max} v {d.Box.Velocity}");
            Console.WriteLine($"abyss {brain.Sight.Arena.Abyss}");
        }
    }
}
