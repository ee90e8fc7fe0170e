using System.Numerics;
using RagdollArena.Game.Fighter;
using RagdollArena.Game.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Weapons.Ranged;

/// <summary>
/// The boomerang, held in the hand by a hinge: the stick only aims it; pushing and letting go throws
/// it spinning. A spring draws it home all the time; it is caught within 5 units of the hand, no
/// sooner than the 21st step of its flight. After a hit it slips onto the escape layer for a while and
/// is later kicked home. It never flies faster than 50.
/// </summary>
public sealed class Boomerang : AimedWeapon
{
    [Required] public Rigidbody bras = null!;
    /// <summary>Last non-zero aim.</summary>
    public Vector2 power;
    [Required] public Rigidbody rb = null!;
    /// <summary>Throw impulse; the spin is five times it.</summary>
    public float speed;
    public float retrunspeed;
    public float Distance;
    /// <summary>The hinge to the hand: on means held.</summary>
    [Required] public HingeJoint BoomGrab = null!;
    public int timeToRetakeBoomerang;
    public float Veloce;
    public SceneObject? AutreBoomerang;
    public int TimeRepear;
    public int InitialLayer;
    /// <summary>Hit flash shown at each contact point.</summary>
    public SceneObject? explosion;
    public int timeRecoverBoomerang;
    public AudioClip? PowerAbility;
    public Sprite? WeaponIcon;

    public const float MaxSpeed = 50f;
    public const float CatchDistance = 5f;
    public const int CatchAfter = 20;
    public const int EscapeLayer = 20;

    public bool Held => BoomGrab.Enabled;

    protected override void OnStart()
    {
        FindSource();
        InitialLayer = SceneObject.Layer;
        BoomGrab.Enabled = true;
        rb = GetComponent<Rigidbody>() ?? rb;
        var directory = AllFindSceneObjects.instance;
        var bout = PlayerOneOrTwo ? directory?.EnemyBout : directory?.PlayerBout;
        DirPlayer = bout?.GetComponent<PlayerDirection>() ?? DirPlayer;
        BindSpecial(PlayEffect, WeaponIcon);
    }

    /// <summary>The special button: a throw as soon as the boomerang is in the hand.</summary>
    public void PlayEffect()
    {
        directionChosen = true;
        PowerhitReady = true;
    }

    private Vector2 ToHand()
    {
        var p = Transform.Position;
        var h = bras.Transform.Position;
        return new Vector2(h.X - p.X, h.Y - p.Y);
    }

    protected override void OnPhysicsStep()
    {
        timeFirsAtt++;
        Distance = Vector3.Distance(bras.Transform.Position, Transform.Position);
        rb.AddForce(ToHand() * retrunspeed * MathF.Abs(Distance / 5f));

        ReadAim();
        if (direction != Vector2.Zero) power = direction.Normalized();

        bool held = Held;
        if (direction.Length() > ArmLength && timeFirsAtt > WarmUpSteps && held) PowerhitReady = true;
        if (direction == Vector2.Zero && PowerhitReady && !JoystickOnZero && held)
        {
            directionChosen = true;
            PowerhitReady = false;
        }

        if (directionChosen)
        {
            PlayOnce(PowerAbility);
            if (Held)
            {
                directionChosen = false;
                BoomGrab.Enabled = false;
                rb.AddForce(speed * power, ForceMode.Impulse);
                rb.AddTorque(speed * 5f);
                timeRecoverBoomerang = 0;
                FightStats.PowerMove(PlayerOneOrTwo);
            }
        }

        if (!Held)
        {
            timeToRetakeBoomerang++;
            if (timeToRetakeBoomerang > CatchAfter && Distance < CatchDistance)
            {
                BoomGrab.Enabled = true;
                timeToRetakeBoomerang = 0;
                directionChosen = false;
            }
        }

        Veloce = rb.Velocity.Length();
        if (Veloce > MaxSpeed) rb.Velocity /= Veloce / MaxSpeed;

        if (TimeRepear > 0)
        {
            TimeRepear--;
            if (TimeRepear <= 2) SetLayer(InitialLayer);
        }

        if (timeRecoverBoomerang > 0)
        {
            timeRecoverBoomerang--;
            if (timeRecoverBoomerang == 2)
            {
                Log.Info("BOOMERANG RETOURNE");
                rb.AddForce(ToHand() * retrunspeed * 3f, ForceMode.Impulse);
                if (!Held) timeRecoverBoomerang = 40;
                // The kick comes after this step's speed cap: hold it to the cap too.
                float kicked = rb.Velocity.Length();
                if (kicked > MaxSpeed) rb.Velocity /= kicked / MaxSpeed;
            }
        }
    }

    private void SetLayer(int layer)
    {
        SceneObject.Layer = layer;
        if (AutreBoomerang is not null) AutreBoomerang.Layer = layer;
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (Held) return;
        var other = contact.Other;
        if (other.Layer is 8 or 11)
        {
            SetLayer(EscapeLayer);
            TimeRepear = 20;
            foreach (var point in contact.Points)
            {
                Flash(point.Point);
                timeRecoverBoomerang = 80;
            }
        }
        if (other.Tag == Melee.CollisionWeapon.WeaponTag)
        {
            SetLayer(EscapeLayer);
            TimeRepear = 20;
            timeRecoverBoomerang = 40;
            foreach (var point in contact.Points)
            {
                Flash(point.Point);
                rb.AddForce(ToHand() * retrunspeed / 7f * MathF.Abs(Distance / 5f), ForceMode.Impulse);
            }
        }
    }

    private void Flash(Vector2 at)
    {
        if (explosion is null) return;
        explosion.SetActive(false);
        explosion.SetActive(true);
        explosion.Transform.Position = new Vector3(at, 0f);
    }
}
