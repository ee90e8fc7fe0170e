/*
 * Checks the animator's state machine and keyframes in a stepped engine. Build makes a looping
 * Idle state and a 0.2 s Pop state; the trigger Press leads from Idle to Pop, and Pop goes back to
 * Idle when its time is up. Each test owns the engine it gets from Build and disposes of it. With
 * steps of 0.02 s, the step counts place the checks before or after the end of Pop.
 */
using System.Numerics;

namespace RagdollArena.Platform.Tests.Rendering;

public class AnimatorTests
{
    private static (Engine, Animator, SceneObject child) Build()
    {
        // Both locals are filled in the scene callback, which has to run before With returns for
        // the tuple to be valid.
        Animator anim = null!;
        SceneObject child = null!;
        var engine = RenderTestScene.With(scene =>
        {
            var o = scene.CreateObject("button");
            child = scene.CreateObject("Glow", o);
            child.AddComponent<SpriteRenderer>();
            anim = o.AddComponent<Animator>();
            anim.States.Add(new AnimatorState("Idle", 1f, new[]
            {
                new AnimationTrack("", AnimatedProperty.Scale, new[] { new Keyframe(0f, 1f) }),
            }) { Loop = true });
            // The track with an empty path drives the animator's own object, and the one named
            // Glow drives the child of that name.
            anim.States.Add(new AnimatorState("Pop", 0.2f, new[]
            {
                new AnimationTrack("", AnimatedProperty.Scale, new[] { new Keyframe(0f, 1f), new Keyframe(0.1f, 1.4f), new Keyframe(0.2f, 1f) }),
                new AnimationTrack("Glow", AnimatedProperty.Alpha, new[] { new Keyframe(0f, 1f), new Keyframe(0.2f, 0f) }),
            }) { Next = "Idle" });
            anim.Transitions.Add(new AnimatorTransition("Idle", "Press", "Pop"));
        });
        return (engine, anim, child);
    }

    [Fact]
    public void A_trigger_moves_to_its_state_whose_keys_drive_the_object_and_its_child_then_it_moves_on()
    {
        var (engine, anim, child) = Build();
        using (engine)
        {
            Assert.Equal("Idle", anim.CurrentState);
            anim.SetTrigger("Press");
            // This step takes the transition and uses up the trigger; the time within Pop counts
            // from here.
            engine.RunSteps(1);
            Assert.Equal("Pop", anim.CurrentState);
            Assert.False(anim.IsTriggerSet("Press"));

            engine.RunSteps(5);     // 0.1 s into the pop
            Assert.Equal(1.4f, anim.Transform.LocalScale.X, 0.001f);
            // Alpha runs from 1 to 0 over 0.2 s, so it is at one half after 0.1 s, just when the
            // scale reaches its peak key.
            Assert.Equal(0.5f, child.GetComponent<SpriteRenderer>()!.Color.A, 0.001f);

            // Eleven steps after entry make 0.22 s, just past the end of Pop.
            engine.RunSteps(6);
            Assert.Equal("Idle", anim.CurrentState);
            Assert.Equal(1f, anim.Transform.LocalScale.X, 0.001f);
        }
    }

    [Fact]
    public void A_trigger_waits_for_a_state_that_uses_it_unless_it_is_reset()
    {
        var (engine, anim, _) = Build();
        using (engine)
        {
            anim.Play("Pop");
            anim.SetTrigger("Press");       // not used by "Pop": kept until back in "Idle"
            engine.RunSteps(11);
            engine.RunSteps(1);
            // The kept trigger has fired by now: the first Pop ran out within 0.22 s, and Idle
            // then started a second one.
            Assert.Equal("Pop", anim.CurrentState);

            engine.RunSteps(11);
            anim.SetTrigger("Press");
            // Set and reset with no step between them, the trigger is never seen by Idle, so the
            // state holds for all 20 steps.
            anim.ResetTrigger("Press");
            engine.RunSteps(20);
            Assert.Equal("Idle", anim.CurrentState);

            // A disabled animator takes no transitions, even from a state that uses the trigger.
            anim.Enabled = false;
            anim.SetTrigger("Press");
            engine.RunSteps(5);
            Assert.Equal("Idle", anim.CurrentState);
        }
    }
}
