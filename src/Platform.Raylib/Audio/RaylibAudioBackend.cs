using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace RagdollArena.Platform.Raylib;

/// <summary>
/// Plays clips on the sound device through raylib: every voice is mixed by the game's own
/// <see cref="Mixer"/> (voice pool, levels, limiter) into one 16-bit stream. The device's own thread
/// asks for samples when it needs them and the mixer makes them there, so neither a slow frame nor a
/// scene load leaves the device without sound, and a sound starts within one device period. The game's
/// thread only starts, stops and re-levels voices, each a few field writes under the mixer's lock,
/// which the device thread holds only while it mixes one period. Use <see cref="Create"/>: without a
/// device it returns the silent backend instead, with one warning.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IMixingBackend, IDisposable
{
    // The device thread reaches the backend through this: raylib's callback carries no context.
    private static RaylibAudioBackend? _playing;

    private readonly ILog _log;
    private AudioStream _stream;
    private bool _open = true;
    private int _failures;

    private unsafe RaylibAudioBackend(ILog log)
    {
        _log = log;
        Mixer = new Mixer();
        _stream = Rl.LoadAudioStream(Mixer.OutputRate, 16, 1);
        if (!Rl.IsAudioStreamValid(_stream))
        {
            _log.Warning("Sound is off: the audio stream could not be opened.");
            _open = false;
            return;
        }
        _playing = this;
        Rl.SetAudioStreamCallback(_stream, &Fill);
        Rl.PlayAudioStream(_stream);
    }

    public Mixer Mixer { get; }

    /// <summary>Opens the sound device; when there is none, returns a silent backend that says so once.</summary>
    public static IAudioBackend Create(ILog log, Clock? clock = null)
    {
        if (!SoundCardProbe.MayHaveSound())
            return new SilentAudioBackend(log, clock, "this machine has no sound card", warnNow: true);
        try
        {
            Rl.InitAudioDevice();
            if (Rl.IsAudioDeviceReady()) return new RaylibAudioBackend(log);
            return new SilentAudioBackend(log, clock, "no audio device could be opened", warnNow: true);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or SEHException)
        {
            return new SilentAudioBackend(log, clock, $"the audio library could not start ({e.Message})", warnNow: true);
        }
    }

    /// <summary>Puts the device backend (or the silent one) on <paramref name="engine"/>.</summary>
    public static IAudioBackend Install(Engine engine)
    {
        var backend = Create(engine.Log, engine.Time);
        engine.Audio = backend;
        return backend;
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!_open) return 0;
        lock (Mixer.SyncRoot) return Mixer.Play(clip, volume, loop);
    }

    public void Stop(int voice)
    {
        lock (Mixer.SyncRoot) Mixer.Stop(voice);
    }

    public void SetVolume(int voice, float volume)
    {
        lock (Mixer.SyncRoot) Mixer.SetVolume(voice, volume);
    }

    public bool IsPlaying(int voice)
    {
        if (!_open) return false;
        lock (Mixer.SyncRoot) return Mixer.IsPlaying(voice);
    }

    public void Update()
    {
        // A failure on the device thread cannot be logged there; it is told here, once.
        if (_failures > 0 && _failures != int.MaxValue)
        {
            _log.Warning("The sound mix failed on the audio device's thread; it plays silence from now on.");
            _failures = int.MaxValue;
        }
    }

    /// <summary>Called by the device's thread for the next <paramref name="frames"/> samples of the stream.</summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static unsafe void Fill(void* buffer, uint frames)
    {
        var output = new Span<short>(buffer, (int)frames);
        var self = _playing;
        if (self is null || self._failures > 0) { output.Clear(); return; }
        try
        {
            lock (self.Mixer.SyncRoot) self.Mixer.Render(output);
        }
        catch (Exception)
        {
            // Nothing may escape into the native thread; the game's thread reports it.
            self._failures = 1;
            output.Clear();
        }
    }

    public void Dispose()
    {
        if (!_open) { Rl.CloseAudioDevice(); return; }
        _open = false;
        Rl.StopAudioStream(_stream);   // waits for a fill in progress: raylib holds its lock around it
        if (_playing == this) _playing = null;
        lock (Mixer.SyncRoot) Mixer.StopAll();
        Rl.UnloadAudioStream(_stream);
        Rl.CloseAudioDevice();
    }
}
