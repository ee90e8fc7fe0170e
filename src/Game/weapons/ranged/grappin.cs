#pragma warning disable CS8981 // the designers' lower-case component name
using System.Numerics;
using RagdollArena.Game.Fighter;
using RagdollArena.Game.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Weapons.Ranged;

/// <summary>
/// The grappling hook, on the hook head: launched on the power release (or the special button), it
/// flies on its rope, sticks to walls, ground, weapons and fighters, and then hauls the arm along the
/// rope; it comes back by itself after 58 steps if it caught nothing, 199 steps after its last catch,
/// when the arm reaches it, or at once when it touches something untagged.
/// </summary>
public sealed class grappin : AimedWeapon
{
    /// <summary>The fighter's arm: the rope's far end and the body hauled along it.</summary>
    [Required] public Rigidbody bras = null!;
    [Required] public LineRenderer filDuGrappin = null!;
    [Required] public Rigidbody rb = null!;
    /// <summary>Steering force of the head, and the haul speed.</summary>
    public float speed;
    /// <summary>Launch impulse factor.</summary>
    public float shoot;
    public int Cooldown;
    /// <summary>Distance from the arm to the head.</summary>
    public float Distance;
    /// <summary>The hook held in the hand.</summary>
    [Required] public SceneObject GrabStatic = null!;
    /// <summary>The hook shown while out.</summary>
    [Required] public SceneObject GrabShoot = null!;
    /// <summary>Haul steps left once caught; negative while not caught.</summary>
    public int GrabCount;
    /// <summary>The hook is in the hand.</summary>
    public bool isGrab;
    /// <summary>Steps before the hook is called back.</summary>
    public int timeGrab;
    public AudioClip? PowerAbility;
    public Sprite? WeaponIcon;
    /// <summary>Where the head waits on the held hook, along the held hook's +y.</summary>
    public float Muzzle = 0.7f;

    public const int FlightSteps = 60;
    public const int CaughtSteps = 200;
    public const float RopeDepth = -2f;

    private static readonly string[] AnchorTags = { "mur", "rebond", "sol", "arme", "blue", "red" };

    [NotCopied] private Rigidbody? _staticBody, _shootBody;
    [NotCopied] private Collider? _staticCollider, _shootCollider;
    [NotCopied] private SpriteRenderer? _staticLook, _shootLook;
    private readonly Vector3[] _rope = new Vector3[2];

    protected override void OnStart()
    {
        FindSource();
        rb = GetComponent<Rigidbody>() ?? rb;
        Parts();
        if (_shootCollider is not null) _shootCollider.Enabled = false;
        if (_shootLook is not null) _shootLook.Enabled = false;
        if (_shootBody is not null) _shootBody.Constraints = RigidbodyConstraints.FreezeAll;
        filDuGrappin.SceneObject.SetActive(false);
        if (filDuGrappin.Positions.Length != 2) filDuGrappin.Positions = new Vector3[2];
        isGrab = true;
        var directory = AllFindSceneObjects.instance;
        var bout = PlayerOneOrTwo ? directory?.EnemyBout : directory?.PlayerBout;
        DirPlayer = bout?.GetComponent<PlayerDirection>() ?? DirPlayer;
        BindSpecial(PlayEffect, WeaponIcon);
    }

    private void Parts()
    {
        _staticBody = GrabStatic.GetComponent<Rigidbody>();
        _staticCollider = GrabStatic.GetComponent<Collider>();
        _staticLook = GrabStatic.GetComponent<SpriteRenderer>();
        _shootBody = GrabShoot.GetComponent<Rigidbody>();
        _shootCollider = GrabShoot.GetComponent<Collider>();
        _shootLook = GrabShoot.GetComponent<SpriteRenderer>();
    }

    /// <summary>The special button: a launch at once if the hook is in the hand, else when it is back.</summary>
    public void PlayEffect()
    {
        directionChosen = true;
        PowerhitReady = true;
    }

