namespace RagdollArena.Platform.Raylib;

/// <summary>
/// Keeps the window's close request (the close box, a window manager's close) from the moment any
/// fetch of the window's events saw it. The window library answers "should close" only for its
/// latest fetch and forgets the request at the next one, while the window fetches events many times
/// a frame (to catch quick clicks between frames): read once a frame, a request was most often gone
/// by the time it was read. So the answer is read after every fetch and held here.
/// </summary>
public sealed class CloseRequest
{
    private readonly Func<bool> _askedSinceLastFetch;

    /// <param name="askedSinceLastFetch">Whether the latest fetch of the window's events brought a close request.</param>
    public CloseRequest(Func<bool> askedSinceLastFetch) => _askedSinceLastFetch = askedSinceLastFetch;

    /// <summary>Set once a close was asked for; never cleared.</summary>
    public bool Requested { get; private set; }

    /// <summary>Call after each fetch of the window's events (and after a frame, whose drawing fetches them too).</summary>
    public bool AfterFetch()
    {
        if (!Requested && _askedSinceLastFetch()) Requested = true;
        return Requested;
    }
}
