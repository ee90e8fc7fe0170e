using System.Numerics;
using RagdollArena.Game.Arena;
using RagdollArena.Game.Art;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes.Arenas;

/// <summary>
/// A railway platform crossed by two trains: the lower one sweeps the platform itself, the upper one
/// the footbridge over it. Each track's lamp turns red while its train is within 80 units, so a
/// fighter who watches the lamps climbs a shelter roof in time; a sign flashes at the platform's end
/// the train comes from, with a double beep, from a second before it leaves.
/// </summary>
public static class StationArena
{
    public static readonly Backdrop Look = new(Color.Hex(0x26153F), Color.Hex(0xE86F6F), Color.Hex(0xFFC36B),
        SkylineKind.City, Color.Hex(0x6B3B6E), SkylineKind.City, Color.Hex(0x3A2150), 71);

    public const float PlatformHalf = 13f;
    public const float LowTrackY = 1.3f, HighTrackY = 8.3f;
    public static readonly Vector2 TrainSize = new(16f, 2.4f);
    /// <summary>Trains run 30 units a second between x = ±130; each waits at an end before it comes back.</summary>
    public const float TrainSpeed = 30f;
    public const int CrossSteps = 433;
    public const float TrainEnd = 130f;
    public const int LowPause = 350, HighPause = 600;
    /// <summary>
    /// Waits at the end of the line, drawn afresh for every fight and every run, in physics steps: the
    /// first train reaches the platform 20 s into the fight at the soonest, and no two fights see their
    /// trains at the same moments.
    /// </summary>
    public static readonly (int Min, int Max) LowFirst = (850, 1500), HighFirst = (1150, 2000);
    public static readonly (int Min, int Max) LowPauses = (250, 650), HighPauses = (450, 900);
    public const float TrackZoneX = 20f;
    public const float TrainMass = 5000f;
    /// <summary>The trains' layer: it meets the fighters' layers and nothing else.</summary>
    public const int TrainLayer = 25;

    public static void Build(ArenaBuild a)
    {
        var (scene, root, f) = (a.Scene, a.Root, a.Fighters);
        ArenaKit.AddBackdrop(a, Look, "Station");
        for (int other = 0; other < 32; other++)
            scene.Physics.SetLayerCollision(TrainLayer, other, other is FighterLayers.Left or FighterLayers.Right);
        ArenaKit.Ground(scene, root, "Quai", -PlatformHalf, PlatformHalf, 0f, BlockStyle.Concrete);
        ArenaKit.Platform(scene, root, "Abri Gauche", "sol", new Vector2(-8f, 3.7f), new Vector2(5f, 0.4f), BlockStyle.Metal);
        ArenaKit.Platform(scene, root, "Abri Droite", "sol", new Vector2(8f, 3.7f), new Vector2(5f, 0.4f), BlockStyle.Metal);
        ArenaKit.Platform(scene, root, "Passerelle", "sol", new Vector2(0f, 6f), new Vector2(6f, 0.4f), BlockStyle.Girder);
        ArenaKit.Prop(scene, root, PropKind.Signal, new Vector2(-12f, -0.05f));
        ArenaKit.Prop(scene, root, PropKind.Signal, new Vector2(12f, -0.05f));
        Rails(scene, root, "Rails Bas", -0.02f);
        Rails(scene, root, "Rails Haut", HighTrackY - TrainSize.Y / 2f - 0.1f);

        var low = Train(scene, root, "Train Bas", new Vector2(-TrainEnd, LowTrackY), +1f, LowPause, LowFirst, LowPauses);
        var high = Train(scene, root, "Train Haut", new Vector2(TrainEnd, HighTrackY), -1f, HighPause, HighFirst, HighPauses);

        var gare = scene.CreateObject("Gare", root);
        var lamps = gare.AddComponent<GareManager>();
        lamps.Train1 = high;
        lamps.Train2 = low;
        // Both lamps hang on the signal at the left end of the platform, the upper track's on top.
        lamps.AlarmeHaut = Lamp(scene, gare, "Alarme Haut", new Vector2(-12f, 4.55f));
        lamps.AlarmeBas = Lamp(scene, gare, "Alarme Bas", new Vector2(-12f, 3.7f));

        // The station clock hangs under the footbridge and turns on its hook.
        var hook = scene.CreateObject("Crochet", root);
        hook.Transform.Position = new Vector3(0f, 5.45f, 0f);
        ArenaKit.Paint(hook, ArenaBlocks.Block("Crochet", 0.12f, 0.7f, BlockStyle.Metal), new Vector2(0.12f, 0.7f), SortingLayers.Default, -9);
        var clock = scene.CreateObject("Horloge", root);
        clock.Transform.Position = new Vector3(0f, 4.55f, 0f);
        var face = clock.AddComponent<ShapeRenderer>();
        face.Shape = ShapeKind.Circle;
        face.Radius = 0.6f;
        face.FillColor = Color.Hex(0xFFF6D8);
        face.OutlineColor = Color.Hex(0x1B1A2E);
        face.OutlineWidth = 0.08f;
        face.SortingOrder = -8;
        clock.AddComponent<Rotate>();

        // A fighter a train carries off the platform is out before the train can pin it anywhere.
        ArenaKit.Zone(scene, root, "Voie Gauche", f, new Vector2(-TrackZoneX, 2f), new Vector2(1f, 24f));
        ArenaKit.Zone(scene, root, "Voie Droite", f, new Vector2(TrackZoneX, 2f), new Vector2(1f, 24f));
        ArenaKit.KnockOutZone(scene, root, f);
        a.Starts(-5f, 5f);
    }

