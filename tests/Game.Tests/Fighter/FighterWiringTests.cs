/*
 * Builds single fighter components with a reference left out and checks how each one reports it.
 * There are three outcomes: steering logs an error but stays enabled and still, a limb logs an
 * error and is switched off, and a foot keeps the scene from loading at all.
 */
using System.Numerics;
using RagdollArena.Game.Fighter;
using RagdollArena.Game.Tests.Support;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Fighter;

/// <summary>A fighter wired wrongly says what is missing and stands still; it never throws mid-fight.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class FighterWiringTests
{
    /// <summary>
    /// The computer flag decides which reference is needed: a stick for a player, a target for the
    /// computer.
    /// </summary>
    [Theory]
    [InlineData(false, "has no Joystick")]
    [InlineData(true, "has no target (PlayerBon)")]
    public void Steering_without_its_stick_or_target_reports_it_and_holds_the_point(bool computer, string message)
    {
        PlayerDirection dir = null!;
        using var h = GameHarness.Load(s =>
        {
            s.Physics.Gravity = Vector2.Zero;
            var o = s.CreateObject("bout2");
            dir = o.AddComponent<PlayerDirection>();
            dir.rb = o.AddComponent<Rigidbody>();
            dir.speed = 5f;
            dir.AiMaster = computer;
        });
        h.Run(40);
        Assert.Contains(h.Engine.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(message));
        Assert.True(dir.Enabled);
        // With gravity off only the steering could move the body, so an exact zero after 40 steps
        // shows that it applied nothing.
        Assert.Equal(Vector2.Zero, dir.rb.Position);
    }

    [Fact]
    public void A_limb_without_its_partner_is_switched_off_with_a_message()
    {
        Jambe limb = null!;
        using var h = GameHarness.Load(s =>
        {
            var o = s.CreateObject("Patte1");
            limb = o.AddComponent<Jambe>();
            limb.rb = o.AddComponent<Rigidbody>();
        });
        h.Run(2);
        Assert.False(limb.Enabled);
        // The message must carry the object's name, so that the faulty limb can be found.
        Assert.Contains(h.Engine.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Patte1"));
    }

    [Fact]
    public void A_foot_without_the_body_it_lifts_stops_the_scene_from_loading_with_the_field_named()
    {
        // One exception has to name both missing fields, so the check must not stop at the first.
        var e = Assert.Throws<SceneLoadException>(() => GameHarness.Load(s => s.CreateObject("Pied1").AddComponent<Pied>()));
        Assert.Contains("Pied.rg", e.Message);
        Assert.Contains("Pied.DirectionJoueur", e.Message);
    }
}
