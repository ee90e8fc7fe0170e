/*
 * Starts real game processes and judges them by their exit codes, printed lines and the files they
 * write. Start launches the host, then a joiner aimed at the host's port or at a UdpRelay in front
 * of it, and Value picks a result out of a process's output. The tests expect exit code 0 for a
 * finished run, 7 for drift, 8 for a lost opponent and 9 for a refused version. The line prefixes
 * and these codes are therefore a contract with the game: changing either there means changing it
 * here.
 */
using System.Diagnostics;
using RagdollArena.Game.Online;

namespace RagdollArena.Online.Tests;

/// <summary>Two headless games on loopback, through the test relay where the network matters.</summary>
[Collection("two processes")]
public class TwoProcessTests
{
    /// <summary>
    /// Limits one wait, not a whole test: each WaitExit gets its own 60 seconds.
    /// </summary>
    private static readonly TimeSpan Run = TimeSpan.FromSeconds(60);

    /// <summary>
    /// The two ports differ only when a relay stands between the games. The caller owns both
    /// processes and has to dispose them.
    /// </summary>
    private static (GameProcess Host, GameProcess Joiner) Start(int hostPort, int joinPort, string[] hostArgs, string[] joinArgs)
    {
        var host = new GameProcess(GameProcess.TempDir(), new[] { "--headless", "--host", hostPort.ToString() }.Concat(hostArgs).ToArray());
        // The joiner starts only after the host says it is hosting, so it never knocks on a port
        // nobody has opened yet.
        Assert.NotNull(host.WaitFor("online: hosting", TimeSpan.FromSeconds(30)));
        var joiner = new GameProcess(GameProcess.TempDir(), new[] { "--headless", "--join", $"127.0.0.1:{joinPort}" }.Concat(joinArgs).ToArray());
        return (host, joiner);
    }

    /// <summary>
    /// Cuts the prefix off the line and trims the rest, so "result: opponent left" gives "opponent
    /// left". A missing line fails the test with the process's whole output.
    /// </summary>
    private static string Value(GameProcess p, string prefix) =>
        (p.Line(prefix) ?? throw new Xunit.Sdk.XunitException($"no '{prefix}' line in:\n{p.Output}"))[prefix.Length..].Trim();

    [Fact]
    public void Two_games_through_a_lossy_relay_play_the_same_fights_and_each_replay_checks_exact()
    {
        int port = GameProcess.FreePort();
        // Each way a packet takes 17 to 33 ms and about one in twenty is lost. Packets can also
        // overtake: one delayed 33 ms arrives after one sent 5 ms later and delayed 17.
        var leg = new UdpRelay.Leg(LatencyMs: 25, JitterMs: 8, Loss: 0.05);
        using var relay = new UdpRelay(port, leg, leg, TimeSpan.FromSeconds(90), seed: 3);
        // Only the host is given the seed, so the joiner's equal fingerprint depends on what it
        // learns over the connection.
        var (host, joiner) = Start(port, relay.Port, new[] { "--steps", "1200", "--seed", "1" }, new[] { "--steps", "1200" });
        using (host) using (joiner)
        {
            Assert.Equal(0, joiner.WaitExit(Run));
            Assert.Equal(0, host.WaitExit(Run));
            Assert.Equal(Value(host, "fingerprint:"), Value(joiner, "fingerprint:"));
            // Each fight's set-up, end step and fingerprint, the same on both sides (the replay files' names hold the moment each side wrote it).
            static string Fight(string line) => System.Text.RegularExpressions.Regex.Replace(line, ", replay .*$", "");
            Assert.Equal(host.AllLines("online fight").Select(Fight).ToList(), joiner.AllLines("online fight").Select(Fight).ToList());
            // The first fight of this seed ends within the run: the second is a rematch both agreed to.
            Assert.True(host.Line("online fight 2:") is not null, host.Output);
            // Packets lost in the relay never reach the host and are not in this count, which has
            // to stay 0 even on a bad network.
            Assert.StartsWith("0 ", Value(host, "online: dropped"));
            Assert.True(relay.Dropped > 0, "the relay lost nothing: the loss was not tried");
            foreach (var side in new[] { host, joiner })
            {
                var replay = Value(side, "replay:");
                // A third process plays the replay alone, in a data folder of its own, and must
                // name the same fingerprint the online run printed.
                using var check = new GameProcess(GameProcess.TempDir(), "--replay", replay, "--headless");
                Assert.True(check.WaitExit(Run) == 0, check.Output);
                Assert.Contains($"(recorded {Value(side, "fingerprint:")})", check.Output);
            }
        }
    }

