using System.Numerics;
using RagdollArena.Game.Art;
using RagdollArena.Game.Match;
using RagdollArena.Game.Scenes.Weapons.Ranged;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes.Arenas;

/// <summary>The arena templates of a fight scene and the order they are played in.</summary>
public sealed record ArenaSet(SceneObject[] Maps, int[] MapsIndex, SceneObject SurvivalMap, SceneObject Boundry)
{
    /// <summary>The survival arena's spawn points (children of its "Spawns" object), where waves come in.</summary>
    public Transform[] SurvivalSpawns
    {
        get
        {
            var spawns = SurvivalMap.Transform.Find(ArenaCatalog.SpawnsName);
            if (spawns is null) return Array.Empty<Transform>();
            var points = new Transform[spawns.ChildCount];
            for (int i = 0; i < points.Length; i++) points[i] = spawns.GetChild(i);
            return points;
        }
    }

    public static readonly string[] Names = { "Meadow", "Canyon", "Rooftops", "Foundry" };
}

/// <summary>
/// Builds the arenas as hidden templates: the set-up copies the one whose turn it is. Every arena has
/// its ground at height 0, a knock-out zone under its edges, a three-layer backdrop and start markers
/// that carry the fighters to their places when it is shown.
/// </summary>
public static class ArenaCatalog
{
    /// <summary>The rotation: the first fights of a run go Rooftops, Meadow, Foundry, Canyon.</summary>
    public static readonly int[] Rotation = { 2, 0, 3, 1 };

    public const string SpawnsName = "Spawns";

    public static ArenaSet Build(Scene scene, ArenaFighters fighters)
    {
        TrapLayers.Apply(scene.Physics);
        var maps = new[]
        {
            Meadow(scene, fighters),
            Canyon(scene, fighters),
            Rooftops(scene, fighters),
            Foundry(scene, fighters),
        };
        return new ArenaSet(maps, (int[])Rotation.Clone(), SurvivalArena(scene, fighters), Boundary(scene));
    }

    private static SceneObject Template(Scene scene, string name)
    {
        var root = scene.CreateObject("Arena " + name);
        root.SetActive(false);
        return root;
    }

    private static void Starts(Scene scene, SceneObject root, ArenaFighters f, float leftX, float rightX, float y = 0f)
    {
        ArenaKit.StartMarker(scene, root, "Start Gauche", new Vector2(leftX, y), f.Left);
        ArenaKit.StartMarker(scene, root, "Start Droite", new Vector2(rightX, y), f.Right);
    }

    /// <summary>Open ground under a bright sky, with two ledges to jump to.</summary>
    private static SceneObject Meadow(Scene scene, ArenaFighters f)
    {
        var root = Template(scene, "Meadow");
        ArenaKit.AddBackdrop(scene, root, new Backdrop(Color.Hex(0x2E6BD9), Color.Hex(0xA8E0FF), Color.Hex(0xFFF2C4),
            SkylineKind.Peaks, Color.Hex(0x9CC2E8), SkylineKind.Hills, Color.Hex(0x4F93C9), 11), "Meadow");
        ArenaKit.Slab(scene, root, "Sol", "sol", new Vector2(0f, -1.5f), new Vector2(28f, 3f), BlockStyle.Grass);
        ArenaKit.Slab(scene, root, "Ledge Gauche", "sol", new Vector2(-8.5f, 3.6f), new Vector2(4f, 0.6f), BlockStyle.Wood);
        ArenaKit.Slab(scene, root, "Ledge Droite", "sol", new Vector2(8.5f, 3.6f), new Vector2(4f, 0.6f), BlockStyle.Wood);
        ArenaKit.Prop(scene, root, PropKind.Tree, new Vector2(-11.5f, -0.1f));
        ArenaKit.Prop(scene, root, PropKind.Bush, new Vector2(-2.5f, -0.1f));
        ArenaKit.Prop(scene, root, PropKind.Tree, new Vector2(11f, -0.1f), 0.8f);
        ArenaKit.KnockOutZone(scene, root, f);
        Starts(scene, root, f, -6f, 6f);
        return root;
    }

