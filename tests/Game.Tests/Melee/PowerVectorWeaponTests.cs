/*
 * Checks weapons that remember the direction of the last push and fire when the stick is let go:
 * yoyo, boot and knife, with the slice that carries the knife's fighter. The weapon tests play the
 * stick through Push, Centre and PushAndRelease, whose last step is the firing step, or skip it
 * with PlayEffect. The carry tests switch the slice on themselves and count steps from there,
 * twice in a fixture built by Teleport that holds just the parts the carry needs. Colliders off,
 * the jump and colliders on again happen in fixed steps, so the order and number of steps matter.
 */
using System.Numerics;
using RagdollArena.Game.Tests.Match;
using RagdollArena.Game.Weapons.Melee;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Melee;

[Collection(GameStaticsCollection.Name)]
public sealed class PowerVectorWeaponTests
{
    /// <summary>
    /// Two spans are told apart here: the yoyo hangs still while the cooldown runs from 200 to 151,
    /// and its power vector stays locked slightly longer, so that a new push cannot alter it at
    /// once.
    /// </summary>
    [Fact]
    public void A_fired_yoyo_stops_dead_for_50_steps_and_a_push_in_the_fresh_cooldown_leaves_its_power_vector_alone()
    {
        using var f = new MeleeFight(6, 1);
        f.Engine.RunSteps(120);
        var yoyo = f.Left<Yoyo>();
        f.Push(new Vector2(1f, 1f));
        f.Engine.RunSteps(15);                        // swinging hard
        Assert.True(yoyo.rb!.Velocity.Length() > 0.5f, $"yoyo speed {yoyo.rb.Velocity}");
        // Read while the stick is still pushed, because this is the value the release and the
        // following steps must preserve.
        var power = yoyo.YoyoPower;
        f.Centre(fingerStays: false);
        f.Engine.RunSteps(1);
        Assert.Equal(200, yoyo.Cooldown);
        Assert.True(yoyo.ExplosionYoyo!.ActiveSelf);
        Assert.True(yoyo.ImageIsReady!.Color.ApproximatelyEquals(PowerVectorWeapon.CoolingIndicator));

        var held = yoyo.rb.Position;
        f.Push(new Vector2(-1f, 0f));                 // pushed the other way while it hangs
        for (int i = 0; i < 49; i++)
        {
            f.Engine.RunSteps(1);
            Assert.Equal(held, yoyo.rb.Position);
            Assert.Equal(power, yoyo.YoyoPower);
        }
        Assert.Equal(151, yoyo.Cooldown);
        f.Engine.RunSteps(1);                         // 150: loose again, the power vector still held
        Assert.Equal(power, yoyo.YoyoPower);
        // The stick holds a vector of length 0.25, yet the power vector reads exactly -1, so the
        // push is scaled to length one when it is taken over.
        f.Engine.RunSteps(5);
        Assert.Equal(new Vector2(-1f, 0f), yoyo.YoyoPower);
        Assert.NotEqual(held, yoyo.rb.Position);

        f.Centre(fingerStays: false);
        // About 145 steps of cooldown are left. This release falls inside them and is not saved
        // up: had it fired at the end, the indicator would show the cooling colour.
        f.Engine.RunSteps(150);                       // ready again: the owner's colours
        Assert.True(yoyo.ImageIsReady.Color.ApproximatelyEquals(PowerVectorWeapon.BlueIndicator));
        Assert.True(yoyo.TrailYOYO!.ColorOverLifetime!.Evaluate(0.5f).ApproximatelyEquals(PowerVectorWeapon.BlueTrail));
        Assert.Same(yoyo.TrailYOYO, yoyo.YOYO!.GetComponent<ParticleSystem>());
    }

