using System.Runtime.InteropServices;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace RagdollArena.Platform.Raylib;

/// <summary>
/// Plays clips on the sound device through raylib: every voice is mixed by the game's own
/// <see cref="Mixer"/> (voice pool, levels, limiter) into one 16-bit stream that raylib sends to the
/// device. The mix is made on the game's thread in <see cref="Update"/>, a buffer at a time, so the
/// fight never waits on the device. Use <see cref="Create"/>: without a device it returns the silent
/// backend instead, with one warning.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IMixingBackend, IDisposable
{
    /// <summary>Frames per stream buffer (raylib keeps two): about 23 ms each, so a sound starts within ~50 ms.</summary>
    private const int BufferFrames = 1024;

    private readonly ILog _log;
    private readonly short[] _buffer = new short[BufferFrames];
    private AudioStream _stream;
    private bool _open = true;

    private RaylibAudioBackend(ILog log)
    {
        _log = log;
        Mixer = new Mixer();
        Rl.SetAudioStreamBufferSizeDefault(BufferFrames);
        _stream = Rl.LoadAudioStream(Mixer.OutputRate, 16, 1);
        if (!Rl.IsAudioStreamValid(_stream))
        {
            _log.Warning("Sound is off: the audio stream could not be opened.");
            _open = false;
            return;
        }
        Fill();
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
        return _open ? Mixer.Play(clip, volume, loop) : 0;
    }

    public void Stop(int voice) => Mixer.Stop(voice);
    public void SetVolume(int voice, float volume) => Mixer.SetVolume(voice, volume);
    public bool IsPlaying(int voice) => _open && Mixer.IsPlaying(voice);

    public void Update()
    {
        if (_open) Fill();
    }

    /// <summary>Mixes into every stream buffer the device has finished with (at most both).</summary>
    private unsafe void Fill()
    {
        for (int i = 0; i < 2 && Rl.IsAudioStreamProcessed(_stream); i++)
        {
            Mixer.Render(_buffer);
            fixed (short* p = _buffer) Rl.UpdateAudioStream(_stream, p, BufferFrames);
        }
    }

    public void Dispose()
    {
        if (!_open) { Rl.CloseAudioDevice(); return; }
        _open = false;
        Mixer.StopAll();
        Rl.StopAudioStream(_stream);
        Rl.UnloadAudioStream(_stream);
        Rl.CloseAudioDevice();
    }
}
