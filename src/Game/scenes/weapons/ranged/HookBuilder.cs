using System.Numerics;
using RagdollArena.Game.Art;
using RagdollArena.Game.Scenes.Catalog;
using RagdollArena.Game.Weapons.Ranged;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes.Weapons.Ranged;

/// <summary>
/// The grappling hook: the hook gun held in the front hand ("Grappin1"/"Grappin2", the held hook), and
/// the hook head ("Grappin11"/"Grappin22") that flies out on its rope with the claw shown while out.
/// </summary>
public static class HookBuilder
{
    public const float HeadMass = 0.1f;
    /// <summary>Launch impulse: about 24 units per second.</summary>
    public const float Shoot = 2.2f;
    /// <summary>Negative: the haul brings the arm to the head (and the head's own steering is slight).</summary>
    public const float Speed = -10f;
    public const float Maniment = 1500f;
    /// <summary>Where the head waits on the held hook, along its +y.</summary>
    public const float Muzzle = 0.7f;
    public const float ClawDamage = 0.08f;

    public static SceneObject?[] Build(Scene scene, WeaponSide side)
    {
        var own = side.Own;
        bool right = side.RightSide;
        var gun = RangedKit.Held(scene, side, right ? "Grappin2" : "Grappin1", 0.35f, new Vector2(0.24f, 0.7f),
            WeaponArt.Paint(WeaponLook.HookGun, right), out var gunBody, out _);

        var head = scene.CreateObject(right ? "Grappin22" : "Grappin11", own.Root);
        head.Layer = own.Layer;
        head.Transform.Position = gun.Transform.Position + gun.Transform.Up * Muzzle;
        head.Transform.Rotation = gun.Transform.Rotation;
        var headBody = head.AddComponent<Rigidbody>();
        headBody.Mass = HeadMass;
        headBody.IsBullet = true;
        head.AddComponent<CircleCollider>().Radius = 0.12f;
        // The claw bites what it catches.
        RangedKit.Striker(head, side, ClawDamage, Match.MatchEffects.BuildHitSpark(scene, head.Name + " Spark"), 0.6f);

        var claw = scene.CreateObject("GrabShoot", head);
        claw.Layer = FighterLayers.Escape;
        var clawBody = claw.AddComponent<Rigidbody>();
        clawBody.Mass = 0.03f;
        clawBody.GravityScale = 0f;
        claw.AddComponent<CircleCollider>().Radius = 0.1f;
        var clawLook = claw.AddComponent<SpriteRenderer>();
        clawLook.Sprite = RangedArt.HookClaw(right);
        clawLook.SortingLayer = SortingLayers.Weapons;
        clawLook.SortingOrder = 3;
        var pin = claw.AddComponent<HingeJoint>();
        pin.ConnectedBody = headBody;
        pin.AutoConfigureConnectedAnchor = false;
        pin.ConnectedAnchor = Vector2.Zero;

        var rope = RangedKit.Cord(scene, head, "Fil Du Grappin", new Vector3[2], 0.05f, Color.Hex(0xC48A4A), Color.Hex(0x8C5A2B), 1);

        var hook = RangedKit.Aimed<grappin>(head, side, Maniment);
        hook.bras = own.Hand1;
        hook.filDuGrappin = rope;
        hook.rb = headBody;
        hook.speed = Speed;
        hook.shoot = Shoot;
        hook.GrabStatic = gun;
        hook.GrabShoot = claw;
        hook.Muzzle = Muzzle;
        hook.PowerAbility = RangedClips.Shared.HookLaunch;
        hook.WeaponIcon = RangedIcons.Hook();
        _ = gunBody;
        head.SetActive(false);
        return new SceneObject?[] { gun, head };
    }
}
