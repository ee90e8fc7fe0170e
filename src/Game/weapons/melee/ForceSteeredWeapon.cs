using System.Numerics;
using RagdollArena.Game.Fighter;
using RagdollArena.Game.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Weapons.Melee;

/// <summary>
/// The force-steered scheme shared by the wand, katana, scythe, lance, guitar and ice cream: every
/// step the weapon's own body is pushed along the stick (or the computer's steering), so the weapon
/// swings on the arm; once the cooldown is over, pushing the stick and lifting the finger fires the
/// weapon's special, and so does the special button. Each member says what its special does.
/// </summary>
public abstract class ForceSteeredWeapon : Behaviour, IPowerReady
{
    public JoyStick? joyStick;
    /// <summary>This step's steering input, normalised.</summary>
    public Vector2 direction;
    /// <summary>Physics steps since start; nothing is armed by the stick before it passes 100.</summary>
    public int timeFirsAtt;
    /// <summary>Steps until the special can be armed again; counts down without a lower bound.</summary>
    public int Cooldown;
    public Rigidbody? rb;
    /// <summary>The weapon belongs to the second fighter.</summary>
    public bool PlayerOneOrTwo;
    public bool PowerhitReady;
    public bool directionChosen;
    /// <summary>Steering force factor.</summary>
    public float maniment;
    public PlayerDirection? DirPlayer;
    public bool JoystickOnZero;
    public AudioSource? source;
    public Sprite? WeaponIcon;

    public const int WarmUpSteps = 100;

    /// <summary>The cooldown a firing starts.</summary>
    protected abstract int FiringCooldown { get; }

    /// <summary>A pending fire waits for the cooldown instead of going off at once.</summary>
    protected virtual bool FiresOnlyWhenReady => false;

    /// <summary>The wand reads the stick's input vector itself; the others ask the stick for its direction. Both are the same input.</summary>
    protected virtual Vector2 StickInput() => joyStick is null ? Vector2.Zero : joyStick.GetInputDirection().XY();

    public bool PowerReady => Cooldown <= 0 && timeFirsAtt > WarmUpSteps;

    /// <summary>The special button's action: arms and fires in the next physics step, whatever the cooldown.</summary>
    public virtual void PlayEffect()
    {
        PowerhitReady = true;
        directionChosen = true;
    }

    /// <summary>
    /// The usual set-up: the sound source and steering from the scene directory, the own body, and the
    /// special button unless the computer steers the fighter.
    /// </summary>
    protected void StartFromDirectory()
    {
        var directory = AllFindSceneObjects.instance;
        if (source is null) source = directory?.SoundEffect.GetComponent<AudioSource>();
        rb = GetComponent<Rigidbody>();
        var bout = directory is null ? null : PlayerOneOrTwo ? directory.EnemyBout : directory.PlayerBout;
        DirPlayer = bout?.GetComponent<PlayerDirection>() ?? DirPlayer;
        RegisterButton();
    }

    /// <summary>The set-up of the guitar and ice cream: the sound source by name, the steering as the scene set it.</summary>
    protected void StartFromScene()
    {
        if (source is null) source = Find("SoundEffect")?.GetComponent<AudioSource>();
        rb = GetComponent<Rigidbody>();
        RegisterButton();
    }

    private void RegisterButton()
    {
        if (DirPlayer is null || !GameManager.IsHumanSteered(DirPlayer)) return;
        GameManager.instance?.SetButtonEffect(PlayEffect, WeaponIcon);
    }

    /// <summary>Pushes the steered body with the previous step's direction.</summary>
    protected virtual void Steer(float dt) => rb?.AddForce(Lifting(direction * maniment * dt));

    [NotCopied] private float _weight;

    /// <summary>A steering force as far as it may lift the weapon's own fighter.</summary>
    protected Vector2 Lifting(Vector2 force) => WeaponSteering.Limit(force, SceneObject, ref _weight);

    /// <summary>Runs every step before the steering force.</summary>
    protected virtual void BeforeSteering() { }

    /// <summary>Runs every step while the cooldown is over, after arming and release (the ready indications).</summary>
    protected virtual void WhileReady() { }

    /// <summary>The special itself; the cooldown is already set.</summary>
    protected abstract void Fire();

    /// <summary>Timed follow-ups of the special, every step after a possible firing.</summary>
    protected virtual void AfterFiring() { }

    protected void Play(AudioClip? clip)
    {
        if (clip is not null) source?.PlayOneShot(clip);
    }

    protected override void OnPhysicsStep()
    {
        timeFirsAtt++;
        Cooldown--;
        BeforeSteering();
        Steer(Time.FixedDeltaTime);

        if (PlayerOneOrTwo && DirPlayer is not null && DirPlayer.AI) direction = WeaponSteering.ComputerWish(DirPlayer);
        else
        {
            direction = StickInput();
            JoystickOnZero = joyStick is not null && joyStick.IsTouching;
        }
        direction = direction.Normalized();

        if (Cooldown <= 0)
        {
            if (direction.Length() > 0.2f && timeFirsAtt > WarmUpSteps) PowerhitReady = true;
            if (direction == Vector2.Zero && PowerhitReady && !JoystickOnZero)
            {
                PowerhitReady = false;
                directionChosen = true;
            }
            WhileReady();
        }

        if (directionChosen && (!FiresOnlyWhenReady || Cooldown <= 0))
        {
            Cooldown = FiringCooldown;
            directionChosen = false;
            FightStats.PowerMove(PlayerOneOrTwo);
            Fire();
        }
        AfterFiring();
    }
}
