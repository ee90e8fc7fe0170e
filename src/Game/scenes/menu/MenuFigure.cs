/*
 * Assembles a jointed menu figure with the animations that move it, and separately the sliding
 * animation of a platform. Build makes a root, a Body at hip height and five pivots under it,
 * hangs the part sprites on them, then puts an Animator on the root and has MenuFigureMoves fill
 * it. The tracks find the pivots by path, so the names and rest angles in Build have to agree with
 * the paths and first keys in MenuFigureMoves. PlatformSlides shares none of this and adds its own
 * Animator to the object it is given.
 */
using System.Numerics;
using RagdollArena.Game.Art;
using RagdollArena.Game.Fighter;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes.Menu;

/// <summary>A posed menu figure: its root, its body parts (dressed by the selection screen) and its animator.</summary>
public sealed record MenuFigureParts(SceneObject Root, bodyPart[] Parts, Animator Animator);

/// <summary>
/// Builds a figure for the menu from skin sprites on a little skeleton of pivots (hips, neck,
/// shoulders, hips of the legs), with an idle sway and thirteen short moves, "Anim0" to "Anim12",
/// that the selection screen plays now and then.
/// </summary>
public static class MenuFigure
{
    /// <summary>
    /// Height of the hips over the root. A foot hangs 0.96 below its hip pivot, about 0.07 above
    /// the root, so the root's position is roughly where the figure stands.
    /// </summary>
    private const float Hip = 1.03f;
    private const string Body = "Body";

    /// <summary>
    /// Returns eleven parts in the order they are added here. Drawing orders run from sortingBase
    /// to sortingBase + 30 (the head), so overlapping figures need bases more than 30 apart or
    /// their limbs interleave.
    /// </summary>
    public static MenuFigureParts Build(Scene scene, string name, SceneObject parent, Vector2 position, bool second, Color rim, int sortingBase)
    {
        var root = scene.CreateObject(name, parent);
        root.Transform.LocalPosition = new Vector3(position, 0f);
        var body = scene.CreateObject(Body, root);
        body.Transform.LocalPosition = new Vector3(0f, Hip, 0f);
        var parts = new List<bodyPart>();

        // Far limbs first (drawn behind), then the trunk, the near limbs and the head.
        var armFar = Pivot(scene, "ArmFar", body, new Vector2(0f, 1.07f), -8f);
        var legFar = Pivot(scene, "LegFar", body, Vector2.Zero, -10f);
        parts.Add(Sprite(scene, armFar, SkinPart.Arm, new Vector2(0f, -0.33f), second, rim, sortingBase + 0, far: true));
        parts.Add(Sprite(scene, armFar, SkinPart.Hand, new Vector2(0f, -0.72f), second, rim, sortingBase + 1, far: true));
        parts.Add(Sprite(scene, legFar, SkinPart.Leg, new Vector2(0f, -0.48f), second, rim, sortingBase + 0, far: true));
        parts.Add(Sprite(scene, legFar, SkinPart.Foot, new Vector2(0.1f, -0.96f), second, rim, sortingBase + 1, far: true));
        parts.Add(Sprite(scene, body, SkinPart.Pelvis, new Vector2(0f, 0.22f), second, rim, sortingBase + 10));
        parts.Add(Sprite(scene, body, SkinPart.Torso, new Vector2(0f, 0.8f), second, rim, sortingBase + 11));
        var legNear = Pivot(scene, "LegNear", body, Vector2.Zero, 10f);
        parts.Add(Sprite(scene, legNear, SkinPart.Leg, new Vector2(0f, -0.48f), second, rim, sortingBase + 20));
        parts.Add(Sprite(scene, legNear, SkinPart.Foot, new Vector2(0.1f, -0.96f), second, rim, sortingBase + 21));
        var armNear = Pivot(scene, "ArmNear", body, new Vector2(0f, 1.07f), 12f);
        parts.Add(Sprite(scene, armNear, SkinPart.Arm, new Vector2(0f, -0.33f), second, rim, sortingBase + 22));
        parts.Add(Sprite(scene, armNear, SkinPart.Hand, new Vector2(0f, -0.72f), second, rim, sortingBase + 23));
        var neck = Pivot(scene, "Head", body, new Vector2(0f, 1.15f), 0f);
        parts.Add(Sprite(scene, neck, SkinPart.Head, new Vector2(0f, 0.33f), second, rim, sortingBase + 30));

        // The right fighter faces left.
        if (second) root.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        // Track paths start at the object holding the Animator, hence the root. The mirroring is
        // also on the root while the spin move scales Body, so the spin does not undo it.
        var animator = root.AddComponent<Animator>();
        MenuFigureMoves.Add(animator);
        return new MenuFigureParts(root, parts.ToArray(), animator);
    }

