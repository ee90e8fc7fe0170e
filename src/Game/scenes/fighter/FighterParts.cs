using RagdollArena.Game.Fighter;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes;

/// <summary>References into one built fighter, for the scenes and components that wire weapons, bars and cameras to it.</summary>
public sealed record FighterParts(
    FighterSide Side,
    SceneObject Root,
    Rigidbody Corps,
    Rigidbody Corps2,
    Rigidbody Head,
    FaceDirection Face,
    SceneObject Steering,
    PlayerDirection Direction,
    Jambe Arm1,
    Jambe Arm2,
    Rigidbody Hand1,
    Rigidbody Hand2,
    Jambe Leg1,
    Jambe Leg2,
    Pied Foot1,
    Pied Foot2,
    IReadOnlyList<Equilibre> Balance,
    IReadOnlyList<Rigidbody> Bodies)
{
    public int Layer => FighterLayers.For(Side);
}
