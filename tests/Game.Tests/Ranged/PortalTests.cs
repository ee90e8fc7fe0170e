/*
 * Checks what a pair of portals does to fighters and shots, and how the portal gun opens them,
 * inside a two-player fight run by RangedFight. Some tests place portals directly with Open,
 * others fire them by aiming and releasing. A portal needs its partner open before it sends
 * anything, so the exit is opened first and the entry is then put on the target. After a jump, the
 * portal entered counts down to restoring the fighter, and the tests count their steps from that
 * jump.
 */
using System.Numerics;
using RagdollArena.Game.Weapons.Ranged;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Ranged;

[Collection(GameStaticsCollection.Name)]
public sealed class PortalTests
{
    /// <summary>
    /// The position is set before the portal is activated, so it never opens at its old place.
    /// </summary>
    private static void Open(SceneObject portal, Vector2 at)
    {
        portal.Transform.Position = new Vector3(at, 0f);
        portal.SetActive(true);
    }

    [Fact]
    public void A_whole_fighter_comes_out_of_the_partner_portal_intangible_and_frozen_then_is_restored_nine_steps_later()
    {
        using var f = new RangedFight("two-players", 16, 16);
        var gun = f.Weapon<PortalGun>(false);
        f.Engine.RunSteps(80);
        var exit = new Vector2(-2f, 6f);
        Open(gun.SuperBullet1, exit);
        f.Engine.RunSteps(1);
        var entry = gun.SuperBullet2.GetComponent<Portal>()!;
        Assert.True(gun.SuperBullet1.GetComponent<Portal>()!.PortalFermer!.ActiveSelf);    // alone, it shows it is shut
        var start = f.P.Left.Corps.Position;
        Open(gun.SuperBullet2, start);

        // RunUntil gives the step at which the condition first held, so the checks below see the
        // state right after the jump and the step counts start from there.
        int through = f.RunUntil(() => entry.TimeUndoRotation > 0, 5);
        Assert.True(through > 0, "the fighter went in");
        // Both ends are blocked after a fighter passes; otherwise the fighter, standing in the
        // exit, could be sent straight back.
        Assert.Equal(Portal.FighterBlock, entry.TimeRecup);
        Assert.Equal(Portal.FighterBlock, gun.SuperBullet1.GetComponent<Portal>()!.TimeRecup);
        Assert.Same(f.P.Left.Root, entry.ParentStick);
        Assert.True(Vector2.Distance(f.P.Left.Corps.Position, exit) < 1f, $"the torso came out at {f.P.Left.Corps.Position}");
        foreach (var body in f.P.Left.Bodies)
        {
            // The limbs get a wider bound than the torso, 2.5 against 1, because they come out
            // spread around it. Testing each body shows that none stayed behind at the entry.
            Assert.True(Vector2.Distance(body.Position, exit) < 2.5f, $"{body.SceneObject.Name} at {body.Position}");
            Assert.Equal(RigidbodyConstraints.FreezeRotation, body.Constraints);
            foreach (var c in body.SceneObject.GetComponents<Collider>()) Assert.False(c.Enabled);
        }
        f.Engine.RunSteps(8);                          // eight steps after the jump: still intangible
        Assert.False(f.P.Left.Corps.SceneObject.GetComponent<Collider>()!.Enabled);
        f.Engine.RunSteps(1);                          // the ninth: solid and free again
        foreach (var body in f.P.Left.Bodies)
        {
            Assert.Equal(RigidbodyConstraints.None, body.Constraints);
            foreach (var c in body.SceneObject.GetComponents<Collider>()) Assert.True(c.Enabled);
        }
        Assert.Contains(f.Audio.Played, p => p.Clip.Name == "Teleport");
    }

