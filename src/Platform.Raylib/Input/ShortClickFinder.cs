namespace RagdollArena.Platform.Raylib;

/// <summary>
/// Finds the clicks the window's button state missed. Each read gives the button state the window
/// shows and the presses the display reported since the read before. A press the display saw reaches
/// the window's state by the next read at the latest, so a press still unmatched by a rise of the
/// button one read later went down and up between two reads: that read answers true, and the click is
/// written before the state. Rises seen before their press is reported count as credit, so a slow
/// click is never written twice.
/// </summary>
public sealed class ShortClickFinder
{
    private const int Limit = 4;
    private int _pressesLastRead, _owed;
    private bool _wasDown;

    /// <summary>Takes one read; true when a click that went down and up unseen must be written now.</summary>
    public bool Read(bool down, int pressesSinceLastRead)
    {
        int rises = down && !_wasDown ? 1 : 0;
        _owed = Math.Clamp(_owed + _pressesLastRead - rises, -Limit, Limit);
        _pressesLastRead = pressesSinceLastRead;
        _wasDown = down;
        if (_owed <= 0 || down) return false;
        _owed = 0;
        return true;
    }
}
