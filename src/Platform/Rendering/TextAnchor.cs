namespace RagdollArena.Platform;

/// <summary>Where a text sits relative to its position or box.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

public static class TextAnchorEx
{
    /// <summary>0, 0.5 or 1 across (left to right).</summary>
    public static float Horizontal(this TextAnchor a) => (int)a % 3 * 0.5f;

    /// <summary>0, 0.5 or 1 up (bottom to top).</summary>
    public static float Vertical(this TextAnchor a) => (2 - (int)a / 3) * 0.5f;
}
