using System.Numerics;
using RagdollArena.Game.Arena;
using RagdollArena.Game.Art;
using RagdollArena.Game.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes.Arenas;

/// <summary>The colours and skyline of one arena's backdrop.</summary>
public sealed record Backdrop(Color SkyTop, Color SkyBottom, Color Glow, SkylineKind FarKind, Color Far, SkylineKind NearKind, Color Near, int Seed);

/// <summary>
/// The pieces arenas are made of: painted slabs with colliders, the three-layer backdrop, the
/// knock-out zone under the edges and the fighters' start markers.
/// </summary>
public static class ArenaKit
{
    /// <summary>Where anything that falls off an arena lands and loses; wide enough for the far boundary.</summary>
    public const float KnockOutDepth = -9f;
    public const float KnockOutWidth = 90f;

    /// <summary>
    /// The physics lets a body cover at most 2 units in a step (100 units a second). A solid piece
    /// this thick cannot be crossed in one step, so it needs no swept collision; thinner pieces
    /// (ledges, platforms, track) are kinematic bodies, which the physics sweeps fast parts against.
    /// </summary>
    public const float SolidThickness = 8f;

    /// <summary>A solid slab: its centre, size, surface tag and finish.</summary>
    public static SceneObject Slab(Scene scene, SceneObject parent, string name, string tag, Vector2 centre, Vector2 size,
        BlockStyle style, float friction = 0.8f, float bounciness = 0f)
    {
        var o = scene.CreateObject(name, parent);
        o.Tag = tag;
        o.Transform.Position = new Vector3(centre, 0f);
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.Friction = friction;
        box.Bounciness = bounciness;
        Paint(o, ArenaBlocks.Block(name, size.X, size.Y, style), size, SortingLayers.Default);
        return o;
    }

