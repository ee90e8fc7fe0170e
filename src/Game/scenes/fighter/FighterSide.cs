namespace RagdollArena.Game.Scenes;

/// <summary>The left fighter is player one (blue); the right one is player two or the computer (red).</summary>
public enum FighterSide { Left, Right }
