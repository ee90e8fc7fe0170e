using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Arena;

/// <summary>
/// A shuttle: pauses, travels at <see cref="Moove1"/> for <see cref="time1Max"/> steps, then at
/// <see cref="Moove2"/> for <see cref="time2Max"/> steps, pauses again, and so on. Velocities are in
/// the object's own axes; with <c>Moove2 = -Moove1</c> and equal lengths it returns to its start.
/// </summary>
public sealed class MovibleObject : Behaviour
{
    public Vector2 Moove1;
    public Vector2 Moove2;
    public int time1Max;
    public int time2Max;
    public int timePauseMax;
    public int time1Actual;
    public int time2Actual;
    public int timePauseActual;
    public int state = 3;

    [NotCopied] private Rigidbody? _body;

    protected override void OnStart()
    {
        timePauseActual = timePauseMax;
        state = 3;
        time1Actual = time1Max;
        time2Actual = time2Max;
        _body = GetComponent<Rigidbody>();
    }

    protected override void OnPhysicsStep()
    {
        switch (state)
        {
            case 1:
                time1Actual--;
                Move(Moove1);
                if (time1Actual <= 0) { state = 2; time2Actual = time2Max; }
                break;
            case 2:
                time2Actual--;
                Move(Moove2);
                if (time2Actual <= 0) { timePauseActual = timePauseMax; state = 3; }
                break;
            case 3:
                timePauseActual--;
                if (timePauseActual <= 0) { state = 1; time1Actual = time1Max; }
                break;
        }
    }

    private void Move(Vector2 velocity)
    {
        var local = new Vector3(velocity * Time.FixedDeltaTime, 0f);
        var delta = Vector3.Transform(local, Transform.Rotation);
        // A shuttle with a body moves through the physics step: it carries whoever rides it and
        // pushes whatever is in its way instead of jumping through it.
        if (_body is not null) _body.MovePosition(_body.Position + new Vector2(delta.X, delta.Y));
        else Transform.Position += delta;
    }
}
