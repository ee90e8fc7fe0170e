using RagdollArena.Platform;

namespace RagdollArena.App;

/// <summary>
/// <c>--record-audio FILE</c>: the run's mix goes to a WAV file as well as to the speakers. Without a
/// sound device the mix is still made, paced by the engine's clock, so a headless run records too.
/// </summary>
public sealed class AudioRecording : IDisposable
{
    private readonly WavWriter _writer;
    private readonly Mixer _mixer;

    private AudioRecording(string path, WavWriter writer, Mixer mixer)
    {
        Path = path;
        _writer = writer;
        _mixer = mixer;
        lock (_mixer.SyncRoot) _mixer.Tap = writer;
    }

    public string Path { get; }

    /// <summary>Starts recording on the engine's mixer (making one if the engine has none); null with a message when the file cannot be made.</summary>
    public static AudioRecording? Start(Engine engine, string path)
    {
        string full = System.IO.Path.GetFullPath(path);
        WavWriter writer;
        try { writer = new WavWriter(full); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Console.Error.WriteLine($"ragdoll-arena: cannot write the sound recording {full}: {e.Message}");
            return null;
        }
        if (engine.Audio is not IMixingBackend mixing)
        {
            mixing = new MixingAudioBackend(engine.Time);
            engine.Audio = (IAudioBackend)mixing;
        }
        return new AudioRecording(full, writer, mixing.Mixer);
    }

    /// <summary>One line about what was recorded: length, peak and loudness of the mix.</summary>
    public string Summary()
    {
        MixStats s;
        lock (_mixer.SyncRoot) s = _mixer.Stats;
        return $"audio: {Path}: {_writer.Frames / (double)Mixer.OutputRate:0.00} s, peak {Db(s.PeakDbfs)} dBFS, " +
               $"rms {Db(s.RmsDbfs)} dBFS, {s.OverFullScale} samples over full scale";
    }

    private static string Db(double db) => double.IsNegativeInfinity(db) ? "-inf" : db.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);

    public void Dispose()
    {
        // The device's thread may be writing a block right now: the tap is taken away under its lock.
        lock (_mixer.SyncRoot) if (_mixer.Tap == _writer) _mixer.Tap = null;
        _writer.Dispose();
    }
}
