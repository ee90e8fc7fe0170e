using System.Numerics;
using RagdollArena.Game.Match;
using RagdollArena.Game.Survival;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Survival;

[Collection(GameStaticsCollection.Name)]
public sealed class BrawlerTests
{
    private static (SceneObject brawler, skinad[] parts) Drop(SurvivalFight f, float x)
    {
        f.Hub.StopInstatingAi = false;                   // nothing else comes in
        var pool = f.Engine.FindObjectOfType<SurvivalBrawlers>()!.Pool;
        var brawler = pool[0];
        brawler.Transform.Position = new Vector3(x, 0f, 0f);
        brawler.SetActive(true);
        f.Engine.RunSteps(20);
        return (brawler, brawler.GetComponentsInChildren<skinad>().ToArray());
    }

    [Fact]
    public void A_hard_blow_knocks_a_brawler_out_scores_a_hit_and_hides_it_and_hidden_it_is_ready_to_fight_again()
    {
        using var f = new SurvivalFight();
        var (brawler, parts) = Drop(f, 8f);
        var part = parts.First(s => s.Name.EndsWith("Corps"));
        Assert.All(brawler.GetComponentsInChildren<Collider>(), c => Assert.Equal(11, c.SceneObject.Layer));
        var torso = part.Transform.Position;
        f.Blade(new Vector2(torso.X - 1.5f, torso.Y), new Vector2(0.4f, 0.4f), velocity: new Vector2(20f, 0f));
        int hitStep = -1;
        for (int i = 1; i <= 20 && hitStep < 0; i++)
        {
            f.Engine.RunSteps(1);
            if (part.Desactive > 0) hitStep = i;
        }
        Assert.True(hitStep > 0, "the blow never landed");
        Assert.False(part.FollowPlayer1!.Enabled);
        Assert.False(part.corpsCode1!.Enabled || part.PiedCode1!.Enabled || part.JambeCode2!.Enabled);
        Assert.Equal(1f, f.Pieces.LeftBar.TimeRecord);
        Assert.True(part.corpsCode1.stun > 100f);         // its own torso, not another fighter's

        f.Engine.RunSteps(skinad.KnockOutSteps - 1);
        Assert.True(brawler.ActiveSelf);
        f.Engine.RunSteps(1);
        Assert.False(brawler.ActiveSelf);
        Assert.True(part.FollowPlayer1.Enabled && part.corpsCode1.Enabled && part.PiedCode1.Enabled);
        Assert.Equal(-5, part.Desactive);
        Assert.Equal(new Vector3(0f, part.hauteur, 0f), part.Transform.LocalPosition);   // where it stood when shown
    }

    [Fact]
    public void A_fighting_brawlers_touch_costs_the_player_a_little_life()
    {
        using var f = new SurvivalFight();
        f.Pieces.LeftWeapons.Sword.SetActive(false);
        var bar = f.Pieces.LeftBar;
        var player = f.Pieces.Left.Corps.Position;
        var (brawler, parts) = Drop(f, player.X + 2.5f);
        float before = bar.Hp;
        float lost = 0f;
        for (int i = 0; i < 200 && lost == 0f; i++)
        {
            f.Engine.RunSteps(1);
            lost = before - bar.Hp;
        }
        Assert.True(lost > 0f, "the brawler never reached the player");
        Assert.Equal(0f, MathF.IEEERemainder(lost, skinad.TouchDamage), 4);
        Assert.True(brawler.ActiveSelf);
    }
}
