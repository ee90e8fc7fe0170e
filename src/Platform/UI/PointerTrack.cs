/*
 * Carries one pointer's press from UiSystem.Press, which fills the targets, to Release, which ends
 * with ClearPress.
 */
using System.Numerics;

namespace RagdollArena.Platform;

/// <summary>What the interface remembers about one pointer between frames.</summary>
internal sealed class PointerTrack
{
    public readonly PointerEventData Data = new();
    public bool Pressed;
    public bool HasLast;
    /// <summary>
    /// Reset at each dispatch; a track left false is lifted and removed.
    /// </summary>
    public bool Seen;
    public Vector2 LastPosition;
    public SceneObject? PressTarget;
    public SceneObject? DragTarget;
    public SceneObject? ClickTarget;
    public RectTransform? Forced;

    /// <summary>
    /// Leaves LastPosition and HasLast alone, so the next Delta stays continuous.
    /// </summary>
    public void ClearPress()
    {
        Pressed = false;
        PressTarget = DragTarget = ClickTarget = null;
        Forced = null;
        Data.PointerPress = Data.PointerDrag = null;
    }
}
