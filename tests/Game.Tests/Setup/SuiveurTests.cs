using System.Numerics;
using RagdollArena.Game.Fighter;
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

        f.Engine.RunSteps(1);
        Assert.Equal(head, tag.Joueur!.Name);
        f.Engine.RunSteps(400);
        var target = tag.Joueur.Transform.Position + new Vector3(-2f, 1.5f, 0f);
        Assert.Equal(target.X, tag.Transform.Position.X, 2);
        Assert.Equal(target.Y, tag.Transform.Position.Y, 2);
    }
}
