using RagdollArena.Game.Art;
using RagdollArena.Game.Scenes.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Audio;

public sealed class ClipTests
{
    public static TheoryData<SoundFamily> Families() => new(Enum.GetValues<SoundFamily>());

    private static float Peak(ReadOnlySpan<float> s)
    {
        float p = 0f;
        foreach (var x in s) p = MathF.Max(p, MathF.Abs(x));
        return p;
    }

    [Fact]
    public void Every_clip_is_made_at_44_1_kHz_and_rises_from_and_dies_away_to_silence()
    {
        var names = new HashSet<string>();
        foreach (var clip in SoundCatalog.All())
        {
            Assert.True(names.Add(clip.Name), $"two clips named {clip.Name}");
            Assert.Equal(44100, clip.SampleRate);
            var s = clip.Samples;
            float peak = Peak(s);
            Assert.InRange(peak, 0.5f, 0.8001f);
            Assert.True(MathF.Abs(s[0]) < 0.01f * peak, $"{clip.Name} starts with a jump");
            Assert.Equal(0f, s[^1], 3);
            // The tail has faded on its own, not been cut: the last 40 ms are at least 26 dB down.
            Assert.True(Peak(s[^(clip.SampleRate / 25)..]) < 0.05f * peak, $"{clip.Name} is still loud at its end");
        }
        Assert.Equal(9 + 4 * 6, names.Count);
    }

    [Fact]
    public void Power_moves_die_away_to_silence_on_their_own_and_vary_from_play_to_play()
    {
        var names = new HashSet<string>();
        foreach (var clip in SoundCatalog.PowerMoves())
        {
            Assert.True(names.Add(clip.Name), $"two clips named {clip.Name}");
            Assert.Equal(44100, clip.SampleRate);
            var s = clip.Samples;
            float peak = Peak(s);
            Assert.True(MathF.Abs(s[0]) < 0.01f * peak, $"{clip.Name} starts with a jump");
            // A power move rings out: its last 40 ms are at least 40 dB under its peak, not cut off loud.
            float tail = Peak(s[^(clip.SampleRate / 25)..]);
            Assert.True(tail < 0.01f * peak, $"{clip.Name} ends only {20 * MathF.Log10(tail / peak):0} dB down");
            // Already quiet before the final fade: the 40 ms before the last 40 are at least 26 dB down.
            float before = Peak(s[^(clip.SampleRate / 25 * 2)..^(clip.SampleRate / 25)]);
            Assert.True(before < 0.05f * peak, $"{clip.Name} is still loud 80 ms before its end");
            Assert.True(clip.PitchVariation > 0f && clip.LevelVariation > 0f, $"{clip.Name} sounds the same every time");
        }
    }

    [Theory]
    [MemberData(nameof(Families))]
    public void Body_hits_carry_on_small_speakers_as_well_as_the_clashes_of_their_family(SoundFamily family)
    {
        var set = HitSounds.For(family);
        double clashBand = set.Clashes.Average(ClipMeasure.BandRmsDb), bodyBand = set.BodyHits.Average(ClipMeasure.BandRmsDb);
        double clashLoudest = set.Clashes.Average(ClipMeasure.LoudestBandDb), bodyLoudest = set.BodyHits.Average(ClipMeasure.LoudestBandDb);
        Assert.InRange(bodyBand - clashBand, -3, 3);
        Assert.InRange(bodyLoudest - clashLoudest, -3, 3);
    }

    [Theory]
    [InlineData("YouWinSound")]
    [InlineData("YouLoseSound")]
    public void Jingle_notes_end_without_a_click(string name)
    {
        var (clip, notes) = name == "YouWinSound" ? (MatchSounds.Shared.Win, SoundClips.WinNotes) : (MatchSounds.Shared.Lose, SoundClips.LoseNotes);
        // The same notes stopped dead: every note end that still sounds is caught.
        var cutNotes = notes.Select(n => n with { Release = 0f }).ToArray();
        Assert.Equal(notes.Length, Clicks(SoundClips.Jingle("cut", cutNotes, 0.2f), cutNotes).Count);
        Assert.Empty(Clicks(clip, notes));
    }