    /// <summary>
    /// SuperBullet2 opens first with the sound Portal1, and SuperBullet1 second with Portal2, so
    /// the numbers of the portals and of the sounds run opposite ways.
    /// </summary>
    [Fact]
    public void The_first_shot_opens_the_second_portal_and_shots_alternate()
    {
        using var f = new RangedFight("two-players", 16, 16);
        var gun = f.Weapon<PortalGun>(false);
        f.Aim(new Vector2(0f, 1f));
        f.Engine.RunSteps(105);
        f.Aim(Vector2.Zero, touching: false);
        f.Engine.RunSteps(1);
        Assert.True(gun.SuperBullet2.ActiveSelf);
        Assert.False(gun.SuperBullet1.ActiveSelf);
        Assert.Equal(1, f.Audio.Count("Portal1"));
        Assert.Equal(PortalGun.ShotCooldown, gun.Cooldown);
        f.Aim(new Vector2(0f, 1f));
        // Twenty-five steps outlast the cooldown left by the first shot, so the next release fires
        // again.
        f.Engine.RunSteps(25);
        f.Aim(Vector2.Zero, touching: false);
        f.Engine.RunSteps(1);
        Assert.True(gun.SuperBullet1.ActiveSelf);
        Assert.Equal(1, f.Audio.Count("Portal2"));
    }

    [Fact]
    public void A_marked_shot_passes_alone_and_blocks_only_the_partner()
    {
        using var f = new RangedFight("two-players", 16, 7);
        var gun = f.Weapon<PortalGun>(false);
        var bow = f.Weapon<Arc>(true);
        f.Engine.RunSteps(80);
        var exit = new Vector2(0f, 7f);
        Open(gun.SuperBullet1, exit);
        Open(gun.SuperBullet2, new Vector2(0f, 3f));
        f.Engine.RunSteps(1);
        // The arrow is activated right inside the entry instead of being shot, which keeps the
        // bow's aim and flight out of the test.
        var arrow = bow.SuperBullet[0];
        arrow.Transform.Position = new Vector3(0f, 3f, 0f);
        arrow.SetActive(true);
        int passed = f.RunUntil(() => gun.SuperBullet1.GetComponent<Portal>()!.TimeRecup > 0, 3);
        Assert.True(passed > 0);
        Assert.Equal(Portal.MarkedBlock, gun.SuperBullet1.GetComponent<Portal>()!.TimeRecup);
        // A shot blocks the exit alone, so it isn't sent back at once, while others may still
        // enter. A fighter's jump blocks both ends.
        Assert.Equal(0, gun.SuperBullet2.GetComponent<Portal>()!.TimeRecup);     // the way in stays open
        Assert.True(Vector2.Distance(arrow.GetComponent<Rigidbody>()!.Position, exit) < 0.6f, $"arrow at {arrow.GetComponent<Rigidbody>()!.Position}");
        // The bow's owner keeps solid colliders, so the arrow went through without taking its
        // fighter along.
        Assert.True(f.P.Right.Corps.SceneObject.GetComponent<Collider>()!.Enabled);
    }

    /// <summary>Opens the second portal on the left fighter's torso and the first far off; returns once the fighter went in.</summary>
    private static (Portal entry, Portal exit) SendLeftFighterThrough(RangedFight f)
    {
        // The exit gets one step alone before the entry opens on the torso. On return the jump has
        // just happened, so callers can count the restore from zero.
        var gun = f.Weapon<PortalGun>(false);
        f.Engine.RunSteps(80);
        Open(gun.SuperBullet1, new Vector2(-2f, 6f));
        f.Engine.RunSteps(1);
        var entry = gun.SuperBullet2.GetComponent<Portal>()!;
        Open(gun.SuperBullet2, f.P.Left.Corps.Position);
        Assert.True(f.RunUntil(() => entry.TimeUndoRotation > 0, 5) > 0, "the fighter went in");
        return (entry, gun.SuperBullet1.GetComponent<Portal>()!);
    }

    [Fact]
    public void A_lone_portal_sends_nobody_anywhere()
    {
        using var f = new RangedFight("two-players", 16, 16);
        var gun = f.Weapon<PortalGun>(false);
        f.Engine.RunSteps(80);
        var start = f.P.Left.Corps.Position;
        Open(gun.SuperBullet2, start);
        f.Engine.RunSteps(3);
        var lone = gun.SuperBullet2.GetComponent<Portal>()!;
        Assert.True(lone.PortalFermer!.ActiveSelf);
        // With no partner open, the portal must leave no trace of a jump: no fighter recorded, no
        // restore pending, colliders still on and the torso near where it stood.
        Assert.Null(lone.ParentStick);
        Assert.Equal(0, lone.TimeUndoRotation);
        Assert.True(f.P.Left.Corps.SceneObject.GetComponent<Collider>()!.Enabled);
        Assert.True(Vector2.Distance(start, f.P.Left.Corps.Position) < 1f);
    }

