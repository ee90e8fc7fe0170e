namespace RagdollArena.Platform;

/// <summary>One stop of a <see cref="ColorGradient"/>: a colour at a time from 0 to 1.</summary>
public readonly record struct GradientKey(float Time, Color Color);

/// <summary>Colours over a 0..1 span (a particle's life, a sky's height), linear between sorted stops.</summary>
public sealed class ColorGradient
{
    private readonly GradientKey[] _keys;

    public ColorGradient(params GradientKey[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A gradient needs at least one colour.", nameof(keys));
        _keys = (GradientKey[])keys.Clone();
        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public ColorGradient(Color start, Color end) : this(new GradientKey(0f, start), new GradientKey(1f, end)) { }

    public ReadOnlySpan<GradientKey> Keys => _keys;

    public Color Evaluate(float t)
    {
        var k = _keys;
        if (t <= k[0].Time) return k[0].Color;
        for (int i = 1; i < k.Length; i++)
        {
            if (t <= k[i].Time)
            {
                float span = k[i].Time - k[i - 1].Time;
                float u = span <= 0f ? 1f : (t - k[i - 1].Time) / span;
                return Color.Lerp(k[i - 1].Color, k[i].Color, u);
            }
        }
        return k[^1].Color;
    }
}