    protected override void OnPhysicsStep()
    {
        Cooldown--;
        timeFirsAtt++;
        var head = Transform.Position;
        var arm = bras.Transform.Position;
        Rope(head, arm);
        Distance = Vector3.Distance(arm, head);

        ReadAim();
        Steer(rb, speed);
        if (Cooldown <= 0) ArmAndRelease();

        bool chosen = directionChosen;
        if (directionChosen && isGrab) Launch();
        if (chosen) isGrab = false;

        float dt = Time.FixedDeltaTime;
        GrabCount--;
        if (GrabCount < 1)
        {
            _staticBody?.AddForce(direction * maniment * dt);
        }
        else
        {
            // An arm right on the head has no way to go (and the log of zero would spoil its position).
            if (!isGrab && Distance > 0f)
            {
                var u = new Vector2(arm.X - head.X, arm.Y - head.Y).Normalized();
                bras.MovePosition(bras.Position + u * speed * MathF.Log(Distance) * dt);
            }
            if (Distance < 2f) CallBack(checkChosen: false);
        }

        if (timeGrab > 0)
        {
            timeGrab--;
            if (timeGrab == 1) CallBack(checkChosen: true);
        }
        if (isGrab) Park();
    }

    /// <summary>
    /// The head rides at the held hook's muzzle while it is in the hand, nose along the hook, so the
    /// next launch leaves from the hand and nothing of the hook is left behind where it last caught.
    /// </summary>
    private void Park()
    {
        var t = GrabStatic.Transform;
        var at = t.Position + t.Up * Muzzle;
        rb.Position = new Vector2(at.X, at.Y);
        rb.Rotation = t.RotationZ;
        rb.Velocity = _staticBody?.Velocity ?? Vector2.Zero;
        rb.AngularVelocity = 0f;
        if (_shootBody is not null)
        {
            _shootBody.Position = rb.Position;
            _shootBody.Rotation = rb.Rotation;
        }
    }

    private void Launch()
    {
        timeGrab = FlightSteps;
        PlayOnce(PowerAbility);
        directionChosen = false;
        FightStats.PowerMove(PlayerOneOrTwo);
        rb.Drag = 0f;
        rb.AngularDrag = 1f;
        var head = Transform.Position;
        Rope(head, head);
        if (_staticCollider is not null) _staticCollider.Enabled = false;
        if (_staticLook is not null) _staticLook.Enabled = false;
        if (_shootBody is not null) _shootBody.Constraints = RigidbodyConstraints.FreezeAll;
        if (_shootCollider is not null) _shootCollider.Enabled = true;
        if (_shootLook is not null) _shootLook.Enabled = true;
        if (_shootBody is not null) _shootBody.Constraints = RigidbodyConstraints.None;
        GrabShoot.Transform.Position = GrabStatic.Transform.Position;
        GrabShoot.Transform.Rotation = GrabStatic.Transform.Rotation;
        rb.AddRelativeForce(new Vector2(0f, shoot * 1.08f), ForceMode.Impulse);
        filDuGrappin.SceneObject.SetActive(true);
    }

    /// <summary>Brings the hook back to the hand.</summary>
    private void CallBack(bool checkChosen)
    {
        if (checkChosen && directionChosen)
        {
            directionChosen = false;
            rb.Velocity = Vector2.Zero;
        }
        if (_staticCollider is not null) _staticCollider.Enabled = true;
        if (_staticLook is not null) _staticLook.Enabled = true;
        if (_shootBody is not null) _shootBody.Constraints = RigidbodyConstraints.FreezeAll;
        if (_shootCollider is not null) _shootCollider.Enabled = false;
        if (_shootLook is not null) _shootLook.Enabled = false;
        filDuGrappin.SceneObject.SetActive(false);
        isGrab = true;
        GrabCount = 0;
        var head = Transform.Position;
        Rope(head, head);
    }

    private void Rope(Vector3 a, Vector3 b)
    {
        _rope[0] = new Vector3(a.X, a.Y, RopeDepth);
        _rope[1] = new Vector3(b.X, b.Y, RopeDepth);
        filDuGrappin.SetPositions(_rope);
    }

    /// <summary>Walls, ground, weapons, the two coloured surfaces and fighters' bodies hold the hook.</summary>
    public static bool IsAnchor(SceneObject other) =>
        Array.IndexOf(AnchorTags, other.Tag) >= 0 || other.Layer == 11 || other.Layer == 8;

    protected override void OnContactBegin(Contact contact)
    {
        var other = contact.Other;
        if (IsAnchor(other))
        {
            timeGrab = CaughtSteps;
            if (GrabCount < 0)
            {
                GrabCount = (int)MathF.Round(Distance, MidpointRounding.ToEven) * 100;
                rb.Drag = 100f;
                rb.AngularDrag = 50f;
            }
            var head = Transform.Position;
            Rope(head, head);
        }
        if (other.Tag == SceneObject.Untagged) CallBack(checkChosen: true);
    }
}
