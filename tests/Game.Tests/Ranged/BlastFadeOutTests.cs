/*
 * Checks that BlastFadeOut lowers the alpha of its listed sprites as the blast's scale grows, by
 * scaling the parent object and stepping the engine once more.
 */
using System.Numerics;
using RagdollArena.Game.Tests.Setup;
using RagdollArena.Game.Weapons.Ranged;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Ranged;

public class BlastFadeOutTests
{
    [Theory]
    [InlineData(10f, 0.8f)]
    [InlineData(60f, 0.4f)]
    [InlineData(200f, 0f)]
    public void A_blast_grown_past_every_arena_fades_its_glow_instead_of_filling_the_view(float scale, float alpha)
    {
        SpriteRenderer glow = null!;
        SceneObject blast = null!;
        using var engine = SceneFixture.Build(s =>
        {
            blast = s.CreateObject("Explosion");
            glow = s.CreateObject("Glow", blast).AddComponent<SpriteRenderer>();
            // The alpha starts at 0.8 rather than 1, so the 0.4 expected at scale 60 is half of
            // the glow's own alpha, while scale 10 leaves it whole.
            glow.Color = new Color(1f, 0.5f, 0f, 0.8f);
            blast.AddComponent<BlastFadeOut>().Looks = new[] { glow };
        });
        engine.RunSteps(1);
        blast.Transform.LocalScale = new Vector3(scale, scale, scale);
        engine.RunSteps(1);
        Assert.Equal(alpha, glow.Color.A, 4);
        Assert.Equal(0.5f, glow.Color.G);
    }
}
