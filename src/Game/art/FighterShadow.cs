using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Art;

/// <summary>A soft shadow on a flat floor under a fighter: it follows the hips and fades and shrinks as
/// the fighter rises, so a hop or a flight reads at a glance.</summary>
public sealed class FighterShadow : Behaviour
{
    public Rigidbody Follow = null!;
    public float GroundY;
    public float Width = 1.6f;

    [NotCopied] private ShapeRenderer? _shape;

    public static FighterShadow Add(Scene scene, Rigidbody follow, float groundY)
    {
        var o = scene.CreateObject("Shadow");
        var r = o.AddComponent<ShapeRenderer>();
        r.Shape = ShapeKind.Ellipse;
        r.OutlineWidth = 0f;
        r.SortingLayer = SortingLayers.Default;
        r.SortingOrder = 40;
        var s = o.AddComponent<FighterShadow>();
        s.Follow = follow;
        s.GroundY = groundY;
        return s;
    }

    protected override void OnStart() => _shape = GetComponent<ShapeRenderer>();

    protected override void OnLateFrame()
    {
        if (_shape is null || Follow is null) return;
        var p = Follow.Position;
        float height = MathF.Max(0f, p.Y - GroundY - 1f);
        float k = VectorEx.Clamp01(1f - height / 5f);
        Transform.Position = new Vector3(p.X, GroundY + 0.03f, 0f);
        _shape.Size = new Vector2(Width * (0.5f + 0.5f * k), 0.22f * (0.5f + 0.5f * k));
        _shape.FillColor = new Color(0.05f, 0.06f, 0.1f, 0.32f * k);
    }
}
