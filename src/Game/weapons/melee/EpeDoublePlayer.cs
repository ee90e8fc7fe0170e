/*
 * Steers a blade by moving its body directly and fires a thrust from a gauge that a repeating
 * timer fills. Each physics step turns the stick into Powerhit, detects the release, moves the
 * body, then decides whether to fire. The thrust itself is started and drained by the static
 * helpers of ChargeGaugeWeapon, which change this blade's fields by reference. Contacts run
 * separately and reach the step only through choctime.
 */
using System.Numerics;
using RagdollArena.Game.Fighter;
using RagdollArena.Game.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Weapons.Melee;

/// <summary>
/// A blade of the same gauge family that moves its own body and resolves its own contacts: it deals
/// no damage, it only pushes, and a clash pauses it for a time that grows with the clash speed.
/// </summary>
public sealed class EpeDoublePlayer : Behaviour
{
    public Vector2 direction;
    /// <summary>
    /// Twice the last non-zero direction. It survives the stick's return to zero, which is what
    /// gives a thrust fired on release its heading; a cut thrust zeroes it.
    /// </summary>
    public Vector2 Powerhit;
    public bool PowerhitReady;
    public bool directionChosen;
    public float speed = 5f;
    public float speed2 = 10f;
    public Rigidbody? rb;
    public Rigidbody? rbautre;
    public float chocpower = 1f;
    /// <summary>Clash pause in physics steps.</summary>
    public int choctime;
    /// <summary>
    /// Runs from 0 when empty down to negative values when charged, so "at least this full" is
    /// written as less than or equal.
    /// </summary>
    public float Propulsion;
    /// <summary>Master switch: when off the blade neither moves nor charges nor fires.</summary>
    public bool active = true;
    public int RecupHit;
    public int timeFirsAtt;
    [Required] public LineRenderer SwordCharge = null!;
    [Required] public SceneObject collision = null!;
    [Required] public SceneObject Gaz = null!;
    public Color Base;
    public bool zeroAtteintGaz;
    public bool PlayerOneOrTwo;
    public JoyStick? JoyStick;
    public bool Player;

    /// <summary>This blade may fire a little before its gauge is full; the gauge still shows ready only when full.</summary>
    public const double FullLevel = -3.1;

    protected override void OnStart()
    {
        rb = GetComponent<Rigidbody>();
        // Taken before any thrust can turn the gauge black, since this is the colour restored
        // later.
        Base = SwordCharge.StartColor;
        InvokeRepeating(recupstate, 0.7f, 0.4f);
    }

    public void recupstate()
    {
        if (!active) return;
        // From 0, ten charges give about -3.0 and eleven about -3.3, the first level that passes
        // FullLevel.
        if (Propulsion > GaugeLine.Full) Propulsion -= 0.3f;
        else Propulsion = GaugeLine.Full;
        GaugeLine.Draw(SwordCharge, Propulsion);
    }

