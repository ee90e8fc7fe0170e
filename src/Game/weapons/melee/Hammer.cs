using System.Numerics;
using RagdollArena.Game.Fighter;
using RagdollArena.Platform;

namespace RagdollArena.Game.Weapons.Melee;

/// <summary>
/// The hammer: the sword's gauge and thrust gesture, a head that also follows the stick by a direct
/// force, a thrust that spins the head about its own axis, and a point effector that knocks back
/// what comes close to the head.
/// </summary>
public sealed class Hammer : Behaviour
{
    public Vector2 Powerhit;
    public Vector2 direction;
    public int RecupHit;
    public bool PlayerOneOrTwo;
    [Required] public Rigidbody rbSword = null!;
    public float speed2 = 10f;
    public JoyStick? joyStick;
    public int timeFirsAtt;
    public bool PowerhitReady;
    public bool directionChosen;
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
    /// <summary>Steering force on the head.</summary>
    public float maniment = 100f;
    public PointEffector? KnockBack;
    public CircleCollider? KnockBackTaille;

    public const float KnockBackForce = 1035f;
    public const float KnockBackRadius = 1.1f;

    protected override void OnStart()
    {
        if (source is null) source = Find("SoundEffect")?.GetComponent<AudioSource>();
        InvokeRepeating(recupstate, 0.7f, 0.4f);
        Base = SwordCharge.StartColor;
        SwordCharge.SortingLayer = "Foreground";
        Jambecode1 = WeaponArm.FindLimb(SceneObject, "Jambe1");
        Jambecode2 = WeaponArm.FindLimb(SceneObject, "Jambe2");
        if (PlayerOneOrTwo) DirPlayer = Find("bout2")?.GetComponent<PlayerDirection>();
        if (KnockBack is not null) KnockBack.ForceMagnitude = KnockBackForce;
        if (KnockBackTaille is not null) KnockBackTaille.Radius = KnockBackRadius;
    }

    public void recupstate()
    {
        if (Propulsion > GaugeLine.Full) Propulsion -= 0.35f;
        else Propulsion = GaugeLine.Full;
        GaugeLine.Draw(SwordCharge, Propulsion);
    }

    protected override void OnPhysicsStep()
    {
        if (Jambecode1 is not null) Jambecode1.WeaponMoove = Powerhit;
        if (Jambecode2 is not null) Jambecode2.WeaponMoove = Powerhit;

        if (RecupHit >= 30) direction = Powerhit * 0.5f;
        else if (PlayerOneOrTwo && DirPlayer is not null && DirPlayer.AI) direction = DirPlayer.direction * 0.25f;
        else if (joyStick is not null)
        {
            var input = joyStick.GetInputDirection();
            direction = new Vector2(input.X, input.Y);
            JoystickOnZero = joyStick.IsTouching;
        }
        else direction = Vector2.Zero;

        if (direction != Vector2.Zero) Powerhit = 2f * direction;
        direction = direction.Normalized();

        if (direction.Length() > 0.2f && timeFirsAtt > Sword.WarmUpSteps) PowerhitReady = true;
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
        // The arm stays limp until a spent gauge is full again; the head still follows the stick.
        if (zeroAtteintGaz) Powerhit = Vector2.Zero;

        float dt = Time.FixedDeltaTime;
        if (RecupHit > 0)
        {
            RecupHit--;
            if (Propulsion > 0f)
            {
                Powerhit = Vector2.Zero;
                Propulsion = 0f;
                Gaz.SetActive(false);
                zeroAtteintGaz = true;
            }
            else
            {
                Propulsion += 0.07f;
                GaugeLine.Draw(SwordCharge, Propulsion);
                if (Powerhit.X < 0f) rbSword.AddRelativeForce(new Vector2(0f, speed2 * dt));
                else if (Powerhit.X > 0f) rbSword.AddRelativeForce(new Vector2(0f, -speed2 * dt));
            }
        }
        else
        {
            rbSword.AddForce(direction * maniment * dt);
        }

        if (directionChosen)
        {
            GaugeLine.Draw(SwordCharge, Propulsion);
            if (Propulsion <= GaugeLine.Full && timeFirsAtt > Sword.WarmUpSteps)
            {
                if (PowerAbility is not null) source?.PlayOneShot(PowerAbility);
                RecupHit = 100;
                Gaz.SetActive(true);
                SwordCharge.StartColor = Color.Black;
            }
            directionChosen = false;
        }
    }
}