    /// <summary>A canyon floor between two low walls, with a bouncing block in the middle.</summary>
    private static SceneObject Canyon(Scene scene, ArenaFighters f)
    {
        var root = Template(scene, "Canyon");
        ArenaKit.AddBackdrop(scene, root, new Backdrop(Color.Hex(0x3B1C6B), Color.Hex(0xFF9A5A), Color.Hex(0xFFD27F),
            SkylineKind.Mesas, Color.Hex(0xB2566B), SkylineKind.Mesas, Color.Hex(0x6B2D4F), 21), "Canyon");
        ArenaKit.Slab(scene, root, "Sol", "sol", new Vector2(0f, -1.5f), new Vector2(26f, 3f), BlockStyle.Sand);
        ArenaKit.Slab(scene, root, "Mur Gauche", "mur", new Vector2(-12.5f, 1.1f), new Vector2(1f, 2.2f), BlockStyle.Stone);
        ArenaKit.Slab(scene, root, "Mur Droite", "mur", new Vector2(12.5f, 1.1f), new Vector2(1f, 2.2f), BlockStyle.Stone);
        ArenaKit.Prop(scene, root, PropKind.Cactus, new Vector2(-9.5f, -0.1f));
        ArenaKit.Prop(scene, root, PropKind.Cactus, new Vector2(9f, -0.1f), 0.75f);
        ArenaKit.Slab(scene, root, "Rebond", "rebond", new Vector2(0f, 0.6f), new Vector2(2.4f, 1.2f), BlockStyle.Bouncer,
            friction: 0.3f, bounciness: 0.9f);
        HazardBuilder.Canyon(scene, root, f);
        ArenaKit.KnockOutZone(scene, root, f);
        Starts(scene, root, f, -6.5f, 6.5f);
        return root;
    }

    /// <summary>Two rooftops over a gap, bridged by a bar that starts spinning after three seconds.</summary>
    private static SceneObject Rooftops(Scene scene, ArenaFighters f)
    {
        var root = Template(scene, "Rooftops");
        ArenaKit.AddBackdrop(scene, root, new Backdrop(Color.Hex(0x0B1033), Color.Hex(0x3A2F7A), Color.Hex(0xFF6FB5),
            SkylineKind.City, Color.Hex(0x2A2F6A), SkylineKind.City, Color.Hex(0x161A3F), 31), "Rooftops");
        ArenaKit.Slab(scene, root, "Toit Gauche", "sol", new Vector2(-8.5f, -2f), new Vector2(11f, 4f), BlockStyle.Metal);
        ArenaKit.Slab(scene, root, "Toit Droite", "sol", new Vector2(8.5f, -2f), new Vector2(11f, 4f), BlockStyle.Metal);
        ArenaKit.Prop(scene, root, PropKind.WaterTank, new Vector2(-11.5f, -0.05f));
        ArenaKit.Prop(scene, root, PropKind.Antenna, new Vector2(11.5f, -0.05f));

        var bar = ArenaKit.Slab(scene, root, "Barre Tournante", "sol", new Vector2(0f, 1.2f), new Vector2(6.4f, 0.35f), BlockStyle.Wood);
        var body = bar.AddComponent<Rigidbody>();
        body.BodyType = BodyType.Kinematic;
        bar.AddComponent<roundGo>().turnSpeed = 1.2f;
        var hub = scene.CreateObject("Axe", bar);
        ArenaKit.Paint(hub, ArenaBlocks.Block("Axe", 0.5f, 0.5f, BlockStyle.Metal), new Vector2(0.5f, 0.5f), SortingLayers.Default, 1);

        ArenaKit.KnockOutZone(scene, root, f);
        Starts(scene, root, f, -7f, 7f);
        return root;
    }

    /// <summary>Two stone floors around a spiked pit that tears a falling fighter apart.</summary>
    private static SceneObject Foundry(Scene scene, ArenaFighters f)
    {
        var root = Template(scene, "Foundry");
        ArenaKit.AddBackdrop(scene, root, new Backdrop(Color.Hex(0x12343B), Color.Hex(0x4FB3A0), Color.Hex(0xFFE08A),
            SkylineKind.Pines, Color.Hex(0x2C6E66), SkylineKind.Pines, Color.Hex(0x0E3B3A), 41), "Foundry");
        ArenaKit.Slab(scene, root, "Sol Gauche", "sol", new Vector2(-8f, -1.5f), new Vector2(12f, 3f), BlockStyle.Stone);
        ArenaKit.Slab(scene, root, "Sol Droite", "sol", new Vector2(8f, -1.5f), new Vector2(12f, 3f), BlockStyle.Stone);
        ArenaKit.Prop(scene, root, PropKind.Chimney, new Vector2(-11.5f, -0.05f));
        ArenaKit.Prop(scene, root, PropKind.Lantern, new Vector2(-2.6f, -0.05f));
        ArenaKit.Prop(scene, root, PropKind.Lantern, new Vector2(2.6f, -0.05f));

        var spikes = scene.CreateObject("Pieges", root);
        spikes.Transform.Position = new Vector3(0f, -3.2f, 0f);
        ArenaKit.Paint(spikes, ArenaBlocks.Block("Pieges", 4f, 0.9f, BlockStyle.Spikes), new Vector2(4f, 0.9f), SortingLayers.Default);
        Trap(scene, root, "Piege Gauche", TrapLayers.LeftTrap, f.Left);
        Trap(scene, root, "Piege Droite", TrapLayers.RightTrap, f.Right);
        HazardBuilder.Foundry(scene, root, f);

        ArenaKit.KnockOutZone(scene, root, f);
        Starts(scene, root, f, -6.5f, 6.5f);
        return root;
    }

