/*
 * Checks how body parts and small scene helpers react over time: pressure on a limb, weapon stuns,
 * bodies held by an event, delayed animators and the screen-fixed bars. Each test adds its objects
 * in the MatchFixture callback, then steps the engine and reads their state. Step counts matter: a
 * fixed step is 0.02 s, so 50 steps make one second. The limits are checked just before and just
 * after the moment a change is due.
 */
using System.Numerics;
using RagdollArena.Game.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Match;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other. This is needed because the
/// fixture writes static fields such as GameManager.instance, which two running fights would
/// overwrite for each other.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ReactionTests
{
    [Fact]
    public void A_part_pressed_four_times_slips_onto_the_escape_layer_until_the_pressure_runs_down()
    {
        skinad part = null!;
        var pressers = new List<SceneObject>();
        using var f = new MatchFixture((fx, scene) =>
        {
            var body = MatchFixture.Body(scene, null, "Arm", "membre", new Vector2(0f, 10f), 8, 0.3f);
            // Kinematic, so the pressers cannot push the arm out from under themselves.
            body.BodyType = BodyType.Kinematic;
            part = body.SceneObject.AddComponent<skinad>();
            for (int i = 0; i < 4; i++)
            {
                // The centres are 0.2 apart and the radii add up to 0.5, so a presser overlaps the
                // arm from the moment it is switched on. All start switched off, so that the
                // contacts begin one at a time.
                var o = MatchFixture.Body(scene, null, "Presser" + i, "Untagged", new Vector2(0.2f, 10f), 11, 0.2f).SceneObject;
                o.SetActive(false);
                pressers.Add(o);
            }
        });
        f.Engine.RunSteps(1);

        for (int i = 0; i < 3; i++)
        {
            pressers[i].SetActive(true);
            f.Engine.RunSteps(1);
            // Three contacts are not enough: the part is still on its own layer after each of
            // them.
            Assert.Equal(8, part.SceneObject.Layer);
        }
        pressers[3].SetActive(true);
        f.Engine.RunSteps(1);
        Assert.Equal(20, part.SceneObject.Layer);
        Assert.InRange(part.invincib, 70, 80);

        // The counter falls by one a step. From 75, say, 74 steps leave it at 1 with the part
        // still on layer 20, and the next step brings back layer 8.
        f.Engine.RunSteps(part.invincib - 1);
        Assert.Equal(20, part.SceneObject.Layer);
        f.Engine.RunSteps(1);
        Assert.Equal(8, part.SceneObject.Layer);
    }

    /// <summary>
    /// The stun is 100 + 3 × speed: a blade at rest gives 100, and one at 10 gives 100 + 30 = 130.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f)]
    [InlineData(10f, 130f)]
    public void A_weapon_hit_stuns_both_torsos_by_100_plus_three_times_its_speed(float speed, float added)
    {
        skinad part = null!;
        Rigidbody blade = null!;
        using var f = new MatchFixture((fx, scene) =>
        {
            var body = MatchFixture.Body(scene, fx.RightRoot, "Arm", "membre", new Vector2(10f, 10f), 11, 0.3f);
            part = body.SceneObject.AddComponent<skinad>();
            part.Player1 = true;
            // At rest the blade appears on the part; moving it comes in from just beside it.
            blade = MatchFixture.Body(scene, null, "Blade", "arme", new Vector2(speed == 0f ? 10f : 9.3f, 10f), 0, 0.3f);
            // Kinematic, so the contact cannot slow the blade and the impact speed is exactly the
            // one under test. The moving blade starts 0.7 from the part, with radii adding up to
            // 0.6, so it has a gap of 0.1 to close.
            blade.BodyType = BodyType.Kinematic;
            blade.SceneObject.SetActive(false);
        });
        // One step with the blade off lets the part find its two torsos, which the test never
        // assigns, before anything can hit it.
        f.Engine.RunSteps(1);
        Assert.Same(f.RightTorso.SceneObject, part.Corps1);
        Assert.Same(f.RightTorso2.SceneObject, part.Corps2);
        blade.SceneObject.SetActive(true);
        blade.Velocity = new Vector2(speed, 0f);

        // Stops at the step in which the stun appears, so later changes to it do not blur the
        // value.
        for (int i = 0; i < 10 && f.RightTorso.stun == 0f; i++) f.Engine.RunSteps(1);
        Assert.Equal(added, f.RightTorso.stun, 2);
        Assert.Equal(added, f.RightTorso2.stun, 2);
    }

    [Fact]
    public void An_event_invoker_holds_its_bodies_until_it_fires_and_keeps_them_held_if_switched_off()
    {
        EventInvoker invoker = null!, early = null!;
        Rigidbody held = null!, stays = null!;
        int fired = 0;
        using var f = new MatchFixture((fx, scene) =>
        {
            held = MatchFixture.Body(scene, null, "Held", "Untagged", new Vector2(0f, 20f), 0);
            stays = MatchFixture.Body(scene, null, "Stays", "Untagged", new Vector2(5f, 20f), 0);
            invoker = scene.CreateObject("Invoker").AddComponent<EventInvoker>();
            invoker.time = 1.5f;
            invoker.UseJoint = true;
            invoker.Joints = new[] { held };
            invoker.InvokeEvent = () => fired++;
            early = scene.CreateObject("Early").AddComponent<EventInvoker>();
            early.time = 1.5f;
            early.UseJoint = true;
            early.Joints = new[] { stays };
        });
        // No step has run yet: the bodies are already held when the load ends.
        Assert.False(held.Simulated);
        f.Engine.RunSeconds(1f);
        // Switched off at 1 s, before its delay of 1.5 s is over.
        early.Enabled = false;
        Assert.False(held.Simulated);
        Assert.Equal(0, fired);

        // 1.6 s in all, just past the delay. The invoker left on has fired and freed its body; the
        // one switched off has done neither.
        f.Engine.RunSeconds(0.6f);
        Assert.True(held.Simulated);
        Assert.Equal(1, fired);
        Assert.False(stays.Simulated);
    }

    [Fact]
    public void Delayed_and_switched_animators_start_and_stop_when_told()
    {
        stunds delayed = null!;
        FalseAnimator switched = null!;
        using var f = new MatchFixture((fx, scene) =>
        {
            var a = scene.CreateObject("Flag");
            delayed = a.AddComponent<stunds>();
            delayed.Anim = a.AddComponent<Animator>();
            delayed.DelayTime = new Vector2(0.5f, 1f);
            var b = scene.CreateObject("Sign");
            b.AddComponent<Animator>().Enabled = false;
            switched = b.AddComponent<FalseAnimator>();
        });
        // After one step the delayed animator has been switched off and the other, which was added
        // disabled, has been switched on.
        f.Engine.RunSteps(1);
        Assert.False(delayed.Anim.Enabled);
        Assert.True(switched.GetComponent<Animator>()!.Enabled);
        // About 0.47 s has passed, still under the lower bound of 0.5 s.
        f.Engine.RunSeconds(0.45f);
        Assert.False(delayed.Anim.Enabled);
        // About 1.07 s has passed, beyond the upper bound of 1 s, so the animator must run
        // whatever delay between the two was used.
        f.Engine.RunSeconds(0.6f);
        Assert.True(delayed.Anim.Enabled);
        switched.OffObjects();
        Assert.False(switched.GetComponent<Animator>()!.Enabled);
    }

    [Fact]
    public void The_bars_stay_in_place_on_screen_while_the_camera_moves_and_zooms()
    {
        HudAnchor hud = null!;
        Camera camera = null!;
        SceneObject bar = null!;
        using var f = new MatchFixture((fx, scene) =>
        {
            camera = fx.Camera;
            hud = scene.CreateObject("Hud").AddComponent<HudAnchor>();
            hud.View = camera;
            bar = scene.CreateObject("Bar", hud.SceneObject);
            bar.Transform.LocalPosition = new Vector3(-6f, 4.4f, 0f);
        });
        // Measured before the camera changes. The bar is a child of the anchor, so it is the
        // anchor's own move and scaling that must bring it back to this screen point.
        var before = camera.WorldToScreenPoint(bar.Transform.Position);
        camera.Transform.Position = new Vector3(3f, 7f, -10f);
        camera.OrthographicSize = 9f;
        f.Engine.RunSteps(1);
        var after = camera.WorldToScreenPoint(bar.Transform.Position);
        Assert.Equal(before.X, after.X, 2);
        Assert.Equal(before.Y, after.Y, 2);
        // The scale is the camera size over 5, here 1.8. A bar 6 units to the left then lies 10.8
        // to the left, and 6 / 5 equals 10.8 / 9, the same share of the view.
        Assert.Equal(9f / 5f, hud.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void Every_enabling_of_an_event_invoker_holds_its_bodies_again_and_starts_a_new_delay()
    {
        EventInvoker invoker = null!;
        Rigidbody held = null!;
        int fired = 0;
        using var f = new MatchFixture((fx, scene) =>
        {
            held = MatchFixture.Body(scene, null, "Held", "Untagged", new Vector2(0f, 20f), 0);
            invoker = scene.CreateObject("Invoker").AddComponent<EventInvoker>();
            invoker.time = 0.5f;
            invoker.UseJoint = true;
            invoker.Joints = new[] { held };
            invoker.InvokeEvent = () => fired++;
        });
        // 30 steps are 0.6 s, past the delay of 0.5 s.
        f.Engine.RunSteps(30);
        Assert.Equal(1, fired);
        Assert.True(held.Simulated);

        invoker.SceneObject.SetActive(false);
        invoker.SceneObject.SetActive(true);
        // The hold comes with the enabling itself, before another step runs.
        Assert.False(held.Simulated);
        // 24 steps are 0.48 s, just short of a full new delay; the next two make 0.52 s. Had the
        // delay not started afresh, the second firing would have come sooner.
        f.Engine.RunSteps(24);
        Assert.Equal(1, fired);
        Assert.False(held.Simulated);
        f.Engine.RunSteps(2);
        Assert.Equal(2, fired);
        Assert.True(held.Simulated);
    }
}
