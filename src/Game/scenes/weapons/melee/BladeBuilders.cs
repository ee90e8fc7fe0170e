using System.Numerics;
using RagdollArena.Game.Art;
using RagdollArena.Game.Scenes.Catalog;
using RagdollArena.Game.Weapons.Melee;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes.Weapons.Melee;

/// <summary>
/// The long force-steered blades: the katana (row 14, <see cref="katana"/>), the scythe (weapon 17,
/// <see cref="Faux"/>) and the lance (weapon 18, <see cref="Lancier"/>).
/// </summary>
public static class BladeBuilders
{
    public const int KatanaNumber = 14, ScytheNumber = 17, LanceNumber = 18;
    public const float KatanaMass = 0.45f, KatanaSteering = 2200f;
    public const float ScytheMass = 0.5f, ScytheSteering = 2500f;
    /// <summary>The lance's force on the arm and the recoil on the other arm (the arms weigh 0.16).</summary>
    public const float LanceSteering = 260f, LanceRecoil = 140f;

    public static SceneObject?[] Katana(Scene scene, WeaponSide side)
    {
        bool right = side.RightSide;
        var obj = MeleeKit.Swung(scene, side, right ? "Katana2" : "Katana1", side.Own.Hand1, KatanaMass, MeleeKit.Mirror(side, 35f), out _);
        var shape = MeleeKit.Box(obj, WeaponLook.Katana);
        MeleeKit.Look(obj, WeaponArt.Paint(WeaponLook.Katana, right), flipY: right);
        MeleeKit.Strike(scene, obj, side, MeleeKit.Damage(KatanaNumber));

        // Flames along the whole blade, rising from it.
        var fire = MeleeKit.Hidden(scene, "Katana Fire", obj);
        fire.Transform.LocalPosition = new Vector3(shape.Centre, 0f);
        var flames = MeleeKit.Stream(fire, 170f, new FloatRange(0.3f, 0.55f), new FloatRange(0.8f, 2.2f), new FloatRange(0.45f, 0.8f),
            KatanaArt.FlameColours, Color.White);
        flames.ShapeRadius = shape.Size.X / 2f;
        flames.ShapeAngle = 25f;
        flames.GravityModifier = -0.25f;

        var control = MeleeKit.Steered<katana>(obj, side, KatanaSteering, KatanaArt.Icon());
        control.fire = fire;
        control.source = side.Sounds;
        control.PowerAbility = Clips.KatanaFire;
        return MeleeKit.Finish(scene, obj, control, new Vector2(shape.Reach, 0f), 0.26f, side);
    }

    /// <summary>
    /// The scythe's handle rises along its own +y from the grip, so that after the sweep it stands along
    /// the arm, and the sweep's fourfold height makes it four times as long.
    /// </summary>
    public static SceneObject?[] Scythe(Scene scene, WeaponSide side)
    {
        bool right = side.RightSide;
        var obj = MeleeKit.Held(scene, side, right ? "Faux2" : "Faux1", side.Own.Hand1, ScytheMass, right ? 15f : -15f, 100f, out var body);
        // A thick pole, not a thin blade: it needs no continuous collision, which its spinning sweep makes costly.
        body.IsBullet = false;
        var handle = obj.AddComponent<CapsuleCollider>();
        handle.Size = new Vector2(0.3f, ScytheArt.Height + 0.2f);
        handle.Offset = new Vector2(right ? -0.1f : 0.1f, ScytheArt.Height / 2f);
        var look = MeleeKit.Look(obj, ScytheArt.Scythe(false));
        look.FlipX = right;
        MeleeKit.Strike(scene, obj, side, MeleeKit.Damage(ScytheNumber));

        var wave = MeleeKit.Hidden(scene, "Scythe Wave", obj);
        wave.Transform.LocalPosition = new Vector3(right ? -0.2f : 0.2f, ScytheArt.Height * 0.6f, 0f);
        var waveLook = MeleeKit.Look(wave, ScytheArt.Wave(), layer: SortingLayers.Effects);
        waveLook.FlipX = right;
        waveLook.Color = new Color(1f, 1f, 1f, 0.7f);
        // The wave is the sweep itself: it fades with the 50 steps of the ghost blade.
        MeleeKit.Timer(wave, 50);

        var control = MeleeKit.Steered<Faux>(obj, side, ScytheSteering, ScytheArt.Icon());
        control.Bras = side.Own.Arm1.rb;
        control.Effect = wave;
        control.source = side.Sounds;
        control.PowerAbility = Clips.ScytheSweep;
        return MeleeKit.Finish(scene, obj, control, new Vector2(right ? -0.3f : 0.3f, ScytheArt.Height), 0.26f, side);
    }

    /// <summary>The lance: a long shaft whose point strikes; the stick pushes the lance arm and the other arm braces.</summary>
    public static SceneObject?[] Lance(Scene scene, WeaponSide side)
    {
        bool right = side.RightSide;
        var obj = MeleeKit.Held(scene, side, right ? "Lancier2" : "Lancier1", side.Own.Hand1, 0.5f, MeleeKit.Mirror(side, 10f), 15f, out _);
        var shaft = obj.AddComponent<CapsuleCollider>();
        shaft.Size = new Vector2(LanceArt.Reach - 0.3f, 0.16f);
        shaft.Offset = new Vector2((LanceArt.Reach + 0.3f) / 2f, 0f);
        shaft.Direction = CapsuleDirection.Horizontal;
        MeleeKit.Look(obj, LanceArt.Lance(right), flipY: right);
        MeleeKit.Strike(scene, obj, side, MeleeKit.Damage(LanceNumber));

        var control = MeleeKit.Steered<Lancier>(obj, side, LanceSteering, LanceArt.Icon());
        control.Bras = side.Own.Arm1.rb;
        control.AutreBras = side.Own.Arm2.rb;
        control.ReculLance = LanceRecoil;
        control.source = side.Sounds;
        control.PowerAbility = Clips.LanceLunge;

        // The lunge's cue: a puff of dust at the point each time the lance fires.
        var puff = MeleeKit.Burst(scene, (right ? "Lancier2" : "Lancier1") + " Lunge", 24, Color.Hex(0xFFE9A8), 7f, 15);
        puff.Transform.SetParent(obj.Transform, worldPositionStays: false);
        puff.Transform.LocalPosition = new Vector3(LanceArt.Reach, 0f, 0f);
        var cue = obj.AddComponent<FiringCue>();
        cue.Weapon = control;
        cue.Cue = puff;
        return MeleeKit.Finish(scene, obj, control, new Vector2(LanceArt.Reach, 0f), 0.22f, side);
    }

    private static class Clips
    {
        public static readonly AudioClip KatanaFire = KatanaArt.Ignite();
        public static readonly AudioClip ScytheSweep = ScytheArt.Wail();
        public static readonly AudioClip LanceLunge = LanceArt.Lunge();
    }
}
