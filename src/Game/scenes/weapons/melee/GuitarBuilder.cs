/*
 * Assembles the guitar for one side and wires its parts to a single Guitarre control. Build makes
 * the held body first, then the effect objects, which start hidden, and last the control, which
 * needs references to them. The laser and the emblem are children of the guitar and turn with it,
 * while the gust and the notes are created without a parent. Only the guitar itself is returned,
 * so the gust and the notes are reached through the control.
 */
using System.Numerics;
using RagdollArena.Game.Art;
using RagdollArena.Game.Scenes.Catalog;
using RagdollArena.Game.Weapons.Melee;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes.Weapons.Melee;

/// <summary>
/// The guitar (row 13, <see cref="Guitarre"/>): a laser down the neck (a trigger along the guitar,
/// 40 steps), an upward gust that follows the guitar (89 steps) and a burst of five notes (60 steps).
/// </summary>
public static class GuitarBuilder
{
    public const int Number = 13;
    public const float Mass = 0.5f, Steering = 3000f;
    public const int LaserSteps = 40, BlowSteps = 89, NoteSteps = 60, NoteCount = 5;
    public const float BlowForce = 700f;

    public static SceneObject?[] Build(Scene scene, WeaponSide side)
    {
        bool right = side.RightSide;
        string name = right ? "Guitare2" : "Guitare1";
        // Mirror turns the left side's 35 degrees into 180 - 35 = 145 on the right; flipY below
        // keeps the mirrored painting the right way up.
        var obj = MeleeKit.Swung(scene, side, name, side.Own.Hand1, Mass, MeleeKit.Mirror(side, 35f), out _);
        var shape = MeleeKit.Box(obj, WeaponLook.Guitar);
        MeleeKit.Look(obj, WeaponArt.Paint(WeaponLook.Guitar, right), flipY: right);
        MeleeKit.Strike(scene, obj, side, MeleeKit.Damage(Number));

        // The laser shoots out of the body of the guitar, along its neck's line.
        var laser = MeleeKit.Hidden(scene, name + " Laser", obj);
        laser.Transform.LocalPosition = new Vector3(shape.Reach, 0f, 0f);
        MeleeKit.Look(laser, GuitarArt.Laser(), layer: SortingLayers.Effects, order: 3);
        // MeleeKit.Area sets this layer for circular areas; the beam is a box, so it is set by
        // hand here.
        laser.Layer = MeleeKit.AreaLayer(side);
        var beam = laser.AddComponent<BoxCollider>();
        beam.IsTrigger = true;
        beam.Size = new Vector2(GuitarArt.LaserLength, 0.3f);
        // Half the length forward, so the beam starts at the laser's own origin instead of being
        // centred on it.
        beam.Offset = new Vector2(GuitarArt.LaserLength / 2f, 0f);
        MeleeKit.AreaHit(scene, laser, side, 0.06f, 500f);
        MeleeKit.Timer(laser, LaserSteps);

        var blow = MeleeKit.Hidden(scene, name + " Blow");
        MeleeKit.Look(blow, GuitarArt.Blow(), layer: SortingLayers.Effects);
        var blowBody = blow.AddComponent<Rigidbody>();
        blowBody.BodyType = BodyType.Kinematic;
        // The circle spans y from 1.2 - 1.3 = -0.1 to 2.5 above the origin. BlowForce adds the
        // effector that pushes, so the hit below has a push of 0.
        MeleeKit.Area(blow, side, 1.3f, new Vector2(0f, 1.2f), BlowForce);
        MeleeKit.AreaHit(scene, blow, side, 0.04f, 0f);
        MeleeKit.Timer(blow, BlowSteps);

        var notes = MeleeKit.Hidden(scene, name + " Notes");
        var bodies = new Rigidbody[NoteCount];
        for (int i = 0; i < NoteCount; i++)
        {
            var n = scene.CreateObject("Note", notes);
            MeleeKit.Look(n, GuitarArt.Note(), layer: SortingLayers.Effects);
            bodies[i] = MeleeKit.Shot(n, side, 0.05f, 0.25f);
            // Must follow Shot, which puts the note on the fighter's layer; Area replaces that
            // with the side's area layer.
            MeleeKit.Area(n, side, 0.2f, Vector2.Zero);
            MeleeKit.AreaHit(scene, n, side, 0.03f, 250f);
        }
        var burst = notes.AddComponent<NoteBurst>();
        burst.Notes = bodies;
        burst.Target = side.Opponent.Corps.SceneObject;
        MeleeKit.Timer(notes, NoteSteps);

        // The emblem on the lower bout lights up white with the guitar's first power move.
        var symbol = scene.CreateObject(name + " Symbol", obj);
        symbol.Transform.LocalPosition = new Vector3(1.08f, 0f, 0f);
        var symbolLook = MeleeKit.Look(symbol, GuitarArt.Symbol(), flipY: right, order: 2);
        symbolLook.Color = GuitarArt.SymbolUnlit;

        var control = MeleeKit.Steered<Guitarre>(obj, side, Steering, GuitarArt.Icon());
        control.Laser = laser;
        control.UpSouffle = blow;
        control.RandomAttackNote = notes;
        control.DirPlayer = side.Own.Direction;
        control.PowerAbilityMONTE = Clips.Rise;
        control.PowerAbilitySTAGNE = Clips.Hold;
        control.PowerAbilityATTACK = Clips.Blast;
        control.symboleUlt = symbolLook;
        return MeleeKit.Finish(scene, obj, control, new Vector2(shape.Reach - 0.3f, 0f), 0.3f, side);
    }

    /// <summary>
    /// Static, so the clips are made once and shared by both sides' guitars.
    /// </summary>
    private static class Clips
    {
        public static readonly AudioClip Rise = GuitarArt.Rise();
        public static readonly AudioClip Hold = GuitarArt.Hold();
        public static readonly AudioClip Blast = GuitarArt.Blast();
    }
}
