using System.Numerics;
using RagdollArena.Game.Art;
using RagdollArena.Game.Scenes.Catalog;
using RagdollArena.Game.Weapons.Melee;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes.Weapons.Melee;

/// <summary>
/// The knife (row 12, <see cref="Knife"/>) and its teleporting slice ("Slice Teleportation", with
/// <see cref="teleportKnife"/>), kept among its fighter's parts so the fighter's own colliders can be
/// switched off while the slice keeps its own. The slash's knock-back is open while the trail shows.
/// </summary>
public static class KnifeBuilder
{
    public const int Number = 12;
    public const float Mass = 0.3f;
    /// <summary>The slice weighs 0.1: the throw's impulse of 2 sends it off at 20 units per second.</summary>
    public const float SliceMass = 0.1f;

    public static SceneObject?[] Build(Scene scene, WeaponSide side)
    {
        bool right = side.RightSide;
        string name = right ? "Knife2" : "Knife1";
        var obj = MeleeKit.Piece(scene, side, name, side.Own.Hand1, Mass, MeleeKit.Mirror(side, 35f), 40f, WeaponLook.Knife, Number, out var body);

        var traceObject = MeleeKit.Hidden(scene, name + " Trace");
        var trace = traceObject.AddComponent<LineRenderer>();
        trace.Positions = new[] { Vector3.Zero, Vector3.Zero };
        trace.StartWidth = trace.EndWidth = 0f;
        trace.StartColor = new Color(1f, 0.85f, 0.25f, 0.95f);
        trace.EndColor = new Color(1f, 1f, 1f, 0.95f);
        trace.SortingLayer = SortingLayers.Effects;

        var slice = MeleeKit.Hidden(scene, teleportKnife.SliceName, side.Own.Root);
        MeleeKit.Shot(slice, side, SliceMass, 0f);
        MeleeKit.Look(slice, KnifeArt.Slice(), layer: SortingLayers.Effects);
        slice.AddComponent<CircleCollider>().Radius = 0.25f;
        MeleeKit.Strike(scene, slice, side, 0.05f);
        var carry = slice.AddComponent<teleportKnife>();
        carry.Corps = side.Own.Corps.SceneObject;
        carry.PointToChange = side.Own.Root;

        var push = scene.CreateObject("Knife KnockBack", obj);
        var area = MeleeKit.Area(push, side, Knife.KnockBackRadius, Vector2.Zero, Knife.KnockBackForce);
        area.Enabled = false;
        var window = obj.AddComponent<SpecialWindow>();
        window.Area = area;
        window.Phase = traceObject;

        var control = MeleeKit.Vectored<Knife>(obj, side, body);
        control.PowerAbility = Clips.Slash;
        control.TraceKnife = trace;
        control.SliceKnife = slice;
        control.KnockBack = push.GetComponent<PointEffector>();
        control.KnockBackTaille = area;
        control.WeaponIcon = KnifeArt.Icon();
        return MeleeKit.Finish(scene, obj, control, new Vector2(0.6f, 0f), 0.24f, side);
    }

    private static class Clips
    {
        public static readonly AudioClip Slash = KnifeArt.Slash();
    }
}
