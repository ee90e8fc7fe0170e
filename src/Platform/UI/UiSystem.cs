namespace RagdollArena.Platform;

/// <summary>Routes pointer input to interface elements each frame.</summary>
public sealed class UiSystem
{
    internal UiSystem(Engine engine) => Engine = engine;
    public Engine Engine { get; }
    internal void DispatchInput() { }
}
