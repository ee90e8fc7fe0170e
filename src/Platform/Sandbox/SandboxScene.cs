using System.Numerics;

namespace RagdollArena.Platform;

/// <summary>
/// A playground for the engine: a sky, hills, a ground, shapes, a swinging chain and a spark
/// fountain. It opens when the game has no scene of its own to start with, and it is the scene the
/// engine's own checks (drawing, determinism) run on.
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
        SandboxArt.Ground(scene);
        SandboxArt.Props(scene);
        SandboxArt.Fountain(scene, new Vector3(5.2f, 0.9f, 0f));
        SandboxArt.Title(scene, "RAGDOLL ARENA", new Vector3(0f, 6.6f, 0f));
    }
}
