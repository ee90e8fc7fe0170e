using System.Runtime.CompilerServices;

namespace RagdollArena.Platform;

/// <summary>
/// The live renderers and cameras of one engine. Components add themselves when they become active
/// and enabled and leave when they stop, so the drawer never searches the scenes.
/// </summary>
internal sealed class RenderRegistry
{
    private static readonly ConditionalWeakTable<Engine, RenderRegistry> ByEngine = new();

    public readonly List<Renderer> Renderers = new();
    /// <summary>Enabled cameras in the order they were enabled.</summary>
    public readonly List<Camera> Cameras = new();

    public static RenderRegistry For(Engine engine) => ByEngine.GetValue(engine, static _ => new RenderRegistry());

    public void Add(Renderer r) { if (!Renderers.Contains(r)) Renderers.Add(r); }
    public void Remove(Renderer r) => Renderers.Remove(r);
    public void Add(Camera c) { if (!Cameras.Contains(c)) Cameras.Add(c); }
    public void Remove(Camera c) => Cameras.Remove(c);
}
