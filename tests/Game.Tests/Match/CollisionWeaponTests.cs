using System.Numerics;
using RagdollArena.Game.Match;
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
}
