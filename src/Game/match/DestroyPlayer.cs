using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Match;

/// <summary>
/// A trap that tears a fighter apart: when the fighter touches it, every listed joint lets go. Tilt the
/// trap out of the play plane to throw the pieces along the tilt; lying flat it only drops them.
/// </summary>
public sealed class DestroyPlayer : Behaviour
{
    public HingeJoint[] AllObjects = Array.Empty<HingeJoint>();
    public Rigidbody? face;
    public int speed;

    protected override void OnContactBegin(Contact contact)
    {
        if (contact.Other.Name != "Player") return;
        Log.Info("Enter");
        var forward = Transform.Forward;
        var push = new Vector2(forward.X * speed, forward.Y * speed);
        foreach (var joint in AllObjects)
        {
            if (joint is null) continue;
            joint.Enabled = false;
            joint.GetComponent<Rigidbody>()?.AddForce(push);
        }
        face?.AddForce(push);
    }
}
