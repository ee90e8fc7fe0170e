using RagdollArena.Game.Survival;

namespace RagdollArena.Game.Tests.Allocation;

/// <summary>
/// A long survival does not pile up what it is done with: a defeated computer fighter, once hidden,
/// leaves the scene, so objects, memory and the cost of a step stay flat however long it runs.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class CrowdGrowthTests
{
    [Fact]
    public void Defeated_fighters_leave_the_scene_once_hidden()
    {
        using var run = FightRun.Start("survival", seed: 5, crowd: true);
        var copies = new HashSet<AiHandler>();
        for (int i = 0; i < 3000; i++)
        {
            run.Steps(1);
            foreach (var h in run.Engine.FindObjectsOfType<AiHandler>(includeInactive: true))
                if (h.SurvivalModeHandler is not null) copies.Add(h);
        }

        int gone = copies.Count(h => h.SceneObject.IsDestroyed);
        Assert.True(gone > 0, $"none of {copies.Count} fighters left the fight");
        var hidden = copies.Where(h => !h.SceneObject.IsDestroyed && !h.SceneObject.ActiveInHierarchy).Select(h => h.SceneObject.Name);
        Assert.Empty(hidden);
    }
}