    /// <summary>
    /// An empty joint: what hangs under it swings around this point. At angle 0 a limb hangs
    /// straight down, at 90 it points along +x, the way the feet point, and at 180 straight up.
    /// </summary>
    private static SceneObject Pivot(Scene scene, string name, SceneObject parent, Vector2 at, float angle)
    {
        var o = scene.CreateObject(name, parent);
        o.Transform.LocalPosition = new Vector3(at, 0f);
        o.Transform.LocalRotationZ = angle;
        return o;
    }

    /// <summary>A body part: a holder placed on the skeleton, the skin sprite under it (moved by the face position) and its outline.</summary>
    private static bodyPart Sprite(Scene scene, SceneObject parent, int type, Vector2 at, bool second, Color rim, int order, bool far = false)
    {
        var holder = scene.CreateObject(PartName(type), parent);
        holder.Transform.LocalPosition = new Vector3(at, 0f);
        var skinObject = scene.CreateObject("Skin", holder);
        // Being a child of the skin object, the outline follows it when the skin is shifted on its
        // holder.
        var outlineObject = scene.CreateObject("Outline", skinObject);
        var outline = outlineObject.AddComponent<SpriteRenderer>();
        outline.Size = SkinPart.OutlineSize(type);
        outline.Color = rim;
        outline.SortingLayer = SortingLayers.Fighters;
        outline.SortingOrder = order;
        var skin = skinObject.AddComponent<SpriteRenderer>();
        skin.Size = SkinPart.Size[type];
        skin.Color = far ? Scenes.FighterSkins.FarTint : Color.White;
        skin.SortingLayer = SortingLayers.Fighters;
        skin.SortingOrder = order;
        outlineObject.AddComponent<CopieSprite>().SpriteCopie = skin;
        outlineObject.SetActive(false);
        var part = holder.AddComponent<bodyPart>();
        part.InMenu = true;
        part.IsAI = second;
        part.MyBodyPartType = type;
        part.MyspriteRenderer = skin;
        part.Outline = outlineObject;
        return part;
    }

    /// <summary>
    /// The head's holder is "HeadSprite" because "Head" is the neck pivot, which the track path
    /// "Body/Head" has to reach. A number not listed becomes "Foot".
    /// </summary>
    private static string PartName(int type) => type switch
    {
        SkinPart.Head => "HeadSprite",
        SkinPart.Torso => "Torso",
        SkinPart.Pelvis => "Pelvis",
        SkinPart.Arm => "Arm",
        SkinPart.Leg => "Leg",
        SkinPart.Hand => "Hand",
        _ => "Foot",
    };
}

/// <summary>The figure's idle sway and its thirteen moves, each returning to the idle.</summary>
public static class MenuFigureMoves
{
    /// <summary>
    /// Paths from the Animator's object to the pivots named in Build; a pivot renamed there must be
    /// renamed here, or its tracks no longer find it.
    /// </summary>
    private const string B = "Body", AN = "Body/ArmNear", AF = "Body/ArmFar", LN = "Body/LegNear", LF = "Body/LegFar", H = "Body/Head";
    /// <summary>
    /// The Y tracks write Body's height outright, not as an offset, so this must equal the
    /// builder's value or the figure shifts when Idle starts.
    /// </summary>
    private const float Hip = 1.03f;

    /// <summary>
    /// Reads timeValue as pairs of time and value: 0, 12, 1.2, 16, 2.4, 12 becomes three keys, 12
    /// at the start, 16 at 1.2 and 12 at 2.4. The length is halved by integer division, so a last
    /// time without a value is dropped.
    /// </summary>
    private static AnimationTrack T(string path, AnimatedProperty p, params float[] timeValue)
    {
        var keys = new Keyframe[timeValue.Length / 2];
        for (int i = 0; i < keys.Length; i++) keys[i] = new Keyframe(timeValue[2 * i], timeValue[2 * i + 1]);
        return new AnimationTrack(path, p, keys);
    }

