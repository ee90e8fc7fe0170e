using System.Numerics;
using RagdollArena.Game.Art;
using RagdollArena.Game.Scenes.Catalog;
using RagdollArena.Game.Weapons.Melee;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes.Weapons.Melee;

/// <summary>
/// The yoyo (row 6, <see cref="Yoyo"/>): a disc hinged to the front hand at the string's length, so it
/// swings round the hand when the stick pushes it; its string is drawn from the disc to the hand. The
/// burst is a trigger round the disc that throws the opponent back and hurts once.
/// </summary>
public static class YoyoBuilder
{
    public const int Number = 6;
    public const float Mass = 0.25f;
    public const float StringLength = 1.1f;
    /// <summary>Steering force factor: 500 × 0.02 = 10 units of force on the disc.</summary>
    public const float Steering = 500f;
    public const float BurstForce = 900f;
    public const int BurstSteps = 25;

    public static SceneObject?[] Build(Scene scene, WeaponSide side)
    {
        bool right = side.RightSide;
        string name = right ? "Yoyo2" : "Yoyo1";
        var hand = side.Own.Hand1;
        var obj = scene.CreateObject(name, side.Own.Root);
        obj.Tag = CollisionWeapon.WeaponTag;
        obj.Layer = side.Own.Layer;
        float sign = right ? -1f : 1f;
        var at = hand.Transform.Position + new Vector3(sign * StringLength * 0.8f, -StringLength * 0.6f, 0f);
        obj.Transform.Position = at;
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.IsBullet = true;
        body.AngularDrag = 1f;
        obj.AddComponent<CircleCollider>().Radius = 0.22f;
        // The string: a hinge whose anchor is the hand, the string's length away.
        var hinge = obj.AddComponent<HingeJoint>();
        hinge.ConnectedBody = hand;
        hinge.Anchor = obj.Transform.InverseTransformPoint(hand.Transform.Position).XY();
        MeleeKit.Look(obj, YoyoArt.Yoyo(right));
        MeleeKit.Strike(scene, obj, side, MeleeKit.Damage(Number));

        var fil = Ranged.RangedKit.Cord(scene, obj, "String", new[] { at, hand.Transform.Position }, 0.035f, Color.Hex(0xF5F0E1), Color.Hex(0xF5F0E1), -1);

        var trailObject = scene.CreateObject("Yoyo Trail", obj);
        var trail = MeleeKit.Stream(trailObject, 40f, new FloatRange(0.25f, 0.45f), new FloatRange(0f, 0.2f), new FloatRange(0.18f, 0.26f),
            new ColorGradient(Color.White, Color.White), new Color(1f, 1f, 1f, 0.7f));
        trail.Shape = ParticleShape.Circle;

        var lamp = scene.CreateObject("Yoyo Lamp", obj);
        var indicator = MeleeKit.Look(lamp, YoyoArt.Lamp(), order: 2);

        var burst = MeleeKit.Hidden(scene, name + " Burst", obj);
        MeleeKit.Look(burst, YoyoArt.Burst(right), layer: SortingLayers.Effects);
        MeleeKit.Area(burst, side, 1.1f, Vector2.Zero, BurstForce);
        MeleeKit.AreaHit(scene, burst, side, 0.08f, 0f);
        MeleeKit.Timer(burst, BurstSteps);

        var control = MeleeKit.Vectored<Yoyo>(obj, side, body);
        control.Bras = hand.SceneObject;
        control.speed = Steering;
        control.YOYO = trailObject;
        control.TrailYOYO = trail;
        control.ExplosionYoyo = burst;
        control.filDuYoyo = fil;
        control.DirPlayer = side.Own.Direction;
        control.ImageIsReady = indicator;
        control.PowerAbility = Clips.Whirr;
        return MeleeKit.Finish(scene, obj, control, Vector2.Zero, 0.34f, side);
    }

    private static class Clips
    {
        public static readonly AudioClip Whirr = YoyoArt.Whirr();
    }
}
