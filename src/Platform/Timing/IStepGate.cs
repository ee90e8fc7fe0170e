namespace RagdollArena.Platform;

/// <summary>
/// Holds physics steps back until they may run: an online fight waits for the other side's input
/// rather than guess it. Asked before every step of a frame; a step refused is not lost, it runs in a
/// later frame once allowed. <see cref="Pace"/> scales how much of the frame's time goes to steps
/// (1 normally; a little less for a game that runs ahead of its opponent).
/// </summary>
public interface IStepGate
{
    bool MayStep();
    float Pace { get; }
}
