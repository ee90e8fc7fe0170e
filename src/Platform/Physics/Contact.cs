namespace RagdollArena.Platform;

public sealed class Contact { }
