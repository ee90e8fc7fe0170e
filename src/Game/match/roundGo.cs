using RagdollArena.Platform;

namespace RagdollArena.Game.Match;

/// <summary>
/// A spinning bar that waits 150 steps (three seconds, or <see cref="StartAfter"/>) before it starts,
/// so the fighters can find their feet; four fights in ten it spins the other way.
/// </summary>
public sealed class roundGo : Behaviour
{
    private const int StartDelay = 150;

    /// <summary>Degrees per physics step; its sign is drawn at the start.</summary>
    public float turnSpeed;
    public int time;
    public int sens;
    /// <summary>Steps the bar holds still before it turns.</summary>
    public int StartAfter = StartDelay;

    protected override void OnStart()
    {
        sens = Random.Range(-5, 5);
        if (sens >= 1) turnSpeed = -turnSpeed;
    }

    [NotCopied] private Rigidbody? _body;

    protected override void OnPhysicsStep()
    {
        time++;
        if (time <= StartAfter) return;
        // A bar with a body turns through the physics step, so whatever it sweeps is carried along
        // instead of being shoved out of its way.
        _body ??= GetComponent<Rigidbody>();
        if (_body is not null && _body.BodyType != BodyType.Dynamic) _body.MoveRotation(_body.Rotation + turnSpeed);
        else Transform.Rotate(0f, 0f, turnSpeed);
    }
}
