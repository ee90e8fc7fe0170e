using System.Globalization;
using RagdollArena.Platform;

namespace RagdollArena.Game.Match;

/// <summary>
/// Watches a fight from outside, step after step, and tells afterwards how it went: who won and how
/// (by the life bar or a knock-out zone) and at which step, or that it is still going; each side's life,
/// hits and power moves; the kills of a survival run. It reads the fight and changes nothing in it.
/// </summary>
public sealed class FightReport
{
    private long? _endStep;
    private bool _leftLost, _rightLost, _byBar;

    /// <summary>Physics step at which the fight ended, or null while it goes on.</summary>
    public long? EndStep => _endStep;

    /// <summary>Call after each physics step with the number of steps run so far.</summary>
    public void Observe(long step)
    {
        if (_endStep is not null || GameManager.instance is not { } hub || hub.IsDestroyed) return;
        if (GameManager.Survival)
        {
            if (hub.SurvivalCompletePanel is { ActiveSelf: true }) { _endStep = step; _leftLost = true; _byBar = true; }
            return;
        }
        if (!hub.GameCompletePanel.ActiveSelf) return;
        _endStep = step;
        // The hub hides the losing fighter; both are hidden when both fell in the same step.
        var directory = AllFindSceneObjects.instance;
        _rightLost = hub.EnemyhealthBar.STOP || directory is { Enemy.ActiveSelf: false };
        _leftLost = hub.PlayerHeathBar.STOP || directory is { Player.ActiveSelf: false };
        _byBar = _rightLost ? hub.EnemyhealthBar.STOP : hub.PlayerHeathBar.STOP;
    }

    /// <summary>The summary lines, after <paramref name="steps"/> steps.</summary>
    public IReadOnlyList<string> Lines(long steps)
    {
        var lines = new List<string>();
        var hub = GameManager.instance;
        if (hub is null || hub.IsDestroyed)
        {
            lines.Add("outcome: no fight in this scene");
            return lines;
        }
        var stats = FightStats.Current;
        string left = GameManager.Survival || GameManager.OnePlayer ? "player" : "player 1";
        string right = GameManager.Survival ? "computer fighters" : GameManager.OnePlayer ? "computer" : "player 2";
        if (GameManager.Survival)
        {
            lines.Add(_endStep is { } end
                ? $"outcome: survival over at step {end}, the player's bar ran out"
                : $"outcome: survival still going after {steps} steps");
            lines.Add($"kills: {hub.KillCounter}");
            lines.Add($"life left: {left} {Percent(hub.PlayerHeathBar.Hp)}");
        }
        else
        {
            string how = _byBar ? "by the life bar" : "by a knock-out zone";
            lines.Add(_endStep switch
            {
                null => $"outcome: still going after {steps} steps",
                { } end when _leftLost && _rightLost => $"outcome: both fighters fell at step {end}, no winner",
                { } end => $"outcome: {(_rightLost ? left : right)} won {how} at step {end}",
            });
            lines.Add($"life left: {left} {Percent(hub.PlayerHeathBar.Hp)}, {right} {Percent(hub.EnemyhealthBar.Hp)}");
        }
        lines.Add($"hits landed: {left} {stats.HitsBy(0)}, {right} {stats.HitsBy(1)}");
        lines.Add($"power moves: {left} {stats.PowerMovesBy(0)}, {right} {stats.PowerMovesBy(1)}");
        return lines;
    }

    private static string Percent(float life) =>
        (Math.Clamp(life, 0f, 1f) * 100f).ToString("0", CultureInfo.InvariantCulture) + " %";
}
