/*
 * Checks three kinds of giving-way ground: a spawner that shows blocks on a timetable, a block
 * that shrinks away, and a track piece that drops after a limb lands on it. Each test builds its
 * own small engine, and the build callback places the pieces, sets their fields and hands them out
 * through captured locals, so those locals are null until the build returns. The test then
 * advances the engine by counted steps of 0.02 s and compares state at exact steps. That makes 50
 * steps one second, and the expected numbers follow from it: 15 s is step 750, 2 s is 100 steps.
 */
using System.Numerics;
using RagdollArena.Game.Arena;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Arenas;

public sealed class CollapsingGroundTests
{
    [Fact]
    public void The_spawner_shows_its_three_blocks_at_15_s_and_every_interval_after_and_then_no_more()
    {
        Createrrain spawner = null!;
        using var engine = ArenaPieces.Build(s =>
        {
            var template = s.CreateObject("Bloc");
            template.SetActive(false);
            spawner = s.CreateObject("Pluie").AddComponent<Createrrain>();
            spawner.bloc = template;
            spawner.fireTime = 2f;
            spawner.MinPosition = -5f;
            spawner.MaxPosition = 5f;
            spawner.hauteurObjectmin = 6f;
            spawner.hauteurObjectmax = 8f;
        });
        // Only a rise in the number of active blocks is recorded, with the step it happened on.
        // Two blocks shown in the same step would give one entry, so three entries also prove that
        // they came one at a time.
        var shownAt = new List<int>();
        int shown = 0;
        for (int step = 1; step <= 1500; step++)
        {
            engine.RunSteps(1);
            int now = spawner.blocs.Count(b => b.ActiveSelf);
            if (now > shown) shownAt.Add(step);
            shown = now;
        }
        // 15 s / 0.02 s = step 750, then fireTime of 2 s adds 100 steps each time. The loop goes
        // on to step 1500, so a fourth block, due at 1050, would show up here.
        Assert.Equal(new[] { 750, 850, 950 }, shownAt);
        Assert.Equal(3, spawner.blocs.Count);
        Assert.All(spawner.blocs, b =>
        {
            Assert.InRange(b.Transform.Position.X, -5f, 5f);
            Assert.InRange(b.Transform.Position.Y, 6f, 8f);
            Assert.Null(b.Parent);
        });
        // Three different X values show that a new place is drawn for each block, not one place
        // reused.
        Assert.Equal(3, spawner.blocs.Select(b => b.Transform.Position.X).Distinct().Count());
    }

    [Fact]
    public void A_touched_block_shrinks_from_full_size_and_is_gone_351_steps_later_however_often_it_is_hit()
    {
        chutebloc block = null!;
        Rigidbody ball = null!, second = null!;
        using var engine = ArenaPieces.Build(s =>
        {
            var o = ArenaPieces.Slab(s, "Bloc", Vector2.Zero, new Vector2(0.5f, 0.4f));
            // The block starts at the size the countdown begins from, so the touch does not make
            // it jump. Y is divided by Flatness, the same proportion the shrinking keeps.
            o.Transform.LocalScale = new Vector3(chutebloc.FullSize, chutebloc.FullSize / chutebloc.Flatness, chutebloc.FullSize);
            block = o.AddComponent<chutebloc>();
            ball = ArenaPieces.Ball(s, "Caillou", new Vector2(0f, 1.6f));
            second = ArenaPieces.Ball(s, "Caillou 2", new Vector2(1f, 3.5f));
        });
        int touched = ArenaPieces.StepUntil(engine, () => block.time > 0f);
        Assert.Equal(chutebloc.FullSize, block.time);

        int steps = 0;
        float last = block.time;
        // The strict decrease asserted inside also keeps this loop finite: a stalled countdown
        // fails the test instead of spinning forever.
        while (block.SceneObject.ActiveSelf)
        {
            engine.RunSteps(1);
            steps++;
            Assert.True(block.time < last, "a second touch never restarts the countdown");
            last = block.time;
            // The scale is set from the time before that step's 0.02 is taken off, so it trails
            // the countdown by one step.
            Assert.Equal(block.time + 0.02f, block.Transform.LocalScale.X, 4);
        }
        Assert.Equal(351, steps);
        // The block goes at the first step that brings the time under 0.05, and one step takes
        // 0.02, so what is left lies between 0.03 and 0.05.
        Assert.InRange(block.time, 0.03f, 0.05f);
        // Spent for good: shown again and again, it is gone at each next step.
        for (int i = 0; i < 4; i++)
        {
            block.SceneObject.SetActive(true);
            engine.RunSteps(1);
            Assert.False(block.SceneObject.ActiveSelf, $"showing {i + 1}");
        }
        Assert.True(touched > 0);
        // the second stone landed during the shrinking: it touched, and changed nothing
        Assert.True(second.Position.Y < 3.4f);
    }

