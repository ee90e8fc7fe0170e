namespace RagdollArena.Game.Online;

/// <summary>
/// A seeded player for headless online runs, so a fight between two processes is not idle: it holds
/// a drawn direction for 10 to 40 steps (swinging the fighter), lets go for 5 to 20 (firing the power
/// move), and so on. The same seed and side give the same stick on every machine.
/// </summary>
public sealed class ScriptedStick
{
    private uint _state;
    private int _left;
    private SideInput _current;
    private bool _holding;

    public ScriptedStick(int seed, bool left) => _state = (uint)seed * 2654435761u ^ (left ? 0x9E3779B9u : 0x85EBCA6Bu) | 1u;

    private uint Next()
    {
        // xorshift32: small, fast and the same everywhere.
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return _state;
    }

    /// <summary>The stick for the next step.</summary>
    public SideInput Step()
    {
        if (_left <= 0)
        {
            _holding = !_holding;
            if (_holding)
            {
                double angle = Next() % 3600 / 3600.0 * Math.PI * 2;
                int reach = OnlineProtocol.StickReach;
                _current = new SideInput((short)Math.Round(Math.Cos(angle) * reach), (short)Math.Round(Math.Sin(angle) * reach), true);
                _left = 10 + (int)(Next() % 31);
            }
            else
            {
                _current = default;
                _left = 5 + (int)(Next() % 16);
            }
        }
        _left--;
        return _current;
    }
}
