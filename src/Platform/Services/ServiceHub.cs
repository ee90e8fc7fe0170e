namespace RagdollArena.Platform;

/// <summary>The desktop stand-ins for the services a game reaches outside the engine.</summary>
public sealed class ServiceHub : IDisposable
{
    internal ServiceHub(Engine engine) { }
    public void Dispose() { }
}
