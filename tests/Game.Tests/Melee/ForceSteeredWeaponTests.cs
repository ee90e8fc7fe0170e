/*
 * Plays the wand, katana, scythe, lance, guitar and ice cream through their special moves and
 * checks the results against exact counts of physics steps. Except for the lance, each test builds
 * a MeleeFight, runs past the warm-up, calls PlayEffect, then runs at least one step before
 * looking at cooldown, objects and sounds. The lance is tested on bare bodies in a MatchFixture,
 * where only the stick can drive them. Cooldowns fall by one per step from the value seen right
 * after the firing step, and most of the expected numbers follow from that.
 */
using System.Numerics;
using RagdollArena.Game.Fighter;
using RagdollArena.Game.Tests.Match;
using RagdollArena.Game.Weapons.Melee;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Melee;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other. These fights read static
/// state such as FightStats.Current, so the class has to stay in this collection.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ForceSteeredWeaponTests
{
    [Fact]
    public void A_spell_from_an_exhausted_pool_is_lost_the_cooldown_still_starts_and_the_trail_shows_the_next_spell_only_when_ready()
    {
        using var f = new MeleeFight(5, 1);
        // Nothing is armed during the first 100 steps of a fight, so 120 leaves the weapon ready.
        f.Engine.RunSteps(120);
        var wand = f.Left<Baguette>();
        wand.StatePower = 0;
        f.Engine.RunSteps(1);                                     // the trail shows the bolt: the wand is ready
        var boltColour = Baguette.SpellColours[0];
        Assert.True(wand.TrailBaguette!.StartColor.ApproximatelyEquals(boltColour));

        foreach (var bolt in wand.arrow) bolt.SetActive(true);    // every bolt is out
        // Vector3 is a value type, so this keeps the old positions even after the bolts move.
        var placed = Array.ConvertAll(wand.arrow, b => b.Transform.Position);
        wand.PlayEffect();
        f.Engine.RunSteps(1);
        Assert.Equal(100, wand.Cooldown);
        Assert.Equal(0, f.Audio.Count("PowerAbilityAttack"));
        // A bolt already in flight may drift a little in one step, hence the 0.5 tolerance; a bolt
        // taken from the pool again would jump to the wand.
        for (int i = 0; i < wand.arrow.Length; i++) Assert.True(Vector3.Distance(placed[i], wand.arrow[i].Transform.Position) < 0.5f);

        // A new spell is drawn at once; the trail keeps the bolt's red for the whole cooldown.
        wand.StatePower = 1;
        // The cooldown was 100 after the firing step, so 99 steps leave 1 and the old colour. The
        // next step brings it to 0, and only then does the trail take the colour of spell 1.
        f.Engine.RunSteps(99);
        Assert.Equal(1, wand.Cooldown);
        Assert.True(wand.TrailBaguette.StartColor.ApproximatelyEquals(boltColour));
        f.Engine.RunSteps(1);
        Assert.True(wand.TrailBaguette.StartColor.ApproximatelyEquals(Baguette.SpellColours[1]));
    }

    [Theory]
    [InlineData(0, "PowerAbilityAttack")]
    [InlineData(1, "PowerAbilityShield")]
    [InlineData(2, "PowerAbilityTeleport")]
    public void Each_spell_sends_the_first_free_object_of_its_pool_out_of_the_tip(int spell, string sound)
    {
        using var f = new MeleeFight(5, 1);
        f.Engine.RunSteps(120);
        var wand = f.Left<Baguette>();
        // Spell 2 falls to the last arm. The same index picks the pool here and the spell through
        // StatePower below, so the two must stay in step.
        var pool = spell switch { 0 => wand.arrow, 1 => wand.caisse, _ => wand.Teleportation };
        f.Push(new Vector2(0.3f, 1f));                            // the wand up, away from the ground
        f.Engine.RunSteps(30);
        // With only this one active, the search for a free object has to skip index 0 and stop at
        // index 1, which is the one examined below.
        pool[0].SetActive(true);                                  // the first one is busy: the second goes
        wand.StatePower = spell;
        wand.PlayEffect();
        f.Engine.RunSteps(2);
        Assert.Equal(1, f.Audio.Count(sound));
        var shot = pool[1];
        Assert.True(shot.ActiveSelf, $"tip {(wand.Baguet.Transform.Position - wand.Transform.Position).XY()}");
        var body = shot.GetComponent<Rigidbody>()!;
        // Out along the wand: the tip's direction in the world.
        var tip = (wand.Baguet.Transform.Position - wand.Transform.Position).XY().Normalized();
        // Both vectors have length 1, so the dot product is the cosine of the angle between them:
        // above 0.8 means within about 37 degrees, whatever the speed of the shot.
        Assert.True(Vector2.Dot(body.Velocity.Normalized(), tip) > 0.8f, $"shot {body.Velocity}, tip {tip}");
    }

    [Fact]
    public void Katana_flames_burn_148_steps_and_the_steering_comes_back_to_the_scene_value_also_after_a_second_firing()
    {
        using var f = new MeleeFight(14, 1);
        f.Engine.RunSteps(120);
        var blade = f.Left<katana>();
        // Read before firing, because the flames multiply this value by ten while they burn.
        float scene = blade.maniment;
        blade.PlayEffect();
        f.Engine.RunSteps(1);
        Assert.True(blade.fire.ActiveSelf);
        Assert.Equal(375, blade.Cooldown);
        Assert.Equal(10f * scene, blade.maniment);
        f.Engine.RunSteps(147);
        Assert.True(blade.fire.ActiveSelf);                       // 148 steps of flames, the firing step included
        f.Engine.RunSteps(1);
        Assert.False(blade.fire.ActiveSelf);
        Assert.Equal(scene, blade.maniment);

        // Only 148 steps have passed since the cooldown stood at 375, so 227 remain: PlayEffect
        // fires without waiting for it.
        blade.PlayEffect();
        f.Engine.RunSteps(60);
        blade.PlayEffect();                                       // again while the flames burn
        f.Engine.RunSteps(1);
        // Ten times the scene value, not a hundred: a second firing during the flames must not
        // multiply the raised steering again, or the end of the flames could not bring back the
        // scene value.
        Assert.Equal(10f * scene, blade.maniment);
        Assert.Equal(150, blade.FireCooldown);
        // The flames last a full 148 steps counted from the second firing, its own step included,
        // so they are out after 148 further steps. The 60 steps already burnt do not shorten them.
        f.Engine.RunSteps(148);
        Assert.False(blade.fire.ActiveSelf);
        Assert.Equal(scene, blade.maniment);
    }

    [Fact]
    public void A_katana_fire_asked_for_during_the_cooldown_waits_for_it()
    {
        using var f = new MeleeFight(14, 1);
        f.Engine.RunSteps(120);
        var blade = f.Left<katana>();
        blade.PlayEffect();
        f.Engine.RunSteps(1);
        // Unlike PlayEffect, this flag is held until the cooldown has run out.
        blade.directionChosen = true;                             // a release that came in during the cooldown
        // 375 - 370 leaves 5, so the request is still waiting. Five more steps reach 0, and the
        // fire goes off in that same step, which is why the cooldown reads 375 again and not 0.
        f.Engine.RunSteps(370);
        Assert.Equal(1, f.LeftPowerMoves);
        f.Engine.RunSteps(5);
        Assert.Equal(2, f.LeftPowerMoves);
        Assert.Equal(375, blade.Cooldown);
    }

    [Fact]
    public void The_scythe_sweeps_as_a_ghost_without_collider_for_50_steps_then_snaps_back_onto_the_arm()
    {
        using var f = new MeleeFight(17, 1);
        f.Engine.RunSteps(120);
        var scythe = f.Left<Faux>();
        var blade = scythe.GetComponent<Collider>()!;
        var look = scythe.GetComponent<SpriteRenderer>()!;
        float height = scythe.Transform.LocalScale.Y;
        // Measured before the sweep, while the collider still has its normal size, to compare with
        // once the sweep is over.
        float reach = Reach(scythe.SceneObject, blade);
        scythe.PlayEffect();
        f.Engine.RunSteps(1);
        Assert.True(scythe.Effect.ActiveSelf);
        // The firing step set the cooldown to 200. Each pass checks first and then steps, so 49
        // passes cover 200 down to 152 and leave 151, with the collider still off.
        for (int i = 0; i < 49; i++)
        {
            Assert.False(blade.Enabled);
            Assert.Equal(0.3f, look.Color.A, 3);
            Assert.Equal(4f * height, scythe.Transform.LocalScale.Y, 4);
            f.Engine.RunSteps(1);
        }
        Assert.Equal(151, scythe.Cooldown);
        Assert.False(blade.Enabled);
        scythe.PlayEffect();                                      // a second sweep during the first does not stretch it further
        f.Engine.RunSteps(1);
        // Four times the height taken before the first sweep, not sixteen. The second firing also
        // restarts the 50 steps, so the cooldown goes from 200 to 150 before the blade is solid
        // again.
        Assert.Equal(4f * height, scythe.Transform.LocalScale.Y, 4);
        f.Engine.RunSteps(50);
        Assert.Equal(150, scythe.Cooldown);
        Assert.True(blade.Enabled);
        Assert.Equal(1f, look.Color.A, 3);
        Assert.Equal(height, scythe.Transform.LocalScale.Y, 4);
        // The collider is the blade's own size again, not the sweep's fourfold one.
        Assert.Equal(reach, Reach(scythe.SceneObject, blade), 1);
        Assert.True(scythe.GetComponent<HingeJoint>()!.UseLimits);
        // For 25 steps the blade is set on the arm's rotation before every step: after the step it is
        // still close to it, though the spin of the sweep carries it on a little each time.
        for (int i = 0; i < 24; i++)
        {
            f.Engine.RunSteps(1);
            float gap = MathF.Abs(Delta(scythe.Transform.RotationZ, scythe.Bras.Transform.RotationZ));
            Assert.True(gap < 20f, $"cooldown {scythe.Cooldown}: blade {scythe.Transform.RotationZ:0.0}°, arm {scythe.Bras.Transform.RotationZ:0.0}°");
        }
    }

    /// <summary>How far along its own +y from the grip the blade's collider reaches, in world units.</summary>
    private static float Reach(SceneObject blade, Collider collider)
    {
        // Samples points from the grip outwards every 0.05 units, up to 10. The last point inside
        // the collider wins, so a gap near the grip does not end the search; 0 comes back when no
        // point beyond the grip hits.
        var t = blade.Transform;
        float along = 0f;
        for (float d = 0f; d < 10f; d += 0.05f)
        {
            var p = t.Position + t.Up * d;
            if (collider.OverlapPoint(new Vector2(p.X, p.Y))) along = d;
        }
        return along;
    }

    /// <summary>
    /// Signed difference of two angles in degrees, brought into -180 to 180. For 350 and 10 the
    /// remainder is 340, which becomes -20; the other way round it is -340, since C# keeps the
    /// sign, and becomes 20.
    /// </summary>
    private static float Delta(float a, float b)
    {
        float d = (a - b) % 360f;
        return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
    }

    [Fact]
    public void The_lance_pushes_its_arm_along_the_stick_and_the_other_arm_back_and_nothing_on_a_centred_stick()
    {
        // Filled in by the set-up callback below, which runs while the fixture is being
        // constructed, so they are usable from the line after it.
        Rigidbody bras = null!, autre = null!;
        Lancier lance = null!;
        JoyStick stick = null!;
        using var f = new MatchFixture((fx, scene) =>
        {
            bras = MatchFixture.Body(scene, fx.LeftRoot, "Jambe1", "membre", new Vector2(-30f, 10f), 8);
            autre = MatchFixture.Body(scene, fx.LeftRoot, "Jambe2", "membre", new Vector2(-33f, 10f), 8);
            var o = scene.CreateObject("Lancier1", fx.LeftRoot);
            o.Transform.Position = new Vector3(-36f, 10f, 0f);
            o.AddComponent<Rigidbody>();
            stick = scene.CreateObject("Stick1").AddComponent<JoyStick>();
            // Switched off so that the input written by the test is what the lance reads.
            stick.Enabled = false;
            lance = o.AddComponent<Lancier>();
            lance.Bras = bras;
            lance.AutreBras = autre;
            lance.maniment = 300f;
            lance.ReculLance = 150f;
            lance.joyStick = stick;
        });
        stick.IsTouching = true;                                  // a finger resting on the centred stick
        // Long past the 100 steps of warm-up, so the arms stay still because the stick is centred
        // and not because the lance is not armed yet.
        f.Engine.RunSteps(200);
        Assert.Equal(Vector2.Zero, bras.Velocity);
        Assert.Equal(Vector2.Zero, autre.Velocity);

        stick.inputVector = new Vector3(0.25f, 0f, 0f);
        f.Engine.RunSteps(10);
        Assert.True(bras.Velocity.X > 1f, $"arm {bras.Velocity}");
        Assert.True(autre.Velocity.X < -0.5f, $"other arm {autre.Velocity}");
        // A purely horizontal stick must give a purely horizontal push.
        Assert.Equal(0f, bras.Velocity.Y, 4);
    }
}

