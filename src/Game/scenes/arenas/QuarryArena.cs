using System.Numerics;
using RagdollArena.Game.Arena;
using RagdollArena.Game.Art;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes.Arenas;

/// <summary>
/// A quarry of two terraces under crumbling ledges. From 22 s into the fight rocks rain down, each
/// announced by a flashing beam where it will fall; every rock and ledge starts to crumble at the
/// first touch and is gone 7 s later.
/// </summary>
public static class QuarryArena
{
    public static readonly Backdrop Look = new(Color.Hex(0x6B3A1E), Color.Hex(0xF2B36B), Color.Hex(0xFFF0B0),
        SkylineKind.Mesas, Color.Hex(0xC98A5A), SkylineKind.Peaks, Color.Hex(0x8A4E30), 91);

    /// <summary>The rain: where rocks appear, how often and how many can lie about at once.</summary>
    public const float RainMinX = -10f, RainMaxX = 10f, RainMinY = 10f, RainMaxY = 13f, RainEvery = 10f;
    public const int RainPool = 3;
    /// <summary>The first rock comes 22 s in; each is announced where it will fall 1.8 s before it shows.</summary>
    public const float RainFirst = 22f;
    public const int RainWarning = 90;
    /// <summary>A rock's and a ledge's size when first touched (they shrink from there).</summary>
    public static readonly Vector2 RockSize = new(2.8f, 1.2f), LedgeSize = new(3.6f, 1.2f);
    public const float RockMass = 3f;

    public static void Build(ArenaBuild a)
    {
        var (scene, root, f) = (a.Scene, a.Root, a.Fighters);
        ArenaKit.AddBackdrop(a, Look, "Quarry");
        ArenaKit.Ground(scene, root, "Terrasse Haute", -14f, -2f, 0f, BlockStyle.Rock);
        ArenaKit.Ground(scene, root, "Terrasse Basse", -2f, 14f, -1.6f, BlockStyle.Sand);
        ArenaKit.Prop(scene, root, PropKind.Cactus, new Vector2(-12.5f, -0.05f), 0.8f);
        ArenaKit.Prop(scene, root, PropKind.Cone, new Vector2(12.6f, -1.65f));

        Crumbling(scene, root, "Corniche Gauche", new Vector2(-7f, 3.6f), LedgeSize, BlockStyle.Rock, dynamic: false);
        Crumbling(scene, root, "Corniche Droite", new Vector2(7f, 2.4f), LedgeSize, BlockStyle.Rock, dynamic: false);

        var rock = Crumbling(scene, root, "Rocher", new Vector2(0f, 20f), RockSize, BlockStyle.Stone, dynamic: true);
        rock.SetActive(false);
        var rain = scene.CreateObject("Eboulement", root);
        var spawner = rain.AddComponent<Createrrain>();
        spawner.bloc = rock;
        spawner.fireTime = RainEvery;
        spawner.pooledAmount = RainPool;
        spawner.MinPosition = RainMinX;
        spawner.MaxPosition = RainMaxX;
        spawner.hauteurObjectmin = RainMinY;
        spawner.hauteurObjectmax = RainMaxY;
        spawner.firstSpawn = RainFirst;
        spawner.warningSteps = RainWarning;
        spawner.fallArea = new Vector2(RockSize.X + 0.6f, 14f);
        var signal = rain.AddComponent<HazardSignal>();
        signal.Kind = HazardKind.FallingRock;
        signal.Marker = HazardKit.FallMarker(scene, root, "Eboulement Alerte", RockSize.X + 0.6f, 14f);
        signal.Source = rain.AddComponent<AudioSource>();
        signal.Alarm = ArenaWarnings.SharedAlarm.Value;
        spawner.Signal = signal;

        ArenaKit.KnockOutZone(scene, root, f);
        // The left fighter starts on the high terrace, the right one on the low.
        ArenaKit.StartMarker(scene, root, "Start Gauche", new Vector2(-7f, 0f), f.Left);
        ArenaKit.StartMarker(scene, root, "Start Droite", new Vector2(7f, -1.6f), f.Right);
    }

    /// <summary>
    /// A block drawn at its crumbling scale: its collider and sheet are sized so the block stands
    /// <paramref name="size"/> large at the first touch. Falling rocks are dynamic; ledges are kinematic.
    /// </summary>
    private static SceneObject Crumbling(Scene scene, SceneObject root, string name, Vector2 at, Vector2 size, BlockStyle style, bool dynamic)
    {
        var scale = new Vector3(chutebloc.FullSize, chutebloc.FullSize / chutebloc.Flatness, chutebloc.FullSize);
        var local = new Vector2(size.X / scale.X, size.Y / scale.Y);
        var o = scene.CreateObject(name, root);
        o.Tag = "sol";
        o.Transform.Position = new Vector3(at, 0f);
        o.Transform.LocalScale = scale;
        var body = o.AddComponent<Rigidbody>();
        if (dynamic)
        {
            body.Mass = RockMass;
            body.Constraints = RigidbodyConstraints.FreezeRotation;
            body.IsBullet = true;        // fighters stand on fallen rocks: nothing passes through one
        }
        else body.BodyType = BodyType.Kinematic;
        var box = o.AddComponent<BoxCollider>();
        box.Size = local;
        box.Friction = 0.9f;
        ArenaKit.Paint(o, ArenaBlocks.Block(name, size.X, size.Y, style), local, SortingLayers.Default);
        o.AddComponent<chutebloc>();
        o.AddComponent<HideBelow>().depth = ArenaKit.KnockOutDepth - 3f;
        return o;
    }
}
