using RagdollArena.Platform;

namespace RagdollArena.Game.Arena;

/// <summary>An ice shot that raises its mountain, and the mountain's solid part, where it lands.</summary>
public sealed class MontagneApp : Behaviour
{
    [Required] public SceneObject Montagne = null!;
    [Required] public SceneObject MontagneCollision = null!;

    protected override void OnContactBegin(Contact contact)
    {
        var here = Transform.Position;
        Montagne.SetActive(false);
        Montagne.Transform.Position = here;
        Montagne.SetActive(true);
        MontagneCollision.SetActive(false);
        MontagneCollision.Transform.Position = here;
        MontagneCollision.Transform.Rotation = Montagne.Transform.Rotation;
        MontagneCollision.SetActive(true);
        SceneObject.SetActive(false);
    }
}
