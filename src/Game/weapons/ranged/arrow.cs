#pragma warning disable CS8981 // the designers' lower-case component name
using RagdollArena.Game.Weapons.Melee;
using RagdollArena.Platform;

namespace RagdollArena.Game.Weapons.Ranged;

/// <summary>
/// A pooled arrow: it flies nose first until its first contact, then keeps its angle and leaves six
/// steps later, showing its impact where it was. It deals no damage itself; the striker on its
/// template does.
/// </summary>
public sealed class arrow : Behaviour
{
    public Rigidbody? rb;
    /// <summary>The sprite's own angle, taken off the flight angle.</summary>
    public float angleRot;
    public bool HasTouch;
    /// <summary>Steps left before the arrow leaves; 0 while it flies.</summary>
    public int TimeDestroy;
    public SceneObject? shootExplosion;

    protected override void OnStart() => rb = GetComponent<Rigidbody>();

    protected override void OnEnabled()
    {
        rb = GetComponent<Rigidbody>();
        HasTouch = false;
        TimeDestroy = 0;
    }

    protected override void OnPhysicsStep()
    {
        TimeDestroy--;
        if (TimeDestroy == 1)
        {
            SceneObject.SetActive(false);
            if (rb is not null) rb.Constraints = RigidbodyConstraints.None;
            if (shootExplosion is not null && !shootExplosion.ActiveInHierarchy)
            {
                shootExplosion.Transform.Position = Transform.Position;
                shootExplosion.SetActive(true);
            }
        }
        if (!HasTouch && rb is not null)
        {
            var v = rb.Velocity;
            rb.Rotation = MathF.Atan2(v.Y, v.X) * VectorEx.Rad2Deg - angleRot;
        }
    }

    protected override void OnContactBegin(Contact contact)
    {
        HasTouch = true;
        if (TimeDestroy <= 0) TimeDestroy = 7;
        if (rb is not null) rb.Constraints = RigidbodyConstraints.FreezeRotation;
        if (contact.Other.Tag == CollisionWeapon.WeaponTag) Log.Info("a fleche");
    }
}
