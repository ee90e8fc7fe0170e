/*
 * Measures and dumps the game's sound from the console: scripted fights through the mixer, single
 * clips, the mixer's own speed, and a log of what a fight plays. The classes are separate entry
 * points, each a static Run that prints as it goes and keeps no results between calls. The fight
 * measures leave playing and mixing to ScriptedFight and read its outcome, while the clip reports
 * work on the sample arrays directly. Mixes are written with WavWriter, and ClipDump has its own
 * writer because its clips keep their own rates. Levels are 20·log10 of an amplitude or 10·log10
 * of an energy.
 */
using RagdollArena.Game.Tests.Support;
using RagdollArena.Platform;

namespace RagdollArena.Bench;

/// <summary>
/// "audio [legacy] [DIR]": three-minute scripted fights per weapon family through the mixer; prints
/// peak, samples over full scale and loudness, and writes each mix as a WAV into DIR when given.
/// "legacy" plays the old clips and sums the voices as the old device path did (no limiter, no
/// variation, no fades): the old mix of the same fights.
/// </summary>
public static class AudioMeasure
{
    /// <summary>
    /// The two numbers are the weapons of the left and right fighter, passed to ScriptedFight.Run
    /// as they stand; the family name serves as label and as the start of the WAV's file name.
    /// </summary>
    public static readonly (string Family, int Left, int Right)[] Fights =
    {
        ("blades", 1, 14), ("blunt", 2, 13), ("magic", 5, 5), ("shots", 4, 7), ("blasts", 15, 15),
    };

    /// <summary>
    /// Takes the whole command line, command word included, and runs each family with seeds 1 and
    /// 2, so ten fights in all.
    /// </summary>
    public static void Run(string[] args)
    {
        bool legacy = args.Contains("legacy");
        // Skips the command word, so the first other word that is not "legacy" is the folder,
        // whichever order the two come in.
        string? dir = args.Skip(1).FirstOrDefault(a => a != "legacy");
        var options = legacy ? ScriptedFight.OldMixing : new MixerOptions();
        if (dir is not null) Directory.CreateDirectory(dir);
        foreach (var (family, l, r) in Fights)
            foreach (int seed in new[] { 1, 2 })
            {
                // The family, the seed and the "-legacy" ending keep the names apart, so a legacy
                // run and a normal run can share one folder and be compared.
                WavWriter? wav = dir is null ? null : new WavWriter(Path.Combine(dir, $"{family}-{seed}{(legacy ? "-legacy" : "")}.wav"));
                // 9000 steps of 0.02 s are the three minutes. A normal run also asks for the old
                // mix of the same plays, so both mixes can be compared on one line; a legacy run
                // is that old mix already and leaves it out.
                var o = ScriptedFight.Run((l, r), 9000, seed, options, wav, legacy ? ScriptedFight.UseOldSounds : null, alsoOld: !legacy);
                wav?.Dispose();
                var s = o.Stats;
                // Limited is counted in samples, so its share of Samples is a share of time;
                // Math.Max keeps an empty mix from dividing by zero. The old mix is added only
                // when the outcome holds one.
                Console.WriteLine($"{family,-7} seed {seed}: fights {o.Fights,2}, plays {o.Plays,4}, peak {s.PeakDbfs,6:0.00} dBFS, " +
                                  $"over {s.OverFullScale,5}, rms {s.RmsDbfs,6:0.00} dBFS, limiter down >1 dB {100.0 * s.Limited / Math.Max(1, s.Samples):0.00} % of the time" +
                                  (o.Old is { } old ? $"; old mix of the same plays: peak {old.PeakDbfs:0.00} dBFS, over {old.OverFullScale}, rms {old.RmsDbfs:0.00} dBFS" : ""));
            }
    }
}

