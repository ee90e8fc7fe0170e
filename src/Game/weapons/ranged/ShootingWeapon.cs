using System.Numerics;
using RagdollArena.Game.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Weapons.Ranged;

/// <summary>
/// The scheme the gun and the fire glove share: a pooled shot every 40 steps while aimed, a 110-step
/// reload with smoke after every fourth shot, and on the power release a big shot followed by a
/// 190-step cooldown. Each shot nudges the weapon along the aim. Each weapon says what its big shot is.
/// </summary>
public abstract class ShootingWeapon : AimedWeapon
{
    /// <summary>The regular shot pool.</summary>
    public SceneObject[] arrow = Array.Empty<SceneObject>();
    [Required] public SceneObject SuperBullet = null!;
    /// <summary>Relative launch impulse; y is set to <see cref="Speed"/> at every shot.</summary>
    public Vector2 BulletSpeed;
    public float Speed;
    /// <summary>Steps since the last regular shot.</summary>
    public int CoolDownShoot;
    /// <summary>Big-shot cooldown.</summary>
    public int Cooldown;
    [Required] public Rigidbody rb = null!;
    /// <summary>Factor of the small moves along the aim.</summary>
    public float speed;
    public SpriteRenderer? gunsprite;
    /// <summary>Regular shots since the last reload.</summary>
    public int ShootNumber;
    /// <summary>Smoke shown while reloading.</summary>
    public SceneObject? Fumer;
    public int ReloadTime;
    public AudioClip? PowerAbility;
    public AudioClip? PowerAbilityBigShot;

    public const int ShotInterval = 40;
    public const int ShotsPerLoad = 4;
    public const int Reload = 110;
    public const int BigShotCooldown = 190;

    /// <summary>Finds what the weapon needs; call from its start.</summary>
    protected void StartShooter()
    {
        FindSource();
        rb = GetComponent<Rigidbody>() ?? rb;
        gunsprite = GetComponent<SpriteRenderer>();
    }

    /// <summary>The big shot's extra bullets, after the main one has left.</summary>
    protected virtual void BigShotExtras(Vector2 impulse) { }

    protected override void OnPhysicsStep()
    {
        CoolDownShoot++;
        Cooldown--;
        timeFirsAtt++;
        float dt = Time.FixedDeltaTime;
        if (Cooldown >= 221) rb.MovePosition(rb.Position + Power * speed * dt);
        else rb.Constraints = RigidbodyConstraints.None;

        SteerAndKeepAim(rb);

        if (gunsprite is not null) gunsprite.Color = Color.White;
        if (Cooldown <= 0) ArmAndRelease();

        if (directionChosen)
        {
            PlayOnce(PowerAbilityBigShot);
            Cooldown = BigShotCooldown;
            directionChosen = false;
            FightStats.PowerMove(PlayerOneOrTwo);
            BulletSpeed.Y = Speed;
            var impulse = BulletSpeed * 1.5f;
            var big = Launch(SuperBullet, Transform.Position, Transform.Rotation, restart: false);
            big?.AddRelativeForce(impulse, ForceMode.Impulse);
            rb.Constraints = RigidbodyConstraints.FreezeRotation;
            rb.MovePosition(rb.Position + Power * speed * dt);
            BigShotExtras(impulse);
        }

        if (ReloadTime > 0) ReloadTime--;

        if (timeFirsAtt > WarmUpSteps && direction != Vector2.Zero && ReloadTime <= 0 && CoolDownShoot >= ShotInterval)
        {
            CoolDownShoot = 0;
            var shot = FreeShot(arrow);
            if (shot is null) return;
            PlayOnce(PowerAbility);
            ShootNumber++;
            if (ShootNumber == ShotsPerLoad)
            {
                ReloadTime = Reload;
                ShootNumber = 0;
                Fumer?.SetActive(true);
            }
            var body = Launch(shot, Transform.Position, Transform.Rotation);
            BulletSpeed.Y = Speed;
            body?.AddRelativeForce(BulletSpeed, ForceMode.Impulse);
            rb.MovePosition(rb.Position + Power * speed * 0.5f * dt);
        }
    }

    /// <summary>Shows a side bullet of the big shot turned by <paramref name="degrees"/> from the weapon.</summary>
    protected void SideBullet(SceneObject bullet, float degrees, Vector2 impulse)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * VectorEx.Deg2Rad);
        var body = Launch(bullet, Transform.Position, Transform.Rotation * turn, restart: false);
        body?.AddRelativeForce(impulse, ForceMode.Impulse);
    }
}
