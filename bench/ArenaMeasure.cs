using System.Diagnostics;
using RagdollArena.Game.Scenes.Arenas;
using RagdollArena.Platform;

namespace RagdollArena.Bench;

/// <summary>
/// "arenas [WEAPONS] [sweep-all]": the cost of a live two-player fight step in every arena, with the
/// scripted fighters of <see cref="LiveFight"/> (sword against hammer unless told otherwise). Rounds
/// alternate between the arenas so that the machine's load falls on all of them alike; prints the
/// median per step, its ratio to the first arena and the game's own bytes allocated per step (Aether's
/// and the rebuilding of a fight that ended left out).
/// "sweep-all" times the other way of keeping parts out of walls: every body swept against every
/// static piece.
/// </summary>
public static class ArenaMeasure
{
    private const int WarmSteps = 2000, RoundSteps = 2000, Rounds = 5;

    public static void Run(string[] args)
    {
        string weapons = args.Skip(1).FirstOrDefault(a => a.Contains(',')) ?? "sword,hammer";
        bool sweepAll = args.Contains("sweep-all");
        var names = ArenaSet.Names;
        var fights = new LiveFight[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            fights[i] = new LiveFight(weapons, arena: i);
            if (sweepAll) fights[i].World.ContinuousAgainstStatic = true;
            for (int s = 0; s < WarmSteps; s++) fights[i].Step();
        }
        var perStep = new List<double>[names.Length];
        var bytes = new long[names.Length];
        for (int i = 0; i < names.Length; i++) perStep[i] = new();
        for (int r = 0; r < Rounds; r++)
            for (int i = 0; i < names.Length; i++)
            {
                var f = fights[i];
                long reload = f.ReloadTicks;
                long allocated = GC.GetAllocatedBytesForCurrentThread() - PhysicsWorld.AetherAllocatedBytes - f.ReloadBytes + f.ReloadAetherBytes;
                long start = Stopwatch.GetTimestamp();
                for (int s = 0; s < RoundSteps; s++) f.Step();
                long all = Stopwatch.GetTimestamp() - start - (f.ReloadTicks - reload);
                bytes[i] += GC.GetAllocatedBytesForCurrentThread() - PhysicsWorld.AetherAllocatedBytes - f.ReloadBytes + f.ReloadAetherBytes - allocated;
                perStep[i].Add(all * 1e6 / Stopwatch.Frequency / RoundSteps);
                if (sweepAll) f.World.ContinuousAgainstStatic = true;   // a restarted fight has a new world
            }
        Console.WriteLine($"{"arena",-10} {"us/step",8} {"ratio",6} {"B/step",8} {"restarts",8}");
        double first = 0;
        for (int i = 0; i < names.Length; i++)
        {
            var t = perStep[i];
            t.Sort();
            double median = t[t.Count / 2];
            if (i == 0) first = median;
            Console.WriteLine($"{names[i],-10} {median,8:0.0} {median / first,6:0.00} {bytes[i] / (double)(Rounds * RoundSteps),8:0} {fights[i].Restarts,8}" +
                              (fights[i].ArenaNow == i ? "" : $"  (now in arena {fights[i].ArenaNow})"));
            fights[i].Dispose();
        }
    }
}
