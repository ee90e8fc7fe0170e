using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Weapons.Melee;

/// <summary>
/// The scythe: swung by force along the stick; its special turns the blade into a ghostly sweep, four
/// times as long, free of the hand's limits and of collisions, driven round for 50 steps before it
/// snaps back onto the arm.
/// </summary>
public sealed class Faux : ForceSteeredWeapon
{
    /// <summary>The arm that holds the scythe; the blade takes its rotation after the sweep.</summary>
    [Required] public Rigidbody Bras = null!;
    /// <summary>The sweep's effect, shown from the firing until the scythe is ready again.</summary>
    [Required] public SceneObject Effect = null!;
    public AudioClip? PowerAbility;

    public const int SweepCooldown = 200;
    public const float GhostAlpha = 0.3f;

    private HingeJoint? _hinge;
    private Collider? _blade;
    private SpriteRenderer? _look;
    /// <summary>The blade's height as built: a second sweep must not stretch an already stretched blade.</summary>
    private float _sceneHeight;

    protected override int FiringCooldown => SweepCooldown;

    protected override void OnStart()
    {
        StartFromDirectory();
        if (rb is null)
        {
            Log.Error($"{SceneObject.Path}: the scythe needs a rigid body on its blade; it is switched off.");
            Enabled = false;
            return;
        }
        var own = rb.SceneObject;
        _hinge = own.GetComponent<HingeJoint>();
        _blade = own.GetComponent<Collider>();
        _look = own.GetComponent<SpriteRenderer>();
        _sceneHeight = own.Transform.LocalScale.Y;
    }

    protected override void WhileReady() => Effect.SetActive(false);

    protected override void Fire()
    {
        Play(PowerAbility);
        if (_hinge is not null) _hinge.UseLimits = false;
        if (_blade is not null) _blade.Enabled = false;
        SetAlpha(GhostAlpha);
        SetHeight(4f * _sceneHeight);
        Effect.SetActive(true);
    }

    protected override void AfterFiring()
    {
        if (Cooldown >= 151)
        {
            // The sweep drives the blade round along its own length; like any steering, it may lift
            // the fighter only so much.
            if (rb is not null) rb.AddForce(Lifting(rb.SceneObject.Transform.Up.XY() * (10000f * Time.FixedDeltaTime)));
            return;
        }
        if (Cooldown == 150)
        {
            if (_hinge is not null) _hinge.UseLimits = true;
            // The blade's size first: a collider takes the scale it is switched on with.
            SetHeight(_sceneHeight);
            if (_blade is not null) _blade.Enabled = true;
            SetAlpha(1f);
        }
        if (Cooldown >= 126 && Cooldown <= 150 && rb is not null) rb.SceneObject.Transform.Rotation = Bras.SceneObject.Transform.Rotation;
    }

    private void SetAlpha(float alpha)
    {
        if (_look is null) return;
        var c = _look.Color;
        _look.Color = new Color(c.R, c.G, c.B, alpha);
    }

    private void SetHeight(float y)
    {
        if (rb is null) return;
        var t = rb.SceneObject.Transform;
        var s = t.LocalScale;
        t.LocalScale = new Vector3(s.X, y, 1f);
    }
}