[Collection(GameStaticsCollection.Name)]
public sealed class GuitarAndIceCreamTests
{
    /// <summary>
    /// The guitar's cooldown starts at 150, and the blow follows it for the first 89 steps after
    /// the firing step: 150 - 89 gives the 61 checked after the loop.
    /// </summary>
    [Fact]
    public void The_upward_blow_follows_the_guitar_for_89_steps_and_each_attack_shows_its_own_object()
    {
        using var f = new MeleeFight(13, 1);
        f.Engine.RunSteps(120);
        var guitar = f.Left<Guitarre>();
        guitar.StatePower = 1;
        guitar.PlayEffect();
        f.Engine.RunSteps(1);
        Assert.Equal(1, f.Audio.Count("PowerAbilityMONTE"));
        var blow = guitar.UpSouffle;
        Assert.True(blow.ActiveSelf);
        // The guitar has to be moving, or a blow that merely stayed where it appeared would pass
        // the distance check too.
        f.Push(new Vector2(1f, 0.5f));
        for (int i = 0; i < 89; i++)
        {
            f.Engine.RunSteps(1);
            // Moved onto the guitar before each step; the guitar has moved on by one step since.
            Assert.True(Vector3.Distance(blow.Transform.Position, guitar.Transform.Position) < 0.5f, $"cooldown {guitar.Cooldown}");
        }
        Assert.Equal(61, guitar.Cooldown);
        f.Engine.RunSteps(20);
        Assert.True(Vector3.Distance(blow.Transform.Position, guitar.Transform.Position) > 0.5f, "left behind once it stops following");

        f.Centre(fingerStays: false);
        // 159 steps have now passed since the blow was fired, more than its cooldown of 150.
        f.Engine.RunSteps(50);
        guitar.StatePower = 0;
        guitar.PlayEffect();
        f.Engine.RunSteps(1);
        Assert.True(guitar.Laser.ActiveSelf);
        Assert.Equal(1, f.Audio.Count("PowerAbilityATTACK"));

        guitar.StatePower = 2;
        guitar.PlayEffect();
        f.Engine.RunSteps(3);
        Assert.True(guitar.RandomAttackNote.ActiveSelf);
        var toOpponent = f.P.Right.Corps.Position - guitar.rb!.Position;
        // A positive dot product only asks that a note flies within 90 degrees of the line to the
        // opponent, so the notes may spread.
        foreach (var note in guitar.RandomAttackNote.GetComponentsInChildren<Rigidbody>())
            Assert.True(Vector2.Dot(note.Velocity, toOpponent) > 0f, "the notes fly at the opponent");
    }

