using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Arena;

/// <summary>Spins its object about the vertical axis at 100° a second, so a flat sign turns like a coin. Looks only.</summary>
public sealed class Rotate : Behaviour
{
    public const float DegreesPerSecond = 100f;

    public Vector3 angle;

    protected override void OnStart() => angle = Transform.EulerAngles;

    protected override void OnFrame()
    {
        angle.Y += Time.DeltaTime * DegreesPerSecond;
        Transform.EulerAngles = angle;
    }
}
