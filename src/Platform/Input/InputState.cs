namespace RagdollArena.Platform;

/// <summary>The input of the current frame, written by the window backend or by tests.</summary>
public sealed class InputState
{
    internal void EndFrame() { }
}

/// <summary>Fills the frame's input (the window backend).</summary>
public interface IInputSource
{
    void Poll(InputState state);
}
