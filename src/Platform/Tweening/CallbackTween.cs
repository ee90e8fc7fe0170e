namespace RagdollArena.Platform;

/// <summary>A zero-length step of a sequence that only runs its completion (an appended callback).</summary>
internal sealed class CallbackTween : Tween
{
    public CallbackTween(Action action) : base(0f) => ApplyOnComplete(action);
    private protected override void Begin() { }
    private protected override void Render(float time) { }
}

/// <summary>A wait: does nothing for its duration, then completes (a timer that respects the tween clock).</summary>
internal sealed class IntervalTween : Tween
{
    public IntervalTween(float seconds) : base(seconds) => ApplyEase(Ease.Linear);
    private protected override void Begin() { }
    private protected override void Render(float time) { }
}
