#pragma warning disable CS8981 // the game keeps its designers' lower-case component names
using System.Numerics;
using RagdollArena.Game.Fighter;
using RagdollArena.Game.Weapons.Ranged;
using RagdollArena.Platform;

namespace RagdollArena.Game.Match;

/// <summary>
/// The parts of a pooled computer fighter (<see cref="AiPart"/>): a hard weapon hit knocks the whole
/// fighter out and hides it a while later; while it still fights, its touches cost the touched player
/// a little life and now and then set off a knock-back burst; and a part switched off puts itself
/// back in place for the fighter's next appearance.
/// </summary>
public partial class skinad
{
    public PlayerDirection? FollowPlayer1;
    public bool AiPart;
    /// <summary>Root of the pooled fighter's body; everything under it goes to the computer fighters' layer when the part is shown.</summary>
    public SceneObject? AIParent;
    public Equilibre? corpsCode1;
    public Equilibre? corpsCode2;
    public Pied? PiedCode1;
    public Pied? PiedCode2;
    public Jambe? JambeCode1;
    public Jambe? JambeCode2;
    /// <summary>Steps until <see cref="AIAllBody"/> is hidden; −5 while idle.</summary>
    public int Desactive = -5;
    public SceneObject? AIAllBody;
    /// <summary>A part of the fighter put back in place when this part is switched off (its steering point).</summary>
    public SceneObject? BoutAi;
    /// <summary>Local height of <see cref="BoutAi"/> when put back.</summary>
    public float BoutAiHeight = 1.5f;
    /// <summary>The part's local height, taken when it is shown.</summary>
    public float hauteur;
    public barre? JoueurVIe;
    public barre? JoueurVIe2;
    /// <summary>Relative speed above which a weapon hit knocks the fighter out.</summary>
    public float ImpactPower = 10f;
    public AudioSource? source;
    public AudioClip? CoupStickman1, CoupStickman2, CoupStickman3;
    /// <summary>The last 1-in-4 draw for a knock-back burst.</summary>
    public int randomFrappe;

    /// <summary>What a pooled fighter's touch costs the touched player.</summary>
    public const float TouchDamage = 0.014f;
    /// <summary>Steps from a knock-out to hiding the fighter.</summary>
    public const int KnockOutSteps = 100;

    partial void AiPartStart()
    {
        if (source is null) source = Find("Main Camera")?.GetComponent<AudioSource>();
        // A pooled fighter's hits unbalance its own torso: with several fighters about, a search by name
        // would find someone else's.
        if (AiPart && corpsCode1 is not null) Corps1 = corpsCode1.SceneObject;
        if (AiPart && corpsCode2 is not null) Corps2 = corpsCode2.SceneObject;
    }

    protected override void OnEnabled()
    {
        if (!AiPart) return;
        hauteur = Transform.LocalPosition.Y;
        AIParent?.Walk(static o => o.Layer = RightBodyLayer);
    }

    protected override void OnDisabled()
    {
        if (!AiPart) return;
        Desactive = -5;
        SetFighting(true);
        Transform.LocalPosition = new Vector3(0f, hauteur, 0f);
        Transform.LocalRotation = Quaternion.Identity;
        if (BoutAi is not null)
        {
            BoutAi.Transform.LocalPosition = new Vector3(0f, BoutAiHeight, 0f);
            BoutAi.Transform.LocalRotation = Quaternion.Identity;
        }
    }

    partial void AiPartStep()
    {
        if (Desactive >= 1) Desactive--;
        if (Desactive == 0) AIAllBody?.SetActive(false);
    }

    partial void AiPartReactions(Contact contact)
    {
        if (!AiPart) return;
        var other = contact.Other;
        bool fighting = FollowPlayer1 is not null && FollowPlayer1.Enabled;
        if (other.Tag == "arme" && fighting && contact.RelativeVelocity.Length() > ImpactPower)
        {
            SetFighting(false);
            Desactive = KnockOutSteps;
            if (JoueurVIe is not null && JoueurVIe.Hp > 0f) JoueurVIe.TimeRecord += 1f;
            return;
        }
        if (other.Layer != LeftBodyLayer || other.Name == "Slice Teleportation" || !fighting) return;

        string? above = other.Parent?.Name;
        if (above == "Perso" && JoueurVIe is not null) JoueurVIe.Hp -= TouchDamage;
        if (above == "Perso 2" && JoueurVIe2 is not null && Find("Perso 2") is not null) JoueurVIe2.Hp -= TouchDamage;
        randomFrappe = Random.Range(0, 4);
        if (randomFrappe == 2) KnockBackBurst(contact);
    }

    /// <summary>Steering, balances, feet and legs of the pooled fighter on (fighting) or off (knocked out).</summary>
    private void SetFighting(bool on)
    {
        if (FollowPlayer1 is not null) FollowPlayer1.Enabled = on;
        if (corpsCode1 is not null) corpsCode1.Enabled = on;
        if (corpsCode2 is not null) corpsCode2.Enabled = on;
        if (PiedCode1 is not null) PiedCode1.Enabled = on;
        if (PiedCode2 is not null) PiedCode2.Enabled = on;
        if (JambeCode1 is not null) JambeCode1.Enabled = on;
        if (JambeCode2 is not null) JambeCode2.Enabled = on;
    }

    public const string BurstName = "explosion (2)";
    public const string BurstPushName = "RedKnockback2";
    public const float BurstForce = 1000f;

    /// <summary>
    /// The knock-back burst of a touch: at each contact point, every knock-back component of the scene
    /// is named in the log and sounds a body hit; the one named "explosion (2)" is fired there.
    /// </summary>
    private void KnockBackBurst(Contact contact)
    {
        // Looked up at each burst, not kept from the first one: a component copied in or destroyed since
        // then must count (or stop counting) like the rest. Bursts are rare, so the lookup costs little.
        var bursts = FindObjectsOfType<explsionActiveKnockBack>(includeInactive: true);
        var points = contact.Points;
        for (int p = 0; p < points.Length; p++)
        {
            var at = points[p].Point;
            for (int i = 0; i < bursts.Count; i++)
            {
                var burst = bursts[i].SceneObject;
                Log.Info(burst.Name);
                if (burst.Name == BurstName)
                {
                    burst.SetActive(false);
                    burst.SetActive(true);
                    var push = Find(BurstPushName)?.GetComponent<PointEffector>();
                    if (push is not null) push.ForceMagnitude = BurstForce;
                    burst.Transform.Position = new Vector3(at, 0f);
                }
                PlayHit();
            }
        }
    }

    private void PlayHit()
    {
        var clip = Random.Range(0, 3) switch { 0 => CoupStickman1, 1 => CoupStickman2, _ => CoupStickman3 };
        if (clip is not null) source?.PlayOneShot(clip);
    }
}
