/*
 * Checks the boomerang's throw, flight, hits and catch. Thrown plays a real throw in a full fight,
 * for the tests about catching and coming home. Loose builds a world with little more than a hand
 * and a boomerang, so hit timing, the speed cap and repeated presses can be counted to the step
 * without gravity or a return spring interfering. Both helpers have already run the throw step
 * when they return, and the step counts in the tests start from there.
 */
using System.Numerics;
using RagdollArena.Game.Match;
using RagdollArena.Game.Scenes;
using RagdollArena.Game.Weapons.Ranged;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Ranged;

[Collection(GameStaticsCollection.Name)]
public sealed class BoomerangTests
{
    /// <summary>
    /// Aims for 110 steps, long enough for the release to throw, and checks the boomerang was held
    /// until then, so a missing throw fails here and not later in the test.
    /// </summary>
    private static Boomerang Thrown(RangedFight f, Vector2 aim)
    {
        f.Aim(aim);
        f.Engine.RunSteps(110);
        var boomerang = f.Weapon<Boomerang>(false);
        Assert.True(boomerang.Held);
        f.Aim(Vector2.Zero, touching: false);
        f.Engine.RunSteps(1);                          // the throw step
        Assert.False(boomerang.Held);
        return boomerang;
    }

    [Fact]
    public void A_boomerang_brought_straight_back_is_caught_no_sooner_than_its_21st_step()
    {
        using var f = new RangedFight("two-players", 19, 19);
        var boomerang = Thrown(f, new Vector2(0.2f, 1f));
        Assert.Equal(1, FightStats.Current.PowerMovesBy(0));
        Assert.Equal(1, f.Audio.Count("Boomerang"));
        int caught = 0;
        // Starts at 2 because Thrown has already run step 1, the throw itself.
        for (int step = 2; step <= 30 && caught == 0; step++)
        {
            // Held right at the hand every step: only the count keeps it from being caught.
            boomerang.rb.Position = boomerang.bras.Position + new Vector2(0.3f, 0.3f);
            // Without this the speed left from the throw could carry it away from the hand during
            // the step and delay the catch.
            boomerang.rb.Velocity = Vector2.Zero;
            f.Engine.RunSteps(1);
            if (boomerang.Held) caught = step;
        }
        Assert.Equal(21, caught);
    }

    [Fact]
    public void A_thrown_boomerang_never_flies_faster_than_fifty_and_comes_home()
    {
        using var f = new RangedFight("two-players", 19, 19);
        var boomerang = Thrown(f, new Vector2(1f, 0.6f));
        float fastest = 0f;
        int home = f.RunUntil(() =>
        {
            // Veloce is the speed measured before the cap, so a step that went over counts as
            // MaxSpeed; otherwise the body's own speed is taken.
            fastest = MathF.Max(fastest, boomerang.Veloce > Boomerang.MaxSpeed ? Boomerang.MaxSpeed : boomerang.rb.Velocity.Length());
            // Capped in its own step; the spring home may add under one unit in the world step after.
            Assert.True(boomerang.rb.Velocity.Length() <= Boomerang.MaxSpeed + 1f, $"speed {boomerang.rb.Velocity.Length()}");
            return boomerang.Held;
        }, 600);
        // Twenty steps after the throw step is the 21st step of the flight, the earliest catch the
        // test above allows.
        Assert.True(home >= 20, $"caught again after {home} steps");
        Assert.True(fastest > 5f);
    }

    /// <summary>
    /// A boomerang 8 units from a still hand (beyond catching), in a world without gravity and with no
    /// spring home, so only the rules under test move it; thrown in place at the first step.
    /// </summary>
    private static (Engine, Boomerang) Loose()
    {
        Boomerang boomerang = null!;
        var engine = new Engine(new EngineOptions { Seed = 1 });
        engine.Audio = new RecordingAudioBackend();
        engine.LoadNow("boomerang", s =>
        {
            FighterLayers.Apply(s.Physics);
            s.Physics.Gravity = Vector2.Zero;
            var hand = s.CreateObject("hand").AddComponent<Rigidbody>();
            hand.BodyType = BodyType.Kinematic;
            var o = s.CreateObject("boomerang");
            o.Layer = FighterLayers.Left;
            o.Tag = "arme";
            o.Transform.Position = new Vector3(8f, 0f, 0f);
            o.AddComponent<CircleCollider>().Radius = 0.3f;
            var body = o.AddComponent<Rigidbody>();
            // The joint ties the boomerang to the hand until the throw, even though it starts 8
            // units away.
            var grab = o.AddComponent<HingeJoint>();
            grab.ConnectedBody = hand;
            var flash = s.CreateObject("flash");
            flash.SetActive(false);
            boomerang = o.AddComponent<Boomerang>();
            boomerang.bras = hand;
            boomerang.rb = body;
            boomerang.BoomGrab = grab;
            boomerang.explosion = flash;
            boomerang.source = o.AddComponent<AudioSource>();
            boomerang.PowerAbility = new AudioClip("whirr", new float[64], 44100);
        });
        // Starts the statistics afresh before the throw below, so that throw is counted as the
        // first power move.
        FightStats.BeginFight();
        // The press stands in for the stick, and the step after it carries out the throw.
        boomerang.PlayEffect();
        engine.RunSteps(1);
        Assert.False(boomerang.Held);
        return (engine, boomerang);
    }

