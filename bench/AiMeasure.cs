/*
 * Builds lists of headless fights from command-line options and prints tables of how they went.
 * RunAi and RunBalance follow one path: Parse reads the options, nested loops turn them into
 * FightJob entries, FightJobs.RunAll plays them, WriteRaw optionally saves the outcomes, and the
 * rows are then grouped again for each table. A job's Group string ties the stages together,
 * because it names the table, sets its place through GroupOrder and selects the fights used for
 * timing. The row printers rely on the small helpers Share, Median and Percentile at the end,
 * which accept empty input.
 */
using System.Globalization;
using RagdollArena.Game.Ai;
using RagdollArena.Game.Scenes.Arenas;
using RagdollArena.Game.Scenes.Catalog;

namespace RagdollArena.Bench;

/// <summary>
/// "ai": the computer's levels measured headless over weapons × arenas × seeds, against a player who
/// never moves, against a scripted charger, against themselves, and HARD against NORMAL.
/// "balance": fights of NORMAL against NORMAL, of two flailing beginners and of a stick held straight
/// up, per arena and weapon pair. Both spread the fights over worker processes (the game's
/// process-wide statics allow one fight per process) and print tables.
/// </summary>
public static class AiMeasure
{
    /// <summary>
    /// Turns step counts into seconds for the tables. The factor 50 in both cap calculations and
    /// the 25-step window in SameHalfSecond assume this same value, so all of them must change
    /// together.
    /// </summary>
    private const float StepSeconds = 0.02f;

    public sealed class Options
    {
        public List<string> Levels = new() { "classic", "easy", "normal", "hard" };
        /// <summary>
        /// The second argument of Range is a count, so this runs from 1 to Highest inclusive, while
        /// the arenas below run from 0 to Length - 1.
        /// </summary>
        public List<int> Weapons = Enumerable.Range(1, WeaponNames.Highest).ToList();
        public List<int> Arenas = Enumerable.Range(0, ArenaSet.Names.Length).ToList();
        /// <summary>
        /// Seeds is how many fights each combination gets, and FirstSeed shifts them all, so
        /// another value plays a fresh set.
        /// </summary>
        public int Seeds = 3, FirstSeed = 1;
        public List<string> Against = new() { "idle", "charger", "self", "hard-normal" };
        public List<string> Pairings = new() { "normal", "random", "stickup" };
        /// <summary>
        /// Half the processors, held between 1 and 8: 1 processor gives 0 and is raised to 1, 6
        /// give 3, and 32 give 16, cut to 8.
        /// </summary>
        public int Workers = Math.Max(1, Math.Min(8, Environment.ProcessorCount / 2));
        public int CapSeconds = 180;
        /// <summary>
        /// Cells is read only by RunAi and AllPairs only by RunBalance; Parse accepts both for
        /// either command.
        /// </summary>
        public bool Cells, AllPairs;
        public string? Raw;
    }

    public const string Usage = """
        ai [--levels classic,easy,normal,hard] [--weapons 1-20] [--arenas 0-9] [--seeds 3] [--first-seed 1]
           [--against idle,charger,self,hard-normal] [--workers N] [--cap SECONDS] [--cells] [--raw FILE]
        balance [--pairings normal,random,stickup] [--weapons 1-20] [--arenas 0-9] [--seeds 3] [--all-pairs]
           [--workers N] [--cap SECONDS] [--raw FILE]
        Lists take ranges (1-5,9). A quick look: ai --levels normal --weapons 1,7 --arenas 3 --seeds 2
        """;

