using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes.Arenas;

/// <summary>
/// The joint-breaking traps answer to a catcher named "Player" that each fighter carries on its
/// upper torso. Catchers and traps live on layers of their own that meet nothing else, so a trap
/// tears apart only the fighter it was set for and the catchers never touch weapons or ground.
/// </summary>
public static class TrapLayers
{
    public const int LeftCatcher = 21;
    public const int RightCatcher = 22;
    public const int LeftTrap = 23;
    public const int RightTrap = 24;
    public const string CatcherName = "Player";

    public static void Apply(PhysicsWorld world)
    {
        for (int other = 0; other < 32; other++)
        {
            world.SetLayerCollision(LeftCatcher, other, other == LeftTrap);
            world.SetLayerCollision(RightCatcher, other, other == RightTrap);
            world.SetLayerCollision(LeftTrap, other, other == LeftCatcher);
            world.SetLayerCollision(RightTrap, other, other == RightCatcher);
        }
    }

    /// <summary>Puts the catcher on a fighter's upper torso: the torso's own shape, with next to no mass.</summary>
    public static SceneObject AddCatcher(Scene scene, FighterParts fighter)
    {
        var torso = fighter.Corps.SceneObject;
        var o = scene.CreateObject(CatcherName, torso);
        o.Layer = fighter.Side == FighterSide.Left ? LeftCatcher : RightCatcher;
        o.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        var shape = torso.GetComponent<CapsuleCollider>();
        var c = o.AddComponent<CapsuleCollider>();
        c.Size = shape?.Size ?? new System.Numerics.Vector2(0.38f, 0.7f);
        if (shape is not null) c.Direction = shape.Direction;
        c.Density = 0.001f;
        return o;
    }
}