    protected override void OnPhysicsStep()
    {
        // While switched off, the warm-up and the clash pause stand still too, but contacts are
        // still handled.
        if (!active || rb is null) return;

        // Halving here and doubling below leaves Powerhit unchanged, so the heading stays locked
        // while the counter is at 30 or more.
        if (RecupHit >= 30 || (Player && !PlayerOneOrTwo)) direction = Powerhit * 0.5f;
        else if (JoyStick is not null)
        {
            direction = new Vector2(JoyStick.inputVector.X, JoyStick.inputVector.Y);
        }
        else direction = Vector2.Zero;

        if (direction != Vector2.Zero) Powerhit = 2f * direction;
        direction = direction.Normalized();

        if (direction.Length() > 0.2f && timeFirsAtt > ChargeGaugeWeapon.WarmUpSteps) PowerhitReady = true;
        if (direction == Vector2.Zero && PowerhitReady)
        {
            PowerhitReady = false;
            directionChosen = true;
        }
        timeFirsAtt++;

        // The colour returns only at the full level, so a blade that fires early can do so with
        // the gauge still black.
        if (Propulsion <= GaugeLine.Full && zeroAtteintGaz)
        {
            zeroAtteintGaz = false;
            SwordCharge.StartColor = Base;
        }

        float dt = Time.FixedDeltaTime;
        // The clash pause blocks steering only; a running thrust still moves the blade below.
        if (choctime > 0) choctime--;
        else if (RecupHit <= 30) rb.MovePosition(rb.Position + direction * speed * dt);

        // The counter is tested first so that the gauge drains only during a thrust; a cut returns
        // false and skips the move.
        if (RecupHit > 0 && ChargeGaugeWeapon.DrainThrust(ref RecupHit, ref Propulsion, ref Powerhit, ref zeroAtteintGaz, Gaz, SwordCharge))
            rb.MovePosition(rb.Position + Powerhit * speed2 * dt);

        if (directionChosen)
        {
            GaugeLine.Draw(SwordCharge, Propulsion);
            if ((double)Propulsion <= FullLevel && timeFirsAtt > ChargeGaugeWeapon.WarmUpSteps)
                ChargeGaugeWeapon.BeginThrust(ref RecupHit, PlayerOneOrTwo, Gaz, SwordCharge);
            // Cleared whether or not it fired: a release on a short gauge is dropped, not saved
            // until the gauge fills.
            directionChosen = false;
        }
    }

    protected override void OnContactBegin(Contact contact)
    {
        var other = contact.Other;
        var body = contact.OtherRigidbody;
        var points = contact.Points;
        var own = new Vector2(Transform.Position.X, Transform.Position.Y);
        switch (other.Tag)
        {
            case CollisionWeapon.WeaponTag:
                // A clash at speed 30 pauses for 20 steps, and speeds from 105 up stay at 70. A
                // new clash replaces what is left of the old pause, even with a shorter one.
                choctime = Math.Min((int)Math.Round(contact.RelativeVelocity.Length() / 1.5, MidpointRounding.ToEven), 70);
                for (int i = 0; i < points.Length; i++)
                {
                    float r = contact.RelativeVelocity.Length();
                    var p = points[i].Point;
                    if (r > 15f) ShowEffect(p);
                    // Normalised, so the distance to the contact does not change this push; for
                    // the body tags below, a farther point is pushed harder.
                    var d = (new Vector3(p, 0f) - Transform.Position).Normalized();
                    Push(body, new Vector2(d.X, d.Y) * (r + chocpower));
                }
                break;
            case CollisionWeapon.WeakPointTag:
                for (int i = 0; i < points.Length; i++)
                {
                    float k = contact.RelativeVelocity.Length() / 7f;
                    var p = points[i].Point;
                    if (k > 5f) ShowEffect(p);
                    Push(body, (p - own) * (k * chocpower));
                }
                break;
            case CollisionWeapon.LimbTag:
                // The added constant keeps slow touches pushing: speed 30 gives 2 + 5.5 = 7.5, or
                // 3.75 when halved.
                for (int i = 0; i < points.Length; i++)
                    PushHalvedWhileShowing(body, points[i].Point, own, contact.RelativeVelocity.Length() / 15f + 5.5f);
                break;
            case CollisionWeapon.HeadTag:
                for (int i = 0; i < points.Length; i++)
                    PushHalvedWhileShowing(body, points[i].Point, own, contact.RelativeVelocity.Length() / 10f + 6.5f);
                break;
        }
    }

    // A second point while the spark of the first still shows pushes half as hard.
    private void PushHalvedWhileShowing(Rigidbody? body, Vector2 p, Vector2 own, float k)
    {
        // A spark left from an earlier contact halves the push as well, not just one from this
        // contact.
        if (collision.ActiveInHierarchy) k *= 0.5f;
        else ShowEffect(p);
        Push(body, (p - own) * (k * chocpower));
    }

    private void Push(Rigidbody? body, Vector2 force)
    {
        rbautre = body;
        body?.AddForce(force);
    }

    private void ShowEffect(Vector2 point) => HitFlash.ShowAt(collision, point);
}
