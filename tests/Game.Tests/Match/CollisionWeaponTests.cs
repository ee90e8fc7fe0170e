using System.Numerics;
using RagdollArena.Game.Match;
using RagdollArena.Game.Tests.Melee;
using RagdollArena.Game.Weapons.Melee;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Match;

[Collection(GameStaticsCollection.Name)]
public sealed class CollisionWeaponTests
{
    private const float Damage = 0.3f;

    /// <summary>A blade on the left fighter's layer that strikes the right fighter's bar.</summary>
    private static CollisionWeapon Blade(MatchFixture f, Scene scene, Vector2 at, float push = 1f)
    {
        var o = scene.CreateObject("Blade");
        o.Tag = "arme";
        o.Layer = 8;
        o.Transform.Position = new Vector3(at, 0f);
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector2(1f, 0.15f);
        var rb = o.AddComponent<Rigidbody>();
        rb.BodyType = BodyType.Kinematic;
        var spark = scene.CreateObject("Spark");
        spark.SetActive(false);
        var hit = o.AddComponent<CollisionWeapon>();
        hit.collision = spark;
        hit.chocpowerWeapon = push;
        hit.chocpowerTete = push;
        hit.chocpowerMember = push;
        hit.chocpowerSmallMember = push;
        hit.CorpsDeAutreStick = f.RightTorso.rb2D;
        hit.AutreJoueur = f.RightBar;
        hit.DAMAGE = Damage;
        return hit;
    }

    /// <summary>Sets the blade moving, then steps until its first knock-back stage, so the state right after it can be read.</summary>
    private static int StepUntilHit(MatchFixture f, CollisionWeapon blade, Vector2 velocity, int limit = 80)
    {
        blade.GetComponent<Rigidbody>()!.Velocity = velocity;
        for (int i = 0; i < limit; i++)
        {
            f.Engine.RunSteps(1);
            if (blade.TimeReCollision > 5f) return i;
        }
        return -1;
    }

    [Theory]
    [InlineData("Allfaces", 5f / 6f)]
    [InlineData("pointfaible", 2f / 3f)]
    [InlineData("membre", 0.5f)]
    [InlineData("sol", 0f)]
    public void A_contact_lowers_the_bar_by_the_share_of_the_part_and_knocks_the_torsos_off_balance(string tag, float share)
    {
        CollisionWeapon blade = null!;
        Rigidbody target = null!;
        using var f = new MatchFixture((fx, scene) =>
        {
            var at = new Vector2(0f, 10f);
            target = tag == "Allfaces" ? fx.RightHead : MatchFixture.Body(scene, fx.RightRoot, "Target", tag, at, 11);
            target.Transform.Position = new Vector3(at, 0f);
            if (tag != "sol") target.SceneObject.AddComponent<skinad>().Player1 = true;
            blade = Blade(fx, scene, at - new Vector2(1.2f, 0f));
        });

        Assert.True(StepUntilHit(f, blade, new Vector2(6f, 0f)) >= 0, "the blade never touched the target");

        Assert.Equal(1f - Damage * share, f.RightBar.Hp, 4);
        Assert.Equal(10f, blade.TimeReCollision);
        Assert.Equal(5, blade.TimeCollision);
        if (tag == "sol")
        {
            Assert.Null(blade.rbAutreCollider);
            Assert.Empty(f.Played());
            return;
        }
        Assert.Same(target, blade.rbAutreCollider);
        Assert.True(blade.collision.ActiveSelf, "the hit spark shows");
        Assert.Single(f.Played(), n => n.StartsWith("body", StringComparison.Ordinal));
        Assert.True(target.Velocity.X > 0f, "the struck part is pushed away from the blade");
        Assert.True(f.RightTorso.stun >= 100f && f.RightTorso2.stun >= 100f, $"torsos stunned {f.RightTorso.stun}, {f.RightTorso2.stun}");
        Assert.Equal(f.RightTorso.stun, f.RightTorso2.stun);
        if (tag == "membre")
        {
            f.Engine.RunSteps(1);                        // forces act in the step after the contact
            Assert.True(f.RightTorso.rb2D.Velocity.X > 0f, "a limb hit also pushes the opposing torso");
        }
    }

