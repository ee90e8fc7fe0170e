using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Setup;

/// <summary>A headless engine with one scene built from a small builder.</summary>
internal static class SceneFixture
{
    public static Engine Build(Action<Scene> build, int seed = 1)
    {
        var engine = new Engine(new EngineOptions { Seed = seed });
        engine.LoadNow("test", build);
        return engine;
    }
}