    /// <summary>
    /// The spikes' grip on one fighter. The trap leans back out of the play plane, so the torn-off
    /// parts are flung up out of the pit before they fall to the knock-out zone.
    /// </summary>
    private static void Trap(Scene scene, SceneObject root, string name, int layer, ArenaFighter fighter)
    {
        var o = scene.CreateObject(name, root);
        o.Layer = layer;
        o.Transform.Position = new Vector3(0f, -3.1f, 0f);
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -20f * VectorEx.Deg2Rad);
        o.AddComponent<BoxCollider>().Size = new Vector2(4f, 0.5f);
        var trap = o.AddComponent<DestroyPlayer>();
        trap.AllObjects = fighter.Joints.ToArray();
        trap.face = fighter.Head;
        trap.speed = 900;
    }

    /// <summary>A long snowfield closed by tall walls: survival waves come from the sides and nothing falls off.</summary>
    private static SceneObject SurvivalArena(Scene scene, ArenaFighters f)
    {
        var root = Template(scene, "Survival");
        ArenaKit.AddBackdrop(scene, root, new Backdrop(Color.Hex(0x4A7BD0), Color.Hex(0xDDEBFF), Color.Hex(0xFFFFFF),
            SkylineKind.Peaks, Color.Hex(0xB9CDEB), SkylineKind.Pines, Color.Hex(0x4E6E9A), 51), "Survival");
        ArenaKit.Slab(scene, root, "Sol", "sol", new Vector2(0f, -1.5f), new Vector2(40f, 3f), BlockStyle.Snow);
        ArenaKit.Slab(scene, root, "Mur Gauche", "mur", new Vector2(-20.5f, 5f), new Vector2(1f, 14f), BlockStyle.Stone);
        ArenaKit.Prop(scene, root, PropKind.Tree, new Vector2(-14f, -0.1f), 0.9f);
        ArenaKit.Prop(scene, root, PropKind.Tree, new Vector2(13f, -0.1f));
        ArenaKit.Slab(scene, root, "Mur Droite", "mur", new Vector2(20.5f, 5f), new Vector2(1f, 14f), BlockStyle.Stone);
        ArenaKit.StartMarker(scene, root, "Start Gauche", new Vector2(0f, 0f), f.Left);

        // Waves drop in from above both ends, clear of the player's start.
        var spawns = scene.CreateObject(SpawnsName, root);
        float[] xs = { -16f, -10f, 10f, 16f };
        for (int i = 0; i < xs.Length; i++)
            scene.CreateObject("Spawn " + (i + 1), spawns).Transform.Position = new Vector3(xs[i], 6f, 0f);
        return root;
    }

    /// <summary>The far edges of the ordinary arenas: a ceiling and two walls beyond the knock-out zone's ends.</summary>
    private static SceneObject Boundary(Scene scene)
    {
        var root = scene.CreateObject("Boundry");
        Edge("Plafond", new Vector2(0f, 22f), new Vector2(72f, 1f));
        Edge("Bord Gauche", new Vector2(-35f, 6f), new Vector2(1f, 34f));
        Edge("Bord Droite", new Vector2(35f, 6f), new Vector2(1f, 34f));
        return root;

        void Edge(string name, Vector2 centre, Vector2 size)
        {
            var o = scene.CreateObject(name, root);
            o.Tag = "mur";
            o.Transform.Position = new Vector3(centre, 0f);
            o.AddComponent<BoxCollider>().Size = size;
        }
    }
}
