namespace RagdollArena.Platform;

/// <summary>The running tweens of the engine.</summary>
public sealed class Tweens
{
    internal Tweens(Engine engine) => Engine = engine;
    public Engine Engine { get; }
    internal void Advance(float scaledDelta, float realDelta) { }
}
