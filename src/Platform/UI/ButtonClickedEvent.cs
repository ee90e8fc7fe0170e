namespace RagdollArena.Platform;

/// <summary>
/// The click listeners of a <see cref="Button"/>. Listeners run in the order they were added; one
/// added or removed during a click takes effect from the next click. A listener that throws is
/// logged with the button's path and the others still run.
/// </summary>
public readonly struct ButtonClickedEvent
{
    private readonly List<Action> _listeners;
    private readonly Button? _owner;

    internal ButtonClickedEvent(List<Action> listeners, Button? owner)
    {
        _listeners = listeners;
        _owner = owner;
    }

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    /// <summary>Removes every registration of <paramref name="listener"/>.</summary>
    public void RemoveListener(Action listener)
    {
        for (int i = _listeners.Count - 1; i >= 0; i--)
            if (_listeners[i] == listener) _listeners.RemoveAt(i);
    }

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Runs every listener now, whether or not the button is interactable.</summary>
    public void Invoke()
    {
        if (_listeners.Count == 0) return;
        var snapshot = _listeners.ToArray();
        foreach (var listener in snapshot)
        {
            try { listener(); }
            catch (Exception e) when (_owner is not null && !_owner.IsDestroyed)
            {
                _owner.Engine.Log.Error($"A click listener of the button '{_owner.SceneObject.Path}' failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
        }
    }
}
