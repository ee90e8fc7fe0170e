namespace RagdollArena.Platform;

/// <summary>
/// Anything attached to a scene object. Every component has an enabled flag; it takes part in the
/// game only while it is enabled and its object is active in the hierarchy ("active and enabled").
/// Engine subsystems (bodies, colliders, renderers) hook the internal lifecycle methods below;
/// game logic derives from <see cref="Behaviour"/> instead.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    [NotCopied] internal bool Awoken;
    [NotCopied] internal bool LiveEnabled;   // the last "active and enabled" state told to the component
    [NotCopied] internal bool Destroyed;
    [NotCopied] internal int CreationIndex;

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;
    public Scene Scene => SceneObject.Scene;
    public Engine Engine => SceneObject.Scene.Engine;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            SceneObject?.Scene?.RefreshLive(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && SceneObject.ActiveInHierarchy && !Destroyed;
    public bool IsDestroyed => Destroyed;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    // Engine-side lifecycle, in the order it runs: created (once, the first time the object is active),
    // enabled / disabled (each time "active and enabled" changes), destroyed (once).
    internal virtual void EngineCreated() { }
    internal virtual void EngineEnabled() { }
    internal virtual void EngineDisabled() { }
    internal virtual void EngineDestroyed() { }
    internal virtual void EngineLayerChanged() { }
    internal virtual void EngineParentChanged() { }

    /// <summary>Called on a fresh copy made by Instantiate, after its references were remapped.</summary>
    internal virtual void EngineCopied(Component source) { }
    /// <summary>Once its scene goes live (or its copy joins a live scene), active or not: buffers that
    /// would otherwise be made the first time it shows mid-fight are made here.</summary>
    internal virtual void EnginePrepare() { }

    public override string ToString() => $"{GetType().Name} on {SceneObject?.Path ?? "?"}";
}

/// <summary>The field is runtime state that a copy made by Instantiate must not share.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute { }

/// <summary>The scene must fill this reference; a scene that leaves it empty does not load.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RequiredAttribute : Attribute { }
