using RagdollArena.Platform;

namespace RagdollArena.Game.Weapons.Melee;

/// <summary>
/// The guitar: swung by force along the stick; its special is one of three attacks drawn at random —
/// a laser down the neck, an upward blow that follows the guitar for 89 steps, or a burst of notes.
/// </summary>
public sealed class Guitarre : ForceSteeredWeapon
{
    [Required] public SceneObject Laser = null!;
    [Required] public SceneObject UpSouffle = null!;
    [Required] public SceneObject RandomAttackNote = null!;
    /// <summary>The attack that fires next: 0 laser, 1 upward blow, 2 notes. Not shown.</summary>
    public int StatePower;
    public AudioClip? PowerAbilityMONTE, PowerAbilitySTAGNE, PowerAbilityATTACK;
    public SpriteRenderer? symboleUlt;

    public const int RiffCooldown = 150;

    protected override int FiringCooldown => RiffCooldown;

    protected override void OnStart()
    {
        StartFromScene();
        StatePower = Random.Range(0, 3);
    }

    protected override void Fire()
    {
        switch (StatePower)
        {
            case 1:
                Play(PowerAbilityMONTE);
                UpSouffle.Transform.Position = Transform.Position;
                UpSouffle.SetActive(true);
                break;
            case 2:
                Play(PowerAbilitySTAGNE);
                RandomAttackNote.Transform.Position = Transform.Position;
                RandomAttackNote.SetActive(true);
                break;
            default:
                Play(PowerAbilityATTACK);
                Laser.SetActive(true);
                break;
        }
        StatePower = Random.Range(0, 3);
        if (symboleUlt is not null) symboleUlt.Color = new Color(1f, 1f, 1f, 1f);
    }

    protected override void AfterFiring()
    {
        if (Cooldown >= 61) UpSouffle.Transform.Position = Transform.Position;
    }
}
