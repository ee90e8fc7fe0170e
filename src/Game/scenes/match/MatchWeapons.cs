using System.Numerics;
using RagdollArena.Game.Art;
using RagdollArena.Game.Fighter;
using RagdollArena.Game.Match;
using RagdollArena.Game.Weapons.Melee;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes.Match;

/// <summary>The melee weapons of one side, hidden until the set-up shows the chosen one.</summary>
public sealed record SideWeapons(SceneObject Sword, Sword SwordControl, CollisionWeapon SwordHit,
    SceneObject Hammer, SceneObject HammerKnockBack, Hammer HammerControl, CollisionWeapon HammerHit)
{
    /// <summary>The objects of a weapon number built here, in the catalogue's order; empty for the numbers the catalogue builds itself.</summary>
    public SceneObject[] ObjectsFor(int number) => number switch
    {
        1 => new[] { Sword },
        2 => new[] { HammerKnockBack, Hammer },
        _ => Array.Empty<SceneObject>(),
    };
}

/// <summary>Clips shared by the fight: hits, results and the thrust.</summary>
public sealed record MatchSounds(AudioClip[] Clashes, AudioClip[] BodyHits, AudioClip Win, AudioClip Lose, AudioClip Thrust)
{
    private static MatchSounds? _shared;

    /// <summary>Synthesized once per process; clips are shared assets.</summary>
    /// <summary>The hub's six hit clips are the blades' set.</summary>
    public static MatchSounds Shared => _shared ??= new MatchSounds(
        HitSounds.For(SoundFamily.Blades).Clashes, HitSounds.For(SoundFamily.Blades).BodyHits,
        SoundClips.Win(), SoundClips.Lose(), SoundClips.Thrust());
}

/// <summary>Tuning of the two melee weapons (damage in bar widths, forces in physics units).</summary>
public sealed record MeleeTuning
{
    public float SwordDamage { get; init; } = 0.08f;
    public float SwordMass { get; init; } = 0.35f;
    public float HammerMass { get; init; } = 0.7f;
    public float HammerDamage { get; init; } = 0.11f;
    public float SwordThrustSpeed { get; init; } = 24f;
    public float HammerThrustForce { get; init; } = 9000f;
    public float HammerSteering { get; init; } = 2500f;
    public float PushWeapon { get; init; } = 0.6f;
    public float PushHead { get; init; } = 1.5f;
    public float PushLimb { get; init; } = 2f;
    public float PushWeakPoint { get; init; } = 1.2f;

    public static MeleeTuning Default { get; } = new();
}

/// <summary>Builds the sword ("Sword1"/"Sword2") and the hammer ("Marteau1"+"Marteau11" / "Marteau2"+"Marteau22") of each side.</summary>
public static class MatchWeapons
{
    /// <summary>Layers of the hammer's knock-back areas: each touches only the opposing fighter.</summary>
    public const int LeftKnockBackLayer = 12;
    public const int RightKnockBackLayer = 13;
    /// <summary>Degrees a weapon may turn in the hand either way.</summary>
    public const float GripPlay = 12f;

    public static void ApplyLayers(PhysicsWorld world)
    {
        for (int other = 0; other < 32; other++)
        {
            world.SetLayerCollision(LeftKnockBackLayer, other, other == FighterLayers.Right);
            world.SetLayerCollision(RightKnockBackLayer, other, other == FighterLayers.Left);
        }
    }

    public static SideWeapons Build(Scene scene, FighterParts own, FighterParts opponent, barre opponentBar,
        JoyStick? stick, AudioSource sounds, MatchSounds clips, MeleeTuning? tuning = null)
    {
        var t = tuning ?? MeleeTuning.Default;
        bool right = own.Side == FighterSide.Right;
        var (sword, swordControl, swordHit) = BuildSword(scene, own, opponent, opponentBar, stick, sounds, clips, t, right);
        var (hammer, knockBack, hammerControl, hammerHit) = BuildHammer(scene, own, opponent, opponentBar, stick, sounds, clips, t, right);
        return new SideWeapons(sword, swordControl, swordHit, hammer, knockBack, hammerControl, hammerHit);
    }

    internal static (SceneObject, Sword, CollisionWeapon) BuildSword(Scene scene, FighterParts own, FighterParts opponent,
        barre opponentBar, JoyStick? stick, AudioSource sounds, MatchSounds clips, MeleeTuning t, bool right)
    {
        var (obj, body, shape, hit, gauge, gas) = GaugeWeaponBody(scene, own, right ? "Sword2" : "Sword1", t.SwordMass, WeaponLook.Sword,
            opponent, opponentBar, sounds, t.SwordDamage, SoundFamily.Blades, right);
        var control = Gauge(obj.AddComponent<Sword>(), right, body, t.SwordThrustSpeed, stick, gas, gauge, sounds, clips);
        Scenes.Weapons.Melee.MeleeKit.Glow(scene, obj, control, new Vector2(shape.Reach, 0f), 0.26f, right);
        obj.SetActive(false);
        return (obj, control, hit);
    }

