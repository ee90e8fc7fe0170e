using System.Numerics;
using RagdollArena.Game.Fighter;
using RagdollArena.Platform;

namespace RagdollArena.Game.Weapons.Melee;

/// <summary>
/// The scheme shared by the yoyo, boot and knife: the last pushed direction is kept as the power
/// vector (frozen while a long cooldown is fresh), the special fires with a push and a release once
/// the cooldown is over, and readiness shows in colours.
/// </summary>
public abstract class PowerVectorWeapon : Behaviour, IPowerReady
{
    public JoyStick? JoyStick;
    /// <summary>Steering force factor (the yoyo's).</summary>
    public float speed;
    public Rigidbody? rb;
    /// <summary>This step's steering input, normalised.</summary>
    public Vector2 YoyoMoove;
    /// <summary>The last pushed direction, taken only while the cooldown is below 150.</summary>
    public Vector2 YoyoPower;
    public bool PlayerOneOrTwo;
    public int timeFirsAtt;
    public bool PowerhitReady;
    public bool directionChosen;
    /// <summary>Counts down by 1 every step, without a lower bound.</summary>
    public int Cooldown;
    public SceneObject? YOYO;
    public ParticleSystem? TrailYOYO;
    public SceneObject? ExplosionYoyo;
    /// <summary>The owner is the blue (left) fighter.</summary>
    public bool IsBlue;
    public PlayerDirection? DirPlayer;
    public SpriteRenderer? ImageIsReady;
    public bool JoystickOnZero;
    public AudioSource? source;
    public AudioClip? PowerAbility;

    public const int WarmUpSteps = 100;
    /// <summary>While the cooldown is at least this high a push neither turns the power vector nor arms.</summary>
    public const int FreshCooldown = 150;

    public static readonly Color BlueTrail = new(0f, 1f, 1f, 1f);
    public static readonly Color RedTrail = new(1f, 1f, 0f, 1f);
    public static readonly Color BlueIndicator = new(0f, 0.3f, 1f, 1f);
    public static readonly Color RedIndicator = new(1f, 0.3f, 0f, 1f);
    public static readonly Color CoolingIndicator = new(0.7f, 0.7f, 0.7f, 1f);

    // A trail's colour is set every ready step and at each power move: the gradients (which never
    // change) are made once for the whole game, not at a weapon's first use in the middle of a fight.
    private static readonly ColorGradient BlueReadyTrail = new(BlueTrail, BlueTrail);
    private static readonly ColorGradient RedReadyTrail = new(RedTrail, RedTrail);
    private static readonly ColorGradient WhiteTrailGradient = new(Color.White, Color.White);
    protected ColorGradient ReadyTrail => IsBlue ? BlueReadyTrail : RedReadyTrail;
    protected ColorGradient WhiteTrail => WhiteTrailGradient;
    protected Color ReadyIndicator => IsBlue ? BlueIndicator : RedIndicator;

    public bool PowerReady => Cooldown <= 0 && timeFirsAtt > WarmUpSteps;

    /// <summary>The stick's input as this weapon reads it.</summary>
    protected virtual Vector2 StickInput() => JoyStick is null ? Vector2.Zero : JoyStick.GetInputDirection().XY();

    /// <summary>Called when a release arms the firing of this step.</summary>
    protected virtual void OnRelease() { }

    protected void Play(AudioClip? clip)
    {
        if (clip is not null) source?.PlayOneShot(clip);
    }

    /// <summary>The steering input, the power vector, arming and release, in that order.</summary>
    protected void ReadStick()
    {
        if (PlayerOneOrTwo && DirPlayer is not null && DirPlayer.AI) YoyoMoove = WeaponSteering.ComputerWish(DirPlayer);
        else
        {
            YoyoMoove = StickInput();
            JoystickOnZero = JoyStick is not null && JoyStick.IsTouching;
        }
        YoyoMoove = YoyoMoove.Normalized();

        bool pushed = YoyoMoove != Vector2.Zero;
        if (pushed && Cooldown >= FreshCooldown) return;
        if (pushed) YoyoPower = YoyoMoove;
        if (Cooldown > 0) return;
        if (YoyoMoove.Length() > 0.2f && timeFirsAtt > WarmUpSteps) PowerhitReady = true;
        if (!pushed && PowerhitReady && !JoystickOnZero)
        {
            PowerhitReady = false;
            directionChosen = true;
            OnRelease();
        }
    }
}