    public static SpriteRenderer Paint(SceneObject o, Sprite sprite, Vector2 size, string layer, int order = 0)
    {
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Size = size;
        r.SortingLayer = layer;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>Shares of the camera's travel each backdrop layer follows: the sky as far as can be, the skylines nearer.</summary>
    public const float SkyDrift = 1f, FarDrift = 0.75f, NearDrift = 0.45f;
    /// <summary>Gain of the foreground's slide against the camera (a third of the camera's travel each step).</summary>
    public const float FrontSpeed = 16f;

    /// <summary>
    /// The far gradient sky, a pale far skyline and a deeper near one behind the playfield, each
    /// following its share of the camera's travel, and a dark fringe in front of the playfield's foot
    /// that slides against the camera, so the arena has depth when the camera moves.
    /// </summary>
    public static SceneObject AddBackdrop(ArenaBuild a, Backdrop look, string name)
    {
        var (scene, parent) = (a.Scene, a.Root);
        var root = scene.CreateObject("Backdrop", parent);
        var sky = scene.CreateObject("Sky", root);
        sky.Transform.Position = new Vector3(0f, 6f, 0f);
        Paint(sky, ArenaArt.Sky(name + " Sky", look.SkyTop, look.SkyBottom, look.Glow), new Vector2(160f, 36f), SortingLayers.Background, 0);
        Drift(sky, a.Camera, SkyDrift);

        var far = Skyline(scene, root, "Far", name, look.FarKind, look.Far, look.Seed, new Vector2(0f, -7f), new Vector2(128f, 15f), 2);
        Drift(far, a.Camera, FarDrift);
        var near = Skyline(scene, root, "Near", name, look.NearKind, look.Near, look.Seed + 1, new Vector2(0f, -11f), new Vector2(110f, 14f), 3);
        Drift(near, a.Camera, NearDrift);

        // The abyss under the playfield darkens towards the knock-out depth.
        var pit = scene.CreateObject("Abyss", root);
        pit.Transform.Position = new Vector3(0f, -15f, 0f);
        var dark = Color.Lerp(look.Near, Color.Black, 0.45f);
        Paint(pit, ArenaArt.Sky(name + " Abyss", look.Near, dark, look.Near), new Vector2(160f, 18f), SortingLayers.Background, 1);
        Drift(pit, a.Camera, SkyDrift);

        Front(scene, root, a.Camera, look, dark);
        return root;
    }

    private static void Drift(SceneObject layer, SceneObject? camera, float share)
    {
        var p = layer.AddComponent<Parallax>();
        p.cam = camera;
        p.parallaxEffect = share;
    }

    /// <summary>
    /// A fringe of dark hills across the foot of the view, in front of the playfield's underside, seen
    /// when the camera draws back. It takes its colour from the seam line of the abyss.
    /// </summary>
    private static void Front(Scene scene, SceneObject root, SceneObject? camera, Backdrop look, Color dark)
    {
        var seam = scene.CreateObject("Seam", root);
        var line = seam.AddComponent<LineRenderer>();
        line.Positions = new[] { new Vector3(-80f, -6.2f, 0f), new Vector3(80f, -6.2f, 0f) };
        line.StartWidth = line.EndWidth = 0.25f;
        line.StartColor = line.EndColor = Color.Lerp(dark, Color.Black, 0.35f);
        line.SortingLayer = SortingLayers.Background;
        line.SortingOrder = 4;
        line.Enabled = false;                 // only the fringe's colour source, not drawn itself

        var o = scene.CreateObject("Front", root);
        o.Transform.Position = new Vector3(0f, -12f, 0f);
        var shape = o.AddComponent<ShapeRenderer>();
        shape.Shape = ShapeKind.Polygon;
        shape.Points = ArenaArt.SkylineOutline(SkylineKind.Hills, look.Seed + 7, 120f, 5.2f);
        shape.FillColor = line.StartColor;
        shape.OutlineWidth = 0f;
        shape.SortingLayer = SortingLayers.Foreground;
        shape.SortingOrder = -50;
        var slide = o.AddComponent<Parralax>();
        slide.Background = line;
        slide.AdaptColor = true;
        slide.Speed = FrontSpeed;
        // The camera's opening place, so the first step slides by the camera's travel only.
        if (camera is not null) slide.ActualCamPos = new Vector2(camera.Transform.Position.X, camera.Transform.Position.Y);
    }

    /// <summary>
    /// A skyline standing on <paramref name="bottom"/>: a vector polygon for the slopes of hills, peaks,
    /// mesas and pines; a painted sheet for a city, whose square blocks and lit windows stay sharp.
    /// </summary>
    private static SceneObject Skyline(Scene scene, SceneObject root, string layer, string arena, SkylineKind kind, Color color,
        int seed, Vector2 bottom, Vector2 size, int order)
    {
        var o = scene.CreateObject(layer, root);
        o.Transform.Position = new Vector3(bottom, 0f);
        if (kind == SkylineKind.City)
        {
            Paint(o, ArenaArt.Skyline($"{arena} {layer}", kind, color, seed), size, SortingLayers.Background, order);
            return o;
        }
        var shape = o.AddComponent<ShapeRenderer>();
        shape.Shape = ShapeKind.Polygon;
        shape.Points = ArenaArt.SkylineOutline(kind, seed, size.X, size.Y);
        shape.FillColor = color;
        shape.OutlineWidth = 0f;
        shape.SortingLayer = SortingLayers.Background;
        shape.SortingOrder = order;
        return o;
    }

    /// <summary>A prop standing on the playfield behind the fighters, its base at <paramref name="foot"/>.</summary>
    public static SceneObject Prop(Scene scene, SceneObject parent, PropKind kind, Vector2 foot, float scale = 1f)
    {
        var o = scene.CreateObject(kind.ToString(), parent);
        o.Transform.Position = new Vector3(foot, 0f);
        Paint(o, ArenaProps.Paint(kind), ArenaProps.SizeOf(kind) * scale, SortingLayers.Default, -10);
        return o;
    }

    /// <summary>
    /// Solid ground whose top runs from <paramref name="left"/> to <paramref name="right"/> at height
    /// <paramref name="top"/>, <see cref="SolidThickness"/> deep so nothing is flung through it.
    /// </summary>
    public static SceneObject Ground(Scene scene, SceneObject parent, string name, float left, float right, float top,
        BlockStyle style, string tag = "sol") =>
        Slab(scene, parent, name, tag, new Vector2((left + right) / 2f, top - SolidThickness / 2f),
            new Vector2(right - left, SolidThickness), style);

    /// <summary>
    /// A floor drawn at the given size whose collider reaches <see cref="SolidThickness"/> down from
    /// its top, so a part flung at it from any side at the top speed is pushed back out, never through.
    /// </summary>
    public static SceneObject Floor(Scene scene, SceneObject parent, string name, string tag, Vector2 centre, Vector2 size, BlockStyle style)
    {
        var slab = Slab(scene, parent, name, tag, centre, size, style);
        if (size.Y >= SolidThickness) return slab;
        var box = slab.GetComponent<BoxCollider>()!;
        box.Size = new Vector2(size.X, SolidThickness);
        box.Offset = new Vector2(0f, -(SolidThickness - size.Y) / 2f);
        return slab;
    }

    /// <summary>A wall of <see cref="SolidThickness"/> whose inner face stands at <paramref name="face"/>, facing the middle.</summary>
    public static SceneObject Wall(Scene scene, SceneObject parent, string name, float face, float bottom, float top, BlockStyle style)
    {
        float side = MathF.Sign(face);
        return Slab(scene, parent, name, "mur", new Vector2(face + side * SolidThickness / 2f, (bottom + top) / 2f),
            new Vector2(SolidThickness, top - bottom), style);
    }

    /// <summary>
    /// A thin piece (ledge, platform, track) on a kinematic body: the physics sweeps fast parts
    /// against kinematic bodies, so nothing passes through it however thin it is.
    /// </summary>
    public static SceneObject Platform(Scene scene, SceneObject parent, string name, string tag, Vector2 centre, Vector2 size,
        BlockStyle style, float friction = 0.8f, float bounciness = 0f)
    {
        var o = Slab(scene, parent, name, tag, centre, size, style, friction, bounciness);
        o.AddComponent<Rigidbody>().BodyType = BodyType.Kinematic;
        return o;
    }

    /// <summary>A knock-out zone of its own size and place (water, a pit), beside the one under the arena.</summary>
    public static endgame Zone(Scene scene, SceneObject parent, string name, ArenaFighters fighters, Vector2 centre, Vector2 size)
    {
        var o = scene.CreateObject(name, parent);
        o.Transform.Position = new Vector3(centre, 0f);
        o.AddComponent<BoxCollider>().Size = size;
        var zone = o.AddComponent<endgame>();
        zone.rbjoueur1 = fighters.LeftFrozen;
        zone.rbjoueur2 = fighters.RightFrozen;
        return zone;
    }

    /// <summary>A bar on a kinematic body that starts turning after three seconds, carrying whoever stands on it.</summary>
    public static SceneObject SpinningBar(Scene scene, SceneObject parent, string name, Vector2 centre, Vector2 size, float turnSpeed,
        int startAfter = 150)
    {
        var bar = Slab(scene, parent, name, "sol", centre, size, BlockStyle.Wood);
        bar.AddComponent<Rigidbody>().BodyType = BodyType.Kinematic;
        SplitLengthwise(bar.GetComponent<BoxCollider>()!, size);
        var spin = bar.AddComponent<roundGo>();
        spin.turnSpeed = turnSpeed;
        spin.StartAfter = startAfter;
        var hub = scene.CreateObject("Axe", bar);
        Paint(hub, ArenaBlocks.Block("Axe", 0.5f, 0.5f, BlockStyle.Metal), new Vector2(0.5f, 0.5f), SortingLayers.Default, 1);
        return bar;
    }

    /// <summary>The longest piece a turning bar's collider is made of.</summary>
    public const float BarPieceLength = 1.6f;

    /// <summary>
    /// Cuts a long thin collider into short pieces end to end, the same shape in all. A turning bar's
    /// bounding box grows to a square as it tilts, and every part of a fighter inside that box is swept
    /// against the bar each step; short pieces keep their boxes close to the bar itself.
    /// </summary>
    public static void SplitLengthwise(BoxCollider box, Vector2 size)
    {
        int pieces = (int)MathF.Ceiling(size.X / BarPieceLength);
        if (pieces <= 1) return;
        float piece = size.X / pieces;
        box.Size = new Vector2(piece, size.Y);
        box.Offset = new Vector2(-size.X / 2f + piece / 2f, 0f);
        for (int i = 1; i < pieces; i++)
        {
            var more = box.SceneObject.AddComponent<BoxCollider>();
            more.Size = box.Size;
            more.Offset = new Vector2(-size.X / 2f + piece * (i + 0.5f), 0f);
            more.Friction = box.Friction;
            more.Bounciness = box.Bounciness;
        }
    }

    /// <summary>A knock-out zone spanning the arena's underside.</summary>
    public static endgame KnockOutZone(Scene scene, SceneObject parent, ArenaFighters fighters)
    {
        var o = scene.CreateObject("KnockOut", parent);
        o.Transform.Position = new Vector3(0f, KnockOutDepth, 0f);
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector2(KnockOutWidth, 2f);
        var zone = o.AddComponent<endgame>();
        zone.rbjoueur1 = fighters.LeftFrozen;
        zone.rbjoueur2 = fighters.RightFrozen;
        return zone;
    }

    /// <summary>
    /// A start marker: one step after the arena is shown it hides itself, which carries the fighter
    /// over so its torso stands on the marker.
    /// </summary>
    public static SceneObject StartMarker(Scene scene, SceneObject parent, string name, Vector2 feet, ArenaFighter fighter)
    {
        var o = scene.CreateObject(name, parent);
        o.Transform.Position = new Vector3(feet + fighter.TorsoAboveFeet, 0f);
        var mover = o.AddComponent<teleport>();
        mover.Corps = fighter.Torso.SceneObject;
        mover.PointToChange = fighter.Root;
        o.AddComponent<DestroyInTime>().timeToDesactive = 1;
        return o;
    }
}

/// <summary>The pieces that announce a hazard: its signal, its warning sign and the alarm it sounds.</summary>
public static class HazardKit
{
    /// <summary>A hazard signal on <paramref name="o"/>, with a sign of its own that blinks while it warns.</summary>
    public static HazardSignal Signal(Scene scene, SceneObject o, SceneObject parent, HazardKind kind, float signSize = 1.4f, AudioClip? alarm = null)
    {
        var signal = o.AddComponent<HazardSignal>();
        signal.Kind = kind;
        signal.Marker = Sign(scene, parent, o.Name + " Alerte", signSize);
        signal.Source = o.GetComponent<AudioSource>() ?? o.AddComponent<AudioSource>();
        signal.Alarm = alarm ?? ArenaWarnings.SharedAlarm.Value;
        return signal;
    }

