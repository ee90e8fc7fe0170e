using System.Numerics;
using RagdollArena.Game.Arena;
using RagdollArena.Game.Fighter;
using RagdollArena.Game.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Weapons.Ranged;

/// <summary>
/// A flying portal. While its partner is out, whatever enters it comes out of the partner: a marked
/// object alone, a fighter whole, without collisions and with rotations frozen until nine steps later.
/// It closes by itself after its lifetime.
/// </summary>
public sealed class Portal : Behaviour
{
    [Required] public SceneObject AutrePortal = null!;
    /// <summary>Root of the last fighter this portal sent through.</summary>
    public SceneObject? ParentStick;
    public Vector3 DistanceToTeleport;
    /// <summary>Steps during which arrivals are ignored.</summary>
    public int TimeRecup;
    /// <summary>Steps since the portal opened.</summary>
    public int time;
    /// <summary>Lifetime in steps.</summary>
    public int timeToDesactive;
    public int TimeUndoRotation;
    public RigidbodyConstraints ContraitePortail;
    /// <summary>Shown while the partner is not out.</summary>
    public SceneObject? PortalFermer;
    public AudioSource? source;
    public AudioClip? PowerAbility1;

    public const int FighterBlock = 50;
    public const int MarkedBlock = 15;
    public const int RestoreDelay = 10;

    private readonly List<Collider> _colliders = new(capacity: 64);
    private readonly List<Rigidbody> _bodies = new(capacity: 64);
    [NotCopied] private Portal? _partner;

    private Portal? Partner => _partner ??= AutrePortal.GetComponent<Portal>();

    protected override void OnStart()
    {
        source ??= Find("SoundEffect")?.GetComponent<AudioSource>();
    }

    protected override void OnEnabled()
    {
        source ??= Find("SoundEffect")?.GetComponent<AudioSource>();
        TimeRecup = 0;
        time = 0;
    }

    protected override void OnDisabled() => TimeRecup = 0;

    protected override void OnPhysicsStep()
    {
        if (PortalFermer is not null)
        {
            bool closed = !AutrePortal.ActiveInHierarchy;
            if (PortalFermer.ActiveSelf != closed) PortalFermer.SetActive(closed);
        }
        if (TimeRecup > 0) TimeRecup--;
        time++;
        if (time >= timeToDesactive && TimeUndoRotation == 0)
        {
            time = 0;
            SceneObject.SetActive(false);
        }
        if (TimeUndoRotation > 0)
        {
            TimeUndoRotation--;
            if (TimeUndoRotation == 1) Restore();
        }
    }

    /// <summary>The fighter that went through is solid again; held still if the fight is already decided.</summary>
    private void Restore()
    {
        if (ParentStick is null) return;
        Collect(ParentStick, _colliders);
        foreach (var c in _colliders)
        {
            c.Enabled = true;
            Log.Info("Solide");
        }
        bool decided = FightDecided();
        Collect(ParentStick, _bodies);
        foreach (var body in _bodies)
        {
            var foot = body.SceneObject.GetComponent<Pied>();
            if (foot is not null) foot.haut = false;
            body.Constraints = decided ? RigidbodyConstraints.FreezeAll : RigidbodyConstraints.None;
        }
    }

    /// <summary>The end message is showing, or the result panel is up.</summary>
    private bool FightDecided()
    {
        var message = Find("EndMessage")?.GetComponent<SpriteRenderer>();
        if (message is not null && message.Enabled) return true;
        var panel = GameManager.instance?.GameCompletePanel;
        return panel is not null && panel.ActiveSelf;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (TimeRecup != 0 || TimeUndoRotation != 0 || !AutrePortal.ActiveInHierarchy) return;
        var obj = other.SceneObject;
        var here = Transform.Position;
        var there = AutrePortal.Transform.Position;
        if (obj.GetComponent<teleportable>() is not null)
        {
            DistanceToTeleport = new Vector3(there.X - here.X, there.Y - here.Y, DistanceToTeleport.Z);
            var body = obj.GetComponent<Rigidbody>() ?? other.AttachedRigidbody;
            if (body is not null)
            {
                ContraitePortail = body.Constraints;
                body.Constraints = RigidbodyConstraints.FreezeRotation;
                // Placed, not driven there: a fast shot driven through a step can stop short of the partner.
                body.Position = new Vector2(here.X + DistanceToTeleport.X, here.Y + DistanceToTeleport.Y);
                body.Constraints = ContraitePortail;
            }
            if (Partner is not null) Partner.TimeRecup = MarkedBlock;
            return;
        }
        if (obj.Layer != 8 && obj.Layer != 11) return;

        TimeRecup = FighterBlock;
        if (Partner is not null) Partner.TimeRecup = FighterBlock;
        DistanceToTeleport = new Vector3(there.X - here.X, there.Y - here.Y, DistanceToTeleport.Z);
        ParentStick = obj.Parent;
        if (ParentStick is null) return;
        Collect(ParentStick, _colliders);
        foreach (var c in _colliders)
        {
            c.Enabled = false;
            Log.Info("transparent");
        }
        Collect(ParentStick, _bodies);
        // The whole fighter jumps by the same shift, each part keeping its place in the ragdoll: its
        // joints would tear a fighter apart whose parts all landed on one point.
        var shift = new Vector2(DistanceToTeleport.X, DistanceToTeleport.Y);
        foreach (var body in _bodies)
        {
            if (body.SceneObject.GetComponent<teleportable>() is not null) continue;
            var foot = body.SceneObject.GetComponent<Pied>();
            if (foot is not null) foot.haut = false;
            body.Constraints = RigidbodyConstraints.FreezeRotation;
            body.Position += shift;
            if (PowerAbility1 is not null) source?.PlayOneShot(PowerAbility1);
            TimeUndoRotation = RestoreDelay;
        }
    }

    private static void Collect<T>(SceneObject root, List<T> into) where T : Component => root.GetComponentsInChildren(into);
}
