/*
 * Builds small physics scenes for the arena component tests and steps them. A test passes Build a
 * callback that fills the scene with Slab and Ball, then drives the engine itself or through
 * StepUntil. The caller owns the engine and must dispose it.
 */
using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Arenas;

/// <summary>Small scenes for the arena components: a headless engine, static slabs and falling balls.</summary>
internal static class ArenaPieces
{
    public static Engine Build(Action<Scene> build, int seed = 1)
    {
        var engine = new Engine(new EngineOptions { Seed = seed });
        engine.LoadNow("test", build);
        return engine;
    }

    /// <summary>
    /// With no body type the slab is a bare collider that nothing moves; a type adds a Rigidbody,
    /// which pieces that later fall need.
    /// </summary>
    public static SceneObject Slab(Scene s, string name, Vector2 centre, Vector2 size, BodyType? body = null)
    {
        var o = s.CreateObject(name);
        o.Transform.Position = new Vector3(centre, 0f);
        if (body is { } type) o.AddComponent<Rigidbody>().BodyType = type;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    /// <summary>
    /// The tag matters to components that react only to certain touches; the default matches none
    /// in particular.
    /// </summary>
    public static Rigidbody Ball(Scene s, string name, Vector2 at, string tag = "Untagged", float radius = 0.2f)
    {
        var o = s.CreateObject(name);
        o.Tag = tag;
        o.Transform.Position = new Vector3(at, 0f);
        var body = o.AddComponent<Rigidbody>();
        o.AddComponent<CircleCollider>().Radius = radius;
        return body;
    }

    /// <summary>Steps until <paramref name="done"/> holds; returns the 1-based step, or fails after <paramref name="limit"/>.</summary>
    public static int StepUntil(Engine engine, Func<bool> done, int limit = 2000)
    {
        for (int i = 1; i <= limit; i++)
        {
            engine.RunSteps(1);
            if (done()) return i;
        }
        throw new Xunit.Sdk.XunitException($"not reached in {limit} steps");
    }
}
