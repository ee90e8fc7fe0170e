namespace RagdollArena.Platform;

/// <summary>Fills the frame's input from a device (the window backend). Tests write <see cref="InputState"/> directly.</summary>
public interface IInputSource
{
    /// <summary>Called at the start of every frame, before interface events are sent.</summary>
    void Poll(InputState state);
}
