using RagdollArena.Platform;

namespace RagdollArena.Game.Weapons.Melee;

/// <summary>
/// The lance: the stick pushes the lance arm itself, and the other arm takes the recoil the opposite
/// way, so the fighter braces as it lunges. Its special only sounds; it may be fired every 5 steps.
/// </summary>
public sealed class Lancier : ForceSteeredWeapon
{
    /// <summary>The lance arm, steered by the stick.</summary>
    [Required] public Rigidbody Bras = null!;
    /// <summary>The other arm, pushed back by the recoil.</summary>
    [Required] public Rigidbody AutreBras = null!;
    public float ReculLance;
    public AudioClip? PowerAbility;

    public const int LungeCooldown = 5;

    protected override int FiringCooldown => LungeCooldown;

    protected override void OnStart() => StartFromDirectory();

    protected override void Steer(float dt)
    {
        Bras.AddForce(Lifting(direction * maniment * dt));
        AutreBras.AddForce(Lifting(-direction * ReculLance * dt));
    }

    protected override void Fire() => Play(PowerAbility);
}
