using System.Numerics;
using RagdollArena.Game.Arena;
using RagdollArena.Game.Art;
using RagdollArena.Game.Scenes.Catalog;
using RagdollArena.Game.Weapons.Melee;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes.Weapons.Melee;

/// <summary>
/// The ice cream (row 10, <see cref="IceCream"/>). Its own axes are turned so the scoop lies along +y:
/// the ice shot, thrown turned round along its own −y, leaves out of the scoop. The shot raises the
/// growing mountain and its solid spike where it lands; both go 60 steps later.
/// </summary>
public static class IceCreamBuilder
{
    public const int Number = 10;
    public const float Mass = 0.4f, Steering = 3000f;
    /// <summary>The shot weighs 0.8: the throw's impulse of 10 sends it off at 12.5 units per second.</summary>
    public const float ShotMass = 0.8f;
    /// <summary>The mountain settles at ten times this: 2.5 units tall.</summary>
    public const float MountainGrowth = 0.25f;
    public const int MountainSteps = 60;
    /// <summary>The spike's bite may hurt every 10 steps while it stands: each bite is small.</summary>
    public const float SpikeDamage = 0.04f;

    public static SceneObject?[] Build(Scene scene, WeaponSide side)
    {
        bool right = side.RightSide;
        string name = right ? "IceCream2" : "IceCream1";
        var obj = MeleeKit.Swung(scene, side, name, side.Own.Hand1, Mass, MeleeKit.Mirror(side, 35f) - 90f, out var cone);
        // The cone is blunt: it needs the continuous sweep only in the steps of a hard swing (on all
        // the time it cost a fifth of every step).
        var shape = WeaponArt.ShapeOf(WeaponLook.IceCream);
        var sweep = obj.AddComponent<SweepWhenFast>();
        sweep.Body = cone;
        sweep.Reach = shape.Reach;
        sweep.Thickness = shape.Thickness;
        var look = scene.CreateObject("IceCream Look", obj);
        look.Layer = side.Own.Layer;
        look.Tag = CollisionWeapon.WeaponTag;
        look.Transform.LocalRotationZ = 90f;
        MeleeKit.Look(look, WeaponArt.Paint(WeaponLook.IceCream, right), flipY: right);
        MeleeKit.AlongX(look, WeaponArt.ShapeOf(WeaponLook.IceCream));
        MeleeKit.Strike(scene, obj, side, MeleeKit.Damage(Number));

        var ball = scene.CreateObject("DemoBall", obj);
        ball.Transform.LocalPosition = new Vector3(0f, 1.05f, 0f);
        MeleeKit.Look(ball, IceCreamArt.Scoop(), order: 2);

        var mountain = MeleeKit.Hidden(scene, name + " Mountain");
        MeleeKit.Look(mountain, IceCreamArt.Mountain(), layer: SortingLayers.Effects);
        var grow = mountain.AddComponent<Montagne>();
        grow.Maxtaille = MountainGrowth;
        grow.HasSound = true;
        grow.PowerAbility = Clips.Rise;
        var gameTime = MeleeKit.Timer(mountain, MountainSteps);

        // The spike stands like the ground does: a fixed collider, which the physics does not sweep
        // every fast body against (a moving body here made a fight with ice creams half as dear again).
        var spike = MeleeKit.Hidden(scene, name + " Spike");
        spike.Layer = FighterLayers.Arena;
        var ice = spike.AddComponent<PolygonCollider>();
        ice.Points = new[] { new Vector2(-0.45f, 0f), new Vector2(0.45f, 0f), new Vector2(0.08f, 2.2f), new Vector2(-0.08f, 2.2f) };
        ice.Friction = 0.1f;
        // The bite of the ice: an area over the spike that only the opponent feels. A weapon's strike
        // rules on the spike itself would push from its base, hard enough to fling whole fighters.
        var bite = scene.CreateObject("Bite", spike);
        MeleeKit.Area(bite, side, 0.9f, new Vector2(0f, 1f));
        MeleeKit.AreaHit(scene, bite, side, SpikeDamage, 250f);
        MeleeKit.Timer(spike, MountainSteps);

        var shot = MeleeKit.Hidden(scene, name + " Shot");
        MeleeKit.Shot(shot, side, ShotMass, 1f).IsBullet = false;
        MeleeKit.Look(shot, IceCreamArt.Shot(), layer: SortingLayers.Effects);
        shot.AddComponent<CircleCollider>().Radius = 0.2f;
        var raise = shot.AddComponent<MontagneApp>();
        raise.Montagne = mountain;
        raise.MontagneCollision = spike;

        var control = MeleeKit.Steered<IceCream>(obj, side, Steering, IceCreamArt.Icon());
        control.Montagne = shot;
        control.DemoBall = ball;
        control.GameTime = gameTime;
        control.DirPlayer = side.Own.Direction;
        control.PowerAbility = Clips.Freeze;
        MeleeKit.Glow(scene, ball, control, Vector2.Zero, 0.3f, side);
        obj.SetActive(false);
        return new SceneObject?[] { obj };
    }

    private static class Clips
    {
        public static readonly AudioClip Freeze = IceCreamArt.Freeze();
        public static readonly AudioClip Rise = IceCreamArt.Rise();
    }
}
