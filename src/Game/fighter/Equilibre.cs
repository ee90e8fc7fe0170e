using RagdollArena.Platform;

namespace RagdollArena.Game.Fighter;

/// <summary>
/// Keeps one body upright: every step it turns the body by the correction worked out in the step
/// before, unless a hit has stunned it. The correction grows with the tilt, so a fighter snaps back
/// from a small wobble and fights its way up from a fall.
/// </summary>
public sealed class Equilibre : Behaviour
{
    public Rigidbody rb2D = null!;
    /// <summary>Degrees per second applied in the next step.</summary>
    public float revSpeed = 50f;
    /// <summary>While 1 or more the balance is off; it decays by itself.</summary>
    public float stun;

    protected override void OnStart()
    {
        rb2D = SceneObject.GetComponent<Rigidbody>()!;
    }

    protected override void OnPhysicsStep()
    {
        if (stun < 1f)
            rb2D.MoveRotation(rb2D.Rotation + revSpeed * Time.FixedDeltaTime);
        else
            stun = (stun - 1f) / 1.1f;

        // The half-angle sine of the current tilt: zero upright, strongest upside down.
        var q = Transform.Rotation;
        float z = q.W < 0f ? -q.Z : q.Z;
        revSpeed = -5000f * z;
    }
}