    [Fact]
    public void The_head_push_comes_from_the_knock_back_and_grows_with_its_multiplier()
    {
        float SpeedAfterHit(float push)
        {
            CollisionWeapon blade = null!;
            using var f = new MatchFixture((fx, scene) => blade = Blade(fx, scene, new Vector2(-1.2f, 0f), push));
            StepUntilHit(f, blade, new Vector2(6f, 0f));
            f.Engine.RunSteps(1);
            return f.RightHead.Velocity.X;
        }

        float bare = SpeedAfterHit(0f), pushed = SpeedAfterHit(1f);
        Assert.True(pushed > bare + 0.3f, $"head speed {pushed} with the knock-back, {bare} without");
    }

    [Fact]
    public void The_timers_stop_repeated_hits_then_allow_damage_without_push_then_a_full_hit()
    {
        CollisionWeapon blade = null!;
        SceneObject ground = null!, limbA = null!, limbB = null!, limbC = null!;
        using var f = new MatchFixture((fx, scene) =>
        {
            blade = Blade(fx, scene, new Vector2(0f, 10f));
            SceneObject Hidden(string name, string tag)
            {
                var o = MatchFixture.Body(scene, null, name, tag, new Vector2(0.3f, 10f), 11, 0.2f).SceneObject;
                o.SetActive(false);
                return o;
            }
            ground = Hidden("Ground", "sol");
            limbA = Hidden("LimbA", "membre");
            limbB = Hidden("LimbB", "membre");
            limbC = Hidden("LimbC", "membre");
        });
        f.Engine.RunSteps(2);

        ground.SetActive(true);
        f.Engine.RunSteps(1);
        Assert.Equal(10f, blade.TimeReCollision);       // the ground used up the knock-back window
        Assert.Equal(1f, f.RightBar.Hp);

        f.Engine.RunSteps(2);
        limbA.SetActive(true);
        f.Engine.RunSteps(1);                            // 3 steps after the ground: nothing at all
        Assert.Equal(1f, f.RightBar.Hp);

        f.Engine.RunSteps(4);
        limbB.SetActive(true);
        f.Engine.RunSteps(1);                            // 8 steps after: damage, no push
        Assert.Equal(1f - Damage / 2f, f.RightBar.Hp, 4);
        Assert.Null(blade.rbAutreCollider);

        f.Engine.RunSteps(3);
        limbC.SetActive(true);
        f.Engine.RunSteps(1);                            // 12 steps after: damage and push again
        Assert.Equal(1f - Damage, f.RightBar.Hp, 4);
        Assert.Same(limbC.GetComponent<Rigidbody>(), blade.rbAutreCollider);
        Assert.Equal(10f, blade.TimeReCollision);
    }

    [Fact]
    public void A_fast_clash_stuns_the_set_steering_pushes_the_other_weapon_and_rings()
    {
        CollisionWeapon blade = null!;
        Rigidbody other = null!;
        using var f = new MatchFixture((fx, scene) =>
        {
            other = MatchFixture.Body(scene, null, "OtherBlade", "arme", new Vector2(0f, 10f), 11, 0.2f);
            blade = Blade(fx, scene, new Vector2(-1.2f, 10f));
            blade.PlayerBout = fx.RightSteering.SceneObject;
        });
        Assert.True(StepUntilHit(f, blade, new Vector2(25f, 0f)) >= 0);

        Assert.Equal(100f, f.RightSteering.stunBras, 3);  // half of the capped strength 200
        Assert.Equal(1f, f.RightBar.Hp);                   // weapons take no damage
        Assert.Same(other, blade.rbAutreCollider);
        Assert.True(blade.collision.ActiveSelf);
        Assert.Single(f.Played(), n => n.StartsWith("clash", StringComparison.Ordinal));
    }