    /// <summary>
    /// Starts at index 1 because args[0] is the command word. An unknown option or level throws
    /// ArgumentException with the usage text, and a malformed number throws from int.Parse.
    /// </summary>
    public static Options Parse(string[] args)
    {
        var o = new Options();
        for (int i = 1; i < args.Length; i++)
        {
            // Peeks at the next argument even for plain flags; only the options that use it
            // advance i past it. A value missing at the end becomes "", which fails in int.Parse
            // but gives an empty list in Numbers.
            string v = i + 1 < args.Length ? args[i + 1] : "";
            switch (args[i])
            {
                // Lower case matters beyond parsing: RunAi compares these strings with "hard" and
                // "classic" and builds the group names from them.
                case "--levels": o.Levels = v.Split(',').Select(s => s.Trim().ToLowerInvariant()).ToList(); i++; break;
                case "--weapons": o.Weapons = Numbers(v); i++; break;
                case "--arenas": o.Arenas = Numbers(v); i++; break;
                case "--seeds": o.Seeds = int.Parse(v, CultureInfo.InvariantCulture); i++; break;
                case "--first-seed": o.FirstSeed = int.Parse(v, CultureInfo.InvariantCulture); i++; break;
                // Names are kept exactly as typed. RunAi treats "self" and "hard-normal" specially
                // and hands anything else to the job as its left side.
                case "--against": o.Against = v.Split(',').ToList(); i++; break;
                case "--pairings": o.Pairings = v.Split(',').ToList(); i++; break;
                case "--workers": o.Workers = int.Parse(v, CultureInfo.InvariantCulture); i++; break;
                case "--cap": o.CapSeconds = int.Parse(v, CultureInfo.InvariantCulture); i++; break;
                case "--raw": o.Raw = v; i++; break;
                case "--cells": o.Cells = true; break;
                case "--all-pairs": o.AllPairs = true; break;
                default: throw new ArgumentException($"unknown option {args[i]}\n{Usage}");
            }
        }
        // Checks the names before any fight is started. The parsed level is dropped, since jobs
        // carry the level as text.
        foreach (var l in o.Levels)
            if (!AiLevels.TryParse(l, out _)) throw new ArgumentException($"no level '{l}'\n{Usage}");
        return o;
    }

