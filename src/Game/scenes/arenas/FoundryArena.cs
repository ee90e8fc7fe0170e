using System.Numerics;
using RagdollArena.Game.Arena;
using RagdollArena.Game.Art;
using RagdollArena.Game.Match;
using RagdollArena.Game.Scenes.Weapons.Ranged;
using RagdollArena.Game.Weapons.Ranged;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes.Arenas;

/// <summary>
/// Two stone floors around a narrow spiked pit that tears a falling fighter apart, an electric trap at
/// each floor's inner end that switches on and off once the opening is over, and a bomb hanging over
/// the pit whose fuse is drawn for every fight.
/// </summary>
public static class FoundryArena
{
    public static readonly Backdrop Look = new(Color.Hex(0x12343B), Color.Hex(0x4FB3A0), Color.Hex(0xFFE08A),
        SkylineKind.Pines, Color.Hex(0x2C6E66), SkylineKind.Pines, Color.Hex(0x0E3B3A), 41);

    public const int TrapSpeed = 900;
    /// <summary>Half the pit's width: three units, a hop across.</summary>
    public const float PitHalf = 1.5f;
    /// <summary>
    /// The electric traps sleep through the opening and then switch on and off, each live spell
    /// announced 1.8 s ahead; the two sides keep different times. In physics steps.
    /// </summary>
    public static readonly (int Min, int Max) LeftTrapFirst = (1100, 1700), RightTrapFirst = (1300, 2100);
    public const int TrapWarning = 90;
    public static readonly (int Min, int Max) TrapLive = (150, 300), TrapQuiet = (300, 600);
    /// <summary>Seconds on the hanging bomb's fuse, drawn for every fight.</summary>
    public const int FuseMin = 24, FuseMax = 45;

    /// <summary>Puts an electric trap of the hazard kit on its on-and-off cycle.</summary>
    private static void Cycle(Scene scene, SceneObject root, string name, (int Min, int Max) first)
    {
        var trap = root.Transform.Find(name)?.SceneObject;
        if (trap is null) return;
        var cycle = trap.AddComponent<TrapCycle>();
        cycle.Colliders = trap.GetComponents<Collider>().ToArray();
        cycle.Looks = trap.GetComponents<Crackle>().ToArray<Behaviour>();
        var lights = new List<Renderer>();
        for (int i = 0; i < trap.Transform.ChildCount; i++) lights.AddRange(trap.Transform.GetChild(i).SceneObject.GetComponents<Renderer>());
        cycle.Lights = lights.ToArray();
        (cycle.FirstMin, cycle.FirstMax) = first;
        cycle.WarningSteps = TrapWarning;
        (cycle.LiveMin, cycle.LiveMax) = TrapLive;
        (cycle.QuietMin, cycle.QuietMax) = TrapQuiet;
        var box = trap.GetComponent<BoxCollider>();
        cycle.AreaSize = (box?.Size ?? new Vector2(1.2f, 1.2f)) + new Vector2(0.8f, 0.8f);
        cycle.Signal = HazardKit.Signal(scene, trap, root, HazardKind.Electric, 1.4f);
        cycle.Signal.MarkerOffset = new Vector2(0f, 1.5f);
    }

    /// <summary>Draws the hanging bomb's fuse for every fight and announces its last seconds.</summary>
    private static void Fuse(Scene scene, SceneObject root, string name)
    {
        var bomb = root.Transform.Find(name)?.SceneObject;
        if (bomb?.GetComponent<bombExplossionnew>() is not { } timed) return;
        var fuse = bomb.AddComponent<BombHazard>();
        fuse.Timed = timed;
        (fuse.MinSeconds, fuse.MaxSeconds) = (FuseMin, FuseMax);
        fuse.Reach = bombExplossionnew.BlastRadius;
        fuse.Signal = HazardKit.Signal(scene, bomb, root, HazardKind.Blast, 1.6f);
        fuse.Signal.MarkerOffset = new Vector2(0f, 1.8f);
    }

    public static void Build(ArenaBuild a)
    {
        var (scene, root, f) = (a.Scene, a.Root, a.Fighters);
        ArenaKit.AddBackdrop(a, Look, "Foundry");
        ArenaKit.Floor(scene, root, "Sol Gauche", "sol", new Vector2(-(PitHalf + 6f), -1.5f), new Vector2(12f, 3f), BlockStyle.Stone);
        ArenaKit.Floor(scene, root, "Sol Droite", "sol", new Vector2(PitHalf + 6f, -1.5f), new Vector2(12f, 3f), BlockStyle.Stone);
        ArenaKit.Prop(scene, root, PropKind.Chimney, new Vector2(-11.5f, -0.05f));
        ArenaKit.Prop(scene, root, PropKind.Lantern, new Vector2(-2.6f, -0.05f));
        ArenaKit.Prop(scene, root, PropKind.Lantern, new Vector2(2.6f, -0.05f));

        var spikes = scene.CreateObject("Pieges", root);
        HazardSignal.Pit(spikes, new Vector2(0f, -1.6f), new Vector2(2f * PitHalf, 3.6f));
        spikes.Transform.Position = new Vector3(0f, -3.2f, 0f);
        ArenaKit.Paint(spikes, ArenaBlocks.Block("Pieges", 2f * PitHalf, 0.9f, BlockStyle.Spikes), new Vector2(2f * PitHalf, 0.9f), SortingLayers.Default);
        Trap(scene, root, "Piege Gauche", TrapLayers.LeftTrap, f.Left);
        Trap(scene, root, "Piege Droite", TrapLayers.RightTrap, f.Right);
        HazardBuilder.Foundry(scene, root, f);
        Cycle(scene, root, "Electricite Gauche", LeftTrapFirst);
        Cycle(scene, root, "Electricite Droite", RightTrapFirst);
        Fuse(scene, root, "Bombe Suspendue");

        ArenaKit.KnockOutZone(scene, root, f);
        a.Starts(-6.5f, 6.5f);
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
        o.AddComponent<BoxCollider>().Size = new Vector2(2f * PitHalf, 0.5f);
        var trap = o.AddComponent<DestroyPlayer>();
        trap.AllObjects = fighter.Joints.ToArray();
        trap.face = fighter.Head;
        trap.speed = TrapSpeed;
    }
}
