using System.Numerics;

namespace RagdollArena.Platform;

/// <summary>
/// The root of an interface. Its children are laid out in screen pixels (origin bottom-left, y up)
/// for <see cref="ReferenceResolution"/> and scaled by the window's height over the reference height,
/// so a layout made for 1280×720 keeps its proportions in any window. Canvases draw after the world,
/// in ascending <see cref="SortingOrder"/>.
/// </summary>
public sealed class Canvas : Component
{
    public RenderMode RenderMode = RenderMode.ScreenSpaceOverlay;
    /// <summary>The camera of a screen-space-camera or world-space canvas; the main camera when null.</summary>
    public Camera? WorldCamera;
    public Vector2 ReferenceResolution = new(1280f, 720f);
    public int SortingOrder;

    /// <summary>Screen pixels per reference pixel.</summary>
    public float ScaleFactor => RenderMode == RenderMode.WorldSpace
        ? 1f
        : Engine.Screen.Height / Math.Max(1f, ReferenceResolution.Y);

    internal override void EngineEnabled() => RenderRegistry.For(Engine).Add(this);
    internal override void EngineDisabled() => RenderRegistry.For(Engine).Remove(this);
}
