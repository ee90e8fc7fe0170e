using System.Numerics;
using RagdollArena.Game.Scenes.Arenas;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Arenas;

/// <summary>The turning bar is made of short pieces; turned, it is still exactly one solid bar.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class SpinningBarTests
{
    [Fact]
    public void The_turned_bar_is_solid_end_to_end_and_no_bigger_than_drawn()
    {
        using var fight = new FightArena(ArenaSet.Names.ToList().IndexOf("Rooftops"), onePlayer: false);
        var e = fight.Engine;
        e.RunSteps(RooftopsArena.BarStill + 250);          // well into its turn
        var bar = e.Find("Barre Tournante")!;
        var colliders = bar.GetComponents<BoxCollider>();
        Assert.True(colliders.Count > 1, "the bar is cut into pieces");
        var t = bar.Transform;
        Assert.NotEqual(0f, t.RotationZ % 180f, 1);
        const float length = 6.4f, depth = 0.35f;
        // Every point of the bar, seams included, is inside one of its pieces; points just past its ends and faces are not.
        for (float x = -length / 2f + 0.02f; x < length / 2f; x += 0.05f)
            foreach (float y in new[] { -depth / 2f + 0.02f, 0f, depth / 2f - 0.02f })
            {
                var p = t.TransformPoint(new Vector3(x, y, 0f)).XY();
                Assert.True(colliders.Contains(e.ActiveScene!.Physics.OverlapPoint(p)), $"a gap in the bar at ({x:0.00}, {y:0.00})");
            }
        foreach (var (x, y) in new[] { (length / 2f + 0.05f, 0f), (-length / 2f - 0.05f, 0f), (0f, depth / 2f + 0.05f), (1.6f, -depth / 2f - 0.05f) })
        {
            var p = t.TransformPoint(new Vector3(x, y, 0f)).XY();
            Assert.False(colliders.Contains(e.ActiveScene!.Physics.OverlapPoint(p)), $"the bar reaches ({x:0.00}, {y:0.00})");
        }
    }
}
