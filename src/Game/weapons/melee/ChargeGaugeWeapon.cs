using System.Numerics;
using RagdollArena.Game.Fighter;
using RagdollArena.Game.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Weapons.Melee;

/// <summary>
/// The charge-gauge thrust scheme shared by the sword and the hammer: the weapon arm follows the stick
/// (or the computer's steering), a gauge fills every 0.4 s, and pushing the stick then letting go with
/// a full gauge fires a 100-step thrust along the last pushed direction. Each weapon says how its
/// thrust and its idle steering move the weapon body.
/// </summary>
public abstract class ChargeGaugeWeapon : Behaviour, IPowerReady
{
    /// <summary>Drive of the weapon arm: twice the last non-zero input; also the thrust direction.</summary>
    public Vector2 Powerhit;
    public Vector2 direction;
    /// <summary>Thrust counter in physics steps.</summary>
    public int RecupHit;
    /// <summary>The weapon belongs to the second fighter.</summary>
    public bool PlayerOneOrTwo;
    [Required] public Rigidbody rbSword = null!;
    public float speed2 = 10f;
    public JoyStick? joyStick;
    public int timeFirsAtt;
    public bool PowerhitReady;
    public bool directionChosen;
    /// <summary>Gauge level: 0 empty, −3.4 full.</summary>
    public float Propulsion;
    public Color Base;
    public bool zeroAtteintGaz;
    [Required] public SceneObject Gaz = null!;
    [Required] public LineRenderer SwordCharge = null!;
    public Jambe? Jambecode1;
    public Jambe? Jambecode2;
    public PlayerDirection? DirPlayer;
    public bool JoystickOnZero;
    public AudioSource? source;
    public AudioClip? PowerAbility;

    /// <summary>Physics steps after start during which no power hit is armed or fired.</summary>
    public const int WarmUpSteps = 100;

    /// <summary>A full gauge past the warm-up, with no thrust running: a push and release fires.</summary>
    public bool PowerReady => Propulsion <= GaugeLine.Full && timeFirsAtt > WarmUpSteps && RecupHit <= 0;

    /// <summary>Starts the gauge and finds the arm motors; call from the weapon's own start.</summary>
    protected void StartGauge()
    {
        InvokeRepeating(recupstate, 0.7f, 0.4f);
        Base = SwordCharge.StartColor;
        Jambecode1 = WeaponArm.FindLimb(SceneObject, "Jambe1");
        Jambecode2 = WeaponArm.FindLimb(SceneObject, "Jambe2");
    }

    /// <summary>One charge of the gauge, called every 0.4 s.</summary>
    public void recupstate()
    {
        if (Propulsion > GaugeLine.Full) Propulsion -= 0.35f;
        else Propulsion = GaugeLine.Full;
        GaugeLine.Draw(SwordCharge, Propulsion);
    }

    /// <summary>Whether a spent gauge still holds the arm back at this level.</summary>
    protected abstract bool SpentGaugeHoldsArm();

    /// <summary>Moves the weapon body during a step of the thrust.</summary>
    protected abstract void ThrustDrive(float dt);

    /// <summary>Moves the weapon body in a step without a thrust; nothing by default.</summary>
    protected virtual void IdleDrive(float dt) { }

    protected override void OnPhysicsStep()
    {
        if (Jambecode1 is not null) Jambecode1.WeaponMoove = Powerhit;
        if (Jambecode2 is not null) Jambecode2.WeaponMoove = Powerhit;

        if (RecupHit >= 30) direction = Powerhit * 0.5f;
        else if (PlayerOneOrTwo && DirPlayer is not null && DirPlayer.AI) direction = WeaponSteering.ComputerWish(DirPlayer);
        else if (joyStick is not null)
        {
            var input = joyStick.GetInputDirection();
            direction = new Vector2(input.X, input.Y);
            JoystickOnZero = joyStick.IsTouching;
        }
        else direction = Vector2.Zero;

        if (direction != Vector2.Zero) Powerhit = 2f * direction;
        direction = direction.Normalized();

        if (direction.Length() > 0.2f && timeFirsAtt > WarmUpSteps) PowerhitReady = true;
        if (direction == Vector2.Zero && PowerhitReady && !JoystickOnZero)
        {
            PowerhitReady = false;
            directionChosen = true;
        }
        timeFirsAtt++;

        if (Propulsion <= GaugeLine.Full && zeroAtteintGaz)
        {
            zeroAtteintGaz = false;
            SwordCharge.StartColor = Base;
        }
        if (zeroAtteintGaz && SpentGaugeHoldsArm()) Powerhit = Vector2.Zero;

        float dt = Time.FixedDeltaTime;
        if (RecupHit > 0)
        {
            if (DrainThrust(ref RecupHit, ref Propulsion, ref Powerhit, ref zeroAtteintGaz, Gaz, SwordCharge)) ThrustDrive(dt);
        }
        else IdleDrive(dt);

        if (directionChosen)
        {
            GaugeLine.Draw(SwordCharge, Propulsion);
            if (Propulsion <= GaugeLine.Full && timeFirsAtt > WarmUpSteps)
            {
                if (PowerAbility is not null) source?.PlayOneShot(PowerAbility);
                BeginThrust(ref RecupHit, PlayerOneOrTwo, Gaz, SwordCharge);
            }
            directionChosen = false;
        }
    }

    /// <summary>
    /// Fires a thrust, for this weapon or a blade that keeps its own gauge: 100 steps of thrust, the
    /// power move counted, the gas shown and the gauge turned black while it drains.
    /// </summary>
    internal static void BeginThrust(ref int recupHit, bool secondFighter, SceneObject gas, LineRenderer gauge)
    {
        recupHit = 100;
        FightStats.PowerMove(secondFighter);
        gas.SetActive(true);
        gauge.StartColor = Color.Black;
    }

    /// <summary>
    /// One step of a running thrust (call while <paramref name="recupHit"/> is above 0): the gauge
    /// drains 0.07 and is drawn; once it is past empty the thrust is cut instead (no more drive, the
    /// gas hidden, the gauge spent). True while the thrust still drives the weapon this step.
    /// </summary>
    internal static bool DrainThrust(ref int recupHit, ref float propulsion, ref Vector2 powerhit, ref bool spent, SceneObject gas, LineRenderer gauge)
    {
        recupHit--;
        if (propulsion > 0f)
        {
            powerhit = Vector2.Zero;
            propulsion = 0f;
            gas.SetActive(false);
            spent = true;
            return false;
        }
        propulsion += 0.07f;
        GaugeLine.Draw(gauge, propulsion);
        return true;
    }
}
