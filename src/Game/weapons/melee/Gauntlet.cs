/*
 * Runs a two-handed glove weapon as countdowns advanced once per physics step. OnStart finds the
 * fighter, sound source and the other hand's and glove's components; OnPhysicsStep then moves the
 * hand, reads the stick or the computer's wish, arms and releases the special, and plays its
 * phases. UltTime selects the phase, while Cooldown separately limits arming by the stick.
 * PlayEffect only sets flags, which the next step consumes.
 */
using System.Numerics;
using RagdollArena.Game.Fighter;
using RagdollArena.Game.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Weapons.Melee;

/// <summary>
/// The rocket gauntlets, on the main glove: the other hand follows the stick; the special first drives
/// both gloves forward on jets, then fires both as rocket punches along the last push while the gloves
/// vanish for a while. The other glove turns black when the special is available.
/// </summary>
public sealed class Gauntlet : Behaviour, IPowerReady
{
    public bool PlayerOneOrTwo;
    public Vector2 direction;
    /// <summary>The last non-zero input: the punch direction.</summary>
    public Vector2 power;
    public JoyStick? joyStick;
    public Rigidbody? rb;
    /// <summary>Jet speed of the gloves during the special.</summary>
    public float speed;
    /// <summary>Steering speed of the other hand.</summary>
    public float speedMain;
    /// <summary>
    /// A pending firing, consumed by the next check in OnPhysicsStep; it is set by a release of the
    /// stick or by PlayEffect.
    /// </summary>
    public bool directionChosen;
    public bool PowerhitReady;
    public int timeFirsAtt;
    public HingeJoint? BoomGrab;
    public PlayerDirection? DirPlayer;
    /// <summary>
    /// True while the stick is touched, despite the name; a finger resting at the centre therefore
    /// holds the special back.
    /// </summary>
    public bool JoystickOnZero;
    [Required] public SceneObject AutreMain = null!;
    [Required] public SceneObject AutreGloves = null!;
    /// <summary>Special phase: 150 at firing, counting down to 0.</summary>
    public int UltTime;
    /// <summary>Counts down to 0; the special can be armed from 1.</summary>
    public int Cooldown;
    /// <summary>Gives the fighter's contact counter.</summary>
    [Required] public PlayerDirection Directionplayer = null!;
    [Required] public SceneObject Propulse1 = null!;
    [Required] public SceneObject Propulse2 = null!;
    [Required] public SceneObject PunchJet1 = null!;
    [Required] public SceneObject PunchJet2 = null!;
    public PointEffector? KnockBack;
    public CircleCollider? KnockBackTaille;
    public AudioSource? source;
    public AudioClip? PowerAbility;
    public Sprite? WeaponIcon;

    public const int WarmUpSteps = 100;
    public const int UltSteps = 150;
    /// <summary>
    /// Outlasts UltSteps: Cooldown gets back to 1 after 238 steps, UltTime to 0 after 149, so the
    /// stick cannot arm a new special during a running one.
    /// </summary>
    public const int RocketCooldown = 239;
    public const int LaunchAt = 119;
    public const int BackAt = 35;
    public const float PunchImpulse = 25f;
    public const float KnockBackForce = 1060f;
    public const float KnockBackRadius = 1.1f;

    private Rigidbody? _otherHand;
    private Rigidbody? _otherGlove;
    private SpriteRenderer? _look, _otherLook;
    private Collider? _collider, _otherCollider;

    public bool PowerReady => Cooldown <= 1 && timeFirsAtt > WarmUpSteps;

    protected override void OnStart()
    {
        var directory = AllFindSceneObjects.instance;
        if (source is null) source = directory?.SoundEffect.GetComponent<AudioSource>();
        if (KnockBack is not null) KnockBack.ForceMagnitude = KnockBackForce;
        if (KnockBackTaille is not null) KnockBackTaille.Radius = KnockBackRadius;
        if (BoomGrab is not null) BoomGrab.Enabled = true;
        rb = GetComponent<Rigidbody>();
        var bout = directory is null ? null : PlayerOneOrTwo ? directory.EnemyBout : directory.PlayerBout;
        // The fighter found through the directory wins; the scene's own reference remains only
        // when that lookup gives nothing.
        DirPlayer = bout?.GetComponent<PlayerDirection>() ?? DirPlayer;
        if (DirPlayer is not null && GameManager.IsHumanSteered(DirPlayer)) GameManager.instance?.SetButtonEffect(PlayEffect, WeaponIcon);

        _otherHand = AutreMain.GetComponent<Rigidbody>();
        _otherGlove = AutreGloves.GetComponent<Rigidbody>();
        _look = GetComponent<SpriteRenderer>();
        _otherLook = AutreGloves.GetComponent<SpriteRenderer>();
        _collider = GetComponent<Collider>();
        _otherCollider = AutreGloves.GetComponent<Collider>();
    }

