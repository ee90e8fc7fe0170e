/*
 * Builds the ground, boxes and balls that the physics tests share, and a behaviour that logs the
 * callbacks it gets. The builders create objects in the scene they are given and return them with
 * their body, so a test can change type, layer or joints before the first step.
 */
using System.Numerics;

namespace RagdollArena.Platform.Tests.Physics;

/// <summary>Small scene pieces for physics tests: a real engine, a real Aether world.</summary>
internal static class PhysicsFixture
{
    public static SceneObject Ground(Scene scene, float top = 0f, float width = 40f)
    {
        var g = scene.CreateObject("Ground");
        // The collider is 1 high and centred on the object, so half a unit down puts its surface
        // exactly at top. No Rigidbody is added, which leaves the ground static.
        g.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        g.AddComponent<BoxCollider>().Size = new Vector2(width, 1f);
        return g;
    }

    public static (SceneObject obj, Rigidbody rb) Box(Scene scene, string name, Vector2 at, float size = 1f, SceneObject? parent = null)
    {
        var o = scene.CreateObject(name, parent);
        // The position is set after the parent and through Position, so the point is in world
        // space even for a child.
        o.Transform.Position = new Vector3(at, 0f);
        var rb = o.AddComponent<Rigidbody>();
        o.AddComponent<BoxCollider>().Size = new Vector2(size, size);
        return (o, rb);
    }

    public static (SceneObject obj, Rigidbody rb) Ball(Scene scene, string name, Vector2 at, float radius = 0.5f)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = new Vector3(at, 0f);
        var rb = o.AddComponent<Rigidbody>();
        o.AddComponent<CircleCollider>().Radius = radius;
        return (o, rb);
    }
}

/// <summary>Records the contact and trigger events a behaviour receives.</summary>
internal sealed class ContactLog : Behaviour
{
    /// <summary>
    /// Contact and trigger callbacks write to this one list, which keeps their order relative to
    /// each other.
    /// </summary>
    public readonly List<string> Events = new();
    public readonly List<(Vector2 point, Vector2 normal, float separation, Vector2 relative, string other, int count)> Begins = new();
    public Action<Contact>? BeginHandler;

    protected internal override void OnContactBegin(Contact c)
    {
        Events.Add("begin " + c.Other.Name);
        // A contact may carry no points; the entry then has zero point, normal and separation, and
        // its count of 0 tells that apart from real zeros.
        var p = c.ContactCount > 0 ? c.GetContact(0) : default;
        Begins.Add((p.Point, p.Normal, p.Separation, c.RelativeVelocity, c.Other.Name, c.ContactCount));
        // The handler runs last, so it already finds this contact in both lists.
        BeginHandler?.Invoke(c);
    }

    protected internal override void OnContactEnd(Contact c) => Events.Add("end " + c.Other.Name);
    protected internal override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.SceneObject.Name);
    protected internal override void OnTriggerExit(Collider other) => Events.Add("exit " + other.SceneObject.Name);
}
