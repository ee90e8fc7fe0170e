using System.Numerics;
using RagdollArena.Game.Arena;
using RagdollArena.Game.Art;
using RagdollArena.Game.Scenes.Catalog;
using RagdollArena.Game.Weapons.Melee;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes.Weapons.Melee;

/// <summary>
/// The wand (row 5): the star in the back hand is a plain striker, the wand in the front hand carries
/// <see cref="Baguette"/> with its three spell pools. The wand's own axes are turned so that its tip
/// lies along (−1, −1): the spells leave along the wand, out of the tip.
/// </summary>
public static class WandBuilder
{
    public const int Number = 5;
    public const float Mass = 0.35f;
    public const float Steering = 2500f;
    /// <summary>Damage of a spell bolt; the wand strikes often, with its body and its spells.</summary>
    public const float BoltDamage = 0.04f;
    /// <summary>Launch impulse of the spells: bolts of 0.05 leave at about 17 units per second.</summary>
    public const float SpellImpulse = 0.6f;
    public const int Bolts = 3, Crates = 2, Orbs = 2;
    /// <summary>Where the tip points in the wand's own axes.</summary>
    public const float TipAngle = 225f;
    public const float TipReach = 0.95f;

    public static SceneObject?[] Build(Scene scene, WeaponSide side)
    {
        bool right = side.RightSide;
        string suffix = right ? "R" : "L";
        // The tip points forwards and up, 35° over the horizontal.
        float rotation = MeleeKit.Mirror(side, 35f) - TipAngle;
        var obj = MeleeKit.Swung(scene, side, right ? "Baguette2" : "Baguette1", side.Own.Hand1, Mass, rotation, out var body);
        // The wand is thin but spends half a fight held still or turned slowly between spells: it is
        // swept in every step it moves fast enough to slip through a limb, and only then (on all the
        // time the sweep cost the wand a tenth of every step).
        SweepOnlyWhenFast(obj, body, WeaponLook.Wand);

        var look = scene.CreateObject("Wand Look", obj);
        look.Layer = side.Own.Layer;
        look.Tag = CollisionWeapon.WeaponTag;
        look.Transform.LocalRotationZ = TipAngle;
        MeleeKit.Look(look, WeaponArt.Paint(WeaponLook.Wand, right), flipY: right);
        MeleeKit.AlongX(look, WeaponArt.ShapeOf(WeaponLook.Wand));
        MeleeKit.Strike(scene, obj, side, MeleeKit.Damage(Number));

        var tipDir = new Vector2(MathF.Cos(TipAngle * MathF.PI / 180f), MathF.Sin(TipAngle * MathF.PI / 180f));
        var tip = scene.CreateObject("Wand Tip", obj);
        tip.Transform.LocalPosition = new Vector3(tipDir * TipReach, 0f);
        var trail = MeleeKit.Stream(tip, 45f, new FloatRange(0.3f, 0.55f), new FloatRange(0.2f, 0.7f), new FloatRange(0.14f, 0.24f),
            new ColorGradient(Color.White, new Color(1f, 1f, 1f, 0f)), Color.White);
        trail.Shape = ParticleShape.Circle;

        var wand = MeleeKit.Steered<Baguette>(obj, side, Steering, WandArt.Icon());
        wand.arrow = Pool(Bolts, i => Bolt(scene, side, $"Wand Bolt {suffix}{i}"));
        wand.caisse = Pool(Crates, i => Crate(scene, side, $"Wand Crate {suffix}{i}"));
        wand.Teleportation = Pool(Orbs, i => Orb(scene, side, $"Wand Orb {suffix}{i}"));
        wand.speed = SpellImpulse;
        wand.Baguet = tip;
        wand.source = side.Sounds;
        wand.PowerAbilityAttack = Clips.Attack;
        wand.PowerAbilityShield = Clips.Shield;
        wand.PowerAbilityTeleport = Clips.Teleport;
        MeleeKit.Glow(scene, tip, wand, Vector2.Zero, 0.26f, side);

        obj.SetActive(false);
        return new SceneObject?[] { Star(scene, side), obj };
    }

