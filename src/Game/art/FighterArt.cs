/*
 * Gives a fighter its looks by adding shape renderers to its body objects, with sizes read from
 * their colliders, so the colliders must exist before Dress runs. Dress covers trunk, limbs and
 * head, then Face hangs the features on the face object as children. Nothing is updated per frame
 * here: the drawings move with the objects that carry them. Layering rests on sorting orders
 * within one layer, from far limbs at 0 up to the eye's glint at 33.
 */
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

    /// <summary>
    /// Meant to be called once per fighter, since nothing here looks for renderers or face pieces
    /// added earlier.
    /// </summary>
    public static void Dress(FighterParts f, FighterPalette palette)
    {
        Capsule(f.Corps, palette.Body, Trunk);
        Capsule(f.Corps2, palette.Body, Trunk + 1);
        Limb(f.Arm2.SceneObject, f.Hand2.SceneObject, palette.Far, FarLimb);
        Limb(f.Leg2.SceneObject, f.Foot2.SceneObject, palette.Far, FarLimb);
        Limb(f.Leg1.SceneObject, f.Foot1.SceneObject, palette.Body, NearLimb);
        // The extra 2 puts the near arm and hand at 22 and 23, above the near leg and foot at 20
        // and 21.
        Limb(f.Arm1.SceneObject, f.Hand1.SceneObject, palette.Body, NearLimb + 2);

        var head = f.Head.SceneObject.AddComponent<ShapeRenderer>();
        head.Shape = ShapeKind.Circle;
        // The head must carry a CircleCollider; its radius also sets the scale of the whole face.
        head.Radius = f.Head.SceneObject.GetComponent<CircleCollider>()!.Radius;
        head.FillColor = palette.Head;
        head.OutlineColor = palette.Outline;
        // Set before Fighting, which only raises widths below 2.5, so the head keeps its heavier
        // 3.
        head.OutlineWidth = 3f;
        Fighting(head, HeadOrder);
        Face(f.Face.SceneObject, head.Radius, palette);
    }

    /// <summary>
    /// Draws a limb and the hand or foot at its end, which takes its shape from whichever collider
    /// it has. Another collider type, or none, leaves the renderer's default shape in place.
    /// </summary>
    private static void Limb(SceneObject limb, SceneObject end, Color colour, int order)
    {
        Capsule(limb.GetComponent<Rigidbody>()!, colour, order);
        var endCollider = end.GetComponent<Collider>();
        var r = end.AddComponent<ShapeRenderer>();
        if (endCollider is CircleCollider circle)
        {
            r.Shape = ShapeKind.Circle;
            // Drawn 15% larger than the collider: a radius of 0.2 shows as 0.23, while contacts
            // still use 0.2.
            r.Radius = circle.Radius * 1.15f;
        }
        else if (endCollider is CapsuleCollider capsule)
        {
            r.Shape = ShapeKind.Capsule;
            r.Size = capsule.Size;
            // A direction other than Horizontal is drawn as Vertical.
            r.Direction = capsule.Direction == CapsuleDirection.Horizontal ? CapsuleDirection.Horizontal : CapsuleDirection.Vertical;
        }
        r.FillColor = colour.Scaled(0.85f);
        // One step above the limb, so the end covers the joint.
        Fighting(r, order + 1);
    }

    /// <summary>
    /// Needs a CapsuleCollider on the body. Only its size is read; the drawing runs along the
    /// object's own y axis.
    /// </summary>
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

    /// <summary>
    /// Shared finish for body parts. Face pieces set their layer themselves, because the minimum
    /// width here would override their outlines of 0 or 2.
    /// </summary>
    private static void Fighting(ShapeRenderer r, int order)
    {
        r.SortingLayer = SortingLayers.Fighters;
        r.SortingOrder = order;
        r.OutlineColor = FighterPalette.Ink;
        if (r.OutlineWidth < 2.5f) r.OutlineWidth = 2.5f;
    }

    /// <summary>Eyes, a brow, a mouth and a headband with flying tails, drawn for a face looking right
    /// (+x) and mirrored by the face object's scale.</summary>
    private static void Face(SceneObject face, float radius, FighterPalette palette)
    {
        // Points and sizes are fractions of the head radius, so the face scales with the head: at
        // r = 0.5 the near eye sits at (0.23, 0.025).
        float r = radius;
        Dot(face, "Eye near", new Vector2(r * 0.46f, r * 0.05f), new Vector2(r * 0.24f, r * 0.4f), FighterPalette.Ink);
        Dot(face, "Eye far", new Vector2(r * 0.02f, r * 0.05f), new Vector2(r * 0.22f, r * 0.36f), FighterPalette.Ink);
        // One order above the eyes, or the glint could vanish behind the near one.
        Dot(face, "Glint", new Vector2(r * 0.5f, r * 0.14f), new Vector2(r * 0.08f, r * 0.1f), Color.White, FaceOrder + 2);
        // A brow pulled down towards the nose gives the fighter its scowl.
        Bar(face, "Brow", new[]
        {
            new Vector2(-r * 0.14f, r * 0.36f), new Vector2(r * 0.7f, r * 0.26f),
            new Vector2(r * 0.72f, r * 0.4f), new Vector2(-r * 0.12f, r * 0.52f),
        }, FighterPalette.Ink);
        Bar(face, "Mouth", new[]
        {
            new Vector2(r * 0.12f, -r * 0.46f), new Vector2(r * 0.62f, -r * 0.4f),
            new Vector2(r * 0.6f, -r * 0.3f), new Vector2(r * 0.14f, -r * 0.34f),
        }, FighterPalette.Ink);

        // Shares order 32 with the brow, but their fills do not meet: the brow's highest corner is
        // at 0.52r, and the band's lower edge there is at about 0.54r.
        var band = face.Scene.CreateObject("Headband", face);
        var b = band.AddComponent<ShapeRenderer>();
        b.Shape = ShapeKind.Polygon;
        b.Points = new[]
        {
            new Vector2(-r * 0.97f, r * 0.5f), new Vector2(r * 0.93f, r * 0.58f),
            new Vector2(r * 0.84f, r * 0.8f), new Vector2(-r * 0.88f, r * 0.76f),
        };
        b.FillColor = palette.Body;
        b.OutlineWidth = 2f;
        b.SortingLayer = SortingLayers.Fighters;
        b.SortingOrder = FaceOrder + 1;
        // Both tails start at a point inside the band's area, so the band, drawn above them, hides
        // their roots.
        Tail(face, "Tail high", palette, new[] { new Vector2(-r * 0.85f, r * 0.7f), new Vector2(-r * 1.75f, r * 0.95f), new Vector2(-r * 1.6f, r * 0.62f) });
        Tail(face, "Tail low", palette, new[] { new Vector2(-r * 0.88f, r * 0.58f), new Vector2(-r * 1.55f, r * 0.25f), new Vector2(-r * 1.3f, r * 0.1f) });
    }

    private static void Tail(SceneObject face, string name, FighterPalette palette, Vector2[] points)
    {
        var o = face.Scene.CreateObject(name, face);
        var t = o.AddComponent<ShapeRenderer>();
        t.Shape = ShapeKind.Polygon;
        t.Points = points;
        t.FillColor = palette.Far;
        t.OutlineWidth = 2f;
        t.SortingLayer = SortingLayers.Fighters;
        // At 29 the tails pass behind the head at 30, yet stay in front of the limbs, whose
        // highest order is 23.
        t.SortingOrder = HeadOrder - 1;
    }

    private static void Dot(SceneObject face, string name, Vector2 at, Vector2 size, Color colour, int order = FaceOrder + 1)
    {
        var o = face.Scene.CreateObject(name, face);
        // The ellipse is placed by moving its object; Bar and Tail leave theirs at the face's
        // origin and carry the offset in their points.
        o.Transform.LocalPosition = new Vector3(at, 0f);
        var r = o.AddComponent<ShapeRenderer>();
        r.Shape = ShapeKind.Ellipse;
        r.Size = size;
        r.FillColor = colour;
        r.OutlineWidth = 0f;
        r.SortingLayer = SortingLayers.Fighters;
        r.SortingOrder = order;
    }

    /// <summary>
    /// Points must go round the edge in turn, or the filled shape would cross itself.
    /// </summary>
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
