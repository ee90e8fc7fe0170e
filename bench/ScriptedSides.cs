using System.Numerics;
using RagdollArena.Game.Ai;
using RagdollArena.Platform;

namespace RagdollArena.Bench;

/// <summary>A player who never touches the stick.</summary>
public sealed class IdleSide : IStickBrain
{
    public StickOutput Decide() => StickOutput.Released;
}

/// <summary>A stick held straight up the whole fight.</summary>
public sealed class StickUpSide : IStickBrain
{
    public StickOutput Decide() => StickOutput.Push(Vector2.UnitY);
}

/// <summary>
/// A flailing beginner: a new random push every 10 to 40 steps, now and then let go (which fires the
/// weapon when it is ready). Seeded, so a fight is the same every time.
/// </summary>
public sealed class RandomSide(int seed) : IStickBrain
{
    private readonly GameRandom _random = new(seed);
    private int _left;
    private StickOutput _now = StickOutput.Released;

    public StickOutput Decide()
    {
        if (--_left > 0) return _now;
        _left = _random.Range(10, 41);
        if (_random.Value < 0.2f) { _now = StickOutput.Released; return _now; }
        float a = _random.Range(0f, MathF.PI * 2f);
        _now = StickOutput.Push(new Vector2(MathF.Cos(a), MathF.Sin(a)));
        return _now;
    }
}

/// <summary>
/// A scripted attacker: walks straight at the other fighter, swings up and down once close, and lets
/// go of the stick every 50 steps (the power move when it is ready). No sense of the ground at all.
/// </summary>
public sealed class ChargerSide(FightSight sight) : IStickBrain
{
    private int _step;

    public StickOutput Decide()
    {
        _step++;
        var me = sight.Own.Corps.Position;
        var foe = sight.Other.Corps.Position;
        float dx = foe.X - me.X;
        float side = dx >= 0f ? 1f : -1f;
        if (_step % 50 == 0) return StickOutput.Released;
        if (MathF.Abs(dx) > 2.2f) return StickOutput.Push(new Vector2(side, 0.15f));
        float swing = MathF.Sin(_step * 0.3f);
        return StickOutput.Push(new Vector2(side, swing * 1.2f));
    }
}
