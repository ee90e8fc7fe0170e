using System.Numerics;

namespace RagdollArena.Platform;

/// <summary>Vector and colour helpers shared by the engine and the game.</summary>
public static class VectorEx
{
    /// <summary>Below this length a direction is treated as no direction at all.</summary>
    public const float NormalizeEpsilon = 0.00001f;

    public static Vector2 Normalized(this Vector2 v)
    {
        float len = v.Length();
        return len > NormalizeEpsilon ? v / len : Vector2.Zero;
    }

    public static Vector3 Normalized(this Vector3 v)
    {
        float len = v.Length();
        return len > NormalizeEpsilon ? v / len : Vector3.Zero;
    }

    public static Vector2 XY(this Vector3 v) => new(v.X, v.Y);
    public static Vector3 ToVector3(this Vector2 v, float z = 0f) => new(v.X, v.Y, z);

    public static Vector2 ClampMagnitude(this Vector2 v, float max)
    {
        float len = v.Length();
        return len > max && len > NormalizeEpsilon ? v / len * max : v;
    }

    public static float Clamp01(float x) => x < 0f ? 0f : x > 1f ? 1f : x;
    public static float Clamp(float x, float min, float max) => x < min ? min : x > max ? max : x;
    public static float Lerp(float a, float b, float t) => a + (b - a) * t;

    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>Wraps an angle in degrees into (-180, 180].</summary>
    public static float WrapAngle(float degrees)
    {
        float a = degrees % 360f;
        if (a > 180f) a -= 360f;
        else if (a <= -180f) a += 360f;
        return a;
    }

    /// <summary>Rotation about the screen normal, in degrees, counter-clockwise positive.</summary>
    public static Quaternion RotationZ(float degrees) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Deg2Rad);

    /// <summary>The angle about z of a rotation, in degrees within (-180, 180].</summary>
    public static float AngleZ(this Quaternion q) => WrapAngle(2f * MathF.Atan2(q.Z, q.W) * Rad2Deg);

    public static Quaternion Euler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * Deg2Rad, degrees.X * Deg2Rad, degrees.Z * Deg2Rad);

    /// <summary>Euler angles (x, y, z) in degrees, each in [0, 360), of a rotation applied z, then x, then y.</summary>
    public static Vector3 ToEuler(this Quaternion q)
    {
        // Decompose R = Ry * Rx * Rz.
        float sinX = 2f * (q.W * q.X - q.Y * q.Z);
        float x = MathF.Abs(sinX) >= 1f ? MathF.CopySign(MathF.PI / 2f, sinX) : MathF.Asin(sinX);
        float y = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        float z = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        return new Vector3(Positive(x * Rad2Deg), Positive(y * Rad2Deg), Positive(z * Rad2Deg));
        static float Positive(float a) { a %= 360f; return a < 0f ? a + 360f : a; }
    }
}
