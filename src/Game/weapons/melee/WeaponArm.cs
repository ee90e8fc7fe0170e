using RagdollArena.Game.Fighter;
using RagdollArena.Platform;

namespace RagdollArena.Game.Weapons.Melee;

/// <summary>Finds the limb motors of the arm that holds a weapon.</summary>
internal static class WeaponArm
{
    /// <summary>
    /// The <see cref="Jambe"/> on the object named <paramref name="name"/> in the weapon's own fighter
    /// (both fighters have arms with these names), or anywhere in the scene when the weapon stands alone.
    /// </summary>
    public static Jambe? FindLimb(SceneObject weapon, string name)
    {
        var root = weapon.Transform.Root.SceneObject;
        var found = FindInSubtree(root.Transform, name);
        return (found ?? weapon.Scene.Engine.Find(name))?.GetComponent<Jambe>();
    }

    private static SceneObject? FindInSubtree(Transform t, string name)
    {
        if (t.SceneObject.Name == name && t.SceneObject.GetComponent<Jambe>() is not null) return t.SceneObject;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var hit = FindInSubtree(t.GetChild(i), name);
            if (hit is not null) return hit;
        }
        return null;
    }
}
