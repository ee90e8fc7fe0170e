#pragma warning disable CS8981 // the game keeps its designers' lower-case component names
using RagdollArena.Platform;

namespace RagdollArena.Game.Weapons.Melee;

/// <summary>
/// The katana: swung by force along the stick; its special sets the blade on fire for 148 steps, and
/// while it burns the blade is steered ten times as hard. A fire asked for during the cooldown waits
/// until the cooldown is over.
/// </summary>
public sealed class katana : ForceSteeredWeapon
{
    /// <summary>The flames on the blade.</summary>
    [Required] public SceneObject fire = null!;
    /// <summary>Steps the flames still burn, counting down from 150; they go out at 2.</summary>
    public int FireCooldown;
    public AudioClip? PowerAbility;

    public const int SlashCooldown = 375;
    public const int FlameSteps = 150;

    /// <summary>The steering factor as the scene set it; a burning blade steers ten times as hard.</summary>
    private float _sceneManiment;

    protected override int FiringCooldown => SlashCooldown;
    protected override bool FiresOnlyWhenReady => true;

    protected override void OnStart()
    {
        _sceneManiment = maniment;
        StartFromDirectory();
    }

    /// <summary>The special button's action: fires at the next step, the cooldown being set over.</summary>
    public override void PlayEffect()
    {
        directionChosen = true;
        Cooldown = -1;
    }

    protected override void BeforeSteering()
    {
        if (FireCooldown <= 0) return;
        FireCooldown--;
        if (FireCooldown == 2)
        {
            maniment = _sceneManiment;
            fire.SetActive(false);
        }
    }

    protected override void Fire()
    {
        Play(PowerAbility);
        fire.SetActive(true);
        FireCooldown = FlameSteps;
        maniment = 10f * _sceneManiment;
    }
}
