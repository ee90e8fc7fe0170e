using System.Globalization;
using RagdollArena.Game.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Menu;

/// <summary>The result panel's middle line: hits landed and power moves fired by each side in the fight just ended.</summary>
public sealed class FightTally : Behaviour
{
    [Required] public Text Line = null!;

    protected override void OnEnabled() => Refresh();

    protected override void OnLateFrame() => Refresh();

    private void Refresh()
    {
        var s = FightStats.Current;
        Line.Value = string.Create(CultureInfo.InvariantCulture,
            $"HITS  {s.HitsBy(0)} : {s.HitsBy(1)}      POWER MOVES  {s.PowerMovesBy(0)} : {s.PowerMovesBy(1)}");
    }
}
