using RagdollArena.Game.Match;
using RagdollArena.Game.Replay;
using RagdollArena.Game.Scenes;
using RagdollArena.Game.Scenes.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Ai;

/// <summary>
/// Puts the computer in charge of its sides when a fight scene is built: in the one-player mode the
/// right fighter, in a demo both. CLASSIC keeps the original steering rule on the right fighter; the
/// other levels play it through its stick. Survival's computer fighters keep their own rule, with the
/// hazard sense from NORMAL up.
/// </summary>
public static class ComputerSides
{
    /// <summary>Seeds of the two sides' own random streams are drawn from the fight's seed and these.</summary>
    private const int LeftSalt = 0x4C45, RightSalt = 0x5249;

    /// <summary>The level of this fight: the recording's when a replay plays, else the one in force.</summary>
    public static AiLevel LevelFor(Engine engine) => FightReplays.Pending?.AiLevel ?? AiLevels.Current(engine);

    public static void Attach(MatchPieces p)
    {
        var engine = p.Scene.Engine;
        var level = LevelFor(engine);
        p.Input.Level = level;
        if (GameManager.Survival)
        {
            if (level >= AiLevel.Normal) SurvivalSense.Install(p);
            return;
        }
        if (!GameManager.OnePlayer) return;

        int seed = engine.FightSeed;
        if (level != AiLevel.Classic)
        {
            p.Right.Direction.StickDriven = true;
            p.Input.RightBrain = Brain(p, p.Right, p.Left, p.RightBar, p.LeftBar, level, seed ^ RightSalt);
        }
        if (GameManager.Demo)
        {
            // Watching two computers: a key ends it, unless a replay of one is being watched.
            if (FightReplays.Pending is null) p.Input.SceneObject.AddComponent<DemoExit>();
            p.Input.LeftBrain = level == AiLevel.Classic
                ? new ClassicStick(new FightSight(engine, p.Left, p.Right, p.LeftBar, p.RightBar), seed ^ LeftSalt)
                : Brain(p, p.Left, p.Right, p.LeftBar, p.RightBar, level, seed ^ LeftSalt);
        }
    }

    public static LevelBrain Brain(MatchPieces p, FighterParts own, FighterParts other, barre ownBar, barre otherBar, AiLevel level, int seed) =>
        new(new FightSight(p.Scene.Engine, own, other, ownBar, otherBar), LevelTuning.For(level), seed);
}
