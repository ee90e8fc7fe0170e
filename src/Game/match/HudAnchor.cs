using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Match;

/// <summary>
/// Keeps world-drawn screen furniture (the life bars) glued to the camera: it follows the camera's
/// position and grows with its view, so the bars keep their place and size on screen while the
/// camera tracks and zooms.
/// </summary>
public sealed class HudAnchor : Behaviour
{
    [Required] public Camera View = null!;
    /// <summary>The camera size at which the children are laid out at scale 1.</summary>
    public float ReferenceSize = 5f;

    protected override void OnStart() => Follow();

    protected override void OnLateFrame() => Follow();

    private void Follow()
    {
        var c = View.Transform.Position;
        Transform.Position = new Vector3(c.X, c.Y, 0f);
        float k = View.OrthographicSize / ReferenceSize;
        Transform.LocalScale = new Vector3(k, k, 1f);
    }
}
