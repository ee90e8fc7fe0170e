using System.Numerics;
using RagdollArena.Game.Match;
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

    /// <summary>The arenas' names in the order of <see cref="Maps"/>.</summary>
    public static readonly string[] Names = ArenaCatalog.Arenas.Select(e => e.Name).ToArray();
}

/// <summary>
/// Builds the arenas as hidden templates: the set-up copies the one whose turn it is. Every arena has
/// its ground at height 0, knock-out zones where a fall ends the fight, a three-layer backdrop that
/// scrolls with the camera and start markers that carry the fighters to their places when it is shown.
/// </summary>
public static class ArenaCatalog
{
    /// <summary>The arenas, in the order of <c>Maps</c>; <c>--arena N</c> picks row N.</summary>
    public static readonly ArenaEntry[] Arenas =
    {
        new("Meadow", MeadowArena.Build),
        new("Canyon", CanyonArena.Build),
        new("Rooftops", RooftopsArena.Build),
        new("Foundry", FoundryArena.Build),
        new("Harbour", HarbourArena.Build),
        new("Station", StationArena.Build),
        new("Works", WorksArena.Build),
        new("Quarry", QuarryArena.Build),
        new("Viaduct", ViaductArena.Build),
        new("Candy", CandyArena.Build),
    };

    /// <summary>The rotation: the first fights of a run go Rooftops, Meadow, Foundry, Canyon, then the six newer ones.</summary>
    public static readonly int[] Rotation = { 2, 0, 3, 1, 4, 7, 5, 9, 6, 8 };

    public const string SpawnsName = "Spawns";

    public static ArenaSet Build(Scene scene, ArenaFighters fighters, SceneObject? camera = null)
    {
        TrapLayers.Apply(scene.Physics);
        camera ??= scene.Engine.Find("Main Camera");
        var maps = new SceneObject[Arenas.Length];
        for (int i = 0; i < maps.Length; i++)
        {
            maps[i] = Template(scene, Arenas[i].Name);
            Arenas[i].Build(new ArenaBuild(scene, maps[i], fighters, camera));
        }
        var survival = Template(scene, "Survival");
        SurvivalArena.Build(new ArenaBuild(scene, survival, fighters, camera));
        return new ArenaSet(maps, (int[])Rotation.Clone(), survival, Boundary(scene));
    }

    private static SceneObject Template(Scene scene, string name)
    {
        var root = scene.CreateObject("Arena " + name);
        root.SetActive(false);
        return root;
    }

    /// <summary>Underside of the boundary's ceiling and inner faces of its walls.</summary>
    public const float BoundaryCeiling = 21.5f, BoundaryHalfWidth = 34.5f;

    /// <summary>
    /// The far edges of the ordinary arenas: a ceiling and two walls beyond the knock-out zone's ends.
    /// A hand flung out of the spiked pit reaches them at the top speed: they are kinematic bodies, which
    /// the physics sweeps fast parts against, so it stops at the surface, and far thicker than a step's
    /// travel besides.
    /// </summary>
    private static SceneObject Boundary(Scene scene)
    {
        const float t = ArenaKit.SolidThickness;
        var root = scene.CreateObject("Boundry");
        Edge("Plafond", new Vector2(0f, BoundaryCeiling + t / 2f), new Vector2(2f * (BoundaryHalfWidth + t), t));
        Edge("Bord Gauche", new Vector2(-BoundaryHalfWidth - t / 2f, 6f), new Vector2(t, 2f * (BoundaryCeiling - 6f) + 2f * t));
        Edge("Bord Droite", new Vector2(BoundaryHalfWidth + t / 2f, 6f), new Vector2(t, 2f * (BoundaryCeiling - 6f) + 2f * t));
        // What the edges cannot stop (a fighter's part pushed into one or carried there without its
        // collider, a shot) is set back on them; below the walls' feet a body has left play. Scenery
        // that waits beyond the edges (the trains) is not the fighters' and stays where it is.
        var hold = root.AddComponent<PlayfieldBounds>();
        hold.Layers = (1 << FighterLayers.Left) | (1 << FighterLayers.Right) | (1 << FighterLayers.Escape);
        hold.Left = -BoundaryHalfWidth;
        hold.Right = BoundaryHalfWidth;
        hold.Top = BoundaryCeiling;
        hold.Bottom = 6f - (BoundaryCeiling - 6f) - t;
        return root;

        void Edge(string name, Vector2 centre, Vector2 size)
        {
            var o = scene.CreateObject(name, root);
            o.Tag = "mur";
            o.Transform.Position = new Vector3(centre, 0f);
            o.AddComponent<Rigidbody>().BodyType = BodyType.Kinematic;
            o.AddComponent<BoxCollider>().Size = size;
        }
    }
}
