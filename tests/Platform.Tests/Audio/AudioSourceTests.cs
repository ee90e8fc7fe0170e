/*
 * Checks what an AudioSource passes on to the audio backend. Setup gives a fresh engine a
 * recording backend and a scene with one source; the tests then change the source and read the
 * backend's lists of plays, stops and volume changes. The last test needs no engine and tries the
 * silent backend with a log of its own.
 */
namespace RagdollArena.Platform.Tests.Audio;

public sealed class AudioSourceTests
{
    private static readonly AudioClip Hit = Synth.ToClip("hit", Synth.Decay(Synth.Noise(0.2f), 0.03f));
    private static readonly AudioClip Music = Synth.ToClip("music", Synth.Tone(Waveform.Sine, 220f, 1f, 0.3f));

    /// <summary>
    /// The caller must dispose the engine. The backend gets the engine's clock, which lets it note
    /// the step of a play and know when a clip has ended.
    /// </summary>
    private static (Engine engine, RecordingAudioBackend audio, AudioSource source) Setup()
    {
        var engine = new Engine();
        var audio = new RecordingAudioBackend(engine.Time);
        engine.Audio = audio;
        AudioSource source = null!;
        engine.LoadNow("test", s => source = s.CreateObject("SoundEffect").AddComponent<AudioSource>());
        return (engine, audio, source);
    }

    [Fact]
    public void Plays_and_one_shots_reach_the_backend_with_their_volumes()
    {
        var (engine, audio, source) = Setup();
        using var _ = engine;
        // Moves the clock on, so that the step recorded below is 3 and not the initial 0.
        engine.RunSteps(3);
        source.Clip = Music;
        source.Volume = 0.5f;
        source.Loop = true;
        source.Play();
        // A one-shot's volume is multiplied by the source's: 0.5 × 0.5 gives 0.25, and 0.5 × 4
        // gives 2, which is cut to 1.
        source.PlayOneShot(Hit, 0.5f);
        source.PlayOneShot(Hit, 4f);   // the result is capped at full volume

        Assert.Collection(audio.Played,
            p => { Assert.Same(Music, p.Clip); Assert.Equal(0.5f, p.Volume); Assert.True(p.Loop); Assert.Equal(3, p.Step); },
            p => { Assert.Same(Hit, p.Clip); Assert.Equal(0.25f, p.Volume); Assert.False(p.Loop); },
            p => Assert.Equal(1f, p.Volume));
        Assert.True(source.IsPlaying);

        source.Volume = 0.8f;   // reaches the music that plays; setting it again changes nothing
        source.Volume = 0.8f;
        Assert.Equal((audio.Played[0].Voice, 0.8f), Assert.Single(audio.VolumeChanges));

        source.Stop();
        Assert.False(source.IsPlaying);
        // Stop ends the one-shots along with the music, hence three.
        Assert.Equal(3, audio.Stopped.Count);
    }

    [Fact]
    public void A_disabled_source_or_inactive_object_plays_nothing_and_disabling_stops_sound()
    {
        var (engine, audio, source) = Setup();
        using var _ = engine;
        source.Clip = Music;
        source.Loop = true;
        source.Play();
        source.Enabled = false;
        Assert.False(source.IsPlaying);
        source.Play();
        source.PlayOneShot(Hit);
        // Enabled again so that the last one-shot is refused because of the inactive object and
        // not the disabled source.
        source.Enabled = true;
        source.SceneObject.SetActive(false);
        source.PlayOneShot(Hit);

        Assert.Single(audio.Played);
        Assert.Single(audio.Stopped);
    }

    [Fact]
    public void A_music_source_restarts_when_enabled_again_and_a_one_shot_ends_with_its_clip()
    {
        var (engine, audio, source) = Setup();
        using var _ = engine;
        source.Clip = Music;
        source.Loop = true;
        source.PlayOnEnable = true;
        // Setting PlayOnEnable on an enabled source starts nothing; it takes this switch off and
        // on to play.
        source.Enabled = false;
        source.Enabled = true;
        Assert.Single(audio.Played);
        // Ends the music, so that IsPlaying below depends on the one-shot alone, whose clip lasts
        // 0.2 s.
        source.Stop();

        source.PlayOneShot(Hit);
        Assert.True(source.IsPlaying);
        engine.RunSeconds(0.3f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void The_silent_backend_warns_once()
    {
        var log = new EngineLog();
        var silent = new SilentAudioBackend(log);
        silent.Play(Hit, 1f, false);
        // The second play differs in its loop flag and still adds no second warning.
        silent.Play(Hit, 1f, true);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
    }
}
