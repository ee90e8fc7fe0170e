/*
 * Plays keyframed states on a scene object and its children. Each frame Advance first looks for a
 * transition whose trigger is set, and otherwise moves the state's clock on and writes every
 * track's value to its target. Enabling, Play, a transition and a state's Next all go through
 * Enter, which resets the clock, looks up the targets and applies the first frame at once. The
 * current state, its clock and its target array belong together and are replaced together there.
 */
namespace RagdollArena.Platform;

/// <summary>
/// A small state machine of keyframed states driven by named triggers: a flash when hit, a bounce of
/// a button, a panel sliding in. <see cref="SetTrigger"/> raises a trigger that stays set until a
/// transition uses it or <see cref="ResetTrigger"/> clears it. Runs in scaled frame time.
/// </summary>
public sealed class Animator : Behaviour
{
    public List<AnimatorState> States = new();
    public List<AnimatorTransition> Transitions = new();
    /// <summary>The state entered when enabled; the first state when null.</summary>
    public string? DefaultState;
    public float Speed = 1f;

    /// <summary>
    /// Created by the first SetTrigger. As a set, it holds a trigger raised twice before use only
    /// once.
    /// </summary>
    [NotCopied] private HashSet<string>? _triggers;
    [NotCopied] private AnimatorState? _current;
    [NotCopied] private float _time;
    /// <summary>
    /// Parallel to the current state's Tracks: entry i is the object track i drives, or null when
    /// its path was not found.
    /// </summary>
    [NotCopied] private SceneObject?[]? _targets;

    public string? CurrentState => _current?.Name;
    public float StateTime => _time;

    public void SetTrigger(string name) => (_triggers ??= new HashSet<string>()).Add(name);
    public void ResetTrigger(string name) => _triggers?.Remove(name);
    public bool IsTriggerSet(string name) => _triggers is not null && _triggers.Contains(name);

    public bool IsInState(string name) => _current?.Name == name;

    /// <summary>Jumps to a state now and applies its first frame; an unknown name is logged and ignored.</summary>
    public void Play(string state)
    {
        var s = FindState(state);
        if (s is null)
        {
            Engine.Log.Warning($"Animator on '{SceneObject.Path}' has no state '{state}'.");
            return;
        }
        Enter(s);
    }

    /// <summary>
    /// Restarts from the first frame on each enabling. Triggers raised earlier stay set, so the
    /// next Advance may leave this state at once. An unknown DefaultState enters nothing.
    /// </summary>
    protected internal override void OnEnabled()
    {
        var first = DefaultState is not null ? FindState(DefaultState) : States.Count > 0 ? States[0] : null;
        if (first is not null) Enter(first);
    }

    protected internal override void OnFrame() => Advance(Time.DeltaTime);

    /// <summary>Moves the animation on by <paramref name="dt"/> seconds.</summary>
    public void Advance(float dt)
    {
        if (_current is null) return;
        // A transition uses up this call: the new state has already shown its first frame, and dt
        // is not added to it.
        if (TakeTransition()) return;
        _time += dt * Speed;
        var s = _current;
        if (_time >= s.Length)
        {
            // Looping keeps the overshoot: with Length 0.5, a clock of 0.53 wraps to 0.03. Loop
            // wins over Next, while entering Next restarts at 0. With neither, the clock is pinned
            // to Length and the last frame is written again each time.
            if (s.Loop && s.Length > 0f) _time %= s.Length;
            else if (s.Next is not null && FindState(s.Next) is { } next) { Enter(next); return; }
            else _time = s.Length;
        }
        Apply();
    }

    private bool TakeTransition()
    {
        if (_triggers is null || _triggers.Count == 0) return false;
        // List order is priority: the first match wins. Only its trigger is removed; a trigger
        // with no usable transition from this state, or whose target state is unknown, stays set
        // for later.
        for (int i = 0; i < Transitions.Count; i++)
        {
            var t = Transitions[i];
            if (t.From is not null && t.From != _current!.Name) continue;
            if (!_triggers.Contains(t.Trigger)) continue;
            var to = FindState(t.To);
            if (to is null) continue;
            _triggers.Remove(t.Trigger);
            Enter(to);
            return true;
        }
        return false;
    }

    private void Enter(AnimatorState s)
    {
        _current = s;
        _time = 0f;
        _targets = new SceneObject?[s.Tracks.Length];
        // Paths are resolved once per entry, so a child added or renamed while the state plays is
        // not picked up until the state is entered again.
        for (int i = 0; i < s.Tracks.Length; i++) _targets[i] = Resolve(s.Tracks[i].Path);
        Apply();
    }

    private AnimatorState? FindState(string name)
    {
        for (int i = 0; i < States.Count; i++) if (States[i].Name == name) return States[i];
        return null;
    }

    private SceneObject? Resolve(string path)
    {
        if (string.IsNullOrEmpty(path)) return SceneObject;
        var t = Transform;
        // Goes down one level per name and takes the first direct child that matches, so
        // "Arm/Hand" finds Arm below this object, then Hand below Arm.
        foreach (var part in path.Split('/'))
        {
            Transform? found = null;
            for (int i = 0; i < t.ChildCount; i++) if (t.GetChild(i).SceneObject.Name == part) { found = t.GetChild(i); break; }
            if (found is null)
            {
                Engine.Log.Warning($"Animator on '{SceneObject.Path}' cannot find child '{path}'.");
                return null;
            }
            t = found;
        }
        return t.SceneObject;
    }

    private void Apply()
    {
        var s = _current!;
        for (int i = 0; i < s.Tracks.Length; i++)
        {
            var target = _targets![i];
            // A missing or destroyed target skips only its own track; the others keep playing.
            if (target is null || target.IsDestroyed) continue;
            var track = s.Tracks[i];
            float v = track.Evaluate(_time);
            var tr = target.Transform;
            switch (track.Property)
            {
                case AnimatedProperty.PositionX: { var p = tr.LocalPosition; p.X = v; tr.LocalPosition = p; break; }
                case AnimatedProperty.PositionY: { var p = tr.LocalPosition; p.Y = v; tr.LocalPosition = p; break; }
                case AnimatedProperty.RotationZ: tr.LocalRotationZ = v; break;
                case AnimatedProperty.Scale: tr.LocalScale = new System.Numerics.Vector3(v, v, tr.LocalScale.Z); break;
                case AnimatedProperty.ScaleX: { var sc = tr.LocalScale; sc.X = v; tr.LocalScale = sc; break; }
                case AnimatedProperty.ScaleY: { var sc = tr.LocalScale; sc.Y = v; tr.LocalScale = sc; break; }
                case AnimatedProperty.Alpha: SetAlpha(target, v); break;
                case AnimatedProperty.Active: target.SetActive(v > 0.5f); break;
            }
        }
    }

    private static void SetAlpha(SceneObject target, float a)
    {
        if (target.GetComponent<SpriteRenderer>() is { } sr) sr.Color = sr.Color.WithAlpha(a);
        if (target.GetComponent<ShapeRenderer>() is { } sh) { sh.FillColor = sh.FillColor.WithAlpha(a); sh.OutlineColor = sh.OutlineColor.WithAlpha(a); }
        if (target.GetComponent<TextMesh>() is { } tm) tm.Color = tm.Color.WithAlpha(a);
    }
}
