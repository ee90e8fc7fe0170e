using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Weapons.Melee;

/// <summary>
/// The guitar's burst of notes: each time it is shown, every note below it flies off towards the
/// target in a spread drawn at random, and the notes come back to the burst's centre when it hides.
/// </summary>
public sealed class NoteBurst : Behaviour
{
    /// <summary>The notes' bodies, children of this object.</summary>
    public Rigidbody[] Notes = Array.Empty<Rigidbody>();
    /// <summary>What the notes fly at (the opposing fighter's torso).</summary>
    [Required] public SceneObject Target = null!;
    public float Speed = 9f;
    /// <summary>Half the spread of the notes, in degrees.</summary>
    public float Spread = 35f;

    protected override void OnEnabled()
    {
        var aim = (Target.Transform.Position - Transform.Position).XY().Normalized();
        if (aim == Vector2.Zero) aim = Vector2.UnitY;
        float baseAngle = MathF.Atan2(aim.Y, aim.X) * 180f / MathF.PI;
        for (int i = 0; i < Notes.Length; i++)
        {
            var note = Notes[i];
            note.Transform.LocalPosition = Vector3.Zero;
            note.Position = Transform.Position.XY();
            float a = (baseAngle + Random.Range(-Spread, Spread)) * MathF.PI / 180f;
            note.Velocity = new Vector2(MathF.Cos(a), MathF.Sin(a)) * Speed * Random.Range(0.8f, 1.2f);
            note.AngularVelocity = 0f;
        }
    }
}
