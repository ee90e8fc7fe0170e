namespace RagdollArena.Platform;

/// <summary>
/// The components of each type asked for, in creation order (the surviving scene's first), kept until
/// a component joins or leaves a scene. Finding objects by type is then a walk over the few
/// candidates instead of a type test on every component of the scene, which some components do
/// every frame.
/// </summary>
internal sealed class ComponentIndex
{
    private sealed class Entry
    {
        public Scene? Active;
        public int PersistentVersion = -1, ActiveVersion = -1;
        public readonly List<Component> Matches = new();
    }

    private readonly Dictionary<Type, Entry> _byType = new();

    /// <summary>Every component of <paramref name="persistent"/> then <paramref name="active"/> that is a <typeparamref name="T"/>, destroyed ones included.</summary>
    public List<Component> Of<T>(Scene persistent, Scene? active) where T : Component
    {
        if (!_byType.TryGetValue(typeof(T), out var e)) _byType[typeof(T)] = e = new Entry();
        if (e.Active != active || e.PersistentVersion != persistent.ComponentsVersion ||
            (active is not null && e.ActiveVersion != active.ComponentsVersion))
        {
            e.Matches.Clear();
            Collect<T>(persistent, e.Matches);
            if (active is not null) Collect<T>(active, e.Matches);
            e.Active = active;
            e.PersistentVersion = persistent.ComponentsVersion;
            e.ActiveVersion = active?.ComponentsVersion ?? -1;
        }
        return e.Matches;
    }

    private static void Collect<T>(Scene scene, List<Component> into) where T : Component
    {
        var all = scene.AllComponents;
        for (int i = 0; i < all.Count; i++)
            if (all[i] is T) into.Add(all[i]);
    }
}