    /// <summary>
    /// GoOn is set by the kick and must be cleared once the explosion has happened, so that further
    /// contacts in the same kick stay harmless.
    /// </summary>
    [Fact]
    public void A_boot_kicks_the_fighter_up_and_explodes_once_on_its_first_contact_after_the_kick()
    {
        using var f = new MeleeFight(8, 1);
        f.Engine.RunSteps(120);
        var boot = f.Left<Boot>();
        Assert.Equal(Boot.LegSwing, f.P.Left.Leg1.revSpeed);
        float height = f.P.Left.Corps.Position.Y;
        f.PushAndRelease(new Vector2(1f, 0f));
        Assert.Equal(200, boot.Cooldown);
        Assert.True(boot.GoOn);
        float top = height;
        int blasts = 0;
        // 190 steps stay inside the cooldown of 200, so a second kick cannot add a blast. A blast
        // is counted where the explosion object goes from inactive to active, not for the steps it
        // stays visible.
        for (int i = 0; i < 190; i++)
        {
            bool before = boot.ExplosionYoyo!.ActiveSelf;
            f.Engine.RunSteps(1);
            if (!before && boot.ExplosionYoyo.ActiveSelf) blasts++;
            top = MathF.Max(top, f.P.Left.Corps.Position.Y);
        }
        Assert.True(top > height + 0.5f, $"the kick lifts the fighter ({height} → {top})");
        Assert.Equal(1, blasts);
        Assert.Equal(1, f.Audio.Count("BootExplosion"));
        Assert.False(boot.GoOn);
        Assert.Equal(Boot.KnockBackForce, boot.KnockBack!.ForceMagnitude);
        Assert.Equal(Boot.KnockBackRadius, boot.KnockBackTaille!.Radius);
    }

    /// <summary>
    /// The third slash closes the series: it brings the long rest of 250 and sets numberOfUlt back
    /// to 0.
    /// </summary>
    [Fact]
    public void The_knife_slashes_three_times_20_steps_apart_then_rests_250_and_each_trail_is_gone_in_its_18th_step()
    {
        using var f = new MeleeFight(12, 1);
        f.Engine.RunSteps(120);
        var knife = f.Left<Knife>();
        // The first two rests of 20 are over by the next round, because the loop runs 16, 1 and 5
        // steps after the slash, 22 together.
        int[] expected = { 20, 20, 250 };
        for (int slash = 0; slash < 3; slash++)
        {
            f.PushAndRelease(new Vector2(1f, 0.2f), pushSteps: 3);
            Assert.Equal(slash + 1, f.LeftPowerMoves);
            Assert.Equal(expected[slash], knife.Cooldown);
            var trail = knife.TraceKnife.SceneObject;
            Assert.True(trail.ActiveSelf);
            f.Engine.RunSteps(16);                    // steps 2..17 of the slash
            Assert.True(trail.ActiveSelf);
            f.Engine.RunSteps(1);                     // the 18th
            Assert.False(trail.ActiveSelf);
            Assert.True(knife.timeSlach > 0, "the end point still follows the knife");
            f.Engine.RunSteps(5);
        }
        Assert.Equal(0, knife.numberOfUlt);
        // Here about 228 steps of rest remain, so the release must leave the count of power moves
        // at three.
        f.PushAndRelease(new Vector2(1f, 0f));        // inside the long rest: ignored
        Assert.Equal(3, f.LeftPowerMoves);
        knife.PlayEffect();                            // the button fires at once and starts a new series
        f.Engine.RunSteps(1);
        Assert.Equal(4, f.LeftPowerMoves);
        Assert.Equal(1, knife.numberOfUlt);
        Assert.Equal(20, knife.Cooldown);
    }

    /// <summary>
    /// A busy slice blocks just the throw. The slash itself still counts as a power move and as the
    /// first of the series, and it draws its trail.
    /// </summary>
    [Fact]
    public void A_knife_fired_while_its_slice_still_flies_throws_nothing_but_slashes_and_counts()
    {
        using var f = new MeleeFight(12, 1);
        f.Engine.RunSteps(120);
        var knife = f.Left<Knife>();
        knife.SliceKnife.SetActive(true);             // the slice of an earlier throw is still out
        var flying = knife.SliceKnife.Transform.Position;
        knife.PlayEffect();
        f.Engine.RunSteps(1);
        Assert.Equal(1, f.LeftPowerMoves);
        Assert.Equal(1, knife.numberOfUlt);
        Assert.True(knife.TraceKnife.SceneObject.ActiveSelf, "the slash trail is drawn");
        Assert.True(Vector3.Distance(flying, knife.SliceKnife.Transform.Position) < 0.5f, "the flying slice is not thrown again");
    }

