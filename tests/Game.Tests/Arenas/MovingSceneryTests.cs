/*
 * Checks the arenas' moving scenery piece by piece: shuttles, platforms, station lamps, bouncy
 * blocks, boats, backdrop layers and a turning sign. Each test lays out a tiny scene in the
 * callback given to ArenaPieces.Build, which hands its pieces back through captured locals, then
 * advances the engine by a counted amount and compares the state. The arithmetic takes a step as
 * 0.02 s, so 50 steps make one second. Advances within a test add up, so changing one shifts the
 * moment that every later assertion looks at. The two comparers at the end let vectors match
 * within a distance.
 */
using System.Numerics;
using RagdollArena.Game.Arena;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Arenas;

public sealed class MovingSceneryTests
{
    [Fact]
    public void A_shuttle_with_a_one_step_pause_moves_from_the_second_step_and_comes_back_to_its_start()
    {
        MovibleObject shuttle = null!;
        using var engine = ArenaPieces.Build(s =>
        {
            var o = ArenaPieces.Slab(s, "Navette", new Vector2(1f, 2f), new Vector2(3f, 0.4f), BodyType.Kinematic);
            o.Transform.RotationZ = 90f;           // its own axes: its x runs up the world
            shuttle = o.AddComponent<MovibleObject>();
            // Turned by 90 degrees, a local (5, 0) becomes (0, 5) in the world; over 50 steps that
            // is 0.1 per step.
            shuttle.Moove1 = new Vector2(5f, 0f);
            shuttle.Moove2 = new Vector2(-5f, 0f);
            shuttle.time1Max = 50;
            shuttle.time2Max = 50;
            shuttle.timePauseMax = 1;
        });
        var body = shuttle.GetComponent<Rigidbody>()!;
        // The first step is the pause, so the position must still match exactly.
        engine.RunSteps(1);
        Assert.Equal(new Vector2(1f, 2f), body.Position);
        engine.RunSteps(1);
        Assert.Equal(2f + 0.1f, body.Position.Y, 4);
        Assert.Equal(1f, body.Position.X, 4);
        // Step 2 already covered 0.1, so 49 more complete the 50 moving steps: 2 + 50 * 0.1 = 7,
        // reached at step 51.
        engine.RunSteps(49);
        Assert.Equal(2f + 5f, body.Position.Y, 3);
        Assert.Equal(2, shuttle.state);
        // The way back fills steps 52 to 101 at the same 0.1 each, which leaves no standing step
        // between the two legs.
        engine.RunSteps(50);
        Assert.Equal(2f, body.Position.Y, 3);
        Assert.Equal(3, shuttle.state);
    }

    [Fact]
    public void A_moving_platform_waits_travels_rests_twice_the_loop_delay_and_never_rests_at_its_start()
    {
        MovingObjects mover = null!;
        using var engine = ArenaPieces.Build(s =>
        {
            var o = ArenaPieces.Slab(s, "Plateforme", Vector2.Zero, new Vector2(3f, 0.4f), BodyType.Kinematic);
            mover = o.AddComponent<MovingObjects>();
            mover.WhereToMove = new Vector2(6f, 2f);
            mover.Time = 1f;
            mover.StartDelay = 0.5f;
            mover.LoopDelay = 0.5f;
            mover.EaseType = Ease.Linear;
        });
        var body = mover.GetComponent<Rigidbody>()!;
        // Advances by the given time from wherever the last call stopped, not to an absolute time,
        // so the calls below must keep their order.
        Vector2 At(float seconds)
        {
            // Rounding matters because a float quotient such as 1.48 / 0.02 can land just under
            // 74, and a bare cast would lose a step.
            engine.RunSteps((int)MathF.Round(seconds / 0.02f));
            return body.Position;
        }
        Assert.Equal(Vector2.Zero, At(1f));                           // start delay + loop delay
        // The clock reads 1.5 s. One step travels 0.12 in x, so rounding to one decimal leaves no
        // room for being a whole step late.
        Assert.Equal(3f, At(0.5f).X, 1);                              // half way out
        // Arrival is at 2 s and this looks at 2.98 s, still inside a rest of 2 * 0.5 = 1 s; the
        // next check, at 3 s, is its last moment.
        Assert.Equal(new Vector2(6f, 2f), At(0.5f + 0.98f), new Vec2Tolerance(0.05f));   // resting out there
        Assert.Equal(6f, At(0.02f).X, 1);
        Assert.Equal(3f, At(0.5f).X, 1);                              // half way back
        var home = At(0.5f);
        // One step covers about 0.126 along the path, so 0.15 forgives roughly one step of lag
        // around the turn at 4 s.
        Assert.True(home.Length() < 0.15f, $"back at the start ({home})");
        // Linear travel covers 0.6 in 0.1 s. Any rest at the start as long as the loop delay would
        // leave x near 0 and fail.
        Assert.True(At(0.1f).X > 0.3f, "and straight out again");
    }

