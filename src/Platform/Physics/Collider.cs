namespace RagdollArena.Platform;

public abstract class Collider : Component { }
