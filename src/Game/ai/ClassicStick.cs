using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Ai;

/// <summary>
/// The CLASSIC rule played through a stick, for the side that the rule itself cannot steer (the left
/// fighter of a demo): every half second a short stop and a new random deviation, otherwise straight
/// for the other fighter. A stop lets go of the stick, so the weapon fires as the rule's own does.
/// </summary>
public sealed class ClassicStick : IStickBrain
{
    private readonly FightSight _sight;
    private readonly GameRandom _random;
    private int _step, _stop = -1;
    private Vector2 _deviation;

    public ClassicStick(FightSight sight, int seed)
    {
        _sight = sight;
        _random = new GameRandom(seed);
    }

    public StickOutput Decide()
    {
        _step++;
        if (_step % 25 == 0)
        {
            _stop = _random.Range(0, 4);
            _deviation = _stop == 2 ? Vector2.Zero : new Vector2(_random.Range(-0.7f, 0.7f), _random.Range(-0.7f, 0.7f));
        }
        if (_stop-- >= 0 && _deviation == Vector2.Zero) return StickOutput.Released;
        var to = _sight.Other.Corps.Position - _sight.Own.Corps.Position;
        var d = (to.Length() > 1e-5f ? Vector2.Normalize(to) : Vector2.Zero) * (_stop >= 0 ? 0f : 1f) + _deviation;
        return d.Length() < 1e-5f ? StickOutput.Released : StickOutput.Push(d);
    }
}
