using System.Numerics;
using RagdollArena.Game;
using RagdollArena.Game.Fighter;
using RagdollArena.Game.Match;
using RagdollArena.Game.Scenes;
using RagdollArena.Game.Scenes.Arenas;
using RagdollArena.Game.Scenes.Match;
using RagdollArena.Platform;

namespace RagdollArena.Bench;

/// <summary>
/// "arenaplay random|rule|idle FIGHTS [ARENAS]": how fights go in each arena with both sticks played
/// by a script, random weapons, seeds 1..FIGHTS, each fight cut at three minutes. "random" flails (a
/// new random push every half second, let go one time in four); "rule" plays the computer's steering
/// rule on both sticks (towards the opponent with a fresh random deviation every half second, a short
/// let-go one time in four, no upward push); "idle" touches nothing. Prints per arena the fight length
/// (median and p90, a fight still going counted at three minutes), the share ending by the bar, by a
/// zone and never, the share with no hit, and the largest share of fights ending within one
/// half-second of each other.
/// </summary>
public static class ArenaPlay
{
    private const int MaxSteps = 9000;

    public static void Run(string[] args)
    {
        string policy = args.Length > 1 ? args[1] : "random";
        int fights = args.Length > 2 ? int.Parse(args[2]) : 40;
        var arenas = args.Length > 3 ? args[3].Split(',').Select(int.Parse).ToArray() : Enumerable.Range(0, ArenaSet.Names.Length).ToArray();
        Console.WriteLine($"policy {policy}, {fights} fights per arena, cut at {MaxSteps * 0.02f:0} s");
        Console.WriteLine($"{"arena",-9} {"median",7} {"p90",6} {"bar",5} {"zone",5} {"never",5} {"no-hit",6} {"same.5s",7}");
        foreach (int arena in arenas)
        {
            var ends = new List<Outcome>();
            for (int seed = 1; seed <= fights; seed++) ends.Add(Fight(arena, seed, policy));
            Print(ArenaSet.Names[arena], ends);
        }
    }

    private readonly record struct Outcome(int Steps, bool Ended, bool ByBar, int Hits);

    private static void Print(string name, List<Outcome> ends)
    {
        var lengths = ends.Select(e => e.Ended ? e.Steps : MaxSteps).OrderBy(s => s).ToArray();
        double Share(Func<Outcome, bool> f) => 100.0 * ends.Count(f) / ends.Count;
        var ended = ends.Where(e => e.Ended).Select(e => e.Steps).OrderBy(s => s).ToArray();
        int cluster = 0;
        for (int i = 0, j = 0; i < ended.Length; i++)
        {
            while (ended[i] - ended[j] > 25) j++;
            cluster = Math.Max(cluster, i - j + 1);
        }
        Console.WriteLine($"{name,-9} {lengths[lengths.Length / 2] * 0.02,6:0.0}s {lengths[(int)(lengths.Length * 0.9)] * 0.02,5:0}s " +
            $"{Share(e => e.Ended && e.ByBar),4:0}% {Share(e => e.Ended && !e.ByBar),4:0}% {Share(e => !e.Ended),4:0}% " +
            $"{Share(e => e.Hits == 0),5:0}% {100.0 * cluster / ends.Count,6:0}%");
    }

    private static Outcome Fight(int arena, int seed, string policy)
    {
        GameManager.instance = null;
        AllFindSceneObjects.instance = null;
        using var engine = new Engine(new EngineOptions { Seed = seed });
        GameLauncher.Launch(engine, new GameLaunchOptions { Mode = "two-players", Weapons = (0, 0), Arena = arena });
        MatchPieces p = null!;
        engine.LoadNow(GamePlayNewScene.Name, scene => p = GamePlayNewScene.Build(scene));
        p.LeftStick.Enabled = false;
        p.RightStick.Enabled = false;
        var random = new System.Random(seed * 7919 + arena);
        var left = new Player(p.LeftStick, p.Left.Corps, p.Right.Corps);
        var right = new Player(p.RightStick, p.Right.Corps, p.Left.Corps);
        // ARENAPLAY_SIGNALS=1 prints when each hazard of the fight starts warning and strikes.
        bool tell = Environment.GetEnvironmentVariable("ARENAPLAY_SIGNALS") is not null;
        var signals = new List<RagdollArena.Game.Arena.HazardSignal>();
        var seen = Array.Empty<(bool Warning, bool Live)>();
        for (int step = 0; step < MaxSteps; step++)
        {
            if (tell && step == 1)
            {
                signals = engine.FindObjectsOfType<RagdollArena.Game.Arena.HazardSignal>();
                seen = new (bool, bool)[signals.Count];
            }
            for (int i = 0; i < signals.Count; i++)
            {
                var sg = signals[i];
                if (sg.Warning && !seen[i].Warning) Console.WriteLine($"  seed {seed} step {engine.Time.StepCount}: {sg.SceneObject.Name} warns at {sg.Centre}");
                if (sg.Live && !seen[i].Live) Console.WriteLine($"  seed {seed} step {engine.Time.StepCount}: {sg.SceneObject.Name} strikes");
                seen[i] = (sg.Warning, sg.Live);
            }
            if (policy != "idle")
            {
                left.Play(step, random, policy == "rule");
                right.Play(step + 12, random, policy == "rule");
            }
            engine.RunSteps(1);
            if (p.Hub.GameCompletePanel.ActiveSelf)
            {
                bool byBar = p.Hub.PlayerHeathBar.STOP || p.Hub.EnemyhealthBar.STOP;
                int hits = FightStats.Current.HitsBy(0) + FightStats.Current.HitsBy(1);
                GameManager.instance = null;
                return new Outcome(step + 1, true, byBar, hits);
            }
        }
        int all = FightStats.Current.HitsBy(0) + FightStats.Current.HitsBy(1);
        GameManager.instance = null;
        return new Outcome(MaxSteps, false, false, all);
    }

    private sealed class Player(JoyStick stick, Rigidbody own, Rigidbody other)
    {
        private Vector2 _push, _deviation;
        private int _stop;

        public void Play(int step, System.Random random, bool rule)
        {
            if (!rule)
            {
                if (step % 25 == 0)
                {
                    float a = (float)(random.NextDouble() * Math.PI * 2);
                    _push = random.Next(4) == 0 ? Vector2.Zero : new Vector2(MathF.Cos(a), MathF.Sin(a));
                }
                Set(_push);
                return;
            }
            if (step % 25 == 0)
            {
                _stop = random.Next(4) == 1 ? 3 : 0;
                _deviation = _stop > 0 ? Vector2.Zero
                    : new Vector2((float)(random.NextDouble() * 1.4 - 0.7), (float)(random.NextDouble() * 1.4 - 0.7));
            }
            if (_stop > 0) { _stop--; Set(Vector2.Zero); return; }
            var to = other.Position - own.Position;
            var d = (to.LengthSquared() > 1e-10f ? Vector2.Normalize(to) : Vector2.Zero) + _deviation;
            if (d.Y > 0f) d.Y = 0f;
            Set(d);
        }

        private void Set(Vector2 d)
        {
            if (d.LengthSquared() < 1e-10f)
            {
                stick.inputVector = Vector3.Zero;
                stick.IsTouching = false;
                return;
            }
            stick.inputVector = new Vector3(Vector2.Normalize(d) * JoyStick.MaxInput, 0f);
            stick.IsTouching = true;
        }
    }
}
