/*
 * Puts together one side's boomerang as a single hidden object that is both the held weapon and
 * the missile, so there is no pool. Build places it next to the front hand, hinges it there, gives
 * it a striker for damage, and passes hinge, hand, body and look to the Boomerang component. The
 * hand's position is read once, so the fighter must already be posed when Build runs.
 */
using System.Numerics;
using RagdollArena.Game.Art;
using RagdollArena.Game.Scenes.Catalog;
using RagdollArena.Game.Scenes.Match;
using RagdollArena.Game.Weapons.Ranged;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes.Weapons.Ranged;

/// <summary>The boomerang ("Boomerang1"/"Boomerang2"), held in the front hand by a hinge it leaves when thrown.</summary>
public static class BoomerangBuilder
{
    public const float Mass = 0.25f;
    /// <summary>Throw impulse: 20 units per second, and a spin of five times it.</summary>
    public const float Speed = 5f;
    public const float ReturnSpeed = 0.5f;
    public const float Damage = 0.1f;

    public static SceneObject?[] Build(Scene scene, WeaponSide side)
    {
        var own = side.Own;
        bool right = side.RightSide;
        string name = right ? "Boomerang2" : "Boomerang1";
        var o = scene.CreateObject(name, own.Root);
        o.Tag = "arme";
        o.Layer = own.Layer;
        var hand = own.Hand1;
        o.Transform.Position = hand.Transform.Position + new Vector3(right ? -0.15f : 0.15f, 0.15f, 0f);
        var body = o.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.AngularDrag = 0.3f;
        // At 20 units per second and 0.02 seconds a step it moves 0.4 units per step, more than
        // the blade's 0.16 thickness, so without this it could pass through thin bodies.
        body.IsBullet = true;
        var blade1 = o.AddComponent<CapsuleCollider>();
        blade1.Size = new Vector2(0.5f, 0.16f);
        blade1.Offset = new Vector2(0.17f, -0.09f);
        blade1.Direction = CapsuleDirection.Horizontal;
        var lookObject = scene.CreateObject("Look", o);
        lookObject.Transform.LocalRotationZ = right ? 90f : 0f;
        var look = lookObject.AddComponent<SpriteRenderer>();
        look.Sprite = RangedArt.Boomerang(right);
        look.SortingLayer = SortingLayers.Weapons;
        var grip = o.AddComponent<HingeJoint>();
        grip.ConnectedBody = hand;
        grip.AutoConfigureConnectedAnchor = false;
        grip.ConnectedAnchor = Vector2.Zero;
        // Cancels the offset given to the position above: on the right, x is -0.15 + 0.15 = 0 and
        // y is 0.15 - 0.15 = 0, so the pivot falls on the hand's origin, where ConnectedAnchor
        // sits. Change one offset without the other and the hinge starts out strained and tugs at
        // the hand.
        grip.Anchor = new Vector2(right ? 0.15f : -0.15f, -0.15f);

        var spark = MatchEffects.BuildHitSpark(scene, name + " Spark");
        RangedKit.Striker(o, side, Damage, spark, 1f);
        var flash = MatchEffects.BuildHitSpark(scene, name + " Flash");

        // Thrown, not pulled along the aim: no steering force.
        var boomerang = RangedKit.Aimed<Boomerang>(o, side, maniment: 0f);
        boomerang.bras = hand;
        boomerang.rb = body;
        boomerang.speed = Speed;
        boomerang.retrunspeed = ReturnSpeed;
        boomerang.BoomGrab = grip;
        boomerang.AutreBoomerang = lookObject;
        boomerang.explosion = flash;
        boomerang.PowerAbility = RangedClips.Shared.Whirr;
        boomerang.WeaponIcon = RangedIcons.Boomerang();
        o.SetActive(false);
        return new SceneObject?[] { o };
    }
}
