namespace RagdollArena.Platform;

public interface IAudioBackend { }

public sealed class SilentAudioBackend : IAudioBackend
{
    public SilentAudioBackend(ILog log) { }
}
