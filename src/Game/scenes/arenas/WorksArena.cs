using System.Numerics;
using RagdollArena.Game.Arena;
using RagdollArena.Game.Art;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes.Arenas;

/// <summary>
/// A building site high over the city: two girder ends, a platform that glides between them, a lift
/// that shuttles up and down in the middle and two spinning bars above, all over the drop. A safety
/// net strung between the girders a little below them catches whoever falls from the platforms and
/// bounces them back up; past the girders' far ends the drop is open.
/// </summary>
public static class WorksArena
{
    public static readonly Backdrop Look = new(Color.Hex(0x3E7BC4), Color.Hex(0xC8E6FF), Color.Hex(0xFFF0C0),
        SkylineKind.City, Color.Hex(0x9DB7D6), SkylineKind.City, Color.Hex(0x5A739A), 81);

    public const float EndEdge = 8.5f;
    public static readonly Vector2 GliderStart = new(-5.2f, -0.25f), GliderEnd = new(5.2f, -0.25f);
    public const float GlideTime = 3f, GlideStartDelay = 1f, GlideRest = 0.8f;
    public const Ease GlideEase = Ease.InOutCubic;
    /// <summary>The lift: 2 units a second for 2 s up, the same down, then a one-second pause.</summary>
    public static readonly Vector2 LiftSpeed = new(0f, 2f);
    public const int LiftSteps = 100, LiftPause = 50;
    public const float BarTurn = 1.6f;
    /// <summary>The net: its height, thickness and bounce.</summary>
    public const float NetY = -3.2f, NetThickness = 0.3f, NetBounce = 0.7f;

    private static void Net(Scene scene, SceneObject root)
    {
        var size = new Vector2(2f * EndEdge, NetThickness);
        var o = scene.CreateObject("Filet", root);
        o.Tag = "rebond";
        o.Transform.Position = new Vector3(0f, NetY, 0f);
        o.AddComponent<Rigidbody>().BodyType = BodyType.Kinematic;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.Friction = 0.3f;
        box.Bounciness = NetBounce;
        var look = scene.CreateObject("Mailles", o);
        look.Transform.LocalPosition = new Vector3(0f, -0.35f, 0f);
        ArenaKit.Paint(look, ArenaNet.Paint(size.X, 1f, 14), new Vector2(size.X, 1f), SortingLayers.Default, 5);
    }

    public static void Build(ArenaBuild a)
    {
        var (scene, root, f) = (a.Scene, a.Root, a.Fighters);
        ArenaKit.AddBackdrop(a, Look, "Works");
        ArenaKit.Ground(scene, root, "Poutre Gauche", -16f, -EndEdge, 0f, BlockStyle.Girder);
        ArenaKit.Ground(scene, root, "Poutre Droite", EndEdge, 16f, 0f, BlockStyle.Girder);
        ArenaKit.Prop(scene, root, PropKind.Crane, new Vector2(-13f, -0.05f));
        ArenaKit.Prop(scene, root, PropKind.Cone, new Vector2(-9.4f, -0.05f));
        ArenaKit.Prop(scene, root, PropKind.Cone, new Vector2(9.4f, -0.05f));

        var glider = ArenaKit.Platform(scene, root, "Navette", "sol", GliderStart, new Vector2(3.6f, 0.5f), BlockStyle.Metal);
        var glide = glider.AddComponent<MovingObjects>();
        glide.WhereToMove = GliderEnd;
        glide.Time = GlideTime;
        glide.StartDelay = GlideStartDelay;
        glide.LoopDelay = GlideRest;
        glide.EaseType = GlideEase;

        var lift = ArenaKit.Platform(scene, root, "Monte-charge", "sol", new Vector2(0f, 2.6f), new Vector2(2.6f, 0.4f), BlockStyle.Wood);
        var shuttle = lift.AddComponent<MovibleObject>();
        shuttle.Moove1 = LiftSpeed;
        shuttle.Moove2 = -LiftSpeed;
        shuttle.time1Max = LiftSteps;
        shuttle.time2Max = LiftSteps;
        shuttle.timePauseMax = LiftPause;

        ArenaKit.SpinningBar(scene, root, "Barre Gauche", new Vector2(-5.5f, 5.2f), new Vector2(4.2f, 0.3f), BarTurn);
        ArenaKit.SpinningBar(scene, root, "Barre Droite", new Vector2(5.5f, 5.2f), new Vector2(4.2f, 0.3f), BarTurn);

        Net(scene, root);
        ArenaKit.KnockOutZone(scene, root, f);
        a.Starts(-12f, 12f);
    }
}
