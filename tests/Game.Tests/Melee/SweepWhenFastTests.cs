using System.Numerics;
using RagdollArena.Game.Art;
using RagdollArena.Game.Weapons.Melee;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Melee;

public sealed class SweepWhenFastTests
{
    private sealed class Felt : Behaviour
    {
        public bool Any;
        protected override void OnContactBegin(Contact contact) => Any = true;
    }

    /// <summary>
    /// A blunt piece shaped like the ice cream or a glove, thrown or spun at an arm-thin free limb.
    /// Returns whether the limb felt it and whether the piece was swept in the step after it was let go.
    /// </summary>
    private static (bool Felt, bool Swept) Throw(WeaponLook look, bool sweepWhenFast, float speed, float spin)
    {
        using var engine = new Engine();
        Felt felt = null!;
        Rigidbody piece = null!;
        bool swept = false;
        var shape = WeaponArt.ShapeOf(look);
        engine.LoadNow("t", scene =>
        {
            scene.Physics.Gravity = Vector2.Zero;
            var limb = scene.CreateObject("Limb");
            limb.Transform.Position = new Vector3(3f, 0f, 0f);
            limb.AddComponent<Rigidbody>();
            limb.AddComponent<CapsuleCollider>().Size = new Vector2(SweepWhenFast.ThinnestLimb, 1f);
            felt = limb.AddComponent<Felt>();
            var o = scene.CreateObject("Piece");
            // Flying: lying across its path. Spinning: turning on the spot, well away from the limb.
            o.Transform.Position = new Vector3(0f, spin == 0f ? 0f : -3f, 0f);
            o.Transform.RotationZ = spin == 0f ? 90f : 0f;
            piece = o.AddComponent<Rigidbody>();
            piece.IsBullet = false;
            var c = o.AddComponent<CapsuleCollider>();
            c.Size = shape.Size;
            c.Offset = shape.Centre;
            c.Direction = shape.Size.X >= shape.Size.Y ? CapsuleDirection.Horizontal : CapsuleDirection.Vertical;
            if (sweepWhenFast)
            {
                var s = o.AddComponent<SweepWhenFast>();
                s.Body = piece;
                s.Reach = shape.Reach;
                s.Thickness = shape.Thickness;
            }
        });
        engine.RunSteps(1);
        piece.Velocity = new Vector2(speed, 0f);
        piece.AngularVelocity = spin;
        engine.RunSteps(1);
        swept = piece.IsBullet;
        engine.RunSteps(40);
        return (felt.Any, swept);
    }

    // Without any sweep these throws pass through the limb between two steps (shown by the last case
    // of each look); with the sweep switched on when fast they are met, and a slow piece goes unswept.
    [Theory]
    [InlineData(WeaponLook.IceCream, 5f, 0f, false)]
    [InlineData(WeaponLook.IceCream, 60f, 0f, true)]
    [InlineData(WeaponLook.IceCream, 150f, 0f, true)]
    [InlineData(WeaponLook.Glove, 5f, 0f, false)]
    [InlineData(WeaponLook.Glove, 60f, 0f, true)]
    [InlineData(WeaponLook.Glove, 150f, 0f, true)]
    [InlineData(WeaponLook.Star, 5f, 0f, false)]
    [InlineData(WeaponLook.Star, 60f, 0f, true)]
    // The wand is thin: a slow wand cannot cross a limb, a fast one is swept.
    [InlineData(WeaponLook.Wand, 5f, 0f, false)]
    [InlineData(WeaponLook.Wand, 20f, 0f, true)]
    [InlineData(WeaponLook.Wand, 150f, 0f, true)]
    public void A_piece_is_swept_only_when_fast_and_never_passes_through_a_thin_limb(WeaponLook look, float speed, float spin, bool sweptWhenLetGo)
    {
        var (felt, swept) = Throw(look, sweepWhenFast: true, speed, spin);
        Assert.True(felt, "the limb never felt the piece");
        Assert.Equal(sweptWhenLetGo, swept);
    }

    // A hard swing turns the cone's far end fast while its grip barely moves: that counts too.
    [Theory]
    [InlineData(500f, false)]
    [InlineData(3000f, true)]
    public void A_fast_turn_alone_switches_the_sweep_on(float spin, bool swept)
    {
        Assert.Equal(swept, Throw(WeaponLook.IceCream, sweepWhenFast: true, 0f, spin).Swept);
    }

    [Theory]
    [InlineData(WeaponLook.IceCream, 150f, 0f)]
    [InlineData(WeaponLook.Glove, 150f, 0f)]
    [InlineData(WeaponLook.Star, 150f, 0f)]
    [InlineData(WeaponLook.Wand, 20f, 0f)]
    public void Unswept_the_same_fast_throw_passes_through(WeaponLook look, float speed, float spin)
    {
        Assert.False(Throw(look, sweepWhenFast: false, speed, spin).Felt);
    }
}
