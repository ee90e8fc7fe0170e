using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Support;

/// <summary>
/// A headless engine with one scene built in code, stepped in fixed physics steps. The real engine
/// and the real physics world run; nothing is drawn.
/// </summary>
public sealed class GameHarness : IDisposable
{
    private GameHarness(Engine engine, Scene scene)
    {
        Engine = engine;
        Scene = scene;
    }

    public Engine Engine { get; }
    public Scene Scene { get; }
    public float Step => Engine.Time.FixedDeltaTime;

    /// <summary>Builds <paramref name="build"/> as the active scene of a fresh engine.</summary>
    public static GameHarness Load(Action<Scene> build, int seed = 1, string name = "Test")
    {
        var engine = new Engine(new EngineOptions { Seed = seed });
        var scene = engine.LoadNow(name, build);
        return new GameHarness(engine, scene);
    }

    /// <summary>Runs <paramref name="steps"/> frames of exactly one physics step each.</summary>
    public void Run(int steps = 1) => Engine.RunSteps(steps);

    /// <summary>Runs one step at a time, calling <paramref name="afterEach"/> with the step number (1-based).</summary>
    public void Run(int steps, Action<int> afterEach)
    {
        for (int i = 1; i <= steps; i++)
        {
            Engine.RunSteps(1);
            afterEach(i);
        }
    }

    public SceneObject Object(string name) =>
        Engine.Find(name) ?? throw new InvalidOperationException($"No active object named '{name}' in the scene.");

    public void Dispose() => Engine.Dispose();
}
