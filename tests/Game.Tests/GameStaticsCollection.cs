namespace RagdollArena.Game.Tests;

/// <summary>
/// Game tests that touch process-wide state (mode flags, chosen skins, arena rotation, single
/// instances) join this collection so they never run at the same time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStaticsCollection
{
    public const string Name = "Game statics";
}
