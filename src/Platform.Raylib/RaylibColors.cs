/*
 * Turns an engine colour's float channels into raylib's bytes, rounding to nearest and clamping,
 * so 0.5 becomes 128.
 */
using RlColor = Raylib_cs.Color;

namespace RagdollArena.Platform.Raylib;

internal static class RaylibColors
{
    public static RlColor ToRaylib(this Color c) => new(
        (byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));
}