    [Fact]
    public void A_striker_that_touches_once_hides_the_part_it_struck()
    {
        CollisionWeapon blade = null!;
        Rigidbody target = null!;
        using var f = new MatchFixture((fx, scene) =>
        {
            target = MatchFixture.Body(scene, null, "Target", "pointfaible", new Vector2(0f, 10f), 11);
            blade = Blade(fx, scene, new Vector2(-1.2f, 10f));
            blade.OffObjectOnCollision = true;
        });
        Assert.True(StepUntilHit(f, blade, new Vector2(6f, 0f)) >= 0);
        Assert.False(target.SceneObject.ActiveSelf);
        Assert.Equal(1f - Damage * 2f / 3f, f.RightBar.Hp, 4);
    }

    [Fact]
    public void A_weapon_of_a_family_plays_that_family_s_body_hit_with_the_same_random_draw_as_the_hub_s()
    {
        (string played, int nextDraw) HeadHit(RagdollArena.Game.Art.HitSounds? sounds)
        {
            CollisionWeapon blade = null!;
            using var f = new MatchFixture((fx, scene) =>
            {
                var at = new Vector2(0f, 10f);
                fx.RightHead.Transform.Position = new Vector3(at, 0f);
                blade = Blade(fx, scene, at - new Vector2(1.2f, 0f));
                blade.Sounds = sounds;
            });
            Assert.True(StepUntilHit(f, blade, new Vector2(6f, 0f)) >= 0);
            return (Assert.Single(f.Played()), f.Engine.Random.Range(0, 1_000_000));
        }

        var hub = HeadHit(null);
        var blunt = HeadHit(RagdollArena.Game.Art.HitSounds.For(RagdollArena.Game.Art.SoundFamily.Blunt));
        Assert.StartsWith("body", hub.played);
        // The same variant of the family's set, and the fight goes on with the same random numbers.
        Assert.Equal("BluntBody" + hub.played[^1], blunt.played);
        Assert.Equal(hub.nextDraw, blunt.nextDraw);
    }

    /// <summary>
    /// A blade at rest far from everything, with a different multiplier per tag, a target of the given
    /// tag and the right fighter's steering as the one stunned on a clash. Contacts are handed to it
    /// with chosen points, so what a hit does can be read to the number.
    /// </summary>
    private sealed class Strike : IDisposable
    {
        public const float Weapon = 2f, Head = 3f, Limb = 5f, WeakPoint = 7f;
        public readonly MatchFixture F;
        public CollisionWeapon Striker = null!;
        public Rigidbody Target = null!;
        public static readonly Vector2 At = new(0f, 20f);

        public Strike(string tag)
        {
            F = new MatchFixture((fx, scene) =>
            {
                Striker = Blade(fx, scene, At);
                Striker.chocpowerWeapon = Weapon;
                Striker.chocpowerTete = Head;
                Striker.chocpowerMember = Limb;
                Striker.chocpowerSmallMember = WeakPoint;
                Striker.PlayerBout = fx.RightSteering.SceneObject;
                Target = MatchFixture.Body(scene, fx.RightRoot, "Target", tag, new Vector2(40f, 20f), 11);
            });
            F.Engine.RunSteps(1);                        // started and enabled: both timers below zero
        }

        public void Hit(float speed, params Vector2[] offsets)
        {
            Striker.GetComponent<Rigidbody>()!.Velocity = new Vector2(speed, 0f);
            var points = new Vector2[offsets.Length];
            for (int i = 0; i < offsets.Length; i++) points[i] = At + offsets[i];
            FakeContact.Deliver(Striker, Target.GetComponent<Collider>()!, Vector2.Zero, points);
        }

        /// <summary>The force a body received in the last contact, read from its speed one step later.</summary>
        public Vector2 ForceOn(Rigidbody body, Vector2 speedBefore) => (body.Velocity - speedBefore) * body.Mass / F.Engine.Time.FixedDeltaTime;

        public void Dispose() => F.Dispose();
    }

