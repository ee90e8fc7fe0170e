/*
 * Plays whole fights step by step and checks when and how the arenas act on the fighters. Each
 * test builds its own FightArena, advances it with RunSteps and then reads bodies, hazard signals,
 * the spikes or the end of the fight, so no fight carries over into the next test. Time is counted
 * in physics steps at 50 a second: 1000 steps are 20 s and 9000 are three minutes. Fighters stay
 * idle except in the hazard test, where Flail pushes the sticks at random from a fixed seed.
 */
using System.Numerics;
using RagdollArena.Game.Arena;
using RagdollArena.Game.Fighter;
using RagdollArena.Game.Scenes.Arenas;
using RagdollArena.Game.Tests.Support;
using RagdollArena.Platform;
using Xunit.Abstractions;

namespace RagdollArena.Game.Tests.Arenas;

/// <summary>
/// The arenas as stages rather than winners: nobody starts on ground that gives way, every hazard is
/// announced in time and none strikes in the first 20 s unless a fighter sets it off, and a fight that
/// nobody wins is closed by the rising spikes before three minutes.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ArenaHazardTimingTests(ITestOutputHelper output)
{
    /// <summary>Steps before the fighters move, and the 20 s after their release that belong to them.</summary>
    private const int Release = 50, Opening = 1000;

    /// <summary>
    /// One row per entry of ArenaSet.Names, so an arena added there is tested without a change
    /// here; the Hazards table is written by hand and needs its own row.
    /// </summary>
    public static TheoryData<int> Arenas()
    {
        var data = new TheoryData<int>();
        for (int arena = 0; arena < ArenaSet.Names.Length; arena++) data.Add(arena);
        return data;
    }

    [Theory]
    [MemberData(nameof(Arenas))]
    public void Two_idle_fighters_stand_where_they_started_through_the_opening(int arena)
    {
        using var fight = new FightArena(arena, onePlayer: false);
        var torsos = new[] { fight.Engine.Find("Corps")!.GetComponent<Rigidbody>()!, fight.Engine.Find("Corps d")!.GetComponent<Rigidbody>()! };
        // The starting positions are read ten steps after the release, at step 60; the 990 steps
        // that follow end at step 1050, exactly Release + Opening.
        fight.Engine.RunSteps(Release + 10);
        var start = torsos.Select(t => t.Position).ToArray();
        fight.Engine.RunSteps(Opening - 10);
        Assert.False(fight.Over, $"{ArenaSet.Names[arena]}: the fight ended in the opening");
        // Only height counts: a fighter may slide sideways or rise, but must not end a full unit
        // or more below its start.
        for (int i = 0; i < 2; i++)
            Assert.True(torsos[i].Position.Y > start[i].Y - 1f, $"{ArenaSet.Names[arena]}: fighter {i + 1} sank from {start[i]} to {torsos[i].Position}");
        Assert.All(fight.Arena.GetComponentsInChildren<TrackPeices>(), p => Assert.False(p.Fallen, p.SceneObject.Name));
    }

    /// <summary>The hazards each arena must have shown within the run, by kind.</summary>
    public static TheoryData<int, HazardKind[]> Hazards() => new()
    {
        { 0, Array.Empty<HazardKind>() },
        { 1, Array.Empty<HazardKind>() },
        { 2, new[] { HazardKind.Spinner, HazardKind.Blast } },
        { 3, new[] { HazardKind.Electric, HazardKind.Blast } },
        { 4, Array.Empty<HazardKind>() },
        { 5, new[] { HazardKind.Train } },
        { 6, Array.Empty<HazardKind>() },
        { 7, new[] { HazardKind.FallingRock } },
        { 8, Array.Empty<HazardKind>() },
        { 9, Array.Empty<HazardKind>() },
    };

    [Theory]
    [MemberData(nameof(Hazards))]
    public void Every_hazard_is_announced_at_least_a_second_and_a_half_ahead_and_none_comes_in_the_first_20_s(int arena, HazardKind[] expected)
    {
        const int Steps = 2600;
        using var fight = new FightArena(arena, onePlayer: false, seed: 11);
        var e = fight.Engine;
        // Inactive signals are included, so a hazard that is switched on later is still watched.
        // The list is taken once, and strikes keeps the last count seen at the same index.
        var signals = fight.Arena.GetComponentsInChildren<HazardSignal>(includeInactive: true);
        var strikes = new int[signals.Count];
        var struck = new HashSet<HazardKind>();
        var sticks = e.FindObjectsOfType<JoyStick>();
        var random = new System.Random(arena + 5);
        for (int step = 1; step <= Steps; step++)
        {
            if (step % 25 == 1) Flail(e, sticks, random);
            e.RunSteps(1);
            for (int i = 0; i < signals.Count; i++)
            {
                var s = signals[i];
                // A pit is skipped before its strike is recorded, so it needs no warning and never
                // enters struck; listing Pit as expected would fail the test.
                if (s.Strikes == strikes[i] || s.Kind == HazardKind.Pit) continue;
                strikes[i] = s.Strikes;
                struck.Add(s.Kind);
                string what = $"{ArenaSet.Names[arena]}: {s.SceneObject.Name} ({s.Kind}) struck at step {s.LiveAt}";
                output.WriteLine($"{what} after {s.LastWarningSteps} steps of warning");
                Assert.True(s.LastWarningSteps >= HazardSignal.LeastWarningSteps, $"{what} with only {s.LastWarningSteps} steps of warning");
                // A strike that a fighter provoked may come during the opening, but it still has
                // to pass the warning check above.
                if (!s.Provoked) Assert.True(s.LiveAt >= Release + Opening, $"{what}, in the opening");
            }
        }
        // The table is a minimum: other kinds may strike too, and an empty row demands nothing.
        Assert.All(expected, kind => Assert.Contains(kind, struck));
    }

    [Theory]
    [MemberData(nameof(Arenas))]
    public void An_idle_fight_is_closed_by_the_rising_spikes_before_three_minutes(int arena)
    {
        // Even arenas are fought against the computer and odd ones by two idle players, so both
        // modes are covered in one run per arena.
        using var fight = new FightArena(arena, onePlayer: arena % 2 == 0);
        var spikes = fight.Arena.GetComponentInChildren<RisingSpikes>()!;
        var banner = spikes.Banner!;
        bool bannerSeen = false;
        int step = 0;
        // In the one-player mode the computer fights on; the player stays idle.
        while (!fight.Over && step < 9000)
        {
            fight.Engine.RunSteps(1);
            step++;
            // Remembered from step to step, since the banner may be hidden again by the time the
            // fight ends.
            bannerSeen |= banner.ActiveSelf;
        }
        output.WriteLine($"{ArenaSet.Names[arena]}: over at step {step}, \"{fight.Hub.LevelCompleteText.Value}\", spikes at {spikes.TipY:0.00}");
        Assert.True(fight.Over, $"{ArenaSet.Names[arena]} still going after 3 minutes");
        if (spikes.Signal!.Strikes == 0) return;     // over before the spikes came: nothing more to see
        Assert.True(bannerSeen, "the spikes came unannounced");
        Assert.True(spikes.Signal.LastWarningSteps >= HazardSignal.LeastWarningSteps);
        Assert.True(spikes.Signal.LiveAt >= 6000);
    }

    [Fact]
    public void Fighters_standing_high_above_every_ledge_are_caught_before_three_minutes_all_the_same()
    {
        using var fight = new FightArena(0, onePlayer: false);
        // A shelf near the ceiling, higher than any arena's ledges, and both fighters on it.
        var shelf = fight.Engine.ActiveScene!.CreateObject("Shelf", fight.Arena);
        shelf.Tag = "sol";
        shelf.Transform.Position = new Vector3(0f, 16.5f, 0f);
        shelf.AddComponent<Rigidbody>().BodyType = BodyType.Kinematic;
        // The shelf spans the whole width between the boundaries, and its top lies at 16.5 + 0.5 =
        // 17, the same height by which each body is lifted below.
        shelf.AddComponent<BoxCollider>().Size = new Vector2(2f * RagdollArena.Game.Scenes.Arenas.ArenaCatalog.BoundaryHalfWidth, 1f);
        foreach (var body in fight.FighterBodies()) body.Position += new Vector2(0f, 17f);
        int step = 0;
        while (!fight.Over && step < 9000) { fight.Engine.RunSteps(1); step++; }
        Assert.True(fight.Over, "two fighters near the ceiling outlasted three minutes");
        // Between 165 s and 176 s: an earlier end fails as well as a later one.
        Assert.InRange(step, 8250, 8800);
    }

    [Fact]
    public void The_survival_arena_keeps_its_own_rules_and_has_no_spikes()
    {
        using var fight = new FightArena(0, onePlayer: false);
        var set = fight.Engine.FindObjectOfType<RagdollArena.Game.Match.GameBegin>()!;
        // Both kinds of map hang on the same GameBegin, so an ordinary fight is enough to inspect
        // them; inactive children are searched because a map out of play may be switched off.
        Assert.Null(set.SurvivalMap!.GetComponentInChildren<RisingSpikes>(includeInactive: true));
        Assert.All(set.Maps, m => Assert.NotNull(m.GetComponentInChildren<RisingSpikes>(includeInactive: true)));
    }

    private static void Flail(Engine e, List<JoyStick> sticks, System.Random random)
    {
        for (int i = 0; i < sticks.Count; i++)
        {
            // A skipped stick draws no random numbers, so the moves of the sticks after it depend
            // on which ones are in play.
            if (sticks[i].IsDestroyed || !sticks[i].SceneObject.ActiveInHierarchy) continue;
            // Each stick keeps a finger of its own, so a release lets go of the same touch that an
            // earlier push began.
            int finger = PointerIds.FirstTouch + i;
            // One time in four the stick is let go; otherwise it is pushed by a unit vector at any
            // angle, a quarter turn giving (0, 1).
            if (random.Next(4) == 0) StickDriver.Release(e, finger);
            else
            {
                float a = (float)(random.NextDouble() * Math.PI * 2);
                StickDriver.Push(e, sticks[i], new Vector2(MathF.Cos(a), MathF.Sin(a)), finger);
            }
        }
    }
}
