/*
 * Builds one ragdoll and hands back references to its pieces. Build works from the trunk outwards:
 * it places each part at its world height, hinges it to a part that already exists, then adds the
 * gameplay components that drive it. The local helpers share the fighter's layer, its root and one
 * list of rigidbodies, and the limb and foot helpers also read the steering object, its direction
 * component and the pelvis, so those must be created before any limb. Build leaves the opponent
 * unset; Oppose links two fighters once both have been built.
 */
using System.Numerics;
using RagdollArena.Game.Fighter;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes;

/// <summary>
/// Builds a fighter: a ragdoll of capsules and circles joined by limited hinges — upper and lower
/// torso, head, two arms with hands, two legs with feet — plus the heavy steering point pinned to the
/// lower torso that the stick (or the computer) drags. One template serves both sides; the right
/// fighter is the mirror image of the left one, with its own names and layer.
/// </summary>
public static class FighterBuilder
{
    // Heights above the ground point, in units (a fighter stands about 2.9 units tall).
    private const float Hip = 1.03f;
    /// <summary>
    /// With the hip at 1.03, the leg's centre lands at 1.03 - 0.525 + 0.05 = 0.555, so the capsule
    /// runs from 0.03 above the ground to 1.08, just past the hip joint. Changing this or the hip
    /// height alone moves the leg's lower end off the ground or into it.
    /// </summary>
    private const float LegLength = 1.05f;
    private static readonly Vector2 TorsoSize = new(0.38f, 0.7f);
    private static readonly Vector2 PelvisSize = new(0.34f, 0.5f);
    private static readonly Vector2 LegSize = new(0.18f, LegLength);
    private static readonly Vector2 ArmSize = new(0.14f, 0.75f);
    private static readonly Vector2 FootSize = new(0.36f, 0.13f);
    private const float HeadRadius = 0.32f;
    private const float HandRadius = 0.1f;

