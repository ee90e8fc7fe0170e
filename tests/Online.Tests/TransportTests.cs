/*
 * Runs LiteNetTransport and LanDiscovery against each other over loopback inside one process.
 * Waits go through Until, which polls the ends it is given and tests a condition until a deadline.
 * Where the condition must stay false, the wait runs its full time, and that silence is the
 * result. The last test opens no search and checks only the bytes of an answer.
 */
using RagdollArena.Game.Online;

namespace RagdollArena.Online.Tests;

/// <summary>The LiteNetLib transport on loopback: one peer only, and the local network's search.</summary>
public class TransportTests
{
    /// <summary>
    /// Polls in the order given, then tests, so done sees what this pass delivered. With zero
    /// seconds it returns false without polling.
    /// </summary>
    private static bool Until(Func<bool> done, double seconds, params Action[] poll)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            foreach (var p in poll) p();
            if (done()) return true;
            Thread.Sleep(5);
        }
        return false;
    }

    [Fact]
    public void The_host_takes_one_joiner_and_turns_a_second_away()
    {
        int port = GameProcess.FreePort();
        using var host = LiteNetTransport.Host(port, out var error);
        Assert.True(host is not null, error);
        using var first = LiteNetTransport.Join("127.0.0.1", port, out _)!;
        using var second = LiteNetTransport.Join("127.0.0.1", port, out _)!;
        bool secondIn = false;
        second.PeerConnected += () => secondIn = true;
        Assert.True(Until(() => host.Connected && first.Connected, 5, host.Poll, first.Poll));
        // The second joiner is polled only from here on, so an acceptance would raise its event
        // inside this wait.
        Assert.False(Until(() => secondIn, 1.5, host.Poll, first.Poll, second.Poll));
        Assert.True(host.Counters.Strangers >= 1);
        // What the first sends arrives, on the channel it was sent on.
        var got = new List<(byte[] Data, bool Reliable)>();
        // The bytes are copied because the list outlives the callback.
        host.Received = (data, reliable) => got.Add((data.ToArray(), reliable));
        first.SendUnreliable(new byte[] { 1, 2, 3 });
        first.SendReliable(new byte[] { 4, 5 });
        Assert.True(Until(() => got.Count == 2, 3, first.Poll, host.Poll));
        Assert.Contains(got, g => g.Data.SequenceEqual(new byte[] { 1, 2, 3 }) && !g.Reliable);
        Assert.Contains(got, g => g.Data.SequenceEqual(new byte[] { 4, 5 }) && g.Reliable);

        // A message handled late (a long frame) still says when it came, so the round trip leaves the wait out.
        var ages = new List<double>();
        host.Received = (_, _) => ages.Add(host.ArrivedSecondsAgo);
        first.SendUnreliable(new byte[] { 6 });
        first.Poll();
        Thread.Sleep(150);
        // The host was not polled during the 150 ms sleep, so the handler runs late and must still
        // see an age of at least 0.1 s.
        Assert.True(Until(() => ages.Count == 1, 3, host.Poll));
        Assert.InRange(ages[0], 0.1, 3);
    }

    [Fact]
    public void A_waiting_host_answers_the_network_search_and_stops_once_it_stops_listening()
    {
        int port = GameProcess.FreePort();
        using var host = LiteNetTransport.Host(port, out var error);
        Assert.True(host is not null, error);
        using (var search = new LanDiscovery(port))
        {
            Assert.True(Until(() => search.Found.Count > 0, 5, search.Ask, host.Poll, search.Poll));
            Assert.Equal(port, search.Found[0].Address.Port);
            Assert.Equal(RagdollArena.Game.Replay.FightReplay.GameVersion, search.Found[0].Version);
        }
        host.StopListening();
        // A fresh search starts with nothing found; the first one already holds the host's answer.
        using var late = new LanDiscovery(port);
        Assert.False(Until(() => late.Found.Count > 0, 1.5, late.Ask, host.Poll, late.Poll));
    }

    [Fact]
    public void Only_a_well_formed_answer_names_a_game()
    {
        var good = LanDiscovery.Answer(7770);
        Assert.True(LanDiscovery.TryReadAnswer(good, out int port, out _));
        Assert.Equal(7770, port);
        var badText = good.ToArray();
        badText[^1] = 0x07;
        var noPort = LanDiscovery.Answer(7770);
        noPort[15] = 0; noPort[16] = 0;
        // One byte missing and one byte extra are both refused, so the length has to match
        // exactly.
        foreach (var bad in new[] { good[..^1], good.Concat(new byte[] { 65 }).ToArray(), badText, noPort, new byte[] { 1, 2, 3 } })
            Assert.False(LanDiscovery.TryReadAnswer(bad, out _, out _));
    }
}
