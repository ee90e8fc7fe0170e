#pragma warning disable CS8981 // the game keeps its designers' lower-case component names
using RagdollArena.Game.Fighter;
using RagdollArena.Platform;

namespace RagdollArena.Game.Match;

/// <summary>
/// Reactions of a body part: a weapon hit knocks the torso off balance for a time that grows with the
/// speed of the hit, and a part pressed against bodies again and again slips onto the escape layer
/// until the pressure has run down.
/// </summary>
public partial class skinad : Behaviour
{
    /// <summary>False: unbalance "Corps" and "Corps 2"; true: "Corps d" and "Corps 2 d".</summary>
    public bool Player1;
    public int layer;
    /// <summary>Contact pressure: +20 per body contact, −1 per physics step while not negative.</summary>
    public int invincib;
    public Equilibre? equil;
    public SceneObject? Corps1;
    public SceneObject? Corps2;

    public const int LeftBodyLayer = 8;
    public const int RightBodyLayer = 11;
    public const int EscapeLayer = 20;

    protected override void OnStart()
    {
        layer = SceneObject.Layer;
        Corps1 = Find(Player1 ? "Corps d" : "Corps");
        Corps2 = Find(Player1 ? "Corps 2 d" : "Corps 2");
        AiPartStart();
    }

    protected override void OnPhysicsStep()
    {
        if (invincib >= 0)
        {
            invincib--;
            if (invincib == 0) SceneObject.Layer = layer;
        }
        AiPartStep();
    }

    protected override void OnContactBegin(Contact contact)
    {
        var other = contact.Other;
        if (other.Layer == LeftBodyLayer || other.Layer == RightBodyLayer)
        {
            invincib += 20;
            if (invincib >= 70) SceneObject.Layer = EscapeLayer;
        }
        if (other.Tag == "arme")
        {
            float extra = 3f * contact.RelativeVelocity.Length() + 100f;
            Stun(Corps1, extra);
            Stun(Corps2, extra);
        }
        AiPartReactions(contact);
    }

    /// <summary>The extra reactions of the parts of pooled computer fighters, written beside this file.</summary>
    partial void AiPartReactions(Contact contact);
    partial void AiPartStart();
    partial void AiPartStep();

    private void Stun(SceneObject? torso, float extra)
    {
        equil = torso?.GetComponent<Equilibre>();
        if (equil is not null) equil.stun += extra;
    }
}
