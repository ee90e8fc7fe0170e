namespace RagdollArena.Platform;

/// <summary>The two groups of the mix, each with its own level under the master level.</summary>
public enum AudioBus { Effects, Music }
