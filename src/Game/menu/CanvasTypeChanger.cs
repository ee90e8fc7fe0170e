using RagdollArena.Platform;

namespace RagdollArena.Game.Menu;

/// <summary>Draws a canvas over everything while enabled, and through its camera otherwise.</summary>
public sealed class CanvasTypeChanger : Behaviour
{
    [Required] public Canvas MainCanvas = null!;

    protected override void OnEnabled() => MainCanvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;

    protected override void OnDisabled() => MainCanvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
}