    /// <summary>
    /// What the sword and the hammer are both made of: the held body, a box over the part that strikes,
    /// the look, the hit rules with their family's sounds, and the charge gauge with its gas.
    /// </summary>
    private static (SceneObject, Rigidbody, WeaponShape, CollisionWeapon, LineRenderer, SceneObject) GaugeWeaponBody(Scene scene,
        FighterParts own, string name, float mass, WeaponLook look, FighterParts opponent, barre opponentBar, AudioSource sounds,
        float damage, SoundFamily family, bool right)
    {
        var obj = WeaponBody(scene, own, name, mass, out var body);
        var shape = Scenes.Weapons.Melee.MeleeKit.Box(obj, look);
        Look(obj, look, right);
        var hit = Striker(scene, obj, opponent, opponentBar, sounds, damage);
        hit.Sounds = HitSounds.For(family);
        var (gauge, gas) = GaugeAndGas(scene, obj, right);
        return (obj, body, shape, hit, gauge, gas);
    }

    /// <summary>Wires the gauge, gas, stick and sounds every charge-gauge weapon needs.</summary>
    private static T Gauge<T>(T control, bool right, Rigidbody body, float thrust, JoyStick? stick, SceneObject gas,
        LineRenderer gauge, AudioSource sounds, MatchSounds clips) where T : ChargeGaugeWeapon
    {
        control.PlayerOneOrTwo = right;
        control.rbSword = body;
        control.speed2 = thrust;
        control.joyStick = stick;
        control.Gaz = gas;
        control.SwordCharge = gauge;
        control.source = sounds;
        control.PowerAbility = clips.Thrust;
        return control;
    }

    internal static (SceneObject, SceneObject, Hammer, CollisionWeapon) BuildHammer(Scene scene, FighterParts own, FighterParts opponent,
        barre opponentBar, JoyStick? stick, AudioSource sounds, MatchSounds clips, MeleeTuning t, bool right)
    {
        // Only the head strikes; the handle is drawn, not solid.
        var (obj, body, shape, hit, gauge, gas) = GaugeWeaponBody(scene, own, right ? "Marteau2" : "Marteau1", t.HammerMass, WeaponLook.Hammer,
            opponent, opponentBar, sounds, t.HammerDamage, SoundFamily.Blunt, right);

        var aura = scene.CreateObject(right ? "Marteau22" : "Marteau11", obj);
        aura.Layer = right ? RightKnockBackLayer : LeftKnockBackLayer;
        aura.Transform.LocalPosition = new Vector3(shape.Centre, 0f);
        var area = aura.AddComponent<CircleCollider>();
        area.IsTrigger = true;
        area.Radius = Hammer.KnockBackRadius;
        var effector = aura.AddComponent<PointEffector>();
        effector.ForceMagnitude = Hammer.KnockBackForce;
        aura.SetActive(false);

        var control = Gauge(obj.AddComponent<Hammer>(), right, body, t.HammerThrustForce, stick, gas, gauge, sounds, clips);
        control.maniment = t.HammerSteering;
        Scenes.Weapons.Melee.MeleeKit.Glow(scene, obj, control, new Vector2(shape.Centre.X, 0f), 0.34f, right);
        control.KnockBack = effector;
        control.KnockBackTaille = area;
        var window = obj.AddComponent<KnockBackWindow>();
        window.Weapon = control;
        window.Area = area;
        area.Enabled = false;
        obj.SetActive(false);
        return (obj, aura, control, hit);
    }

    /// <summary>
    /// A weapon's body in the fighter's hand: lying along its +x axis from the grip, pointing forwards
    /// and up. The grip is firm: the weapon keeps its angle to the hand, with a little play, so the
    /// arm's swing carries it and it never dangles.
    /// </summary>
    private static SceneObject WeaponBody(Scene scene, FighterParts own, string name, float mass, out Rigidbody body) =>
        HeldBody(scene, own, name, own.Hand1, mass, own.Side == FighterSide.Right ? 145f : 35f, GripPlay, out body);

    /// <summary>
    /// A weapon body held by <paramref name="holder"/>: on the fighter's layer (it passes through its own
    /// fighter), tagged as a weapon, hinged at the grip with <paramref name="play"/> degrees either way.
    /// </summary>
    public static SceneObject HeldBody(Scene scene, FighterParts own, string name, Rigidbody holder, float mass, float rotation, float play, out Rigidbody body)
    {
        var obj = scene.CreateObject(name, own.Root);
        obj.Tag = CollisionWeapon.WeaponTag;
        obj.Layer = own.Layer;
        obj.Transform.Position = holder.Transform.Position;
        obj.Transform.RotationZ = rotation;
        body = obj.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.IsBullet = true;
        body.AngularDrag = 2f;
        var hinge = obj.AddComponent<HingeJoint>();
        hinge.ConnectedBody = holder;
        hinge.Anchor = Vector2.Zero;
        hinge.UseLimits = true;
        hinge.Limits = new JointAngleLimits { Min = -play, Max = play };
        return obj;
    }

