namespace RagdollArena.Platform;

/// <summary>
/// Sets or records what a physics step reads. <see cref="BeforeStep"/> runs in every step after the
/// starts and the virtual fingers' move and before any behaviour's step; <see cref="AfterStep"/> runs
/// once the step, its contacts and its timers are done. Live play latches the sticks and buttons
/// there; a replay writes the recorded values instead.
/// </summary>
public interface IStepInput
{
    void BeforeStep();
    void AfterStep();
}