/// <summary>"clips DIR": writes every synthesized clip of the fight as a WAV at its own rate, for sox.</summary>
public static class ClipDump
{
    /// <summary>
    /// Reports and writes the effect clips first, then times the composing of the music, then
    /// reports and writes the tracks and the click with loudness figures suited to long, looping
    /// sound.
    /// </summary>
    public static void Run(string dir)
    {
        Directory.CreateDirectory(dir);
        // Files are named by clip name alone, so two clips with the same name in these three lists
        // would leave one file, the later one.
        foreach (var clip in RagdollArena.Game.Art.SoundCatalog.All().Concat(RagdollArena.Game.Scenes.Weapons.Ranged.RangedClips.Shared.All).Concat(RagdollArena.Game.Art.SoundCatalog.PowerMoves()))
        {
            Console.WriteLine($"{clip.Name,-16} {clip.Length,5:0.00} s  band {RagdollArena.Game.Tests.Audio.ClipMeasure.BandRmsDb(clip),6:0.0} dB  loudest 100 ms {RagdollArena.Game.Tests.Audio.ClipMeasure.LoudestBandDb(clip),6:0.0} dB");
            using var f = File.Create(Path.Combine(dir, clip.Name + ".wav"));
            WriteWav(f, clip);
        }
        // The music and the menu's click, with how long composing the tracks takes (they are composed at start-up).
        var sw = System.Diagnostics.Stopwatch.StartNew();
        // The stopwatch must start before this first use of the tracks in the method, since
        // composing that happens on first access is part of the figure.
        var tracks = RagdollArena.Game.Art.MusicTracks.All;
        double firstMs = sw.Elapsed.TotalMilliseconds;
        // Compose is private, so it is looked up by name; renaming it would not break the build,
        // only make this lookup return null and skip the repeats below.
        var compose = typeof(RagdollArena.Game.Art.MusicTracks).GetMethod("Compose", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static);
        double bestMs = double.MaxValue;
        for (int k = 0; compose is not null && k < 5; k++)
        {
            sw.Restart();
            // The result is thrown away, as only the time matters. Taking the best of five leaves
            // out most of the first call's compiling and of the machine's other load.
            compose.Invoke(null, null);
            bestMs = Math.Min(bestMs, sw.Elapsed.TotalMilliseconds);
        }
        Console.WriteLine($"music: composed in {firstMs:0} ms at start-up, best of 5 again {bestMs:0} ms (all tracks)");
        foreach (var clip in tracks.Append(RagdollArena.Game.Art.MenuSounds.Click))
        {
            var s = clip.Samples;
            // The sum of squares is a double because a track has very many samples and a float
            // would lose the small ones once the sum is large.
            double sum = 0; float peak = 0f, tail = 0f;
            foreach (var x in s) { sum += (double)x * x; peak = MathF.Max(peak, MathF.Abs(x)); }
            // A 25th of the rate is 40 ms, for example 1764 samples at 44,100 Hz; a shorter clip
            // is taken whole, so the loop below cannot start before index 0.
            int n = Math.Min(s.Length, clip.SampleRate / 25);
            for (int i = s.Length - n; i < s.Length; i++) tail = MathF.Max(tail, MathF.Abs(s[i]));
            // This is the energy left above 16 kHz, summed like the whole clip's energy so that
            // their ratio needs no division by length.
            double high = RagdollArena.Game.Tests.Audio.ClipMeasure.HighPassed(clip, 16000f).Sum(x => (double)x * x);
            // The floors 1e-20 and 1e-9 keep the logarithm finite when nothing is left above 16
            // kHz or the tail is silent. The join step is the jump from the last sample to the
            // first, which a looping clip makes at each turn and which is heard as a click when
            // large.
            Console.WriteLine($"{clip.Name,-16} {clip.Length,6:0.000} s  rms {10 * Math.Log10(sum / s.Length),6:0.00} dBFS  peak {peak:0.000}  " +
                              $"past a 4-pole 16 kHz high-pass {10 * Math.Log10(Math.Max(high, 1e-20) / sum),6:0.0} dB re whole  last 40 ms {20 * Math.Log10(Math.Max(tail, 1e-9f) / peak),6:0} dB  " +
                              $"loop join step {MathF.Abs(s[0] - s[^1]):0.0000}");
            using var f = File.Create(Path.Combine(dir, clip.Name + ".wav"));
            WriteWav(f, clip);
        }
    }