    /// <summary>
    /// Kicks are counted from the step after the hit. A weapon hit gives steps 38 and 76; a fighter
    /// hit waits 40 steps longer and gives 78 and 116.
    /// </summary>
    [Theory]
    [InlineData(FighterLayers.Right, "membre", 78)]   // a fighter hit
    [InlineData(FighterLayers.Arena, "arme", 38)]      // a weapon hit
    public void After_a_hit_it_slips_onto_the_escape_layer_for_18_steps_and_is_kicked_home_then_every_38_steps(int layer, string tag, int firstKick)
    {
        var (engine, boomerang) = Loose();
        using var _e = engine;
        var target = engine.ActiveScene!.CreateObject("target");
        target.Layer = layer;
        target.Tag = tag;
        // The target's near edge is at 8.4 - 0.2 = 8.2 and the boomerang reaches 8.0 + 0.3 = 8.3,
        // so they already overlap and the next step brings the hit. The flash is expected near
        // that edge.
        target.Transform.Position = new Vector3(8.4f, 0f, 0f);
        target.AddComponent<BoxCollider>().Size = new Vector2(0.4f, 0.4f);
        engine.RunSteps(1);                                          // the hit
        Assert.Equal(Boomerang.EscapeLayer, boomerang.SceneObject.Layer);
        Assert.True(boomerang.explosion!.ActiveSelf);
        Assert.True(Vector2.Distance(new Vector2(boomerang.explosion.Transform.Position.X, boomerang.explosion.Transform.Position.Y), new Vector2(8.2f, 0f)) < 0.3f);
        target.Transform.Position = new Vector3(0f, 40f, 0f);        // out of the way of a second hit

        var kicks = new List<int>();
        // Forty steps past the first kick leave room for the second one, 38 later, but not for a
        // third.
        for (int step = 1; step <= firstKick + 40; step++)
        {
            int logged = engine.Log.Count("BOOMERANG RETOURNE");
            engine.RunSteps(1);
            if (engine.Log.Count("BOOMERANG RETOURNE") > logged) kicks.Add(step);
            if (step == 17) Assert.Equal(Boomerang.EscapeLayer, boomerang.SceneObject.Layer);
            if (step == 18) Assert.Equal(FighterLayers.Left, boomerang.SceneObject.Layer);
            // The test puts it back on the escape layer by hand, so the next step shows whether
            // the home layer is written again or was set just once.
            if (step == 18) boomerang.SceneObject.Layer = Boomerang.EscapeLayer;
            if (step == 19) Assert.Equal(FighterLayers.Left, boomerang.SceneObject.Layer);   // written again
        }
        Assert.Equal(new[] { firstKick, firstKick + 38 }, kicks);
    }

    /// <summary>
    /// Exactly 50 is left alone and 80 is cut to 50, while Veloce keeps the speed from before the
    /// cut.
    /// </summary>
    [Theory]
    [InlineData(50f, 50f)]
    [InlineData(80f, 50f)]
    public void Its_speed_is_held_to_fifty(float speed, float after)
    {
        var (engine, boomerang) = Loose();
        using var _e = engine;
        boomerang.rb.Velocity = new Vector2(0f, speed);
        engine.RunSteps(1);
        Assert.Equal(speed, boomerang.Veloce, 3);
        Assert.Equal(after, boomerang.rb.Velocity.Y, 3);
        Assert.Equal(0f, boomerang.rb.Velocity.X, 3);
    }

    [Fact]
    public void A_special_press_while_it_is_out_sounds_every_step_and_throws_only_once_it_is_caught()
    {
        var (engine, boomerang) = Loose();
        using var _e = engine;
        var audio = (RecordingAudioBackend)engine.Audio;
        Assert.Equal(1, audio.Count("whirr"));
        // Passes the 21 steps during which it cannot be caught, so from here distance alone keeps
        // it from the hand.
        engine.RunSteps(25);
        boomerang.PlayEffect();
        engine.RunSteps(4);
        // The throw in Loose made one sound and these four steps made four. The press itself made
        // none.
        Assert.Equal(5, audio.Count("whirr"));                        // once every step while it is out
        Assert.True(boomerang.directionChosen);
        Assert.False(boomerang.Held);

        boomerang.Transform.Position = new Vector3(3f, 0f, 0f);       // back within reach
        engine.RunSteps(1);
        Assert.True(boomerang.Held);
        Assert.False(boomerang.directionChosen);                      // the catch drops the request...
        Assert.Equal(6, audio.Count("whirr"));
        engine.RunSteps(1);
        Assert.False(boomerang.Held);                                 // ...but the press had armed it: off it goes
        Assert.Equal(7, audio.Count("whirr"));
        // The throw in Loose and this one. The press made in flight counted for nothing until it
        // led to a throw.
        Assert.Equal(2, FightStats.Current.PowerMovesBy(0));
    }
}
