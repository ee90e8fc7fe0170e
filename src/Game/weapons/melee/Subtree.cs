using RagdollArena.Platform;

namespace RagdollArena.Game.Weapons.Melee;

/// <summary>Walks the active part of an object's subtree without allocating (lists are the caller's and reused).</summary>
internal static class Subtree
{
    /// <summary>Clears <paramref name="results"/> and fills it with every <typeparamref name="T"/> on active objects of the subtree.</summary>
    public static void Collect<T>(SceneObject root, List<T> results) where T : class
    {
        results.Clear();
        Add(root.Transform, results);
    }

    private static void Add<T>(Transform t, List<T> results) where T : class
    {
        var o = t.SceneObject;
        if (!o.ActiveInHierarchy) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T c) results.Add(c);
        for (int i = 0; i < t.ChildCount; i++) Add(t.GetChild(i), results);
    }
}
