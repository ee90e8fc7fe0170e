namespace RagdollArena.Platform;

/// <summary>Drives a value through a setter from its value at the start to an end value.</summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T> _get;
    private readonly Action<T> _set;
    private readonly Func<T, T, float, T> _lerp;
    private T _from = default!;

    public ValueTween(Func<T> getter, Action<T> setter, T endValue, float duration, Func<T, T, float, T> lerp) : base(duration)
    {
        _get = getter ?? throw new ArgumentNullException(nameof(getter));
        _set = setter ?? throw new ArgumentNullException(nameof(setter));
        _lerp = lerp ?? throw new ArgumentNullException(nameof(lerp));
        EndValue = endValue;
    }

    public T EndValue { get; }
    public T StartValue => _from;

    private protected override void Begin() => _from = _get();

    // Back and elastic curves overshoot, so the interpolation is not clamped.
    private protected override void Render(float time) => _set(_lerp(_from, EndValue, EasedFraction(time)));
}
