using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Weapons.Melee;

/// <summary>Pools of pre-placed shots and effects: a shot takes the first one that is not shown.</summary>
internal static class WeaponPool
{
    /// <summary>The first object of the pool, in array order, that is not active in the scene; null when all are out.</summary>
    public static SceneObject? FirstFree(SceneObject[] pool)
    {
        for (int i = 0; i < pool.Length; i++)
            if (pool[i] is { } o && !o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>
    /// Puts a hidden shot where it starts: position and rotation of <paramref name="from"/>, at rest, so
    /// nothing of its last flight carries into the new one.
    /// </summary>
    public static void Place(SceneObject shot, Transform from)
    {
        var t = shot.Transform;
        t.Position = from.Position;
        t.Rotation = from.Rotation;
        var body = shot.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.Velocity = Vector2.Zero;
            body.AngularVelocity = 0f;
        }
    }

    /// <summary>An impulse in the object's own axes.</summary>
    public static void Launch(SceneObject shot, Vector2 localImpulse) =>
        shot.GetComponent<Rigidbody>()?.AddRelativeForce(localImpulse, ForceMode.Impulse);
}
