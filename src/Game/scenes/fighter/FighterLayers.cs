using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes;

/// <summary>The physics layers of a fight and which of them collide.</summary>
public static class FighterLayers
{
    public const int Arena = 0;
    public const int Left = 8;
    /// <summary>Ground on which a bomb's fuse is not shortened; collides like the arena.</summary>
    public const int SafeGround = 10;
    /// <summary>The right fighter and every computer fighter.</summary>
    public const int Right = 11;
    /// <summary>Where pressed body parts and a striking boomerang escape to.</summary>
    public const int Escape = 20;

    public static int For(FighterSide side) => side == FighterSide.Left ? Left : Right;

    /// <summary>
    /// A ragdoll's own parts pass through each other (its limbs cross when it strides), the two sides
    /// hit each other, and the escape layer touches only the arena.
    /// </summary>
    public static void Apply(PhysicsWorld world)
    {
        world.SetLayerCollision(Left, Left, false);
        world.SetLayerCollision(Right, Right, false);
        world.SetLayerCollision(Left, Right, true);
        world.SetLayerCollision(Escape, Left, false);
        world.SetLayerCollision(Escape, Right, false);
        world.SetLayerCollision(Escape, Escape, false);
    }
}
