/*
 * Runs one side of an online match to a step limit without a window and turns the way it ended
 * into an exit code. RunHeadless makes the match and sets it up, polls it until it leaves the
 * Connecting stage, then drives engine.Frame in a loop that loads the fight scene and follows each
 * fight object as it appears. When the loop ends it prints the totals and, for some endings, goes
 * on polling for a moment before the match is disposed. The class keeps static state for the whole
 * process, so it is written for a single run.
 */
using System.Diagnostics;
using System.Globalization;
using RagdollArena.Game.Online;
using RagdollArena.Game.Replay;
using RagdollArena.Game.Scenes;
using RagdollArena.Platform;

namespace RagdollArena.App;

/// <summary>
/// An online side without a window (<c>--host</c> or <c>--join</c> with <c>--headless --steps N</c>):
/// connects, plays fight after fight with a scripted stick until N steps in all, then leaves once
/// the other side has got that far too. Prints each fight and the run's figures.
/// </summary>
public static class OnlineCommand
{
    /// <summary>
    /// Main returns these as the process's exit code. NoConnection shares 1 with Main's own start
    /// failures, while 7, 8 and 9 tell a desync, a departed opponent and a refusal apart.
    /// </summary>
    public const int Done = 0, NoConnection = 1, Drifted = 7, OpponentLeft = 8, Refused = 9;

    /// <summary>How long a host waits for a joiner, and a joiner for the host's answer.</summary>
    private const double HostWaitSeconds = 60, JoinWaitSeconds = 20;

