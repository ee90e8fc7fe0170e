using RagdollArena.Platform.Raylib;

namespace RagdollArena.Platform.Tests.Input;

public class ShortClickFinderTests
{
    // Each read: the window's button state ('D' down, 'u' up) and the presses the display reported since
    // the read before. Expected: the reads at which a missed click is written.
    [Theory]
    [InlineData("slow click, press reported before the window shows it", "u0 u1 D0 D0 u0 u0", "")]
    [InlineData("slow click, press reported with the window's rise", "u0 D1 D0 u0 u0", "")]
    [InlineData("slow click, press reported after the rise", "u0 D0 D1 u0 u0 u0", "")]
    [InlineData("quick click between two reads", "u0 u1 u0 u0", "2")]
    [InlineData("quick click reported a read late", "u0 u0 u1 u0 u0", "3")]
    [InlineData("two quick clicks far apart", "u1 u0 u0 u1 u0 u0", "1 4")]
    [InlineData("quick click while a slow one is let go", "u0 D1 u1 u0", "3")]
    [InlineData("a missed click waits until the button is up", "u1 D0 D0 u0", "")]
    [InlineData("no display counts (nothing reported)", "u0 D0 u0 D0 u0", "")]
    public void Missed_clicks_are_written_once_and_slow_clicks_never(string name, string reads, string expected)
    {
        var finder = new ShortClickFinder();
        var written = new List<int>();
        var steps = reads.Split(' ');
        for (int i = 0; i < steps.Length; i++)
            if (finder.Read(steps[i][0] == 'D', steps[i][1] - '0')) written.Add(i);
        Assert.True(string.Join(" ", written) == expected, $"{name}: clicks written at [{string.Join(" ", written)}], expected [{expected}]");
    }
}
