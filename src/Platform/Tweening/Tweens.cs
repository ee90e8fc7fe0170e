using System.Numerics;

namespace RagdollArena.Platform;

/// <summary>
/// The running tweens of the engine. Tweens in game time (the default) move by the fixed step at the
/// end of each physics step; tweens in real or frame time move once per frame after sequences.
/// Tweens made before their pass move in it; tweens made by a tween's callback start at the next pass.
/// </summary>
public sealed class Tweens
{
    private readonly List<Tween> _running = new();
    private bool _advancing;

    internal Tweens(Engine engine) => Engine = engine;

    public Engine Engine { get; }

    /// <summary>Tweens playing or waiting for their delay (those inside sequences not counted).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in _running) if (t.IsActive && !t.InSequence) n++;
            return n;
        }
    }

    /// <summary>Starts running <paramref name="tween"/> (the factory methods below call this).</summary>
    public T Add<T>(T tween) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (!_running.Contains(tween)) _running.Add(tween);
        return tween;
    }

    public ValueTween<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Add(new ValueTween<float>(getter, setter, endValue, duration, static (a, b, t) => a + (b - a) * t));

    public ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Add(new ValueTween<Vector2>(getter, setter, endValue, duration, static (a, b, t) => a + (b - a) * t));

    public ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Add(new ValueTween<Vector3>(getter, setter, endValue, duration, static (a, b, t) => a + (b - a) * t));

    public ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Add(new ValueTween<Color>(getter, setter, endValue, duration, static (a, b, t) => Color.Lerp(a, b, t)));

    /// <summary>Tweens only the alpha of a colour, leaving red, green and blue as they are at each step.</summary>
    public ValueTween<float> Fade(Func<Color> getter, Action<Color> setter, float alpha, float duration) =>
        To(() => getter().A, a => setter(getter().WithAlpha(a)), alpha, duration);

    /// <summary>Moves a transform's world position.</summary>
    public ValueTween<Vector3> Move(Transform transform, Vector3 target, float duration) =>
        To(() => transform.Position, p => transform.Position = p, target, duration).SetTarget(transform.SceneObject);

    public ValueTween<Vector3> MoveLocal(Transform transform, Vector3 target, float duration) =>
        To(() => transform.LocalPosition, p => transform.LocalPosition = p, target, duration).SetTarget(transform.SceneObject);

    public ValueTween<Vector3> Scale(Transform transform, Vector3 target, float duration) =>
        To(() => transform.LocalScale, s => transform.LocalScale = s, target, duration).SetTarget(transform.SceneObject);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> on the tween clock.</summary>
    public Tween DelayedCall(float seconds, Action action) => Add(new IntervalTween(seconds)).OnComplete(action);

    /// <summary>An empty sequence, running; fill it at once with Append, Join, AppendInterval and AppendCallback.</summary>
    public TweenSequence Sequence() => Add(new TweenSequence());

    /// <summary>Kills the tweens linked to <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        int n = 0;
        foreach (var t in _running.ToArray())
            if (t.IsActive && !t.InSequence && Equals(t.Target, target)) { t.Kill(complete); n++; }
        return n;
    }

    public void KillAll()
    {
        foreach (var t in _running.ToArray()) if (!t.InSequence) t.Kill();
        _running.Clear();
    }

    /// <summary>The end of a physics step: game-time tweens move by the fixed step.</summary>
    internal void AdvanceStep(float step) => Advance(step, step, onFrames: false);

    /// <summary>After the frame's events: real-time and frame-time tweens move.</summary>
    internal void AdvanceFrame(float scaledDelta, float realDelta) => Advance(scaledDelta, realDelta, onFrames: true);

    private void Advance(float scaledDelta, float realDelta, bool onFrames)
    {
        if (_advancing) return;
        _advancing = true;
        try
        {
            int n = _running.Count;
            for (int i = 0; i < n; i++)
            {
                var t = _running[i];
                if (t.InSequence || !t.IsActive || t.RunsOnFrames != onFrames) continue;
                try { t.Advance(scaledDelta, realDelta); }
                catch (Exception e)
                {
                    t.Kill();
                    Engine.Log.Error($"A tween failed and was stopped: {e.GetType().Name}: {e.Message}");
                }
            }
            int w = 0;
            for (int r = 0; r < _running.Count; r++)
            {
                var t = _running[r];
                if (!t.InSequence && t.IsActive) _running[w++] = t;
            }
            if (w < _running.Count) _running.RemoveRange(w, _running.Count - w);
        }
        finally { _advancing = false; }
    }
}
