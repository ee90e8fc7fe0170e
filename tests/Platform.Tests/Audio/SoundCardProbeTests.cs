/*
 * Checks when SoundCardProbe expects sound on Linux, feeding it a fake environment and a fake file
 * lookup so that the result does not depend on the machine running the test.
 */
using RagdollArena.Platform.Raylib;

namespace RagdollArena.Platform.Tests.Audio;

public class SoundCardProbeTests
{
    [Theory]
    [InlineData(null, null, new string[0], false)]                                  // no card, no server: silent
    [InlineData("tcp:host", null, new string[0], true)]                             // a network sound server
    [InlineData(null, "/run/user/1", new[] { "/run/user/1/pulse/native" }, true)]   // a local PulseAudio
    [InlineData(null, "/run/user/1", new[] { "/run/user/1/pipewire-0" }, true)]
    [InlineData(null, "/run/user/1", new string[0], false)]
    public void The_device_is_opened_only_where_sound_may_play(string? pulse, string? runtime, string[] paths, bool expected)
    {
        // On other systems each row passes without asserting anything.
        if (!OperatingSystem.IsLinux()) return;
        // Names other than these two read as unset.
        string? Env(string name) => name == "PULSE_SERVER" ? pulse : name == "XDG_RUNTIME_DIR" ? runtime : null;
        Assert.Equal(expected, SoundCardProbe.MayHaveSound(Env, p => Array.IndexOf(paths, p) >= 0));
    }
}