    /// <summary>
    /// Writes a 16-bit PCM WAV with a 44-byte header. The stream stays the caller's to close.
    /// </summary>
    private static void WriteWav(Stream s, AudioClip clip)
    {
        var w = new BinaryWriter(s);
        // Counts the samples of all channels together, so the data size is n * 2 bytes whatever
        // the channel count.
        int n = clip.Samples.Length;
        // The RIFF size leaves out its own first 8 bytes, hence 36 plus the data: 44,100 samples
        // give 88,200 data bytes and a RIFF size of 88,236. The 16 is the length of the format
        // block and the 1 means plain PCM.
        w.Write("RIFF"u8); w.Write(36 + n * 2); w.Write("WAVEfmt "u8); w.Write(16); w.Write((short)1);
        w.Write((short)clip.Channels); w.Write(clip.SampleRate); w.Write(clip.SampleRate * 2 * clip.Channels);
        w.Write((short)(2 * clip.Channels)); w.Write((short)16); w.Write("data"u8); w.Write(n * 2);
        foreach (var x in clip.Samples) w.Write(Mixer.ToPcm16(x));
        // The writer is not disposed, so it is flushed here before the caller closes the stream.
        w.Flush();
    }
}

/// <summary>"mixcost": how long the mixer takes to make one second of sound with its voice pool full.</summary>
public static class MixCost
{
    /// <summary>
    /// Times the mixer with the limiter off and on, three rounds each, then shows how the old sum
    /// and the present mix take two loud clips at once.
    /// </summary>
    public static void Run()
    {
        var clips = RagdollArena.Game.Art.SoundCatalog.All().ToArray();
        // One block is 441 samples, so the hundred blocks of a round make 44,100, the one second
        // that the printed line speaks of.
        var block = new float[441];
        var watch = new System.Diagnostics.Stopwatch();
        foreach (bool limiter in new[] { false, true })
        for (int round = 0; round < 3; round++)
        {
            // A new mixer for each round starts without voices from the round before, and is built
            // before the watch restarts so that its set-up is not timed.
            var mixer = new Mixer(new MixerOptions { Limiter = limiter });
            watch.Restart();
            for (int i = 0; i < 100; i++)
            {
                // Keep every voice busy: a new hit every block, looping music under it.
                if (i == 0) mixer.Play(clips[^1], 0.5f, true);
                // Starting one clip per block, in turn, adds voices faster than clips of more than
                // a block's length can end, which is what fills the pool.
                mixer.Play(clips[i % clips.Length], 0.8f, false);
                mixer.Render(block);
            }
            watch.Stop();
            Console.WriteLine($"1 s of sound with {mixer.ActiveVoices} voices, limiter {(limiter ? "on" : "off")}: {watch.Elapsed.TotalMilliseconds:0.00} ms");
        }

        // A two-player ending starts the win jingle twice at the same moment.
        var sounds = RagdollArena.Game.Scenes.Match.MatchSounds.Shared;
        foreach (var (name, options) in new[] { ("old sum", new MixerOptions { Limiter = false, Variation = false }), ("mix", new MixerOptions()) })
        {
            var m = new Mixer(options);
            // The old sum gets the old jingle as well as the old options, so the line shows what
            // the old sound did and not a mixture of both.
            var old = name == "old sum";
            var win = old ? RagdollArena.Game.Tests.Support.OldClips.Win() : sounds.Win;
            m.Play(win, 1f, false);
            m.Play(win, 1f, false);
            // The buffer holds the whole jingle and 1000 samples more, so the statistics read next
            // cover it to its end.
            m.Render(new float[(int)(win.Length * Mixer.OutputRate) + 1000]);
            Console.WriteLine($"two win jingles at once, {name}: peak {m.Stats.PeakDbfs:0.0} dBFS, {m.Stats.OverFullScale} samples over full scale");
        }
    }
}

