using System.Numerics;

namespace RagdollArena.Platform;

/// <summary>
/// What an interface event knows about its pointer. One instance lives per pointer and is reused
/// from event to event, so a handler that wants to keep a value copies it.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>0 for the mouse, then touch points, then virtual fingers (see <see cref="PointerIds"/>).</summary>
    public int PointerId { get; set; }

    /// <summary>Screen pixels, origin bottom-left, y up.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Movement since the pointer's previous frame (zero on the frame a pointer appears).</summary>
    public Vector2 Delta { get; set; }

    public Vector2 PressPosition { get; set; }

    /// <summary>The camera of the canvas pressed on: null for overlay canvases.</summary>
    public Camera? PressEventCamera { get; set; }

    /// <summary>The object that received the down event (or the click handler when nothing took the down).</summary>
    public SceneObject? PointerPress { get; set; }

    /// <summary>The object that receives the drag events.</summary>
    public SceneObject? PointerDrag { get; set; }

    /// <summary>The topmost element under the pointer at the last press or release.</summary>
    public SceneObject? PointerCurrentRaycast { get; set; }

    public bool IsVirtual => PointerIds.IsVirtual(PointerId);
}
