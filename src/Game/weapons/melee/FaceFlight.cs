using RagdollArena.Platform;

namespace RagdollArena.Game.Weapons.Melee;

/// <summary>Turns a shot's picture (a child without a body) along its flight. A look only: the shot's own body keeps its pose.</summary>
public sealed class FaceFlight : Behaviour
{
    [Required] public Rigidbody Body = null!;

    protected override void OnFrame()
    {
        var v = Body.Velocity;
        if (v.LengthSquared() < 0.25f) return;
        Transform.RotationZ = MathF.Atan2(v.Y, v.X) * 180f / MathF.PI;
    }
}
