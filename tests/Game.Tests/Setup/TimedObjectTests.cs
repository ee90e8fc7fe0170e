/*
 * Checks behaviours that count steps or remember a pose, mostly on bare objects without colliders,
 * so that nothing but time and showing or hiding can set them off. The engine is stepped up to the
 * last step before an event and then one further, which pins the event to an exact step. Repeated
 * showings check that counters and remembered poses start afresh.
 */
using System.Numerics;
using RagdollArena.Game.Arena;
using RagdollArena.Game.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Setup;

public class TimedObjectTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void DestroyInTime_hides_its_object_that_many_steps_after_each_showing(int steps)
    {
        DestroyInTime timer = null!;
        using var engine = SceneFixture.Build(s => timer = s.CreateObject("blast").AddComponent<DestroyInTime>());
        timer.timeToDesactive = steps;

        for (int round = 0; round < 2; round++)
        {
            // For a setting of 1 this runs no steps at all, and the single step below must already
            // hide the object.
            engine.RunSteps(steps - 1);
            Assert.True(timer.SceneObject.ActiveSelf);
            engine.RunSteps(1);
            Assert.False(timer.SceneObject.ActiveSelf);
            // The counter is cleared on hiding. Without that, the second round would end too
            // early.
            Assert.Equal(0, timer.time);
            timer.SceneObject.SetActive(true);   // shown again: counts from zero
        }
    }

    [Fact]
    public void AppTimeOrCol_untouched_turns_into_its_object_at_the_thirtieth_step()
    {
        appTimeOrCol shot = null!;
        SceneObject ice = null!;
        using var engine = SceneFixture.Build(s =>
        {
            ice = s.CreateObject("ice");
            shot = s.CreateObject("shot").AddComponent<appTimeOrCol>();
            shot.ObjectApparaitre = ice;
        });
        // The ice is already showing, so the counter stands at 1 before the shot turns into it.
        // The second count can only come from a restart.
        var restarts = ice.AddComponent<EnableCounter>();
        shot.Transform.Position = new Vector3(3f, 4f, 0f);

        engine.RunSteps(29);
        Assert.True(shot.SceneObject.ActiveSelf);
        Assert.Equal(1, restarts.Enables);
        engine.RunSteps(1);
        Assert.False(shot.SceneObject.ActiveSelf);
        Assert.Equal(0, shot.time);
        Assert.Equal(new Vector3(3f, 4f, 0f), ice.Transform.Position);
        Assert.Equal(2, restarts.Enables);   // switched off and on, so it starts over
    }

    [Fact]
    public void DistanceCorrection_puts_the_object_back_where_it_was_last_shown()
    {
        DistanceCorrection dc = null!;
        using var engine = SceneFixture.Build(s => dc = s.CreateObject("arrow").AddComponent<DistanceCorrection>());
        engine.RunSteps(1);
        var o = dc.SceneObject;

        // Hiding puts back the remembered pose, so the new pose is set after this call; set
        // earlier, it would be overwritten.
        o.SetActive(false);
        o.Transform.Position = new Vector3(1f, 2f, 5f);
        o.Transform.RotationZ = 30f;
        o.SetActive(true);                    // remembered here
        o.Transform.Position = new Vector3(9f, -9f, 0f);
        o.Transform.RotationZ = -80f;
        o.SetActive(false);

        // Position and angle return to those of the last showing, but Z comes back as 0, not the 5
        // it had then.
        Assert.Equal(new Vector3(1f, 2f, 0f), o.Transform.Position);
        Assert.Equal(30f, o.Transform.RotationZ, 3);
    }

    [Fact]
    public void RoundGo_waits_150_steps_then_turns_every_step_in_the_drawn_direction()
    {
        // Several seeds so both directions are met.
        bool sawLeft = false, sawRight = false;
        for (int seed = 1; seed <= 12; seed++)
        {
            roundGo bar = null!;
            using var engine = SceneFixture.Build(s => bar = s.CreateObject("bar").AddComponent<roundGo>(), seed);
            bar.turnSpeed = 2f;
            engine.RunSteps(150);
            Assert.Equal(0f, bar.Transform.RotationZ, 4);
            // The draw gives whole numbers from −5 to 4. Values 1 to 4 turn clockwise and −5 to 0
            // anticlockwise, so the two directions are not equally likely.
            Assert.InRange(bar.sens, -5, 4);
            float expected = bar.sens >= 1 ? -2f : 2f;
            engine.RunSteps(3);
            // Three steps at a speed of 2 give 6 degrees either way, which shows that turning
            // starts on step 151 with no further delay.
            Assert.Equal(3 * expected, bar.Transform.RotationZ, 3);
            if (expected < 0) sawLeft = true; else sawRight = true;
        }
        Assert.True(sawLeft && sawRight);
    }

    /// <summary>
    /// Counts how often its object is switched on, which reveals an off-and-on that leaves
    /// ActiveSelf looking unchanged.
    /// </summary>
    private sealed class EnableCounter : Behaviour
    {
        public int Enables;
        protected override void OnEnabled() => Enables++;
    }
}
