using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Fighter;

/// <summary>Mirrors part of the drawing (the face) to look where the fighter steers. It turns right at
/// the slightest push and left only at a firm one, so a face does not flicker on a wobbling stick.</summary>
public sealed class FaceDirection : Behaviour
{
    [Required] public PlayerDirection Direction = null!;

    protected override void OnFrame()
    {
        float d = Direction.direction.X;
        var scale = d > 0.01f ? Vector3.One : d < -0.8f ? new Vector3(-1f, 1f, 1f) : Transform.LocalScale;
        if (scale != Transform.LocalScale) Transform.LocalScale = scale;
    }
}
