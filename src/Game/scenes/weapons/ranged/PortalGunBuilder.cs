using System.Numerics;
using RagdollArena.Game.Art;
using RagdollArena.Game.Scenes.Catalog;
using RagdollArena.Game.Weapons.Ranged;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes.Weapons.Ranged;

/// <summary>The portal gun ("PortalGun1"/"PortalGun2") and its two portals of different colours.</summary>
public static class PortalGunBuilder
{
    public const float PortalMass = 0.2f;
    /// <summary>Launch impulse: 15 units per second, slowed by drag to a stop about 6 units out.</summary>
    public const float Speed = 3f;
    public const float PortalDrag = 2.5f;
    public const float PortalRadius = 0.6f;
    /// <summary>A portal closes ten seconds after it opens.</summary>
    public const int Lifetime = 500;
    public const float Maniment = 1500f;
    public const float CoreRadius = 1.5f;

    public static SceneObject?[] Build(Scene scene, WeaponSide side)
    {
        bool right = side.RightSide;
        string name = right ? "PortalGun2" : "PortalGun1";
        var clips = RangedClips.Shared;
        // It shoots along its −x: the look's muzzle points that way.
        var gunObject = RangedKit.Held(scene, side, name, 0.4f, new Vector2(0.24f, 0.7f), WeaponArt.Paint(WeaponLook.PortalGun, right), out var body, out var look);
        gunObject.Transform.RotationZ -= 90f;
        look!.SceneObject.Transform.LocalRotationZ = 180f;
        var shape = gunObject.GetComponent<CapsuleCollider>()!;
        shape.Direction = CapsuleDirection.Horizontal;
        shape.Size = new Vector2(0.7f, 0.24f);
        shape.Offset = new Vector2(-0.35f, 0f);

        var pool = RangedKit.Pool(scene, side, name + " Portails");
        var p1 = Portal(scene, side, pool, name + " Portail 1", RangedArt.PortalColor(right, 1), clips);
        var p2 = Portal(scene, side, pool, name + " Portail 2", RangedArt.PortalColor(right, 2), clips);
        p1.GetComponent<Portal>()!.AutrePortal = p2;
        p2.GetComponent<Portal>()!.AutrePortal = p1;

        var gun = RangedKit.Aimed<PortalGun>(gunObject, side, Maniment);
        gun.SuperBullet1 = p1;
        gun.SuperBullet2 = p2;
        gun.BulletSpeed = Vector2.Zero;
        gun.Speed = Speed;
        gun.rb = body;
        gun.speed = 6f;
        gun.PowerAbility1 = clips.Portal1;
        gun.PowerAbility2 = clips.Portal2;
        return new SceneObject?[] { gunObject };
    }

    /// <summary>
    /// A portal: a trigger ring that any body can enter, a small solid core that stops it at walls
    /// and floors, a swirl in its colour, and a grey shutter while its partner is not out.
    /// </summary>
    private static SceneObject Portal(Scene scene, WeaponSide side, SceneObject pool, string name, Color color, RangedClips clips)
    {
        var o = scene.CreateObject(name, pool);
        var body = o.AddComponent<Rigidbody>();
        body.Mass = PortalMass;
        body.GravityScale = 0f;
        body.Drag = PortalDrag;
        body.AngularDrag = 5f;
        var area = o.AddComponent<CircleCollider>();
        area.IsTrigger = true;
        area.Radius = PortalRadius;
        // The core meets only the arena: a portal stops a fighter's height clear of any wall, floor or
        // ceiling, so a fighter coming out of it never lands inside one.
        var core = scene.CreateObject("Noyau", o);
        core.Layer = FighterLayers.Escape;
        core.AddComponent<CircleCollider>().Radius = CoreRadius;

        RangedKit.Glow(scene, o, PortalRadius * 2.6f, color.WithAlpha(0.55f), SortingLayers.Effects, 0);
        var ringObject = scene.CreateObject("Anneau", o);
        var ring = ringObject.AddComponent<SpriteRenderer>();
        ring.Sprite = RangedArt.Ring();
        ring.Size = new Vector2(PortalRadius * 2.1f, PortalRadius * 2.1f);
        ring.Color = color;
        ring.SortingLayer = SortingLayers.Effects;
        ring.SortingOrder = 1;
        RangedKit.Trail(scene, o, Vector2.Zero, Color.White, color, 40f, 0.14f, 2f);

        var shutter = scene.CreateObject("PortalFermer", o);
        var grey = RangedArt.Shape(shutter, ShapeKind.Circle, Color.Hex(0x4A4E63, 0.85f), 2);
        grey.Radius = PortalRadius * 0.7f;
        grey.SortingLayer = SortingLayers.Effects;
        var bar = scene.CreateObject("Barre", shutter);
        var cross = RangedArt.Shape(bar, ShapeKind.RoundedBox, Color.Hex(0xC9CED9), 3);
        cross.Size = new Vector2(PortalRadius * 1.1f, 0.12f);
        cross.CornerRadius = 0.05f;
        cross.SortingLayer = SortingLayers.Effects;

        var portal = o.AddComponent<Portal>();
        portal.timeToDesactive = Lifetime;
        portal.PortalFermer = shutter;
        portal.source = side.Sounds;
        portal.PowerAbility1 = clips.Teleport;
        o.SetActive(false);
        return o;
    }
}
