namespace RagdollArena.Platform;

/// <summary>What an animation track drives on its target object.</summary>
public enum AnimatedProperty
{
    PositionX, PositionY,
    /// <summary>Local rotation about z in degrees.</summary>
    RotationZ,
    /// <summary>Uniform local scale (x and y).</summary>
    Scale, ScaleX, ScaleY,
    /// <summary>Alpha of the target's sprite, shape or text colour.</summary>
    Alpha,
    /// <summary>The object is active while the value is above 0.5.</summary>
    Active,
}

/// <summary>A value at a time (seconds into the state).</summary>
public readonly record struct Keyframe(float Time, float Value);

/// <summary>Keyframes for one property of the animator's object or of a child found by <see cref="Path"/> ("Arm/Hand").</summary>
public sealed record AnimationTrack(string Path, AnimatedProperty Property, Keyframe[] Keys)
{
    /// <summary>The value at <paramref name="time"/>: linear between keys, held before the first and after the last.</summary>
    public float Evaluate(float time)
    {
        var k = Keys;
        if (k.Length == 0) return 0f;
        if (time <= k[0].Time) return k[0].Value;
        for (int i = 1; i < k.Length; i++)
        {
            if (time <= k[i].Time)
            {
                float span = k[i].Time - k[i - 1].Time;
                float u = span <= 0f ? 1f : (time - k[i - 1].Time) / span;
                return k[i - 1].Value + (k[i].Value - k[i - 1].Value) * u;
            }
        }
        return k[^1].Value;
    }
}

/// <summary>
/// A named animation state: its tracks play for <see cref="Length"/> seconds, then loop, or move on to
/// <see cref="Next"/> (or hold the last frame when there is none).
/// </summary>
public sealed record AnimatorState(string Name, float Length, AnimationTrack[] Tracks)
{
    public bool Loop { get; init; }
    public string? Next { get; init; }
}

/// <summary>Leaves <see cref="From"/> (any state when null) for <see cref="To"/> when <see cref="Trigger"/> is set.</summary>
public sealed record AnimatorTransition(string? From, string Trigger, string To);
