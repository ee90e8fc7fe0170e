/*
 * Checks the shared fight clips sample by sample, with no engine or scene.
 */
using RagdollArena.Game.Scenes.Match;

namespace RagdollArena.Game.Tests.Match;

public sealed class SoundClipTests
{
    [Fact]
    public void Every_fight_sound_is_short_audible_and_within_full_scale()
    {
        var s = MatchSounds.Shared;
        var clips = new List<RagdollArena.Platform.AudioClip>(s.Clashes) { s.Win, s.Lose, s.Thrust };
        clips.AddRange(s.BodyHits);
        // The set counts a repeated name once, so clips sharing a name would lower the count.
        Assert.Equal(9, new HashSet<string>(clips.ConvertAll(c => c.Name)).Count);
        foreach (var clip in clips)
        {
            Assert.InRange(clip.Length, 0.1f, 2f);
            float peak = 0f;
            foreach (var x in clip.Samples)
            {
                Assert.True(float.IsFinite(x), clip.Name);
                peak = MathF.Max(peak, MathF.Abs(x));
            }
            // A peak under 0.3 is too quiet; above 1 it would clip.
            Assert.InRange(peak, 0.3f, 1f);
        }
    }
}
