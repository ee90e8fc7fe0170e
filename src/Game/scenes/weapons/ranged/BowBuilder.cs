/*
 * Assembles one side's bow as a tree of scene objects and wires it to the Arc component. Build
 * makes the held body, the string ends, the cord and the arrow stock first, because Arc is handed
 * references to them all at the end. Arrow is the callback through which the stock gets its
 * entries. The class keeps no state between calls, and its constants only take effect by being
 * copied into components while building.
 */
using System.Numerics;
using RagdollArena.Game.Art;
using RagdollArena.Game.Scenes.Catalog;
using RagdollArena.Game.Weapons.Ranged;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes.Weapons.Ranged;

/// <summary>The bow ("Arc1"/"Arc2") with its string and its quiver of pooled arrows.</summary>
public static class BowBuilder
{
    public const int Arrows = 6;
    public const float ArrowMass = 0.08f;
    /// <summary>Forward launch impulse: about 18 units per second.</summary>
    public const float Speed = 1.2f;
    public const float Maniment = 1500f;
    public const float Dash = 24f;
    public const float ArrowDamage = 0.08f;
    public const int ArrowLifetime = 300;

    public static SceneObject?[] Build(Scene scene, WeaponSide side)
    {
        bool right = side.RightSide;
        string name = right ? "Arc2" : "Arc1";
        var clips = RangedClips.Shared;
        var bow = RangedKit.Held(scene, side, name, 0.35f, new Vector2(0.16f, 0.6f), RangedArt.Bow(), out var body, out var look);

        // The string ends are children of the bow, 0.62 either side of its centre along local x,
        // so they follow it as it moves and turns.
        var tip1 = scene.CreateObject("AttachFil1", bow);
        tip1.Transform.LocalPosition = new Vector3(-0.62f, -0.02f, 0f);
        var tip2 = scene.CreateObject("AttachFil2", bow);
        tip2.Transform.LocalPosition = new Vector3(0.62f, -0.02f, 0f);
        // The three points all start at zero, so the cord has no visible length until they are
        // set; Arc receives it together with both ends.
        var line = RangedKit.Cord(scene, bow, "ArcFil", new Vector3[3], 0.035f, Color.Hex(0xF4F1E8), Color.Hex(0xF4F1E8), 2);

        var arrows = RangedKit.Stock(scene, side, name, "Fleches", Arrows, (pool, spark, i) => Arrow(scene, side, pool, $"Fleche {i + 1}", spark), out _, out _);

        var arc = RangedKit.Aimed<Arc>(bow, side, Maniment);
        arc.SuperBullet = arrows;
        arc.BulletSpeed = Vector2.Zero;
        arc.Speed = Speed;
        arc.rb = body;
        arc.gunsprite = look;
        arc.AvantBras = side.Own.Arm2.GetComponent<Rigidbody>();
        arc.Bras = side.Own.Hand2;
        arc.AttachFil1 = tip1;
        arc.AttachFil2 = tip2;
        arc.ArcFil = line;
        arc.PlayerParent = side.Own.Root;
        arc.Corps = side.Own.Corps;
        arc.dash = Dash;
        arc.PowerAbility = clips.BowDraw;
        arc.WeaponIcon = RangedIcons.Bow();
        return new SceneObject?[] { bow };
    }

    private static SceneObject Arrow(Scene scene, WeaponSide side, SceneObject pool, string name, SceneObject spark)
    {
        var o = RangedKit.Shot(scene, side, pool, name, ArrowMass, 1f, ArrowLifetime, ArrowDamage, spark);
        var shaft = o.AddComponent<CapsuleCollider>();
        shaft.Size = new Vector2(0.08f, 0.95f);
        shaft.Direction = CapsuleDirection.Vertical;
        shaft.Density = 1f;
        var shape = RangedArt.Shape(o, ShapeKind.Polygon, RangedArt.Steel);
        shape.Points = RangedArt.ArrowOutline();
        shape.OutlineWidth = 2f;
        var fletch = scene.CreateObject("Plumes", o);
        var feathers = RangedArt.Shape(fletch, ShapeKind.Polygon, AccessoryArt.SideColor(side.RightSide), 1);
        // The points run round a notched tail in order. Its lowest corners, at -0.52, reach just
        // past the shaft collider, which ends at -0.475 (half of 0.95).
        feathers.Points = new[] { new Vector2(0f, -0.28f), new Vector2(0.1f, -0.42f), new Vector2(0.1f, -0.52f), new Vector2(0f, -0.42f), new Vector2(-0.1f, -0.52f), new Vector2(-0.1f, -0.42f) };
        feathers.OutlineWidth = 1.5f;
        var flight = o.AddComponent<arrow>();
        // The outline's nose points along +y: the flight angle is measured from +x.
        flight.angleRot = 90f;
        // Parented to the pool, not the arrow, so the impact neither moves with the arrow nor gets
        // hidden along with it.
        flight.shootExplosion = RangedKit.Impact(scene, pool, name + " Impact", Color.Hex(0xD9C7A0));
        return o;
    }
}