    [Fact]
    public void While_a_restore_is_pending_the_portal_takes_nobody_else_and_a_decided_fight_freezes_the_jumper()
    {
        using var f = new RangedFight("two-players", 16, 16);
        var (entry, _) = SendLeftFighterThrough(f);
        // Only the pending restore stands in the way now: the right fighter walks into the entry.
        entry.TimeRecup = 0;
        // The entry is moved onto the other fighter without being closed, so its pending restore
        // keeps running. Taking this fighter would replace ParentStick, and the first one would
        // then be left without a restore.
        entry.SceneObject.Transform.Position = new Vector3(f.P.Right.Corps.Position, 0f);
        f.Engine.RunSteps(2);
        Assert.Same(f.P.Left.Root, entry.ParentStick);
        Assert.True(f.P.Right.Corps.SceneObject.GetComponent<Collider>()!.Enabled);
        Assert.Equal(RigidbodyConstraints.None, f.P.Right.Corps.Constraints);

        // The fight is decided before the restore: the jumper comes back solid but held still.
        var message = f.Engine.ActiveScene!.CreateObject("EndMessage").AddComponent<SpriteRenderer>();
        // A visible EndMessage sprite is what marks the fight as decided. It has to be there
        // before the ninth step, when the restore picks the constraints.
        message.Enabled = true;
        // Two steps have already run since the jump, so seven more reach the ninth, the step of
        // the restore.
        f.Engine.RunSteps(7);
        foreach (var body in f.P.Left.Bodies)
        {
            // Colliders come back as after a normal restore, but the constraints end at FreezeAll
            // instead of None.
            Assert.Equal(RigidbodyConstraints.FreezeAll, body.Constraints);
            foreach (var c in body.SceneObject.GetComponents<Collider>()) Assert.True(c.Enabled);
        }
        Assert.Contains(f.Engine.Log.Lines, l => l.Text == "Solide");
    }

    [Fact]
    public void A_portal_shot_again_while_out_is_only_moved_and_still_closes_at_the_end_of_its_first_lifetime()
    {
        using var f = new RangedFight("two-players", 16, 16);
        var gun = f.Weapon<PortalGun>(false);
        var second = gun.SuperBullet2.GetComponent<Portal>()!;
        // One shot takes 25 steps, 24 of aiming and one for the release that fires it. The count
        // of 50 further down relies on this.
        void Shoot()
        {
            f.Aim(new Vector2(0f, 1f));
            f.Engine.RunSteps(24);
            f.Aim(Vector2.Zero, touching: false);
            f.Engine.RunSteps(1);
        }
        f.Aim(new Vector2(0f, 1f));
        f.Engine.RunSteps(90);
        Shoot();                                                  // the second portal
        int opened = second.time;
        Assert.InRange(opened, 0, 1);
        Shoot();                                                  // the first
        Shoot();                                                  // the second again, still out
        Assert.True(gun.SuperBullet2.ActiveSelf);
        // Two more shots add 2 times 25 steps. A portal that was reopened would have started its
        // count again and read about 0.
        Assert.Equal(opened + 50, second.time);                   // moved, not reopened: its count runs on
        // Runs to one step before the lifetime ends, so the next step alone decides the closing;
        // the count is then back at 0, ready for another opening.
        f.Engine.RunSteps(second.timeToDesactive - second.time - 1);
        Assert.True(gun.SuperBullet2.ActiveSelf);
        f.Engine.RunSteps(1);
        Assert.False(gun.SuperBullet2.ActiveSelf);
        Assert.Equal(0, second.time);
    }

    [Fact]
    public void A_portal_whose_lifetime_runs_out_during_a_restore_waits_for_the_restore_to_close()
    {
        using var f = new RangedFight("two-players", 16, 16);
        var (entry, _) = SendLeftFighterThrough(f);
        // Leaves two steps of lifetime, well inside the nine that the restore needs. Closing on
        // time would strand the fighter without colliders, so the portal has to outlive its own
        // count.
        entry.timeToDesactive = entry.time + 2;
        int closedAt = f.RunUntil(() => !entry.SceneObject.ActiveSelf, 20);
        // The restore comes 9 steps after the jump, the count is done a step later, and only then does it close.
        Assert.Equal(Portal.RestoreDelay + 1, closedAt);
        Assert.Contains(f.Engine.Log.Lines, l => l.Text == "Solide");
    }
}