    private static void Rails(Scene scene, SceneObject root, string name, float y)
    {
        var o = scene.CreateObject(name, root);
        o.Transform.Position = new Vector3(0f, y, 0f);
        ArenaKit.Paint(o, ArenaBlocks.Block(name, 60f, 0.3f, BlockStyle.Rail), new Vector2(60f, 0.3f), SortingLayers.Default, -6);
    }

    /// <summary>
    /// A train, shuttling across the station and back after its pause. It is a very heavy body on a
    /// layer of its own that meets only the fighters: it runs through the platform's ends and the
    /// boundary, and whoever it hits flies. (A kinematic train would be swept against every limb it
    /// touches, which made a step in this station cost twice a step elsewhere.)
    /// </summary>
    private static SceneObject Train(Scene scene, SceneObject root, string name, Vector2 at, float direction, int pause,
        (int Min, int Max) first, (int Min, int Max) pauses)
    {
        var o = ArenaKit.Slab(scene, root, name, "mur", at, TrainSize, BlockStyle.Train, friction: 0.4f);
        o.Layer = TrainLayer;
        var body = o.AddComponent<Rigidbody>();
        body.Mass = TrainMass;
        body.GravityScale = 0f;
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        var run = o.AddComponent<MovibleObject>();
        run.Moove1 = new Vector2(direction * TrainSpeed, 0f);
        run.Moove2 = -run.Moove1;
        run.time1Max = CrossSteps;
        run.time2Max = CrossSteps;
        run.timePauseMax = pause;
        var schedule = o.AddComponent<TrainSchedule>();
        schedule.Shuttle = run;
        (schedule.FirstPauseMin, schedule.FirstPauseMax) = first;
        (schedule.PauseMin, schedule.PauseMax) = pauses;
        schedule.PlatformHalf = PlatformHalf;
        schedule.HalfLength = TrainSize.X / 2f;
        schedule.TrackY = at.Y;
        schedule.TrackHeight = TrainSize.Y;
        // The upper track's sign hangs under it, the lower one's over it.
        schedule.SignRise = direction > 0f ? 3.5f : -2.3f;
        schedule.Signal = HazardKit.Signal(scene, o, root, HazardKind.Train, 1.7f);
        return o;
    }

    /// <summary>A lamp: a pale bulb with a coloured glow over it that the station manager lights.</summary>
    private static SceneObject Lamp(Scene scene, SceneObject parent, string name, Vector2 at)
    {
        var bulb = scene.CreateObject(name + " Ampoule", parent);
        bulb.Transform.Position = new Vector3(at, 0f);
        var b = bulb.AddComponent<ShapeRenderer>();
        b.Shape = ShapeKind.Circle;
        b.Radius = 0.32f;
        b.FillColor = Color.Hex(0xFFF1E0);
        b.OutlineColor = Color.Hex(0x1B1A2E);
        b.OutlineWidth = 0.07f;
        b.SortingLayer = SortingLayers.Effects;
        var glow = scene.CreateObject(name, parent);
        glow.Transform.Position = new Vector3(at, 0f);
        ArenaKit.Paint(glow, LampGlow, new Vector2(2.4f, 2.4f), SortingLayers.Effects, 1).Color = GareManager.Clear;
        return glow;
    }

    private static readonly Sprite LampGlow = new Sprite("Lamp Glow", 32, 32).Paint(static (u, v) =>
    {
        float d = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)) * 2f;
        return Color.White.WithAlpha(Math.Clamp(1.4f - d * 1.4f, 0f, 1f));
    });
}
