using System.Numerics;

namespace RagdollArena.Platform;

/// <summary>One pointer in the current frame: screen pixels, origin bottom-left, y up.</summary>
public readonly record struct PointerState(int Id, Vector2 Position, Vector2 Delta, bool IsDown, bool WasPressed, bool WasReleased);
