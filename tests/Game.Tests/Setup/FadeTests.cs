/*
 * Checks the two fading overlays step by step. TransisionScene clears when a fight starts and
 * darkens when it is shown again, while transitionInScene flashes each time it is shown, or stays
 * full when OneTime is set. What counts is whether the object was active at its first step, so the
 * tests hide or toggle it at chosen moments and then compare Transparent and the sprite's alpha.
 */
using RagdollArena.Game.Arena;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Setup;

public class FadeTests
{
    [Fact]
    public void TransisionScene_clears_at_the_start_of_a_fight_and_darkens_when_shown_again()
    {
        TransisionScene fade = null!;
        SpriteRenderer sprite = null!;
        using var engine = SceneFixture.Build(s =>
        {
            var o = s.CreateObject("Fade");
            sprite = o.AddComponent<SpriteRenderer>();
            fade = o.AddComponent<TransisionScene>();
            fade.Transparent = 1f;
            fade.SpeedTrans = 0.05f;
        });

        // From 1 at 0.05 a step, 19 steps leave about 0.05 and the twentieth brings it to 0.
        // Repeated float subtraction may miss zero by a hair, so the test allows a small margin.
        engine.RunSteps(19);
        Assert.True(fade.Transparent > 0.04f);
        engine.RunSteps(1);
        Assert.True(fade.Transparent < 1e-5f);
        Assert.Equal(0f, sprite.Color.R);
        Assert.True(sprite.Color.A < 1e-5f);

        // Showing the object a second time turns the fade around: ten steps climb to 0.5, and
        // twenty would fill it, so the later exact 1 proves that it is capped.
        fade.SceneObject.SetActive(false);
        fade.SceneObject.SetActive(true);
        engine.RunSteps(10);
        Assert.Equal(0.5f, fade.Transparent, 3);
        engine.RunSteps(30);
        Assert.Equal(1f, fade.Transparent);
        Assert.Equal(1f, sprite.Color.A);
    }

    [Fact]
    public void TransisionScene_hidden_at_the_start_darkens_the_first_time_it_is_shown()
    {
        TransisionScene fade = null!;
        using var engine = SceneFixture.Build(s =>
        {
            var o = s.CreateObject("Fade");
            o.AddComponent<SpriteRenderer>();
            fade = o.AddComponent<TransisionScene>();
            fade.SpeedTrans = 0.25f;
            // Hiding it before the first step makes the later showing its first activation. The
            // five hidden steps add nothing, so two visible ones give 2 × 0.25 = 0.5.
            o.SetActive(false);
        });
        engine.RunSteps(5);
        fade.SceneObject.SetActive(true);
        engine.RunSteps(2);
        Assert.Equal(0.5f, fade.Transparent, 4);
        engine.RunSteps(3);
        Assert.Equal(1f, fade.Transparent);
    }

    /// <summary>
    /// A plain flash turns back before it would pass 0.9: from 0.8 the next rise would give 1, so
    /// it falls to 0.6 and goes on down to 0, where it stays. With OneTime it climbs to 1 and holds
    /// there.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 0.2f, 0.4f, 0.6f, 0.8f, 0.6f, 0.4f, 0.2f, 0f, 0f })]
    [InlineData(true, new[] { 0.2f, 0.4f, 0.6f, 0.8f, 1f, 1f, 1f, 1f, 1f })]
    public void TransitionInScene_flashes_below_0_9_or_stays_full_once(bool oneTime, float[] expected)
    {
        transitionInScene flash = null!;
        SpriteRenderer sprite = null!;
        using var engine = SceneFixture.Build(s =>
        {
            var o = s.CreateObject("Flash");
            sprite = o.AddComponent<SpriteRenderer>();
            sprite.Color = new Color(1f, 0.5f, 0.2f, 0f);
            flash = o.AddComponent<transitionInScene>();
            flash.SpeedTrans = 0.2f;
            flash.OneTime = oneTime;
        });
        engine.RunSteps(1);
        // Starts the level from zero, so that the expected values count from the showing below and
        // not from the first step.
        flash.Transparent = 0f;
        flash.SceneObject.SetActive(false);
        flash.SceneObject.SetActive(true);   // each later showing flashes

        foreach (float alpha in expected)
        {
            engine.RunSteps(1);
            Assert.Equal(alpha, flash.Transparent, 4);
        }
        // Only the alpha may change; the red, green and blue set at the start must come through
        // untouched.
        Assert.Equal(new Color(1f, 0.5f, 0.2f, expected[^1]), sprite.Color);
    }

    [Theory]
    [InlineData(false, new[] { 0.2f, 0.4f, 0.6f, 0.8f, 0.6f, 0.4f, 0.2f, 0f })]
    [InlineData(true, new[] { 0.2f, 0.4f, 0.6f, 0.8f, 1f, 1f, 1f, 1f })]
    public void TransitionInScene_hidden_at_the_start_flashes_the_first_time_it_is_shown(bool oneTime, float[] expected)
    {
        transitionInScene flash = null!;
        using var engine = SceneFixture.Build(s =>
        {
            var o = s.CreateObject("Flash");
            o.AddComponent<SpriteRenderer>();
            flash = o.AddComponent<transitionInScene>();
            flash.SpeedTrans = 0.2f;
            flash.OneTime = oneTime;
            o.SetActive(false);
        });
        engine.RunSteps(5);
        flash.SceneObject.SetActive(true);
        foreach (float alpha in expected)
        {
            engine.RunSteps(1);
            Assert.Equal(alpha, flash.Transparent, 4);
        }
    }

    /// <summary>
    /// Being active when the scene starts is not a showing, so nothing moves until the object is
    /// hidden and shown again.
    /// </summary>
    [Fact]
    public void TransitionInScene_shown_at_the_start_waits_for_its_first_showing()
    {
        transitionInScene flash = null!;
        using var engine = SceneFixture.Build(s =>
        {
            var o = s.CreateObject("Flash");
            o.AddComponent<SpriteRenderer>();
            flash = o.AddComponent<transitionInScene>();
            flash.SpeedTrans = 0.2f;
        });
        engine.RunSteps(5);
        Assert.Equal(0f, flash.Transparent);
    }
}
