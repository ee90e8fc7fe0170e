#pragma warning disable CS8981 // the game keeps its designers' lower-case component names
using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Match;

/// <summary>Starts an animation after a random delay, so copies of one animated object run out of step.</summary>
public sealed class stunds : Behaviour
{
    /// <summary>Shortest and longest delay in seconds.</summary>
    public Vector2 DelayTime;
    [Required] public Animator Anim = null!;

    protected override void OnStart()
    {
        Anim.Enabled = false;
        Invoke(EnableAnimation, Random.Range(DelayTime.X, DelayTime.Y));
    }

    public void EnableAnimation() => Anim.Enabled = true;
}