    public static TheoryData<string, float, float[], float, float, float[], float[], string> Strengths => new()
    {
        // tag, weapon speed, point offsets from the blade (x, y pairs), bar share lost, stun written (−1: none),
        // force on the struck body, force on the opposing torso, sounds
        // At rest on a head: strength 50; the push is the raw offset (2 long), not a unit vector.
        { "Allfaces", 0f, new[] { 2f, 0f }, 5f / 6f, -1f, new[] { 2f * 50f * Strike.Head, 0f }, new[] { 0f, 0f }, "body" },
        // At rest on a weapon: no stun, strength 30, pushed along the unit vector to the point.
        { "arme", 0f, new[] { 0f, 2f }, 0f, 0f, new[] { 0f, 30f * Strike.Weapon }, new[] { 0f, 0f }, "clash" },
        // At speed 25: strength 200 (capped), stun 100, then 80 (capped) for the push.
        { "arme", 25f, new[] { 0f, 2f }, 0f, 100f, new[] { 0f, 80f * Strike.Weapon }, new[] { 0f, 0f }, "clash" },
        // Two points carry the strength over: 0 → 30 at the first (stun 0), 30 → 60 at the second (stun 15).
        { "arme", 0f, new[] { 0f, 2f, 3f, 0f }, 0f, 15f, new[] { 60f * Strike.Weapon, 30f * Strike.Weapon }, new[] { 0f, 0f }, "clash clash" },
        // At speed 12 on a limb: (120 + 30) / 3 is capped at 40; the torso gets half as much again.
        { "membre", 12f, new[] { 1f, 1f }, 0.5f, -1f, new[] { 40f * Strike.Limb, 40f * Strike.Limb }, new[] { 60f * Strike.Limb, 60f * Strike.Limb }, "body" },
        // At speed 3 on a limb the cap is not reached: (30 + 30) / 3 = 20.
        { "membre", 3f, new[] { 1f, 1f }, 0.5f, -1f, new[] { 20f * Strike.Limb, 20f * Strike.Limb }, new[] { 30f * Strike.Limb, 30f * Strike.Limb }, "body" },
        // A moving head hit grows with the speed: (30 + 150) / 3 = 60.
        { "Allfaces", 3f, new[] { 2f, 0f }, 5f / 6f, -1f, new[] { 2f * 60f * Strike.Head, 0f }, new[] { 0f, 0f }, "body" },
        // Two points on a weak point: 125 / 3, then (125 / 3 + 125) / 3, two sounds, two pushes.
        { "pointfaible", 0f, new[] { 1f, 0f, 0f, 1f }, 2f / 3f, -1f, new[] { 125f / 3f * Strike.WeakPoint, (125f / 3f + 125f) / 3f * Strike.WeakPoint }, new[] { 0f, 0f }, "body body" },
        // Any other tag: nothing but the timers.
        { "sol", 20f, new[] { 1f, 0f }, 0f, -1f, new[] { 0f, 0f }, new[] { 0f, 0f }, "" },
    };

    [Theory]
    [MemberData(nameof(Strengths))]
    public void The_strength_of_a_hit_grows_with_the_speed_by_the_rules_of_the_part_touched(
        string tag, float speed, float[] offsets, float share, float stun, float[] force, float[] torsoForce, string sounds)
    {
        using var s = new Strike(tag);
        var f = s.F;
        f.RightSteering.stunBras = 999f;
        var torso = f.RightTorso.rb2D;
        Vector2 targetBefore = s.Target.Velocity, torsoBefore = torso.Velocity;
        var points = new Vector2[offsets.Length / 2];
        for (int i = 0; i < points.Length; i++) points[i] = new Vector2(offsets[2 * i], offsets[2 * i + 1]);

        s.Hit(speed, points);

        Assert.Equal(1f - Damage * share, f.RightBar.Hp, 4);
        Assert.Equal(stun < 0f ? 999f : stun, f.RightSteering.stunBras, 3);
        Assert.Equal(sounds, string.Join(' ', f.Played().ConvertAll(n => n.TrimEnd('1', '2', '3'))));
        Assert.Equal((10f, 5), (s.Striker.TimeReCollision, s.Striker.TimeCollision));
        bool scored = tag != "sol";
        Assert.Equal(scored, s.Striker.collision.ActiveSelf);
        if (scored)
        {
            Assert.Same(s.Target, s.Striker.rbAutreCollider);
            Assert.Equal(new Vector3(Strike.At + points[0], 0f), s.Striker.collision.Transform.Position);
        }

        f.Engine.RunSteps(1);
        var got = s.ForceOn(s.Target, targetBefore);
        var gotTorso = s.ForceOn(torso, torsoBefore);
        Assert.True(Vector2.Distance(new Vector2(force[0], force[1]), got) < 0.5f, $"force on the part {got}");
        Assert.True(Vector2.Distance(new Vector2(torsoForce[0], torsoForce[1]), gotTorso) < 0.5f, $"force on the torso {gotTorso}");
    }

