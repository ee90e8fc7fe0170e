using System.Numerics;
using RagdollArena.Game.Scenes;
using RagdollArena.Platform;

namespace RagdollArena.Game.Art;

/// <summary>
/// Draws a fighter as a bold stick figure: outlined capsules for the trunk and limbs, a round head
/// with a face that looks where the fighter steers. The far arm and leg are a shade darker and drawn
/// behind the body, so the figure reads at a glance even in a tangle.
/// </summary>
public static class FighterArt
{
    // Draw order inside the "Fighters" layer.
    private const int FarLimb = 0, Trunk = 10, NearLimb = 20, HeadOrder = 30, FaceOrder = 31;

    public static void Dress(FighterParts f, FighterPalette palette)
    {
        Capsule(f.Corps, palette.Body, Trunk);
        Capsule(f.Corps2, palette.Body, Trunk + 1);
        Limb(f.Arm2.SceneObject, f.Hand2.SceneObject, palette.Far, FarLimb);
        Limb(f.Leg2.SceneObject, f.Foot2.SceneObject, palette.Far, FarLimb);
        Limb(f.Leg1.SceneObject, f.Foot1.SceneObject, palette.Body, NearLimb);
        Limb(f.Arm1.SceneObject, f.Hand1.SceneObject, palette.Body, NearLimb + 2);

        var head = f.Head.SceneObject.AddComponent<ShapeRenderer>();
        head.Shape = ShapeKind.Circle;
        head.Radius = f.Head.SceneObject.GetComponent<CircleCollider>()!.Radius;
        head.FillColor = palette.Head;
        head.OutlineColor = palette.Outline;
        head.OutlineWidth = 3f;
        Fighting(head, HeadOrder);
        Face(f.Face.SceneObject, head.Radius, palette);
    }

    private static void Limb(SceneObject limb, SceneObject end, Color colour, int order)
    {
        Capsule(limb.GetComponent<Rigidbody>()!, colour, order);
        var endCollider = end.GetComponent<Collider>();
        var r = end.AddComponent<ShapeRenderer>();
        if (endCollider is CircleCollider circle)
        {
            r.Shape = ShapeKind.Circle;
            r.Radius = circle.Radius * 1.15f;
        }
        else if (endCollider is CapsuleCollider capsule)
        {
            r.Shape = ShapeKind.Capsule;
            r.Size = capsule.Size;
            r.Direction = capsule.Direction == CapsuleDirection.Horizontal ? CapsuleDirection.Horizontal : CapsuleDirection.Vertical;
        }
        r.FillColor = colour.Scaled(0.85f);
        Fighting(r, order + 1);
    }

    private static void Capsule(Rigidbody body, Color colour, int order)
    {
        var capsule = body.SceneObject.GetComponent<CapsuleCollider>()!;
        var r = body.SceneObject.AddComponent<ShapeRenderer>();
        r.Shape = ShapeKind.Capsule;
        r.Size = capsule.Size;
        r.Direction = CapsuleDirection.Vertical;
        r.FillColor = colour;
        Fighting(r, order);
    }

    private static void Fighting(ShapeRenderer r, int order)
    {
        r.SortingLayer = SortingLayers.Fighters;
        r.SortingOrder = order;
        r.OutlineColor = FighterPalette.Ink;
        if (r.OutlineWidth < 2.5f) r.OutlineWidth = 2.5f;
    }

    /// <summary>Eyes, brows and a mouth on the face object; drawn for a face looking right (+x), mirrored by its scale.</summary>
    private static void Face(SceneObject face, float radius, FighterPalette palette)
    {
        Dot(face, "Eye near", new Vector2(radius * 0.42f, radius * 0.12f), new Vector2(radius * 0.2f, radius * 0.34f), FighterPalette.Ink);
        Dot(face, "Eye far", new Vector2(radius * 0.02f, radius * 0.12f), new Vector2(radius * 0.18f, radius * 0.3f), FighterPalette.Ink);
        Bar(face, "Brow", new[]
        {
            new Vector2(-radius * 0.12f, radius * 0.48f), new Vector2(radius * 0.62f, radius * 0.36f),
            new Vector2(radius * 0.64f, radius * 0.48f), new Vector2(-radius * 0.1f, radius * 0.6f),
        }, FighterPalette.Ink);
        Bar(face, "Mouth", new[]
        {
            new Vector2(radius * 0.05f, -radius * 0.38f), new Vector2(radius * 0.6f, -radius * 0.3f),
            new Vector2(radius * 0.58f, -radius * 0.22f), new Vector2(radius * 0.08f, -radius * 0.28f),
        }, FighterPalette.Ink);
        var band = face.Scene.CreateObject("Headband", face);
        var r = band.AddComponent<ShapeRenderer>();
        r.Shape = ShapeKind.Polygon;
        r.Points = new[]
        {
            new Vector2(-radius * 0.98f, radius * 0.62f), new Vector2(radius * 0.98f, radius * 0.62f),
            new Vector2(radius * 0.92f, radius * 0.82f), new Vector2(-radius * 0.9f, radius * 0.86f),
            new Vector2(-radius * 1.55f, radius * 0.55f), new Vector2(-radius * 1.5f, radius * 0.4f),
        };
        r.FillColor = palette.Body;
        r.OutlineWidth = 2f;
        r.SortingLayer = SortingLayers.Fighters;
        r.SortingOrder = FaceOrder;
    }

    private static void Dot(SceneObject face, string name, Vector2 at, Vector2 size, Color colour)
    {
        var o = face.Scene.CreateObject(name, face);
        o.Transform.LocalPosition = new Vector3(at, 0f);
        var r = o.AddComponent<ShapeRenderer>();
        r.Shape = ShapeKind.Ellipse;
        r.Size = size;
        r.FillColor = colour;
        r.OutlineWidth = 0f;
        r.SortingLayer = SortingLayers.Fighters;
        r.SortingOrder = FaceOrder + 1;
    }

    private static void Bar(SceneObject face, string name, Vector2[] points, Color colour)
    {
        var o = face.Scene.CreateObject(name, face);
        var r = o.AddComponent<ShapeRenderer>();
        r.Shape = ShapeKind.Polygon;
        r.Points = points;
        r.FillColor = colour;
        r.OutlineWidth = 0f;
        r.SortingLayer = SortingLayers.Fighters;
        r.SortingOrder = FaceOrder + 1;
    }
}
