using System.Numerics;
using RagdollArena.Game.Art;
using RagdollArena.Game.Scenes.Catalog;
using RagdollArena.Game.Weapons.Melee;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes.Weapons.Melee;

/// <summary>
/// The boots (row 8) and the shoes (row 11): the front one carries <see cref="Boot"/> (kick upwards,
/// explosive next contact), the back one is a plain striker. The boots' explosion is a fiery blast,
/// the shoes' a ring of dust; both throw the opponent back with the knock-back the boot sets.
/// </summary>
public static class FootwearBuilder
{
    public const int BootsNumber = 8, ShoesNumber = 11;
    public const float Mass = 0.3f;
    public const int BlastSteps = 30;

    public static SceneObject?[] Boots(Scene scene, WeaponSide side) => Build(scene, side, shoe: false);

    public static SceneObject?[] Shoes(Scene scene, WeaponSide side) => Build(scene, side, shoe: true);

    private static SceneObject?[] Build(Scene scene, WeaponSide side, bool shoe)
    {
        bool right = side.RightSide;
        string name = shoe ? (right ? "Chaussure2" : "Chaussure1") : (right ? "Boot2" : "Boot1");
        var obj = Worn(scene, side, name, side.Own.Foot1, shoe, out var body);

        var trailObject = scene.CreateObject("Boot Trail", obj);
        var trail = MeleeKit.Stream(trailObject, 30f, new FloatRange(0.2f, 0.35f), new FloatRange(0f, 0.3f), new FloatRange(0.14f, 0.22f),
            new ColorGradient(Color.White, Color.White), new Color(1f, 1f, 1f, 0.65f));
        trail.Shape = ParticleShape.Circle;

        var blast = MeleeKit.Hidden(scene, name + " Blast");
        MeleeKit.Look(blast, shoe ? BootArt.Stomp() : BootArt.Blast(), layer: SortingLayers.Effects);
        var area = MeleeKit.Area(blast, side, Boot.KnockBackRadius, Vector2.Zero, Boot.KnockBackForce);
        MeleeKit.AreaHit(scene, blast, side, shoe ? 0.06f : 0.08f, 0f);
        MeleeKit.Timer(blast, BlastSteps);

        var control = MeleeKit.Vectored<Boot>(obj, side, body);
        control.YOYO = trailObject;
        control.TrailYOYO = trail;
        control.ExplosionYoyo = blast;
        control.DirPlayer = side.Own.Direction;
        control.PowerAbility = shoe ? Clips.ShoeKick : Clips.BootKick;
        control.PowerAbilityExplosion = shoe ? Clips.ShoeBoom : Clips.BootBoom;
        control.vite = side.Own.Leg1;
        control.vite2 = side.Own.Leg2;
        control.KnockBack = blast.GetComponent<PointEffector>();
        control.KnockBackTaille = area;
        MeleeKit.Glow(scene, obj, control, new Vector2(0.15f, 0f), 0.3f, side);
        obj.SetActive(false);
        return new SceneObject?[] { obj, Plain(scene, side, shoe) };
    }

    /// <summary>The back foot's boot or shoe: a striker worn like the front one, without the special.</summary>
    private static SceneObject Plain(Scene scene, WeaponSide side, bool shoe)
    {
        bool right = side.RightSide;
        string name = shoe ? (right ? "Chaussure22" : "Chaussure11") : (right ? "Boot22" : "Boot11");
        var obj = Worn(scene, side, name, side.Own.Foot2, shoe, out _);
        obj.SetActive(false);
        return obj;
    }

    private static SceneObject Worn(Scene scene, WeaponSide side, string name, Component foot, bool shoe, out Rigidbody body)
    {
        var obj = MeleeKit.Piece(scene, side, name, foot.GetComponent<Rigidbody>()!, Mass, MeleeKit.Mirror(side, 0f), 5f,
            shoe ? WeaponLook.Shoe : WeaponLook.Boot, shoe ? ShoesNumber : BootsNumber, out body);
        // Worn on the foot, like the foot itself: no continuous collision for the fast-turning legs.
        body.IsBullet = false;
        return obj;
    }

    private static class Clips
    {
        public static readonly AudioClip BootKick = BootArt.Kick(false);
        public static readonly AudioClip ShoeKick = BootArt.Kick(true);
        public static readonly AudioClip BootBoom = BootArt.Boom(false);
        public static readonly AudioClip ShoeBoom = BootArt.Boom(true);
    }
}
