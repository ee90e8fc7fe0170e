namespace RagdollArena.Platform;

/// <summary>
/// Pointer numbering. The mouse is pointer 0, touch points follow it, and the keyboard and gamepad
/// "virtual fingers" take ids from a range of their own, so a real finger and a virtual one on the
/// same screen never share an id.
/// </summary>
public static class PointerIds
{
    public const int Mouse = 0;

    /// <summary>Touch point n of the platform is pointer FirstTouch + n.</summary>
    public const int FirstTouch = 1;

    /// <summary>Virtual fingers take ids from here up.</summary>
    public const int FirstVirtual = 1 << 20;

    /// <summary>The pointer id of a platform touch point id (negative platform ids count as 0).</summary>
    public static int Touch(int platformTouchId) => FirstTouch + Math.Clamp(platformTouchId, 0, FirstVirtual - FirstTouch - 1);

    public static bool IsVirtual(int pointerId) => pointerId >= FirstVirtual;
}
