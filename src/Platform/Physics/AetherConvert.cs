using System.Numerics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace RagdollArena.Platform;

/// <summary>Conversions between the engine's vectors and Aether's, and angle helpers (radians inside Aether).</summary>
internal static class AetherConvert
{
    public static AVec ToAether(this Vector2 v) => new(v.X, v.Y);
    public static Vector2 ToNumerics(this AVec v) => new(v.X, v.Y);

    /// <summary>The angle equal to <paramref name="target"/> modulo a full turn that is closest to <paramref name="current"/>.</summary>
    public static float NearestAngle(float current, float target)
    {
        float d = (target - current) % MathF.Tau;
        if (d > MathF.PI) d -= MathF.Tau;
        else if (d < -MathF.PI) d += MathF.Tau;
        return current + d;
    }

    public static Quaternion RotationZRadians(float radians) => new(0f, 0f, MathF.Sin(radians * 0.5f), MathF.Cos(radians * 0.5f));

    public static Vector2 Rotate(Vector2 v, float radians)
    {
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        return new Vector2(c * v.X - s * v.Y, s * v.X + c * v.Y);
    }
}