    /// <summary>
    /// The hit rules of a weapon on a striking object, against <paramref name="opponent"/>: every
    /// weapon, shot and blast strikes through this. <paramref name="push"/> scales the pushes of a
    /// lighter or heavier blow; without a <paramref name="spark"/> the object gets its own.
    /// </summary>
    public static CollisionWeapon Striker(Scene scene, SceneObject obj, FighterParts opponent, barre opponentBar,
        AudioSource sounds, float damage, float push = 1f, SceneObject? spark = null)
    {
        var t = MeleeTuning.Default;
        var hit = obj.AddComponent<CollisionWeapon>();
        hit.collision = spark ?? MatchEffects.BuildHitSpark(scene, obj.Name + " Spark");
        hit.chocpowerWeapon = t.PushWeapon * push;
        hit.chocpowerTete = t.PushHead * push;
        hit.chocpowerMember = t.PushLimb * push;
        hit.chocpowerSmallMember = t.PushWeakPoint * push;
        // A clash stuns the steering of the fighter whose weapon was met: the faster swing wins the exchange.
        hit.PlayerBout = opponent.Steering;
        hit.CorpsDeAutreStick = opponent.Corps;
        hit.AutreJoueur = opponentBar;
        hit.DAMAGE = damage;
        hit.source = sounds;
        return hit;
    }

    /// <summary>The charge gauge beside the blade and the gas jet at the grip.</summary>
    private static (LineRenderer, SceneObject) GaugeAndGas(Scene scene, SceneObject weapon, bool right)
    {
        var holder = scene.CreateObject("Gauge", weapon);
        // The gauge grows from the grip towards the tip as it fills (its level runs from 0 down to −3.4).
        // Beside the blade, clear of it, so both the blade and the charge show.
        holder.Transform.LocalPosition = new Vector3(0.15f, right ? -0.5f : 0.5f, 0f);
        holder.Transform.LocalRotationZ = 90f;
        holder.Transform.LocalScale = new Vector3(0.32f, 0.32f, 1f);
        var line = holder.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.Positions = new[] { Vector3.Zero, Vector3.Zero };
        // In the side's strong colour running to gold, on a dark track: the pale line it was vanished
        // against the pale blade while the stick swung it. A full gauge also lights the ready glow.
        line.StartWidth = 0.26f;
        line.EndWidth = 0.26f;
        var side = right ? UiSprites.RightSide : UiSprites.LeftSide;
        line.StartColor = side;
        line.EndColor = UiSprites.Gold;
        line.SortingLayer = SortingLayers.Weapons;
        line.SortingOrder = 6;
        // A dark track under it, as long as a full gauge: how far it has filled reads at a glance.
        var track = scene.CreateObject("GaugeTrack", holder).AddComponent<LineRenderer>();
        track.UseWorldSpace = false;
        track.Positions = new[] { Vector3.Zero, new Vector3(0f, RagdollArena.Game.Weapons.Melee.GaugeLine.Full, 0f) };
        track.StartWidth = 0.44f;
        track.EndWidth = 0.44f;
        track.StartColor = UiSprites.Outline.WithAlpha(0.85f);
        track.EndColor = UiSprites.Outline.WithAlpha(0.85f);
        track.SortingLayer = SortingLayers.Weapons;
        track.SortingOrder = 5;

        var gas = scene.CreateObject("Gaz", weapon);
        // The jet blows out behind the grip, away from the thrust.
        gas.Transform.LocalPosition = new Vector3(-0.15f, 0f, 0f);
        gas.Transform.LocalRotationZ = 90f;
        var jet = gas.AddComponent<ParticleSystem>();
        jet.Looping = true;
        jet.EmissionRate = 90f;
        jet.StartLifetime = new FloatRange(0.2f, 0.4f);
        jet.StartSpeed = new FloatRange(3f, 5f);
        jet.StartSize = new FloatRange(0.12f, 0.22f);
        jet.EndSizeScale = 2.2f;
        jet.ShapeAngle = 12f;
        jet.StartColor = Color.White;
        jet.ColorOverLifetime = new ColorGradient(new GradientKey(0f, Color.Hex(0xBFE9FF)), new GradientKey(0.5f, Color.Hex(0x7FB8FF, 0.6f)), new GradientKey(1f, Color.Hex(0xFFFFFF, 0f)));
        jet.Sprite = UiSprites.Puff();
        jet.SortingLayer = SortingLayers.Effects;
        gas.SetActive(false);
        return (line, gas);
    }

    private static void Look(SceneObject weapon, WeaponLook look, bool right)
    {
        var r = weapon.AddComponent<SpriteRenderer>();
        r.Sprite = WeaponArt.Paint(look, right);
        // The right side holds the mirror image, turned by 180° − angle: flipping keeps its top side up.
        r.FlipY = right;
        r.SortingLayer = SortingLayers.Weapons;
    }
}
