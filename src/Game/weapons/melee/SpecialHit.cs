using System.Numerics;
using RagdollArena.Game.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Weapons.Melee;

/// <summary>
/// The hit of a power move's area (a blast, a laser, a gust, a burst of notes): an opponent's body part
/// entering its trigger loses the share of <see cref="DAMAGE"/> that a weapon would take for that part
/// and is pushed away from the area's centre. One area hits at most once every 10 steps, so a blast
/// that covers the whole fighter counts once rather than once per limb.
/// </summary>
public sealed class SpecialHit : Behaviour
{
    [Required] public barre AutreJoueur = null!;
    public float DAMAGE = 0.05f;
    /// <summary>Push given to the struck part, in force units.</summary>
    public float Push = 300f;
    public SceneObject? collision;
    public AudioClip? HitSound;
    public AudioSource? source;
    /// <summary>Steps until the area may hit again.</summary>
    public int TimeCollision;

    public const int ReHitSteps = 10;

    protected override void OnEnabled() => TimeCollision = -1;

    protected override void OnPhysicsStep() => TimeCollision--;

    protected override void OnTriggerEnter(Collider other)
    {
        var o = other.SceneObject;
        float share = o.Tag switch
        {
            CollisionWeapon.WeakPointTag => 1f / 1.5f,
            CollisionWeapon.LimbTag => 0.5f,
            CollisionWeapon.HeadTag => 1f / 1.2f,
            _ => 0f,
        };
        if (share <= 0f) return;
        var body = other.AttachedRigidbody;
        if (body is not null)
        {
            var away = (body.Position - Transform.Position.XY()).Normalized();
            body.AddForce(away * Push);
        }
        if (TimeCollision >= 0) return;
        TimeCollision = ReHitSteps;
        AutreJoueur.Hp -= DAMAGE * share;
        FightStats.Hit(AutreJoueur);
        if (collision is not null && body is not null) HitFlash.ShowAt(collision, body.Position);
        if (HitSound is not null) source?.PlayOneShot(HitSound);
    }
}
