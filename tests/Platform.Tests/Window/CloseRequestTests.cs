using RagdollArena.Platform.Raylib;

namespace RagdollArena.Platform.Tests.Window;

public class CloseRequestTests
{
    /// <summary>
    /// The window library's way with a close request: each fetch of events answers whether a request
    /// came since the fetch before, and forgets it at the next fetch.
    /// </summary>
    private sealed class ForgetfulWindow
    {
        private bool _pending, _answer;
        public void Close() => _pending = true;
        public void Fetch() { _answer = _pending; _pending = false; }
        public bool ShouldClose() => _answer;
    }

    /// <summary>
    /// Runs the window's loop for up to ten frames: each frame's drawing fetches events once, then the
    /// wait for the next frame fetches <paramref name="waits"/> times; one close request comes in frame
    /// 3, before fetch <paramref name="at"/> of that frame (0 = the drawing's). Returns the frames run.
    /// <paramref name="everyFetch"/> false reads the answer once a frame, at the top of the loop.
    /// </summary>
    private static (int Frames, bool Closed) Loop(int waits, int at, bool everyFetch)
    {
        var window = new ForgetfulWindow();
        var close = new CloseRequest(window.ShouldClose);
        bool Seen() => everyFetch && close.AfterFetch();
        int frames = 0;
        while (!close.AfterFetch() && frames < 10)
        {
            frames++;
            if (frames == 3 && at == 0) window.Close();
            window.Fetch();   // the drawing
            if (Seen()) break;
            for (int i = 1; i <= waits; i++)
            {
                if (frames == 3 && i == at) window.Close();
                window.Fetch();
                if (Seen()) break;
            }
        }
        return (frames, close.Requested);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(8, 0)]
    [InlineData(8, 1)]
    [InlineData(8, 5)]
    [InlineData(8, 8)]
    [InlineData(15, 14)]
    public void One_close_request_ends_the_loop_after_its_frame_whichever_fetch_saw_it(int waits, int at)
    {
        Assert.Equal((3, true), Loop(waits, at, everyFetch: true));
        // Read once a frame, the request is lost whenever another fetch followed the one that saw it.
        bool lastFetch = at == waits;
        Assert.Equal(lastFetch ? (3, true) : (10, false), Loop(waits, at, everyFetch: false));
    }

    [Fact]
    public void No_request_no_close_and_a_request_once_seen_stays()
    {
        var window = new ForgetfulWindow();
        var close = new CloseRequest(window.ShouldClose);
        for (int i = 0; i < 100; i++) { window.Fetch(); Assert.False(close.AfterFetch()); }
        window.Close();
        window.Fetch();
        Assert.True(close.AfterFetch());
        window.Fetch();
        Assert.False(window.ShouldClose());
        Assert.True(close.AfterFetch());
    }
}
