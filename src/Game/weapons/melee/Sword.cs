using RagdollArena.Game.Fighter;
using RagdollArena.Game.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Weapons.Melee;

/// <summary>
/// The sword: the weapon arm follows the stick, a gauge fills over time, and pushing the stick then
/// letting go with a full gauge fires a thrust along the last pushed direction.
/// </summary>
public sealed class Sword : ChargeGaugeWeapon
{
    protected override void OnStart()
    {
        var directory = AllFindSceneObjects.instance;
        if (source is null) source = directory?.SoundEffect.GetComponent<AudioSource>();
        StartGauge();
        if (PlayerOneOrTwo) DirPlayer = directory?.EnemyBout.GetComponent<PlayerDirection>();
    }

    // A spent gauge gives the arm no drive until it has refilled most of the way.
    protected override bool SpentGaugeHoldsArm() => Propulsion > -3.1f;

    protected override void ThrustDrive(float dt) => rbSword.MovePosition(rbSword.Position + Powerhit * speed2 * dt);
}