/// <summary>
/// "allclips [DIR]": every clip that the game's art makes (found by reflection), with its rate, peak,
/// how far down its last 40 ms are, and its 300 Hz–8 kHz level; WAVs into DIR when given.
/// </summary>
public static class AllClips
{
    /// <summary>
    /// Calls each fitting public static method and reports the clip it returns. The music tracks
    /// come from a list instead, so they are added at the end, without WAVs.
    /// </summary>
    public static void Run(string? dir)
    {
        // Clips are told apart by name: when several methods or arguments give the same name, only
        // the first is reported and written.
        var seen = new HashSet<string>();
        foreach (var type in typeof(RagdollArena.Game.Art.SoundClips).Assembly.GetTypes())
        {
            // The comparison is exact, so types in namespaces below this one are passed over.
            if (type.Namespace != "RagdollArena.Game.Art") continue;
            foreach (var m in type.GetMethods(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
            {
                // Property getters are methods too and are found here; a method that returns an
                // array or list of clips is not.
                if (m.ReturnType != typeof(AudioClip)) continue;
                var ps = m.GetParameters();
                // Arguments can only be guessed for simple methods: none, one int (tried with 0, 1
                // and 2) or one bool (both values). Any other signature gets an empty set and is
                // skipped, so a new clip maker with more parameters will not show up.
                var argSets = ps.Length == 0 ? new[] { Array.Empty<object?>() }
                    : ps.Length == 1 && ps[0].ParameterType == typeof(int) ? new[] { new object?[] { 0 }, new object?[] { 1 }, new object?[] { 2 } }
                    : ps.Length == 1 && ps[0].ParameterType == typeof(bool) ? new[] { new object?[] { false }, new object?[] { true } }
                    : Array.Empty<object?[]>();
                foreach (var args in argSets)
                {
                    AudioClip clip;
                    // A variant number that a method rejects by throwing is skipped, and the
                    // remaining arguments are still tried.
                    try { clip = (AudioClip)m.Invoke(null, args)!; } catch { continue; }
                    if (!seen.Add(clip.Name)) continue;
                    Report(type.Name + "." + m.Name, clip);
                    if (dir is not null)
                    {
                        Directory.CreateDirectory(dir);
                        var w = new WavWriter(Path.Combine(dir, clip.Name + ".wav"));
                        // WavWriter is given no rate or channel count, so samples are passed on
                        // only when they already have the mixer's output rate and one channel.
                        if (clip.SampleRate == Mixer.OutputRate && clip.Channels == 1) w.Write(clip.Samples);
                        w.Dispose();
                    }
                }
            }
        }
        foreach (var clip in RagdollArena.Game.Art.MusicTracks.All) Report("MusicTracks.All", clip);
    }

    /// <summary>
    /// Prints one line per clip; source tells which member made it, since the clip's name need not
    /// say so.
    /// </summary>
    private static void Report(string source, AudioClip clip)
    {
        var s = clip.Samples;
        float peak = 0f, tail = 0f;
        foreach (var x in s) peak = MathF.Max(peak, MathF.Abs(x));
        int n = Math.Min(s.Length, clip.SampleRate / 25);
        for (int i = s.Length - n; i < s.Length; i++) tail = MathF.Max(tail, MathF.Abs(s[i]));
        // The tail is measured against the clip's own peak: peak 0.5 and tail 0.005 give -40 dB. A
        // silent tail is shown as -120, which also covers an all-silent clip and its zero peak.
        double tailDb = tail <= 0f ? -120 : 20 * Math.Log10(tail / peak);
        Console.WriteLine($"{clip.Name,-18} {source,-28} {clip.SampleRate,6} Hz {clip.Length,5:0.00} s peak {peak:0.00} " +
                          $"last 40 ms {tailDb,6:0} dB  band {RagdollArena.Game.Tests.Audio.ClipMeasure.BandRmsDb(clip),6:0.0} dB  bus {clip.Bus}" +
                          $"{(clip.PitchVariation > 0 ? "  varies" : "")}");
    }
}

/// <summary>"plays L R STEPS": which clips a one-player fight starts, and when (seconds), to read a spectrogram by.</summary>
public static class PlayLog
{
    public static void Run(int left, int right, int steps, int seed = 5)
    {
        // The hub is a static that outlives an engine, so one left from an earlier fight is
        // cleared before the new one starts.
        RagdollArena.Game.Match.GameManager.instance = null;
        using var engine = new Engine(new EngineOptions { Seed = seed });
        var audio = new RecordingAudioBackend(engine.Time);
        // The recorder goes in before the launch and the scene load, so sounds started while the
        // scene is set up are logged too.
        engine.Audio = audio;
        string first = RagdollArena.Game.GameLauncher.Launch(engine, new RagdollArena.Game.GameLaunchOptions { Mode = "one-player", Weapons = (left, right) })!;
        engine.Scenes.Load(first);
        // A frame of zero length between the load and the steps lets the scene start without any
        // game time passing.
        engine.Frame(0f);
        engine.RunSteps(steps);
        foreach (var p in audio.Played) Console.WriteLine($"{p.Time,7:0.00} s  step {p.Step,5}  {p.Clip.Name,-18} volume {p.Volume:0.00}{(p.Loop ? " loop" : "")}");
        // The weapons are read back from the running fight and not from the arguments, so the line
        // shows what was really used.
        var hub = RagdollArena.Game.Match.GameManager.instance;
        if (hub is not null) Console.WriteLine($"weapons: left {hub.weaponB}, right {hub.weaponR}");
    }
}

/// <summary>"fights30": thirty one-player fights of one minute (random weapons), old mix and new mix of the same plays.</summary>
public static class ThirtyFights
{
    public readonly record struct Args(bool Verbose);

    /// <summary>
    /// Gathers the extremes over seeds 1 to 30 and prints them at the end; Verbose adds a line per
    /// fight with its four most played clips.
    /// </summary>
    public static void Run(Args args)
    {
        // Minima start at the largest value and maxima at the smallest, so the first fight sets
        // them both.
        float oldPeakMin = float.MaxValue, oldPeakMax = float.MinValue, newPeakMax = float.MinValue;
        long oldOverMin = long.MaxValue, oldOverMax = 0, newOver = 0;
        double dRmsMin = double.MaxValue, dRmsMax = double.MinValue;
        for (int seed = 1; seed <= 30; seed++)
        {
            // Asking for the old mix is what fills Old, which the next line relies on. 3000 steps
            // of 0.02 s make the minute.
            var o = ScriptedFight.Run((0, 0), 3000, seed, alsoOld: true);
            var old = o.Old!.Value;
            oldPeakMin = MathF.Min(oldPeakMin, (float)old.PeakDbfs); oldPeakMax = MathF.Max(oldPeakMax, (float)old.PeakDbfs);
            oldOverMin = Math.Min(oldOverMin, old.OverFullScale); oldOverMax = Math.Max(oldOverMax, old.OverFullScale);
            newPeakMax = MathF.Max(newPeakMax, (float)o.Stats.PeakDbfs); newOver += o.Stats.OverFullScale;
            // Positive when the new mix is louder: -17 dBFS against an old -20 gives +3.
            double d = o.Stats.RmsDbfs - old.RmsDbfs;
            if (args.Verbose) Console.WriteLine($"seed {seed,2}: plays {o.Plays,4}, old peak {old.PeakDbfs,5:0.0} over {old.OverFullScale,6}, new peak {o.Stats.PeakDbfs,5:0.0}, rms {old.RmsDbfs,5:0.0} -> {o.Stats.RmsDbfs,5:0.0}  " +
                string.Join(", ", o.PlaysByClip.OrderByDescending(p => p.Value).Take(4).Select(p => $"{p.Key} {p.Value}")));
            dRmsMin = Math.Min(dRmsMin, d); dRmsMax = Math.Max(dRmsMax, d);
        }
        // The old mix's overs are a range per fight, while the new mix's are one total over all
        // thirty.
        Console.WriteLine($"old mix: peak {oldPeakMin:+0.0;-0.0} to {oldPeakMax:+0.0;-0.0} dBFS, {oldOverMin}-{oldOverMax} samples over full scale per fight");
        Console.WriteLine($"new mix: peak at most {newPeakMax:0.0} dBFS, {newOver} samples over full scale in all; rms new - old {dRmsMin:+0.0;-0.0} to {dRmsMax:+0.0;-0.0} dB");
    }
}
