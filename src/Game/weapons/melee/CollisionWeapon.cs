using System.Numerics;
using RagdollArena.Game.Art;
using RagdollArena.Game.Fighter;
using RagdollArena.Game.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Weapons.Melee;

/// <summary>
/// Turns a contact of a striking collider into a hit: damage by the body part touched, a push that
/// grows with the weapon's speed, an arm stun on clashes, a spark and a sound. A short damage timer
/// and a longer re-hit timer keep one swing from counting many times.
/// </summary>
public sealed class CollisionWeapon : Behaviour
{
    /// <summary>The hit effect shown at the contact point.</summary>
    [Required] public SceneObject collision = null!;
    public Rigidbody? rbAutreCollider;
    public Rigidbody? Membre;
    public float chocpowerWeapon = 1f;
    public float chocpowerTete = 1f;
    public float chocpowerMember = 1f;
    public float chocpowerSmallMember = 1f;
    /// <summary>Re-hit timer of the knock-back stage, in physics steps.</summary>
    public float TimeReCollision = 30f;
    /// <summary>Whose arm is stunned on a weapon clash; may be empty.</summary>
    public SceneObject? PlayerBout;
    [Required] public Rigidbody CorpsDeAutreStick = null!;
    [Required] public barre AutreJoueur = null!;
    public float DAMAGE = 0.1f;
    /// <summary>Damage timer, in physics steps.</summary>
    public int TimeCollision;
    public AudioSource? source;
    public GameManager? gManag;
    /// <summary>Strikers that touch once: the struck object is hidden after the hit.</summary>
    public bool OffObjectOnCollision;
    /// <summary>The hit sounds of the weapon's family; empty plays the hub's six clips.</summary>
    public HitSounds? Sounds;

    /// <summary>
    /// The striker a collider strikes for: its own object's, or that of the body it belongs to, which
    /// hears the contacts of every collider on the body's children too (a blade drawn and shaped on a
    /// child of the swung body). Null for a collider that is no weapon's.
    /// </summary>
    public static CollisionWeapon? Of(Collider collider) =>
        collider.GetComponent<CollisionWeapon>() ?? collider.AttachedRigidbody?.GetComponent<CollisionWeapon>();

    public const string WeaponTag = "arme";
    public const string LimbTag = "membre";
    public const string WeakPointTag = "pointfaible";
    public const string HeadTag = "Allfaces";

    protected override void OnStart()
    {
        Membre = OwnBody();
        var directory = AllFindSceneObjects.instance;
        if (source is null && directory is not null) source = directory.GamplayCamera.GetComponent<AudioSource>();
        gManag = directory?.GameManager?.GetComponent<GameManager>() ?? GameManager.instance;
    }

    protected override void OnEnabled()
    {
        Membre = OwnBody();
        TimeReCollision = -1f;
        TimeCollision = -1;
    }

    private Rigidbody? OwnBody() => GetComponent<Rigidbody>() ?? GetComponentInParent<Rigidbody>();

    protected override void OnPhysicsStep()
    {
        if (source is not null && gManag is not null) source.Volume = gManag.Volume;
        TimeReCollision -= 1f;
        TimeCollision -= 1;
    }

    protected override void OnContactBegin(Contact contact)
    {
        float v = Membre is null ? 0f : Membre.Velocity.Length();
        var other = contact.Other;
        string tag = other.Tag;

        if (TimeCollision < 0)
        {
            switch (tag)
            {
                case WeakPointTag: AutreJoueur.Hp += DAMAGE / -1.5f; break;
                case LimbTag: AutreJoueur.Hp += DAMAGE * -0.5f; break;
                case HeadTag: AutreJoueur.Hp += DAMAGE / -1.2f; break;
            }
            if (tag is WeakPointTag or LimbTag or HeadTag) FightStats.Hit(AutreJoueur);
        }

        if (TimeReCollision >= 0f) return;

        float b = MathF.Min(10f * v, 200f);
        var otherBody = contact.OtherRigidbody;
        var points = contact.Points;
        switch (tag)
        {
            case WeaponTag:
                for (int i = 0; i < points.Length; i++)
                {
                    var p = points[i].Point;
                    var steering = PlayerBout?.GetComponent<PlayerDirection>();
                    if (steering is not null) steering.stunBras = b / 2f;
                    b = MathF.Min(b + 30f, 80f);
                    if (b > 15f) ShowEffect(p);
                    var d = (new Vector3(p, 0f) - Transform.Position).Normalized();
                    Push(otherBody, new Vector2(d.X, d.Y) * (b * chocpowerWeapon));
                    PlayClash();
                }
                if (OffObjectOnCollision) other.SetActive(false);
                break;
            case WeakPointTag:
                for (int i = 0; i < points.Length; i++)
                {
                    var p = points[i].Point;
                    PlayBodyHit();
                    b = (b + 125f) / 3f;
                    if (b > 5f) ShowEffect(p);
                    Push(otherBody, (p - WeaponPosition) * (b * chocpowerSmallMember));
                }
                if (OffObjectOnCollision) other.SetActive(false);
                break;
            case LimbTag:
                for (int i = 0; i < points.Length; i++)
                {
                    var p = points[i].Point;
                    PlayBodyHit();
                    b = MathF.Min((b + 30f) / 3f, 40f);
                    if (b > 5f) ShowEffect(p);
                    var offset = p - WeaponPosition;
                    Push(otherBody, offset * (b * chocpowerMember));
                    CorpsDeAutreStick.AddForce(offset * (b * chocpowerMember * 1.5f));
                }
                if (OffObjectOnCollision) other.SetActive(false);
                break;
            case HeadTag:
                for (int i = 0; i < points.Length; i++)
                {
                    var p = points[i].Point;
                    PlayBodyHit();
                    b = (b + 150f) / 3f;
                    if (b > 5f) ShowEffect(p);
                    Push(otherBody, (p - WeaponPosition) * (b * chocpowerTete));
                    if (OffObjectOnCollision) other.SetActive(false);
                }
                break;
        }

        TimeReCollision = 10f;
        TimeCollision = 5;
    }

    private Vector2 WeaponPosition => new(Transform.Position.X, Transform.Position.Y);

    private void Push(Rigidbody? body, Vector2 force)
    {
        rbAutreCollider = body;
        body?.AddForce(force);
    }

    private void ShowEffect(Vector2 point) => HitFlash.ShowAt(collision, point);

    // The weapon's own family set is picked by the same draw as the hub's clips, so a fight draws the
    // same random numbers whichever sounds it plays.
    private void PlayClash()
    {
        int pick = Random.Range(0, 3);
        var hub = GameManager.instance;
        if (hub is null) return;
        PlayOnce(Sounds is not null ? Sounds.Clash(pick) : pick switch { 0 => hub.CoupArme, 1 => hub.CoupArme2, _ => hub.CoupArme3 });
    }

    private void PlayBodyHit()
    {
        int pick = Random.Range(0, 3);
        var hub = GameManager.instance;
        if (hub is null) return;
        PlayOnce(Sounds is not null ? Sounds.BodyHit(pick) : pick switch { 0 => hub.CoupStickman1, 1 => hub.CoupStickman2, _ => hub.CoupStickman3 });
    }

    private void PlayOnce(AudioClip? clip)
    {
        if (clip is not null) source?.PlayOneShot(clip);
    }
}
