namespace RagdollArena.Platform;

/// <summary>A scene's physics world over Aether. (Being built: the physics layer fills this in.)</summary>
public sealed class PhysicsWorld : IDisposable
{
    internal PhysicsWorld(Scene scene) => Scene = scene;
    public Scene Scene { get; }
    internal void Step(float dt) { }
    internal void DispatchEvents() { }
    public void Dispose() { }
}
