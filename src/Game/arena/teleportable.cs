#pragma warning disable CS8981 // the designers' lower-case component name
using RagdollArena.Platform;

namespace RagdollArena.Game.Arena;

/// <summary>Marks an object that may pass through a portal on its own.</summary>
public sealed class teleportable : Behaviour { }