    [Fact]
    public void A_platform_that_moves_carries_the_crate_standing_on_it()
    {
        MovingObjects mover = null!;
        Rigidbody crate = null!;
        using var engine = ArenaPieces.Build(s =>
        {
            var o = ArenaPieces.Slab(s, "Plateforme", Vector2.Zero, new Vector2(4f, 0.4f), BodyType.Kinematic);
            o.GetComponent<BoxCollider>()!.Friction = 1f;
            mover = o.AddComponent<MovingObjects>();
            mover.WhereToMove = new Vector2(4f, 0f);
            mover.Time = 2f;
            mover.EaseType = Ease.InOutSine;
            // The centre sits at 0.2 + 0.25 = 0.45, half of each height, so the crate starts in
            // contact and does not drop. It is a separate body, which leaves friction to carry it.
            crate = ArenaPieces.Slab(s, "Caisse", new Vector2(0f, 0.45f), new Vector2(0.5f, 0.5f), BodyType.Dynamic).GetComponent<Rigidbody>()!;
            crate.GetComponent<BoxCollider>()!.Friction = 1f;
        });
        // 100 steps are 2 s, exactly the travel time, so the platform is looked at on arrival.
        engine.RunSteps(100);
        Assert.Equal(4f, mover.GetComponent<Rigidbody>()!.Position.X, 1);
        // Half a unit of slip either way is allowed; a crate left behind would stay near 0.
        Assert.InRange(crate.Position.X, 3.5f, 4.5f);
    }

    /// <summary>
    /// The limit itself counts as near on both sides: 80 is red and 80.01 is clear.
    /// </summary>
    [Theory]
    [InlineData(-80f, true)]
    [InlineData(80f, true)]
    [InlineData(80.01f, false)]
    [InlineData(-300f, false)]
    [InlineData(0f, true)]
    public void The_station_lamp_is_red_while_its_train_is_within_80_of_the_centre(float trainX, bool red)
    {
        GareManager gare = null!;
        using var engine = ArenaPieces.Build(s =>
        {
            gare = s.CreateObject("Gare").AddComponent<GareManager>();
            gare.Train1 = s.CreateObject("Train 1");
            gare.Train2 = s.CreateObject("Train 2");
            gare.AlarmeHaut = s.CreateObject("Haut");
            gare.AlarmeBas = s.CreateObject("Bas");
            gare.AlarmeHaut.AddComponent<SpriteRenderer>();
            gare.AlarmeBas.AddComponent<SpriteRenderer>();
        });
        gare.Train1!.Transform.Position = new Vector3(trainX, 0f, 0f);
        // The second train is parked far outside the range, so the lower lamp must stay clear even
        // when the first train turns the upper one red.
        gare.Train2!.Transform.Position = new Vector3(500f, 0f, 0f);
        engine.RunSteps(1);
        Assert.Equal(red ? GareManager.Warning : GareManager.Clear, gare.AlarmeHaut!.GetComponent<SpriteRenderer>()!.Color);
        Assert.Equal(GareManager.Clear, gare.AlarmeBas!.GetComponent<SpriteRenderer>()!.Color);
    }

