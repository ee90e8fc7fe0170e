/*
 * Builds the game once, then plays pairs of headless processes against each other through a lossy
 * relay and prints one table row per network. Run picks the networks and step counts, starts a
 * Play for each on the thread pool, and prints the rows only when all of them have finished. Play
 * owns one host, one relay and one joiner, and draws its figures from the text the two processes
 * print, the relay's counters and the replay files left behind. The text searches therefore depend
 * on the exact wording of the game's output lines.
 */
using System.Diagnostics;
using System.Globalization;
using RagdollArena.Online.Tests;

namespace RagdollArena.Bench;

/// <summary>
/// Online fights between two headless game processes at the fight's own pace (50 steps a second),
/// through the loopback relay: for each network (round trip, jitter, loss each way) the held steps,
/// the traffic each way, the hash exchanges, whether both sides ended on the same fingerprint, and
/// whether each side's replays check exact headless.
/// </summary>
public static class OnlineMeasure
{
    private sealed record Net(double RoundTripMs, double JitterMs, double Loss);

    /// <summary>
    /// Problem is empty when both processes exited with 0. A held share is NaN and Rtt is "?" when
    /// the line they are read from is missing.
    /// </summary>
    private sealed record Outcome(Net Net, int Steps, bool BothDone, bool SameFingerprint, int Fights, int Hashes,
        double HeldHost, double HeldJoiner, double KbToHost, double KbToJoiner, double PacketsPerSecond, string Rtt, string Delay,
        int ReplaysChecked, int ReplaysExact, string Problem);

