using System.Numerics;
using RagdollArena.Game.Arena;
using RagdollArena.Platform;

namespace RagdollArena.Game.Weapons.Melee;

/// <summary>
/// The ice cream: swung by force along the stick; its special throws the ice shot that raises an ice
/// mountain where it lands. The scoop on the cone (the demo ball) leaves with the shot and is back a
/// second later.
/// </summary>
public sealed class IceCream : ForceSteeredWeapon
{
    /// <summary>The ice shot thrown by the special.</summary>
    [Required] public SceneObject Montagne = null!;
    /// <summary>The scoop shown on the cone between throws.</summary>
    [Required] public SceneObject DemoBall = null!;
    /// <summary>The timer that takes the mountain away again; off while the ice cream is ready.</summary>
    public DestroyInTime? GameTime;
    public AudioClip? PowerAbility;

    public const int ThrowCooldown = 150;

    protected override int FiringCooldown => ThrowCooldown;

    private Action? _activeDemo;

    protected override void OnStart()
    {
        _activeDemo = ActiveDemo;
        StartFromScene();
        DemoBall.SetActive(true);
        Montagne.SetActive(false);
    }

    protected override void WhileReady()
    {
        if (GameTime is not null) GameTime.Enabled = false;
    }

    protected override void Fire()
    {
        if (GameTime is not null) GameTime.Enabled = true;
        DemoBall.SetActive(false);
        Play(PowerAbility);
        Montagne.SetActive(false);
        WeaponPool.Place(Montagne, Transform);
        Montagne.Transform.Rotate(0f, 0f, 180f);
        Montagne.SetActive(true);
        WeaponPool.Launch(Montagne, new Vector2(0f, -10f));
        Invoke(_activeDemo!, 1f);
    }

    public void ActiveDemo() => DemoBall.SetActive(true);
}