    [Fact]
    public void The_knife_throws_its_slice_along_the_last_push_with_twice_its_length()
    {
        using var f = new MeleeFight(12, 1);
        f.Engine.RunSteps(120);
        var knife = f.Left<Knife>();
        f.PushAndRelease(new Vector2(1f, 0f));
        Assert.True(knife.SliceKnife.ActiveSelf);
        var slice = knife.SliceKnife.GetComponent<Rigidbody>()!;
        // A push of length one doubled gives an impulse of 2, and dividing by the mass turns it
        // into speed.
        Assert.Equal(2f / slice.Mass, slice.Velocity.X, 0.5f);
    }

    // In the fight scene the steering point and the held knife have asked to be dragged by the time the
    // slice carries the fighter: those drags must not pull the fighter back towards where it stood.
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(5.5f, 2.2f)]
    public void In_a_fight_the_teleported_fighter_lands_beyond_the_slice_by_half_its_distance(float xVeloce, float yVeloce)
    {
        using var f = new MeleeFight(12, 1);
        f.Engine.RunSteps(120);
        var knife = f.Left<Knife>();
        var carry = knife.SliceKnife.GetComponent<teleportKnife>()!;
        carry.xVeloce = xVeloce;
        carry.yVeloce = yVeloce;
        var slice = knife.SliceKnife.GetComponent<Rigidbody>()!;
        // The slice is set 4 units to the right of the torso and frozen, so the distance the
        // landing is worked out from stays known.
        knife.SliceKnife.Transform.Position = carry.Corps.Transform.Position + new Vector3(4f, 0f, 0f);
        slice.Constraints = RigidbodyConstraints.FreezeAll;
        knife.SliceKnife.SetActive(true);
        // The list is made before the first step because the carry then switches these colliders
        // off. The slice sits under the same root but keeps its own collider, so it is left out by
        // name.
        var parts = carry.PointToChange.GetComponentsInChildren<Collider>()
            .Where(c => c.SceneObject.Name != teleportKnife.SliceName && c.Enabled).ToList();
        Assert.NotEmpty(parts);

        // The jump comes in the eighth step. Stopping after seven gives the torso's position just
        // before it, which the landing formula needs.
        f.Engine.RunSteps(7);
        Assert.All(parts, c => Assert.False(c.Enabled));
        var from = carry.Corps.Transform.Position;
        f.Engine.RunSteps(1);
        var at = knife.SliceKnife.Transform.Position;
        var landed = carry.Corps.Transform.Position;
        Assert.InRange(at.X - from.X, 3.5f, 4.5f);
        // With the torso at 0 and the slice at 4, the landing point is 4 + 0.5 * 4 = 6.
        Assert.Equal(at.X + 0.5f * (at.X - from.X), landed.X, 0.15f);
        Assert.Equal(at.Y + 0.5f * (at.Y - from.Y), landed.Y, 0.15f);

        // Steps 9 to 14 still pass through things; the fifteenth gives the colliders back and puts
        // the slice away.
        f.Engine.RunSteps(6);
        Assert.All(parts, c => Assert.False(c.Enabled));
        f.Engine.RunSteps(1);
        Assert.All(parts, c => Assert.True(c.Enabled));
        Assert.False(knife.SliceKnife.ActiveSelf);
        // The set speeds arrive divided by 1.1, so 5.5 and 2.2 should give 5 and 2. The sideways
        // tolerance grows with the speed, to about 1.1 for 5.5.
        var corps = carry.Corps.GetComponent<Rigidbody>()!;
        // The joints and the ground take a little of the set speed within the same step.
        Assert.Equal(xVeloce / 1.1f, corps.Velocity.X, 0.3f + 0.15f * xVeloce);
        Assert.Equal(yVeloce / 1.1f, corps.Velocity.Y, 0.5f);
    }

    /// <summary>A fighter of three parts in an empty world, its torso 4 units left of a resting slice.</summary>
    private static (MatchFixture, SceneObject root, Rigidbody corps, Rigidbody hand, SceneObject slice, List<Collider> parts) Teleport(float xVeloce)
    {
        SceneObject root = null!, slice = null!;
        Rigidbody corps = null!, hand = null!;
        var parts = new List<Collider>();
        var f = new MatchFixture((fx, scene) =>
        {
            root = scene.CreateObject("Perso Test");
            corps = MatchFixture.Body(scene, root, "Corps", "pointfaible", new Vector2(-4f, 20f), 8);
            hand = MatchFixture.Body(scene, root, "Main1", "membre", new Vector2(-3.5f, 20.5f), 8, 0.1f);
            parts.Add(corps.GetComponent<Collider>()!);
            parts.Add(hand.GetComponent<Collider>()!);
            slice = scene.CreateObject(teleportKnife.SliceName, root);
            // The slice is built inactive so that its fields are filled before a test activates
            // it; that activation begins the count of steps.
            slice.SetActive(false);
            slice.Transform.Position = new Vector3(0f, 20f, 0f);
            slice.AddComponent<CircleCollider>().Radius = 0.2f;
            slice.AddComponent<Rigidbody>();
            var carry = slice.AddComponent<teleportKnife>();
            carry.Corps = corps.SceneObject;
            carry.PointToChange = root;
            carry.xVeloce = xVeloce;
        });
        // The caller owns the fixture and has to dispose of it.
        return (f, root, corps, hand, slice, parts);
    }

    /// <summary>
    /// The torso starts at -4 and the slice rests at 0, so the landing is 0 + 0.5 * 4 = 2. The
    /// whole fighter must be moved by the same amount, which the hand's unchanged offset shows.
    /// </summary>
    [Fact]
    public void A_fighter_4_units_left_of_a_slice_ends_2_units_right_of_it_passing_through_everything_on_the_way()
    {
        var (f, root, corps, hand, slice, parts) = Teleport(0f);
        using var _ = f;
        var offset = hand.Position - corps.Position;
        slice.SetActive(true);
        // Colliders are checked after each of the 14 steps, so a part that turned solid for a
        // moment, even during the jump, would be noticed.
        for (int step = 1; step <= 14; step++)
        {
            f.Engine.RunSteps(1);
            Assert.All(parts, c => Assert.False(c.Enabled, $"step {step}: {c.Name} solid"));
            Assert.True(slice.GetComponent<Collider>()!.Enabled);
        }
        Assert.Equal(2f, corps.Position.X, 2);
        Assert.Equal(20f, corps.Position.Y, 2);
        Assert.True(Vector2.Distance(offset, hand.Position - corps.Position) < 0.01f, "the fighter keeps its shape");
        f.Engine.RunSteps(1);
        Assert.All(parts, c => Assert.True(c.Enabled));
        Assert.False(slice.ActiveSelf);
        Assert.Equal(Vector2.Zero, corps.Velocity);          // with no set speed it arrives at rest
    }

    /// <summary>
    /// Deactivating the slice after 3 of its 15 steps must undo the collider change by itself: no
    /// step runs before the check, so the repair cannot wait for the next update.
    /// </summary>
    [Fact]
    public void A_slice_put_away_early_gives_its_fighter_back_its_colliders()
    {
        var (f, _, _, _, slice, parts) = Teleport(0f);
        using var __ = f;
        slice.SetActive(true);
        f.Engine.RunSteps(3);
        slice.SetActive(false);
        Assert.All(parts, c => Assert.True(c.Enabled));
    }
}