    /// <summary>
    /// The position is the ground point between the feet, not the body's centre. Without a tuning
    /// the defaults apply, and without names the side picks them. Each part is built at x = 0 from
    /// that point, so only the face's scale, the names, the layer and the player flag depend on the
    /// side.
    /// </summary>
    public static FighterParts Build(Scene scene, FighterSide side, Vector2 position, JoyStick? stick, FighterTuning? tuning = null,
        FighterNames? names = null)
    {
        var t = tuning ?? FighterTuning.Default;
        bool left = side == FighterSide.Left;
        var n = names ?? (left ? FighterNames.Left : FighterNames.Right);
        int layer = FighterLayers.For(side);
        // Filled in creation order by the Body helper, and once by hand for the steering point,
        // which is made without that helper. A body added any other way would be missing from the
        // finished parts.
        var bodies = new List<Rigidbody>();

        var root = scene.CreateObject(n.Root);
        root.Transform.Position = new Vector3(position, 0f);

        Vector2 At(float x, float y) => position + new Vector2(x, y);

        SceneObject Part(string name, string tag, Vector2 at)
        {
            var o = scene.CreateObject(name, root);
            o.Tag = tag;
            o.Layer = layer;
            o.Transform.Position = new Vector3(at, 0f);
            return o;
        }

        Rigidbody Body(SceneObject o, float mass)
        {
            var rb = o.AddComponent<Rigidbody>();
            rb.Mass = mass;
            bodies.Add(rb);
            return rb;
        }

        // The size is the full width and height as placed, so a horizontal capsule needs its
        // longer side first, as the foot's 0.36 by 0.13 has.
        Rigidbody Capsule(string name, string tag, Vector2 at, Vector2 size, float mass, float friction = 0.4f, bool horizontal = false)
        {
            var o = Part(name, tag, at);
            var c = o.AddComponent<CapsuleCollider>();
            c.Size = size;
            c.Direction = horizontal ? CapsuleDirection.Horizontal : CapsuleDirection.Vertical;
            
            c.Friction = friction;
            return Body(o, mass);
        }

        Rigidbody Circle(string name, string tag, Vector2 at, float radius, float mass)
        {
            var o = Part(name, tag, at);
            var c = o.AddComponent<CircleCollider>();
            c.Radius = radius;
            
            return Body(o, mass);
        }

        // Trunk and head.
        var corps = Capsule(n.Corps, FighterTags.WeakPoint, At(0f, Hip + 0.8f), TorsoSize, t.TorsoMass);
        var corps2 = Capsule(n.Corps2, FighterTags.WeakPoint, At(0f, Hip + 0.22f), PelvisSize, t.PelvisMass);
        // The torso's lower end is at hip + 0.45 and the pelvis's upper end at hip + 0.47, so the
        // waist joint sits where the two capsules overlap. Move a centre or a size and this height
        // has to follow.
        Hinge(corps2, corps, At(0f, Hip + 0.47f), -20f, 20f);
        var head = Circle(n.Head, FighterTags.Head, At(0f, Hip + 1.48f), HeadRadius, t.HeadMass);
        Hinge(head, corps, At(0f, Hip + 1.18f), -30f, 30f);

        var face = scene.CreateObject("Face", head.SceneObject);
        var faceDirection = face.AddComponent<FaceDirection>();
        face.Transform.LocalScale = new Vector3(left ? 1f : -1f, 1f, 1f);

        // The steering point: no collider, only mass, pinned at the hips.
        var steeringObject = scene.CreateObject(n.Steering, root);
        steeringObject.Layer = layer;
        steeringObject.Transform.Position = new Vector3(At(0f, Hip + 0.3f), 0f);
        var steering = steeringObject.AddComponent<Rigidbody>();
        steering.Mass = t.SteeringMass;
        bodies.Add(steering);
        // The anchor is the steering point's own centre, so its local anchor is zero, and the null
        // limits let it turn freely about the pelvis. Dragging the point therefore pulls the hips
        // without twisting them to an angle limit.
        Hinge(steering, corps2, At(0f, Hip + 0.3f), null, null);

        var direction = steeringObject.AddComponent<PlayerDirection>();
        direction.speed = t.Speed;
        direction.rb = steering;
        // With no stick the component keeps its own initial value.
        if (stick is not null) direction.Joystick = stick;
        direction.PlayerOneOrTwo = !left;
        faceDirection.Direction = direction;

        var balance = new List<Equilibre>();
        foreach (var torso in new[] { corps, corps2 })
        {
            var e = torso.SceneObject.AddComponent<Equilibre>();
            e.rb2D = torso;
            balance.Add(e);
        }

        // Arms: the weapon arm's two limb motors, paired like the legs.
        var (arm1, hand1) = Limb("Jambe1", "Main1", 1, t.ArmSwingSpeed, t.ShoulderLimit, Hip + 0.78f, Hip + 1.1f, ArmSize, t.ArmMass,
            (n, a) => Circle(n, FighterTags.Limb, a, HandRadius, t.HandMass), Hip + 0.4f, Hip + 0.42f, corps);
        // Same heights and numbers as the first arm; only the names and the state, 1 against 2,
        // tell the pair apart.
        var (arm2, hand2) = Limb("Jambe2", "Main2", 2, t.ArmSwingSpeed, t.ShoulderLimit, Hip + 0.78f, Hip + 1.1f, ArmSize, t.ArmMass,
            (n, a) => Circle(n, FighterTags.Limb, a, HandRadius, t.HandMass), Hip + 0.4f, Hip + 0.42f, corps);
        // Needs both arms finished, since each one stores the other's scene object.
        Pair(arm1, arm2);

        // Legs and feet.
        float footY = Hip - LegLength + 0.1f;
        // The foot's centre comes to 1.03 - 1.05 + 0.1 = 0.08; at 0.13 thick it spans 0.015 to
        // 0.145, so it starts just clear of the ground and overlaps the leg's lower end. The ankle
        // joint is 0.02 above that centre.
        var (leg1, foot1) = Limb("Patte1", "Pied1", 1, t.LegSwingSpeed, t.HipLimit, Hip - LegLength / 2f + 0.05f, Hip, LegSize, t.LegMass,
            (n, a) => Capsule(n, FighterTags.Limb, a, FootSize, t.FootMass, t.FootFriction, horizontal: true), footY, footY + 0.02f, corps2);
        var (leg2, foot2) = Limb("Patte2", "Pied2", 2, t.LegSwingSpeed, t.HipLimit, Hip - LegLength / 2f + 0.05f, Hip, LegSize, t.LegMass,
            (n, a) => Capsule(n, FighterTags.Limb, a, FootSize, t.FootMass, t.FootFriction, horizontal: true), footY, footY + 0.02f, corps2);
        Pair(leg1, leg2);
        var pied1 = Foot(foot1);
        var pied2 = Foot(foot2);

        // The body list holds twelve entries, the steering point among them, so a loop over it
        // touches more than the visible parts.
        return new FighterParts(side, root, corps, corps2, head, faceDirection, steeringObject, direction,
            arm1, arm2, hand1, hand2, leg1, leg2, pied1, pied2, balance, bodies);

        (Jambe limb, Rigidbody end) Limb(string name, string endName, int state, float swing, float limit, float centreY, float jointY,
            Vector2 size, float mass, Func<string, Vector2, Rigidbody> makeEnd, float endY, float endJointY, Rigidbody parent)
        {
            // The limb's body comes first because it is hinged to the trunk, and the end piece is
            // then hinged to the limb. The heights are relative to the ground point, and the limit
            // is used both ways: 55 gives -55 to 55 degrees.
            var body = Capsule(name, FighterTags.Limb, At(0f, centreY), size, mass);
            Hinge(body, parent, At(0f, jointY), -limit, limit);
            var end = makeEnd(endName, At(0f, endY));
            Hinge(end, body, At(0f, endJointY), -40f, 40f);
            var jambe = body.SceneObject.AddComponent<Jambe>();
            jambe.rb = body;
            jambe.state = state;
            jambe.revSpeed = swing;
            jambe.DirectionBras = steeringObject;
            jambe.pied = end.SceneObject;
            return (jambe, end);
        }

        Pied Foot(Rigidbody foot)
        {
            var p = foot.SceneObject.AddComponent<Pied>();
            // The pelvis's body, not the foot's own, although the component sits on the foot.
            p.rg = corps2;
            p.puissanceJump = t.JumpPower;
            p.DirectionJoueur = direction;
            return p;
        }
    }

