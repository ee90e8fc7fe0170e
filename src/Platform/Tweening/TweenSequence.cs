namespace RagdollArena.Platform;

/// <summary>
/// Tweens one after another (or together, with <see cref="Join"/>), with waits and callbacks between
/// them. The sequence as a whole takes a start delay, loops (yoyo plays it backwards) and a
/// completion callback like any tween. Tweens put into a sequence are run by it, not on their own.
/// </summary>
public sealed class TweenSequence : Tween
{
    private readonly List<(Tween tween, double start)> _items = new();
    private double _lastStart;

    internal TweenSequence() : base(0f) => ApplyEase(Ease.Linear);

    /// <summary>Adds <paramref name="tween"/> after everything added so far.</summary>
    public TweenSequence Append(Tween tween) => Insert(Duration, tween);

    /// <summary>Adds <paramref name="tween"/> to start together with the previously appended one.</summary>
    public TweenSequence Join(Tween tween) => Insert(_lastStart, tween);

    public TweenSequence AppendInterval(float seconds) => Append(new IntervalTween(seconds));

    public TweenSequence AppendCallback(Action action) => Append(new CallbackTween(action));

    /// <summary>Adds <paramref name="tween"/> to start <paramref name="atSeconds"/> after the sequence starts.</summary>
    public TweenSequence Insert(double atSeconds, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween == this || tween.InSequence) throw new InvalidOperationException("A tween can be in one sequence only.");
        if (HasBegun) throw new InvalidOperationException("A sequence cannot change once it has started.");
        tween.InSequence = true;
        double start = Math.Max(0, atSeconds);
        _items.Add((tween, start));
        _lastStart = start;
        Duration = (float)Math.Max(Duration, start + tween.SpanInSequence);
        return this;
    }

    private protected override void Begin() { }

    private protected override void Render(float time)
    {
        // Steps not reached yet go back to their start first (last one first), so that when a yoyo
        // plays backwards the earlier steps, shown after them, decide shared values.
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var (t, start) = _items[i];
            if (time + TimeEpsilon < start + t.Delay && !t.TargetGone) t.ShowStart();
        }
        for (int i = 0; i < _items.Count; i++)
        {
            var (t, start) = _items[i];
            if (time + TimeEpsilon >= start && !t.TargetGone) t.SeekInSequence(time - start);
        }
    }

    private protected override void OnLoopRestart()
    {
        // The restarted loop begins at the start values again.
        for (int i = _items.Count - 1; i >= 0; i--) _items[i].tween.ShowStart();
        foreach (var (t, _) in _items) t.ResetForLoop();
    }
}
