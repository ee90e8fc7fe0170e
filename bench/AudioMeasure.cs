using RagdollArena.Game.Tests.Support;
using RagdollArena.Platform;

namespace RagdollArena.Bench;

/// <summary>
/// "audio [legacy] [DIR]": three-minute scripted fights per weapon family through the mixer; prints
/// peak, samples over full scale and loudness, and writes each mix as a WAV into DIR when given.
/// "legacy" sums the voices as the old device path did (no limiter, no variation, no fades).
/// </summary>
public static class AudioMeasure
{
    public static readonly (string Family, int Left, int Right)[] Fights =
    {
        ("blades", 1, 14), ("blunt", 2, 13), ("magic", 5, 5), ("shots", 4, 7), ("blasts", 15, 15),
    };

    public static void Run(string[] args)
    {
        bool legacy = args.Contains("legacy");
        string? dir = args.Skip(1).FirstOrDefault(a => a != "legacy");
        var options = legacy ? new MixerOptions { Limiter = false, Variation = false, StopFade = 0f, VoiceLimit = 200 } : new MixerOptions();
        if (dir is not null) Directory.CreateDirectory(dir);
        foreach (var (family, l, r) in Fights)
            foreach (int seed in new[] { 1, 2 })
            {
                WavWriter? wav = dir is null ? null : new WavWriter(Path.Combine(dir, $"{family}-{seed}{(legacy ? "-legacy" : "")}.wav"));
                var o = ScriptedFight.Run((l, r), 9000, seed, options, wav);
                wav?.Dispose();
                var s = o.Stats;
                Console.WriteLine($"{family,-7} seed {seed}: fights {o.Fights,2}, plays {o.Plays,4}, peak {s.PeakDbfs,6:0.00} dBFS, " +
                                  $"over {s.OverFullScale,5}, rms {s.RmsDbfs,6:0.00} dBFS");
            }
    }
}

/// <summary>"clips DIR": writes every synthesized clip of the fight as a WAV at its own rate, for sox.</summary>
public static class ClipDump
{
    public static void Run(string dir)
    {
        Directory.CreateDirectory(dir);
        foreach (var clip in RagdollArena.Game.Art.SoundCatalog.All())
        {
            Console.WriteLine($"{clip.Name,-16} {clip.Length,5:0.00} s  band {RagdollArena.Game.Tests.Audio.ClipMeasure.BandRmsDb(clip),6:0.0} dB  loudest 100 ms {RagdollArena.Game.Tests.Audio.ClipMeasure.LoudestBandDb(clip),6:0.0} dB");
            using var f = File.Create(Path.Combine(dir, clip.Name + ".wav"));
            WriteWav(f, clip);
        }
    }

    private static void WriteWav(Stream s, AudioClip clip)
    {
        var w = new BinaryWriter(s);
        int n = clip.Samples.Length;
        w.Write("RIFF"u8); w.Write(36 + n * 2); w.Write("WAVEfmt "u8); w.Write(16); w.Write((short)1);
        w.Write((short)clip.Channels); w.Write(clip.SampleRate); w.Write(clip.SampleRate * 2 * clip.Channels);
        w.Write((short)(2 * clip.Channels)); w.Write((short)16); w.Write("data"u8); w.Write(n * 2);
        foreach (var x in clip.Samples) w.Write(Mixer.ToPcm16(x));
        w.Flush();
    }
}
