namespace RagdollArena.Game.Replay;

/// <summary>
/// What one physics step of a fight reads from the players: each stick's value on the step grid,
/// whether a finger touches it, and whether the special button was pressed for this step.
/// </summary>
public struct StepInputFrame : IEquatable<StepInputFrame>
{
    public const byte LeftTouching = 1, RightTouching = 2, SpecialPressed = 4;
    /// <summary>A defeated survival player is revived at the start of this step.</summary>
    public const byte Revived = 8;

    public short LeftX, LeftY, RightX, RightY;
    public byte Flags;

    public readonly bool Has(byte flag) => (Flags & flag) != 0;

    public readonly bool Equals(StepInputFrame o) =>
        LeftX == o.LeftX && LeftY == o.LeftY && RightX == o.RightX && RightY == o.RightY && Flags == o.Flags;

    public override readonly bool Equals(object? obj) => obj is StepInputFrame f && Equals(f);
    public override readonly int GetHashCode() => HashCode.Combine(LeftX, LeftY, RightX, RightY, Flags);
    public static bool operator ==(StepInputFrame a, StepInputFrame b) => a.Equals(b);
    public static bool operator !=(StepInputFrame a, StepInputFrame b) => !a.Equals(b);
}

/// <summary>Hands a replay's recorded inputs to a fight, one step at a time.</summary>
public interface IStepInputFeed
{
    /// <summary>The next step's input; false once the recording has no more steps.</summary>
    bool TryNext(out StepInputFrame frame);

    /// <summary>The input the next step will get, without taking it.</summary>
    StepInputFrame PeekNext();
}

/// <summary>Receives each step's input once it is settled, and hears the end of each step.</summary>
public interface IStepInputSink
{
    void Record(in StepInputFrame frame);
    void StepDone();
}
