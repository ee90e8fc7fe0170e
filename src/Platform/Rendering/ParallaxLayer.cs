using System.Numerics;

namespace RagdollArena.Platform;

/// <summary>
/// Moves a backdrop with the camera by a share of the camera's travel: 0 stays in the world like the
/// playfield, 1 stays on the screen like the sky, values between drift like hills far away. The
/// object's position when it starts is where it sits while the camera is where it was then.
/// </summary>
public sealed class ParallaxLayer : Behaviour
{
    /// <summary>Share of the camera's travel the layer follows, per axis.</summary>
    public Vector2 Factor = new(0.5f, 0.5f);
    /// <summary>The camera to follow; the main camera when null.</summary>
    public Camera? Camera;

    [NotCopied] private bool _anchored;
    [NotCopied] private Vector3 _origin;
    [NotCopied] private Vector2 _cameraOrigin;

    protected internal override void OnLateFrame()
    {
        var cam = Camera ?? Camera.Main(Engine);
        if (cam is null) return;
        var at = cam.Transform.Position.XY();
        if (!_anchored)
        {
            _anchored = true;
            _origin = Transform.Position;
            _cameraOrigin = at;
        }
        var shift = (at - _cameraOrigin) * Factor;
        Transform.Position = new Vector3(_origin.X + shift.X, _origin.Y + shift.Y, _origin.Z);
    }
}
