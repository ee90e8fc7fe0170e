/*
 * Drives the grappling hook component through launch, flight, catch, haul and return, one engine
 * step at a time. Hook builds a small scene and returns the engine, the component and the arm; a
 * test then calls PlayEffect or aims the stick and advances the engine, because a press takes
 * effect in the step that follows it. Results are read from the component's fields: isGrab is true
 * while the head is in the hand, GrabCount is the haul still to run and timeGrab the time a catch
 * has left. Several step counts are exact, so moving a countdown by one step breaks them.
 */
using System.Numerics;
using RagdollArena.Game.Fighter;
using RagdollArena.Game.Scenes;
using RagdollArena.Game.Weapons.Ranged;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Ranged;

public sealed class HookTests
{
    /// <summary>An arm, the held hook and the hook head aimed along +x, in a world without gravity; a wall at <paramref name="wallX"/> if given.</summary>
    private static (Engine, grappin, Rigidbody arm) Hook(float? wallX, string wallTag = "mur", int wallLayer = 0, Vector2 armAt = default)
    {
        // Both variables are filled inside the load callback, so LoadNow has to run it before the
        // method returns them.
        grappin hook = null!;
        Rigidbody arm = null!;
        var engine = new Engine(new EngineOptions { Seed = 1 });
        engine.LoadNow("hook", s =>
        {
            // The layer rules go in before the parts exist, because the parts overlap from the
            // start: arm and held hook share the origin, head and claw share x = 0.7. Without
            // gravity the head flies level, and a change in vertical speed can be put down to
            // steering.
            FighterLayers.Apply(s.Physics);
            s.Physics.Gravity = Vector2.Zero;
            Rigidbody Part(string name, Vector2 at, int layer, float radius, float mass = 0.1f)
            {
                var o = s.CreateObject(name);
                o.Layer = layer;
                o.Transform.Position = new Vector3(at, 0f);
                // Minus 90 degrees turns a part's own +y onto the world's +x. The head is launched
                // along its own y, so this rotation is what sends it towards the wall.
                o.Transform.RotationZ = -90f;
                o.AddComponent<CircleCollider>().Radius = radius;
                var body = o.AddComponent<Rigidbody>();
                body.Mass = mass;
                return body;
            }
            arm = Part("bras", armAt, FighterLayers.Left, 0.1f);
            var held = Part("GrabStatic", Vector2.Zero, FighterLayers.Left, 0.1f);
            held.SceneObject.AddComponent<SpriteRenderer>();
            var head = Part("head", new Vector2(0.7f, 0f), FighterLayers.Left, 0.12f);
            var claw = Part("GrabShoot", new Vector2(0.7f, 0f), FighterLayers.Escape, 0.1f, 0.03f);
            claw.SceneObject.AddComponent<SpriteRenderer>();
            // The hinge ties the claw to the head, so the two separate bodies travel together once
            // the head is launched.
            var pin = claw.SceneObject.AddComponent<HingeJoint>();
            pin.ConnectedBody = head;
            var rope = s.CreateObject("rope").AddComponent<LineRenderer>();
            if (wallX is { } x)
            {
                var wall = s.CreateObject("wall");
                wall.Tag = wallTag;
                wall.Layer = wallLayer;
                wall.Transform.Position = new Vector3(x, 0f, 0f);
                // The box is one unit wide and centred on x, so its near face is at x - 0.5. A
                // wall at 6 is met at 5.5; a wall at 1.3 has its face at 0.8, which the waiting
                // head already overlaps, since it reaches 0.7 + 0.12 = 0.82.
                wall.AddComponent<BoxCollider>().Size = new Vector2(1f, 6f);
            }
            hook = head.SceneObject.AddComponent<grappin>();
            hook.bras = arm;
            hook.rb = head;
            hook.filDuGrappin = rope;
            hook.GrabStatic = held.SceneObject;
            hook.GrabShoot = claw.SceneObject;
            hook.speed = -10f;
            hook.shoot = 2.2f;
            hook.maniment = 100f;
            var stick = s.CreateObject("stick").AddComponent<RagdollArena.Game.Fighter.JoyStick>();
            // With the stick disabled, its own update cannot overwrite the input that Aim writes.
            stick.Enabled = false;
            hook.joyStick = stick;
        });
        return (engine, hook, arm);
    }

    [Fact]
    public void A_hook_that_catches_nothing_comes_back_58_steps_after_its_launch_step()
    {
        var (engine, hook, _) = Hook(wallX: null);
        using var _e = engine;
        engine.RunSteps(3);
        hook.PlayEffect();
        engine.RunSteps(1);                           // the launch step
        Assert.False(hook.isGrab);
        Assert.True(hook.filDuGrappin.SceneObject.ActiveSelf);
        // Looking at step 57 and again at step 58 pins the return to a single step: a timer one
        // step shorter fails the first check, one step longer fails the second.
        engine.RunSteps(57);
        Assert.False(hook.isGrab);
        Assert.True(hook.rb.Position.X > 10f, $"out on its rope ({hook.rb.Position})");
        engine.RunSteps(1);
        Assert.True(hook.isGrab);
        Assert.False(hook.filDuGrappin.SceneObject.ActiveSelf);
        Assert.Equal(Vector2.Zero, hook.rb.Velocity);
    }

