namespace RagdollArena.Platform;

/// <summary>
/// Anything the camera draws in the world. A renderer is drawn while it is active and enabled, in
/// the order of its sorting layer, then its sorting order, then creation.
/// </summary>
public abstract class Renderer : Behaviour
{
    public string SortingLayer = SortingLayers.Default;
    public int SortingOrder;

    /// <summary>Set by the drawer when drawing this renderer threw; it is then skipped and reported once.</summary>
    [NotCopied] internal bool DrawFailed;

    internal override void EngineEnabled() => RenderRegistry.For(Engine).Add(this);
    internal override void EngineDisabled() => RenderRegistry.For(Engine).Remove(this);

    internal long SortKey
    {
        get
        {
            long layer = SortingLayers.IndexOf(SortingLayer);
            long order = (long)SortingOrder - int.MinValue;          // 0 .. 2^32-1
            return (layer << 56) | (order << 24) | (uint)(CreationIndex & 0xFFFFFF);
        }
    }
}
