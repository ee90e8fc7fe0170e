/*
 * Checks the bomb fuse, the knock-back burst, the expanding blast and the objects that switch
 * others on, each in a tiny scene instead of a full fight. Build makes the engine with the
 * fighters' collision layers applied, and Wall and FallingBomb add the common props. The scene
 * callback has run by the time Build returns, so locals captured in it are ready for the test.
 * Each test then advances a known number of steps and compares exact counts, which makes the order
 * of work inside a step part of what is checked.
 */
using System.Numerics;
using RagdollArena.Game.Arena;
using RagdollArena.Game.Scenes;
using RagdollArena.Game.Scenes.Weapons.Ranged;
using RagdollArena.Game.Weapons.Ranged;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Ranged;

public sealed class BlastTests
{
    /// <summary>
    /// The layer rules go in before the test's own objects are made, and the fixed seed keeps runs
    /// repeatable. The caller owns the returned engine and must dispose it.
    /// </summary>
    private static Engine Build(Action<Scene> build)
    {
        var engine = new Engine(new EngineOptions { Seed = 1 });
        engine.LoadNow("blasts", scene =>
        {
            FighterLayers.Apply(scene.Physics);
            build(scene);
        });
        return engine;
    }

    /// <summary>
    /// Makes a box centred on the given point, with no Rigidbody. Tests that want it to act as a
    /// moving body, such as a fighter's limb, add one to the returned object.
    /// </summary>
    private static SceneObject Wall(Scene s, string name, string tag, int layer, Vector2 at, Vector2 size)
    {
        var o = s.CreateObject(name);
        o.Tag = tag;
        o.Layer = layer;
        o.Transform.Position = new Vector3(at, 0f);
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    /// <summary>A bomb that falls onto what lies under it; its fuse has burnt <paramref name="burnt"/> steps when it lands.</summary>
    private static (Engine, DestroyInTime, SceneObject) FallingBomb(string tag, int layer)
    {
        DestroyInTime fuse = null!;
        SceneObject blast = null!;
        var engine = Build(s =>
        {
            // The floor's top is at -0.6 + 0.5 = -0.1 and the bomb's underside starts at 0.5 - 0.2
            // = 0.3, so the bomb falls 0.4 units and burns some steps before it lands.
            Wall(s, "floor", tag, layer, new Vector2(0f, -0.6f), new Vector2(4f, 1f));
            blast = s.CreateObject("blast");
            blast.SetActive(false);
            var bomb = s.CreateObject("bomb");
            bomb.Transform.Position = new Vector3(0f, 0.5f, 0f);
            bomb.AddComponent<Rigidbody>();
            bomb.AddComponent<CircleCollider>().Radius = 0.2f;
            fuse = bomb.AddComponent<DestroyInTime>();
            // Far above what the tests can reach, even when a contact triples the count, so the
            // fuse does not run out and hide the bomb in the middle of a measurement.
            fuse.timeToDesactive = 1000;
            var bang = bomb.AddComponent<BombExplosion>();
            bang.Explosion = blast;
            bang.source = s.CreateObject("SoundEffect").AddComponent<AudioSource>();
            bang.PowerAbilityEXPLOSE = new AudioClip("bang", new float[64], 44100);
        });
        engine.Audio = new RecordingAudioBackend();
        return (engine, fuse, blast);
    }

    /// <summary>
    /// The exemption needs both the "sol" tag and the SafeGround layer. The second and fourth rows
    /// each keep one of the two and still expect the fuse to be shortened.
    /// </summary>
    [Theory]
    [InlineData("mur", 0, true)]
    [InlineData("sol", 0, true)]                 // ground on an ordinary layer shortens it too
    [InlineData("sol", FighterLayers.SafeGround, false)]
    [InlineData("Untagged", FighterLayers.SafeGround, true)]
    public void A_bomb_fuse_triples_what_has_burnt_on_any_contact_but_the_safe_ground(string tag, int layer, bool shortened)
    {
        var (engine, fuse, _) = FallingBomb(tag, layer);
        using var _e = engine;
        int before = 0;
        for (int i = 0; i < 60; i++)
        {
            before = fuse.time;
            engine.RunSteps(1);
            // A jump of more than one marks the landing. If the landing came with 14 steps burnt,
            // the count would read (14 + 1) * 3 = 45. On safe ground no jump comes, the loop runs
            // its 60 steps, and the last one has still added just one.
            if (fuse.time != before + 1) break;
        }
        // The landing step counts one more step, then the contact multiplies the count.
        Assert.Equal(shortened ? (before + 1) * 3 : before + 1, fuse.time);
    }

    [Fact]
    public void A_bomb_goes_off_where_it_vanishes_however_it_vanishes()
    {
        var (engine, fuse, blast) = FallingBomb("sol", FighterLayers.SafeGround);
        using var _e = engine;
        engine.RunSteps(5);
        var bomb = fuse.SceneObject;
        bomb.Transform.Position = new Vector3(1.5f, 2f, 0f);
        // The assertions follow with no step between, so the blast has to be shown, sounded and
        // moved to the bomb's place during the switch-off itself.
        bomb.SetActive(false);                       // switched off by something other than its fuse
        Assert.True(blast.ActiveSelf);
        Assert.Equal(1, ((RecordingAudioBackend)engine.Audio).Count("bang"));
        Assert.Equal(new Vector3(1.5f, 2f, 0f), blast.Transform.Position);
    }

    [Fact]
    public void Three_walls_met_in_one_step_at_five_burnt_steps_take_the_fuse_to_135()
    {
        DestroyInTime fuse = null!;
        var engine = Build(s =>
        {
            s.Physics.Gravity = Vector2.Zero;
            // The walls sit at x 19.7, 20 and 20.3, and a circle of radius 0.4 centred on 20 spans
            // 19.6 to 20.4, so it overlaps all three together.
            for (int i = 0; i < 3; i++)
                Wall(s, "wall " + i, "mur", 0, new Vector2(20f + 0.3f * (i - 1), 0f), new Vector2(0.1f, 0.1f));
            var bomb = s.CreateObject("bomb");
            bomb.AddComponent<Rigidbody>();
            bomb.AddComponent<CircleCollider>().Radius = 0.4f;
            fuse = bomb.AddComponent<DestroyInTime>();
            fuse.timeToDesactive = 1000;
            bomb.AddComponent<BombExplosion>();
        });
        using var _e = engine;
        engine.RunSteps(4);
        Assert.Equal(4, fuse.time);
        fuse.GetComponent<Rigidbody>()!.Position = new Vector2(20f, 0f);   // onto all three at once
        engine.RunSteps(1);
        // The fifth step first raises the count from 4 to 5, then each of the three contacts
        // triples it: 5, 15, 45, 135. Contacts handled before the count would give 4 * 27 + 1 =
        // 109.
        Assert.Equal(135, fuse.time);
    }

    [Fact]
    public void A_knock_back_burst_pushes_every_time_it_is_shown_again()
    {
        SceneObject burst = null!;
        Rigidbody near = null!;
        var engine = Build(s =>
        {
            s.Physics.Gravity = Vector2.Zero;
            (burst, _) = BlastBuilder.KnockBackBurst(s, null, "explosion (2)", "RedKnockback2", 0, 50f, 1.5f, 5, Color.White);
            near = s.CreateObject("limb").AddComponent<Rigidbody>();
            near.Transform.Position = new Vector3(0.5f, 0f, 0f);
            near.SceneObject.AddComponent<CircleCollider>().Radius = 0.1f;
        });
        using var _e = engine;
        engine.RunSteps(3);
        // The limb lies within the burst's reach from the start, so zero speed after three steps
        // shows that the burst does not push before it is shown.
        Assert.Equal(0f, near.Velocity.X);
        for (int round = 0; round < 2; round++)
        {
            near.Velocity = Vector2.Zero;
            // The previous round pushed the limb away, so its speed and place are reset to give
            // both rounds the same start.
            near.Position = new Vector2(0.5f, 0f);
            // Switching off first guarantees a real change from hidden to shown, whatever state
            // the burst is in.
            burst.SetActive(false);
            burst.SetActive(true);
            engine.RunSteps(4);
            Assert.True(near.Velocity.X > 0.5f, $"round {round}: pushed away ({near.Velocity})");
            engine.RunSteps(20);                    // the burst and its push put themselves away
            Assert.False(burst.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(FighterLayers.Right, 0f, 1f, 1f)]
    [InlineData(FighterLayers.Left, 1f, 1f, 0f)]
    public void An_expanding_blast_grows_each_step_until_a_fighter_then_shows_its_colour_and_holds_both_heads(int layer, float r, float g, float b)
    {
        explosion blast = null!;
        SpriteRenderer message = null!;
        Rigidbody head1 = null!, head2 = null!;
        var engine = Build(s =>
        {
            s.Physics.Gravity = Vector2.Zero;
            // The test hands the blast neither head, so the blast has to find them in the scene
            // itself. They stand 30 units out, far beyond its reach here, so they are frozen
            // without being touched.
            head1 = s.CreateObject("Allfaces").AddComponent<Rigidbody>();
            head1.Transform.Position = new Vector3(-30f, 0f, 0f);
            head2 = s.CreateObject("Enemyfaces").AddComponent<Rigidbody>();
            head2.Transform.Position = new Vector3(30f, 0f, 0f);
            var fighter = Wall(s, "fighter part", "membre", layer, new Vector2(4.1f, 0f), new Vector2(0.2f, 0.2f));
            fighter.AddComponent<Rigidbody>();
            var o = s.CreateObject("blast");
            // A kinematic body is not moved by what it hits, so the blast stays centred at the
            // origin while it grows.
            o.AddComponent<Rigidbody>().BodyType = BodyType.Kinematic;
            o.AddComponent<CircleCollider>().Radius = 0.5f;
            message = s.CreateObject("EndMessage").AddComponent<SpriteRenderer>();
            message.Enabled = false;
            blast = o.AddComponent<explosion>();
            blast.EndMessage = message;
        });
        using var _e = engine;
        engine.RunSteps(3);
        Assert.Equal(3f, blast.Transform.LocalScale.X);     // 1, 2, 3: a unit of scale a step
        int steps = 3;
        while (!blast.STOP && steps < 20) { engine.RunSteps(1); steps++; }
        Assert.True(blast.STOP);
        // Reaching 4 units out takes a radius of 4, a scale of 8: caught in the step after that one.
        Assert.InRange(steps, 8, 10);
        Assert.True(message.Enabled);
        Assert.True(message.Color.ApproximatelyEquals(new Color(r, g, b, 1f)));
        Assert.Equal(RigidbodyConstraints.FreezeAll, head1.Constraints);
        Assert.Equal(RigidbodyConstraints.FreezeAll, head2.Constraints);
        Assert.False(blast.GetComponent<CircleCollider>()!.Enabled);

        float held = blast.Transform.LocalScale.X;
        engine.RunSteps(199);
        Assert.Equal(held, blast.Transform.LocalScale.X);   // 199 steps without growth
        // Two steps leave one step of slack: growth has to be back by the 201st step after the
        // catch was seen.
        engine.RunSteps(2);
        Assert.True(blast.Transform.LocalScale.X > held);
    }

    [Fact]
    public void A_weapon_on_a_fighter_layer_does_not_stop_the_expanding_blast()
    {
        explosion blast = null!;
        var engine = Build(s =>
        {
            s.Physics.Gravity = Vector2.Zero;
            // Same layer as a fighter's part in the test above but tagged "arme" instead of
            // "membre", so the tag is what lets the blast pass. The near edge is at 2.0, which a
            // radius of 0.5 reaches at scale 4, well inside the 12 steps run.
            var sword = Wall(s, "sword", "arme", FighterLayers.Right, new Vector2(2.1f, 0f), new Vector2(0.2f, 0.2f));
            sword.AddComponent<Rigidbody>();
            var o = s.CreateObject("blast");
            o.AddComponent<Rigidbody>().BodyType = BodyType.Kinematic;
            o.AddComponent<CircleCollider>().Radius = 0.5f;
            blast = o.AddComponent<explosion>();
        });
        using var _e = engine;
        engine.RunSteps(12);
        Assert.False(blast.STOP);
        Assert.True(blast.GetComponent<CircleCollider>()!.Enabled);
    }

    [Fact]
    public void Enable_chains_fire_again_each_time_their_holder_is_shown()
    {
        SceneObject effector = null!, knockBack = null!, a = null!, b = null!;
        var engine = Build(s =>
        {
            effector = s.CreateObject("effet");
            knockBack = s.CreateObject("knock");
            a = s.CreateObject("a");
            a.AddComponent<BombEffector>().Effet = effector;
            b = s.CreateObject("b");
            b.AddComponent<explsionActiveKnockBack>().KnockBack = knockBack;
        });
        using var _e = engine;
        engine.RunSteps(1);
        foreach (var (holder, linked) in new[] { (a, effector), (b, knockBack) })
        {
            Assert.True(linked.ActiveSelf);
            // The linked object is put out by hand, so finding it lit again further down can only
            // be the work of showing the holder. Hiding the holder in between must not light it.
            linked.SetActive(false);
            holder.SetActive(false);
            Assert.False(linked.ActiveSelf);
            holder.SetActive(true);
            Assert.True(linked.ActiveSelf);
        }
    }
}
