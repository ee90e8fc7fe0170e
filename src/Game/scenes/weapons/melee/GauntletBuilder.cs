using System.Numerics;
using RagdollArena.Game.Art;
using RagdollArena.Game.Scenes.Catalog;
using RagdollArena.Game.Weapons.Melee;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes.Weapons.Melee;

/// <summary>
/// The punches (row 9): two gloves, the main one in the front hand carrying <see cref="Gauntlet"/>, the
/// other in the back hand. Each has its jet; the two rocket punches fly free, hurt what they meet and
/// are put away when the gloves come back.
/// </summary>
public static class GauntletBuilder
{
    public const int Number = 9;
    public const float GloveMass = 0.25f;
    /// <summary>Jet speed: the gloves travel 8 × 0.02 = 0.16 units a step for 29 steps.</summary>
    public const float JetSpeed = 8f;
    public const float HandSpeed = 6f;
    /// <summary>A rocket weighs 1: the launch impulse of 25 sends it off at 25 units per second.</summary>
    public const float RocketMass = 1f;
    public const int RocketSteps = 84;

    public static SceneObject?[] Build(Scene scene, WeaponSide side)
    {
        bool right = side.RightSide;
        var main = Glove(scene, side, right ? "Punch2" : "Punch1", side.Own.Hand1, out var mainHinge);
        var other = Glove(scene, side, right ? "Punch22" : "Punch11", side.Own.Hand2, out _);
        // The other glove is black while the rockets are available, and a fight starts with them available.
        other.GetComponent<SpriteRenderer>()!.Color = Color.Black;

        var push = scene.CreateObject("Gauntlet KnockBack", main);
        var area = MeleeKit.Area(push, side, Gauntlet.KnockBackRadius, Vector2.Zero, Gauntlet.KnockBackForce);
        area.Enabled = false;

        var control = main.AddComponent<Gauntlet>();
        control.PlayerOneOrTwo = right;
        control.joyStick = side.Stick;
        control.speed = JetSpeed;
        control.speedMain = HandSpeed;
        control.BoomGrab = mainHinge;
        control.AutreMain = side.Own.Hand2.SceneObject;
        control.AutreGloves = other;
        control.Directionplayer = side.Own.Direction;
        control.Propulse1 = Jet(scene, main);
        control.Propulse2 = Jet(scene, other);
        control.PunchJet1 = Rocket(scene, side, (right ? "Rocket R" : "Rocket L") + "1");
        control.PunchJet2 = Rocket(scene, side, (right ? "Rocket R" : "Rocket L") + "2");
        control.KnockBack = push.GetComponent<PointEffector>();
        control.KnockBackTaille = area;
        control.source = side.Sounds;
        control.PowerAbility = Clips.Rockets;
        control.WeaponIcon = GauntletArt.Icon();
        var window = main.AddComponent<SpecialWindow>();
        window.Area = area;
        window.Phase = control.Propulse1;
        MeleeKit.Glow(scene, main, control, Vector2.Zero, 0.3f, side);

        main.SetActive(false);
        other.SetActive(false);
        return new SceneObject?[] { main, other };
    }

    private static SceneObject Glove(Scene scene, WeaponSide side, string name, Rigidbody hand, out HingeJoint hinge)
    {
        var obj = MeleeKit.Piece(scene, side, name, hand, GloveMass, MeleeKit.Mirror(side, 0f), 5f, WeaponLook.Glove, Number, out var body);
        // A glove is a round fist: it needs the continuous sweep only in the steps of a fast punch. The
        // rockets, always fast, keep theirs.
        var shape = WeaponArt.ShapeOf(WeaponLook.Glove);
        var sweep = obj.AddComponent<SweepWhenFast>();
        sweep.Body = body;
        sweep.Reach = shape.Reach;
        sweep.Thickness = shape.Thickness;
        hinge = obj.GetComponent<HingeJoint>()!;
        return obj;
    }

    private static SceneObject Jet(Scene scene, SceneObject glove)
    {
        var jet = MeleeKit.Hidden(scene, "Jet", glove);
        var flame = MeleeKit.Stream(jet, 160f, new FloatRange(0.2f, 0.35f), new FloatRange(1.5f, 3f), new FloatRange(0.3f, 0.5f),
            GauntletArt.JetColours, Color.White);
        flame.Shape = ParticleShape.Circle;
        flame.Drag = 2f;
        return jet;
    }

    private static SceneObject Rocket(Scene scene, WeaponSide side, string name)
    {
        var o = MeleeKit.Hidden(scene, name);
        var body = MeleeKit.Shot(o, side, RocketMass, 0f);
        var look = scene.CreateObject("Rocket Look", o);
        MeleeKit.Look(look, GauntletArt.Rocket(side.RightSide), layer: SortingLayers.Effects);
        look.AddComponent<FaceFlight>().Body = body;
        o.AddComponent<CircleCollider>().Radius = 0.22f;
        MeleeKit.Strike(scene, o, side, 0.08f);
        var exhaust = scene.CreateObject("Exhaust", o);
        MeleeKit.Stream(exhaust, 120f, new FloatRange(0.2f, 0.35f), new FloatRange(0.2f, 0.6f), new FloatRange(0.3f, 0.5f),
            GauntletArt.JetColours, Color.White).Shape = ParticleShape.Circle;
        MeleeKit.Timer(o, RocketSteps);
        return o;
    }

    private static class Clips
    {
        public static readonly AudioClip Rockets = GauntletArt.Ignition();
    }
}
