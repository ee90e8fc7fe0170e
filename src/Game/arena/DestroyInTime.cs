using RagdollArena.Platform;

namespace RagdollArena.Game.Arena;

/// <summary>Hides its object a fixed number of physics steps after each showing (bomb blasts, ice shards).</summary>
public sealed class DestroyInTime : Behaviour
{
    /// <summary>Steps since the object was shown; bombs shorten or stretch a blast by writing it.</summary>
    public int time;
    public int timeToDesactive;

    protected override void OnEnabled() => time = 0;

    protected override void OnPhysicsStep()
    {
        time++;
        if (time < timeToDesactive) return;
        time = 0;
        SceneObject.SetActive(false);
    }
}
