/*
 * Steps scripted `LiveFight` instances and prints their cost or contents to the console. The
 * public `Run` turns arguments into weapon pairs and an arena, and the private one warms a fight
 * per pair, times them in rounds and prints medians. `DescribeWorld` and `WarmUp` each build a
 * single fight of their own. Timings subtract the growth of the fight's `ReloadTicks`, so
 * rebuilding a finished fight does not count as stepping.
 */
using System.Diagnostics;

namespace RagdollArena.Bench;

/// <summary>Quick side-by-side measure of live fights: rounds alternate between the weapon pairs.</summary>
public static class FightMeasure
{
    private const int WarmSteps = 3000, RoundSteps = 5000, Rounds = 5;

    /// <summary>"arena=N" picks the arena (Canyon unless told); "all" times every weapon against itself; the first pair is the yardstick of the ratios.</summary>
    public static void Run(string[] args)
    {
        // `at[6..]` drops the six characters of "arena="; anything but an integer after them makes
        // `int.Parse` throw.
        int arena = args.FirstOrDefault(a => a.StartsWith("arena=")) is { } at ? int.Parse(at[6..]) : 1;
        var pairs = args.Where(a => a.Contains(',')).ToList();
        // Pairs typed by hand stay in front, so the first of them remains the yardstick, and one
        // already listed in the same spelling is not timed twice.
        if (args.Contains("all"))
            pairs.AddRange(RagdollArena.Game.Scenes.Catalog.WeaponNames.All.Select(w => $"{w.Name},{w.Name}").Where(p => !pairs.Contains(p)));
        if (pairs.Count == 0) pairs.AddRange(new[] { "sword,hammer", "sword,sword", "hammer,hammer" });
        Run(pairs.ToArray(), arena);
    }

    private static void Run(string[] pairs, int arena)
    {
        var fights = new LiveFight[pairs.Length];
        // Every fight is built and warmed before any is timed, so all of them stay alive together
        // until the report.
        for (int i = 0; i < pairs.Length; i++)
        {
            fights[i] = new LiveFight(pairs[i], arena: arena);
            for (int s = 0; s < WarmSteps; s++) fights[i].Step();
        }
        var perStep = new List<double>[pairs.Length];
        var aetherShare = new List<double>[pairs.Length];
        for (int i = 0; i < pairs.Length; i++) { perStep[i] = new(); aetherShare[i] = new(); }
        // With rounds outermost, a slow spell of the machine is shared among the pairs instead of
        // falling on one.
        for (int r = 0; r < Rounds; r++)
            for (int i = 0; i < pairs.Length; i++)
            {
                var f = fights[i];
                // Both counters only ever accumulate, and `AetherTicks` is shared by the whole
                // process, so a round's share is the difference around its own steps; no other
                // fight may step in between.
                long aether = LiveFight.AetherTicks, reload = f.ReloadTicks;
                long start = Stopwatch.GetTimestamp();
                for (int s = 0; s < RoundSteps; s++) f.Step();
                long all = Stopwatch.GetTimestamp() - start - (f.ReloadTicks - reload);
                perStep[i].Add(all * 1e6 / Stopwatch.Frequency / RoundSteps);
                aetherShare[i].Add((double)(LiveFight.AetherTicks - aether) / all);
            }
        // Holds the median of pair 0, whose own ratio therefore prints as 1.00x.
        double first = 0;
        for (int i = 0; i < pairs.Length; i++)
        {
            var t = perStep[i];
            // Sorting serves the median (index 2 of five rounds) and also the range printed from
            // the first and last entries.
            t.Sort();
            double median = t[t.Count / 2];
            if (i == 0) first = median;
            // A step is 20,000 us of game time, so a median of 100 us prints as 200x real time.
            // The trailing note appears only if the fight in progress holds other weapons than
            // those asked for.
            Console.WriteLine($"{pairs[i],-22} {median,7:0.0} us/step {median / first,5:0.00}x (rounds {t[0]:0.0}..{t[^1]:0.0})  {20000 / median,5:0}x real time  " +
                              $"Aether {100 * Median(aetherShare[i]):0}%  restarts {fights[i].Restarts}" +
                              (fights[i].WeaponsNow == fights[i].Weapons ? "" : $"  (now fighting with {fights[i].WeaponsNow}, not {fights[i].Weapons})"));
            fights[i].Dispose();
        }
    }

