/*
 * Builds the sandbox's physical pieces, pairing colliders and bodies with shapes of the same size;
 * the two are set separately, so a change to one must be repeated in the other. Ground and Walls
 * make the arena without rigid bodies, and Templates returns inactive objects for copying. Chain
 * and Dummy link bodies with hinges, placing the parts before joining them, because the joint
 * positions follow from where the parts stand. Dummy builds its parts through Limb, Join and Face,
 * and Updraft takes its sparks from SandboxArt.Fountain.
 */
using System.Numerics;

namespace RagdollArena.Platform;

/// <summary>The physical pieces of the sandbox: static ground and walls, templates of falling bodies, a chain, a dummy, an updraft.</summary>
internal static class SandboxBodies
{
    public static void Ground(Scene scene)
    {
        var ground = scene.CreateObject("Ground");
        ground.Tag = "sol";
        // Half the height of 2.5 below zero, so the surface that bodies land on is y = 0.
        ground.Transform.Position = new Vector3(0f, -1.25f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector2(16f, 2.5f);
        var dirt = ground.AddComponent<ShapeRenderer>();
        dirt.Shape = ShapeKind.RoundedBox;
        dirt.Size = new Vector2(16f, 2.5f);
        dirt.CornerRadius = 0.3f;
        dirt.FillColor = Color.Hex(0x8B5E3C);
        dirt.OutlineWidth = 3f;

        var grass = scene.CreateObject("Grass", ground);
        // The grass spans y = -0.25 to 0.15 in the world and has no collider, so bodies still rest
        // at y = 0. With sorting order 1 it covers the dirt and also the lowest 0.15 of resting
        // shapes left at order 0 in the same layer, such as the box template.
        grass.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        var g = grass.AddComponent<ShapeRenderer>();
        g.Shape = ShapeKind.RoundedBox;
        g.Size = new Vector2(16.3f, 0.4f);
        g.CornerRadius = 0.2f;
        g.FillColor = Color.Hex(0x6BCB77);
        g.OutlineWidth = 3f;
        g.SortingOrder = 1;
    }

    public static void Walls(Scene scene)
    {
        // The walls have colliders but no renderer, so they are invisible. Being 1 wide, they have
        // their inner faces at x = -8.1 and 8.1, and they reach from y = -2 to 12.
        foreach (float x in new[] { -8.6f, 8.6f })
        {
            var wall = scene.CreateObject(x < 0 ? "Left wall" : "Right wall");
            wall.Tag = "mur";
            wall.Transform.Position = new Vector3(x, 5f, 0f);
            wall.AddComponent<BoxCollider>().Size = new Vector2(1f, 14f);
        }
    }

    /// <summary>Inactive templates of the falling bodies, copied by the spawner.</summary>
    public static SceneObject[] Templates(Scene scene)
    {
        var box = scene.CreateObject("Box template");
        box.AddComponent<Rigidbody>().Mass = 1f;
        box.AddComponent<BoxCollider>().Size = new Vector2(0.8f, 0.8f);
        var bs = box.AddComponent<ShapeRenderer>();
        bs.Shape = ShapeKind.RoundedBox;
        bs.Size = new Vector2(0.8f, 0.8f);
        bs.CornerRadius = 0.1f;
        // Switched off once its components are in place, which takes the shape out of the render
        // registry, so the template itself is not drawn.
        box.SetActive(false);

        var ball = scene.CreateObject("Ball template");
        ball.AddComponent<Rigidbody>().Mass = 0.8f;
        var bc = ball.AddComponent<CircleCollider>();
        bc.Radius = 0.38f;
        bc.Bounciness = 0.45f;
        var ballShape = ball.AddComponent<ShapeRenderer>();
        ballShape.Shape = ShapeKind.Circle;
        ballShape.Radius = 0.38f;
        // The highlight is a child of the ball, so it turns with it, and its off-centre place
        // makes the spin visible. Its farthest point lies about 0.27 from the centre, inside the
        // radius of 0.38, and order 1 draws it over the ball.
        var shine = scene.CreateObject("Shine", ball);
        shine.Transform.LocalPosition = new Vector3(-0.12f, 0.13f, 0f);
        var ss = shine.AddComponent<ShapeRenderer>();
        ss.Shape = ShapeKind.Circle;
        ss.Radius = 0.09f;
        ss.FillColor = Color.White.WithAlpha(0.65f);
        ss.OutlineWidth = 0f;
        ss.SortingOrder = 1;
        ball.SetActive(false);

        var plank = scene.CreateObject("Plank template");
        plank.AddComponent<Rigidbody>().Mass = 1.2f;
        var pc = plank.AddComponent<CapsuleCollider>();
        pc.Size = new Vector2(1.6f, 0.32f);
        pc.Direction = CapsuleDirection.Horizontal;
        var ps = plank.AddComponent<ShapeRenderer>();
        ps.Shape = ShapeKind.Capsule;
        ps.Size = new Vector2(1.6f, 0.32f);
        ps.Direction = CapsuleDirection.Horizontal;
        plank.SetActive(false);

        // The order is box, ball, plank; code that picks a template by index depends on it.
        return new[] { box, ball, plank };
    }

    /// <summary>Links hanging from a fixed hinge, with a heavy ball at the end.</summary>
    public static void Chain(Scene scene, Vector2 top, int links)
    {
        const float length = 0.55f;
        // The pin is just a drawing without a body; the first link's hinge holds the chain at the
        // same point.
        var pin = scene.CreateObject("Chain pin");
        pin.Transform.Position = new Vector3(top, 0f);
        var pinShape = pin.AddComponent<ShapeRenderer>();
        pinShape.Shape = ShapeKind.Circle;
        pinShape.Radius = 0.14f;
        pinShape.FillColor = Color.Hex(0x3A3A4A);
        pinShape.SortingOrder = 2;

        Rigidbody? previous = null;
        for (int i = 0; i < links; i++)
        {
            var link = scene.CreateObject($"Link {i}");
            // Hung sideways so the chain swings from the first step.
            var at = top + new Vector2((i + 0.5f) * length, 0f);
            link.Transform.Position = new Vector3(at, 0f);
            // A quarter turn lays the link along x and points its local up end back towards the
            // pin, so the anchor half a length up meets the previous link. For i = 2 the centre is
            // 1.375 from top and the anchor 1.1, where link 1 ends.
            link.Transform.RotationZ = 90f;
            var rb = link.AddComponent<Rigidbody>();
            rb.Mass = 0.3f;
            rb.AngularDrag = 0.2f;
            var col = link.AddComponent<CapsuleCollider>();
            // The extra 0.1 makes neighbouring links overlap by that much, 0.05 past the hinge
            // point at either end, so the chain shows no gaps.
            col.Size = new Vector2(0.16f, length + 0.1f);
            var shape = link.AddComponent<ShapeRenderer>();
            shape.Shape = ShapeKind.Capsule;
            shape.Size = new Vector2(0.16f, length + 0.1f);
            shape.FillColor = i % 2 == 0 ? Color.Hex(0xC9CED6) : Color.Hex(0xA8AFBA);
            var hinge = link.AddComponent<HingeJoint>();
            hinge.Anchor = new Vector2(0f, length / 2f);
            hinge.ConnectedBody = previous;
            // The first link has no connected body, so its connected anchor is given directly as
            // the world point top; automatic configuration is turned off first so that this value
            // stands.
            if (previous is null) { hinge.AutoConfigureConnectedAnchor = false; hinge.ConnectedAnchor = top; }
            previous = rb;
        }

        var weight = scene.CreateObject("Chain weight");
        // The ball's radius of 0.35 is added to the chain's length, so its left edge, where its
        // hinge sits, touches the end of the last link. With 6 links the centre is at 3.65 and the
        // hinge at 3.3.
        var end = top + new Vector2(links * length + 0.35f, 0f);
        weight.Transform.Position = new Vector3(end, 0f);
        var wrb = weight.AddComponent<Rigidbody>();
        wrb.Mass = 1.5f;
        weight.AddComponent<CircleCollider>().Radius = 0.35f;
        var ws = weight.AddComponent<ShapeRenderer>();
        ws.Shape = ShapeKind.Circle;
        ws.Radius = 0.35f;
        ws.FillColor = Color.Hex(0xFF6B6B);
        var wh = weight.AddComponent<HingeJoint>();
        wh.Anchor = new Vector2(-0.35f, 0f);
        wh.ConnectedBody = previous;
    }

    /// <summary>A limp stick figure: outlined capsule limbs on limited hinges and a round head with a face.</summary>
    public static void Dummy(Scene scene, Vector2 hip)
    {
        var skin = Color.Hex(0x4D96FF);
        var root = scene.CreateObject("Dummy");
        var torso = Limb(scene, root, "Torso", hip + new Vector2(0f, 0.55f), new Vector2(0.34f, 1.1f), 0f, skin, 2f);
        var head = scene.CreateObject("Head", root);
        head.Transform.Position = new Vector3(hip + new Vector2(0f, 1.42f), 0f);
        var hrb = head.AddComponent<Rigidbody>();
        hrb.Mass = 0.8f;
        head.AddComponent<CircleCollider>().Radius = 0.3f;
        var hs = head.AddComponent<ShapeRenderer>();
        hs.Shape = ShapeKind.Circle;
        hs.Radius = 0.3f;
        hs.FillColor = Color.Hex(0xFFE0BD);
        hs.SortingLayer = SortingLayers.Fighters;
        hs.SortingOrder = 3;
        Face(scene, head);
        // The neck hinge is 0.26 below the head's centre, at hip + 1.16, just above the torso's
        // top. The head needs its Rigidbody before this call, since Join looks it up and assumes
        // it exists.
        Join(head, torso, new Vector2(0f, -0.26f), -35f, 35f);

        var thighL = Limb(scene, root, "Leg L", hip + new Vector2(-0.12f, -0.4f), new Vector2(0.24f, 0.85f), 12f, skin, 1f);
        var thighR = Limb(scene, root, "Leg R", hip + new Vector2(0.12f, -0.4f), new Vector2(0.24f, 0.85f), -12f, skin, 1f);
        // The hip hinge is 0.36 up a leg whose half length is 0.425, so the pivot lies inside the
        // rounded end. Arms do the same with 0.32 of 0.375.
        Join(thighL, torso, new Vector2(0f, 0.36f), -70f, 70f);
        Join(thighR, torso, new Vector2(0f, 0.36f), -70f, 70f);
        var armL = Limb(scene, root, "Arm L", hip + new Vector2(-0.3f, 0.65f), new Vector2(0.2f, 0.75f), 25f, skin, 4f);
        var armR = Limb(scene, root, "Arm R", hip + new Vector2(0.3f, 0.65f), new Vector2(0.2f, 0.75f), -25f, skin, 4f);
        Join(armL, torso, new Vector2(0f, 0.32f), -150f, 150f);
        Join(armR, torso, new Vector2(0f, 0.32f), -150f, 150f);
    }

    private static Rigidbody Limb(Scene scene, SceneObject root, string name, Vector2 at, Vector2 size, float angle, Color color, float order)
    {
        var o = scene.CreateObject(name, root);
        o.Transform.Position = new Vector3(at, 0f);
        o.Transform.RotationZ = angle;
        o.Layer = 8;
        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = 0.5f;
        rb.AngularDrag = 1f;
        var col = o.AddComponent<CapsuleCollider>();
        col.Size = size;
        var s = o.AddComponent<ShapeRenderer>();
        s.Shape = ShapeKind.Capsule;
        s.Size = size;
        s.FillColor = color;
        s.OutlineWidth = 3f;
        s.SortingLayer = SortingLayers.Fighters;
        // The cast drops a fraction, so orders such as 1.2 and 1.8 would both become 1; callers
        // pass whole numbers.
        s.SortingOrder = (int)order;
        return rb;
    }

    private static void Join(SceneObject part, Rigidbody to, Vector2 anchor, float min, float max) =>
        Join(part.GetComponent<Rigidbody>()!, to, anchor, min, max);

    /// <summary>
    /// The hinge is added to part, so anchor is in that part's local units, and min and max bound
    /// its swing against the body it hangs on. Without the limits the limbs could turn full
    /// circles.
    /// </summary>
    private static void Join(Rigidbody part, Rigidbody to, Vector2 anchor, float min, float max)
    {
        var h = part.SceneObject.AddComponent<HingeJoint>();
        h.ConnectedBody = to;
        h.Anchor = anchor;
        h.UseLimits = true;
        h.Limits = new JointAngleLimits(min, max);
    }

    private static void Face(Scene scene, SceneObject head)
    {
        foreach (float x in new[] { -0.1f, 0.1f })
        {
            var eye = scene.CreateObject("Eye", head);
            eye.Transform.LocalPosition = new Vector3(x, 0.05f, 0f);
            var e = eye.AddComponent<ShapeRenderer>();
            e.Shape = ShapeKind.Ellipse;
            e.Size = new Vector2(0.07f, 0.11f);
            e.FillColor = SandboxArt.Ink;
            e.OutlineWidth = 0f;
            e.SortingLayer = SortingLayers.Fighters;
            e.SortingOrder = 4;
        }
        var mouth = scene.CreateObject("Mouth", head);
        mouth.Transform.LocalPosition = new Vector3(0f, -0.1f, 0f);
        var line = mouth.AddComponent<LineRenderer>();
        // Points are relative to the mouth object, so the smile follows the head as it tumbles.
        line.UseWorldSpace = false;
        var pts = new Vector3[7];
        for (int i = 0; i < pts.Length; i++)
        {
            // t runs from -1 to 1 and the parabola dips in the middle: i = 0 gives (-0.1, 0), i =
            // 3 gives (0, -0.04) and i = 6 gives (0.1, 0), a smile.
            float t = i / (pts.Length - 1f) * 2f - 1f;
            pts[i] = new Vector3(t * 0.1f, (t * t - 1f) * 0.04f, 0f);
        }
        line.SetPositions(pts);
        line.StartWidth = line.EndWidth = 0.035f;
        line.StartColor = line.EndColor = SandboxArt.Ink;
        line.SortingLayer = SortingLayers.Fighters;
        line.SortingOrder = 4;
    }

    /// <summary>A round trigger that throws whatever enters it up and away, shown by a pad and rising sparks.</summary>
    public static void Updraft(Scene scene, Vector2 at)
    {
        var o = scene.CreateObject("Updraft");
        o.Transform.Position = new Vector3(at, 0f);
        var area = o.AddComponent<CircleCollider>();
        area.Radius = 1.3f;
        // As a trigger the circle detects bodies without blocking them, so they can enter the
        // effector's reach.
        area.IsTrigger = true;
        var fx = o.AddComponent<PointEffector>();
        fx.ForceMagnitude = 38f;

        var pad = scene.CreateObject("Updraft pad", o);
        pad.Transform.LocalPosition = new Vector3(0f, -0.3f, 0f);
        var ps = pad.AddComponent<ShapeRenderer>();
        ps.Shape = ShapeKind.RoundedBox;
        ps.Size = new Vector2(1.6f, 0.22f);
        ps.CornerRadius = 0.1f;
        ps.FillColor = Color.Hex(0xFFD93D);
        ps.SortingOrder = 2;

        var halo = scene.CreateObject("Updraft halo", o);
        var hs = halo.AddComponent<ShapeRenderer>();
        hs.Shape = ShapeKind.Circle;
        // Must match the trigger's radius, or the halo would misstate where the push begins.
        hs.Radius = 1.3f;
        hs.FillColor = Color.Hex(0xFFF6A0, 0.16f);
        hs.OutlineColor = Color.Hex(0xFFF6A0, 0.5f);
        hs.OutlineWidth = 2f;
        hs.SortingLayer = SortingLayers.Effects;
        // The Effects layer puts the halo in front of fighters, so its fill is nearly transparent;
        // order -1 keeps it behind the sparks in that layer.
        hs.SortingOrder = -1;

        SandboxArt.Fountain(scene, o, new Vector3(0f, -0.2f, 0f));
    }
}
