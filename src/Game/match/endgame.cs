#pragma warning disable CS8981 // the designers' lower-case component name
using RagdollArena.Game.Arena;
using RagdollArena.Platform;

namespace RagdollArena.Game.Match;

/// <summary>
/// A knock-out zone under an arena's edge. The first fighter part that lands in it loses the fight for
/// its side; every zone is then switched off so nothing can end the same fight twice, and 160 steps
/// later the black fades are taken away so the result panel reads clearly.
/// </summary>
public sealed class endgame : Behaviour
{
    private const int ResetSteps = 200;
    private const int FadeHideAt = 40;
    private const int LeftFighterLayer = 8;
    private const int RightFighterLayer = 11;
    private const string Ignored = "Slice Teleportation";

    [Required] public Rigidbody rbjoueur1 = null!;
    [Required] public Rigidbody rbjoueur2 = null!;
    public bool STOP;
    public int timeToReset = 1;

    /// <summary>Disables the collider of every active zone; the life bar calls it before it ends a fight.</summary>
    public static void SwitchOffZones(Engine engine)
    {
        foreach (var zone in engine.FindObjectsOfType<endgame>())
        {
            var collider = zone.GetComponent<Collider>();
            if (collider is not null) collider.Enabled = false;
        }
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (STOP) return;
        // Contacts of one step are delivered together: a zone switched off earlier in the same batch
        // must not fire after the one that already ended the fight.
        var own = GetComponent<Collider>();
        if (own is not null && !own.Enabled) return;

        var other = contact.Other;
        // Only a fighter's own body loses: a shot, a bomb or a hook head on its side's layer that drops
        // into the zone does not.
        if (other.Tag is not ("membre" or "pointfaible" or "Allfaces")) return;
        if (other.Layer == RightFighterLayer && other.Name != Ignored) KnockOut("You Win", rightFighterLost: true);
        if (other.Layer == LeftFighterLayer && other.Name != Ignored) KnockOut("You Lose", rightFighterLost: false);
    }

    private void KnockOut(string title, bool rightFighterLost)
    {
        SwitchOffZones(Engine);
        GameManager.instance?.GameComplete(title, rightFighterLost);
        rbjoueur1.Constraints = RigidbodyConstraints.FreezeAll;
        rbjoueur2.Constraints = RigidbodyConstraints.FreezeAll;
        STOP = true;
        timeToReset = ResetSteps;
    }

    protected override void OnPhysicsStep()
    {
        if (timeToReset < 2) return;
        timeToReset--;
        if (timeToReset != FadeHideAt) return;
        Engine.FindObjectsOfType(_fades, includeInactive: true);
        foreach (var fade in _fades) fade.SceneObject.SetActive(false);
        _fades.Clear();
    }

    private readonly List<TransisionScene> _fades = new(capacity: 8);
}
