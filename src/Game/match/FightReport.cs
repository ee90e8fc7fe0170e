using System.Globalization;
using RagdollArena.Platform;

namespace RagdollArena.Game.Match;

/// <summary>
/// Watches a fight from outside, step after step, and tells afterwards how it went: who won and how
/// (by the life bar or a knock-out zone) and at which step, or that it is still going; each side's life,
/// hits and power moves (as they stood when it ended); the kills of a survival run. It reads the fight
/// and changes nothing in it.
/// </summary>
public sealed class FightReport
{
    private long? _endStep;
    private bool _leftLost, _rightLost, _byBar;
    // What the fight stood at when it ended: whatever lands afterwards (a shot still flying, a trap)
    // is not part of it.
    private float _leftLife, _rightLife;
    private readonly int[] _hits = new int[2], _powerMoves = new int[2];

    /// <summary>Physics step at which the fight ended, or null while it goes on.</summary>
    public long? EndStep => _endStep;

    /// <summary>Call after each physics step with the number of steps run so far.</summary>
    public void Observe(long step)
    {
        if (_endStep is not null || GameManager.instance is not { } hub || hub.IsDestroyed) return;
        if (GameManager.Survival)
        {
            if (hub.SurvivalCompletePanel is { ActiveSelf: true }) { _endStep = step; _leftLost = true; _byBar = true; Keep(hub); }
            return;
        }
        if (!hub.GameCompletePanel.ActiveSelf) return;
        _endStep = step;
        // The hub hides the losing fighter; both are hidden when both fell in the same step.
        var directory = AllFindSceneObjects.instance;
        _rightLost = hub.EnemyhealthBar.STOP || directory is { Enemy.ActiveSelf: false };
        _leftLost = hub.PlayerHeathBar.STOP || directory is { Player.ActiveSelf: false };
        _byBar = _rightLost ? hub.EnemyhealthBar.STOP : hub.PlayerHeathBar.STOP;
        Keep(hub);
    }

    private void Keep(GameManager hub)
    {
        _leftLife = hub.PlayerHeathBar.Hp;
        _rightLife = hub.EnemyhealthBar.Hp;
        for (int side = 0; side < 2; side++)
        {
            _hits[side] = FightStats.Current.HitsBy(side);
            _powerMoves[side] = FightStats.Current.PowerMovesBy(side);
        }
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
        bool over = _endStep is not null;
        float leftLife = over ? _leftLife : hub.PlayerHeathBar.Hp, rightLife = over ? _rightLife : hub.EnemyhealthBar.Hp;
        int Hits(int side) => over ? _hits[side] : FightStats.Current.HitsBy(side);
        int Moves(int side) => over ? _powerMoves[side] : FightStats.Current.PowerMovesBy(side);
        string left = GameManager.Survival || GameManager.OnePlayer ? "player" : "player 1";
        string right = GameManager.Survival ? "computer fighters" : GameManager.OnePlayer ? "computer" : "player 2";
        if (GameManager.Survival)
        {
            lines.Add(_endStep is { } end
                ? $"outcome: survival over at step {end}, the player's bar ran out"
                : $"outcome: survival still going after {steps} steps");
            lines.Add($"kills: {hub.KillCounter}");
            lines.Add($"life left: {left} {Percent(leftLife)}");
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
            lines.Add($"life left: {left} {Percent(leftLife)}, {right} {Percent(rightLife)}");
        }
        lines.Add($"hits landed: {left} {Hits(0)}, {right} {Hits(1)}");
        lines.Add($"power moves: {left} {Moves(0)}, {right} {Moves(1)}");
        return lines;
    }

    private static string Percent(float life) =>
        (Math.Clamp(life, 0f, 1f) * 100f).ToString("0", CultureInfo.InvariantCulture) + " %";
}
