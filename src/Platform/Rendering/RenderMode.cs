namespace RagdollArena.Platform;

/// <summary>How a canvas places its interface.</summary>
public enum RenderMode
{
    /// <summary>Screen pixels, drawn over everything.</summary>
    ScreenSpaceOverlay,
    /// <summary>Screen pixels, laid out for a given camera (drawn over the world like an overlay here).</summary>
    ScreenSpaceCamera,
    /// <summary>Positions are world units, drawn through the main camera with the world.</summary>
    WorldSpace,
}