    [Theory]
    [InlineData("mur", 0)]
    [InlineData("sol", 0)]
    [InlineData("red", 0)]
    [InlineData("membre", FighterLayers.Right)]          // the other fighter's body holds it too
    public void A_hook_that_catches_an_anchor_holds_there_and_hauls_the_arm_until_it_is_within_two_units(string tag, int layer)
    {
        var (engine, hook, arm) = Hook(wallX: 6f, tag, layer);
        using var _e = engine;
        engine.RunSteps(3);
        hook.PlayEffect();
        // Zero stands for "not yet". The loop stops at the first step that shows a haul, and the
        // assertion after it fails if none did within 40 steps.
        int caught = 0;
        for (int i = 1; i <= 40 && caught == 0; i++)
        {
            engine.RunSteps(1);
            if (hook.GrabCount > 0) caught = i;
        }
        Assert.True(caught > 0, "the hook caught the wall");
        // The catch holds the head by raising its drag to 100; a head in flight has a drag of 0.
        Assert.Equal(100f, hook.rb.Drag);
        // The haul is set in whole hundreds at the catch. Reading it in that same step matters,
        // because it drops by one per step afterwards.
        Assert.Equal(0, hook.GrabCount % 100);
        float headX = hook.rb.Position.X;
        int back = 0;
        for (int i = 1; i <= 60 && back == 0; i++)
        {
            engine.RunSteps(1);
            if (hook.isGrab) back = i;
        }
        Assert.True(back > 0, "called back once the arm arrived");
        // The haul ends within two units of the head, and the bound of 2.5 leaves half a unit of
        // slack. With the head at 5.4, the arm has to pass 2.9 after starting at 0.
        Assert.True(arm.Position.X > headX - 2.5f, $"the arm was hauled to the head ({arm.Position.X} vs {headX})");
    }

    [Fact]
    public void An_untagged_object_sends_the_hook_straight_back()
    {
        var (engine, hook, _) = Hook(wallX: 4f, wallTag: "Untagged");
        using var _e = engine;
        engine.RunSteps(3);
        hook.PlayEffect();
        int back = 0;
        for (int i = 1; i <= 40 && back == 0; i++)
        {
            engine.RunSteps(1);
            // The first step is the launch step, so a return is counted from the second one on.
            if (i > 1 && hook.isGrab) back = i;
        }
        // An empty flight takes 58 steps after the launch, so a return by step 15 can't come from
        // the timer and must come from touching the wall.
        Assert.InRange(back, 2, 15);
        Assert.True(hook.GrabCount <= 0);
    }

    private static void Aim(grappin hook, Vector2 aim)
    {
        // Scales a direction of length one to full stick deflection. A zero aim also lifts the
        // touch, which makes it a release.
        hook.joyStick!.inputVector = new Vector3(aim * JoyStick.MaxInput, 0f);
        hook.joyStick.IsTouching = aim != Vector2.Zero;
    }