    public static void Run(string[] args)
    {
        var ci = CultureInfo.InvariantCulture;
        string what = args.Length > 1 ? args[1] : "all";
        // A step count is taken only when its mode is named, so "all" runs both defaults: 1500
        // steps are 30 s of play at 50 steps a second, 30,000 are ten minutes.
        int tableSteps = args.Length > 2 && what == "table" ? int.Parse(args[2], ci) : 1500;
        int soakSteps = args.Length > 2 && what == "soak" ? int.Parse(args[2], ci) : 30_000;
        Build();
        var runs = new List<(Net, int)>();
        if (what is "all" or "table")
            foreach (var rtt in new[] { 0.0, 50, 100, 200 })
                foreach (var loss in new[] { 0.0, 0.05, 0.20 })
                    runs.Add((new Net(rtt, rtt > 0 ? 10 : 0, loss), tableSteps));
        var soak = new Net(100, 20, 0.05);
        var results = new List<Outcome>();
        // The soak runs beside the table's batches, so its long run overlaps theirs; its row still
        // comes last.
        Task<Outcome>? soakTask = what is "all" or "soak" ? Task.Run(() => Play(soak, soakSteps, 17)) : null;
        // A few networks at a time: each side steps at the fight's pace, so they mostly wait.
        for (int i = 0; i < runs.Count; i += 4)
        {
            // The lambdas read the loop's single i when they run, so the wait below must come
            // before i moves on. Seeds are then 1 to 12 for the table, apart from the soak's 17.
            var batch = runs.Skip(i).Take(4).Select((r, k) => Task.Run(() => Play(r.Item1, r.Item2, i + k + 1))).ToArray();
            Task.WaitAll(batch);
            results.AddRange(batch.Select(t => t.Result));
        }
        if (soakTask is not null) results.Add(soakTask.Result);

        Console.WriteLine();
        Console.WriteLine("| round trip | jitter | loss each way | steps | fights | hashes matched | same end | held (host / joiner) | to host KB/s | to joiner KB/s | packets/s each way | measured RTT | delay | replays exact |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (var o in results)
            Console.WriteLine(string.Create(ci,
                $"| {o.Net.RoundTripMs:0} ms | ±{o.Net.JitterMs:0} ms | {o.Net.Loss * 100:0} % | {o.Steps} | {o.Fights} | {o.Hashes} | {(o.SameFingerprint ? "yes" : "NO")} | {o.HeldHost:0.00} % / {o.HeldJoiner:0.00} % | {o.KbToHost:0.00} | {o.KbToJoiner:0.00} | {o.PacketsPerSecond:0} | {o.Rtt} | {o.Delay} | {o.ReplaysExact}/{o.ReplaysChecked} |{(o.Problem.Length > 0 ? " " + o.Problem : "")}"));
        Console.WriteLine("Traffic is the UDP payload the relay carried (LiteNetLib's headers included; add 28 bytes of IP and UDP header per packet for the wire).");
    }

    private static void Build()
    {
        // Four levels up from the output folder, as in bench/bin/Release/net10.0, is the
        // repository root.
        var root = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../.."));
        var build = Process.Start(new ProcessStartInfo("dotnet", $"build \"{Path.Combine(root, "src/App")}\" -c Release -v q -nologo") { UseShellExecute = false })!;
        build.WaitForExit();
        GameProcess.AppOverride = Path.Combine(root, "src/App/bin/Release/net10.0/RagdollArena.dll");
        if (build.ExitCode != 0 || !File.Exists(GameProcess.AppOverride)) throw new InvalidOperationException("the game could not be built");
    }

    private static Outcome Play(Net net, int steps, int seed)
    {
        var ci = CultureInfo.InvariantCulture;
        int port = GameProcess.FreePort();
        // Half the round trip on each leg: 100 ms becomes 50 ms each way. Jitter and loss are not
        // halved, as they apply to each leg.
        var leg = new UdpRelay.Leg(net.RoundTripMs / 2, net.JitterMs, net.Loss);
        // Seconds of play with 60 % slack plus a minute: 1500 steps give 30 * 1.6 + 60 = 108 s.
        double lifetime = steps / 50.0 * 1.6 + 60;
        using var relay = new UdpRelay(port, leg, leg, TimeSpan.FromSeconds(lifetime), seed);
        string s = steps.ToString(ci);
        using var host = new GameProcess(GameProcess.TempDir(), "--headless", "--realtime", "--host", port.ToString(ci), "--steps", s, "--seed", seed.ToString(ci));
        // The host must be up before the joiner starts, and the joiner is given the relay's port,
        // not the host's, or the network conditions would be bypassed.
        host.WaitFor("online: hosting", TimeSpan.FromSeconds(30));
        using var joiner = new GameProcess(GameProcess.TempDir(), "--headless", "--realtime", "--join", $"127.0.0.1:{relay.Port}", "--steps", s);
        var started = Stopwatch.StartNew();
        var wait = TimeSpan.FromSeconds(lifetime);
        // The joiner gets the whole lifetime, the host 30 s more after that. A null exit code
        // counts as failure, since null == 0 is false.
        int? jc = joiner.WaitExit(wait), hc = host.WaitExit(TimeSpan.FromSeconds(30));
        double seconds = started.Elapsed.TotalSeconds;
        string problem = jc == 0 && hc == 0 ? "" : $"exit codes {hc}/{jc}: {host.Line("result:")} / {joiner.Line("result:")}";

        static string After(GameProcess p, string prefix) => p.Line(prefix)?[prefix.Length..].Trim() ?? "";
        static double Held(GameProcess p)
        {
            var line = p.Line("online: steps") ?? "";
            // Takes the number between the last bracket and the last " %": "(0.42 %)" gives 0.42.
            int open = line.LastIndexOf('('), pc = line.LastIndexOf(" %", StringComparison.Ordinal);
            return open >= 0 && pc > open ? double.Parse(line[(open + 1)..pc], CultureInfo.InvariantCulture) : double.NaN;
        }
        int Hashes(GameProcess p)
        {
            var line = p.Line("online: steps") ?? "";
            // 15 is the length of the searched text, so the digits start right after it.
            int at = line.IndexOf("hashes matched ", StringComparison.Ordinal);
            return at < 0 ? 0 : int.Parse(new string(line[(at + 15)..].TakeWhile(char.IsDigit).ToArray()), ci);
        }
        string rttLine = host.Line("online: round trip") ?? "";
        string rtt = rttLine.Length > 0 ? rttLine["online: round trip ".Length..rttLine.IndexOf(',')] : "?";
        var fightsHost = host.AllLines("online fight").Where(l => l.Contains("input delay", StringComparison.Ordinal)).ToList();
        // The last word of each fight's line, with repeats dropped, so differing delays show as a
        // comma-separated list.
        string delays = string.Join(",", fightsHost.Select(l => l[(l.LastIndexOf(' ') + 1)..]).Distinct());

        // Every replay each side wrote (the newest twenty are kept), checked headless.
        int checkedCount = 0, exact = 0;
        foreach (var side in new[] { host, joiner })
        {
            var folder = Path.Combine(side.DataDir, "replays");
            if (!Directory.Exists(folder)) continue;
            // At most the last six by path order are checked, each in its own process; one that
            // runs past its 120 s counts as checked but not exact.
            foreach (var file in Directory.GetFiles(folder, "*.ragreplay").OrderBy(f => f).TakeLast(6))
            {
                using var check = new GameProcess(GameProcess.TempDir(), "--replay", file, "--headless");
                checkedCount++;
                if (check.WaitExit(TimeSpan.FromSeconds(120)) == 0) exact++;
            }
        }
        var fp = After(host, "fingerprint:");
        Console.WriteLine(string.Create(ci, $"network {net.RoundTripMs:0} ms ±{net.JitterMs:0} {net.Loss * 100:0} %: {steps} steps in {seconds:0} s {problem}"));
        // The fingerprint must be non-empty, or two sides that printed none would pass as equal.
        // Hashes takes the lower count of the two sides, and packets are averaged over both
        // directions.
        return new Outcome(net, steps, jc == 0 && hc == 0, fp.Length > 0 && fp == After(joiner, "fingerprint:"),
            fightsHost.Count, Math.Min(Hashes(host), Hashes(joiner)), Held(host), Held(joiner),
            relay.BytesToHost / seconds / 1024.0, relay.BytesToJoiner / seconds / 1024.0,
            (relay.PacketsToHost + relay.PacketsToJoiner) / 2.0 / seconds, rtt, delays, checkedCount, exact, problem);
    }
}
