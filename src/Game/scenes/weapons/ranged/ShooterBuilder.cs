/*
 * Assembles two hand-held shooters, a gun and a fire glove, for one side's fighter. Both public
 * methods take the same path: RangedKit.Held makes the hidden weapon and its body, Ball makes the
 * shots ahead of time under a pool, and Wire hands weapon, shots, impulse and sounds to the firing
 * component. The pool and spark must exist before the shots, and the shots before Wire. Only the
 * weapon object is returned; the pool is tied to the fighter by RangedKit.Pool, and the shots
 * start hidden.
 */
using System.Numerics;
using RagdollArena.Game.Art;
using RagdollArena.Game.Scenes.Catalog;
using RagdollArena.Game.Scenes.Match;
using RagdollArena.Game.Weapons.Ranged;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes.Weapons.Ranged;

/// <summary>
/// The gun ("Shoot1"/"Shoot2": bullets and a three-bullet spread) and the fire glove ("FireGlove1"/
/// "FireGlove2": punches of fire and a fireball), each with its pool and its reload smoke.
/// </summary>
public static class ShooterBuilder
{
    public const int Bullets = 6;
    /// <summary>
    /// Launch speed is impulse over mass, so doubling this to 0.1 would halve a bullet's 25 units
    /// per second to 12.5.
    /// </summary>
    public const float BulletMass = 0.05f;
    /// <summary>Forward impulse of a bullet: 25 units per second (a big shot, ×1.5 on twice the mass, about 19).</summary>
    public const float GunSpeed = 1.25f;
    public const float BigMass = 0.1f;
    public const float GunDamage = 0.035f;
    public const float BigDamage = 0.07f;
    public const float Maniment = 1500f;
    /// <summary>
    /// Goes into the weapon's lower-case speed field; the capitalised Speed holds the launch
    /// impulse.
    /// </summary>
    public const float Recoil = 6f;

    public const int Punches = 6;
    public const float PunchMass = 0.05f;
    /// <summary>Forward impulse of a punch of fire: 16 units per second; the fireball, ×1.5 on four times the mass, 6.</summary>
    public const float GloveSpeed = 0.8f;
    public const float FireballMass = 0.2f;
    public const float PunchDamage = 0.045f;
    public const float FireballDamage = 0.12f;

    public static SceneObject?[] BuildGun(Scene scene, WeaponSide side)
    {
        bool right = side.RightSide;
        string name = right ? "Shoot2" : "Shoot1";
        var clips = RangedClips.Shared;
        var gunObject = RangedKit.Held(scene, side, name, 0.4f, new Vector2(0.22f, 0.75f), WeaponArt.Paint(WeaponLook.Shooter, right), out var body, out var look);
        // Held leaves the sprite null when it gets no look, so this line relies on Paint returning
        // one.
        look!.Color = Color.White;

        var side1 = AccessoryArt.SideColor(right);
        // The lambda takes holder and spark as parameters because pool and spark are assigned only
        // once Stock returns; the big shots below then reuse both.
        var bullets = RangedKit.Stock(scene, side, name, "Balles", Bullets, (holder, shared, i) =>
            Ball(scene, side, holder, $"Balle {i + 1}", BulletMass, 0.12f, GunDamage, shared, RangedArt.FireCore, side1, 150), out var pool, out var spark);
        var big = Ball(scene, side, pool, "Super Balle", BigMass, 0.2f, BigDamage, spark, Color.White, side1, 200);
        var big1 = Ball(scene, side, pool, "Super Balle 1", BigMass, 0.2f, BigDamage, spark, Color.White, side1, 200);
        var big2 = Ball(scene, side, pool, "Super Balle 2", BigMass, 0.2f, BigDamage, spark, Color.White, side1, 200);

        var gun = Wire<Gun>(gunObject, side, body, bullets, big, GunSpeed, clips.Shot, clips.BigShot);
        // The held capsule reaches from y 0 to 0.75, so smoke at 0.8 rises just past its tip, and
        // it lasts Reload steps.
        gun.Fumer = RangedKit.Smoke(scene, gunObject, new Vector2(0f, 0.8f), ShootingWeapon.Reload);
        gun.SuperBullet1 = big1;
        gun.SuperBullet2 = big2;
        return new SceneObject?[] { gunObject };
    }