    /// <summary>Each fighter's computer steering heads for the other's upper torso.</summary>
    public static void Oppose(FighterParts a, FighterParts b)
    {
        // Each side receives the other's torso object, so both fighters must exist, and a rebuilt
        // fighter has to be opposed again.
        a.Direction.PlayerBon = b.Corps.SceneObject;
        b.Direction.PlayerBon = a.Corps.SceneObject;
    }

    private static void Pair(Jambe a, Jambe b)
    {
        a.jambe2 = b.SceneObject;
        b.jambe2 = a.SceneObject;
    }

    /// <summary>
    /// The joint component goes on the first body and refers to the second. Limits apply only when
    /// both bounds are given; a single one is ignored.
    /// </summary>
    private static HingeJoint Hinge(Rigidbody own, Rigidbody connected, Vector2 worldAnchor, float? min, float? max)
    {
        var joint = own.SceneObject.AddComponent<HingeJoint>();
        joint.ConnectedBody = connected;
        // Turns the world point into the owner's local space from its current transform, so the
        // part must already be in place. For the waist, a pelvis at hip + 0.22 and a joint at hip
        // + 0.47 give a local anchor of (0, 0.25).
        joint.Anchor = own.SceneObject.Transform.InverseTransformPoint(new Vector3(worldAnchor, 0f)).XY();
        if (min is float lo && max is float hi)
        {
            joint.UseLimits = true;
            joint.Limits = new JointAngleLimits { Min = lo, Max = hi };
        }
        return joint;
    }
}

/// <summary>
/// The names the fight finds a fighter's pieces by. The two players keep theirs; computer fighters
/// of survival get their own, so that a search for a player's torso or head never lands on them.
/// </summary>
public sealed record FighterNames(string Root, string Corps, string Corps2, string Head, string Steering)
{
    /// <summary>
    /// Limb, hand and foot names are the same on both sides, so of the names only these five
    /// separate the fighters.
    /// </summary>
    public static FighterNames Left { get; } = new("Perso", "Corps", "Corps 2", "Allfaces", "bout");
    public static FighterNames Right { get; } = new("Perso 2", "Corps d", "Corps 2 d", "Enemyfaces", "bout2");
}