    /// <summary>
    /// Next leads back to Idle when the move ends. To avoid a jump there, the moves finish on
    /// Idle's first keys: 12 and -8 for the arms, 10 and -10 for the legs, Hip for the height.
    /// </summary>
    private static AnimatorState Move(string name, float length, params AnimationTrack[] tracks) =>
        new(name, length, tracks) { Next = "Idle" };

    public static void Add(Animator a)
    {
        const AnimatedProperty Y = AnimatedProperty.PositionY, R = AnimatedProperty.RotationZ, SX = AnimatedProperty.ScaleX;
        // First and last keys are equal, so the loop closes without a jump. The legs do not sway,
        // but their constant tracks hold them at 10 and -10.
        a.States.Add(new AnimatorState("Idle", 2.4f, new[]
        {
            T(B, Y, 0f, Hip, 1.2f, Hip - 0.03f, 2.4f, Hip),
            T(AN, R, 0f, 12f, 1.2f, 16f, 2.4f, 12f),
            T(AF, R, 0f, -8f, 1.2f, -12f, 2.4f, -8f),
            T(H, R, 0f, 0f, 1.2f, -3f, 2.4f, 0f),
            T(LN, R, 0f, 10f, 2.4f, 10f),
            T(LF, R, 0f, -10f, 2.4f, -10f),
        }) { Loop = true });
        // Idle has no track for Body's tilt or width, nor for the head's width, so a move that
        // changes them has to restore them itself: kick, punch and bow end the tilt at 0, spin and
        // look around end the width at 1.
        var moves = new[]
        {
            // 0 wave
            Move("Anim0", 1.6f, T(AN, R, 0f, 12f, 0.3f, 150f, 0.6f, 120f, 0.9f, 150f, 1.2f, 120f, 1.6f, 12f)),
            // 1 jump
            Move("Anim1", 0.9f, T(B, Y, 0f, Hip, 0.15f, Hip - 0.15f, 0.45f, Hip + 0.7f, 0.75f, Hip, 0.9f, Hip),
                T(LN, R, 0f, 10f, 0.45f, 35f, 0.75f, 10f), T(LF, R, 0f, -10f, 0.45f, -35f, 0.75f, -10f),
                T(AN, R, 0f, 12f, 0.45f, 160f, 0.9f, 12f), T(AF, R, 0f, -8f, 0.45f, -160f, 0.9f, -8f)),
            // 2 flex
            Move("Anim2", 1.4f, T(AN, R, 0f, 12f, 0.3f, 100f, 1.1f, 100f, 1.4f, 12f), T(AF, R, 0f, -8f, 0.3f, -100f, 1.1f, -100f, 1.4f, -8f),
                T(B, Y, 0f, Hip, 0.3f, Hip - 0.08f, 1.1f, Hip - 0.08f, 1.4f, Hip)),
            // 3 kick
            Move("Anim3", 1.0f, T(LN, R, 0f, 10f, 0.25f, -20f, 0.45f, 95f, 0.7f, 95f, 1f, 10f), T(B, AnimatedProperty.RotationZ, 0f, 0f, 0.45f, -12f, 1f, 0f)),
            // 4 punch
            Move("Anim4", 0.8f, T(AN, R, 0f, 12f, 0.2f, 40f, 0.35f, 92f, 0.55f, 92f, 0.8f, 12f), T(B, R, 0f, 0f, 0.35f, -8f, 0.8f, 0f)),
            // 5 spin
            Move("Anim5", 0.8f, T(B, SX, 0f, 1f, 0.2f, 0f, 0.4f, -1f, 0.6f, 0f, 0.8f, 1f), T(B, Y, 0f, Hip, 0.4f, Hip + 0.25f, 0.8f, Hip)),
            // 6 nod
            Move("Anim6", 1.0f, T(H, R, 0f, 0f, 0.2f, -18f, 0.4f, 4f, 0.6f, -18f, 1f, 0f)),
            // 7 dance
            Move("Anim7", 1.6f, T(LN, R, 0f, 10f, 0.4f, 40f, 0.8f, 10f, 1.2f, 40f, 1.6f, 10f), T(LF, R, 0f, -10f, 0.4f, -10f, 0.8f, -40f, 1.2f, -10f, 1.6f, -10f),
                T(AN, R, 0f, 12f, 0.4f, 140f, 0.8f, 60f, 1.2f, 140f, 1.6f, 12f), T(AF, R, 0f, -8f, 0.4f, -60f, 0.8f, -140f, 1.2f, -60f, 1.6f, -8f),
                T(B, Y, 0f, Hip, 0.2f, Hip - 0.1f, 0.4f, Hip, 0.6f, Hip - 0.1f, 0.8f, Hip, 1.0f, Hip - 0.1f, 1.2f, Hip, 1.4f, Hip - 0.1f, 1.6f, Hip)),
            // 8 bow
            Move("Anim8", 1.4f, T(B, R, 0f, 0f, 0.4f, -35f, 0.9f, -35f, 1.4f, 0f), T(AN, R, 0f, 12f, 0.4f, -20f, 0.9f, -20f, 1.4f, 12f)),
            // 9 stretch
            Move("Anim9", 1.5f, T(AN, R, 0f, 12f, 0.5f, 175f, 1.0f, 175f, 1.5f, 12f), T(AF, R, 0f, -8f, 0.5f, -175f, 1.0f, -175f, 1.5f, -8f),
                T(B, Y, 0f, Hip, 0.5f, Hip + 0.1f, 1.0f, Hip + 0.1f, 1.5f, Hip)),
            // 10 double hop
            Move("Anim10", 1.0f, T(B, Y, 0f, Hip, 0.2f, Hip + 0.35f, 0.4f, Hip, 0.6f, Hip + 0.35f, 0.8f, Hip, 1f, Hip)),
            // 11 look around
            Move("Anim11", 1.6f, T(H, SX, 0f, 1f, 0.4f, 1f, 0.45f, -1f, 1.0f, -1f, 1.05f, 1f, 1.6f, 1f), T(H, R, 0f, 0f, 0.45f, 8f, 1.0f, 8f, 1.6f, 0f)),
            // 12 celebrate
            Move("Anim12", 1.2f, T(AN, R, 0f, 12f, 0.3f, 165f, 0.9f, 165f, 1.2f, 12f), T(AF, R, 0f, -8f, 0.3f, -165f, 0.9f, -165f, 1.2f, -8f),
                T(B, Y, 0f, Hip, 0.3f, Hip + 0.5f, 0.6f, Hip, 0.9f, Hip + 0.5f, 1.2f, Hip)),
        };
        foreach (var m in moves)
        {
            a.States.Add(m);
            // The name serves as both trigger and target state. The null source means the
            // transition is not tied to one state such as Idle.
            a.Transitions.Add(new AnimatorTransition(null, m.Name, m.Name));
        }
        a.DefaultState = "Idle";
    }
}

