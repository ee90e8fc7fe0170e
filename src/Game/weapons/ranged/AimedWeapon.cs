using System.Numerics;
using RagdollArena.Game.Fighter;
using RagdollArena.Game.Weapons.Melee;
using RagdollArena.Platform;

namespace RagdollArena.Game.Weapons.Ranged;

/// <summary>
/// The aim every hand-held shooter and thrower shares: each physics step the weapon reads its stick
/// (or, on a computer-steered second fighter, a quarter of the computer's steering), turns it into a
/// unit aim or none, can be pulled along it, remembers the last aim, and arms its power move while
/// the stick is pushed; letting go of the stick fires it. Each weapon says what its power move does
/// and when the move is ready.
/// </summary>
public abstract class AimedWeapon : Behaviour
{
    /// <summary>The weapon belongs to the second fighter.</summary>
    public bool PlayerOneOrTwo;
    public JoyStick? joyStick;
    /// <summary>Current aim, of length 1 or 0.</summary>
    public Vector2 direction;
    /// <summary>Last non-zero aim.</summary>
    public Vector2 Power;
    /// <summary>Physics steps since the weapon started.</summary>
    public int timeFirsAtt;
    public bool PowerhitReady;
    public bool directionChosen;
    /// <summary>Steering force factor.</summary>
    public float maniment;
    public PlayerDirection? DirPlayer;
    /// <summary>Copy of the stick's touching flag; a computer's stays as it is.</summary>
    public bool JoystickOnZero;
    public AudioSource? source;

    /// <summary>Physics steps after start before the power move can be armed.</summary>
    public const int WarmUpSteps = 100;
    /// <summary>Aim length above which a push arms the power move.</summary>
    public const float ArmLength = 0.2f;

    /// <summary>Reads the aim into <see cref="direction"/>, normalised or zero.</summary>
    protected void ReadAim()
    {
        if (PlayerOneOrTwo && DirPlayer is not null && DirPlayer.AI) direction = WeaponSteering.ComputerWish(DirPlayer);
        else if (joyStick is not null)
        {
            var input = joyStick.GetInputDirection();
            direction = new Vector2(input.X, input.Y);
            JoystickOnZero = joyStick.IsTouching;
        }
        else direction = Vector2.Zero;
        direction = direction.Normalized();
    }

    /// <summary>Pulls <paramref name="body"/> along the aim.</summary>
    protected void Steer(Rigidbody body, float factor) =>
        body.AddForce(WeaponSteering.Limit(direction * factor * Time.FixedDeltaTime, SceneObject, ref _weight));

    [NotCopied] private float _weight;

    /// <summary>The whole steering of a weapon pulled by its own body: aim, pull, keep the last aim.</summary>
    protected void SteerAndKeepAim(Rigidbody body)
    {
        ReadAim();
        Steer(body, maniment);
        if (direction != Vector2.Zero) Power = direction;
    }

    /// <summary>Arms on a push after the warm-up; a release with the finger off the stick fires.</summary>
    protected void ArmAndRelease()
    {
        if (direction.Length() > ArmLength && timeFirsAtt > WarmUpSteps) PowerhitReady = true;
        if (direction == Vector2.Zero && PowerhitReady && !JoystickOnZero)
        {
            PowerhitReady = false;
            directionChosen = true;
        }
    }

    /// <summary>The sound source of the fight's effects, when the scene gave none.</summary>
    protected void FindSource()
    {
        if (source is not null) return;
        var directory = Match.AllFindSceneObjects.instance;
        source = directory?.SoundEffect.GetComponent<AudioSource>() ?? Find("SoundEffect")?.GetComponent<AudioSource>();
    }

    protected void PlayOnce(AudioClip? clip)
    {
        if (clip is not null) source?.PlayOneShot(clip);
    }

    /// <summary>Registers the weapon's special action on the fight's special button, unless the computer steers its fighter.</summary>
    protected void BindSpecial(Action action, Sprite? icon)
    {
        if (DirPlayer is not null && !Match.GameManager.IsHumanSteered(DirPlayer)) return;
        Match.GameManager.instance?.SetButtonEffect(action, icon);
    }

    /// <summary>The first object of a pool that is not out, or none.</summary>
    protected static SceneObject? FreeShot(SceneObject[] pool)
    {
        for (int i = 0; i < pool.Length; i++)
            if (pool[i] is { } o && !o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>
    /// Puts a shot at rest on the given pose and shows it. A pooled shot is hidden first so it starts
    /// afresh; <paramref name="restart"/> false moves a shot that may still be out without restarting it.
    /// </summary>
    protected static Rigidbody? Launch(SceneObject shot, Vector3 position, Quaternion rotation, bool restart = true)
    {
        if (restart) shot.SetActive(false);
        shot.Transform.Position = position;
        shot.Transform.Rotation = rotation;
        shot.SetActive(true);
        var body = shot.GetComponent<Rigidbody>();
        if (body is not null)
        {
            // A shot taken back from the pool must not keep the speed it had when it left.
            body.Velocity = Vector2.Zero;
            body.AngularVelocity = 0f;
        }
        return body;
    }
}