    /// <summary>
    /// Fights run at 50 steps a second, so the scoop returns after 50 steps, while the timer stays
    /// on for the whole cooldown: 150 - 50 - 100 = 0.
    /// </summary>
    [Fact]
    public void The_ice_cream_throws_its_shot_out_of_the_scoop_and_the_scoop_is_back_a_second_later()
    {
        using var f = new MeleeFight(10, 1);
        f.Engine.RunSteps(120);
        var ice = f.Left<IceCream>();
        Assert.True(ice.DemoBall.ActiveSelf);
        Assert.False(ice.Montagne.ActiveSelf);
        Assert.False(ice.GameTime!.Enabled);                 // ready: the mountain's timer is off
        ice.PlayEffect();
        f.Engine.RunSteps(1);
        Assert.True(ice.GameTime.Enabled);
        Assert.False(ice.DemoBall.ActiveSelf);
        Assert.True(ice.Montagne.ActiveSelf);
        var thrown = ice.Montagne.GetComponent<Rigidbody>()!.Velocity.Normalized();
        var scoop = ice.Transform.TransformDirection(Vector3.UnitY).XY();
        // Above 0.7 means within about 45 degrees of the ice cream's own +y axis, turned into
        // world space.
        Assert.True(Vector2.Dot(thrown, scoop) > 0.7f, $"thrown {thrown}, scoop {scoop}");
        f.Engine.RunSteps(50);
        Assert.True(ice.DemoBall.ActiveSelf);
        f.Engine.RunSteps(100);
        Assert.False(ice.GameTime.Enabled);
    }
}
