using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes.Arenas;

/// <summary>What an arena needs to know of one fighter: its root, its torso and how high the torso stands over the feet.</summary>
public sealed record ArenaFighter(SceneObject Root, Rigidbody Torso, Vector2 TorsoAboveFeet, Rigidbody Head, IReadOnlyList<HingeJoint> Joints, int Layer)
{
    /// <summary>Reads a fighter as built: standing, its root on the point between its feet.</summary>
    public static ArenaFighter From(FighterParts parts)
    {
        var torso = parts.Corps.Transform.Position;
        var feet = parts.Root.Transform.Position;
        return new ArenaFighter(parts.Root, parts.Corps, new Vector2(torso.X - feet.X, torso.Y - feet.Y), parts.Head,
            parts.Root.GetComponentsInChildren<HingeJoint>(includeInactive: true), parts.Layer);
    }
}

/// <summary>Both fighters, and the bodies the knock-out zones hold still.</summary>
public sealed record ArenaFighters(ArenaFighter Left, ArenaFighter Right)
{
    public static ArenaFighters From(FighterParts left, FighterParts right) => new(ArenaFighter.From(left), ArenaFighter.From(right));

    public Rigidbody LeftFrozen => Left.Torso;
    public Rigidbody RightFrozen => Right.Torso;
}
