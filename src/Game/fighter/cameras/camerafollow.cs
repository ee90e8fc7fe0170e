#pragma warning disable CS8981 // the designers' lower-case component name
using RagdollArena.Platform;

namespace RagdollArena.Game.Fighter;

/// <summary>
/// The side-scrolling camera of long arenas: follows one fighter horizontally, closing a fixed share
/// of the gap each second, and leaves height and size alone.
/// </summary>
public sealed class camerafollow : Behaviour
{
    private const float Gain = 3f;

    [Required] public SceneObject Joueur = null!;
    public float xpos;
    public float delay;

    protected override void OnFrame()
    {
        xpos = (delay + Joueur.Transform.Position.X - Transform.Position.X) * Gain;
        Transform.Position += Transform.Right * (xpos * Time.DeltaTime);
    }
}
