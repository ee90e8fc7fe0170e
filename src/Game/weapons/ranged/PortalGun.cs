/*
 * Handles aiming and firing in a single physics step: counters move, the weapon is steered, and a
 * pending directionChosen becomes one launched portal. TimePortal carries the alternation from
 * shot to shot, so the same two objects are reused in turn. OnStart prefers the weapon's own body
 * and keeps the assigned one as fallback.
 */
using System.Numerics;
using RagdollArena.Game.Fighter;
using RagdollArena.Game.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Weapons.Ranged;

/// <summary>The portal gun: pulled along the stick; each push and release shoots the next of its two portals.</summary>
public sealed class PortalGun : AimedWeapon
{
    [Required] public SceneObject SuperBullet1 = null!;
    [Required] public SceneObject SuperBullet2 = null!;
    /// <summary>Relative launch impulse; x is set to −<see cref="Speed"/> at every shot.</summary>
    public Vector2 BulletSpeed;
    public float Speed;
    public int Cooldown;
    [Required] public Rigidbody rb = null!;
    public float speed;
    public SpriteRenderer? gunsprite;
    public AudioClip? PowerAbility1;
    public AudioClip? PowerAbility2;
    /// <summary>Which portal goes next: 0 the second, otherwise the first.</summary>
    public int TimePortal;

    public const int ShotCooldown = 20;

    protected override void OnStart()
    {
        FindSource();
        rb = GetComponent<Rigidbody>() ?? rb;
        gunsprite = GetComponent<SpriteRenderer>();
        if (PlayerOneOrTwo) DirPlayer = Find("bout2")?.GetComponent<PlayerDirection>() ?? DirPlayer;
    }

    protected override void OnPhysicsStep()
    {
        Cooldown--;
        timeFirsAtt++;
        if (Cooldown >= 221) rb.MovePosition(rb.Position + Power * speed * Time.FixedDeltaTime);
        else rb.Constraints = RigidbodyConstraints.None;

        SteerAndKeepAim(rb);
        // A shot sets Cooldown to 20 and each step lowers it first, so it reaches 0, and arming
        // resumes, on the twentieth step after the shot.
        if (Cooldown <= 0) ArmAndRelease();

        if (!directionChosen) return;
        directionChosen = false;
        // Only x is overwritten; y keeps its assigned value and still adds to the push.
        BulletSpeed.X = -Speed;
        Cooldown = ShotCooldown;
        SceneObject portal;
        if (TimePortal == 0)
        {
            PlayOnce(PowerAbility1);
            portal = SuperBullet2;
            TimePortal = 1;
        }
        else
        {
            PlayOnce(PowerAbility2);
            portal = SuperBullet1;
            TimePortal = 0;
        }
        FightStats.PowerMove(PlayerOneOrTwo);
        var body = Launch(portal, Transform.Position, Transform.Rotation, restart: false);
        // When Launch returns no body nothing is pushed, yet the cooldown and the portal's turn
        // are already spent.
        body?.AddRelativeForce(BulletSpeed, ForceMode.Impulse);
    }
}