    /// <summary>
    /// The star in the back hand: the catalogue's plain striker, made last as the catalogue would make
    /// it. It is round and thick: it needs the continuous sweep only in the steps of a hard swing.
    /// </summary>
    private static SceneObject Star(Scene scene, WeaponSide side)
    {
        var row = WeaponCatalog.RowOf(Number)!;
        var piece = row.Pieces[0];
        var star = WeaponCatalog.Striker(scene, side.RightSide ? piece.Right : piece.Left, side, piece, row.Damage);
        SweepOnlyWhenFast(star, star.GetComponent<Rigidbody>()!, piece.Look);
        return star;
    }

    private static void SweepOnlyWhenFast(SceneObject obj, Rigidbody body, WeaponLook look)
    {
        var shape = WeaponArt.ShapeOf(look);
        var sweep = obj.AddComponent<SweepWhenFast>();
        sweep.Body = body;
        sweep.Reach = shape.Reach;
        sweep.Thickness = shape.Thickness;
    }

    private static SceneObject[] Pool(int count, Func<int, SceneObject> make)
    {
        var pool = new SceneObject[count];
        for (int i = 0; i < count; i++) pool[i] = make(i);
        return pool;
    }

    /// <summary>Spell 0: a red bolt that flies straight and bursts at the first thing it meets.</summary>
    private static SceneObject Bolt(Scene scene, WeaponSide side, string name)
    {
        var o = MeleeKit.Hidden(scene, name);
        MeleeKit.Shot(o, side, 0.05f, 0f);
        var look = scene.CreateObject("Bolt Look", o);
        look.Layer = side.Own.Layer;
        look.Transform.LocalRotationZ = TipAngle;
        MeleeKit.Look(look, WandArt.Bolt(), layer: SortingLayers.Effects);
        var c = look.AddComponent<CapsuleCollider>();
        c.Size = new Vector2(0.6f, 0.14f);
        c.Direction = CapsuleDirection.Horizontal;
        MeleeKit.Strike(scene, o, side, BoltDamage);
        var burst = MeleeKit.Burst(scene, name + " Burst", 14, Color.Hex(0xFF6B6B), 5f, 15);
        o.AddComponent<appTimeOrCol>().ObjectApparaitre = burst;
        return o;
    }

    /// <summary>Spell 1: a crate that flies out ahead and stands as a shield for three seconds.</summary>
    private static SceneObject Crate(Scene scene, WeaponSide side, string name)
    {
        var o = MeleeKit.Hidden(scene, name);
        MeleeKit.Shot(o, side, 0.3f, 1f).IsBullet = false;
        MeleeKit.Look(o, WandArt.Crate(), layer: SortingLayers.Effects);
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector2(0.56f, 0.56f);
        box.Friction = 0.8f;
        MeleeKit.Strike(scene, o, side, 0.03f);
        MeleeKit.Timer(o, 150);
        return o;
    }

    /// <summary>Spell 2: an orb whose landing opens a ring; when the ring closes the fighter stands in it.</summary>
    private static SceneObject Orb(Scene scene, WeaponSide side, string name)
    {
        var o = MeleeKit.Hidden(scene, name);
        MeleeKit.Shot(o, side, 0.04f, 0.4f);
        MeleeKit.Look(o, WandArt.Orb(), layer: SortingLayers.Effects);
        o.AddComponent<CircleCollider>().Radius = 0.15f;

        var ring = MeleeKit.Hidden(scene, name + " Ring");
        MeleeKit.Look(ring, WandArt.Ring(), layer: SortingLayers.Effects);
        var carry = ring.AddComponent<teleport>();
        carry.Corps = side.Own.Corps.SceneObject;
        carry.PointToChange = side.Own.Root;
        carry.WeaponCarry = true;
        MeleeKit.Timer(ring, 12);
        o.AddComponent<appTimeOrCol>().ObjectApparaitre = ring;
        return o;
    }

    private static class Clips
    {
        public static readonly AudioClip Attack = WandArt.Attack();
        public static readonly AudioClip Shield = WandArt.Shield();
        public static readonly AudioClip Teleport = WandArt.Teleport();
    }
}