    /// <summary>The special button's action: fires in the next physics step whatever the cooldown.</summary>
    public void PlayEffect()
    {
        directionChosen = true;
        PowerhitReady = true;
    }

    protected override void OnPhysicsStep()
    {
        float dt = Time.FixedDeltaTime;
        timeFirsAtt++;
        // Uses the direction read in the previous step, and moves the hand only while the contact
        // counter is at least 1.
        if (Directionplayer.ColTime >= 1 && _otherHand is not null)
            _otherHand.MovePosition(_otherHand.Position + direction * (speedMain / 1.7f) * dt);

        if (PlayerOneOrTwo && DirPlayer is not null && DirPlayer.AI) direction = WeaponSteering.ComputerWish(DirPlayer);
        else
        {
            direction = joyStick is null ? Vector2.Zero : joyStick.GetInputDirection().XY();
            JoystickOnZero = joyStick is not null && joyStick.IsTouching;
        }
        direction = direction.Normalized();
        // Kept through a neutral stick, because a release fires exactly when direction is zero. It
        // also goes on changing during the special, so a new push turns both the jet drive and the
        // later punches.
        if (direction != Vector2.Zero) power = direction;

        if (direction.Length() > 0.2f && timeFirsAtt > WarmUpSteps && Cooldown <= 1) PowerhitReady = true;
        // Firing by stick takes two stages: a push arms, then a neutral, untouched stick releases.
        // Without the armed flag, an idle stick would fire in every step.
        if (direction == Vector2.Zero && PowerhitReady && !JoystickOnZero)
        {
            directionChosen = true;
            PowerhitReady = false;
            Tint(_otherLook, Color.White);
        }

        if (directionChosen)
        {
            if (PowerAbility is not null) source?.PlayOneShot(PowerAbility);
            directionChosen = false;
            UltTime = UltSteps;
            Cooldown = RocketCooldown;
            FightStats.PowerMove(PlayerOneOrTwo);
        }
        else if (Cooldown >= 1)
        {
            Cooldown--;
            // Reached once per countdown, on the step from 2 to 1, which is also the first value
            // that lets the stick arm again.
            if (Cooldown == 1)
            {
                directionChosen = false;
                Tint(_otherLook, Color.Black);
            }
        }

        if (UltTime < 1) return;
        // Counted down before the phases are tested, so the firing step already sees 149. The jets
        // drive for 29 steps (149 to 121), 120 does nothing, 119 launches, and the gloves return
        // at 35, 84 steps later.
        UltTime--;
        if (UltTime >= 121)
        {
            if (_otherGlove is not null) _otherGlove.MovePosition(_otherGlove.Position + power * speed * dt);
            rb?.MovePosition(rb.Position + power * (speed / 1.2f) * dt);
            Propulse1.SetActive(true);
            Propulse2.SetActive(true);
        }
        else if (UltTime == LaunchAt)
        {
            Show(false);
            Propulse1.SetActive(false);
            Propulse2.SetActive(false);
            // Switched off first, so that Launch really re-enables a punch still active from an
            // earlier special.
            PunchJet1.SetActive(false);
            PunchJet2.SetActive(false);
            Launch(PunchJet1, Transform);
            Launch(PunchJet2, AutreGloves.Transform);
        }
        else if (UltTime == BackAt) Show(true);
    }

    private void Launch(SceneObject punch, Transform from)
    {
        WeaponPool.Place(punch, from);
        punch.SetActive(true);
        punch.GetComponent<Rigidbody>()?.AddForce(power * PunchImpulse, ForceMode.Impulse);
    }

    private void Show(bool on)
    {
        // Only the sprites and colliders are switched; the glove objects stay active, so this
        // behaviour keeps counting towards BackAt while hidden.
        if (_look is not null) _look.Enabled = on;
        if (_collider is not null) _collider.Enabled = on;
        if (_otherLook is not null) _otherLook.Enabled = on;
        if (_otherCollider is not null) _otherCollider.Enabled = on;
    }

    private static void Tint(SpriteRenderer? look, Color c)
    {
        if (look is not null) look.Color = c;
    }
}