    /// <summary>
    /// A time above zero set in the scene starts the countdown by itself; nothing else is placed
    /// here that could touch the block.
    /// </summary>
    [Fact]
    public void A_block_given_a_size_in_the_scene_shrinks_without_being_touched_and_its_collider_with_it()
    {
        chutebloc block = null!;
        using var engine = ArenaPieces.Build(s =>
        {
            block = ArenaPieces.Slab(s, "Bloc", Vector2.Zero, new Vector2(1f, 1f)).AddComponent<chutebloc>();
            block.time = 2f;
        });
        var box = block.GetComponent<BoxCollider>()!;
        engine.RunSteps(1);
        Assert.Equal(new Vector3(2f, 2f / chutebloc.Flatness, 2f), block.Transform.LocalScale);
        Assert.True(box.OverlapPoint(new Vector2(0.8f, 0f)), "solid out to its full size");
        // After 60 steps in all the scale is 2 - 59 x 0.02 = 0.82, so the 1-wide box reaches 0.41
        // from its centre: 0.8 is now outside and 0.3 still inside.
        engine.RunSteps(59);
        Assert.False(box.OverlapPoint(new Vector2(0.8f, 0f)), "and shrunk with the block");
        Assert.True(box.OverlapPoint(new Vector2(0.3f, 0f)));
        // 1 + 59 + 37 = 97 steps so far, leaving 0.06; the next step leaves 0.04, which is under
        // the limit.
        engine.RunSteps(96 - 59);
        Assert.True(block.SceneObject.ActiveSelf);   // 2 - 97 x 0.02 is still above 0.05
        engine.RunSteps(1);
        Assert.False(block.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]     // stepped off and back on: the first touch's check drops it
    public void A_track_piece_drops_2_s_after_a_limb_lands_unless_the_limb_left_after_1_s(bool leaves, bool returns)
    {
        TrackPeices piece = null!;
        Rigidbody limb = null!;
        using var engine = ArenaPieces.Build(s =>
        {
            piece = ArenaPieces.Slab(s, "Rail", Vector2.Zero, new Vector2(3f, 0.5f), BodyType.Kinematic).AddComponent<TrackPeices>();
            piece.Collisonname = "membre";
            piece.Signal = piece.SceneObject.AddComponent<HazardSignal>();
            limb = ArenaPieces.Ball(s, "Pied", new Vector2(0f, 0.6f), "membre");
        });
        var signal = piece.Signal!;
        ArenaPieces.StepUntil(engine, () => piece.PlayerEnter);
        Assert.True(engine.Log.Contains("enterExit"));
        long touched = engine.Time.StepCount;
        var body = piece.GetComponent<Rigidbody>()!;
        engine.RunSteps(50);
        if (leaves)
        {
            // Kinematic, so that gravity does not bring the limb back down onto the piece during
            // the wait.
            limb.BodyType = BodyType.Kinematic;
            limb.Position = new Vector2(0f, 5f);
        }
        engine.RunSteps(20);
        if (returns)
        {
            Assert.False(piece.PlayerEnter);
            limb.BodyType = BodyType.Dynamic;
            limb.Position = new Vector2(0f, 0.5f);
            limb.Velocity = new Vector2(0f, -1f);
            ArenaPieces.StepUntil(engine, () => piece.PlayerEnter, 10);
        }
        // The return takes a varying number of steps, so the rest is counted from the first touch:
        // without a return, 70 steps have gone and 29 are run. The return is given 10 steps at
        // most, which keeps the result positive.
        engine.RunSteps((int)(touched + 99 - engine.Time.StepCount));
        // With a return, the second touch comes 70 steps or more after the first. A drop at step
        // 100 can therefore only come from the first touch's delay, not from a new one.
        bool falls = !leaves || returns;
        Assert.Equal(BodyType.Kinematic, body.BodyType);
        engine.RunSteps(1);
        Assert.Equal(falls ? BodyType.Dynamic : BodyType.Kinematic, body.BodyType);
        // The collider goes off together with the drop, which is why the piece passes through
        // whatever lies in its way.
        Assert.Equal(falls, !piece.GetComponent<Collider>()!.Enabled);
        if (!falls) Assert.False(piece.PlayerEnter);
        if (leaves) Assert.True(engine.Log.Contains("EnemyExit"));
        if (falls)
        {
            // Warned from the first touch to the fall, whatever the limb did in between.
            Assert.True(signal.Live);
            Assert.Equal(TrackPeices.DownDelay, signal.LastWarningSteps);
            engine.RunSteps(20);
            Assert.True(body.Position.Y < -0.3f, "the piece falls, through whatever was on it");
        }
        else Assert.False(signal.Warning || signal.Live, "holding again, it warns no more");
    }

    [Fact]
    public void A_fallen_piece_given_a_rebuild_time_is_back_in_its_place_and_holds_again()
    {
        TrackPeices piece = null!;
        using var engine = ArenaPieces.Build(s =>
        {
            // Placed off the origin, so that coming back to its own place can be told from being
            // reset to zero.
            piece = ArenaPieces.Slab(s, "Rail", new Vector2(1f, 0f), new Vector2(3f, 0.5f), BodyType.Kinematic).AddComponent<TrackPeices>();
            piece.rebuildSteps = 200;
            piece.Signal = piece.SceneObject.AddComponent<HazardSignal>();
            ArenaPieces.Ball(s, "Pied", new Vector2(1f, 0.6f), "membre");
        });
        ArenaPieces.StepUntil(engine, () => piece.Fallen, 200);
        var body = piece.GetComponent<Rigidbody>()!;
        // The rebuild time counts from the fall: still down after 199 steps, back at exactly 200.
        engine.RunSteps(199);
        Assert.True(piece.Fallen);
        Assert.True(body.Position.Y < -5f);
        engine.RunSteps(1);
        Assert.False(piece.Fallen);
        Assert.Equal(BodyType.Kinematic, body.BodyType);
        Assert.Equal(new Vector2(1f, 0f), body.Position);
        Assert.True(piece.GetComponent<Collider>()!.Enabled);
        Assert.False(piece.Signal!.Live);
        // A ball dropped on it now lands on it and arms it again.
        var ball = ArenaPieces.Ball(engine.ActiveScene!, "Pied 2", new Vector2(1f, 1.5f), "membre");
        ArenaPieces.StepUntil(engine, () => piece.PlayerEnter, 100);
        Assert.True(piece.Signal.Warning);
        // Still above the piece's centre when it arms, so the ball was stopped by the restored
        // collider and did not pass through.
        Assert.True(ball.Position.Y > 0f);
    }

    [Fact]
    public void A_warned_spawner_announces_each_block_where_it_will_show_90_steps_ahead()
    {
        Createrrain spawner = null!;
        HazardSignal signal = null!;
        using var engine = ArenaPieces.Build(s =>
        {
            var template = s.CreateObject("Bloc");
            template.SetActive(false);
            spawner = s.CreateObject("Pluie").AddComponent<Createrrain>();
            spawner.bloc = template;
            spawner.fireTime = 4f;
            spawner.firstSpawn = 22f;
            spawner.warningSteps = 90;
            spawner.MinPosition = -5f;
            spawner.MaxPosition = 5f;
            spawner.hauteurObjectmin = 10f;
            spawner.hauteurObjectmax = 12f;
            signal = spawner.SceneObject.AddComponent<HazardSignal>();
            spawner.Signal = signal;
        });
        var warnedAt = new List<(int Step, float X)>();
        var shownAt = new List<(int Step, float X)>();
        int shown = 0;
        bool warning = false;
        for (int step = 1; step <= 1500; step++)
        {
            engine.RunSteps(1);
            // Takes only the step where the warning turns on, and reads the announced X at that
            // moment, before the block is there.
            if (signal.Warning && !warning) warnedAt.Add((step, signal.Centre.X));
            warning = signal.Warning;
            var active = spawner.blocs.Where(b => b.ActiveSelf).ToList();
            if (active.Count > shown) shownAt.Add((step, spawner.xpos));
            shown = active.Count;
        }
        // 22 s is step 1100 and 4 s adds 200 each time, so the warnings fall at 1010, 1210 and
        // 1410. The third block shows on the loop's very last step; a shorter loop would miss it.
        Assert.Equal(new[] { 1100, 1300, 1500 }, shownAt.Select(s => s.Step));
        Assert.Equal(shownAt.Select(s => s.Step - 90), warnedAt.Select(w => w.Step));
        // Equal X values mean the place is already drawn when the warning starts and is not drawn
        // again before the block shows.
        Assert.Equal(shownAt.Select(s => s.X), warnedAt.Select(w => w.X));
        Assert.Equal(3, signal.Strikes);
        Assert.Equal(90, signal.LastWarningSteps);
    }

    /// <summary>
    /// Collisonname is left at its default here. 200 steps leave room for the ball to land and for
    /// the 2 s delay to run out, so a wrongly armed piece would have dropped by the end.
    /// </summary>
    [Fact]
    public void A_touch_by_another_tag_does_not_arm_the_piece()
    {
        TrackPeices piece = null!;
        using var engine = ArenaPieces.Build(s =>
        {
            piece = ArenaPieces.Slab(s, "Rail", Vector2.Zero, new Vector2(3f, 0.5f), BodyType.Kinematic).AddComponent<TrackPeices>();
            ArenaPieces.Ball(s, "Caisse", new Vector2(0f, 0.6f), "arme");
        });
        engine.RunSteps(200);
        Assert.False(piece.PlayerEnter);
        Assert.Equal(BodyType.Kinematic, piece.GetComponent<Rigidbody>()!.BodyType);
    }

    [Fact]
    public void A_mirrored_draw_of_the_spawner_says_INVERSION_and_no_other_draw_does()
    {
        Createrrain spawner = null!;
        using var engine = ArenaPieces.Build(s =>
        {
            var template = s.CreateObject("Bloc");
            template.SetActive(false);
            spawner = s.CreateObject("Pluie").AddComponent<Createrrain>();
            spawner.bloc = template;
        });
        engine.RunSteps(1);
        var drawn = new HashSet<int>();
        for (int i = 0; i < 30; i++)
        {
            int before = engine.Log.Count("INVERSION");
            // Draws directly, without waiting for the timetable. The log is compared with its
            // count just before the draw, so earlier lines do not matter.
            spawner.CreaBlocs();
            drawn.Add(spawner.mirroir);
            Assert.Equal(before + (spawner.mirroir == 1 ? 1 : 0), engine.Log.Count("INVERSION"));
        }
        // Both values must have come up in the 30 draws, otherwise one side of the check above was
        // never tried; any third value fails too.
        Assert.Equal(new HashSet<int> { 0, 1 }, drawn);
    }
}
