/*
 * Checks the label that follows a fighter's head. In a full fight it finds its head by itself,
 * choosing by Player1, and comes to rest at a fixed offset. With no AllFindSceneObjects instance
 * it must keep the head it was given. That instance is static, so these tests share the collection
 * of the others that use static game state.
 */
using System.Numerics;
using RagdollArena.Game.Fighter;
using RagdollArena.Game.Match;
using RagdollArena.Game.Tests.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Setup;

[Collection(GameStaticsCollection.Name)]
public class SuiveurTests
{
    [Theory]
    [InlineData(false, "Allfaces")]
    [InlineData(true, "Enemyfaces")]
    public void Suiveur_settles_two_units_left_of_its_head_and_delay_above(bool secondFighter, string head)
    {
        suiveur tag = null!;
        using var f = new MatchFixture((_, s) =>
        {
            tag = s.CreateObject("name tag").AddComponent<suiveur>();
            tag.Player1 = secondFighter;
            tag.speed = 4f;
            tag.delay = 1.5f;
        });

        // The head is looked up by the end of the first step, so Joueur is read only after it.
        f.Engine.RunSteps(1);
        Assert.Equal(head, tag.Joueur!.Name);
        // A gain of 4 leaves 1 − 4 × 0.02 = 0.92 of the gap per step, so 400 steps are plenty to
        // settle.
        f.Engine.RunSteps(400);
        var target = tag.Joueur.Transform.Position + new Vector3(-2f, 1.5f, 0f);
        Assert.Equal(target.X, tag.Transform.Position.X, 2);
        Assert.Equal(target.Y, tag.Transform.Position.Y, 2);
    }
    [Fact]
    public void Without_a_directory_a_follower_of_the_second_head_keeps_the_head_it_was_given()
    {
        // Cleared before the scene is built, so an instance left by an earlier fight cannot supply
        // another head.
        AllFindSceneObjects.instance = null;
        suiveur tag = null!;
        SceneObject head = null!;
        using var engine = SceneFixture.Build(s =>
        {
            head = s.CreateObject("some head");
            head.Transform.Position = new Vector3(5f, 3f, 0f);
            tag = s.CreateObject("name tag").AddComponent<suiveur>();
            tag.Player1 = true;
            tag.Joueur = head;
            tag.speed = 4f;
        });
        engine.RunSteps(1);
        // One step of 0.02 s from the origin: gain 4 × error (5 − 2, 3).
        Assert.Equal(12f, tag.xpos, 3);
        Assert.Equal(12f, tag.ypos, 3);
        Assert.Equal(new Vector3(0.24f, 0.24f, 0f), tag.Transform.Position);
        Assert.Same(head, tag.Joueur);
    }
}