    [Fact]
    public void A_one_sided_nudge_is_reported_by_both_sides_at_the_same_step_with_a_dump()
    {
        int port = GameProcess.FreePort();
        // Only the host is nudged. The joiner can learn of the drift only through what the two
        // exchange, yet both must name step 150.
        var (host, joiner) = Start(port, port, new[] { "--steps", "2000", "--online-nudge", "120" }, new[] { "--steps", "2000" });
        using (host) using (joiner)
        {
            Assert.Equal(7, host.WaitExit(Run));
            Assert.Equal(7, joiner.WaitExit(Run));
            Assert.Equal("the two games drifted apart at step 150", Value(host, "result:"));
            Assert.Equal("the two games drifted apart at step 150", Value(joiner, "result:"));
            foreach (var side in new[] { host, joiner })
            {
                var dump = Value(side, "desync dump:");
                Assert.StartsWith(Path.Combine(side.DataDir, "desync"), dump);
                var text = File.ReadAllLines(dump);
                Assert.StartsWith("# every body after step 150", text[0]);
                Assert.True(text.Length > 20, "the dump should hold every body");
                // Each side writes into its own data folder, so exactly one replay is expected
                // beside each dump.
                Assert.Single(Directory.GetFiles(Path.Combine(side.DataDir, "desync"), "*.replay"));
            }
        }
    }

    [Fact]
    public void A_killed_opponent_is_reported_gone_within_ten_seconds()
    {
        int port = GameProcess.FreePort();
        // The step count is far beyond what real time allows here, so the host can only end
        // because its opponent is gone.
        var (host, joiner) = Start(port, port, new[] { "--steps", "100000", "--realtime" }, new[] { "--steps", "100000", "--realtime" });
        using (host) using (joiner)
        {
            Assert.NotNull(host.WaitFor("online fight 1:", TimeSpan.FromSeconds(30)));
            Thread.Sleep(1500);
            joiner.Kill();
            var clock = Stopwatch.StartNew();
            Assert.Equal(8, host.WaitExit(TimeSpan.FromSeconds(20)));
            // The lower bound fails a host that gives up too early. The upper one leaves room
            // above ten seconds, as the clock also counts the host's shutdown.
            Assert.InRange(clock.Elapsed.TotalSeconds, 9, 12.5);
            Assert.Equal("opponent left", Value(host, "result:"));
        }
    }

