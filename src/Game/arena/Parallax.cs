using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Arena;

/// <summary>
/// A backdrop layer that follows a share of the camera's x: 1 moves with the camera (the sky, as far
/// as can be), 0 stands still like the playfield, values between drift like distant hills.
/// </summary>
public sealed class Parallax : Behaviour
{
    public float startpos;
    public SceneObject? cam;
    public float parallaxEffect;

    protected override void OnStart() => startpos = Transform.Position.X;

    protected override void OnPhysicsStep()
    {
        if (cam is null) return;
        var p = Transform.Position;
        Transform.Position = new Vector3(cam.Transform.Position.X * parallaxEffect + startpos, p.Y, p.Z);
    }
}
