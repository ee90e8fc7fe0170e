/*
 * Follows the master volume from key press to mixer, to the on-screen label, to the settings on
 * disk and back into a second engine. Both engines share one temporary data directory, and the
 * first must save and be disposed before the second starts. The expected numbers build on each
 * other: each press moves the level by 0.1, so the order of presses matters down to the 0.3 read
 * at the end.
 */
using RagdollArena.Game.Audio;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Audio;

public sealed class VolumeTests
{
    /// <summary>
    /// Holds the key for one frame and releases it for another, so that repeated calls count as
    /// separate presses.
    /// </summary>
    private static void Press(Engine engine, Key key)
    {
        engine.Input.SetKey(key, true);
        engine.Frame(0.02f);
        engine.Input.SetKey(key, false);
        engine.Frame(0.02f);
    }

    [Fact]
    public void The_volume_keys_step_the_stored_master_level_show_it_briefly_and_reach_the_mixer_across_scene_loads()
    {
        // A fresh name for each run keeps settings stored by another run from changing the
        // starting level.
        string dir = Path.Combine(Path.GetTempPath(), "audio-volume-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            using (var engine = new Engine(new EngineOptions { DataDirectory = dir }))
            {
                var audio = new MixingAudioBackend(engine.Time);
                engine.Audio = audio;
                engine.Scenes.Register("A", s => s.CreateObject("a"));
                engine.Scenes.Register("B", s => s.CreateObject("b"));
                engine.Scenes.Load("A");
                engine.Frame(0f);
                var keys = VolumeKeys.Install(engine);

                Press(engine, VolumeKeys.Down);
                Press(engine, VolumeKeys.Down);
                // Two steps of 0.1 down from full volume.
                Assert.Equal(0.8f, audio.Mixer.MasterVolume, 4);
                Assert.True(keys.Panel!.ActiveSelf);
                Assert.Equal("Volume: 80 %", keys.Label!.Value);

                // The keys were installed while scene A was current; they must outlive it and go
                // on from 0.8, not start afresh.
                engine.Scenes.Load("B");
                engine.Frame(0.02f);
                Press(engine, VolumeKeys.Up);
                Assert.False(keys.IsDestroyed);
                Assert.Equal(0.9f, audio.Mixer.MasterVolume, 4);
                engine.Time.TimeScale = 0f;   // a halted fight: the display still goes away
                // 80 frames of 0.02 s are 1.6 s of real time, while scaled time stands still.
                for (int i = 0; i < 80; i++) engine.Frame(0.02f);
                Assert.False(keys.Panel.ActiveSelf);

                // Nine presses take 0.9 down to 0 and the other three must leave it there. A level
                // that ran on below zero would also spoil the three steps up that follow, which
                // have to end at 0.3.
                for (int i = 0; i < 12; i++) Press(engine, VolumeKeys.Down);
                Assert.Equal(0f, audio.Mixer.MasterVolume);
                Assert.Equal("Volume: off", keys.Label.Value);
                Press(engine, VolumeKeys.Up);
                Press(engine, VolumeKeys.Up);
                Press(engine, VolumeKeys.Up);
                Assert.True(engine.Settings.Save());
            }

            // The next start hears the stored level; a broken value is said and mended.
            using (var engine = new Engine(new EngineOptions { DataDirectory = dir }))
            {
                // 7 lies outside the range of a level. Apply must bring it to 1 and log a warning
                // that names the key, while the stored master level of 0.3 comes through
                // untouched.
                engine.Settings.SetFloat(AudioLevels.MusicKey, 7f);
                var audio = new MixingAudioBackend(engine.Time);
                engine.Audio = audio;
                AudioLevels.Apply(engine);
                Assert.Equal(0.3f, audio.Mixer.MasterVolume, 4);
                Assert.Equal(1f, audio.Mixer.MusicVolume);
                Assert.Equal(1f, audio.Mixer.EffectsVolume);
                Assert.Contains(engine.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("MusicVolume"));
            }
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
