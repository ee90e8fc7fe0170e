using System.Numerics;
using RagdollArena.Game.Fighter;

namespace RagdollArena.Game.Ai;

/// <summary>
/// What a side puts into one physics step: the stick on the step grid (as a player's stick reads,
/// never longer than <see cref="JoyStick.MaxInput"/>) and whether a finger is on it. Lifting the
/// finger after a push is the power move, exactly as for a player.
/// </summary>
public readonly record struct StickOutput(short X, short Y, bool Touching)
{
    public static readonly StickOutput Released = new(0, 0, false);

    /// <summary>A push in <paramref name="direction"/>, scaled to the stick's full reach (zero length gives a held, centred stick).</summary>
    public static StickOutput Push(Vector2 direction, float reach = 1f)
    {
        float length = direction.Length();
        if (length < 1e-5f) return new StickOutput(0, 0, true);
        var v = direction / length * JoyStick.MaxInput * Math.Clamp(reach, 0f, 1f);
        return new StickOutput(Grid(v.X), Grid(v.Y), true);
    }

    private static short Grid(float v) => (short)MathF.Round(Math.Clamp(v, -JoyStick.MaxInput, JoyStick.MaxInput) * JoyStick.StepGrid);
}

/// <summary>
/// Something that plays one side of a fight through that side's stick: the computer's levels and the
/// measuring scripts. It is asked once before every physics step, in live play only (a replay feeds
/// what it answered then), so whatever it draws at random must come from its own stream.
/// </summary>
public interface IStickBrain
{
    StickOutput Decide();
}