    private static double Median(List<double> v)
    {
        // Reorders the caller's list; an even count yields the upper middle value, and an empty
        // list throws.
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
            // Awake counts dynamic bodies only; kinematic ones show up just in the overall total.
            if (b.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic) { dynamicBodies++; if (b.Awake) awake++; }
            else if (b.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Static) staticBodies++;
            if (b.IsBullet) bullets++;
        }
        foreach (var b in w.BodyList)
        {
            if (b.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic) continue;
            int joints = 0;
            // Walks the body's linked joint edges. A joint linking two dynamic bodies is counted
            // on both their lines, so these counts can add up to more than the world's joint
            // total.
            for (var je = b.JointList; je is not null; je = je.Next) joints++;
            var rb = b.Tag as RagdollArena.Platform.Rigidbody;
            Console.WriteLine($"  {rb?.SceneObject.Path ?? "?"}: joints {joints}, fixtures {b.FixtureList.Count}, awake {b.Awake}, enabled {b.Enabled}");
        }
        int touching = 0, contacts = 0;
        // A contact can exist while its shapes do not touch, hence the two counts.
        foreach (var c in w.ContactList) { contacts++; if (c.IsTouching) touching++; }
        Console.WriteLine($"bodies {w.BodyList.Count} (dynamic {dynamicBodies}, awake {awake}, static {staticBodies}, bullets {bullets}), " +
                          $"fixtures {fixtures}, joints {w.JointList.Count}, contact pairs {contacts} (touching {touching})");
        Console.WriteLine($"continuous {f.World.ContinuousCollision}, velocity iterations {nkast.Aether.Physics2D.Settings.VelocityIterations}, " +
                          $"position iterations {nkast.Aether.Physics2D.Settings.PositionIterations}");
    }

    /// <summary>
    /// The first steps of a fresh process against its steady pace: 40 chunks of 1000 live steps from
    /// the first one (a fight is built first, as the game does at start), each chunk's cost printed,
    /// then the first 10,000 steps' mean against the mean of the last 20 chunks. With
    /// <paramref name="direct"/> the physics warm-up starts only once the fight is built (see Program).
    /// </summary>
    public static void WarmUp(string weapons, bool direct = false)
    {
        const int chunk = 1000, chunks = 40;
        using var f = new LiveFight(weapons);
        if (direct) RagdollArena.Platform.PhysicsWarmUp.Start();
        var ms = new double[chunks];
        var compiling = new double[chunks];
        for (int c = 0; c < chunks; c++)
        {
            // Covers compilation on this thread only; what the runtime compiles on background
            // threads is not in the figure.
            var jit = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
            long reload = f.ReloadTicks, start = Stopwatch.GetTimestamp();
            for (int s = 0; s < chunk; s++) f.Step();
            ms[c] = (Stopwatch.GetTimestamp() - start - (f.ReloadTicks - reload)) * 1000.0 / Stopwatch.Frequency;
            compiling[c] = (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jit).TotalMilliseconds;
        }
        double first = 0, steady = 0;
        // Dividing while adding gives the mean of chunks 0 to 9; chunks 10 to 19 enter neither
        // mean.
        for (int c = 0; c < 10; c++) first += ms[c] / 10;
        for (int c = 20; c < chunks; c++) steady += ms[c] / 20;
        Console.WriteLine($"chunks of {chunk} steps (ms): {string.Join(" ", ms.Select(m => m.ToString("0")))}");
        Console.WriteLine($"  of which compiling on the fight's thread: {string.Join(" ", compiling.Take(10).Select(m => m.ToString("0")))} ...");
        // Means are milliseconds per chunk: 50 ms over 1000 steps prints as 50 us/step.
        Console.WriteLine($"first 10,000 steps {first / chunk * 1000:0.0} us/step, steady {steady / chunk * 1000:0.0} us/step: {first / steady:0.00}x");
    }
}
