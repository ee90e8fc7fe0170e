using System.Numerics;
using RagdollArena.Game.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Fighter;

/// <summary>
/// The steering of one fighter. Every step it picks a direction (the player's stick, or for the
/// computer the way to its target bent by a random deviation) and drags the fighter's steering point
/// that way at a fixed speed. Upward steering is allowed only for a short while after a foot touched
/// or left the ground, so a fighter can hop and climb but not fly.
/// </summary>
public sealed class PlayerDirection : Behaviour
{
    public const string DefaultStickLine = "Direction Not Set Using Deafult";
    /// <summary>Steps of upward steering that a foot's landing or take-off grants.</summary>
    public const int UpwardWindowSteps = 100;

    /// <summary>Unit steering direction, or zero.</summary>
    public Vector2 direction;
    /// <summary>The direction as chosen, before the upward window cuts it: what a weapon is steered by.</summary>
    public Vector2 Aim;
    /// <summary>The computer's target: the human player's fighter.</summary>
    public SceneObject? PlayerBon;
    /// <summary>Units per second.</summary>
    public float speed;
    [Required] public Rigidbody rb = null!;
    public JoyStick? Joystick;
    /// <summary>The fighter in the second slot, the one the computer may steer.</summary>
    public bool PlayerOneOrTwo;
    public bool AI;
    public float Devx, Devy;
    /// <summary>The computer's stop counter.</summary>
    public int PowerWeapon;
    /// <summary>The computer's hold counter.</summary>
    public int Charge;
    /// <summary>Arm stun from a weapon clash; the point does not move while above 1.</summary>
    public float stunBras;
    /// <summary>1 while an upward component is allowed, else 0.</summary>
    public float DirectionHaut;
    /// <summary>Upward-steering window in steps; the feet refresh it.</summary>
    public int ColTime;
    /// <summary>Computer-steered in every mode (survival opponents).</summary>
    public bool AiMaster;
    /// <summary>The computer plays this fighter through its stick, as a player would (the levels above
    /// CLASSIC), so the steering reads the stick instead of heading for the target.</summary>
    public bool StickDriven;
    /// <summary>Keeps a computer-steered fighter from heading into a hazard it can see; null steers blind.</summary>
    public Func<PlayerDirection, Vector2, Vector2>? HazardSense;

    [NotCopied] private bool _defaultStickLogged;

    protected override void OnStart()
    {
        AI = GameManager.OnePlayer && PlayerOneOrTwo && !StickDriven;
        if (AiMaster) AI = true;
        if (AI) InvokeRepeating(lul, 0.5f, 0.5f);

        // A fighter wired without its stick (or its target) stands still rather than failing every step.
        if (!AI && Joystick is null) Log.Error($"{SceneObject.Path}: a player-steered fighter has no Joystick; it will not move.");
        if (AI && PlayerBon is null) Log.Error($"{SceneObject.Path}: a computer-steered fighter has no target (PlayerBon); it only drifts.");
    }

    protected override void OnPhysicsStep()
    {
        PowerWeapon--;
        Charge--;
        stunBras /= 1.4f;

        if (!AI)
        {
            // Said once per fighter: the second stick is used as the player's own.
            if (PlayerOneOrTwo && !_defaultStickLogged)
            {
                _defaultStickLogged = true;
                Log.Info(DefaultStickLine);
            }
            direction = Joystick is null ? Vector2.Zero : Joystick.GetInputDirection().XY();
        }
        else if (PowerWeapon >= 0)
        {
            direction = Vector2.Zero;
        }
        else if (Charge < 0)
        {
            direction = PlayerBon is null ? Vector2.Zero : (PlayerBon.Transform.Position - Transform.Position).Normalized().XY();
        }

        direction = (direction + new Vector2(Devx, Devy)).Normalized();
        Aim = direction;
        if (direction.Y > 0f) direction.Y *= DirectionHaut;
        if (AI && HazardSense is not null) direction = HazardSense(this, direction);

        if (ColTime <= 0) DirectionHaut = 0f;
        else { DirectionHaut = 1f; ColTime--; }

        if (stunBras <= 1f) rb.MovePosition(rb.Position + direction * speed * Time.FixedDeltaTime);
    }

    /// <summary>The computer's random decision, every half second: a short stop, and a new deviation
    /// (or, one time in four, a stop with no deviation at all).</summary>
    public void lul()
    {
        PowerWeapon = Random.Range(0, 4);
        if (PowerWeapon != 2)
        {
            Devx = Random.Range(-0.7f, 0.7f);
            Devy = Random.Range(-0.7f, 0.7f);
        }
        else
        {
            Devx = 0f;
            Devy = 0f;
            direction = Vector2.Zero;
        }
    }

    /// <summary>
    /// The random numbers <see cref="lul"/> draws, drawn alone: what a computer fighter put away for
    /// good still takes from the fight's sequence, so the fight goes on as it would with it kept.
    /// </summary>
    public static void DrawLikeLul(GameRandom random)
    {
        if (random.Range(0, 4) != 2)
        {
            random.Range(-0.7f, 0.7f);
            random.Range(-0.7f, 0.7f);
        }
    }
}