    [Fact]
    public void A_joiner_of_another_version_is_refused_and_both_name_both_versions()
    {
        int port = GameProcess.FreePort();
        var (host, joiner) = Start(port, port, new[] { "--steps", "500" }, new[] { "--steps", "500", "--online-version", "ragdoll-arena 0.1" });
        using (host) using (joiner)
        {
            Assert.Equal(9, joiner.WaitExit(Run));
            var said = Value(joiner, "result:");
            Assert.Contains("ragdoll-arena 0.1", said);
            Assert.Contains(RagdollArena.Game.Replay.FightReplay.GameVersion, said);
            // The refusal ends the joiner only as far as this test asks, so the host is killed
            // instead of awaited and its output searched afterwards.
            host.Kill();
            Assert.Contains(host.Lines, l => l.Contains("ragdoll-arena 0.1", StringComparison.Ordinal) && l.Contains(RagdollArena.Game.Replay.FightReplay.GameVersion, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Garbage_sent_at_the_host_mid_fight_changes_nothing_and_is_counted()
    {
        int port = GameProcess.FreePort();
        // The relay adds just 5 ms and no loss. It is needed because InjectToHost sends from the
        // very socket the host knows as the joiner.
        using var relay = new UdpRelay(port, new UdpRelay.Leg(5), new UdpRelay.Leg(5), TimeSpan.FromSeconds(90));
        var (host, joiner) = Start(port, relay.Port, new[] { "--steps", "800", "--realtime", "--weapons", "sword,hammer" }, new[] { "--steps", "800", "--realtime" });
        using (host) using (joiner)
        {
            Assert.NotNull(host.WaitFor("online fight 1:", TimeSpan.FromSeconds(30)));
            Thread.Sleep(500);
            // The fixed seed gives the same junk in each run.
            var random = new Random(9);
            using var stranger = new System.Net.Sockets.UdpClient(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
            int asPeer = 0;
            var w = new MessageWriter();
            for (int i = 0; i < 40; i++)
            {
                // From a stranger: random bytes of any size.
                var junk = new byte[random.Next(1, 1400)];
                random.NextBytes(junk);
                stranger.Send(junk, junk.Length, new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, port));
                // Null until the relay has seen an unreliable packet from the joiner; until then
                // only the stranger's junk goes out.
                if (relay.UnreliableHeader is not byte header) continue;
                // As the peer: truncated and oversized inputs, steps far ahead and far behind, random kinds.
                byte[][] spoiled =
                {
                    w.Begin(OnlineProtocol.KindInputs).U16(1).I32(3).Written[..5].ToArray(),
                    new byte[] { OnlineProtocol.KindInputs }.Concat(new byte[1200]).ToArray(),
                    w.Begin(OnlineProtocol.KindInputs).U16(1).I32(1_000_000).I32(3).U32(1).U32(0).U16(0).I32(999_990).U8(1).Input(new SideInput(10, 10, true)).Written.ToArray(),
                    w.Begin(OnlineProtocol.KindInputs).U16(1).I32(0).I32(3).U32(1).U32(0).U16(0).I32(-50_000).U8(1).Input(new SideInput(10, 10, true)).Written.ToArray(),
                    new[] { (byte)random.Next(9, 256) }.Concat(junk.Take(30)).ToArray(),
                };
                // The copied header byte makes each message look like an unreliable packet of the
                // live connection, so it gets past the transport to the game's own checks. With
                // five messages in each of 40 passes, asPeer reaches 200 at most.
                foreach (var m in spoiled) { relay.InjectToHost(new[] { header }.Concat(m).ToArray()); asPeer++; }
                Thread.Sleep(20);
            }
            Assert.True(asPeer > 0, "no packet of the joiner's went by to copy its header from");
            // Both exits are collected before the check, so a failure shows the output of both
            // sides.
            int? joined = joiner.WaitExit(Run), hosted = host.WaitExit(Run);
            Assert.True(joined == 0 && hosted == 0, $"host:\n{host.Output}\njoiner:\n{joiner.Output}");
            Assert.Equal(Value(host, "fingerprint:"), Value(joiner, "fingerprint:"));
            Assert.Contains("SWORD vs HAMMER", host.Line("online fight 1:"));
            Assert.Contains("SWORD vs HAMMER", joiner.Line("online fight 1:"));
            var dropped = Value(host, "online: dropped");
            int count = int.Parse(dropped.Split(' ')[0]);
            // A minimum, not an exact count: injected packets skip the relay's loss, and the host
            // may drop others besides.
            Assert.True(count >= asPeer, $"{asPeer} spoiled packets went in as the peer, the host counted {dropped}");
            using var check = new GameProcess(GameProcess.TempDir(), "--replay", Value(host, "replay:"), "--headless");
            Assert.True(check.WaitExit(Run) == 0, check.Output);
        }
    }
}