    /// <summary>
    /// Note ends with a click: a jump larger than the clip's largest step inside a note, or a burst of
    /// energy above 6 kHz, far above the melody's own tones.
    /// </summary>
    private static List<string> Clicks(AudioClip clip, SoundClips.Note[] notes)
    {
        // The largest step inside the notes, away from every note's end.
        var ends = notes.Select(n => n.Start + n.Length).ToArray();
        float inside = 0f;
        for (float t = 0.01f; t + 0.002f < clip.Length; t += 0.002f)
            if (!ends.Any(e => MathF.Abs(e - t) < 0.008f)) inside = MathF.Max(inside, ClipMeasure.LargestStep(clip, t, t + 0.002f));
        var high = ClipMeasure.HighPassed(clip, 6000f);
        var clicks = new List<string>();
        foreach (var n in notes)
        {
            float end = n.Start + n.Length;
            float jump = ClipMeasure.LargestStep(clip, end - 0.003f, end + 0.003f);
            int a = (int)((end - 0.005f) * clip.SampleRate), b = Math.Min(high.Length, (int)((end + 0.005f) * clip.SampleRate));
            float burst = Peak(high.AsSpan(a, b - a));
            if (jump > inside || burst > 0.0025f) clicks.Add($"{end:0.00} s: jump {jump:0.000} (inside {inside:0.000}), burst {burst:0.0000}");
        }
        return clicks;
    }

    [Fact]
    public void Hits_vary_from_play_to_play_the_jingles_do_not_and_each_family_sounds_its_own()
    {
        var all = Enum.GetValues<SoundFamily>().Select(HitSounds.For).ToList();
        foreach (var set in all)
            foreach (var clip in set.Clashes.Concat(set.BodyHits))
            {
                Assert.Equal(HitSounds.PitchVariation, clip.PitchVariation);
                Assert.Equal(HitSounds.LevelVariation, clip.LevelVariation);
            }
        Assert.Equal(0f, MatchSounds.Shared.Win.PitchVariation);
        Assert.Equal(0f, MatchSounds.Shared.Lose.LevelVariation);
        Assert.Same(HitSounds.For(SoundFamily.Blades).Clashes, MatchSounds.Shared.Clashes);

        // No two families share a clip, and their clashes differ in where their energy lies.
        var clips = all.SelectMany(s => s.Clashes.Concat(s.BodyHits)).ToList();
        Assert.Equal(clips.Count, clips.Select(c => c.Name).Distinct().Count());
        var brightness = all.Select(s => s.Clashes.Average(c => ClipMeasure.BandRmsDb(c) - Db(Rms(c.Samples)))).ToList();
        Assert.True(brightness.Max() - brightness.Min() > 3, string.Join(", ", brightness));
    }

    [Fact]
    public void A_sound_still_loud_at_its_end_is_faded_out_over_longer_than_one_that_has_died_away()
    {
        float[] Steady() { var pcm = SoundSynth.Buffer(0.4f); SoundSynth.AddTone(pcm, 0f, 0.4f, 300f, 300f, 1f, 0f, release: 0f); return pcm; }
        float[] Dying() { var pcm = SoundSynth.Buffer(0.4f); SoundSynth.AddTone(pcm, 0f, 0.4f, 300f, 300f, 1f, 25f); return pcm; }
        var steady = SoundSynth.Finish(Steady());
        var dying = Dying();
        var finished = SoundSynth.Finish((float[])dying.Clone());

        int ms = SoundSynth.SampleRate / 1000;
        Assert.InRange(Peak(steady.AsSpan(steady.Length - 100 * ms, 10 * ms)), 0.75f, 0.8f);   // 100 ms from the end: full
        Assert.InRange(Peak(steady.AsSpan(steady.Length - 50 * ms, 10 * ms)), 0.3f, 0.6f);     // half way down the fade
        Assert.True(Peak(steady.AsSpan(steady.Length - ms)) < 0.01f);
        // A tail that has died away keeps its shape up to the last 20 ms.
        float k = 0.8f / Peak(dying);
        for (int i = dying.Length - 60 * ms; i < dying.Length - 20 * ms; i++) Assert.Equal(dying[i] * k, finished[i], 5);
    }

    [Fact]
    public void Music_plays_on_the_music_level()
    {
        Assert.All(MusicTracks.All, c => Assert.Equal(AudioBus.Music, c.Bus));
        Assert.All(SoundCatalog.All(), c => Assert.Equal(AudioBus.Effects, c.Bus));
    }

    private static double Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var x in s) sum += (double)x * x;
        return Math.Sqrt(sum / s.Length);
    }

    private static double Db(double x) => 20 * Math.Log10(x);
}
