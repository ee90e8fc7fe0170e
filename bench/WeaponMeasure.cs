using System.Numerics;
using RagdollArena.Game;
using RagdollArena.Game.Fighter;
using RagdollArena.Game.Match;
using RagdollArena.Game.Scenes;
using RagdollArena.Game.Scenes.Arenas;
using RagdollArena.Game.Scenes.Catalog;
using RagdollArena.Game.Scenes.Match;
using RagdollArena.Platform;

namespace RagdollArena.Bench;

/// <summary>
/// Measures of the weapons in real fight scenes, headless:
/// "weapons lift [ARENA|all] [STEPS] [WEAPONS]": the left stick held straight up with every weapon, the
/// right fighter idle, the special button pressed whenever it takes a press; the share of steps of
/// fighting the left fighter's feet spend more than 8 units above the floor beneath them, its highest
/// point, and bodies outside the arena's boundary.
/// "weapons soak [STEPS] [ARENA] [WEAPONS]": both sticks thrashed at random with every weapon (both sides
/// the same), a new fight whenever one ends; how many bodies were ever seen outside the boundary and
/// how far.
/// "weapons trace WEAPON ARENA STEPS": one lift run told every 10 steps (height, speed, the steering's
/// upward window), to see how a fighter gets up.
/// </summary>
public static class WeaponMeasure
{
    public const float HighAbove = 8f;
    public static readonly int[] AllWeapons = Enumerable.Range(1, 20).ToArray();

    private static bool Verbose;

    public static void Run(string[] args)
    {
        Verbose = args.Contains("verbose");
        args = args.Where(a => a != "verbose").ToArray();
        string what = args.Length > 1 ? args[1] : "lift";
        var rest = args.Skip(2).ToArray();
        switch (what)
        {
            case "lift": Lift(rest); break;
            case "soak": Soak(rest); break;
            case "trace": Trace(rest); break;
            case "duel-trace": DuelTrace(rest); break;
            default: Console.Error.WriteLine("weapons lift|soak|trace ..."); break;
        }
    }

    private static MatchPieces Load(Engine engine, string mode, int left, int right, int arena)
    {
        GameManager.instance = null;
        AllFindSceneObjects.instance = null;
        string first = GameLauncher.Launch(engine, new GameLaunchOptions { Mode = mode, Weapons = (left, right), Arena = arena })!;
        MatchPieces built = null!;
        engine.LoadNow(first, scene => built = GamePlayNewScene.Build(scene));
        built.LeftStick.Enabled = false;
        built.RightStick.Enabled = false;
        return built;
    }

    private static void Hold(JoyStick stick, Vector2 aim, bool touching)
    {
        stick.inputVector = new Vector3(aim.ClampMagnitude(1f) * JoyStick.MaxInput, 0f);
        stick.IsTouching = touching;
    }

    /// <summary>The worst intrusion of a moving body into the boundary (0 when none is inside it).</summary>
    private static float Outside(Engine engine, out string? who)
    {
        float worst = 0f;
        who = null;
        foreach (var body in engine.FindObjectsOfType<Rigidbody>())
        {
            if (body.BodyType != BodyType.Dynamic) continue;
            // The fighters, their weapons and shots; scenery may wait beyond the edges by design (a train).
            int layer = body.SceneObject.Layer;
            if (layer != FighterLayers.Left && layer != FighterLayers.Right && layer != FighterLayers.Escape) continue;
            var p = body.Position;
            // Under the knock-out depth a body is out of play, falling past the walls' feet.
            float side = p.Y > ArenaKit.KnockOutDepth ? MathF.Abs(p.X) - ArenaCatalog.BoundaryHalfWidth : 0f;
            float o = MathF.Max(p.Y - ArenaCatalog.BoundaryCeiling, side);
            if (float.IsNaN(o)) { who = body.SceneObject.Path + " (NaN)"; return float.PositiveInfinity; }
            if (o > worst) { worst = o; who = $"{body.SceneObject.Path} at ({p.X:0.0}, {p.Y:0.0}) moving ({body.Velocity.X:0.0}, {body.Velocity.Y:0.0})"; }
        }
        return worst;
    }

    private static int[] Weapons(string? list) =>
        list is null ? AllWeapons : list.Split(',').Select(s => LiveFight.ParseWeapons(s + "," + s).Item1).ToArray();

