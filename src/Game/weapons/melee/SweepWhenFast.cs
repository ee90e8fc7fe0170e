using RagdollArena.Platform;

namespace RagdollArena.Game.Weapons.Melee;

/// <summary>
/// Turns a blunt weapon body's continuous sweep on only for the steps in which it moves fast enough to
/// slip through a fighter's limb between two steps. The sweep is dear (it is solved against every
/// nearby moving body), and a thick piece such as a scoop or a fist spends most of a fight moving far
/// less than its own width a step; thin blades keep theirs all the time.
/// </summary>
public sealed class SweepWhenFast : Behaviour
{
    /// <summary>The thinnest fighter part a piece could slip through: an arm or a foot.</summary>
    public const float ThinnestLimb = 0.13f;

    [Required] public Rigidbody Body = null!;
    /// <summary>Distance from the body's origin to the farthest point of its shape.</summary>
    public float Reach;
    /// <summary>The piece's own thickness across its shape.</summary>
    public float Thickness;

    /// <summary>
    /// Travel of the farthest point in one step above which the sweep is on: half of what it takes to
    /// pass through the thinnest limb, so a push this step or a limb coming the other way stays covered.
    /// </summary>
    public float Travel => (Thickness + ThinnestLimb) / 2f;

    protected override void OnStart() => Sweep();

    protected override void OnPhysicsStep() => Sweep();

    private void Sweep()
    {
        float speed = Body.Velocity.Length() + MathF.Abs(Body.AngularVelocity) * (MathF.PI / 180f) * Reach;
        bool fast = speed * Time.FixedDeltaTime > Travel;
        if (Body.IsBullet != fast) Body.IsBullet = fast;
    }
}
