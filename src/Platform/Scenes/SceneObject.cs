/*
 * Ties a list of components to one transform, one scene and an active flag. The hierarchy itself
 * is held by the transforms, so paths, active checks and searches follow Transform.Parent and
 * Transform.Children. A change of active flag or parent goes to Scene.RefreshSubtree; layer and
 * parent changes also go to the object's own components.
 */
namespace RagdollArena.Platform;

/// <summary>A named thing in a scene: a transform, a tag, a layer, an active flag and components.</summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;
    public Transform Transform { get; }
    public Scene Scene { get; internal set; }
    public bool IsDestroyed { get; internal set; }
    public ListView<Component> Components => new(_components);

    /// <summary>Physics layer, 0..31. Changing it refilters the object's colliders at once.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            // The cast turns a negative number into a huge one, so one comparison rejects both
            // ends: -1 becomes 4294967295.
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "Layers are 0..31.");
            if (_layer == value) return;
            _layer = value;
            foreach (var c in _components) c.EngineLayerChanged();
        }
    }

    public bool ActiveSelf => _activeSelf;

    /// <summary>
    /// True only when this object and every ancestor have their own flag set, so one inactive root
    /// switches off its whole tree. The destroyed flag is read on this object alone.
    /// </summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.SceneObject._activeSelf) return false;
            return !IsDestroyed;
        }
    }

    public SceneObject? Parent => Transform.Parent?.SceneObject;

    /// <summary>The names from the root down, for messages: "Fighter/Torso/Arm".</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        Scene.RefreshSubtree(this);
    }

    /// <summary>
    /// Sets the flag without the scene refresh that SetActive does; a caller that needs one must
    /// ask for it.
    /// </summary>
    internal void SetActiveSilently(bool active) => _activeSelf = active;

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    internal void AttachComponent(Component c)
    {
        // Owner and list entry are set before the scene registers the component, so registration
        // can already reach the object and find the component on it.
        c.SceneObject = this;
        _components.Add(c);
        Scene.Register(c);
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    /// <summary>
    /// Returns the first match in order of attachment; T may be a base class or an interface.
    /// Destroyed components are passed over even while still in the list.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) return t;
        return null;
    }

    /// <summary>
    /// Appends without clearing, which CollectInChildren relies on to gather a whole tree in one
    /// list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) results.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>
    /// Searches depth-first, own components before those of the children. Unless inactive objects
    /// are included, an inactive one ends the search of its whole branch.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) as <see cref="GetComponentsInChildren{T}(bool)"/> would, without a new list.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(list);
        foreach (var child in Transform.Children) child.SceneObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Depth-first walk of this object and all its descendants, parents before children.</summary>
    public void Walk(Action<SceneObject> visit)
    {
        visit(this);
        // The copy lets the visitor reparent or remove children during the walk. Children it adds
        // while visiting this object are still reached, because the copy is made afterwards.
        foreach (var child in Transform.Children.ToArray()) child.SceneObject.Walk(visit);
    }

    /// <summary>
    /// Runs after SetParent has settled links and pose, so components that read the transform here
    /// see the final values.
    /// </summary>
    internal void OnParentChanged()
    {
        foreach (var c in _components) c.EngineParentChanged();
        Scene.RefreshSubtree(this);
    }

    public override string ToString() => $"SceneObject({Path})";
}
