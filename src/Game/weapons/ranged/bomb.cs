#pragma warning disable CS8981 // the designers' lower-case component name
using System.Numerics;
using RagdollArena.Game.Fighter;
using RagdollArena.Game.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Weapons.Ranged;

/// <summary>
/// The bomb thrower: pulled along the stick; pushing and letting go throws a spinning bomb along the
/// last aim, then it cools down for 70 steps (white while cooling, black when ready).
/// </summary>
public sealed class bomb : AimedWeapon
{
    /// <summary>The bomb pool.</summary>
    public SceneObject[] SuperBullet = Array.Empty<SceneObject>();
    /// <summary>Throw impulse factor, also the spin.</summary>
    public float Speed;
    public int Cooldown;
    [Required] public Rigidbody rb = null!;
    /// <summary>Lunge factor along the throw.</summary>
    public float speed;
    public SpriteRenderer? gunsprite;
    public AudioClip? PowerAbility;

    public const int ThrowCooldown = 70;

    protected override void OnStart()
    {
        FindSource();
        rb = GetComponent<Rigidbody>() ?? rb;
        gunsprite ??= GetComponent<SpriteRenderer>();
        if (PlayerOneOrTwo) DirPlayer = Find("bout2")?.GetComponent<PlayerDirection>() ?? DirPlayer;
    }

    protected override void OnPhysicsStep()
    {
        Cooldown--;
        timeFirsAtt++;
        float dt = Time.FixedDeltaTime;
        if (Cooldown >= 221) rb.MovePosition(rb.Position + Power * speed * dt);
        else rb.Constraints = RigidbodyConstraints.None;

        SteerAndKeepAim(rb);

        if (Cooldown > 0)
        {
            if (gunsprite is not null) gunsprite.Color = Color.White;
        }
        else
        {
            if (gunsprite is not null) gunsprite.Color = Color.Black;
            ArmAndRelease();
        }

        if (!directionChosen) return;
        Cooldown = ThrowCooldown;
        directionChosen = false;
        PlayOnce(PowerAbility);
        FightStats.PowerMove(PlayerOneOrTwo);
        var shot = FreeShot(SuperBullet);
        if (shot is null) return;
        var body = Launch(shot, Transform.Position, Transform.Rotation);
        body?.AddForce(Speed * Power, ForceMode.Impulse);
        body?.AddTorque(Speed * 2f);
        rb.MovePosition(rb.Position + Power * speed * 0.5f * dt);
    }
}
