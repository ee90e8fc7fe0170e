using System.Numerics;
using RagdollArena.Game.Arena;
using RagdollArena.Game.Art;
using RagdollArena.Game.Scenes.Catalog;
using RagdollArena.Game.Scenes.Match;
using RagdollArena.Game.Weapons.Ranged;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes.Weapons.Ranged;

/// <summary>
/// Blasts: the look of a swelling fireball, a knock-back burst that pushes bodies away from its centre
/// for a few steps each time it is shown, and the bomb's blast that hurts the other fighter.
/// </summary>
public static class BlastBuilder
{
    /// <summary>Layers of knock-back bursts that push only the right fighter, or only the left one.</summary>
    public const int PushesRight = MatchWeapons.LeftKnockBackLayer;
    public const int PushesLeft = MatchWeapons.RightKnockBackLayer;

    /// <summary>
    /// A knock-back burst: an object with <see cref="explsionActiveKnockBack"/> that, each time it is
    /// shown, shows its point effector (named <paramref name="effectorName"/>) for <paramref name="steps"/>
    /// physics steps and a swelling blast look. Hidden until shown.
    /// </summary>
    public static (SceneObject Burst, PointEffector Effector) KnockBackBurst(Scene scene, SceneObject? parent, string name,
        string effectorName, int layer, float force, float radius, int steps, Color color)
    {
        var burst = scene.CreateObject(name, parent);
        Look(scene, burst, radius * 2f, color);
        burst.AddComponent<DestroyInTime>().timeToDesactive = steps + 10;
        var push = scene.CreateObject(effectorName, burst);
        push.Layer = layer;
        var area = push.AddComponent<CircleCollider>();
        area.IsTrigger = true;
        area.Radius = radius;
        var effector = push.AddComponent<PointEffector>();
        effector.ForceMagnitude = force;
        push.AddComponent<DestroyInTime>().timeToDesactive = steps;
        push.SetActive(false);
        burst.AddComponent<explsionActiveKnockBack>().KnockBack = push;
        burst.SetActive(false);
        return (burst, effector);
    }

    /// <summary>
    /// A thrown bomb's blast for one side: it hurts the other fighter where its circle reaches, and its
    /// chained effect pushes the other fighter away. Hidden until a bomb vanishes and shows it.
    /// </summary>
    public static SceneObject BombBlast(Scene scene, WeaponSide side, SceneObject parent, string name, SceneObject spark)
    {
        var blast = scene.CreateObject(name, parent);
        blast.Tag = "arme";
        blast.Layer = side.Own.Layer;
        var body = blast.AddComponent<Rigidbody>();
        body.BodyType = BodyType.Kinematic;
        blast.AddComponent<CircleCollider>().Radius = BlastRadius;
        RangedKit.Striker(blast, side, BlastDamage, spark, 1.5f);
        Look(scene, blast, BlastRadius * 2.6f, RangedArt.Fire);
        blast.AddComponent<DestroyInTime>().timeToDesactive = 14;

        var push = scene.CreateObject("KnockBack", blast);
        push.Layer = side.RightSide ? PushesLeft : PushesRight;
        var area = push.AddComponent<CircleCollider>();
        area.IsTrigger = true;
        area.Radius = BlastRadius * 2f;
        push.AddComponent<PointEffector>().ForceMagnitude = BlastPush;
        push.AddComponent<DestroyInTime>().timeToDesactive = 8;
        push.SetActive(false);
        blast.AddComponent<BombEffector>().Effet = push;
        blast.SetActive(false);
        return blast;
    }

    public const float BlastRadius = 0.9f;
    public const float BlastDamage = 0.16f;
    public const float BlastPush = 260f;

    /// <summary>The fireball and its rim, swelling each time the blast is shown.</summary>
    public static BlastBloom Look(Scene scene, SceneObject blast, float size, Color color)
    {
        var ball = RangedKit.Glow(scene, blast, size, color, SortingLayers.Effects, 3);
        var core = RangedKit.Glow(scene, blast, size * 0.55f, RangedArt.FireCore, SortingLayers.Effects, 4);
        var rimObject = scene.CreateObject("Rim", blast);
        var rim = rimObject.AddComponent<SpriteRenderer>();
        rim.Sprite = RangedArt.Ring();
        rim.Color = Color.Hex(0xFFF3C4);
        rim.SortingLayer = SortingLayers.Effects;
        rim.SortingOrder = 5;
        var bloom = blast.AddComponent<BlastBloom>();
        bloom.Size = size;
        bloom.Fireball = ball;
        bloom.Rim = rim;
        var coreBloom = core.SceneObject.AddComponent<BlastBloom>();
        coreBloom.Size = size * 0.55f;
        coreBloom.Fireball = core;
        return bloom;
    }
}