/// <summary>
/// A platform's slides: "Idle" at home, "Left" and "Right" to their places; every state can go to every
/// other, each slide starting from where the last one ended.
/// </summary>
public static class PlatformSlides
{
    /// <summary>
    /// Three places give nine states and 27 transitions. A state's name holds its target, then its
    /// start, so the current state also tells where the platform ends up. The empty path is the
    /// platform itself, and x is the one coordinate animated.
    /// </summary>
    public static Animator Add(SceneObject platform, float home, float left, float right)
    {
        var a = platform.AddComponent<Animator>();
        var places = new (string name, float x)[] { ("Idle", home), ("Left", left), ("Right", right) };
        foreach (var (to, toX) in places)
            foreach (var (from, fromX) in places)
                a.States.Add(new AnimatorState($"{to}<{from}", 0.35f, new[]
                {
                    new AnimationTrack("", AnimatedProperty.PositionX, new[] { new Keyframe(0f, fromX), new Keyframe(0.35f, toX) }),
                }));
        // The state being left ends at "from", whichever place it came from ("before"), so the
        // next slide must start at "from". In "Left<Idle" the trigger "Right" leads to
        // "Right<Left", while "Left" leads to "Left<Left", whose equal keys keep the platform
        // still.
        foreach (var (to, _) in places)
            foreach (var (from, _) in places)
                foreach (var (before, _) in places)
                    a.Transitions.Add(new AnimatorTransition($"{from}<{before}", to, $"{to}<{from}"));
        a.DefaultState = "Idle<Idle";
        return a;
    }
}
