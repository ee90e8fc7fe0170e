using RagdollArena.Platform;

namespace RagdollArena.Game.Arena;

/// <summary>
/// A projectile that turns into another object where it is: at its first contact, or after 30 steps in
/// flight. The appearing object is switched off and on again so its own components start over.
/// </summary>
public sealed class appTimeOrCol : Behaviour
{
    private const int Lifetime = 30;

    [Required] public SceneObject ObjectApparaitre = null!;
    public int time;

    protected override void OnPhysicsStep()
    {
        time++;
        if (time < Lifetime) return;
        SceneObject.SetActive(false);
        Appear();
    }

    protected override void OnContactBegin(Contact contact)
    {
        Appear();
        time = 0;
        SceneObject.SetActive(false);
    }

    protected override void OnDisabled() => time = 0;

    private void Appear()
    {
        ObjectApparaitre.SetActive(false);
        ObjectApparaitre.Transform.Position = Transform.Position;
        ObjectApparaitre.SetActive(true);
    }
}