    private static void Lift(string[] args)
    {
        var arenas = args.Length > 0 && args[0] != "all" ? new[] { int.Parse(args[0]) } : Enumerable.Range(0, ArenaSet.Names.Length).ToArray();
        int steps = args.Length > 1 ? int.Parse(args[1]) : 3000;
        var weapons = Weapons(args.Length > 2 ? args[2] : null);
        Console.WriteLine($"stick held straight up for {steps} steps, right fighter idle; share of steps both feet are more than {HighAbove} units above the floor beneath them");
        Console.WriteLine($"{"weapon",-14} {"high %",7} {"worst %",8} {"top",6} {"outside",8}");
        foreach (int w in weapons)
        {
            double sum = 0, worst = 0, top = 0, outside = 0;
            foreach (int arena in arenas)
            {
                // Only steps of fighting count: a fight that ends (the idle fighter beaten, or a fall)
                // starts again, and the measure goes on until it has its steps.
                var engine = new Engine(new EngineOptions { Seed = 7 + arena });
                var p = Load(engine, "two-players", w, w, arena);
                int high = 0, fights = 0;
                for (int s = 0; s < steps; s++)
                {
                    if (p.Hub.GameCompletePanel.ActiveSelf)
                    {
                        engine.Dispose();
                        Reset();
                        fights++;
                        engine = new Engine(new EngineOptions { Seed = 7 + arena + 100 * fights });
                        p = Load(engine, "two-players", w, w, arena);
                    }
                    if (p.Hub.SpecicalBtn.Interactable) p.Hub.SpecicalBtn.OnClick.Invoke();
                    Hold(p.LeftStick, new Vector2(0f, 1f), true);
                    Hold(p.RightStick, Vector2.Zero, false);
                    engine.RunSteps(1);
                    float h = Height(p.Left);
                    if (h > HighAbove) high++;
                    top = Math.Max(top, h);
                    if (s % 5 == 0) outside = Math.Max(outside, Outside(engine, out _));
                }
                engine.Dispose();
                double share = 100.0 * high / steps;
                sum += share;
                worst = Math.Max(worst, share);
                Reset();
            }
            Console.WriteLine($"{Label(w),-14} {sum / arenas.Length,7:0.0} {worst,8:0.0} {top,6:0.0} {outside,8:0.00}");
        }
    }

    /// <summary>
    /// Height of the fighter's lower foot over the floor beneath it: the first solid piece of the arena
    /// under the foot, but never below the arenas' ground level (0), which counts over pits and gaps.
    /// </summary>
    public static float Height(FighterParts f)
    {
        var world = f.Root.Scene.Physics;
        return MathF.Min(Over(world, f.Foot1.Transform.Position.XY()), Over(world, f.Foot2.Transform.Position.XY()));

        static float Over(PhysicsWorld world, Vector2 foot)
        {
            // From a little over the foot: a ray that starts inside what the foot stands on does not meet it.
            var floor = world.Raycast(foot + new Vector2(0f, 0.5f), foot - new Vector2(0f, 60f), IsScenery, out var at);
            // Over a pit or a gap, the ground level: a hop over a gap is no flight.
            return foot.Y - (floor is null ? 0f : MathF.Max(at.Y, 0f));
        }
    }

    private static bool IsScenery(Collider c) => !c.IsTrigger && c.AttachedRigidbody is not { BodyType: BodyType.Dynamic };

    /// <summary>"trace WEAPON ARENA STEPS": the lift run of one weapon, told every 10 steps.</summary>
    private static void Trace(string[] args)
    {
        int w = Weapons(args[0])[0], arena = int.Parse(args[1]), steps = int.Parse(args[2]);
        using var engine = new Engine(new EngineOptions { Seed = 7 + arena });
        var p = Load(engine, "two-players", w, w, arena);
        for (int s = 0; s < steps; s++)
        {
            if (p.Hub.SpecicalBtn.Interactable) { p.Hub.SpecicalBtn.OnClick.Invoke(); Console.WriteLine($"{s}: press"); }
            Hold(p.LeftStick, new Vector2(0f, 1f), true);
            Hold(p.RightStick, Vector2.Zero, false);
            engine.RunSteps(1);
            if (s % 10 == 0)
            {
                var f = p.Left;
                Console.WriteLine($"{s}: feet {Height(f):0.0} torso {f.Corps.Position.Y:0.0} v {f.Corps.Velocity.Y:0.0} haut {f.Foot1.haut}/{f.Foot2.haut} col {f.Direction.ColTime} dir {f.Direction.direction.Y:0.00} steer-v {f.Direction.rb.Velocity.Y:0.0}");
            }
        }
        Reset();
    }

