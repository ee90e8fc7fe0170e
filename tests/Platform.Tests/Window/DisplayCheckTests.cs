/*
 * Tests two guards around opening a window: a check that turns the DISPLAY setting and a probe of
 * that display into a problem text or null, and a watchdog that runs a callback unless it is
 * disarmed in time.
 */
using RagdollArena.Platform.Raylib;

namespace RagdollArena.Platform.Tests.Window;

public class DisplayCheckTests
{
    [Theory]
    [InlineData(null, null, DisplayCheck.NoDisplay)]
    [InlineData("", null, DisplayCheck.NoDisplay)]
    [InlineData("  ", null, DisplayCheck.NoDisplay)]
    [InlineData(":77", false, "no display: the display ':77' does not answer; set DISPLAY or use --headless")]
    [InlineData(":0", null, "no display: this system has no X11 library (libX11.so.6) to open a window with; use --headless")]
    [InlineData(":0", true, null)]
    public void A_window_is_only_asked_for_when_a_display_answers(string? display, bool? answers, string? problem)
    {
        // On other systems the case passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        var tried = new List<string>();
        // The probe has three answers: true gives no problem, false a silent display, null a
        // missing X11 library.
        string? found = DisplayCheck.Problem(
            name => name == "DISPLAY" ? display : null,
            d => { tried.Add(d); return answers; });
        Assert.Equal(problem, found);
        // Without a name there is nothing to try.
        Assert.Equal(string.IsNullOrWhiteSpace(display) ? Array.Empty<string>() : new[] { display! }, tried);
    }

    [Fact]
    public void The_start_gives_up_when_no_window_came_in_time_and_not_once_it_did()
    {
        using var late = new ManualResetEventSlim();
        using (var watchdog = new StartWatchdog(TimeSpan.FromMilliseconds(50), late.Set))
        {
            // Ten seconds is only a ceiling for slow machines; the wait ends as soon as the
            // callback sets the event.
            Assert.True(late.Wait(TimeSpan.FromSeconds(10)));
            Assert.True(watchdog.Fired);
            Assert.False(watchdog.Disarm());
        }

        int fired = 0;
        var inTime = new StartWatchdog(TimeSpan.FromMilliseconds(200), () => Interlocked.Increment(ref fired));
        Assert.True(inTime.Disarm());
        // Twice the 200 ms limit, so a timer that outlived Disarm would have fired by now.
        Thread.Sleep(400);
        Assert.Equal(0, fired);
        Assert.False(inTime.Fired);
    }
}