    /// <summary>
    /// Adds a small catchable box to the scene that is already loaded, so it must be called after
    /// the engine has been built.
    /// </summary>
    private static SceneObject Box(Engine engine, string tag, Vector2 at)
    {
        var o = engine.ActiveScene!.CreateObject("box " + tag);
        o.Tag = tag;
        o.Transform.Position = new Vector3(at, 0f);
        o.AddComponent<BoxCollider>().Size = new Vector2(0.3f, 0.3f);
        return o;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_held_hook_touched_by_an_anchor_takes_the_catch_and_goes_unsteered_until_the_arm_is_within_two(bool armNear)
    {
        // The head waits 0.7 out along the held hook, against a wall; the arm is at the held hook or 3 behind it.
        var (engine, hook, arm) = Hook(wallX: 1.3f, armAt: armNear ? Vector2.Zero : new Vector2(-3f, 0f));
        using var _e = engine;
        var held = hook.GrabStatic.GetComponent<Rigidbody>()!;
        Aim(hook, new Vector2(0f, 1f));
        engine.RunSteps(1);
        Assert.True(hook.isGrab);
        Assert.Equal(grappin.CaughtSteps, hook.timeGrab);
        Assert.Equal(100f, hook.rb.Drag);
        Assert.Equal(50f, hook.rb.AngularDrag);
        // The figures fit the arm-to-head distance rounded to whole units, times 100: 0.7 becomes
        // 1 and gives 100, while 3.7 becomes 4 and gives 400.
        Assert.Equal(armNear ? 100 : 400, hook.GrabCount);

        engine.RunSteps(1);
        Assert.True(hook.isGrab);
        if (!armNear)
        {
            // The rope is hidden in the hand, but its points follow the head and the arm all the same.
            Assert.False(hook.filDuGrappin.SceneObject.ActiveSelf);
            var rope = hook.filDuGrappin.Positions;
            Assert.Equal(new Vector3(arm.Position, grappin.RopeDepth), rope[1]);
            Assert.Equal(grappin.RopeDepth, rope[0].Z);
            Assert.True(rope[0].X > 0.5f, $"point 0 on the head: {rope[0]}");
        }
        Assert.Equal(armNear ? 0 : 399, hook.GrabCount);           // near: called back at once
        // The stick points straight up throughout, so steering shows as a rise in the held hook's
        // vertical speed. Five steps give it time to exceed the margin of 1, while the unsteered
        // case must keep its speed to three decimals.
        float before = held.Velocity.Y;
        engine.RunSteps(5);
        if (armNear) Assert.True(held.Velocity.Y > before + 1f, $"steered again: {before} -> {held.Velocity.Y}");
        else Assert.Equal(before, held.Velocity.Y, 3);              // no pull and no steering meanwhile
        Assert.Equal(arm.Position, armNear ? Vector2.Zero : new Vector2(-3f, 0f));
    }

    [Fact]
    public void A_catch_closer_than_half_a_unit_hauls_nothing_and_waits_out_its_timer()
    {
        var (engine, hook, arm) = Hook(wallX: 3f);
        using var _e = engine;
        engine.RunSteps(3);
        hook.PlayEffect();
        int caught = 0;
        for (int i = 1; i <= 30 && caught == 0; i++)
        {
            // The arm rides just behind the flying head, so the catch is measured 0.3 from it.
            if (i > 1) arm.Transform.Position = hook.Transform.Position - new Vector3(0.3f, 0f, 0f);
            engine.RunSteps(1);
            // The catch is recognised by its freshly set timer, because a distance of 0.3 rounds
            // to no haul and GrabCount stays 0.
            if (hook.timeGrab == grappin.CaughtSteps) caught = i;
        }
        Assert.True(caught > 0, "the hook caught the wall");
        Assert.Equal(0, hook.GrabCount);
        var armAt = arm.Position;
        // No haul can end this catch early, so the timer alone brings the hook back. Stopping at
        // 198 and then stepping once more fixes the return at exactly 199.
        engine.RunSteps(198);
        Assert.False(hook.isGrab);                                   // out all the while, the arm never hauled
        Assert.True(Vector2.Distance(armAt, arm.Position) < 0.05f, $"arm moved {armAt} -> {arm.Position}");
        engine.RunSteps(1);
        Assert.True(hook.isGrab);                                    // 199 steps after the catch
    }

    [Fact]
    public void A_second_catch_while_hauling_restarts_the_timer_but_keeps_the_haul_length()
    {
        var (engine, hook, _) = Hook(wallX: 6f);
        using var _e = engine;
        // The box is parked 30 units up, clear of the flight path, until the test drops it on the
        // head.
        var extra = Box(engine, "rebond", new Vector2(0f, 30f));
        engine.RunSteps(3);
        hook.PlayEffect();
        RunUntil(engine, () => hook.GrabCount > 0, 40);
        // Three steps let both counters run down, so a restarted timer can be told from one that
        // never moved.
        engine.RunSteps(3);
        int count = hook.GrabCount;
        Assert.True(hook.timeGrab < grappin.CaughtSteps);
        extra.Transform.Position = new Vector3(hook.rb.Position, 0f);  // something else to catch, right on the head
        engine.RunSteps(1);
        Assert.Equal(grappin.CaughtSteps, hook.timeGrab);
        // The count goes on falling by one. A haul measured afresh at the second catch would have
        // jumped back to a whole hundred.
        Assert.Equal(count - 1, hook.GrabCount);
    }

    [Theory]
    [InlineData(null)]            // comes back by its timer
    [InlineData("Untagged")]      // sent back by something untagged
    public void A_special_press_while_the_hook_is_out_waits_and_is_dropped_when_it_comes_back(string? wallTag)
    {
        var (engine, hook, _) = Hook(wallX: wallTag is null ? null : 4f, wallTag: wallTag ?? "mur");
        using var _e = engine;
        engine.RunSteps(3);
        hook.PlayEffect();
        engine.RunSteps(1);                                          // launched at once from the hand
        Assert.False(hook.isGrab);
        // The second press arrives with the head in flight. It is stored in directionChosen, and
        // the return must clear it, or the hook would fly out again by itself.
        hook.PlayEffect();
        engine.RunSteps(1);
        Assert.True(hook.directionChosen);                           // pending while out
        Assert.False(hook.isGrab);
        // The limit of 70 covers the slower case, the return by timer 58 steps after the launch.
        RunUntil(engine, () => hook.isGrab, 70);
        Assert.False(hook.directionChosen);
        engine.RunSteps(5);
        Assert.True(hook.isGrab);                                    // the dropped press launches nothing
        Assert.False(hook.filDuGrappin.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Steps first and checks afterwards, so at least one step runs even if the condition already
    /// holds. Running out of steps fails the test instead of returning quietly.
    /// </summary>
    private static void RunUntil(Engine engine, Func<bool> done, int limit)
    {
        for (int i = 0; i < limit; i++)
        {
            engine.RunSteps(1);
            if (done()) return;
        }
        Assert.Fail("did not happen in time");
    }
}
