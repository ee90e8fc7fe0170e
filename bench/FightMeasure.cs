using System.Diagnostics;

namespace RagdollArena.Bench;

/// <summary>Quick side-by-side measure of live fights: rounds alternate between the weapon pairs.</summary>
public static class FightMeasure
{
    private const int WarmSteps = 3000, RoundSteps = 5000, Rounds = 5;

    public static void Run(string[] pairs)
    {
        var fights = new LiveFight[pairs.Length];
        for (int i = 0; i < pairs.Length; i++)
        {
            fights[i] = new LiveFight(pairs[i]);
            for (int s = 0; s < WarmSteps; s++) fights[i].Step();
        }
        var perStep = new List<double>[pairs.Length];
        var aetherShare = new List<double>[pairs.Length];
        for (int i = 0; i < pairs.Length; i++) { perStep[i] = new(); aetherShare[i] = new(); }
        for (int r = 0; r < Rounds; r++)
            for (int i = 0; i < pairs.Length; i++)
            {
                var f = fights[i];
                long aether = LiveFight.AetherTicks, reload = f.ReloadTicks;
                long start = Stopwatch.GetTimestamp();
                for (int s = 0; s < RoundSteps; s++) f.Step();
                long all = Stopwatch.GetTimestamp() - start - (f.ReloadTicks - reload);
                perStep[i].Add(all * 1e6 / Stopwatch.Frequency / RoundSteps);
                aetherShare[i].Add((double)(LiveFight.AetherTicks - aether) / all);
            }
        for (int i = 0; i < pairs.Length; i++)
        {
            var t = perStep[i];
            t.Sort();
            double median = t[t.Count / 2];
            Console.WriteLine($"{pairs[i],-16} {median,7:0.0} us/step (rounds {t[0]:0.0}..{t[^1]:0.0})  {20000 / median,5:0}x real time  " +
                              $"Aether {100 * Median(aetherShare[i]):0}%  restarts {fights[i].Restarts}");
            fights[i].Dispose();
        }
    }

    private static double Median(List<double> v)
    {
        v.Sort();
        return v[v.Count / 2];
    }

    /// <summary>What the fight's physics world holds after a while of fighting.</summary>
    public static void DescribeWorld(string weapons)
    {
        using var f = new LiveFight(weapons);
        for (int s = 0; s < WarmSteps; s++) f.Step();
        var w = f.World.World;
        int fixtures = 0, dynamicBodies = 0, bullets = 0, awake = 0, staticBodies = 0;
        foreach (var b in w.BodyList)
        {
            fixtures += b.FixtureList.Count;
            if (b.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic) { dynamicBodies++; if (b.Awake) awake++; }
            else if (b.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Static) staticBodies++;
            if (b.IsBullet) bullets++;
        }
        int touching = 0, contacts = 0;
        foreach (var c in w.ContactList) { contacts++; if (c.IsTouching) touching++; }
        Console.WriteLine($"bodies {w.BodyList.Count} (dynamic {dynamicBodies}, awake {awake}, static {staticBodies}, bullets {bullets}), " +
                          $"fixtures {fixtures}, joints {w.JointList.Count}, contact pairs {contacts} (touching {touching})");
        Console.WriteLine($"continuous {f.World.ContinuousCollision}, velocity iterations {nkast.Aether.Physics2D.Settings.VelocityIterations}, " +
                          $"position iterations {nkast.Aether.Physics2D.Settings.PositionIterations}");
    }
}
