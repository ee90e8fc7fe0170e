namespace RagdollArena.Platform;

/// <summary>Draws the engine's scenes at the end of each frame (the window backend).</summary>
public interface IRenderBackend
{
    void Render(Engine engine);
}
