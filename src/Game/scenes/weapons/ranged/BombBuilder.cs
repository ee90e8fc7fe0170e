/*
 * Assembles one side's bomb thrower and the bombs it throws. Build makes the held launcher, then
 * RangedKit.Stock calls back for each index of the pool, where a blast is built first and handed
 * to Bomb as the object its explosion refers to. The finished pool, the launcher's body and its
 * look are then wired into the bomb component. All bombs and blasts are made here, up front, so
 * both have to work again each time they are shown.
 */
using System.Numerics;
using RagdollArena.Game.Arena;
using RagdollArena.Game.Art;
using RagdollArena.Game.Scenes.Catalog;
using RagdollArena.Game.Weapons.Ranged;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes.Weapons.Ranged;

/// <summary>The bomb thrower ("Bomb1"/"Bomb2") and its pooled bombs, each with its own blast.</summary>
public static class BombBuilder
{
    public const int Bombs = 3;
    public const float BombMass = 0.25f;
    /// <summary>Throw impulse: about 12 units per second.</summary>
    public const float Speed = 3f;
    public const float Lunge = 6f;
    public const float Maniment = 1500f;
    /// <summary>Fuse in steps; every hit on anything but the safe ground triples what has burnt.</summary>
    public const int Fuse = 150;

    public static SceneObject?[] Build(Scene scene, WeaponSide side)
    {
        bool right = side.RightSide;
        string name = right ? "Bomb2" : "Bomb1";
        var clips = RangedClips.Shared;
        var thrower = RangedKit.Held(scene, side, name, 0.45f, new Vector2(0.3f, 0.7f), RangedArt.Bomb("thrower" + right, Color.White, AccessoryArt.SideColor(right)), out var body, out var look, lookTurn: 0f);
        look!.SceneObject.Transform.LocalPosition = new Vector3(0f, 0.45f, 0f);
        look.FlipY = false;

        var bombs = RangedKit.Stock(scene, side, name, "Bombes", Bombs, (pool, spark, i) =>
        {
            // The blast hangs under the pool beside its bomb: as a child of the bomb it would be
            // hidden together with it, just when it has to show. The spark goes to the blast too,
            // since the 0.16 damage is set there and the bomb gets no striker of its own.
            var blast = BlastBuilder.BombBlast(scene, side, pool, $"Explosion {i + 1}", spark);
            return Bomb(scene, side, pool, $"Bombe {i + 1}", blast, clips);
        }, out _, out _);

        var thrown = RangedKit.Aimed<bomb>(thrower, side, Maniment);
        thrown.SuperBullet = bombs;
        // Speed and speed differ only in case: the first takes the throw impulse of 3, the second
        // the Lunge of 6. Swapping them still compiles.
        thrown.Speed = Speed;
        thrown.rb = body;
        thrown.speed = Lunge;
        thrown.gunsprite = look;
        thrown.PowerAbility = clips.Throw;
        return new SceneObject?[] { thrower };
    }

    private static SceneObject Bomb(Scene scene, WeaponSide side, SceneObject pool, string name, SceneObject blast, RangedClips clips)
    {
        var o = scene.CreateObject(name, pool);
        o.Layer = side.Own.Layer;
        var body = o.AddComponent<Rigidbody>();
        body.Mass = BombMass;
        body.AngularDrag = 0.5f;
        var shell = o.AddComponent<CircleCollider>();
        shell.Radius = 0.24f;
        shell.Bounciness = 0.35f;
        shell.Density = 1f;
        o.AddComponent<teleportable>();
        var lookObject = scene.CreateObject("Look", o);
        var look = lookObject.AddComponent<SpriteRenderer>();
        look.Sprite = RangedArt.Bomb("thrown", RangedArt.BombBody, AccessoryArt.SideColor(side.RightSide));
        look.SortingLayer = SortingLayers.Weapons;
        // The fuse fizzes at the cap.
        RangedKit.Trail(scene, o, new Vector2(0.11f, 0.38f), RangedArt.Spark, RangedArt.Fire, 45f, 0.1f, 1.5f);
        // At 0.02 seconds a step, 150 steps let an untouched bomb burn for 3 seconds.
        o.AddComponent<DestroyInTime>().timeToDesactive = Fuse;
        var boom = o.AddComponent<BombExplosion>();
        boom.Explosion = blast;
        boom.source = side.Sounds;
        boom.PowerAbilityEXPLOSE = clips.Blast;
        o.SetActive(false);
        return o;
    }
}
