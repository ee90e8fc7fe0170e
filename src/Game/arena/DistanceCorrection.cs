using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Arena;

/// <summary>Puts a pooled object back where it was shown each time it is hidden, so it never drifts away.</summary>
public sealed class DistanceCorrection : Behaviour
{
    public Vector2 InitPosition;
    public Quaternion InitRotation = Quaternion.Identity;

    protected override void OnStart() => Remember();
    protected override void OnEnabled() => Remember();

    protected override void OnDisabled()
    {
        Transform.Position = new Vector3(InitPosition.X, InitPosition.Y, 0f);
        Transform.Rotation = InitRotation;
    }

    private void Remember()
    {
        var p = Transform.Position;
        InitPosition = new Vector2(p.X, p.Y);
        InitRotation = Transform.Rotation;
    }
}
