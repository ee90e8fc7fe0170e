namespace RagdollArena.Platform;

/// <summary>Thrown when a scene cannot be built: names the scene, the object path, the component and the field.</summary>
public sealed class SceneLoadException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>
/// Scenes are builder functions registered by name. <see cref="Load"/> asks for a scene; the switch
/// happens at the end of the frame, so the frame that asked finishes in the old scene. Objects moved
/// to the surviving scene and the game's static state are kept; everything else is built anew.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly Dictionary<string, Action<Scene>> _builders = new();
    private string? _pending;

    internal SceneManager(Engine engine) => _engine = engine;

    public IReadOnlyCollection<string> Names => _builders.Keys;

    public void Register(string name, Action<Scene> builder) => _builders[name] = builder;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Name of the active scene, or null.</summary>
    public string? ActiveName => _engine.ActiveScene?.Name;

    /// <summary>How many scenes were made active since the engine started.</summary>
    public int LoadCount { get; private set; }

    /// <summary>Asks for a scene by name; it replaces the active scene at the end of this frame.</summary>
    public void Load(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            _engine.Log.Error($"Scene '{name}' is not registered; staying in '{ActiveName}'.");
            return;
        }
        _pending = name;
    }

    /// <summary>
    /// Builds the registered scene <paramref name="name"/> and makes it active now, not at the end of a
    /// frame (the first scene, built before any frame runs); false, with the reason in the log, when it failed.
    /// </summary>
    public bool LoadNow(string name)
    {
        Load(name);
        ApplyPendingLoad();
        return ActiveName == name;
    }

    internal void ApplyPendingLoad()
    {
        if (_pending is null) return;
        string name = _pending;
        _pending = null;
        try { BuildAndActivate(name, _builders[name]); }
        catch (SceneLoadException e) { _engine.Log.Error(e.Message); }
    }

    /// <summary>Builds a scene; when the builder or the check of required references fails the old scene stays.</summary>
    internal Scene BuildAndActivate(string name, Action<Scene> build)
    {
        var scene = new Scene(_engine, name);
        try
        {
            build(scene);
        }
        catch (SceneLoadException) { scene.Unload(); throw; }
        catch (Exception e)
        {
            scene.Unload();
            throw new SceneLoadException($"Scene '{name}' could not be built: {e.GetType().Name}: {e.Message}", e);
        }
        var problems = SceneValidator.Check(scene);
        if (problems.Count > 0)
        {
            scene.Unload();
            throw new SceneLoadException($"Scene '{name}' is missing references:\n  " + string.Join("\n  ", problems));
        }
        _engine.ReplaceActiveScene(scene);
        LoadCount++;
        scene.GoLive();
        return scene;
    }
}

internal static class SceneValidator
{
    public static List<string> Check(Scene scene)
    {
        var problems = new List<string>();
        foreach (var c in scene.AllComponents)
        {
            foreach (var f in FieldCache.Required(c.GetType()))
            {
                var v = f.GetValue(c);
                if (v is null || (v is Component comp && comp.Destroyed))
                    problems.Add($"{c.SceneObject.Path}: {c.GetType().Name}.{f.Name} is not set");
            }
        }
        return problems;
    }
}
