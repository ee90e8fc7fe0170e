using System.Numerics;
using RagdollArena.Game.Fighter;
using RagdollArena.Platform;

namespace RagdollArena.Game.Weapons.Melee;

/// <summary>
/// The hammer: the sword's gauge and thrust gesture, a head that also follows the stick by a direct
/// force, a thrust that spins the head about its own axis, and a point effector that knocks back
/// what comes close to the head.
/// </summary>
public sealed class Hammer : ChargeGaugeWeapon
{
    /// <summary>Steering force on the head.</summary>
    public float maniment = 100f;
    public PointEffector? KnockBack;
    public CircleCollider? KnockBackTaille;

    public const float KnockBackForce = 1035f;
    public const float KnockBackRadius = 1.1f;

    protected override void OnStart()
    {
        if (source is null) source = Find("SoundEffect")?.GetComponent<AudioSource>();
        StartGauge();
        SwordCharge.SortingLayer = "Foreground";
        if (PlayerOneOrTwo) DirPlayer = Find("bout2")?.GetComponent<PlayerDirection>();
        if (KnockBack is not null) KnockBack.ForceMagnitude = KnockBackForce;
        if (KnockBackTaille is not null) KnockBackTaille.Radius = KnockBackRadius;
    }

    // The arm stays limp until a spent gauge is full again; the head still follows the stick.
    protected override bool SpentGaugeHoldsArm() => true;

    protected override void ThrustDrive(float dt)
    {
        if (Powerhit.X < 0f) rbSword.AddRelativeForce(new Vector2(0f, speed2 * dt));
        else if (Powerhit.X > 0f) rbSword.AddRelativeForce(new Vector2(0f, -speed2 * dt));
    }

    protected override void IdleDrive(float dt) => rbSword.AddForce(WeaponSteering.Limit(direction * maniment * dt, SceneObject, ref _weight));

    [NotCopied] private float _weight;
}
