using System.Diagnostics;

namespace RagdollArena.App;

/// <summary>How long the start took, from the moment the process began to the first frame on screen, by stage.</summary>
public static class StartupClock
{
    private static readonly List<(string Stage, long At)> Marks = new();

    public static void Mark(string stage) => Marks.Add((stage, Stopwatch.GetTimestamp()));

    /// <summary>One line: the whole time to <paramref name="firstFrameAt"/> and each stage's share.</summary>
    public static string Describe(long firstFrameAt)
    {
        if (firstFrameAt == 0 || Marks.Count == 0) return "start-up: no frame was shown";
        // The process clock is the operating system's; the stages are timed with the stopwatch from the first mark.
        double beforeMain = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds -
                            Stopwatch.GetElapsedTime(Marks[0].At).TotalMilliseconds;
        var parts = new List<string> { $"runtime {beforeMain:0}" };
        long previous = Marks[0].At;
        for (int i = 1; i < Marks.Count; i++)
        {
            parts.Add($"{Marks[i].Stage} {Ms(Marks[i].At - previous):0}");
            previous = Marks[i].At;
        }
        parts.Add($"first frame {Ms(firstFrameAt - previous):0}");
        double total = beforeMain + Ms(firstFrameAt - Marks[0].At);
        return $"start-up: first frame shown {total:0} ms after the process started ({string.Join(", ", parts)} ms)";
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
