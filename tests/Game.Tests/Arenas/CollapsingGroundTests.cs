/*
 * Tests the ground that gives way: the spawner of falling blocks, the block that shrinks once
 * touched, and the track piece that drops under a limb. Each test builds a small scene with
 * ArenaPieces, steps the engine and compares the exact step at which something changes. Steps last
 * 0.02 s, so 50 of them make a second, and the expected step numbers follow from that.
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
        var shownAt = new List<int>();
        int shown = 0;
        for (int step = 1; step <= 1500; step++)
        {
            engine.RunSteps(1);
            // Counts the blocks on show; a rise marks the step at which another one appeared.
            int now = spawner.blocs.Count(b => b.ActiveSelf);
            if (now > shown) shownAt.Add(step);
            shown = now;
        }
        // 15 s is step 750, and a fireTime of 2 s adds 100 steps for each further block. The run
        // goes on to step 1500 so that a fourth would be noticed.
        Assert.Equal(new[] { 750, 850, 950 }, shownAt);
        Assert.Equal(3, spawner.blocs.Count);
        Assert.All(spawner.blocs, b =>
        {
            Assert.InRange(b.Transform.Position.X, -5f, 5f);
            Assert.InRange(b.Transform.Position.Y, 6f, 8f);
            Assert.Null(b.Parent);
        });
        // Three different places show that the position is drawn anew for each block.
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
            o.Transform.LocalScale = new Vector3(chutebloc.FullSize, chutebloc.FullSize / chutebloc.Flatness, chutebloc.FullSize);
            block = o.AddComponent<chutebloc>();
            ball = ArenaPieces.Ball(s, "Caillou", new Vector2(0f, 1.6f));
            // Starts higher and to the side, so it lands after the first stone has set off the
            // countdown.
            second = ArenaPieces.Ball(s, "Caillou 2", new Vector2(1f, 3.5f));
        });
        int touched = ArenaPieces.StepUntil(engine, () => block.time > 0f);
        Assert.Equal(chutebloc.FullSize, block.time);

        int steps = 0;
        float last = block.time;
        while (block.SceneObject.ActiveSelf)
        {
            engine.RunSteps(1);
            steps++;
            Assert.True(block.time < last, "a second touch never restarts the countdown");
            last = block.time;
            // The scale is set from time before the step takes its 0.02 off, so it is one step
            // behind.
            Assert.Equal(block.time + 0.02f, block.Transform.LocalScale.X, 4);
        }
        Assert.Equal(351, steps);
        // The block goes once time is below 0.05. A step takes 0.02, so what is left lies just
        // under that limit.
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
        engine.RunSteps(59);
        // After 60 steps the scale is 2 - 59 x 0.02 = 0.82, so the unit-wide box reaches 0.41 from
        // its centre: 0.8 is now outside and 0.3 still inside.
        Assert.False(box.OverlapPoint(new Vector2(0.8f, 0f)), "and shrunk with the block");
        Assert.True(box.OverlapPoint(new Vector2(0.3f, 0f)));
        engine.RunSteps(96 - 59);
        Assert.True(block.SceneObject.ActiveSelf);   // 2 - 97 x 0.02 is still above 0.05
        // Step 98 brings time to 0.04, below the limit.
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
            // Only a touch by an object with this tag arms the piece.
            piece.Collisonname = "membre";
            limb = ArenaPieces.Ball(s, "Pied", new Vector2(0f, 0.6f), "membre");
        });
        ArenaPieces.StepUntil(engine, () => piece.PlayerEnter);
        Assert.True(engine.Log.Contains("enterExit"));
        long touched = engine.Time.StepCount;
        var body = piece.GetComponent<Rigidbody>()!;
        engine.RunSteps(50);
        if (leaves)
        {
            // Made kinematic as well as lifted away, so that gravity cannot bring it back onto the
            // piece.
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
        // Landing again takes a varying number of steps, so the rest is worked out from the step
        // of the first touch. This stops at step 99, one short of the 2 s check.
        engine.RunSteps((int)(touched + 99 - engine.Time.StepCount));
        // The check asks only whether a limb is on the piece at that moment. A limb that came back
        // after 1.4 s therefore still makes it drop at 2 s, not 2 s after its return.
        bool falls = !leaves || returns;
        Assert.Equal(BodyType.Kinematic, body.BodyType);
        engine.RunSteps(1);
        Assert.Equal(falls ? BodyType.Dynamic : BodyType.Kinematic, body.BodyType);
        Assert.Equal(falls, !piece.GetComponent<Collider>()!.Enabled);
        if (!falls) Assert.False(piece.PlayerEnter);
        if (leaves) Assert.True(engine.Log.Contains("EnemyExit"));
        if (falls)
        {
            engine.RunSteps(20);
            Assert.True(body.Position.Y < -0.3f, "the piece falls, through whatever was on it");
        }
    }

    [Fact]
    public void A_touch_by_another_tag_does_not_arm_the_piece()
    {
        TrackPeices piece = null!;
        using var engine = ArenaPieces.Build(s =>
        {
            piece = ArenaPieces.Slab(s, "Rail", Vector2.Zero, new Vector2(3f, 0.5f), BodyType.Kinematic).AddComponent<TrackPeices>();
            ArenaPieces.Ball(s, "Caisse", new Vector2(0f, 0.6f), "arme");
        });
        // 200 steps are 4 s, twice the delay after which an armed piece would have dropped.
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
        // Lets the spawner start before CreaBlocs is called by hand.
        engine.RunSteps(1);
        var drawn = new HashSet<int>();
        for (int i = 0; i < 30; i++)
        {
            // The count is taken anew before each draw, so every single draw is checked: one more
            // line for a mirroir of 1, none for 0.
            int before = engine.Log.Count("INVERSION");
            spawner.CreaBlocs();
            drawn.Add(spawner.mirroir);
            Assert.Equal(before + (spawner.mirroir == 1 ? 1 : 0), engine.Log.Count("INVERSION"));
        }
        // Both values must turn up within the 30 draws, or one branch would have gone untested.
        Assert.Equal(new HashSet<int> { 0, 1 }, drawn);
    }
}
