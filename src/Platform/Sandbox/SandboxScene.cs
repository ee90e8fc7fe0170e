using System.Numerics;

namespace RagdollArena.Platform;

/// <summary>
/// A playground for the engine: a sky, hills and a ground; boxes and balls that rain down, a chain
/// swinging on hinges, a floppy dummy, an updraft that throws bodies back up, and a button that drops
/// more. It opens when the game has no scene of its own to start with, and the engine's own checks
/// (drawing, determinism) run on it.
/// </summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";

    public static void Register(Engine engine) => engine.Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var cam = scene.CreateObject("Main Camera");
        var camera = cam.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = Color.Hex(0x8FD3FF);
        cam.Transform.Position = new Vector3(0f, 3f, -10f);

        SandboxArt.Sky(scene, camera);
        SandboxArt.Hills(scene);
        SandboxBodies.Ground(scene);
        SandboxBodies.Walls(scene);
        SandboxBodies.Chain(scene, new Vector2(1.6f, 7.4f), 7);
        SandboxBodies.Dummy(scene, new Vector2(-1.2f, 3.5f));
        SandboxBodies.Updraft(scene, new Vector2(5.4f, 0.4f));

        var spawner = scene.CreateObject("Spawner").AddComponent<SandboxSpawner>();
        spawner.Template = SandboxBodies.Templates(scene);
        for (int i = 0; i < 6; i++) spawner.DropAt(new Vector2(-6f + i * 2.2f, 2.5f + (i % 3) * 1.6f), i);

        SandboxUi.Build(scene, spawner);
    }
}
