using System.Numerics;
using RagdollArena.Game.Arena;
using RagdollArena.Game.Art;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes.Arenas;

/// <summary>
/// Two quays with a basin of water between them and two boats afloat in it. The boats ride up and
/// down under whoever jumps on board (they keep floating with a fighter on deck, sinking lower under
/// the weight, and carry the fighter as they bob); the water ends the fight for whoever falls in.
/// </summary>
public static class HarbourArena
{
    public static readonly Backdrop Look = new(Color.Hex(0x0F4C81), Color.Hex(0x7FD8E8), Color.Hex(0xFFE7A8),
        SkylineKind.Peaks, Color.Hex(0x6FA9C9), SkylineKind.Hills, Color.Hex(0x2E6F8E), 61);

    public const float WaterLevel = -1.2f;
    public const float QuayEdge = 8f;
    /// <summary>Where the boats lie and how they float.</summary>
    public static readonly float[] BoatXs = { -4f, 4f };
    public static readonly Vector2 BoatSize = new(6f, 1f);      // a stride from the quay and from each other
    public const float BoatMass = 8f;
    public const float FloatHeight = 0.8f;
    public const float WaterDensity = 16f;       // an empty boat rides with its keel half a unit under the water
    public const float FloatFactor = 0.5f;

    public static void Build(ArenaBuild a)
    {
        var (scene, root, f) = (a.Scene, a.Root, a.Fighters);
        ArenaKit.AddBackdrop(a, Look, "Harbour");
        ArenaKit.Ground(scene, root, "Quai Gauche", -17f, -QuayEdge, 0f, BlockStyle.Concrete);
        ArenaKit.Ground(scene, root, "Quai Droite", QuayEdge, 17f, 0f, BlockStyle.Concrete);
        ArenaKit.Prop(scene, root, PropKind.Bollard, new Vector2(-9f, -0.05f));
        ArenaKit.Prop(scene, root, PropKind.Bollard, new Vector2(9f, -0.05f));
        ArenaKit.Prop(scene, root, PropKind.Lantern, new Vector2(-14.5f, -0.05f));
        ArenaKit.Prop(scene, root, PropKind.Crane, new Vector2(14f, -0.05f), 0.8f);

        for (int i = 0; i < BoatXs.Length; i++) Boat(scene, root, "Bateau " + (i + 1), BoatXs[i], 0.3f + 0.3f * i);

        var water = scene.CreateObject("Eau", root);
        water.Transform.Position = new Vector3(0f, WaterLevel - 4f, 0f);
        var sheet = ArenaKit.Paint(water, ArenaArt.Sky("Harbour Water", Color.Hex(0x5FD0E8), Color.Hex(0x0B3C66), Color.Hex(0xBFF4FF)),
            new Vector2(2f * QuayEdge, 8f), SortingLayers.Default, 20);
        sheet.Color = new Color(1f, 1f, 1f, 0.82f);

        // Falling in the water ends the fight, well below where a loaded boat rides.
        var drown = ArenaKit.Zone(scene, root, "Noyade", f, new Vector2(0f, WaterLevel - 3.2f), new Vector2(2f * QuayEdge, 1f));
        HazardSignal.Pit(drown.SceneObject, new Vector2(0f, WaterLevel - 1.5f), new Vector2(2f * QuayEdge, 4f));
        ArenaKit.KnockOutZone(scene, root, f);
        a.Starts(-11.5f, 11.5f);
    }

    private static void Boat(Scene scene, SceneObject root, string name, float x, float drop)
    {
        var hull = ArenaKit.Slab(scene, root, name, "sol", new Vector2(x, WaterLevel + drop), BoatSize, BlockStyle.Hull, friction: 1f);
        var body = hull.AddComponent<Rigidbody>();
        body.Mass = BoatMass;
        // The boats ride up and down and stay at their moorings.
        body.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionX;
        // A deck is a floor: swept against fast parts like the kinematic pieces, so none passes through it.
        body.IsBullet = true;
        var boat = hull.AddComponent<BoatController>();
        boat.waterLevel = WaterLevel;
        boat.floatHeight = FloatHeight;
        boat.waterDensity = WaterDensity;
        boat.floatFactor = FloatFactor;
        var mast = scene.CreateObject("Mat", hull);
        mast.Transform.LocalPosition = new Vector3(-1.2f, 1.3f, 0f);
        ArenaKit.Paint(mast, ArenaBlocks.Block("Mat", 0.25f, 1.6f, BlockStyle.Wood), new Vector2(0.25f, 1.6f), SortingLayers.Default, -5);
    }
}
