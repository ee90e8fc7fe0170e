using RagdollArena.Platform;

namespace RagdollArena.Game.Arena;

/// <summary>A marker the level designers put on breakable props; no rule reads it yet.</summary>
public sealed class DestroyOnHit : Behaviour { }
