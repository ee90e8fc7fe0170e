namespace RagdollArena.Platform;

/// <summary>Something drawn over the whole frame after the interface, such as an advertisement panel.</summary>
public interface IScreenOverlay
{
    void Draw(Engine engine, IPainter painter);
}
