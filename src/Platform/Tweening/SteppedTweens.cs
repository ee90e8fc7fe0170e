using System.Numerics;

namespace RagdollArena.Platform;

/// <summary>
/// Tweens that their owner moves on, for instance once per physics step, instead of the engine
/// once per frame: a moving platform follows the simulation, so its path is the same at any frame
/// rate. Build sequences from <see cref="To"/> and <see cref="Sequence"/> and call
/// <see cref="Advance"/> with the owner's time step.
/// </summary>
public sealed class SteppedTweens
{
    private readonly List<Tween> _running = new(2);

    /// <summary>A value tween for a sequence of this clock (it is not run on its own).</summary>
    public ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        new(getter, setter, endValue, duration, static (a, b, t) => a + (b - a) * t);

    /// <summary>An empty sequence, run by this clock; fill it before the first <see cref="Advance"/>.</summary>
    public TweenSequence Sequence()
    {
        var s = new TweenSequence();
        _running.Add(s);
        return s;
    }

    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in _running) if (t.IsActive) n++;
            return n;
        }
    }

    /// <summary>Moves every running tween on by <paramref name="seconds"/>.</summary>
    public void Advance(float seconds)
    {
        for (int i = 0; i < _running.Count; i++) _running[i].Advance(seconds, seconds);
        for (int i = _running.Count - 1; i >= 0; i--)
            if (!_running[i].IsActive) _running.RemoveAt(i);
    }
}
