using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes.Survival;

/// <summary>
/// The layers of a survival fight. Computer fighters share the right side's layer, but here they
/// bump into one another instead of piling up in one spot: each keeps its own parts apart through a
/// collision group of its own. Their weapons sit on a layer that meets everything the fighters meet
/// except other computer fighters, so they never strike each other.
/// </summary>
public static class SurvivalLayers
{
    public const int ComputerWeapons = 26;
    /// <summary>Groups of the pooled brawlers; wave fighters count down from below them.</summary>
    public const short FirstBrawlerGroup = -1;
    public const short FirstWaveGroup = -16;
    public const short LastWaveGroup = -30000;

    public static void Apply(PhysicsWorld world)
    {
        for (int other = 0; other < 32; other++)
            world.SetLayerCollision(ComputerWeapons, other, world.GetLayerCollision(FighterLayers.Right, other));
        world.SetLayerCollision(FighterLayers.Right, FighterLayers.Right, true);
        world.SetLayerCollision(ComputerWeapons, FighterLayers.Right, false);
        world.SetLayerCollision(ComputerWeapons, ComputerWeapons, false);
    }

    /// <summary>Puts every collider of a fighter into <paramref name="group"/>.</summary>
    public static void Group(SceneObject fighter, short group)
    {
        foreach (var c in fighter.GetComponentsInChildren<Collider>(includeInactive: true)) c.CollisionGroup = group;
    }

    /// <summary>Moves a weapon (without its knock-back areas, which have their own layer) to the computer weapons' layer.</summary>
    public static void ArmComputer(SceneObject weapon)
    {
        weapon.Walk(static o => { if (o.Layer == FighterLayers.Right) o.Layer = ComputerWeapons; });
    }
}