    /// <summary>"duel-trace LEFT RIGHT ARENA SEED [EVERY]": NORMAL against NORMAL with these weapons, told every few steps.</summary>
    private static void DuelTrace(string[] args)
    {
        int l = Weapons(args[0])[0], r = Weapons(args[1])[0], arena = int.Parse(args[2]), seed = int.Parse(args[3]);
        int every = args.Length > 4 ? int.Parse(args[4]) : 25;
        Reset();
        RagdollArena.Game.Ai.AiLevels.Override = RagdollArena.Game.Ai.AiLevel.Normal;
        using var engine = new Engine(new EngineOptions { Seed = seed });
        var p = Load(engine, "one-player", l, r, arena);
        p.LeftStick.Enabled = true;
        var sight = new RagdollArena.Game.Ai.FightSight(engine, p.Left, p.Right, p.LeftBar, p.RightBar);
        var brain = new RagdollArena.Game.Ai.LevelBrain(sight, RagdollArena.Game.Ai.LevelTuning.For(RagdollArena.Game.Ai.AiLevel.Normal), seed * 7919 + 1);
        p.Input.LeftBrain = brain;
        var right = p.Input.RightBrain as RagdollArena.Game.Ai.LevelBrain;
        for (int s = 1; s <= 9000 && !p.Hub.GameCompletePanel.ActiveSelf; s++)
        {
            engine.RunSteps(1);
            if (s % every != 0) continue;
            Console.WriteLine($"{s,5} L {brain.Intent,-16} ({p.Left.Corps.Position.X,6:0.0},{p.Left.Corps.Position.Y,5:0.0}) v ({p.Left.Corps.Velocity.X,5:0.0},{p.Left.Corps.Velocity.Y,5:0.0}) hp {p.LeftBar.Hp:0.00} | R {right?.Intent,-16} ({p.Right.Corps.Position.X,6:0.0},{p.Right.Corps.Position.Y,5:0.0}) v ({p.Right.Corps.Velocity.X,5:0.0},{p.Right.Corps.Velocity.Y,5:0.0}) hp {p.RightBar.Hp:0.00}");
        }
        Console.WriteLine(p.Hub.GameCompletePanel.ActiveSelf ? $"ended: {p.Hub.LevelCompleteText.Value}" : "still going");
        RagdollArena.Game.Ai.AiLevels.Override = null;
        Reset();
    }

    private static void Soak(string[] args)
    {
        int steps = args.Length > 0 ? int.Parse(args[0]) : 100_000;
        int arena = args.Length > 1 ? int.Parse(args[1]) : 3;
        var weapons = Weapons(args.Length > 2 ? args[2] : null);
        Console.WriteLine($"random sticks on both sides, {steps} steps per weapon on arena {arena}; a fighter's body, weapon or shot counts as outside when its centre is past the boundary's inner face (the walls only above the knock-out depth)");
        Console.WriteLine($"{"weapon",-14} {"fights",6} {"outside",8} {"deepest",8}  where");
        foreach (int w in weapons)
        {
            var random = new Random(w);
            int fights = 0, checks = 0, bad = 0, afterEnd = 0;
            float deepest = 0f;
            string? where = null;
            var held = new (Vector2 Aim, bool Down)[2];
            var engine = new Engine(new EngineOptions { Seed = w * 1000 });
            var p = Load(engine, "two-players", w, w, arena);
            for (int s = 0; s < steps; s++)
            {
                if (s % 15 == 0)
                    for (int k = 0; k < 2; k++)
                        held[k] = random.Next(4) == 0 ? (Vector2.Zero, false)
                            : (new Vector2(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f), true);
                Hold(p.LeftStick, held[0].Aim, held[0].Down);
                Hold(p.RightStick, held[1].Aim, held[1].Down);
                engine.RunSteps(1);
                checks++;
                float o = Outside(engine, out var who);
                if (o > 0f)
                {
                    if (bad == 0 && Verbose) Console.WriteLine($"  first at step {s}: {who}");
                    bad++;
                    if (o > deepest) { deepest = o; where = who; }
                }
                if (p.Hub.GameCompletePanel.ActiveSelf && ++afterEnd > 100)
                {
                    engine.Dispose();
                    Reset();
                    fights++;
                    engine = new Engine(new EngineOptions { Seed = w * 1000 + fights });
                    p = Load(engine, "two-players", w, w, arena);
                    afterEnd = 0;
                }
            }
            engine.Dispose();
            Reset();
            Console.WriteLine($"{Label(w),-14} {fights + 1,6} {bad,8} {deepest,8:0.00}  {where}");
        }
    }

    public static void Reset()
    {
        GameManager.OnePlayer = false;
        GameManager.Survival = false;
        GamePlayNewScene.QuickWeapons = null;
        GameBegin.ArenaOverride = null;
        GameManager.instance = null;
        AllFindSceneObjects.instance = null;
    }

    public static string Label(int w) => WeaponCatalog.RowOf(w)?.Label ?? w.ToString();
}