    [Fact]
    public void A_bouncy_block_keeps_its_colour_until_hit_flashes_green_and_restarts_the_flash_when_hit_again()
    {
        blockrepul block = null!;
        Rigidbody first = null!, second = null!;
        var own = new Color(0.8f, 0.4f, 0.9f);
        using var engine = ArenaPieces.Build(s =>
        {
            var o = ArenaPieces.Slab(s, "Rebond", Vector2.Zero, new Vector2(4f, 0.5f));
            o.GetComponent<BoxCollider>()!.Bounciness = 0.9f;
            o.AddComponent<SpriteRenderer>().Color = own;
            block = o.AddComponent<blockrepul>();
            first = ArenaPieces.Ball(s, "Balle", new Vector2(-1f, 0.6f));
            second = ArenaPieces.Ball(s, "Balle 2", new Vector2(1f, 1.1f));
            // Kept out of the scene for now, so that the first flash comes from one ball alone and
            // has time to fade.
            second.SceneObject.SetActive(false);
        });
        engine.RunSteps(1);
        Assert.Equal(own, block.Bloc!.Color);
        ArenaPieces.StepUntil(engine, () => block.colorIntensity > 0f);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), block.Bloc.Color);
        engine.RunSteps(6);
        // The flash has to be visibly fading before the second hit, otherwise a restart could not
        // be told from the first flash still burning.
        Assert.True(block.Bloc.Color.G < 0.8f);
        second.SceneObject.SetActive(true);
        second.Velocity = new Vector2(0f, -5f);
        // Intensity is exactly 1 only at a fresh hit, so reaching it again shows a full restart
        // and not a small top-up.
        ArenaPieces.StepUntil(engine, () => block.colorIntensity == 1f, 30);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), block.Bloc.Color);
        Assert.True(first.Velocity.Y > 0f || first.Position.Y > 0.5f, "the block's material bounced the ball");
        // With both balls gone nothing can hit the block again and restart the flash while it
        // settles.
        first.SceneObject.SetActive(false);
        second.SceneObject.SetActive(false);
        engine.RunSteps(40);
        // The block's own green is 0.4, so this range also shows that its first colour does not
        // come back.
        Assert.InRange(block.Bloc.Color.G, 0.05f, 0.1001f);   // settles dark green until the next hit
    }

    [Fact]
    public void A_boat_floats_at_rest_with_the_lift_of_its_depth_and_gets_none_at_the_top_of_its_float_height()
    {
        BoatController boat = null!;
        using var engine = ArenaPieces.Build(s =>
        {
            var o = ArenaPieces.Slab(s, "Bateau", new Vector2(0f, 3f), new Vector2(3f, 0.8f), BodyType.Dynamic);
            o.AddComponent<SpriteRenderer>().Size = new Vector2(3f, 0.8f);
            boat = o.AddComponent<BoatController>();
            boat.waterLevel = 1f;
            // Without gravity the lift is the only force left, so each velocity below can be
            // worked out from it alone.
            o.GetComponent<Rigidbody>()!.GravityScale = 0f;
        });
        var body = boat.GetComponent<Rigidbody>()!;
        engine.RunSteps(1);                     // y 3 = water level + float height
        Assert.Equal(0f, boat.forceFactor);
        Assert.Equal(Vector3.Zero, boat.upLift);
        Assert.Equal(Vector2.Zero, body.Velocity);

        // Set down at the water level, the boat gets the full factor of 1, and its lift is 9.81 *
        // 0.125 * 0.5 = 0.613.
        body.Position = new Vector2(0f, 1f);
        engine.RunSteps(1);
        Assert.Equal(1f, boat.forceFactor, 4);
        Assert.Equal(9.81f * 0.125f * 0.5f, boat.upLift.Y, 3);
        Assert.Equal(new Vector3(0f, 0.6f, 0f), boat.actionPoint, new Vec3Tolerance(1e-3f));   // the middle of its keel
        // One step of that force: velocity = force / mass * 0.02. The lift is therefore not scaled
        // by the boat's mass.
        Assert.Equal(0.613f / body.Mass * 0.02f, body.Velocity.Y, 3);

        // While this flag is set the boat adds no lift, and with gravity off its velocity must
        // stay exactly as it was.
        boat.playerAttach = true;
        var v = body.Velocity;
        engine.RunSteps(1);
        Assert.Equal(v, body.Velocity);

        // A float height of zero has no depth to grow the lift over: no lift, not an endless push.
        boat.playerAttach = false;
        boat.floatHeight = 0f;
        // Half a unit under the water level, where a boat with a float height would be pushed up.
        body.Position = new Vector2(0f, 0.5f);
        body.Velocity = Vector2.Zero;
        engine.RunSteps(1);
        Assert.Equal(Vector2.Zero, body.Velocity);
    }

    [Fact]
    public void A_boat_left_in_the_water_settles_where_its_lift_meets_its_weight_and_dips_when_loaded()
    {
        BoatController boat = null!;
        Rigidbody load = null!;
        using var engine = ArenaPieces.Build(s =>
        {
            var o = ArenaPieces.Slab(s, "Bateau", new Vector2(0f, 2f), new Vector2(3f, 0.8f), BodyType.Dynamic);
            o.GetComponent<Rigidbody>()!.Mass = 0.05f;
            // Only vertical motion is left free, so an off-centre landing can neither tip the hull
            // nor push it aside.
            o.GetComponent<Rigidbody>()!.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionX;
            o.AddComponent<SpriteRenderer>().Size = new Vector2(3f, 0.8f);
            boat = o.AddComponent<BoatController>();
            boat.waterLevel = 1f;
            load = ArenaPieces.Ball(s, "Caisse", new Vector2(0f, 4f));
            load.Mass = 0.02f;
            load.SceneObject.SetActive(false);
        });
        var body = boat.GetComponent<Rigidbody>()!;
        // 30 s, long enough for the bobbing to die down before the resting height is taken as the
        // reference.
        engine.RunSteps(1500);
        float rest = body.Position.Y;
        Assert.True(Math.Abs(body.Velocity.Y) < 0.05f, $"settled ({body.Velocity.Y} at {rest})");
        Assert.InRange(rest, 1f, 3f);           // a light hull rides high: its lift balances its weight above the surface
        load.SceneObject.SetActive(true);
        float low = float.MaxValue;
        // The lowest point is tracked at every step because the hull may have risen again by the
        // end of the 400.
        for (int i = 0; i < 400; i++) { engine.RunSteps(1); low = MathF.Min(low, body.Position.Y); }
        Assert.True(low < rest - 0.05f, $"the landing pushed it down ({low} vs {rest})");
    }

    [Fact]
    public void Backdrop_layers_follow_their_share_of_the_camera_and_the_near_layer_slides_against_it()
    {
        Parallax far = null!;
        // Parallax and Parralax are two different components, told apart only by which letter is
        // doubled.
        Parralax near = null!;
        SceneObject cam = null!;
        var line = (LineRenderer)null!;
        using var engine = ArenaPieces.Build(s =>
        {
            cam = s.CreateObject("Main Camera");
            far = s.CreateObject("Loin").AddComponent<Parallax>();
            far.Transform.Position = new Vector3(2f, 3f, 0f);
            // The far layer is handed its camera; the near one is not, yet it must still respond
            // to this same object.
            far.cam = cam;
            far.parallaxEffect = 0.75f;
            var l = s.CreateObject("Horizon").AddComponent<LineRenderer>();
            l.StartColor = new Color(0.2f, 0.3f, 0.4f);
            line = l;
            near = s.CreateObject("Proche").AddComponent<Parralax>();
            near.SceneObject.AddComponent<SpriteRenderer>();
            near.Speed = 10f;
            near.Background = l;
            near.AdaptColor = true;
        });
        // Both layers run with a still camera first, so that the later move is the only change
        // they see.
        engine.RunSteps(3);
        var before = near.Transform.Position;
        cam.Transform.Position = new Vector3(4f, 1f, 0f);
        engine.RunSteps(1);
        // The far layer takes 0.75 of the camera's 4 in x, 2 + 3 = 5, and ignores the camera's y.
        Assert.Equal(new Vector3(5f, 3f, 0f), far.Transform.Position);
        // The near layer moves against the camera's change in that step, times speed and step
        // time: 4 * 10 * 0.02 = 0.8 in x and 0.2 in y.
        Assert.Equal(before + new Vector3(-4f * 10f * 0.02f, -1f * 10f * 0.02f, 0f), near.Transform.Position, new Vec3Tolerance(1e-4f));
        engine.RunSteps(1);
        Assert.Equal(before + new Vector3(-0.8f, -0.2f, 0f), near.Transform.Position, new Vec3Tolerance(1e-4f));   // still camera: stays
        Assert.Equal(line.StartColor, near.GetComponent<SpriteRenderer>()!.Color);
    }

    [Fact]
    public void A_coin_sign_turns_about_the_vertical_at_100_degrees_a_second_of_frame_time()
    {
        Rotate spin = null!;
        using var engine = ArenaPieces.Build(s => spin = s.CreateObject("Enseigne").AddComponent<Rotate>());
        // Frames are used here, not counted steps, as the turn follows frame time: 30 / 60 s at
        // 100 degrees a second gives 50.
        for (int i = 0; i < 30; i++) engine.Frame(1f / 60f);
        Assert.Equal(50f, spin.angle.Y, 2);
        Assert.Equal(0f, spin.angle.Z);
    }
}

/// <summary>
/// Compares by straight-line distance, so the tolerance covers both axes together and not each one
/// separately.
/// </summary>
internal sealed class Vec2Tolerance(float eps) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= eps;
    /// <summary>
    /// Vectors within tolerance count as equal and so must share a hash code; a constant is the
    /// simple way to guarantee that.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}

internal sealed class Vec3Tolerance(float eps) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;
    public int GetHashCode(Vector3 v) => 0;
}
