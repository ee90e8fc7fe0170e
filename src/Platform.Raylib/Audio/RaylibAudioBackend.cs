using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace RagdollArena.Platform.Raylib;

/// <summary>
/// Plays clips on the sound device through raylib. Each clip is uploaded once (as a sound made from
/// its PCM) and played through aliases of it, so the same clip can sound several times at once;
/// looping voices are restarted each frame when they end. Use <see cref="Create"/>: without a device
/// it returns the silent backend instead, with one warning.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int MaxVoicesPerClip = 8;

    private sealed class ClipSounds
    {
        public Sound Main;
        public readonly List<Sound> Aliases = new();
    }

    private sealed class Voice
    {
        public Sound Sound;
        public bool Loop;
    }

    private readonly ILog _log;
    private readonly ConditionalWeakTable<AudioClip, ClipSounds> _clips = new();
    private readonly List<ClipSounds> _all = new();
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _ended = new();
    private int _nextVoice;
    private bool _open = true;

    private RaylibAudioBackend(ILog log) => _log = log;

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
        var sounds = SoundsOf(clip);
        if (sounds is null) return 0;
        var sound = FreeAlias(sounds);
        // A finished voice may still name this sound; it must not report or stop the new play.
        ReleaseVoicesOf(sound);
        Rl.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Rl.PlaySound(sound);
        int id = ++_nextVoice == 0 ? ++_nextVoice : _nextVoice;
        _voices[id] = new Voice { Sound = sound, Loop = loop };
        return id;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        if (_open) Rl.StopSound(v.Sound);
    }

    public void SetVolume(int voice, float volume)
    {
        if (_open && _voices.TryGetValue(voice, out var v)) Rl.SetSoundVolume(v.Sound, Math.Clamp(volume, 0f, 1f));
    }

    public bool IsPlaying(int voice) => _open && _voices.TryGetValue(voice, out var v) && (v.Loop || Rl.IsSoundPlaying(v.Sound));

    public void Update()
    {
        if (!_open) return;
        foreach (var (id, v) in _voices)
        {
            if (Rl.IsSoundPlaying(v.Sound)) continue;
            if (v.Loop) Rl.PlaySound(v.Sound);
            else _ended.Add(id);
        }
        foreach (var id in _ended) _voices.Remove(id);
        _ended.Clear();
    }

    private ClipSounds? SoundsOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var known)) return known;
        var sound = Upload(clip);
        if (sound is null) return null;
        var made = new ClipSounds { Main = sound.Value };
        _clips.Add(clip, made);
        _all.Add(made);
        return made;
    }

    /// <summary>A sound of this clip that is not playing; a new alias while under the cap, else the oldest is cut.</summary>
    private Sound FreeAlias(ClipSounds sounds)
    {
        if (!Rl.IsSoundPlaying(sounds.Main) && !InUseByLoop(sounds.Main)) return sounds.Main;
        foreach (var a in sounds.Aliases)
            if (!Rl.IsSoundPlaying(a) && !InUseByLoop(a)) return a;
        if (sounds.Aliases.Count < MaxVoicesPerClip - 1)
        {
            var alias = Rl.LoadSoundAlias(sounds.Main);
            sounds.Aliases.Add(alias);
            return alias;
        }
        // Every voice of this clip is busy: the one started longest ago gives way.
        var oldest = sounds.Aliases[0];
        sounds.Aliases.RemoveAt(0);
        sounds.Aliases.Add(oldest);
        ReleaseVoicesOf(oldest);
        Rl.StopSound(oldest);
        return oldest;
    }

    private bool InUseByLoop(Sound s)
    {
        foreach (var v in _voices.Values) if (v.Loop && SameSound(v.Sound, s)) return true;
        return false;
    }

    private void ReleaseVoicesOf(Sound s)
    {
        foreach (var (id, v) in _voices) if (SameSound(v.Sound, s)) _ended.Add(id);
        foreach (var id in _ended) _voices.Remove(id);
        _ended.Clear();
    }

    private static unsafe bool SameSound(Sound a, Sound b) => a.Stream.Buffer == b.Stream.Buffer;

    private unsafe Sound? Upload(AudioClip clip)
    {
        var samples = clip.Samples;
        if (samples.Length == 0) return null;
        // 16-bit PCM is what every device takes; raylib converts rate and channels when it loads the sound.
        short* data = (short*)NativeMemory.Alloc((nuint)samples.Length, sizeof(short));
        try
        {
            for (int i = 0; i < samples.Length; i++) data[i] = (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            var sound = Rl.LoadSoundFromWave(wave);
            if (!Rl.IsSoundValid(sound))
            {
                _log.Warning($"The sound \"{clip.Name}\" could not be loaded on the audio device.");
                return null;
            }
            return sound;
        }
        finally { NativeMemory.Free(data); }
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        _voices.Clear();
        foreach (var c in _all)
        {
            foreach (var a in c.Aliases) { Rl.StopSound(a); Rl.UnloadSoundAlias(a); }
            Rl.StopSound(c.Main);
            Rl.UnloadSound(c.Main);
        }
        _all.Clear();
        _clips.Clear();
        Rl.CloseAudioDevice();
    }
}