    public static SceneObject?[] BuildFireGlove(Scene scene, WeaponSide side)
    {
        bool right = side.RightSide;
        string name = right ? "FireGlove2" : "FireGlove1";
        var clips = RangedClips.Shared;
        var gloveObject = RangedKit.Held(scene, side, name, 0.3f, new Vector2(0.36f, 0.45f), RangedArt.FireGlove(right), out var body, out var look);
        // A second spark, apart from the one Held builds for blows with the glove itself; the
        // punches and the fireball share it.
        var spark = MatchEffects.BuildHitSpark(scene, name + " Fire Spark");
        RangedKit.Trail(scene, gloveObject, new Vector2(0f, 0.35f), RangedArt.FireCore, RangedArt.Fire, 30f, 0.12f);

        var pool = RangedKit.Pool(scene, side, name + " Flammes");
        var punches = new SceneObject[Punches];
        // At 50 physics steps per second, a lifetime of 45 lasts 0.9 s, so a punch at 16 units per
        // second reaches about 14 units.
        for (int i = 0; i < Punches; i++)
            punches[i] = Ball(scene, side, pool, $"Flamme {i + 1}", PunchMass, 0.14f, PunchDamage, spark, RangedArt.Fire, RangedArt.FireCore, 45, fiery: true);
        var fireball = Ball(scene, side, pool, "Boule De Feu", FireballMass, 0.32f, FireballDamage, spark, RangedArt.Fire, RangedArt.FireCore, 200, fiery: true);

        var glove = Wire<FireGlove>(gloveObject, side, body, punches, fireball, GloveSpeed, clips.FirePunch, clips.BigShot);
        glove.Fumer = RangedKit.Smoke(scene, gloveObject, new Vector2(0f, 0.4f), ShootingWeapon.Reload);
        glove.WeaponIcon = RangedIcons.FireGlove();
        return new SceneObject?[] { gloveObject };
    }

    private static T Wire<T>(SceneObject o, WeaponSide side, Rigidbody body, SceneObject[] pool, SceneObject big, float speed,
        AudioClip shot, AudioClip bigShot) where T : ShootingWeapon, new()
    {
        var w = RangedKit.Aimed<T>(o, side, Maniment);
        w.arrow = pool;
        w.SuperBullet = big;
        w.BulletSpeed = Vector2.Zero;
        w.Speed = speed;
        w.rb = body;
        w.speed = Recoil;
        w.PowerAbility = shot;
        w.PowerAbilityBigShot = bigShot;
        return w;
    }

    /// <summary>A round shot with its short life after impact, flying almost straight.</summary>
    private static SceneObject Ball(Scene scene, WeaponSide side, SceneObject pool, string name, float mass, float radius, float damage,
        SceneObject spark, Color fill, Color rim, int lifetime, bool fiery = false)
    {
        var o = RangedKit.Shot(scene, side, pool, name, mass, 0.15f, lifetime, damage, spark);
        o.AddComponent<CircleCollider>().Radius = radius;
        if (fiery)
        {
            RangedKit.Glow(scene, o, radius * 3.2f, RangedArt.Fire.WithAlpha(0.8f), SortingLayers.Weapons, -1);
            RangedKit.Trail(scene, o, Vector2.Zero, RangedArt.FireCore, RangedArt.Fire, 70f, radius * 1.4f);
        }
        var shape = RangedArt.Shape(o, ShapeKind.Circle, fill);
        shape.Radius = radius;
        // Plain shots take outline, trail and impact colours from rim; fiery ones use fixed fire
        // colours.
        shape.OutlineColor = fiery ? Color.Hex(0xB23A0E) : rim.Scaled(0.6f);
        if (!fiery) RangedKit.Trail(scene, o, Vector2.Zero, Color.White, rim, 60f, radius * 1.3f, 0.3f);
        var life = o.AddComponent<ball>();
        // The puff hangs under the pool, not the shot, so hiding the shot on impact does not hide
        // the puff with it.
        life.shootExplosion = RangedKit.Impact(scene, pool, name + " Impact", fiery ? RangedArt.Fire : rim, fiery ? 1.6f : 1f);
        return o;
    }
}