    [Fact]
    public void The_hit_sounds_follow_the_hub_volume_from_step_to_step()
    {
        using var f = new MeleeFight(1, 1);
        f.Engine.RunSteps(5);
        var hit = f.Left<CollisionWeapon>();
        foreach (float volume in new[] { 0.3f, 0.8f })
        {
            f.P.Hub.Volume = volume;
            f.Engine.RunSteps(1);
            Assert.Equal(volume, hit.source!.Volume, 4);
        }
    }

    [Theory]
    [InlineData("Allfaces", 2, false, 2)]   // hidden after the first point; the second still sounds
    [InlineData("Allfaces", 0, true, 0)]    // a head is hidden inside the walk only
    [InlineData("membre", 0, false, 0)]     // the other tags hide the part even with no points
    [InlineData("pointfaible", 0, false, 0)]
    [InlineData("arme", 0, false, 0)]
    public void A_striker_that_touches_once_hides_what_it_struck_even_without_contact_points(string tag, int points, bool stillShown, int sounds)
    {
        using var s = new Strike(tag);
        s.Striker.OffObjectOnCollision = true;
        s.Hit(0f, points == 2 ? new[] { new Vector2(1f, 0f), new Vector2(0f, 1f) } : Array.Empty<Vector2>());
        Assert.Equal(stillShown, s.Target.SceneObject.ActiveSelf);
        Assert.Equal(sounds, s.F.Played().Count);
        Assert.Equal((10f, 5), (s.Striker.TimeReCollision, s.Striker.TimeCollision));
    }

    [Theory]
    [InlineData(new[] { 3 }, 0f, false)]      // the first 5 steps: nothing at all
    [InlineData(new[] { 5 }, 0f, false)]
    [InlineData(new[] { 6 }, 0.5f, false)]    // steps 6 to 10: damage, no push
    [InlineData(new[] { 7, 8 }, 1f, false)]   // each contact in that window deals damage
    [InlineData(new[] { 10 }, 0.5f, false)]
    [InlineData(new[] { 11 }, 0.5f, true)]    // from the 11th step: a full hit again
    public void After_a_knock_back_stage_a_limb_contact_counts_by_the_steps_gone_by(int[] contactSteps, float share, bool pushed)
    {
        using var s = new Strike("membre");
        s.Striker.OffObjectOnCollision = false;
        var ground = MatchFixture.Body(s.F.Scene, null, "Ground", "sol", new Vector2(-40f, 20f), 11);
        FakeContact.Deliver(s.Striker, ground.GetComponent<Collider>()!, Vector2.Zero, Strike.At);
        Assert.Equal(10f, s.Striker.TimeReCollision);     // the ground used up the knock-back window
        s.Striker.rbAutreCollider = null;

        int step = 0;
        foreach (int at in contactSteps)
        {
            s.F.Engine.RunSteps(at - step);
            step = at;
            s.Hit(0f, new Vector2(1f, 0f));
        }
        Assert.Equal(1f - Damage * share, s.F.RightBar.Hp, 4);
        Assert.Equal(pushed, s.Striker.rbAutreCollider is not null);
        Assert.Equal(pushed, s.F.Played().Count == 1);
    }
}
