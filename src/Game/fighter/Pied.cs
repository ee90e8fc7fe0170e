using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Fighter;

/// <summary>
/// A foot. While it stands on the ground it lifts the body it carries, so the fighter bobs and hops,
/// and every landing or take-off opens the fighter's upward-steering window.
/// </summary>
public sealed class Pied : Behaviour
{
    public const string Ground = "sol";
    public const string Bouncy = "rebond";

    /// <summary>The body lifted while the foot touches the ground.</summary>
    [Required] public Rigidbody rg = null!;
    /// <summary>Lift velocity in units per second; x is the scene's, y is set at each landing.</summary>
    public Vector2 jump;
    /// <summary>Lift active; a teleport clears it.</summary>
    public bool haut;
    /// <summary>Lift strength on ordinary ground.</summary>
    public float puissanceJump;
    [Required] public PlayerDirection DirectionJoueur = null!;
    /// <summary>Physics steps since the last landing.</summary>
    public int TimeControll;

    protected override void OnContactBegin(Contact contact)
    {
        var tag = contact.Other.Tag;
        if (tag == Ground)
        {
            jump.Y = puissanceJump + 5.5f;
            TimeControll = 0;
            haut = true;
            DirectionJoueur.ColTime = 100;
        }
        else if (tag == Bouncy)
        {
            jump.Y = 25f;
            TimeControll = 0;
            haut = true;
            DirectionJoueur.ColTime = 100;
        }
    }

    protected override void OnContactEnd(Contact contact)
    {
        haut = false;
        var tag = contact.Other.Tag;
        if (tag == Ground || tag == Bouncy) DirectionJoueur.ColTime = 100;
    }

    protected override void OnPhysicsStep()
    {
        if (haut) rg.MovePosition(rg.Position + jump * Time.FixedDeltaTime);
        TimeControll++;
        if (TimeControll >= 101) haut = false;
    }
}
