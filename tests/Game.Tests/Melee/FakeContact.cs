using System.Numerics;
using System.Reflection;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Melee;

/// <summary>
/// Hands a behaviour a contact made up by the test: chosen points and relative speed, with no bodies
/// touching. The physics decides where a real contact lands and how many points it has; the hit rules
/// are about what happens for given points, so these tests set them.
/// </summary>
internal static class FakeContact
{
    private const BindingFlags Hidden = BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.Instance;
    private static readonly ConstructorInfo New = typeof(Contact).GetConstructor(Hidden, Type.EmptyTypes)!;
    private static readonly MethodInfo SetPoint = typeof(Contact).GetMethod("SetPoint", Hidden)!;
    private static readonly MethodInfo Begin = typeof(Behaviour).GetMethod("OnContactBegin", Hidden)!;

    /// <summary>Tells <paramref name="target"/> that its collider began touching <paramref name="other"/> at the points given.</summary>
    public static void Deliver(Behaviour target, Collider other, Vector2 relativeVelocity, params Vector2[] points)
    {
        if (points.Length > 2) throw new ArgumentException("a contact has at most two points", nameof(points));
        var c = (Contact)New.Invoke(null);
        Set(c, nameof(Contact.Collider), target.GetComponent<Collider>());
        Set(c, nameof(Contact.OtherCollider), other);
        Set(c, nameof(Contact.Rigidbody), target.GetComponent<Rigidbody>());
        Set(c, nameof(Contact.OtherRigidbody), other.GetComponent<Rigidbody>());
        Set(c, nameof(Contact.RelativeVelocity), relativeVelocity);
        Set(c, nameof(Contact.ContactCount), points.Length);
        for (int i = 0; i < points.Length; i++) SetPoint.Invoke(c, new object[] { i, new ContactPoint(points[i], Vector2.UnitY, 0f) });
        Begin.Invoke(target, new object[] { c });
    }

    private static void Set(Contact c, string property, object? value) =>
        typeof(Contact).GetProperty(property, Hidden)!.SetValue(c, value);
}