    /// <summary>
    /// Expands "1-5,9" to 1, 2, 3, 4, 5, 9, keeping the order and any duplicates. A reversed range
    /// such as "5-3" adds nothing.
    /// </summary>
    private static List<int> Numbers(string text)
    {
        var list = new List<int>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var ends = part.Split('-');
            int a = int.Parse(ends[0], CultureInfo.InvariantCulture), b = ends.Length > 1 ? int.Parse(ends[1], CultureInfo.InvariantCulture) : a;
            for (int n = a; n <= b; n++) list.Add(n);
        }
        return list;
    }

    // ---- ai ----

    public static void RunAi(string[] args)
    {
        var o = Parse(args);
        var jobs = new List<FightJob>();
        // 50 steps make one second, so the default of 180 s becomes 9000 steps.
        int cap = o.CapSeconds * 50;
        foreach (var against in o.Against)
            foreach (var level in against == "hard-normal" ? new List<string> { "hard" } : o.Levels)
            {
                // This pairing ignores the level list except as a switch: it is played once, with
                // HARD on the left, and only if "hard" was asked for.
                if (against == "hard-normal" && !o.Levels.Contains("hard")) continue;
                foreach (int w in o.Weapons)
                    foreach (int a in o.Arenas)
                        for (int s = 0; s < o.Seeds; s++)
                        {
                            // Level and opponent are left out of the seed, so every level meets
                            // the same seeds for a given weapon and arena. With FirstSeed 1, s 0,
                            // arena 3 and weapon 7 it is 1 + 0 + 3000 + 217 = 3218.
                            int seed = o.FirstSeed + s + 1000 * a + 31 * w;
                            // Both sides carry the same weapon in all three cases, which is why
                            // the tables below can group by WeaponRight alone.
                            jobs.Add(against switch
                            {
                                "self" => new FightJob { Group = $"{level} vs itself", Left = level, Level = level, WeaponLeft = w, WeaponRight = w, Arena = a, Seed = seed, CapSteps = cap },
                                "hard-normal" => new FightJob { Group = "hard vs normal", Left = "hard", Level = "normal", WeaponLeft = w, WeaponRight = w, Arena = a, Seed = seed, CapSteps = cap },
                                _ => new FightJob { Group = $"{level} vs {against}", Left = against, Level = level, WeaponLeft = w, WeaponRight = w, Arena = a, Seed = seed, CapSteps = cap },
                            });
                        }
            }
        Console.WriteLine($"ai: {jobs.Count} fights on {o.Workers} workers (cap {o.CapSeconds} s)");
        var sw = System.Diagnostics.Stopwatch.StartNew();
        var results = FightJobs.RunAll(jobs, o.Workers);
        Console.WriteLine($"played in {sw.Elapsed.TotalSeconds:0} s");
        WriteRaw(o.Raw, results);

        foreach (var group in results.GroupBy(r => r.Job.Group).OrderBy(g => GroupOrder(g.Key)))
        {
            // The side measured: the computer on the right, except HARD against NORMAL, where HARD plays the left.
            string side = group.Key == "hard vs normal" ? "L" : "R";
            Console.WriteLine();
            Console.WriteLine($"== {group.Key} ({group.Count()} fights; the {(side == "L" ? "left (HARD)" : "computer's")} side measured)");
            AiHeader("");
            // The same fights are counted again in each section below, so the rows of different
            // sections must not be added up.
            AiRow("all", group.ToList(), side);
            Console.WriteLine("  per weapon:");
            foreach (var w in group.GroupBy(r => r.Job.WeaponRight).OrderBy(g => g.Key))
                AiRow($"{w.Key} {WeaponNames.NameOf(w.Key)}", w.ToList(), side);
            Console.WriteLine("  per arena:");
            foreach (var a in group.GroupBy(r => r.Job.Arena).OrderBy(g => g.Key))
                AiRow($"{a.Key} {ArenaSet.Names[a.Key]}", a.ToList(), side);
            if (o.Cells)
            {
                Console.WriteLine("  per weapon and arena:");
                foreach (var c in group.GroupBy(r => (r.Job.WeaponRight, r.Job.Arena)).OrderBy(g => g.Key))
                    AiRow($"{c.Key.WeaponRight} {WeaponNames.NameOf(c.Key.WeaponRight)} @ {ArenaSet.Names[c.Key.Arena]}", c.ToList(), side);
            }
            else
            {
                // Without --cells only the eight weakest cells are shown, ranked by the measured
                // side's win share. Cells with equal shares stay in the order they first appear in
                // the results.
                var worst = group.GroupBy(r => (r.Job.WeaponRight, r.Job.Arena))
                    .Select(c => (c.Key, Win: Share(c.ToList(), r => r.Winner == side)))
                    .OrderBy(c => c.Win).Take(8).ToList();
                Console.WriteLine("  lowest weapon × arena cells (win %): " +
                    string.Join(", ", worst.Select(c => $"{WeaponNames.NameOf(c.Key.WeaponRight)}@{ArenaSet.Names[c.Key.Arena]} {c.Win:0}")));
            }
        }
        // CLASSIC's rule runs inside the fighter's own step, so only the levels played through a stick are timed here.
        var timed = results.Where(r => r.BrainMicros > 0 && r.Job.Level != "classic" && r.Job.Group.EndsWith("vs idle", StringComparison.Ordinal)).ToList();
        // The whole section, including the CLASSIC line, is skipped when no stick-played level
        // fought the idle player.
        if (timed.Count > 0)
        {
            Console.WriteLine();
            Console.WriteLine("steering cost (fights against the idle player): per level, the brain's share of a fight step");
            var classic = results.Where(r => r.Job.Group == "classic vs idle").ToList();
            if (classic.Count > 0) Console.WriteLine($"  classic  a whole step {Median(classic.Select(r => r.StepMicros)),6:0.0} us (its rule is part of the fighter's step)");
            // The percentage is the median of each fight's own ratio, so it need not equal the
            // first printed median divided by the second.
            foreach (var g in timed.GroupBy(r => r.Job.Level))
                Console.WriteLine($"  {g.Key,-8} brain {Median(g.Select(r => r.BrainMicros)),6:0.00} us of {Median(g.Select(r => r.StepMicros)),6:0.0} us per step " +
                                  $"({100 * Median(g.Select(r => r.BrainMicros / r.StepMicros)):0.0} %)");
        }
    }

    /// <summary>
    /// Sorts by level first and opponent second: "easy vs charger" gives 1 * 10 + 1 = 11 and "hard
    /// vs itself" 32. "hard vs normal" gets 92 and so comes last.
    /// </summary>
    private static int GroupOrder(string g)
    {
        int l = g.StartsWith("classic", StringComparison.Ordinal) ? 0 : g.StartsWith("easy", StringComparison.Ordinal) ? 1 : g.StartsWith("normal", StringComparison.Ordinal) ? 2 : g.StartsWith("hard vs normal", StringComparison.Ordinal) ? 9 : 3;
        int k = g.EndsWith("idle", StringComparison.Ordinal) ? 0 : g.EndsWith("charger", StringComparison.Ordinal) ? 1 : 2;
        return l * 10 + k;
    }

    /// <summary>
    /// The column widths here must match those in AiRow.
    /// </summary>
    private static void AiHeader(string _) =>
        Console.WriteLine($"  {"",-24} {"fights",6} {"win %",6} {"med s",6} {"p90 s",6} {"own fall %",10} {"by bar %",8} {"power/min",9} {"never %",7}");

    private static void AiRow(string label, List<FightOutcome> rows, string side)
    {
        // Median and p90 cover only fights the measured side won, so they tell how fast it wins.
        // With no win both come out as NaN.
        var wins = rows.Where(r => r.Winner == side).Select(r => (double)(r.Steps * StepSeconds)).ToList();
        // Counts fights the measured side lost in a zone with OwnFall set, as a share of all
        // fights and not just of the losses.
        double ownFall = Share(rows, r => r.Winner != "" && r.Winner != side && r.End == "zone" && r.OwnFall);
        double byBar = Share(rows, r => r.End == "bar");
        double never = Share(rows, r => r.End == "none");
        double minutes = rows.Sum(r => r.Steps) * StepSeconds / 60.0;
        // Uses of power by the measured side per minute of fight time, with lost and unfinished
        // fights included. The tiny floor prevents a division by zero when no steps were played.
        double power = rows.Sum(r => side == "R" ? r.PowerRight : r.PowerLeft) / Math.Max(1e-9, minutes);
        Console.WriteLine($"  {label,-24} {rows.Count,6} {Share(rows, r => r.Winner == side),6:0.0} {Median(wins),6:0.0} {Percentile(wins, 0.9),6:0.0} " +
                          $"{ownFall,10:0.0} {byBar,8:0.0} {power,9:0.0} {never,7:0.0}");
    }

    // ---- balance ----

    public static void RunBalance(string[] args)
    {
        var o = Parse(args);
        var jobs = new List<FightJob>();
        int cap = o.CapSeconds * 50;
        int n = o.Weapons.Count;
        foreach (var pairing in o.Pairings)
            foreach (int a in o.Arenas)
                for (int s = 0; s < o.Seeds; s++)
                    for (int i = 0; i < n; i++)
                    {
                        int wl = o.Weapons[i];
                        // By default each weapon on the left meets one other, found by an offset
                        // that moves with seed and arena. With 20 weapons, s 0 and arena 0 the
                        // offset is 1, so weapon 1 meets 2; s 1 and arena 4 give 1 + 7 + 12 = 20,
                        // which wraps to 0 and makes a mirror fight. "stickup" is always a mirror,
                        // even with --all-pairs.
                        var rights = pairing == "stickup" ? new List<int> { wl }
                            : o.AllPairs ? o.Weapons
                            : new List<int> { o.Weapons[(i + 1 + s * 7 + a * 3) % n] };
                        foreach (int wr in rights)
                        {
                            int seed = o.FirstSeed + s + 1000 * a + 31 * wl + 7 * wr;
                            // An unknown pairing throws while the list is being built, before the
                            // first fight is played.
                            jobs.Add(pairing switch
                            {
                                "normal" => new FightJob { Group = "normal vs normal", Left = "normal", Level = "normal", WeaponLeft = wl, WeaponRight = wr, Arena = a, Seed = seed, CapSteps = cap },
                                "random" => new FightJob { Group = "random sticks", Left = "random", Right = "random", WeaponLeft = wl, WeaponRight = wr, Arena = a, Seed = seed, CapSteps = cap },
                                "stickup" => new FightJob { Group = "stick up vs normal", Left = "stickup", Level = "normal", WeaponLeft = wl, WeaponRight = wr, Arena = a, Seed = seed, CapSteps = cap },
                                _ => throw new ArgumentException($"no pairing '{pairing}'\n{Usage}"),
                            });
                        }
                    }
        Console.WriteLine($"balance: {jobs.Count} fights on {o.Workers} workers (cap {o.CapSeconds} s)");
        var sw = System.Diagnostics.Stopwatch.StartNew();
        var results = FightJobs.RunAll(jobs, o.Workers);
        Console.WriteLine($"played in {sw.Elapsed.TotalSeconds:0} s");
        WriteRaw(o.Raw, results);
        foreach (var group in results.GroupBy(r => r.Job.Group))
        {
            Console.WriteLine();
            Console.WriteLine($"== {group.Key} ({group.Count()} fights)");
            BalanceHeader();
            BalanceRow("all", group.ToList());
            Console.WriteLine("  per arena:");
            foreach (var a in group.GroupBy(r => r.Job.Arena).OrderBy(g => g.Key)) BalanceRow($"{a.Key} {ArenaSet.Names[a.Key]}", a.ToList());
            Console.WriteLine("  per weapon (either side):");
            foreach (int w in o.Weapons)
            {
                // A mirror fight matches on both sides but is still one row here.
                var rows = group.Where(r => r.Job.WeaponLeft == w || r.Job.WeaponRight == w).ToList();
                if (rows.Count == 0) continue;
                // Wins are divided by sides played, not by fights, so a mirror fight with a winner
                // adds one win over two sides and pulls towards 50 %. Three ordinary fights and
                // one mirror make five sides; two wins among them give 40 %.
                double wins = 100.0 * rows.Sum(r => (r.Job.WeaponLeft == w && r.Winner == "L" ? 1 : 0) + (r.Job.WeaponRight == w && r.Winner == "R" ? 1 : 0))
                              / rows.Sum(r => (r.Job.WeaponLeft == w ? 1 : 0) + (r.Job.WeaponRight == w ? 1 : 0));
                BalanceRow($"{w} {WeaponNames.NameOf(w)}", rows, $" wins {wins:0} %");
            }
            if (o.AllPairs)
            {
                Console.WriteLine("  per weapon pair (left × right):");
                foreach (var c in group.GroupBy(r => (r.Job.WeaponLeft, r.Job.WeaponRight)).OrderBy(g => g.Key))
                    BalanceRow($"{WeaponNames.NameOf(c.Key.WeaponLeft)} × {WeaponNames.NameOf(c.Key.WeaponRight)}", c.ToList(), $" left wins {Share(c.ToList(), r => r.Winner == "L"):0} %");
            }
        }
    }

    /// <summary>
    /// The column widths here must match those in BalanceRow.
    /// </summary>
    private static void BalanceHeader() =>
        Console.WriteLine($"  {"",-22} {"fights",6} {"med s",6} {"p90 s",6} {"bar %",6} {"zone %",6} {"never %",7} {"no hit %",8} {">8 up %",7} {"max >8 up %",11} {"escapes",7} {"same ½s %",9}");

    private static void BalanceRow(string label, List<FightOutcome> rows, string extra = "")
    {
        // Unlike in AiRow, all fights count, so those that never ended enter with the steps they
        // ran.
        var lengths = rows.Select(r => (double)(r.Steps * StepSeconds)).ToList();
        // Averaged over both fighters and weighted by fight length, while maxHigh takes the worst
        // single fighter of a single fight. For one fight of 1000 steps with 300 left and 100
        // right, high is 20 % and maxHigh 30 %.
        double high = 100.0 * rows.Sum(r => r.HighLeft + r.HighRight) / Math.Max(1, 2 * rows.Sum(r => r.Steps));
        double maxHigh = rows.Count == 0 ? 0 : rows.Max(r => 100.0 * Math.Max(r.HighLeft, r.HighRight) / Math.Max(1, r.Steps));
        // Counts fights with at least one escape, not the escapes themselves.
        int escapes = rows.Count(r => r.Escapes > 0);
        Console.WriteLine($"  {label,-22} {rows.Count,6} {Median(lengths),6:0.0} {Percentile(lengths, 0.9),6:0.0} {Share(rows, r => r.End == "bar"),6:0.0} " +
                          $"{Share(rows, r => r.End == "zone"),6:0.0} {Share(rows, r => r.End == "none"),7:0.0} {Share(rows, r => r.HitsLeft + r.HitsRight == 0),8:0.0} " +
                          $"{high,7:0.0} {maxHigh,11:0.0} {escapes,7} {SameHalfSecond(rows),9:0.0}{extra}");
    }

    /// <summary>The largest share of fights that ended within one half-second window.</summary>
    private static double SameHalfSecond(List<FightOutcome> rows)
    {
        var ends = rows.Where(r => r.End != "none").Select(r => r.Steps).OrderBy(s => s).ToList();
        if (rows.Count == 0) return 0;
        int best = 0;
        // Slides a window over the sorted end steps; j trails i until the two lie at most 25
        // steps, or 0.5 s, apart. For ends 100, 110, 125, 126 the window holds three at 125, then
        // drops 100 and again holds three.
        for (int i = 0, j = 0; i < ends.Count; i++)
        {
            while (ends[i] - ends[j] > 25) j++;
            best = Math.Max(best, i - j + 1);
        }
        // Divides by all fights, so those that never ended lower the share.
        return 100.0 * best / rows.Count;
    }

    // ---- figures ----

    private static double Share(List<FightOutcome> rows, Func<FightOutcome, bool> match) =>
        rows.Count == 0 ? 0 : 100.0 * rows.Count(match) / rows.Count;

    private static double Median(IEnumerable<double> values) => Percentile(values.ToList(), 0.5);

    /// <summary>
    /// Picks an actual value without interpolating: for four values the median is index 2, the
    /// upper of the middle two, and for ten the p90 is index 9, the largest. It sorts a copy, so
    /// the caller's list keeps its order.
    /// </summary>
    private static double Percentile(List<double> values, double q)
    {
        if (values.Count == 0) return double.NaN;
        var v = values.OrderBy(x => x).ToList();
        return v[Math.Min(v.Count - 1, (int)Math.Floor(q * v.Count))];
    }

    /// <summary>
    /// Writes one JSON object per line and replaces an existing file; without --raw it does
    /// nothing.
    /// </summary>
    private static void WriteRaw(string? path, List<FightOutcome> results)
    {
        if (path is null) return;
        using var w = new StreamWriter(path);
        foreach (var r in results) w.WriteLine(System.Text.Json.JsonSerializer.Serialize(r));
        Console.WriteLine($"every fight written to {path}");
    }
}
