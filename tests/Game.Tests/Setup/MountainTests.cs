/*
 * Checks the growing mountain: its size over time, its reset when hidden, and its sound when
 * shown. Size moves a tenth of the way to its goal on each step, and the transform shows the size
 * of the step before. The sound test sets up its engine by hand, because SceneFixture.Build
 * returns one whose scene is already loaded, too late to put in the recording backend first.
 */
using System.Numerics;
using RagdollArena.Game.Arena;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Setup;

public class MountainTests
{
    [Fact]
    public void Montagne_springs_up_towards_ten_times_its_growth_half_as_wide_as_tall_and_vanishes_when_hidden()
    {
        Montagne mountain = null!;
        using var engine = SceneFixture.Build(s =>
        {
            mountain = s.CreateObject("Montagne").AddComponent<Montagne>();
            mountain.Maxtaille = 0.3f;
        });

        engine.RunSteps(11);   // the scale shown lags the size by one step
        // The goal is 10 × 0.3 = 3. Ten updates leave 0.9^10 ≈ 0.349 of the gap, so the height is
        // about 1.954.
        Assert.Equal(3f * (1f - MathF.Pow(0.9f, 10)), mountain.Transform.LocalScale.Y, 3);
        engine.RunSteps(200);
        Assert.Equal(3f, mountain.taille, 3);
        var scale = mountain.Transform.LocalScale;
        Assert.Equal(scale.Y * 0.5f, scale.X, 4);

        mountain.SceneObject.SetActive(false);
        // Hiding clears both size and scale, so the next showing grows from nothing.
        Assert.Equal(0f, mountain.taille);
        Assert.Equal(Vector3.Zero, mountain.Transform.LocalScale);
    }

    [Fact]
    public void Montagne_with_a_sound_plays_it_on_the_effects_source_each_time_it_is_shown()
    {
        var audio = new RecordingAudioBackend();
        Montagne mountain = null!;
        var engine = new Engine();
        engine.Audio = audio;
        using var _ = engine;
        engine.LoadNow("test", s =>
        {
            s.CreateObject("SoundEffect").AddComponent<AudioSource>();
            var o = s.CreateObject("Montagne");
            // Hidden before the component is added, so the first showing is the explicit one below
            // and the expected count is exactly two.
            o.SetActive(false);
            mountain = o.AddComponent<Montagne>();
            mountain.HasSound = true;
            mountain.PowerAbility = new AudioClip("ice", new float[64], 22050);
        });
        mountain.SceneObject.SetActive(true);
        engine.RunSteps(2);
        mountain.SceneObject.SetActive(false);
        mountain.SceneObject.SetActive(true);
        Assert.Equal(2, audio.Count("ice"));
        Assert.Same(engine.Find("SoundEffect")!.GetComponent<AudioSource>(), mountain.source);
    }
}