    public static int RunHeadless(Engine engine, AppOptions options)
    {
        var ci = CultureInfo.InvariantCulture;
        bool host = options.HostPort is not null;
        // This is set on the type, not on a match, so it has to be in place before Host or Join is
        // called.
        OnlineMatch.VersionOverride = options.OnlineVersion;
        var match = host
            ? OnlineMatch.Host(engine, options.HostPort!.Value, out string? error)
            : OnlineMatch.Join(engine, options.JoinAddress!, options.JoinPort, out error);
        if (match is null)
        {
            Console.Error.WriteLine($"ragdoll-arena: {(host ? "cannot host" : "cannot join")}: {error}");
            return NoConnection;
        }
        // Disposes the match on every return below, so the closing polls have to finish before the
        // method returns.
        using var _ = match;
        // The limit counts steps over all fights together, not per fight.
        long limit = options.Steps ?? 3000;
        match.AutoRematch = true;
        match.Scripted = true;
        match.FreeRunning = !options.Realtime;
        match.NudgeAtStep = options.OnlineNudge ?? -1;
        match.StepLimit = limit;
        match.Weapons = options.Weapons;
        match.Arena = options.Arena;
        Console.WriteLine(host
            ? $"online: hosting on UDP port {match.Transport.Port}, waiting for a joiner"
            : $"online: joining {options.JoinAddress}:{options.JoinPort}");

        // The connection and the first set-up.
        var waited = Stopwatch.StartNew();
        double patience = host ? HostWaitSeconds : JoinWaitSeconds;
        // The sleep keeps this wait from using a whole core.
        while (match.Stage == OnlineStage.Connecting)
        {
            match.Poll();
            if (waited.Elapsed.TotalSeconds > patience)
            {
                Console.WriteLine($"result: no {(host ? "joiner came" : "answer from the host")} within {patience:0} s");
                return NoConnection;
            }
            Thread.Sleep(2);
        }
        // A match can go from Connecting straight to Over. Only a refusal recorded by the peer
        // gives Refused; any other ending here counts as no connection.
        if (match.Stage == OnlineStage.Over)
        {
            bool refused = match.Peer.Refusal is not null;
            Console.WriteLine($"result: {(refused ? "refused: " : "")}{match.Message}");
            return refused ? Refused : NoConnection;
        }
        Console.WriteLine($"online: connected to {match.Transport.PeerAddress}");

        var clock = Stopwatch.StartNew();
        double last = 0;
        int fightsSeen = 0;
        OnlineFight? current = null;
        var fights = new List<(int Fight, OnlineFight Fight2)>();
        long idleSpins = 0;
        bool finishedTogether = false;
        while (true)
        {
            // Loads only for a set-up that has no fight yet, and only while another scene is
            // active; with the fight scene already active, a rematch is left to it. The set-up is
            // applied before the load so that the scene is built from it.
            if (match.Stage == OnlineStage.Starting && (current is null || match.Setup!.Fight != current.Session.Fight) && engine.Scenes.ActiveName != GamePlayNewScene.Name)
            {
                OnlineSetups.Apply(match.Setup!);
                engine.Scenes.Load(GamePlayNewScene.Name);
            }
            long before = match.StepsPlayed;
            double now = clock.Elapsed.TotalSeconds;
            // In real time a frame covers the time since the last one, cut to 0.1 s: after a 0.25
            // s stall the other 0.15 s is dropped, not caught up. Otherwise each frame is one
            // fixed step, whatever the clock says.
            float frame = options.Realtime ? (float)Math.Min(0.1, now - last) : engine.Time.FixedDeltaTime;
            last = now;
            engine.Frame(frame);
            var fight = engine.FindObjectOfType<OnlineFight>();
            if (fight is not null && fight != current)
            {
                current = fight;
                fightsSeen++;
                var s = match.Setup!;
                Console.WriteLine($"online fight {s.Fight}: seed {s.Seed}, {OnlineSetups.Describe(s)}, input delay {s.Delay}");
                fights.Add((s.Fight, fight));
            }
            // EndStep is negative until the fight has ended. This is passed on every frame, so
            // Reported keeps the line to one per fight.
            if (current is not null && current.EndStep >= 0 && !Reported.Contains(current))
            {
                Reported.Add(current);
                var rec = current.Recorder;
                Console.WriteLine(string.Create(ci, $"online fight {current.Session.Fight}: ended at step {current.EndStep}, fingerprint {rec?.LastFingerprint ?? 0:x16}, replay {rec?.WrittenPath ?? "(not written)"}"));
            }
            // The other side leaves as soon as it saw this one reach the end: that is the end, not a loss.
            if (match.Stage == OnlineStage.Over && match.OpponentLeft && match.StepsPlayed >= limit) { finishedTogether = true; break; }
            if (match.Stage is OnlineStage.Desynced or OnlineStage.Over) break;
            // Reaching the limit is not enough: the loop goes on until the other side has reported
            // this session's next step, so it is not left short of the input it needs to finish.
            if (match.StepsPlayed >= limit && current is not null && current.Session.RemoteReportedStep >= current.Session.NextStep) break;
            if (match.StepsPlayed == before)
            {
                // Nothing to step: the other side's input is on its way.
                if (++idleSpins % 4 == 0) Thread.Sleep(1);
                else Thread.Yield();
            }
        }
        clock.Stop();

        var session = current?.Session;
        int code = Done;
        string result = "the run went to its end";
        // A loop left at the limit keeps Done, and so does an Over that came after both sides had
        // finished.
        if (match.Stage == OnlineStage.Desynced) { code = Drifted; result = match.Message!; }
        else if (match.Stage == OnlineStage.Over && !finishedTogether) { code = OpponentLeft; result = match.Message ?? "opponent left"; }

        // The last fight is written as far as it went; a desync's replay is already in desync/.
        var last_ = current?.Recorder?.FinishNow();
        var c = match.Peer.Counters;
        long steps = match.StepsPlayed;
        // The floor of one millisecond keeps the rates below from dividing by zero.
        double seconds = Math.Max(1e-3, clock.Elapsed.TotalSeconds);
        int matched = 0;
        foreach (var (_, f) in fights) matched += f.Session.HashesMatched;
        // Held steps are a share of the steps played: 30 held in 3000 prints 1.00 %. Max keeps a
        // run without steps from dividing by zero.
        Console.WriteLine(string.Create(ci, $"online: steps {steps} in {seconds:0.0} s, fights {fightsSeen}, hashes matched {matched}, held steps {c.HeldSteps} ({100.0 * c.HeldSteps / Math.Max(1, steps):0.00} %)"));
        Console.WriteLine(string.Create(ci, $"online: round trip {(session is null || double.IsNaN(session.RoundTripMs) ? "unknown" : $"{session.RoundTripMs:0} ms")}, input delay {session?.Delay ?? 0}, sent {c.BytesOut / seconds / 1024.0:0.00} KB/s, received {c.BytesIn / seconds / 1024.0:0.00} KB/s"));
        Console.WriteLine($"online: dropped {c.Dropped} (malformed {c.Malformed}, out of window {c.OutOfWindow}, strangers {c.Strangers}), stale {c.Stale}");
        if (current?.DesyncDumpPath is { } dump) Console.WriteLine($"desync dump: {dump}");
        if (last_ is not null)
        {
            Console.WriteLine($"replay: {current?.Recorder?.WrittenPath ?? "(not written)"}");
            Console.WriteLine($"fingerprint: {last_.FinalFingerprint:x16}");
        }
        Console.WriteLine($"result: {result}");
        // When finishedTogether is set the other side has already gone, so there is nobody to say
        // goodbye to.
        if (code == Done && !finishedTogether)
        {
            // Both sides are at the end: say goodbye and give the message a moment to go.
            match.Peer.SendLeave();
            var bye = Stopwatch.StartNew();
            // Ends early once the other side's own leave has arrived.
            while (bye.Elapsed.TotalSeconds < 0.3 && !match.Peer.PeerLeft) { match.Poll(); Thread.Sleep(5); }
        }
        else if (code == Drifted)
        {
            var bye = Stopwatch.StartNew();
            while (bye.Elapsed.TotalSeconds < 0.5) { match.Poll(); Thread.Sleep(5); }
        }
        return code;
    }

    private static readonly HashSet<OnlineFight> Reported = new();
}
