/*
 * Checks which colliders can defeat a computer fighter through a weak joint. Each test spawns a
 * fighter by hand and delivers a made-up contact to its first AiJoint, so neither aim nor physics
 * decides the result. The theory does this for each striking collider found on the player's
 * weapon, and the fact does it with a bare hand as the counter-example.
 */
using System.Numerics;
using RagdollArena.Game.Scenes.Catalog;
using RagdollArena.Game.Survival;
using RagdollArena.Game.Tests.Melee;
using RagdollArena.Game.Weapons.Melee;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Survival;

/// <summary>A computer fighter's weak joints fall to every striking collider of the player's weapon, wherever on the weapon it sits.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class WeakJointTests
{
    public static IEnumerable<object[]> Weapons() => Enumerable.Range(1, 20).Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(Weapons))]
    public void Every_striking_collider_of_the_weapon_defeats_a_computer_fighter_at_a_weak_joint(int weapon)
    {
        using var f = new SurvivalFight(weapon: weapon);
        f.Hub.StopInstatingAi = true;
        var strikers = StrikingColliders(f, weapon);
        // Without this, a weapon with no striking collider would pass, since the loop would never
        // run.
        Assert.NotEmpty(strikers);
        foreach (var collider in strikers)
        {
            // A fresh fighter for each collider: one already defeated would hide a later collider
            // that does nothing.
            var fighter = Spawn(f);
            var joint = fighter.GetComponentsInChildren<AiJoint>()[0];
            FakeContact.Deliver(joint, collider, new Vector2(5f, 0f), joint.Transform.Position.XY());
            Assert.True(fighter.GetComponent<AiHandler>()!.IsFail, $"{collider.SceneObject.Path} did not defeat the fighter");
        }
    }

    [Fact]
    public void A_collider_of_no_weapon_leaves_the_fighter_standing()
    {
        using var f = new SurvivalFight();
        f.Hub.StopInstatingAi = true;
        var fighter = Spawn(f);
        // The contact below uses 20 where the weapon test uses 5, so a survivor is not explained
        // by a softer hit.
        var joint = fighter.GetComponentsInChildren<AiJoint>()[0];
        // The player's own hand: a limb, not a weapon.
        FakeContact.Deliver(joint, f.Pieces.Left.Hand1.GetComponent<Collider>()!, new Vector2(20f, 0f), joint.Transform.Position.XY());
        Assert.False(fighter.GetComponent<AiHandler>()!.IsFail);
    }

    /// <summary>
    /// The solid colliders of the player's pieces of <paramref name="weapon"/> (active or not) that
    /// belong to a body tagged as a weapon's striking part, on the piece or on one of its children.
    /// </summary>
    private static List<Collider> StrikingColliders(SurvivalFight f, int weapon)
    {
        var row = WeaponCatalog.RowOf(weapon)!;
        var found = new List<Collider>();
        foreach (var piece in row.Pieces)
        {
            // A piece missing from the player throws, rather than quietly leaving its colliders
            // untested.
            var obj = FindUnder(f.Pieces.Left.Root.Transform, piece.Left)
                ?? throw new InvalidOperationException($"no piece {piece.Left} under the player");
            foreach (var c in obj.GetComponentsInChildren<Collider>(includeInactive: true))
            {
                if (c.IsTrigger) continue;
                var body = c.AttachedRigidbody;
                // The tag may sit on the collider's own object or on its body's; with no body the
                // second test is simply false.
                if (c.SceneObject.Tag == CollisionWeapon.WeaponTag || body?.SceneObject.Tag == CollisionWeapon.WeaponTag) found.Add(c);
            }
        }
        return found;
    }

    /// <summary>
    /// Depth-first search that tests the object itself before its children; the first match wins,
    /// and null means none.
    /// </summary>
    private static SceneObject? FindUnder(Transform t, string name)
    {
        if (t.SceneObject.Name == name) return t.SceneObject;
        for (int i = 0; i < t.ChildCount; i++)
            if (FindUnder(t.GetChild(i), name) is { } hit) return hit;
        return null;
    }

    private static SceneObject Spawn(SurvivalFight f)
    {
        var template = f.Spawner.sceneObjectsArray[0];
        var copy = f.Engine.Instantiate(template, new Vector3(8f, 0f, 0f), Quaternion.Identity);
        // The spawner is set before activation, so code that runs when the fighter wakes already
        // finds it.
        copy.GetComponent<AiHandler>()!.SurvivalModeHandler = f.Spawner;
        copy.SetActive(true);
        f.Spawner.ActivePlayer.Add(copy);
        f.Engine.RunSteps(1);
        return copy;
    }
}
