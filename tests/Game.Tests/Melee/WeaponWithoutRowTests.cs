/*
 * Starts a two-player fight with weapon numbers above 16 and checks that each side shows and
 * strikes with just the pieces its catalog row lists. The launcher takes the numbers, the fight
 * scene is built at once, and a few steps then run so that the directory can show its candidate.
 */
using RagdollArena.Game.Match;
using RagdollArena.Game.Scenes;
using RagdollArena.Game.Scenes.Catalog;
using RagdollArena.Game.Weapons.Melee;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Melee;

/// <summary>
/// The shared collection keeps these tests from running in parallel with others that use the same
/// static game state.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class WeaponWithoutRowTests : IDisposable
{
    /// <summary>
    /// xUnit calls this after each case, so the mode flags, weapon choice and scene instances set
    /// by one launch do not reach the next test.
    /// </summary>
    public void Dispose()
    {
        GameManager.OnePlayer = false;
        GameManager.Survival = false;
        GamePlayNewScene.QuickWeapons = null;
        GameManager.instance = null;
        AllFindSceneObjects.instance = null;
    }

    [Theory]
    [InlineData(17, 18)]
    [InlineData(19, 20)]
    [InlineData(18, 5)]
    public void A_weapon_number_past_the_rows_is_shown_by_the_directory_and_nothing_else_arms_that_side(int left, int right)
    {
        GameManager.instance = null;
        AllFindSceneObjects.instance = null;
        using var engine = new Engine(new EngineOptions { Seed = 4 });
        string first = GameLauncher.Launch(engine, new GameLaunchOptions { Mode = "two-players", Weapons = (left, right) })!;
        engine.LoadNow(first, scene => GamePlayNewScene.Build(scene));
        engine.RunSteps(10);                      // the directory shows its candidate 0.05 s after the start

        foreach (bool rightSide in new[] { false, true })
        {
            int number = rightSide ? right : left;
            var row = WeaponCatalog.RowOf(number)!;
            foreach (var piece in row.Pieces)
            {
                var o = engine.Find(rightSide ? piece.Right : piece.Left);
                Assert.True(o is not null && o.ActiveInHierarchy, $"{row.Label} shown on the {(rightSide ? "right" : "left")}");
            }
            // Exactly that weapon strikes for that side: the set-up showed nothing of its own for a number past 16.
            string root = rightSide ? "Perso 2" : "Perso";
            // Strikers are assigned to a side by the name of their root object. A second weapon
            // armed on that side would push the count above the number of pieces in the row.
            int strikers = 0;
            foreach (var hit in engine.FindObjectsOfType<CollisionWeapon>())
                if (hit.Transform.Root.SceneObject.Name == root) strikers++;
            Assert.Equal(row.Pieces.Length, strikers);
        }
    }
}
