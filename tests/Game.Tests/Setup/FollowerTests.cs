/*
 * Checks a pulsing object and a camera that follows a fighter, in a headless engine stepped by
 * hand at 0.02 s a step. The pulse test reads the grow flag after each step to time the changes of
 * direction. The camera test checks one step by arithmetic, then lets the motion settle.
 */
using System.Numerics;
using RagdollArena.Game.Fighter;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Setup;

public class FollowerTests
{
    [Fact]
    public void Makeview_pulses_ten_per_cent_either_side_turning_after_14_steps_then_every_30()
    {
        makeview pulse = null!;
        using var engine = SceneFixture.Build(s =>
        {
            pulse = s.CreateObject("title").AddComponent<makeview>();
            pulse.Transform.LocalScale = new Vector3(3f, 3f, 3f);
        });

        var turns = new List<int>();
        bool last = pulse.grow;
        for (int step = 1; step <= 120; step++)
        {
            engine.RunSteps(1);
            if (pulse.grow != last) { turns.Add(step); last = pulse.grow; }
            // A base scale of 3 gives limits of about 2.727 and 3.3; the extra 0.03 allows a small
            // overshoot at each turn.
            Assert.InRange(pulse.Transform.LocalScale.X, 3f / 1.1f - 0.03f, 3f * 1.1f + 0.03f);
        }
        Assert.Equal(new[] { 14, 44, 74, 104 }, turns);
    }

    [Fact]
    public void Camerafollow_closes_the_horizontal_gap_and_never_changes_height()
    {
        camerafollow follow = null!;
        SceneObject fighter = null!;
        using var engine = SceneFixture.Build(s =>
        {
            fighter = s.CreateObject("fighter");
            follow = s.CreateObject("Main Camera").AddComponent<camerafollow>();
            follow.Joueur = fighter;
        });
        follow.delay = 1f;
        follow.Transform.Position = new Vector3(0f, 2f, -10f);
        fighter.Transform.Position = new Vector3(10f, 7f, 0f);

        engine.RunSteps(1);
        // one frame of 0.02 s: gain 3 x error 11 x dt
        Assert.Equal(33f, follow.xpos, 3);
        Assert.Equal(0.66f, follow.Transform.Position.X, 3);
        // Each step leaves 1 − 3 × 0.02 = 0.94 of the gap, so 600 steps shrink it to nothing
        // measurable.
        engine.RunSteps(600);
        Assert.Equal(11f, follow.Transform.Position.X, 2);
        Assert.Equal(2f, follow.Transform.Position.Y);
        Assert.Equal(-10f, follow.Transform.Position.Z);
    }
}
