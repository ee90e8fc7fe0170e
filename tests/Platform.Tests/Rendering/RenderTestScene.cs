using System.Numerics;

namespace RagdollArena.Platform.Tests.Rendering;

internal static class RenderTestScene
{
    /// <summary>An engine with a live scene holding a main camera at the origin (half height 5 units) and whatever <paramref name="build"/> adds.</summary>
    public static Engine With(Action<Scene> build, int seed = 1)
    {
        var engine = new Engine(new EngineOptions { Seed = seed });
        engine.LoadNow("test", scene =>
        {
            var cam = scene.CreateObject("Main Camera");
            cam.AddComponent<Camera>().OrthographicSize = 5f;
            build(scene);
        });
        return engine;
    }

    public static ShapeRenderer Shape(Scene scene, string name, ShapeKind kind, Vector3 at, Color fill, string layer = "Default", int order = 0)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = at;
        var s = o.AddComponent<ShapeRenderer>();
        s.Shape = kind;
        s.FillColor = fill;
        s.SortingLayer = layer;
        s.SortingOrder = order;
        s.OutlineWidth = 0f;
        return s;
    }
}
