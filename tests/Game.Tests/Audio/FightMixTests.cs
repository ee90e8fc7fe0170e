using RagdollArena.Game.Tests.Support;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Audio;

[Collection(GameStaticsCollection.Name)]
public sealed class FightMixTests
{
    /// <summary>
    /// Three minutes of fights with each family of weapons, recorded to a WAV in memory: the mix never
    /// reaches full scale, however many hits overlap, and it is as loud overall (within 2 dB) as the
    /// same fights were with the old clips summed without any limit.
    /// </summary>
    [Theory]
    [InlineData(1, 14)]   // blades
    [InlineData(2, 13)]   // blunt
    [InlineData(5, 5)]    // magic
    [InlineData(4, 7)]    // shots
    [InlineData(15, 15)]  // blasts
    public void A_three_minute_fight_s_recorded_mix_never_clips(int left, int right)
    {
        var stream = new MemoryStream();
        var wav = new WavWriter(stream);
        var outcome = ScriptedFight.Run((left, right), steps: 9000, seed: 1, tap: wav, alsoOld: true);
        wav.Dispose();
        var bytes = stream.ToArray();

        Assert.Equal(44 + 9000 * 882 * 2, bytes.Length);
        int atFullScale = 0;
        double sum = 0;
        for (int i = 44; i < bytes.Length; i += 2)
        {
            short s = BitConverter.ToInt16(bytes, i);
            if (s is >= short.MaxValue or <= -short.MaxValue) atFullScale++;
            sum += (double)s * s;
        }
        double rmsDb = 10 * Math.Log10(sum / ((bytes.Length - 44) / 2) / (32767.0 * 32767.0));
        // Enough overlapping sound to test the limit: a few fights (two wands' fights run long) and many plays.
        Assert.True(outcome.Fights >= 2 && outcome.Plays >= 80, $"{outcome.Fights} fights, {outcome.Plays} plays");
        Assert.Equal(0, atFullScale);
        Assert.Equal(0, outcome.Stats.OverFullScale);
        Assert.InRange(outcome.Stats.PeakDbfs, -3, -0.9);

        // The same plays with the old clips, summed as before, clip; the new mix is as loud overall.
        var old = outcome.Old!.Value;
        Assert.True(old.OverFullScale > 0, "the old mix clipped");
        Assert.InRange(rmsDb - old.RmsDbfs, -2, 2);
    }
}
