namespace RagdollArena.Platform;

/// <summary>
/// Plays clips on some output. A play returns a voice handle (never 0) with which the voice can be
/// stopped, re-volumed or asked about; several voices play at once.
/// </summary>
public interface IAudioBackend
{
    int Play(AudioClip clip, float volume, bool loop);
    void Stop(int voice);
    void SetVolume(int voice, float volume);
    bool IsPlaying(int voice);

    /// <summary>Called once per frame by the engine (keeps looping voices going on devices that need it).</summary>
    void Update() { }
}
