using RagdollArena.Platform;

namespace RagdollArena.Game.Match;

/// <summary>
/// A spinning bar that waits 150 steps (three seconds) before it starts, so the fighters can find
/// their feet; four fights in ten it spins the other way.
/// </summary>
public sealed class roundGo : Behaviour
{
    private const int StartDelay = 150;

    /// <summary>Degrees per physics step; its sign is drawn at the start.</summary>
    public float turnSpeed;
    public int time;
    public int sens;

    protected override void OnStart()
    {
        sens = Random.Range(-5, 5);
        if (sens >= 1) turnSpeed = -turnSpeed;
    }

    protected override void OnPhysicsStep()
    {
        time++;
        if (time > StartDelay) Transform.Rotate(0f, 0f, turnSpeed);
    }
}