    /// <summary>A blinking warning sign, hidden until its hazard warns.</summary>
    public static SceneObject Sign(Scene scene, SceneObject parent, string name, float size)
    {
        var o = scene.CreateObject(name, parent);
        var look = ArenaKit.Paint(o, ArenaWarnings.Sign(), new Vector2(size, size), SortingLayers.Effects, 40);
        o.AddComponent<WarningBlink>().Looks = new[] { look };
        o.SetActive(false);
        return o;
    }

    /// <summary>A sign over a beam down to the ground: where something will fall.</summary>
    public static SceneObject FallMarker(Scene scene, SceneObject parent, string name, float width, float height)
    {
        var o = scene.CreateObject(name, parent);
        var beam = scene.CreateObject("Faisceau", o);
        var beamLook = ArenaKit.Paint(beam, ArenaWarnings.Beam(), new Vector2(width, height), SortingLayers.Effects, 39);
        var sign = scene.CreateObject("Panneau", o);
        sign.Transform.LocalPosition = new Vector3(0f, height / 2f - 1f, 0f);
        var signLook = ArenaKit.Paint(sign, ArenaWarnings.Sign(), new Vector2(1.4f, 1.4f), SortingLayers.Effects, 40);
        o.AddComponent<WarningBlink>().Looks = new[] { beamLook, signLook };
        o.SetActive(false);
        return o;
    }
}
