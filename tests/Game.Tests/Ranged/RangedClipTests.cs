using RagdollArena.Game.Scenes.Weapons.Ranged;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Ranged;

public sealed class RangedClipTests
{
    /// <summary>
    /// Shots, throws and blasts are heard many times a fight: each dies away on its own (no cut-off
    /// tail that clicks or rings on), and all but the two portal notes, which tell the portals apart,
    /// change a little from play to play.
    /// </summary>
    [Fact]
    public void Every_ranged_clip_fades_to_silence_and_the_repeated_ones_vary_per_play()
    {
        foreach (var clip in RangedClips.Shared.All)
        {
            var s = clip.Samples;
            float peak = Peak(s);
            Assert.InRange(peak, 0.5f, 0.8001f);
            Assert.True(MathF.Abs(s[0]) < 0.01f * peak, $"{clip.Name} starts with a jump");
            Assert.Equal(0f, s[^1], 3);
            // The last 40 ms are at least 40 dB under the peak.
            Assert.True(Peak(s[^(clip.SampleRate / 25)..]) < 0.01f * peak, $"{clip.Name} is still sounding at its end");
            bool portalNote = clip == RangedClips.Shared.Portal1 || clip == RangedClips.Shared.Portal2;
            Assert.True(portalNote ? clip.PitchVariation == 0f : clip.PitchVariation > 0f && clip.LevelVariation > 0f,
                $"{clip.Name}: per-play variation");
        }
    }

    private static float Peak(ReadOnlySpan<float> s)
    {
        float p = 0f;
        foreach (var x in s) p = MathF.Max(p, MathF.Abs(x));
        return p;
    }
}
