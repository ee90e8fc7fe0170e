using System.Numerics;
using RagdollArena.Game.Fighter;
using RagdollArena.Platform;

namespace RagdollArena.Game.Weapons.Melee;

/// <summary>
/// What every weapon's steering obeys, for players and the computer alike. A weapon reads its
/// fighter's wish (the stick, or the computer's aim for a computer-steered fighter), and the force
/// with which it is then pushed may lift its own fighter only so much: the upward part of a steering
/// force is held to a share of the fighter's weight. Swung hard, a weapon still sweeps overhead,
/// whips and flings its fighter about, but held up it cannot carry the fighter off the ground and
/// keep it hovering out of reach.
/// </summary>
public static class WeaponSteering
{
    /// <summary>
    /// The most of its own fighter's weight that a weapon's steering may hold up. Under a half, so a
    /// fighter held up by its weapon still falls at more than half the pace of a free fall.
    /// </summary>
    public const float LiftShare = 0.15f;

    /// <summary>
    /// How high over the floor beneath its landing place a weapon's teleport may set its own fighter's
    /// torso going upwards: a standing torso's height and a hop. A teleport goes anywhere sideways and
    /// down, and up onto a ledge, but it cannot lift a fighter into the air again and again until it
    /// hangs under the ceiling.
    /// </summary>
    public const float TeleportReach = 1.8f + 3f;

    /// <summary>
    /// Where a weapon's teleport may carry its fighter's torso from <paramref name="from"/> towards
    /// <paramref name="target"/>: upwards no higher than <see cref="TeleportReach"/> over the first solid
    /// piece of the arena under the target (the ground level, 0, over a pit), and never lower than it
    /// stood for that.
    /// </summary>
    public static Vector2 LimitRise(PhysicsWorld world, Vector2 from, Vector2 target)
    {
        if (target.Y <= from.Y) return target;
        var floor = world.Raycast(target, target - new Vector2(0f, 60f), Scenery, out var at);
        float most = (floor is null ? 0f : MathF.Max(at.Y, 0f)) + TeleportReach;
        return new Vector2(target.X, MathF.Min(target.Y, MathF.Max(from.Y, most)));
    }

    // Made with the class rather than at the first carry (a knife's slice, a wand's teleport) in a fight.
    private static readonly Func<Collider, bool> Scenery = IsScenery;

    private static bool IsScenery(Collider c) => !c.IsTrigger && c.AttachedRigidbody is not { BodyType: BodyType.Dynamic };

    /// <summary>
    /// The steering wish of a computer-steered fighter's weapon: the way the computer aims, before the
    /// fighter's own upward window cuts it, at the length of a full stick. A player's weapon follows
    /// the stick as it is, and both then obey the same lift limit.
    /// </summary>
    public static Vector2 ComputerWish(PlayerDirection steering) => steering.Aim * JoyStick.MaxInput;

    /// <summary>
    /// A steering force with its upward part held to <see cref="LiftShare"/> of the fighter's weight
    /// (<paramref name="weight"/>, in force units).
    /// </summary>
    public static Vector2 Limit(Vector2 force, float weight)
    {
        float most = LiftShare * weight;
        return force.Y > most ? new Vector2(force.X, most) : force;
    }

    /// <summary>
    /// <see cref="Limit(Vector2, float)"/> for the fighter that holds <paramref name="weapon"/>, its
    /// weight weighed once into <paramref name="weight"/> (0 until then; no limit where nothing
    /// weighs anything).
    /// </summary>
    public static Vector2 Limit(Vector2 force, SceneObject weapon, ref float weight)
    {
        if (weight <= 0f)
        {
            // Where nothing falls (a world without gravity) there is no hovering to prevent.
            weight = WeightOf(weapon);
            if (weight <= 0f) weight = float.PositiveInfinity;
        }
        return Limit(force, weight);
    }

    /// <summary>
    /// The weight of the fighter that holds <paramref name="weapon"/>: every simulated body under the
    /// fighter's root, weapon included, under the scene's gravity.
    /// </summary>
    public static float WeightOf(SceneObject weapon)
    {
        var root = weapon.Transform.Root.SceneObject;
        float mass = 0f;
        // Weighed at a weapon's first steering step, in the fight: the bodies go through a kept list.
        var bodies = _weighed ??= new List<Rigidbody>(64);
        root.GetComponentsInChildren(bodies);
        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].BodyType == BodyType.Dynamic && bodies[i].Simulated) mass += bodies[i].Mass;
        bodies.Clear();
        return mass * MathF.Abs(weapon.Scene.Physics.Gravity.Y);
    }

    [ThreadStatic] private static List<Rigidbody>? _weighed;
}
