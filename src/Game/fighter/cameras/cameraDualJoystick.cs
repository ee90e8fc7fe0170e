using RagdollArena.Game.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Fighter;

/// <summary>
/// The fight camera: glides towards a point between the fighters and widens the view as they part.
/// With two players it frames both equally; against the computer it stays near the human fighter;
/// in survival it follows the player alone at a fixed size.
/// </summary>
public sealed class cameraDualJoystick : Behaviour
{
    private const float Gain = 3f;
    private const float ReferenceSize = 11.69f;
    private const float ReferenceDistance = 16.9f;
    private const float OnePlayerSpread = 5f;
    private const float TwoPlayerSpread = 4f;

    public GameManager? SkinChoose;
    [Required] public SceneObject Joueur = null!;
    [Required] public SceneObject Joueur2 = null!;
    public float xpos;
    public float ypos;
    public float delay;
    public float tailleCamera;
    [Required] public Camera cam = null!;

    protected override void OnStart()
    {
        cam.OrthographicSize = tailleCamera;
        SkinChoose = AllFindSceneObjects.instance?.GameManager?.GetComponent<GameManager>();
    }

    protected override void OnFrame()
    {
        var p1 = Joueur.Transform.Position;
        var p2 = Joueur2.Transform.Position;
        var c = Transform.Position;

        var screen = Engine.Screen;
        float aspect = screen.Height > 0 ? screen.Width / (float)screen.Height : WideAspect;
        float x, y, spread;
        if (GameManager.Survival) { x = p1.X; y = p1.Y; spread = 0f; }
        // A narrow window has no width to spare for a view held near the player: it frames both
        // fighters evenly, so the computer stays in a view that keeps them large.
        else if (GameManager.OnePlayer && aspect >= WideAspect) { x = (5f * p1.X + p2.X) / 6f; y = (5f * p1.Y + p2.Y) / 6f; spread = OnePlayerSpread; }
        else { x = (p1.X + p2.X) / 2f; y = (p1.Y + p2.Y) / 2f; spread = GameManager.OnePlayer ? OnePlayerSpread : TwoPlayerSpread; }

        xpos = (delay + x - c.X) * Gain;
        ypos = (y - c.Y) * Gain;
        float dt = Time.DeltaTime;
        Transform.Position += Transform.Right * (xpos * dt);
        Transform.Position += Transform.Up * (ypos * dt);

        if (spread != 0f) tailleCamera = SizeFor(System.Numerics.Vector3.Distance(p1, p2), spread);
        float reach = spread == 0f ? 0f : MathF.Max(MathF.Abs(p1.X - Transform.Position.X), MathF.Abs(p2.X - Transform.Position.X));
        float size = FitSize(tailleCamera, aspect, reach);
        // Survival keeps its start size on a wide window and leaves the camera's size alone there.
        if (spread != 0f || size != tailleCamera) cam.OrthographicSize = size;
    }

    /// <summary>The window shape the sizes above are drawn for.</summary>
    public const float WideAspect = 16f / 9f;
    /// <summary>Room kept beyond a fighter's middle so its limbs and weapon stay in view.</summary>
    public const float FighterMargin = 3.5f;
    /// <summary>The least half width seen on a narrow window, so the fighter has room to see what comes.</summary>
    public const float NarrowHalfWidth = 8f;

    /// <summary>
    /// How far a narrow window's view may open past the rule's size. Opening it until it is as wide as
    /// on a wide window made the fighters specks on a tall window (40 pixels of 1280); within this the
    /// fighters stay at least as tall on the screen as on a wide window of the same height's width.
    /// </summary>
    public const float NarrowGrowth = 1.6f;

    /// <summary>
    /// The size shown on a window of <paramref name="aspect"/> (width / height): on windows as wide as
    /// the sizes are drawn for, or wider, the rule's size; on narrower ones (a portrait window) the view
    /// opens just enough to keep both fighters (<paramref name="reach"/> from the centre) in, but never
    /// wider than the rule's view on a wide window, nor past <see cref="NarrowGrowth"/> times the
    /// rule's size (fighters far apart may then reach the edges of a tall window).
    /// </summary>
    public static float FitSize(float size, float aspect, float reach)
    {
        if (aspect >= WideAspect || aspect <= 0f) return size;
        float needed = MathF.Max(reach + FighterMargin, NarrowHalfWidth) / aspect;
        float widest = MathF.Min(size * WideAspect / aspect, size * NarrowGrowth);
        return MathF.Max(size, MathF.Min(needed, widest));
    }

    /// <summary>The view's half height for fighters <paramref name="distance"/> apart.</summary>
    public static float SizeFor(float distance, float spread) => ReferenceSize + (distance - ReferenceDistance) / spread;
}
