using System.Globalization;
using RagdollArena.Game.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Menu;

/// <summary>
/// The result panel's middle line: hits landed and power moves fired by each side in the fight just
/// ended. The fight's world goes on behind the panel (a shot still flying, the computer still swinging,
/// a power key pressed with the panel up), so the line is taken once, when the panel first shows, and
/// stays as the fight ended; the knock-out replay hiding and showing the panel again changes nothing.
/// </summary>
public sealed class FightTally : Behaviour
{
    [Required] public Text Line = null!;

    [NotCopied] private bool _taken;

    protected override void OnEnabled()
    {
        if (_taken) return;
        _taken = true;
        var s = FightStats.Current;
        Line.Value = string.Create(CultureInfo.InvariantCulture,
            $"HITS  {s.HitsBy(0)} : {s.HitsBy(1)}      POWER MOVES  {s.PowerMovesBy(0)} : {s.PowerMovesBy(1)}");
    }
}
