using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Fighter;

/// <summary>
/// A limb (leg, or arm) that swings back and forth in two phases, opposite to its partner, and sets
/// the angle range of the foot or hand at its end so that it points where the fighter goes.
/// While the steering (or a weapon's drive) is mostly sideways a limb reverses once it has swung far
/// past the vertical while its partner is past the opposite mark: that is what makes the legs stride.
/// </summary>
public sealed class Jambe : Behaviour
{
    /// <summary>Past this joint angle (either way) a striding limb turns back.</summary>
    public const float StrideAngle = 45f;

    public SceneObject jambe2 = null!;
    public Rigidbody rb = null!;
    /// <summary>A weapon's drive of the limb; its x counts like the steering's x.</summary>
    public Vector2 WeaponMoove;
    public Jambe autrejambe = null!;
    /// <summary>This limb's joint angle, refreshed at the start of each of its steps.</summary>
    public float anglejambe;
    /// <summary>Swing sense: -1 in phase 1, +1 in phase 2.</summary>
    public float direction;
    /// <summary>Phase 1 or 2; any other value keeps the limb still.</summary>
    public int state;
    /// <summary>Steps since the last phase switch.</summary>
    public int time;
    public SceneObject DirectionBras = null!;
    public PlayerDirection BrasMove = null!;
    /// <summary>Swing speed in degrees per second.</summary>
    public float revSpeed;
    /// <summary>The foot or hand at the limb's end.</summary>
    public SceneObject pied = null!;

    private HingeJoint _ownHinge = null!;
    private HingeJoint _endHinge = null!;

    protected override void OnStart()
    {
        BrasMove = DirectionBras?.GetComponent<PlayerDirection>()!;
        autrejambe = jambe2?.GetComponent<Jambe>()!;
        _ownHinge = SceneObject.GetComponent<HingeJoint>()!;
        _endHinge = pied?.GetComponent<HingeJoint>()!;
        if (rb is null || BrasMove is null || autrejambe is null || _ownHinge is null || _endHinge is null)
        {
            // A limb wired without its partner, steering, body or hinges cannot swing; say so once and rest.
            Log.Error($"{SceneObject.Path}: the limb needs rb, a paired Jambe (jambe2), the steering (DirectionBras) and hinges on itself and on pied; it is switched off.");
            Enabled = false;
        }
    }

    protected override void OnPhysicsStep()
    {
        var limits = _endHinge.Limits;
        anglejambe = _ownHinge.JointAngle;
        rb.MoveRotation(rb.Rotation + revSpeed * direction * Time.FixedDeltaTime);

        float dx = BrasMove.direction.X, wx = WeaponMoove.X;
        if (dx > 0.1f || wx > 0.1f) Apply(ref limits, 0f, 90f);
        else if (dx < -0.1f || wx < -0.1f) Apply(ref limits, -90f, 0f);
        if (dx == 0f && wx == 0f)
        {
            if (state == 1) Apply(ref limits, -40f, 0f);
            else if (state == 2) Apply(ref limits, 0f, 40f);
        }

        bool sideways = MathF.Abs(dx) > 0.4f || MathF.Abs(wx) > 0.4f;
        if (state == 2)
        {
            direction = 1f;
            time++;
            // Two limbs in the same phase are split, so a pair always swings in opposite senses.
            if (time >= 3 && autrejambe.state == 2) autrejambe.state = 1;
            if (sideways && anglejambe < -StrideAngle && autrejambe.anglejambe > StrideAngle) { state = 1; time = 0; }
        }
        else if (state == 1)
        {
            direction = -1f;
            time++;
            if (time >= 3 && autrejambe.state == 1) autrejambe.state = 2;
            if (sideways && anglejambe > StrideAngle && autrejambe.anglejambe < -StrideAngle) { state = 2; time = 0; }
        }
    }

    private void Apply(ref JointAngleLimits limits, float min, float max)
    {
        limits.Min = min;
        limits.Max = max;
        _endHinge.Limits = limits;
    }
}
